namespace Engine;

/// <summary>How a host runs the world: when to stop, what to record, what to play.</summary>
public sealed class HostOptions
{
    public string FirstScene { get; set; } = "Main";

    /// <summary>Stop after this many frames (null: no limit). The first frame always runs, so 0 stops after it.</summary>
    public long? Frames { get; set; }

    /// <summary>
    /// Stop once this many seconds of real (or, headless and with a fixed step, simulated) time have passed (null: no limit).
    /// The first frame always runs, so 0 stops after it.
    /// </summary>
    public double? Seconds { get; set; }

    /// <summary>Save the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    public ScriptPlayer? Script { get; set; }

    /// <summary>The headless host's fixed frame time.</summary>
    public float FixedFrameTime { get; set; } = 1f / 60f;

    /// <summary>
    /// The window host steps the world by <see cref="FixedFrameTime"/> each drawn frame, whatever the wall
    /// clock says, as the headless host does: a script then plays out in world time, and a seeded run
    /// steps the same in a window as without one.
    /// </summary>
    public bool FixedStep { get; set; }

    /// <summary>Called by either host once a frame, right after the world has stepped (a trace writes its line here).</summary>
    public Action<World>? AfterFrame { get; set; }

    /// <summary>The window host's frame cap in frames per second (0: as fast as the machine draws).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public string WindowTitle { get; set; } = "Game";

    /// <summary>Shipped files (the font) live here.</summary>
    public string AssetDirectory { get; set; } = AppContext.BaseDirectory;

    /// <summary>Whether a frame or a time limit was given.</summary>
    public bool HasLimit => Frames is not null || Seconds is not null;

    /// <summary>Checked after each frame: quit asked for, or a limit reached.</summary>
    public bool ShouldStop(World world, long frames, double seconds) =>
        world.App.QuitRequested || (frames >= 1 && ((Frames is { } most && frames >= most) || (Seconds is { } limit && seconds >= limit - 1e-9)));
}

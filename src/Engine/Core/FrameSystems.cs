namespace Engine;

/// <summary>
/// Where in a frame an engine system runs. A frame goes: input, <see cref="EarlyUpdate"/>, per-frame
/// callbacks, <see cref="AfterUpdate"/>, timed step sequences, <see cref="Animation"/>, late callbacks,
/// <see cref="BeforePhysics"/>, fixed physics steps, <see cref="AfterPhysics"/>, interface drawing,
/// <see cref="Effects"/>, end of frame.
/// </summary>
public enum FramePhase
{
    /// <summary>After input is read, before any per-frame callback.</summary>
    EarlyUpdate,

    /// <summary>After the per-frame callbacks, before the timed step sequences.</summary>
    AfterUpdate,

    /// <summary>Clips and animators are sampled here, so late callbacks (the camera) read this frame's pose.</summary>
    Animation,

    /// <summary>After the late callbacks: navigation agents move their bodies here, before physics.</summary>
    BeforePhysics,

    /// <summary>After the fixed physics steps: particles, things that follow settled bodies.</summary>
    AfterPhysics,

    /// <summary>After interface drawing, before the end of frame: the logic of image effects (their random draws).</summary>
    Effects,
}

/// <summary>An engine system stepped once a frame in its phase (navigation agents, animation sampling, particles).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds (0 while the game is paused).</summary>
    void FrameStep(World world, float deltaTime);
}

/// <summary>Told once a scene's objects exist and are awake (the walkable map bakes here).</summary>
public interface ISceneBuiltHook
{
    void OnSceneBuilt(World world, string sceneName);
}

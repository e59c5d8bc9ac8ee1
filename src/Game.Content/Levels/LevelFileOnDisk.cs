using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Content;

/// <summary>
/// A level designer's file on disk, used instead of the shipped level of the scene it names, and watched: when it
/// changes while that scene is up, the scene is built again from it and the player is put back where they stood,
/// looking the same way. A file that no longer reads, or builds with faults, is one log line and the last good
/// level stays.
/// </summary>
public sealed class LevelFileOnDisk : IFrameSystem, ISceneBuiltHook
{
    private const double CheckEvery = 0.5;

    private static readonly ConditionalWeakTable<World, LevelFileOnDisk> Files = new();

    private readonly World _world;
    private double _nextCheck;
    private (DateTime Written, long Length) _seen;
    private (Vector3 Position, Vector3 LookOffset, float Yaw, float Pitch)? _standing;
    private bool _modeWasPicked;
    private int _pickModeIn;

    private LevelFileOnDisk(World world, string path, string scene, string text)
    {
        _world = world;
        Path = path;
        Scene = scene;
        Text = text;
        _seen = Stamp();
    }

    public string Path { get; }

    /// <summary>The scene the file names.</summary>
    public string Scene { get; }

    /// <summary>The last text of the file that built without a fault (or, at the start, the text as it was).</summary>
    public string Text { get; private set; }

    public FramePhase Phase => FramePhase.EarlyUpdate;

    /// <summary>How many times the level was built again from a changed file.</summary>
    public int Reloads { get; private set; }

    /// <summary>
    /// Reads the file and uses it for the scene it names from now on; null, with why in <paramref name="error"/>,
    /// when it cannot be read or names no scene of the game.
    /// </summary>
    public static LevelFileOnDisk? Use(World world, string path, out string error)
    {
        error = string.Empty;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"level file {LogText.Escape(path)} could not be read: {LogText.Escape(e.Message)}";
            return null;
        }

        var file = Level.Parse(new Log(), "?", text, path);
        if (file?.Scene is not { Length: > 0 } scene)
        {
            error = file is null
                ? $"level file {LogText.Escape(path)} is not a level file (its JSON does not read)"
                : $"level file {LogText.Escape(path)} names no scene (\"scene\": \"parking\", ...)";
            return null;
        }

        if (!world.Scenes.Contains(scene) || Level.ShippedText(scene) is null)
        {
            error = $"level file {LogText.Escape(path)} names scene '{LogText.Escape(scene)}', which is not a level of the game";
            return null;
        }

        var onDisk = new LevelFileOnDisk(world, System.IO.Path.GetFullPath(path), scene, text);
        Files.AddOrUpdate(world, onDisk);
        world.AddFrameSystem(onDisk);
        world.AddSceneBuiltHook(onDisk);
        world.Log.Info($"level file: scene {LogText.Escape(scene)} is built from {LogText.Escape(onDisk.Path)}");
        return onDisk;
    }

    /// <summary>The text and file name a scene is built from: a designer's file when one is in use for it, else the shipped one.</summary>
    public static (string? Text, string Source) For(World world, string scene) =>
        Files.TryGetValue(world, out var onDisk) && onDisk.Scene == scene
            ? (onDisk.Text, onDisk.Path)
            : (Level.ShippedText(scene), $"Levels/{scene}.json");

    public void FrameStep(World world, float deltaTime)
    {
        if (_pickModeIn > 0 && --_pickModeIn == 0)
        {
            PickModeAgain(world);
        }

        if (world.Time.RealTime < _nextCheck)
        {
            return;
        }

        _nextCheck = world.Time.RealTime + CheckEvery;
        var stamp = Stamp();
        if (stamp == _seen)
        {
            return;
        }

        _seen = stamp;
        Changed();
    }

    private (DateTime, long) Stamp()
    {
        try
        {
            var info = new FileInfo(Path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    /// <summary>The file changed: build it aside first, and only when it builds clean, build the scene from it again.</summary>
    internal void Changed()
    {
        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"level file {LogText.Escape(Path)} could not be read: {LogText.Escape(e.Message)}; the last good level stays");
            return;
        }

        var faults = Trial(text);
        if (faults.Count > 0)
        {
            var shown = string.Join(" | ", faults.Take(5).Select(f => f[(f.IndexOf("): ", StringComparison.Ordinal) is var i and >= 0 ? i + 3 : 0)..]));
            var more = faults.Count > 5 ? $" | and {faults.Count - 5} more" : string.Empty;
            _world.Log.Warning($"level file {LogText.Escape(Path)} not loaded, {faults.Count} fault(s): {shown}{more}; the last good level stays");
            return;
        }

        Text = text;
        Reloads++;
        if (_world.ActiveScene != Scene)
        {
            return;
        }

        _standing = Standing();
        _modeWasPicked = _world.FindObjectOfType<menuandtexts>() is null;
        _world.Log.Info($"level file {LogText.Escape(Path)} changed: scene {LogText.Escape(Scene)} is built again");
        _world.LoadScene(Scene);
    }

    /// <summary>The faults of the text, built in a world of its own (nothing of the running game is touched).</summary>
    private List<string> Trial(string text)
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(line => lines.Add(line.Text));
        if (Level.Parse(log, Scene, text, Path) is null)
        {
            // The running scene is not emptied: the last good level stays.
            return [.. lines.Select(l => l.Replace("; the scene is empty", string.Empty, StringComparison.Ordinal))];
        }

        // Only the level's own faults count: what the trial's behaviours say as they wake is not the file's.
        var trial = new World(new MemoryPreferenceStore(), new Log(), 0);
        trial.App.Settings = _world.App.Settings;
        return [.. Level.Build(trial, Scene, text, Path).Faults];
    }

    /// <summary>Where the player stands and looks now, to be put back once the scene is built again.</summary>
    private (Vector3, Vector3, float, float)? Standing()
    {
        var look = _world.FindObjectOfType<Kits.Shooter.KitLook>();
        var body = look?.GetComponentInParent<CharacterMotor>() ?? _world.FindObjectOfType<CharacterMotor>();
        if (look is null || body is null)
        {
            return null;
        }

        return (body.Transform.Position, look.Transform.Position - body.Transform.Position, look.yaw, look.pitch);
    }

    /// <summary>Picks the mode the player had picked before the level was built again (the store keeps it).</summary>
    private static void PickModeAgain(World world)
    {
        if (world.FindObjectOfType<menuandtexts>() is not { } menu)
        {
            return;
        }

        switch (world.Store.GetInt(ProgressKeys.mode))
        {
            case 0:
                menu.easy();
                break;
            case 2:
                menu.hard();
                break;
            case 3:
                menu.EXTREME();
                break;
            case 4:
                menu.GHOST();
                break;
            default:
                menu.normal();
                break;
        }
    }

    public void OnSceneBuilt(World world, string sceneName)
    {
        if (sceneName != Scene || _standing is not { } standing)
        {
            return;
        }

        _standing = null;
        var look = world.FindObjectOfType<Kits.Shooter.KitLook>();
        var body = look?.GetComponentInParent<CharacterMotor>() ?? world.FindObjectOfType<CharacterMotor>();
        if (look is null || body is null)
        {
            return;
        }

        body.Transform.Position = standing.Position;
        body.VerticalVelocity = 0f;
        look.Transform.Position = standing.Position + standing.LookOffset;
        (look.yaw, look.pitch) = (standing.Yaw, standing.Pitch);

        // The look takes its yaw and pitch from its turn when it starts, which it has not yet done.
        look.Transform.EulerAngles = new Vector3(-standing.Pitch, standing.Yaw, 0f);
        // The level opens with its mode menu; one already picked is picked again, once the menu has started.
        _pickModeIn = _modeWasPicked ? 2 : 0;
        world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level file: the player is put back at {standing.Position.X:0.##} {standing.Position.Y:0.##} {standing.Position.Z:0.##}, looking {standing.Yaw:0} degrees"));
    }
}

using Engine;
using Engine.Desktop;
using Game.App;
using Game.Content;

var command = CommandLine.Parse(args, out var error);
if (command is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (command.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var profile = Profiles.Resolve(command.Profile, out var profileProblem);
if (profile is null)
{
    // No log exists yet, so stderr is the only place for the reason.
    Console.Error.WriteLine(profileProblem);
    return 2;
}

var log = new Log();
// Added before the log file, so that AttachLogFile's warning about a file it cannot write reaches
// stdout as well.
if (command.LogStdout)
{
    log.AddSink(line => Console.WriteLine(Log.Format(line)));
}

Profiles.AttachLogFile(log, profile);
log.Info($"profile: {LogText.Escape(profile)}");
// A problem next to a usable profile means the temporary fallback folder is in use: the run goes
// on with a warning.
if (profileProblem is not null)
{
    Console.Error.WriteLine(profileProblem);
    log.Warning(profileProblem);
}

// A FIFO or a device named for a file would hang the game in open(2) or never end: refused up front.
foreach (var (what, path, output) in new[] { ("script", command.Script, false), ("trace", command.Trace, true), ("map image", command.MapImage, true), ("screenshot", command.Screenshot, true) })
{
    if (path is not null && (output ? PrivateFiles.NotAFileToWrite(path) : PrivateFiles.NotAFileToRead(path)) is { } notAFile)
    {
        return Refuse(log, $"{what} {LogText.Escape(path)} could not be {(output ? "written" : "read")}: {notAFile}");
    }
}

// One profile has one copy of the game writing it: two would each write their own view of the gold
// and the unlocks over the other's. The lock goes with the process, a killed game leaves none.
using var profileLock = ProfileLock.Take(profile, log, out var lockProblem);
if (lockProblem is not null)
{
    return Refuse(log, lockProblem);
}

// The window library crashes on a display it cannot reach: ask before opening the window (a map needs none).
if (!command.Headless && command.MapImage is null && !DesktopHost.CanOpenDisplay())
{
    return Refuse(log, DesktopHost.NoDisplayMessage);
}

var store = new OpeningStore(() => SqlitePreferenceStore.Open(Path.Combine(profile, "progress.db"), log), log);
var world = new World(store, log, command.Seed);
world.App.LanguageCode = command.Language ?? SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
// Only a language named on the command line is warned about; one taken from the environment is
// not.
if (command.Language is not null && !HasTexts(world.App.Language))
{
    log.Warning($"language '{LogText.Escape(command.Language)}' has no texts of its own: the game is in English");
}

world.App.Settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "game.settings"), log);
ContentCatalog.RegisterScenes(world.Scenes);

var firstScene = world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : "Main";

// A designer's level file: its scene is built from it (and built again when it changes), and the run starts there.
if (command.LevelFile is not null)
{
    if (LevelFileOnDisk.Use(world, command.LevelFile, out var levelError) is not { } levelFile)
    {
        (store as IDisposable)?.Dispose();
        return Refuse(log, levelError);
    }

    firstScene = command.Scene is null ? levelFile.Scene : firstScene;
}

ScriptPlayer? script = null;
if (command.Scene is not null && !world.Scenes.Contains(command.Scene))
{
    (store as IDisposable)?.Dispose();
    return Refuse(log, $"scene not found: {LogText.Escape(command.Scene)} (scenes: {string.Join(", ", world.Scenes.BuildList)})");
}

// The map of a scene: built as the headless host builds it, drawn from above, written, and the run ends.
if (command.MapImage is not null)
{
    var mapScene = command.Scene ?? (command.LevelFile is null ? null : firstScene) ?? world.Scenes.BuildList.FirstOrDefault(name => Level.ShippedText(name) is not null) ?? firstScene;
    world.LoadSceneNow(mapScene);
    world.Step(1f / 60f);
    var written = MapImage.Write(world, mapScene, Path.GetFullPath(command.MapImage), out var mapError);
    store.Commit();
    store.Dispose();
    if (!written)
    {
        return Refuse(log, mapError);
    }

    log.Info($"map image of {LogText.Escape(mapScene)} written to {LogText.Escape(command.MapImage)}");
    return 0;
}

if (command.Script is not null && !TryLoadScript(world, command.Script, out script, out var scriptError))
{
    (store as IDisposable)?.Dispose();
    return Refuse(log, scriptError);
}

FrameTrace? trace = null;
if (command.Trace is not null)
{
    trace = FrameTrace.Open(command.Trace, log, out var traceError);
    if (trace is null)
    {
        (store as IDisposable)?.Dispose();
        return Refuse(log, traceError);
    }
}

var options = new HostOptions
{
    FirstScene = command.Scene ?? firstScene,
    Frames = command.Frames,
    Seconds = command.Seconds,
    ScreenshotPath = command.Screenshot is null ? null : Path.GetFullPath(command.Screenshot),
    Script = script,
    FixedStep = command.FixedStep,
    AfterFrame = trace is null ? null : trace.Write,
    WindowTitle = "Dread Mansion",
    WindowWidth = command.WindowSize?.Width ?? 1280,
    WindowHeight = command.WindowSize?.Height ?? 720,
    AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
};

try
{
    if (command.Headless)
    {
        new HeadlessHost().Run(world, options);
    }
    else
    {
        new DesktopHost().Run(world, options);
    }
}
finally
{
    trace?.Dispose();
    store.Commit();
    store.Dispose();
    if (store.UnsavedChanges > 0)
    {
        var lost = $"progress: {store.UnsavedChanges} changes of this session could not be saved to {Path.Combine(profile, "progress.db")}";
        Console.Error.WriteLine(lost);
        log.Error(lost);
    }

    log.Info("game ended");
}

return 0;

// Bad usage that is found after the log is open: one line on stderr and in the log, exit 2.
static int Refuse(Log log, string message)
{
    Console.Error.WriteLine(message);
    log.Error(message);
    return 2;
}

// Only the listed exceptions become a refusal message; any other one leaves the program through
// the caller.
static bool TryLoadScript(World world, string path, out ScriptPlayer? script, out string error)
{
    script = null;
    error = string.Empty;
    try
    {
        script = ScriptPlayer.FromFile(world, path);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
    {
        error = $"script {LogText.Escape(path)} could not be read: {LogText.Escape(e.Message)}";
        return false;
    }
}

// The languages the game has texts for; any other is shown in English.
static bool HasTexts(SystemLanguage language) => language is SystemLanguage.English or SystemLanguage.French or SystemLanguage.Italian
    or SystemLanguage.German or SystemLanguage.Spanish or SystemLanguage.Portuguese or SystemLanguage.Russian or SystemLanguage.ChineseSimplified;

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

var profile = Profiles.Resolve(command.Profile);
var log = new Log();
if (command.LogStdout)
{
    log.AddSink(line => Console.WriteLine(Log.Format(line)));
}

Profiles.AttachLogFile(log, profile);
log.Info($"profile: {profile}");

var store = new OpeningStore(() => SqlitePreferenceStore.Open(Path.Combine(profile, "progress.db"), log), log);
var world = new World(store, log, command.Seed);
world.App.LanguageCode = command.Language ?? SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
world.App.Settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "game.settings"), log);
ContentCatalog.RegisterScenes(world.Scenes);

var firstScene = world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : "Main";
if (command.Scene is not null)
{
    if (world.Scenes.Contains(command.Scene))
    {
        firstScene = command.Scene;
    }
    else
    {
        log.Error($"scene not found: {command.Scene}; starting in {firstScene}");
    }
}

var options = new HostOptions
{
    FirstScene = firstScene,
    Frames = command.Frames,
    Seconds = command.Seconds,
    ScreenshotPath = command.Screenshot is null ? null : Path.GetFullPath(command.Screenshot),
    Script = command.Script is null ? null : LoadScript(world, command.Script),
    WindowTitle = "Dread Mansion",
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
    store.Commit();
    store.Dispose();
    log.Info("game ended");
}

return 0;

static ScriptPlayer? LoadScript(World world, string path)
{
    try
    {
        return ScriptPlayer.FromFile(world, path);
    }
    catch (IOException e)
    {
        world.Log.Error($"script {path} could not be read: {e.Message}");
        return null;
    }
    catch (UnauthorizedAccessException e)
    {
        world.Log.Error($"script {path} could not be read: {e.Message}");
        return null;
    }
}

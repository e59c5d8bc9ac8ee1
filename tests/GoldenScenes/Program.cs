/*
 * Works through arguments, then display, then the run, so a wrong scene name is reported even
 * where no display can be opened. The chosen scene is registered under its own name in a new
 * world, and the desktop host runs it for that scene's frame count at a fixed step. The exit code
 * is 0 after a listing or a run, 2 for wrong usage or no display.
 */
using Engine;
using Engine.Desktop;
using GoldenScenes;

// Draws one of the golden scenes in a small window and saves its last frame:
//   GoldenScenes NAME FILE.png [--log-stdout]     GoldenScenes --list
if (args is ["--list"])
{
    foreach (var each in GoldenScene.All)
    {
        Console.WriteLine(each.Name);
    }

    return 0;
}

var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
// Options are filtered out of the names first, so --log-stdout may stand anywhere among the
// arguments.
if (names.Length != 2 || args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a != "--log-stdout") || GoldenScene.Find(names[0]) is not { } scene)
{
    Console.Error.WriteLine($"usage: GoldenScenes NAME FILE.png [--log-stdout] | --list (scenes: {string.Join(", ", GoldenScene.All.Select(s => s.Name))})");
    return 2;
}

var log = new Log();
if (args.Contains("--log-stdout"))
{
    log.AddSink(line => Console.WriteLine(Log.Format(line)));
}

if (!DesktopHost.CanOpenDisplay())
{
    Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
    return 2;
}

var world = new World(new MemoryPreferenceStore(), log, GoldenScene.Seed) { QualityLevel = QualitySettings.Highest };
world.Scenes.Register(scene.Name, scene.Build);
new DesktopHost().Run(world, new HostOptions
{
    FirstScene = scene.Name,
    Frames = scene.Frames,
    FixedStep = true,
    TargetFrameRate = 0,
    ScreenshotPath = Path.GetFullPath(names[1]),
    WindowWidth = GoldenScene.Width,
    WindowHeight = GoldenScene.Height,
    WindowTitle = "golden scene " + scene.Name,
    AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
});
log.Info("golden scene drawn");
return 0;

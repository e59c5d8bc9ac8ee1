using Engine;
using Game.App;

namespace App.Tests;

/// <summary>
/// The frame trace: one line a frame of the random draws and each camera's image-effect passes. The
/// effects draw in the world's frame, so a seeded run of one script traces the same headless and in a
/// window that steps by the headless frame time. The window run is small and short; GAME_LONG_TRACE=1
/// plays a longer walk at the shipped window size instead.
/// The window run plays alone: a level pauses the moment its window loses the focus, so another test's
/// window opening on the shared display would stop the window's world and part the two traces.
/// </summary>
[Collection(nameof(WindowChangeTests))]
public sealed class FrameTraceTests
{
    // The short run draws at the "Medium" quality (its shadow maps are a quarter of the "High" ones), and
    // both runs are told so: the quality decides which optional passes the trace lists.
    private static bool Long => Environment.GetEnvironmentVariable("GAME_LONG_TRACE") == "1";

    [WindowFact]
    public void A_seeded_script_traces_the_same_headless_and_in_a_fixed_step_window()
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("trace");
        var script = Path.Combine(folder, "walk.txt");
        var shot = Path.Combine(folder, "walk.png");

        // Into the hall, the flashlight on, a turn: the level's lamps flicker and the screen effects draw
        // their grain and streaks at random all the while.
        File.WriteAllLines(script, Long
            ? ["click GHOST", "wait 1", "key W 2", "wait 2.5", "key F", "mouse 40 0", "wait 1", $"screenshot {shot}"]
            : ["click GHOST", "key W 1", "wait 1.2", "key F", "mouse 40 0", "wait 0.5", $"screenshot {shot}"]);

        var frames = Long ? 480 : 180;
        string[] size = Long ? [] : ["--window", "320x180"];
        var runs = new (GameProcess.Result Run, string Trace)[2];
        Parallel.For(0, 2, i =>
        {
            var windowed = i == 1;
            var profile = GameProcess.WindowProfile(Path.Combine(folder, windowed ? "window" : "headless"), Long ? null : GameProcess.Medium);
            var trace = Path.Combine(folder, windowed ? "window.trace" : "headless.trace");
            string[] host = windowed ? ["--fixed-step", .. size] : ["--headless"];
            runs[i] = (GameProcess.Run(
                [.. host, "--scene", "mansion", "--seed", "5", "--script", script, "--frames", $"{frames}", "--trace", trace, "--profile", profile, "--log-stdout"],
                windowed ? display : null), trace);
        });

        foreach (var (run, _) in runs)
        {
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }

        var headless = File.ReadAllBytes(runs[0].Trace);
        var window = File.ReadAllBytes(runs[1].Trace);
        var lines = File.ReadAllLines(runs[0].Trace);
        Assert.Equal(frames, lines.Length);
        Assert.Contains("| Main Camera:", lines[^1], StringComparison.Ordinal);

        // The level drew at random while the script played, or the comparison would prove nothing.
        Assert.DoesNotContain(" draws 0 ", lines[^1], StringComparison.Ordinal);
        Assert.True(headless.AsSpan().SequenceEqual(window), FirstDifference(lines, File.ReadAllLines(runs[1].Trace)));
        Assert.True(File.Exists(shot), "the window run took no screenshot");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_line_lists_the_draws_then_each_enabled_camera_by_depth_with_its_passes_and_their_floats_by_name()
    {
        var world = new World(seed: 3);
        world.Scenes.Register("Trace", w =>
        {
            // The camera with the greater depth is created first, so creation order would list the
            // two the wrong way round. The disabled one must not appear at all.
            var late = w.CreateObject("B Camera").AddComponent<Camera>();
            late.Depth = 1f;
            w.CreateObject("A Camera").AddComponent<Camera>().Depth = 0f;
            w.CreateObject("Off Camera").AddComponent<Camera>().Enabled = false;
        });
        world.LoadSceneNow("Trace");
        world.Step(1f / 60f);
        world.Random.Range(0, 10);
        var grain = new Material("grain", Color.White);
        // _Strength is set before _Amount, while the expected line has _Amount first, which shows
        // the floats are sorted by name.
        grain.SetFloat("_Strength", 0.25f);
        grain.SetFloat("_Amount", 1.5f);
        world.Find("B Camera")!.GetComponent<Camera>()!.ImageEffects.Blit(grain);

        var folder = GameProcess.NewTempFolder("trace-line");
        var trace = FrameTrace.Open(Path.Combine(folder, "line.trace"), world.Log, out _)!;
        try
        {
            // The checksum is taken from the world itself, so only its form, sixteen hex digits,
            // is fixed here. A camera without passes shows a dash.
            Assert.Equal(
                $"frame 1 draws 1 checksum {world.Random.Checksum:x16} | A Camera: - | B Camera: grain{{_Amount=1.5 _Strength=0.25}}",
                trace.Line(world));
        }
        finally
        {
            // The trace is closed before its folder goes, since some systems refuse to delete a
            // file that is still open.
            trace.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string FirstDifference(string[] headless, string[] window)
    {
        for (var i = 0; i < Math.Min(headless.Length, window.Length); i++)
        {
            if (headless[i] != window[i])
            {
                return $"the traces part at line {i + 1}:\nheadless: {headless[i]}\nwindow:   {window[i]}";
            }
        }

        // Reached when all the lines both traces have are equal, so one of them may simply have
        // ended sooner.
        return $"the traces differ in length: {headless.Length} and {window.Length} lines";
    }
}

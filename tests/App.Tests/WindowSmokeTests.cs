using Engine;

namespace App.Tests;

/// <summary>
/// Starts the real executable in a small window (under Xvfb) and checks that every scene draws a picture
/// and that a player can click through the menus into a level. The runs step the world by the fixed frame
/// time and stop at a frame count, so a busy machine makes them slower, never different. Without a
/// display (and no Xvfb to start) they are skipped, except in CI.
/// </summary>
public sealed class WindowSmokeTests
{
    /// <summary>A quarter of the shipped window each way: the same scenes and passes, a sixteenth of the pixels.</summary>
    private const string Size = "320x180";

    private string Display => XvfbDisplay.Shared.Name;

    // The music object's cover panel hides every scene for the first 10 s (600 frames) after launch, so
    // each screenshot is taken after it has gone; the scenes run side by side to keep the test short.
    // Most draw at the "Medium" quality: the "High" quality's large shadow maps cost more to draw than
    // the small window itself, and one level at "High" keeps that path drawn in a real scene.
    private const string DrawnAtHigh = "mansion";

    private static readonly (string Scene, string Language)[] Scenes =
    [
        ("Main", "en"), ("Main", "zh-Hans"), ("Menu", "en"), ("Menu", "ru"), ("Levels", "en"), ("Level2", "en"),
        ("Level3", "en"), ("Level4", "de"), ("Loading", "en"), ("loadingscreen", "zh-Hans"),
        ("parking", "en"), ("club", "en"), (DrawnAtHigh, "en"), ("factory", "en"), ("Weapons", "en"), ("Weapons2", "ru"), ("Settings", "zh-Hans"),
    ];

    [WindowFact]
    public void Every_scene_draws_a_picture()
    {
        var display = Display;
        var folder = GameProcess.NewTempFolder("smoke");
        var results = new (string Scene, string Language, GameProcess.Result Run, string Shot)[Scenes.Length];
        Parallel.For(0, Scenes.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, i =>
        {
            var (scene, language) = Scenes[i];
            var quality = scene == DrawnAtHigh ? QualitySettings.Highest : GameProcess.Medium;
            var profile = GameProcess.WindowProfile(Path.Combine(folder, $"{scene}-{language}"), quality);
            var shot = Path.Combine(folder, $"{scene}-{language}.png");
            var run = GameProcess.Run(
                ["--scene", scene, "--lang", language, "--fixed-step", "--frames", "640", "--window", Size, "--screenshot", shot, "--profile", profile],
                display);
            results[i] = (scene, language, run, shot);
        });

        var problems = new List<string>();
        foreach (var (scene, language, run, shot) in results)
        {
            var what = $"{scene} ({language})";
            if (run.ExitCode != 0)
            {
                problems.Add($"{what}: exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
                continue;
            }

            if (run.ScenesLoaded.FirstOrDefault() != scene)
            {
                problems.Add($"{what}: first scene loaded was {run.ScenesLoaded.FirstOrDefault()}");
            }

            // Xvfb has no sound card: the game says so in one log line, the audio library must stay quiet.
            if (run.Errors.Contains("ALSA", StringComparison.Ordinal) || run.Errors.Contains("AUDIO:", StringComparison.Ordinal))
            {
                problems.Add($"{what}: the audio library wrote to the terminal\n{run.Errors}");
            }

            if (!File.Exists(shot))
            {
                problems.Add($"{what}: no screenshot was written\n{run.Output}");
                continue;
            }

            var image = PngImage.Load(shot);
            var (colours, spread, _) = image.Measure();
            if ((image.Width, image.Height) != (320, 180))
            {
                problems.Add($"{what}: screenshot is {image.Width}x{image.Height}");
            }
            else if (colours < 12 || spread < 3.0)
            {
                problems.Add($"{what}: looks blank ({colours} colours, brightness spread {spread:F1})");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_player_clicks_from_the_main_menu_into_the_first_level()
    {
        var folder = GameProcess.NewTempFolder("walk");
        var script = Path.Combine(folder, "walk.txt");
        File.WriteAllLines(script,
        [
            "# main menu -> map menu -> first map -> level 1 -> routing -> parking",
            "wait 0.5",
            "click BackMap",
            "wait 0.5",
            "click House",
            "wait 0.5",
            "click Level01",
            "wait 2",
            $"screenshot {Path.Combine(folder, "parking.png")}",
            "wait 0.2",
        ]);

        // 240 frames of 1/60 s: the script's waits and the routing scene's second, played in world time.
        var profile = GameProcess.WindowProfile(Path.Combine(folder, "profile"), GameProcess.Medium);
        var result = GameProcess.Run(["--script", script, "--fixed-step", "--frames", "240", "--window", Size, "--profile", profile], Display);

        // The clicks land while the launch cover is up: a script presses buttons directly, as a test does.

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Equal(["Main", "Menu", "Levels", "Loading", "parking"], result.ScenesLoaded.ToArray());
        Assert.True(File.Exists(Path.Combine(folder, "parking.png")), result.Output);
        Directory.Delete(folder, recursive: true);
    }
}

using GoldenScenes;

namespace App.Tests;

/// <summary>
/// The renderer's pictures against golden images: each small seeded scene of the golden scenes program is
/// drawn in a window and compared with its picture in Golden/. A failure keeps the drawn picture and a
/// picture of the difference, and names both. After a change that is meant to alter a picture, run
/// tools/regenerate-goldens.sh, look at the new images and commit them.
/// </summary>
public sealed class GoldenImageTests
{
    public static TheoryData<string> Scenes => new(GoldenScene.All.Select(s => s.Name));

    private static string Program => Path.Combine(AppContext.BaseDirectory, "GoldenScenes.dll");

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_scene_draws_its_golden_picture(string scene)
    {
        var golden = Path.Combine(AppContext.BaseDirectory, "Golden", scene + ".png");
        Assert.True(File.Exists(golden), $"no golden image {golden}: run tools/regenerate-goldens.sh and commit tests/App.Tests/Golden/{scene}.png");
        var folder = Path.Combine(Path.GetTempPath(), "dread-mansion-golden");
        Directory.CreateDirectory(folder);
        var actual = Path.Combine(folder, scene + ".actual.png");
        var difference = Path.Combine(folder, scene + ".diff.png");
        File.Delete(actual);
        File.Delete(difference);

        // A logged error (a shader that did not compile) fails the test too, after the picture is compared.
        GameProcess.LoggedError? error = null;
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run([scene, actual], XvfbDisplay.Shared.Name, program: Program);
        }
        catch (GameProcess.LoggedError e)
        {
            (error, run) = (e, e.Result);
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(actual), $"the scene wrote no picture\n{run.Output}");

        var comparison = GoldenImage.Compare(PngImage.Load(golden), PngImage.Load(actual));
        Assert.True(comparison is not null, $"{actual} is not the golden image's size");
        if (!comparison.Matches)
        {
            comparison.WriteDifference(difference);
            Assert.Fail($"{scene} does not match its golden image: {comparison.Summary}.\ndrawn: {actual}\ndifference: {difference}\ngolden: {golden}{(error is null ? string.Empty : "\n" + error.Message)}");
        }

        if (error is not null)
        {
            throw error;
        }

        File.Delete(actual);
    }

    [Theory]
    [InlineData("the same picture", 0, 0, true)]
    [InlineData("every channel of every pixel a level off", 1, 160 * 90, true)]
    [InlineData("a handful of pixels far off", 200, 50, true)]
    [InlineData("a block far off", 200, 300, false)]
    [InlineData("everything somewhat darker", 20, 160 * 90, false)]
    public void The_comparison_passes_rounding_and_fails_a_change_a_player_would_see(string what, int change, int pixels, bool matches)
    {
        // A smooth ramp; the first pixels (row by row) are made darker by the change.
        static int Ramp(int x, int y) => 30 + (((x * 3) + y) % 200);
        var golden = Picture((x, y) => (byte)Ramp(x, y), 160, 90);
        var actual = Picture((x, y) => (byte)Math.Max(0, Ramp(x, y) - ((y * 160) + x < pixels ? change : 0)), 160, 90);

        var comparison = GoldenImage.Compare(golden, actual)!;

        Assert.True(comparison.Matches == matches, $"{what}: {comparison.Summary}");
        Assert.Null(GoldenImage.Compare(golden, Picture((_, _) => 0, 80, 45)));
    }

    private static PngImage Picture(Func<int, int, byte> value, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    rgb[(((y * width) + x) * 3) + c] = value(x, y);
                }
            }
        }

        var path = Path.Combine(Path.GetTempPath(), $"golden-fixture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, Game.App.PngWriter.Encode(width, height, rgb));
        try
        {
            return PngImage.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

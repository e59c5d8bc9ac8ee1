using GoldenScenes;

namespace App.Tests;

/// <summary>What the lit shader makes of a flashlight's beam, read off the drawn picture.</summary>
public sealed class LightingPictureTests
{
    [WindowFact]
    public void Two_surfaces_down_one_beam_are_lit_by_their_own_distances_and_keep_their_colour()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"dread-mansion-beam-{Environment.ProcessId}.png");
        try
        {
            var run = GameProcess.Run([GoldenScene.FlashlightDepth, picture], XvfbDisplay.Shared.Name, program: Path.Combine(AppContext.BaseDirectory, "GoldenScenes.dll"));
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var image = PngImage.Load(picture);
            var near = image.Pixel(GoldenScene.NearPanel.X, GoldenScene.NearPanel.Y);
            var far = image.Pixel(GoldenScene.FarPanel.X, GoldenScene.FarPanel.Y);

            // Both panels are one rust-red paint: the one at 3 m is clearly brighter than the one at 9 m ...
            Assert.True(near.R > far.R * 1.25f, $"near {near}, far {far}");
            // ... and neither burns to white: strong light keeps the paint's red over its green and blue.
            foreach (var (r, g, b) in new[] { near, far })
            {
                Assert.True(r > g * 1.6f && g > b, $"({r}, {g}, {b}) lost its colour");
            }
        }
        finally
        {
            File.Delete(picture);
        }
    }
}

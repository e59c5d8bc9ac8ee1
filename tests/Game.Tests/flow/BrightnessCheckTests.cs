/*
 * Checks the first-launch brightness prompt, the camera pass that applies the setting, and how
 * stored values are read. Two tests load real scenes through TestWorld, while the range test calls
 * PlayerSettings on a bare preference store. The "brightness" key holds an integer percentage, so
 * 160 reads back as a gain of 1.6.
 */
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.flow;

/// <summary>The first launch's brightness screen and the brightness pass it sets.</summary>
public sealed class BrightnessCheckTests
{
    [Fact]
    public void A_fresh_profile_is_asked_once_and_the_choice_is_kept()
    {
        // The store is created outside both worlds so it outlives the first one; opening a second
        // world on it acts as a relaunch.
        var store = new MemoryPreferenceStore();
        using (var game = new TestWorld(ContentCatalog.RegisterScenes, store: store))
        {
            game.Load("Main").Step();
            Assert.True(game.IsActive("Brightness Screen"));
            var check = game.World.FindObjectOfType<BrightnessCheck>()!;
            var dark = check.mark!.Color.R;

            check.slider!.Value = 160f;
            game.Step();
            Assert.Equal(160, game.Int("brightness"));
            Assert.True(check.mark.Color.R > dark, "the mark shows the new brightness");

            game.Click("BrightnessDone").Step();
            Assert.False(game.IsActive("Brightness Screen"));
        }

        using var again = new TestWorld(ContentCatalog.RegisterScenes, store: store);
        again.Load("Main").Step();
        Assert.False(again.IsActive("Brightness Screen"));
        Assert.Equal(1.6f, PlayerSettings.BrightnessGain(store), 3);
    }

    [Fact]
    public void The_brightness_is_one_pass_on_the_camera_drawn_last_and_none_at_the_default()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("parking").Step(2);
        var cameras = game.World.Live<Engine.Camera>().Where(static c => c.IsActiveAndEnabled && c.TargetTexture is null).ToList();
        Assert.True(cameras.Count >= 2, "a level draws the world and then the hands");
        Assert.All(cameras, static c => Assert.DoesNotContain(c.ImageEffects.Passes, static p => p.Shader?.Name == ScreenBrightness.Shader));

        game.Set("brightness", 150).Step();
        // Counting per camera first lets the sum prove there is one pass overall, and the index
        // then ties it to the camera with the greatest Depth.
        var passes = cameras.Select(static c => c.ImageEffects.Passes.Count(static p => p.Shader?.Name == ScreenBrightness.Shader)).ToArray();
        Assert.Equal(1, passes.Sum());
        Assert.Equal(1, passes[cameras.IndexOf(cameras.MaxBy(static c => c.Depth)!)]);
    }

    /// <summary>
    /// Zero reads as the default gain of 1, not as the lower limit: 20 would be 0.2 and is raised
    /// to 0.5, and 9000 would be 90 and is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(20, 0.5f)]
    [InlineData(9000, 2f)]
    public void Odd_stored_brightness_reads_within_range(int stored, float gain)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("brightness", stored);
        Assert.Equal(gain, PlayerSettings.BrightnessGain(store), 3);
    }
}

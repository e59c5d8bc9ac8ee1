/*
 * Feeds the counter frames of a known length and compares its smoothed time, its text and its
 * drawn label with values worked out by hand. The tests get their world from the Counter helper,
 * which hands back the component as well, and then control time through Step's count and frame
 * length.
 */
using Engine;
using TestKit;

namespace Game.Tests.fx;

/// <summary>The frame-time counter: its smoothing and where and when it is drawn.</summary>
public sealed class fpsTests
{
    [Fact]
    public void The_frame_time_starts_at_0_and_closes_a_tenth_of_the_gap_each_frame()
    {
        using var game = Counter(out var counter);
        game.Step(1, 0.02f);
        // From 0, a tenth of the 0.02 gap gives 0.002, shown as 2.0 ms and 1 / 0.002 = 500 fps.
        // The next frame adds a tenth of the remaining 0.018, giving 0.0038.
        Assert.Equal(0.002f, counter.deltaTime, 6);
        Assert.Equal("2.0 ms (500 fps)", counter.Text());

        game.Step(1, 0.02f);
        Assert.Equal(0.0038f, counter.deltaTime, 6);

        // After 82 frames the remaining gap is 0.02 * 0.9^82, about 0.0000035, which vanishes at
        // four decimals.
        game.Step(80, 0.02f);
        Assert.Equal(0.02f, counter.deltaTime, 4);
        Assert.Equal("20.0 ms (50 fps)", counter.Text());

        // One long hitch moves it a tenth of the way only.
        game.Step(1, 0.2f);
        Assert.Equal(0.038f, counter.deltaTime, 4);
    }

    [Fact]
    public void A_paused_game_still_counts_its_real_frames()
    {
        using var game = Counter(out var counter);
        game.World.Time.TimeScale = 0f;
        // With a time scale of 0, scaled frame time would be 0, so reaching 0.025 shows that the
        // counter uses unscaled time.
        game.Step(100, 0.025f);
        Assert.Equal(0.025f, counter.deltaTime, 4);
    }

    [Theory]
    [InlineData(0, 1280, 720, null)]
    [InlineData(1, 1280, 720, 14f)]
    [InlineData(1, 800, 333, 6f)] // integer division of the height
    public void The_counter_shows_only_with_the_setting_on_across_the_top(int setting, int width, int height, float? boxHeight)
    {
        using var game = Counter(out _);
        game.Store.SetInt(PlayerSettings.ShowFps, setting);
        game.World.Screen = new ScreenSize(width, height);
        game.Step();

        var labels = game.World.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Label).ToList();
        if (boxHeight is null)
        {
            Assert.Empty(labels);
            return;
        }

        var label = Assert.Single(labels);
        // The box height is height * 2 / 100 in integers: 720 gives 14 and 333 gives 6. The font
        // size divides by 50, giving 28 and 13.
        Assert.Equal(new UiRect(0, 0, width, boxHeight.Value), label.Rect);
        Assert.Equal(height * 2 / 50, label.FontSize);
        Assert.Equal(Color.White, label.Color);
        Assert.EndsWith(" fps)", label.Text);
    }

    private static TestWorld Counter(out fps counter)
    {
        var game = new TestWorld();
        // A lambda cannot assign an out parameter, so the component passes through this local.
        fps? made = null;
        game.Build(world => made = world.CreateObject("Counter").AddComponent<fps>());
        counter = made!;
        return game;
    }
}

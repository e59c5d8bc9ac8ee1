/*
 * Checks where canvas elements land on the screen, which are drawn and in what order, and how
 * large screen text becomes. The layout tests build a small canvas, set the world's Screen where
 * the size matters, and call Layout directly instead of stepping frames. The expected rectangles
 * are in screen pixels, after scaling from a 1280 by 720 design size.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. At 640 by 720 it is 0.5: the
    /// anchor at x 640 less 30 puts the centre at 610, and half the width of 50 off that gives 585.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1170, 25, 100, 30)]
    [InlineData(2560, 1440, 2340, 50, 200, 60)]
    [InlineData(640, 720, 585, 12.5f, 50, 15)] // narrow window: the smaller ratio wins
    [InlineData(1920, 720, 1810, 25, 100, 30)] // wide window: kept at the top right, not stretched
    public void An_element_is_placed_by_anchor_and_offset_scaled_to_the_screen(int width, int height, float x, float y, float w, float h)
    {
        using var t = new TestWorld();
        UiButton button = null!;
        t.Build(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            button = world.CreateObject("Pause", canvas.Transform).AddComponent<UiButton>();
            button.Place(new Vector2(1, 0), new Vector2(-60, 40), new Vector2(100, 30));
        });
        t.World.Screen = new ScreenSize(width, height);

        t.World.Ui.Layout();

        Assert.Equal(new UiRect(x, y, w, h), button.ScreenRect);
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent_and_stretching_fills_it()
    {
        using var t = new TestWorld();
        UiPanel panel = null!;
        UiImage bar = null!;
        UiText caption = null!;
        t.Build(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = w.CreateObject("Panel", canvas.Transform).AddComponent<UiPanel>();
            panel.Stretch(margin: 10);
            bar = w.CreateObject("Bar", panel.Transform).AddComponent<UiImage>();
            // Anchor and pivot are both the bottom left corner, as y grows downwards, so the bar
            // sits on the panel's lower edge.
            bar.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(200, 20), pivot: new Vector2(0, 1));
            caption = w.CreateObject("Caption", bar.Transform).AddComponent<UiText>();
            caption.Stretch();
        });
        t.World.Screen = new ScreenSize(2560, 1440);

        t.World.Ui.Layout();

        // At scale 2 the margin of 10 becomes 20 on each side: 2560 - 40 = 2520 and 1440 - 40 =
        // 1400.
        Assert.Equal(new UiRect(20, 20, 2520, 1400), panel.ScreenRect);
        // The panel ends at 1420, and the bar's height of 40 puts its top at 1380.
        Assert.Equal(new UiRect(20, 1380, 400, 40), bar.ScreenRect);
        Assert.Equal(bar.ScreenRect, caption.ScreenRect);
        // Parents come before their children, so children are drawn over them.
        Assert.Equal([panel, bar, caption], t.World.Ui.DrawList);
    }

    [Fact]
    public void Inactive_elements_are_not_laid_out_or_drawn()
    {
        using var t = new TestWorld();
        t.Build(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var menu = w.CreateObject("Menu", canvas.Transform);
            menu.AddComponent<UiPanel>();
            w.CreateObject("Item", menu.Transform).AddComponent<UiButton>();
            // Only the menu is switched off; Item stays active itself and must be left out because
            // of its parent.
            menu.SetActive(false);
        });

        t.World.Ui.Layout();

        Assert.Empty(t.World.Ui.DrawList);
    }

    /// <summary>
    /// For example 0.033 * 720 = 23.76 gives 24, and 0.05 * 1 gives 0, so there is no smallest
    /// size.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 720, 36)]
    [InlineData(0.033f, 720, 24)]
    [InlineData(0.033f, 1080, 36)]
    [InlineData(0.02f, 100, 2)]
    [InlineData(0.05f, 1, 0)]
    public void A_screen_texts_font_size_is_a_rounded_fraction_of_the_screen_height(float fraction, float height, int expected)
    {
        var text = new ScreenText { SizeFraction = fraction };
        Assert.Equal(expected, text.FontSizeFor(height));
    }
}

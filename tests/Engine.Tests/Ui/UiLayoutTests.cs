/*
 * Checks where UI elements end up on screen for different window sizes and interface sizes. Each
 * layout test builds a canvas with elements in a TestWorld, sets the screen and sometimes
 * InterfaceScale, calls Layout directly, and then reads ScreenRect, Scale or DrawList. The
 * expected numbers follow from a 1280 by 720 design size: the smaller of the two window ratios
 * scales offsets and sizes. The last theory needs no world and checks only how a ScreenText rounds
 * its font size.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The offset leads from the anchor to the element's centre. At 1280 by 720 the centre is 1280
    /// - 60 = 1220 and 40, so a 100 by 30 button starts at 1170 and 25. At 640 by 720 the ratio is
    /// 0.5, the centre is 610 and 20, and the corner 585 and 12.5.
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
        // The screen is set after building, so Layout must work from the current size.
        t.World.Screen = new ScreenSize(width, height);

        t.World.Ui.Layout();

        Assert.Equal(new UiRect(x, y, w, h), button.ScreenRect);
    }

    /// <summary>
    /// The wanted scale is the window ratio times the interface size, limited by what fits the
    /// parent. At 800 by 600 it is 0.625 * 1.5 = 0.9375, which would make the 660 high panel
    /// 618.75. It is held at 600 / 660 instead, so its width is 760 * 0.909 = 691, while the corner
    /// button keeps the full scale: 80 * 0.9375 = 75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 570, 495, 60)] // smaller: everything at three quarters
    [InlineData(1280, 720, 1.5f, 829, 720, 120)] // larger: the panel grows only until it fills the height
    [InlineData(800, 600, 1.5f, 691, 600, 75)] // a small window: the panel still fits, the corner button grows
    [InlineData(1920, 1080, 1.5f, 1244, 1080, 180)]
    public void The_interface_size_scales_everything_but_never_lets_a_box_outgrow_its_parent(int width, int height, float size, float panelWidth, float panelHeight, float cornerWidth)
    {
        using var t = new TestWorld();
        UiPanel panel = null!;
        UiButton inside = null!;
        UiButton corner = null!;
        t.Build(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = world.CreateObject("Panel", canvas.Transform).AddComponent<UiPanel>();
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 660));
            inside = world.CreateObject("Back", panel.Transform).AddComponent<UiButton>();
            // Anchored to the panel's bottom edge: the centre is 40 above it and half the height
            // is 26, which leaves 14 units below the button.
            inside.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(260, 52));
            corner = world.CreateObject("Pause", canvas.Transform).AddComponent<UiButton>();
            corner.Place(new Vector2(1, 0), new Vector2(-60, 40), new Vector2(80, 30));
        });
        t.World.Screen = new ScreenSize(width, height);
        t.World.Ui.InterfaceScale = size;

        t.World.Ui.Layout();

        Assert.Equal(panelWidth, panel.ScreenRect.Width, 0);
        Assert.Equal(panelHeight, panel.ScreenRect.Height, 0);
        // Half a pixel of tolerance absorbs rounding where the panel fills the height exactly.
        Assert.True(panel.ScreenRect.Y >= -0.5f && panel.ScreenRect.Y + panel.ScreenRect.Height <= height + 0.5f, "the panel stays on screen");
        Assert.True(inside.ScreenRect.Y + inside.ScreenRect.Height <= panel.ScreenRect.Y + panel.ScreenRect.Height, "its button stays inside it");
        Assert.Equal(cornerWidth, corner.ScreenRect.Width, 0);
    }

    [Theory]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 1.5f)]
    [InlineData(1280, 720, 0.75f)]
    public void Siblings_placed_around_the_middle_grow_together_and_stay_on_screen_without_overlapping(int width, int height, float size)
    {
        // A title above the middle and two buttons under it, as on a result screen.
        using var t = new TestWorld();
        var parts = new List<UiElement>();
        t.Build(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The offsets are measured from the middle of the screen. Retry spans 155 to 225 and
            // Back 245 to 315, so 20 units separate them, and Back's lower edge limits how far the
            // group can grow.
            foreach (var (name, y, h) in new[] { ("Title", -250f, 110f), ("Retry", 190f, 70f), ("Back", 280f, 70f) })
            {
                var part = world.CreateObject(name, canvas.Transform).AddComponent<UiButton>();
                part.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(360, h));
                parts.Add(part);
            }
        });
        t.World.Screen = new ScreenSize(width, height);
        t.World.Ui.InterfaceScale = size;

        t.World.Ui.Layout();

        Assert.All(parts, p => Assert.True(p.ScreenRect.Y >= -0.5f && p.ScreenRect.Y + p.ScreenRect.Height <= height + 0.5f, $"{p.Name} stays on screen"));
        Assert.True(parts[1].ScreenRect.Y + parts[1].ScreenRect.Height <= parts[2].ScreenRect.Y + 0.5f, "the buttons do not overlap");
        // The parts must share one scale; if each were limited on its own, the gaps between them
        // would no longer match their sizes.
        Assert.Equal(parts[0].Scale, parts[2].Scale);
        // This is the scale without the player's setting. At 1920 by 1080 it is 1.5, and the full
        // 2.25 would push Back off the screen, but the group still fits up to 540 / 315 = 1.71, so
        // it must end above 1.5.
        var fitted = Math.Min(width / 1280f, height / 720f);
        Assert.True(size < 1f ? parts[2].Scale < fitted : parts[2].Scale > fitted, "the player's size still counts");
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
            // Anchor and pivot are both the lower left corner, so the bar's own corner sits on the
            // panel's corner.
            bar.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(200, 20), pivot: new Vector2(0, 1));
            caption = w.CreateObject("Caption", bar.Transform).AddComponent<UiText>();
            caption.Stretch();
        });
        t.World.Screen = new ScreenSize(2560, 1440);

        t.World.Ui.Layout();

        // The window ratio is 2, so the margin of 10 becomes 20 on each side. The panel's lower
        // edge is at 1420, and the bar, 40 high, starts at 1380.
        Assert.Equal(new UiRect(20, 20, 2520, 1400), panel.ScreenRect);
        Assert.Equal(new UiRect(20, 1380, 400, 40), bar.ScreenRect);
        Assert.Equal(bar.ScreenRect, caption.ScreenRect);
        // Parents come before their children, and the canvas itself has no entry.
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
            // Only the menu is switched off; its child must disappear with it.
            menu.SetActive(false);
        });

        t.World.Ui.Layout();

        Assert.Empty(t.World.Ui.DrawList);
    }

    /// <summary>
    /// For example 0.033 * 720 = 23.76 rounds to 24. There is no minimum: 0.05 of a height of 1
    /// gives 0.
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

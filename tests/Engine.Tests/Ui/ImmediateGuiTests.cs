/*
 * Clicks on a button that a component draws through the immediate GUI and counts how often it
 * answers. Each test builds a TestWorld with a GuiButtonUser, sends a click with ClickAt, and
 * reads the component's Clicks or the world's Gui.Commands. A canvas element lying over the button
 * must take the click instead.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Ui;

public class ImmediateGuiTests
{
    [Fact]
    public void An_immediate_button_returns_true_in_the_frame_it_is_clicked()
    {
        using var t = new TestWorld();
        GuiButtonUser user = null!;
        t.Build(w => user = w.CreateObject("Hud").AddComponent<GuiButtonUser>());
        t.Step();

        t.ClickAt(new Vector2(150, 120));
        // Further frames must not count the same click again.
        t.Step(3);
        Assert.Equal(1, user.Clicks);

        t.ClickAt(new Vector2(50, 50));
        Assert.Equal(1, user.Clicks);

        // Several frames have run, yet one command is left, so the list does not pile up between
        // frames.
        var drawn = Assert.Single(t.World.Gui.Commands);
        Assert.Equal((GuiCommandKind.Button, "Go"), (drawn.Kind, drawn.Text));
    }

    [Fact]
    public void An_immediate_button_under_a_canvas_element_is_not_clicked()
    {
        using var t = new TestWorld();
        GuiButtonUser user = null!;
        t.Build(w =>
        {
            user = w.CreateObject("Hud").AddComponent<GuiButtonUser>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            w.CreateObject("Overlay", canvas.Transform).AddComponent<UiPanel>().Stretch();
        });

        t.ClickAt(new Vector2(150, 120));

        Assert.Equal(0, user.Clicks);
    }

    /// <summary>
    /// Rectangles scale around their centre, then are kept on the 800 by 600 screen. In the first
    /// row the centre is x 40 and the width 90, giving -5, which is moved to 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 10, 10, 60, 20, 0, 5, 90, 30)] // a corner button grows into the screen, not off it
    [InlineData(0.75f, 10, 10, 60, 20, 17.5f, 12.5f, 45, 15)]
    [InlineData(1.5f, 590, 300, 100, 20, 565, 295, 150, 30)] // a centred one stays centred
    [InlineData(2f, 0, 0, 800, 15, 0, 0, 800, 30)] // never wider than the screen
    public void The_interface_size_scales_each_rectangle_and_its_text_and_clicks_land_on_what_is_drawn(
        float scale, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        using var t = new TestWorld();
        GuiButtonUser user = null!;
        t.Build(w => user = w.CreateObject("Hud").AddComponent<GuiButtonUser>());
        t.World.Screen = new ScreenSize(800, 600);
        t.World.Ui.InterfaceScale = scale;
        user.Rect = new UiRect(x, y, w, h);
        t.Step();

        var drawn = Assert.Single(t.World.Gui.Commands);
        Assert.Equal(new UiRect(ex, ey, ew, eh), drawn.Rect);
        // The text takes the full scale even in the last row, where the width is capped.
        Assert.Equal(t.World.Gui.DefaultFontSize * scale, drawn.FontSize);

        t.ClickAt(new Vector2(ex + 1, ey + 1));
        t.Step();
        Assert.Equal(1, user.Clicks);
    }
}

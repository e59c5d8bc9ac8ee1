/*
 * Checks that immediate-mode buttons report clicks and give way to canvas elements. GuiButtonUser
 * draws one button and counts its clicks, and the tests click at fixed points through TestWorld.
 * The point (150, 120) lies on that button and (50, 50) beside it.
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
            // The stretched panel fills the canvas, so it lies over the button's point.
            w.CreateObject("Overlay", canvas.Transform).AddComponent<UiPanel>().Stretch();
        });

        t.ClickAt(new Vector2(150, 120));

        Assert.Equal(0, user.Clicks);
    }
}

/*
 * Checks when a canvas button runs its handler and when it must stay silent. UiTestScreen.Menu
 * supplies a screen with the buttons Top, Middle and Bottom and a Handlers component whose Ran
 * list records each handler that ran. Clicks come by name, by a direct call to Click, or by the
 * mouse at a point, which also involves what lies on top.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Ui;

public class UiButtonTests
{
    [Fact]
    public void A_click_runs_the_handler_bound_by_name()
    {
        using var t = UiTestScreen.Menu(out var handlers);
        t.Click("Middle");
        Assert.Equal(["Middle"], handlers.Ran);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("removed")]
    public void A_button_that_is_switched_off_does_nothing(string how)
    {
        using var t = UiTestScreen.Menu(out var handlers);
        var button = t.Component<UiButton>("Middle");
        switch (how)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "object inactive":
                button.GameObject.SetActive(false);
                break;
            case "parent inactive":
                t.Object("Canvas").SetActive(false);
                break;
            // Stands for "removed": the test still holds the button after its object is destroyed,
            // and Click must return false on it too.
            default:
                t.World.Destroy(button.GameObject);
                break;
        }

        // The direct call and the mouse are both tried, because the mouse alone would not show
        // what Click itself refuses.
        Assert.False(button.Click());
        t.ClickAt(UiTestScreen.MiddleCentre);
        Assert.Empty(handlers.Ran);
    }

    /// <summary>
    /// An empty name and a name that Handlers lacks are logged differently, and in both cases Click
    /// returns false.
    /// </summary>
    [Theory]
    [InlineData("", "button 'Middle' has no handler")]
    [InlineData("NoSuchHandler", "button 'Middle': Handlers has no handler NoSuchHandler")]
    public void A_button_without_a_working_handler_is_logged(string handler, string line)
    {
        using var t = UiTestScreen.Menu(out var handlers);
        var button = t.Component<UiButton>("Middle");
        button.Handler = handler;

        Assert.False(button.Click());
        Assert.True(t.Logged(line));
    }

    [Fact]
    public void A_mouse_press_and_release_over_a_button_clicks_it_once()
    {
        using var t = UiTestScreen.Menu(out var handlers);

        t.ClickAt(UiTestScreen.MiddleCentre);
        t.Step(2);
        Assert.Equal(["Middle"], handlers.Ran);

        // Pressed on one button and released over another: nothing.
        t.World.Input.MousePosition = UiTestScreen.MiddleCentre;
        // Press and release are set in separate frames, so the pointer can move to another button
        // in between.
        t.World.Input.SetScriptKey(Key.MouseLeft, true);
        t.Step();
        t.World.Input.MousePosition = new Vector2(640, 460);
        t.World.Input.SetScriptKey(Key.MouseLeft, false);
        t.Step();
        Assert.Equal(["Middle"], handlers.Ran);

        // A click beside every button: nothing.
        t.ClickAt(new Vector2(20, 20));
        Assert.Equal(["Middle"], handlers.Ran);
    }

    [Fact]
    public void A_button_covered_by_another_element_cannot_be_reached()
    {
        using var t = UiTestScreen.Menu(out var handlers, (w, canvas) =>
        {
            // The callback runs when the menu's buttons already exist, so the cover comes after
            // them in the canvas and lies on top.
            var cover = w.CreateObject("Cover", canvas).AddComponent<UiPanel>();
            cover.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        });

        t.ClickAt(UiTestScreen.MiddleCentre);

        Assert.Empty(handlers.Ran);
        Assert.False(t.World.Ui.IsReachable(t.Component<UiButton>("Middle")));
        // The cover is only 60 units high at the centre, so Top stays free.
        Assert.True(t.World.Ui.IsReachable(t.Component<UiButton>("Top")));
    }

    [Fact]
    public void A_buttons_own_icon_and_caption_do_not_cover_it()
    {
        using var t = UiTestScreen.Menu(out var handlers, (w, _) =>
        {
            var middle = w.FindIncludingInactive("Middle")!.Transform;
            // Both children fill the button and lie in front of it, but a hit on a button's own
            // child must count as a hit on the button.
            w.CreateObject("Icon", middle).AddComponent<UiImage>().Stretch();
            w.CreateObject("Label", middle).AddComponent<UiText>().Stretch();
        });

        t.ClickAt(UiTestScreen.MiddleCentre);

        Assert.Equal(["Middle"], handlers.Ran);
        Assert.True(t.World.Ui.IsReachable(t.Component<UiButton>("Middle")));
    }
}

/*
 * Checks how keys and the pad move the focus between buttons and press them. The tests start from
 * the menu of UiTestScreen, press keys frame by frame, and read the focus from World.Ui and the
 * handlers that ran from Handlers.Ran. Cancel buttons are pressed without having the focus. While
 * the game wants the cursor locked, neither keys nor pad work the menu.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Ui;

public class UiKeyboardTests
{
    /// <summary>
    /// Null when nothing has the focus, which the locked cursor test relies on.
    /// </summary>
    private static string? FocusedName(TestWorld t) => t.World.Ui.Focused?.Name;

    [Fact]
    public void Arrow_keys_move_the_focus_and_enter_presses_the_focused_button()
    {
        using var t = UiTestScreen.Menu(out var handlers);

        // The screen opens with its first button focused.
        t.Step();
        Assert.Equal("Top", FocusedName(t));
        // The first Down goes from Top to Middle, the second to Bottom.
        t.Press(Key.Down).Press(Key.Down);
        Assert.Equal("Bottom", FocusedName(t));
        t.Press(Key.Down);
        Assert.Equal("Bottom", FocusedName(t)); // nothing further down: the focus stays
        t.Press(Key.Up);
        Assert.Equal("Middle", FocusedName(t));
        // The button's own flag must agree with World.Ui, and the button that had the focus before
        // must have lost it.
        Assert.True(t.Component<UiButton>("Middle").Focused);
        Assert.False(t.Component<UiButton>("Bottom").Focused);

        t.Press(Key.Enter);
        Assert.Equal(["Middle"], handlers.Ran);
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    public void The_focus_skips_buttons_a_player_cannot_reach(string how)
    {
        using var t = UiTestScreen.Menu(out var handlers, (w, canvas) =>
        {
            var middle = w.FindIncludingInactive("Middle")!;
            switch (how)
            {
                case "covered":
                    w.CreateObject("Cover", canvas).AddComponent<UiPanel>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
                    break;
                case "not interactable":
                    middle.GetComponent<UiButton>()!.Interactable = false;
                    break;
                default:
                    middle.SetActive(false);
                    break;
            }
        });

        t.Press(Key.Down).Press(Key.Down);
        Assert.Equal("Bottom", FocusedName(t));
        t.Press(Key.Enter);
        Assert.Equal(["Bottom"], handlers.Ran);
    }

    [Fact]
    public void A_focused_button_that_becomes_unreachable_loses_the_focus()
    {
        using var t = UiTestScreen.Menu(out var handlers);
        // Gives Top the focus first; otherwise there would be no focus to lose.
        t.Step();
        Assert.Equal("Top", FocusedName(t));
        t.Object("Top").SetActive(false);

        // The focus moves on to the first button left, but the Enter of that same frame presses nothing.
        t.Press(Key.Enter);

        Assert.Equal("Middle", FocusedName(t));
        Assert.Empty(handlers.Ran);
    }

    [Fact]
    public void Esc_presses_the_topmost_cancel_button()
    {
        using var t = UiTestScreen.Menu(out var handlers, (w, canvas) =>
        {
            UiTestScreen.AddButton(w, canvas, "Back", w.FindIncludingInactive("Handlers")!.GetComponent<Handlers>()!, new Vector2(-500, 300)).IsCancel = true;
            var popup = w.CreateObject("Popup");
            // The higher sort order puts the popup above the menu, so its Close button is the
            // topmost cancel button although Back was made first.
            popup.AddComponent<Canvas>().SortOrder = 5;
            // The last argument names the handler, so a press on Close is recorded as "House".
            var close = UiTestScreen.AddButton(w, popup.Transform, "Close", w.FindIncludingInactive("Handlers")!.GetComponent<Handlers>()!, new Vector2(500, 300), "House");
            close.IsCancel = true;
            var locked = UiTestScreen.AddButton(w, popup.Transform, "Locked", w.FindIncludingInactive("Handlers")!.GetComponent<Handlers>()!, new Vector2(500, -300), "Top");
            locked.IsCancel = true;
            // Locked is a cancel button in the same popup, but Escape must pass over it. Were it
            // pressed, "Top" would be recorded.
            locked.Interactable = false;
        });

        t.Press(Key.Escape);
        Assert.Equal(["House"], handlers.Ran);

        // With the popup hidden, Back is the topmost cancel button left.
        t.Object("Popup").SetActive(false);
        t.Press(Key.Escape);
        Assert.Equal(["House", "Back"], handlers.Ran);

        t.Object("Back").SetActive(false);
        // With no cancel button left to press, PressCancel reports false.
        Assert.False(t.World.Ui.PressCancel());
    }

    /// <summary>
    /// The same three pad presses run two handlers in a menu and none while the cursor is wanted
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Middle", "Back" })]
    [InlineData(true, new string[0])]
    public void The_pad_works_the_menus_but_leaves_a_level_that_holds_the_cursor_alone(bool looking, string[] ran)
    {
        using var t = UiTestScreen.Menu(out var handlers, static (w, canvas) =>
            UiTestScreen.AddButton(w, canvas, "Back", w.FindIncludingInactive("Handlers")!.GetComponent<Handlers>()!, new Vector2(-500, 300)).IsCancel = true);
        t.World.Input.WantCursorLocked = looking;

        // The screen opens on its top button; the d-pad moves down a button and A presses it; B presses the way back.
        foreach (var button in new[] { PadButton.DpadDown, PadButton.South, PadButton.East })
        {
            // Each button is held for one frame and released for one, so it counts as a single
            // fresh press.
            t.World.Input.SetDevicePadButton(button, true);
            t.Step();
            t.World.Input.SetDevicePadButton(button, false);
            t.Step();
        }

        Assert.Equal(ran, handlers.Ran);
    }

    [Fact]
    public void While_a_level_holds_the_cursor_the_keys_work_no_button()
    {
        using var t = UiTestScreen.Menu(out var handlers);
        // Lets Top take the focus first, so the null below shows that the locked cursor takes it
        // away.
        t.Step();
        t.World.Input.WantCursorLocked = true;

        t.Press(Key.Down).Press(Key.Enter);

        Assert.Null(FocusedName(t));
        Assert.Empty(handlers.Ran);
    }
}

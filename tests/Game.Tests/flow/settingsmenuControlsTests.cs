/*
 * Works the controls page through its buttons and compares the result with the bindings that
 * KitControls reads from the game's store. SettingsScreen loads the scene and opens the page, then
 * RowOf turns to the page holding an action and gives the number used in the button names. A
 * capture then starts with a click on a RowKey or RowPad button and ends with a press, an answer
 * or a cancel. RowOf leaves its page showing, so the row number holds until the page is turned
 * again.
 */
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

/// <summary>The controls page of the settings screen: press the new key, a clash asks, a reset restores.</summary>
public sealed class settingsmenuControlsTests
{
    private static TestWorld SettingsScreen(string language = "en")
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        game.Load("Settings").Step();
        game.Click("ShowControls").Step();
        return game;
    }

    /// <summary>Turns the controls' pages to the one with the action and returns its row (1 to 8).</summary>
    private static int RowOf(TestWorld game, KitAction action)
    {
        var menu = game.World.FindObjectOfType<settingsmenu>()!;
        // Starts at the page now showing and looks at four pages at most, so an action without a
        // row ends in the exception below and not in an endless loop.
        for (var page = 0; page < 4; page++)
        {
            for (var row = 0; row < settingsmenu.RowsPerPage; row++)
            {
                if (menu.ActionInRow(row) == action)
                {
                    // Rows count from 0 in the menu but from 1 in the button names: a match at
                    // ActionInRow(2) returns 3, for "RowKey3" and "RowPad3".
                    return row + 1;
                }
            }

            game.Click("NextControls").Step();
        }

        throw new Xunit.Sdk.XunitException($"no row for {action}");
    }

    [Fact]
    public void Use_on_F_asks_about_the_flashlight_and_yes_moves_it_over()
    {
        using var game = SettingsScreen();
        var row = RowOf(game, KitAction.Use);
        game.Click($"RowKey{row}").Step();
        Assert.True(game.IsActive("Capture Panel"));

        // F belongs to the flashlight by default, so the press opens the question instead of
        // binding.
        game.Press(Key.F);
        Assert.True(game.IsActive("ClashYes"));
        Assert.Contains("flashlight", game.Component<UiText>("Capture Question").Text, StringComparison.Ordinal);
        Assert.Equal(Key.E, KitControls.Binding(game.Store, KitAction.Use).Key); // nothing changes before the answer

        game.Click("ClashYes").Step();
        Assert.False(game.IsActive("Capture Panel"));
        Assert.Equal(Key.F, KitControls.Binding(game.Store, KitAction.Use).Key);
        // Yes takes the key away from its former action, which is left with no key; the two
        // actions do not swap.
        Assert.Equal(Key.None, KitControls.Binding(game.Store, KitAction.Flashlight).Key);
        Assert.Equal("F", game.Object($"RowKey{row}").GetComponentInChildren<UiText>()!.Text);

        game.Click("ResetControls").Step();
        Assert.Equal(Key.E, KitControls.Binding(game.Store, KitAction.Use).Key);
        Assert.Equal(Key.F, KitControls.Binding(game.Store, KitAction.Flashlight).Key);
    }

    [Fact]
    public void No_to_a_clash_and_Esc_while_waiting_change_nothing_and_a_free_key_binds_at_once()
    {
        using var game = SettingsScreen();
        var row = RowOf(game, KitAction.Reload);

        // Two attempts are given up in turn, one by cancelling after Space and one by Esc during
        // the wait. The checks after them cover both, as R must have survived each.
        game.Click($"RowKey{row}").Step().Press(Key.Space);
        game.Click("CaptureCancel").Step();
        game.Click($"RowKey{row}").Step().Press(Key.Escape);
        Assert.False(game.IsActive("Capture Panel"));
        Assert.Equal(Key.R, KitControls.Binding(game.Store, KitAction.Reload).Key);
        // Esc ended the capture alone; it did not also leave the settings screen.
        Assert.Equal("Settings", game.Scene);

        // No action holds the middle button, so it binds without a question to answer.
        game.Click($"RowKey{row}").Step().Press(Key.MouseMiddle);
        Assert.Equal(Key.MouseMiddle, KitControls.Binding(game.Store, KitAction.Reload).Key);
    }

    [Fact]
    public void A_pad_button_is_bound_by_pressing_it_and_the_jump_on_A_is_asked_about()
    {
        using var game = SettingsScreen();
        var row = RowOf(game, KitAction.Reload);
        var input = game.World.Input;
        input.GamepadConnected = true;

        game.Click($"RowPad{row}").Step();
        // The button is held for one step and let go for the next, so the capture sees a complete
        // press and nothing is still down when the second capture starts.
        input.SetDevicePadButton(PadButton.South, true);
        game.Step();
        input.SetDevicePadButton(PadButton.South, false);
        game.Step();
        Assert.True(game.IsActive("ClashYes"));

        game.Click("ClashYes").Step();
        Assert.Equal(PadButton.South, KitControls.Binding(game.Store, KitAction.Reload).Pad);
        Assert.Null(KitControls.Binding(game.Store, KitAction.Jump).Pad);

        // The right bumper leans and throws: taking it asks once and leaves neither with it.
        game.Click($"RowPad{row}").Step();
        input.SetDevicePadButton(PadButton.RightBumper, true);
        game.Step();
        input.SetDevicePadButton(PadButton.RightBumper, false);
        game.Step();
        game.Click("ClashYes").Step();
        // One yes clears both former holders, so a clash is settled for all the actions on that
        // button together.
        Assert.Null(KitControls.Binding(game.Store, KitAction.LeanRight).Pad);
        Assert.Null(KitControls.Binding(game.Store, KitAction.Grenade).Pad);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("zh-Hans")]
    [InlineData("de")]
    public void Every_page_speaks_the_players_language(string language)
    {
        using var game = SettingsScreen(language);
        // The expected words come from the same text tables, picked by the world's language, so a
        // reworded translation does not break the test.
        var names = game.World.FindObjectOfType<settingsmenu>()!.rowNames.Select(static t => t.Text).ToArray();
        Assert.Contains(Localized.Pick(ControlTexts.Forward, game.World.App.Language), names);
        game.Click("ShowAccessibility").Step();
        // Only the beginning is compared, which leaves the rest of the line, after the label,
        // unchecked.
        Assert.StartsWith(Localized.Pick(SettingsTexts.InterfaceSize, game.World.App.Language), game.World.FindObjectOfType<settingsmenu>()!.sizeText!.Text, StringComparison.Ordinal);
    }
}

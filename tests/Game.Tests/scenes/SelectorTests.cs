/*
 * Checks the extras scene, a column of five immediate-mode buttons that open scenes by their place
 * in the build list. The buttons are not objects, so the tests read them from the drawn commands
 * or click at computed screen points. Such a click works only once the launch cover is gone, and
 * each newly loaded scene needs that done again.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class SelectorTests
{
    private static TestWorld Selector()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        // The step lets the scene run a frame before the cover is lifted and the first click
        // comes.
        game.Load(ExtrasScene.Name).Step();
        LiftCover(game);
        return game;
    }

    /// <summary>The launch cover of the first seconds catches every click; lift it.</summary>
    private static void LiftCover(TestWorld game)
    {
        game.World.Find("music")?.GetComponent<Music>()?.canvasobj?.SetActive(false);
        game.World.Ui.Layout();
    }

    [Fact]
    public void The_main_menu_extras_button_opens_the_selector_with_five_scene_buttons_down_the_middle()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("Main").Step();
        game.Click("Extras").Step();
        Assert.Equal(ExtrasScene.Name, game.Scene);

        // The odd width shows that the middle is rounded down: half of 1001 counts as 500, and 50
        // less puts the left edge at 450.
        game.World.Screen = new ScreenSize(1001, 600);
        game.Step();
        var buttons = game.World.Gui.Commands.Where(static c => c.Kind == GuiCommandKind.Button && c.Text.StartsWith("scene", StringComparison.Ordinal)).ToList();
        Assert.Equal(["scene 1", "scene 2", "scene 3", "scene 4", "scene 5"], buttons.Select(static b => b.Text));
        // Each button is compared using its own Y, so this line checks the column and the size;
        // the heights are checked next.
        Assert.All(buttons, static b => Assert.Equal(new UiRect(450, b.Rect.Y, 100, 20), b.Rect));
        Assert.Equal([50f, 100f, 150f, 200f, 250f], buttons.Select(static b => b.Rect.Y));
    }

    [Theory]
    [InlineData(1, "title")]
    [InlineData(2, "credits")]
    [InlineData(3, "streaks")]
    [InlineData(4, "flip")]
    [InlineData(5, "sparkles")]
    public void Scene_button_n_opens_the_scene_at_place_n_of_the_build_list_and_its_menu_button_leads_back(int n, string scene)
    {
        using var game = Selector();
        // The left edge of the column plus half of the button's width of 100, which is the middle
        // of the screen.
        var x = (game.World.Screen.Width / 2) - 50 + 50;

        // Button n starts at 50 times n and is 20 high, so 10 further down is its middle: for n =
        // 3 that is 160, between 150 and 170.
        game.ClickAt(new Vector2(x, (50 * n) + 10));
        Assert.Equal(scene, game.Scene);
        Assert.Equal(n, game.World.ActiveSceneIndex);

        game.Step();
        LiftCover(game);
        game.ClickAt(new Vector2(40, 20));
        Assert.Equal("Main", game.Scene);
    }

    [Fact]
    public void A_click_between_the_buttons_opens_nothing()
    {
        using var game = Selector();

        // The first button ends at 70 and the second begins at 100, so 80 falls in the gap.
        game.ClickAt(new Vector2(game.World.Screen.Width / 2, 80));

        Assert.Equal(ExtrasScene.Name, game.Scene);
    }
}

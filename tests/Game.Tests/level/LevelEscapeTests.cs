using Engine;
using Game;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>One press of Esc does one thing: on a screen that ends the level it is that screen's way back, never also the pause.</summary>
public sealed class LevelEscapeTests
{
    private static TestWorld Level()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step(2).PickMode("GHOST");
        game.AdvanceSeconds(11);
        return game;
    }

    private static Menugraphicspause Pause(TestWorld game) => game.World.FindObjectOfType<Menugraphicspause>(includeInactive: true)!;

    private static GameObject Cover(TestWorld game) => game.World.Find("music")!.GetComponent<Music>()!.canvasobj!;

    [Fact]
    public void Esc_on_the_lose_screen_goes_back_to_the_menu_which_answers()
    {
        using var game = Level();
        var player = game.World.FindObjectOfType<KitPlayer>()!;
        player.lose!.SetActive(true);
        game.Step();
        var loads = game.CountLogged("Loading Ad");

        // The press leaves the level at the end of its frame; the pause never opened on the way.
        game.Press(Key.Escape);
        Assert.Equal("Main", game.Scene);
        Assert.Equal(loads, game.CountLogged("Loading Ad"));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(Cover(game).ActiveSelf);

        // The menu answers: its play button takes the player on to the loading screen.
        game.Step(2).Click("Menu1").Step();
        Assert.Equal("loadingscreen", game.Scene);
    }

    [Fact]
    public void Esc_on_the_results_leaves_for_the_menu_and_raises_no_pause_nor_another_advertisement()
    {
        using var game = Level();
        game.Set("rate1", 1);
        game.Component<WaveManager>("WaveManager").win!.SetActive(true);
        game.StepUntil(() => game.IsActive("Results Buttons"), 30, "the results after their advertisement");
        var loads = game.CountLogged("Loading Ad");

        game.Press(Key.Escape);
        Assert.Equal("loadingscreen", game.Scene);
        Assert.Equal(loads, game.CountLogged("Loading Ad"));
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(Cover(game).ActiveSelf);
    }

    [Fact]
    public void Esc_while_the_results_run_their_advertisement_does_nothing()
    {
        using var game = Level();
        game.Set("rate1", 1);
        game.Component<WaveManager>("WaveManager").win!.SetActive(true);
        game.AdvanceSeconds(5).Press(Key.Escape).Step();

        Assert.False(Pause(game).GameObject.ActiveInHierarchy);
        Assert.Equal("mansion", game.Scene);
        game.StepUntil(() => game.IsActive("Results Buttons"), 30, "the results after their advertisement");
        Assert.False(Cover(game).ActiveSelf);
    }
}

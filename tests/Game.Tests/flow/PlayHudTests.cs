/*
 * Checks which pieces of the play screen are visible for the story and level routes, on desktop
 * and touch platforms, and under the lose and results screens. Enter reaches the school by the
 * route under test and picks a mode; LevelRouteLines then gathers what the level route's pieces
 * show at that moment. The tests change the platform, screen size or result panel on the running
 * world and step it, so they also prove that the screen adapts without a reload.
 */
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

/// <summary>What the play screen shows: by route, by platform, and under a full-screen result.</summary>
public sealed class PlayHudTests
{
    /// <summary>The school entered as a player enters it: the story from the main scene, map 2 from a level button.</summary>
    private static TestWorld Enter(bool story, int storedLevel = 3)
    {
        // Level and Map are stored before the first scene loads. The story is then started by a
        // click in the main menu, while the level route goes through "Loading", which moves on to
        // the scene by itself.
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("Level", storedLevel).Set("Map", 2);
        if (story)
        {
            game.Load("Main").Step().Click("Menu1");
        }
        else
        {
            game.Load("Loading");
        }

        // The scene change takes a number of frames, so the wait ends on the scene's name and
        // fails if the school does not come up within the limit.
        game.StepUntil(() => game.Scene == "mansion", 15, "the school");
        game.Step().PickMode("GHOST");
        return game;
    }

    /// <summary>The level route's lines as a player sees them: each screen text with its words, and the wanted stars.</summary>
    private static string[] LevelRouteLines(TestWorld game)
    {
        // Keeps only pieces marked for the level route that belong to no group, and drops texts
        // that are hidden or empty. A matching piece must have a ScreenText.
        var lines = game.World.FindObjectsOfType<PlayHud>()
            .Where(p => p.levelRoute && p.group is null)
            .Select(p => p.GetComponent<ScreenText>()!)
            .Where(t => t.Visible && t.Text.Length > 0)
            .Select(t => t.Text)
            .ToList();
        // The stars are not a text, so a fixed word stands in for them and one array can answer
        // for the whole route.
        if (game.IsActive("Wanted Track"))
        {
            lines.Add("wanted");
        }

        // Duplicates are removed and the rest sorted, so the result does not depend on the order
        // in which objects are found.
        return [.. lines.Distinct().Order()];
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_story_shows_none_of_the_level_routes_counters_whatever_level_was_stored(int storedLevel)
    {
        using var game = Enter(story: true, storedLevel);
        // On the level route the warm-up has ended by 32 seconds, so after 35 a spawner still
        // paused is held by the story and not by the countdown.
        game.AdvanceSeconds(35);

        Assert.Empty(LevelRouteLines(game));
        // Stays 0 even with level 7 stored, which would mean a target of 35 on the level route.
        Assert.Equal(0, game.Component<WaveManager>("WaveManager").killzombies);
        Assert.DoesNotContain(game.World.FindObjectsOfType<KitSpawner>(), s => !s.pauseSpawning);

        // Its own lines stay: the aim label names what the player looks at; the Zodorov's empty frame waits for a hit.
        Assert.True(game.IsActive("Aim Label"));
        Assert.False(game.IsActive("Zodorov Bar Frame"));
        game.World.FindObjectsOfType<ProgressBarScript>().Single().AddValue(0.2f);
        game.Step();
        Assert.True(game.IsActive("Zodorov Bar Frame"));
    }

    [Fact]
    public void The_level_route_shows_its_score_target_warm_up_level_line_and_stars()
    {
        using var game = Enter(story: false);
        game.Step();

        // The stored level 3 gives the 15 in "0/15". The warm-up line is matched by its beginning
        // only, since the countdown after it changes.
        var lines = LevelRouteLines(game);
        Assert.Contains("Score: 0", lines);
        Assert.Contains("Target Score: 1100", lines);
        Assert.Contains("Level 3 - Killed Mafia: 0/15", lines);
        Assert.Contains(lines, l => l.StartsWith("they come in ", StringComparison.Ordinal));
        Assert.Contains("wanted", lines);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    public void Crouch_and_walk_buttons_show_only_where_touch_is_used_and_keep_their_handler(PlatformKind platform, bool shown)
    {
        using var game = Enter(story: false);
        // The platform changes after the scene is up, so the buttons must follow it in the next
        // step. The handler is checked in both rows, so hiding a button must not cost it its
        // action.
        game.World.App.Platform = platform;
        game.Step();

        var player = game.World.FindObjectOfType<KitPlayer>()!;
        Assert.Equal(shown, player.buttoncrouch!.ActiveInHierarchy);
        Assert.Equal(shown, player.walkbutton!.ActiveInHierarchy);
        Assert.Equal(nameof(KitInput.PressCrouch), player.buttoncrouch.GetComponent<UiButton>()!.Handler);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("results")]
    public void A_full_screen_result_stands_alone(string result)
    {
        using var game = Enter(story: false);
        game.AdvanceSeconds(2);
        // Proves the reticle was showing before the result, so its absence later is the result's
        // doing.
        Assert.True(game.IsActive("Reticle"));
        // The result's panel is switched on directly; being caught or finishing a level is not
        // needed for this check.
        var player = game.World.FindObjectOfType<KitPlayer>()!;
        (result == "lose" ? player.lose! : game.Component<WaveManager>("WaveManager").win!).SetActive(true);
        game.Step();

        Assert.Empty(LevelRouteLines(game));
        foreach (var piece in new[] { "Reticle", "Aim Label", "Ammo", "Level Name" })
        {
            Assert.False(game.IsActive(piece), $"{piece} shows over the {result}");
        }

        // The counter is judged by whether its text is visible, not by whether its object is
        // active.
        Assert.False(game.Object("Dinocounter").GetComponent<ScreenText>()!.Visible);
    }

    /// <summary>
    /// Covers wide and small screens, with the largest interface size in the rows, 150, also tried
    /// on the smallest screen, where the parts have the least room.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 150)]
    [InlineData(800, 600, 150)]
    [InlineData(800, 600, 75)]
    [InlineData(2560, 1080, 150)]
    public void The_lose_screens_title_and_both_buttons_stay_on_screen_apart_at_every_interface_size(int width, int height, int size)
    {
        using var game = Enter(story: false);
        game.AdvanceSeconds(2);
        game.World.FindObjectOfType<KitPlayer>()!.lose!.SetActive(true);
        game.World.Screen = new ScreenSize(width, height);
        // The size is stored in percent, so 75 becomes a scale of 0.75. The steps let the new
        // scale and layout take effect before the rectangles are read.
        game.Set("uiscale", size).Step(2);
        Assert.Equal(size / 100f, game.World.Ui.InterfaceScale);

        var parts = new[] { "Caught Caption", "Retry", "BackMenu" }.Select(name => game.World.Find(name)!.GetComponent<UiElement>()!.ScreenRect).ToArray();
        Assert.All(parts, r => Assert.True(r.Y >= 0 && r.Y + r.Height <= height && r.X >= 0 && r.X + r.Width <= width, $"{r} is off the {width}x{height} screen"));
        // Y grows downwards and the array runs from top to bottom, so a part must end at or above
        // the start of the next; touching edges pass.
        Assert.True(parts[0].Y + parts[0].Height <= parts[1].Y && parts[1].Y + parts[1].Height <= parts[2].Y, "title, retry and the way back overlap");
    }
}

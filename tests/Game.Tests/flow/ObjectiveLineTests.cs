/*
 * Checks the text of the "Objective" element in the "mansion" scene on the story route, on the
 * level route, once the goal is reached and when the player hides it. School stores the route,
 * level and mode before the scene loads, then picks a mode, and Line reads the text back. The
 * tests change doors, player flags, counters or the setting directly and step the world before
 * they read the line again, because the text follows the game's state frame by frame.
 */
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Doors;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class ObjectiveLineTests
{
    /// <summary>
    /// The stored values go in before Load so that the scene starts with them. Level 3 is the
    /// default because the level-route rows expect a target of 15, five kills for each level.
    /// </summary>
    private static TestWorld School(bool story, string language = "en", int level = 3, int freeMode = 0)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        game.Set("Level", level).Set("Map", 2).Set("StoryRoute", story ? 1 : 0).Set("FREEMODE", freeMode);
        game.Load("mansion").Step(2).PickMode("GHOST");
        return game;
    }

    private static string Line(TestWorld game) => game.Component<UiText>("Objective").Text;

    /// <summary>
    /// Walks the whole chain in one world, so a step that fails to advance the line also breaks the
    /// texts after it.
    /// </summary>
    [Fact]
    public void In_the_story_the_line_follows_the_chain_of_locks_to_the_gate()
    {
        using var game = School(story: true);
        var player = game.World.FindObjectOfType<KitPlayer>()!;
        Assert.Equal("Find the key to the school's front door", Line(game));

        // Pairs a door with the text expected once it is open. The order matters: the starting
        // text is checked before the loop, and an opening moves the line on by one task.
        var chain = new (string Door, string Next)[]
        {
            ("Entrance Door", "Search classroom A for the toilet key"),
            ("Toilet Door", "Open the toilet's vent and find the library door's code"),
            ("Library Door", "Search the library for the key to classroom B"),
            ("Classroom B Door", "Find the rooftop key in classroom B"),
            ("Rooftop Door", "Go up to the roof and take your soccer ball"),
        };
        foreach (var (door, next) in chain)
        {
            game.Component<KitDoor>(door).Open();
            game.Step();
            Assert.Equal(next, Line(game));
        }

        // A door shut again does not send the player back.
        game.Component<KitDoor>("Toilet Door").Close();
        // The toilet door is shut at this point, so a line that looked only at doors open now
        // would fall back to an earlier task instead of naming the gate.
        player.havesoccerball = true;
        game.Step();
        Assert.Equal("Leave the school through the yard's gate", Line(game));
        player.outschool = true;
        game.Step();
        Assert.Equal(string.Empty, Line(game));
    }

    /// <summary>
    /// The first three rows differ in language only and keep the number 15; the free mode row has
    /// no target, so its text carries no number.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "Kill 15 of the mafia")]
    [InlineData("ru", 0, "Убей 15 бандитов мафии")]
    [InlineData("zh-Hans", 0, "消灭15名黑手党")]
    [InlineData("fr", 1, "Mode libre : chasse aussi longtemps que tu veux")]
    public void On_the_level_route_the_line_names_the_levels_goal(string language, int freeMode, string expected)
    {
        using var game = School(story: false, language, freeMode: freeMode);
        Assert.Equal(expected, Line(game));
    }

    [Fact]
    public void The_goal_reached_empties_the_line()
    {
        using var game = School(story: false, level: 1);
        var counters = game.Component<WaveManager>("WaveManager");
        // Sets the kills equal to the target, 5 of 5 on level 1, without fighting; the next step
        // has to notice it.
        counters.killedNpcs = counters.killzombies;
        game.Step();
        Assert.Equal(string.Empty, Line(game));
    }

    [Fact]
    public void The_pause_panels_switch_hides_the_line_and_the_choice_is_kept()
    {
        using var game = School(story: true);
        game.Press(Key.Escape);
        var setting = game.World.FindObjectOfType<ObjectiveSetting>()!;
        Assert.Equal("objective: on", setting.caption!.Text);
        // The caption and the stored value change within the call, while the line itself is read
        // only after a step.
        setting.SwitchObjective();
        Assert.Equal("objective: off", setting.caption.Text);
        Assert.Equal(1, game.Int("ObjectiveHidden"));
        game.Step();
        Assert.Equal(string.Empty, Line(game));

        // A second world on the same store stands for a restart, so the hidden state can only come
        // from the stored ObjectiveHidden.
        using var relaunch = new TestWorld(ContentCatalog.RegisterScenes, game.Store);
        relaunch.Load("mansion").Step(2);
        Assert.Equal(string.Empty, Line(relaunch));
        // The pause panel has not been opened in this world, so the lookup has to include inactive
        // objects.
        relaunch.World.FindObjectOfType<ObjectiveSetting>(includeInactive: true)!.SwitchObjective();
        relaunch.Step();
        Assert.Equal("Find the key to the school's front door", Line(relaunch));
    }
}

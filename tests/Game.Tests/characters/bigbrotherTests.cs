/*
 * Checks Bob, the companion: his greeting when the player comes near, his short answers to orders,
 * and the red warning when an enemy is close. Every test starts from BobScene, moves bodies by
 * setting their positions, lets game time pass, then reads his text through Said and his state
 * through Talk. The greeting and the short lines write to the same text, so the last writer wins
 * and the exact waits matter. Enemies have their routines stopped and their agent switched off
 * before they are moved, so they stay where they are put.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Characters;

public sealed class bigbrotherTests
{
    /// <summary>Bob 6 m ahead of the player (outside his greeting zone), and whatever else a test places.</summary>
    private static CharacterScene BobScene(Action<World>? more = null, string language = "en") => CharacterScene.Build((world, _) =>
    {
        // The language is set before Bob is created, and the extra objects come last, when he
        // already exists.
        world.App.LanguageCode = language;
        CharacterPrefabs.Companion(world, new Vector3(0, 0, 6f), 180f);
        more?.Invoke(world);
    });

    private static bigbrother Talk(CharacterScene scene) => scene.Game.Component<bigbrother>("Bob Talk");

    private static string Said(CharacterScene scene) => scene.Game.Component<TextMesh>("Bob Speech").Text;

    [Fact]
    public void Walking_up_greets_once_with_three_lines_that_clear_after_21_seconds()
    {
        using var scene = BobScene();
        var talk = Talk(scene);
        scene.Game.AdvanceSeconds(1);
        Assert.False(talk.text1);

        scene.PlacePlayer(new Vector3(0, 0, 4f));
        scene.Game.StepUntil(() => talk.text1, 2, "the greeting zone");
        // This stored number marks the greeting as given; the next test sets it beforehand to keep
        // Bob silent.
        Assert.Equal(1, scene.Game.Int("textinitbigbrother"));
        Assert.False(talk.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(talk.GetComponent<BoxCollider>()!.Enabled);

        scene.Game.AdvanceSeconds(1.1);
        Assert.Equal("Hi, my name is Bob", Said(scene));
        Assert.True(scene.Game.Component<AI>("Bob").AnimationComponent!.IsPlaying("greet1"));
        scene.Game.AdvanceSeconds(5);
        Assert.Equal("I can help you", Said(scene));
        scene.Game.AdvanceSeconds(5);
        Assert.Equal("If I change color to red, he gets closer", Said(scene));
        // The waits add up from the start of the greeting: lines are read at 1.1, 6.1 and 11.1 s,
        // the last still stands at 20.9 s, and the text is empty at 21.2 s.
        scene.Game.AdvanceSeconds(9.8);
        Assert.NotEmpty(Said(scene));
        scene.Game.AdvanceSeconds(0.3);
        Assert.Equal(string.Empty, Said(scene));
    }

    [Fact]
    public void A_greeting_already_given_in_this_launch_is_not_given_again()
    {
        using var scene = BobScene();
        // Set before the player walks up, so the zone finds the greeting already given.
        scene.Game.Set("textinitbigbrother", 1);
        scene.PlacePlayer(new Vector3(0, 0, 4f));
        scene.Game.AdvanceSeconds(3);

        // The flag still turns true on entry, so it tells that the player came near, not that Bob
        // spoke.
        Assert.True(Talk(scene).text1);
        Assert.Equal(string.Empty, Said(scene));
    }

    /// <summary>
    /// The Japanese row expects the English lines, which covers a language that shows Bob's English
    /// text.
    /// </summary>
    [Theory]
    [InlineData("en", "I'm following you", "I'm waiting")]
    [InlineData("ru", "Я следую за тобой", "Я жду")]
    [InlineData("ja", "I'm following you", "I'm waiting")]
    public void Follow_then_wait_a_second_later_shows_both_lines_and_clears_3_seconds_after_the_first(string language, string follow, string wait)
    {
        using var scene = BobScene(language: language);
        var bob = scene.Game.Component<AI>("Bob");
        scene.Game.AdvanceSeconds(1);

        bob.CommandNPC();
        Assert.Equal(follow, Said(scene));
        scene.Game.AdvanceSeconds(1);
        bob.CommandNPC();
        Assert.Equal(wait, Said(scene));
        // Counted from the first order, this is 2.5 s and the next check 3.1 s. The second order
        // changes the words but does not restart the clock, so its line shows for only about two
        // seconds.
        scene.Game.AdvanceSeconds(1.5);
        Assert.Equal(wait, Said(scene));
        // Stays 1 while a short line is waiting to be cleared and returns to 0 with the clearing.
        Assert.Equal(1, Talk(scene).waittext);
        scene.Game.AdvanceSeconds(0.6);
        Assert.Equal(string.Empty, Said(scene));
        Assert.Equal(0, Talk(scene).waittext);
    }

    [Fact]
    public void A_short_line_during_the_greeting_holds_until_the_next_greeting_line_and_the_greeting_clears_it()
    {
        using var scene = BobScene();
        var talk = Talk(scene);
        scene.PlacePlayer(new Vector3(0, 0, 4f));
        scene.Game.StepUntil(() => talk.text1, 2);
        scene.Game.AdvanceSeconds(2);

        talk.bigtellgoout();
        Assert.Equal("you must go out school!", Said(scene));
        // Now 6.2 s into the greeting, just after its second line is due, which replaces the short
        // line.
        scene.Game.AdvanceSeconds(4.2);
        Assert.Equal("I can help you", Said(scene));

        // 19.5 s into the greeting a short line begins; the greeting's end, 1.5 s later, clears it.
        scene.Game.AdvanceSeconds(13.3);
        talk.bigfollow();
        Assert.Equal("I'm following you", Said(scene));
        scene.Game.AdvanceSeconds(1.6);
        Assert.Equal(string.Empty, Said(scene));
        // The greeting emptied the text, but the short line began only 1.6 s ago and its own three
        // seconds are still running, so the marker is still 1.
        Assert.Equal(1, talk.waittext);
    }

    [Fact]
    public void An_enemy_in_the_volume_raises_the_light_to_5_and_no_further_and_it_fades_in_steps_once_it_leaves()
    {
        // Assigned inside the callback, which runs while the scene is built, so it can be used
        // only after BobScene returns.
        AI enemy = null!;
        using var scene = BobScene(world => enemy = CharacterPrefabs.Enemy(world, new Vector3(3f, 0, 18f), 180f));
        scene.Quiet(enemy);
        var talk = Talk(scene);
        var light = talk.lighthearth!.GetComponent<Light>()!;
        Assert.False(talk.lighthearth.ActiveSelf);
        var jacket = talk.skinobj!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(Color.White, jacket.Color);

        // Bob's own body stands in his sphere: that is no warning.
        scene.Game.AdvanceSeconds(1);
        Assert.False(talk.lighthearth.ActiveSelf);

        enemy.agent!.Enabled = false;
        // From more than 12 m away to 1.5 m beside Bob, who stands at (0, 0, 6).
        enemy.Transform.Position = new Vector3(1.5f, 0, 6f);
        scene.Game.AdvanceSeconds(0.5);
        Assert.True(talk.lighthearth.ActiveSelf);
        Assert.Equal(Color.Red, jacket.Color);
        Assert.Equal(Color.Red, talk.shortobj!.GetComponent<MeshRenderer>()!.Material!.Color);

        scene.Game.AdvanceSeconds(12);
        // Twelve seconds is ample time to reach the limit, so this shows that the rise stops
        // there. The 0.01 leaves room for the size of the last increase.
        Assert.InRange(light.Intensity, 5f, 5.01f);

        enemy.Transform.Position = new Vector3(3f, 0, 18f);
        scene.Game.Step(2);
        Assert.Equal(Color.White, jacket.Color);
        // Read two steps after the enemy left, once the jacket is white again, so the drop below
        // is measured from the start of the fade.
        var left = light.Intensity;
        scene.Game.AdvanceSeconds(0.55);
        // One fade step of 1 falls within 0.55 s: from 5 the light must be between 3.99 and 4.01.
        Assert.InRange(light.Intensity, left - 1.01f, left - 0.99f);
        scene.Game.AdvanceSeconds(3);
        Assert.False(talk.lighthearth.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_colour_safe_marks_on_a_sign_shows_while_he_is_red(bool marks)
    {
        AI enemy = null!;
        using var scene = BobScene(world => enemy = CharacterPrefabs.Enemy(world, new Vector3(3f, 0, 18f), 180f));
        scene.Quiet(enemy);
        scene.Game.Set("colourmarks", marks ? 1 : 0).AdvanceSeconds(1);
        // The sign starts inactive, so it is looked up with the search that includes inactive
        // objects.
        var mark = scene.Game.World.FindIncludingInactive("Bob Warning Mark")!;
        Assert.False(mark.ActiveSelf);

        enemy.agent!.Enabled = false;
        enemy.Transform.Position = new Vector3(1.5f, 0, 6f);
        scene.Game.AdvanceSeconds(0.5);
        // With the setting off, the sign must stay hidden even though the enemy stands beside Bob.
        Assert.Equal(marks, mark.ActiveSelf);

        enemy.Transform.Position = new Vector3(3f, 0, 18f);
        scene.Game.Step(3);
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_character_leaving_starts_a_fade_of_its_own_and_fades_that_overlap_add_up(int characters)
    {
        // Kept in a list because the enemies are handled one by one and are not told apart by
        // name.
        var enemies = new List<AI>();
        using var scene = BobScene(world =>
        {
            for (var i = 0; i < characters; i++)
            {
                // X is 3 for the first enemy and -3 for the second, so they stand on opposite
                // sides.
                enemies.Add(CharacterPrefabs.Enemy(world, new Vector3(3f - (6f * i), 0, 18f), 180f));
            }
        });
        foreach (var enemy in enemies)
        {
            scene.Quiet(enemy);
            enemy.agent!.Enabled = false;
            // Halving X brings them to 1.5 and -1.5 at Bob's depth, one on each side. Doubling it
            // later puts them back where they began.
            enemy.Transform.Position = new Vector3(enemy.Transform.Position.X / 2f, 0, 6f);
        }

        var talk = Talk(scene);
        var light = talk.lighthearth!.GetComponent<Light>()!;
        scene.Game.AdvanceSeconds(12);
        Assert.InRange(light.Intensity, 5f, 5.01f);

        foreach (var enemy in enemies)
        {
            enemy.Transform.Position = new Vector3(enemy.Transform.Position.X * 2f, 0, 18f);
        }

        scene.Game.Step(2);
        var left = light.Intensity;
        scene.Game.AdvanceSeconds(0.55);
        // Each leaver takes off 1 in the same span, so from 5 the light falls to about 4 with one
        // enemy and about 3 with two.
        Assert.InRange(light.Intensity, left - characters - 0.01f, left - characters + 0.01f);
        scene.Game.AdvanceSeconds(3);
        Assert.False(talk.lighthearth.ActiveSelf);
    }

    [Fact]
    public void Something_else_walking_in_neither_greets_nor_warns()
    {
        using var scene = BobScene(world =>
        {
            var box = world.CreateObject("Crate");
            // One metre in front of Bob, nearer than the point where the player is greeted in the
            // other tests, so distance cannot be why he stays silent.
            box.Transform.Position = new Vector3(0, 0.5f, 5f);
            box.AddComponent<BoxCollider>();
            var body = box.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not move the crate while the test waits.
            body.IsKinematic = true;
        });
        scene.Game.AdvanceSeconds(2);

        Assert.False(Talk(scene).text1);
        Assert.False(Talk(scene).lighthearth!.ActiveSelf);
        // The greeting must not be used up by the crate, or the player would never hear it.
        Assert.Equal(0, scene.Game.Int("textinitbigbrother"));
    }
}

/*
 * Follows damage from a hit, through the progress bar's Fill, to what a full bar brings: a dead
 * child and a delayed lose screen, or a destroyed Zodorov. BarScene sets up the bar in a small
 * character scene, and the tests strike with KitHitBars.Impact or Blow and then move time on. One
 * test repeats the child's death in the real mansion. Waits are checked from both sides, just
 * before and just after the moment expected.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

public sealed class ProgressBarScriptTests
{
    /// <summary>The rescue child ahead of the player, a bar with a lose screen, and perhaps a Zodorov target.</summary>
    private static CharacterScene BarScene(bool zodorov = false) => CharacterScene.Build((world, _) =>
    {
        CharacterPrefabs.RescueChild(world, new Vector3(0, 0, 4f), 180f);
        var lose = world.CreateObject("Child Lost");
        // Starts switched off, so finding it active later means that the bar's script showed it.
        lose.SetActive(false);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var bar = world.CreateObject("Bar", canvas.Transform);
        bar.AddComponent<UiImage>();
        var script = bar.AddComponent<ProgressBarScript>();
        script.lose = lose;
        if (zodorov)
        {
            // The target is made only on request, so the child's tests run with the script's
            // zodorov field unset.
            var target = world.CreateObject("Zodorov");
            target.Tag = "Zodorov";
            target.Transform.Position = new Vector3(0, 1.5f, 4f);
            target.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            script.zodorov = target;
        }
    });

    private static ProgressBarScript Bar(CharacterScene scene) => scene.Game.Component<ProgressBarScript>("Bar");

    [Fact]
    public void Nine_hits_on_the_child_leave_the_bar_at_nine_tenths_and_the_tenth_kills_it_with_the_lose_screen_after_1_5_s()
    {
        using var scene = BarScene();
        scene.Game.AdvanceSeconds(1);
        var hitBox = scene.Game.Object("Child Hit Box");
        // Each impact adds a tenth, so nine make 0.9. The check rounds to four places because
        // adding 0.1 as a float is not exact.
        for (var i = 0; i < 9; i++)
        {
            KitHitBars.Impact(hitBox);
        }

        Assert.Equal(0.9f, Bar(scene).Fill, 4);
        // Two seconds is longer than the lose screen's delay, so a countdown begun too early by
        // the ninth hit would show here.
        scene.Game.AdvanceSeconds(2);
        Assert.False(scene.Game.IsActive("Child Lost"));

        KitHitBars.Impact(hitBox);
        Assert.Equal(1f, Bar(scene).Fill);
        var child = scene.Game.Component<AI>("Child");
        Assert.True(child.KitDamageableComponent!.dead);
        Assert.Equal("die", child.AnimationComponent!.CurrentClip);
        // The checks at 1.4 s and 1.6 s enclose the 1.5 s delay without depending on the exact
        // frame.
        scene.Game.AdvanceSeconds(1.4);
        Assert.False(scene.Game.IsActive("Child Lost"));
        scene.Game.AdvanceSeconds(0.2);
        Assert.True(scene.Game.IsActive("Child Lost"));
    }

    [Fact]
    public void In_the_school_the_child_shot_ten_times_collapses_and_the_lose_screen_comes_1_5_s_later()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step().PickMode();
        // Here the child is found by its tag, and its hit box as its own child object, so that no
        // other child's box is struck.
        var child = game.World.FindWithTag("kid1")!.GetComponent<AI>()!;
        var hitBox = child.Transform.Find("Child Hit Box")!.GameObject;
        for (var i = 0; i < 10; i++)
        {
            KitHitBars.Impact(hitBox);
        }

        Assert.Equal("die", child.AnimationComponent!.CurrentClip);
        game.AdvanceSeconds(1.4);
        Assert.False(game.IsActive("Lose"));
        game.AdvanceSeconds(0.2);
        Assert.True(game.IsActive("Lose"));
        // In the real level, losing also takes the controls from the player.
        Assert.False(game.Component<KitInput>("Player").Enabled);
    }

    [Fact]
    public void A_characters_blow_on_the_child_counts_twice_so_the_fifth_kills_it()
    {
        using var scene = BarScene();
        scene.Game.AdvanceSeconds(1);
        // A blow adds 0.2, twice an impact: four make 0.8 and the fifth fills the bar.
        for (var i = 0; i < 4; i++)
        {
            KitHitBars.Blow(scene.Game.Object("Child"));
        }

        Assert.Equal(0.8f, Bar(scene).Fill, 4);
        KitHitBars.Blow(scene.Game.Object("Child"));
        scene.Game.AdvanceSeconds(1.6);
        Assert.True(scene.Game.IsActive("Child Lost"));
    }

    /// <summary>
    /// With 10 levels unlocked a hit is worth about a twentieth of the bar; with 11 it takes 201
    /// hits, about 0.005 each, so one more level makes the target some ten times tougher.
    /// </summary>
    [Theory]
    [InlineData(10, 20)]
    [InlineData(11, 201)]
    public void Hits_on_the_Zodorov_scale_with_the_levels_unlocked_until_it_is_defeated(int levelUnlock, int hitsToFill)
    {
        using var scene = BarScene(zodorov: true);
        scene.Game.Set("LevelUnlock", levelUnlock);
        scene.Game.AdvanceSeconds(1);
        scene.Fired(10f).damage = 50;
        var target = scene.Game.Object("Zodorov");
        // Stops one hit short, so that the bar's filling and the saved win can be pinned on the
        // single hit that follows.
        for (var i = 0; i < hitsToFill - 1; i++)
        {
            KitHitBars.Impact(target);
        }

        Assert.True(Bar(scene).Fill < 1f);
        Assert.Equal(0, scene.Game.Int("Zodorov"));
        KitHitBars.Impact(target);
        Assert.Equal(1f, Bar(scene).Fill);
        Assert.Equal(1, scene.Game.Int("Zodorov"));
        // The saved number changes with the hit itself, while the object's destruction is looked
        // for only after a step.
        scene.Game.Step();
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void With_no_levels_unlocked_the_Zodorov_takes_nothing()
    {
        using var scene = BarScene(zodorov: true);
        // LevelUnlock is not set in this test, and the fill must then stay at exactly zero.
        scene.Game.AdvanceSeconds(1);
        scene.Fired(10f).damage = 50;
        KitHitBars.Impact(scene.Game.Object("Zodorov"));
        Assert.Equal(0f, Bar(scene).Fill);
    }

    [Fact]
    public void The_Zodorov_stays_10_to_19_s_then_is_away_for_as_long_at_the_origin()
    {
        using var scene = BarScene(zodorov: true);
        var target = scene.Game.Object("Zodorov");
        // Just under the shortest stay of 10 s, so the target must still be there.
        scene.Game.AdvanceSeconds(9.9);
        Assert.True(target.ActiveSelf);
        scene.Game.StepUntil(() => !target.ActiveSelf, 10, "the Zodorov to vanish");
        // The scene's clock at the moment it vanishes is the length of the stay, as the stay began
        // with the scene. The time away is then measured from here and must match it to one
        // decimal.
        var stayed = scene.Now;
        Assert.InRange(stayed, 10f, 19.1f);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        scene.Game.StepUntil(() => target.ActiveSelf, 20, "the Zodorov to come back");
        Assert.Equal(stayed, scene.Now - stayed, 1);
    }

    [Fact]
    public void A_second_bar_switched_on_takes_the_hits_and_the_first_keeps_its_fill()
    {
        using var scene = BarScene();
        scene.Game.AdvanceSeconds(0.5);
        var first = Bar(scene);
        // Gives the first bar a fill of its own, so that a later hit on the wrong bar would show
        // as 0.3.
        first.AddValuekid(0.1f);
        var second = scene.Game.World.CreateObject("Second Bar").AddComponent<ProgressBarScript>();
        // The step lets the new bar start and take over before the blow lands.
        scene.Game.Step();

        KitHitBars.Blow(scene.Game.Object("Child"));

        // Instance is read through the first bar yet gives the second, which is why the blow's 0.2
        // lands there and the first stays at 0.1.
        Assert.Same(second, first.Instance);
        Assert.Equal(0.1f, first.Fill, 4);
        Assert.Equal(0.2f, second.Fill, 4);
    }
}

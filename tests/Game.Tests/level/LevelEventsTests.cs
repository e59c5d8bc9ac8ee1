/*
 * Plays out what a level trigger does once somebody walks into it, and when a waiting button
 * becomes usable. Stage builds a small world with the player outside the trigger, and Walk moves
 * the player in or out by a signed distance. The tests then advance the world's clock and look
 * just before and just after an expected moment, so an effect that comes too early fails as surely
 * as one that comes too late. The rope and button tests build smaller worlds of their own.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.Level;

public sealed class LevelEventsTests
{
    /// <summary>
    /// A main camera with its shake clip, a player 20 m away, and a prop (with long clips of every event's
    /// name) holding a trigger of the given name at the origin.
    /// </summary>
    private static TestWorld Stage(string triggerName, bool withShake = true)
    {
        var game = new TestWorld().Build(w =>
        {
            var camera = w.CreateObject("Main Camera");
            camera.AddComponent<Engine.Camera>();
            if (withShake)
            {
                Events.CameraShake(camera);
            }

            // The trigger box is 2 m wide around the origin, so it reaches to x = 1. At x = 20 the
            // player is well outside, and a walk of -20 ends at its centre.
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(20f, 0, 0);
            player.AddComponent<CharacterMotor>();

            var prop = w.CreateObject("Prop");
            var clips = prop.AddComponent<Animation>();
            clips.PlayAutomatically = false;
            // The prop carries all three clips, so a trigger that plays the wrong one is caught.
            // At 30 s each outlasts the longest sequence tested, 10 s, and cannot end by itself
            // before a check.
            foreach (var name in new[] { "carexplosion", "Helicoptermovement", "explosion2" })
            {
                clips.AddClip(new AnimationClip(name, 30f));
            }

            Events.Trigger(prop.Transform, triggerName, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f)).AddComponent<events>();
        });
        return game;
    }

    /// <summary>
    /// Moves along x only, then runs two steps so that the trigger has noticed the player before
    /// the caller looks.
    /// </summary>
    private static void Walk(TestWorld game, float dx)
    {
        game.Component<CharacterMotor>("Player").Move(new Vector3(dx, 0, 0));
        game.Step(2);
    }

    /// <summary>
    /// Needs a stage built with its shake clip; the result is taken as not null.
    /// </summary>
    private static AnimationState ShakeState(TestWorld game) => game.Component<Animation>("Main Camera").GetState(events.ShakeClip)!;

    /// <summary>
    /// A shakeAt of -1 means the camera never shakes, and its shakeSpeed is then not read. A
    /// parentGoneAt of -1 means the prop outlives its trigger; only its sign is read, because in
    /// the other rows prop and trigger go at the same time.
    /// </summary>
    [Theory]
    [InlineData("explosion1", "carexplosion", 5.0, 5.0, 0.0, 5f)]
    [InlineData("eventhelicopter", "Helicoptermovement", 10.0, 10.0, -1.0, 0f)]
    [InlineData("explosion2", "explosion2", -1.0, 9.0, 1.0, 1f)]
    public void Each_trigger_plays_its_clip_shakes_the_camera_and_removes_what_it_says_when_it_says(
        string trigger, string clip, double parentGoneAt, double triggerGoneAt, double shakeAt, float shakeSpeed)
    {
        using var game = Stage(trigger);
        Walk(game, -20f);
        Assert.True(game.Component<Animation>("Prop").IsPlaying(clip));

        if (shakeAt < 0)
        {
            game.AdvanceSeconds(3);
            Assert.False(ShakeState(game).Enabled);
        }
        else
        {
            // For a shake due at 1 s this looks at about 0.9 s and again at about 1.05 s. A shake
            // due at 0 must already run after the walk.
            if (shakeAt > 0)
            {
                game.AdvanceSeconds(shakeAt - 0.1);
                Assert.False(ShakeState(game).Enabled);
                game.AdvanceSeconds(0.15);
            }

            Assert.True(ShakeState(game).Enabled);
            Assert.Equal(shakeSpeed, ShakeState(game).Speed);
        }

        // Advances by what is left, since the shake checks have used up a different time in each
        // row. With 9 s due and 1.1 s elapsed it runs 7.8 s to reach 8.9, and the next 0.2 s
        // crosses the moment of removal.
        var elapsed = game.World.Time.TimeSinceLevelLoad;
        game.AdvanceSeconds(triggerGoneAt - 0.1 - elapsed);
        Assert.NotNull(game.World.Find(trigger));
        game.AdvanceSeconds(0.2);
        Assert.Null(game.World.Find(trigger));
        Assert.Equal(parentGoneAt < 0, game.World.Find("Prop") is not null);
    }

    [Fact]
    public void With_camera_shake_switched_off_the_blast_plays_but_the_view_holds_still()
    {
        using var game = Stage("explosion1");
        game.Set("shakeoff", 1);
        Walk(game, -20f);
        game.AdvanceSeconds(0.5);

        Assert.True(game.Component<Animation>("Prop").IsPlaying("carexplosion"));
        Assert.False(ShakeState(game).Enabled);
    }

    /// <summary>
    /// The shake of explosion2 starts 1 s after entry, so the first is about 0.5 s in when the
    /// player leaves and comes back. About 1.05 s after the second entry the state's time must be
    /// near 0.05; had the shake not started over, it would be past 1.5.
    /// </summary>
    [Fact]
    public void A_second_entry_runs_beside_the_first_and_starts_the_shake_over()
    {
        using var game = Stage("explosion2");
        Walk(game, -20f);
        game.AdvanceSeconds(1.5);
        Walk(game, 20f);
        Walk(game, -20f);
        game.AdvanceSeconds(1.05);
        Assert.InRange(ShakeState(game).Time, 0f, 0.1f);

        // The first sequence still removes the trigger 9 s after the first entry.
        game.AdvanceSeconds(9.1 - game.World.Time.TimeSinceLevelLoad);
        Assert.Null(game.World.Find("explosion2"));
    }

    [Theory]
    [InlineData("explosion3", "Player", true)]
    [InlineData("explosion1", "Untagged", true)]
    [InlineData("explosion1", "Player", false)]
    public void A_name_that_is_no_event_or_a_walker_who_is_not_the_player_does_nothing_and_a_missing_shake_is_only_logged(string trigger, string tag, bool withShake)
    {
        using var game = Stage(trigger, withShake);
        game.Object("Player").Tag = tag;
        Walk(game, -20f);
        // Only the third row fires, and it has no shake clip: the blast still plays and one
        // missing clip is logged. Six seconds is past the 5 s at which explosion1 removes its
        // prop.
        var fires = trigger == "explosion1" && tag == "Player";
        Assert.Equal(fires, game.Component<Animation>("Prop").IsPlaying("carexplosion"));
        Assert.Equal(!withShake, game.Logged("no clip \"CameraShake\""));
        game.AdvanceSeconds(6);
        Assert.Equal(!fires, game.World.Find("Prop") is not null);
    }

    [Theory]
    [InlineData("helicopterrope", true)]
    [InlineData("rope", false)]
    public void The_rope_brings_its_creature_and_goes(string name, bool brings)
    {
        using var game = new TestWorld().Build(w =>
        {
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(20f, 0, 0);
            player.AddComponent<CharacterMotor>();
            var creature = w.CreateObject("Creature");
            creature.SetActive(false);
            Events.Trigger(w.CreateObject("Helicopter").Transform, name, Vector3.Zero, new Vector3(2f, 4f, 2f))
                .AddComponent<helicopterrescue>().Creature = creature;
        });
        Walk(game, -20f);
        Assert.Equal(brings, game.IsActive("Creature"));
        // The rope goes between 0.05 s and 0.15 s after the walk, not in the same frame as the
        // entry. A name that is not the expected one leaves it in place.
        game.AdvanceSeconds(0.05);
        Assert.NotNull(game.World.Find(name));
        game.AdvanceSeconds(0.1);
        Assert.Equal(brings, game.World.Find(name) is null);
    }

    [Fact]
    public void A_button_under_activatenext_is_usable_one_second_after_its_object_first_shows_and_stays_so()
    {
        using var game = new TestWorld().Build(w =>
        {
            var canvas = UiFactory.Canvas(w, "Canvas");
            var target = canvas.AddComponent<events>();
            var button = UiFactory.Button(canvas.Transform, target, nameof(events.Eventsnumber), "GO");
            button.GameObject.Name = "Go";
            button.Interactable = false;
            button.GameObject.AddComponent<activatenext>();
            button.GameObject.SetActive(false);
        });
        var go = game.World.FindIncludingInactive("Go")!;
        var button = go.GetComponent<UiButton>()!;

        go.SetActive(true);
        game.AdvanceSeconds(0.95);
        Assert.False(button.Click());
        game.AdvanceSeconds(0.1);
        Assert.True(button.Click());

        // Hiding and showing the object again must not start a new wait: one step later the button
        // is still usable.
        go.SetActive(false);
        go.SetActive(true);
        game.Step();
        Assert.True(button.Interactable);
    }
}

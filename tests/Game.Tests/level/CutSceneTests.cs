/*
 * Plays the helicopter cut-scene and the television view on a built player rig and checks what is
 * on, off or gone at set moments. Rig lays the floor, the player and the NPC manager, and CutScene
 * and Television add their own pieces through its callback. A sequence starts when an inactive
 * object is switched on, so references and starting values are taken before that. From there the
 * tests move the clock, often with one check just before an expected moment and one just after.
 * Cut-scene times are game time, which slow motion stretches against real time.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Kits.Explosion;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The helicopter cut-scene and the television view, on the real player rig.</summary>
public sealed class CutSceneTests
{
    private static TestWorld Rig(Action<World, CameraControl> more) =>
        new TestWorld().Build(w =>
        {
            var floor = w.CreateObject("Floor");
            var ground = floor.AddComponent<BoxCollider>();
            // Half a metre down with a height of one metre puts the top of the floor at y = 0,
            // where the player is built.
            ground.Center = new Vector3(0, -0.5f, 0);
            ground.Size = new Vector3(60f, 1f, 60f);
            var control = PlayerRig.Build(w, Vector3.Zero, 0f);
            NpcManager.Add(w);
            more(w, control);
        });

    /// <summary>
    /// The whole set hangs off one Cinematics component on the creature. Its references are filled
    /// in here by hand, so a new piece has to be assigned here as well.
    /// </summary>
    private static TestWorld CutScene() => Rig((w, control) =>
    {
        var helicopter = Events.Helicopter(w.CreateObject("Set").Transform, "Helicopter", new Vector3(0, 8f, 12f), 180f, Vector3.Zero, new Vector3(0, -6f, 0));
        var creature = CharacterPrefabs.Friend(w, new Vector3(0, 0, 10f), 180f);
        creature.GameObject.Name = "Creature";
        var scene = creature.GameObject.AddComponent<Cinematics>();
        scene.wallfire = Events.WallFire(w.CreateObject("Walls").Transform, "Fire", new Vector3(0, 0, 8f), 4f);
        scene.cinematicgolem = Events.RopeRider(helicopter.Transform);
        scene.Helicopter = helicopter;
        scene.barricadegolem = Events.Barricade(w.CreateObject("Gap").Transform, "Barricade", new Vector3(0, 0, 8f), 5f);
        scene.controls = control.playerObj;
        scene.FPSCamera = control.GameObject;
        scene.Controlcanvas = w.Find("HUD");
        // The creature is switched off last, once everything is wired. Switching it on again is
        // what starts the cut-scene in the test.
        creature.GameObject.SetActive(false);
    });

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    private static void At(TestWorld game, double from, double seconds) =>
        game.StepUntil(() => game.World.Time.Time >= from + seconds - 1e-6, 60, $"{seconds} s of game time");

    /// <summary>
    /// The timeline in game seconds: the controls go at 0, the descent and the blast come at about
    /// 4, the barricade is gone by 5.55, the HUD returns at about 10 and the creature joins the
    /// player about a tenth later.
    /// </summary>
    [Fact]
    public void The_cut_scene_takes_the_controls_for_ten_seconds_brings_the_helicopter_down_slowly_and_the_creature_then_follows()
    {
        using var game = CutScene();
        game.Step(3);
        var creature = game.World.FindIncludingInactive("Creature")!;
        var ai = creature.GetComponent<AI>()!;
        var input = game.Component<KitInput>("Player");
        var player = game.Component<KitPlayer>("Player");
        var mover = game.Component<KitCameraMover>("Main Camera");
        var rotor = game.Component<AudioSource>("Helicopter");
        var factionBefore = ai.factionNum;

        creature.SetActive(true);
        // Every later moment is measured from this reading, so it is taken in the same frame as
        // the switch-on.
        var start = game.World.Time.Time;
        Assert.True(game.IsActive("Rope Rider"));
        Assert.False(game.IsActive("HUD"));
        Assert.False(input.Enabled);

        // Just before the four-second mark nothing has changed yet: the rotor still sounds, the
        // fire is out and time runs at full speed.
        At(game, start, 3.95);
        Assert.True(rotor.Enabled);
        Assert.False(game.IsActive("Fire"));
        Assert.Equal(1f, game.World.Time.TimeScale);

        At(game, start, 4.02);
        Assert.False(rotor.Enabled);
        Assert.True(player.bulletTimeActive);
        Assert.True(game.World.Time.TimeScale < 1f);
        Assert.True(game.Component<Animation>("Helicopter").IsPlaying(Cinematics.HelicopterClip));
        Assert.True(game.Component<KitExplosion>("Barricade").detonations > 0);
        Assert.True(game.IsActive("Fire"));

        // The barricade detonated at about 4 s but its object stays for another second and a half,
        // so it is looked for on both sides of 5.5 s.
        At(game, start, 5.45);
        Assert.NotNull(game.World.Find("Barricade"));
        At(game, start, 5.55);
        Assert.Null(game.World.Find("Barricade"));

        At(game, start, 9.95);
        Assert.False(game.IsActive("HUD"));
        At(game, start, 10.02);
        Assert.True(game.IsActive("HUD"));
        Assert.True(mover.Enabled);
        // The return comes in two stages. At 10.02 s the HUD and the camera mover are on, but
        // input is still off and the creature keeps its old faction; the hand-over is complete
        // only at 10.12 s.
        Assert.False(input.Enabled);
        Assert.Equal(factionBefore, ai.factionNum);

        At(game, start, 10.12);
        Assert.Null(game.World.Find("Rope Rider"));
        Assert.Equal(4, ai.factionNum);
        Assert.True(ai.followPlayer);
        Assert.True(input.Enabled);
        Assert.False(mover.Enabled);

        // The slow motion lasts six seconds of real time from the descent, then the game runs at full speed.
        Assert.False(player.bulletTimeActive);
        // The descent starts at about 4 s, and six real seconds at a scale below 1 cover less than
        // six game seconds, so the slowdown has ended before this check at 10.12 s.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_cut_scene_with_nothing_set_logs_what_is_missing_and_still_hands_the_character_to_the_player()
    {
        using var game = Rig((w, _) =>
        {
            // None of the component's references are set, and the object has no AI to hand over,
            // so both log messages are expected.
            var go = w.CreateObject("Bare");
            go.AddComponent<Cinematics>();
            go.SetActive(false);
        });
        var bare = game.World.FindIncludingInactive("Bare")!;
        bare.SetActive(true);
        // Waiting past ten seconds lets the sequence reach its final hand-over, where the second
        // message is logged.
        At(game, game.World.Time.Time, 10.2);
        Assert.True(game.Logged("Cinematics on 'Bare': no Helicopter"));
        Assert.True(game.Logged("no character here to follow the player"));
    }

    private static TestWorld Television() => Rig((w, control) =>
    {
        // One texture is given to both the set and the view, so the test can check by identity
        // that the cameras draw into that picture.
        var picture = new RenderTexture(320, 180);
        var set = Events.Television(w.CreateObject("Room").Transform, "Television", new Vector3(-4f, 0, 2f), 90f, picture);
        Events.TelevisionView(w, control, set, picture);
    });

    [Fact]
    public void The_television_view_takes_the_player_into_the_set_and_the_button_brings_them_back_a_second_later()
    {
        using var game = Television();
        game.Step(2);
        var main = game.Component<Engine.Camera>("Main Camera");
        var hands = game.Component<Engine.Camera>("Weapon Camera");
        var view = game.World.FindIncludingInactive("TV View")!;
        var picture = view.GetComponent<CameraRender>()!.materialtv;

        view.SetActive(true);
        Assert.Same(picture, main.TargetTexture);
        Assert.Same(picture, hands.TargetTexture);
        Assert.False(hands.Enabled, "the hands drawn over the room would wipe it from the picture");
        // The cameras are redirected within the switch-on itself, but the missing listener is
        // checked only after a frame has passed.
        game.Step();
        Assert.Null(main.GameObject.GetComponent<AudioListener>());
        // The player's objects go off a little after the start: still on after 0.05 s more, off
        // after another 0.1 s.
        game.AdvanceSeconds(0.05);
        Assert.True(game.IsActive("Look") && game.IsActive("HUD"));
        game.AdvanceSeconds(0.1);
        Assert.False(game.IsActive("Look"));
        Assert.False(game.IsActive("Player"));
        Assert.False(game.IsActive("Weapon Holder"));
        Assert.False(game.IsActive("HUD"));
        Assert.True(game.IsActive("TV Camera"));

        // The button waits a second before it can be pressed.
        Assert.False(game.Component<UiButton>("OnCamera").Click());
        // This carries the clock past the button's wait, so the next click is accepted. The glide
        // clip must still be idle, which shows that the refused click started nothing.
        game.AdvanceSeconds(1.2);
        Assert.False(game.Component<Animation>("TV Camera").IsPlaying(cameramovements.InClip));
        game.Click("OnCamera");
        Assert.True(game.Component<Animation>("TV Camera").IsPlaying(cameramovements.InClip));
        // The restore comes a second after the press: at 0.95 s the view is still in the set, at
        // 1.05 s all is back.
        game.AdvanceSeconds(0.95);
        Assert.False(game.IsActive("Look"));
        game.AdvanceSeconds(0.1);
        Assert.True(game.IsActive("Look") && game.IsActive("Player") && game.IsActive("Weapon Holder") && game.IsActive("HUD"));
        Assert.Null(main.TargetTexture);
        Assert.Null(hands.TargetTexture);
        Assert.True(hands.Enabled);
        Assert.NotNull(main.GameObject.GetComponent<AudioListener>());
        Assert.False(game.IsActive("TV Camera"));
    }

    [Fact]
    public void Pressing_twice_within_a_second_starts_the_glide_over_and_restores_twice()
    {
        using var game = Television();
        game.Step(2);
        var view = game.World.FindIncludingInactive("TV View")!;
        var leave = view.GetComponent<cameramovements>()!;
        view.SetActive(true);
        game.AdvanceSeconds(1.2);

        game.Click("OnCamera");
        game.AdvanceSeconds(0.5);
        // The handler is called directly, so this second press does not depend on whether the
        // button would accept a click now.
        leave.OnCamera();
        // Half a second after the first press the clip is back near its start, so the second press
        // rewound it instead of letting it run on.
        Assert.InRange(game.Component<Animation>("TV Camera").GetState(cameramovements.InClip)!.Time, 0f, 0.05f);
        // Now 1.1 s after the first press and 0.6 s after the second, so only the first restore is
        // due.
        game.AdvanceSeconds(0.6);
        Assert.True(game.IsActive("HUD"));

        // The second press restores again half a second later, over whatever changed since.
        game.Object("HUD").SetActive(false);
        // This reaches 1.1 s after the second press. The HUD was switched off in between, so only
        // another restore can have turned it on again.
        game.AdvanceSeconds(0.5);
        Assert.True(game.IsActive("HUD"));
        // Two restores must still leave a single listener on the camera, not one for each press.
        Assert.Single(game.Object("Main Camera").GetComponents<AudioListener>());
    }
}

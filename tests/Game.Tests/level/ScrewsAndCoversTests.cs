/*
 * Checks the pickups that open vents and panels: screws that need a screwdriver, the cover they
 * release, the noise that draws the enemy, and the aim text. The tests call PickUpItem directly on
 * an Ammo2pickup and read the outcome from rigidbodies, tags, sounds and fields on the player. The
 * count of screws taken out lives on the player, not on a vent, so the order in which screws are
 * taken across both vents decides which cover falls. Delayed effects are checked just before and
 * just after they are due.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using TestKit;

namespace Game.Tests.Level;

public sealed class ScrewsAndCoversTests
{
    /// <summary>Two vent covers of four screws each, on the hall's wall ahead of the player.</summary>
    private static CharacterScene TwoVents() => CharacterScene.Build((world, hall) =>
    {
        // The name given here is the prefix of the screws and the noise point, as in "Vent A Screw
        // 1" and "Vent A Noise", and the tests look them up by it.
        Interactables.ScrewedCover(hall, "Vent A", new Vector3(-2f, 0.6f, 6f), 180f);
        Interactables.ScrewedCover(hall, "Vent B", new Vector3(2f, 0.6f, 6f), 180f);
        Interactables.LooseCover(hall, "Panel", new Vector3(0, 0.6f, 6f), 180f, world.CreateObject("Dust"));
    });

    /// <summary>
    /// Screws are numbered from 1 to 4 within their vent.
    /// </summary>
    private static Ammo2pickup Screw(CharacterScene scene, string vent, int n) => scene.Game.Component<Ammo2pickup>($"{vent} Screw {n}");

    /// <summary>
    /// Physics does not move a kinematic body, so a cleared flag means the object has been let go,
    /// and this can be read without waiting for it to land.
    /// </summary>
    private static bool Falls(CharacterScene scene, string name) => !scene.Game.Component<Rigidbody>(name).IsKinematic;

    /// <summary>How many times a clip has started playing at a point.</summary>
    private static int Played(TestWorld game, AudioClip clip) =>
        game.World.FindObjectsOfType<AudioSource>().Count(s => s.Name == "One Shot Audio" && s.Clip == clip);

    [Fact]
    public void The_fourth_screw_out_in_the_scene_drops_its_own_cover_and_every_later_one_drops_at_once()
    {
        using var scene = TwoVents();
        var game = scene.Game.Step();
        // Both covers carry the same name, so each is looked up under its own vent and not in the
        // whole world.
        var coverA = game.Object("Vent A").Transform.Find("Vent Cover")!.GameObject.GetComponent<Rigidbody>()!;
        var coverB = game.Object("Vent B").Transform.Find("Vent Cover")!.GameObject.GetComponent<Rigidbody>()!;

        // Without the screwdriver nothing moves and the screw stays usable.
        Screw(scene, "Vent A", 1).PickUpItem();
        Assert.True(game.Component<Rigidbody>("Vent A Screw 1").IsKinematic);
        Assert.Equal("Usable", game.Object("Vent A Screw 1").Tag);

        scene.Player.screwdriver = true;
        for (var n = 1; n <= 3; n++)
        {
            Screw(scene, "Vent A", n).PickUpItem();
        }

        // The shared count now stands at 3, all from vent A. The next new screw is the fourth
        // wherever it sits, so taking one from vent B drops B's cover although B still has three
        // screws in.
        Assert.Equal(3, scene.Player.screw1tap1);
        Assert.True(coverA.IsKinematic, "three screws out: the cover holds");

        // A screw already out does not count again.
        Screw(scene, "Vent A", 1).PickUpItem();
        Assert.Equal(3, scene.Player.screw1tap1);

        Screw(scene, "Vent B", 1).PickUpItem();
        Assert.False(coverB.IsKinematic, "the fourth screw releases the cover it holds");
        Assert.True(coverA.IsKinematic);

        // This is the fifth screw, past the threshold, so it releases the cover it belongs to
        // straight away, and vent A finally opens.
        Screw(scene, "Vent A", 4).PickUpItem();
        Assert.False(coverA.IsKinematic);
        Assert.True(Falls(scene, "Vent A Screw 4"));
        Assert.Equal("Untagged", game.Object("Vent A Screw 4").Tag);
    }

    /// <summary>
    /// The target is set in both cases, but the enemy is sent only along with the sound, so a screw
    /// without one must leave touchkey as it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screw_out_makes_its_noise_point_the_enemy_s_target_and_with_a_sound_sends_the_enemy(bool withSound)
    {
        using var scene = TwoVents();
        var game = scene.Game.Step();
        var screw = Screw(scene, "Vent A", 2);
        if (!withSound)
        {
            screw.fullSound = null;
        }

        scene.Player.screwdriver = true;
        // Set to true beforehand, because the sending shows as this flag turning false.
        scene.Player.touchkey = true;
        screw.PickUpItem();
        Assert.Same(game.Object("Vent A Noise"), scene.Player.target);
        Assert.True(scene.Player.touchkey, "the sound comes a moment later");

        // The sound and the change of flag come after a short delay, so they are looked for 0.15 s
        // later and not right after the pickup.
        game.AdvanceSeconds(0.15);
        Assert.Equal(!withSound, scene.Player.touchkey);
        Assert.Equal(withSound ? 1 : 0, Played(game, InteractableSounds.ScrewOut));
    }

    [Fact]
    public void A_loose_cover_drops_once_with_its_sound_and_its_sweeper_goes_two_seconds_later()
    {
        using var scene = TwoVents();
        var game = scene.Game.Step();
        var panel = game.Component<Ammo2pickup>("Panel");

        panel.PickUpItem();
        // The second call has to do nothing, which the single drop sound below confirms.
        panel.PickUpItem();

        Assert.True(Falls(scene, "Panel"));
        Assert.Equal("Untagged", panel.GameObject.Tag);
        Assert.Equal(1, Played(game, InteractableSounds.CoverDrop));
        // 1.9 s is just short of the two seconds and the further 0.2 s goes just past them, so the
        // sweeper must vanish in between.
        game.AdvanceSeconds(1.9);
        Assert.NotNull(game.World.Find("Dust"));
        game.AdvanceSeconds(0.2);
        Assert.Null(game.World.Find("Dust"));
        Assert.Equal(1, Played(game, InteractableSounds.Thud));
    }

    /// <summary>
    /// Japanese has no text of its own here and gets the English one.
    /// </summary>
    [Theory]
    [InlineData("en", "need a screwdriver")]
    [InlineData("ru", "нужна отвертка")]
    [InlineData("zh-Hans", "需要一把螺丝刀")]
    [InlineData("ja", "need a screwdriver")]
    public void A_screw_s_aim_text_asks_for_a_screwdriver_in_the_player_s_language_even_with_one(string language, string text)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        using var _ = game;
        game.Build(world =>
        {
            RoomKit.Player(world, Vector3.Zero, 0f);
            Interactables.ScrewedCover(world.CreateObject("Hall").Transform, "Vent", new Vector3(0, 1.6f, 1.2f), 180f);
        });
        game.Step();
        game.Component<Kits.Shooter.KitPlayer>("Player").screwdriver = true;
        var screw = game.Component<Ammo2pickup>("Vent Screw 1");
        // Switching the component off and on makes it go through enabling again with the
        // screwdriver already in hand, so the text checked is the one shown to a player who has
        // the tool.
        screw.Enabled = false;
        screw.Enabled = true;

        Assert.Equal(text, screw.textaim);
    }
}

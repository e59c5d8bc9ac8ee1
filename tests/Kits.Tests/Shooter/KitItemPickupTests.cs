/*
 * Checks what KitItemPickup does to the player, the hand and the item when something is taken,
 * dropped or used as a hiding place. Scene builds a PlayerScene whose KitPlayer has on-screen
 * buttons, and Item adds a takeable box to it. The tests call PickUpItem directly, press G to drop
 * or leave, and then read the player's flags, the parenting under nullobj and the active buttons.
 * Leaving the hand and landing happen some time after the drop, so the tests advance the clock
 * between those checks.
 */
using System.Numerics;
using Engine;
using Kits.Doors;
using Kits.Shooter;

namespace Kits.Tests.Shooter;

public sealed class KitItemPickupTests
{
    /// <summary>The on-screen buttons of the player, as objects to read back.</summary>
    private static readonly string[] Buttons = ["buttonhidden", "walkbutton", "buttondrop", "buttoncrouch"];

    /// <summary>
    /// Each name serves both as the KitPlayer field to fill and as the name of the object put
    /// there, which lets the tests look a button up by the same string. The callback runs last, so
    /// it can rely on the buttons being in place.
    /// </summary>
    private static PlayerScene Scene(Action<World, PlayerScene> place) => new(extra: (world, s) =>
    {
        foreach (var name in Buttons)
        {
            typeof(KitPlayer).GetField(name)!.SetValue(s.Player, world.CreateObject(name));
        }

        s.Player.buttonhidden!.SetActive(false);
        place(world, s);
    });

    /// <summary>A hand item lying on the floor in front of the player.</summary>
    private static KitItemPickup Item(World world, string name, Vector3 at, Action<KitItemPickup>? set = null)
    {
        var go = PlayerScene.Box(world, name, at, new Vector3(0.1f, 0.1f, 0.1f));
        go.Tag = "Usable";
        go.AddComponent<MeshRenderer>().Material = new Material($"{name} lying", Color.White);
        // A kinematic body is not moved by gravity, so the item stays where it was put until a
        // drop releases it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var item = go.AddComponent<KitItemPickup>();
        // Set before the callback runs, so a test can still switch it off or add further flags.
        item.key = true;
        set?.Invoke(item);
        return item;
    }

    [Fact]
    public void Taking_the_mask_while_holding_the_screwdriver_drops_the_screwdriver_and_masks_the_player()
    {
        KitItemPickup screwdriver = null!, mask = null!;
        var worn = new Material("worn", Color.Gray);
        using var scene = Scene((world, _) =>
        {
            screwdriver = Item(world, "Screwdriver", new Vector3(0.5f, 0.05f, 1f), i => i.screwdriver = true);
            mask = Item(world, "Mask", new Vector3(-0.5f, 0.05f, 1f), i => (i.mask, i.maskmaterial) = (true, worn));
        });
        var game = scene.Test;
        var hand = scene.Player.nullobj!.Transform;
        game.Step();

        screwdriver.PickUpItem();
        Assert.True(scene.Player.screwdriver);
        Assert.Equal(hand, screwdriver.Transform.Parent);
        // Tag and layer mark an item as held: "Key" on layer 8 in the hand, "Usable" on layer 0
        // once it is free again.
        Assert.Equal(("Key", 8), (screwdriver.GameObject.Tag, screwdriver.GameObject.Layer));
        Assert.True(screwdriver.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(screwdriver.GetComponent<Collider>()!.Enabled);
        Assert.True(game.IsActive("buttondrop"));

        mask.PickUpItem();
        Assert.False(scene.Player.screwdriver);
        Assert.True(scene.Player.masked);
        Assert.Same(worn, mask.GetComponent<MeshRenderer>()!.Material);
        Assert.True(screwdriver.fall);
        // The swap overlaps: the screwdriver is already marked as falling but is still a child of
        // the hand, so mask and screwdriver are counted together until the delayed release.
        Assert.Equal(2, hand.ChildCount);

        // The screwdriver leaves the hand a moment later, usable again, and lands where the enemy will look.
        game.AdvanceSeconds(0.25);
        Assert.Null(screwdriver.Transform.Parent);
        Assert.Equal(("Usable", 0), (screwdriver.GameObject.Tag, screwdriver.GameObject.Layer));
        Assert.Equal(hand, mask.Transform.Parent);
        // Raised by hand so that the landing has something to clear; otherwise the later False
        // check would prove nothing.
        scene.Player.touchkey = true;
        game.StepUntil(() => !screwdriver.fall, 8, "the screwdriver to land");
        Assert.True(screwdriver.grounded);
        Assert.Same(screwdriver.GameObject, scene.Player.target);
        Assert.False(scene.Player.touchkey);
        Assert.True(screwdriver.Transform.Position.Y < 0.2f, "it fell to the floor");
    }

    [Theory]
    [InlineData("mask")]
    [InlineData("soccerball")]
    public void Dropping_an_item_undoes_what_holding_it_did(string kind)
    {
        KitItemPickup item = null!;
        var lying = new Material("lying", Color.White);
        var worn = new Material("worn", Color.Gray);
        using var scene = Scene((world, _) => item = Item(world, "Item", new Vector3(0, 0.05f, 1f), i =>
        {
            // Exactly one flag is set per row, so each run undoes one kind of effect. Both
            // materials are assigned either way.
            i.mask = kind == "mask";
            i.soccerball = kind == "soccerball";
            (i.maskmaterial, i.maskmaterialout) = (worn, lying);
        }));
        scene.Test.Step();
        item.PickUpItem();
        Assert.Equal(kind == "soccerball", scene.Player.havesoccerball);

        // The wait covers the short delay between the key press and the item leaving the hand.
        scene.Test.Press(Key.G).AdvanceSeconds(0.3);

        Assert.Null(item.Transform.Parent);
        Assert.False(scene.Player.masked);
        Assert.False(scene.Player.havesoccerball);
        Assert.False(scene.Test.IsActive("buttondrop"));
        // The material matters for the mask alone. For the soccer ball both sides become null, so
        // the line passes without looking at the renderer.
        Assert.Same(kind == "mask" ? lying : null, kind == "mask" ? item.GetComponent<MeshRenderer>()!.Material : null);
    }

    [Fact]
    public void With_two_things_under_the_hand_taking_leaves_the_hand_alone_but_still_hides()
    {
        KitItemPickup both = null!;
        using var scene = Scene((world, s) =>
        {
            // Two children fill the hand. An item taken with a single child present still goes in,
            // as the screwdriver and mask swap shows, so two is where taking stops.
            world.CreateObject("Held 1", s.Player.nullobj!.Transform);
            world.CreateObject("Held 2", s.Player.nullobj!.Transform);
            both = Item(world, "Box With Key", new Vector3(0, 0.05f, 1f), i => i.hide1 = true);
        });
        scene.Test.Step();

        both.PickUpItem();

        // The box was not added to the hand, yet its hide1 flag took effect: hiding does not
        // depend on a free hand.
        Assert.Equal(2, scene.Player.nullobj!.Transform.ChildCount);
        Assert.Null(both.Transform.Parent);
        Assert.True(scene.Player.hidden);
        Assert.True(scene.Test.Logged("hidden1"));
    }

    /// <summary>
    /// Each row gives the flag to set, the number of the camera move it must request and the line
    /// it must log. The numbers do not follow the flag order: hide2 asks for move 3 while locker1
    /// asks for move 2. A null log line marks a flag that must do nothing.
    /// </summary>
    public static TheoryData<string, int, string?> HidingPlaces => new()
    {
        { "hide1", 1, "hidden1" },
        { "hide2", 3, "hidden2" },
        { "hide3", 4, "hidden3" },
        { "locker1", 2, "locker1" },
        { "locker2", 5, "locker2" },
        { "locker3", 6, "locker3" },
        { "locker4", 7, "locker4" },
        { "hide4", 0, null },
    };

    [Theory]
    [MemberData(nameof(HidingPlaces))]
    public void A_hiding_place_hides_the_player_holds_the_view_and_lets_them_out_on_drop(string flag, int move, string? logLine)
    {
        KitItemPickup spot = null!;
        MoveRecorder mover = null!;
        GameObject closedLook = null!, openLook = null!;
        using var scene = Scene((world, s) =>
        {
            // The recorder sits on the look object because that is where the move requests arrive.
            mover = s.Look.GameObject.AddComponent<MoveRecorder>();
            var place = world.CreateObject("Spot");
            place.Transform.Position = new Vector3(3f, 1.2f, 2f);
            spot = place.AddComponent<KitItemPickup>();
            typeof(KitItemPickup).GetField(flag)!.SetValue(spot, true);
            closedLook = world.CreateObject("Closed", place.Transform);
            openLook = world.CreateObject("Open", place.Transform);
            openLook.SetActive(false);
            (spot.locker1door, spot.locker1door2) = (closedLook, openLook);
            spot.loockscript1 = world.CreateObject("Latch", place.Transform);
            spot.loockscript1.AddComponent<KitDoor>().usable = false;
        });
        var game = scene.Test;
        var rig = scene.Look.Transform;
        var locker = flag.StartsWith("locker", StringComparison.Ordinal);
        game.Step();
        // The looks are flipped to open after the first step, so a locker that shuts behind the
        // player makes a visible change. For the other places the closed look has to stay off.
        openLook.SetActive(true);
        closedLook.SetActive(false);

        spot.PickUpItem();
        game.Step(3);

        // hide4 ends here, since a player who was never hidden has no way out to test.
        if (logLine is null)
        {
            Assert.False(scene.Player.hidden);
            Assert.False(spot.hideON);
            Assert.Empty(mover.moves);
            return;
        }

        Assert.True(game.Logged(logLine));
        // Comparing the whole list also proves that the move was requested once, although three
        // steps have passed.
        Assert.Equal([move], mover.moves);
        Assert.True(scene.Player.hidden);
        Assert.True(scene.Motor.crouched);
        Assert.True(spot.hideON);
        Assert.Equal((true, false, false, false), (game.IsActive("buttonhidden"), game.IsActive("walkbutton"), game.IsActive("buttondrop"), game.IsActive("buttoncrouch")));
        Assert.Equal(locker, closedLook.ActiveSelf);
        // The view is reparented to the spot itself and sits at its position, which is why the
        // body's own position is checked separately below.
        Assert.Equal(spot.Transform, rig.Parent);
        Assert.True(Vector3.Distance(spot.Transform.Position, rig.Position) < 1e-4f, "the view stays in the hiding place");

        // Walking keys do nothing in there.
        var body = scene.Position;
        scene.Hold(0.5, Key.W);
        Assert.True(Vector3.Distance(body, scene.Position) < 0.01f);

        game.Press(Key.G).Step();
        Assert.False(scene.Player.hidden);
        Assert.False(spot.hideON);
        Assert.True(game.Logged("no hidden"));
        Assert.NotEqual(spot.Transform, rig.Parent);
        Assert.Equal((false, true, true), (game.IsActive("buttonhidden"), game.IsActive("walkbutton"), game.IsActive("buttoncrouch")));
        // One check fits both kinds: a locker swings back to its open look, and the other places
        // never changed theirs.
        Assert.Equal((true, false), (openLook.ActiveSelf, closedLook.ActiveSelf));
        scene.Hold(0.5, Key.W);
        Assert.True(Vector3.Distance(body, scene.Position) > 0.5f, "free to walk again");
    }

    [Fact]
    public void An_item_taken_again_before_it_landed_can_be_dropped_again()
    {
        KitItemPickup key = null!;
        using var scene = Scene((world, _) => key = Item(world, "Key", new Vector3(0, 0.05f, 1f)));
        var game = scene.Test;
        game.Step();
        key.PickUpItem();
        // After 0.25 s the key has left the hand but is still in the air, which is the state the
        // second pickup needs.
        game.Press(Key.G).AdvanceSeconds(0.25);
        Assert.True(key.fall);

        key.PickUpItem();
        game.Press(Key.G).AdvanceSeconds(0.25);

        // A fall left over from the first drop must not block the second release, so the key has
        // to leave the hand again and then land as the target.
        Assert.Null(key.Transform.Parent);
        game.StepUntil(() => !key.fall, 8, "the key to land");
        Assert.Same(key.GameObject, scene.Player.target);
    }

    /// <summary>Stands in for the camera mover: records which move each hiding place asked for.</summary>
    public sealed class MoveRecorder : Behaviour
    {
        /// <summary>
        /// Keeps order and repeats, so an extra request shows up as a longer list.
        /// </summary>
        public List<int> moves = new();

        /// <summary>
        /// The kit has no compile-time link to this test type, so these methods are reached by
        /// name; renaming one would silently break its row.
        /// </summary>
        public void move1() => moves.Add(1);

        public void move2() => moves.Add(2);

        public void move3() => moves.Add(3);

        public void move4() => moves.Add(4);

        public void move5() => moves.Add(5);

        public void move6() => moves.Add(6);

        public void move7() => moves.Add(7);
    }
}

/*
 * Uses doors, furniture and a remote control and checks the clips, sounds, colliders and flags
 * that follow. Room builds a world from a placing callback and steps it once, and Furniture fills
 * such a room with the pieces that opencommode works. The key test builds a whole player scene
 * instead, because its result depends on where the player stands and looks. The other tests call
 * PickUpItem directly, so reach and aim play no part in them. Sounds counts one-shot sources that
 * still exist, so a count depends on the time passed since the use.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Level;

public sealed class DoorsAndFurnitureTests
{
    private static TestWorld Room(Action<Transform> place)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Build(world => place(world.CreateObject("Room").Transform));
        return game.Step();
    }

    /// <summary>
    /// Finds sounds by object name and by clip reference, so a second clip with the same content
    /// would not match.
    /// </summary>
    private static List<AudioSource> Sounds(TestWorld game, AudioClip clip) =>
        game.World.FindObjectsOfType<AudioSource>().Where(s => s.Name == "One Shot Audio" && s.Clip == clip).ToList();

    /// <summary>
    /// The entrance door (key 1) 3 m ahead, its handle 1 m up at x = 0.48, and the player holding key 1
    /// at <paramref name="x"/>, <paramref name="z"/>, looking at the handle.
    /// </summary>
    [Theory]
    [InlineData("in the door's volume", 0.3f, 1.6f, true)]
    [InlineData("1.75 m back with the handle in reach", 0.48f, 1.25f, true)]
    [InlineData("beside the door on the handle side", 1.3f, 2.6f, true)]
    [InlineData("too far back to reach the handle", 0.48f, 0.6f, false)]
    public void A_held_key_unlocks_its_door_wherever_the_handle_s_aim_text_shows(string where, float x, float z, bool unlocks)
    {
        using var scene = Characters.CharacterScene.Build((_, hall) =>
        {
            Interactables.LockedDoor(hall, "Entrance Door", new Vector3(-0.6f, 0, 3f), 0f, 1.2f, 1);
            // The key lies behind the player, away from the door, and is picked up by message
            // below, so its distance does not matter.
            Interactables.Key(hall, "Key 1", new Vector3(0, 0.5f, -3f), 1);
        });
        var game = scene.Game;
        game.Step(2);
        game.Object("Key 1").SendMessageUpwards("PickUpItem");
        game.AdvanceSeconds(0.5);
        // The player is moved only after the key is in hand, then given a second to settle before
        // the aim is worked out.
        scene.PlacePlayer(new Vector3(x, 0, z));
        game.AdvanceSeconds(1);
        var look = game.World.FindObjectOfType<Kits.Shooter.KitLook>()!;
        var handle = game.Object("Entrance Door").Transform.Find("Handle")!;
        // The aim is worked out three times, each from the eye position measured after the last
        // turn, so a shift of the eye caused by turning or settling is corrected.
        for (var i = 0; i < 3; i++)
        {
            var to = handle.Position - look.Transform.Position;
            // Yaw is zero along +z and grows towards +x. From x = 1.3, z = 2.6 the handle is about
            // 0.82 m to the left and 0.4 m ahead, which gives roughly -64 degrees.
            look.yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            // Pitch is the height difference over the horizontal distance, positive when the
            // handle is above the eye.
            look.pitch = MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * MathUtil.Rad2Deg;
            game.Step(2);
        }

        var door = game.Component<Kits.Doors.KitDoor>("Entrance Door");
        var label = scene.Player.aimLabel!;
        // Comparing two booleans covers both outcomes: the prompt must show in the rows that
        // unlock and must not show in the others. The message names the failing position.
        Assert.True(unlocks == (label.Text == "need entrance door key"), $"{where}: the aim label reads '{label.Text}'");

        game.Press(Key.E);

        // One flag drives all five checks, so in the row that is out of reach the key press must
        // leave the door, its sound, the label and the log untouched.
        Assert.Equal(unlocks, door.isUnlock);
        Assert.Equal(unlocks, door.open);
        Assert.Equal(unlocks, TestWorld.Sounding(door.GetComponent<AudioSource>()!).Contains(InteractableSounds.Unlock));
        Assert.Equal(unlocks, label.Text == "the key opened the door");
        Assert.Equal(unlocks, game.Logged("unlock"));
    }

    /// <summary>
    /// A key and a code hold the door independently and each adds its own locked sound, so a door
    /// held by both plays two.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, true, false, 2)]
    public void A_door_opens_unless_a_key_or_a_code_holds_it_and_a_held_door_sounds_locked(bool key, bool code, bool opens, int lockedSounds)
    {
        using var game = Room(room => Interactables.Door(room, "Door Frame", Vector3.Zero, 0f, key: key, code: code));
        var door = game.Component<opendoor>("Door");

        door.PickUpItem();

        Assert.Equal(opens, door.open);
        Assert.Equal(opens, game.Component<Animation>("Door").IsPlaying("Kora_Door_Open"));
        Assert.Equal(lockedSounds, Sounds(game, InteractableSounds.Locked).Count);
        Assert.Equal(opens ? 1 : 0, Sounds(game, door.openSound!).Count);
        // This passes trivially when no locked sound was played; the count above covers that case.
        Assert.All(Sounds(game, InteractableSounds.Locked), s => Assert.Equal(0.75f, s.Volume));
    }

    [Fact]
    public void A_door_ignores_use_for_a_second_after_each_swing()
    {
        using var game = Room(room => Interactables.Door(room, "Door Frame", Vector3.Zero, 0f));
        var door = game.Component<opendoor>("Door");
        var collider = game.Component<BoxCollider>("Door");

        door.PickUpItem();
        // The door's collider is switched off during the wait, which is how a player's use is kept
        // from reaching it.
        Assert.False(collider.Enabled);
        // The two checks fall at 0.9 s and 1.1 s, on either side of the one-second wait.
        game.AdvanceSeconds(0.9);
        Assert.False(collider.Enabled);
        game.AdvanceSeconds(0.2);
        Assert.True(collider.Enabled);

        door.PickUpItem();
        Assert.False(door.open);
        Assert.True(game.Component<Animation>("Door").IsPlaying("Kora_Door_Close"));
    }

    [Fact]
    public void A_door_switched_off_during_its_lock_out_is_usable_when_it_comes_back()
    {
        using var game = Room(room => Interactables.Door(room, "Door Frame", Vector3.Zero, 0f));
        game.Component<opendoor>("Door").PickUpItem();

        // The frame goes off right after the use and only one frame passes before it returns. The
        // one-second wait cannot have run out, so the collider must be restored by the switching
        // itself.
        game.Object("Door Frame").SetActive(false);
        game.Step();
        game.Object("Door Frame").SetActive(true);

        Assert.True(game.Component<BoxCollider>("Door").Enabled);
    }

    /// <summary>Handles that open and shut, with the parent's clips for opening and closing.</summary>
    public static TheoryData<string, string, string> Toggles => new()
    {
        { "Kora_Commode_001", "Kora_Commode_Open01", "Kora_Commode_Close01" },
        { "Kora_Commode_003", "Kora_Commode_Open03", "Kora_Commode_Close03" },
        { "Kora_BedSideTable_001", "Kora_BedsideTable_Open", "Kora_BedsideTable_Close" },
        { "Kora_BedSideTableTwo_002", "Kora_BedsideTable2down_Open", "Kora_BedsideTable2down_Close" },
        { "DoorCabinet01", "Cabinetrightopen", "Cabinetrightclose" },
        { "DoorCabinet02", "Cabinetleftopen", "Cabinetleftclose" },
        { "Kora_Closet_002", "closet2open", "closet2close" },
    };

    /// <summary>
    /// All the pieces stand in one room so that a test can also see that using one handle leaves
    /// the others alone.
    /// </summary>
    private static TestWorld Furniture() => Room(room =>
    {
        Interactables.Commode(room, "Commode", new Vector3(-3f, 0, 0), 0f);
        Interactables.BedsideTable(room, "Bedside", new Vector3(-2f, 0, 0), 0f, twoDrawers: false);
        Interactables.BedsideTable(room, "Bedside Two", new Vector3(-1f, 0, 0), 0f, twoDrawers: true);
        Interactables.Cabinet(room, "Cabinet", Vector3.Zero, 0f);
        Interactables.Closet(room, "Closet", new Vector3(1f, 0, 0), 0f, first: true);
        Interactables.Closet(room, "Closet Two", new Vector3(2f, 0, 0), 0f, first: false);
        Interactables.BookShelf(room, "Shelf", new Vector3(3f, 1f, 0), 0f);
        Interactables.RemoteControl(room, new Vector3(4f, 0.5f, 0), 0f, new Vector3(0, 0.5f, 1f));
    });

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_drawer_or_door_opens_and_shuts_by_the_clips_its_handle_name_chooses(string handle, string openClip, string closeClip)
    {
        using var game = Furniture();
        var use = game.Component<opencommode>(handle);
        // The clips play on the handle's parent, not on the handle that receives the use.
        var animation = use.Transform.Parent!.GameObject.GetComponent<Animation>()!;
        // The rest of the handles are gathered before the use; a name matched too loosely would
        // open one of them as well.
        var others = game.World.FindObjectsOfType<opencommode>().Where(o => o != use).ToList();

        use.PickUpItem();
        Assert.True(use.open);
        Assert.True(animation.IsPlaying(openClip));
        Assert.Single(Sounds(game, use.pickupSound!));
        Assert.All(others, o => Assert.False(o.open));

        game.AdvanceSeconds(1.05);
        use.PickUpItem();
        Assert.False(use.open);
        Assert.True(animation.IsPlaying(closeClip));
    }

    [Theory]
    [InlineData("book_open")]
    [InlineData("Kora_Closet_001")]
    public void The_book_and_the_first_closet_open_only_once(string handle)
    {
        using var game = Furniture();
        var use = game.Component<opencommode>(handle);
        // The test supplies its own clip, so this sound can be counted by reference. Only the
        // closet is expected to play it.
        use.fullSound = new AudioClip("creak", new float[64]);

        var closet = handle == "Kora_Closet_001";
        use.PickUpItem();
        var opening = Sounds(game, use.pickupSound!);
        Assert.Single(opening);
        Assert.Equal(closet ? 1f : 0.75f, opening[0].Volume);
        Assert.Equal(closet ? 1 : 0, Sounds(game, use.fullSound).Count);

        // Sounds at a point remove themselves once played out.
        game.AdvanceSeconds(1.05);
        // The first sound must be gone before the second use. Otherwise the empty list further
        // down could not show that the second use was silent.
        Assert.Empty(Sounds(game, use.pickupSound!));
        use.PickUpItem();

        Assert.True(use.open);
        Assert.Empty(Sounds(game, use.pickupSound!));
        // The two refuse a second use differently: the closet loses its Usable tag, while the book
        // keeps the tag and ignores the call.
        Assert.Equal(closet ? "Untagged" : "Usable", use.GameObject.Tag);
        Assert.Equal(closet ? 1 : 0, Sounds(game, use.fullSound).Count);
    }

    [Fact]
    public void The_remote_control_switches_its_two_looks_and_an_unknown_handle_does_nothing()
    {
        using var game = Furniture();
        var remote = game.Component<opencommode>("LogHouse_RemoteControl");
        var (on, off) = (game.Object("Screen On"), game.Object("Screen Off"));
        // Exactly one of the two looks is active at a time, and the remote starts switched off.
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));

        remote.PickUpItem();
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.Single(Sounds(game, remote.pickupSound!));
        game.AdvanceSeconds(1.05);
        remote.PickUpItem();
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        // Switching off is silent. The sound of switching on has already removed itself, so a
        // sound found here would come from the second use.
        Assert.Empty(Sounds(game, remote.pickupSound!));

        var stray = game.Object("Kora_Commode_002").AddComponent<opencommode>();
        // The name decides what a use does, so the rename has to come before PickUpItem. No clip
        // belongs to this number.
        stray.GameObject.Name = "Kora_Commode_009";
        stray.PickUpItem();
        Assert.False(stray.open);
        // The collider stays on, so an unknown name does not start a wait either.
        Assert.True(game.Component<BoxCollider>("Kora_Commode_009").Enabled);
    }
}

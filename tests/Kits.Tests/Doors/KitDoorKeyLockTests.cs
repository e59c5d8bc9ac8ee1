/*
 * Checks how a numbered key held by the player works on a locked door, both through the use key
 * and through the door's own PickUpItem. LockedDoor builds the scene and runs a few frames, so the
 * player's touchdoor flag is settled before a test acts. The tests then press E or use the door
 * directly and read the lock state, the swing state and the log. The caller must dispose the
 * returned scene.
 */
using System.Numerics;
using Engine;
using Kits.Doors;
using Kits.Shooter;
using Kits.Tests.Shooter;

namespace Kits.Tests.Doors;

public sealed class KitDoorKeyLockTests
{
    /// <summary>A door locked for key 2, 3 m ahead, whose trigger volume reaches the player when <paramref name="atDoor"/>.</summary>
    private static (PlayerScene Scene, KitDoor Door) LockedDoor(bool atDoor, string? heldTag, int heldNumber)
    {
        KitDoor door = null!;
        var scene = new PlayerScene(extra: (world, s) =>
        {
            var hinge = world.CreateObject("Door");
            hinge.Transform.Position = new Vector3(-0.5f, 0, 3f);
            door = hinge.AddComponent<KitDoor>();
            door.keyLockEnabled = true;
            door.keynumber = 2;
            door.unlock = new AudioClip("unlock", new float[100]);
            var zone = hinge.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            // The hinge stands at z 3 and the box is 2.4 deep. An offset of -2.5 makes it span z
            // -0.7 to 1.7, while an offset of 0 gives 1.8 to 4.2, out of the player's reach.
            zone.Center = new Vector3(0.5f, 1f, atDoor ? -2.5f : 0f);
            zone.Size = new Vector3(1.4f, 2f, 2.4f);
            if (heldTag is not null)
            {
                // The held object hangs under the player's nullobj; a null heldTag leaves that
                // hand empty.
                var held = world.CreateObject("Held", s.Player.nullobj!.Transform);
                held.Tag = heldTag;
                held.AddComponent<KitItemPickup>().keynumber = heldNumber;
            }
        });
        scene.Test.Step(3);
        return (scene, door);
    }

    /// <summary>
    /// Tag and number must both fit. A wrong number logs "Error", while another tag, an empty hand
    /// or standing away from the door logs neither line.
    /// </summary>
    [Theory]
    [InlineData(true, "Key", 2, true, "unlock")]
    [InlineData(true, "Key", 5, false, "Error")]
    [InlineData(true, "Usable", 2, false, null)]
    [InlineData(true, null, 0, false, null)]
    [InlineData(false, "Key", 2, false, null)]
    public void Use_at_the_door_tries_the_key_in_the_hand(bool atDoor, string? heldTag, int heldNumber, bool unlocks, string? logLine)
    {
        var (scene, door) = LockedDoor(atDoor, heldTag, heldNumber);
        using var _ = scene;
        Assert.Equal(atDoor, scene.Player.touchdoor);

        scene.Test.Press(Key.E);

        Assert.Equal(unlocks, door.isUnlock);
        Assert.Equal(unlocks, door.LockAllowsOpening);
        Assert.Equal(logLine == "unlock", scene.Test.Logged("unlock"));
        Assert.Equal(logLine == "Error", scene.Test.Logged("Error"));
        Assert.False(door.open, "unlocking does not swing the door by itself");
    }

    [Fact]
    public void The_right_key_unlocks_once_and_later_presses_change_nothing()
    {
        var (scene, door) = LockedDoor(atDoor: true, "Key", 2);
        using var _ = scene;

        scene.Test.Press(Key.E).Press(Key.E).Press(Key.E);

        Assert.True(door.isUnlock);
        // Compares whole log lines, so three presses must have written "unlock" exactly once.
        Assert.Single(scene.Test.Log, l => l == "unlock");

        // The player walks away: no longer at a door.
        scene.Player.Transform.Position = new Vector3(0, 0, -6f);
        scene.Test.Step(3);
        Assert.False(scene.Player.touchdoor);
    }

    [Fact]
    public void The_key_is_tried_first_when_the_door_itself_is_used()
    {
        var (scene, door) = LockedDoor(atDoor: true, "Key", 2);
        using var _ = scene;

        // One direct use both unlocks and opens, unlike the E press at the door, which leaves it
        // shut.
        door.PickUpItem();

        Assert.True(door.isUnlock);
        Assert.True(door.open);
    }
}

/*
 * Tests a hinged door together with its lock flags and the navigation obstacle on its leaf. The
 * Door helper builds both and hands back the world, which the test must dispose. Tests then open,
 * close or use the door, letting time pass where the swing has to finish.
 */
using Engine;
using Kits.Doors;
using TestKit;

namespace Kits.Tests.Doors;

public sealed class KitDoorTests
{
    private static (TestWorld Game, KitDoor Door, NavMeshObstacle Obstacle) Door(bool lockInUse, bool unlocked)
    {
        var game = new TestWorld();
        KitDoor door = null!;
        NavMeshObstacle obstacle = null!;
        game.Build(world =>
        {
            var hinge = world.CreateObject("Door");
            door = hinge.AddComponent<KitDoor>();
            door.keyLockEnabled = lockInUse;
            door.isUnlock = unlocked;
            door.openSound = new AudioClip("creak", new float[100]);
            // The obstacle sits on a child of the hinge, so the door has to reach it below its own
            // object in order to switch it.
            var leaf = world.CreateObject("Leaf", hinge.Transform);
            leaf.Tag = "Door";
            leaf.AddComponent<BoxCollider>();
            obstacle = leaf.AddComponent<NavMeshObstacle>();
        });
        return (game, door, obstacle);
    }

    [Fact]
    public void Opening_swings_the_door_frees_the_way_and_switches_the_lock_off()
    {
        var (game, door, obstacle) = Door(lockInUse: true, unlocked: true);
        using var _ = game;
        Assert.True(obstacle.Enabled);

        door.Open();
        game.AdvanceSeconds(1);

        Assert.True(door.open);
        Assert.False(door.keyLockEnabled);
        Assert.False(obstacle.Enabled);
        // After one second the hinge must be within half a degree of openAngle, measured in its
        // local frame.
        Assert.InRange(MathF.Abs(door.Transform.LocalEulerAngles.Y - door.openAngle), 0f, 0.5f);

        door.Close();
        game.AdvanceSeconds(1);
        Assert.False(door.open);
        Assert.True(obstacle.Enabled);
    }

    /// <summary>
    /// An unused lock lets the door open whatever isUnlock says; a lock in use needs isUnlock to be
    /// true.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_player_s_use_opens_a_door_its_lock_allows(bool lockInUse, bool unlocked, bool opens)
    {
        var (game, door, _) = Door(lockInUse, unlocked);
        using var __ = game;

        door.PickUpItem();

        Assert.Equal(opens, door.open);
        Assert.Equal(opens, door.LockAllowsOpening || door.open);
    }
}

/*
 * Checks the weapons that are not firearms: the knife's reach, the grenade's fuse and blast, and
 * the arrow's flight. Each test puts DamageRecorder boxes at known distances or uses the scene's
 * target, fires once after Settle, and then compares the hits before and after the time the weapon
 * needs.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter.Weapons;

public sealed class KitWeaponMeleeAndThrownTests
{
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.7f, true)]
    [InlineData(2.5f, false)]
    public void The_knife_hits_only_at_close_range(float distance, bool hits)
    {
        // The box is 0.5 m deep, so adding 0.25 to its centre puts its near face at exactly the
        // given distance.
        using var scene = new WeaponScene(["Knife"], (world, _) =>
            WeaponScene.Box(world, "Dummy", new Vector3(0f, WeaponScene.EyeHeight, distance + 0.25f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<DamageRecorder>());
        scene.Settle();

        scene.Fire();

        var dummy = scene.Test.Component<DamageRecorder>("Dummy");
        Assert.Equal(hits ? [40f] : [], dummy.hits);
        Assert.Empty(scene.Target.hits);
    }

    [Fact]
    public void A_grenade_goes_off_after_its_fuse_and_hurts_less_with_distance()
    {
        using var scene = new WeaponScene(["FragGrenade"], (world, s) =>
        {
            // Without speed the grenade drops where it is let go, which keeps the distances to the
            // boxes below predictable.
            s.Grenade.throwSpeed = 0f;
            WeaponScene.Box(world, "Near", new Vector3(0f, 0.5f, 2.5f), new Vector3(1f, 1f, 1f)).AddComponent<DamageRecorder>();
            WeaponScene.Box(world, "Middle", new Vector3(4f, 0.5f, 0.5f), new Vector3(1f, 1f, 1f)).AddComponent<DamageRecorder>();
            // The near faces lie about 2 m, 3.5 m and 7.5 m from the player, and the blast radius
            // is 5 m, so the first two are hurt and this one is not.
            WeaponScene.Box(world, "Far", new Vector3(-8f, 0.5f, 0.5f), new Vector3(1f, 1f, 1f)).AddComponent<DamageRecorder>();
        });
        scene.Settle();

        // Dropped at the feet: it falls, bounces and lies there until the fuse has burnt.
        scene.Fire();
        Assert.Equal(1, scene.Grenade.ammo);
        var thrown = scene.World.Find(KitGrenadeFuse.ObjectName);
        Assert.NotNull(thrown);
        // Stops 0.2 s short of the fuse, and the 0.3 s further down carries it past the end.
        scene.Test.AdvanceSeconds(scene.Grenade.fuseTime - 0.2);
        var near = scene.Test.Component<DamageRecorder>("Near");
        var middle = scene.Test.Component<DamageRecorder>("Middle");
        var far = scene.Test.Component<DamageRecorder>("Far");
        Assert.Empty(near.hits);

        scene.Test.AdvanceSeconds(0.3);
        Assert.Null(scene.World.Find(KitGrenadeFuse.ObjectName));
        Assert.Single(near.hits);
        Assert.Single(middle.hits);
        Assert.True(near.Total > middle.Total && middle.Total > 0f, $"near {near.Total}, middle {middle.Total}");
        // Even the nearest box is some way from the blast, so it gets less than the full 100.
        Assert.True(near.Total < 100f);
        Assert.Empty(far.hits);
        Assert.Equal(1, near.explosions);
        Assert.Equal(0, far.explosions);
    }

    [Fact]
    public void An_arrow_flies_hurts_and_sticks_in_what_it_hits()
    {
        using var scene = new WeaponScene(["Bow"]);
        scene.Settle();

        scene.Fire();
        Assert.Equal(4, scene.Bow.ammo);
        // The arrow is an object that travels, so the shot itself has hurt nothing yet.
        Assert.Empty(scene.Target.hits);

        scene.Test.AdvanceSeconds(0.5);
        Assert.Equal([30f], scene.Target.hits);
        var arrow = scene.World.Find(KitArrow.ObjectName)!.GetComponent<KitArrow>()!;
        Assert.True(arrow.stuck);
        Assert.Same(scene.Target.GameObject, arrow.stuckIn);
        // It dropped below the eye line but still hit, as the target reaches down to 1.1 m.
        Assert.True(arrow.Transform.Position.Y < WeaponScene.EyeHeight, "the arrow did not fall on its way");
    }
}

/*
 * Checks the two view effects, the head bob and the weapon sway, by driving the player rig with
 * scripted input and reading the numbers the components expose. Each test adds its component
 * through the extra callback of PlayerScene, steps the world once, gives input, and then waits a
 * second to see the effect return to rest.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter;

public sealed class ViewMotionTests
{
    [Fact]
    public void The_head_bobs_while_walking_faster_when_sprinting_and_settles_when_still()
    {
        KitViewBob? bob = null;
        // Walking at yaw 270 along z = -8 keeps clear of the boxes, as the step reaches only to z
        // = -5, so nothing slows the walk while it is measured.
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, -8f), yaw: 270f, extra: (_, s) => bob = s.Player.GameObject.AddComponent<KitViewBob>());
        scene.Test.Step();

        var walkPhase = Phase(scene, bob!, Key.W);
        var sprintPhase = Phase(scene, bob!, Key.W, Key.LeftShift);
        Assert.True(sprintPhase > walkPhase * 1.3f, $"walk {walkPhase}, sprint {sprintPhase}");

        scene.Test.AdvanceSeconds(1.0);
        // Exact equality: the bob has to land on zero, not just come near it.
        Assert.Equal(Vector3.Zero, bob!.bobAngles);
        Assert.Equal(0f, bob.sideOffset);
    }

    /// <summary>How far the walk cycle turns in a quarter second of walking (less than a full turn), and that it moved the view.</summary>
    private static float Phase(PlayerScene scene, KitViewBob bob, params Key[] keys)
    {
        // Gets the walk going first, so that the measurement does not include the start from
        // standing.
        scene.Hold(0.3, keys);
        var start = bob.bobPhase;
        var largest = 0f;
        foreach (var key in keys)
        {
            scene.Test.World.Input.SetScriptKey(key, true);
        }

        for (var i = 0; i < 15; i++)
        {
            scene.Test.Step();
            largest = MathF.Max(largest, bob.bobAngles.Length());
        }

        foreach (var key in keys)
        {
            scene.Test.World.Input.SetScriptKey(key, false);
        }

        Assert.True(largest > 0.1f);
        var turned = bob.bobPhase - start;
        // The phase wraps at a full circle, so a negative difference means it passed the end: from
        // 6.0 to 0.5 is -5.5, and adding 6.28 gives 0.78.
        return turned < 0f ? turned + (MathF.PI * 2f) : turned;
    }

    [Fact]
    public void The_weapon_holder_lags_a_turn_of_the_view_and_eases_back_to_rest()
    {
        KitWeaponSway? sway = null;
        var rest = new Vector3(0.2f, -0.2f, 0.4f);
        using var scene = new PlayerScene(extra: (world, s) =>
        {
            var holder = world.CreateObject("WeaponHolder", s.Look.Transform);
            holder.Transform.LocalPosition = rest;
            sway = holder.AddComponent<KitWeaponSway>();
        });
        scene.Test.Step();

        scene.Test.World.Input.AddScriptMouseDelta(new Vector2(40f, 0f));
        scene.Test.Step();
        // The mouse moved towards +X, so a lagging holder shifts the other way, to a smaller X.
        Assert.True(sway!.Transform.LocalPosition.X < rest.X - 0.01f, $"holder at {sway.Transform.LocalPosition}");

        scene.Test.AdvanceSeconds(1.0);
        Assert.Equal(rest.X, sway.Transform.LocalPosition.X, 3);
        Assert.Equal(rest.Y, sway.Transform.LocalPosition.Y, 3);
    }
}

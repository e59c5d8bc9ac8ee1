/*
 * Checks what the weapon in hand does to the view and the light: the flashlight's beam, and aiming
 * with the right mouse button. The tests hold or press scripted keys in a WeaponScene and compare
 * the camera's field of view, the player's zoomed flag and the model's position with their values
 * at rest.
 */
using Engine;

namespace Kits.Tests.Shooter.Weapons;

public sealed class KitWeaponHandTests
{
    [Fact]
    public void F_switches_the_flashlight_beam()
    {
        using var scene = new WeaponScene(["Flashlight"]);
        scene.Settle();
        var beam = scene.Flashlight.weaponLight!;
        Assert.Equal(LightType.Spot, beam.Type);
        Assert.True(beam.IsLit);

        scene.Test.Press(Key.F);
        Assert.False(beam.IsLit);

        scene.Test.Press(Key.F);
        Assert.True(beam.IsLit);
    }

    [Fact]
    public void Aiming_narrows_the_view_centres_the_gun_and_sets_zoomed_until_released()
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Settle();
        var model = scene.Pistol.model!.Transform;
        // Taken after Settle, so it is the position of the raised gun at the hip and not one on
        // the way up.
        var hipX = model.LocalPosition.X;

        scene.World.Input.SetScriptKey(Key.MouseRight, true);
        scene.Test.AdvanceSeconds(0.5);
        Assert.True(scene.Player.zoomed);
        Assert.InRange(scene.Camera.FieldOfView, 40f, 55f);
        Assert.True(model.LocalPosition.X < hipX / 4f);

        scene.World.Input.SetScriptKey(Key.MouseRight, false);
        scene.Test.AdvanceSeconds(0.5);
        Assert.False(scene.Player.zoomed);
        // Back to exactly 60, so a view that only drifts towards its resting value would fail
        // here.
        Assert.Equal(60f, scene.Camera.FieldOfView);
        Assert.Equal(hipX, model.LocalPosition.X, 4);
    }

    [Fact]
    public void Switching_away_while_aiming_gives_the_view_back()
    {
        using var scene = new WeaponScene(["M1911", "Knife"]);
        scene.Settle();
        scene.World.Input.SetScriptKey(Key.MouseRight, true);
        scene.Test.AdvanceSeconds(0.5);

        // The right button is still held during the switch, so the view must be given back without
        // a release.
        scene.Test.Press(Key.Alpha2);
        scene.Settle();

        Assert.Equal("Knife", scene.Current);
        Assert.False(scene.Player.zoomed);
        Assert.Equal(60f, scene.Camera.FieldOfView);
    }
}

/*
 * Checks which weapon the rack holds out and how keys, the mouse wheel and outside changes affect
 * that. The scene is built with a list of carried weapons, a test presses a key or turns the
 * wheel, and Settle gives the switch time to finish before Current and the active objects are
 * read. Slots count carried weapons only, while the rack's own index runs over all the weapons in
 * WeaponScene.Names.
 */
using Engine;

namespace Kits.Tests.Shooter.Weapons;

public sealed class KitWeaponRackTests
{
    [Theory]
    [InlineData(new[] { "Shotgun", "Knife", "Flashlight" }, "Shotgun")]
    [InlineData(new[] { "Knife", "Bow", "Flashlight" }, "Knife")]
    [InlineData(new[] { "Flashlight" }, "Flashlight")]
    [InlineData(new string[0], null)]
    public void Starts_with_the_first_carried_weapon_and_shows_only_it(string[] carried, string? expected)
    {
        using var scene = new WeaponScene(carried);
        scene.Settle();

        Assert.Equal(expected, scene.Current);
        foreach (var name in WeaponScene.Names)
        {
            Assert.Equal(name == expected, scene.Test.IsActive(name));
        }
    }

    [Fact]
    public void Number_keys_pick_carried_slots_and_the_wheel_cycles_them()
    {
        using var scene = new WeaponScene(["M1911", "Knife", "Bow"]);
        scene.Settle();

        // Key 2 is the second carried weapon: the knife, not the shotgun that is not carried.
        scene.Test.Press(Key.Alpha2);
        scene.Settle();
        Assert.Equal("Knife", scene.Current);
        Assert.True(scene.Test.IsActive("Knife"));
        Assert.False(scene.Test.IsActive("M1911"));

        scene.Test.Press(Key.Alpha3);
        scene.Settle();
        Assert.Equal("Bow", scene.Current);

        // There is no fourth weapon: the bow stays in hand.
        scene.Test.Press(Key.Alpha4);
        scene.Settle();
        Assert.Equal("Bow", scene.Current);

        // The bow is the last carried weapon, so one notch up wraps round to the pistol and passes
        // over the flashlight, which is not carried.
        scene.World.Input.MouseWheel = 1f;
        scene.Test.Step();
        scene.Settle();
        Assert.Equal("M1911", scene.Current);

        // One notch down from the first carried weapon wraps the other way, back to the bow.
        scene.World.Input.MouseWheel = -1f;
        scene.Test.Step();
        scene.Settle();
        Assert.Equal("Bow", scene.Current);
        // The bow is third among the carried weapons but has index 4 in the full order.
        Assert.Equal(4, scene.Rack.currentWeapon);
        Assert.Equal(["Bow"], WeaponScene.Names.Where(scene.Test.IsActive));
    }

    [Fact]
    public void A_weapon_shown_from_outside_is_put_away_again()
    {
        using var scene = new WeaponScene(["M1911", "Flashlight"]);
        scene.Settle();

        // Activated directly on the object, without asking the rack, which has to notice it in the
        // frames that follow.
        scene.Test.Object("Flashlight").SetActive(true);
        scene.Test.Step(2);

        Assert.Equal("M1911", scene.Current);
        Assert.False(scene.Test.IsActive("Flashlight"));
    }

    [Fact]
    public void T_throws_the_offhand_grenade_and_keeps_the_weapon_in_hand()
    {
        using var scene = new WeaponScene(["M1911", "FragGrenade"]);
        scene.Settle();

        scene.Test.Press(Key.T);
        Assert.True(scene.Rack.offhandThrowActive);
        Assert.Equal("M1911", scene.Current);

        // Long enough for the throw to end, after which one of the scene's two grenades is left.
        scene.Test.AdvanceSeconds(0.7);
        Assert.False(scene.Rack.offhandThrowActive);
        Assert.Equal(1, scene.Grenade.ammo);
        Assert.NotNull(scene.World.Find("Thrown Grenade"));
        Assert.Equal("M1911", scene.Current);
        Assert.False(scene.Test.IsActive("FragGrenade"));
    }

    [Fact]
    public void T_without_grenades_left_does_nothing()
    {
        using var scene = new WeaponScene(["M1911", "FragGrenade"]);
        // The grenade is still carried, so it is the empty count that must stop the throw.
        scene.Grenade.ammo = 0;
        scene.Settle();

        scene.Test.Press(Key.T);
        scene.Test.AdvanceSeconds(0.5);

        Assert.False(scene.Rack.offhandThrowActive);
        Assert.Null(scene.World.Find("Thrown Grenade"));
    }
}

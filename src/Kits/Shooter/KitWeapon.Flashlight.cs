using Engine;

namespace Kits.Shooter;

// The flashlight: a spot light in the hand, switched with F.
public sealed partial class KitWeapon
{
    private void UpdateFlashlight(KitInput? input)
    {
        if (input is { flashlightPress: true })
        {
            ToggleLight();
        }
    }

    /// <summary>Switches the flashlight's beam on or off.</summary>
    public void ToggleLight()
    {
        if (weaponLight is null)
        {
            return;
        }

        weaponLight.Enabled = !weaponLight.Enabled;
        PlaySound(KitWeaponSounds.Click);
    }

    /// <summary>A flashlight without a light from the scene gets a spot at its lens, switched on.</summary>
    private void EnsureFlashlight()
    {
        if (weaponLight is not null)
        {
            return;
        }

        var parent = model?.Transform.Find("Muzzle") ?? model?.Transform ?? Transform;
        var beam = World.CreateObject("Flashlight Beam", parent);
        weaponLight = beam.AddComponent<Light>();
        weaponLight.Type = LightType.Spot;
        weaponLight.Color = new Color(255, 244, 214);
        // Bright enough to pick out the far end of a dark hall: the light falls off to nothing at its range.
        weaponLight.Intensity = 7f;
        weaponLight.Range = 26f;
        weaponLight.SpotAngle = 46f;
        weaponLight.Shadows = LightShadows.Soft;
    }
}

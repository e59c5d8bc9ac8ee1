using System.Numerics;
using Engine;

namespace Kits.Shooter;

// The flashlight: a spot light in the hand, switched with F, that never shines from inside a wall.
public sealed partial class KitWeapon
{
    /// <summary>Radius of the sweep from the eye to the lens that finds a wall in the way.</summary>
    private const float BeamProbeRadius = 0.04f;

    /// <summary>How far short of that wall the light then stands: far enough for the beam to open into a spot on it.</summary>
    private const float BeamWallGap = 0.25f;

    private Vector3 _beamRestPosition;
    private Transform? _beamRestParent;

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
        KitFlashlightBeam.Apply(weaponLight);
        weaponLight.Shadows = LightShadows.Soft;
    }

    protected override void LateUpdate()
    {
        if (weaponType == KitWeaponType.Flashlight)
        {
            KeepBeamOutOfWalls();
        }
    }

    /// <summary>
    /// The lens rides half a metre ahead of the eye and sinks into a wall the player stands against (the
    /// weapon camera still draws the model in front). The light goes back to its place on the lens each
    /// frame; when the way from the eye to it is blocked, it stands just short of the wall instead, so
    /// the beam lands on the wall's face and never on the room behind it.
    /// </summary>
    private void KeepBeamOutOfWalls()
    {
        var beam = weaponLight?.Transform;
        if (beam is null || weaponLight!.IsDestroyed || beam == Transform || beam.Parent is null)
        {
            return;
        }

        if (_beamRestParent != beam.Parent)
        {
            // First frame, or the scene hung the light elsewhere: its place now is its resting place.
            _beamRestParent = beam.Parent;
            _beamRestPosition = beam.LocalPosition;
        }

        beam.LocalPosition = _beamRestPosition;
        var eye = _cameraTransform;
        if (eye is null || eye.GameObject.IsDestroyed || !weaponLight.IsLit)
        {
            return;
        }

        var from = eye.Position;
        var way = beam.Position - from;
        var length = way.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length))
        {
            return;
        }

        var along = way / length;
        var physics = PhysicsWorld.Of(World);
        if (physics.SphereCast(from, BeamProbeRadius, along, out var hit, length, hitMask))
        {
            beam.Position = from + (along * MathF.Max(0f, hit.Distance - BeamWallGap));
        }
    }
}

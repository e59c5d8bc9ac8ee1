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

    /// <summary>How bright the middle of the spot should look on whatever the beam meets, near or far.</summary>
    private const float BeamSpotBrightness = 1.3f;

    /// <summary>How quickly the beam settles on a new brightness (per second): quick, but no flicker at an edge.</summary>
    private const float BeamSettleRate = 8f;

    private Vector3 _beamRestPosition;
    private Transform? _beamRestParent;
    private float _beamFullIntensity = -1f;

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

        ExposeBeam(physics, beam);
    }

    /// <summary>
    /// The beam is bright enough to pick out the far end of a hall, which would burn a wall or a keypad an arm's
    /// length away to white: it dims as what it points at comes near, so that the middle of the spot looks
    /// about as bright near as far (the light's own brightness is the most it gives).
    /// </summary>
    private void ExposeBeam(PhysicsWorld physics, Transform beam)
    {
        var light = weaponLight!;
        if (_beamFullIntensity < 0f)
        {
            _beamFullIntensity = float.IsFinite(light.Intensity) ? MathF.Max(0f, light.Intensity) : 1f;
        }

        var range = MathF.Max(0.01f, light.Range);
        var distance = physics.Raycast(beam.Position, beam.Forward, out var met, range, hitMask) ? met.Distance : range;
        var x = MathF.Min(1f, distance / range);
        var falloff = (1f - (x * x)) * (1f - (x * x));
        var wanted = falloff > 1e-3f ? MathF.Min(_beamFullIntensity, BeamSpotBrightness / falloff) : _beamFullIntensity;
        var step = 1f - MathF.Exp(-BeamSettleRate * MathF.Max(0f, Time.DeltaTime));
        light.Intensity += (MathF.Min(wanted, _beamFullIntensity) - light.Intensity) * step;
    }
}

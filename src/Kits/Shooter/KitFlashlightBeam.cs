using Engine;

namespace Kits.Shooter;

/// <summary>
/// How the flashlight's beam shines, in one place for every flashlight that makes its own light. It falls
/// off as a real lamp does, each surface by its own distance: a face at arm's length is bright but keeps its
/// colours, a figure 8 to 10 m down a hall is still picked out, the far end of the hall only just.
/// </summary>
public static class KitFlashlightBeam
{
    public const float Intensity = 4f;
    public const float Range = 34f;

    /// <summary>Where the beam has fallen to half (<see cref="Light.HalfDistance"/>).</summary>
    public const float HalfDistance = 8f;

    public const float SpotAngle = 46f;

    public static readonly Color Color = new(255, 244, 214);

    /// <summary>Makes <paramref name="light"/> the beam (its shadows are left as they are).</summary>
    public static void Apply(Light light)
    {
        light.Type = LightType.Spot;
        light.Color = Color;
        light.Intensity = Intensity;
        light.Range = Range;
        light.HalfDistance = HalfDistance;
        light.SpotAngle = SpotAngle;
    }
}

using Engine;

namespace Kits.Effects;

/// <summary>
/// Sensor noise: moving grain, a flicker of the brightness, fine scan lines, a dark rim and a tint over
/// the whole picture (a pale green makes it read as a night-vision scope). The grain's offset and the
/// flicker are drawn anew every frame.
/// </summary>
public sealed class KitNoiseEffect : KitImageEffect
{
    public const string Shader = "Kit/Noise";

    /// <summary>Strength of the grain, 0 to 1.</summary>
    public float grainIntensity = 0.22f;

    /// <summary>Largest drop of the brightness in a flicker, 0 to 1.</summary>
    public float flicker = 0.08f;

    /// <summary>Darkness of the scan lines, 0 to 1.</summary>
    public float scanlines = 0.18f;

    /// <summary>Darkness at the picture's rim, 0 to 1.</summary>
    public float vignette = 0.45f;

    /// <summary>Brightness gain before the tint (a scope amplifies what little light there is).</summary>
    public float gain = 1.3f;

    public Color tint = Color.White;

    protected override string ShaderName => Shader;

    protected override void Prepare(Material material)
    {
        material.SetVector("_GrainOffset", new System.Numerics.Vector4(Random.Range(0f, 1f), Random.Range(0f, 1f), 0f, 0f));
        material.SetFloat("_Flicker", 1f - Random.Range(0f, Math.Clamp(flicker, 0f, 1f)));
        material.SetFloat("_Grain", Math.Clamp(grainIntensity, 0f, 1f));
        material.SetFloat("_Scanlines", Math.Clamp(scanlines, 0f, 1f));
        material.SetFloat("_Vignette", Math.Clamp(vignette, 0f, 1f));
        material.SetFloat("_Gain", float.IsFinite(gain) ? Math.Clamp(gain, 0f, 4f) : 1f);
        material.SetColor("_Tint", tint);
    }
}

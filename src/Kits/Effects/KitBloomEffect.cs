using Engine;

namespace Kits.Effects;

/// <summary>
/// Bloom in one pass: around every pixel a ring of taps gathers what is brighter than the threshold and
/// adds it back as a soft glow, so lamps, signs and the flashlight's pool bleed into the dark. It makes
/// no random draws. At the lowest graphics quality it leaves itself out when <see cref="skipAtLowQuality"/>
/// is on, since its taps are the dearest pass of the chain.
/// </summary>
public sealed class KitBloomEffect : KitImageEffect
{
    public const string Shader = "Kit/Bloom";

    /// <summary>Brightness (0 to 1) above which a pixel glows.</summary>
    public float threshold = 0.62f;

    /// <summary>Strength of the glow added back.</summary>
    public float intensity = 0.9f;

    /// <summary>Reach of the glow in pixels of a 720-line picture (scaled with the picture's height).</summary>
    public float radius = 9f;

    public bool skipAtLowQuality = true;

    protected override string ShaderName => Shader;

    // The quality level's own table, when there is one, decides this; until then level 0 is "low".
    protected override bool Skipped => skipAtLowQuality && World.QualityLevel <= 0;

    protected override void Prepare(Material material)
    {
        material.SetFloat("_Threshold", Math.Clamp(threshold, 0f, 1f));
        material.SetFloat("_BloomIntensity", float.IsFinite(intensity) ? Math.Clamp(intensity, 0f, 4f) : 0f);
        material.SetFloat("_BloomRadius", float.IsFinite(radius) ? Math.Clamp(radius, 0f, 40f) : 0f);
    }
}

using Engine;

namespace Kits.Effects;

/// <summary>
/// Bloom: around every pixel a ring of taps gathers what is brighter than the threshold into a glow,
/// so lamps, signs and the flashlight's pool bleed into the dark. The glow is drawn aside at half the
/// frame's width and height (a glow has no fine detail; a quarter of the pixels to gather for) into the
/// picture named <see cref="Glow"/>: a later pass that names it as a texture adds it as it draws (the
/// tape look does), otherwise the host adds it over the picture. It makes no random draws. At the lowest
/// graphics quality it leaves itself out when <see cref="skipAtLowQuality"/> is on.
/// </summary>
public sealed class KitBloomEffect : KitImageEffect
{
    public const string Shader = "Kit/Bloom";

    /// <summary>The name the glow is drawn under, for the passes after it to read.</summary>
    public const string Glow = "_BloomTex";

    /// <summary>Share of the frame's width and height the glow is drawn at.</summary>
    public const float GlowScale = 0.5f;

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

    protected override void Draw(ImageEffects effects, Material material) => effects.BlitAside(material, Glow, GlowScale);

    protected override void Prepare(Material material)
    {
        material.SetFloat("_Threshold", Math.Clamp(threshold, 0f, 1f));
        material.SetFloat("_BloomIntensity", float.IsFinite(intensity) ? Math.Clamp(intensity, 0f, 4f) : 0f);
        material.SetFloat("_BloomRadius", float.IsFinite(radius) ? Math.Clamp(radius, 0f, 40f) : 0f);
    }
}

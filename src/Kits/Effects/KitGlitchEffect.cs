using Engine;

namespace Kits.Effects;

/// <summary>
/// Digital glitch: bands of the picture jump sideways, single lines jitter and the colour channels tear
/// apart. Each frame draws a new seed for the bands and, now and then, a hard burst in which more bands
/// jump further.
/// </summary>
public sealed class KitGlitchEffect : KitImageEffect
{
    public const string Shader = "Kit/Glitch";

    /// <summary>How glitched the picture is, 0 (clean) to 1 (torn).</summary>
    public float intensity = 0.6f;

    /// <summary>Horizontal bands the picture is cut into.</summary>
    public float bands = 24f;

    /// <summary>Furthest sideways jump of a band, as a share of the screen's width.</summary>
    public float maxJump = 0.08f;

    /// <summary>Widest tear between the red and blue channels, as a share of the width.</summary>
    public float colorSplit = 0.012f;

    /// <summary>Chance per frame of a hard burst.</summary>
    public float burstChance = 0.12f;

    protected override string ShaderName => Shader;

    protected override void Prepare(Material material)
    {
        var amount = Math.Clamp(intensity, 0f, 1f);
        var burst = Random.Range(0f, 1f) < burstChance;
        material.SetFloat("_GlitchSeed", Random.Range(0f, 97f));
        material.SetFloat("_GlitchAmount", burst ? MathF.Min(1f, amount * 1.6f) : amount * 0.5f);
        material.SetFloat("_GlitchBands", MathF.Max(1f, bands));
        material.SetFloat("_GlitchJump", maxJump * (burst ? 1f : 0.35f));
        material.SetFloat("_GlitchSplit", colorSplit * amount * Random.Range(0.3f, 1f));
    }
}

using Engine;

namespace Game;

/// <summary>
/// Keeps the glowing parts of a fixture in step with its light: a lens that is dark while its lamp is off
/// and takes the lamp's colour while it is on, a window pane that flares while the lightning outside is lit.
/// Runs after the frame's sequences, so the glow matches the light that is drawn.
/// </summary>
public sealed class LightGlow : Behaviour
{
    /// <summary>The light followed; the one on this object when not set.</summary>
    public Light? source;

    public Material[] materials = [];

    /// <summary>The glow while the light is off.</summary>
    public Color offEmission = Color.Black;

    /// <summary>The glow at full strength; the light's own colour when not set.</summary>
    public Color? litEmission;

    /// <summary>The light's intensity at which the glow is at full strength; weaker light glows less.</summary>
    public float fullIntensity = 1f;

    protected override void Start() => source ??= GetComponent<Light>();

    protected override void LateUpdate()
    {
        var glow = offEmission;
        if (source is { IsLit: true })
        {
            var strength = fullIntensity > 0f ? Math.Clamp(source.Intensity / fullIntensity, 0f, 1f) : 1f;
            glow = Color.Lerp(offEmission, litEmission ?? source.Color, strength);
        }

        foreach (var material in materials)
        {
            material.Emission = glow;
        }
    }
}

namespace Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture, emission, and named properties that effects
/// change by name ("_Color", "_TintColor", "_MainTex").
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color
    {
        get => _colors.TryGetValue("_Color", out var c) ? c : Color.White;
        set => _colors["_Color"] = value;
    }

    public Texture2D? MainTexture { get; set; }

    public RenderTexture? RenderTextureSource { get; set; }

    /// <summary>Light the surface gives off by itself (lamps, screens, signs), added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Repeats of the texture across the surface.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Drawn without lighting or fog (sky, flames, glow).</summary>
    public bool Unlit { get; set; }

    public bool Transparent { get; set; }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value) => _colors[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public bool HasProperty(string property) => _floats.ContainsKey(property) || _colors.ContainsKey(property) || property == "_MainTex";

    public Texture2D? GetTexture(string property) => property == "_MainTex" ? MainTexture : null;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex")
        {
            MainTexture = texture;
        }
    }

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color)
        {
            MainTexture = MainTexture,
            RenderTextureSource = RenderTextureSource,
            Emission = Emission,
            TextureScale = TextureScale,
            Unlit = Unlit,
            Transparent = Transparent,
        };
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _colors)
        {
            copy._colors[k] = v;
        }

        return copy;
    }
}

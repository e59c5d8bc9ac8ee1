using System.Numerics;

namespace Engine;

/// <summary>How a surface is blended into the picture.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Mixed by its alpha, drawn after the opaque surfaces, far to near.</summary>
    Alpha,

    /// <summary>Added to what lies behind (glows, sparks, light shafts).</summary>
    Additive,
}

/// <summary>
/// How a surface looks: a colour, an optional texture, emission, and named properties that effects and
/// shaders read by name ("_Color", "_TintColor", "_MainTex", "_SecondaryTex", "_Intensity"). With a
/// <see cref="Shader"/> of its own the host draws through it; without one the scene's lit shader is used.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Vector4> _textureTransforms = new();

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A material drawn through a shader of the game (a post pass, light shafts); a missing shader leaves it on the lit one.</summary>
    public Material(Shader? shader)
        : this(shader?.Name ?? "missing shader", Color.White) => Shader = shader;

    public string Name { get; }

    public Shader? Shader { get; set; }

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

    public BlendMode Blend { get; set; }

    /// <summary>Alpha-blended (the older switch; <see cref="Blend"/> also says additive).</summary>
    public bool Transparent
    {
        get => Blend != BlendMode.Opaque;
        set => Blend = value ? BlendMode.Alpha : BlendMode.Opaque;
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>Named textures other than "_MainTex".</summary>
    public IReadOnlyDictionary<string, Texture2D?> Textures => _textures;

    /// <summary>Texture scale (xy) and offset (zw) by texture property name.</summary>
    public IReadOnlyDictionary<string, Vector4> TextureTransforms => _textureTransforms;

    // The host reads the tables straight, so a frame's binding walks them without boxing an enumerator.
    internal Dictionary<string, float> FloatTable => _floats;

    internal Dictionary<string, Color> ColorTable => _colors;

    internal Dictionary<string, Vector4> VectorTable => _vectors;

    internal Dictionary<string, Texture2D?> TextureTable => _textures;

    internal Dictionary<string, Vector4> TextureTransformTable => _textureTransforms;

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value) => _colors[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    public void SetVector(string property, Vector4 value) => _vectors[property] = value;

    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _colors.ContainsKey(property) || _vectors.ContainsKey(property) ||
        _textures.ContainsKey(property) || property == "_MainTex";

    public Texture2D? GetTexture(string property) =>
        property == "_MainTex" ? MainTexture : _textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex")
        {
            MainTexture = texture;
            return;
        }

        _textures[property] = texture;
    }

    public Vector2 GetTextureOffset(string property) =>
        _textureTransforms.TryGetValue(property, out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        var st = _textureTransforms.TryGetValue(property, out var v) ? v : new Vector4(1, 1, 0, 0);
        _textureTransforms[property] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    public Vector2 GetTextureScale(string property) =>
        _textureTransforms.TryGetValue(property, out var st) ? new Vector2(st.X, st.Y) : Vector2.One;

    public void SetTextureScale(string property, Vector2 scale)
    {
        var st = _textureTransforms.TryGetValue(property, out var v) ? v : new Vector4(1, 1, 0, 0);
        _textureTransforms[property] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color)
        {
            Shader = Shader,
            MainTexture = MainTexture,
            RenderTextureSource = RenderTextureSource,
            Emission = Emission,
            TextureScale = TextureScale,
            Unlit = Unlit,
            Blend = Blend,
        };
        CopyInto(_floats, copy._floats);
        CopyInto(_colors, copy._colors);
        CopyInto(_vectors, copy._vectors);
        CopyInto(_textures, copy._textures);
        CopyInto(_textureTransforms, copy._textureTransforms);
        return copy;
    }

    private static void CopyInto<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var (k, v) in from)
        {
            to[k] = v;
        }
    }
}

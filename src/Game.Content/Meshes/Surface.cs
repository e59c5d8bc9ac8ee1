using Engine;

namespace Game.Content;

/// <summary>Materials of the levels: a colour over one of the generated surface pictures, or a glow.</summary>
public static class Surface
{
    public static Material Textured(string name, Texture2D texture, Color tint) => new(name, tint) { MainTexture = texture };

    public static Material Plain(string name, Color color) => new(name, color);

    /// <summary>Something that gives off its own light (a lamp, a neon tube, a screen).</summary>
    public static Material Glow(string name, Color color) => new(name, color) { Emission = color };
}

using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A shader known by name ("Custom/VHSeffect"). Its sources are GLSL 330 text for the window host; a
/// shader with no vertex source uses the host's plain one (position, texture coordinate, colour, mvp).
/// Properties reach it as uniforms of the same name: floats as float, colours and vectors as vec4,
/// textures as sampler2D, a texture's scale and offset as vec4 NAME_ST (scale xy, offset zw). A full-screen
/// pass reads the picture so far from <c>texture0</c>.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
    }

    public string Name { get; }

    public string FragmentSource { get; }

    public string? VertexSource { get; }

    /// <summary>A registered shader, or null when no shader has that name.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);
}

/// <summary>
/// The shaders of the game and its kits, registered once at start-up and found by name. Shaders are
/// immutable, so one table serves every world (tests run worlds side by side).
/// </summary>
public static class ShaderLibrary
{
    private static readonly ConcurrentDictionary<string, Shader> Shaders = new(StringComparer.Ordinal);

    /// <summary>Adds a shader, or replaces the one of the same name.</summary>
    public static void Register(Shader shader) => Shaders[shader.Name] = shader;

    public static Shader? Find(string name) =>
        !string.IsNullOrEmpty(name) && Shaders.TryGetValue(name, out var shader) ? shader : null;
}

using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>
/// The game's shaders compiled on first use, by name, with their uniform locations cached. A shader that
/// does not compile is reported once and then left out; a frame that binds materials allocates nothing.
/// </summary>
internal sealed class ShaderCache : IDisposable
{
    private readonly Log _log;
    private readonly GpuResources _gpu;
    /// <summary>
    /// A null value means compilation was tried and failed, which differs from a missing key,
    /// meaning not tried yet.
    /// </summary>
    private readonly Dictionary<string, Compiled?> _compiled = new(StringComparer.Ordinal);

    public ShaderCache(Log log, GpuResources gpu)
    {
        _log = log;
        _gpu = gpu;
    }

    /// <summary>The compiled shader, or null when it cannot be drawn with (logged once).</summary>
    public Compiled? Get(Engine.Shader shader)
    {
        // The name alone is the key, so the sources are read only on the first call for a name.
        if (_compiled.TryGetValue(shader.Name, out var known))
        {
            return known;
        }

        var loaded = Raylib.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        Compiled? compiled = null;
        if (Raylib.IsShaderValid(loaded))
        {
            compiled = new Compiled(loaded);
        }
        else
        {
            _log.Error($"renderer: shader '{LogText.Escape(shader.Name)}' did not compile; what uses it is drawn without it");
        }

        // Failures are stored too; otherwise a broken shader would be compiled and logged again on
        // each call.
        _compiled[shader.Name] = compiled;
        return compiled;
    }

    /// <summary>
    /// Sets a material's named properties on its shader (floats, colours, vectors, textures and their scale
    /// and offset). A texture named in <paramref name="pictures"/> (pictures the image-effect chain drew this
    /// frame) is bound as that picture rather than the material's own.
    /// </summary>
    public void Bind(Compiled compiled, Material material, float time, int width, int height, IReadOnlyDictionary<string, RenderTexture2D>? pictures = null)
    {
        compiled.SetVec4("_Time", new Vector4(time / 20f, time, time * 2f, time * 3f));
        compiled.SetVec4("_ScreenParams", new Vector4(width, height, 1f + (1f / Math.Max(1, width)), 1f + (1f / Math.Max(1, height))));
        foreach (var (name, value) in material.FloatTable)
        {
            compiled.SetFloat(name, value);
        }

        foreach (var (name, value) in material.ColorTable)
        {
            compiled.SetVec4(name, new Vector4(value.R / 255f, value.G / 255f, value.B / 255f, value.A / 255f));
        }

        foreach (var (name, value) in material.VectorTable)
        {
            compiled.SetVec4(name, value);
        }

        foreach (var (name, value) in material.TextureTransformTable)
        {
            compiled.SetVec4(compiled.TransformName(name), value);
        }

        foreach (var (name, texture) in material.TextureTable)
        {
            var location = compiled.Location(name);
            if (location >= 0 && pictures is not null && pictures.TryGetValue(name, out var picture))
            {
                Raylib.SetShaderValueTexture(compiled.Shader, location, picture.Texture);
            }
            else if (location >= 0)
            {
                var uploaded = texture is null ? default : _gpu.GetTexture(texture);
                if (uploaded.Id == 0)
                {
                    uploaded = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }

                Raylib.SetShaderValueTexture(compiled.Shader, location, uploaded);
            }
        }
    }

    public void Dispose()
    {
        foreach (var compiled in _compiled.Values)
        {
            if (compiled is not null)
            {
                Raylib.UnloadShader(compiled.Shader);
            }
        }

        // Emptying the table keeps a second Dispose from unloading the same shaders twice.
        // Compiled objects still held by callers must not be used after this.
        _compiled.Clear();
    }

    /// <summary>One compiled shader and the locations of the uniforms asked for so far (-1 for those it lacks).</summary>
    internal sealed class Compiled
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _transformNames = new(StringComparer.Ordinal);

        public Compiled(RlShader shader) => Shader = shader;

        public RlShader Shader { get; }

        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out var location))
            {
                location = Raylib.GetShaderLocation(Shader, name);
                // A -1 is cached as well, so an absent uniform costs one driver query rather than
                // one per bind.
                _locations[name] = location;
            }

            return location;
        }

        public string TransformName(string texture)
        {
            if (!_transformNames.TryGetValue(texture, out var name))
            {
                // For example, "_MainTex" gives "_MainTex_ST"; keeping the joined string avoids
                // building it again on every bind.
                name = texture + "_ST";
                _transformNames[texture] = name;
            }

            return name;
        }

        public unsafe void SetFloat(string name, float value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                // The parameter lives on the stack, so its address can be taken without pinning.
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
            }
        }

        public unsafe void SetVec4(string name, Vector4 value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
            }
        }
    }
}

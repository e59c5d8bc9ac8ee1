/*
 * Runs a snapshot's post-processing chain for the render baseline. Load compiles each pass and
 * looks up its uniforms once, so a frame only sets values and draws. A frame calls Begin, draws
 * its scene, then calls Run, which closes the target Begin opened. The two targets trade roles
 * after each pass, so _current holds the latest picture. A window must be open from Load until
 * Dispose.
 */
using System.Numerics;
using Engine.Desktop;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace Bench;

/// <summary>
/// The baseline's full-screen passes: the scene drawn into one of two render textures the size of the
/// window, each pass drawing the picture so far through its shader into the other, the result drawn
/// onto the window, as the host's chain does.
/// </summary>
internal sealed unsafe class BarePasses : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    /// <summary>
    /// Kept in the snapshot's order, since each pass reads what the one before it drew; a pass that
    /// did not compile has no entry.
    /// </summary>
    private readonly List<Compiled> _passes = new();
    private RenderTexture2D _current;
    private RenderTexture2D _spare;

    /// <summary>
    /// The texture dictionary belongs to the caller: textures uploaded here are added to it, and
    /// the caller unloads them.
    /// </summary>
    private BarePasses(RenderSnapshot scene, int width, int height, Dictionary<int, RlTexture> textures)
    {
        _width = width;
        _height = height;
        _current = Raylib.LoadRenderTexture(width, height);
        _spare = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_current.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_spare.Texture, TextureFilter.Bilinear);
        foreach (var pass in scene.Passes)
        {
            var shader = Raylib.LoadShaderFromMemory(pass.Shader.VertexSource, pass.Shader.FragmentSource);
            if (!Raylib.IsShaderValid(shader))
            {
                Console.Error.WriteLine($"bare: pass '{pass.Shader.Name}' did not compile; left out");
                continue;
            }

            // Gives -1 for a name the linked shader does not use, which the filters below rely on.
            var loc = (string name) => Raylib.GetShaderLocation(shader, name);
            var bound = new List<(int Location, RlTexture Texture)>();
            foreach (var (name, texture) in pass.Textures)
            {
                if (!textures.TryGetValue(texture.Id, out var uploaded))
                {
                    uploaded = GpuResources.Create(texture);
                    textures[texture.Id] = uploaded;
                }

                bound.Add((loc(name), uploaded));
            }

            // Properties the shader lacks are dropped here, so Run can set the rest unchecked.
            // Time and screen locations may stay -1, which Vec4 checks. Colors and vectors share
            // one array because both are sent as four floats.
            _passes.Add(new Compiled(
                shader,
                loc("_Time"),
                loc("_ScreenParams"),
                pass.Floats.Select(p => (loc(p.Key), p.Value)).Where(p => p.Item1 >= 0).ToArray(),
                pass.Colors.Concat(pass.Vectors).Select(p => (loc(p.Key), p.Value)).Where(p => p.Item1 >= 0).ToArray(),
                bound.Where(b => b.Location >= 0).ToArray()));
        }

        Console.Error.WriteLine($"bare: {_passes.Count} full-screen passes ({string.Join(", ", scene.Passes.Select(p => p.Shader.Name))})");
    }

    /// <summary>The chain of the snapshot's passes, or null when it has none (the scene goes straight to the window).</summary>
    public static BarePasses? Load(RenderSnapshot scene, int width, int height, Dictionary<int, RlTexture> textures) =>
        scene.Passes.Count == 0 ? null : new BarePasses(scene, width, height, textures);

    /// <summary>
    /// Must be followed by Run in the same frame, which ends this texture mode.
    /// </summary>
    public void Begin() => Raylib.BeginTextureMode(_current);

    /// <summary>Ends the scene's picture, draws it through every pass, and draws the result onto the window.</summary>
    public void Run(float time)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first, so the negative height flips the picture
        // upright; at 1280x720 the source is 1280 by -720.
        var source = new Rectangle(0, 0, _width, -_height);
        var target = new Rectangle(0, 0, _width, _height);
        foreach (var pass in _passes)
        {
            Raylib.BeginTextureMode(_spare);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.BeginShaderMode(pass.Shader);
            // At time 2 this is (0.1, 2, 4, 6).
            var t = new Vector4(time / 20f, time, time * 2f, time * 3f);
            // For a width of 800 the third component is 1.00125.
            var screen = new Vector4(_width, _height, 1f + (1f / _width), 1f + (1f / _height));
            Vec4(pass.Shader, pass.Time, t);
            Vec4(pass.Shader, pass.Screen, screen);
            foreach (var (location, value) in pass.Floats)
            {
                // The address of a foreach variable cannot be taken, so the value is copied to a
                // local first.
                var v = value;
                Raylib.SetShaderValue(pass.Shader, location, &v, ShaderUniformDataType.Float);
            }

            foreach (var (location, value) in pass.Vectors)
            {
                Vec4(pass.Shader, location, value);
            }

            foreach (var (location, texture) in pass.Textures)
            {
                // Raylib forgets extra texture bindings once the batch is drawn, so they are set
                // again for each pass, after the shader is begun.
                Raylib.SetShaderValueTexture(pass.Shader, location, texture);
            }

            Raylib.DrawTexturePro(_current.Texture, source, target, default, 0f, Color.White);
            // Ending the shader mode flushes the batched rectangle while this pass's shader and
            // target still apply; only then may the targets be swapped.
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (_current, _spare) = (_spare, _current);
        }

        // Texture mode has ended, so this goes to the window. If no pass compiled, _current is
        // still the plain scene.
        Raylib.DrawTexturePro(_current.Texture, source, target, default, 0f, Color.White);
    }

    public void Dispose()
    {
        foreach (var pass in _passes)
        {
            Raylib.UnloadShader(pass.Shader);
        }

        Raylib.UnloadRenderTexture(_current);
        Raylib.UnloadRenderTexture(_spare);
    }

    /// <summary>
    /// Skips a uniform the shader does not have (location -1).
    /// </summary>
    private static void Vec4(Shader shader, int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    private sealed record Compiled(Shader Shader, int Time, int Screen, (int, float)[] Floats, (int, Vector4)[] Vectors, (int Location, RlTexture Texture)[] Textures);
}

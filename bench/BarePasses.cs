/*
 * Runs a snapshot's full-screen effects over the scene by alternating between two window-sized
 * render textures. Load builds the chain once, compiling shaders, looking up uniform locations and
 * allocating side textures. Each frame the caller calls Begin, draws the scene, then calls Run,
 * which reads _current, writes _spare and swaps them. Textures uploaded here go into the caller's
 * dictionary and are the caller's to unload; Dispose frees the shaders and render textures, so it
 * must run while the window is still open.
 */
using System.Numerics;
using Engine.Desktop;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace Bench;

/// <summary>
/// The baseline's full-screen passes: the scene drawn into one of two render textures the size of the
/// window, each pass drawing the picture so far through its shader into the other, the last one straight
/// onto the window, as the host's chain does; a pass drawn aside draws into a smaller texture of its own,
/// which the later passes that name it read (or which is added over the picture when none does).
/// </summary>
internal sealed unsafe class BarePasses : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly List<Compiled> _passes = new();
    /// <summary>
    /// Side textures by the Into name of the passes that draw them; a later pass reads one when it
    /// has a texture property of that name.
    /// </summary>
    private readonly Dictionary<string, RenderTexture2D> _asides = new();
    /// <summary>
    /// Holds the picture so far, which each pass samples. It is paired with _spare because a
    /// texture cannot be sampled reliably while it is being drawn to.
    /// </summary>
    private RenderTexture2D _current;
    private RenderTexture2D _spare;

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

            if (pass.Into is { } into && !_asides.ContainsKey(into))
            {
                // The first pass to name a side texture fixes its size; later passes with that
                // name share it and their Scale is not read. At 1280 by 720 a Scale of 0.25 gives
                // 320 by 180, and Max keeps a tiny Scale from giving a side of 0.
                var aside = Raylib.LoadRenderTexture(Math.Max(1, (int)MathF.Round(width * pass.Scale)), Math.Max(1, (int)MathF.Round(height * pass.Scale)));
                Raylib.SetTextureFilter(aside.Texture, TextureFilter.Bilinear);
                _asides[into] = aside;
            }

            _passes.Add(new Compiled(
                pass.Into,
                pass.Textures.Keys.Where(name => loc(name) >= 0).ToArray(),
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

    public void Begin() => Raylib.BeginTextureMode(_current);

    /// <summary>Ends the scene's picture and draws it through every pass, the last one onto the window.</summary>
    public void Run(float time)
    {
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, _width, -_height);
        var target = new Rectangle(0, 0, _width, _height);
        // Index of the one pass that draws onto the window, or -1 when each pass draws aside or
        // none compiled.
        var last = _passes.FindLastIndex(p => p.Into is null);
        for (var i = 0; i < _passes.Count; i++)
        {
            var pass = _passes[i];
            var aside = pass.Into is { } into ? _asides[into] : default;
            if (pass.Into is not null)
            {
                Raylib.BeginTextureMode(aside);
            }
            else if (i != last)
            {
                Raylib.BeginTextureMode(_spare);
            }

            if (pass.Into is not null || i != last)
            {
                Rlgl.ClearColor(0, 0, 0, 255);
                Rlgl.ClearScreenBuffers();
            }

            var (w, h) = pass.Into is not null ? (aside.Texture.Width, aside.Texture.Height) : (_width, _height);
            Raylib.BeginShaderMode(pass.Shader);
            // A time of 2 s gives (0.1, 2, 4, 6). The screen vector follows the target's size, so
            // a side texture 320 wide gets 1 + 1/320 = 1.003125 as its third part.
            var t = new Vector4(time / 20f, time, time * 2f, time * 3f);
            var screen = new Vector4(w, h, 1f + (1f / w), 1f + (1f / h));
            Vec4(pass.Shader, pass.Time, t);
            Vec4(pass.Shader, pass.Screen, screen);
            foreach (var (location, value) in pass.Floats)
            {
                var v = value;
                Raylib.SetShaderValue(pass.Shader, location, &v, ShaderUniformDataType.Float);
            }

            foreach (var (location, value) in pass.Vectors)
            {
                Vec4(pass.Shader, location, value);
            }

            foreach (var (location, texture) in pass.Textures)
            {
                Raylib.SetShaderValueTexture(pass.Shader, location, texture);
            }

            // Runs after the snapshot's own textures are set, so a side texture of the same name
            // wins. raylib forgets these bindings when the batch is flushed, so they are made
            // again for each pass, after BeginShaderMode.
            foreach (var name in pass.Reads)
            {
                if (_asides.TryGetValue(name, out var read))
                {
                    Raylib.SetShaderValueTexture(pass.Shader, Raylib.GetShaderLocation(pass.Shader, name), read.Texture);
                }
            }

            // The negative height in source flips the picture, because OpenGL stores a render
            // texture with its bottom row first.
            Raylib.DrawTexturePro(_current.Texture, source, new Rectangle(0, 0, w, h), default, 0f, Color.White);
            Raylib.EndShaderMode();
            if (pass.Into is { } name2)
            {
                Raylib.EndTextureMode();
                // A side texture that no later picture pass reads is stretched over _current and
                // added to it, so the passes that follow work on the sum. Only passes without an
                // Into count as readers.
                if (!_passes.Skip(i + 1).Any(p => p.Into is null && p.Reads.Contains(name2)))
                {
                    Raylib.BeginTextureMode(_current);
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    Raylib.DrawTexturePro(aside.Texture, new Rectangle(0, 0, w, -h), target, default, 0f, Color.White);
                    Raylib.EndBlendMode();
                    Raylib.EndTextureMode();
                }
            }
            else if (i != last)
            {
                // The result is in _spare now; the swap makes it the source of the next pass,
                // which would otherwise read the older picture.
                Raylib.EndTextureMode();
                (_current, _spare) = (_spare, _current);
            }
        }

        // No pass has drawn onto the window, so the scene, with what the side passes added, is
        // copied there.
        if (last < 0)
        {
            Raylib.DrawTexturePro(_current.Texture, source, target, default, 0f, Color.White);
        }
    }

    public void Dispose()
    {
        foreach (var pass in _passes)
        {
            Raylib.UnloadShader(pass.Shader);
        }

        Raylib.UnloadRenderTexture(_current);
        Raylib.UnloadRenderTexture(_spare);
        foreach (var aside in _asides.Values)
        {
            Raylib.UnloadRenderTexture(aside);
        }
    }

    private static void Vec4(Shader shader, int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// A null Into marks a pass that draws the picture itself. Time and Screen may be -1, which
    /// Vec4 skips; the arrays hold only uniforms the shader has.
    /// </summary>
    private sealed record Compiled(string? Into, string[] Reads, Shader Shader, int Time, int Screen, (int, float)[] Floats, (int, Vector4)[] Vectors, (int Location, RlTexture Texture)[] Textures);
}

using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The picture of a frame drawn offscreen, for image effects and for a render scale below 1: the window's
/// cameras draw into one of two targets the size of the frame, each camera's passes draw the picture so
/// far into the other target and swap, and the result is drawn to the window at its full size. The last
/// pass of the last window camera draws straight into the window at its full size instead, so the frame
/// is not copied once more after it (and its grain and lines are as fine as the window's pixels).
/// A pass drawn aside (<see cref="ImageEffects.BlitAside"/>) draws into a smaller picture of its own; later
/// passes that name it as a texture read it, and when none does it is added over the picture at once.
/// </summary>
internal sealed class PostChain : IDisposable
{
    private readonly Log _log;
    private readonly ShaderCache _shaders;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture2D> _asides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture2D> _drawnAsides = new(StringComparer.Ordinal);
    private RenderTexture2D _current;
    private RenderTexture2D _spare;
    private int _width;
    private int _height;
    private bool _presented;

    public PostChain(Log log, ShaderCache shaders)
    {
        _log = log;
        _shaders = shaders;
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>Full-screen passes drawn in the last frame (the bench reads it), those drawn aside at their smaller size included.</summary>
    public int LastPassCount { get; private set; }

    /// <summary>Starts drawing the frame offscreen, at <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width != _width || height != _height || _current.Id == 0)
        {
            Unload();
            _current = Raylib.LoadRenderTexture(width, height);
            _spare = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_current.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_spare.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
        }

        LastPassCount = 0;
        _presented = false;
        _drawnAsides.Clear();
        Raylib.BeginTextureMode(_current);
    }

    /// <summary>
    /// Draws the picture so far through each pass in turn; drawing then goes on into the result. With
    /// <paramref name="toWindow"/> (the last window camera) the last pass that draws over the picture
    /// draws into the window at <paramref name="screenWidth"/> by <paramref name="screenHeight"/>, and the frame is presented.
    /// </summary>
    public void Run(ImageEffects effects, float time, bool toWindow, int screenWidth, int screenHeight)
    {
        var passes = effects.Passes;
        if (passes.Count == 0)
        {
            return;
        }

        Raylib.EndTextureMode();
        var last = toWindow ? LastDrawable(effects) : -1;
        for (var i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (Compile(pass) is not { } compiled)
            {
                continue;
            }

            var (into, scale) = effects.Target(i);
            if (into is not null)
            {
                DrawAside(effects, i, compiled, into, scale, time);
                continue;
            }

            if (i == last)
            {
                Raylib.BeginShaderMode(compiled.Shader);
                _shaders.Bind(compiled, pass, time, screenWidth, screenHeight, _drawnAsides);
                Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0f, Raylib_cs.Color.White);
                Raylib.EndShaderMode();
                LastPassCount++;
                _presented = true;
                return;
            }

            Raylib.BeginTextureMode(_spare);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.BeginShaderMode(compiled.Shader);
            _shaders.Bind(compiled, pass, time, _width, _height, _drawnAsides);
            Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, _width, _height), default, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (_current, _spare) = (_spare, _current);
            LastPassCount++;
        }

        Raylib.BeginTextureMode(_current);
    }

    /// <summary>Ends the offscreen frame and draws it over the whole window, unless the last pass already did.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (_presented)
        {
            return;
        }

        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0f, Raylib_cs.Color.White);
    }

    public void Dispose() => Unload();

    // Render textures are stored upside down: read them with a negative height.
    private Rectangle Source => new(0, 0, _width, -_height);

    private ShaderCache.Compiled? Compile(Material pass)
    {
        if (pass.Shader is null)
        {
            Report(pass.Name, "has no shader");
            return null;
        }

        return _shaders.Get(pass.Shader);
    }

    /// <summary>The last pass that draws over the picture and will be drawn (has a shader that compiles), or -1.</summary>
    private int LastDrawable(ImageEffects effects)
    {
        for (var i = effects.Passes.Count - 1; i >= 0; i--)
        {
            if (effects.Target(i).Into is null && effects.Passes[i].Shader is { } shader && _shaders.Get(shader) is not null)
            {
                return i;
            }
        }

        return -1;
    }

    private void DrawAside(ImageEffects effects, int index, ShaderCache.Compiled compiled, string into, float scale, float time)
    {
        var width = Math.Max(1, (int)MathF.Round(_width * scale));
        var height = Math.Max(1, (int)MathF.Round(_height * scale));
        if (!_asides.TryGetValue(into, out var aside) || aside.Texture.Width != width || aside.Texture.Height != height)
        {
            if (aside.Id != 0)
            {
                Raylib.UnloadRenderTexture(aside);
            }

            aside = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(aside.Texture, TextureFilter.Bilinear);
            _asides[into] = aside;
        }

        Raylib.BeginTextureMode(aside);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginShaderMode(compiled.Shader);
        _shaders.Bind(compiled, effects.Passes[index], time, width, height, _drawnAsides);
        Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, width, height), default, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _drawnAsides[into] = aside;
        LastPassCount++;
        if (ReadLater(effects, index, into))
        {
            return;
        }

        // Nobody reads it: add it over the picture so far, scaled up.
        Raylib.BeginTextureMode(_current);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        Raylib.DrawTexturePro(aside.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, _width, _height), default, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private bool ReadLater(ImageEffects effects, int index, string into)
    {
        for (var i = index + 1; i < effects.Passes.Count; i++)
        {
            var pass = effects.Passes[i];
            if (effects.Target(i).Into is null && pass.Textures.ContainsKey(into) && pass.Shader is { } shader &&
                _shaders.Get(shader) is { } compiled && compiled.Location(into) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private void Report(string pass, string why)
    {
        if (_reported.Add(pass))
        {
            _log.Warning($"renderer: image effect pass '{LogText.Escape(pass)}' {why}; skipped");
        }
    }

    private void Unload()
    {
        if (_current.Id != 0)
        {
            Raylib.UnloadRenderTexture(_current);
        }

        if (_spare.Id != 0)
        {
            Raylib.UnloadRenderTexture(_spare);
        }

        _current = default;
        _spare = default;
        foreach (var aside in _asides.Values)
        {
            Raylib.UnloadRenderTexture(aside);
        }

        _asides.Clear();
        _drawnAsides.Clear();
    }
}

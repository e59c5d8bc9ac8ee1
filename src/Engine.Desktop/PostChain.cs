using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The picture of a frame drawn offscreen, for image effects and for a render scale below 1: the window's
/// cameras draw into one of two targets the size of the frame, each camera's passes draw the picture so
/// far into the other target and swap, and the result is drawn to the window at its full size.
/// </summary>
internal sealed class PostChain : IDisposable
{
    private readonly Log _log;
    private readonly ShaderCache _shaders;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private RenderTexture2D _current;
    private RenderTexture2D _spare;
    private int _width;
    private int _height;

    public PostChain(Log log, ShaderCache shaders)
    {
        _log = log;
        _shaders = shaders;
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>Full-screen passes drawn in the last frame (the bench reads it).</summary>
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
        Raylib.BeginTextureMode(_current);
    }

    /// <summary>Draws the picture so far through each pass in turn; drawing then goes on into the result.</summary>
    public void Run(IReadOnlyList<Material> passes, float time)
    {
        if (passes.Count == 0)
        {
            return;
        }

        Raylib.EndTextureMode();
        for (var i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (pass.Shader is null)
            {
                Report(pass.Name, "has no shader");
                continue;
            }

            var compiled = _shaders.Get(pass.Shader);
            if (compiled is null)
            {
                continue;
            }

            Raylib.BeginTextureMode(_spare);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.BeginShaderMode(compiled.Shader);
            _shaders.Bind(compiled, pass, time, _width, _height);
            Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, _width, _height), default, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (_current, _spare) = (_spare, _current);
            LastPassCount++;
        }

        Raylib.BeginTextureMode(_current);
    }

    /// <summary>Ends the offscreen frame and draws it over the whole window.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_current.Texture, Source, new Rectangle(0, 0, screenWidth, screenHeight), default, 0f, Raylib_cs.Color.White);
    }

    public void Dispose() => Unload();

    // Render textures are stored upside down: read them with a negative height.
    private Rectangle Source => new(0, 0, _width, -_height);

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
    }
}

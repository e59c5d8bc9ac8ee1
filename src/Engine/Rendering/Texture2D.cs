namespace Engine;

/// <summary>An RGBA picture made in code (or a render target's output). The host uploads it once per <see cref="Version"/>.</summary>
public sealed class Texture2D
{
    private static int _nextId;

    public Texture2D(string name, int width, int height, Color[]? pixels = null)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = pixels ?? new Color[Width * Height];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the host uploads the new pixels.</summary>
    public int Version { get; private set; }

    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c) => Pixels[(y * Width) + x] = c;

    public Color GetPixel(int x, int y) => Pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public void Apply() => Version++;
}

/// <summary>A texture a camera renders into (a monitor screen, a close-up view).</summary>
public sealed class RenderTexture
{
    private static int _nextId;

    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }
}

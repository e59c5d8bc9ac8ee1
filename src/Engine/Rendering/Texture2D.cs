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

/// <summary>
/// A texture a camera renders into (a monitor screen, a close-up view). One made with
/// <see cref="FollowingScreen"/> keeps the window's size times its scale: the world resizes it each frame.
/// </summary>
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

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Size times this of the window, or 0 for a fixed size.</summary>
    public float ScreenScale { get; private set; }

    /// <summary>Bumped whenever the size changes, so the host makes a new target.</summary>
    public int Version { get; private set; }

    public static RenderTexture FollowingScreen(ScreenSize screen, float scale = 1f)
    {
        var texture = new RenderTexture(1, 1) { ScreenScale = MathF.Max(0.05f, scale) };
        texture.Follow(screen);
        return texture;
    }

    /// <summary>Takes the window's size (times the scale) when it follows the window.</summary>
    public void Follow(ScreenSize screen)
    {
        if (ScreenScale <= 0f)
        {
            return;
        }

        var width = Math.Max(1, (int)MathF.Round(screen.Width * ScreenScale));
        var height = Math.Max(1, (int)MathF.Round(screen.Height * ScreenScale));
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Version++;
        }
    }
}

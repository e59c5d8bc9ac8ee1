using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The largest window the game draws into: what the graphics library says it can render (its largest
/// texture, render buffer and viewport), and no more than twice the screen each way, since a software
/// renderer allocates the whole window's buffers (a window made 32767 x 32767 crashed it; 16384 took
/// 5.4 GB). A window made larger is put back to that size, with one log line; the frames in between
/// are not drawn.
/// </summary>
internal sealed unsafe class RenderLimit
{
    private const int MaxTextureSize = 0x0D33;
    private const int MaxViewportDims = 0x0D3A;
    private const int MaxRenderbufferSize = 0x84E8;

    // When the library cannot be asked: what every OpenGL 3.3 implementation can do.
    private const int FallbackSize = 4096;
    private const int ScreenMultiple = 2;

    private readonly Log _log;
    private bool _over;

    public RenderLimit(Log log, int monitorWidth, int monitorHeight)
    {
        _log = log;
        var gl = GraphicsLimit();
        MaxWidth = Math.Min(gl.Width, monitorWidth > 0 ? monitorWidth * ScreenMultiple : gl.Width);
        MaxHeight = Math.Min(gl.Height, monitorHeight > 0 ? monitorHeight * ScreenMultiple : gl.Height);
    }

    public int MaxWidth { get; }

    public int MaxHeight { get; }

    /// <summary>Whether a window of this size may be drawn; when not, asks for the largest one that may (said once a time).</summary>
    public bool Allows(int width, int height)
    {
        if (width <= MaxWidth && height <= MaxHeight)
        {
            _over = false;
            return true;
        }

        var newWidth = Math.Min(width, MaxWidth);
        var newHeight = Math.Min(height, MaxHeight);
        if (!_over)
        {
            _log.Warning($"window: {width}x{height} is more than the game draws (at most {MaxWidth}x{MaxHeight}: the graphics library's limit and twice the screen); the window is made {newWidth}x{newHeight}");
        }

        _over = true;
        Raylib.SetWindowSize(newWidth, newHeight);
        return false;
    }

    private static (int Width, int Height) GraphicsLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return (FallbackSize, FallbackSize);
        }

        // Kept loaded: the window library has the same library open for the whole run.
        if (!SystemLibraries.TryLoadGL(out var library) ||
            !NativeLibrary.TryGetExport(library, "glGetIntegerv", out var function))
        {
            return (FallbackSize, FallbackSize);
        }

        var get = (delegate* unmanaged<int, int*, void>)function;
        int texture = 0, renderbuffer = 0;
        var viewport = stackalloc int[2];
        get(MaxTextureSize, &texture);
        get(MaxRenderbufferSize, &renderbuffer);
        get(MaxViewportDims, viewport);
        int Limit(int a, int b, int c) => new[] { a, b, c }.Where(v => v > 0).DefaultIfEmpty(FallbackSize).Min();
        return (Limit(texture, renderbuffer, viewport[0]), Limit(texture, renderbuffer, viewport[1]));
    }
}

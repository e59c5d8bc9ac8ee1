using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The system's X and GL libraries, by the names the window library loads them under (the versioned name,
/// then the development link), so every direct call into them reaches the copy the window already uses.
/// </summary>
internal static class SystemLibraries
{
    public static bool TryLoadX11(out nint library) => TryLoad("libX11.so.6", "libX11.so", out library);

    public static bool TryLoadGL(out nint library) => TryLoad("libGL.so.1", "libGL.so", out library);

    private static bool TryLoad(string versioned, string linked, out nint library) =>
        NativeLibrary.TryLoad(versioned, out library) || NativeLibrary.TryLoad(linked, out library);
}

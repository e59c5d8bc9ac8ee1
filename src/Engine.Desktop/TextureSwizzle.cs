using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Tells the GPU how to read a one-channel picture: the window library reads one as grey (the channel in
/// red, green and blue, alpha 1), where the interface's font wants white with the channel as its alpha.
/// The window library has no call for it, so this one call goes to the system's OpenGL library itself;
/// where that library cannot be found, <see cref="Available"/> is false and callers upload two channels.
/// </summary>
internal static unsafe class TextureSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Find();

    public static bool Available => TexParameteri != null;

    /// <summary>Makes the texture read as (1, 1, 1, red).</summary>
    public static void WhiteWithRedAsAlpha(uint textureId)
    {
        if (TexParameteri == null)
        {
            return;
        }

        Rlgl.EnableTexture(textureId);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        // Kept loaded: the window library has the same library open for the whole run.
        if (SystemLibraries.TryLoadGL(out var library) &&
            NativeLibrary.TryGetExport(library, "glTexParameteri", out var function))
        {
            return (delegate* unmanaged<int, int, int, void>)function;
        }

        return null;
    }
}

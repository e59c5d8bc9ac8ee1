using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Counts mouse button presses as the window system reports them, so that a click pressed and let go
/// between two frames (a quick click on a slow frame) is not lost: the window library keeps only each
/// button's state at the end of a frame, and has no queue of button presses as it has for keys. Its
/// bundled window layer (GLFW) tells each press to a callback; the library's own callback is kept and
/// called after ours. The library does not export that layer's functions, so on Linux they are found in
/// the shared library's symbol table. Where that cannot be done (another system, a stripped library), a
/// log line says so and clicks are read from the button states alone.
/// </summary>
internal static unsafe class MouseTaps
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "PollInputEvents";
    private const int ButtonCount = 8;

    private static readonly int[] Presses = new int[ButtonCount];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>True once the presses are being counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's mouse button callback; call once, after the window is open.</summary>
    public static void Install(Log log)
    {
        if (Installed)
        {
            return;
        }

        try
        {
            if (!OperatingSystem.IsLinux())
            {
                log.Info("input: quick clicks are read from the button state on this system");
                return;
            }

            var path = LoadedLibraryPath("libraylib.so");
            if (path is null || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                log.Warning("input: the window library was not found; a click shorter than a frame may be lost");
                return;
            }

            var symbols = ElfSymbols.Read(path, SetCallback, Anchor);
            if (!symbols.TryGetValue(SetCallback, out var setAt) || !symbols.TryGetValue(Anchor, out var anchorAt) || setAt == 0)
            {
                log.Warning("input: the window library has no symbol table; a click shorter than a frame may be lost");
                return;
            }

            var window = (nint)Raylib.GetWindowHandle();
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(anchor - (nint)anchorAt + (nint)setAt);
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidDataException)
        {
            log.Warning($"input: could not watch mouse presses ({LogText.Escape(e.Message)}); a click shorter than a frame may be lost");
        }
    }

    /// <summary>Presses of a button since the last call (0 left, 1 right, 2 middle), counted from zero again.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= ButtonCount)
        {
            return 0;
        }

        var count = Presses[button];
        Presses[button] = 0;
        return count;
    }

    // Runs on the main thread inside the window library's event poll.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == 1 && (uint)button < ButtonCount)
        {
            Presses[button]++;
        }

        if (_previous is not null)
        {
            _previous(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith(fileName, StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}

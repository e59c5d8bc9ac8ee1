using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The X display going away under a running game (the X server ends, the session closes, the
/// connection breaks). Xlib cannot go on without it and ends the process from inside whatever call
/// noticed; left to itself it does so without a word. The game's own handler writes what is pending
/// to the store, logs one line, and ends the process with <see cref="ExitCode"/>.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>The exit code of a game whose display went away.</summary>
    public const int ExitCode = 3;

    public const string Message = "window: the display closed; the game ends";

    private static World? _world;

    /// <summary>Takes over Xlib's handler for a lost connection (Linux and the BSDs; elsewhere nothing to do).</summary>
    public static void Watch(World world)
    {
        _world = world;
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) ||
            !SystemLibraries.TryLoadX11(out var library) ||
            !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int>, nint>)setHandler)(&OnLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        try
        {
            _world?.Log.Error(Message);
            _world?.Store.Commit();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{Message} ({e.Message})");
        }

        // Nothing of the window library can run any more; Xlib must not get control back either.
        _exit(ExitCode);
        return 0;
    }

    [DllImport("libc")]
    private static extern void _exit(int status);
}

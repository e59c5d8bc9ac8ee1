using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The game window's size as the X server has it now, held still while the frame's buffers are sized.
/// The window library learns of a resize only when it next reads its events, but the software renderer
/// sizes the window's buffers from the server at their first use in a frame: a window made huge just
/// before that use (a window manager maximising a new window, another program resizing it) would be
/// drawn at that size, and the renderer crashes past 2 GB. So the server is grabbed on the renderer's own
/// connection, the size read and the buffers used (<see cref="Hold"/>), and let go straight after
/// (<see cref="Release"/>): no other program's resize can fall between the check and the use. Linux and
/// the BSDs only; the grab lasts a round trip and a clear, and is never held across the frame's wait.
/// </summary>
internal sealed unsafe class ServerWindowSize
{
    private const int SearchDepth = 4;

    private readonly nint _display;
    private readonly nuint _window;
    private readonly delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> _getGeometry;
    private readonly delegate* unmanaged<nint, int> _grab;
    private readonly delegate* unmanaged<nint, int> _ungrab;
    private readonly delegate* unmanaged<nint, int> _flush;
    private readonly nint _setErrorHandler;
    private bool _held;

    private ServerWindowSize(nint display, nuint window, nint getGeometry, nint grab, nint ungrab, nint flush, nint setErrorHandler)
    {
        _display = display;
        _window = window;
        _setErrorHandler = setErrorHandler;
        _getGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)getGeometry;
        _grab = (delegate* unmanaged<nint, int>)grab;
        _ungrab = (delegate* unmanaged<nint, int>)ungrab;
        _flush = (delegate* unmanaged<nint, int>)flush;
    }

    /// <summary>
    /// The reader for the window the renderer draws into (its current GL drawable, on its own display
    /// connection), or null (with a log line) when it cannot be had. Called with the window's GL context current.
    /// </summary>
    public static ServerWindowSize? Open(Log log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!SystemLibraries.TryLoadX11(out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XGetGeometry", out var getGeometry) ||
            !NativeLibrary.TryGetExport(x11, "XGrabServer", out var grab) ||
            !NativeLibrary.TryGetExport(x11, "XUngrabServer", out var ungrab) ||
            !NativeLibrary.TryGetExport(x11, "XFlush", out var flush) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler) ||
            !NativeLibrary.TryGetExport(x11, "XQueryTree", out var queryTree) ||
            !NativeLibrary.TryGetExport(x11, "XInternAtom", out var internAtom) ||
            !NativeLibrary.TryGetExport(x11, "XGetWindowProperty", out var getProperty) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootWindow) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free) ||
            !SystemLibraries.TryLoadGL(out var gl) ||
            !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay))
        {
            log.Warning("window: no libX11 or GLX to read the window's size from the X server; sizes come from the window library alone");
            return null;
        }

        // The renderer's connection; its drawable may be a GLX window of its own, so the X window is found
        // by the process id the window library puts on it.
        var display = ((delegate* unmanaged<nint>)currentDisplay)();
        nuint window = 0;
        if (display != 0)
        {
            var finder = new Finder(display, queryTree, internAtom, getProperty, free);
            var previous = Quiet(setErrorHandler);
            try
            {
                window = finder.Find(((delegate* unmanaged<nint, nuint>)rootWindow)(display));
            }
            finally
            {
                Restore(setErrorHandler, previous);
            }
        }

        var reader = window == 0 ? null : new ServerWindowSize(display, window, getGeometry, grab, ungrab, flush, setErrorHandler);
        if (reader is null || !reader.Hold(out _, out _))
        {
            log.Warning("window: the game's window was not found on the X server; sizes come from the window library alone");
            return null;
        }

        reader.Release();
        return reader;
    }

    /// <summary>
    /// Grabs the server and reads the window's size (one round trip); until <see cref="Release"/> no other
    /// program can change it. False (and nothing held) when the server did not answer.
    /// </summary>
    public bool Hold(out int width, out int height)
    {
        Release();
        nuint root;
        int x, y;
        uint w, h, border, depth;
        int status;
        _ = _grab(_display);
        _held = true;
        var previous = Quiet(_setErrorHandler);
        try
        {
            status = _getGeometry(_display, _window, &root, &x, &y, &w, &h, &border, &depth);
        }
        finally
        {
            Restore(_setErrorHandler, previous);
        }

        if (status == 0)
        {
            Release();
            width = height = 0;
            return false;
        }

        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        return true;
    }

    /// <summary>Lets the server go again (sent at once); nothing when it is not held.</summary>
    public void Release()
    {
        if (!_held)
        {
            return;
        }

        _held = false;
        _ = _ungrab(_display);
        _ = _flush(_display);
    }

    // Xlib ends the process on a protocol error by default: a window that went away must only make the
    // call fail. Set around our own call, as the window library does around its own, and put back after.
    private static nint Quiet(nint setErrorHandler) =>
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)setErrorHandler)(&IgnoreError);

    private static void Restore(nint setErrorHandler, nint previous) =>
        _ = ((delegate* unmanaged<nint, nint>)setErrorHandler)(previous);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Walks the window tree for the window whose _NET_WM_PID is this process (under a window manager it sits inside a frame).</summary>
    private readonly struct Finder(nint display, nint queryTree, nint internAtom, nint getProperty, nint free)
    {
        private const int XaCardinal = 6;

        public nuint Find(nuint root)
        {
            nuint atom;
            fixed (byte* name = "_NET_WM_PID\0"u8)
            {
                atom = ((delegate* unmanaged<nint, byte*, int, nuint>)internAtom)(display, name, 1);
            }

            return atom == 0 ? 0 : Search(root, atom, (uint)Environment.ProcessId, SearchDepth);
        }

        private nuint Search(nuint parent, nuint atom, uint pid, int depth)
        {
            nuint root, parentOut;
            nuint* children;
            uint count;
            if (depth == 0 || ((delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)queryTree)(display, parent, &root, &parentOut, &children, &count) == 0 || children == null)
            {
                return 0;
            }

            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (PidOf(children[i], atom) == pid)
                    {
                        return children[i];
                    }
                }

                for (var i = 0; i < count; i++)
                {
                    var found = Search(children[i], atom, pid, depth - 1);
                    if (found != 0)
                    {
                        return found;
                    }
                }

                return 0;
            }
            finally
            {
                _ = ((delegate* unmanaged<void*, int>)free)(children);
            }
        }

        private uint PidOf(nuint window, nuint atom)
        {
            nuint type, items, after;
            int format;
            byte* data = null;
            var status = ((delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)getProperty)(
                display, window, atom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data);
            if (data == null)
            {
                return 0;
            }

            // Format 32 properties come as C longs, whatever their size.
            var pid = status == 0 && format == 32 && items == 1 ? (uint)*(nuint*)data : 0u;
            _ = ((delegate* unmanaged<void*, int>)free)(data);
            return pid;
        }
    }
}

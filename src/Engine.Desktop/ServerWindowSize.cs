using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The game window's size as the X server has it now. The window library learns of a resize only when
/// it next reads its events, but the software renderer sizes the window's buffers from the server at its
/// first use in a frame: a window made huge just after the events were read (a window manager maximising
/// a new window, another program resizing it) would be drawn at that size. Asked on a connection of its
/// own, found by the process id the window library puts on its window. Linux and the BSDs only.
/// </summary>
internal sealed unsafe class ServerWindowSize : IDisposable
{
    private const int SearchDepth = 4;

    private readonly nint _display;
    private readonly nuint _window;
    private readonly delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> _getGeometry;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly nint _setErrorHandler;

    private ServerWindowSize(nint display, nuint window, nint getGeometry, nint close, nint setErrorHandler)
    {
        _display = display;
        _window = window;
        _setErrorHandler = setErrorHandler;
        _getGeometry = (delegate* unmanaged<nint, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)getGeometry;
        _close = (delegate* unmanaged<nint, int>)close;
    }

    /// <summary>The reader for this process's window, or null (with a log line) when it cannot be had.</summary>
    public static ServerWindowSize? Open(Log log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!SystemLibraries.TryLoadX11(out var library) ||
            !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(library, "XGetGeometry", out var getGeometry) ||
            !NativeLibrary.TryGetExport(library, "XQueryTree", out var queryTree) ||
            !NativeLibrary.TryGetExport(library, "XInternAtom", out var internAtom) ||
            !NativeLibrary.TryGetExport(library, "XGetWindowProperty", out var getProperty) ||
            !NativeLibrary.TryGetExport(library, "XDefaultRootWindow", out var rootWindow) ||
            !NativeLibrary.TryGetExport(library, "XFree", out var free) ||
            !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setErrorHandler))
        {
            log.Warning("window: no libX11 to read the window's size from the X server; sizes come from the window library alone");
            return null;
        }

        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            log.Warning("window: the X display could not be opened a second time; sizes come from the window library alone");
            return null;
        }

        var finder = new Finder(display, queryTree, internAtom, getProperty, free);
        nuint window;
        var previous = Quiet(setErrorHandler);
        try
        {
            window = finder.Find(((delegate* unmanaged<nint, nuint>)rootWindow)(display));
        }
        finally
        {
            Restore(setErrorHandler, previous);
        }

        if (window == 0)
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            log.Warning("window: the game's window was not found on the X server; sizes come from the window library alone");
            return null;
        }

        return new ServerWindowSize(display, window, getGeometry, close, setErrorHandler);
    }

    /// <summary>The window's size now (one round trip to the X server); false when the server did not answer.</summary>
    public bool TryGet(out int width, out int height)
    {
        nuint root;
        int x, y;
        uint w, h, border, depth;
        int status;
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
            width = height = 0;
            return false;
        }

        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        return true;
    }

    public void Dispose() => _ = _close(_display);

    // Xlib ends the process on a protocol error by default: a window that goes away while the tree is
    // walked (another program's) must only make that call fail. Set around our own calls, as the window
    // library does around its own, and put back straight after.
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

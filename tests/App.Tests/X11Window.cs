using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// Does to the game's window what a player's desktop would: under Xvfb there is no window manager, so the
/// tests change the window themselves through libX11 (mark it iconic, resize it).
/// </summary>
public sealed class X11Window : IDisposable
{
    private const string Library = "libX11.so.6";
    private const int IconicState = 3;
    private const int PropModeReplace = 0;

    // A window gone (the game ended, or crashed) must fail the test that acts on it, not end the test
    // process: Xlib's own handler exits on any protocol error. Kept alive for the whole run.
    private static readonly XErrorHandler IgnoreErrors = static (_, _) => 0;

    private readonly nint _display;
    private readonly nuint _window;

    private X11Window(nint display, nuint window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>Waits for a top-level window of that title; null when it never came or the game ended first.</summary>
    public static X11Window? WaitFor(string displayName, string title, TimeSpan wait, Func<bool> gone)
    {
        _ = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));
        var display = XOpenDisplay(displayName);
        if (display == 0)
        {
            throw new InvalidOperationException($"could not open display {displayName}");
        }

        var deadline = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < deadline && !gone())
        {
            var window = Find(display, title);
            if (window != 0)
            {
                return new X11Window(display, window);
            }

            Thread.Sleep(50);
        }

        XCloseDisplay(display);
        return null;
    }

    /// <summary>Marks the window minimised, as a window manager does (the window library reads WM_STATE).</summary>
    public void Minimise()
    {
        var state = XInternAtom(_display, "WM_STATE", false);
        // With format 32 Xlib reads an array of C longs, which are 64 bits wide on 64-bit Linux,
        // hence long and not int. The second element is the icon window, 0 for none.
        var data = new long[] { IconicState, 0 };
        XChangeProperty(_display, _window, state, state, 32, PropModeReplace, data, data.Length);
        // Xlib buffers requests; without the flush this one could stay in the client and the game
        // would see no change.
        XFlush(_display);
    }

    public void Resize(uint width, uint height)
    {
        XResizeWindow(_display, _window, width, height);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private static nuint Find(nint display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0 || children == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, pointer-sized on Linux, so on 64-bit child 2 is
                // read at byte 16.
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) != 0 && name != 0)
                {
                    var text = Marshal.PtrToStringUTF8(name);
                    // The name was allocated by Xlib, so it is freed as soon as the managed copy
                    // exists, match or not.
                    XFree(name);
                    if (text == title)
                    {
                        return window;
                    }
                }
            }

            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(nint display, nint error);

    [DllImport(Library)]
    private static extern nint XSetErrorHandler(nint handler);

    [DllImport(Library)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(Library)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Library)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [DllImport(Library)]
    private static extern int XFetchName(nint display, nuint window, out nint name);

    [DllImport(Library)]
    private static extern int XFree(nint data);

    [DllImport(Library)]
    private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int elements);

    [DllImport(Library)]
    private static extern int XResizeWindow(nint display, nuint window, uint width, uint height);

    [DllImport(Library)]
    private static extern int XFlush(nint display);
}

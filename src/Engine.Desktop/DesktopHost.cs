using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the world in a native window: reads the devices, steps the world by the real frame time (or by the
/// headless host's fixed one, with <see cref="HostOptions.FixedStep"/>), draws
/// the 3D scene and the interface, streams the sound, and saves the screenshots asked for. A window
/// that is minimised or shrunk to nothing keeps the game running without drawing; whether the window is
/// minimised or has the focus is on <see cref="AppServices"/> each frame, for the game to pause on.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The one line for a machine the window cannot open on.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY, or use --headless";

    /// <summary>
    /// Whether a window can be opened. The window library does not survive a display it cannot reach (it
    /// crashes inside InitWindow), so ask first: on Linux and the BSDs, open the X display and close it
    /// again. No libX11 counts as no display. A Wayland-only session counts as none too: the window library
    /// shipped with the game speaks X11 only (under Wayland it runs through XWayland, which sets DISPLAY).
    /// </summary>
    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        return XDisplay.CanOpen();
    }

    /// <summary>Meshes the window's last camera drew in the last frame, after culling (the bench reports it).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Shadow maps and full-screen passes of the last frame (the bench reports them).</summary>
    public int LastShadowCount { get; private set; }

    public int LastPassCount { get; private set; }

    /// <summary>The share of the window's size the last frame's 3D picture was drawn at.</summary>
    public float LastRenderScale { get; private set; } = 1f;

    public void Run(World world, HostOptions options)
    {
        var log = world.Log;
        var heap = new NativeHeap(log);
        // The font's files are read and unpacked while the window opens.
        var fontSource = UiFont.ReadAsync(options.AssetDirectory);

        // The first scene is built on a worker while the window opens: nothing else touches the world until
        // the window is up, and building it needs no window (the screen size is set again before the first step).
        world.Screen = new ScreenSize(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight));
        var firstScene = Task.Run(() => world.LoadSceneNow(options.FirstScene));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: without it the library waits for events while the window is minimised, and the
        // game (its music, its clocks, a script) stops dead until the window comes back.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log.Error("window: could not be opened (no display?); running without a window");
            firstScene.GetAwaiter().GetResult();
            new HeadlessHost().Run(world, options, sceneLoaded: true);
            return;
        }

        DisplayLoss.Watch(world);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces the frames itself (FrameCap), so the window library never waits.
        Raylib.SetTargetFPS(0);
        var started = Stopwatch.StartNew();

        // The sound device opens after the first frame is on screen (opening one can take a while); until
        // then the mixer runs silent, advancing its clips by frame time as it does without a device.
        AudioOutput? audio = null;
        var font = UiFont.Load(fontSource.GetAwaiter().GetResult(), log);
        var gpu = new GpuResources(log);
        var scene = new SceneRenderer(world, gpu);
        var ui = new UiRenderer(world, gpu, font);
        scene.WorldText = new WorldTextRenderer(world, font);
        using var padTaps = new PadTaps(log);
        var input = new DeviceInput { PadTaps = padTaps };
        MouseTaps.Install(log);
        var window = new WindowState();
        var fullscreen = false;
        var frameCap = new FrameCap(log, options.TargetFrameRate);
        var monitor = Raylib.GetCurrentMonitor();
        var limit = new RenderLimit(log, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // A window manager keeps the window within it from the start (maximising, dragging); the size the
        // X server has is checked before each frame too, for a resize that bypasses the window manager.
        Raylib.SetWindowMaxSize(limit.MaxWidth, limit.MaxHeight);
        var serverSize = ServerWindowSize.Open(log);
        try
        {
            world.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            firstScene.GetAwaiter().GetResult();

            long frames = 0;
            double seconds = 0;
            var lastSaved = false;
            var shown = false;
            var frameStart = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !options.ShouldStop(world, frames, seconds))
            {
                var frameTime = options.FixedStep ? options.FixedFrameTime : Raylib.GetFrameTime();
                if (!float.IsFinite(frameTime) || frameTime < 0f)
                {
                    frameTime = 0f;
                }

                world.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                window.Update(world.App, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), log);
                input.Read(world.Input, world.Screen, window.Changed);
                options.Script?.BeforeFrame(frameTime);
                world.Step(frameTime);
                options.AfterFrame?.Invoke(world);
                DebugOverlay.HandleKeys(world);
                if (world.App.Fullscreen != fullscreen)
                {
                    // Toggled once per request, so a display that refuses cannot make it flip every frame.
                    fullscreen = world.App.Fullscreen;
                    Raylib.ToggleBorderlessWindowed();
                    log.Info(fullscreen ? "window: fullscreen" : "window: windowed");
                }

                frameCap.Update(world.Store);
                heap.Update(world.ActiveScene);
                audio?.Pump();
                frames++;
                seconds += frameTime;

                var last = options.ShouldStop(world, frames, seconds);
                var requests = options.Script?.TakeScreenshotRequests();
                bool drawn;
                if (MayDraw(limit, serverSize))
                {
                    drawn = DrawFrame(scene, ui, gpu, serverSize, requests, last ? options.ScreenshotPath : null, log);
                }
                else
                {
                    // Too large to draw: only the events, until the window has its new size.
                    Raylib.PollInputEvents();
                    drawn = false;
                }

                lastSaved = last && drawn;
                if (drawn && !shown)
                {
                    shown = true;
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    log.Info($"window: first frame drawn {started.ElapsedMilliseconds} ms after the window opened, {sinceStart.TotalMilliseconds:F0} ms after the process started");
                }

                audio ??= new AudioOutput(world);

                // How long this frame worked before it waits for the cap: the render scale follows it.
                var workMs = (float)Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                // A run stepped by a fixed frame time keeps its picture at the quality level's size, as a
                // seeded run should look the same on a busy machine.
                if (drawn && !options.FixedStep)
                {
                    scene.TakeFrameTime(workMs, frameCap.BudgetMs, frameTime);
                    world.App.LastFrame = new FrameCost(workMs, frameCap.BudgetMs, scene.RenderScale);
                }

                frameCap.Wait(frameStart);
                frameStart = Stopwatch.GetTimestamp();
            }

            if (options.ScreenshotPath is not null && !lastSaved)
            {
                // Closed from outside (or minimised on the last frame): draw the final state once more to save it.
                if (!MayDraw(limit, serverSize) || !DrawFrame(scene, ui, gpu, serverSize, null, options.ScreenshotPath, log))
                {
                    log.Warning($"screenshot {LogText.Escape(options.ScreenshotPath)} not saved: the window had nothing to show");
                }
            }
        }
        finally
        {
            LastDrawCount = scene.LastDrawCount;
            LastShadowCount = scene.LastShadowCount;
            LastPassCount = scene.LastPassCount;
            LastRenderScale = scene.RenderScale;
            if (Raylib.IsCursorHidden())
            {
                Raylib.EnableCursor();
            }

            scene.Dispose();
            font.Dispose();
            gpu.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Whether the window is small enough to draw now: both the size the window library knows and the one
    /// the X server has, which can be ahead of it (a resize the library has not read yet). The one over the
    /// limit is the one judged, so the log names the size the window was made. When it may be drawn the
    /// server stays held until the frame has sized its buffers (<see cref="DrawFrame"/> lets it go).
    /// </summary>
    private static bool MayDraw(RenderLimit limit, ServerWindowSize? serverSize)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (serverSize is not null && serverSize.Hold(out var serverWidth, out var serverHeight) &&
            (serverWidth > limit.MaxWidth || serverHeight > limit.MaxHeight))
        {
            (width, height) = (serverWidth, serverHeight);
        }

        if (limit.Allows(width, height))
        {
            return true;
        }

        serverSize?.Release();
        return false;
    }

    /// <summary>Draws one frame and saves the screenshots asked for; false when the window could not be drawn.</summary>
    private static bool DrawFrame(SceneRenderer scene, UiRenderer ui, GpuResources gpu, ServerWindowSize? serverSize, IReadOnlyList<string>? requests, string? finalPath, Log log)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (width <= 0 || height <= 0 || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            // Nothing to see: keep the events and the frame pacing going, draw nothing.
            serverSize?.Release();
            Raylib.EndDrawing();
            for (var i = 0; requests is not null && i < requests.Count; i++)
            {
                var path = requests[i];
                log.Warning($"screenshot {LogText.Escape(path)} not saved: the window is minimised");
            }

            return false;
        }

        // The graphics driver sizes the window's buffers from the X server at their first use in a frame:
        // use them now, while the server is still held at the size that was checked.
        try
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
        finally
        {
            serverSize?.Release();
        }
        gpu.BeginFrame();
        _ = scene.Render(width, height);

        ui.Draw(width, height);
        if (requests is not null)
        {
            for (var i = 0; i < requests.Count; i++)
            {
                Screenshot.Save(requests[i], log);
            }
        }

        if (finalPath is not null)
        {
            Screenshot.Save(finalPath, log);
        }

        Raylib.EndDrawing();
        return true;
    }

    /// <summary>Opens the X display named in DISPLAY and closes it again, through libX11 if there is one.</summary>
    private static unsafe class XDisplay
    {
        private const int Attempts = 4;

        public static bool CanOpen()
        {
            // Kept loaded: the window library loads the same libX11 straight after.
            if (!SystemLibraries.TryLoadX11(out var library))
            {
                return false;
            }

            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return false;
            }

            // Xlib wants XInitThreads before any other call in a process with threads; the window library
            // makes it too, but only after us. Without it, opening the display failed now and then (and
            // the window library crashed) when several games started at once.
            if (NativeLibrary.TryGetExport(library, "XInitThreads", out var initThreads))
            {
                _ = ((delegate* unmanaged<int>)initThreads)();
            }

            // A busy display (several games starting at once) may turn a connection away now and then:
            // a display counts as missing only when it fails a few times in a row.
            for (var attempt = 1; ; attempt++)
            {
                var display = ((delegate* unmanaged<byte*, nint>)open)(null);
                if (display != 0)
                {
                    _ = ((delegate* unmanaged<nint, int>)close)(display);
                    return true;
                }

                if (attempt == Attempts)
                {
                    return false;
                }

                Thread.Sleep(100);
            }
        }
    }
}

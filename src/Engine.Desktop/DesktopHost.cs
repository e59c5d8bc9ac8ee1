using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the world in a native window: reads the devices, steps the world by the real frame time, draws
/// the 3D scene and the interface, streams the sound, and saves the screenshots asked for. A window
/// that is minimised or shrunk to nothing keeps the game running without drawing.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Meshes the window's last camera drew in the last frame, after culling (the bench reports it).</summary>
    public int LastDrawCount { get; private set; }

    public void Run(World world, HostOptions options)
    {
        var log = world.Log;
        // The font's files are read and unpacked while the window opens.
        var fontSource = UiFont.ReadAsync(options.AssetDirectory);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log.Error("window: could not be opened (no display?); running without a window");
            new HeadlessHost().Run(world, options);
            return;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));
        var started = Stopwatch.StartNew();

        // The sound device opens after the first frame is on screen (opening one can take a while); until
        // then the mixer runs silent, advancing its clips by frame time as it does without a device.
        AudioOutput? audio = null;
        var font = UiFont.Load(fontSource.GetAwaiter().GetResult(), log);
        var gpu = new GpuResources(log);
        var scene = new SceneRenderer(world, gpu);
        var ui = new UiRenderer(world, gpu, font);
        var input = new DeviceInput();
        var frameCap = new FrameCap(log, options.TargetFrameRate);
        try
        {
            world.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.LoadSceneNow(options.FirstScene);

            long frames = 0;
            double seconds = 0;
            var lastSaved = false;
            var shown = false;
            while (!Raylib.WindowShouldClose() && !options.ShouldStop(world, frames, seconds))
            {
                var frameTime = Raylib.GetFrameTime();
                if (!float.IsFinite(frameTime) || frameTime < 0f)
                {
                    frameTime = 0f;
                }

                world.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                frameCap.Update(world.Store);
                input.Read(world.Input);
                options.Script?.BeforeFrame(frameTime);
                world.Step(frameTime);
                audio?.Pump();
                frames++;
                seconds += frameTime;

                var last = options.ShouldStop(world, frames, seconds);
                var requests = options.Script?.TakeScreenshotRequests();
                var drawn = DrawFrame(scene, ui, gpu, requests, last ? options.ScreenshotPath : null, log);
                lastSaved = last && drawn;
                if (drawn && !shown)
                {
                    shown = true;
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    log.Info($"window: first frame drawn {started.ElapsedMilliseconds} ms after the window opened, {sinceStart.TotalMilliseconds:F0} ms after the process started");
                }

                audio ??= new AudioOutput(world);
            }

            if (options.ScreenshotPath is not null && !lastSaved)
            {
                // Closed from outside (or minimised on the last frame): draw the final state once more to save it.
                if (!DrawFrame(scene, ui, gpu, null, options.ScreenshotPath, log))
                {
                    log.Warning($"screenshot {options.ScreenshotPath} not saved: the window had nothing to show");
                }
            }
        }
        finally
        {
            LastDrawCount = scene.LastDrawCount;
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

    /// <summary>Draws one frame and saves the screenshots asked for; false when the window could not be drawn.</summary>
    private static bool DrawFrame(SceneRenderer scene, UiRenderer ui, GpuResources gpu, IReadOnlyList<string>? requests, string? finalPath, Log log)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (width <= 0 || height <= 0 || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            // Nothing to see: keep the events and the frame pacing going, draw nothing.
            Raylib.EndDrawing();
            for (var i = 0; requests is not null && i < requests.Count; i++)
            {
                var path = requests[i];
                log.Warning($"screenshot {path} not saved: the window is minimised");
            }

            return false;
        }

        gpu.BeginFrame();
        if (!scene.Render(width, height))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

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
}

namespace Engine;

/// <summary>
/// Runs the world without a window: a fixed frame time, as fast as the machine allows. With a script and
/// no frame or time limit, the run ends when the script has played out (nobody could end it otherwise).
/// </summary>
public sealed class HeadlessHost
{
    public void Run(World world, HostOptions options) => Run(world, options, sceneLoaded: false);

    /// <summary>Runs on from a first scene already loaded (the window host's fallback when no window opens).</summary>
    internal void Run(World world, HostOptions options, bool sceneLoaded)
    {
        world.Audio.OutputActive = false;
        if (!sceneLoaded)
        {
            world.LoadSceneNow(options.FirstScene);
        }

        long frames = 0;
        double seconds = 0;
        var untilScriptEnds = options.Script is not null && !options.HasLimit;
        while (true)
        {
            options.Script?.BeforeFrame(options.FixedFrameTime);
            world.Step(options.FixedFrameTime);
            options.AfterFrame?.Invoke(world);
            frames++;
            seconds += options.FixedFrameTime;
            if (options.Script is { } script)
            {
                foreach (var path in script.TakeScreenshotRequests())
                {
                    world.Log.Info($"screenshot {LogText.Escape(path)} skipped: headless, nothing is drawn");
                }
            }

            if (options.ShouldStop(world, frames, seconds))
            {
                break;
            }

            if (untilScriptEnds && options.Script!.Finished)
            {
                world.Log.Info("script ended: stopping");
                break;
            }
        }

        if (options.ScreenshotPath is not null)
        {
            world.Log.Info($"screenshot {LogText.Escape(options.ScreenshotPath)} skipped: headless, nothing is drawn");
        }
    }
}

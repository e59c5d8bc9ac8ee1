namespace Engine;

/// <summary>Runs the world without a window: a fixed frame time, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public void Run(World world, HostOptions options)
    {
        world.Audio.OutputActive = false;
        world.LoadSceneNow(options.FirstScene);
        long frames = 0;
        double seconds = 0;
        while (!options.ShouldStop(world, frames, seconds))
        {
            options.Script?.BeforeFrame(options.FixedFrameTime);
            world.Step(options.FixedFrameTime);
            frames++;
            seconds += options.FixedFrameTime;
            if (options.Script is { } script)
            {
                foreach (var path in script.TakeScreenshotRequests())
                {
                    world.Log.Info($"screenshot {path} skipped: headless, nothing is drawn");
                }
            }
        }

        if (options.ScreenshotPath is not null)
        {
            world.Log.Info($"screenshot {options.ScreenshotPath} skipped: headless, nothing is drawn");
        }
    }
}

namespace Engine.Desktop;

/// <summary>Runs the world in a native window (being written).</summary>
public sealed class DesktopHost
{
    public void Run(World world, HostOptions options) => new HeadlessHost().Run(world, options);
}

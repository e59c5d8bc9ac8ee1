using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The debug overlay: F3 switches the world's debug lines (agents' paths, the characters' markers) and the
/// walkable map on and off; the lines of the frame are drawn over the main camera's 3D scene, hidden where
/// the scene is in front of them.
/// </summary>
internal static class DebugOverlay
{
    /// <summary>Reads the overlay key after the world's frame (its key presses are still this frame's).</summary>
    public static void HandleKeys(World world)
    {
        if (!world.Input.GetKeyDown(Key.F3))
        {
            return;
        }

        var on = !world.Debug.Enabled;
        world.Debug.Enabled = on;
        NavigationSystem.Of(world).DrawMap = on;
        world.Log.Info($"debug overlay {(on ? "on" : "off")}");
    }

    /// <summary>Draws the frame's debug lines with the camera's matrices in place (called inside its 3D pass).</summary>
    public static void Draw(Camera camera, DebugDraw debug)
    {
        if (!debug.Enabled || !camera.CompareTag("MainCamera"))
        {
            return;
        }

        var lines = debug.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var c = line.Color;
            Raylib.DrawLine3D(line.From, line.To, new RlColor(c.R, c.G, c.B, c.A));
        }
    }
}

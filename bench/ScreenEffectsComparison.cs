using Engine;
using Game;
using Kits.Effects;

namespace Bench;

/// <summary>
/// What the level camera's screen effects (bloom and the VHS tape, as shipped) cost the window host: the
/// host as shipped against the same host with those effects switched off, side by side in fresh processes
/// (shipped, plain, shipped, plain ...), printed as a cost ratio per level.
/// </summary>
public static class ScreenEffectsComparison
{
    /// <summary><c>--render-effects [FRAMES] [ROUNDS] [SCENE ...]</c>.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 3;
        var scenes = args.Length > 3 ? args[3..] : RenderComparison.Levels;
        RenderComparison.Header($"screen effects' cost, shipped against effects off, {frames} frames a run, {rounds} rounds");
        var failed = false;
        foreach (var scene in scenes)
        {
            var shipped = new List<double>();
            var plain = new List<double>();
            for (var round = 1; round <= rounds; round++)
            {
                shipped.Add(RenderComparison.Child("--render-host", scene, frames, 1, out _, quality: 2));
                plain.Add(RenderComparison.Child("--render-host-plain", scene, frames, 1, out _, quality: 2));
            }

            failed |= !RenderComparison.Report($"\"{scene}\" with its screen effects", shipped, "effects off", plain);
        }

        return failed ? 1 : 0;
    }
}

/// <summary>Switches off the full-screen effects on every camera of a scene once it is built.</summary>
internal sealed class ScreenEffectsOff : ISceneBuiltHook
{
    public void OnSceneBuilt(World world, string sceneName)
    {
        foreach (var effect in world.FindObjectsOfType<KitImageEffect>(includeInactive: true))
        {
            effect.Enabled = false;
        }

        foreach (var vhs in world.FindObjectsOfType<PostRenderer>(includeInactive: true))
        {
            vhs.Enabled = false;
        }
    }
}

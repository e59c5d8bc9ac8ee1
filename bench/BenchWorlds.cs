using Engine;
using Game.Content;

namespace Bench;

/// <summary>Headless worlds with the game's scenes, the way the executable sets them up.</summary>
public static class BenchWorlds
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The frame of a level a snapshot is taken at: the first step and 120 more.</summary>
    public const int SnapshotFrame = 121;

    /// <summary>A scene as the game loads it, its room repeated <paramref name="copies"/> times behind the player (<see cref="ScaledLevel"/>).</summary>
    public static World Game(string scene, int copies = 1, int quality = QualitySettings.Highest, IPreferenceStore? store = null)
    {
        var world = new World(store ?? new MemoryPreferenceStore(), new Log(), seed: 1) { QualityLevel = quality };
        world.App.LanguageCode = "en";
        world.App.OpenUrlOverride = _ => true;
        ContentCatalog.RegisterScenes(world.Scenes);
        world.LoadSceneNow(scene);
        world.Step(FrameTime);
        FrameProbe.SkipCover(world);
        ScaledLevel.Repeat(world, copies);
        for (var i = 0; i < 120; i++)
        {
            world.Step(FrameTime);
        }

        return world;
    }

    /// <summary>The baseline: a world with one camera and nothing else.</summary>
    public static World Empty()
    {
        var world = new World(new MemoryPreferenceStore(), new Log(), seed: 1);
        world.Scenes.Register("Empty", w => w.CreateObject("Main Camera").AddComponent<Camera>());
        world.LoadSceneNow("Empty");
        for (var i = 0; i < 120; i++)
        {
            world.Step(FrameTime);
        }

        return world;
    }
}

using Engine;

namespace Game.Content;

/// <summary>Every scene of the game, in build order ("Main" first).</summary>
public static class ContentCatalog
{
    public static void RegisterScenes(SceneRegistry scenes)
    {
    }
}

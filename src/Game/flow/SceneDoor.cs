using Engine;

namespace Game;

/// <summary>A button's way to a scene of the game's own that no menu handler leads to (the settings screen).</summary>
public sealed class SceneDoor : Behaviour
{
    public string scene = string.Empty;

    public void Open()
    {
        if (scene.Length > 0)
        {
            World.LoadScene(scene);
        }
    }
}

using Engine;

namespace Game;

/// <summary>
/// The ears of the player's first camera, taken off while the television view is on (so the scene's own
/// camera hears) and put back when it ends. A listener has no switch of its own: it is removed and added.
/// </summary>
public static class TelevisionEars
{
    public static void Set(Camera? camera, bool on)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }

        var listener = camera.GameObject.GetComponent<AudioListener>();
        if (on && (listener is null || listener.IsDestroyed))
        {
            camera.GameObject.AddComponent<AudioListener>();
        }
        else if (!on && listener is not null)
        {
            camera.World.Destroy(listener);
        }
    }
}

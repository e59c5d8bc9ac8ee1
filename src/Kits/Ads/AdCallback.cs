using Engine;

namespace Kits.Ads;

/// <summary>
/// Delivers an SDK callback on the main thread on the next frame, as the real SDKs do: a small object
/// kept across loads runs the action once in its first update and removes itself.
/// </summary>
public sealed class AdCallback : Behaviour
{
    private Action? _action;

    internal static void Post(World world, Action action)
    {
        var go = world.CreateObject("ads callback");
        world.DontDestroyOnLoad(go);
        go.AddComponent<AdCallback>()._action = action;
    }

    protected override void Update()
    {
        var action = _action;
        _action = null;
        World.Destroy(GameObject);
        action?.Invoke();
    }
}

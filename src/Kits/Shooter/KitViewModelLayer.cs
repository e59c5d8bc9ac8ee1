using Engine;

namespace Kits.Shooter;

/// <summary>
/// Keeps everything that hangs under its object (the hand's carried item) on one layer, the one the
/// weapon camera draws over the world, and gives each object its own layer back once it has left (dropped,
/// thrown, put in a lock). Items come and go while the game runs, so it looks once a frame, after
/// everything has moved.
/// </summary>
public sealed class KitViewModelLayer : Behaviour
{
    /// <summary>The layer of the objects held in view.</summary>
    public int layer;

    private readonly Dictionary<GameObject, int> _ownLayers = new();
    private readonly List<GameObject> _left = new();
    private readonly Stack<Transform> _walk = new();

    protected override void LateUpdate()
    {
        GiveBackLeavers();
        _walk.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            _walk.Push(Transform.GetChild(i));
        }

        while (_walk.Count > 0)
        {
            var transform = _walk.Pop();
            var go = transform.GameObject;
            if (go.Layer != layer && !_ownLayers.ContainsKey(go))
            {
                _ownLayers[go] = go.Layer;
                go.Layer = layer;
            }

            for (var i = 0; i < transform.ChildCount; i++)
            {
                _walk.Push(transform.GetChild(i));
            }
        }
    }

    /// <summary>An object no longer under this one gets its own layer back, unless something has set another since.</summary>
    private void GiveBackLeavers()
    {
        if (_ownLayers.Count == 0)
        {
            return;
        }

        _left.Clear();
        foreach (var (go, own) in _ownLayers)
        {
            if (go.IsDestroyed)
            {
                _left.Add(go);
                continue;
            }

            if (go.Transform.IsChildOf(Transform))
            {
                continue;
            }

            if (go.Layer == layer)
            {
                go.Layer = own;
            }

            _left.Add(go);
        }

        foreach (var go in _left)
        {
            _ownLayers.Remove(go);
        }
    }
}

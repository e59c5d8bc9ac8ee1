namespace Engine;

/// <summary>Scenes by name, in build order (index 0 is the first scene). A scene is a builder that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> BuildList => _order;

    public void Register(string name, Action<World> build)
    {
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }

        _builders[name] = build;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public int IndexOf(string name) => _order.IndexOf(name);

    internal Action<World>? Builder(string name) => _builders.GetValueOrDefault(name);
}

public sealed partial class World
{
    private string? _pendingScene;

    /// <summary>The name of the scene loaded last; empty before the first.</summary>
    public string ActiveScene { get; private set; } = string.Empty;

    public int ActiveSceneIndex => Scenes.IndexOf(ActiveScene);

    /// <summary>Scenes loaded so far: a system that keeps something per scene compares it with what it kept.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>True while a scene builder runs (its objects wake once it has finished).</summary>
    public bool IsBuilding => _deferActivation > 0;

    /// <summary>Loads a scene by name at the end of this frame; loading the active scene again restarts it.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"scene not found: {name}");
            return;
        }

        _pendingScene = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.BuildList.Count)
        {
            Log.Error($"scene not found: build index {buildIndex}");
            return;
        }

        LoadScene(Scenes.BuildList[buildIndex]);
    }

    /// <summary>Replaces the scene now: for hosts at start-up and for tests. Behaviours use <see cref="LoadScene(string)"/>.</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Builder(name);
        if (build is null)
        {
            Log.Error($"scene not found: {name}");
            return;
        }

        foreach (var go in _objects.ToArray())
        {
            if (go.Transform.Parent is null && !go.KeptAcrossLoads && _objects.Contains(go))
            {
                RemoveObjectNow(go);
            }
        }

        _pendingObjectRemovals.RemoveAll(static g => !g.KeptAcrossLoads);
        foreach (var system in _fixedSystems)
        {
            system.OnSceneUnloaded();
        }

        RenderSettings.Reset();
        Time.ResetLevelTime();
        Ui.OnSceneChanged();
        ActiveScene = name;
        SceneLoads++;

        var firstNew = _objects.Count;
        _deferActivation++;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            Log.Error($"scene {name} failed to build: {e}");
        }
        finally
        {
            _deferActivation--;
        }

        // Wake the new scene's objects, roots in creation order, each tree top down.
        var created = _objects.Skip(firstNew).Where(static g => g.Transform.Parent is null || g.Transform.Parent.GameObject.KeptAcrossLoads).ToArray();
        foreach (var go in created)
        {
            if (go.Transform.Parent is null || go.Transform.Parent.GameObject.ActiveInHierarchy)
            {
                ActivateTree(go);
            }
        }

        RunSceneBuiltHooks(name);
        Log.Info($"scene loaded: {name}");
    }
}

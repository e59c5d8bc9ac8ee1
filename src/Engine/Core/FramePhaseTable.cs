using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The frame callbacks a behaviour may have of its own.</summary>
[Flags]
internal enum FramePhases
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGui = 8,
}

/// <summary>Which frame callbacks a behaviour type overrides, looked up once per type.</summary>
internal static class FramePhaseTable
{
    private static readonly ConcurrentDictionary<Type, FramePhases> Types = new();

    public static FramePhases Of(Type type) => Types.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? FramePhases.Update : FramePhases.None)
        | (Overrides(t, "LateUpdate") ? FramePhases.LateUpdate : FramePhases.None)
        | (Overrides(t, "FixedUpdate") ? FramePhases.FixedUpdate : FramePhases.None)
        | (Overrides(t, "OnGui") ? FramePhases.OnGui : FramePhases.None));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType is { } declaring
        && declaring != typeof(Behaviour);
}

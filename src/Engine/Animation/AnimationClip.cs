using System.Numerics;

namespace Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end and stops; the pose of the last frame stays.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,

    /// <summary>Holds the last frame and keeps playing (a door that stays open).</summary>
    ClampForever,
}

/// <summary>
/// A named clip: keyframed tracks that move parts of a model (by their path of child names below the
/// animated object, "" for the object itself), float curves read by name (a camera's angle amounts), and
/// events that send an operation by name to the object at a time.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrap = WrapMode.Once)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Wrap = wrap;
    }

    public string Name { get; }

    public float Length { get; }

    public WrapMode Wrap { get; set; }

    /// <summary>
    /// How far the body travels over one loop of the clip when its feet do not slide (metres; 0 for a clip
    /// that does not carry the body), so a player of the clip can match its pace to the body's speed.
    /// </summary>
    public float Stride { get; set; }

    public List<TransformTrack> Tracks { get; } = new();

    public List<FloatCurve> Curves { get; } = new();

    public List<AnimationEvent> Events { get; } = new();

    /// <summary>The clip's track for a part and property, made when it has none yet.</summary>
    public TransformTrack Track(string path, TrackProperty property)
    {
        foreach (var track in Tracks)
        {
            if (track.Path == path && track.Property == property)
            {
                return track;
            }
        }

        var made = new TransformTrack(path, property);
        Tracks.Add(made);
        return made;
    }

    /// <summary>The clip's float curve of that name, made when it has none yet.</summary>
    public FloatCurve Curve(string name)
    {
        foreach (var curve in Curves)
        {
            if (curve.Name == name)
            {
                return curve;
            }
        }

        var made = new FloatCurve(name);
        Curves.Add(made);
        return made;
    }

    /// <summary>Sends <paramref name="operation"/> to the animated object when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        Events.Add(new AnimationEvent(time, operation));
        return this;
    }

    /// <summary>The value of a named curve at a time of the clip, or null when the clip has no such curve.</summary>
    public float? SampleCurve(string name, float time)
    {
        foreach (var curve in Curves)
        {
            if (curve.Name == name)
            {
                return curve.Sample(time);
            }
        }

        return null;
    }
}

/// <summary>What a track changes on its part.</summary>
public enum TrackProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalEulerAngles,
    LocalScale,

    /// <summary>Local rotation as quaternion keys (<see cref="TransformTrack.Rotations"/>), blended along the shortest arc.</summary>
    LocalRotation,
}

/// <summary>
/// Keys of one part's position, rotation or scale; sampled with linear blends between keys (spherical for
/// quaternion keys), or held from key to key when <see cref="Stepped"/>.
/// </summary>
public sealed class TransformTrack
{
    public TransformTrack(string path, TrackProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>Keys in time order (<see cref="Key"/> keeps them so).</summary>
    public List<(float Time, Vector3 Value)> Keys { get; } = new();

    /// <summary>Quaternion keys of a <see cref="TrackProperty.LocalRotation"/> track, in time order.</summary>
    public List<(float Time, Quaternion Value)> Rotations { get; } = new();

    /// <summary>Each key holds until the next one (no blend between keys).</summary>
    public bool Stepped { get; set; }

    /// <summary>Adds a rotation key, keeping the keys in time order.</summary>
    public TransformTrack Key(float time, Quaternion value)
    {
        KeySearch.Insert(Rotations, time, Quaternion.Normalize(value));
        return this;
    }

    /// <summary>The rotation at a time: the first key before the first, the last after the last, along the shortest arc between.</summary>
    public Quaternion SampleRotation(float time) =>
        KeySearch.Sample<Quaternion, KeySearch.Arc>(Rotations, time, Stepped, Quaternion.Identity);

    /// <summary>The time of the last key of either kind (0 for an empty track).</summary>
    public float EndTime => MathF.Max(Keys.Count > 0 ? Keys[^1].Time : 0f, Rotations.Count > 0 ? Rotations[^1].Time : 0f);

    /// <summary>Adds a key, keeping the keys in time order; a key at the same time replaces the old one.</summary>
    public TransformTrack Key(float time, Vector3 value)
    {
        KeySearch.Insert(Keys, time, value);
        return this;
    }

    /// <summary>The value at a time: the first key before the first, the last after the last, linear between.</summary>
    public Vector3 Sample(float time) =>
        KeySearch.Sample<Vector3, KeySearch.Line>(Keys, time, Stepped, Property == TrackProperty.LocalScale ? Vector3.One : Vector3.Zero);
}

/// <summary>A named float over time.</summary>
public sealed class FloatCurve
{
    public FloatCurve(string name) => Name = name;

    public string Name { get; }

    /// <summary>Keys in time order (<see cref="Key"/> keeps them so).</summary>
    public List<(float Time, float Value)> Keys { get; } = new();

    public FloatCurve Key(float time, float value)
    {
        KeySearch.Insert(Keys, time, value);
        return this;
    }

    public float Sample(float time) => KeySearch.Sample<float, KeySearch.Line>(Keys, time, stepped: false, 0f);
}

/// <summary>At a time of the clip, an operation by name on the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

internal static class KeySearch
{
    /// <summary>Adds a key in time order; a key at the same time replaces the old one.</summary>
    public static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        var index = 0;
        while (index < keys.Count && keys[index].Time < time)
        {
            index++;
        }

        if (index < keys.Count && keys[index].Time == time)
        {
            keys[index] = (time, value);
        }
        else
        {
            keys.Insert(index, (time, value));
        }
    }

    /// <summary>
    /// The value at a time: <paramref name="empty"/> without keys, the first key before the first, the last
    /// after the last, blended by <typeparamref name="TBlend"/> between (or the earlier key when
    /// <paramref name="stepped"/>). The blend is a type, not a delegate, so sampling allocates nothing.
    /// </summary>
    public static T Sample<T, TBlend>(List<(float Time, T Value)> keys, float time, bool stepped, T empty)
        where TBlend : IBlend<T>
    {
        if (keys.Count == 0)
        {
            return empty;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var hi = Upper(keys, time);
        var (t0, v0) = keys[hi - 1];
        var (t1, v1) = keys[hi];
        var span = t1 - t0;
        if (stepped)
        {
            return v0;
        }

        return span <= 0f ? v1 : TBlend.Blend(v0, v1, (time - t0) / span);
    }

    /// <summary>How a value goes from one key to the next.</summary>
    public interface IBlend<T>
    {
        static abstract T Blend(T from, T to, float t);
    }

    /// <summary>In a straight line.</summary>
    public readonly struct Line : IBlend<Vector3>, IBlend<float>
    {
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

        public static float Blend(float from, float to, float t) => from + ((to - from) * t);
    }

    /// <summary>Along the shortest arc.</summary>
    public readonly struct Arc : IBlend<Quaternion>
    {
        public static Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    }

    /// <summary>The first index whose time is above <paramref name="time"/> (the caller has checked both ends).</summary>
    public static int Upper<T>(List<(float Time, T Value)> keys, float time)
    {
        var lo = 1;
        var hi = keys.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }
}

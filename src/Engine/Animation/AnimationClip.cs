namespace Engine;

public enum WrapMode
{
    Once,
    Loop,
    PingPong,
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
        Length = Math.Max(0f, length);
        Wrap = wrap;
    }

    public string Name { get; }

    public float Length { get; }

    public WrapMode Wrap { get; set; }

    public List<TransformTrack> Tracks { get; } = new();

    public List<FloatCurve> Curves { get; } = new();

    public List<AnimationEvent> Events { get; } = new();
}

/// <summary>What a track changes on its part.</summary>
public enum TrackProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalEulerAngles,
    LocalScale,
}

/// <summary>Keys of one part's position, rotation or scale; sampled with linear blends between keys.</summary>
public sealed class TransformTrack
{
    public TransformTrack(string path, TrackProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public List<(float Time, System.Numerics.Vector3 Value)> Keys { get; } = new();
}

/// <summary>A named float over time.</summary>
public sealed class FloatCurve
{
    public FloatCurve(string name) => Name = name;

    public string Name { get; }

    public List<(float Time, float Value)> Keys { get; } = new();
}

/// <summary>At a time of the clip, an operation by name on the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

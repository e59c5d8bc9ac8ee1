namespace Engine;

/// <summary>
/// One clip on one <see cref="Animation"/>: where it is in the clip, how fast it goes, how much it
/// counts in the blend, and its layer (a higher layer is laid over the lower ones by its weight).
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        Wrap = clip.Wrap;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip: within the clip for Once and ClampForever, within one round trip for PingPong.</summary>
    public float Time { get; set; }

    /// <summary>This clip's own speed, times the animation's general speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode Wrap { get; set; }

    public int Layer { get; set; }

    /// <summary>How much it counts in the blend now, 0 to 1; moves towards its target over a cross-fade.</summary>
    public float Weight { get; internal set; }

    /// <summary>Playing: started and not yet stopped, faded out or (Once) at its end.</summary>
    public bool Enabled { get; internal set; }

    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    internal float TargetWeight;

    /// <summary>Weight change per second while fading.</summary>
    internal float FadeRate = float.PositiveInfinity;

    /// <summary>Started or rewound since the last step: an event at the start time fires too.</summary>
    internal bool FromStart;

    /// <summary>A Once clip that reached its end in this step: it stops once the step's pose is written.</summary>
    internal bool Ended;

    /// <summary>For each track of the clip, the channel of the animation it writes to, or -1.</summary>
    internal int[] Channels = [];

    /// <summary>The time in the clip to sample: a round trip folded back for PingPong.</summary>
    internal float SampleTime
    {
        get
        {
            var length = Length;
            if (length <= 0f)
            {
                return 0f;
            }

            return Wrap switch
            {
                WrapMode.PingPong => Time <= length ? Time : (2f * length) - Time,
                _ => Math.Clamp(Time, 0f, length),
            };
        }
    }

    internal void Start()
    {
        Enabled = true;
        Time = Speed < 0f ? Length : 0f;
        FromStart = true;
        Ended = false;
    }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        Time = 0f;
        FromStart = false;
        Ended = false;
    }

    internal AnimationState CopySettings()
    {
        var copy = new AnimationState(Clip) { Speed = Speed, Wrap = Wrap, Layer = Layer };
        return copy;
    }
}

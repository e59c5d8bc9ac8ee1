using System.Numerics;

namespace Engine;

/// <summary>
/// Plays named clips on its object: play, cross-fade over a time, rewind, per-clip and general speed,
/// wrap modes, layers, is-playing, and events that send an operation by name to the object. The pose is
/// sampled by the <see cref="AnimationSystem"/> in its own phase of the frame, before the late callbacks;
/// time scale 0 freezes it. Tracks find their parts by child path once, when first sampled; a part a
/// clip names but the model lacks is logged once and left alone.
/// </summary>
/// <remarks>
/// Where the clips playing on a layer weigh less than 1 in all, the rest of the blend is the part's pose
/// from before any clip moved it, so a clip that fades out lets its parts return to that pose.
/// </remarks>
public sealed class Animation : Behaviour
{
    private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private List<AnimationState> _states = new();
    private Channel[] _channels = [];
    private int _channelCount;
    private bool _bound;
    private List<string> _pendingEvents = new();
    private AnimationState? _current;

    /// <summary>Played when the component is enabled, if set and <see cref="PlayAutomatically"/> is on.</summary>
    public string? DefaultClip;
    public bool PlayAutomatically = true;

    /// <summary>Speed of every clip.</summary>
    public float Speed = 1f;

    /// <summary>The clip last played or cross-faded to, while it plays.</summary>
    public string? CurrentClip => _current is { Enabled: true } ? _current.Name : null;

    /// <summary>Seconds into the current clip (0 when none plays).</summary>
    public float CurrentTime
    {
        get => _current is { Enabled: true } ? _current.Time : 0f;
        internal set
        {
            if (_current is not null)
            {
                _current.Time = value;
            }
        }
    }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Adds a clip, or replaces the clip of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        var index = _states.FindIndex(s => s.Name == clip.Name);
        var state = new AnimationState(clip);
        if (index >= 0)
        {
            if (_current == _states[index])
            {
                _current = state;
            }

            _states[index] = state;
        }
        else
        {
            _states.Add(state);
        }

        _bound = false;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>The playing state of a clip (time, speed, weight, layer), or null for an unknown name.</summary>
    public AnimationState? GetState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimationState? this[string name] => GetState(name);

    public bool IsPlaying()
    {
        foreach (var state in _states)
        {
            if (state.Enabled)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsPlaying(string name) => GetState(name) is { Enabled: true };

    /// <summary>
    /// Plays a clip at full weight at once and stops the others of its layer. A clip that is already
    /// playing keeps its time (a walk asked for every frame keeps walking); one that is not starts from
    /// its beginning. An unknown name does nothing and returns false.
    /// </summary>
    public bool Play(string name)
    {
        var target = GetState(name);
        if (target is null)
        {
            return false;
        }

        foreach (var state in _states)
        {
            if (state != target && state.Layer == target.Layer && state.Enabled)
            {
                state.Halt();
            }
        }

        if (!target.Enabled)
        {
            target.Start();
        }

        target.Weight = 1f;
        target.TargetWeight = 1f;
        _current = target;
        return true;
    }

    /// <summary>Plays the default clip, or else the first clip added.</summary>
    public bool Play() => DefaultClip is not null ? Play(DefaultClip) : _states.Count > 0 && Play(_states[0].Name);

    /// <summary>
    /// Blends to a clip over <paramref name="fadeLength"/> seconds: it fades in to full weight while the
    /// other clips of its layer fade out and then stop. A clip that is not playing starts from its beginning.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f))
        {
            return Play(name);
        }

        var target = GetState(name);
        if (target is null)
        {
            return false;
        }

        var rate = 1f / fadeLength;
        foreach (var state in _states)
        {
            if (state != target && state.Layer == target.Layer && state.Enabled)
            {
                state.TargetWeight = 0f;
                state.FadeRate = rate;
            }
        }

        if (!target.Enabled)
        {
            target.Start();
            target.Weight = 0f;
        }

        target.TargetWeight = 1f;
        target.FadeRate = rate;
        _current = target;
        return true;
    }

    /// <summary>Fades a clip towards a weight over a time without touching the others (a layered arm wave, say).</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var target = GetState(name);
        if (target is null)
        {
            return false;
        }

        if (!target.Enabled)
        {
            target.Start();
            target.Weight = 0f;
        }

        target.TargetWeight = MathUtil.Clamp01(targetWeight);
        target.FadeRate = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        return true;
    }

    /// <summary>Puts every playing clip back to its start.</summary>
    public void Rewind()
    {
        foreach (var state in _states)
        {
            if (state.Enabled)
            {
                Restart(state);
            }
        }
    }

    public void Rewind(string name)
    {
        if (GetState(name) is { } state)
        {
            Restart(state);
        }
    }

    /// <summary>Stops every clip; the parts keep the pose they have.</summary>
    public void Stop()
    {
        foreach (var state in _states)
        {
            state.Halt();
        }
    }

    public void Stop(string name) => GetState(name)?.Halt();

    /// <summary>The value of a named float curve now, blended over the clips playing that have it, or 0.</summary>
    public float GetFloat(string curve)
    {
        var sum = 0f;
        var weight = 0f;
        foreach (var state in _states)
        {
            if (!state.Enabled || state.Weight <= 0f)
            {
                continue;
            }

            if (state.Clip.SampleCurve(curve, state.SampleTime) is { } value)
            {
                sum += value * state.Weight;
                weight += state.Weight;
            }
        }

        return weight > 0f ? sum / weight : 0f;
    }

    /// <summary>Applies the pose of the clips as they stand, without advancing them (after a jump in time, say).</summary>
    public void Sample() => Step(0f);

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(World).Register(this);
        if (PlayAutomatically && DefaultClip is not null && !IsPlaying())
        {
            Play(DefaultClip);
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Of(World).Unregister(this);

    internal override Component CloneUnattached()
    {
        var copy = (Animation)base.CloneUnattached();
        copy._clips = new Dictionary<string, AnimationClip>(_clips, StringComparer.Ordinal);
        copy._states = _states.ConvertAll(static s => s.CopySettings());
        copy._channels = [];
        copy._channelCount = 0;
        copy._bound = false;
        copy._pendingEvents = new List<string>();
        copy._current = null;
        return copy;
    }

    /// <summary>Advances the playing clips by <paramref name="deltaTime"/> scaled seconds, writes the pose, then sends the events passed.</summary>
    internal void Step(float deltaTime)
    {
        if (!_bound)
        {
            Bind();
        }

        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }

        var ending = false;
        foreach (var state in _states)
        {
            if (state.Enabled)
            {
                ending |= Advance(state, deltaTime);
            }
        }

        WritePose();

        if (ending)
        {
            foreach (var state in _states)
            {
                if (state.Ended)
                {
                    state.Halt();
                }
            }
        }

        if (_pendingEvents.Count > 0)
        {
            // Handlers may play, stop or remove things: the pose of this frame is already written.
            for (var i = 0; i < _pendingEvents.Count; i++)
            {
                if (IsDestroyed || GameObject.IsDestroyed)
                {
                    break;
                }

                GameObject.SendMessage(_pendingEvents[i]);
            }

            _pendingEvents.Clear();
        }
    }

    private static void Restart(AnimationState state)
    {
        var enabled = state.Enabled;
        state.Start();
        state.Enabled = enabled;
        state.FromStart = enabled;
    }

    /// <summary>Moves one clip on; true when a Once clip reached its end in this step.</summary>
    private bool Advance(AnimationState state, float deltaTime)
    {
        if (state.Weight != state.TargetWeight)
        {
            state.Weight = float.IsPositiveInfinity(state.FadeRate)
                ? state.TargetWeight
                : MathUtil.MoveTowards(state.Weight, state.TargetWeight, state.FadeRate * deltaTime);
        }

        if (state.Weight <= 0f && state.TargetWeight <= 0f)
        {
            state.Halt();
            return false;
        }

        var length = state.Length;
        var from = state.Time;
        var to = from + (deltaTime * Speed * state.Speed);
        var fromStart = state.FromStart;
        if (to == from && !fromStart)
        {
            return false;
        }

        state.FromStart = false;
        if (state.TargetWeight > 0f)
        {
            QueueEvents(state, from, to, fromStart);
        }

        switch (state.Wrap)
        {
            case WrapMode.Loop:
                state.Time = length > 0f ? PositiveModulo(to, length) : 0f;
                return false;
            case WrapMode.PingPong:
                state.Time = length > 0f ? PositiveModulo(to, 2f * length) : 0f;
                return false;
            case WrapMode.ClampForever:
                state.Time = Math.Clamp(to, 0f, length);
                return false;
            default:
                state.Time = Math.Clamp(to, 0f, length);
                state.Ended = to > from ? to >= length : to < from && to <= 0f;
                return state.Ended;
        }
    }

    private void QueueEvents(AnimationState state, float from, float to, bool fromStart)
    {
        var events = state.Clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var length = state.Length;
        foreach (var e in events)
        {
            var at = Math.Clamp(e.Time, 0f, length);
            var hit = state.Wrap switch
            {
                WrapMode.Loop => Passes(at, length, from, to, fromStart),
                WrapMode.PingPong => Passes(at, 2f * length, from, to, fromStart) || Passes((2f * length) - at, 2f * length, from, to, false),
                _ => Passes(at, 0f, from, Math.Clamp(to, 0f, length), fromStart),
            };
            if (hit)
            {
                _pendingEvents.Add(e.Operation);
            }
        }
    }

    /// <summary>
    /// Whether playback from <paramref name="from"/> to <paramref name="to"/> passes a point that repeats
    /// every <paramref name="period"/> seconds (0: happens once). However many repeats a long frame spans,
    /// the answer is one event, not a burst.
    /// </summary>
    internal static bool Passes(float at, float period, float from, float to, bool includeFrom)
    {
        if (to < from)
        {
            // Backwards: the mirror image of forwards.
            return Passes(-at, period, -from, -to, includeFrom);
        }

        if (period <= 0f)
        {
            return (at > from || (includeFrom && at == from)) && at <= to;
        }

        var x = at + (MathF.Floor((from - at) / period) * period);
        for (var guard = 0; guard < 3 && (x < from || (x == from && !includeFrom)); guard++)
        {
            x += period;
        }

        return x >= from && x <= to;
    }

    private static float PositiveModulo(float value, float period)
    {
        var r = value % period;
        return r < 0f ? r + period : r;
    }

    private void Bind()
    {
        _bound = true;
        _channelCount = 0;
        foreach (var state in _states)
        {
            var tracks = state.Clip.Tracks;
            if (state.Channels.Length != tracks.Count)
            {
                state.Channels = new int[tracks.Count];
            }

            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                var part = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                if (part is null)
                {
                    state.Channels[i] = -1;
                    Log.Warning($"animation on '{Name}': clip \"{state.Name}\" moves a part \"{track.Path}\" the model does not have");
                    continue;
                }

                state.Channels[i] = ChannelFor(part, track.Property);
            }
        }
    }

    private int ChannelFor(Transform part, TrackProperty property)
    {
        for (var c = 0; c < _channelCount; c++)
        {
            if (_channels[c].Part == part && _channels[c].Property == property)
            {
                return c;
            }
        }

        if (_channelCount == _channels.Length)
        {
            Array.Resize(ref _channels, Math.Max(8, _channels.Length * 2));
        }

        _channels[_channelCount] = new Channel
        {
            Part = part,
            Property = property,
            Rest = property switch
            {
                TrackProperty.LocalPosition => part.LocalPosition,
                TrackProperty.LocalScale => part.LocalScale,
                _ => Vector3.Zero,
            },
            RestRotation = part.LocalRotation,
        };
        return _channelCount++;
    }

    /// <summary>Blends the clips layer by layer, lowest first, and writes the parts that any clip moved.</summary>
    private void WritePose()
    {
        var channels = _channels.AsSpan(0, _channelCount);
        for (var c = 0; c < channels.Length; c++)
        {
            ref var ch = ref channels[c];
            ch.Moved = false;
            ch.Value = ch.Rest;
            ch.Rotation = ch.RestRotation;
        }

        var layer = int.MinValue;
        while (NextLayer(layer, out layer))
        {
            for (var c = 0; c < channels.Length; c++)
            {
                ref var ch = ref channels[c];
                ch.Sum = Vector3.Zero;
                ch.RotationSum = default;
                ch.Weight = 0f;
            }

            foreach (var state in _states)
            {
                if (!state.Enabled || state.Layer != layer || state.Weight <= 0f)
                {
                    continue;
                }

                var time = state.SampleTime;
                var weight = state.Weight;
                var tracks = state.Clip.Tracks;
                var map = state.Channels;
                for (var i = 0; i < tracks.Count && i < map.Length; i++)
                {
                    if (map[i] < 0)
                    {
                        continue;
                    }

                    ref var ch = ref channels[map[i]];
                    if (ch.Property is TrackProperty.LocalEulerAngles or TrackProperty.LocalRotation)
                    {
                        var q = ch.Property == TrackProperty.LocalRotation
                            ? tracks[i].SampleRotation(time)
                            : MathUtil.FromEuler(tracks[i].Sample(time));
                        if (Quaternion.Dot(ch.RotationSum, q) < 0f)
                        {
                            q = -q;
                        }

                        ch.RotationSum += q * weight;
                    }
                    else
                    {
                        ch.Sum += tracks[i].Sample(time) * weight;
                    }

                    ch.Weight += weight;
                }
            }

            for (var c = 0; c < channels.Length; c++)
            {
                ref var ch = ref channels[c];
                if (ch.Weight <= 0f)
                {
                    continue;
                }

                var over = MathF.Min(1f, ch.Weight);
                if (ch.Property is TrackProperty.LocalEulerAngles or TrackProperty.LocalRotation)
                {
                    var q = Quaternion.Normalize(ch.RotationSum);
                    ch.Rotation = over >= 1f ? q : Quaternion.Slerp(ch.Rotation, q, over);
                }
                else
                {
                    ch.Value = Vector3.Lerp(ch.Value, ch.Sum / ch.Weight, over);
                }

                ch.Moved = true;
            }
        }

        for (var c = 0; c < channels.Length; c++)
        {
            ref var ch = ref channels[c];
            if (!ch.Moved || ch.Part.GameObject.IsDestroyed)
            {
                continue;
            }

            switch (ch.Property)
            {
                case TrackProperty.LocalPosition:
                    ch.Part.LocalPosition = ch.Value;
                    break;
                case TrackProperty.LocalScale:
                    ch.Part.LocalScale = ch.Value;
                    break;
                default:
                    ch.Part.LocalRotation = ch.Rotation;
                    break;
            }
        }
    }

    /// <summary>The lowest layer above <paramref name="after"/> that has a clip playing.</summary>
    private bool NextLayer(int after, out int layer)
    {
        var found = false;
        layer = int.MaxValue;
        foreach (var state in _states)
        {
            if (state.Enabled && state.Weight > 0f && state.Layer > after && state.Layer <= layer)
            {
                layer = state.Layer;
                found = true;
            }
        }

        return found;
    }

    /// <summary>One property of one part that clips move, with its pose before any clip and this frame's blend.</summary>
    private struct Channel
    {
        public Transform Part;
        public TrackProperty Property;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public Vector3 Sum;
        public Quaternion RotationSum;
        public float Weight;
        public Vector3 Value;
        public Quaternion Rotation;
        public bool Moved;
    }
}

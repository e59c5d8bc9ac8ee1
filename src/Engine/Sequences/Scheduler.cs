namespace Engine;

/// <summary>
/// Runs the timed step sequences between the per-frame and the late callbacks. A sequence belongs to
/// its behaviour: disabling it, deactivating or removing its object, or stopping its routines ends it.
/// </summary>
public sealed class Scheduler
{
    // Sixty frames of 1/60 s add up to a hair under one second in floating point: that is one second.
    private const double TimeEpsilon = 1e-6;

    private readonly World _world;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();

    // A routine's name is read off its type once: a door that swings a hundred times names its swing once.
    private readonly Dictionary<Type, string> _names = new();

    internal Scheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine, string? name)
    {
        var sequence = new Sequence(owner, routine, name ?? NameOf(routine));
        if (!owner.IsActiveAndEnabled)
        {
            // Same as the engines players know: a routine cannot start on a switched-off behaviour.
            _world.Log.Warning($"sequence {sequence.Name} not started: '{owner.Name}' is inactive");
            sequence.IsDone = true;
            return sequence;
        }

        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    private string NameOf(IEnumerator<Wait> routine)
    {
        var type = routine.GetType();
        if (!_names.TryGetValue(type, out var name))
        {
            name = NameOf(type.Name);
            _names[type] = name;
        }

        return name;
    }

    /// <summary>"&lt;delay&gt;d__4" becomes "delay".</summary>
    private static string NameOf(string typeName)
    {
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }

    internal void Stop(Sequence? sequence)
    {
        if (sequence is null || sequence.IsDone)
        {
            return;
        }

        sequence.IsDone = true;
        _running.Remove(sequence);
    }

    internal void Stop(Behaviour owner, string name)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var s = _running[i];
            if (s.Owner == owner && s.Name == name)
            {
                s.IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var s = _running[i];
            if (s.Owner == owner)
            {
                s.IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started during this pass wait for the next frame.</summary>
    internal void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var sequence in _snapshot)
        {
            // A sequence whose behaviour or object is being removed this frame does not step again.
            if (sequence.IsDone || sequence.Owner.IsDestroyed || sequence.Owner.GameObject.IsDestroyed || !IsDue(sequence))
            {
                continue;
            }

            Advance(sequence);
        }

        _running.RemoveAll(static s => s.IsDone);
    }

    private bool IsDue(Sequence s)
    {
        var time = _world.Time;
        return s.Current.Kind switch
        {
            WaitKind.Frame => time.FrameCount >= s.ResumeFrame,
            WaitKind.Seconds => time.FrameCount >= s.ResumeFrame && time.Time + TimeEpsilon >= s.WakeTime,
            WaitKind.RealSeconds => time.FrameCount >= s.ResumeFrame && time.RealTime + TimeEpsilon >= s.WakeTime,
            WaitKind.Until => time.FrameCount >= s.ResumeFrame && EvaluateCondition(s),
            WaitKind.Sequence => s.Current.Other is null || s.Current.Other.IsDone,
            _ => true,
        };
    }

    private bool EvaluateCondition(Sequence s)
    {
        try
        {
            return s.Current.Condition is null || s.Current.Condition();
        }
        catch (Exception e)
        {
            _world.ReportException(s.Owner, $"sequence {s.Name}", e);
            s.IsDone = true;
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportException(s.Owner, $"sequence {s.Name}", e);
            more = false;
        }

        if (!more || s.IsDone)
        {
            s.IsDone = true;
            _running.Remove(s);
            return;
        }

        var time = _world.Time;
        s.Current = s.Routine.Current;
        s.ResumeFrame = time.FrameCount + 1;
        s.WakeTime = s.Current.Kind switch
        {
            WaitKind.Seconds => time.Time + s.Current.SecondsValue,
            WaitKind.RealSeconds => time.RealTime + s.Current.SecondsValue,
            _ => 0,
        };

        // A wait that is already over (a condition that holds now) still resumes on a later frame,
        // never within the frame that yielded it.
    }
}

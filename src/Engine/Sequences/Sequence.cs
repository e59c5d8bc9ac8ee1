namespace Engine;

/// <summary>A running timed step sequence; the handle to stop it or to wait for it.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Behaviour Owner { get; }

    public string Name { get; }

    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current;

    internal double WakeTime;

    internal long ResumeFrame;
}

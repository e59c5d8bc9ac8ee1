/*
 * Keeps trigger callbacks as text in the order they arrive, such as "enter Crate", so that tests
 * can check both how often and in which order they came.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Writes down the trigger calls it receives, per fixed step.</summary>
public sealed class TriggerRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public bool ThrowOnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add("enter " + other.Name);
        // The call is written down before the throw, so a failing handler still leaves its entry.
        if (ThrowOnEnter)
        {
            throw new InvalidOperationException("broken trigger");
        }
    }

    protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

    public int Count(string call) => Calls.Count(c => c == call);
}

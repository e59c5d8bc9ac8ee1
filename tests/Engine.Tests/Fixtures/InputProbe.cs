using System.Numerics;
using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Counts the frames each watched key is held and sums the mouse movement, as a player controller reads them.</summary>
public sealed class InputProbe : Behaviour
{
    public Key[] Watch = Array.Empty<Key>();
    public Dictionary<Key, int> HeldFrames = new();
    public Vector2 MouseTotal;

    protected internal override void Update()
    {
        foreach (var key in Watch)
        {
            if (Input.GetKey(key))
            {
                HeldFrames[key] = HeldFrames.GetValueOrDefault(key) + 1;
            }
        }

        MouseTotal += Input.MouseDelta;
    }
}

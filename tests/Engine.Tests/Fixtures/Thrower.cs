/*
 * Each callback and the public Explode pass their own name to one check, which throws when it
 * equals Where; any other callback returns normally.
 */
using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Throws from the callback named in <see cref="Where"/>, every time it is called.</summary>
public sealed class Thrower : Behaviour
{
    /// <summary>
    /// Compared exactly and case-sensitively; a name matching no method here makes nothing throw.
    /// </summary>
    public string Where = "Update";

    protected internal override void Awake() => ThrowIf("Awake");

    protected internal override void Start() => ThrowIf("Start");

    protected internal override void Update() => ThrowIf("Update");

    protected internal override void LateUpdate() => ThrowIf("LateUpdate");

    public void Explode() => ThrowIf("Explode");

    private void ThrowIf(string callback)
    {
        if (Where == callback)
        {
            throw new InvalidOperationException($"broken {callback}");
        }
    }
}

using Engine;

namespace Kits.Tests.Shooter.Weapons;

/// <summary>Records the damage and the explosions an object receives.</summary>
public sealed class DamageRecorder : Behaviour
{
    public readonly List<float> hits = new();
    public int explosions;

    public float Total => hits.Sum();

    public void ApplyDamage(float damage) => hits.Add(damage);

    public void Explode() => explosions++;
}

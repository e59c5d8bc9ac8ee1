using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    /// <summary>Hit points per second that come back while <see cref="regenerateHealth"/> is set.</summary>
    public float regenerationRate = 4f;

    /// <summary>Takes damage: hit points never fall below 0, and at 0 the player is dead and the lose screen shows.</summary>
    public void ApplyDamage(float damage)
    {
        if (!float.IsFinite(damage))
        {
            Log.Warning($"player '{Name}': damage {damage} ignored");
            return;
        }

        if (dead || damage <= 0f)
        {
            return;
        }

        hitPoints = MathF.Max(0f, hitPoints - damage);
        if (hitPoints <= 0f)
        {
            dead = true;
            lose?.SetActive(true);
        }
    }

    private void RegenerateHealth()
    {
        if (!regenerateHealth || dead || hitPoints >= maximumHitPoints)
        {
            return;
        }

        hitPoints = MathF.Min(maximumHitPoints, hitPoints + (MathF.Max(0f, regenerationRate) * Time.DeltaTime));
    }
}

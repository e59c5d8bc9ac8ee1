using System.Runtime.CompilerServices;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Where the impacts find the level's damage bar: one bar at a time per game (the latest one switched on),
/// and what a hit on a child ("kid") or on the Zodorov ("Zodorov") adds to it.
/// </summary>
public static class KitHitBars
{
    private sealed class Slot
    {
        public IKitHitBar? Bar;
    }

    private static readonly ConditionalWeakTable<World, Slot> Slots = new();

    /// <summary>The bar the hits go to in this game, or null.</summary>
    public static IKitHitBar? Current(World world) => Slots.TryGetValue(world, out var slot) ? slot.Bar : null;

    public static void SetCurrent(World world, IKitHitBar? bar) => Slots.GetOrCreateValue(world).Bar = bar;

    /// <summary>
    /// An impact of the player's weapons, an arrow or a character's shot on <paramref name="hit"/>: a child
    /// takes a tenth of its bar; the Zodorov takes the damage of the player's current weapon, whoever fired,
    /// scaled down by how far the levels are unlocked.
    /// </summary>
    public static void Impact(GameObject hit)
    {
        if (hit.IsDestroyed || Current(hit.World) is not { } bar)
        {
            return;
        }

        if (hit.CompareTag("kid"))
        {
            bar.AddValuekid(0.1f);
        }
        else if (hit.CompareTag("Zodorov"))
        {
            var scale = ZodorovScale(hit.World.Store.GetInt("LevelUnlock"));
            if (scale > 0f)
            {
                bar.AddValue(PlayerWeaponDamage(hit.World) * scale);
            }
        }
    }

    /// <summary>
    /// A character's blow on another character (its root, or a part of it): on a child it counts twice, once
    /// as the impact and once as the shot itself; on the Zodorov it is an impact.
    /// </summary>
    public static void Blow(GameObject body)
    {
        if (body.IsDestroyed || Current(body.World) is not { } bar)
        {
            return;
        }

        if (body.CompareTag("kid") || body.CompareTag("kid1"))
        {
            bar.AddValuekid(0.1f);
            bar.AddValuekid(0.1f);
        }
        else
        {
            Impact(body);
        }
    }

    /// <summary>The share of a point of damage that reaches the Zodorov's bar, by the "LevelUnlock" key; 0 means no call.</summary>
    public static float ZodorovScale(int levelUnlock) => levelUnlock switch
    {
        < 1 => 0f,
        <= 10 => 0.001f,
        <= 20 => 0.0001f,
        _ => 0.00001f,
    };

    /// <summary>The damage of the player's weapon in hand, as a whole number.</summary>
    public static int PlayerWeaponDamage(World world)
    {
        return world.FindObjectOfType<KitPlayer>()?.rack?.CurrentKitWeapon?.damage ?? 0;
    }
}

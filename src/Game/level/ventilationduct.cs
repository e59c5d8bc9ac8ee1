using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The inside of the ventilation duct: while the player crawls through it the player's `ventilation` is on,
/// so a child who follows waits at the duct's mouth instead of being ordered after the player.
/// </summary>
public sealed class ventilationduct : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool inside)
    {
        if (other.GameObject.CompareTag("Player") && other.GameObject.GetComponent<KitPlayer>() is { } player)
        {
            player.ventilation = inside;
        }
    }
}

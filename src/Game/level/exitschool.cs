using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The school's way out: the player who walks through it with the soccer ball in hand has left the school.
/// The enemy perceives nothing more from then on (the player's `outschool`), and the level's completion
/// starts, which brings up the results. Without the ball the gate lets the player by and nothing happens.
/// </summary>
public sealed class exitschool : Behaviour
{
    public WaveManager? waveManager;

    /// <summary>The player has left the school through this gate (once per level).</summary>
    public bool left;

    protected override void Start() => waveManager ??= World.FindObjectOfType<WaveManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (left || !other.GameObject.CompareTag("Player") || other.GameObject.GetComponent<KitPlayer>() is not { } player || !player.havesoccerball)
        {
            return;
        }

        left = true;
        player.outschool = true;
        Log.Info("outschool");
        if (waveManager is null)
        {
            Log.Warning($"{Name}: no level counters to complete the level");
            return;
        }

        waveManager.StartSequence(waveManager.FinalWave());
    }
}

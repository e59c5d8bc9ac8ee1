using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// What the kit needs of a computer-controlled character: its faction, its eyes, its target slot and
/// what a hit does to it. The game's character behaviour implements it; the registry, the spawner, the
/// damage component and the attack component reach the character only through it.
/// </summary>
public interface IKitCharacter
{
    /// <summary>The character's own behaviour (enabled flag, object, placement).</summary>
    Behaviour Body { get; }

    int Faction { get; }

    /// <summary>Height of the eyes above the character's origin, in metres.</summary>
    float EyeHeight { get; }

    bool Hunting { get; }

    /// <summary>The player's gunfire was heard: the registry then looks for the player at full range.</summary>
    bool HeardPlayer { get; }

    /// <summary>Factor on the detection range for a crouching player.</summary>
    float SneakRangeMod { get; }

    /// <summary>Hits by the player do not turn this character against the player.</summary>
    bool IgnoreFriendlyFire { get; }

    /// <summary>The character took a heavy hit and turned on its attacker.</summary>
    bool Damaged { get; set; }

    /// <summary>The player has hurt this character.</summary>
    bool PlayerAttacked { get; set; }

    /// <summary>Game time of the last hit taken.</summary>
    float AttackedTime { get; set; }

    /// <summary>End of the current attack's cool-down; a new value means a new attack.</summary>
    float AttackTime { get; }

    /// <summary>The character it targets now, if the target is a character.</summary>
    IKitCharacter? TargetCharacter { get; }

    /// <summary>Where the character aims, as the registry last saw its target.</summary>
    Vector3 LastVisibleTargetPosition { get; set; }

    /// <summary>The target becomes the player, aimed at the chest.</summary>
    void AimAtPlayer(Transform player);

    /// <summary>The target becomes another character, aimed at its eyes.</summary>
    void AimAtCharacter(IKitCharacter other);

    /// <summary>Created by a spawner; spawned characters drop to walking pace at their first waypoint.</summary>
    bool Spawned { get; set; }

    /// <summary>Hunt the current target from the start instead of guarding or patrolling.</summary>
    bool HuntOnSpawn { get; set; }

    /// <summary>Whether the player's use action gives this character an order (follow or wait).</summary>
    bool TakesUseCommand { get; }

    /// <summary>The player's use action: follow or wait.</summary>
    void CommandNPC();

    /// <summary>The hit points ran out: stop thinking and moving.</summary>
    void OnKilled();
}

/// <summary>The level's counters, told of each kill the player makes.</summary>
public interface IKitKillCounter
{
    void CountKill(GameObject victim);
}

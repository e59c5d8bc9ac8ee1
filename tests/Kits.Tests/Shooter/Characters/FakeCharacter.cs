using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter.Characters;

/// <summary>A character as the kit sees it, recording what the kit writes into its target slot.</summary>
public sealed class FakeCharacter : Behaviour, IKitCharacter
{
    public int faction = 2;
    public float eyeHeight = 1.5f;
    public bool hunting;
    public bool heardPlayer;
    public float sneakRangeMod = 0.4f;
    public bool ignoreFriendlyFire;
    public bool damaged;
    public bool playerAttacked;
    /// <summary>
    /// At world time 0 this reads as an attack 16 s ago, and a test can tell an untouched value
    /// from a written one.
    /// </summary>
    public float attackedTime = -16f;
    public float attackTime = -16f;
    public Transform? target;
    public IKitCharacter? targetCharacter;
    public Vector3 lastVisibleTargetPosition;
    public bool spawned;
    public bool huntOnSpawn;
    public int commands;
    public bool killed;

    public Behaviour Body => this;

    public int Faction => faction;

    public float EyeHeight => eyeHeight;

    public bool Hunting => hunting;

    public bool HeardPlayer => heardPlayer;

    public float SneakRangeMod => sneakRangeMod;

    public bool IgnoreFriendlyFire => ignoreFriendlyFire;

    public bool Damaged { get => damaged; set => damaged = value; }

    public bool PlayerAttacked { get => playerAttacked; set => playerAttacked = value; }

    public float AttackedTime { get => attackedTime; set => attackedTime = value; }

    public float AttackTime => attackTime;

    public IKitCharacter? TargetCharacter => targetCharacter;

    public Vector3 LastVisibleTargetPosition { get => lastVisibleTargetPosition; set => lastVisibleTargetPosition = value; }

    public bool Spawned { get => spawned; set => spawned = value; }

    public bool HuntOnSpawn { get => huntOnSpawn; set => huntOnSpawn = value; }

    /// <summary>
    /// Follows the faction field live: only faction 1 answers yes, so the default of 2 does not.
    /// </summary>
    public bool TakesUseCommand => faction == 1;

    /// <summary>
    /// Clears targetCharacter as well, so a character aimed at earlier cannot linger beside the
    /// player's transform.
    /// </summary>
    public void AimAtPlayer(Transform player)
    {
        target = player;
        targetCharacter = null;
    }

    /// <summary>
    /// Sets both slots from the same character, keeping the transform and the interface reference
    /// in step.
    /// </summary>
    public void AimAtCharacter(IKitCharacter other)
    {
        target = other.Body.Transform;
        targetCharacter = other;
    }

    public void CommandNPC() => commands++;

    public void OnKilled() => killed = true;
}

/// <summary>The level's counters as the kit sees them.</summary>
public sealed class FakeKillCounter : Behaviour, IKitKillCounter
{
    public List<GameObject> kills = new();

    /// <summary>
    /// Keeps repeats, so a victim counted twice shows up in the list's length.
    /// </summary>
    public void CountKill(GameObject victim) => kills.Add(victim);
}

using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// The registry of computer-controlled characters, on the object named "NPC Manager": every character
/// adds itself at start, and asks here whom to go after. Hostile characters fight each other by faction;
/// only a character that is not friendly goes after the player.
/// </summary>
public sealed class KitRoster : Behaviour
{
    /// <summary>Faction 1 is friendly to the player.</summary>
    public const int FriendlyFaction = 1;

    public List<IKitCharacter> characters = new();

    /// <summary>The player (the object tagged "Player" when not set).</summary>
    public GameObject? playerObj;

    /// <summary>A prone player is seen at this fraction of the crouching range.</summary>
    public float proneRangeMod = 0.75f;

    private KitMotor? _walker;

    public void Register(IKitCharacter character)
    {
        if (!characters.Contains(character))
        {
            characters.Add(character);
        }
    }

    public void Unregister(IKitCharacter character) => characters.Remove(character);

    /// <summary>
    /// Whether a character of <paramref name="faction"/> goes after one of <paramref name="otherFaction"/>:
    /// 1 fights 2 and 3, 2 fights 1 and 3, 3 fights everyone but its own; any other faction fights nobody.
    /// </summary>
    public static bool IsHostile(int faction, int otherFaction) => faction switch
    {
        1 => otherFaction is 2 or 3,
        2 => otherFaction is 1 or 3,
        3 => otherFaction != 3,
        _ => false,
    };

    /// <summary>
    /// Chooses the target of <paramref name="npc"/> standing at <paramref name="position"/>: the player when the
    /// character is not friendly and the player is within the detection range and nearer than every hostile
    /// character; otherwise, unless it is hunting, the nearest hostile character within <paramref name="range"/>;
    /// otherwise the target stays as it is.
    /// </summary>
    public void FindClosestTarget(GameObject npcObj, IKitCharacter npc, Vector3 position, float range, int faction)
    {
        IKitCharacter? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < characters.Count; i++)
        {
            var other = characters[i];
            if (other == npc || !IsUsable(other) || other.Body.GameObject == npcObj || !IsHostile(faction, other.Faction))
            {
                continue;
            }

            var distance = Vector3.Distance(position, other.Body.Transform.Position);
            if (distance < nearestDistance)
            {
                nearest = other;
                nearestDistance = distance;
            }
        }

        var player = Player();
        if (faction != FriendlyFaction && player is not null)
        {
            var playerDistance = Vector3.Distance(position, player.Transform.Position);
            if (playerDistance < DetectionRange(npc, range) && playerDistance < nearestDistance)
            {
                npc.AimAtPlayer(player.Transform);
                return;
            }
        }

        if (!npc.Hunting && nearest is not null && nearestDistance < range)
        {
            npc.AimAtCharacter(nearest);
            var eye = nearest.Body.Transform;
            npc.LastVisibleTargetPosition = eye.Position + (eye.Up * nearest.EyeHeight);
        }
    }

    /// <summary>The player is found nearer while standing than crouching, and nearer still while prone; a shot carries the full range.</summary>
    public float DetectionRange(IKitCharacter npc, float range)
    {
        if (npc.HeardPlayer)
        {
            return range;
        }

        var walker = Walker();
        if (walker is null)
        {
            return range;
        }

        if (walker.prone)
        {
            return range * npc.SneakRangeMod * proneRangeMod;
        }

        return walker.crouched ? range * npc.SneakRangeMod : range;
    }

    private static bool IsUsable(IKitCharacter character) =>
        character.Body is { IsDestroyed: false, IsActiveAndEnabled: true };

    private GameObject? Player()
    {
        if (playerObj is null || playerObj.IsDestroyed)
        {
            playerObj = World.FindWithTag("Player");
            _walker = null;
        }

        return playerObj is { IsDestroyed: false } && playerObj.ActiveInHierarchy ? playerObj : null;
    }

    private KitMotor? Walker()
    {
        if (_walker is null || _walker.IsDestroyed)
        {
            _walker = Player()?.GetComponent<KitMotor>();
        }

        return _walker;
    }
}

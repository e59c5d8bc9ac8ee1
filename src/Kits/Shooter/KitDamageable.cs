using Engine;

namespace Kits.Shooter;

/// <summary>
/// Hit points of a computer-controlled character. The player's weapons reach it with "ApplyDamage";
/// another character's attack hands over its attacker. A heavy hit on a calm character turns it on its
/// attacker; at 0 hit points the character dies, plays "die", and the level's counters hear of the kill.
/// </summary>
public sealed class KitDamageable : Behaviour
{
    public float hitPoints = 100f;

    /// <summary>Hit points at the start (taken from <see cref="hitPoints"/> when left at 0).</summary>
    public float initialHitPoints;

    /// <summary>Below this fraction of the initial hit points, a hit turns a calm character on its attacker.</summary>
    public float provokeFraction = 0.65f;

    /// <summary>A hurt character crawls (below <see cref="crawlFraction"/> of its hit points) when this is set.</summary>
    public bool canCrawl;
    public float crawlFraction = 0.3f;
    public bool crawling;

    /// <summary>Takes no damage (a scripted character that must survive).</summary>
    public bool invulnerable;

    public bool dead;

    /// <summary>Seconds the body stays after death before it is removed; 0 or less keeps it.</summary>
    public float bodyStayTime = 12f;

    /// <summary>The level's counters; found in the scene at the first kill when not set.</summary>
    public IKitKillCounter? killCounter;

    private IKitCharacter? _character;

    private IKitCharacter? Character => _character ??= GetComponent<IKitCharacter>();

    protected override void Start()
    {
        if (!float.IsFinite(hitPoints))
        {
            Log.Warning($"character '{Name}': hit points {hitPoints} are not usable, 100 instead");
            hitPoints = 100f;
        }

        if (!float.IsFinite(initialHitPoints) || initialHitPoints <= 0f)
        {
            initialHitPoints = Math.Max(hitPoints, 1f);
        }
    }

    /// <summary>A hit by the player's weapons (they send the damage alone).</summary>
    public void ApplyDamage(float damage) => TakeHit(damage, null);

    /// <summary>A hit by another character.</summary>
    public void ApplyDamage(float damage, IKitCharacter attacker) => TakeHit(damage, attacker);

    private void TakeHit(float damage, IKitCharacter? attacker)
    {
        if (!float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        if (dead || invulnerable)
        {
            return;
        }

        var initial = initialHitPoints > 0f ? initialHitPoints : Math.Max(hitPoints, 1f);
        var character = Character;
        if (character is not null)
        {
            character.AttackedTime = (float)Time.Time;
            if (!character.Damaged && !character.Hunting && hitPoints < provokeFraction * initial)
            {
                TurnOnAttacker(character, attacker);
            }
        }

        hitPoints = MathF.Max(0f, hitPoints - damage);
        crawling = canCrawl && hitPoints > 0f && hitPoints < crawlFraction * initial;
        if (hitPoints <= 0f)
        {
            die(byPlayer: attacker is null);
        }
    }

    private static void TurnOnAttacker(IKitCharacter character, IKitCharacter? attacker)
    {
        if (attacker is null)
        {
            if (character.IgnoreFriendlyFire)
            {
                return;
            }

            var player = character.Body.World.FindWithTag("Player");
            if (player is null)
            {
                return;
            }

            character.AimAtPlayer(player.Transform);
            character.PlayerAttacked = true;
            character.Damaged = true;
        }
        else if (attacker != character && attacker.Faction != character.Faction)
        {
            character.AimAtCharacter(attacker);
            character.Damaged = true;
        }
    }

    /// <summary>The end: the character stops, plays "die", and the kill counts when the player made it.</summary>
    public void die(bool byPlayer = false)
    {
        if (dead)
        {
            return;
        }

        dead = true;
        hitPoints = 0f;
        crawling = false;
        Character?.OnKilled();
        var animation = GetComponentInChildren<Animation>();
        animation?.CrossFade("die", 0.2f);
        Log.Info($"killed {Name}");

        if (byPlayer)
        {
            killCounter ??= World.FindObjectOfType<IKitKillCounter>();
            killCounter?.CountKill(GameObject);
        }

        if (bodyStayTime > 0f && float.IsFinite(bodyStayTime))
        {
            StartSequence(RemoveBody());
        }
    }

    private IEnumerator<Wait> RemoveBody()
    {
        yield return Wait.Seconds(bodyStayTime);
        World.Destroy(GameObject);
    }
}

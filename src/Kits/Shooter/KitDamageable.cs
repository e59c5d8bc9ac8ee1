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

    /// <summary>Counted as a mafia kill by the level's counters (the police and their teams are not).</summary>
    public bool mafia = true;

    /// <summary>Seconds the body stays after death before it is removed; 0 or less keeps it.</summary>
    public float bodyStayTime = 12f;

    /// <summary>The spawner this character came out of; none for a character the level placed itself.</summary>
    public KitSpawner? spawner;

    /// <summary>The level's counters; found in the scene at the first kill when not set.</summary>
    public IKitKillCounter? killCounter;

    /// <summary>
    /// The kill markers, hidden children brought up over the body when the player makes the kill: the
    /// head-shot one when the killing hit landed at or above <see cref="headHeight"/> over the feet.
    /// </summary>
    public GameObject? killMarker;
    public GameObject? headshotMarker;
    public float headHeight = 1.6f;

    /// <summary>Seconds a marker floats before it goes.</summary>
    public float markerTime = 2.5f;

    private System.Numerics.Vector3? _lastHitPoint;
    private bool _killedByHeadHit;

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

    /// <summary>Where the next hit lands, sent by the weapon just before its damage.</summary>
    public void NoteHitPoint(System.Numerics.Vector3 point) => _lastHitPoint = point;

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

        // Where this hit landed counts for this hit alone: a grenade after a head shot is no head shot.
        var head = IsHeadHit(_lastHitPoint);
        _lastHitPoint = null;
        hitPoints = MathF.Max(0f, hitPoints - damage);
        crawling = canCrawl && hitPoints > 0f && hitPoints < crawlFraction * initial;
        if (attacker is null)
        {
            KitHitMarker.Hit(World, head);
        }

        if (hitPoints <= 0f)
        {
            _killedByHeadHit = head;
            die(byPlayer: attacker is null);
        }
        else
        {
            (GetComponent<KitFlinch>() ?? GameObject.AddComponent<KitFlinch>()).Flinch(head);
        }
    }

    /// <summary>A hit at or above <see cref="headHeight"/> over the feet is on the head.</summary>
    public bool IsHeadHit(System.Numerics.Vector3? point) => point is { } p && p.Y - Transform.Position.Y >= headHeight;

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
            BringUpMarker();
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

    /// <summary>The marker floats over the body on its own, so it stays when the body goes.</summary>
    private void BringUpMarker()
    {
        var marker = _killedByHeadHit && headshotMarker is not null ? headshotMarker : killMarker;
        if (marker is null || marker.IsDestroyed)
        {
            return;
        }

        marker.Transform.SetParent(null, worldPositionStays: true);
        marker.Transform.Position = Transform.Position + new System.Numerics.Vector3(0f, headHeight + 0.6f, 0f);
        marker.SetActive(true);
        var transient = marker.GetComponent<KitTransient>() ?? marker.AddComponent<KitTransient>();
        transient.lifetime = markerTime;
    }
}

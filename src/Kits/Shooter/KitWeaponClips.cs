using Engine;

namespace Kits.Shooter;

/// <summary>
/// Plays a modelled first-person weapon's clips from what its <see cref="KitWeapon"/> does: each shot
/// plays "fire" ("attack" for a blade, "throw" for a grenade, "block" for the shield), a reload "reload",
/// and once such a clip has played out the model goes back to "idle". A model without one of these clips
/// simply does not play it. The model holds the player's arms too, so while it is in hand the plain
/// first-person arms of the <see cref="KitBodyModel"/> stay hidden.
/// </summary>
public sealed class KitWeaponClips : Behaviour
{
    public KitWeapon? weapon;
    public Animation? clips;

    private const float FadeIn = 0.05f;
    private const float FadeBack = 0.15f;
    private int _shots;
    private bool _reloading;
    private KitBodyModel? _body;

    protected override void OnEnable()
    {
        _body = World.FindObjectOfType<KitBodyModel>();
        if (_body is not null)
        {
            _body.armsInWeapon++;
        }
    }

    protected override void OnDisable()
    {
        if (_body is not null)
        {
            _body.armsInWeapon--;
            _body = null;
        }
    }

    protected override void Start()
    {
        weapon ??= GetComponentInParent<KitWeapon>();
        clips ??= GetComponentInChildren<Animation>();
        _shots = weapon?.shotsFired ?? 0;
    }

    protected override void Update()
    {
        if (weapon is null || clips is null || clips.IsDestroyed)
        {
            return;
        }

        if (weapon.shotsFired != _shots)
        {
            _shots = weapon.shotsFired;
            Act(ShotClip(weapon.weaponType));
        }

        if (weapon.reloading && !_reloading)
        {
            Act("reload");
        }

        _reloading = weapon.reloading;
        if (!clips.IsPlaying() && clips.GetClip("idle") is not null)
        {
            clips.CrossFade("idle", FadeBack);
        }
    }

    /// <summary>The clip a shot of this kind of weapon plays.</summary>
    public static string ShotClip(KitWeaponType type) => type switch
    {
        KitWeaponType.Melee => "attack",
        KitWeaponType.Grenade => "throw",
        KitWeaponType.Shield => "block",
        _ => "fire",
    };

    private void Act(string clip)
    {
        if (clips!.GetClip(clip) is null)
        {
            return;
        }

        clips.Rewind(clip);
        clips.CrossFade(clip, FadeIn);
    }
}

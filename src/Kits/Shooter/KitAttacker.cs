using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// A character's blow against another character. The character only plays its attack and sets its
/// cool-down; this component watches for a new attack and, when the target is a character within reach,
/// hurts it in the attacker's name. The player is never hurt here: the catch ends the player's level.
/// </summary>
public sealed class KitAttacker : Behaviour
{
    public float damage = 20f;

    /// <summary>Metres from the attacker to the target within which a blow lands.</summary>
    public float reach = 2.5f;

    private IKitCharacter? _character;
    private float _lastAttackTime = float.NaN;

    protected override void Update()
    {
        _character ??= GetComponent<IKitCharacter>();
        if (_character is null)
        {
            return;
        }

        var attackTime = _character.AttackTime;
        if (float.IsNaN(_lastAttackTime))
        {
            _lastAttackTime = attackTime;
            return;
        }

        if (attackTime == _lastAttackTime)
        {
            return;
        }

        _lastAttackTime = attackTime;
        var target = _character.TargetCharacter;
        if (target is null || target.Body is not { IsActiveAndEnabled: true } body)
        {
            return;
        }

        if (Vector3.Distance(body.Transform.Position, Transform.Position) <= reach)
        {
            body.GetComponent<KitDamageable>()?.ApplyDamage(damage, _character);
            KitHitBars.Blow(body.GameObject);
        }
    }
}

using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// A hit character's flinch: its model jerks back and recovers over <see cref="duration"/> seconds, further
/// for a hit on the head. Laid over whatever the character's own motion wrote to the model this frame,
/// and taken off again when nothing else writes it, so the model never drifts.
/// </summary>
public sealed class KitFlinch : Behaviour
{
    public float duration = 0.28f;

    /// <summary>The furthest lean back, in degrees, of a body hit and of a head hit.</summary>
    public float bodyAngle = 7f;
    public float headAngle = 16f;

    /// <summary>The transform that leans: the character's model (found under the character when not set).</summary>
    public Transform? model;

    private float _angle;
    private double _startedAt = double.NegativeInfinity;
    private Quaternion? _written;
    private Quaternion _base;

    /// <summary>A new hit starts the flinch again from upright.</summary>
    public void Flinch(bool head)
    {
        model ??= FindModel();
        _angle = head ? headAngle : bodyAngle;
        _startedAt = Time.Time;
    }

    public bool Flinching => !double.IsNegativeInfinity(_startedAt);

    protected override void LateUpdate()
    {
        if (model is null || model.GameObject.IsDestroyed)
        {
            return;
        }

        // Nobody wrote the model since the last lean: take it off before leaning again.
        if (_written is { } written && model.LocalRotation == written)
        {
            model.LocalRotation = _base;
        }

        _written = null;
        if (!Flinching)
        {
            return;
        }

        var length = float.IsFinite(duration) && duration > 0f ? duration : 0.28f;
        var t = (float)(Time.Time - _startedAt) / length;
        if (t >= 1f || !float.IsFinite(t))
        {
            _startedAt = double.NegativeInfinity;
            return;
        }

        // A quick jerk back, a slower return.
        var lean = _angle * MathF.Sin(MathF.PI * MathF.Pow(Math.Clamp(t, 0f, 1f), 0.6f));
        _base = model.LocalRotation;
        model.LocalRotation = _base * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean * MathF.PI / 180f);
        _written = model.LocalRotation;
    }

    protected override void OnDisable()
    {
        if (model is not null && _written is { } written && model.LocalRotation == written)
        {
            model.LocalRotation = _base;
        }

        _written = null;
        _startedAt = double.NegativeInfinity;
    }

    private Transform? FindModel()
    {
        var animation = GetComponentInChildren<Animation>();
        return animation is not null && animation.Transform != Transform ? animation.Transform : null;
    }
}

using System.Numerics;
using Engine;

namespace Kits.Shooter;

public sealed partial class KitWeaponSway
{
    /// <summary>The holder never lags further than this from its rest placement, in metres.</summary>
    public float maxSway = 0.06f;

    private bool _restTaken;

    /// <summary>After the look and the bob of this frame.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.WeaponSway;

    protected override void Awake()
    {
        input ??= GetComponentInParent<KitInput>() ?? World.FindObjectOfType<KitInput>();
        bob ??= GetComponentInParent<KitViewBob>() ?? World.FindObjectOfType<KitViewBob>();

        // A holder placed in the scene rests where it was put, unless the scene names the rest itself.
        if (restPosition == Vector3.Zero)
        {
            restPosition = Transform.LocalPosition;
        }

        _restTaken = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || !_restTaken)
        {
            return;
        }

        // The holder is dragged against the turn of the view, then eases back to rest.
        localSide = Math.Clamp(localSide - ((input?.lookX ?? 0f) * swayAmount), -maxSway, maxSway);
        localRaise = Math.Clamp(localRaise - ((input?.lookY ?? 0f) * swayAmount), -maxSway, maxSway);
        var ease = MathF.Min(1f, swaySmooth * dt);
        localSide -= localSide * ease;
        localRaise -= localRaise * ease;

        var side = localSide + (bob?.sideOffset ?? 0f);
        var raise = localRaise + (bob?.raiseOffset ?? 0f);
        Transform.LocalPosition = restPosition + new Vector3(side, raise, 0f);
    }
}

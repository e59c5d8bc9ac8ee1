using System.Numerics;
using Engine;

namespace Kits.Shooter;

public sealed partial class KitViewBob
{
    /// <summary>How much faster the steps come while sprinting, and how much deeper they are.</summary>
    public float sprintBobSpeedFactor = 1.45f;
    public float sprintBobAmountFactor = 1.6f;

    /// <summary>How far the weapon holder swings sideways and dips per step, in metres.</summary>
    public float weaponBobSide = 0.012f;
    public float weaponBobRaise = 0.008f;

    /// <summary>How quickly the bob settles when the player stops or leaves the ground.</summary>
    public float bobSettleSpeed = 6f;

    /// <summary>The walk cycle's phase in radians: one step per half turn.</summary>
    public float bobPhase;

    private float _bobWeight;

    /// <summary>The movement body has moved this frame; the bob follows it.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.ViewBob;

    protected override void Awake()
    {
        motor ??= GetComponent<KitMotor>() ?? GetComponentInParent<KitMotor>() ?? World.FindObjectOfType<KitMotor>();
        input ??= motor?.input ?? GetComponent<KitInput>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var walking = motor is { moving: true, grounded: true };
        var sprinting = walking && motor!.sprinting;
        var targetWeight = !walking ? 0f : sprinting ? sprintBobAmountFactor : motor!.crouched || motor.prone ? 0.5f : 1f;
        _bobWeight = MathUtil.MoveTowards(_bobWeight, targetWeight, bobSettleSpeed * dt);

        if (walking)
        {
            var speed = bobSpeed * (sprinting ? sprintBobSpeedFactor : 1f) * (motor!.crouched || motor.prone ? 0.7f : 1f);
            bobPhase = (bobPhase + (speed * dt)) % (MathF.PI * 2f);
        }

        // Two dips per cycle up and down, one sway from side to side.
        var sway = MathF.Sin(bobPhase);
        var dip = MathF.Sin(bobPhase * 2f);
        var amount = bobAmount * _bobWeight;
        bobAngles = new Vector3(dip * amount, sway * amount * 0.5f, sway * amount * 0.6f);

        sideOffset = sway * weaponBobSide * _bobWeight;
        raiseOffset = (-MathF.Abs(dip) * weaponBobRaise * _bobWeight) + landingDip;
    }
}

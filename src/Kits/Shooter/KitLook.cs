using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Turns the view from the look input: it sits on the camera's parent (the look object) and keeps the
/// yaw and pitch of the view in degrees (pitch positive looks up). The player's camera reads and writes
/// its angles, recoils and flags when it switches between first and third person.
/// </summary>
public sealed class KitLook : Behaviour
{
    public const float DefaultSensitivity = 3f;

    /// <summary>Degrees per unit of look input; set from "senslook" when the look starts.</summary>
    public float sensitivity = DefaultSensitivity;

    public float yaw;
    public float pitch;
    public float minimumPitch = -85f;
    public float maximumPitch = 85f;

    /// <summary>Kick of the current weapon, added on top of the view and recovering over time.</summary>
    public float recoilX;
    public float recoilY;
    public float recoilRecovery = 8f;

    /// <summary>Yaw change of the last frame.</summary>
    public float horizontalDelta;

    /// <summary>Game time at which the view was last moved by hand or by the camera.</summary>
    public double lastViewMoveTime;

    // The three stored rotations the camera resets when it returns to first person.
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;

    /// <summary>The camera is in third person: the look turns the orbit, not the body.</summary>
    public bool thirdPerson;

    /// <summary>The third-person camera orbits an idle player.</summary>
    public bool idleOrbit;

    public KitInput? input;

    /// <summary>Moving the mouse up looks down (a player's setting).</summary>
    public bool invertY;

    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerLook;

    protected override void Start()
    {
        // The very first start on this profile writes the defaults; later starts read what is stored.
        if (Store.GetInt("inilook") == 0)
        {
            Store.SetInt("inilook", 1);
            Store.SetInt("senslook", 3);
        }

        var stored = Store.GetFloat("senslook");
        sensitivity = float.IsFinite(stored) && stored > 0f ? stored : DefaultSensitivity;
        input ??= GameObject.GetComponentInParent<KitInput>() ?? World.FindObjectOfType<KitInput>();
        var euler = Transform.EulerAngles;
        yaw = euler.Y;
        pitch = -NormalizePitch(euler.X);
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
        {
            // A frozen game is a paused game: the mouse moves the pause menu's pointer, not the view.
            horizontalDelta = 0f;
            return;
        }

        var dx = (input?.lookX ?? 0f) * sensitivity;
        var dy = (input?.lookY ?? 0f) * sensitivity * (invertY ? -1f : 1f);
        if (dx != 0f || dy != 0f)
        {
            lastViewMoveTime = Time.Time;
        }

        horizontalDelta = dx;
        yaw = MathUtil.Wrap360(yaw + dx);
        pitch = Math.Clamp(pitch + dy, minimumPitch, maximumPitch);

        var recover = MathF.Min(1f, recoilRecovery * Time.DeltaTime);
        recoilX -= recoilX * recover;
        recoilY -= recoilY * recover;

        yawRotation = MathUtil.FromEuler(new Vector3(0f, yaw + recoilX, 0f));
        pitchRotation = MathUtil.FromEuler(new Vector3(-Math.Clamp(pitch + recoilY, minimumPitch, maximumPitch), 0f, 0f));
        if (!thirdPerson)
        {
            Transform.Rotation = yawRotation * pitchRotation;
        }
    }

    /// <summary>Adds a weapon's kick: degrees up and sideways.</summary>
    public void Kick(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    private static float NormalizePitch(float x) => x > 180f ? x - 360f : x;
}

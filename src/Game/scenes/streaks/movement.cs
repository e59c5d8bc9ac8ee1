using System.Numerics;
using Engine;
using Kits.Effects;

namespace Game;

/// <summary>
/// The comet: pushed along its own right axis while it rolls in a swaying curve, its trail pulsing with
/// the sway. Passing through a collider jolts the camera and lights its flare warm, feeds the flicker
/// texts while it is inside and speeds it up; once it is out, the flare turns blue-violet, the flicker
/// texts start, and the camera's shake settles.
/// </summary>
public sealed class movement : Behaviour
{
    public LensFlare? lf;
    public float t = 1f;
    public float extra_force = 1f;
    public bool coll;

    private Vector3 _start;
    private Rigidbody? _body;
    private ParticleSystem? _particles;

    protected override void Start()
    {
        _start = Transform.EulerAngles;
        _body = GetComponent<Rigidbody>();
        _particles = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (lf is not null)
        {
            lf.Brightness += (1f - lf.Brightness) / 20f;
        }

        t += dt * 3f;
        _body?.AddRelativeForce(Transform.InverseTransformDirection(Transform.Right) * dt * 120f * extra_force);
        Transform.EulerAngles = new Vector3(0f, 0f, _start.Z + (MathF.Sin(t) * -30f) + (t * -3f) + ((extra_force - 1f) * -10f));
        if (_particles is not null)
        {
            _particles.RateOverTime = ((MathF.Sin(t) * 80f) + 120f) * 10f * 0.5f;
        }

        if (coll)
        {
            KitCameraPan.Shake += (0f - KitCameraPan.Shake) / 20f;
            KitCameraPan.ShakeSpeed += (1f - KitCameraPan.ShakeSpeed) / 20f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        KitCameraPan.Shake = 1f;
        if (lf is not null)
        {
            lf.Color = Color.FromFloats(255f / 255f, 202f / 255f, 135f / 255f, 0f);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        Text_control.visible += 0.1f;
        if (lf is not null)
        {
            lf.Brightness += (2f - lf.Brightness) / 5f;
        }

        extra_force += 0.1f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        coll = true;
        Text_control.collided = true;
        if (lf is not null)
        {
            lf.Color = Color.FromFloats(118f / 255f, 107f / 255f, 255f / 255f, 0f);
        }
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One light streak: pushed along its own forward axis with a push that dies away quickly, it weaves as
/// its angles wander. The soft streaks set off at once, "unfocused_lines_2" after a second, the sharp
/// "lines" after two.
/// </summary>
public sealed class scene3_movement : Behaviour
{
    public float t = 1f;
    public float extra_force = 0.99f;
    public Vector3 start_angles;
    public Vector3 wiggle_angles;

    private float _timeC;
    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        var angles = Transform.EulerAngles;
        angles += new Vector3(Random.Range(-90f, 90f), Random.Range(-90f, 90f), Random.Range(-90f, 90f));
        Transform.EulerAngles = angles;
        start_angles = angles;
        wiggle_angles = angles;
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.StartDelay = Random.Range(0f, 5f);
            tex_letter.Restart(particles);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _timeC += dt;
        var moves = Name switch
        {
            "unfocused_lines" => true,
            "unfocused_lines_2" => _timeC >= 1f,
            "lines" => _timeC >= 2f,
            _ => false,
        };
        if (!moves)
        {
            return;
        }

        t += dt * 6f;
        var wave = MathF.Sin(t) * 10f;
        wiggle_angles.X += (wave * Random.Range(0f, 2f)) + 1f;
        wiggle_angles.Y += (wave * Random.Range(0f, 2f)) + 1f;
        wiggle_angles.Z += (wave * Random.Range(0f, 2f)) + 1f;
        _body?.AddRelativeForce(Transform.InverseTransformDirection(Transform.Forward) * dt * 120f * extra_force);

        // Five square roots: the push keeps shrinking by a thirty-second power of itself.
        extra_force *= MathF.Pow(extra_force, 1f / 32f);
        Transform.EulerAngles = wiggle_angles;
    }
}

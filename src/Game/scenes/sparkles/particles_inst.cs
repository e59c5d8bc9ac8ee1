/*
 * Three timers run side by side in Update, and each one that passes its limit restarts and has
 * Spawn clone its template at a random offset from this object.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Lets out sparkles around itself: three kinds, each on its own beat, scattered over a flat box in front.</summary>
public sealed class particles_inst : Behaviour
{
    public GameObject? particle1;
    public GameObject? particle2;
    public GameObject? particle3;

    private float _t1;
    private float _t2;
    private float _t3;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _t1 += dt;
        _t2 += dt;
        _t3 += dt;
        if (_t1 > 0.4f)
        {
            _t1 = 0f;
            Spawn(particle1, new Vector3(Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(-5f, 5f)));
        }

        if (_t2 > 0.45f)
        {
            // Restarting from zero drops the overshoot, so a long frame yields one sparkle of a
            // kind, not several.
            _t2 = 0f;
            Spawn(particle2, new Vector3(Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(0f, 5f)));
        }

        if (_t3 > 0.35f)
        {
            _t3 = 0f;
            Spawn(particle3, new Vector3(Random.Range(-5f, 5f), Random.Range(-1f, 1f), Random.Range(0f, 5f)));
        }
    }

    private void Spawn(GameObject? template, Vector3 offset)
    {
        if (template is null)
        {
            return;
        }

        var sparkle = World.Instantiate(template);
        // The offset is added along the world axes; turning this object turns the sparkles but not
        // the box they appear in.
        sparkle.Transform.Position = Transform.Position + offset;
        sparkle.Transform.Rotation = Transform.Rotation;
        sparkle.SetActive(true);
    }
}

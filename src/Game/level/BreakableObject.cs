using Engine;

namespace Game;

/// <summary>
/// A scene object that breaks under enough damage (150 hit points, 1500 for a sturdy one): it lets out
/// its particles, plays its breaking sound a touch lower (following slow motion), and tells itself and
/// everything below it to "Explode", so its mesh exploders turn it into fragments. Then it is removed, or,
/// as a shield, stays where it is, unseen and no longer in the way. An instant one breaks by itself 0.1 s
/// after it starts.
/// </summary>
public sealed class BreakableObject : Behaviour
{
    private float hitPoints = 150f;
    private ParticleSystem? breakParticles;
    private bool broken;
    private Transform? myTransform;
#pragma warning disable IDE0052, CS0414 // kept with the other break settings; nothing reads it
    private float sloMoKillChance = 0.5f;
#pragma warning restore IDE0052, CS0414
    private AI? AIComponent;

    public bool mech;
    public bool instant;
    public bool shield;

    public float HitPoints => hitPoints;

    public bool Broken => broken;

    protected override void Start()
    {
        myTransform = Transform;
        hitPoints = mech ? 1500f : 150f;
        breakParticles = GetComponent<ParticleSystem>();
        AIComponent ??= GetComponent<AI>();
        if (instant)
        {
            StartSequence(delaybroken());
        }
    }

    /// <summary>One hit of the player's weapons, a blast, a character's attack or a damage zone.</summary>
    public void ApplyDamage(float damage)
    {
        if (!float.IsFinite(damage))
        {
            Log.Warning($"breakable '{Name}': damage {damage} ignored");
            return;
        }

        hitPoints -= damage;
        if (hitPoints <= 0f && !broken)
        {
            if (breakParticles is not null && !breakParticles.IsDestroyed)
            {
                breakParticles.EmissionEnabled = true;
                breakParticles.Play();
            }

            if (GetComponent<AudioSource>() is { } sound)
            {
                var scale = Time.TimeScale;
                sound.Pitch = Random.Range(0.95f * scale, scale);
                PlayBreak(sound);
            }

            StartExplosion();
            broken = true;
        }
    }

    public void StartExplosion()
    {
        GameObject.BroadcastMessage("Explode");
        if (shield)
        {
            if (GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }
            else
            {
                Log.Warning($"breakable '{Name}': a shield without a box collider");
            }

            if (GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
            else
            {
                Log.Warning($"breakable '{Name}': a shield without a mesh renderer");
            }
        }
        else
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>
    /// A shield keeps its object, so its own source plays. Any other breakable is removed at the end of this
    /// frame and its source with it: the sound is handed to a one-shot at the same spot, or it would be cut.
    /// </summary>
    private void PlayBreak(AudioSource sound)
    {
        if (shield || sound.Clip is null)
        {
            sound.Play();
            return;
        }

        if (AudioSource.PlayClipAtPoint(World, sound.Clip, Transform.Position, sound.Volume) is { } shot)
        {
            shot.Pitch = sound.Pitch;
            shot.SpatialBlend = sound.SpatialBlend;
            shot.MinDistance = sound.MinDistance;
            shot.MaxDistance = sound.MaxDistance;
            shot.Caption = sound.Caption;
        }
    }

    private IEnumerator<Wait> delaybroken()
    {
        yield return Wait.Seconds(0.1f);
        StartExplosion();
        broken = true;
    }
}

using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A floating letter: a card showing one of the 26 letter pictures at random, bobbing up and down at a
/// pace of its own, with its particle system starting after a random wait.
/// </summary>
public sealed class tex_letter : Behaviour
{
    /// <summary>The 26 letter pictures, A to Z.</summary>
    public Texture2D[] tex = Array.Empty<Texture2D>();

    public Vector3 pos;
    public float rand;

    private float _t;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.StartDelay = Random.Range(0f, 2f);
            Restart(particles);
        }

        Transform.Translate(new Vector3(0f, Random.Range(-1.5f, 1.5f), 0f));
        var count = tex?.Length ?? 0;
        if (count < 26)
        {
            Log.Warning($"tex_letter: '{Name}' has {count} of its 26 letter pictures");
        }

        var pick = Random.Range(0, 26);
        if (count > 0 && GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.MainTexture = tex![Math.Min(pick, count - 1)];
        }

        pos = Transform.Position;
        rand = Random.Range(0.5f, 2f);
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.Position = pos + new Vector3(0f, MathF.Sin(_t * rand) * 3f, 0f);
    }

    /// <summary>A system already playing took its old delay; play it again with the new one.</summary>
    internal static void Restart(ParticleSystem particles)
    {
        if (particles.IsPlaying)
        {
            particles.Stop();
            particles.Play();
        }
    }
}

using Engine;

namespace Game;

/// <summary>The thunder that goes with a lightning flash: each time the flash comes on, the clap plays, never twice alike.</summary>
public sealed class ThunderClap : Behaviour
{
    /// <summary>The lightning's light; the one on this object when not set.</summary>
    public Light? flash;

    /// <summary>The source the clap plays on; the one on this object when not set.</summary>
    public AudioSource? clap;

    private bool _wasLit;

    protected override void Start()
    {
        flash ??= GetComponent<Light>();
        clap ??= GetComponent<AudioSource>();
        _wasLit = flash is { IsLit: true };
    }

    protected override void LateUpdate()
    {
        var lit = flash is { IsLit: true };
        if (lit && !_wasLit && clap is not null)
        {
            clap.Pitch = Random.Range(0.85f, 1.1f);
            clap.Play();
        }

        _wasLit = lit;
    }
}

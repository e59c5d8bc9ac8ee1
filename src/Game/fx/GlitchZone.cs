using Engine;

namespace Game;

/// <summary>A stretch of a level where the picture breaks up: the player inside this trigger turns <see cref="glitch"/> on, leaving it turns it off.</summary>
public sealed class GlitchZone : Behaviour
{
    public Glitch? glitch;

    protected override void OnTriggerEnter(Collider other)
    {
        if (glitch is not null && other.CompareTag("Player"))
        {
            glitch.Enabled = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (glitch is not null && other.CompareTag("Player"))
        {
            glitch.Enabled = false;
        }
    }
}

using Engine;
using Kits.Effects;

namespace Game;

/// <summary>
/// A glitch switch: while this component is enabled the glitch image effect on <see cref="glitchobject"/>
/// runs and the glitch sound on <see cref="glitchsound"/> plays at half volume; disabled, both stop (if the
/// effect's object is still there).
/// </summary>
public sealed class Glitch : Behaviour
{
    public GameObject? glitchobject;
    public GameObject? glitchsound;

    protected override void OnEnable()
    {
        if (glitchobject?.GetComponent<KitGlitchEffect>() is { } effect)
        {
            effect.Enabled = true;
        }

        if (glitchsound?.GetComponent<AudioSource>() is { } sound)
        {
            sound.Volume = 0.5f;
        }
    }

    protected override void OnDisable()
    {
        if (glitchobject is null || glitchobject.IsDestroyed)
        {
            return;
        }

        if (glitchobject.GetComponent<KitGlitchEffect>() is { } effect)
        {
            effect.Enabled = false;
        }

        if (glitchsound?.GetComponent<AudioSource>() is { } sound)
        {
            sound.Volume = 0f;
        }
    }
}

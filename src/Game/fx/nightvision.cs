using Engine;
using Kits.Effects;

namespace Game;

/// <summary>
/// Night vision as a toggle: each time the component is enabled it switches the scope on (flashlight off,
/// sensor noise on, the click, a pure green ambient) or, when the flashlight is already off, back off
/// (flashlight on, no noise, black ambient), and then disables itself so that the next enabling toggles
/// again. Without a flashlight it only disables itself.
/// </summary>
public sealed class nightvision : Behaviour
{
    public GameObject? flashlight;
    public GameObject? noise;
    public GameObject? noiseclick;

    protected override void OnEnable()
    {
        if (flashlight is not null)
        {
            var on = flashlight.ActiveSelf;
            flashlight.SetActive(!on);
            if (noise?.GetComponent<KitNoiseEffect>() is { } effect)
            {
                effect.Enabled = on;
            }

            noiseclick?.SetActive(on);
            World.RenderSettings.AmbientLight = on ? new Color(0, 255, 0, 255) : new Color(0, 0, 0, 255);
        }

        Enabled = false;
    }
}

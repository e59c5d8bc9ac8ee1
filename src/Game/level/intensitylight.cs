using Engine;

namespace Game;

/// <summary>
/// A light that blinks for ever in one of three styles: with <see cref="police"/> the light on this
/// object flashes on and off at irregular half-second-to-second beats; otherwise with <see cref="normal"/>
/// the object's first two child lamps go out and come back together every half second; with neither it is
/// a disco light, changing colour on each cycle (the draw decides both the colour and how long it stays
/// dark). All waits are game time, so a paused game holds every light as it is.
/// </summary>
public sealed class intensitylight : Behaviour
{
    public static readonly Color green = new(0, 255, 0);
    public static readonly Color yellow = new(255, 235, 4);
    public static readonly Color red = new(255, 0, 0);
    public static readonly Color blue = new(0, 0, 255);

    public bool police;
    public bool normal;

    // The last draw, which is also the next wait.
    private float random;

    private Light? _light;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        if (police)
        {
            WarnIfNoLight("police");
            StartSequence(lightspolice());
        }
        else if (normal)
        {
            if (Transform.ChildCount < 2)
            {
                Log.Warning($"intensitylight: '{Name}' blinks two child lamps but has {Transform.ChildCount}");
            }

            StartSequence(lightsnormal());
        }
        else
        {
            WarnIfNoLight("disco");
            StartSequence(lights());
        }
    }

    // Each style is one cycle after another in the same routine: the same as a fresh run per cycle, and a
    // light blinking all night makes no garbage.
    public IEnumerator<Wait> lightsnormal()
    {
        while (true)
        {
            SetLamps(false);
            yield return Wait.Seconds(0.5f);
            SetLamps(true);
            yield return Wait.Seconds(0.5f);
        }
    }

    public IEnumerator<Wait> lightspolice()
    {
        while (true)
        {
            SetLight(false);
            random = Random.Range(0.5f, 1f);
            yield return Wait.Seconds(random);
            SetLight(true);
            random = Random.Range(0.5f, 1f);
            yield return Wait.Seconds(random);
        }
    }

    public IEnumerator<Wait> lights()
    {
        while (true)
        {
            SetLight(false);
            random = Random.Range(0f, 1f);
            if (_light is not null)
            {
                _light.Color = DiscoColour(random, _light.Color);
            }

            yield return Wait.Seconds(random);
            SetLight(true);
            random = Random.Range(0f, 1f);
            yield return Wait.Seconds(random);
        }
    }

    /// <summary>The disco colour for a draw: green, yellow, red, blue by bands of the draw; 0.9 and over keeps the colour it had.</summary>
    public static Color DiscoColour(float draw, Color previous)
    {
        var colour = previous;
        if (draw < 0.9f)
        {
            colour = blue;
        }

        if (draw < 0.7f)
        {
            colour = red;
        }

        if (draw < 0.4f)
        {
            colour = yellow;
        }

        if (draw < 0.2f)
        {
            colour = green;
        }

        return colour;
    }

    private void SetLight(bool on)
    {
        if (_light is not null)
        {
            _light.Enabled = on;
        }
    }

    private void SetLamps(bool on)
    {
        for (var i = 0; i < 2 && i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(on);
        }
    }

    private void WarnIfNoLight(string style)
    {
        if (_light is null)
        {
            Log.Warning($"intensitylight: '{Name}' has no light for its {style} style");
        }
    }
}

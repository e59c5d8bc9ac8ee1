using Engine;

namespace Game;

/// <summary>
/// Lightning: once a minute the light on this object is switched on, and every frame its intensity
/// follows smooth noise between <see cref="minIntensity"/> and <see cref="maxIntensity"/>; the first frame
/// the intensity is below 6 switches it off again. So a flash lasts as long as the noise holds the
/// intensity at 6 or more: a scene that wants to be seen gives intensities that reach well past 6.
/// </summary>
public sealed class thunder : Behaviour
{
    /// <summary>Below this the flash is over.</summary>
    public const float LitThreshold = 6f;

    public float minIntensity = 0.25f;
    public float maxIntensity = 0.5f;

    /// <summary>This light's own row of the noise, drawn at start, so two storms never flicker alike.</summary>
    public float random;

    private Light? _light;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        if (_light is null)
        {
            Log.Warning($"thunder: '{Name}' has no light to flash");
        }

        random = Random.Range(0f, 65535f);
        StartSequence(lightflick());
    }

    protected override void Update()
    {
        if (_light is null)
        {
            return;
        }

        var n = Math.Clamp(PerlinNoise.Sample(random, (float)Time.Time), 0f, 1f);
        _light.Intensity = minIntensity + ((maxIntensity - minIntensity) * n);
        if (_light.Intensity < LitThreshold)
        {
            _light.Enabled = false;
        }
    }

    public IEnumerator<Wait> lightflick()
    {
        while (true)
        {
            yield return Wait.Seconds(60f);
            if (_light is not null)
            {
                _light.Enabled = true;
            }
        }
    }
}

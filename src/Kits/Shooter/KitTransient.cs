using Engine;

namespace Kits.Shooter;

/// <summary>
/// Removes its object after <see cref="lifetime"/> seconds of game time, fading a light on it on the way
/// (a muzzle or explosion flash, a one-off sound).
/// </summary>
public sealed class KitTransient : Behaviour
{
    public float lifetime = 0.2f;

    /// <summary>A light whose intensity falls to nothing over the lifetime.</summary>
    public Light? fadeLight;

    private double _born;
    private float _startIntensity;

    /// <summary>An object that removes itself after the given seconds.</summary>
    public static KitTransient Make(World world, string name, System.Numerics.Vector3 position, float lifetime)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var transient = go.AddComponent<KitTransient>();
        transient.lifetime = lifetime;
        return transient;
    }

    protected override void Start()
    {
        _born = Time.Time;
        _startIntensity = fadeLight?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        var age = (float)(Time.Time - _born);
        if (fadeLight is not null && lifetime > 0f)
        {
            fadeLight.Intensity = _startIntensity * MathUtil.Clamp01(1f - (age / lifetime));
        }

        if (age >= lifetime)
        {
            World.Destroy(GameObject);
        }
    }
}

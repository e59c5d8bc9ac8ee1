using Engine;

namespace Game;

/// <summary>Tints the particle system on this object with the colour of the light tagged "Sun", keeping the system's own alpha, and restarts it in that colour.</summary>
public sealed class ParticlesAutoColor : Behaviour
{
    public bool UseSunColor = true;
    public Light? Sun;
    public ParticleSystem? _particleSys;

    protected override void Awake()
    {
        Sun = World.FindWithTag("Sun")?.GetComponent<Light>();
        _particleSys = GetComponent<ParticleSystem>();
        if (!UseSunColor || Sun is null || _particleSys is null)
        {
            return;
        }

        var alpha = _particleSys.StartColor.A;
        _particleSys.EmissionEnabled = false;
        _particleSys.Stop();
        _particleSys.StartColor = Sun.Color.WithAlpha(alpha);
        _particleSys.EmissionEnabled = true;
        _particleSys.Play();
    }
}

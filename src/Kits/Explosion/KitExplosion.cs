using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Explosion;

/// <summary>
/// A blast on its object, set off by the operation "Detonate" (an animation event, a script): a fireball
/// of hot additive flames, sparks that fall and cool, a column of smoke that rises and thins, a flash of
/// light and a bang. With <see cref="breakApart"/> the blast also tells its object and everything below it
/// to "Explode", so mesh exploders on them come apart. Each detonation plays again.
/// </summary>
public sealed class KitExplosion : Behaviour
{
    /// <summary>Where the blast sits, over the object's origin.</summary>
    public Vector3 offset = new(0f, 0.6f, 0f);

    /// <summary>Size of the fireball in metres; the sparks, smoke and light scale with it.</summary>
    public float size = 1.5f;

    public Color flameColor = new(255, 150, 60);
    public Color smokeColor = new(52, 48, 46, 200);

    /// <summary>The bang; none plays without one.</summary>
    public AudioClip? boom;

    public float volume = 1f;

    public bool breakApart = true;

    private ParticleSystem? _fire;
    private ParticleSystem? _sparks;
    private ParticleSystem? _smoke;

    /// <summary>Times it has gone off.</summary>
    public int detonations;

    public ParticleSystem? Fire => _fire;

    public ParticleSystem? Sparks => _sparks;

    public ParticleSystem? Smoke => _smoke;

    protected override void Awake() => MakeParts();

    /// <summary>Fresh fire, sparks and smoke waiting on the object for the next blast.</summary>
    private void MakeParts()
    {
        var scale = float.IsFinite(size) && size > 0f ? size : 1.5f;
        if (scale != size)
        {
            Log.Warning($"explosion on '{Name}': size {size} is not a size; using {scale}");
            size = scale;
        }

        _fire = Part("Blast Fire", flameColor, BlendMode.Additive);
        _fire.Shape = ParticleShape.Sphere;
        _fire.ShapeRadius = scale * 0.35f;
        _fire.StartSpeed = scale * 1.6f;
        _fire.StartLifetime = 0.9f;
        _fire.StartSize = scale * 0.9f;
        _fire.GravityModifier = -0.15f;
        _fire.SizeOverLifetimeStart = 0.6f;
        _fire.SizeOverLifetimeEnd = 1.5f;
        _fire.ColorOverLifetimeStart = new Color(255, 255, 220);
        _fire.ColorOverLifetimeEnd = new Color(120, 20, 0, 0);
        _fire.Bursts.Add(new ParticleBurst(0f, 40));
        _fire.MaxParticles = 60;

        _sparks = Part("Blast Sparks", new Color(255, 220, 150), BlendMode.Additive);
        _sparks.Shape = ParticleShape.Sphere;
        _sparks.ShapeRadius = scale * 0.2f;
        _sparks.StartSpeed = scale * 5f;
        _sparks.StartLifetime = 1.3f;
        _sparks.StartSize = 0.07f * MathF.Sqrt(scale);
        _sparks.GravityModifier = 1f;
        _sparks.SizeOverLifetimeEnd = 0.3f;
        _sparks.ColorOverLifetimeEnd = new Color(255, 60, 10, 0);
        _sparks.Bursts.Add(new ParticleBurst(0f, 70));
        _sparks.MaxParticles = 100;

        _smoke = Part("Blast Smoke", smokeColor, BlendMode.Alpha);
        _smoke.Shape = ParticleShape.Sphere;
        _smoke.ShapeRadius = scale * 0.5f;
        _smoke.StartSpeed = scale * 0.5f;
        _smoke.StartLifetime = 4f;
        _smoke.StartSize = scale * 1.1f;
        _smoke.GravityModifier = -0.06f;
        _smoke.Duration = 2.5f;
        _smoke.RateOverTime = 14f;
        _smoke.StartDelay = 0.15f;
        _smoke.SizeOverLifetimeStart = 0.7f;
        _smoke.SizeOverLifetimeEnd = 2.4f;
        _smoke.ColorOverLifetimeStart = Color.White;
        _smoke.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        _smoke.Bursts.Add(new ParticleBurst(0f, 10));
        _smoke.MaxParticles = 80;
    }

    private ParticleSystem Part(string name, Color color, BlendMode blend)
    {
        var go = World.CreateObject(name, Transform);
        go.Transform.LocalPosition = offset;
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 1f;
        system.RateOverTime = 0f;
        system.SimulationSpace = ParticleSpace.World;
        system.StartColor = color;
        system.Material = new Material(name.ToLowerInvariant(), Color.White) { Blend = blend, Unlit = true };
        return system;
    }

    /// <summary>The operation that sets the blast off.</summary>
    public void Detonate()
    {
        detonations++;
        var at = Vector3.Transform(offset, Transform.LocalToWorld);
        foreach (var part in new[] { _fire, _sparks, _smoke })
        {
            if (part is null || part.IsDestroyed)
            {
                continue;
            }

            // Off the object, so the smoke hangs on when the wreck is gone.
            part.Transform.SetParent(null);
            part.Transform.Position = at;
            part.Stop(clear: true);
            part.Play();
            part.GameObject.AddComponent<KitTransient>().lifetime = part.StartDelay + part.Duration + part.StartLifetime + 0.2f;
        }

        MakeParts();

        var flash = KitTransient.Make(World, "Blast Flash", at, 0.7f);
        var light = flash.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = flameColor;
        light.Intensity = 5f;
        light.Range = size * 8f;
        flash.fadeLight = light;

        if (boom is not null)
        {
            var source = AudioSource.PlayClipAtPoint(World, boom, at, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
            source?.MaxDistance = 90f;
            source?.MinDistance = 4f;
        }

        if (breakApart)
        {
            GameObject.BroadcastMessage("Explode");
        }
    }
}

using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The levels' particle effects: dust hanging in a lamp's light, sparks spitting from a broken fitting,
/// and the glare of a bare bulb. Each is one object with its particle system (or flare) set up.
/// </summary>
public static class Particles
{
    /// <summary>
    /// Dust motes drifting in a ball of air round <paramref name="position"/>: pale specks that swell
    /// into sight, wander slowly every which way, settle a little and fade, so the light they hang in
    /// always holds a couple of hundred of them.
    /// </summary>
    public static ParticleSystem Dust(Transform parent, string name, Vector3 position, float radius, Color tint)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var dust = go.AddComponent<ParticleSystem>();
        dust.SimulationSpace = ParticleSpace.World;
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = radius;
        dust.Duration = 10f;
        dust.StartLifetime = 9f;
        dust.StartSpeed = 0.07f;
        dust.StartSize = 0.04f;
        dust.StartColor = tint;
        dust.GravityModifier = 0.0015f;
        dust.RateOverTime = 26f;
        dust.MaxParticles = 300;
        dust.SizeOverLifetimeStart = 0.3f;
        dust.SizeOverLifetimeEnd = 1f;
        dust.ColorOverLifetimeStart = Color.White;
        dust.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        dust.Material = new Material("dust", Color.White) { Blend = BlendMode.Alpha, Unlit = true };

        // The hall has been dusty for a long time: the air is already full when the level opens.
        dust.Prewarm = true;
        return dust;
    }

    /// <summary>
    /// Sparks from a shorted fitting: now and then a spray of hot specks falls from the object's forward
    /// axis, hits nothing, cools from yellow to red and is gone within a second.
    /// </summary>
    public static ParticleSystem Sparks(Transform parent, string name, Vector3 position, Vector3 eulerAngles)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = eulerAngles;
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 55f;
        sparks.ShapeRadius = 0.04f;
        sparks.Duration = 3.3f;
        sparks.RateOverTime = 3f;
        sparks.Bursts.Add(new ParticleBurst(0.1f, 26));
        sparks.Bursts.Add(new ParticleBurst(0.28f, 14));
        sparks.Bursts.Add(new ParticleBurst(1.9f, 9));
        sparks.StartLifetime = 1.1f;
        sparks.StartSpeed = 2.6f;
        sparks.StartSize = 0.085f;
        sparks.StartColor = new Color(255, 214, 140);
        sparks.GravityModifier = 0.9f;
        sparks.MaxParticles = 200;
        sparks.ColorOverLifetimeStart = Color.White;
        sparks.ColorOverLifetimeEnd = new Color(255, 70, 20, 0);
        sparks.SizeOverLifetimeStart = 1f;
        sparks.SizeOverLifetimeEnd = 0.35f;
        sparks.Material = new Material("sparks", Color.White) { Blend = BlendMode.Additive, Unlit = true };
        return sparks;
    }

    /// <summary>The soft glare of a bare lamp, seen when nothing stands between it and the eye.</summary>
    public static LensFlare Glare(Transform parent, string name, Vector3 position, Color color, float brightness)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var flare = go.AddComponent<LensFlare>();
        flare.Color = color;
        flare.Brightness = brightness;
        return flare;
    }
}

using System.Numerics;

namespace Engine;

/// <summary>Where live particles are kept: moving with the object, or left where they were born.</summary>
public enum ParticleSpace
{
    Local,
    World,
}

/// <summary>Where particles are born, around the object's origin and along its forward axis.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, within <see cref="ParticleSystem.ShapeAngle"/> degrees of forward.</summary>
    Cone,

    /// <summary>From inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/>, along forward.</summary>
    Box,
}

/// <summary>A number of particles let out at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Positions and velocities are in the system's <see cref="ParticleSystem.SimulationSpace"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A particle system: particles born at a rate over time and in bursts, each with a lifetime, a speed
/// along the shape's direction, a size and a colour that change over its life, pulled by gravity, kept in
/// local or world space, at most <see cref="MaxParticles"/> at a time. It is stepped by
/// <see cref="ParticleSimulation"/> once a frame (after physics, headless too, drawing from the world's
/// random service), and the host draws the live particles as camera-facing quads of its material.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool PlayOnAwake = true;
    public bool Loop = true;

    /// <summary>Length of one cycle in seconds; bursts repeat per cycle, and a system that does not loop stops emitting after one.</summary>
    public float Duration = 5f;

    /// <summary>Seconds from play to the first particle.</summary>
    public float StartDelay;

    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;

    /// <summary>Times the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;

    public int MaxParticles = 1000;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;

    public bool EmissionEnabled = true;

    /// <summary>Particles born per second while playing.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeAngle = 25f;
    public float ShapeRadius = 1f;
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Multiplies the start colour from birth (<see cref="ColorOverLifetimeStart"/>) to death (<see cref="ColorOverLifetimeEnd"/>).</summary>
    public Color ColorOverLifetimeStart = Color.White;

    public Color ColorOverLifetimeEnd = Color.White;

    /// <summary>Multiplies the start size from birth to death.</summary>
    public float SizeOverLifetimeStart = 1f;

    public float SizeOverLifetimeEnd = 1f;

    /// <summary>How the particles are drawn (a texture, alpha or additive blending); null draws plain white quads.</summary>
    public Material? Material;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _delayLeft;
    private float _rateCarry;
    private int _nextBurst;
    private bool _playing;
    private bool _emittingThisCycle;

    /// <summary>Playing: emitting (or waiting for its start delay) or still showing particles.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting or with particles alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle (after the start delay).</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _emittingThisCycle = true;
        _cycleTime = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        _rateCarry = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Lets out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    protected internal override void Awake() => ParticleSimulation.Of(World);

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>One frame: age and move the particles, then emit what this frame's share of time and bursts asks for.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            _particles[write++] = p;
        }

        _count = write;
        if (_playing)
        {
            Emit(deltaTime);
        }
    }

    private void Emit(float deltaTime)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f)
            {
                return;
            }

            deltaTime = -_delayLeft;
            _delayLeft = 0f;
        }

        var duration = MathF.Max(0.01f, Duration);
        var end = _cycleTime + deltaTime;
        if (_emittingThisCycle)
        {
            if (EmissionEnabled)
            {
                _rateCarry += MathF.Max(0f, RateOverTime) * (MathF.Min(end, duration) - _cycleTime);
                var whole = (int)_rateCarry;
                _rateCarry -= whole;
                Emit(whole);
                while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end && Bursts[_nextBurst].Time <= duration)
                {
                    Emit(Math.Max(0, Bursts[_nextBurst].Count));
                    _nextBurst++;
                }
            }
        }

        _cycleTime = end;
        if (_cycleTime >= duration)
        {
            if (Loop)
            {
                _cycleTime -= duration * MathF.Floor(_cycleTime / duration);
                _nextBurst = 0;
            }
            else
            {
                _emittingThisCycle = false;
                _playing = false;
            }
        }
    }

    private void Spawn()
    {
        var max = Math.Max(0, MaxParticles);
        if (_count >= max)
        {
            return;
        }

        if (_particles.Length < max)
        {
            // Grows in steps up to the cap, so a small system keeps a small buffer.
            Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        }

        var random = World.Random;
        var (position, direction) = BirthPoint(random);
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed,
            Age = 0f,
            Lifetime = MathF.Max(0.001f, StartLifetime),
            StartSize = StartSize,
            StartColor = StartColor,
        };
    }

    /// <summary>A birth point and direction in the object's own space.</summary>
    private (Vector3 Position, Vector3 Direction) BirthPoint(GameRandom random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var d = RandomDirection(random);
                    return (d * ShapeRadius * MathF.Cbrt(random.Value), d);
                }

            case ParticleShape.Box:
                {
                    var p = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                    return (p, Vector3.UnitZ);
                }

            default:
                {
                    var angle = random.Range(0f, MathF.PI * 2f);
                    var r = ShapeRadius * MathF.Sqrt(random.Value);
                    var spread = Math.Clamp(ShapeAngle, 0f, 90f) * MathUtil.Deg2Rad * (r / MathF.Max(ShapeRadius, 0.0001f));
                    var p = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
                    var d = new Vector3(MathF.Cos(angle) * MathF.Sin(spread), MathF.Sin(angle) * MathF.Sin(spread), MathF.Cos(spread));
                    return (p, d);
                }
        }
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var a = random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>The colour of a particle now: its start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.Life);

    /// <summary>The size of a particle now, in metres.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetimeStart + ((SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.Life));

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
}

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

    /// <summary>A looping system starts as though it had already played one whole cycle (air full of dust as the scene opens).</summary>
    public bool Prewarm;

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

    /// <summary>How the particles are drawn (a texture, alpha or additive blending); without a texture they are soft white dots.</summary>
    public Material? Material;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _sincePlay;
    private float _rateCarry;
    private bool _playing;
    private bool _delayDone;
    private bool _emittingThisCycle;
    private bool _reportedBadValue;

    /// <summary>Playing: emitting (or waiting for its start delay) or still showing particles.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting or with particles alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Letting particles out now (playing, past its start delay, emission on, within its cycles).</summary>
    public bool IsEmitting => _playing && _delayDone && _emittingThisCycle && EmissionEnabled;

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
        _sincePlay = 0f;
        _delayDone = false;
        _rateCarry = 0f;
        var fullest = FullestCount();
        if (_particles.Length < fullest)
        {
            // Room for the system at its fullest now, not by doubling in the middle of the level.
            Array.Resize(ref _particles, fullest);
        }

        if (Prewarm && Loop)
        {
            _delayDone = true;
            var duration = CycleSeconds;
            var steps = (int)MathF.Ceiling(MathF.Min(duration, 60f) / PrewarmStep);
            for (var i = 0; i < steps; i++)
            {
                Simulate(PrewarmStep);
            }
        }
    }

    /// <summary>
    /// The most particles its rate and bursts keep alive at once: a lifetime's births (a cycle's, when it
    /// does not loop) and the bursts of every cycle a particle lives through, within the cap. Particles let
    /// out by <see cref="Emit"/> come on top and still grow the buffer the first time.
    /// </summary>
    internal int FullestCount()
    {
        var max = Math.Max(0, MaxParticles);
        var lifetime = LifetimeSeconds;
        var duration = CycleSeconds;
        var rate = BirthsPerSecond;
        var births = (double)rate * (Loop ? lifetime : MathF.Min(lifetime, duration));
        var cycles = Loop ? Math.Ceiling(lifetime / (double)duration) + 1 : 1;
        var bursts = 0.0;
        foreach (var burst in Bursts)
        {
            bursts += Math.Max(0, burst.Count);
        }

        var fullest = Math.Ceiling(births) + 1 + (bursts * cycles);
        return fullest >= max ? max : (int)fullest;
    }

    // The settings as the simulation uses them: a value that is not a number is logged once and read as its default.
    private float CycleSeconds => MathF.Max(0.01f, Finite(Duration, 5f, nameof(Duration)));

    private float BirthsPerSecond => MathF.Max(0f, Finite(RateOverTime, 0f, nameof(RateOverTime)));

    private float LifetimeSeconds => MathF.Max(0.001f, Finite(StartLifetime, 5f, nameof(StartLifetime)));

    /// <summary>The step a prewarmed cycle is simulated in: coarse, since nobody saw it.</summary>
    private const float PrewarmStep = 1f / 30f;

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

    /// <summary>Lets out <paramref name="count"/> particles now, playing or not (as many as the cap leaves room for).</summary>
    public void Emit(int count)
    {
        count = Math.Min(count, Math.Max(0, MaxParticles) - _count);
        for (var i = 0; i < count; i++)
        {
            Spawn(0f);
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
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        var gravity = new Vector3(0f, -9.81f * Finite(GravityModifier, 0f, nameof(GravityModifier)), 0f);
        if (SimulationSpace == ParticleSpace.Local && gravity.Y != 0f)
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
            EmitOver(deltaTime);
        }
    }

    /// <summary>
    /// Emission over one frame, cut into pieces at the cycle's end so that a frame that wraps into the next
    /// cycle lets out the rest of this cycle's rate and the next cycle's first bursts. Each particle is born
    /// at its moment inside the frame and has already aged and moved by the frame's end, so a fast stream
    /// comes out as a stream rather than in clumps of one frame.
    /// </summary>
    private void EmitOver(float deltaTime)
    {
        if (!_delayDone)
        {
            _sincePlay += deltaTime;
            var delay = Finite(StartDelay, 0f, nameof(StartDelay));
            if (_sincePlay < delay)
            {
                return;
            }

            _delayDone = true;
            deltaTime = MathF.Min(deltaTime, _sincePlay - MathF.Max(0f, delay));
        }

        var duration = CycleSeconds;
        var rate = BirthsPerSecond;
        var left = deltaTime;

        // A long frame still lets out at most a few cycles: what is older would be dead by now.
        for (var pieces = 0; left > 0f && _emittingThisCycle && pieces < 64; pieces++)
        {
            var start = _cycleTime;
            var end = MathF.Min(duration, start + left);
            var piece = end - start;
            var cycleEnds = end >= duration;
            if (EmissionEnabled)
            {
                // Births at the moments the carried count crosses a whole number, aged by what is left of the frame.
                _rateCarry += rate * piece;
                var whole = (int)MathF.Min(_rateCarry, int.MaxValue);
                if (whole > 0)
                {
                    // The k-th birth before the piece's end happened (carry - whole + k) / rate seconds earlier; oldest first.
                    var last = (_rateCarry - whole) / rate;
                    var room = Math.Min(whole, Math.Max(0, MaxParticles) - _count);
                    for (var k = whole - 1; k >= whole - room; k--)
                    {
                        Spawn(MathF.Min(last + (k / rate), piece) + (left - piece));
                    }

                    _rateCarry -= whole;
                }

                for (var b = 0; b < Bursts.Count; b++)
                {
                    var burst = Bursts[b];
                    var at = Math.Clamp(Finite(burst.Time, 0f, "burst time"), 0f, duration);
                    if (at >= start && (at < end || (cycleEnds && at <= end)))
                    {
                        var room = Math.Max(0, MaxParticles) - _count;
                        for (var n = Math.Min(Math.Max(0, burst.Count), room); n > 0; n--)
                        {
                            Spawn((end - at) + (left - piece));
                        }
                    }
                }
            }

            left -= piece;
            _cycleTime = end;
            if (cycleEnds)
            {
                _cycleTime = 0f;
                if (!Loop)
                {
                    _emittingThisCycle = false;
                }
            }

            if (piece <= 0f && !cycleEnds)
            {
                break;
            }
        }

        // A system that does not loop plays on until its last particle has died.
        if (!_emittingThisCycle && _count == 0)
        {
            _playing = false;
        }
    }

    private void Spawn(float age)
    {
        var max = Math.Max(0, MaxParticles);
        if (_count >= max)
        {
            return;
        }

        if (_count >= _particles.Length)
        {
            // Grows in steps up to the cap, so a small system keeps a small buffer.
            Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        }

        var lifetime = LifetimeSeconds;
        if (age >= lifetime)
        {
            return;
        }

        var random = World.Random;
        var (position, direction) = BirthPoint(random);
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var velocity = direction * Finite(StartSpeed, 0f, nameof(StartSpeed));
        _particles[_count++] = new Particle
        {
            Position = position + (velocity * age),
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
            StartSize = MathF.Max(0f, Finite(StartSize, 1f, nameof(StartSize))),
            StartColor = StartColor,
        };
    }

    /// <summary>A setting that is not a number reads as its default, with one log line per system.</summary>
    private float Finite(float value, float fallback, string what)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        if (!_reportedBadValue)
        {
            _reportedBadValue = true;
            World.Log.Warning($"particles: '{LogText.Escape(GameObject.Name)}' has {what} = {value}; {fallback} is used instead");
        }

        return fallback;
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
                    var radius = float.IsFinite(ShapeRadius) ? MathF.Max(0f, ShapeRadius) : 0f;
                    var u = MathF.Sqrt(random.Value);
                    var r = radius * u;

                    // Outwards from where it is born on the disc, at an angle spread evenly over the cone's cap.
                    var cone = float.IsFinite(ShapeAngle) ? Math.Clamp(ShapeAngle, 0f, 90f) : 25f;
                    var spread = MathF.Acos(1f - (random.Value * (1f - MathF.Cos(cone * MathUtil.Deg2Rad))));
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

    /// <summary>
    /// The box round the live particles in the world (centre and half extents), grown by the largest
    /// particle's half size, so that a camera can leave a system out whose box it does not see; false when
    /// none are alive.
    /// </summary>
    public bool TryGetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        center = extents = Vector3.Zero;
        if (_count == 0)
        {
            return false;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var size = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = MathF.Max(size, SizeOf(p));
        }

        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
        if (SimulationSpace == ParticleSpace.Local)
        {
            // The local box turned and scaled into the world: its centre moves, its extents grow by the turned axes.
            var m = Transform.LocalToWorld;
            var e = extents;
            center = Vector3.Transform(center, m);
            extents = new Vector3(
                (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
                (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
                (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        }

        extents += new Vector3(size * 0.5f);
        return true;
    }

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
}

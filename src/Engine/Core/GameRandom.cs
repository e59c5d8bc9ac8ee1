namespace Engine;

/// <summary>
/// The one random service. Float ranges include both ends; integer ranges exclude the upper bound.
/// A seed replays a session exactly.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // NextDouble is [0, 1); stretch by one ulp of the unit interval so max itself can come out.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-9));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

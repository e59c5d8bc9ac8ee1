using System.Numerics;

namespace Engine;

/// <summary>
/// The one random service. Float ranges include both ends; integer ranges exclude the upper bound.
/// A seed replays a session exactly. It keeps count of its draws and a running checksum of what they
/// gave, so two runs can tell whether they drew alike without recording every number.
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

    /// <summary>Numbers drawn since the service was made (a reseed does not start the count again).</summary>
    public long Draws { get; private set; }

    /// <summary>A running checksum of every number drawn, in order; the same draws give the same checksum.</summary>
    public ulong Checksum { get; private set; }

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
        var t = Math.Min(1.0, Record(_random.NextDouble()) * (1.0 + 1e-9));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : Record(_random.Next(min, max));

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    private double Record(double value)
    {
        Mix((ulong)BitConverter.DoubleToInt64Bits(value));
        return value;
    }

    private int Record(int value)
    {
        Mix((ulong)(uint)value);
        return value;
    }

    private void Mix(ulong bits)
    {
        Draws++;
        // Order matters: the same numbers drawn in another order give another checksum.
        Checksum = BitOperations.RotateLeft(Checksum ^ bits, 23) * 0x9E3779B97F4A7C15UL;
    }
}

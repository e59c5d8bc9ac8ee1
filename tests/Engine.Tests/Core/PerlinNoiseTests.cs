/*
 * Samples PerlinNoise along one long line to check its range, smoothness and spread, plus its
 * value at a lattice point and for NaN.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public class PerlinNoiseTests
{
    [Fact]
    public void Noise_stays_in_range_is_smooth_and_half_on_lattice_points()
    {
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 7f), 4);
        var previous = PerlinNoise.Sample(12345.5f, 0f);
        // Both start at the opposite end of the range, so the samples replace them.
        float min = 1f, max = 0f;
        for (var i = 1; i < 20000; i++)
        {
            var t = i * 0.01f;
            var n = PerlinNoise.Sample(12345.5f, t);
            Assert.InRange(n, 0f, 1f);
            // Neighbouring samples lie 0.01 apart, so this bounds the slope at about 5.
            Assert.True(MathF.Abs(n - previous) < 0.05f, $"jump of {n - previous} at {t}");
            previous = n;
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }

        // It wanders over most of its range, not stuck near the middle.
        Assert.True(min < 0.25f && max > 0.75f, $"range {min}..{max}");
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1f));
    }
}

namespace Game.Content;

/// <summary>Repeatable hash and value noise for generated pictures and sounds (no shared random state).</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth noise in [0, 1), wrapping every <paramref name="period"/> cells so textures tile.</summary>
    public static float Value(float x, float y, int seed, int period = 1 << 20)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        int W(int v) => ((v % period) + period) % period;
        var a = Hash(W(x0), W(y0), seed);
        var b = Hash(W(x0 + 1), W(y0), seed);
        var c = Hash(W(x0), W(y0 + 1), seed);
        var d = Hash(W(x0 + 1), W(y0 + 1), seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>A few octaves of value noise, in [0, 1).</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4, int period = 1 << 20)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i, period) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
            period *= 2;
        }

        return sum / total;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

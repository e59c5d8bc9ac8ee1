namespace Engine;

/// <summary>
/// Smooth two-dimensional gradient noise in 0..1 (0.5 on the lattice points), the same for the same
/// coordinates on every machine: lightning that flickers, hover heights that drift.
/// </summary>
public static class PerlinNoise
{
    // A fixed shuffle of 0..255, twice over, so lookups need no wrapping.
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }

        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var xi = (int)((long)xf & 255);
        var yi = (int)((long)yf & 255);
        var dx = x - xf;
        var dy = y - yf;
        var u = Fade(dx);
        var v = Fade(dy);

        var p = Permutation;
        var a = p[xi] + yi;
        var b = p[xi + 1] + yi;
        var n00 = Gradient(p[a], dx, dy);
        var n10 = Gradient(p[b], dx - 1f, dy);
        var n01 = Gradient(p[a + 1], dx, dy - 1f);
        var n11 = Gradient(p[b + 1], dx - 1f, dy - 1f);
        var nx0 = n00 + (u * (n10 - n00));
        var nx1 = n01 + (u * (n11 - n01));
        var n = nx0 + (v * (nx1 - nx0));

        // The raw value lies within about ±0.7; spread it over 0..1.
        return Math.Clamp((n * 0.7071f) + 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var table = new byte[512];
        var values = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            values[i] = (byte)i;
        }

        // A small fixed generator, so the table never depends on the runtime's random.
        uint state = 0x9E3779B9;
        for (var i = 255; i > 0; i--)
        {
            state = (state * 1664525) + 1013904223;
            var j = (int)(state % (uint)(i + 1));
            (values[i], values[j]) = (values[j], values[i]);
        }

        for (var i = 0; i < 512; i++)
        {
            table[i] = values[i & 255];
        }

        return table;
    }
}

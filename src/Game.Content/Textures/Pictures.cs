using Engine;

namespace Game.Content;

/// <summary>
/// The full-screen pictures behind the menus: a red-lit fog, and the mansion on its hill under a
/// sick moon. Generated once, at a low resolution the window smooths.
/// </summary>
public static class Pictures
{
    private const int Width = 480;
    private const int Height = 270;

    private static readonly Lazy<Texture2D> FogPicture = new(() => Make("fog", FogAt));

    private static readonly Lazy<float[]> Skyline = new(() => Enumerable.Range(0, Width).Select(x => Silhouette(x / (float)Width)).ToArray());

    private static readonly Lazy<Texture2D> MansionPicture = new(() => Make("mansion", (x, y) =>
    {
        var u = x / (float)Width;
        var v = y / (float)Height;

        // The moon, low and to the left, with a faint halo.
        var dx = (u - 0.45f) * Width / Height;
        var dy = v - 0.2f;
        var moon = MathF.Sqrt((dx * dx) + (dy * dy));
        var ground = Skyline.Value[x];
        if (v > ground)
        {
            // The house and the hill are one black shape; a few windows burn red.
            var lit = Window(u, v);
            return lit > 0f ? Color.FromFloats(0.55f * lit, 0.07f * lit, 0.04f * lit) : new Color(4, 2, 3);
        }

        var sky = FogAt(x, y);
        var halo = MathF.Max(0f, 0.35f - moon) * 0.9f;
        var sr = (sky.R / 255f) + halo * 0.6f;
        var sg = (sky.G / 255f) + halo * 0.35f;
        var sb = (sky.B / 255f) + halo * 0.3f;
        if (moon < 0.07f)
        {
            var crater = Noise.Fbm(u * 60f, v * 60f, 7, 3) * 0.18f;
            sr = 0.86f - crater;
            sg = 0.80f - crater;
            sb = 0.66f - crater;
        }

        return Color.FromFloats(sr, sg, sb);
    }));

    public static Texture2D Fog => FogPicture.Value;

    public static Texture2D Mansion => MansionPicture.Value;

    private static Color FogAt(int x, int y)
    {
        var u = x / (float)Width;
        var v = y / (float)Height;
        var mist = Noise.Fbm(u * 6f, v * 4f, 91, 4);
        var glow = v * v * 0.32f;
        var vx = u - 0.5f;
        var vy = v - 0.5f;
        var vignette = 1f - MathF.Min(1f, ((vx * vx) + (vy * vy)) * 2.2f);
        var r = (0.025f + glow + (mist * 0.09f)) * vignette;
        var g = (0.012f + (glow * 0.12f) + (mist * 0.03f)) * vignette;
        var b = (0.018f + (glow * 0.1f) + (mist * 0.04f)) * vignette;
        return Color.FromFloats(r, g, b);
    }

    /// <summary>Height of the black shape (hill and house) at a horizontal fraction; 0 is the top.</summary>
    private static float Silhouette(float u)
    {
        var hill = 0.86f - (0.08f * MathF.Exp(-MathF.Pow((u - 0.68f) * 3.2f, 2f)));
        float house;
        if (u > 0.52f && u < 0.86f)
        {
            house = 0.56f;
            if (u > 0.60f && u < 0.66f)
            {
                // The tower, with its spire.
                house = 0.34f - (0.12f * (1f - (MathF.Abs(u - 0.63f) / 0.03f)));
            }
            else if (u > 0.70f && u < 0.84f)
            {
                house = 0.50f - ((0.07f - MathF.Abs(u - 0.77f)) * 1.1f);
            }
            else if (u > 0.54f && u < 0.70f)
            {
                house = 0.47f - ((0.08f - MathF.Abs(u - 0.62f)) * 0.7f);
            }

            if (u is > 0.735f and < 0.745f)
            {
                house = MathF.Min(house, 0.40f);
            }
        }
        else
        {
            house = 1f;
        }

        return MathF.Min(hill, house);
    }

    private static float Window(float u, float v)
    {
        ReadOnlySpan<(float U, float V, float Glow)> windows =
        [
            (0.575f, 0.60f, 1f), (0.63f, 0.42f, 1.3f), (0.69f, 0.62f, 0.6f),
            (0.75f, 0.58f, 0.9f), (0.81f, 0.62f, 0.7f), (0.78f, 0.70f, 0.4f),
        ];
        foreach (var w in windows)
        {
            if (MathF.Abs(u - w.U) < 0.008f && MathF.Abs(v - w.V) < 0.022f)
            {
                return w.Glow * (0.8f + (0.2f * Noise.Hash((int)(u * 900), (int)(v * 900), 5)));
            }
        }

        return 0f;
    }

    // The picture is given at once, dark, and painted on worker threads: the first frame of a menu does not
    // wait for it, and it shows (uploaded again for its new version) a few frames later.
    private static Texture2D Make(string name, Func<int, int, Color> pixel)
    {
        var pixels = new Color[Width * Height];
        Array.Fill(pixels, new Color(4, 2, 3));
        var texture = new Texture2D(name, Width, Height, pixels);
        _ = Task.Run(() =>
        {
            // Rows are independent: paint them side by side into a buffer of their own, then show them at once.
            var painted = new Color[Width * Height];
            Parallel.For(0, Height, y =>
            {
                for (var x = 0; x < Width; x++)
                {
                    painted[(y * Width) + x] = pixel(x, y);
                }
            });

            painted.AsSpan().CopyTo(texture.Pixels);
            Thread.MemoryBarrier();
            texture.Apply();
        });
        return texture;
    }
}

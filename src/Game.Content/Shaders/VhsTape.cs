using Engine;

namespace Game.Content;

/// <summary>
/// The VHS effect's secondary texture, made once: fine grain in red, soft blotches in green, and rare
/// drop-out streaks (short bright dashes along a line) in blue. It tiles, so the effect can slide it.
/// </summary>
public static class VhsTape
{
    private const int Size = 256;
    private static readonly Lazy<Texture2D> Made = new(Make);

    public static Texture2D Texture => Made.Value;

    private static Texture2D Make()
    {
        var texture = new Texture2D("vhs tape", Size, Size) { Smooth = false };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var grain = Noise.Hash(x, y, 5);
                var blotch = Noise.Fbm(x / 32f, y / 32f, 9, 3, period: Size / 32);

                // A streak: a few rows carry a dash a few dozen pixels long, bright in the middle.
                var streak = 0f;
                if (Noise.Hash(0, y, 23) > 0.93f)
                {
                    var start = Noise.Hash(1, y, 29) * Size;
                    var length = 12f + (Noise.Hash(2, y, 31) * 50f);
                    var along = ((x - start) % Size + Size) % Size;
                    if (along < length)
                    {
                        streak = MathF.Sin(MathF.PI * along / length) * (0.5f + (0.5f * Noise.Hash(x, y, 37)));
                    }
                }

                texture.SetPixel(x, y, new Color(Byte(grain), Byte(blotch), Byte(streak)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

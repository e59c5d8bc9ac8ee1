/*
 * Paints a 128 by 128 noise texture the first time Texture is read and returns that same one
 * afterwards.
 */
using Engine;

namespace Game.Content;

/// <summary>The light shafts' "_Noise": soft tiling clouds of dust, grey in every channel.</summary>
public static class ShaftDust
{
    private const int Size = 128;
    private static readonly Lazy<Texture2D> Made = new(Make);

    public static Texture2D Texture => Made.Value;

    private static Texture2D Make()
    {
        var texture = new Texture2D("shaft dust", Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Dividing by 16 gives 8 noise cells across, and the period is also 8, so opposite
                // edges match and the texture tiles.
                var v = Noise.Fbm(x / 16f, y / 16f, 41, 4, period: Size / 16);
                var b = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                texture.SetPixel(x, y, new Color(b, b, b));
            }
        }

        texture.Apply();
        return texture;
    }
}

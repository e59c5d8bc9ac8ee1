/*
 * Paints 128 by 128 pictures from per-pixel formulas. Each one sits behind a Lazy, so the first
 * read of its property runs Make and later reads return the same object; a caller that changes it
 * changes it for everyone. Make may call a formula from several threads at once, so a formula must
 * depend on nothing but x, y and constants.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The generated surface pictures of the levels (concrete, planks, tiles, metal, carpet, wallpaper),
/// made once and shared. Each tiles seamlessly.
/// </summary>
public static class Surfaces
{
    private const int Size = 128;

    private static readonly Lazy<Texture2D> ConcreteTexture = new(() => Make("concrete", (x, y) =>
    {
        var n = Noise.Fbm(x / 16f, y / 16f, 11, 4, 8);
        var speck = Noise.Hash(x, y, 3) > 0.97f ? -0.12f : 0f;
        var stain = Noise.Fbm(x / 40f, y / 40f, 5, 2, 3) > 0.62f ? -0.1f : 0f;
        var v = 0.48f + ((n - 0.5f) * 0.35f) + speck + stain;
        return Color.FromFloats(v, v * 0.98f, v * 0.95f);
    }));

    private static readonly Lazy<Texture2D> PlanksTexture = new(() => Make("planks", (x, y) =>
    {
        const int plank = 32;
        var row = y / plank;
        var offset = (int)(Noise.Hash(row, 0, 21) * Size);
        // Shifts each 32-pixel row by its own hashed amount, wrapping at Size, so the board ends
        // at u = 0 and u = 64 don't line up from row to row.
        var u = (x + offset) % Size;
        var grain = Noise.Fbm(u / 40f, y / 3f, 23 + row, 3, 4);
        var ring = 0.5f + (0.5f * MathF.Sin((u / 6f) + (grain * 6f)));
        var seam = y % plank == 0 || u % 64 == 0 ? 0.45f : 1f;
        var tone = 0.75f + (Noise.Hash(row, u / 64, 31) * 0.35f);
        var r = (0.30f + (ring * 0.08f) + (grain * 0.1f)) * tone * seam;
        return Color.FromFloats(r, r * 0.66f, r * 0.42f);
    }));

    private static readonly Lazy<Texture2D> TilesTexture = new(() => Make("tiles", (x, y) =>
    {
        const int tile = 32;
        var grout = x % tile < 2 || y % tile < 2;
        // Tile columns and rows are numbered 0 to 3: pixel (10, 10) sums to 0 and is dark, (40,
        // 10) sums to 1 and is light. Four is even, so the checkerboard still alternates across
        // the wrap.
        var dark = ((x / tile) + (y / tile)) % 2 == 0;
        var dirt = Noise.Fbm(x / 20f, y / 20f, 41, 3, 6);
        var v = grout ? 0.18f : dark ? 0.22f : 0.62f;
        v *= 0.8f + (dirt * 0.4f);
        return Color.FromFloats(v, v * 0.97f, v * 0.9f);
    }));

    private static readonly Lazy<Texture2D> MetalTexture = new(() => Make("metal", (x, y) =>
    {
        var brushed = Noise.Fbm(x / 64f, y, 51, 2, 2);
        var rust = Noise.Fbm(x / 18f, y / 18f, 53, 4, 7);
        var rivet = ((x % 64) - 6) is >= -2 and <= 2 && ((y % 64) - 6) is >= -2 and <= 2;
        var v = 0.42f + (brushed * 0.12f) + (rivet ? 0.2f : 0f);
        // Noise up to 0.55 leaves bare metal. At 0.65 this gives 0.22, which lifts red by 0.055
        // and lowers blue by 0.044.
        var rusty = MathF.Max(0f, rust - 0.55f) * 2.2f;
        return Color.FromFloats(v + (rusty * 0.25f), v - (rusty * 0.05f), v - (rusty * 0.2f));
    }));

    private static readonly Lazy<Texture2D> CarpetTexture = new(() => Make("carpet", (x, y) =>
    {
        var fibre = Noise.Hash(x, y, 61) * 0.15f;
        // Zero on multiples of 32 and 1 at cell centres such as (16, 16), so the 0.85 threshold
        // leaves one brighter spot per cell.
        var pattern = MathF.Abs(MathF.Sin(x * MathF.PI / 32f) * MathF.Sin(y * MathF.PI / 32f));
        var border = pattern > 0.85f ? 0.12f : 0f;
        var r = 0.34f + fibre + border;
        return Color.FromFloats(r, r * 0.18f, r * 0.16f);
    }));

    private static readonly Lazy<Texture2D> WallpaperTexture = new(() => Make("wallpaper", (x, y) =>
    {
        var stripe = (x % 32) < 16 ? 0.9f : 1f;
        var cx = (x % 32) - 16f;
        var cy = (y % 48) - 24f;
        // Darkens a ring around the ellipse with half-axes of about 7.7 and 14.1 pixels, where the
        // sum equals 1.
        var motif = MathF.Abs((cx * cx / 60f) + (cy * cy / 200f) - 1f) < 0.25f ? 0.75f : 1f;
        var age = 0.8f + (Noise.Fbm(x / 30f, y / 30f, 71, 3, 4) * 0.35f);
        var v = stripe * motif * age;
        return Color.FromFloats(0.36f * v, 0.30f * v, 0.24f * v);
    }));

    public static Texture2D Concrete => ConcreteTexture.Value;

    public static Texture2D Planks => PlanksTexture.Value;

    public static Texture2D Tiles => TilesTexture.Value;

    public static Texture2D Metal => MetalTexture.Value;

    public static Texture2D Carpet => CarpetTexture.Value;

    public static Texture2D Wallpaper => WallpaperTexture.Value;

    private static Texture2D Make(string name, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(name, Size, Size);

        // Rows are independent: paint them side by side, so a scene's first load does not wait long.
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        });

        // Parallel.For returns once all rows are done, so Apply sees the complete picture.
        texture.Apply();
        return texture;
    }
}

using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The enemy's ten looks, as the mode menu shows them: an oval face of our own design over a mottled
/// ground, each in its own colours and marks (pale, rust, moss, ash, tar, frost, ember, bruise, iron,
/// bone). Skin 1 is the enemy's own look.
/// </summary>
public static class SkinPictures
{
    public const int Count = 10;
    private const int Size = 96;

    private static readonly (Color Ground, Color Face, Color Mark, int Pattern)[] Looks =
    [
        (new Color(40, 30, 34), new Color(214, 206, 190), new Color(20, 12, 14), 0),
        (new Color(70, 30, 18), new Color(176, 96, 54), new Color(60, 18, 8), 1),
        (new Color(24, 44, 26), new Color(104, 132, 84), new Color(18, 30, 14), 2),
        (new Color(52, 50, 50), new Color(150, 146, 142), new Color(36, 34, 34), 3),
        (new Color(10, 10, 12), new Color(46, 44, 50), new Color(150, 20, 20), 0),
        (new Color(30, 48, 66), new Color(190, 214, 230), new Color(40, 70, 110), 2),
        (new Color(60, 16, 6), new Color(230, 120, 40), new Color(255, 220, 120), 1),
        (new Color(40, 20, 48), new Color(130, 84, 140), new Color(60, 20, 50), 3),
        (new Color(34, 36, 40), new Color(120, 126, 136), new Color(200, 60, 30), 1),
        (new Color(56, 50, 40), new Color(232, 224, 200), new Color(90, 70, 50), 2),
    ];

    private static readonly Lazy<Texture2D>[] Pictures = MakeAll();

    /// <summary>The picture of a skin, 1 to 10; any other number gives skin 1's.</summary>
    public static Texture2D Picture(int skin) => Pictures[skin is >= 1 and <= Count ? skin - 1 : 0].Value;

    private static Lazy<Texture2D>[] MakeAll()
    {
        var all = new Lazy<Texture2D>[Count];
        for (var i = 0; i < Count; i++)
        {
            var index = i;
            all[i] = new Lazy<Texture2D>(() => Paint(index));
        }

        return all;
    }

    private static Texture2D Paint(int index)
    {
        var (ground, face, mark, pattern) = Looks[index];
        var texture = new Texture2D($"skin {index + 1}", Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / Size;
                var mottle = Noise.Fbm(p.X * 6f, p.Y * 6f, 31 + index, 3);
                var colour = Mix(ground, Mix(ground, Color.Black, 0.5f), mottle);

                // The face: an oval with two deep eye holes and a thin mouth.
                var q = (p - new Vector2(0.5f, 0.52f)) / new Vector2(0.3f, 0.4f);
                if (q.LengthSquared() < 1f)
                {
                    colour = Mix(face, Mix(face, Color.Black, 0.35f), Noise.Fbm(p.X * 10f, p.Y * 10f, 7 + index, 2));
                    colour = Mark(colour, mark, p, pattern);
                    var eye = MathF.Min(Vector2.Distance(p, new Vector2(0.39f, 0.45f)), Vector2.Distance(p, new Vector2(0.61f, 0.45f)));
                    if (eye < 0.06f)
                    {
                        colour = eye < 0.025f ? new Color(255, 236, 200) : Color.Black;
                    }

                    if (MathF.Abs(p.Y - 0.7f) < 0.012f && MathF.Abs(p.X - 0.5f) < 0.11f)
                    {
                        colour = Color.Black;
                    }
                }

                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Each look's marks: none, cracks, streaks down from the eyes, or a band across the eyes.</summary>
    private static Color Mark(Color colour, Color mark, Vector2 p, int pattern) => pattern switch
    {
        1 when MathF.Abs(MathF.Sin((p.X * 23f) + (p.Y * 17f)) * MathF.Sin(p.Y * 29f)) > 0.93f => mark,
        2 when (MathF.Abs(p.X - 0.39f) < 0.015f || MathF.Abs(p.X - 0.61f) < 0.015f) && p.Y > 0.45f && p.Y < 0.8f => mark,
        3 when MathF.Abs(p.Y - 0.45f) < 0.08f => Mix(colour, mark, 0.8f),
        _ => colour,
    };

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            255);
    }
}

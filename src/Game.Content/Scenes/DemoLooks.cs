using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// What the title and demo scenes are drawn with, all made here: the 26 letter cards (strokes of our own
/// on a small grid, with a soft halo), a round glow for trails and veils, a four-pointed sparkle, and the
/// sparkle shader that shows a card through its "_TintColor".
/// </summary>
public static class DemoLooks
{
    public const string SparkleShaderName = "Game/Sparkle";

    private const int Size = 64;

    // Each letter as strokes on a grid four wide and six high (y down), every stroke a run of points.
    private static readonly float[][][] Strokes =
    [
        [[0, 6, 2, 0, 4, 6], [1, 3.6f, 3, 3.6f]],
        [[0, 0, 0, 6], [0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [3, 3, 4, 4, 4, 5, 3, 6, 0, 6]],
        [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5]],
        [[0, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0]],
        [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        [[4, 0, 0, 0, 0, 6], [0, 3, 3, 3]],
        [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.5f, 2, 3.5f]],
        [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        [[1, 0, 3, 0], [2, 0, 2, 6], [1, 6, 3, 6]],
        [[1, 0, 4, 0], [3, 0, 3, 5, 2, 6, 1, 6, 0, 5]],
        [[0, 0, 0, 6], [4, 0, 0, 3.5f], [1.2f, 2.8f, 4, 6]],
        [[0, 0, 0, 6, 4, 6]],
        [[0, 6, 0, 0, 2, 3, 4, 0, 4, 6]],
        [[0, 6, 0, 0, 4, 6, 4, 0]],
        [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3]],
        [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [2.5f, 4.5f, 4, 6.2f]],
        [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [2, 3, 4, 6]],
        [[4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        [[0, 0, 4, 0], [2, 0, 2, 6]],
        [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]],
        [[0, 0, 2, 6, 4, 0]],
        [[0, 0, 1, 6, 2, 3, 3, 6, 4, 0]],
        [[0, 0, 4, 6], [4, 0, 0, 6]],
        [[0, 0, 2, 3, 4, 0], [2, 3, 2, 6]],
        [[0, 0, 4, 0, 0, 6, 4, 6]],
    ];

    private static readonly Lazy<Texture2D[]> LetterCards = new(() =>
        Enumerable.Range(0, 26).Select(static i => Letter(i)).ToArray());

    private static readonly Lazy<Texture2D> GlowTexture = new(() => Paint("demo glow", static p =>
    {
        var d = Vector2.Distance(p, new Vector2(Size / 2f)) / (Size / 2f);
        var a = MathF.Max(0f, 1f - d);
        return a * a;
    }));

    private static readonly Lazy<Texture2D> SparkleTexture = new(() => Paint("demo sparkle", static p =>
    {
        var q = Vector2.Abs(p - new Vector2(Size / 2f)) / (Size / 2f);
        var core = MathF.Max(0f, 1f - (q.Length() * 3f));
        var rays = MathF.Max(MathF.Max(0f, 1f - (q.X * 1.05f)) * MathF.Max(0f, 1f - (q.Y * 12f)), MathF.Max(0f, 1f - (q.Y * 1.05f)) * MathF.Max(0f, 1f - (q.X * 12f)));
        return MathF.Min(1f, core + (rays * rays));
    }));

    private static readonly Shader Sparkle = RegisterSparkle();

    /// <summary>The letter cards A to Z: white strokes on a clear ground, to be tinted.</summary>
    public static Texture2D[] Letters => LetterCards.Value;

    public static Texture2D Glow => GlowTexture.Value;

    public static Texture2D SparkleCard => SparkleTexture.Value;

    /// <summary>A surface that adds its picture's light to the scene, unlit (trails, streaks, veils, letter cards).</summary>
    public static Material Additive(string name, Texture2D? texture, Color color) =>
        new(name, color) { MainTexture = texture, Unlit = true, Blend = BlendMode.Additive, Emission = color };

    /// <summary>A sparkle card seen through its "_TintColor" (alpha starts at nothing).</summary>
    public static Material SparkleMaterial(Color tint)
    {
        var material = new Material(Sparkle) { MainTexture = SparkleCard, Unlit = true, Blend = BlendMode.Additive };
        material.SetColor(_particle.TintColor, tint.WithAlpha(0f));
        return material;
    }

    /// <summary>A trail of soft glows for a particle system.</summary>
    public static Material Trail(Color color) => Additive("demo trail", Glow, color);

    private static Shader RegisterSparkle()
    {
        var shader = new Shader(SparkleShaderName, """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform vec4 _TintColor;
            out vec4 finalColor;

            void main()
            {
                vec4 card = texture(texture0, fragTexCoord);
                finalColor = vec4(card.rgb * _TintColor.rgb, card.a * _TintColor.a);
            }
            """);
        ShaderLibrary.Register(shader);
        return shader;
    }

    private static Texture2D Letter(int index)
    {
        var strokes = Strokes[index];
        const float unit = 8.5f;
        var origin = new Vector2((Size - (4 * unit)) / 2f, (Size - (6 * unit)) / 2f);
        // Cards are seen with their picture's rows running bottom up: draw the strokes upside down.
        return Paint($"letter {(char)('A' + index)}", q =>
        {
            var p = new Vector2(q.X, Size - q.Y);
            var d = float.MaxValue;
            foreach (var stroke in strokes)
            {
                for (var i = 0; i + 3 < stroke.Length; i += 2)
                {
                    var a = origin + (new Vector2(stroke[i], stroke[i + 1]) * unit);
                    var b = origin + (new Vector2(stroke[i + 2], stroke[i + 3]) * unit);
                    d = MathF.Min(d, Segment(p, a, b));
                }
            }

            var ink = Math.Clamp(3.6f - d, 0f, 1f);
            var halo = MathF.Max(0f, 1f - (d / 11f)) * 0.35f;
            return MathF.Max(ink, halo * halo * 2f);
        });
    }

    private static Texture2D Paint(string name, Func<Vector2, float> alpha)
    {
        var texture = new Texture2D(name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = Math.Clamp(alpha(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(a * 255f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}

/*
 * Draws each icon as a function giving a point's rough distance to the shape's edge, negative
 * inside and positive outside. Paint samples that function over a square texture and turns the
 * distance into the alpha of white pixels. Shapes join by taking the smaller distance, are cut by
 * the larger of one and another's negative, and become outlines through the absolute value. Each
 * picture is painted when its property is first read, and later reads share that texture.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The small white pictures of the interface (tinted by the image colour): the lock of a closed level,
/// the music note, the "music off" slash, the check mark and its empty box, the hit marker. Drawn from distance fields
/// so their edges stay soft at any size.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The coordinates in the drawings are pixels of this square, so changing it alone crops the
    /// shapes or leaves empty margin.
    /// </summary>
    private const int Size = 128;

    private static readonly Lazy<Texture2D> LockIcon = new(() => Paint("lock", p =>
    {
        var body = RoundedBox(p - new Vector2(64, 82), new Vector2(36, 30), 8);
        var shackle = MathF.Abs(Vector2.Distance(p, new Vector2(64, 50)) - 22) - 7;
        shackle = p.Y > 50 && p.Y < 60 ? MathF.Max(shackle, 0f) : shackle;
        if (p.Y > 58)
        {
            shackle = 99f;
        }

        // Keyhole, a disc over a slot. Negated below, it cuts through the body: at (64, 76) hole
        // is -7, so the result is 7 and the pixel is clear.
        var hole = MathF.Min(Vector2.Distance(p, new Vector2(64, 76)) - 7, Segment(p, new Vector2(64, 76), new Vector2(64, 94)) - 3.5f);
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }));

    private static readonly Lazy<Texture2D> NoteIcon = new(() => Paint("note", p =>
    {
        var head1 = Ellipse(p - new Vector2(40, 96), new Vector2(17, 12));
        var head2 = Ellipse(p - new Vector2(90, 84), new Vector2(17, 12));
        var stem1 = Segment(p, new Vector2(55, 94), new Vector2(55, 26)) - 4.5f;
        var stem2 = Segment(p, new Vector2(105, 82), new Vector2(105, 16)) - 4.5f;
        var beam = Segment(p, new Vector2(55, 30), new Vector2(105, 20)) - 8f;
        return MathF.Min(MathF.Min(MathF.Min(head1, head2), MathF.Min(stem1, stem2)), beam);
    }));

    private static readonly Lazy<Texture2D> SlashIcon = new(() => Paint("slash", p =>
        MathF.Min(Segment(p, new Vector2(18, 18), new Vector2(110, 110)), Segment(p, new Vector2(110, 18), new Vector2(18, 110))) - 8f));

    private static readonly Lazy<Texture2D> CheckIcon = new(() => Paint("check", p =>
    {
        // The outline straddles the box's edge by 5 each way, reaching 64 + 52 + 5 = 121, still
        // inside the texture.
        var box = MathF.Abs(RoundedBox(p - new Vector2(64, 64), new Vector2(52, 52), 10)) - 5f;
        var tick = MathF.Min(Segment(p, new Vector2(34, 66), new Vector2(56, 90)), Segment(p, new Vector2(56, 90), new Vector2(98, 36))) - 8f;
        return MathF.Min(box, tick);
    }));

    private static readonly Lazy<Texture2D> BoxIcon = new(() => Paint("box", p =>
        MathF.Abs(RoundedBox(p - new Vector2(64, 64), new Vector2(52, 52), 10)) - 5f));

    // The hit marker: four short strokes around the crosshair, leaving it clear.
    private static readonly Lazy<Texture2D> HitIcon = new(() => Paint("hit", p => MathF.Min(
        MathF.Min(Segment(p, new Vector2(22, 22), new Vector2(50, 50)), Segment(p, new Vector2(106, 22), new Vector2(78, 50))),
        MathF.Min(Segment(p, new Vector2(22, 106), new Vector2(50, 78)), Segment(p, new Vector2(106, 106), new Vector2(78, 78)))) - 7f));

    public static Texture2D Lock => LockIcon.Value;

    public static Texture2D Hit => HitIcon.Value;

    public static Texture2D Note => NoteIcon.Value;

    public static Texture2D Slash => SlashIcon.Value;

    public static Texture2D Check => CheckIcon.Value;

    public static Texture2D EmptyBox => BoxIcon.Value;

    private static Texture2D Paint(string name, Func<Vector2, float> distance)
    {
        var texture = new Texture2D(name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The edge fades over one unit of distance: -0.5 is opaque, 0 half, 0.5 clear.
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(alpha * 255f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends, which rounds the strokes' caps. The
        // ends must differ, or this divides zero by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // The half size includes the rounding. At the lock body's centre q is (-28, -22), giving
        // -22 - 8 = -30, the depth to the nearest side.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        // Relative radius, 1 on the edge. Scaling by the shorter radius is approximate, so the
        // long ends fade a little wider.
        var k = new Vector2(p.X / radii.X, p.Y / radii.Y).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// An interface element under a <see cref="Canvas"/>. Anchors are fractions of the parent's rectangle
/// (0,0 top left); <see cref="Offset"/> moves the pivot from the anchor point and <see cref="Size"/> is
/// the size, both in reference pixels. With anchors apart the element stretches and <see cref="Size"/>
/// is added to the stretched size.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100, 30);

    /// <summary>Whether the element catches the mouse (and so blocks what lies under it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Laid out by the interface system each frame; window pixels.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>The scale of the canvas the element was laid out on.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Places the element at a point of its parent and gives it a size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Offset = offset;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Fills the parent, shrunk by a margin in reference pixels.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>The largest scale at which a fixed-size element still fits its parent; no limit for a stretched one.</summary>
    internal float RoomIn(UiRect parent)
    {
        var room = float.MaxValue;
        if (AnchorMin.X == AnchorMax.X && Size.X > 0f)
        {
            room = Math.Min(room, parent.Width / Size.X);
        }

        if (AnchorMin.Y == AnchorMax.Y && Size.Y > 0f)
        {
            room = Math.Min(room, parent.Height / Size.Y);
        }

        return room;
    }

    /// <summary>
    /// The largest scale at which a fixed-size element, moved from its anchor by its offset, still lies
    /// within its parent; no limit for a stretched one.
    /// </summary>
    internal float PlaceRoom(UiRect parent)
    {
        var room = float.MaxValue;
        if (AnchorMin.X == AnchorMax.X)
        {
            room = Math.Min(room, AxisRoom(parent.X, parent.Width, AnchorMin.X, Offset.X, Size.X, Pivot.X));
        }

        if (AnchorMin.Y == AnchorMax.Y)
        {
            room = Math.Min(room, AxisRoom(parent.Y, parent.Height, AnchorMin.Y, Offset.Y, Size.Y, Pivot.Y));
        }

        return room;
    }

    private static float AxisRoom(float start, float length, float anchor, float offset, float size, float pivot)
    {
        var reference = start + (anchor * length);
        var far = offset + ((1f - pivot) * size);
        var near = offset - (pivot * size);
        var room = float.MaxValue;
        if (far > 0f)
        {
            room = Math.Min(room, (start + length - reference) / far);
        }

        if (near < 0f)
        {
            room = Math.Min(room, (reference - start) / -near);
        }

        return Math.Max(0f, room);
    }

    internal UiRect Layout(UiRect parent, float scale)
    {
        var width = ((AnchorMax.X - AnchorMin.X) * parent.Width) + (Size.X * scale);
        var height = ((AnchorMax.Y - AnchorMin.Y) * parent.Height) + (Size.Y * scale);
        var refX = parent.X + (MathUtil.Lerp(AnchorMin.X, AnchorMax.X, Pivot.X) * parent.Width);
        var refY = parent.Y + (MathUtil.Lerp(AnchorMin.Y, AnchorMax.Y, Pivot.Y) * parent.Height);
        var x = refX + (Offset.X * scale) - (Pivot.X * width);
        var y = refY + (Offset.Y * scale) - (Pivot.Y * height);
        Scale = scale;
        ScreenRect = new UiRect(x, y, MathF.Max(0, width), MathF.Max(0, height));
        return ScreenRect;
    }
}

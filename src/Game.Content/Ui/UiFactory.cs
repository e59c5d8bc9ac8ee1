using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds the pieces of the game's screens in the house style. Everything is placed on a 1280x720
/// reference canvas that scales with the window, so sizes here are reference pixels.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A canvas root; a higher sort order draws over a lower one.</summary>
    public static GameObject Canvas(World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    public static T At<T>(this T element, Vector2 anchor, Vector2 offset, Vector2 size)
        where T : UiElement
    {
        element.Place(anchor, offset, size, anchor);
        return element;
    }

    public static T Centered<T>(this T element, Vector2 anchor, Vector2 offset, Vector2 size)
        where T : UiElement
    {
        element.Place(anchor, offset, size);
        return element;
    }

    public static T Filling<T>(this T element, float margin = 0f)
        where T : UiElement
    {
        element.Stretch(margin);
        return element;
    }

    /// <summary>A plain rectangle. Decoration lets the mouse through; a blocker (an overlay, a cover) catches it.</summary>
    public static UiPanel Panel(Transform parent, string name, Color color, bool catchesMouse = false, Color? outline = null, float outlineWidth = 0f)
    {
        var panel = parent.GameObject.World.CreateObject(name, parent).AddComponent<UiPanel>();
        panel.Color = color;
        panel.RaycastTarget = catchesMouse;
        if (outline is { } o)
        {
            panel.OutlineColor = o;
            panel.OutlineWidth = outlineWidth;
        }

        return panel;
    }

    public static UiImage Image(Transform parent, string name, Texture2D? texture, Color? tint = null)
    {
        var image = parent.GameObject.World.CreateObject(name, parent).AddComponent<UiImage>();
        image.Texture = texture;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Text(Transform parent, string name, string text, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = parent.GameObject.World.CreateObject(name, parent).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Bone;
        label.Align = align;
        label.ShadowColor = new Color(0, 0, 0, 200);
        return label;
    }

    /// <summary>A button named after its handler, with a caption filling it.</summary>
    public static UiButton Button(Transform parent, Behaviour target, string handler, string caption, float fontSize = 34f, bool cancel = false)
    {
        var button = parent.GameObject.World.CreateObject(handler, parent).AddComponent<UiButton>();
        button.Bind(target, handler);
        button.IsCancel = cancel;
        button.NormalColor = Palette.ButtonNormal;
        button.HighlightColor = Palette.ButtonHighlight;
        button.PressedColor = Palette.ButtonPressed;
        button.OutlineColor = Palette.ButtonOutline;
        if (caption.Length > 0)
        {
            Text(button.Transform, "Caption", caption, fontSize).Filling(10f);
        }

        return button;
    }

    /// <summary>The caption made by <see cref="Button"/>.</summary>
    public static UiText Caption(this UiButton button) =>
        button.Transform.Find("Caption")?.GameObject.GetComponent<UiText>()
        ?? throw new InvalidOperationException($"button '{button.Name}' has no caption");

    /// <summary>Writes a localised text (with fixed words around it) now and again whenever the text is shown.</summary>
    public static UiText Localised(this UiText text, LocalisedText caption, string prefix = "", string suffix = "")
    {
        text.Text = prefix + Localized.Pick(caption, text.World.App.Language) + suffix;
        var localiser = text.GameObject.AddComponent<LocalisedCaption>();
        localiser.text = text;
        localiser.caption = caption;
        localiser.prefix = prefix;
        localiser.suffix = suffix;
        return text;
    }

    /// <summary>Has the caption written in the player's language when it shows; the flag picks the caption.</summary>
    public static UiText Localised(this UiText text, Action<textslanguages> flag)
    {
        var localiser = text.GameObject.AddComponent<textslanguages>();
        localiser.text1 = text;
        flag(localiser);
        return text;
    }

    /// <summary>A full-screen backdrop picture under a screen's content.</summary>
    public static UiImage Backdrop(Transform canvas, Texture2D texture)
    {
        var back = Panel(canvas, "Backdrop", Palette.Night).Filling();
        return Image(back.Transform, "Backdrop Picture", texture).Filling();
    }
}

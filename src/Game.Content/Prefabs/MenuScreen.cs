using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The frame every menu screen shares: a canvas over a backdrop picture, a title and a red rule under it.</summary>
public static class MenuScreen
{
    public static Transform Canvas(World world, Texture2D backdrop)
    {
        var canvas = UiFactory.Canvas(world, "Canvas");
        UiFactory.Backdrop(canvas.Transform, backdrop);
        return canvas.Transform;
    }

    public static UiText Title(Transform canvas, string title, string? subtitle = null)
    {
        var text = UiFactory.Text(canvas, "Title", title, 64f, Palette.Bone)
            .Centered(UiFactory.Top, new Vector2(0, 70), new Vector2(1000, 84));
        UiFactory.Panel(canvas, "Title Rule", Palette.Blood)
            .Centered(UiFactory.Top, new Vector2(0, 118), new Vector2(360, 4));
        if (subtitle is not null)
        {
            UiFactory.Text(canvas, "Subtitle", subtitle, 26f, Palette.BoneDim)
                .Centered(UiFactory.Top, new Vector2(0, 146), new Vector2(900, 36));
        }

        return text;
    }

    /// <summary>The way back, bottom left; Esc presses it.</summary>
    public static UiButton BackButton(Transform canvas, Behaviour target, string handler)
    {
        var button = UiFactory.Button(canvas, target, handler, "back menu", 30f, cancel: true)
            .At(UiFactory.BottomLeft, new Vector2(40, -36), new Vector2(260, 66));
        button.Caption().Localised(static t => t.back = true);
        return button;
    }

    /// <summary>A lock over something that is not open yet: it catches the mouse, so what lies under it cannot be pressed.</summary>
    public static UiPanel LockOverlay(Transform parent, string name, LocalisedText? caption = null, string prefix = "")
    {
        if (caption is null)
        {
            // A level's lock dims its number and sits in the corner, so the number still reads.
            var levelLock = UiFactory.Panel(parent, name, new Color(8, 3, 4, 165), catchesMouse: true, new Color(70, 14, 14), 2f).Filling();
            UiFactory.Image(levelLock.Transform, name + " Icon", Icons.Lock, Palette.BloodBright)
                .Centered(UiFactory.TopRight, new Vector2(-26, 26), new Vector2(34, 34));
            return levelLock;
        }

        var overlay = UiFactory.Panel(parent, name, new Color(10, 4, 5, 250), catchesMouse: true, new Color(70, 14, 14), 2f).Filling();
        UiFactory.Image(overlay.Transform, name + " Icon", Icons.Lock, Palette.BloodBright)
            .Centered(UiFactory.Middle, new Vector2(-90, 0), new Vector2(52, 52));
        UiFactory.Text(overlay.Transform, name + " Text", string.Empty, 28f, Palette.BoneDim)
            .Centered(UiFactory.Middle, new Vector2(30, 0), new Vector2(220, 40)).Localised(caption, prefix);
        return overlay;
    }
}

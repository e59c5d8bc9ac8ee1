using System.Numerics;

namespace Engine;

public enum GuiCommandKind
{
    Label,
    Button,
    Box,
}

/// <summary>One element drawn by the immediate-mode interface this frame.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, UiRect Rect, string Text, float FontSize, Color Color, bool Hovered);

/// <summary>
/// The immediate-mode interface: behaviours call <see cref="Label"/> and <see cref="Button"/> from
/// their <c>OnGui</c>; the host draws what was asked for this frame. Rectangles are window pixels at the
/// interface's own size; the player's interface size (<see cref="UiSystem.InterfaceScale"/>) grows or
/// shrinks each rectangle and its text about the rectangle's centre, kept on the screen, so a centred
/// button stays centred and one in a corner stays in it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly World _world;
    private readonly List<GuiCommand> _commands = new();
    private Vector2 _clickAt = new(-1, -1);

    internal ImmediateGui(World world) => _world = world;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Font size in pixels for labels and buttons that do not give one.</summary>
    public float DefaultFontSize { get; set; } = 20f;

    public Color DefaultColor { get; set; } = Color.White;

    public void Label(UiRect rect, string text, float fontSize = 0, Color? color = null) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, Scaled(rect), text, Font(fontSize), color ?? DefaultColor, false));

    public void Box(UiRect rect, Color color) => _commands.Add(new GuiCommand(GuiCommandKind.Box, Scaled(rect), string.Empty, 0, color, false));

    /// <summary>Draws a button; true in the frame it was clicked.</summary>
    public bool Button(UiRect rect, string text, float fontSize = 0)
    {
        rect = Scaled(rect);
        var hovered = rect.Contains(_world.Input.MousePosition);
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, Font(fontSize), DefaultColor, hovered));
        return rect.Contains(_clickAt);
    }

    private float Font(float fontSize) => (fontSize > 0 ? fontSize : DefaultFontSize) * _world.Ui.InterfaceScale;

    /// <summary>The rectangle at the player's interface size: grown about its centre, then moved back within the screen.</summary>
    private UiRect Scaled(UiRect rect)
    {
        var scale = _world.Ui.InterfaceScale;
        if (scale == 1f)
        {
            return rect;
        }

        var screen = _world.Screen;
        var width = MathF.Min(rect.Width * scale, screen.Width);
        var height = MathF.Min(rect.Height * scale, screen.Height);
        var center = rect.Center;
        var x = Math.Clamp(center.X - (width / 2f), 0f, MathF.Max(0f, screen.Width - width));
        var y = Math.Clamp(center.Y - (height / 2f), 0f, MathF.Max(0f, screen.Height - height));
        return new UiRect(x, y, width, height);
    }

    internal void Begin()
    {
        _commands.Clear();
        _clickAt = _world.Input.GetKeyUp(Key.MouseLeft) && !_world.Ui.MouseConsumed ? _world.Input.MousePosition : new Vector2(-1, -1);
    }
}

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
/// their <c>OnGui</c>; the host draws what was asked for this frame. Rectangles are window pixels.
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
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, fontSize > 0 ? fontSize : DefaultFontSize, color ?? DefaultColor, false));

    public void Box(UiRect rect, Color color) => _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, string.Empty, 0, color, false));

    /// <summary>Draws a button; true in the frame it was clicked.</summary>
    public bool Button(UiRect rect, string text, float fontSize = 0)
    {
        var hovered = rect.Contains(_world.Input.MousePosition);
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, fontSize > 0 ? fontSize : DefaultFontSize, DefaultColor, hovered));
        return rect.Contains(_clickAt);
    }

    internal void Begin()
    {
        _commands.Clear();
        _clickAt = _world.Input.GetKeyUp(Key.MouseLeft) && !_world.Ui.MouseConsumed ? _world.Input.MousePosition : new Vector2(-1, -1);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Lays out the canvases, and runs the pointer and the keyboard over them: the mouse hovers, presses
/// and clicks the topmost button under it; arrow keys move the focus between the buttons a player can
/// reach (not covered by another element), Enter presses the focused one, Esc presses the way back.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiElement> _drawList = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiElement> _scratch = new();
    private UiButton? _pressed;
    private UiElement? _focused;
    private UiSlider? _dragging;

    internal UiSystem(World world) => _world = world;

    /// <summary>Active elements, back to front.</summary>
    public IReadOnlyList<UiElement> DrawList => _drawList;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True when the mouse is over an element this frame (so the game under it should not react).</summary>
    public bool MouseConsumed { get; private set; }

    public UiElement? Focused => _focused;

    /// <summary>
    /// The player's size for the whole interface, 1 as laid out. A larger interface never makes a box
    /// outgrow the box it sits in: a fixed-size element and what it holds grow only as far as its parent
    /// has room, so a centred menu panel stays on screen at any window size.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 2f;

    private float _interfaceScale = 1f;

    /// <summary>
    /// Recomputes the draw list and every element's rectangle for the current screen. Only the live
    /// canvases (from the world's registry) and the objects under them are visited, never the whole world.
    /// </summary>
    public void Layout()
    {
        _drawList.Clear();
        _canvases.Clear();
        _world.Registry.Canvases.CopyTo(_canvases);
        SortBySortOrder(_canvases);
        var screen = _world.Screen;
        var full = new UiRect(0, 0, screen.Width, screen.Height);
        foreach (var canvas in _canvases)
        {
            var fitted = canvas.ScaleFor(screen.Width, screen.Height);
            var scale = SiblingScale(canvas.Transform, full, fitted * _interfaceScale, fitted);
            for (var i = 0; i < canvas.Transform.ChildCount; i++)
            {
                var child = canvas.Transform.GetChild(i);
                if (child.GameObject.GetComponent<Canvas>() is null)
                {
                    LayoutTree(child, full, scale, fitted);
                }
            }
        }
    }

    /// <summary>Stable (equal orders keep creation order) and without allocating; there are only a few canvases.</summary>
    private static void SortBySortOrder(List<Canvas> canvases)
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private void LayoutTree(Transform node, UiRect parentRect, float scale, float fitted)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var rect = parentRect;
        _scratch.Clear();
        go.GetComponents(_scratch);
        if (scale > fitted && _scratch.Count > 0)
        {
            scale = Math.Max(fitted, Math.Min(scale, _scratch[0].RoomIn(parentRect)));
        }

        foreach (var element in _scratch)
        {
            rect = element.Layout(parentRect, scale);
        }

        // Components of one object share its rectangle; the first one places it.
        foreach (var element in _scratch)
        {
            element.ScreenRect = rect;
            element.Scale = scale;
            _drawList.Add(element);
        }

        scale = SiblingScale(node, rect, scale, fitted);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.GetComponent<Canvas>() is null)
            {
                // A canvas inside another is laid out on its own, in its own sort order.
                LayoutTree(child, rect, scale, fitted);
            }
        }
    }

    /// <summary>
    /// The scale the children of one parent grow to together. A child placed away from its anchor (a
    /// button under the middle of a screen) would be pushed out of its parent by a larger interface before
    /// its box outgrew it; then all its siblings grow only as far as it can, so they keep their places
    /// around each other instead of sliding over one another. A child that only needs room for its box
    /// (a centred panel) is held back on its own, and does not hold back the others.
    /// </summary>
    private static float SiblingScale(Transform parent, UiRect rect, float scale, float fitted)
    {
        if (scale <= fitted)
        {
            return scale;
        }

        var limit = scale;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var go = parent.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<UiElement>() is not { } element || go.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            var place = element.PlaceRoom(rect);
            if (place < element.RoomIn(rect) * 0.999f)
            {
                limit = Math.Min(limit, place);
            }
        }

        return Math.Max(fitted, limit);
    }

    /// <summary>The topmost element under a point that catches the mouse.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var element = _drawList[i];
            if (element.RaycastTarget && element.ScreenRect.Contains(point))
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>A button a player can press: active, interactable and not covered where its centre is.</summary>
    public bool IsReachable(UiElement element)
    {
        if (element.IsDestroyed || !element.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (element is UiButton { Interactable: false } or UiSlider { Interactable: false })
        {
            return false;
        }

        var hit = HitTest(element.ScreenRect.Center);
        return hit is not null && (hit == element || hit.Transform.IsChildOf(element.Transform));
    }

    internal void ProcessInput()
    {
        Layout();
        var input = _world.Input;
        var mouse = input.MousePosition;
        var hit = HitTest(mouse);
        MouseConsumed = hit is not null;
        var hoveredButton = hit is null ? null : ButtonOf(hit);

        foreach (var element in _drawList)
        {
            if (element is UiButton button)
            {
                button.Hovered = button == hoveredButton && button.Interactable;
                button.Pressed = button == _pressed && button.Hovered && input.GetKey(Key.MouseLeft);
            }
        }

        if (input.GetKeyDown(Key.MouseLeft))
        {
            _pressed = hoveredButton is { Interactable: true } ? hoveredButton : null;
            if (hit is not null && SliderOf(hit) is { Interactable: true } slider)
            {
                _dragging = slider;
                SetFocus(slider);
            }
        }

        if (_dragging is not null)
        {
            if (input.GetKey(Key.MouseLeft) && !_dragging.IsDestroyed)
            {
                var r = _dragging.ScreenRect;
                var t = r.Width > 0 ? MathUtil.Clamp01((mouse.X - r.X) / r.Width) : 0f;
                _dragging.Dragging = true;
                _dragging.Value = _dragging.MinValue + (t * (_dragging.MaxValue - _dragging.MinValue));
            }
            else
            {
                _dragging.Dragging = false;
                _dragging = null;
            }
        }

        if (input.GetKeyUp(Key.MouseLeft))
        {
            var clicked = _pressed;
            _pressed = null;
            if (clicked is not null && clicked == hoveredButton)
            {
                SetFocus(null);
                clicked.Click();
            }
        }

        ProcessKeyboard(input);
    }

    private void ProcessKeyboard(InputState input)
    {
        if (_focused is not null && !IsReachable(_focused))
        {
            SetFocus(null);
        }

        // While a level holds the cursor for looking, the keys and the pad are the player's (A jumps, B
        // crouches, the d-pad changes weapons, Enter is nobody's): they must not also press the level's buttons.
        var menus = !(input.CursorLocked || input.WantCursorLocked);
        if (!menus)
        {
            // The player is playing: the keys move and fight, they do not work the level's on-screen buttons.
            SetFocus(null);
            return;
        }

        // A menu screen opens with its first button focused, so Enter (or the pad's A) works at once. A
        // focus given in this frame is not pressed in it: the player has not seen it yet.
        var givenNow = false;
        if (_focused is null)
        {
            SetFocus(NextFocus(Vector2.Zero));
            givenNow = _focused is not null;
        }

        var direction = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || (input.GetPadButtonDown(PadButton.DpadUp)))
        {
            direction = -Vector2.UnitY;
        }
        else if (input.GetKeyDown(Key.Down) || (input.GetPadButtonDown(PadButton.DpadDown)))
        {
            direction = Vector2.UnitY;
        }
        else if (input.GetKeyDown(Key.Left) || (input.GetPadButtonDown(PadButton.DpadLeft)))
        {
            direction = -Vector2.UnitX;
        }
        else if (input.GetKeyDown(Key.Right) || (input.GetPadButtonDown(PadButton.DpadRight)))
        {
            direction = Vector2.UnitX;
        }

        if (direction != Vector2.Zero)
        {
            if (_focused is UiSlider slider && direction.Y == 0)
            {
                slider.Value += direction.X * (slider.MaxValue - slider.MinValue) / 20f;
            }
            else
            {
                SetFocus(NextFocus(direction));
            }
        }

        if (!givenNow && (input.GetKeyDown(Key.Enter) || (input.GetPadButtonDown(PadButton.South))) && _focused is UiButton focusedButton)
        {
            focusedButton.Click();
        }

        if (input.GetKeyDown(Key.Escape) || (input.GetPadButtonDown(PadButton.East)))
        {
            PressCancel();
        }
    }

    /// <summary>Presses the topmost active cancel button. Returns false when the screen has none.</summary>
    public bool PressCancel()
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            if (_drawList[i] is UiButton { IsCancel: true, Interactable: true } cancel && cancel.GameObject.ActiveInHierarchy)
            {
                cancel.Click();
                return true;
            }
        }

        return false;
    }

    private UiElement? NextFocus(Vector2 direction)
    {
        UiElement? best = null;
        var bestScore = float.MaxValue;
        var from = _focused?.ScreenRect.Center;
        foreach (var element in _drawList)
        {
            if (element is not (UiButton or UiSlider) || element == _focused || !IsReachable(element))
            {
                continue;
            }

            if (from is null)
            {
                // Nothing focused yet: start at the top left of the screen.
                var c = element.ScreenRect.Center;
                var score0 = c.Y + (c.X * 0.01f);
                if (score0 < bestScore)
                {
                    bestScore = score0;
                    best = element;
                }

                continue;
            }

            var delta = element.ScreenRect.Center - from.Value;
            var along = Vector2.Dot(delta, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            var score = along + (across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = element;
            }
        }

        return best ?? _focused;
    }

    private void SetFocus(UiElement? element)
    {
        if (_focused is UiButton oldButton)
        {
            oldButton.Focused = false;
        }
        else if (_focused is UiSlider oldSlider)
        {
            oldSlider.Focused = false;
        }

        _focused = element;
        if (element is UiButton button)
        {
            button.Focused = true;
        }
        else if (element is UiSlider slider)
        {
            slider.Focused = true;
        }
    }

    private static UiButton? ButtonOf(UiElement hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<UiButton>();
            if (button is not null)
            {
                return button;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static UiSlider? SliderOf(UiElement hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var slider = t.GameObject.GetComponent<UiSlider>();
            if (slider is not null)
            {
                return slider;
            }
        }

        return null;
    }

    internal void OnSceneChanged()
    {
        _pressed = null;
        _dragging = null;
        SetFocus(null);
    }
}

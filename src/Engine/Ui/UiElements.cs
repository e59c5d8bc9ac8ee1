namespace Engine;

/// <summary>A filled rectangle, optionally outlined; the backdrop of menus and overlays.</summary>
public sealed class UiPanel : UiElement
{
    public Color Color = new(0, 0, 0, 200);
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture or a plain colour; <see cref="FillAmount"/> shows only part of it (bars, timers).</summary>
public sealed class UiImage : UiElement
{
    public Color Color = Color.White;
    public Texture2D? Texture;
    public FillMethod FillMethod = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}

/// <summary>A line or block of text in the interface font.</summary>
public sealed class UiText : UiElement
{
    public string Text = string.Empty;

    /// <summary>Size in reference pixels.</summary>
    public float FontSize = 28f;

    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;

    /// <summary>Breaks lines at spaces (or between characters, for Chinese) to fit the width.</summary>
    public bool Wrap = true;

    /// <summary>Shrinks the text until it fits its rectangle, for long translations.</summary>
    public bool ShrinkToFit = true;

    public Color ShadowColor = new(0, 0, 0, 160);

    /// <summary>A box drawn behind the lines of text, a little larger than they are (none when clear).</summary>
    public Color BackgroundColor = Color.Clear;

    public UiText()
    {
        RaycastTarget = false;
    }
}

/// <summary>
/// A button: its on-click is bound by name to a handler of a behaviour ("House" calls <c>House</c>).
/// Hover, pressed and focused looks come from its colours.
/// </summary>
public sealed class UiButton : UiElement
{
    public bool Interactable = true;
    public Color NormalColor = new(40, 12, 12, 230);
    public Color HighlightColor = new(110, 20, 20, 240);
    public Color PressedColor = new(160, 30, 30, 255);
    public Color DisabledColor = new(40, 40, 40, 160);
    public Color OutlineColor = new(150, 40, 40, 255);
    public Texture2D? Texture;

    /// <summary>Esc presses the topmost reachable cancel button of the screen (the way back).</summary>
    public bool IsCancel;

    public Behaviour? Target;
    public string Handler = string.Empty;

    public bool Hovered { get; internal set; }

    public bool Pressed { get; internal set; }

    public bool Focused { get; internal set; }

    public Color CurrentColor => !Interactable ? DisabledColor : Pressed ? PressedColor : Hovered || Focused ? HighlightColor : NormalColor;

    /// <summary>Binds the on-click to a public parameterless handler of a behaviour.</summary>
    public void Bind(Behaviour target, string handler)
    {
        Target = target;
        Handler = handler;
    }

    /// <summary>Runs the bound handler, as a press and release does. Returns false when nothing ran.</summary>
    public bool Click()
    {
        if (!Interactable || IsDestroyed || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (Target is null || Target.IsDestroyed || Handler.Length == 0)
        {
            World.Log.Warning($"button '{Name}' has no handler");
            return false;
        }

        var method = Messages.Find(Target.GetType(), Handler);
        if (method is null)
        {
            World.Log.Warning($"button '{Name}': {Target.GetType().Name} has no handler {Handler}");
            return false;
        }

        World.Invoke(Target, Handler, () => method.Invoke(Target, null));
        return true;
    }
}

/// <summary>A horizontal slider; its handler runs whenever the value changes and reads <see cref="Value"/>.</summary>
public sealed class UiSlider : UiElement
{
    public float MinValue;
    public float MaxValue = 1f;
    public Color TrackColor = new(60, 20, 20, 220);
    public Color FillColor = new(170, 30, 30, 255);
    public Color HandleColor = new(230, 220, 210, 255);
    public bool Interactable = true;
    public Behaviour? Target;
    public string Handler = string.Empty;

    private float _value;

    public bool Focused { get; internal set; }

    public bool Dragging { get; internal set; }

    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            if (Target is not null && Handler.Length > 0 && IsAttached)
            {
                var method = Messages.Find(Target.GetType(), Handler);
                if (method is not null)
                {
                    World.Invoke(Target, Handler, () => method.Invoke(Target, null));
                }
            }
        }
    }

    /// <summary>Sets the value without running the handler (when a scene restores a stored setting).</summary>
    public void SetValueSilently(float value) => _value = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;

    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void Bind(Behaviour target, string handler)
    {
        Target = target;
        Handler = handler;
    }
}

/// <summary>
/// A text placed by screen fraction: at (X × width, Y × height), with a font size of
/// <see cref="SizeFraction"/> × height, rounded. Drawn over the canvases.
/// </summary>
public sealed class ScreenText : Component
{
    public string Text = string.Empty;
    public float X;
    public float Y;
    public float SizeFraction = 0.05f;
    public Color Color = Color.White;
    public bool Visible = true;

    public int FontSizeFor(float screenHeight) => (int)MathF.Round(SizeFraction * screenHeight);
}

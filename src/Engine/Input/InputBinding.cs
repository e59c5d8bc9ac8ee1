namespace Engine;

/// <summary>
/// What sets off one action: a key or mouse button, a second key (as Ctrl beside C), and a pad button.
/// Any of them may be missing. Keyboard, mouse and pad all count at once, so a player can switch between
/// them mid-game.
/// </summary>
public readonly record struct InputBinding(Key Key, Key AltKey = Key.None, PadButton? Pad = null)
{
    public bool Held(InputState input) =>
        (Key != Key.None && input.GetKey(Key)) || (AltKey != Key.None && input.GetKey(AltKey)) || (Pad is { } pad && input.GetPadButton(pad));

    public bool Pressed(InputState input) =>
        (Key != Key.None && input.GetKeyDown(Key)) || (AltKey != Key.None && input.GetKeyDown(AltKey)) || (Pad is { } pad && input.GetPadButtonDown(pad));

    public bool Released(InputState input) =>
        (Key != Key.None && input.GetKeyUp(Key)) || (AltKey != Key.None && input.GetKeyUp(AltKey)) || (Pad is { } pad && input.GetPadButtonUp(pad));

    public bool Uses(Key key) => key != Key.None && (Key == key || AltKey == key);
}

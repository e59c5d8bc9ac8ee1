namespace Engine;

/// <summary>Keys and buttons the game reads. The window host maps its devices onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    MouseLeft, MouseRight, MouseMiddle,
}

/// <summary>Gamepad buttons, named by their place on a standard pad.</summary>
public enum PadButton
{
    South, // A
    East, // B
    West, // X
    North, // Y
    LeftBumper,
    RightBumper,
    LeftStick, // L3
    RightStick, // R3
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

public static class KeyNames
{
    /// <summary>Script and settings names ("W", "1", "Space", "LeftShift", "MouseLeft") to keys.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsDigit(name[0]))
        {
            key = Key.Alpha0 + (name[0] - '0');
            return true;
        }

        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Enter;
            return true;
        }

        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }

        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}

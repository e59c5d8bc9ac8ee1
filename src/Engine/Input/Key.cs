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

    // The wheel turned this frame (away from the player, towards the player).
    WheelUp, WheelDown,

    // Added at the end: the stored bindings keep these numbers.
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

    // Triggers pulled past half way, read as buttons.
    LeftTrigger,
    RightTrigger,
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

/// <summary>
/// The names of keys and buttons: the ones scripts and settings use, and the ones players read on
/// screen (the window library has no key names of its own).
/// </summary>
public static class KeyNames
{
    private static readonly string[] KeyDisplay = Enum.GetValues<Key>().Select(MakeDisplay).ToArray();
    private static readonly string[] PadDisplay = Enum.GetValues<PadButton>().Select(MakeDisplay).ToArray();

    /// <summary>What a player reads for a key: "E", "1", "Space", "Left Shift", "Mouse 1", "Wheel up".</summary>
    public static string Display(Key key) => (uint)key < (uint)KeyDisplay.Length ? KeyDisplay[(int)key] : "?";

    /// <summary>What a player reads for a pad button, by the labels of a common pad: "A", "RB", "LT", "D-pad up".</summary>
    public static string Display(PadButton button) => (uint)button < (uint)PadDisplay.Length ? PadDisplay[(int)button] : "?";

    private static string MakeDisplay(Key key) => key switch
    {
        Key.None => "-",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.MouseLeft => "Mouse 1",
        Key.MouseRight => "Mouse 2",
        Key.MouseMiddle => "Mouse 3",
        Key.WheelUp => "Wheel up",
        Key.WheelDown => "Wheel down",
        _ => key.ToString(),
    };

    private static string MakeDisplay(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.Start => "Start",
        PadButton.Select => "Back",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        _ => button.ToString(),
    };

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

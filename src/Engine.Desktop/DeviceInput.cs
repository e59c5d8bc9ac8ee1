using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the keyboard, the mouse and the first gamepad into the world's input state, once per frame.</summary>
internal sealed class DeviceInput
{
    private const int Pad = 0;

    private static readonly (KeyboardKey Device, Key Key)[] Keys = BuildKeyTable();

    private static readonly (MouseButton Device, Key Key)[] MouseButtons =
    [
        (MouseButton.Left, Key.MouseLeft),
        (MouseButton.Right, Key.MouseRight),
        (MouseButton.Middle, Key.MouseMiddle),
    ];

    private static readonly (GamepadButton Device, PadButton Button)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    private static readonly (GamepadAxis Device, PadAxis Axis)[] Sticks =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX),
        (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX),
        (GamepadAxis.RightY, PadAxis.RightY),
    ];

    private static readonly Dictionary<int, Key> KeyOfDevice = BuildDeviceLookup();

    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] _presses = new int[Enum.GetValues<Key>().Length];
    private readonly bool[] _padDown = new bool[Enum.GetValues<PadButton>().Length];
    private bool _cursorDisabled;

    /// <summary>Pad taps shorter than a frame, where the system lets them be read; none: the button states alone.</summary>
    public PadTaps? PadTaps { get; init; }

    /// <summary>Frames whose pointer movement is dropped after the window changes size, focus or minimised state.</summary>
    internal const int WindowSettleFrames = 3;

    // Locking or freeing the cursor warps it (to the window's centre and back), which the next frames
    // would read as a big mouse move and spin the view: their movement is dropped. The first frames
    // too: the pointer's first position arrives as a jump from the corner. And around a change of the
    // window: a locked pointer is kept at the window's centre, so a window shrunk to 1x1 and restored
    // (or minimised, or left and re-entered) moves it by half the window in one frame.
    private int _settleFrames = 2;
    private ScreenSize _lastSize;

    /// <summary>Writes this frame's device state; called just before the world steps.</summary>
    public void Read(InputState input, ScreenSize screen, bool windowChanged)
    {
        // Two device keys may feed one game key (both Enters): a key is down when any of them is.
        Array.Clear(_down);
        foreach (var (device, key) in Keys)
        {
            _down[(int)key] |= Raylib.IsKeyDown(device);
        }

        foreach (var (device, key) in MouseButtons)
        {
            _down[(int)key] |= Raylib.IsMouseButtonDown(device);
        }

        foreach (var (_, key) in Keys)
        {
            input.SetDeviceKey(key, _down[(int)key]);
        }

        ReadTaps(input);

        foreach (var (_, key) in MouseButtons)
        {
            input.SetDeviceKey(key, _down[(int)key]);
        }

        input.MousePosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (KeepMouseDelta(screen, windowChanged) && float.IsFinite(delta.X) && float.IsFinite(delta.Y))
        {
            input.AddDeviceMouseDelta(delta);
        }

        var wheel = Raylib.GetMouseWheelMove();
        input.MouseWheel = float.IsFinite(wheel) ? wheel : 0f;
        var typed = Raylib.GetCharPressed();
        if (typed > 0)
        {
            input.TypedChar = typed;
        }

        ReadGamepad(input);
        ApplyCursor(input);
    }

    /// <summary>
    /// Keys and mouse buttons pressed and let go again since the last frame: the window keeps every key
    /// press of the frame in order (and <see cref="MouseTaps"/> counts the clicks), while the held state
    /// only tells how the frame ended.
    /// </summary>
    private void ReadTaps(InputState input)
    {
        Array.Clear(_presses);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyOfDevice.TryGetValue(code, out var key))
            {
                _presses[(int)key]++;
            }
        }

        if (MouseTaps.Installed)
        {
            foreach (var (device, key) in MouseButtons)
            {
                _presses[(int)key] += MouseTaps.TakePresses((int)device);
            }
        }

        for (var i = 0; i < _presses.Length; i++)
        {
            var taps = _presses[i] - (_down[i] ? 1 : 0);
            if (taps > 0)
            {
                input.AddDeviceTaps((Key)i, taps);
            }
        }
    }

    private static Dictionary<int, Key> BuildDeviceLookup()
    {
        var lookup = new Dictionary<int, Key>();
        foreach (var (device, key) in Keys)
        {
            lookup[(int)device] = key;
        }

        return lookup;
    }

    private void ReadGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        foreach (var (device, button) in PadButtons)
        {
            _padDown[(int)button] = connected && Raylib.IsGamepadButtonDown(Pad, device);
            input.SetDevicePadButton(button, _padDown[(int)button]);
        }

        PadTaps?.Read(input, connected, Raylib.GetTime(), _padDown);

        foreach (var (device, axis) in Sticks)
        {
            input.SetPadAxis(axis, connected ? Raylib.GetGamepadAxisMovement(Pad, device) : 0f);
        }

        // Pads report triggers from -1 (released) to 1 (pulled); the game reads 0 to 1.
        input.SetPadAxis(PadAxis.LeftTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)) : 0f);
        input.SetPadAxis(PadAxis.RightTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)) : 0f);
    }

    /// <summary>Whether this frame's pointer movement counts; called once a frame with the window's size.</summary>
    internal bool KeepMouseDelta(ScreenSize screen, bool windowChanged)
    {
        if (windowChanged || (_lastSize != default && screen != _lastSize))
        {
            _settleFrames = Math.Max(_settleFrames, WindowSettleFrames);
        }

        _lastSize = screen;
        if (_settleFrames > 0)
        {
            _settleFrames--;
            return false;
        }

        return true;
    }

    internal static float Trigger(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;

    private void ApplyCursor(InputState input)
    {
        if (input.WantCursorLocked && !_cursorDisabled)
        {
            Raylib.DisableCursor();
            _cursorDisabled = true;
            _settleFrames = 2;
        }
        else if (!input.WantCursorLocked && _cursorDisabled)
        {
            Raylib.EnableCursor();
            _cursorDisabled = false;
            _settleFrames = 2;
        }

        input.CursorLocked = _cursorDisabled;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        table.AddRange(
        [
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
        ]);
        return table.ToArray();
    }
}

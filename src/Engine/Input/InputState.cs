using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame. The host writes the device state before each frame; scripted input
/// (demos, automated play) is added on top of it. Pressed and released are edges of this frame.
/// A press that began and ended between two frames (a quick click on a slow frame) is not lost: the host
/// hands it over as a tap, which reads as held for one frame and released the next.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] _deviceKeys = new bool[KeyCount];
    private readonly bool[] _scriptKeys = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _padDevice = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padWasDown = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly byte[] _keyTaps = new byte[KeyCount];
    private readonly byte[] _padTaps = new byte[PadButtonCount];
    private Vector2 _deviceMouseDelta;
    private Vector2 _scriptMouseDelta;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; } = new(-1, -1);

    /// <summary>Mouse movement of this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement of this frame, in notches (positive away from the player).</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The pad was used last (a button or a stick), not the keyboard or the mouse: prompts name the pad's buttons.</summary>
    public bool PadInUse { get; private set; }

    /// <summary>True while the window has locked the cursor for looking around.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Asked by the game: lock the cursor (a first-person level) or free it (menus).</summary>
    public bool WantCursorLocked { get; set; }

    /// <summary>A character typed this frame (for text fields), or 0.</summary>
    public int TypedChar { get; set; }

    public bool GetKey(Key key) => _down[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key] && !_wasDown[(int)key];

    public bool GetKeyUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public bool GetPadButton(PadButton button) => _padDown[(int)button];

    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button] && !_padWasDown[(int)button];

    public bool GetPadButtonUp(PadButton button) => !_padDown[(int)button] && _padWasDown[(int)button];

    /// <summary>Stick axes in [-1, 1] (Y down is positive, as pads report it), triggers in [0, 1].</summary>
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    // Written by the host, from its devices.
    public void SetDeviceKey(Key key, bool down) => _deviceKeys[(int)key] = down;

    public void SetDevicePadButton(PadButton button, bool down) => _padDevice[(int)button] = down;

    public void SetPadAxis(PadAxis axis, float value) => _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void AddDeviceMouseDelta(Vector2 delta) => _deviceMouseDelta += delta;

    /// <summary>Presses of a key that began and ended since the last frame; each one is held for a frame of its own.</summary>
    public void AddDeviceTaps(Key key, int taps) => AddTaps(_keyTaps, (int)key, taps);

    public void AddDevicePadTaps(PadButton button, int taps) => AddTaps(_padTaps, (int)button, taps);

    // Written by scripted input.
    public void SetScriptKey(Key key, bool down) => _scriptKeys[(int)key] = down;

    /// <summary>A scripted press and release within one frame: held for the next frame, released after.</summary>
    public void AddScriptTap(Key key) => AddTaps(_keyTaps, (int)key, 1);

    public void AddScriptMouseDelta(Vector2 delta) => _scriptMouseDelta += delta;

    /// <summary>Folds device and scripted input into this frame's state. The engine calls it first in a frame.</summary>
    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _wasDown[i] = _down[i];
            _down[i] = Fold(_deviceKeys[i] || _scriptKeys[i], _wasDown[i], _keyTaps, i);
        }

        // The wheel reads as a key pressed for the frame it turns, so it can be bound like one.
        _down[(int)Key.WheelUp] = MouseWheel > 0f;
        _down[(int)Key.WheelDown] = MouseWheel < 0f;

        // Triggers pulled past half way read as buttons, so they can be bound like one.
        _padDevice[(int)PadButton.LeftTrigger] = _padAxes[(int)PadAxis.LeftTrigger] > TriggerPressed;
        _padDevice[(int)PadButton.RightTrigger] = _padAxes[(int)PadAxis.RightTrigger] > TriggerPressed;
        for (var i = 0; i < PadButtonCount; i++)
        {
            _padWasDown[i] = _padDown[i];
            _padDown[i] = Fold(_padDevice[i], _padWasDown[i], _padTaps, i);
        }

        MouseDelta = _deviceMouseDelta + _scriptMouseDelta;
        PadInUse = UsedPad(PadInUse);
        _deviceMouseDelta = Vector2.Zero;
        _scriptMouseDelta = Vector2.Zero;
    }

    private bool UsedPad(bool before)
    {
        for (var i = 0; i < PadButtonCount; i++)
        {
            if (_padDown[i] && !_padWasDown[i])
            {
                return true;
            }
        }

        for (var i = 0; i < 4; i++)
        {
            if (MathF.Abs(_padAxes[i]) > 0.5f)
            {
                return true;
            }
        }

        for (var i = 0; i < KeyCount; i++)
        {
            if (_down[i] && !_wasDown[i])
            {
                return false;
            }
        }

        return MouseDelta.LengthSquared() > 4f ? false : before;
    }

    /// <summary>How far a trigger is pulled before it counts as pressed.</summary>
    public const float TriggerPressed = 0.5f;

    // Taps waiting beyond this are dropped: a burst of clicks on a long hitch should not play on for seconds.
    private const int MaxPendingTaps = 4;

    /// <summary>
    /// A key is down when its device says so; a key that is up but has a tap waiting goes down for this
    /// frame, and a frame with the key up comes between two taps so that each one is a press.
    /// </summary>
    private static bool Fold(bool deviceDown, bool wasDown, byte[] taps, int i)
    {
        if (deviceDown || taps[i] == 0)
        {
            return deviceDown;
        }

        if (wasDown)
        {
            return false;
        }

        taps[i]--;
        return true;
    }

    private static void AddTaps(byte[] taps, int index, int count)
    {
        if ((uint)index < (uint)taps.Length && count > 0)
        {
            taps[index] = (byte)Math.Min(MaxPendingTaps, taps[index] + count);
        }
    }

    /// <summary>Clears the per-frame values that the host only sets when they happen.</summary>
    internal void EndFrame()
    {
        MouseWheel = 0;
        TypedChar = 0;
    }
}

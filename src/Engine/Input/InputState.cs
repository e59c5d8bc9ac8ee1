using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame. The host writes the device state before each frame; scripted input
/// (demos, automated play) is added on top of it. Pressed and released are edges of this frame.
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
    private Vector2 _deviceMouseDelta;
    private Vector2 _scriptMouseDelta;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; } = new(-1, -1);

    /// <summary>Mouse movement of this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement of this frame, in notches (positive away from the player).</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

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

    // Written by scripted input.
    public void SetScriptKey(Key key, bool down) => _scriptKeys[(int)key] = down;

    public void AddScriptMouseDelta(Vector2 delta) => _scriptMouseDelta += delta;

    /// <summary>Folds device and scripted input into this frame's state. The engine calls it first in a frame.</summary>
    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _wasDown[i] = _down[i];
            _down[i] = _deviceKeys[i] || _scriptKeys[i];
        }

        for (var i = 0; i < PadButtonCount; i++)
        {
            _padWasDown[i] = _padDown[i];
            _padDown[i] = _padDevice[i];
        }

        MouseDelta = _deviceMouseDelta + _scriptMouseDelta;
        _deviceMouseDelta = Vector2.Zero;
        _scriptMouseDelta = Vector2.Zero;
    }

    /// <summary>Clears the per-frame values that the host only sets when they happen.</summary>
    internal void EndFrame()
    {
        MouseWheel = 0;
        TypedChar = 0;
    }
}

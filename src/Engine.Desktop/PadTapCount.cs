namespace Engine.Desktop;

/// <summary>
/// Counts, from a pad's raw events, the taps that began and ended between two frames: a press and its
/// release with no frame boundary between them. The reader thread writes events, the frame takes the
/// counts and marks the boundary.
/// </summary>
internal sealed class PadTapCount
{
    /// <summary>One kernel input event: a time of two 64-bit words, then type, code and value.</summary>
    public const int EventSize = 24;

    private const int KeyEvent = 1;

    /// <summary>The kernel's code of a pad's lower face button.</summary>
    public const int SouthCode = 0x130;

    public static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private readonly object _gate = new();
    private readonly int[] _taps = new int[Buttons.Length];
    private readonly long[] _pressedIn = new long[Buttons.Length];
    private long _frame = 1;

    /// <summary>
    /// The kernel's button codes as the common pad mapping names them. Pads differ on the upper and left
    /// buttons; this is the mapping most desktop pads follow (the left one is X, the upper one Y).
    /// </summary>
    internal static PadButton? ButtonOf(int code) => code switch
    {
        0x130 => PadButton.South,
        0x131 => PadButton.East,
        0x133 => PadButton.West,
        0x134 => PadButton.North,
        0x136 => PadButton.LeftBumper,
        0x137 => PadButton.RightBumper,
        0x138 => PadButton.LeftTrigger,
        0x139 => PadButton.RightTrigger,
        0x13a => PadButton.Select,
        0x13b => PadButton.Start,
        0x13d => PadButton.LeftStick,
        0x13e => PadButton.RightStick,
        0x220 => PadButton.DpadUp,
        0x221 => PadButton.DpadDown,
        0x222 => PadButton.DpadLeft,
        0x223 => PadButton.DpadRight,
        _ => null,
    };

    /// <summary>One raw event from the device.</summary>
    public void Event(ReadOnlySpan<byte> raw)
    {
        if (raw.Length < EventSize)
        {
            return;
        }

        var type = BitConverter.ToUInt16(raw[16..]);
        var code = BitConverter.ToUInt16(raw[18..]);
        var value = BitConverter.ToInt32(raw[20..]);
        if (type == KeyEvent && ButtonOf(code) is { } button)
        {
            Button(button, value != 0);
        }
    }

    public void Button(PadButton button, bool down)
    {
        lock (_gate)
        {
            var i = (int)button;
            if (down)
            {
                _pressedIn[i] = _frame;
            }
            else if (_pressedIn[i] == _frame)
            {
                _taps[i]++;
                _pressedIn[i] = 0;
            }
        }
    }

    /// <summary>The taps counted for a button since the last take.</summary>
    public int Take(PadButton button)
    {
        lock (_gate)
        {
            var taps = _taps[(int)button];
            _taps[(int)button] = 0;
            return taps;
        }
    }

    /// <summary>A frame has read the pad: presses from now on belong to the next frame.</summary>
    public void Boundary()
    {
        lock (_gate)
        {
            _frame++;
        }
    }
}

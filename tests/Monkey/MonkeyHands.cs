using System.Numerics;
using Engine;

namespace Monkey;

/// <summary>
/// The monkey's hands: before each frame they write the devices' state into the world's input, the way
/// the window host does, from a seeded choice of the game's controls: keys held for a while, the mouse
/// looking around, clicks (pointer, press, release) on whatever buttons the scene shows, pad buttons and
/// sticks, the wheel, waits, now and then a resized window or a long frame.
/// </summary>
internal sealed class MonkeyHands
{
    public const float FrameTime = 1f / 60f;

    // The controls of the README, how often the monkey reaches for each, and the longest hold in frames.
    private static readonly (Key Key, int Weight, int MaxHold)[] Keys =
    [
        (Key.W, 10, 240), (Key.A, 4, 120), (Key.S, 4, 120), (Key.D, 4, 120),
        (Key.LeftShift, 3, 180), (Key.C, 2, 60), (Key.LeftControl, 2, 120), (Key.Space, 3, 12),
        (Key.LeftAlt, 2, 90), (Key.Q, 2, 60), (Key.E, 4, 8), (Key.G, 2, 8),
        (Key.MouseLeft, 5, 90), (Key.MouseRight, 3, 120), (Key.R, 2, 8), (Key.T, 2, 40),
        (Key.Alpha1, 1, 4), (Key.Alpha2, 1, 4), (Key.Alpha3, 1, 4), (Key.Alpha4, 1, 4), (Key.Alpha5, 1, 4),
        (Key.Alpha6, 1, 4), (Key.Alpha7, 1, 4), (Key.Alpha8, 1, 4), (Key.Alpha9, 1, 4),
        (Key.V, 2, 90), (Key.F, 2, 4), (Key.N, 1, 4), (Key.Escape, 1, 4),
        (Key.Up, 2, 4), (Key.Down, 2, 4), (Key.Left, 2, 4), (Key.Right, 2, 4), (Key.Enter, 2, 4),
    ];

    // What the monkey does next, and how often in menus and in a level.
    private static readonly (Gesture Gesture, int Menu, int Level)[] Gestures =
    [
        (Gesture.Key, 25, 40), (Gesture.ClickButton, 35, 2), (Gesture.ClickAnywhere, 4, 1), (Gesture.Wait, 10, 10),
        (Gesture.Look, 8, 20), (Gesture.PadButton, 6, 10), (Gesture.Stick, 4, 12), (Gesture.Wheel, 2, 2),
        (Gesture.PadPlug, 1, 1), (Gesture.Resize, 1, 1), (Gesture.Hitch, 2, 1),
    ];

    private static readonly int KeyWeights = Keys.Sum(static k => k.Weight);
    private static readonly int MenuWeights = Gestures.Sum(static g => g.Menu);
    private static readonly int LevelWeights = Gestures.Sum(static g => g.Level);
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] PadAxes = Enum.GetValues<PadAxis>();

    private readonly Random _random;
    private readonly Dictionary<Key, long> _keyRelease = new();
    private readonly Dictionary<PadButton, long> _padRelease = new();
    private readonly float[] _axes = new float[PadAxes.Length];
    private readonly long[] _axisUntil = new long[PadAxes.Length];
    private readonly List<(UiRect Rect, bool Slider)> _targets = new();
    private readonly List<Key> _scratch = new();
    private Vector2 _drift;
    private long _driftUntil;
    private long _restUntil;
    private long _restoreScreenAt = -1;
    private Vector2? _clickAt;
    private bool _padConnected;

    public MonkeyHands(Random random)
    {
        _random = random;
        _padConnected = random.Next(2) == 0;
    }

    /// <summary>The length of the coming frame: the fixed step, or now and then a long hitch.</summary>
    public float NextFrameTime { get; private set; } = FrameTime;

    public int Clicks { get; private set; }

    /// <summary>Lets go of everything (a relaunch starts with nothing held).</summary>
    public void Release()
    {
        _keyRelease.Clear();
        _padRelease.Clear();
        Array.Clear(_axes);
        _drift = Vector2.Zero;
        _clickAt = null;
    }

    public void BeforeFrame(World world, long frame)
    {
        NextFrameTime = FrameTime;
        var input = world.Input;
        ReleaseDue(input, frame);

        if (_restoreScreenAt >= 0 && frame >= _restoreScreenAt)
        {
            world.Screen = new ScreenSize(1280, 720);
            _restoreScreenAt = -1;
        }

        if (_clickAt is { } point)
        {
            // The pointer reached the button last frame; now press, and let go a few frames later.
            input.MousePosition = point;
            input.SetDeviceKey(Key.MouseLeft, true);
            _keyRelease[Key.MouseLeft] = frame + _random.Next(1, 5);
            _clickAt = null;
            Clicks++;
        }
        else if (frame >= _restUntil && _random.NextDouble() < 0.2)
        {
            Act(world, frame);
        }

        if (frame < _driftUntil)
        {
            input.AddDeviceMouseDelta(_drift);
            if (!input.WantCursorLocked)
            {
                var screen = world.Screen;
                var moved = input.MousePosition + _drift;
                input.MousePosition = new Vector2(Math.Clamp(moved.X, 0, screen.Width - 1), Math.Clamp(moved.Y, 0, screen.Height - 1));
            }
        }

        input.GamepadConnected = _padConnected;
        for (var i = 0; i < _axes.Length; i++)
        {
            input.SetPadAxis(PadAxes[i], _padConnected ? _axes[i] : 0f);
        }

        // The window host locks the cursor when the game asks for it.
        input.CursorLocked = input.WantCursorLocked;
    }

    private void Act(World world, long frame)
    {
        var input = world.Input;

        // In a level (the cursor held for looking) the monkey mostly plays; in menus it mostly clicks.
        var level = input.WantCursorLocked;
        var pick = _random.Next(level ? LevelWeights : MenuWeights);
        var action = Gesture.Hitch;
        foreach (var (gesture, menuWeight, levelWeight) in Gestures)
        {
            var weight = level ? levelWeight : menuWeight;
            if (pick < weight)
            {
                action = gesture;
                break;
            }

            pick -= weight;
        }

        switch (action)
        {
            case Gesture.Key:
                PressKey(input, frame);
                break;
            case Gesture.ClickButton:
                ClickSomething(world, anywhere: false);
                break;
            case Gesture.ClickAnywhere:
                ClickSomething(world, anywhere: true);
                break;
            case Gesture.Wait:
                _restUntil = frame + _random.Next(6, 300);
                break;
            case Gesture.Look:
                _drift = new Vector2(Spread(40f), Spread(25f));
                _driftUntil = frame + _random.Next(3, 90);
                break;
            case Gesture.PadButton:
                var button = PickPadButton();
                input.SetDevicePadButton(button, true);
                _padRelease[button] = frame + _random.Next(1, 60);
                break;
            case Gesture.Stick:
                var axis = _random.Next(PadAxes.Length);
                var trigger = PadAxes[axis] is PadAxis.LeftTrigger or PadAxis.RightTrigger;
                _axes[axis] = trigger ? (float)_random.NextDouble() : _random.Next(4) == 0 ? 0f : Spread(1f);
                _axisUntil[axis] = frame + _random.Next(5, 150);
                break;
            case Gesture.Wheel:
                input.MouseWheel = _random.Next(2) == 0 ? 1f : -1f;
                break;
            case Gesture.PadPlug:
                _padConnected = !_padConnected;
                break;
            case Gesture.Resize:
                // A window dragged small (down to a single pixel) and back.
                world.Screen = new ScreenSize(_random.Next(1, 1921), _random.Next(1, 1081));
                _restoreScreenAt = frame + _random.Next(1, 120);
                break;
            default:
                // A long hitch: a debugger stop, a suspended laptop.
                NextFrameTime = 0.05f + ((float)_random.NextDouble() * 2f);
                break;
        }
    }

    private PadButton PickPadButton()
    {
        // Start leaves a level: a player reaches for it far less than for the others.
        var pick = _random.Next((PadButtons.Length - 1) * 4 + 1);
        return pick == 0 ? PadButton.Start : PadButtons.Where(static b => b != PadButton.Start).ElementAt((pick - 1) / 4);
    }

    private void PressKey(InputState input, long frame)
    {
        var pick = _random.Next(KeyWeights);
        foreach (var (key, weight, maxHold) in Keys)
        {
            if (pick < weight)
            {
                input.SetDeviceKey(key, true);
                _keyRelease[key] = frame + _random.Next(1, maxHold + 1);
                return;
            }

            pick -= weight;
        }
    }

    /// <summary>Moves the pointer over a button, slider or interface button the scene shows (or anywhere); the press comes next frame.</summary>
    private void ClickSomething(World world, bool anywhere)
    {
        var screen = world.Screen;
        Vector2 point;
        if (anywhere)
        {
            point = new Vector2(_random.Next(screen.Width), _random.Next(screen.Height));
        }
        else
        {
            CollectTargets(world);
            if (_targets.Count == 0)
            {
                return;
            }

            var (rect, slider) = _targets[_random.Next(_targets.Count)];
            var spread = slider ? 0.5f : 0.3f;
            point = rect.Center + new Vector2(Spread(rect.Width * spread), Spread(rect.Height * 0.3f));
        }

        // A button clicks on release over it after a press over it: start from the button up.
        world.Input.MousePosition = point;
        world.Input.SetDeviceKey(Key.MouseLeft, false);
        _keyRelease.Remove(Key.MouseLeft);
        _clickAt = point;
    }

    private void CollectTargets(World world)
    {
        _targets.Clear();
        world.Ui.Layout();
        foreach (var element in world.Ui.DrawList)
        {
            if (element.IsDestroyed || !element.GameObject.ActiveInHierarchy || element.ScreenRect.Width <= 0 || element.ScreenRect.Height <= 0)
            {
                continue;
            }

            if (element is UiButton { Interactable: true } or UiSlider { Interactable: true })
            {
                _targets.Add((element.ScreenRect, element is UiSlider));
            }
        }

        foreach (var command in world.Gui.Commands)
        {
            if (command.Kind == GuiCommandKind.Button)
            {
                _targets.Add((command.Rect, false));
            }
        }
    }

    private void ReleaseDue(InputState input, long frame)
    {
        _scratch.Clear();
        foreach (var (key, until) in _keyRelease)
        {
            if (frame >= until)
            {
                _scratch.Add(key);
            }
        }

        foreach (var key in _scratch)
        {
            input.SetDeviceKey(key, false);
            _keyRelease.Remove(key);
        }

        foreach (var button in PadButtons)
        {
            if (_padRelease.TryGetValue(button, out var until) && frame >= until)
            {
                input.SetDevicePadButton(button, false);
                _padRelease.Remove(button);
            }
        }

        for (var i = 0; i < _axes.Length; i++)
        {
            if (frame >= _axisUntil[i])
            {
                _axes[i] = 0f;
            }
        }
    }

    private float Spread(float size) => ((float)_random.NextDouble() * 2f - 1f) * size;
}

internal enum Gesture
{
    Key,
    ClickButton,
    ClickAnywhere,
    Wait,
    Look,
    PadButton,
    Stick,
    Wheel,
    PadPlug,
    Resize,
    Hitch,
}

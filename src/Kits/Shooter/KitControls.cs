using Engine;

namespace Kits.Shooter;

/// <summary>The player's actions that a key or a pad button sets off.</summary>
public enum KitAction
{
    Forward,
    Back,
    Left,
    Right,
    Sprint,
    Crouch,
    Jump,
    Lean,
    LeanLeft,
    LeanRight,
    Use,
    Drop,
    Fire,
    Aim,
    Grenade,
    Reload,
    NextWeapon,
    PreviousWeapon,
    Camera,
    Flashlight,
    NightVision,
    Pause,

    // The weapon slots, picked straight away (keys 1 to 9 by default).
    Weapon1,
    Weapon2,
    Weapon3,
    Weapon4,
    Weapon5,
    Weapon6,
    Weapon7,
    Weapon8,
    Weapon9,
}

/// <summary>One action's row of the table: its name in the store and its default binding.</summary>
public sealed record KitActionInfo(KitAction Action, string Id, InputBinding Default)
{
    /// <summary>Lean left and right are read only while the lean key is held, so their keys may be others' too.</summary>
    public bool WithLeanKey => Action is KitAction.LeanLeft or KitAction.LeanRight;

    internal string KeyEntry { get; } = "bindkey." + Id;

    internal string AltEntry { get; } = "bindalt." + Id;

    internal string PadEntry { get; } = "bindpad." + Id;
}

/// <summary>
/// The one table of the player's controls: every action, its default keys and pad button, and the
/// player's own choices, which the progress store keeps under "bindkey.ID", "bindalt.ID" and "bindpad.ID"
/// (0: the default, -1: nothing, else the key or button number plus one), and which of the pad's sticks
/// walks under "bindsticks". The input, the settings
/// screen and the use prompts all read the bindings here.
/// </summary>
public static class KitControls
{
    private const int Unbound = -1;

    public static readonly KitActionInfo[] Actions =
    [
        new(KitAction.Forward, "forward", new(Key.W)),
        new(KitAction.Back, "back", new(Key.S)),
        new(KitAction.Left, "left", new(Key.A)),
        new(KitAction.Right, "right", new(Key.D)),
        new(KitAction.Sprint, "sprint", new(Key.LeftShift, Key.RightShift, PadButton.LeftStick)),
        new(KitAction.Crouch, "crouch", new(Key.C, Key.LeftControl, PadButton.East)),
        new(KitAction.Jump, "jump", new(Key.Space, Key.None, PadButton.South)),
        new(KitAction.Lean, "lean", new(Key.LeftAlt, Key.RightAlt)),
        new(KitAction.LeanLeft, "leanleft", new(Key.Q, Key.None, PadButton.LeftBumper)),
        new(KitAction.LeanRight, "leanright", new(Key.E, Key.None, PadButton.RightBumper)),
        new(KitAction.Use, "use", new(Key.E, Key.None, PadButton.West)),
        new(KitAction.Drop, "drop", new(Key.G, Key.None, PadButton.North)),
        new(KitAction.Fire, "fire", new(Key.MouseLeft, Key.None, PadButton.RightTrigger)),
        new(KitAction.Aim, "aim", new(Key.MouseRight, Key.None, PadButton.LeftTrigger)),
        new(KitAction.Grenade, "grenade", new(Key.T, Key.None, PadButton.RightBumper)),
        new(KitAction.Reload, "reload", new(Key.R)),
        new(KitAction.NextWeapon, "nextweapon", new(Key.WheelUp, Key.None, PadButton.DpadRight)),
        new(KitAction.PreviousWeapon, "prevweapon", new(Key.WheelDown, Key.None, PadButton.DpadLeft)),
        new(KitAction.Camera, "camera", new(Key.V, Key.None, PadButton.RightStick)),
        new(KitAction.Flashlight, "flashlight", new(Key.F)),
        new(KitAction.NightVision, "nightvision", new(Key.N)),
        new(KitAction.Pause, "pause", new(Key.Escape, Key.None, PadButton.Start)),
        new(KitAction.Weapon1, "weapon1", new(Key.Alpha1)),
        new(KitAction.Weapon2, "weapon2", new(Key.Alpha2)),
        new(KitAction.Weapon3, "weapon3", new(Key.Alpha3)),
        new(KitAction.Weapon4, "weapon4", new(Key.Alpha4)),
        new(KitAction.Weapon5, "weapon5", new(Key.Alpha5)),
        new(KitAction.Weapon6, "weapon6", new(Key.Alpha6)),
        new(KitAction.Weapon7, "weapon7", new(Key.Alpha7)),
        new(KitAction.Weapon8, "weapon8", new(Key.Alpha8)),
        new(KitAction.Weapon9, "weapon9", new(Key.Alpha9)),
    ];

    /// <summary>The number of weapon slots that have an action of their own.</summary>
    public const int WeaponSlots = 9;

    /// <summary>1 in the store when the pad's sticks swap places: the right one walks, the left one looks.</summary>
    public const string SticksEntry = "bindsticks";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    public static KitActionInfo Info(KitAction action) => Actions[(int)action];

    /// <summary>The action that picks a weapon slot (0 for the first).</summary>
    public static KitAction WeaponSlot(int slot) => KitAction.Weapon1 + Math.Clamp(slot, 0, WeaponSlots - 1);

    /// <summary>True when the right stick walks and the left one looks.</summary>
    public static bool SticksSwapped(IPreferenceStore store) => store.GetInt(SticksEntry) == 1;

    public static void SwapSticks(IPreferenceStore store, bool swapped) => store.SetInt(SticksEntry, swapped ? 1 : 0);

    /// <summary>The action's binding now: the player's choices over the defaults. Stored values that name no key read as the default.</summary>
    public static InputBinding Binding(IPreferenceStore store, KitAction action)
    {
        var info = Info(action);
        return new InputBinding(
            StoredKey(store, info.KeyEntry, info.Default.Key),
            StoredKey(store, info.AltEntry, info.Default.AltKey),
            StoredPad(store, info.PadEntry, info.Default.Pad));
    }

    /// <summary>Binds a key or mouse button to the action, in place of both of its keys.</summary>
    public static void SetKey(IPreferenceStore store, KitAction action, Key key)
    {
        var info = Info(action);
        store.SetInt(info.KeyEntry, key == Key.None ? Unbound : (int)key + 1);
        store.SetInt(info.AltEntry, Unbound);
    }

    public static void SetPad(IPreferenceStore store, KitAction action, PadButton? button)
    {
        var info = Info(action);
        store.SetInt(info.PadEntry, button is { } b ? (int)b + 1 : Unbound);
    }

    /// <summary>Every action back to its default keys and button.</summary>
    public static void Reset(IPreferenceStore store)
    {
        foreach (var info in Actions)
        {
            store.SetInt(info.KeyEntry, 0);
            store.SetInt(info.AltEntry, 0);
            store.SetInt(info.PadEntry, 0);
        }

        store.SetInt(SticksEntry, 0);
    }

    /// <summary>
    /// The other action that already answers to a key, or null. The lean directions are only read with
    /// the lean key held, so they share keys with the rest freely but not with each other or the lean key.
    /// </summary>
    public static KitAction? KeyClash(IPreferenceStore store, KitAction action, Key key)
    {
        var leaning = Info(action).WithLeanKey;
        foreach (var other in Actions)
        {
            if (other.Action != action && other.WithLeanKey == leaning && Binding(store, other.Action).Uses(key))
            {
                return other.Action;
            }
        }

        if (leaning && Binding(store, KitAction.Lean).Uses(key))
        {
            return KitAction.Lean;
        }

        return null;
    }

    /// <summary>The other action on a pad button, or null. Lean right held and a grenade tapped share the right bumper by design.</summary>
    public static KitAction? PadClash(IPreferenceStore store, KitAction action, PadButton button)
    {
        foreach (var other in Actions)
        {
            if (other.Action != action && Binding(store, other.Action).Pad == button && !TapAndHold(action, other.Action))
            {
                return other.Action;
            }
        }

        return null;
    }

    /// <summary>Lean right and the grenade on one pad button: held it leans, tapped it throws.</summary>
    public static bool TapAndHold(KitAction a, KitAction b) =>
        (a, b) is (KitAction.LeanRight, KitAction.Grenade) or (KitAction.Grenade, KitAction.LeanRight);

    /// <summary>The name of what sets the action off, as a prompt shows it: the pad's button while the pad is in use, else the key.</summary>
    public static string Prompt(IPreferenceStore store, KitAction action, bool pad)
    {
        var binding = Binding(store, action);
        if (pad && binding.Pad is { } button)
        {
            return KeyNames.Display(button);
        }

        return KeyNames.Display(binding.Key != Key.None ? binding.Key : binding.AltKey);
    }

    private static Key StoredKey(IPreferenceStore store, string entry, Key fallback)
    {
        var stored = store.GetInt(entry);
        if (stored == Unbound)
        {
            return Key.None;
        }

        return stored > 0 && stored <= KeyCount ? (Key)(stored - 1) : fallback;
    }

    private static PadButton? StoredPad(IPreferenceStore store, string entry, PadButton? fallback)
    {
        var stored = store.GetInt(entry);
        if (stored == Unbound)
        {
            return null;
        }

        return stored > 0 && stored <= PadCount ? (PadButton)(stored - 1) : fallback;
    }
}

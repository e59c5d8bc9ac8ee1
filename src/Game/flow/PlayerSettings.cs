using Engine;

namespace Game;

/// <summary>
/// The player's own settings beyond the game's progress: field of view, inverted look, the three volumes,
/// fullscreen, head bob, the frame-time counter, the brightness, and the accessibility settings (the size
/// of the text and the interface, the sound captions, the motions that can be switched off, the
/// colour-safe marks). Each lives in the progress store under a key of its own; the first read on a
/// profile writes the defaults (as the look speed does), so an absent key never means "silent". A
/// profile made before a setting existed gets that setting's default once.
/// Stored values out of range are clamped when read.
/// </summary>
public static class PlayerSettings
{
    public const string Initialised = "inisettings";
    public const string FieldOfView = "fov";
    public const string InvertLook = "inverty";
    public const string MasterVolume = "volmaster";
    public const string MusicVolume = "volmusic";
    public const string EffectsVolume = "voleffects";
    public const string Fullscreen = "fullscreen";
    public const string HeadBob = "headbob";

    /// <summary>The frame-time counter in the corner (off unless switched on).</summary>
    public const string ShowFps = "showfps";

    /// <summary>
    /// The graphics quality picked in the pause menu, kept for the next launch: 0 while none was ever
    /// picked (the engine's default stands), else the quality level plus one.
    /// </summary>
    public const string Graphics = "graphics";

    /// <summary>The picture's brightness in percent of as drawn.</summary>
    public const string Brightness = "brightness";

    /// <summary>1 once the player has set the brightness on the first launch's screen.</summary>
    public const string BrightnessChosen = "brightnessset";

    /// <summary>The size of the text and the interface, in percent.</summary>
    public const string InterfaceSize = "uiscale";

    /// <summary>The sound captions' text size in percent; 1 in "captionplain" takes their dark box away.</summary>
    public const string CaptionSize = "captionsize";
    public const string CaptionPlain = "captionplain";

    /// <summary>
    /// Motions a player can switch off, stored as 1 when off (so a store that never had them plays them):
    /// the tape's wobble and jumps, and the camera's shakes.
    /// </summary>
    public const string TapeStill = "tapestill";
    public const string ShakeOff = "shakeoff";

    /// <summary>A shape beside what only a colour tells (the companion's warning).</summary>
    public const string ColourMarks = "colourmarks";

    public const int DefaultBrightness = 100;
    public const int MinBrightness = 50;
    public const int MaxBrightness = 200;
    public const int MinInterfaceSize = 75;
    public const int MaxInterfaceSize = 150;
    public const int MinCaptionSize = 75;
    public const int MaxCaptionSize = 200;

    // The defaults written so far: 1 the first settings, 2 the brightness and the accessibility ones.
    private const int SettingsVersion = 2;

    public const int DefaultFieldOfView = 66;
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 100;

    /// <summary>Writes the defaults once per profile.</summary>
    public static void EnsureDefaults(IPreferenceStore store)
    {
        var version = store.GetInt(Initialised);
        if (version >= SettingsVersion)
        {
            return;
        }

        store.SetInt(Initialised, SettingsVersion);
        if (version < 1)
        {
            store.SetInt(FieldOfView, DefaultFieldOfView);
            store.SetInt(MasterVolume, 100);
            store.SetInt(MusicVolume, 80);
            store.SetInt(EffectsVolume, 100);
            store.SetInt(HeadBob, 1);
        }

        store.SetInt(Brightness, DefaultBrightness);
        store.SetInt(InterfaceSize, 100);
        store.SetInt(CaptionSize, 100);
    }

    /// <summary>The brightness as a gain on the picture (1: as drawn).</summary>
    public static float BrightnessGain(IPreferenceStore store) => Percent(store, Brightness, MinBrightness, MaxBrightness, DefaultBrightness) / 100f;

    /// <summary>The size of the text and the interface (1: as laid out).</summary>
    public static float InterfaceScale(IPreferenceStore store) => Percent(store, InterfaceSize, MinInterfaceSize, MaxInterfaceSize, 100) / 100f;

    public static float CaptionScale(IPreferenceStore store) => Percent(store, CaptionSize, MinCaptionSize, MaxCaptionSize, 100) / 100f;

    /// <summary>A stored percentage, clamped; an absent or zero one (a profile that never stored it) reads as the default.</summary>
    public static int Percent(IPreferenceStore store, string key, int min, int max, int fallback) =>
        store.GetInt(key) is var stored and not 0 ? Math.Clamp(stored, min, max) : fallback;

    /// <summary>The quality level picked last, or null while none was ever picked.</summary>
    public static int? PickedQuality(IPreferenceStore store) =>
        store.GetInt(Graphics) is var stored and > 0 ? Math.Min(stored - 1, QualitySettings.Highest) : null;

    public static void PickQuality(IPreferenceStore store, int level) => store.SetInt(Graphics, Math.Clamp(level, 0, QualitySettings.Highest) + 1);

    public static int FieldOfViewDegrees(IPreferenceStore store) => Math.Clamp(store.GetInt(FieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>A volume key as a gain of 0 to 1.</summary>
    public static float Volume(IPreferenceStore store, string key) => Math.Clamp(store.GetInt(key), 0, 100) / 100f;

    public static bool IsOn(IPreferenceStore store, string key) => store.GetInt(key) != 0;

    /// <summary>A setting stored as 1 when switched off (see <see cref="TapeStill"/>).</summary>
    public static bool IsOnUnlessOff(IPreferenceStore store, string offKey) => store.GetInt(offKey) == 0;

    public static void Toggle(IPreferenceStore store, string key) => store.SetInt(key, IsOn(store, key) ? 0 : 1);
}

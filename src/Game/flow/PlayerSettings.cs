using Engine;

namespace Game;

/// <summary>
/// The player's own settings beyond the game's progress: field of view, inverted look, the three volumes,
/// fullscreen, head bob and the frame-time counter. Each lives in the progress store under a key of its own; the first read on a
/// profile writes the defaults (as the look speed does), so an absent key never means "silent".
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

    public const int DefaultFieldOfView = 66;
    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 100;

    /// <summary>Writes the defaults once per profile.</summary>
    public static void EnsureDefaults(IPreferenceStore store)
    {
        if (store.GetInt(Initialised) != 0)
        {
            return;
        }

        store.SetInt(Initialised, 1);
        store.SetInt(FieldOfView, DefaultFieldOfView);
        store.SetInt(MasterVolume, 100);
        store.SetInt(MusicVolume, 80);
        store.SetInt(EffectsVolume, 100);
        store.SetInt(HeadBob, 1);
    }

    /// <summary>The quality level picked last, or null while none was ever picked.</summary>
    public static int? PickedQuality(IPreferenceStore store) =>
        store.GetInt(Graphics) is var stored and > 0 ? Math.Min(stored - 1, QualitySettings.Highest) : null;

    public static void PickQuality(IPreferenceStore store, int level) => store.SetInt(Graphics, Math.Clamp(level, 0, QualitySettings.Highest) + 1);

    public static int FieldOfViewDegrees(IPreferenceStore store) => Math.Clamp(store.GetInt(FieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>A volume key as a gain of 0 to 1.</summary>
    public static float Volume(IPreferenceStore store, string key) => Math.Clamp(store.GetInt(key), 0, 100) / 100f;

    public static bool IsOn(IPreferenceStore store, string key) => store.GetInt(key) != 0;

    public static void Toggle(IPreferenceStore store, string key) => store.SetInt(key, IsOn(store, key) ? 0 : 1);
}

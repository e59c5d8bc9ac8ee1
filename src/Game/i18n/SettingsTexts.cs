/*
 * Provides the labels of the settings and the two words for a switch's state. A label and its
 * value are separate texts, so a switch row needs two picks, for example InvertLook and then On or
 * Off. Both should use the same language value, or the row could mix languages.
 */
namespace Game;

/// <summary>The settings panel's words.</summary>
public static class SettingsTexts
{
    public static readonly LocalisedText Settings = new("settings", "réglages", "impostazioni", "Einstellungen", "ajustes", "configurações", "настройки", "设置");

    public static readonly LocalisedText FieldOfView = new("field of view", "champ de vision", "campo visivo", "Sichtfeld", "campo de visión", "campo de visão", "поле зрения", "视野");

    /// <summary>
    /// The strings say only "volume", with nothing to mark it as the overall level; MusicVolume and
    /// EffectsVolume name their own channel instead.
    /// </summary>
    public static readonly LocalisedText MasterVolume = new("volume", "volume", "volume", "Lautstärke", "volumen", "volume", "громкость", "音量");

    public static readonly LocalisedText MusicVolume = new("music", "musique", "musica", "Musik", "música", "música", "музыка", "音乐");

    public static readonly LocalisedText EffectsVolume = new("effects", "effets", "effetti", "Effekte", "efectos", "efeitos", "эффекты", "音效");

    public static readonly LocalisedText InvertLook = new("invert look", "inverser la vue", "inverti visuale", "Blick umkehren", "invertir vista", "inverter visão", "инверсия взгляда", "反转视角");

    public static readonly LocalisedText Fullscreen = new("fullscreen", "plein écran", "schermo intero", "Vollbild", "pantalla completa", "tela cheia", "полный экран", "全屏");

    public static readonly LocalisedText HeadBob = new("head bob", "balancement", "oscillazione", "Kopfwippen", "balanceo", "balanço", "покачивание", "镜头晃动");

    /// <summary>
    /// The abbreviation is translated too: French uses IPS where the other languages keep FPS.
    /// </summary>
    public static readonly LocalisedText ShowFps = new("show fps", "afficher les IPS", "mostra FPS", "FPS anzeigen", "mostrar FPS", "mostrar FPS", "показывать FPS", "显示帧率");

    public static readonly LocalisedText Bloom = new("bloom", "halo lumineux", "bagliore", "Leuchten", "resplandor", "brilho", "свечение", "泛光");

    /// <summary>
    /// French, Italian, Spanish and Portuguese use their word for "yes" here, but German, Russian
    /// and Chinese have a separate word for "on", so PauseTexts.Yes cannot replace it.
    /// </summary>
    public static readonly LocalisedText On = new("on", "oui", "sì", "an", "sí", "sim", "вкл", "开");

    public static readonly LocalisedText Off = new("off", "non", "no", "aus", "no", "não", "выкл", "关");
}

/*
 * Holds the labels, page names and values of the settings panel, together with the words of the
 * first brightness screen. The class keeps no setting and reads none: a caller takes a field, and
 * Localized.Pick or a LocalisedCaption turns it into the string for the current language. Labels
 * and values are separate texts, so a row can join "fullscreen" with "on" or "off". Texts are
 * lower case so that they look alike in a list, apart from German nouns and the abbreviation for
 * frames per second.
 */
namespace Game;

/// <summary>The settings panel's words.</summary>
public static class SettingsTexts
{
    /// <summary>
    /// Arguments follow the LocalisedText constructor: English, French, Italian, German, Spanish,
    /// Portuguese, Russian, Chinese. A swapped pair still compiles and shows the wrong language.
    /// </summary>
    public static readonly LocalisedText Settings = new("settings", "réglages", "impostazioni", "Einstellungen", "ajustes", "configurações", "настройки", "设置");

    public static readonly LocalisedText FieldOfView = new("field of view", "champ de vision", "campo visivo", "Sichtfeld", "campo de visión", "campo de visão", "поле зрения", "视野");

    /// <summary>
    /// The label says only "volume", while the music and effects labels name their sound, which is
    /// what tells the three rows apart.
    /// </summary>
    public static readonly LocalisedText MasterVolume = new("volume", "volume", "volume", "Lautstärke", "volumen", "volume", "громкость", "音量");

    public static readonly LocalisedText MusicVolume = new("music", "musique", "musica", "Musik", "música", "música", "музыка", "音乐");

    public static readonly LocalisedText EffectsVolume = new("effects", "effets", "effetti", "Effekte", "efectos", "efeitos", "эффекты", "音效");

    public static readonly LocalisedText InvertLook = new("invert look", "inverser la vue", "inverti visuale", "Blick umkehren", "invertir vista", "inverter visão", "инверсия взгляда", "反转视角");

    public static readonly LocalisedText Fullscreen = new("fullscreen", "plein écran", "schermo intero", "Vollbild", "pantalla completa", "tela cheia", "полный экран", "全屏");

    /// <summary>
    /// One of three motion labels, with TapeWobble and CameraShake. In Chinese this one and
    /// CameraShake differ by a single character, so take care when editing either.
    /// </summary>
    public static readonly LocalisedText HeadBob = new("head bob", "balancement", "oscillazione", "Kopfwippen", "balanceo", "balanço", "покачивание", "镜头晃动");

    /// <summary>
    /// French has its own abbreviation, IPS, and Chinese spells out "frame rate"; the other
    /// languages keep FPS.
    /// </summary>
    public static readonly LocalisedText ShowFps = new("show fps", "afficher les IPS", "mostra FPS", "FPS anzeigen", "mostrar FPS", "mostrar FPS", "показывать FPS", "显示帧率");

    /// <summary>
    /// The light effect, not a flower: the translations say glow or halo.
    /// </summary>
    public static readonly LocalisedText Bloom = new("bloom", "halo lumineux", "bagliore", "Leuchten", "resplandor", "brilho", "свечение", "泛光");

    /// <summary>
    /// A value shared by many switches, so it must read well after any label. Several languages
    /// answer with "yes" here and "no" in Off, and the two must stay a pair.
    /// </summary>
    public static readonly LocalisedText On = new("on", "oui", "sì", "an", "sí", "sim", "вкл", "开");

    public static readonly LocalisedText Off = new("off", "non", "no", "aus", "no", "não", "выкл", "关");

    // Pages of the panel.
    public static readonly LocalisedText General = new("general", "général", "generale", "Allgemein", "general", "geral", "общие", "常规");

    /// <summary>
    /// A page name like General, not a setting, so On and Off don't apply to it.
    /// </summary>
    public static readonly LocalisedText Accessibility = new("accessibility", "accessibilité", "accessibilità", "Barrierefreiheit", "accesibilidad", "acessibilidade", "доступность", "辅助功能");

    public static readonly LocalisedText Screen = new("screen", "écran", "schermo", "Anzeige", "pantalla", "tela", "экран", "画面");

    /// <summary>
    /// Shares its word for the crosshair with CrosshairColour in each language; change both
    /// together.
    /// </summary>
    public static readonly LocalisedText CrosshairSize = new("crosshair size", "taille du viseur", "dimensione mirino", "Fadenkreuzgröße", "tamaño de la mira", "tamanho da mira", "размер прицела", "准星大小");

    public static readonly LocalisedText CrosshairColour = new("crosshair colour", "couleur du viseur", "colore mirino", "Fadenkreuzfarbe", "color de la mira", "cor da mira", "цвет прицела", "准星颜色");

    /// <summary>
    /// The text says "ivory", not "bone" as in the field name. This and the colours after it are
    /// values for CrosshairColour.
    /// </summary>
    public static readonly LocalisedText CrosshairBone = new("ivory", "ivoire", "avorio", "Elfenbein", "marfil", "marfim", "слоновая кость", "象牙色");

    public static readonly LocalisedText CrosshairWhite = new("white", "blanc", "bianco", "Weiß", "blanco", "branco", "белый", "白色");

    public static readonly LocalisedText CrosshairGreen = new("green", "vert", "verde", "Grün", "verde", "verde", "зелёный", "绿色");

    public static readonly LocalisedText CrosshairYellow = new("yellow", "jaune", "giallo", "Gelb", "amarillo", "amarelo", "жёлтый", "黄色");

    public static readonly LocalisedText CrosshairCyan = new("cyan", "cyan", "ciano", "Cyan", "cian", "ciano", "голубой", "青色");

    public static readonly LocalisedText CrosshairMagenta = new("magenta", "magenta", "magenta", "Magenta", "magenta", "magenta", "пурпурный", "品红色");

    public static readonly LocalisedText Controls = new("controls", "commandes", "comandi", "Steuerung", "controles", "controles", "управление", "按键");

    /// <summary>
    /// Chinese says "view sensitivity", which keeps it clear of the label for field of view.
    /// </summary>
    public static readonly LocalisedText LookSpeed = new("look speed", "vitesse de visée", "velocità visuale", "Blickgeschwindigkeit", "velocidad de vista", "velocidade da visão", "скорость обзора", "视角灵敏度");

    public static readonly LocalisedText Brightness = new("brightness", "luminosité", "luminosità", "Helligkeit", "brillo", "brilho", "яркость", "亮度");

    /// <summary>The smallest share of the window the picture may shrink to while frames run slow.</summary>
    public static readonly LocalisedText LowestPictureSize = new("lowest picture size", "taille d'image minimale", "dimensione minima dell'immagine", "kleinste Bildgröße", "tamaño mínimo de imagen", "tamanho mínimo da imagem", "наименьший размер картинки", "最小画面尺寸");

    /// <summary>
    /// Covers text and interface together, while CaptionSize names the captions alone.
    /// </summary>
    public static readonly LocalisedText InterfaceSize = new("text and interface size", "taille du texte et de l'interface", "dimensione testo e interfaccia", "Text- und Oberflächengröße", "tamaño de texto e interfaz", "tamanho do texto e da interface", "размер текста и интерфейса", "文字与界面大小");

    /// <summary>
    /// The two caption labels below reuse this one's word for captions, so a new term has to go
    /// into all three.
    /// </summary>
    public static readonly LocalisedText SoundCaptions = new("sound captions", "sous-titres des sons", "didascalie dei suoni", "Geräusch-Untertitel", "subtítulos de sonidos", "legendas de sons", "субтитры звуков", "声音字幕");

    public static readonly LocalisedText CaptionSize = new("caption size", "taille des sous-titres", "dimensione didascalie", "Untertitelgröße", "tamaño de subtítulos", "tamanho das legendas", "размер субтитров", "字幕大小");

    public static readonly LocalisedText CaptionBackground = new("caption background", "fond des sous-titres", "sfondo delle didascalie", "Untertitel-Hintergrund", "fondo de subtítulos", "fundo das legendas", "фон субтитров", "字幕背景");

    /// <summary>
    /// Names two effects, wobble and jumps, though some translations fold them into a single word.
    /// </summary>
    public static readonly LocalisedText TapeWobble = new("tape wobble and jumps", "tremblements de la bande", "tremolio del nastro", "Bandwackeln und -sprünge", "temblores de la cinta", "tremores da fita", "дрожание плёнки", "录像带抖动");

    public static readonly LocalisedText CameraShake = new("camera shake", "secousses de la caméra", "scosse della visuale", "Kamerawackeln", "sacudidas de cámara", "tremor da câmera", "тряска камеры", "镜头震动");

    /// <summary>
    /// The translations say "without colour" or "independent of colour": the markers are to be told
    /// apart by something other than hue.
    /// </summary>
    public static readonly LocalisedText ColourMarks = new("colour-safe markers", "repères sans couleur", "indicatori senza colore", "farbunabhängige Marker", "marcadores sin color", "marcadores sem cor", "метки без цвета", "非颜色标记");

    // The first launch's brightness screen.
    public static readonly LocalisedText CalibrateHint = new(
        "move the slider until the mark in the middle is barely visible",
        "déplacez le curseur jusqu'à ce que la marque au centre soit à peine visible",
        "sposta il cursore finché il segno al centro è appena visibile",
        "Regler verschieben, bis das Zeichen in der Mitte gerade noch zu sehen ist",
        "mueve el control hasta que la marca del centro apenas se vea",
        "mova o controle até a marca no centro ficar quase invisível",
        "двигайте ползунок, пока знак в центре не станет едва заметен",
        "拖动滑块，直到中间的标记几乎看不见");

    /// <summary>
    /// Follows CalibrateHint as the word for having finished, so it should read as completion and
    /// not as cancelling.
    /// </summary>
    public static readonly LocalisedText Done = new("done", "terminé", "fatto", "fertig", "listo", "pronto", "готово", "完成");
}

/*
 * Provides the words for choosing a map, a level or a mode, each as one LocalisedText with its
 * strings in the constructor's fixed order. Nothing here links a text to a scene or tells whether
 * an entry can be played; that pairing is up to the reader of the fields. Capitals are stored in
 * the strings themselves, since Localized.Pick does not change case.
 */
namespace Game;

/// <summary>The menus' own words: the maps, the level lists and the map menu's entries.</summary>
public static class MenuTexts
{
    /// <summary>
    /// The map names and ChooseMap are stored in capitals where the script has them, so a new map
    /// name should follow suit to match.
    /// </summary>
    public static readonly LocalisedText Parking = new("PARKING", "PARKING", "PARCHEGGIO", "PARKHAUS", "APARCAMIENTO", "ESTACIONAMENTO", "ПАРКОВКА", "停车场");

    public static readonly LocalisedText Club = new("CLUB", "CLUB", "CLUB", "CLUB", "CLUB", "CLUBE", "КЛУБ", "俱乐部");

    public static readonly LocalisedText Mansion = new("MANSION", "MANOIR", "VILLA", "HERRENHAUS", "MANSIÓN", "MANSÃO", "ОСОБНЯК", "宅邸");

    public static readonly LocalisedText Factory = new("FACTORY", "USINE", "FABBRICA", "FABRIK", "FÁBRICA", "FÁBRICA", "ЗАВОД", "工厂");

    public static readonly LocalisedText Levels = new("levels", "niveaux", "livelli", "Level", "niveles", "níveis", "уровни", "关卡");

    /// <summary>
    /// The count is part of the text, not computed. A list of a different length needs all eight
    /// strings edited, or Levels with a number put in front.
    /// </summary>
    public static readonly LocalisedText ThirtyLevels = new("30 levels", "30 niveaux", "30 livelli", "30 Level", "30 niveles", "30 níveis", "30 уровней", "30 关");

    public static readonly LocalisedText StraightIn = new("straight in", "accès direct", "accesso diretto", "direkt hinein", "entrada directa", "entrada direta", "сразу в бой", "直接进入");

    public static readonly LocalisedText ChooseMap = new("CHOOSE A MAP", "CHOISISSEZ UNE CARTE", "SCEGLI UNA MAPPA", "WÄHLE EINE KARTE", "ELIGE UN MAPA", "ESCOLHA UM MAPA", "ВЫБЕРИТЕ КАРТУ", "选择地图");

    public static readonly LocalisedText FreeMode = new("free mode", "mode libre", "modalità libera", "freier Modus", "modo libre", "modo livre", "свободный режим", "自由模式");

    public static readonly LocalisedText NonStop = new("Non-stop", "Sans arrêt", "Senza sosta", "Nonstop", "Sin parar", "Sem parar", "Без остановки", "不间断");

    public static readonly LocalisedText BattleRoyale = new("Battle royale", "Bataille royale", "Battaglia reale", "Battle Royale", "Batalla real", "Batalha real", "Королевская битва", "大逃杀");

    public static readonly LocalisedText ComingSoon = new("coming soon", "bientôt", "in arrivo", "bald", "próximamente", "em breve", "скоро", "即将推出");
}

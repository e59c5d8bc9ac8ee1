/*
 * Holds captions as immutable LocalisedText values, built once when the class is initialised and
 * then shared by whoever reads them. Each entry passes its strings by position: English, French,
 * Italian, German, Spanish, Portuguese, Russian, simplified Chinese. The compiler cannot notice
 * two swapped strings, so that order has to be kept by hand. A reader hands an entry and the
 * current language to Localized.Pick, or lets a LocalisedCaption do so when its object is enabled.
 */
namespace Game;

/// <summary>The fixed captions of the interface, one per flag of <see cref="textslanguages"/>.</summary>
public static class CaptionTexts
{
    /// <summary>
    /// Italian, Spanish and Portuguese share one word here, but the constructor has no default
    /// values, so it is written out for each of them.
    /// </summary>
    public static readonly LocalisedText ghost = new(
        "ghost",
        "fantôme",
        "fantasma",
        "Geist",
        "fantasma",
        "fantasma",
        "призрак",
        "鬼");

    public static readonly LocalisedText easy = new(
        "easy",
        "facile",
        "facile",
        "einfach",
        "fácil",
        "fácil",
        "легко",
        "简单");

    public static readonly LocalisedText normal = new(
        "normal",
        "Ordinaire",
        "normale",
        "normal",
        "normal",
        "normal",
        "обычный",
        "正常");

    /// <summary>
    /// Letter case is part of the stored string, because Localized.Pick returns it unchanged:
    /// English shows "hard" and Spanish shows "Difícil".
    /// </summary>
    public static readonly LocalisedText hard = new(
        "hard",
        "difficile",
        "difficile",
        "schwer",
        "Difícil",
        "Difícil",
        "жесткий",
        "硬");

    public static readonly LocalisedText extreme = new(
        "extreme",
        "extrême",
        "estremo",
        "extrem",
        "extremo",
        "extremo",
        "экстремальный",
        "极端");

    public static readonly LocalisedText play = new(
        "play",
        "jouer",
        "giocare",
        "abspielen",
        "jugar",
        "jogar",
        "играть в",
        "玩");

    public static readonly LocalisedText more = new(
        "more games",
        "plus de jeux",
        "più giochi",
        "mehr Spiele",
        "más juegos",
        "mais jogos",
        "больше игр",
        "更多游戏");

    /// <summary>
    /// Localized.Pick falls back to the first string, so a device set to traditional Chinese shows
    /// "no ads", not the last string.
    /// </summary>
    public static readonly LocalisedText ads = new(
        "no ads",
        "pas de pubs",
        "Nessuna pubblicità",
        "keine Werbung",
        "sin anuncios",
        "sem anúncios",
        "без рекламы",
        "无广告");

    public static readonly LocalisedText rate = new(
        "rate game",
        "jeu de taux",
        "tasso di gioco",
        "rate Spiel",
        "califica el juego",
        "taxa de jogo",
        "оценить игру",
        "评分游戏");

    /// <summary>
    /// No dots or percentage are stored. A LocalisedCaption with the suffix "..." would show
    /// "loading...", as it joins prefix, text and suffix without adding spaces.
    /// </summary>
    public static readonly LocalisedText loading = new(
        "loading",
        "chargement",
        "Caricamento in corso",
        "Wird geladen",
        "cargando",
        "Carregando",
        "погрузка",
        "装货");

    /// <summary>
    /// The strings speak of aiming speed, so this labels a sensitivity value and not a viewing
    /// direction.
    /// </summary>
    public static readonly LocalisedText look = new(
        "aim velocity",
        "vitesse de visée",
        "velocità di mira",
        "Zielgeschwindigkeit",
        "velocidad de puntería",
        "velocidade de mira",
        "скорость прицеливания",
        "瞄准速度");

    public static readonly LocalisedText pause = new(
        "pause",
        "pause",
        "pausa",
        "Pause",
        "pausa",
        "pausa",
        "Пауза",
        "暂停");

    /// <summary>
    /// The plain word "continue" is a C# keyword and cannot serve as an ordinary field name.
    /// </summary>
    public static readonly LocalisedText continuetext = new(
        "continue",
        "continuer",
        "continuare",
        "weiter",
        "Continuar",
        "continuar",
        "продолжать",
        "继续");

    public static readonly LocalisedText back = new(
        "back menu",
        "retour menu",
        "menu indietro",
        "Zurück-Menü",
        "volver menú",
        "menu de volta",
        "назад меню",
        "后菜单");

    /// <summary>
    /// Not interchangeable with PauseTexts.Restart, which has its own wording in each language.
    /// </summary>
    public static readonly LocalisedText retry = new(
        "retry",
        "réessayer",
        "riprovare",
        "erneut versuchen",
        "reintentar",
        "tentar novamente",
        "Повторная попытка",
        "重试");

    /// <summary>
    /// Punctuation belongs to the translation: Spanish opens with an inverted mark and Chinese ends
    /// with a full-width one, so the font needs those glyphs too.
    /// </summary>
    public static readonly LocalisedText caugh = new(
        "I caught you!",
        "Je t'ai attrapé!",
        "Ti ho preso!",
        "Ich habe Dich gefangen!",
        "¡Te atrape!",
        "Eu peguei você!",
        "Я поймал тебя!",
        "我抓到你了！");

    public static readonly LocalisedText textteacher = new(
        "teacher",
        "professeur",
        "insegnante",
        "Lehrer",
        "profesor",
        "professor",
        "учитель",
        "老师");

    /// <summary>
    /// The strings ask for an enemy, although the field name speaks of a skin; go by the strings
    /// when reusing it.
    /// </summary>
    public static readonly LocalisedText textselectskin = new(
        "select enemy",
        "sélectionner l'ennemi",
        "seleziona il nemico",
        "Feind auswählen",
        "seleccionar enemigo",
        "selecione o inimigo",
        "выберите врага",
        "选择敌人");

    /// <summary>
    /// By far the longest entry of this table, so a text box for it needs room for a whole sentence
    /// in each language.
    /// </summary>
    public static readonly LocalisedText texttitle = new(
        "welcome, your soccer ball is on the rooftop, try to catch it!",
        "bienvenue, votre ballon de football est sur le toit, essayez de l'attraper!",
        "benvenuto, il tuo pallone da calcio è sul tetto, prova a prenderlo!",
        "Willkommen, Ihr Fußball ist auf dem Dach, versuchen Sie es zu fangen!",
        "bienvenido, tu balón de fútbol está en la azotea, ¡intenta atraparlo!",
        "bem-vindo, sua bola de futebol está no telhado, tente pegá-la!",
        "добро пожаловать, ваш футбольный мяч на крыше, попробуйте поймать его!",
        "欢迎，您的足球在屋顶上，赶快赶上吧！");
}

/*
 * Holds the opening line of each of the ten levels and the table that finds it from a level file's
 * key. A lookup of "level 4" in Lines gives Level4, and Localized.Pick then takes the one string
 * for the device language, so with Russian the player reads the Russian line. Lines copies
 * references from the fields when the class initialises, so table and fields share the same
 * objects. A key outside the table finds nothing: TryGetValue returns false and the indexer
 * throws. None() gives callers a text object for that case.
 */
namespace Game;

/// <summary>
/// The line a level of the level route opens with, saying what kind of level it is; a level file names its
/// line by key ("level 1" ... "level 10"). The maps share them: each map's levels climb the same way, from
/// one way in to the whole gang at once.
/// </summary>
public static class LevelIntroTexts
{
    /// <summary>
    /// This field and the other level fields must stay above Lines. Static initialisers run from
    /// top to bottom, so a text declared below the table would enter it as null.
    /// </summary>
    public static readonly LocalisedText Level1 = new(
        "They come one at a time, from one way in.",
        "Ils arrivent un par un, par une seule entrée.",
        "Arrivano uno alla volta, da un solo ingresso.",
        "Sie kommen einzeln, durch einen einzigen Eingang.",
        "Llegan de uno en uno, por una sola entrada.",
        "Eles chegam um de cada vez, por uma só entrada.",
        "Они идут по одному, с одной стороны.",
        "敌人一个接一个，从一个入口进来。");

    /// <summary>
    /// Lines compares keys ordinally, so this text is found under "level 2" but not under "Level 2"
    /// or "level 02".
    /// </summary>
    public static readonly LocalisedText Level2 = new(
        "Another way in now, and two at a time.",
        "Une autre entrée cette fois, et deux à la fois.",
        "Ora un altro ingresso, e due alla volta.",
        "Jetzt ein anderer Eingang, und zwei auf einmal.",
        "Ahora otra entrada, y de dos en dos.",
        "Agora outra entrada, e dois de cada vez.",
        "Теперь с другой стороны, и по двое.",
        "这次换了入口，一次来两个。");

    /// <summary>
    /// The strings are matched to languages only by position, and since they share one type the
    /// compiler accepts two in swapped places.
    /// </summary>
    public static readonly LocalisedText Level3 = new(
        "A third way in; the last of them know where you are.",
        "Une troisième entrée ; les derniers savent où vous êtes.",
        "Un terzo ingresso; gli ultimi sanno dove sei.",
        "Ein dritter Eingang; die letzten wissen, wo du bist.",
        "Una tercera entrada; los últimos saben dónde estás.",
        "Uma terceira entrada; os últimos sabem onde você está.",
        "Третий вход; последние знают, где ты.",
        "第三个入口；最后来的知道你在哪里。");

    /// <summary>
    /// Nothing here ties the words to how the level plays. If its entrances or enemies change, all
    /// eight strings need rewording.
    /// </summary>
    public static readonly LocalisedText Level4 = new(
        "Two ways in at once; the quick ones hunt you.",
        "Deux entrées à la fois ; les rapides vous traquent.",
        "Due ingressi insieme; i più veloci ti danno la caccia.",
        "Zwei Eingänge zugleich; die Schnellen jagen dich.",
        "Dos entradas a la vez; los rápidos te cazan.",
        "Duas entradas ao mesmo tempo; os rápidos caçam você.",
        "Два входа сразу; быстрые охотятся за тобой.",
        "两个入口同时来人；快的会追杀你。");

    /// <summary>
    /// "Heavy ones" names the same kind of enemy here and in Level7, so keep each language's word
    /// alike in both.
    /// </summary>
    public static readonly LocalisedText Level5 = new(
        "Two ways in, and heavy ones behind the first.",
        "Deux entrées, et des costauds derrière les premiers.",
        "Due ingressi, e quelli pesanti dietro ai primi.",
        "Zwei Eingänge, und hinter den ersten die Schweren.",
        "Dos entradas, y los pesados detrás de los primeros.",
        "Duas entradas, e os pesados atrás dos primeiros.",
        "Два входа, а за первыми идут громилы.",
        "两个入口，第一批后面跟着壮汉。");

    /// <summary>
    /// Gives no number of entrances, so the line fits maps whose counts differ.
    /// </summary>
    public static readonly LocalisedText Level6 = new(
        "Every way in at once.",
        "Toutes les entrées à la fois.",
        "Tutti gli ingressi insieme.",
        "Alle Eingänge zugleich.",
        "Todas las entradas a la vez.",
        "Todas as entradas ao mesmo tempo.",
        "Со всех сторон сразу.",
        "所有入口同时来人。");

    /// <summary>
    /// Names an order, runners first and heavy ones after, which a translation has to keep.
    /// </summary>
    public static readonly LocalisedText Level7 = new(
        "Runners from every side, then the heavy ones.",
        "Des coureurs de partout, puis les costauds.",
        "Corridori da ogni lato, poi quelli pesanti.",
        "Läufer von allen Seiten, dann die Schweren.",
        "Corredores por todos lados, luego los pesados.",
        "Corredores de todos os lados, depois os pesados.",
        "Бегуны со всех сторон, потом громилы.",
        "四面八方都是快跑的，然后是壮汉。");

    /// <summary>
    /// The group size is written out, not filled in: one in Level1, two in Level2, three here. A
    /// new size means editing every language.
    /// </summary>
    public static readonly LocalisedText Level8 = new(
        "Every kind from every side, three at a time.",
        "Toutes sortes, de partout, trois à la fois.",
        "Di ogni tipo, da ogni lato, tre alla volta.",
        "Jede Sorte von jeder Seite, drei auf einmal.",
        "De todo tipo, por todos lados, de tres en tres.",
        "De todo tipo, de todos os lados, três de cada vez.",
        "Все виды со всех сторон, по трое.",
        "各种敌人从各个方向来，一次三个。");

    /// <summary>
    /// Promises speed rather than a group size, so it holds whatever number comes at once.
    /// </summary>
    public static readonly LocalisedText Level9 = new(
        "The whole gang, as fast as they can come.",
        "Toute la bande, aussi vite qu'elle peut venir.",
        "Tutta la banda, più in fretta che può.",
        "Die ganze Bande, so schnell sie kommen kann.",
        "Toda la banda, tan rápido como puede llegar.",
        "A gangue inteira, o mais rápido que puder.",
        "Вся банда, так быстро, как только может.",
        "整个帮派，以最快的速度杀来。");

    /// <summary>
    /// Keys match whole, so "level 10" is never taken for "level 1". Having no target, it agrees
    /// with ObjectiveTexts.FreeMode, which has no number to fill in.
    /// </summary>
    public static readonly LocalisedText Level10 = new(
        "Free play: no target, and the next map is open.",
        "Jeu libre : pas d'objectif, et la carte suivante est ouverte.",
        "Gioco libero: nessun obiettivo, e la mappa successiva è aperta.",
        "Freies Spiel: kein Ziel, und die nächste Karte ist offen.",
        "Juego libre: sin objetivo, y el siguiente mapa está abierto.",
        "Jogo livre: sem objetivo, e o próximo mapa está aberto.",
        "Свободная игра: цели нет, следующая карта открыта.",
        "自由模式：没有目标，下一张地图已开放。");

    /// <summary>The line of a level that has none of its own (the file words every level, but one may be left out).</summary>
    /// <remarks>Made on use rather than kept in a field: the text catalog holds only texts with words in them.</remarks>
    public static LocalisedText None() => new(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty);

    /// <summary>The lines by the key a level file names them with.</summary>
    public static readonly IReadOnlyDictionary<string, LocalisedText> Lines = new Dictionary<string, LocalisedText>(StringComparer.Ordinal)
    {
        ["level 1"] = Level1,
        ["level 2"] = Level2,
        ["level 3"] = Level3,
        ["level 4"] = Level4,
        ["level 5"] = Level5,
        ["level 6"] = Level6,
        ["level 7"] = Level7,
        ["level 8"] = Level8,
        ["level 9"] = Level9,
        ["level 10"] = Level10,
    };
}

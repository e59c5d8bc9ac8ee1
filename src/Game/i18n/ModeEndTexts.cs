/*
 * Turns a difficulty number into the closing sentence for that mode. ForMode maps 0 to 4 onto the
 * five fields and gives null otherwise, so its result must be checked before it goes to
 * Localized.Pick, which reads the text's properties straight away. A new mode needs both a field
 * and an arm in ForMode.
 */
namespace Game;

/// <summary>The end-of-game sentence for each difficulty mode, before the time spent in the level.</summary>
public static class ModeEndTexts
{
    /// <summary>
    /// Mode 0, which is also the value of an int that was never set. The string has no trailing
    /// space, so whoever adds the time supplies it: "you finished EASY MODE in" + " 12:30".
    /// </summary>
    public static readonly LocalisedText Easy = new(
        "you finished EASY MODE in",
        "vous avez terminé le mode facile dans",
        "hai finito la modalità facile in",
        "Sie haben den einfachen Modus in beendet",
        "has terminado el modo fácil en",
        "você terminou o modo fácil em",
        "Вы закончили легкий режим в",
        "您完成了简易模式");

    public static readonly LocalisedText Normal = new(
        "you finished NORMAL MODE in",
        "vous avez terminé le mode normal",
        "hai finito la modalità normale in",
        "Sie haben den normalen Modus in beendet",
        "has terminado el modo normal en",
        "você terminou o modo normal em",
        "вы закончили нормальный режим в",
        "您在完成普通模式");

    /// <summary>
    /// Mode 2. The mode's name is written into the sentence and not taken from CaptionTexts.hard,
    /// so renaming the mode means editing both tables.
    /// </summary>
    public static readonly LocalisedText Hard = new(
        "you finished HARD MODE in",
        "vous avez terminé le mode difficile dans",
        "hai finito la modalità difficile in",
        "Sie haben den Hard-Modus in beendet",
        "has terminado el modo difícil en",
        "você terminou o modo difícil em",
        "Вы закончили жесткий режим в",
        "你完成了硬模式");

    public static readonly LocalisedText Extreme = new(
        "you finished EXTREME MODE in",
        "vous avez terminé le mode extrême",
        "hai finito la modalità estrema in",
        "Sie haben den Extremmodus in beendet",
        "has terminado el modo extremo en",
        "você terminou o modo extremo em",
        "Вы закончили экстремальный режим в",
        "您完成了极限模式");

    /// <summary>
    /// Mode 4, the highest number ForMode knows, although CaptionTexts lists ghost first; the order
    /// of that table is not the mode number. A value of 5 or -1 gives null.
    /// </summary>
    public static readonly LocalisedText Ghost = new(
        "you finished GHOST MODE in",
        "vous avez terminé le mode fantôme",
        "hai finito la modalità fantasma in",
        "Sie haben den Geistermodus in beendet",
        "has terminado el modo fantasma en",
        "você terminou o modo fantasma em",
        "Вы закончили режим призрака в",
        "你完成了幽灵模式");

    /// <summary>The sentence for a stored "mode", or null for a value outside 0 to 4.</summary>
    public static LocalisedText? ForMode(int mode) => mode switch
    {
        0 => Easy,
        1 => Normal,
        2 => Hard,
        3 => Extreme,
        4 => Ghost,
        _ => null,
    };
}

/*
 * Maps the caption key carried by a sound to its text in eight languages. The named fields hold
 * the texts, Table gathers them, and For searches Table by the English string. That string is
 * therefore both the displayed English caption and the lookup key: rewording it means changing the
 * key on the sounds too, or For returns null for them.
 */
namespace Game;

/// <summary>
/// The sound captions, for players who cannot hear: one text per caption key that a sound carries
/// (the keys are the English texts).
/// </summary>
public static class SoundCaptionTexts
{
    public static readonly LocalisedText footsteps = new(
        "footsteps",
        "des pas",
        "passi",
        "Schritte",
        "pasos",
        "passos",
        "шаги",
        "脚步声");

    /// <summary>
    /// The key is the English text, not the field name: For("a low moan") finds this entry, while
    /// For("moan") returns null.
    /// </summary>
    public static readonly LocalisedText moan = new(
        "a low moan",
        "un gémissement sourd",
        "un gemito cupo",
        "ein tiefes Stöhnen",
        "un gemido grave",
        "um gemido grave",
        "низкий стон",
        "低沉的呻吟");

    public static readonly LocalisedText chuckle = new(
        "a dry chuckle",
        "un petit rire sec",
        "una risatina secca",
        "ein trockenes Kichern",
        "una risita seca",
        "uma risadinha seca",
        "сухой смешок",
        "一声干笑");

    public static readonly LocalisedText shout = new(
        "a shout",
        "un cri",
        "un grido",
        "ein Schrei",
        "un grito",
        "um grito",
        "крик",
        "一声大喊");

    public static readonly LocalisedText shriek = new(
        "a shriek",
        "un hurlement",
        "uno strillo",
        "ein Kreischen",
        "un chillido",
        "um guincho",
        "визг",
        "一声尖叫");

    public static readonly LocalisedText doorOpens = new(
        "a door opens",
        "une porte s'ouvre",
        "una porta si apre",
        "eine Tür geht auf",
        "se abre una puerta",
        "uma porta se abre",
        "дверь открывается",
        "门开了");

    public static readonly LocalisedText doorCloses = new(
        "a door closes",
        "une porte se ferme",
        "una porta si chiude",
        "eine Tür fällt zu",
        "se cierra una puerta",
        "uma porta se fecha",
        "дверь закрывается",
        "门关上了");

    public static readonly LocalisedText radio = new(
        "police radio",
        "radio de police",
        "radio della polizia",
        "Polizeifunk",
        "radio de la policía",
        "rádio da polícia",
        "полицейская рация",
        "警用无线电");

    public static readonly LocalisedText friendlyVoice = new(
        "a friendly voice",
        "une voix amicale",
        "una voce amica",
        "eine freundliche Stimme",
        "una voz amiga",
        "uma voz amiga",
        "дружеский голос",
        "人声");

    /// <summary>
    /// Must stay below the caption fields: static initialisers run in textual order, so a field
    /// declared after it would still be null when copied in, and For would fail on reading its
    /// English. A new caption has to be added here as well, or For cannot find it. TextCatalog
    /// reads private fields too, so it yields these texts twice, once by field and once through
    /// this array.
    /// </summary>
    private static readonly LocalisedText[] Table = [footsteps, moan, chuckle, shout, shriek, doorOpens, doorCloses, radio, friendlyVoice];

    /// <summary>The text of a caption key, or null for a key the table does not know.</summary>
    public static LocalisedText? For(string key)
    {
        foreach (var text in Table)
        {
            // Exact, case-sensitive comparison: "A shout" does not match "a shout". If two entries
            // shared an English text, the earlier one in Table would win.
            if (text.English == key)
            {
                return text;
            }
        }

        return null;
    }
}

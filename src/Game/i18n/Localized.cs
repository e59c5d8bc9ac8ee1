using Engine;

namespace Game;

/// <summary>
/// The one rule by which the game picks a text: the device language's string for the seven translated
/// languages, English for everything else (Chinese without a script and traditional Chinese included).
/// Callers pass the language as it is now, so a change of the system language shows at the next pick.
/// </summary>
public static class Localized
{
    public static string Pick(LocalisedText text, SystemLanguage language) => language switch
    {
        SystemLanguage.French => text.French,
        SystemLanguage.Italian => text.Italian,
        SystemLanguage.German => text.German,
        SystemLanguage.Spanish => text.Spanish,
        SystemLanguage.Portuguese => text.Portuguese,
        SystemLanguage.Russian => text.Russian,
        SystemLanguage.ChineseSimplified => text.ChineseSimplified,
        _ => text.English,
    };
}

/*
 * Supplies an advertisement card's two fixed texts through IAdCardTexts, each picked from static
 * translations by the language passed with the call, so nothing here has to be refreshed when the
 * language changes.
 */
using Engine;
using Kits.Ads;

namespace Game;

/// <summary>The advertisement card's words, by the language rule.</summary>
public sealed class AdCardTexts : IAdCardTexts
{
    public static readonly LocalisedText Advertisement = new("ADVERTISEMENT", "PUBLICITÉ", "PUBBLICITÀ", "WERBUNG", "ANUNCIO", "ANÚNCIO", "РЕКЛАМА", "广告");

    /// <summary>
    /// The strings go in by position: English, French, Italian, German, Spanish, Portuguese,
    /// Russian, Chinese. Two swapped ones would still compile and show the wrong language.
    /// </summary>
    public static readonly LocalisedText HouseAd = new(
        "More nights of fear await in our other games",
        "D'autres nuits de peur vous attendent dans nos autres jeux",
        "Altre notti di paura ti aspettano nei nostri altri giochi",
        "Weitere Nächte voller Angst warten in unseren anderen Spielen",
        "Más noches de miedo te esperan en nuestros otros juegos",
        "Mais noites de medo esperam por você em nossos outros jogos",
        "Новые ночи страха ждут вас в других наших играх",
        "更多恐惧之夜，尽在我们的其他游戏中");

    /// <summary>It holds nothing, so every world can share it.</summary>
    public static readonly AdCardTexts Instance = new();

    public string Caption(SystemLanguage language) => Localized.Pick(Advertisement, language);

    public string Line(SystemLanguage language) => Localized.Pick(HouseAd, language);
}

/*
 * Holds the rating request as a single text in eight languages, built once and shared by its
 * readers.
 */
namespace Game;

/// <summary>The rating request that the music object writes into its rating panel.</summary>
public static class RatingTexts
{
    /// <summary>
    /// The strings are positional arguments, so order alone ties a translation to its language;
    /// swapping two would exchange their places.
    /// </summary>
    public static readonly LocalisedText Request = new(
        "PLeASE COmMENT 500 WoRDs anD RATE TO PLaY AGAIN",
        "VEUILLEZ COMMENTER 500 MOTS ET ÉVALUER LE JEU POUR REJOUER",
        "PER FAVORE COMMENTA 500 PAROLE E VALUTA IL GIOCO PER GIOCARE DI NUOVO",
        "BITTE KOMMENTIEREN SIE 500 WÖRTER UND BEWERTEN SIE DAS SPIEL, UM WIEDER ZU SPIELEN",
        "POR FAVOR COMENTAR 500 PALABRAS Y PUNTUAR EL JUEGO PARA JUGAR DE NUEVO",
        "POR FAVOR COMENTE 500 PALAVRAS E AVALIE O JOGO PARA JOGAR NOVAMENTE",
        "ПОЖАЛУЙСТА, НАПИШИТЕ 500 СЛОВ И ОЦЕНИТЕ ИГРУ, ЧТОБЫ ИГРАТЬ ЕЩЕ РАЗ",
        "请评论 500 字并对游戏进行评分");
}

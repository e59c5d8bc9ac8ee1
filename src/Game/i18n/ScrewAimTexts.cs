namespace Game;

/// <summary>The aim text of a screw, shown whether or not the player has the screwdriver yet.</summary>
public static class ScrewAimTexts
{
    public static readonly LocalisedText NeedScrewdriver = new(
        "need a screwdriver",
        "besoin d'un tournevis",
        "ho bisogno di un cacciavite",
        "brauche einen Schraubenzieher",
        "necesita un destornillador",
        "precisa de uma chave de fenda",
        "нужна отвертка",
        "需要一把螺丝刀");
}

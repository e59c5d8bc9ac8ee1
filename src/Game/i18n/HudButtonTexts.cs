namespace Game;

/// <summary>The captions of the player's on-screen buttons: dropping the carried item and leaving a hiding place.</summary>
public static class HudButtonTexts
{
    public static readonly LocalisedText Drop = new("DROP", "LÂCHER", "LASCIA", "ABLEGEN", "SOLTAR", "LARGAR", "БРОСИТЬ", "丢下");

    public static readonly LocalisedText Leave = new("LEAVE", "SORTIR", "ESCI", "RAUS", "SALIR", "SAIR", "ВЫЙТИ", "离开");
}

namespace Game;

/// <summary>The captions of the player's on-screen buttons: dropping the carried item, leaving a hiding place, crouching and standing up.</summary>
public static class HudButtonTexts
{
    public static readonly LocalisedText Drop = new("DROP", "LÂCHER", "LASCIA", "ABLEGEN", "SOLTAR", "LARGAR", "БРОСИТЬ", "丢下");

    public static readonly LocalisedText Leave = new("LEAVE", "SORTIR", "ESCI", "RAUS", "SALIR", "SAIR", "ВЫЙТИ", "离开");

    public static readonly LocalisedText Crouch = new("CROUCH", "ACCROUPI", "ABBASSATI", "DUCKEN", "AGACHARSE", "AGACHAR", "ПРИСЕСТЬ", "蹲下");

    public static readonly LocalisedText Stand = new("STAND", "DEBOUT", "ALZATI", "AUFSTEHEN", "LEVANTARSE", "LEVANTAR", "ВСТАТЬ", "站起");
}

namespace Game;

/// <summary>The music button's words: which track plays, or that the music is off.</summary>
public static class MusicTexts
{
    public static readonly LocalisedText Track = new("track", "piste", "traccia", "Titel", "pista", "faixa", "трек", "曲目");

    public static readonly LocalisedText Off = new("music off", "musique coupée", "musica spenta", "Musik aus", "música apagada", "música desligada", "музыка выкл.", "音乐关闭");
}

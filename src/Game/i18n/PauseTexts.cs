/*
 * Provides wording for leaving or restarting a level, for the graphics choice and for yes-or-no
 * questions. Graphics is the heading for Low, Medium and High, while Yes and No answer Sure and
 * WatchAd. The class only stores the texts: the reader picks the language and acts on the answer.
 */
namespace Game;

/// <summary>The pause panel's and the mode menu's own words (the panel's title, continue, retry and look captions come from the caption table).</summary>
public static class PauseTexts
{
    public static readonly LocalisedText Restart = new("restart", "recommencer", "ricomincia", "neu starten", "reiniciar", "reiniciar", "заново", "重新开始");

    /// <summary>
    /// Names the menu as the destination, while Quit names the game itself; the two must not be
    /// swapped, as the player relies on the wording to tell them apart.
    /// </summary>
    public static readonly LocalisedText ExitToMenu = new("exit to menu", "quitter vers le menu", "esci al menu", "zum Menü", "salir al menú", "sair para o menu", "выйти в меню", "退出到菜单");

    public static readonly LocalisedText Quit = new("quit game", "quitter le jeu", "esci dal gioco", "Spiel beenden", "salir del juego", "sair do jogo", "выйти из игры", "退出游戏");

    public static readonly LocalisedText Graphics = new("graphics", "graphismes", "grafica", "Grafik", "gráficos", "gráficos", "графика", "画质");

    /// <summary>
    /// Low, Medium and High are inflected as feminine in Italian, Spanish, Portuguese and Russian,
    /// so they may read wrongly beside a noun of another gender.
    /// </summary>
    public static readonly LocalisedText Low = new("low", "bas", "bassa", "niedrig", "baja", "baixa", "низкая", "低");

    public static readonly LocalisedText Medium = new("medium", "moyen", "media", "mittel", "media", "média", "средняя", "中");

    public static readonly LocalisedText High = new("high", "élevé", "alta", "hoch", "alta", "alta", "высокая", "高");

    public static readonly LocalisedText Privacy = new("privacy", "confidentialité", "privacy", "Datenschutz", "privacidad", "privacidade", "конфиденциальность", "隐私");

    /// <summary>
    /// A question and its warning in one string, so both always appear together. The French text
    /// keeps a space before the question mark, as French typography asks.
    /// </summary>
    public static readonly LocalisedText Sure = new("leave the level? progress in it is lost", "quitter le niveau ? sa progression est perdue", "lasciare il livello? i progressi andranno persi", "Level verlassen? Der Fortschritt geht verloren", "¿salir del nivel? se pierde el progreso", "sair do nível? o progresso será perdido", "покинуть уровень? прогресс будет потерян", "离开关卡？本关进度将丢失");

    public static readonly LocalisedText WatchAd = new("watch an advertisement?", "regarder une publicité ?", "guardare una pubblicità?", "Werbung ansehen?", "¿ver un anuncio?", "assistir a um anúncio?", "посмотреть рекламу?", "观看广告？");

    /// <summary>
    /// Yes and No are answers, not switch states: German has "ja" here but "an" in
    /// SettingsTexts.On.
    /// </summary>
    public static readonly LocalisedText Yes = new("yes", "oui", "sì", "ja", "sí", "sim", "да", "是");

    public static readonly LocalisedText No = new("no", "non", "no", "nein", "no", "não", "нет", "否");
}

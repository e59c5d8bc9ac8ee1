namespace Game;

/// <summary>Short notices the menus show when something keeps the game from working as usual.</summary>
public static class NoticeTexts
{
    /// <summary>Shown in the main menu while progress does not reach the disk.</summary>
    public static readonly LocalisedText notsaved = new(
        "progress cannot be saved",
        "la progression ne peut pas être enregistrée",
        "i progressi non possono essere salvati",
        "Fortschritt kann nicht gespeichert werden",
        "el progreso no se puede guardar",
        "o progresso não pode ser salvo",
        "прогресс не может быть сохранён",
        "无法保存进度");
}

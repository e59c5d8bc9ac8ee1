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

    /// <summary>Shown once in the main menu when the saved progress was not a store of the game; {0} is the kept copy's file name.</summary>
    public static readonly LocalisedText setaside = new(
        "saved progress could not be used and starts anew; the old file is kept as {0}",
        "la progression enregistrée était inutilisable et repart de zéro ; l'ancien fichier est gardé sous {0}",
        "i progressi salvati non erano utilizzabili e ripartono da zero; il vecchio file è conservato come {0}",
        "Gespeicherter Fortschritt war unbrauchbar und beginnt neu; die alte Datei bleibt als {0} erhalten",
        "el progreso guardado no se podía usar y empieza de cero; el archivo antiguo se conserva como {0}",
        "o progresso salvo não podia ser usado e recomeça do zero; o arquivo antigo foi mantido como {0}",
        "сохранённый прогресс не читается и начат заново; старый файл сохранён как {0}",
        "保存的进度无法用，已重新开始；老进度已存为 {0}");
}

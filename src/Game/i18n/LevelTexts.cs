/*
 * Supplies labels for a level's countdown and its results as LocalisedText values that are
 * complete before any reader can use them. The strings carry no numbers: a count, an amount or a
 * time has to be joined on by whoever shows them, for example through LocalisedCaption's suffix.
 */
namespace Game;

/// <summary>The level counters' and the results screen's own words.</summary>
public static class LevelTexts
{
    /// <summary>
    /// Wording that leads into a remaining time, so the value belongs after it: "they come in"
    /// followed by " 10" reads "they come in 10".
    /// </summary>
    public static readonly LocalisedText Warmup = new("they come in", "ils arrivent dans", "arrivano tra", "sie kommen in", "llegan en", "chegam em", "они придут через", "敌人到来倒计时");

    public static readonly LocalisedText TheyAreComing = new("they are coming", "ils arrivent", "stanno arrivando", "sie kommen", "ya vienen", "eles estão chegando", "они идут", "敌人来了");

    public static readonly LocalisedText LevelComplete = new("level complete", "niveau terminé", "livello completato", "Level geschafft", "nivel completado", "nível concluído", "уровень пройден", "关卡完成");

    public static readonly LocalisedText Kills = new("kills", "éliminations", "uccisioni", "Abschüsse", "bajas", "abates", "убийства", "击杀");

    /// <summary>
    /// Holds the same eight strings as ShopTexts.Gold but is a separate object, so a new word for
    /// the currency has to be entered in both.
    /// </summary>
    public static readonly LocalisedText Earned = new("gold", "or", "oro", "Gold", "oro", "ouro", "золото", "金币");

    public static readonly LocalisedText Time = new("time", "temps", "tempo", "Zeit", "tiempo", "tempo", "время", "时间");

    public static readonly LocalisedText NextLevel = new("next level", "niveau suivant", "livello successivo", "nächstes Level", "siguiente nivel", "próximo nível", "следующий уровень", "下一关");
}

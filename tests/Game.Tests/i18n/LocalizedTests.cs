/*
 * Checks how texts are chosen: by device language, by the key a pickup or door carries, and
 * whether the catalog gathers them. The tests call static lookups directly and need no world. The
 * aim text tests compare the English wording only, so they pin down which table is picked and not
 * its translations.
 */
using Engine;
using Game;

namespace Game.Tests.i18n;

public class LocalizedTests
{
    /// <summary>
    /// Each slot holds its own language's code, so the result tells which slot was read. The
    /// argument order matters: swapping two would fail the matching rows.
    /// </summary>
    private static readonly LocalisedText Sample = new("en", "fr", "it", "de", "es", "pt", "ru", "zh");

    /// <summary>
    /// Only simplified Chinese gets the Chinese text; traditional and unspecified Chinese fall back
    /// to English like an unsupported language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.Italian, "it")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(SystemLanguage.ChineseTraditional, "en")]
    [InlineData(SystemLanguage.Chinese, "en")]
    [InlineData(SystemLanguage.Japanese, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    [InlineData(SystemLanguage.Other, "en")]
    public void Picks_the_device_language_or_English(SystemLanguage language, string expected) =>
        Assert.Equal(expected, Localized.Pick(Sample, language));

    /// <summary>
    /// The flags do not simply beat the number. The screwdriver wins over key 3 but loses to key 2,
    /// and the soccer ball wins over both key 5 and the screwdriver. Numbers without a text, such
    /// as 4, give null.
    /// </summary>
    [Theory]
    [InlineData(999999, false, false, "mask")]
    [InlineData(3, false, false, "bookcase key")]
    [InlineData(1, false, false, "entrance door key")]
    [InlineData(3, true, false, "screwdriver")]
    [InlineData(2, true, false, "toilet key")]
    [InlineData(5, false, false, "rooftop key")]
    [InlineData(5, true, true, "soccer ball")]
    [InlineData(4, false, false, null)]
    [InlineData(0, false, false, null)]
    public void Pickup_aim_texts_let_the_later_condition_win(int keynumber, bool screwdriver, bool soccerball, string? english) =>
        Assert.Equal(english, PickupAimTexts.For(keynumber, screwdriver, soccerball)?.English);

    /// <summary>
    /// The numbers match the pickup keys, but 999999 has a text only as a pickup, not at a door.
    /// </summary>
    [Theory]
    [InlineData(3, "need bookcase key")]
    [InlineData(1, "need entrance door key")]
    [InlineData(2, "need toilet key")]
    [InlineData(5, "need rooftop key")]
    [InlineData(4, null)]
    [InlineData(999999, null)]
    public void Door_aim_texts_go_by_the_key_the_door_needs(int keynumber, string? english) =>
        Assert.Equal(english, DoorAimTexts.For(keynumber)?.English);

    [Fact]
    public void The_catalog_holds_every_table_in_every_language()
    {
        var texts = TextCatalog.AllTexts().ToHashSet();

        // A single blank translation in any table fails here, so a new table needs its languages
        // filled in.
        Assert.DoesNotContain(texts, string.IsNullOrWhiteSpace);
        Assert.Contains("欢迎，您的足球在屋顶上，赶快赶上吧！", texts);
        Assert.Contains("Ho bisogno della chiave del gabinetto", texts);
        Assert.Contains("маскировать", texts);
        Assert.Contains("请评论 500 字并对游戏进行评分", texts);
        Assert.Contains("Target Score: ", texts);
        // The first argument is the expected subset: each language of this table must be among the
        // catalog's texts.
        Assert.Superset(CaptionTexts.texttitle.All().ToHashSet(), texts);
    }
}

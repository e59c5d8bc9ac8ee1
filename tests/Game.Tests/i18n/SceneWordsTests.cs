/*
 * Loads scenes in a chosen language and compares the text on named objects with literal expected
 * words. Both theories build their game through Scene, which runs one frame after loading, and
 * read the text back through Shown. Shown throws when the object or its text is absent, so a
 * renamed object fails with its name rather than as a wrong translation.
 */
using Engine;
using Game.Content;
using Kits.Ads;
using TestKit;

namespace Game.Tests.i18n;

/// <summary>The words the scenes put up of their own (map names, weapon names, the advertisement card) read in the player's language.</summary>
public sealed class SceneWordsTests
{
    private static TestWorld Scene(string scene, string language)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        game.Load(scene).Step();
        return game;
    }

    private static string Shown(TestWorld game, string name)
    {
        // Inactive objects count too, so a label that starts hidden can be read. A TextMesh is
        // preferred when an object carries both kinds of text.
        var thing = game.World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no {name}");
        return thing.GetComponent<TextMesh>()?.Text ?? thing.GetComponent<UiText>()?.Text ?? throw new InvalidOperationException($"{name} shows no text");
    }

    [Theory]
    [InlineData("Weapons", "en", "M1911 Name", "M1911")]
    [InlineData("Weapons", "ru", "Shotgun Name", "Дробовик")]
    [InlineData("Weapons", "fr", "Sniper Name", "Fusil de précision")]
    [InlineData("Weapons2", "zh-Hans", "Shield Name", "盾牌")]
    [InlineData("Weapons2", "de", "Knife Name", "Messer")]
    [InlineData("parking", "en", "Level Name", "PARKING")]
    [InlineData("parking", "ru", "Level Name", "ПАРКОВКА")]
    [InlineData("factory", "zh-Hans", "Level Name", "工厂")]
    [InlineData("mansion", "es", "Level Name", "MANSIÓN")]
    [InlineData("club", "ja", "Level Name", "CLUB")]
    [InlineData("parking", "ru", "Standing", "ПРИСЕСТЬ")]
    [InlineData("club", "zh-Hans", "Crouched", "站起")]
    public void A_scenes_own_names_are_in_the_players_language(string scene, string language, string name, string expected)
    {
        using var game = Scene(scene, language);

        Assert.Equal(expected, Shown(game, name));
    }

    [Theory]
    [InlineData("en", "ADVERTISEMENT")]
    [InlineData("ru", "РЕКЛАМА")]
    [InlineData("zh-Hans", "广告")]
    public void The_advertisement_card_reads_in_the_players_language(string language, string caption)
    {
        using var game = Scene("Main", language);

        AdCard.Show(game.World, "test");
        // The card is shown after loading, so it gets a frame of its own before its caption is
        // read.
        game.Step();

        Assert.Equal(caption, Shown(game, "advertisement caption"));
    }
}

/*
 * Checks the save notice of the Main scene against a preference store whose ability to save can be
 * flipped while the scene runs. SwitchableStore answers CanSave from a plain flag; the test sets
 * the flag, steps the world once and looks at the notice again.
 */
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.flow;

/// <summary>The main menu's notice that progress is not being saved.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// The fr_FR.UTF-8 row shows that a locale name with region and encoding still selects French,
    /// and the ja row that a language without its own sentence gets the English one.
    /// </summary>
    [Theory]
    [InlineData("en", "progress cannot be saved")]
    [InlineData("fr_FR.UTF-8", "la progression ne peut pas être enregistrée")]
    [InlineData("ru", "прогресс не может быть сохранён")]
    [InlineData("zh-Hans", "无法保存进度")]
    [InlineData("ja", "progress cannot be saved")]
    public void The_main_menu_says_so_while_the_store_cannot_save_and_only_then(string language, string expected)
    {
        var store = new SwitchableStore { Saves = false };
        using var world = new TestWorld(ContentCatalog.RegisterScenes, store, language: language);
        world.Load("Main").Step();
        var notice = Notice(world);
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(expected, notice.Text);

        store.Saves = true;
        world.Step();
        Assert.False(notice.GameObject.ActiveInHierarchy);

        // Saving that stops while the menu is up shows at once.
        store.Saves = false;
        world.Step();
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(expected, notice.Text);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        using var world = new TestWorld(ContentCatalog.RegisterScenes);
        world.Load("Main").Step(30);
        Assert.False(Notice(world).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Inactive objects are searched too, since a hidden notice must still be found to be checked.
    /// Assert.Single fails on no match as well as on two.
    /// </summary>
    private static UiText Notice(TestWorld world) =>
        Assert.Single(world.World.FindObjectsOfType<UiText>(includeInactive: true), t => t.Name == "SaveNotice");

    private sealed class SwitchableStore : MemoryPreferenceStore
    {
        public bool Saves { get; set; } = true;

        public override bool CanSave => Saves;
    }
}

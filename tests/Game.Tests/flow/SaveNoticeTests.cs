/*
 * Checks two notices: the one shown while the store cannot save, and the main menu's message about
 * a store that was set aside. The first is tested by flipping SwitchableStore.Saves on a running
 * world and stepping once, since the notice must follow CanSave from frame to frame. The second is
 * tested by loading the main menu twice in one world.
 */
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.flow;

/// <summary>The notice that progress is not being saved (the main menu, the levels, the shops), and the main menu's word on a store that was set aside.</summary>
public sealed class SaveNoticeTests
{
    /// <summary>
    /// The last row has no Japanese text to expect: that language falls back to English. The French
    /// row shows that a full locale name is accepted as well as a bare code.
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
        // The object is looked up once and kept, so the checks below follow the same notice as it
        // is switched off and on.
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

    /// <summary>
    /// The rows combine levels and shops with different languages, so both the notice's presence
    /// and its translations are covered.
    /// </summary>
    [Theory]
    [InlineData("parking", "en", "progress cannot be saved")]
    [InlineData("mansion", "ru", "прогресс не может быть сохранён")]
    [InlineData("factory", "zh-Hans", "无法保存进度")]
    [InlineData("Weapons", "de", "Fortschritt kann nicht gespeichert werden")]
    [InlineData("Weapons2", "pt", "o progresso não pode ser salvo")]
    public void Every_scene_where_progress_is_earned_carries_the_line(string scene, string language, string expected)
    {
        // Saving works at the start, so the notice must exist in the scene but be hidden.
        var store = new SwitchableStore();
        using var world = new TestWorld(ContentCatalog.RegisterScenes, store, language: language);
        world.Load(scene).Step();
        var notice = Notice(world);
        Assert.False(notice.GameObject.ActiveInHierarchy);

        // A disk that fills up in the middle of a level shows at once, and goes when saving works again.
        store.Saves = false;
        world.Step();
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(expected, notice.Text);
        store.Saves = true;
        world.Step();
        Assert.False(notice.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_store_set_aside_at_launch_is_named_in_the_main_menu_once()
    {
        // The store can save, which keeps the other notice out of the picture; only SetAsideAs
        // gives the menu something to report.
        var store = new MemoryPreferenceStore(canSave: true) { SetAsideAs = "/home/player/.local/share/dread-mansion/progress.db.corrupt-20270103-120000" };
        using var world = new TestWorld(ContentCatalog.RegisterScenes, store, language: "en");
        world.Load("Main").Step();
        var kept = Assert.Single(world.World.FindObjectsOfType<UiText>(includeInactive: true), t => t.Name == "KeptCopyNotice");
        Assert.True(kept.GameObject.ActiveInHierarchy);
        // Only the file's name appears, without the folders in front of it.
        Assert.Equal("saved progress could not be used and starts anew; the old file is kept as progress.db.corrupt-20270103-120000", kept.Text);

        // Leaving and coming back loads the main menu a second time in the same run. The notice is
        // looked up again and must now stay hidden.
        world.Load("Levels").Step().Load("Main").Step();
        kept = Assert.Single(world.World.FindObjectsOfType<UiText>(includeInactive: true), t => t.Name == "KeptCopyNotice");
        Assert.False(kept.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        using var world = new TestWorld(ContentCatalog.RegisterScenes);
        world.Load("Main").Step(30);
        Assert.False(Notice(world).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Inactive objects are included because a hidden notice must still be found. Single also fails
    /// the test if a scene holds none or more than one.
    /// </summary>
    private static UiText Notice(TestWorld world) =>
        Assert.Single(world.World.FindObjectsOfType<UiText>(includeInactive: true), t => t.Name == "SaveNotice");

    /// <summary>
    /// Overrides CanSave with a value the test can change while the world runs, which stands for a
    /// disk that fills up and is freed again.
    /// </summary>
    private sealed class SwitchableStore : MemoryPreferenceStore
    {
        public bool Saves { get; set; } = true;

        public override bool CanSave => Saves;
    }
}

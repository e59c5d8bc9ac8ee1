using Engine;
using Game.App;

namespace App.Tests;

/// <summary>The store opened while the window opens says what the store behind it says: whether it saves, and what it set aside.</summary>
public sealed class OpeningStoreTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_opening_store_passes_on_whether_progress_is_saved_and_what_was_set_aside(bool saves)
    {
        using var store = new OpeningStore(() => new MemoryPreferenceStore(saves) { SetAsideAs = "progress.db.corrupt-1" }, new Log());
        Assert.Equal(saves, store.CanSave);
        Assert.Equal("progress.db.corrupt-1", store.TakeSetAside());
        Assert.Null(store.TakeSetAside());
    }

    [Fact]
    public void A_store_that_could_not_be_opened_at_all_says_it_does_not_save()
    {
        using var store = new OpeningStore(() => throw new IOException("no room"), new Log());
        Assert.False(store.CanSave);
        store.SetInt("Gold", 5);
        Assert.Equal(5, store.GetInt("Gold"));
        Assert.Equal(1, store.UnsavedChanges);
    }
}

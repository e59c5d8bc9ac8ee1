/*
 * Runs a SqlitePreferenceStore against real files and checks what survives when the file or its
 * disk changes underneath it. A test usually writes through one store, disturbs the file, then
 * reads through the same store or a freshly opened one. Raw edits the database without going
 * through the store, and SmallDisk supplies a mount that can be filled and freed. StoreFolder owns
 * the temporary folder and the log whose lines some tests count, and it is removed after each
 * test.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Store;

/// <summary>
/// The player's progress is never lost without a word: a store of a newer build stays in use, a file
/// set aside is named, a store deleted or replaced under the game stops saving and says so, and a full
/// disk (a small file system made for the test) keeps what was read and saves it when room comes back.
/// </summary>
public sealed class StoreKeepsProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each one starts with an
    /// empty folder and log.
    /// </summary>
    private readonly StoreFolder _folder = new();

    /// <summary>
    /// Each row pairs the SQL a newer build might have run with the name of the column, table,
    /// index, view or trigger it leaves behind.
    /// </summary>
    [Theory]
    [InlineData("ALTER TABLE preferences ADD COLUMN changed INTEGER", "changed")]
    [InlineData("ALTER TABLE preferences ADD COLUMN note TEXT NOT NULL DEFAULT ''", "note")]
    [InlineData("CREATE TABLE achievements (name TEXT PRIMARY KEY, reached INTEGER)", "achievements")]
    [InlineData("CREATE INDEX by_value ON preferences (value)", "by_value")]
    [InlineData("CREATE VIEW gold AS SELECT value FROM preferences WHERE key = 'Gold'", "gold")]
    [InlineData("CREATE TABLE history (key TEXT, value); CREATE TRIGGER remember AFTER UPDATE ON preferences BEGIN INSERT INTO history VALUES (new.key, new.value); END", "remember")]
    public void A_store_of_a_newer_build_is_ours_and_keeps_what_it_added(string newer, string added)
    {
        // There is no Commit here: the values must reach the file when the store is disposed,
        // since the next opening reads them back.
        using (var store = _folder.Open())
        {
            store.SetInt("Gold", 900);
            store.SetInt("LevelUnlock", 7);
        }

        // Runs between two openings, so the second store meets the changed schema from its first
        // read.
        Raw(newer);
        using (var store = _folder.Open())
        {
            Assert.Equal(900, store.GetInt("Gold"));
            Assert.Equal(7, store.GetInt("LevelUnlock"));
            Assert.True(store.CanSave);
            Assert.Null(store.TakeSetAside());
            store.SetInt("Gold", 1200);
            store.SetFloat("senslook", 2f);
            store.Commit();
            Assert.Equal(0, store.PendingChanges);
        }

        Assert.Empty(_folder.SetAside());
        using var reopened = _folder.Open();
        Assert.Equal(1200, reopened.GetInt("Gold"));
        Assert.Equal(2f, reopened.GetFloat("senslook"));
        // The added name is either an object in sqlite_master or a column of preferences, so both
        // places are searched. For "changed" only the column list matches, for "by_value" only
        // sqlite_master, and either way the count is 1. Zero would mean that opening or saving had
        // dropped the addition.
        Assert.Equal(1L, Raw($"SELECT count(*) FROM (SELECT name FROM sqlite_master WHERE name = '{added}' UNION SELECT name FROM pragma_table_info('preferences') WHERE name = '{added}')"));
    }

    [Fact]
    public void A_store_that_is_not_ours_is_set_aside_and_named_to_the_first_who_asks()
    {
        // The foreign table is made before the first opening, so the store finds a valid SQLite
        // database that lacks its own preferences table.
        Raw("CREATE TABLE songs (title TEXT, plays INTEGER)");
        using var store = _folder.Open();
        var aside = Assert.Single(_folder.SetAside());
        // The path is handed out once: the first call returns it and the second returns null, so
        // the notice is not repeated.
        Assert.Equal(aside, store.TakeSetAside());
        Assert.Null(store.TakeSetAside());
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_store_deleted_or_replaced_while_the_game_runs_stops_saving_and_says_so(string what)
    {
        using var store = _folder.Open();
        store.SetInt("Gold", 100);
        // Commits while the file is still in place, so that only the later change to 250 is left
        // unsaved.
        store.Commit();

        var other = Path.Combine(_folder.Folder, "other.db");
        if (what == "replaced")
        {
            using (var copy = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(other, _folder.Log)))
            {
                // Disposing the copy writes its 5 to other.db before the move, so the replacement
                // is a complete store with a different value.
                copy.SetInt("Gold", 5);
            }

            File.Move(other, _folder.DatabasePath, overwrite: true);
        }
        else
        {
            File.Delete(_folder.DatabasePath);
        }

        store.SetInt("Gold", 250);
        store.Commit();
        Assert.False(store.CanSave);
        // Only the change made after the file went away counts as unsaved, and the value stays
        // readable from the running store.
        Assert.Equal(1, store.UnsavedChanges);
        Assert.Equal(250, store.GetInt("Gold"));
        store.SetInt("Gold", 300);
        store.Commit();
        // Two commits have failed by now, yet the log must hold the message exactly once.
        Assert.Equal(1, _folder.CountLogged(what == "replaced" ? "was replaced by another file while the game ran" : "was deleted while the game ran"));

        // Nothing of this session went into the file now in its place.
        store.Dispose();
        // Only the replaced case has a file to inspect; after a deletion, opening again would just
        // create a new one.
        if (what == "replaced")
        {
            using var now = _folder.Open();
            Assert.DoesNotContain(now.GetInt("Gold"), new[] { 250, 300 });
        }
    }

    [SmallDiskFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_full_disk_at_launch_keeps_what_was_read_and_saves_the_session_when_room_comes_back()
    {
        using var disk = new SmallDisk(_folder.Folder);
        var path = Path.Combine(disk.Folder, "progress.db");
        // Disposed before the disk is filled, so both values are already in the file when the
        // second store opens it.
        using (var first = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log)))
        {
            first.SetInt("Gold", 8500);
            first.SetInt("LevelUnlock", 12);
        }

        disk.Fill();
        var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log));
        store.ReopenEvery = TimeSpan.Zero;
        Assert.Equal(8500, store.GetInt("Gold"));
        Assert.Equal(12, store.GetInt("LevelUnlock"));
        // The store knows at opening that it cannot save, before any change has been made.
        Assert.False(store.CanSave);

        store.SetInt("Gold", 9000);
        store.SetInt("LevelUnlock", 13);
        store.Commit();
        Assert.False(store.CanSave);
        // Gold and LevelUnlock are each one changed key, so two changes wait for room.
        Assert.Equal(2, store.UnsavedChanges);

        disk.Free();
        store.Commit();
        Assert.True(store.CanSave);
        Assert.Equal(0, store.UnsavedChanges);
        Assert.True(_folder.Logged("saving works again"));
        // Closes the store first, so that the check below reads the values from the file rather
        // than from this session.
        store.Dispose();

        using var reopened = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log));
        Assert.Equal(9000, reopened.GetInt("Gold"));
        Assert.Equal(13, reopened.GetInt("LevelUnlock"));
        // A full disk must not be taken for a damaged database, so nothing may have been set
        // aside.
        Assert.Empty(Directory.GetFiles(disk.Folder, "progress.db.corrupt-*"));
    }

    [SmallDiskFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_disk_that_fills_during_play_keeps_the_changes_whole_and_says_at_the_end_what_was_lost()
    {
        using var disk = new SmallDisk(_folder.Folder);
        var path = Path.Combine(disk.Folder, "progress.db");
        var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log));

        // Every commit may try the file again: the test frees the disk without waiting out the retry's pace.
        store.ReopenEvery = TimeSpan.Zero;
        store.SetInt("Gold", 100);
        store.Commit();

        disk.Fill();
        // Two hundred keys of over 400 characters come to more than 80,000 characters, so the
        // commit needs new room in the file and cannot fit into space it already has.
        var name = new string('k', 400);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt($"{name}{i}", i);
        }

        store.SetInt("Gold", 700);
        store.Commit();
        Assert.False(store.CanSave);
        // The 200 long keys and Gold make 201 changes.
        Assert.Equal(201, store.UnsavedChanges);

        // Room again: everything pending goes in, together.
        disk.Free();
        store.Commit();
        Assert.True(store.CanSave);

        disk.Fill();
        for (var i = 0; i < 200; i++)
        {
            store.SetInt($"{name}{i}", -i);
        }

        store.SetInt("Gold", 50);
        // Disposing is the last chance to save, and the disk is still full. The count stays
        // readable afterwards, and includes key 0 although its new value, -0, equals the stored 0.
        store.Dispose();
        Assert.Equal(201, store.UnsavedChanges);
        Assert.True(_folder.Logged("201 changes of this session could not be saved"));

        disk.Free();
        using var reopened = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log));
        // The file holds the whole first batch and nothing of the second: Gold is 700 rather than
        // 50, and the last key is 199 rather than -199.
        Assert.Equal(700, reopened.GetInt("Gold"));
        Assert.Equal(199, reopened.GetInt($"{name}199"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs SQL directly on the database file and returns the first column of the first row, or
    /// null when there is none. Pooling is off so that disposing the connection really closes the
    /// file; a pooled one would keep it open while the store works on it.
    /// </summary>
    private object? Raw(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>A tmpfs of a few hundred kilobytes mounted for the test (needs root), and a file that fills it.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private readonly string _filler;

        /// <summary>
        /// Mounts inside the test's own folder, so it must be unmounted before that folder is
        /// deleted. The tests ensure this with a using declaration, which ends before the class is
        /// disposed.
        /// </summary>
        public SmallDisk(string parent)
        {
            Folder = Path.Combine(parent, "small disk");
            Directory.CreateDirectory(Folder);
            Assert.True(StoreFolder.Run("mount", "-t", "tmpfs", "-o", "size=1m,mode=0700", "tmpfs", Folder), "a small file system for the full-disk case needs root (mount -t tmpfs)");
            _filler = Path.Combine(Folder, "filler");
        }

        public string Folder { get; }

        /// <summary>
        /// Appends blocks of 4096 bytes until a write fails. With a buffer size of 0 each block
        /// goes straight to the file system, so the failure surfaces inside the try. After Free the
        /// file is created anew, so a test can fill the disk repeatedly.
        /// </summary>
        public void Fill()
        {
            using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    stream.Write(block);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
                // The disk is full.
            }
        }

        public void Free() => File.Delete(_filler);

        /// <summary>
        /// The lazy unmount detaches the folder even if something still holds a file on it.
        /// </summary>
        public void Dispose() => StoreFolder.Run("umount", "-l", Folder);
    }
}

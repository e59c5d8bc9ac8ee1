/*
 * Tests the SQLite preference store against real database files in a folder owned by each test.
 * Most tests write through one store, commit or dispose it, and read back through a second store
 * opened on the same file, because the first also answers from values it has not yet saved. Where
 * the store's own methods cannot create a situation, such as an odd row or a held write lock, a
 * raw connection from OpenRaw does. Log lines and set-aside copies are checked through _folder.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Store;

/// <summary>The durable store: what survives a reopen, when it touches the disk, odd rows, two copies of the game, failing commits.</summary>
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files. Within one
    /// case, each Open call without a path reaches the same database.
    /// </summary>
    private readonly StoreFolder _folder = new();

    [Fact]
    public void Committed_values_keep_their_kind_across_a_reopen_and_uncommitted_ones_stay_in_memory()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("Gold", 8500);
            store.SetInt("Weapon", -7);
            store.SetInt("senslook", 3); // the look component's first start writes an integer here
            store.SetFloat("whole", 3f); // a whole float must stay a float
            store.SetFloat("Level", 1.5f);
            store.SetInt("Level", 12); // the last write decides the kind
            store.SetFloat("tiny", float.Epsilon);
            Assert.Equal(8500, store.GetInt("Gold")); // seen before any commit
            store.Commit();
        }

        using (var reopened = _folder.Open())
        {
            Assert.Equal(8500, reopened.GetInt("Gold"));
            Assert.Equal(-7, reopened.GetInt("Weapon"));
            Assert.Equal(3, reopened.GetInt("senslook"));
            // A key holds one kind at a time. Reading an integer as a float gives 0 and not 3, and
            // the same goes for "whole" and "Level" below.
            Assert.Equal(0f, reopened.GetFloat("senslook"));
            Assert.Equal(3f, reopened.GetFloat("whole"));
            Assert.Equal(0, reopened.GetInt("whole"));
            Assert.Equal(12, reopened.GetInt("Level"));
            Assert.Equal(0f, reopened.GetFloat("Level"));
            Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
            Assert.Equal(0, reopened.GetInt("never written"));
            // Keys are case-sensitive: "Gold" was written, "gold" was not.
            Assert.Equal(0, reopened.GetInt("gold"));

            reopened.SetFloat("senslook", 2.25f);
            reopened.Commit();

            // A second store on the same file sees only what was committed.
            reopened.SetInt("Gold", 1);
            // Declared after reopened's using, so it closes first. The pending Gold of 1 is
            // written only when reopened is disposed, after these assertions.
            using var other = _folder.Open();
            Assert.Equal(2.25f, other.GetFloat("senslook"));
            Assert.Equal(8500, other.GetInt("Gold"));
        }

        Assert.Empty(_folder.SetAside());
    }

    [Fact]
    public void Dispose_writes_what_is_pending()
    {
        using (var store = _folder.Open())
        {
            // No Commit follows, so leaving the using block is what has to write the value.
            store.SetInt("MusicTrack", 2);
        }

        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("MusicTrack"));
    }

    [Fact]
    public void A_commit_with_nothing_changed_does_not_touch_the_files()
    {
        using var store = _folder.Open();
        store.SetInt("Gold", 500);
        store.Commit();
        // Taken after a first commit, so that creating the files is not counted as a change.
        var before = Snapshot();

        for (var i = 0; i < 50; i++)
        {
            store.Commit();
        }

        Assert.Equal(before, Snapshot());

        // A real change must alter the snapshot. Without this check, the equality above could pass
        // because Snapshot notices nothing.
        store.SetInt("Gold", 501);
        Assert.Equal(1, store.PendingChanges);
        store.Commit();
        Assert.Equal(0, store.PendingChanges);
        Assert.NotEqual(before, Snapshot());
    }

    /// <summary>
    /// The first column is an SQL literal. 1099511627776 is 2 to the 40th, too big for an int, so
    /// it is clamped and logged, while 2147483647 just fits. The text '12' is not parsed and reads
    /// as 0. 4.0 is an ordinary float, so its int reading is 0 without a log line.
    /// </summary>
    [Theory]
    [InlineData("'abc'", 0, 0f, true)]
    [InlineData("x'00ff'", 0, 0f, true)]
    [InlineData("NULL", 0, 0f, true)]
    [InlineData("1099511627776", int.MaxValue, 0f, true)]
    [InlineData("-1099511627776", int.MinValue, 0f, true)]
    [InlineData("1e300", 0, 0f, true)]
    [InlineData("-9e999", 0, 0f, true)]
    [InlineData("'12'", 0, 0f, true)]
    [InlineData("2147483647", int.MaxValue, 0f, false)]
    [InlineData("4.0", 0, 4f, false)]
    public void An_odd_stored_value_reads_as_a_sane_number_with_a_log_line(string sqlValue, int expectedInt, float expectedFloat, bool odd)
    {
        using (var store = _folder.Open())
        {
            // Creates the table and one good row. Disposing this store saves them before the raw
            // insert, and the good row must survive beside the odd one.
            store.SetInt("other", 9);
        }

        Sql($"INSERT INTO preferences (key, value) VALUES ('odd', {sqlValue})");

        using var reopened = _folder.Open();
        Assert.Equal(expectedInt, reopened.GetInt("odd"));
        Assert.Equal(expectedFloat, reopened.GetFloat("odd"));
        Assert.Equal(9, reopened.GetInt("other"));
        Assert.Equal(odd, _folder.Logged("\"odd\" holds"));
        Assert.Empty(_folder.SetAside());

        // Writing the key replaces the odd row for good.
        reopened.SetInt("odd", 4);
        reopened.Commit();
        using var third = _folder.Open();
        Assert.Equal(4, third.GetInt("odd"));
    }

    [Fact]
    public void Two_copies_of_the_game_on_one_profile_write_only_their_own_changes()
    {
        using (var a = _folder.Open())
        using (var b = _folder.Open())
        {
            a.SetInt("Gold", 1);
            a.Commit();
            b.SetInt("Level", 2); // b still holds the Gold it read at open, and must not write it back
            b.Commit();
            a.SetInt("Gold", 3);
            a.Commit();
            b.SetFloat("senslook", 1.5f);
            b.SetInt("LevelUnlock", 4);
            b.Commit();
            // Both copies write this key, and the later commit wins: a's 5 replaces b's 4.
            a.SetInt("LevelUnlock", 5);
            a.Commit();
        }

        using var c = _folder.Open();
        Assert.Equal(3, c.GetInt("Gold"));
        Assert.Equal(2, c.GetInt("Level"));
        Assert.Equal(1.5f, c.GetFloat("senslook"));
        Assert.Equal(5, c.GetInt("LevelUnlock"));
        Assert.Empty(_folder.SetAside());
    }

    [Fact]
    public void A_commit_that_finds_the_file_locked_keeps_its_changes_logs_once_and_succeeds_later()
    {
        using var store = _folder.Open();
        store.SetInt("Gold", 1);
        store.Commit();

        using (var other = OpenRaw())
        {
            using var transaction = other.BeginTransaction(deferred: false); // holds the write lock
            store.SetInt("Gold", 700);
            store.SetInt("Map", 2);
            // Five commits fail in a row, yet one log line is expected, since a game committing
            // each frame would otherwise flood the log.
            for (var frame = 0; frame < 5; frame++)
            {
                store.Commit();
            }

            Assert.Equal(2, store.PendingChanges);
            Assert.Equal(700, store.GetInt("Gold"));
            Assert.Equal(1, _folder.CountLogged("could not save"));
            Assert.True(_folder.Logged("locked"));
        }

        // The raw transaction and its connection were disposed at the end of the block above,
        // which released the lock, so this is the first commit that can succeed.
        store.Commit();
        Assert.Equal(0, store.PendingChanges);
        Assert.True(_folder.Logged("saving works again"));

        using var reopened = _folder.Open();
        Assert.Equal(700, reopened.GetInt("Gold"));
        Assert.Equal(2, reopened.GetInt("Map"));
    }

    [Fact]
    public void A_full_disk_keeps_the_changes_pending_until_there_is_room()
    {
        using var store = _folder.Open();
        store.SetInt("Gold", 1);
        store.Commit();
        // Caps the database at its present page count, so it cannot grow. This has to follow the
        // first commit, which needs room of its own.
        LimitPages(store, grow: false);

        // 200 keys of more than 400 characters come to over 80,000 characters, far more than the
        // existing pages can take.
        var name = new string('k', 400);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt($"{name}{i}", i);
        }

        store.Commit();
        store.Commit();
        Assert.Equal(200, store.PendingChanges);
        Assert.Equal(1, _folder.CountLogged("the disk is full"));
        Assert.Equal(199, store.GetInt($"{name}199"));

        LimitPages(store, grow: true);
        store.Commit();
        Assert.Equal(0, store.PendingChanges);

        using var reopened = _folder.Open();
        Assert.Equal(199, reopened.GetInt($"{name}199"));
        Assert.Equal(1, reopened.GetInt("Gold"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_store_its_logs_its_folder_and_set_aside_copies_are_private_to_the_player()
    {
        var path = Path.Combine(_folder.Folder, "new profile", "progress.db");
        // Three bytes that are no database force the store to set the file aside and start a new
        // one. The next line opens the file to reading and writing by everyone, so the set-aside
        // copy passes only if its mode was tightened.
        File.WriteAllBytes(_folder.DatabasePath, [9, 9, 9]);
        File.SetUnixFileMode(_folder.DatabasePath, (UnixFileMode)0b110_110_110);

        using var fresh = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path, _folder.Log));
        using var replaced = _folder.Open();
        fresh.SetInt("Gold", 1);
        fresh.Commit();
        replaced.SetInt("Gold", 2);
        replaced.Commit();

        Assert.Equal(PrivateFiles.PrivateFolderMode, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        // The -wal and -shm files exist while a connection is open, and SQLite normally deletes
        // them on the last close, so the modes are read before the stores are disposed.
        string[] files = [path, path + "-wal", path + "-shm", _folder.DatabasePath, _folder.DatabasePath + "-wal", Assert.Single(_folder.SetAside())];
        Assert.All(files, f => Assert.Equal(PrivateFiles.PrivateFileMode, File.GetUnixFileMode(f)));
    }

    /// <summary>
    /// xUnit calls this after the test method returns, when its using declarations have already
    /// closed the stores.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// SQLite keeps max_page_count per connection, so this must run on the store's own connection;
    /// setting it through OpenRaw would not limit the store.
    /// </summary>
    private static void LimitPages(SqlitePreferenceStore store, bool grow)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        var pages = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        command.CommandText = $"PRAGMA max_page_count = {(grow ? 1_000_000 : pages)}";
        command.ExecuteNonQuery();
    }

    private SqliteConnection OpenRaw()
    {
        // Without pooling, disposing the connection closes the file at once, so no idle handle or
        // lock is left for the next store. The caller disposes it.
        var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False");
        connection.Open();
        return connection;
    }

    private void Sql(string sql)
    {
        using var connection = OpenRaw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Describes each file by name, length and last write time, so a new, resized or rewritten file
    /// changes the text. The paths are sorted because GetFiles promises no order.
    /// </summary>
    private string Snapshot() =>
        string.Join(
            "; ",
            Directory.GetFiles(_folder.Folder).Order(StringComparer.Ordinal).Select(p =>
            {
                var info = new FileInfo(p);
                return $"{info.Name} {info.Length} {info.LastWriteTimeUtc.Ticks}";
            }));
}

/*
 * Exercises opening a preference store whose progress.db cannot be used as it stands: damaged or
 * foreign content, symbolic links, a read-only file or folder, and leftovers of an interrupted
 * creation. The tests prepare the profile folder held in _folder, open the store on it, and judge
 * the outcome by the values read, the lines logged and the files left on disk. Several close the
 * store and open it again, which shows that the values reached the file. MakeBadFile builds the
 * unusable profiles and hands back the bytes that must turn up unchanged in what was set aside.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Store;

/// <summary>A profile whose store cannot be used: the file is set aside untouched and the game starts on an empty store.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, so no case sees the files or log lines
    /// of another.
    /// </summary>
    private readonly StoreFolder _folder = new();

    /// <summary>
    /// Each name must have a case in MakeBadFile; one without it ends in
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "garbage", "empty", "truncated", "header only", "foreign database", "folder",
        "another program's tables", "text values", "integer key", "no table",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_file_is_set_aside_with_its_bytes_and_replaced_by_an_empty_store(string kind)
    {
        // The bytes are kept before the open, because opening moves the bad file away and puts a
        // new database at the same path.
        var original = MakeBadFile(kind);

        using (var store = _folder.Open())
        {
            // A zero alone does not prove a fresh store, since the "text values" file would read 0
            // as well; the log check that follows settles it.
            Assert.Equal(0, store.GetInt("Gold"));
            Assert.True(_folder.Logged("set aside as"), string.Join("\n", _folder.Lines.Select(l => l.Text)));
            store.SetInt("Gold", 42);
            store.SetFloat("senslook", 0.5f);
        }

        // The store is closed by now, and SetAside leaves out -wal and -shm names, so a side file
        // moved along with the database does not count as a second entry.
        var aside = Assert.Single(_folder.SetAside());
        if (kind == "folder")
        {
            // A folder is set aside whole, so the comparison is made on the file inside it.
            Assert.Equal(original, File.ReadAllBytes(Path.Combine(aside, "inside.txt")));
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }

        // The replacement is a real store: it keeps what was written, and is not set aside again.
        using var reopened = _folder.Open();
        Assert.Equal(42, reopened.GetInt("Gold"));
        Assert.Equal(0.5f, reopened.GetFloat("senslook"));
        Assert.Single(_folder.SetAside());
        // The count spans both opens, so 1 means the second open accepted the replacement.
        Assert.Equal(1, _folder.CountLogged("set aside as"));
    }

    /// <summary>
    /// Both files are set aside under names that start alike, so the second must not overwrite the
    /// first.
    /// </summary>
    [Fact]
    public void A_damaged_file_set_aside_twice_in_one_second_gets_two_names()
    {
        File.WriteAllBytes(_folder.DatabasePath, [1, 2, 3]);
        _folder.Open().Dispose();
        // The first open left a good store here; it has to be spoiled again for the second open to
        // set something aside.
        File.WriteAllBytes(_folder.DatabasePath, [4, 5, 6]);
        _folder.Open().Dispose();

        // A directory listing has no promised order, so the first bytes are sorted. Finding both 1
        // and 4 shows that both files survived.
        var contents = _folder.SetAside().Select(File.ReadAllBytes).Select(b => b[0]).Order().ToArray();
        Assert.Equal(new byte[] { 1, 4 }, contents);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_store_in_memory()
    {
        // An ordinary file in place of the parent folder blocks creation even for root, whom
        // permission bits would not stop.
        var blocker = Path.Combine(_folder.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the profile folder should be");

        // Opened directly, because _folder.Open insists on the SQLite store and would fail the
        // test.
        var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "progress.db"), _folder.Log);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.False(store.CanSave);
        Assert.True(_folder.Logged("kept in memory"));
        store.SetInt("Gold", 3);
        store.Commit();
        Assert.Equal(3, store.GetInt("Gold"));
        Assert.Equal("a file where the profile folder should be", File.ReadAllText(blocker));
    }

    /// <summary>
    /// The cases are a link to a real store, a dangling link, and a link standing where the
    /// write-ahead log belongs.
    /// </summary>
    [Theory]
    [InlineData("progress.db", true)]
    [InlineData("progress.db", false)]
    [InlineData("progress.db-wal", true)]
    public void A_symbolic_link_is_set_aside_and_never_written_through(string linked, bool targetExists)
    {
        // The target is a whole store of the game, so following the link would read and write it.
        var elsewhere = Path.Combine(_folder.Folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "victim.db");
        // Gold is 77 here and must read 0 through progress.db later, which tells a fresh store
        // from a followed link.
        using (var victim = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(target, _folder.Log)))
        {
            victim.SetInt("Gold", 77);
        }

        if (linked.EndsWith("-wal", StringComparison.Ordinal))
        {
            // The log link needs a real database beside it. Closing the store must also leave no
            // progress.db-wal, as a link cannot be created over an existing file.
            _folder.Open().Dispose();
        }

        var before = File.ReadAllBytes(target);
        var link = Path.Combine(_folder.Folder, linked);
        // SQLite could create the missing target of a dangling link, which is why missing.db is
        // looked for at the end.
        File.CreateSymbolicLink(link, targetExists ? target : Path.Combine(elsewhere, "missing.db"));
        // Drops what the setup opens logged, so the count below belongs to the open under test.
        _folder.Lines.Clear();

        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.GetInt("Gold"));
            store.SetInt("Gold", 5);
        }

        Assert.Equal(1, _folder.CountLogged("is a symbolic link"));
        Assert.Equal(before, File.ReadAllBytes(target));
        Assert.False(File.Exists(Path.Combine(elsewhere, "missing.db")));
        // SetAside would hide a name ending in -wal, so the folder is listed directly. The filter
        // picks the link itself from among the entries set aside.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Folder, "progress.db.corrupt-*"), p => new FileInfo(p).LinkTarget is not null);
        Assert.Equal(linked.EndsWith("-wal", StringComparison.Ordinal), aside.EndsWith("-wal", StringComparison.Ordinal));
        // LinkTarget is null for an ordinary file, so the new database has taken the link's place.
        Assert.Null(new FileInfo(_folder.DatabasePath).LinkTarget);
        using var reopened = _folder.Open();
        Assert.Equal(5, reopened.GetInt("Gold"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_store_that_can_be_read_but_not_written_keeps_its_values_and_says_it_cannot_save(string unwritable)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("LevelUnlock", 12);
            store.SetFloat("senslook", 2.5f);
        }

        var before = File.ReadAllBytes(_folder.DatabasePath);
        _folder.Lines.Clear();
        // The "file" case blocks writes to the database itself; the "folder" case blocks creating
        // files beside it, such as the journal SQLite needs for a write.
        using (_folder.Unwritable(unwritable == "file" ? _folder.DatabasePath : _folder.Folder))
        {
            var store = SqlitePreferenceStore.Open(_folder.DatabasePath, _folder.Log);
            Assert.False(store.CanSave);
            Assert.Equal(12, store.GetInt("LevelUnlock"));
            Assert.Equal(2.5f, store.GetFloat("senslook"));

            // The session goes on in memory on top of what was read.
            store.SetInt("LevelUnlock", 13);
            store.SetInt("Gold", 600);
            store.Commit();
            Assert.Equal(13, store.GetInt("LevelUnlock"));
            Assert.Equal(600, store.GetInt("Gold"));
            (store as IDisposable)?.Dispose();
            // Counted after the writes and the Commit, so a store that repeated the message on
            // each save would fail here.
            Assert.Equal(1, _folder.CountLogged("can be read but not written"));
        }

        // The values 13 and 600 lived only in memory, so the file is unchanged and LevelUnlock
        // reads 12 again below.
        Assert.Equal(before, File.ReadAllBytes(_folder.DatabasePath));
        Assert.Empty(_folder.SetAside());
        using var writable = _folder.Open();
        Assert.True(writable.CanSave);
        Assert.Equal(12, writable.GetInt("LevelUnlock"));
    }

    [Fact]
    public void Files_left_by_an_interrupted_first_start_are_removed_unless_a_running_copy_is_making_them()
    {
        // Three process numbers are needed: one that has ended, one running with fresh files, and
        // one running with files older than itself. Only the fresh files of the running process
        // may stay.
        var dead = ExitedProcessId();
        using var creating = System.Diagnostics.Process.Start("sleep", "60")!;
        using var reused = System.Diagnostics.Process.Start("sleep", "60")!;
        try
        {
            var path = _folder.DatabasePath;
            string[] stale = [$"{path}.new-{dead}", $"{path}.new-{dead}-journal", $"{path}.new-{reused.Id}", $"{path}.new-{reused.Id}-wal"];
            // The last two names carry no plain process number. If the dead process was 4321,
            // "progress.db.new-4321-journal" goes but "progress.db.new-4321x" stays.
            string[] kept = [$"{path}.new-{creating.Id}", $"{path}.new-{creating.Id}-wal", $"{path}.new-backup", $"{path}.new-{dead}x"];
            foreach (var file in stale.Concat(kept))
            {
                File.WriteAllText(file, "left over");
            }

            // Old files under a running process's number were left by an earlier process of that number.
            File.SetLastWriteTimeUtc(stale[2], DateTime.UtcNow.AddHours(-1));
            File.SetLastWriteTimeUtc(stale[3], DateTime.UtcNow.AddHours(-1));

            using (var store = _folder.Open())
            {
                store.SetInt("Gold", 1);
            }

            Assert.All(stale, f => Assert.False(File.Exists(f), f));
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
            // Leftovers are deleted, not set aside as damaged stores.
            Assert.Empty(_folder.SetAside());
            using var reopened = _folder.Open();
            Assert.Equal(1, reopened.GetInt("Gold"));
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the sleeping
            // processes behind for the rest of their minute.
            creating.Kill();
            reused.Kill();
            creating.WaitForExit();
            reused.WaitForExit();
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Waits for a short process to end, so its number no longer belongs to a running copy.
    /// </summary>
    private static int ExitedProcessId()
    {
        using var process = System.Diagnostics.Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>
    /// Runs the SQL on a new database and returns the file's bytes. Pooling is off so that
    /// disposing the connection really closes the file before it is read and later moved.
    /// </summary>
    private static byte[] Foreign(string path, string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>Leaves a bad progress.db and returns the bytes that must survive.</summary>
    private byte[] MakeBadFile(string kind)
    {
        var path = _folder.DatabasePath;
        switch (kind)
        {
            case "garbage":
                var garbage = new byte[5000];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                return garbage;
            // SQLite itself accepts a file of zero bytes as a new database, so this case depends
            // on the store's own check.
            case "empty":
                File.WriteAllBytes(path, []);
                return [];
            case "truncated":
                using (var store = _folder.Open())
                {
                    // Enough rows to spread the table over many pages, so the cut loses pages
                    // while the header stays intact.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetInt($"key number {i} with a long name to fill the pages of the table", i);
                    }
                }

                var whole = File.ReadAllBytes(path);
                // The extra 100 bytes keep the cut off a page boundary: 40960 bytes would be cut
                // to 20580, which is not a multiple of 4096.
                var cut = whole[..(whole.Length / 2 + 100)];
                File.WriteAllBytes(path, cut);
                // Building this case used the store itself, so its log lines are dropped before
                // the test counts any.
                _folder.Lines.Clear();
                return cut;
            // These 16 bytes are only the start of SQLite's 100-byte file header.
            case "header only":
                var header = "SQLite format 3\0"u8.ToArray();
                File.WriteAllBytes(path, header);
                return header;
            // The table has the store's name but different columns, so checking for the name alone
            // would not be enough.
            case "foreign database":
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE preferences (name TEXT, data TEXT); INSERT INTO preferences VALUES ('x', 'y')";
                    command.ExecuteNonQuery();
                }

                return File.ReadAllBytes(path);
            case "another program's tables":
                return Foreign(path, "CREATE TABLE songs (title TEXT, plays INTEGER); INSERT INTO songs VALUES ('night', 3)");
            case "text values":
                // Our table, but every value would come back as text and read 0.
                return Foreign(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value TEXT) WITHOUT ROWID; INSERT INTO preferences VALUES ('Gold', 900)");
            case "integer key":
                // Every write of a named key would fail.
                return Foreign(path, "CREATE TABLE preferences (key INTEGER PRIMARY KEY, value); INSERT INTO preferences VALUES (1, 2)");
            // Setting user_version writes a valid database file that holds no table at all.
            case "no table":
                return Foreign(path, "PRAGMA user_version = 7");
            case "folder":
                Directory.CreateDirectory(path);
                var inside = "kept"u8.ToArray();
                File.WriteAllBytes(Path.Combine(path, "inside.txt"), inside);
                return inside;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}

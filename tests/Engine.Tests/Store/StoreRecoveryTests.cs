using Microsoft.Data.Sqlite;

namespace Engine.Tests.Store;

/// <summary>A profile whose store cannot be used: the file is set aside untouched and the game starts on an empty store.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public static TheoryData<string> BadFiles => new() { "garbage", "empty", "truncated", "header only", "foreign database", "folder" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_file_is_set_aside_with_its_bytes_and_replaced_by_an_empty_store(string kind)
    {
        var original = MakeBadFile(kind);

        using (var store = _folder.Open())
        {
            Assert.Equal(0, store.GetInt("Gold"));
            Assert.True(_folder.Logged("set aside as"), string.Join("\n", _folder.Lines.Select(l => l.Text)));
            store.SetInt("Gold", 42);
            store.SetFloat("senslook", 0.5f);
        }

        var aside = Assert.Single(_folder.SetAside());
        if (kind == "folder")
        {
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
        Assert.Equal(1, _folder.CountLogged("set aside as"));
    }

    [Fact]
    public void A_damaged_file_set_aside_twice_in_one_second_gets_two_names()
    {
        File.WriteAllBytes(_folder.DatabasePath, [1, 2, 3]);
        _folder.Open().Dispose();
        File.WriteAllBytes(_folder.DatabasePath, [4, 5, 6]);
        _folder.Open().Dispose();

        var contents = _folder.SetAside().Select(File.ReadAllBytes).Select(b => b[0]).Order().ToArray();
        Assert.Equal(new byte[] { 1, 4 }, contents);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_store_in_memory()
    {
        var blocker = Path.Combine(_folder.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the profile folder should be");

        var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "progress.db"), _folder.Log);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.True(_folder.Logged("kept in memory"));
        store.SetInt("Gold", 3);
        store.Commit();
        Assert.Equal(3, store.GetInt("Gold"));
        Assert.Equal("a file where the profile folder should be", File.ReadAllText(blocker));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Leaves a bad progress.db and returns the bytes that must survive.</summary>
    private byte[] MakeBadFile(string kind)
    {
        var path = _folder.DatabasePath;
        switch (kind)
        {
            case "garbage":
                var garbage = new byte[5000];
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                return garbage;
            case "empty":
                File.WriteAllBytes(path, []);
                return [];
            case "truncated":
                using (var store = _folder.Open())
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetInt($"key number {i} with a long name to fill the pages of the table", i);
                    }
                }

                var whole = File.ReadAllBytes(path);
                var cut = whole[..(whole.Length / 2 + 100)];
                File.WriteAllBytes(path, cut);
                _folder.Lines.Clear();
                return cut;
            case "header only":
                var header = "SQLite format 3\0"u8.ToArray();
                File.WriteAllBytes(path, header);
                return header;
            case "foreign database":
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE preferences (name TEXT, data TEXT); INSERT INTO preferences VALUES ('x', 'y')";
                    command.ExecuteNonQuery();
                }

                return File.ReadAllBytes(path);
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

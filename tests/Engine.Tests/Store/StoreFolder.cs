namespace Engine.Tests.Store;

/// <summary>A fresh profile folder for one test, with a log that keeps its lines; removed afterwards.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"store-tests-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        Log.AddSink(Lines.Add);
    }

    public string Folder { get; }

    public string DatabasePath => Path.Combine(Folder, "progress.db");

    public Log Log { get; } = new();

    public List<LogLine> Lines { get; } = new();

    public bool Logged(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Opens the store and insists it is the durable one, not the in-memory fallback.</summary>
    public SqlitePreferenceStore Open()
    {
        var store = SqlitePreferenceStore.Open(DatabasePath, Log);
        return Assert.IsType<SqlitePreferenceStore>(store);
    }

    /// <summary>Files and folders set aside beside the database.</summary>
    public string[] SetAside() =>
        Directory.GetFileSystemEntries(Folder, "progress.db.corrupt-*").Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process that is still dying may hold a file for a moment; the temp folder is cleaned later.
        }
    }
}

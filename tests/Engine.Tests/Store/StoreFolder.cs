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

    private readonly List<Undo> _undo = new();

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

    /// <summary>
    /// Makes a file or folder unwritable in a way root respects too (the immutable attribute; a plain
    /// user gets the write bits taken away instead). Undone by disposing the result, and at the latest
    /// by this folder's own disposal.
    /// </summary>
    public IDisposable Unwritable(string path)
    {
        var root = PrivateFiles.UserId() == 0;
        Assert.True(root ? Run("chattr", "+i", path) : Run("chmod", "a-w", path), $"{path} could not be made unwritable: a read-only store cannot be made on this file system");
        var undo = new Undo(() => _ = root ? Run("chattr", "-i", path) : Run("chmod", "u+w", path));
        _undo.Add(undo);
        return undo;
    }

    public void Dispose()
    {
        foreach (var undo in _undo)
        {
            undo.Dispose();
        }

        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process that is still dying may hold a file for a moment; the temp folder is cleaned later.
        }
    }

    internal static bool Run(string program, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false });
        if (process is null)
        {
            return false;
        }

        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    private sealed class Undo(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }
}

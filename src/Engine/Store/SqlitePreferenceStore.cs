using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// The durable store in the profile folder: an SQLite database ("progress.db") holding one row per key.
/// Reads and writes go to memory; <see cref="Commit"/> writes the keys changed since the last commit in
/// one transaction, so a killed game loses at most the frame in flight and never a half-written frame.
/// A file that is not a usable database is set aside beside itself and replaced by an empty store; a
/// folder that cannot be written gives a store that lives in memory only. Nothing here throws.
/// </summary>
/// <remarks>
/// Journal: write-ahead log with synchronous=NORMAL. A commit is appended to progress.db-wal and is
/// safe as soon as the write returns as far as a killed process goes (the kernel already holds the
/// pages), and the log is replayed by the next open. Only a power cut can roll back the last few
/// commits, and even then the file stays whole. synchronous=FULL would add a disk flush to every frame
/// that wrote a key, a stall of milliseconds on the main thread for no gain against a crash. If the
/// file system refuses the write-ahead log, the rollback journal with synchronous=FULL is used instead.
/// </remarks>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    // The value column has no declared type, so SQLite keeps each value as written: an integer stays
    // an integer and a float stays a float even when it is whole (a NUMERIC column would turn 3.0 into 3).
    private const string CreateTable = "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";
    private const string Upsert = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    // Opening may wait for another instance a little; a frame's commit must not stall the game.
    private const int OpenWaitMilliseconds = 2000;
    private const int CommitWaitMilliseconds = 20;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _valueParameter;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly List<string> _writing = new();
    private readonly Log _log;
    private readonly string _path;
    private bool _failing;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, string path, Log log, Dictionary<string, PreferenceValue> values)
    {
        _connection = connection;
        _path = path;
        _log = log;
        foreach (var (key, value) in values)
        {
            Values[key] = value;
        }

        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    private enum Outcome
    {
        Opened,
        Unusable,
        Unavailable,
    }

    /// <summary>The keys written since the last successful commit.</summary>
    public int PendingChanges => _dirty.Count;

    /// <summary>For tests that need to make the disk look full.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>Opens (or creates) the store at this file path. Never throws: problems are logged and a usable store comes back.</summary>
    public static IPreferenceStore Open(string path, Log log)
    {
        try
        {
            return OpenOrFallBack(path, log);
        }
        catch (Exception e)
        {
            // Last line of defence: the game must start whatever the profile folder holds.
            log.Error($"progress store: {path} could not be opened ({e.GetType().Name}: {e.Message}); progress is kept in memory for this session only");
            return new MemoryPreferenceStore();
        }
    }

    public override void Commit()
    {
        if (_dirty.Count == 0 || _disposed)
        {
            return;
        }

        var handle = _connection.Handle!;

        // BEGIN IMMEDIATE takes the write lock now or reports busy after a short wait; going round the
        // library's own retry loop, which would hold the frame for a whole second.
        var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            Failed(rc, raw.sqlite3_errmsg(handle).utf8_to_string());
            return;
        }

        _writing.Clear();
        _writing.AddRange(_dirty);
        try
        {
            foreach (var key in _writing)
            {
                var value = Values[key];
                _keyParameter.Value = key;
                if (value.IsFloat)
                {
                    _valueParameter.SqliteType = SqliteType.Real;
                    _valueParameter.Value = (double)value.FloatValue;
                }
                else
                {
                    _valueParameter.SqliteType = SqliteType.Integer;
                    _valueParameter.Value = (long)value.IntValue;
                }

                _upsert.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(handle, "ROLLBACK");
            Failed(e.SqliteErrorCode, e.Message);
            return;
        }

        rc = raw.sqlite3_exec(handle, "COMMIT");
        if (rc != raw.SQLITE_OK)
        {
            var message = raw.sqlite3_errmsg(handle).utf8_to_string();
            if (raw.sqlite3_get_autocommit(handle) == 0)
            {
                raw.sqlite3_exec(handle, "ROLLBACK");
            }

            Failed(rc, message);
            return;
        }

        // Only what was written leaves the pending set (nothing can be written in between, but keep it exact).
        foreach (var key in _writing)
        {
            _dirty.Remove(key);
        }

        if (_failing)
        {
            _failing = false;
            _log.Info($"progress store: saving works again; {_writing.Count} pending changes written to {_path}");
        }
    }

    /// <summary>Writes what is pending and closes the file; the values stay readable in memory.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Commit();
        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    protected override void Write(string key, PreferenceValue value)
    {
        base.Write(key, value);
        _dirty.Add(key);
    }

    private void Failed(int code, string message)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;
        var why = code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
            ? "the file is locked (is another copy of the game running?)"
            : code == raw.SQLITE_FULL ? "the disk is full" : message;
        _log.Warning($"progress store: could not save to {_path}: {why}; {_dirty.Count} changes are kept and saving is retried every frame");
    }

    private static IPreferenceStore OpenOrFallBack(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(path, log, $"its folder cannot be created ({e.Message})");
        }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            CreateEmpty(path, log);
        }

        var problem = NotADatabaseFile(path);
        if (problem is null)
        {
            var outcome = TryOpen(path, log, out var store, out problem);
            if (outcome == Outcome.Opened)
            {
                return store!;
            }

            if (outcome == Outcome.Unavailable)
            {
                return InMemory(path, log, problem);
            }
        }

        if (!SetAside(path, problem, log))
        {
            return InMemory(path, log, "the unusable file could not be moved aside");
        }

        var again = TryOpen(path, log, out var fresh, out var freshProblem);
        return again == Outcome.Opened ? fresh! : InMemory(path, log, freshProblem);
    }

    /// <summary>
    /// Makes a new store under a temporary name and renames it into place, so that a game killed on
    /// its very first launch never leaves an empty progress.db behind (which would be set aside).
    /// Any failure here is left for the open that follows to report.
    /// </summary>
    private static void CreateEmpty(string path, Log log)
    {
        var temporary = $"{path}.new-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            DeleteDatabaseFiles(temporary);
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temporary, Pooling = false }.ToString()))
            {
                connection.Open();
                Scalar(connection, "PRAGMA journal_mode = WAL");
                Execute(connection, CreateTable);
            }

            // Closing the only connection folded the log into the file, so the file alone is the store.
            File.Move(temporary, path, overwrite: false);
            log.Info($"progress store: created {path}");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may have created it first; either way the open decides.
        }
        finally
        {
            try
            {
                DeleteDatabaseFiles(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"progress store: could not remove {temporary}: {e.Message}");
            }
        }
    }

    private static void DeleteDatabaseFiles(string path)
    {
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm", "-journal" })
        {
            File.Delete(path + suffix);
        }
    }

    /// <summary>What is wrong with the path before SQLite sees it, or null.</summary>
    private static string? NotADatabaseFile(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }

        // An empty file is what an interrupted copy or an in-place write leaves behind (a new store is
        // never empty: it is made whole before it is renamed into place). Should the write-ahead log
        // hold data beside an empty file, SQLite can still read it, so that case is left to SQLite.
        var file = new FileInfo(path);
        if (file.Exists && file.Length == 0)
        {
            var wal = new FileInfo(path + "-wal");
            if (!wal.Exists || wal.Length == 0)
            {
                return "the file is empty";
            }
        }

        return null;
    }

    private static Outcome TryOpen(string path, Log log, out SqlitePreferenceStore? store, out string problem)
    {
        store = null;
        problem = string.Empty;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenWaitMilliseconds / 1000,
        }.ToString());

        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {OpenWaitMilliseconds}");

            // Everything that can find the file unusable only reads, so a file that is set aside
            // keeps its bytes exactly as they were.
            var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                connection.Dispose();
                problem = $"the database is damaged ({check})";
                return Outcome.Unusable;
            }

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            if (Scalar(connection, "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'preferences'") is not null)
            {
                // A table of another shape (another program's database) fails here, before any write.
                using (var probe = connection.CreateCommand())
                {
                    probe.CommandText = Upsert;
                    probe.Prepare();
                }

                values = Load(connection, log);
            }

            var journal = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
            if (string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                Execute(connection, "PRAGMA synchronous = NORMAL");
            }
            else
            {
                log.Info($"progress store: write-ahead log not available ({journal}); using the rollback journal");
                Execute(connection, "PRAGMA synchronous = FULL");
            }

            Execute(connection, CreateTable);
            Execute(connection, $"PRAGMA busy_timeout = {CommitWaitMilliseconds}");
            store = new SqlitePreferenceStore(connection, path, log, values);
            log.Info($"progress store: {path} opened with {values.Count} keys");
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = e.Message;

            // Damage and foreign files are set aside; a lock, a read-only or missing folder or a
            // failing disk leave the file alone.
            return e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT or raw.SQLITE_ERROR or raw.SQLITE_MISMATCH
                ? Outcome.Unusable
                : Outcome.Unavailable;
        }
    }

    private static Dictionary<string, PreferenceValue> Load(SqliteConnection connection, Log log)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT typeof(key), CAST(key AS TEXT), typeof(value), value FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(0) != "text")
            {
                log.Warning($"progress store: a row with a {reader.GetString(0)} key is ignored");
                continue;
            }

            var key = reader.GetString(1);
            var kind = reader.GetString(2);
            switch (kind)
            {
                case "integer":
                    var wide = reader.GetInt64(3);
                    var narrow = (int)Math.Clamp(wide, int.MinValue, int.MaxValue);
                    if (narrow != wide)
                    {
                        log.Warning($"progress store: \"{key}\" holds {wide.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits; it reads as {narrow.ToString(CultureInfo.InvariantCulture)}");
                    }

                    values[key] = PreferenceValue.Int(narrow);
                    break;
                case "real":
                    var number = reader.GetDouble(3);
                    var single = (float)number;
                    if (!float.IsFinite(single))
                    {
                        log.Warning($"progress store: \"{key}\" holds the float {number.ToString(CultureInfo.InvariantCulture)}; it reads as 0");
                        single = 0f;
                    }

                    values[key] = PreferenceValue.Float(single);
                    break;
                default:
                    // SQLite keeps a NaN as null; text and blobs are no values of ours. Absent reads 0.
                    log.Warning($"progress store: \"{key}\" holds a {kind} value, not a number; it reads as 0");
                    break;
            }
        }

        return values;
    }

    private static bool SetAside(string path, string reason, Log log)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress store: {path} cannot be used ({reason}) and could not be moved aside: {e.Message}");
            return false;
        }

        log.Error($"progress store: {path} cannot be used ({reason}); it was set aside as {aside} and progress starts empty");
        return true;
    }

    private static MemoryPreferenceStore InMemory(string path, Log log, string reason)
    {
        log.Error($"progress store: {path} cannot be opened ({reason}); progress is kept in memory for this session only");
        return new MemoryPreferenceStore();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

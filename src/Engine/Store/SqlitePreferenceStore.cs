using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// The durable store in the profile folder: an SQLite database ("progress.db") holding one row per key.
/// Reads and writes go to memory; <see cref="Commit"/> writes the keys changed since the last commit in
/// one transaction, so a killed game loses at most the frame in flight and never a half-written frame.
/// A file is looked at read-only before anything writes to it: one that is not a usable store of the
/// game (damaged, empty, another program's database, a table of another shape, a symbolic link) is set
/// aside beside itself, bytes kept, and replaced by an empty store; a store of a newer build (our table
/// with more beside it) is ours and used as it is. A store that can be read but not written (a read-only
/// file or folder, another user's file, a full disk) keeps its values, says it cannot save, and tries
/// to open the file for writing again while it holds changes; a folder where nothing can be read gives
/// an empty store in memory. A file deleted or replaced under a running game stops the saving, said
/// once. Files are kept 0600. Nothing here throws.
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

    private const string TemporaryMark = ".new-";
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);
    private static readonly string[] Companions = [string.Empty, "-wal", "-shm", "-journal"];

    private readonly List<string> _writing = new();
    private readonly Log _log;
    private readonly string _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _valueParameter;
    private PrivateFiles.Identity? _identity;
    private long _nextAttempt;
    private bool _failing;
    private bool _cannotWrite;
    private bool _replaced;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection? connection, string path, Log log, Dictionary<string, PreferenceValue> values)
    {
        _path = path;
        _log = log;
        foreach (var (key, value) in values)
        {
            Values[key] = value;
        }

        if (connection is null)
        {
            _cannotWrite = true;
        }
        else
        {
            Connect(connection);
        }
    }

    private enum Outcome
    {
        Opened,
        Unusable,
        Unavailable,
    }

    /// <summary>False while commits fail for a reason other than another copy of the game holding the lock for a moment.</summary>
    public override bool CanSave => !_cannotWrite;

    /// <summary>The keys written since the last successful commit.</summary>
    public int PendingChanges => Dirty.Count;

    public override int UnsavedChanges => Dirty.Count;

    /// <summary>
    /// How long a store whose file could be read but not written waits between two tries to open it for
    /// writing (only while it holds changes): a full disk may get room again, a folder may be given back.
    /// </summary>
    internal TimeSpan ReopenEvery { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>For tests that need to make the disk look full.</summary>
    internal SqliteConnection Connection => _connection ?? throw new InvalidOperationException("the store is not open for writing");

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
            return new MemoryPreferenceStore(canSave: false);
        }
    }

    public override void Commit()
    {
        if (Dirty.Count == 0 || _disposed || _replaced)
        {
            return;
        }

        if (_connection is null && !Reconnect())
        {
            return;
        }

        if (Replaced())
        {
            return;
        }

        var handle = _connection!.Handle!;

        // BEGIN IMMEDIATE takes the write lock now or reports busy after a short wait; going round the
        // library's own retry loop, which would hold the frame for a whole second.
        var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            Failed(rc, raw.sqlite3_errmsg(handle).utf8_to_string());
            return;
        }

        _writing.Clear();
        _writing.AddRange(Dirty);
        try
        {
            foreach (var key in _writing)
            {
                var value = Values[key];
                _keyParameter!.Value = key;
                if (value.IsFloat)
                {
                    _valueParameter!.SqliteType = SqliteType.Real;
                    _valueParameter.Value = (double)value.FloatValue;
                }
                else
                {
                    _valueParameter!.SqliteType = SqliteType.Integer;
                    _valueParameter.Value = (long)value.IntValue;
                }

                _upsert!.ExecuteNonQuery();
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
            Dirty.Remove(key);
        }

        _cannotWrite = false;
        if (_failing)
        {
            _failing = false;
            _log.Info($"progress store: saving works again; {_writing.Count} pending changes written to {_path}");
        }
    }

    /// <summary>Writes what is pending and closes the file; the values stay readable in memory. What could not be written is logged.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _nextAttempt = 0; // the last chance: tried whenever the previous try was
        Commit();
        _disposed = true;
        if (Dirty.Count > 0)
        {
            _log.Error($"progress store: {Dirty.Count} changes of this session could not be saved to {_path} and are lost");
        }

        _upsert?.Dispose();
        _connection?.Dispose();
    }

    private void Connect(SqliteConnection connection)
    {
        _connection = connection;
        _identity = PrivateFiles.IdentityOf(_path);
        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    /// <summary>Another try to open the file for writing, at most once every <see cref="ReopenEvery"/>; true when it is open now.</summary>
    private bool Reconnect()
    {
        var now = Environment.TickCount64;
        if (now < _nextAttempt)
        {
            return false;
        }

        _nextAttempt = now + (long)ReopenEvery.TotalMilliseconds;
        if (OpenWritable(_path, _log, out var connection, out _) != Outcome.Opened)
        {
            return false;
        }

        Connect(connection!);
        _failing = true; // the commit that follows says that saving works again
        return true;
    }

    /// <summary>
    /// Whether the file was deleted or replaced by another since the store opened it: writes would then
    /// go to a file nobody reads again (or over one that is not this session's). Said once; saving stops.
    /// </summary>
    private bool Replaced()
    {
        if (_identity is null || PrivateFiles.IdentityOf(_path) == _identity)
        {
            return false;
        }

        _replaced = true;
        _cannotWrite = true;
        var what = File.Exists(_path) || PrivateFiles.IsLink(_path) ? "was replaced by another file" : "was deleted";
        _log.Error($"progress store: {_path} {what} while the game ran; this session's progress is not saved ({Dirty.Count} changes kept in memory)");
        return true;
    }

    private void Failed(int code, string message)
    {
        _cannotWrite = code is not (raw.SQLITE_BUSY or raw.SQLITE_LOCKED);
        if (_failing)
        {
            return;
        }

        _failing = true;
        var why = code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
            ? "the file is locked (is another copy of the game running?)"
            : code == raw.SQLITE_FULL ? "the disk is full" : message;
        _log.Warning($"progress store: could not save to {_path}: {why}; {Dirty.Count} changes are kept and saving is retried every frame");
    }

    private static IPreferenceStore OpenOrFallBack(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                PrivateFiles.CreateFolder(folder);
                RemoveStaleTemporaries(folder, Path.GetFileName(path), log);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(path, log, $"its folder cannot be created ({e.Message})");
        }

        // A link is never opened: whatever it points at is not the game's to write. The link itself is
        // set aside like a damaged file, so nothing is lost and the next launch is clean.
        var link = Array.Find(DatabaseFiles(path), PrivateFiles.IsLink);
        var linkAside = link is null ? null : SetAside(path, $"{Path.GetFileName(link)} is a symbolic link, which the game does not follow", log);
        if (link is not null && linkAside is null)
        {
            return InMemory(path, log, "the symbolic link could not be moved aside");
        }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            CreateEmpty(path, log);
        }

        // Everything that can find the file unusable looks at it read-only first, so a file that is
        // not ours (another program's database, a table of another shape) is set aside unchanged.
        var problem = NotADatabaseFile(path);
        if (problem is null)
        {
            var inspection = Inspect(path, log, out var values, out problem);
            if (inspection == Outcome.Unavailable)
            {
                return InMemory(path, log, problem);
            }

            if (inspection == Outcome.Opened)
            {
                if (OpenWritable(path, log, out var connection, out problem) == Outcome.Opened)
                {
                    log.Info($"progress store: {path} opened with {values.Count} keys");
                    return new SqlitePreferenceStore(connection, path, log, values) { SetAsideAs = linkAside };
                }

                // What was read is the player's: the session goes on from it, and saving is tried again
                // now and then (a full disk may get room, a folder its rights back).
                log.Error($"progress store: {path} can be read but not written ({problem}); its {values.Count} keys are loaded and this session's progress is not saved until the file can be written again");
                return new SqlitePreferenceStore(null, path, log, values) { SetAsideAs = linkAside };
            }
        }

        var aside = SetAside(path, problem, log);
        if (aside is null)
        {
            return InMemory(path, log, "the unusable file could not be moved aside");
        }

        CreateEmpty(path, log);
        if (OpenWritable(path, log, out var fresh, out var freshProblem) != Outcome.Opened)
        {
            return new MemoryPreferenceStore(canSave: false) { SetAsideAs = aside };
        }

        log.Info($"progress store: {path} opened with 0 keys");
        return new SqlitePreferenceStore(fresh, path, log, new Dictionary<string, PreferenceValue>()) { SetAsideAs = aside };
    }

    /// <summary>
    /// Makes a new store under a temporary name and renames it into place, so that a game killed on
    /// its very first launch never leaves an empty progress.db behind (which would be set aside).
    /// The file is made 0600 before SQLite opens it, and its log and index files take that mode.
    /// Any failure here is left for the open that follows to report.
    /// </summary>
    private static void CreateEmpty(string path, Log log)
    {
        var temporary = $"{path}{TemporaryMark}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            DeleteDatabaseFiles(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                // An empty file is an empty database to SQLite; creating it here fixes its mode.
            }

            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, PrivateFiles.PrivateFileMode);
            }

            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temporary, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString()))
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

    /// <summary>
    /// Removes what a game killed during its very first creation of the store left behind
    /// ("progress.db.new-PID" and its log files). A set whose process still runs and that is fresh
    /// belongs to a copy of the game creating its store right now and stays; a creation takes
    /// milliseconds, so an old set under a live number belongs to a process that reused the number.
    /// Names that do not end in a process number are not the game's and stay too.
    /// </summary>
    private static void RemoveStaleTemporaries(string folder, string name, Log log)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        var prefix = name + TemporaryMark;
        var sets = new Dictionary<int, List<string>>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            var rest = Path.GetFileName(entry)[prefix.Length..];
            foreach (var suffix in Companions)
            {
                if (suffix.Length > 0 && rest.EndsWith(suffix, StringComparison.Ordinal))
                {
                    rest = rest[..^suffix.Length];
                    break;
                }
            }

            if (rest.Length == 0 || rest.Length > 9 || !rest.All(char.IsAsciiDigit) || !int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            if (!sets.TryGetValue(pid, out var files))
            {
                sets[pid] = files = new List<string>();
            }

            files.Add(entry);
        }

        foreach (var (pid, files) in sets)
        {
            if (pid == Environment.ProcessId || (IsRunning(pid) && files.Any(IsFresh)))
            {
                continue;
            }

            try
            {
                foreach (var file in files)
                {
                    if (Directory.Exists(file) && !PrivateFiles.IsLink(file))
                    {
                        continue; // a folder of that name is nothing the game makes
                    }

                    File.Delete(file);
                }

                log.Info($"progress store: removed {files.Count} files left by an interrupted first start (process {pid.ToString(CultureInfo.InvariantCulture)})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"progress store: could not remove the files left by process {pid.ToString(CultureInfo.InvariantCulture)}: {e.Message}");
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux())
        {
            return Directory.Exists($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}");
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsFresh(string file)
    {
        var age = DateTime.UtcNow - new FileInfo(file).LastWriteTimeUtc;
        return age < StaleAfter;
    }

    private static string[] DatabaseFiles(string path) => Array.ConvertAll(Companions, suffix => path + suffix);

    private static void DeleteDatabaseFiles(string path)
    {
        foreach (var file in DatabaseFiles(path))
        {
            File.Delete(file);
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

    /// <summary>
    /// Opens the file read-only and decides whether it is a store of the game: whole, and holding our
    /// one table exactly as the game creates it and nothing else. Loads its values when it is.
    /// </summary>
    private static Outcome Inspect(string path, Log log, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        problem = string.Empty;
        try
        {
            using var connection = OpenReadOnly(path);
            var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                problem = $"the database is damaged ({check})";
                return Outcome.Unusable;
            }

            var others = new List<string>();
            var hasTable = false;
            using (var command = connection.CreateCommand())
            {
                command.CommandText = "SELECT type, name FROM sqlite_master ORDER BY name";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetString(0) == "table" && reader.GetString(1) == "preferences")
                    {
                        hasTable = true;
                    }
                    else if (!reader.GetString(1).StartsWith("sqlite_", StringComparison.Ordinal))
                    {
                        others.Add($"{reader.GetString(0)} {reader.GetString(1)}");
                    }
                }
            }

            if (!hasTable)
            {
                problem = others.Count == 0
                    ? "it is a database without the game's table"
                    : $"it is another program's database ({string.Join(", ", others.Take(5))})";
                return Outcome.Unusable;
            }

            // Our table is a text key that is the whole primary key and an untyped value. A newer build may
            // have added columns (which must not need a value from us), tables, indexes, views or triggers.
            if (!IsOurTable(connection, out var extraColumns))
            {
                problem = "its preferences table is not the game's (other columns or column types)";
                return Outcome.Unusable;
            }

            if (extraColumns.Count > 0 || others.Count > 0)
            {
                log.Info($"progress store: {path} holds more than this build knows ({string.Join(", ", extraColumns.Select(c => "column " + c).Concat(others).Take(8))}); it is used and the rest is left as it is");
            }

            values = Load(connection, log);
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            return e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT ? Outcome.Unusable : Outcome.Unavailable;
        }
    }

    private static bool IsOurTable(SqliteConnection connection, out List<string> extraColumns)
    {
        extraColumns = new List<string>();
        bool key = false, value = false;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences')";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var name = reader.GetString(0);
            var type = reader.GetString(1);
            var primary = reader.GetInt64(2);
            if (name == "key")
            {
                key = primary == 1 && string.Equals(type, "TEXT", StringComparison.OrdinalIgnoreCase);
            }
            else if (name == "value")
            {
                value = primary == 0 && type.Length == 0;
            }
            else if (primary != 0)
            {
                return false; // the key alone would no longer name a row
            }
            else
            {
                extraColumns.Add(name);
            }
        }

        return key && value;
    }

    /// <summary>
    /// A read-only connection. A store in write-ahead-log mode in a folder that cannot be written (or on
    /// a full disk) has no index file and cannot make one: it is then read as an immutable file, which the log of a
    /// clean close never needs.
    /// </summary>
    private static SqliteConnection OpenReadOnly(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {OpenWaitMilliseconds}");
            Scalar(connection, "SELECT count(*) FROM sqlite_master");
            return connection;
        }
        catch (Exception e)
        {
            connection.Dispose();
            if (e is not SqliteException { SqliteErrorCode: raw.SQLITE_CANTOPEN or raw.SQLITE_READONLY or raw.SQLITE_IOERR or raw.SQLITE_FULL })
            {
                throw;
            }
        }

        var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        connection = new SqliteConnection(ConnectionString(uri, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = OpenWaitMilliseconds / 1000,
    }.ToString();

    /// <summary>Opens an inspected store for writing; anything that stops the writes is reported as unavailable.</summary>
    private static Outcome OpenWritable(string path, Log log, out SqliteConnection? opened, out string problem)
    {
        opened = null;
        problem = string.Empty;

        // Checked again right before the open: the link check above is a moment old.
        if (Array.Find(DatabaseFiles(path), PrivateFiles.IsLink) is { } link)
        {
            problem = $"{Path.GetFileName(link)} is a symbolic link, which the game does not follow";
            return Outcome.Unavailable;
        }

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {OpenWaitMilliseconds}");

            // SQLite quietly opens a file it may not write read-only; every commit would then fail.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") != 0)
            {
                connection.Dispose();
                problem = "the file is read-only";
                return Outcome.Unavailable;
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

            // Taking the write lock is where a log that could not be made beside the file shows.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");
            Execute(connection, $"PRAGMA busy_timeout = {CommitWaitMilliseconds}");
            foreach (var file in DatabaseFiles(path))
            {
                PrivateFiles.Restrict(file);
            }

            opened = connection;
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = e.Message;
            return Outcome.Unavailable;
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

    /// <summary>
    /// Renames the store and its log files to "progress.db.corrupt-STAMP…", bytes untouched (a link
    /// is renamed itself, never its target), and keeps the renamed files to this user.
    /// </summary>
    private static string? SetAside(string path, string reason, Log log)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; Array.Exists(DatabaseFiles(aside), Exists); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            foreach (var suffix in Companions)
            {
                var from = path + suffix;
                if (!Exists(from))
                {
                    continue;
                }

                if (Directory.Exists(from) && !PrivateFiles.IsLink(from))
                {
                    Directory.Move(from, aside + suffix);
                }
                else
                {
                    File.Move(from, aside + suffix);
                    PrivateFiles.Restrict(aside + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress store: {path} cannot be used ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }

        log.Error($"progress store: {path} cannot be used ({reason}); it was set aside as {aside} and progress starts empty");
        return aside;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || PrivateFiles.IsLink(path);

    private static MemoryPreferenceStore InMemory(string path, Log log, string reason)
    {
        log.Error($"progress store: {path} cannot be opened ({reason}); progress is kept in memory for this session only");
        return new MemoryPreferenceStore(canSave: false);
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

using Leopa.Platform.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Leopa.Platform.Storage;

/// <summary>
/// Preferences kept in memory and written through to an SQLite database (WAL, synchronous NORMAL)
/// on every change, so a crash of the game loses nothing that was set. Reads never touch the disk.
/// A write that fails (disk full, read-only, locked) never throws: the change stays in memory and
/// is saved with the next change that can be written.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    private const string Category = "Storage";
    private const int ClosingBusyTimeoutMs = 1000;

    private static readonly PreferenceKind[] Kinds = { PreferenceKind.Int, PreferenceKind.Float, PreferenceKind.String };

    private readonly object _gate = new();
    private readonly PreferenceValues _values;
    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly SqliteStatement[] _upserts;
    private readonly SqliteStatement[] _deletes;
    private readonly SqliteStatement[] _clears;
    private readonly SqliteStatement _begin;
    private readonly SqliteStatement _commit;
    private readonly SqliteStatement _rollback;

    // Changes that are in memory but not yet on disk; empty unless writing is failing.
    private readonly HashSet<(PreferenceKind Kind, string Key)> _dirty = new();
    private bool _clearPending;
    private bool _failing;
    private bool _disposed;
    private byte[] _scratch = new byte[256];

    private SqlitePreferences(string path, Log log, SqliteConnection connection, PreferenceValues values, string version)
    {
        DatabasePath = path;
        LibraryVersion = version;
        _log = log;
        _connection = connection;
        _values = values;
        _db = connection.Handle!;

        _upserts = Kinds.Select(k => Prepare(
            $"INSERT INTO {PreferencesSchema.TableOf(k)} (key, value) VALUES (?1, ?2) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value")).ToArray();
        _deletes = Kinds.Select(k => Prepare($"DELETE FROM {PreferencesSchema.TableOf(k)} WHERE key = ?1")).ToArray();
        _clears = Kinds.Select(k => Prepare($"DELETE FROM {PreferencesSchema.TableOf(k)}")).ToArray();
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Version of the SQLite library in use, as <c>sqlite_version()</c> reports it.</summary>
    public string LibraryVersion { get; }

    /// <summary>True while some changes exist only in memory because the last write failed.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) { return _failing; } }
    }

    /// <summary>
    /// Opens (or creates) the database and loads every value. A file that is not a database, is
    /// damaged or has a foreign schema is renamed to <c>&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c>
    /// together with its -wal/-shm files, never deleted, and a fresh database starts.
    /// </summary>
    /// <param name="databasePath">The database file.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="wallClock">Local time used to stamp a moved-aside file; without one the
    /// file's last write time is used.</param>
    /// <exception cref="IOException">The file is unusable and could not be moved aside, or no
    /// database can be created at that path.</exception>
    public static SqlitePreferences Open(string databasePath, Log log, Func<DateTime>? wallClock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        bool empty = true;
        if (File.Exists(path))
        {
            try
            {
                empty = Inspect(path);
            }
            catch (Exception ex) when (IsUnusable(ex))
            {
                DateTime stamp = wallClock?.Invoke() ?? File.GetLastWriteTime(path);
                string aside = DatabaseQuarantine.MoveAside(path, stamp);
                log.Error(Category,
                    $"The preferences database {path} could not be read ({ex.Message}). " +
                    $"It was moved aside to {aside} and kept; a fresh database was started at {path}.");
            }
        }

        try
        {
            return Connect(path, log, empty);
        }
        catch (SqliteException ex)
        {
            throw new IOException($"Cannot open the preferences database {path} for writing: {ex.Message}", ex);
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { return _values.Ints.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { return _values.Floats.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { return _values.Strings.TryGetValue(key, out var v) ? v : defaultValue; }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Ints[key] = value;
            Persist(PreferenceKind.Int, key);
        }
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Floats[key] = value;
            Persist(PreferenceKind.Float, key);
        }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Strings[key] = value;
            Persist(PreferenceKind.String, key);
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { return _values.HasKey(key); }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (var kind in Kinds)
            {
                if (_values.Remove(kind, key))
                {
                    Persist(kind, key);
                }
            }
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _dirty.Clear();
            _clearPending = true;
            if (!TryFlush(out int code, out string? message) && !_failing)
            {
                EnterFailing(code, message);
            }
        }
    }

    /// <inheritdoc />
    public PreferencesSnapshot Snapshot()
    {
        lock (_gate) { return _values.Snapshot(); }
    }

    /// <summary>Saves what is still unsaved (waiting a little for a lock) and closes the database.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;

            if (_failing)
            {
                raw.sqlite3_busy_timeout(_db, ClosingBusyTimeoutMs);
                int pending = _dirty.Count + (_clearPending ? 1 : 0);
                if (!TryFlush(out int code, out string? message))
                {
                    _log.Error(Category,
                        $"Closing {DatabasePath} with {pending} preference change(s) unsaved: {message} (SQLite {code}).");
                }
            }

            foreach (var statement in _upserts.Concat(_deletes).Concat(_clears))
            {
                statement.Dispose();
            }
            _begin.Dispose();
            _commit.Dispose();
            _rollback.Dispose();
            // Closing the last connection checkpoints the WAL into the main file.
            _connection.Dispose();
        }
    }

    private void Persist(PreferenceKind kind, string key)
    {
        if (_failing)
        {
            _dirty.Add((kind, key));
            TryFlush(out _, out _);
            return;
        }
        if (!TryWrite(kind, key, out int code, out string? message))
        {
            _dirty.Add((kind, key));
            EnterFailing(code, message);
        }
    }

    /// <summary>Writes the in-memory state of one entry: its value, or its absence.</summary>
    private bool TryWrite(PreferenceKind kind, string key, out int code, out string? message)
    {
        SqliteStatement statement;
        switch (kind)
        {
            case PreferenceKind.Int when _values.Ints.TryGetValue(key, out int i):
                statement = _upserts[(int)kind];
                statement.BindInt(2, i);
                break;
            case PreferenceKind.Float when _values.Floats.TryGetValue(key, out float f):
                statement = _upserts[(int)kind];
                statement.BindDouble(2, f);
                break;
            case PreferenceKind.String when _values.Strings.TryGetValue(key, out string? s):
                statement = _upserts[(int)kind];
                statement.BindText(2, s, ref _scratch);
                break;
            default:
                statement = _deletes[(int)kind];
                break;
        }
        statement.BindText(1, key, ref _scratch);
        return statement.TryRun(out code, out message);
    }

    /// <summary>Writes every pending change in one transaction; all or nothing.</summary>
    private bool TryFlush(out int code, out string? message)
    {
        if (!_begin.TryRun(out code, out message))
        {
            return false;
        }

        bool ok = true;
        if (_clearPending)
        {
            foreach (var clear in _clears)
            {
                if (!(ok = clear.TryRun(out code, out message)))
                {
                    break;
                }
            }
        }
        if (ok)
        {
            foreach (var (kind, key) in _dirty)
            {
                if (!(ok = TryWrite(kind, key, out code, out message)))
                {
                    break;
                }
            }
        }
        if (ok)
        {
            ok = _commit.TryRun(out code, out message);
        }
        if (!ok)
        {
            // Some errors roll the transaction back by themselves; a second rollback just fails.
            _rollback.TryRun(out _, out _);
            return false;
        }

        int saved = _dirty.Count + (_clearPending ? 1 : 0);
        _dirty.Clear();
        _clearPending = false;
        if (_failing)
        {
            _failing = false;
            _log.Info(Category, $"Writing preferences to {DatabasePath} works again; saved {saved} pending change(s).");
        }
        return true;
    }

    private void EnterFailing(int code, string? message)
    {
        _failing = true;
        _log.Error(Category,
            $"Cannot write preferences to {DatabasePath}: {message} (SQLite {code}). " +
            "Changes are kept in memory and will be saved once writing works again.");
    }

    private SqliteStatement Prepare(string sql) => SqliteStatement.Prepare(_db, sql);

    private static SqlitePreferences Connect(string path, Log log, bool empty)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            string journal = Text(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warn(Category, $"{path} runs in journal mode '{journal}' instead of WAL.");
            }
            Text(connection, "PRAGMA synchronous = NORMAL");
            if (empty)
            {
                PreferencesSchema.Create(connection);
            }
            var values = new PreferenceValues();
            PreferencesSchema.Load(connection, values);
            string version = Text(connection, "SELECT sqlite_version()");
            // Writes must fail fast while another process holds the lock, never stall a frame.
            raw.sqlite3_busy_timeout(connection.Handle, 0);
            return new SqlitePreferences(path, log, connection, values, version);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Judges an existing file through a read-only connection; true when it is empty. A read-write
    /// connection would already change it (switch it to WAL, replay or delete a stale -wal), and an
    /// unusable file must be moved aside exactly as it was found.
    /// </summary>
    private static bool Inspect(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        PreferencesSchema.CheckIntegrity(connection);
        return PreferencesSchema.Inspect(connection);
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // One long-lived connection; a pooled one would keep the file open after Dispose.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private static string Text(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static bool IsUnusable(Exception ex) => ex switch
    {
        UnusableDatabaseException => true,
        SqliteException s => s.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT
            or raw.SQLITE_IOERR or raw.SQLITE_CANTOPEN,
        _ => false,
    };

}

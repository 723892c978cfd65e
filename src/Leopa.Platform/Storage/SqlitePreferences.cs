using Leopa.Platform.Time;
using Leopa.Platform.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Leopa.Platform.Storage;

/// <summary>
/// Preferences kept in memory and written through to an SQLite database (WAL, synchronous NORMAL)
/// on every change, so a crash of the game loses nothing that was set. Reads never touch the disk.
/// A write that fails (disk full, read-only, locked) never throws: saving pauses, the change stays
/// in memory, <see cref="Status"/> says so, and it is saved once writing works again (the database
/// is reopened for writing when it was read-only). What is still unsaved at close goes to the
/// rescue file and comes back at the next open.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    private const string Category = "Storage";
    private const int ClosingBusyTimeoutMs = 1000;
    private const long RetryIntervalMs = 1000;
    // Retries are paced in real time: a paused game or a changed clock must not hold them up.
    private static readonly MonotonicTimer Uptime = new();
    private static readonly TimeSpan BackupInterval = TimeSpan.FromDays(1);
    private const string ReserveSuffix = ".reserve";
    private const int ReserveBytes = 256 * 1024;

    private static readonly PreferenceKind[] Kinds = { PreferenceKind.Int, PreferenceKind.Float, PreferenceKind.String };

    private readonly object _gate = new();
    private readonly PreferenceValues _values;
    private readonly Log _log;
    private readonly SaveStoreOptions _options;
    private Writer? _writer;

    // Changes that are in memory but not yet on disk; empty unless writing is failing.
    private readonly HashSet<(PreferenceKind Kind, string Key)> _dirty = new();
    // Day counts not yet on disk: they wait for the next write or the frame's end, never a write each.
    private readonly HashSet<DayCountKey> _dirtyCounts = new();
    // Days before this one are to be deleted from the file at the next write; null when none are.
    private int? _trimBefore;
    private bool _clearPending;
    private bool _failing;
    private int _failCode;
    private string? _failMessage;
    private long _nextAttempt;
    private DateTime? _nextBackup;
    // A rescue file merged at open whose changes are not in the database yet.
    private bool _rescueUncommitted;
    private bool _disposed;
    private byte[] _scratch = new byte[256];
    // Open batches; while above zero, changes wait in _dirty for the outermost one to end.
    private int _batchDepth;
    // A reusable token whose Dispose ends a batch, not a resource of its own.
#pragma warning disable CA2213
    private readonly BatchScope _batchScope;
#pragma warning restore CA2213
    // Which file the writer opened, to notice the save deleted or moved away while playing.
    private (ulong Device, ulong Inode)? _identity;

    private SqlitePreferences(string path, Log log, SaveStoreOptions options, PreferenceValues values, Writer? writer)
    {
        DatabasePath = path;
        _log = log;
        _options = options;
        _values = values;
        _writer = writer;
        _batchScope = new BatchScope(this);
        if (writer is not null) _identity = PrivateFiles.Identity(path);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Version of the SQLite library in use.</summary>
    public string LibraryVersion => raw.sqlite3_libversion().utf8_to_string();

    /// <summary>Whether saving is paused, and whether this open restored a backup.</summary>
    public SaveStatus Status { get; } = new();

    /// <summary>True while some changes exist only in memory because writing fails.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) { return _failing; } }
    }

    /// <summary>After <see cref="Dispose"/>: the rescue file that holds what could not be saved, else null.</summary>
    public string? RescuedTo { get; private set; }

    /// <summary>After <see cref="Dispose"/>: true when unsaved changes could not even be rescued.</summary>
    public bool LostAtClose { get; private set; }

    /// <summary>The backup restored at this open, else null.</summary>
    public SaveBackups.Backup? RestoredBackup { get; private set; }

    /// <summary>Opens the database with no backups and no rescue file (tests, tools).</summary>
    public static SqlitePreferences Open(string databasePath, Log log, Func<DateTime>? wallClock = null) =>
        Open(databasePath, log, new SaveStoreOptions { clock = wallClock });

    /// <summary>
    /// Opens (or creates) the database and loads every value. A file SQLite finds damaged (or
    /// whose values would not read back as written) is renamed to
    /// <c>&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> with its -wal/-shm/-journal files, never
    /// deleted, and the newest good backup takes its place (a fresh database when there is none).
    /// A file that cannot be written opens with saving paused. Then changes rescued at the last
    /// close are merged in, and a backup is taken.
    /// </summary>
    /// <exception cref="SaveUnavailableException">The save cannot be used for a reason that is not
    /// damage (permissions, a lock, a directory in its place); nothing was changed.</exception>
    public static SqlitePreferences Open(string databasePath, Log log, SaveStoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);
        string path = Path.GetFullPath(databasePath);
        SaveExaminer.RefuseDirectories(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"Cannot create the directory of the save {path}: {ex.Message}", ex);
        }

        var values = new PreferenceValues();
        SaveBackups.Backup? restored = null;
        string? damage = null;
        bool exists = PrivateFiles.KindOf(path) == PrivateFiles.FileKind.Regular;
        bool haveBackups = options.backupDirectory is not null && SaveBackups.List(options.backupDirectory).Count > 0;
        if (exists)
        {
            damage = SaveExaminer.Judge(path, values, out bool empty);
            // The store writes its tables the moment it makes a file, so an existing file without
            // them lost its content (truncated to nothing, say); with a backup to go back to, that is damage.
            if (damage is null && empty && haveBackups)
            {
                damage = "the file holds no tables at all";
            }
        }
        else if (haveBackups)
        {
            // Deleted by hand, a cleaner or a sync tool: a fresh game would soon rotate the backups away.
            damage = "the file is missing";
        }
        bool damaged = damage is not null;
        if (damaged)
        {
            // Chosen before anything moves: a backup that cannot be read now may be the one to restore later.
            var chosen = ChooseBackup(path, options, log);
            DateTime stamp = options.clock?.Invoke() ?? File.GetLastWriteTime(exists ? path : Path.GetDirectoryName(path)!);
            string? aside;
            try
            {
                aside = DatabaseQuarantine.MoveAside(path, stamp, exists);
            }
            catch (IOException ex)
            {
                throw new SaveUnavailableException(ex.Message + " Make its directory writable and start again.", ex);
            }
            if (chosen is { } c)
            {
                try
                {
                    PutInPlace(c.Backup, path);
                    values.Clear();
                    values.CopyFrom(c.Values);
                    restored = c.Backup;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    throw new SaveUnavailableException(
                        $"The save {path} is damaged and the backup {c.Backup.Path} could not be copied in its place ({ex.Message}). " +
                        $"The damaged file was kept as {aside ?? "(nothing to keep)"}; fix that and start again.", ex);
                }
            }
            else
            {
                values.Clear();
            }
            string what = exists ? $"is damaged ({damage}). It was moved aside to {aside} and kept; " : "is missing, though backups of it exist; ";
            log.Error(Category,
                $"The preferences database {path} " + what +
                (restored is null
                    ? $"no good backup was found, so a fresh database was started at {path}."
                    : $"the backup of {restored.TakenAt:yyyy-MM-dd HH:mm:ss} (generation {restored.Generation}, {restored.Path}) was restored in its place."));
        }
        foreach (string dropped in values.Dropped)
        {
            log.Warn(Category, $"In {path}: {dropped}; that value falls back to its default, the rest of the save is kept.");
        }
        values.Dropped.Clear();

        Writer? writer = null;
        SqliteException? cannotWrite = null;
        try
        {
            writer = Writer.Open(path, log, timeoutSeconds: 1);
        }
        catch (SqliteException ex)
        {
            cannotWrite = ex;
        }

        var prefs = new SqlitePreferences(path, log, options, values, writer) { RestoredBackup = restored };
        if (restored is not null)
        {
            prefs.Status.SetRestored(restored.TakenAt);
        }
        else if (damaged)
        {
            prefs.Status.SetStartedFresh();
        }
        lock (prefs._gate)
        {
            if (cannotWrite is not null)
            {
                prefs._nextAttempt = NowMs() + RetryIntervalMs;
                prefs.EnterFailing(cannotWrite.SqliteErrorCode, cannotWrite.Message);
            }
            prefs.MergeRescue();
            if (!prefs._failing)
            {
                prefs.TakeBackup();
                prefs.KeepRescueReserve();
            }
        }
        return prefs;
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
        // A NUL in saved text reads back as damage; no typed text holds one.
        if (value.Contains('\0', StringComparison.Ordinal)) value = value.Replace("\0", "", StringComparison.Ordinal);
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
            _dirtyCounts.Clear();
            _trimBefore = null;
            _clearPending = true;
            if (_batchDepth > 0)
            {
                return;
            }
            if (_failing)
            {
                TryRecover(immediate: false, onChange: true);
            }
            else if (!TryFlush(out int code, out string? message))
            {
                EnterFailing(code, message);
            }
        }
    }

    /// <inheritdoc />
    public void AddDayCount(string subject, int day, string kind, int amount = 1)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(kind);
        if (subject.Contains('\0', StringComparison.Ordinal) || kind.Contains('\0', StringComparison.Ordinal) || day < 0) return;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var key = new DayCountKey(subject, day, kind);
            if (_values.AddCount(key, amount) is int keepFrom)
            {
                _trimBefore = Math.Max(_trimBefore ?? keepFrom, keepFrom);
                _dirtyCounts.RemoveWhere(k => k.Day < keepFrom);
            }
            _dirtyCounts.Add(key);
        }
    }

    /// <inheritdoc />
    public int GetDayCount(string subject, int day, string kind)
    {
        lock (_gate) { return _values.Counts.TryGetValue(new DayCountKey(subject, day, kind), out int n) ? n : 0; }
    }

    /// <inheritdoc />
    public void CopyDayCounts(string subject, List<DayCount> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (_gate) { _values.CopyCounts(subject, into); }
    }

    private bool CountsPending => _dirtyCounts.Count > 0 || _trimBefore is not null;

    /// <inheritdoc />
    public PreferencesSnapshot Snapshot()
    {
        lock (_gate) { return _values.Snapshot(); }
    }

    /// <summary>
    /// Called once a frame: while saving is paused, tries again (at most once a second, reopening
    /// the database for writing when needed); otherwise takes the daily backup when it is due.
    /// </summary>
    public void Retry()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            if (_failing)
            {
                TryRecover(immediate: false);
                return;
            }
            if (_batchDepth == 0 && CountsPending && !TryFlush(out int code, out string? message))
            {
                EnterFailing(code, message);
                return;
            }
            long now = NowMs();
            if (now < _nextAttempt)
            {
                return;
            }
            _nextAttempt = now + RetryIntervalMs;
            if (_writer is not null && _batchDepth == 0 && PrivateFiles.Identity(DatabasePath) != _identity)
            {
                Rewrite();
                return;
            }
            if (_nextBackup is { } due && _options.clock is not null && _options.clock() >= due)
            {
                TakeBackup();
            }
        }
    }

    /// <summary>
    /// Writes a standalone copy of the save as it is in memory's last saved state to
    /// <paramref name="file"/> (a backup of the database, not of unsaved changes).
    /// </summary>
    public void ExportTo(string file)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_writer is not null)
            {
                if (!_failing && _batchDepth == 0 && CountsPending && !TryFlush(out int code, out string? message))
                {
                    EnterFailing(code, message);
                }
                SaveBackups.WriteCopy(_writer.Connection, file);
                return;
            }
            using var reader = new SqliteConnection(SaveExaminer.ConnectionString(DatabasePath, SqliteOpenMode.ReadOnly, 5));
            reader.Open();
            SaveBackups.WriteCopy(reader, file);
        }
    }

    /// <summary>
    /// Saves what is still unsaved (waiting a little for a lock) and closes the database. What
    /// cannot be saved goes to the rescue file (<see cref="RescuedTo"/>).
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;

            // A batch left open at close is saved all the same.
            if (!_failing && (_dirty.Count > 0 || _clearPending || CountsPending) && !TryFlush(out int code, out string? message))
            {
                EnterFailing(code, message);
            }
            _batchDepth = 0;
            if (_failing)
            {
                if (_writer is not null)
                {
                    raw.sqlite3_busy_timeout(_writer.Db, ClosingBusyTimeoutMs);
                }
                int pending = _dirty.Count + _dirtyCounts.Count + (_clearPending ? 1 : 0);
                TryRecover(immediate: true);
                if (_failing)
                {
                    Rescue(pending);
                }
            }
            _writer?.Dispose();
            _writer = null;
        }
    }

    /// <inheritdoc />
    public IDisposable Batch()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _batchDepth++;
            return _batchScope;
        }
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0 || --_batchDepth > 0 || _disposed)
            {
                return;
            }
            if (_failing)
            {
                TryRecover(immediate: false, onChange: true);
            }
            else if ((_dirty.Count > 0 || _clearPending || CountsPending) && !TryFlush(out int code, out string? message))
            {
                EnterFailing(code, message);
            }
        }
    }

    // One object for every batch: ending one is only a count going down, so a batch costs no allocation.
    private sealed class BatchScope(SqlitePreferences owner) : IDisposable
    {
        public void Dispose() => owner.EndBatch();
    }

    /// <summary>
    /// The open save is no longer the file at its path (deleted, or moved away, by hand or by a
    /// cleaner): every change would go into a file nobody will open again. The whole state in
    /// memory is written to a fresh save at the path instead; when that cannot be done, saving
    /// pauses with every entry pending.
    /// </summary>
    private void Rewrite()
    {
        _log.Warn(Category, $"The save {DatabasePath} was deleted or moved away while the game runs; " +
            "writing the whole game from memory to a fresh save there.");
        _writer?.Dispose();
        _writer = null;
        MarkAllDirty();
        try
        {
            _writer = Writer.Open(DatabasePath, _log, timeoutSeconds: 0);
        }
        catch (SqliteException ex)
        {
            EnterFailing(ex.SqliteErrorCode, ex.Message);
            return;
        }
        _identity = PrivateFiles.Identity(DatabasePath);
        PrivateFiles.Restrict(DatabasePath);
        if (!TryFlush(out int code, out string? message))
        {
            EnterFailing(code, message);
            return;
        }
        Status.SetRewritten();
        _log.Info(Category, $"Wrote {_values.Count} entries to a fresh save at {DatabasePath}.");
        TakeBackup();
    }

    private void MarkAllDirty()
    {
        foreach (string key in _values.Ints.Keys) _dirty.Add((PreferenceKind.Int, key));
        foreach (string key in _values.Floats.Keys) _dirty.Add((PreferenceKind.Float, key));
        foreach (string key in _values.Strings.Keys) _dirty.Add((PreferenceKind.String, key));
        foreach (var key in _values.Counts.Keys) _dirtyCounts.Add(key);
    }

    private void Persist(PreferenceKind kind, string key)
    {
        if (_batchDepth > 0)
        {
            _dirty.Add((kind, key));
            return;
        }
        if (_failing)
        {
            _dirty.Add((kind, key));
            TryRecover(immediate: false, onChange: true);
            return;
        }
        if (!TryWrite(_writer!, kind, key, out int code, out string? message))
        {
            _dirty.Add((kind, key));
            EnterFailing(code, message);
        }
    }

    private static long NowMs() => (long)(Uptime.Seconds * 1000);

    /// <summary>
    /// Tries to save what is pending: at once when closing; on a change while another program
    /// holds the lock (trying costs nothing then); otherwise at most once a second, so a frame
    /// never pays for it.
    /// </summary>
    private void TryRecover(bool immediate, bool onChange = false)
    {
        int primary = _failCode & 0xFF;
        bool locked = onChange && _writer is not null && primary is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        long now = NowMs();
        if (!immediate && !locked && now < _nextAttempt)
        {
            return;
        }
        _nextAttempt = now + RetryIntervalMs;
        if (_writer is null || primary is raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN or raw.SQLITE_IOERR or raw.SQLITE_PERM)
        {
            _writer?.Dispose();
            _writer = null;
            // Gone from its place while saving was paused: the fresh file must get everything, not only the pending changes.
            bool gone = _identity is not null && PrivateFiles.Identity(DatabasePath) != _identity;
            try
            {
                _writer = Writer.Open(DatabasePath, _log, timeoutSeconds: immediate ? 1 : 0);
            }
            catch (SqliteException ex)
            {
                NoteFailure(ex.SqliteErrorCode, ex.Message);
                return;
            }
            if (gone || _identity is null)
            {
                if (gone) MarkAllDirty();
                _identity = PrivateFiles.Identity(DatabasePath);
            }
        }
        if (!TryFlush(out int code, out string? message))
        {
            NoteFailure(code, message);
        }
    }

    /// <summary>Writes the in-memory state of one entry: its value, or its absence.</summary>
    private bool TryWrite(Writer writer, PreferenceKind kind, string key, out int code, out string? message)
    {
        SqliteStatement statement;
        switch (kind)
        {
            case PreferenceKind.Int when _values.Ints.TryGetValue(key, out int i):
                statement = writer.Upserts[(int)kind];
                statement.BindInt(2, i);
                break;
            case PreferenceKind.Float when _values.Floats.TryGetValue(key, out float f):
                statement = writer.Upserts[(int)kind];
                statement.BindDouble(2, f);
                break;
            case PreferenceKind.String when _values.Strings.TryGetValue(key, out string? s):
                statement = writer.Upserts[(int)kind];
                statement.BindText(2, s, ref _scratch);
                break;
            default:
                statement = writer.Deletes[(int)kind];
                break;
        }
        statement.BindText(1, key, ref _scratch);
        return statement.TryRun(out code, out message);
    }

    private bool TryWriteCount(Writer writer, DayCountKey key, out int code, out string? message)
    {
        SqliteStatement statement;
        if (_values.Counts.TryGetValue(key, out int count))
        {
            statement = writer.UpsertCount;
            statement.BindInt(2, key.Day);
            statement.BindInt(4, count);
            statement.BindText(3, key.Kind, ref _scratch);
        }
        else
        {
            statement = writer.DeleteCount;
            statement.BindInt(2, key.Day);
            statement.BindText(3, key.Kind, ref _scratch);
        }
        statement.BindText(1, key.Subject, ref _scratch);
        return statement.TryRun(out code, out message);
    }

    /// <summary>Writes every pending change in one transaction; all or nothing.</summary>
    private bool TryFlush(out int code, out string? message)
    {
        var writer = _writer;
        if (writer is null)
        {
            code = _failCode;
            message = _failMessage;
            return false;
        }
        if (!writer.Begin.TryRun(out code, out message))
        {
            return false;
        }

        bool ok = true;
        if (_clearPending)
        {
            foreach (var clear in writer.Clears)
            {
                if (!(ok = clear.TryRun(out code, out message)))
                {
                    break;
                }
            }
        }
        if (ok && _trimBefore is int before)
        {
            writer.TrimCounts.BindInt(1, before);
            ok = writer.TrimCounts.TryRun(out code, out message);
        }
        if (ok)
        {
            foreach (var (kind, key) in _dirty)
            {
                if (!(ok = TryWrite(writer, kind, key, out code, out message)))
                {
                    break;
                }
            }
        }
        if (ok)
        {
            foreach (var key in _dirtyCounts)
            {
                if (!(ok = TryWriteCount(writer, key, out code, out message)))
                {
                    break;
                }
            }
        }
        if (ok)
        {
            ok = writer.Commit.TryRun(out code, out message);
        }
        if (!ok)
        {
            // Some errors roll the transaction back by themselves; a second rollback just fails.
            writer.Rollback.TryRun(out _, out _);
            return false;
        }

        int saved = _dirty.Count + _dirtyCounts.Count + (_clearPending ? 1 : 0);
        _dirty.Clear();
        _dirtyCounts.Clear();
        _trimBefore = null;
        _clearPending = false;
        if (_rescueUncommitted)
        {
            _rescueUncommitted = false;
            DeleteRescueFile();
        }
        if (_failing)
        {
            _failing = false;
            _failCode = 0;
            _failMessage = null;
            Status.SetProblem(SaveProblem.None);
            _log.Info(Category, $"Writing preferences to {DatabasePath} works again; saved {saved} pending change(s).");
        }
        return true;
    }

    private void EnterFailing(int code, string? message)
    {
        _failing = true;
        NoteFailure(code, message);
        _log.Error(Category,
            $"Cannot write preferences to {DatabasePath}: {message} (SQLite {code}). " +
            "Play goes on with saving paused; changes are kept in memory and will be saved once writing works again.");
    }

    private void NoteFailure(int code, string? message)
    {
        _failCode = code;
        _failMessage = message;
        Status.SetProblem((code & 0xFF) switch
        {
            raw.SQLITE_FULL => SaveProblem.DiskFull,
            // A full disk that fails the WAL index or a write before SQLite can say "full".
            raw.SQLITE_IOERR when DiskIsFull() => SaveProblem.DiskFull,
            raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH => SaveProblem.ReadOnly,
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => SaveProblem.Locked,
            _ => SaveProblem.WriteError,
        });
    }

    private bool DiskIsFull()
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(DatabasePath)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The backup with the highest generation that passes every check, and what it holds. A
    /// damaged backup is skipped; one that cannot be read (permissions, a lock, the disk) stops the
    /// start, since going past it could give the player an older game than the one it holds.
    /// </summary>
    private static (SaveBackups.Backup Backup, PreferenceValues Values)? ChooseBackup(string path, SaveStoreOptions options, Log log)
    {
        if (options.backupDirectory is null)
        {
            return null;
        }
        foreach (var backup in SaveBackups.List(options.backupDirectory))
        {
            var loaded = new PreferenceValues();
            try
            {
                if (SaveExaminer.Load(backup.Path, SqliteOpenMode.ReadOnly, loaded))
                {
                    continue;
                }
                return (backup, loaded);
            }
            catch (Exception ex) when (SaveExaminer.IsDamage(ex))
            {
                log.Warn(Category, $"The backup {backup.Path} is damaged too ({ex.Message}); it was skipped.");
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                string why = ex is SqliteException s && SaveExaminer.CanRead(backup.Path)
                    ? s.Message
                    : SaveExaminer.ReadError(backup.Path) ?? ex.Message;
                throw new SaveUnavailableException(
                    $"The save {path} needs its backup {backup.Path}, which cannot be read ({why}). " +
                    $"Give your user read access to it (for example: chmod u+r \"{backup.Path}\") and start again; nothing was changed.", ex);
            }
        }
        return null;
    }

    private static void PutInPlace(SaveBackups.Backup backup, string path)
    {
        string partial = path + ".restoring";
        PrivateFiles.Copy(backup.Path, partial);
        File.Move(partial, path);
    }

    private void TakeBackup()
    {
        if (_options.backupDirectory is null || _writer is null)
        {
            return;
        }
        DateTime stamp = _options.clock?.Invoke() ?? File.GetLastWriteTime(DatabasePath);
        try
        {
            SaveBackups.Take(_writer.Connection, _options.backupDirectory, stamp);
            _nextBackup = TimeMath.Add(stamp, BackupInterval);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Try again in an hour rather than every frame.
            _nextBackup = TimeMath.Add(stamp, TimeSpan.FromHours(1));
            _log.Warn(Category, $"Could not take a backup of {DatabasePath} in {_options.backupDirectory}: {ex.Message}");
        }
    }

    /// <summary>Applies the changes of the last close that could not be saved, then saves them.</summary>
    private void MergeRescue()
    {
        string? path = _options.rescueFile;
        if (path is null || PrivateFiles.KindOf(path) == PrivateFiles.FileKind.Missing)
        {
            return;
        }
        (bool clearAll, List<RescueFile.Change> changes, List<DayCount> counts) rescued;
        try
        {
            rescued = RescueFile.Read(path);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            string aside = path + ".unreadable-" + Guid.NewGuid().ToString("N")[..8];
            try { File.Move(path, aside); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { aside = path; }
            _log.Error(Category, $"The rescue file {path} could not be read ({ex.Message}); it was kept as {aside}.");
            return;
        }

        if (rescued.clearAll)
        {
            _values.Clear();
            _dirty.Clear();
            _clearPending = true;
        }
        foreach (var change in rescued.changes)
        {
            // A NUL would make the save read back as damaged; the store never writes one.
            if (change.Key.Contains('\0', StringComparison.Ordinal)) continue;
            switch (change.Value)
            {
                case int i: _values.Ints[change.Key] = i; break;
                case float f: _values.Floats[change.Key] = f; break;
                case string s: _values.Strings[change.Key] = s.Replace("\0", "", StringComparison.Ordinal); break;
                default: _values.Remove(change.Kind, change.Key); break;
            }
            _dirty.Add((change.Kind, change.Key));
        }
        foreach (var rescuedCount in rescued.counts)
        {
            if (rescuedCount.subject.Contains('\0', StringComparison.Ordinal) || rescuedCount.kind.Contains('\0', StringComparison.Ordinal)) continue;
            var key = new DayCountKey(rescuedCount.subject, rescuedCount.day, rescuedCount.kind);
            _values.Counts[key] = rescuedCount.count;
            _dirtyCounts.Add(key);
            if (rescuedCount.day > _values.NewestDay && _values.Advance(rescuedCount.day) is int keepFrom)
            {
                _trimBefore = Math.Max(_trimBefore ?? keepFrom, keepFrom);
                _dirtyCounts.RemoveWhere(k => k.Day < keepFrom);
            }
        }
        _rescueUncommitted = true;
        int count = rescued.changes.Count + rescued.counts.Count + (rescued.clearAll ? 1 : 0);
        if (_failing)
        {
            _log.Warn(Category, $"Merged {count} change(s) from the rescue file {path}; they will be saved once writing works again.");
            return;
        }
        if (TryFlush(out int code, out string? message))
        {
            _log.Info(Category, $"Saved {count} change(s) rescued at the last close from {path}.");
        }
        else
        {
            EnterFailing(code, message);
        }
    }

    private void Rescue(int pending)
    {
        string? path = _options.rescueFile;
        string reason = $"{_failMessage} (SQLite {_failCode})";
        if (path is null)
        {
            LostAtClose = true;
            _log.Error(Category, $"Closing {DatabasePath} with {pending} preference change(s) unsaved: {reason}.");
            return;
        }
        var changes = new List<RescueFile.Change>(_dirty.Count);
        foreach (var (kind, key) in _dirty)
        {
            object? value = kind switch
            {
                PreferenceKind.Int => _values.Ints.TryGetValue(key, out int i) ? i : null,
                PreferenceKind.Float => _values.Floats.TryGetValue(key, out float f) ? f : null,
                _ => _values.Strings.TryGetValue(key, out string? s) ? s : null,
            };
            changes.Add(new RescueFile.Change(kind, key, value));
        }
        changes.Sort((a, b) => a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind) : string.CompareOrdinal(a.Key, b.Key));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // On a full disk the room set aside at the last good start is what the rescue is written into.
            if (PrivateFiles.KindOf(path + ReserveSuffix) != PrivateFiles.FileKind.Missing) File.Delete(path + ReserveSuffix);
            var counts = new List<DayCount>(_dirtyCounts.Count);
            foreach (var key in _dirtyCounts)
            {
                if (_values.Counts.TryGetValue(key, out int n)) counts.Add(new DayCount(key.Subject, key.Day, key.Kind, n));
            }
            RescueFile.Write(path, _clearPending, changes, counts);
            RescuedTo = path;
            _log.Error(Category,
                $"Closing {DatabasePath} with {pending} preference change(s) unsaved: {reason}. " +
                $"They were written to {path} and will be saved at the next start.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LostAtClose = true;
            _log.Error(Category,
                $"Closing {DatabasePath} with {pending} preference change(s) unsaved: {reason}; " +
                $"the rescue file {path} could not be written either ({ex.Message}).");
        }
    }

    /// <summary>
    /// Sets room aside beside the rescue file, so that a disk that fills up while the game runs
    /// (the logs usually share it with the save) still has space for the rescue at exit.
    /// </summary>
    private void KeepRescueReserve()
    {
        string? path = _options.rescueFile;
        if (path is null)
        {
            return;
        }
        string reserve = path + ReserveSuffix;
        try
        {
            var kind = PrivateFiles.KindOf(reserve);
            if (kind == PrivateFiles.FileKind.Regular && new FileInfo(reserve).Length == ReserveBytes)
            {
                return;
            }
            // A link planted in its place would turn the zeros onto its target; the link goes instead.
            if (kind is not (PrivateFiles.FileKind.Regular or PrivateFiles.FileKind.Missing))
            {
                File.Delete(reserve);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written out, not just sized: a sparse file would hold no room at all.
            using var stream = PrivateFiles.Create(reserve);
            stream.Write(new byte[ReserveBytes]);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(reserve); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            _log.Warn(Category, $"Could not set room aside for a rescue file at {reserve}: {ex.Message}");
        }
    }

    private void DeleteRescueFile()
    {
        string path = _options.rescueFile!;
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn(Category, $"The rescue file {path} is saved but could not be removed ({ex.Message}); remove it by hand.");
        }
    }

    /// <summary>The read-write connection and its prepared statements; replaced when reopened.</summary>
    private sealed class Writer : IDisposable
    {
        private Writer(SqliteConnection connection)
        {
            Connection = connection;
            Db = connection.Handle!;
            Upserts = Kinds.Select(k => Prepare(
                $"INSERT INTO {PreferencesSchema.TableOf(k)} (key, value) VALUES (?1, ?2) " +
                "ON CONFLICT (key) DO UPDATE SET value = excluded.value")).ToArray();
            Deletes = Kinds.Select(k => Prepare($"DELETE FROM {PreferencesSchema.TableOf(k)} WHERE key = ?1")).ToArray();
            Clears = Kinds.Select(k => PreferencesSchema.TableOf(k)).Append(PreferencesSchema.CountTable)
                .Select(t => Prepare($"DELETE FROM {t}")).ToArray();
            UpsertCount = Prepare(
                $"INSERT INTO {PreferencesSchema.CountTable} (subject, day, kind, count) VALUES (?1, ?2, ?3, ?4) " +
                "ON CONFLICT (subject, day, kind) DO UPDATE SET count = excluded.count");
            DeleteCount = Prepare($"DELETE FROM {PreferencesSchema.CountTable} WHERE subject = ?1 AND day = ?2 AND kind = ?3");
            TrimCounts = Prepare($"DELETE FROM {PreferencesSchema.CountTable} WHERE day < ?1");
            Begin = Prepare("BEGIN IMMEDIATE");
            Commit = Prepare("COMMIT");
            Rollback = Prepare("ROLLBACK");
        }

        public SqliteConnection Connection { get; }
        public sqlite3 Db { get; }
        public SqliteStatement[] Upserts { get; }
        public SqliteStatement[] Deletes { get; }
        public SqliteStatement[] Clears { get; }
        public SqliteStatement UpsertCount { get; }
        public SqliteStatement DeleteCount { get; }
        public SqliteStatement TrimCounts { get; }
        public SqliteStatement Begin { get; }
        public SqliteStatement Commit { get; }
        public SqliteStatement Rollback { get; }

        /// <summary>Opens the file for writing; throws when it cannot be written.</summary>
        public static Writer Open(string path, Log log, int timeoutSeconds)
        {
            bool exists = File.Exists(path);
            var connection = new SqliteConnection(SaveExaminer.ConnectionString(
                path, exists ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate, timeoutSeconds));
            try
            {
                connection.Open();
                // SQLite quietly opens a write-protected file read-only; writes would then fail forever.
                if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    throw new SqliteException("attempt to write a readonly database", raw.SQLITE_READONLY);
                }
                string journal = Text(connection, "PRAGMA journal_mode = WAL");
                if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                {
                    log.Warn(Category, $"{path} runs in journal mode '{journal}' instead of WAL.");
                }
                Text(connection, "PRAGMA synchronous = NORMAL");
                if (Text(connection, "SELECT count(*) FROM sqlite_schema") == "0")
                {
                    PreferencesSchema.Create(connection);
                }
                else
                {
                    PreferencesSchema.Migrate(connection);
                }
                // Writes must fail fast while another process holds the lock, never stall a frame.
                raw.sqlite3_busy_timeout(connection.Handle, 0);
                return new Writer(connection);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            foreach (var statement in Upserts.Concat(Deletes).Concat(Clears))
            {
                statement.Dispose();
            }
            UpsertCount.Dispose();
            DeleteCount.Dispose();
            TrimCounts.Dispose();
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
            // Closing the last connection checkpoints the WAL into the main file.
            Connection.Dispose();
        }

        private SqliteStatement Prepare(string sql) => SqliteStatement.Prepare(Db, sql);

        private static string Text(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
    }
}

/*
 * Drives SqlitePreferences against locks, misplaced directories, a leftover journal, and full or
 * read-only disks. Locks come from a second raw connection in the same process, disk failures from
 * ScratchMount; where that cannot mount, the test prints a line and returns, so it passes without
 * checking anything. Open either throws SaveUnavailableException or returns a store whose Status
 * names the problem. Tests that expect saving to resume wait in RetryUntilSaved and then read the
 * rows over a raw connection, because the store's own getters would also return unsaved values.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.TestSupport;
using Xunit.Abstractions;

namespace Leopa.Platform.Tests.Storage;

/// <summary>
/// Storage that fails for reasons other than damage: the save must never be moved aside for
/// them, play goes on with saving paused, and writing resumes once the storage is back.
/// </summary>
public sealed class HostileStorageTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    private static void MakeSave(string path)
    {
        using var prefs = SqlitePreferences.Open(path, Log.Null);
        prefs.SetInt("coins", 1234);
        prefs.SetString("name", "Mochi");
    }

    /// <summary>
    /// Sorted because the file system promises no order. Directories are listed too, since the
    /// tests place some among the files.
    /// </summary>
    private static string[] Files(string dir) =>
        Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-journal")]
    public void A_directory_where_the_save_belongs_is_refused_in_one_line_and_nothing_moves(string suffix)
    {
        MakeSave(DbPath);
        // With no suffix the directory takes the save's own name, so the save has to make way
        // first.
        if (suffix == "") File.Move(DbPath, _dir.File("saved-elsewhere.db"));
        Directory.CreateDirectory(DbPath + suffix);
        // Listed after the setup, so an equal list later means that Open added, renamed and
        // removed nothing.
        var before = Files(_dir.Path);

        var ex = Assert.Throws<SaveUnavailableException>(() => SqlitePreferences.Open(DbPath, new Log(_sink)));

        Assert.Contains("is a directory", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(before, Files(_dir.Path));
        // With a sidecar suffix the save is still in its place and must open normally once the
        // directory is gone.
        if (suffix != "")
        {
            Directory.Delete(DbPath + suffix);
            using var prefs = SqlitePreferences.Open(DbPath, Log.Null);
            Assert.Equal(1234, prefs.GetInt("coins"));
        }
    }

    [Fact]
    public void A_save_locked_by_another_process_for_reading_is_refused_untouched()
    {
        MakeSave(DbPath);
        byte[] original = File.ReadAllBytes(DbPath);
        using (var blocker = SqliteTestDb.Open(DbPath))
        {
            // Exclusive locking mode keeps even readers out, as some tools do.
            SqliteTestDb.Exec(blocker, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE int_prefs SET value = value;");

            var ex = Assert.Throws<SaveUnavailableException>(() => SqlitePreferences.Open(DbPath, new Log(_sink)));

            Assert.Contains("locked by another program", ex.Message);
            // The blocker only set values to themselves and never commits, so the file must still
            // equal the bytes read at the start.
            SqliteTestDb.Exec(blocker, "ROLLBACK");
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*corrupt*"));
        Assert.Equal(original, File.ReadAllBytes(DbPath));
        using var prefs = SqlitePreferences.Open(DbPath, Log.Null);
        Assert.Equal(1234, prefs.GetInt("coins"));
    }

    [Fact]
    public void A_hot_rollback_journal_is_rolled_back_not_taken_for_damage()
    {
        // A save in rollback-journal mode caught mid-transaction: pages of the unfinished change are
        // already in the file (a tiny cache spills them) and the journal holds the old ones.
        string source = _dir.File("source.db");
        using (var db = SqliteTestDb.Open(source))
        {
            SqliteTestDb.Exec(db, "PRAGMA journal_mode = DELETE");
        }
        using (var prefs = SqlitePreferences.Open(source, Log.Null))
        {
            // 300 values of 200 characters make about 60,000, far more than the one-page cache
            // used below, which is what forces unfinished pages into the file.
            for (int i = 0; i < 300; i++) prefs.SetString($"k{i}", new string('a', 200));
        }
        using (var db = SqliteTestDb.Open(source))
        {
            // Rollback-journal mode is needed for a -journal file to exist. The transaction stays
            // open so that the copies catch it halfway.
            SqliteTestDb.Exec(db, "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 1; BEGIN; UPDATE string_prefs SET value = 'unfinished' || value;");
            Assert.True(File.Exists(source + "-journal"));
            // Both files are copied before the ROLLBACK, which would restore the pages and remove
            // the journal. The journal must carry the copy's name, as SQLite finds it by the
            // database's path.
            File.Copy(source, DbPath);
            File.Copy(source + "-journal", DbPath + "-journal");
            SqliteTestDb.Exec(db, "ROLLBACK");
        }

        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink)))
        {
            Assert.Equal(300, prefs.Snapshot().Strings.Count);
            // Any value still starting with 'unfinished' would mean that the journal was ignored.
            Assert.All(prefs.Snapshot().Strings.Values, v => Assert.Equal(new string('a', 200), v));
            Assert.False(prefs.Status.savingPaused);
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*corrupt*"));
        Assert.DoesNotContain(_sink.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_lock_taken_while_playing_pauses_saving_and_a_later_try_saves_without_another_change()
    {
        using var prefs = SqlitePreferences.Open(DbPath, new Log(_sink));
        prefs.SetInt("coins", 1);
        using (var blocker = SqliteTestDb.Open(DbPath))
        {
            SqliteTestDb.Exec(blocker, "BEGIN EXCLUSIVE");
            // The call does not throw under the lock; the store keeps the 2 in memory and reports
            // the problem through Status.
            prefs.SetInt("coins", 2);
            Assert.Equal(SaveProblem.Locked, prefs.Status.problem);
            SqliteTestDb.Exec(blocker, "ROLLBACK");
        }
        // Read before the retry, so that the resumed save itself has to raise the version.
        int version = prefs.Status.version;

        Assert.True(RetryUntilSaved(prefs), "saving did not resume once the lock was gone");

        Assert.False(prefs.Status.savingPaused);
        Assert.True(prefs.Status.version > version);
        using var db = SqliteTestDb.Open(DbPath);
        // Nothing was set after the lock went, so the 2 can only be the change that was waiting.
        Assert.Equal(new[] { "2" }, SqliteTestDb.Strings(db, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void A_save_on_a_read_only_disk_at_start_opens_with_saving_paused_and_is_reopened_for_writing_later()
    {
        // Declared before the store, so it is disposed after it: the database is closed before its
        // disk is unmounted.
        using var disk = ScratchMount.TryCreate();
        if (disk is null)
        {
            output.WriteLine("skipped: mounting a scratch tmpfs is not allowed here");
            return;
        }
        string path = disk.File("prefs.db");
        // Has to come before the remount, as nothing can be created on the disk afterwards.
        MakeSave(path);
        disk.ReadOnly();

        using var prefs = SqlitePreferences.Open(path, new Log(_sink));
        Assert.Equal(1234, prefs.GetInt("coins"));
        Assert.Equal(SaveProblem.ReadOnly, prefs.Status.problem);
        // Accepted in memory while the disk refuses writes; this is the value that has to reach
        // the file later.
        prefs.SetInt("coins", 99);
        Assert.Empty(Directory.GetFiles(disk.Path, "*corrupt*"));

        disk.Writable();
        Assert.True(RetryUntilSaved(prefs), "the store never reopened the database for writing");
        using var db = SqliteTestDb.Open(path);
        Assert.Equal(new[] { "99" }, SqliteTestDb.Strings(db, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void A_full_disk_pauses_saving_and_saving_resumes_when_space_comes_back()
    {
        using var disk = ScratchMount.TryCreate("2m");
        if (disk is null)
        {
            output.WriteLine("skipped: mounting a scratch tmpfs is not allowed here");
            return;
        }
        string path = disk.File("prefs.db");
        using var prefs = SqlitePreferences.Open(path, new Log(_sink));
        prefs.SetInt("before", 1);
        // Filled only after a first successful write, so the store meets the full disk with a
        // working database open.
        disk.Fill();

        // About 200,000 characters with no free space left, which must end in DiskFull without any
        // of the calls throwing.
        for (int i = 0; i < 100; i++) prefs.SetString($"big{i}", new string((char)(0x61 + i % 26), 2000));
        Assert.True(prefs.Status.problem == SaveProblem.DiskFull, string.Join("\n", _sink.Lines.Select(l => l.Message)));

        disk.Drain();
        Assert.True(RetryUntilSaved(prefs), "saving did not resume after space came back");
        using var db = SqliteTestDb.Open(path);
        // All 100 strings must arrive, including those set after saving had paused. The value
        // named before is an int and is not counted here.
        Assert.Equal(new[] { "100" }, SqliteTestDb.Strings(db, "SELECT CAST(count(*) AS TEXT) FROM string_prefs"));
    }

    [Fact]
    public void A_disk_already_full_at_start_is_shown_as_full_and_the_save_is_read()
    {
        using var disk = ScratchMount.TryCreate("2m");
        if (disk is null)
        {
            output.WriteLine("skipped: mounting a scratch tmpfs is not allowed here");
            return;
        }
        string path = disk.File("prefs.db");
        MakeSave(path);
        disk.Fill();

        using var prefs = SqlitePreferences.Open(path, new Log(_sink));

        Assert.Equal(1234, prefs.GetInt("coins"));
        // No value has been set since the start, so opening alone has to find out that the disk is
        // full.
        Assert.Equal(SaveProblem.DiskFull, prefs.Status.problem);
        Assert.Empty(Directory.GetFiles(disk.Path, "*corrupt*"));
    }

    [Fact]
    public void A_disk_that_fills_up_while_playing_still_has_room_for_the_rescue_beside_the_logs()
    {
        using var disk = ScratchMount.TryCreate("2m");
        if (disk is null)
        {
            output.WriteLine("skipped: mounting a scratch tmpfs is not allowed here");
            return;
        }
        // The data and log directories both lie on the scratch disk, so once it is filled neither
        // has free space to offer.
        var dirs = new DataDirectories(disk.Path, disk.File("logs"));
        var options = SaveStoreOptions.For(dirs, () => new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local));
        // Not in a using, because closing is the step under test and RescuedTo is read after it.
        var prefs = SqlitePreferences.Open(dirs.DatabasePath, new Log(_sink), options);
        prefs.SetInt("before", 1);
        disk.Fill();
        for (int i = 0; i < 50; i++) prefs.SetString($"name{i}", "レオパ" + i);
        Assert.True(prefs.Status.savingPaused);

        prefs.Dispose();

        Assert.Equal(options.rescueFile, prefs.RescuedTo);
        disk.Drain();
        using var reopened = SqlitePreferences.Open(dirs.DatabasePath, Log.Null, options);
        Assert.Equal("レオパ49", reopened.GetString("name49"));
        // Opening took the rescued values in and removed the file, so they cannot be applied a
        // second time over newer ones.
        Assert.False(File.Exists(options.rescueFile));
    }

    /// <summary>
    /// Tries every 100 ms for up to four seconds, which leaves room for several of the store's
    /// once-a-second attempts. The result is read from the store afterwards: nothing may be unsaved
    /// and the paused state must be lifted too.
    /// </summary>
    private static bool RetryUntilSaved(SqlitePreferences prefs)
    {
        // Anything but a lock is tried again once a second.
        Poll.Until(() =>
        {
            if (!prefs.HasUnsavedChanges) return true;
            prefs.Retry();
            return !prefs.HasUnsavedChanges;
        }, TimeSpan.FromSeconds(4), TimeSpan.FromMilliseconds(100));
        return !prefs.HasUnsavedChanges && !prefs.Status.savingPaused;
    }
}

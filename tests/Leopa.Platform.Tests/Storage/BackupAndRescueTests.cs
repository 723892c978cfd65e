/*
 * Checks that saved preferences outlast damage, locks and bad imports. Tests open the store in a
 * temporary directory, close it, damage or lock the database file, then open it again and compare
 * values, status, log lines and the files left on disk. Open passes the options that bring in
 * backups, the rescue file and the test's clock. Tests that call SqlitePreferences.Open without
 * options use it to prepare a save or to see what the database alone holds.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class BackupAndRescueTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// The test's clock, moved by hand. Open passes a lambda that reads this field, so a store that
    /// is already open sees the change as well.
    /// </summary>
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public void Dispose() => _dir.Dispose();

    private DataDirectories Dirs => new(_dir.Path, _dir.File("logs"));
    private string DbPath => Dirs.DatabasePath;
    private string BackupDir => _dir.File("backups");
    private string RescuePath => _dir.File("logs/prefs-rescue.json");

    private SqlitePreferences Open() => SqlitePreferences.Open(DbPath, new Log(_sink), SaveStoreOptions.For(Dirs, () => _now));

    /// <summary>
    /// Needs the database closed and the file present. The first 4096 bytes, which hold the SQLite
    /// header, stay whole, so the file still looks like a database and the damage shows only when
    /// its contents are checked.
    /// </summary>
    private static void Damage(string path)
    {
        // Page 2 onwards: the tables themselves.
        using var file = new FileStream(path, FileMode.Open);
        file.Position = 4096;
        file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
    }

    [Fact]
    public void Each_start_takes_a_private_backup_and_only_the_newest_seven_stay()
    {
        // Nine starts, one minute apart, run from 12:00 to 12:08. Keeping seven leaves 12:02 to
        // 12:08, listed newest first.
        for (int i = 0; i < 9; i++)
        {
            using var prefs = Open();
            prefs.SetInt("starts", i + 1);
            _now = _now.AddMinutes(1);
        }

        var backups = SaveBackups.List(BackupDir);
        Assert.Equal(7, backups.Count);
        Assert.Equal(new DateTime(2026, 5, 1, 12, 8, 0), backups[0].TakenAt);
        Assert.Equal(new DateTime(2026, 5, 1, 12, 2, 0), backups[^1].TakenAt);
        // Taken at the start, so each holds what the runs before it saved.
        using (var db = SqliteTestDb.Open(backups[0].Path))
        {
            // The newest backup was made as the ninth start opened the save, before that run wrote
            // 9, so it holds the 8 of the run before.
            Assert.Equal(new[] { "8" }, SqliteTestDb.Strings(db, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'starts'"));
        }
        // Making a backup must leave no side files, such as a -wal, beside the finished copies.
        Assert.DoesNotContain(Directory.GetFiles(BackupDir), f => !f.EndsWith(".db", StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            // The directory and the copies are open to their owner only. Windows has no such mode
            // bits, so the check is skipped there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(BackupDir));
            foreach (var b in backups) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(b.Path));
        }
    }

    [Fact]
    public void A_day_of_play_takes_another_backup()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 5);
        Assert.Single(SaveBackups.List(BackupDir));

        // A minute past a full day, so the check does not sit right on the limit. The store stays
        // open, and Retry is the call that makes the second backup, which already holds the coins
        // saved before it.
        _now = _now.AddDays(1).AddMinutes(1);
        prefs.Retry();

        var backups = SaveBackups.List(BackupDir);
        Assert.Equal(2, backups.Count);
        using var db = SqliteTestDb.Open(backups[0].Path);
        Assert.Equal(new[] { "5" }, SqliteTestDb.Strings(db, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_newest_good_backup_is_restored()
    {
        // A backup is made on opening, so it trails the save by one run: the first is taken before
        // any coins, the second holds 100, the third holds 200, and the live save ends with 300.
        using (var prefs = Open()) prefs.SetInt("coins", 100);
        _now = _now.AddHours(1);
        using (var prefs = Open()) prefs.SetInt("coins", 200);
        _now = _now.AddHours(1);
        using (var prefs = Open()) prefs.SetInt("coins", 300);
        // The newest copy (holding 200) is damaged too; the one before it holds 100.
        var backups = SaveBackups.List(BackupDir);
        Damage(backups[0].Path);
        Damage(DbPath);
        // Read after the damage, to show below that the file set aside is the damaged save byte
        // for byte.
        byte[] damaged = File.ReadAllBytes(DbPath);
        _now = _now.AddHours(1);

        using (var prefs = Open())
        {
            Assert.Equal(100, prefs.GetInt("coins"));
            Assert.Equal(backups[1].TakenAt, prefs.Status.restoredFrom);
            Assert.False(prefs.Status.startedFresh);
            Assert.False(prefs.Status.savingPaused);
        }

        // The -wal and -shm files may be set aside under the same prefix, so they are left out to
        // count only the database itself.
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The skipped backup is named in a warning and the one restored in an error. The sink has
        // collected since the start of the test, so the earlier opens must have logged no error
        // either.
        Assert.Contains(_sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(backups[0].Path));
        var error = Assert.Single(_sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(backups[1].Path, error.Message);
        using (var reopened = Open())
        {
            Assert.Equal(100, reopened.GetInt("coins"));
            // The restore is reported only by the open that did it; the next one finds a sound
            // save.
            Assert.Null(reopened.Status.restoredFrom);
        }
    }

    [Fact]
    public void A_save_truncated_to_nothing_is_damage_when_a_backup_exists()
    {
        using (var prefs = Open()) prefs.SetInt("coins", 100);
        _now = _now.AddHours(1);
        using (var prefs = Open()) prefs.SetInt("coins", 200);
        // SQLite takes a file of zero bytes for a valid empty database and reports no error, so
        // the loss has to be noticed by other means. The newest backup was made at the second
        // start and holds 100.
        File.WriteAllBytes(DbPath, []);

        using var restored = Open();

        Assert.Equal(100, restored.GetInt("coins"));
        Assert.NotNull(restored.Status.restoredFrom);
    }

    [Fact]
    public void With_no_good_backup_a_damaged_save_starts_fresh_and_says_so()
    {
        // Opened without options, so no backup exists when the save is damaged.
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null)) prefs.SetInt("coins", 1);
        Damage(DbPath);

        using var fresh = Open();

        Assert.False(fresh.HasKey("coins"));
        Assert.True(fresh.Status.startedFresh);
        Assert.Null(fresh.Status.restoredFrom);
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void Changes_unsaved_at_close_are_rescued_privately_and_merged_at_the_next_start()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("kept", 1);
            prefs.SetString("doomed", "x");
            // Puts a plain value on disk first, so the NaN set later has to replace a row and not
            // just add one.
            prefs.SetFloat("nan", 0f);
        }
        // Closed while the lock is held; the using only covers a check that throws first.
        using var store = Open();
        using (var blocker = SqliteTestDb.Open(DbPath))
        {
            // With the lock held, the changes below cannot reach the database. Dispose finds them
            // unsaved and writes them to the rescue file instead.
            SqliteTestDb.Exec(blocker, "BEGIN EXCLUSIVE");
            store.SetInt("coins", 42);
            store.SetString("name", "モチ");
            // JSON has no number for NaN or infinity, so these two check that the rescue file
            // carries them all the same. The deleted key checks that a removal is carried too, not
            // only new values.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.DeleteKey("doomed");
            // Closed by hand while the lock is still held. The using statement disposes it again
            // at the end of the test, so a second Dispose has to be harmless.
            store.Dispose();
            SqliteTestDb.Exec(blocker, "ROLLBACK");
        }
        Assert.Equal(RescuePath, store.RescuedTo);
        Assert.False(store.LostAtClose);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(RescuePath));
        }

        using (var prefs = Open())
        {
            Assert.Equal((1, 42, "モチ"), (prefs.GetInt("kept"), prefs.GetInt("coins"), prefs.GetString("name")));
            Assert.True(float.IsNaN(prefs.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, prefs.GetFloat("inf"));
            Assert.False(prefs.HasKey("doomed"));
        }
        Assert.False(File.Exists(RescuePath));
        // Opened without options after the rescue file has gone, so these values can only come
        // from the database itself.
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            Assert.Equal(42, prefs.GetInt("coins"));
            Assert.False(prefs.HasKey("doomed"));
        }
    }

    [Fact]
    public void A_rescue_that_cannot_be_saved_yet_stays_until_it_is_saved()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 1);
        }
        using (var blocker = SqliteTestDb.Open(DbPath))
        {
            SqliteTestDb.Exec(blocker, "BEGIN EXCLUSIVE");
            var first = Open();
            // The rescue has to record that everything was cleared before the new value. Otherwise
            // the old rows would come back when it is merged.
            first.DeleteAll();
            first.SetInt("coins", 7);
            first.Dispose();
            Assert.NotNull(first.RescuedTo);

            // Still locked at the next start: the rescue is applied in memory and kept on disk.
            using (var second = Open())
            {
                Assert.Equal(7, second.GetInt("coins"));
                Assert.True(second.Status.savingPaused);
                Assert.True(File.Exists(RescuePath));
                SqliteTestDb.Exec(blocker, "ROLLBACK");
                // The first change after the lock is released saves the waiting rescue along with
                // it. Only then does the pause end and the rescue file go; removing it sooner
                // would leave the changes in memory alone.
                second.SetInt("later", 1);
                Assert.False(second.Status.savingPaused);
                Assert.False(File.Exists(RescuePath));
            }
        }
        using var reopened = SqlitePreferences.Open(DbPath, Log.Null);
        // Read without options, from disk: just the two keys set after DeleteAll are there.
        Assert.Equal(new[] { "coins", "later" }, reopened.Snapshot().Ints.Keys);
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    [Fact]
    public void An_unreadable_rescue_file_is_kept_aside_and_the_save_opens()
    {
        using (var prefs = Open()) prefs.SetInt("coins", 3);
        Directory.CreateDirectory(Path.GetDirectoryName(RescuePath)!);
        // The JSON breaks off in the middle of a word, like a write that was cut short.
        File.WriteAllText(RescuePath, "{ \"version\": 1, \"clearAll\": tru");

        using (var prefs = Open())
        {
            Assert.Equal(3, prefs.GetInt("coins"));
        }

        Assert.False(File.Exists(RescuePath));
        // The file is renamed, not deleted, so its contents can still be looked at, and the error
        // names where it went.
        string kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(RescuePath)!, "prefs-rescue.json.unreadable-*"));
        Assert.Contains("clearAll", File.ReadAllText(kept));
        Assert.Contains(_sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(kept));
    }

    [Fact]
    public void An_export_imports_elsewhere_and_the_replaced_save_is_kept()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 500);
            prefs.SetString("name", "Mochi");
        }
        string exported = _dir.File("gecko.leopa");
        SaveTransfer.Export(Dirs, exported, Log.Null, () => _now);
        // The export has to be complete in one file, since a -wal beside it would be left behind
        // when the file is moved elsewhere.
        Assert.False(File.Exists(exported + "-wal"));

        using var other = new TempDirectory();
        var otherDirs = new DataDirectories(other.Path, other.File("logs"));
        // Gives the target a save of its own, so there is something to replace and to keep.
        using (var prefs = SqlitePreferences.Open(otherDirs.DatabasePath, Log.Null)) prefs.SetInt("coins", 9);

        string line = SaveTransfer.Import(otherDirs, exported, Log.Null, () => _now);

        using (var prefs = SqlitePreferences.Open(otherDirs.DatabasePath, Log.Null))
        {
            Assert.Equal((500, "Mochi"), (prefs.GetInt("coins"), prefs.GetString("name")));
        }
        // The old save is copied to the backups under its own prefix, and the returned line tells
        // the user the path. The 9 read below shows it was copied before the replacement.
        string kept = Assert.Single(Directory.GetFiles(other.File("backups"), "before-import-*.db"));
        Assert.Contains(kept, line);
        using var old = SqliteTestDb.Open(kept);
        Assert.Equal(new[] { "9" }, SqliteTestDb.Strings(old, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'coins'"));
    }

    /// <summary>
    /// Each name needs a case in the switch below, which builds the file to import.
    /// </summary>
    public static TheoryData<string> BadImports => new() { "garbage", "damaged", "empty database", "foreign" };

    [Theory, MemberData(nameof(BadImports))]
    public void An_import_that_fails_its_checks_replaces_nothing(string how)
    {
        using (var prefs = Open()) prefs.SetInt("coins", 500);
        byte[] before = File.ReadAllBytes(DbPath);
        string file = _dir.File("incoming.db");
        switch (how)
        {
            case "garbage":
                // Not a SQLite file at all.
                File.WriteAllText(file, new string('z', 9000));
                break;
            case "damaged":
                File.Copy(DbPath, file);
                // The header is valid but the tables are not, so looking at the start of the file
                // is not enough to reject it.
                Damage(file);
                break;
            case "empty database":
                using (var db = SqliteTestDb.Open(file)) SqliteTestDb.Exec(db, "VACUUM");
                break;
            case "foreign":
                // A sound database with a table that is not the store's, so passing SQLite's own
                // checks is not enough either.
                using (var db = SqliteTestDb.Open(file)) SqliteTestDb.Exec(db, "CREATE TABLE t(x)");
                break;
        }

        // Assert.Throws takes exactly IOException, so a SQLite error, or a type derived from
        // IOException, would fail the test.
        var ex = Assert.Throws<IOException>(() => SaveTransfer.Import(Dirs, file, Log.Null, () => _now));

        Assert.Contains("nothing was replaced", ex.Message);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // A refused import must clean up its working copy and must not leave a before-import
        // backup, since nothing was replaced. The directory is tested first because GetFiles
        // throws when it is missing.
        Assert.False(File.Exists(DbPath + ".importing"));
        Assert.False(Directory.Exists(_dir.File("backups")) && Directory.GetFiles(_dir.File("backups"), "before-import-*").Length > 0);
    }
}

/*
 * Checks the counts per subject, day and kind that SqlitePreferences keeps beside its other
 * values: when they reach the disk, how many days are kept, and how they come through an upgrade,
 * damage, a transfer and a blocked close. The tests add counts through the store and read the
 * table with Rows over a separate connection, which tells what is saved from what is only in
 * memory. Open always uses the same path, options and clock, so closing the store and calling it
 * again stands for a restart.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class DayCountStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Time stands still across every restart in a test; only the import is given a later hour.
    /// </summary>
    private readonly DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public void Dispose() => _dir.Dispose();

    private DataDirectories Dirs => new(_dir.Path, _dir.File("logs"));
    private string DbPath => Dirs.DatabasePath;

    private SqlitePreferences Open() => SqlitePreferences.Open(DbPath, new Log(_sink), SaveStoreOptions.For(Dirs, () => _now));

    /// <summary>
    /// Gives each saved row as text, such as a/700000/fed=3, in a fixed order so that whole lists
    /// can be compared. A connection of its own sees only committed rows.
    /// </summary>
    private static List<string> Rows(string path)
    {
        using var db = SqliteTestDb.Open(path);
        return SqliteTestDb.Strings(db, "SELECT subject || '/' || day || '/' || kind || '=' || count FROM day_counts ORDER BY subject, day, kind");
    }

    [Fact]
    public void Counts_wait_for_the_frame_end_or_the_next_write_and_survive_a_restart()
    {
        using (var prefs = Open())
        {
            prefs.AddDayCount("a", 700000, "fed");
            // The call above adds the default of one and this one adds two, so memory holds 3
            // while the table is still empty.
            prefs.AddDayCount("a", 700000, "fed", 2);
            prefs.AddDayCount("b", 700001, "stroked");
            Assert.Equal(3, prefs.GetDayCount("a", 700000, "fed"));
            Assert.Empty(Rows(DbPath));

            // Writes the waiting counts, merged to one row per subject, day and kind.
            prefs.Retry();
            Assert.Equal(new[] { "a/700000/fed=3", "b/700001/stroked=1" }, Rows(DbPath));

            // A batch carries the counts made inside it in its own transaction.
            using (prefs.Batch())
            {
                prefs.SetInt("score", 600);
                prefs.AddDayCount("a", 700001, "fed");
            }
            // Read after the batch has closed, as its changes are committed there. No Retry comes
            // in between.
            Assert.Contains("a/700001/fed=1", Rows(DbPath));

            // Whatever is left at close is saved at close.
            prefs.AddDayCount("b", 700001, "stroked");
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetDayCount("b", 700001, "stroked"));
        var list = new List<DayCount>();
        // Only the rows of the asked subject are copied, in day order; the 3 was written by Retry
        // and the 1 by the batch.
        reopened.CopyDayCounts("a", list);
        Assert.Equal(new[] { new DayCount("a", 700000, "fed", 3), new DayCount("a", 700001, "fed", 1) }, list);
        Assert.Equal(600, reopened.GetInt("score"));
    }

    /// <summary>
    /// The window is counted from the newest day. With 700399 as newest, day 700000 is the 400th
    /// and stays; with 700400 the oldest kept day is 700001, so 700000 goes. The day after the
    /// first is kept in both cases and marks the edge.
    /// </summary>
    [Theory]
    [InlineData(399, true)]
    [InlineData(400, false)]
    public void Only_the_last_four_hundred_days_are_kept_in_memory_and_on_disk(int later, bool oldKept)
    {
        const int First = 700000;
        using (var prefs = Open())
        {
            prefs.AddDayCount("a", First, "fed");
            prefs.AddDayCount("a", First + 1, "fed");
            // Puts the old day on disk first, so the later write has to delete an existing row and
            // not merely leave it out.
            prefs.Retry();
            prefs.AddDayCount("a", First + later, "fed");
            prefs.Retry();
            Assert.Equal(oldKept ? 1 : 0, prefs.GetDayCount("a", First, "fed"));
            Assert.Equal(1, prefs.GetDayCount("a", First + 1, "fed"));
        }
        var rows = Rows(DbPath);
        Assert.Equal(oldKept, rows.Contains($"a/{First}/fed=1"));
        Assert.Contains($"a/{First + 1}/fed=1", rows);
        Assert.Contains($"a/{First + later}/fed=1", rows);
    }

    [Fact]
    public void A_save_from_before_the_counts_opens_unchanged_and_gains_the_empty_table()
    {
        using (var db = SqliteTestDb.Open(DbPath))
        {
            // A version 1 save: the three value tables without day_counts. The number is
            // interpolated, so SQLite receives it as 1279610704.
            SqliteTestDb.Exec(db, $"""
                CREATE TABLE int_prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
                CREATE TABLE float_prefs (key TEXT NOT NULL PRIMARY KEY, value REAL) STRICT, WITHOUT ROWID;
                CREATE TABLE string_prefs (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
                INSERT INTO int_prefs VALUES ('score_point', 1234), ('tutorial', 100);
                INSERT INTO float_prefs VALUES ('w1_r', 0.5);
                INSERT INTO string_prefs VALUES ('k_top_1(Clone)', 'Mochi');
                PRAGMA application_id = {0x4C454F50};
                PRAGMA user_version = 1;
                """);
        }

        using (var prefs = Open())
        {
            // These two rule out that the values below came from a backup or that the store began
            // empty; the file itself must have been upgraded.
            Assert.Null(prefs.RestoredBackup);
            Assert.False(prefs.Status.startedFresh);
            var snap = prefs.Snapshot();
            Assert.Equal(new Dictionary<string, int> { ["score_point"] = 1234, ["tutorial"] = 100 }, snap.Ints);
            Assert.Equal(0.5f, snap.Floats["w1_r"]);
            Assert.Equal("Mochi", snap.Strings["k_top_1(Clone)"]);
            Assert.Empty(snap.DayCounts);
            prefs.AddDayCount("k_top_1(Clone)", 700000, "fed");
        }

        using (var db = SqliteTestDb.Open(DbPath))
        {
            // The upgrade raises the version from 1 to 2.
            Assert.Equal(new[] { "2" }, SqliteTestDb.Strings(db, "SELECT CAST(user_version AS TEXT) FROM pragma_user_version"));
            // Tables made WITHOUT ROWID have no separate entry for their primary key index, so the
            // schema lists just the four names.
            Assert.Equal(new[] { "day_counts", "float_prefs", "int_prefs", "string_prefs" },
                SqliteTestDb.Strings(db, "SELECT name FROM sqlite_schema ORDER BY name"));
        }
        // The migrated file passes the full check of a current save.
        using var again = Open();
        Assert.Null(again.RestoredBackup);
        Assert.Equal(1, again.GetDayCount("k_top_1(Clone)", 700000, "fed"));
        Assert.Equal(1234, again.GetInt("score_point"));
    }

    /// <summary>
    /// The cases are a missing table, a count column that allows NULL, text in the day column, and
    /// a kind that is not valid UTF-8. The third first swaps in a definition without STRICT, since
    /// a strict table would refuse 'monday'. A bar separates steps that need separate connections.
    /// </summary>
    [Theory]
    [InlineData("DROP TABLE day_counts")]
    [InlineData("PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE TABLE day_counts (subject TEXT NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, count INTEGER, PRIMARY KEY (subject, day, kind)) WITHOUT ROWID' WHERE name = 'day_counts'")]
    [InlineData("PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE TABLE day_counts (subject TEXT NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (subject, day, kind)) WITHOUT ROWID' WHERE name = 'day_counts'|INSERT INTO day_counts VALUES ('a', 'monday', 'fed', 1)")]
    [InlineData("INSERT INTO day_counts VALUES ('a', 700000, CAST(x'66ff' AS TEXT), 1)")]
    public void A_damaged_count_table_brings_back_the_backup_with_its_counts(string tamper)
    {
        // The count is never flushed by hand; closing the store writes it, and the backup made at
        // the next start can then include it.
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 5);
            prefs.AddDayCount("a", 700000, "fed", 4);
        }
        // The second start's backup holds the counts of the first.
        using (Open()) { }
        // Each step on a connection of its own: a changed definition counts from the next one.
        foreach (string step in tamper.Split('|'))
        {
            using var db = SqliteTestDb.Open(DbPath);
            SqliteTestDb.Exec(db, step);
        }

        using var restored = Open();
        Assert.NotNull(restored.RestoredBackup);
        Assert.Equal(5, restored.GetInt("coins"));
        Assert.Equal(4, restored.GetDayCount("a", 700000, "fed"));
        // The filter skips moved log and shared-memory files, so the damaged database itself must
        // be among the kept ones.
        Assert.Contains(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void Export_and_import_carry_the_counts()
    {
        string exported = _dir.File("out/save.db");
        Directory.CreateDirectory(_dir.File("out"));
        using (var prefs = Open())
        {
            prefs.AddDayCount("a", 700000, "fed", 2);
            // The two are still unsaved at this point, so the export has to include counts that
            // are only in memory. The five added afterwards must not show up in it.
            prefs.ExportTo(exported);
            prefs.AddDayCount("a", 700000, "fed", 5);
        }
        Assert.Equal(new[] { "a/700000/fed=2" }, Rows(exported));

        // Runs after the store is closed. The live save then holds 7, so reading 2 afterwards
        // shows that the import replaces counts and does not add to them.
        SaveTransfer.Import(Dirs, exported, Log.Null, () => _now.AddHours(1));
        using var imported = Open();
        Assert.Equal(2, imported.GetDayCount("a", 700000, "fed"));
    }

    [Fact]
    public void Counts_made_while_saving_is_paused_are_rescued_at_close()
    {
        using var prefs = Open();
        prefs.AddDayCount("a", 700000, "fed");
        // Gets a count of 1 into the database before the lock, so the rescued total has something
        // to be wrongly added to.
        prefs.Retry();
        using (var blocker = SqliteTestDb.Open(DbPath))
        {
            SqliteTestDb.Exec(blocker, "BEGIN EXCLUSIVE");
            prefs.SetInt("coins", 1);
            prefs.AddDayCount("a", 700000, "fed");
            prefs.AddDayCount("b", 700003, "cleaned", 2);
            // Closed while the lock still stands, so the database cannot take the changes. The
            // using declaration disposes the store once more at the end of the test, so a second
            // Dispose has to be harmless.
            prefs.Dispose();
            SqliteTestDb.Exec(blocker, "ROLLBACK");
        }
        Assert.NotNull(prefs.RescuedTo);

        using var reopened = Open();
        // One saved before the lock and one made during it: 2. Adding the rescued total of 2 to
        // the saved 1 would give 3.
        Assert.Equal(2, reopened.GetDayCount("a", 700000, "fed"));
        Assert.Equal(2, reopened.GetDayCount("b", 700003, "cleaned"));
        Assert.Equal(1, reopened.GetInt("coins"));
        // The rescued counts are now in the database itself, not only in the reopened store's
        // memory.
        Assert.Contains("b/700003/cleaned=2", Rows(DbPath));
    }
}

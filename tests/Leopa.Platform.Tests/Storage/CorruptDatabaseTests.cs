/*
 * Checks what SqlitePreferences.Open does with a file it cannot use, and that it leaves a usable
 * one alone. Break builds the bad file for each named case, in several cases through Tamper, which
 * writes a healthy save and then alters it with raw SQL. The tests then open the store on that
 * path and compare the files in the directory and the captured log lines. Most opens get a clock
 * fixed at Stamp, so the name of the moved file is known beforehand.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class CorruptDatabaseTests : IDisposable
{
    private static readonly DateTime Stamp = new(2026, 3, 4, 5, 6, 7);

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private string DbPath => _dir.File("prefs.db");
    /// <summary>
    /// The suffix is Stamp as year, month, day, a dash, then hour, minute and second: 2026-03-04
    /// 05:06:07 gives 20260304-050607. Change the two together.
    /// </summary>
    private string AsidePath => DbPath + ".corrupt-20260304-050607";

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each name must match a case label in Break. The switch has no default, so a misspelt name
    /// would write no file and the test would stop at reading DbPath.
    /// </summary>
    public static TheoryData<string> Breakages => new()
    {
        "garbage", "truncated", "foreign schema", "wrong columns",
        "text with NUL characters", "text that is not UTF-8", "NULL in a loosened table", "a second index",
    };

    /// <summary>A healthy save, then a raw change made behind the store's back.</summary>
    private void Tamper(string sql, bool schema = false)
    {
        // The block closes the store before the raw connection opens, so the change is made to a
        // finished save.
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            prefs.SetInt("coins", 10);
            prefs.SetString("name", "Mochi");
        }
        using var db = SqliteTestDb.Open(DbPath);
        if (schema)
        {
            // SQLite refuses an UPDATE of sqlite_schema without this setting. It holds only for
            // this connection, so it has to come before the change on the same one.
            SqliteTestDb.Exec(db, "PRAGMA writable_schema = ON");
        }
        SqliteTestDb.Exec(db, sql);
        // Leaving write-ahead logging folds the log into the main file, so the bytes the test
        // reads from DbPath are the whole altered save.
        SqliteTestDb.Exec(db, "PRAGMA journal_mode = DELETE");
    }

    private void Break(string how)
    {
        switch (how)
        {
            case "garbage":
                // A fixed pattern keeps failures repeatable. It runs 11, 48, 85 and wraps at 256,
                // so index 7 gives 270, stored as 14.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "truncated":
                using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
                {
                    // 400 values of 300 characters make about 120,000 characters, enough for the
                    // file to span many pages, so that halving it really loses data.
                    for (int i = 0; i < 400; i++)
                    {
                        prefs.SetString($"key{i}", new string((char)('a' + i % 26), 300));
                    }
                }
                // A log left beside the file could still hold pages that the cut below removes,
                // and the case would then test something else.
                Assert.False(File.Exists(DbPath + "-wal"));
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }
                break;
            case "foreign schema":
                using (var db = SqliteTestDb.Open(DbPath))
                {
                    SqliteTestDb.Exec(db, "CREATE TABLE photos(id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos VALUES (1, x'00');");
                }
                break;
            case "text with NUL characters":
                // The store never writes a NUL; a short last page reads back as zeros.
                Tamper("INSERT INTO string_prefs VALUES ('nul', CAST(x'6100620000' AS TEXT))");
                break;
            case "text that is not UTF-8":
                Tamper("INSERT INTO string_prefs VALUES ('bad', CAST(x'41ff42' AS TEXT))");
                break;
            case "NULL in a loosened table":
                Tamper("""
                    UPDATE sqlite_schema SET sql = 'CREATE TABLE string_prefs (key TEXT NOT NULL PRIMARY KEY, value TEXT) STRICT, WITHOUT ROWID'
                    WHERE name = 'string_prefs';
                    """, schema: true);
                // A new connection is needed because the altered definition is read when a
                // connection loads the schema. Under it value has lost NOT NULL, so the NULL is
                // accepted.
                using (var db = SqliteTestDb.Open(DbPath))
                {
                    SqliteTestDb.Exec(db, "INSERT INTO string_prefs VALUES ('empty', NULL)");
                }
                break;
            case "a second index":
                // The rows stay as the store wrote them; the extra index in the schema is the only
                // difference.
                Tamper("CREATE INDEX by_value ON int_prefs(value)");
                break;
            case "wrong columns":
                // The id and version are the same as in the old save built by DayCountStoreTests
                // (0x4C454F50 is 1279610704), so only the tables give this file away: string_prefs
                // has name and data where the store's own has key and value.
                using (var db = SqliteTestDb.Open(DbPath))
                {
                    SqliteTestDb.Exec(db, """
                        CREATE TABLE int_prefs(key TEXT PRIMARY KEY, value INTEGER);
                        CREATE TABLE float_prefs(key TEXT PRIMARY KEY, value REAL);
                        CREATE TABLE string_prefs(name TEXT PRIMARY KEY, data TEXT);
                        PRAGMA application_id = 1279610704;
                        PRAGMA user_version = 1;
                        """);
                }
                break;
        }
    }

    [Theory, MemberData(nameof(Breakages))]
    public void An_unusable_file_is_moved_aside_intact_and_a_fresh_store_starts(string how)
    {
        Break(how);
        // Taken before Open, which puts a new database at this path. The copy moved aside must
        // match it byte for byte.
        byte[] original = File.ReadAllBytes(DbPath);

        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink), () => Stamp))
        {
            // The tampered cases still hold a readable name row, so an empty result shows that
            // nothing is carried over from the bad file.
            Assert.Empty(prefs.Snapshot().Strings);
            prefs.SetInt("fresh", 1);
        }

        Assert.Equal(original, File.ReadAllBytes(AsidePath));
        var error = Assert.Single(_sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(DbPath, error.Message);
        Assert.Contains(AsidePath, error.Message);

        // Opening again with the same sink shows that the fresh file is accepted: its value is
        // there and the error count stays at one.
        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink), () => Stamp))
        {
            Assert.Equal(1, prefs.GetInt("fresh"));
        }
        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_value_out_of_range_falls_back_alone_and_the_rest_of_the_save_stays()
    {
        // Both values are valid to SQLite, which stores 64-bit integers and doubles, but
        // 5000000000 is above the int limit of 2147483647 and 1e300 is far above the float limit
        // of about 3.4e38.
        Tamper("INSERT INTO int_prefs VALUES ('big', 5000000000); INSERT INTO float_prefs VALUES ('wide', 1e300)");
        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink), () => Stamp))
        {
            Assert.Equal(("Mochi", 10), (prefs.GetString("name"), prefs.GetInt("coins")));
            // The caller's default comes back for each value that does not fit, and the log below
            // must hold one warning for each of the two.
            Assert.Equal((-1, -1f), (prefs.GetInt("big", -1), prefs.GetFloat("wide", -1f)));
        }
        Assert.False(File.Exists(AsidePath));
        Assert.DoesNotContain(_sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(2, _sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("outside the range", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sidecar_files_move_with_it_and_earlier_kept_copies_are_not_overwritten()
    {
        // Occupies the very name the fixed clock leads to, which forces the store to pick another.
        File.WriteAllText(AsidePath, "kept from last time");
        File.WriteAllText(DbPath, "not a database at all, just text that is long enough to have a header");
        File.WriteAllText(DbPath + "-wal", "stale wal");

        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink), () => Stamp))
        {
            prefs.SetInt("fresh", 1);
        }

        Assert.Equal("kept from last time", File.ReadAllText(AsidePath));
        Assert.StartsWith("not a database", File.ReadAllText(AsidePath + "-2"));
        // The counter goes before the sidecar's suffix, so the moved database and its log still
        // share one base name and belong together.
        Assert.Equal("stale wal", File.ReadAllText(AsidePath + "-2-wal"));
        using var reopened = SqlitePreferences.Open(DbPath, Log.Null);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_healthy_file_is_left_in_place()
    {
        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink)))
        {
            prefs.SetInt("a", 1);
        }
        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink)))
        {
            Assert.Equal(1, prefs.GetInt("a"));
        }

        // These opens pass no clock, so the name of a wrongly moved file could not be predicted;
        // the wildcard finds it whatever its time.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*corrupt*"));
        Assert.DoesNotContain(_sink.Lines, l => l.Level >= LogLevel.Warning);
    }
}

/*
 * Checks what the SQLite store leaves on disk once it is closed: extreme values, deletions,
 * awkward keys and the journal mode. Each step opens the store in its own using block, so the next
 * one starts from the file and not from memory. Where the stored form itself matters, SqliteTestDb
 * reads the same file with plain SQL between two opens.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class SqlitePreferencesPersistenceTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_deletes_and_extremes_survive_reopening()
    {
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            prefs.SetInt("min", int.MinValue);
            prefs.SetInt("max", int.MaxValue);
            prefs.SetFloat("tiny", float.Epsilon);
            prefs.SetFloat("third", 1f / 3f);
            prefs.SetFloat("inf", float.NegativeInfinity);
            prefs.SetFloat("nan", float.NaN);
            prefs.SetString("empty", "");
            prefs.SetString("long", new string('g', 100_000));
            prefs.SetString("gone", "x");
            prefs.SetInt("gone", 1);
            prefs.DeleteKey("gone");
            // A second write to the same key: after reopening, the later value must win over
            // int.MaxValue.
            prefs.SetInt("max", int.MaxValue - 1);
        }

        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            Assert.Equal(int.MinValue, prefs.GetInt("min"));
            Assert.Equal(int.MaxValue - 1, prefs.GetInt("max"));
            Assert.Equal(float.Epsilon, prefs.GetFloat("tiny"));
            Assert.Equal(1f / 3f, prefs.GetFloat("third"));
            Assert.Equal(float.NegativeInfinity, prefs.GetFloat("inf"));
            // The fallback is 1, so a value that was lost cannot pass as NaN. IsNaN is needed
            // because NaN == NaN is false.
            Assert.True(float.IsNaN(prefs.GetFloat("nan", 1f)));
            Assert.True(prefs.HasKey("empty"));
            // The fallback differs from the stored text, which separates a saved empty string from
            // a missing key.
            Assert.Equal("", prefs.GetString("empty", "default"));
            Assert.Equal(100_000, prefs.GetString("long").Length);
            Assert.False(prefs.HasKey("gone"));
            prefs.DeleteAll();
        }

        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            var snapshot = prefs.Snapshot();
            Assert.Empty(snapshot.Ints);
            Assert.Empty(snapshot.Floats);
            Assert.Empty(snapshot.Strings);
        }
    }

    /// <summary>
    /// Quotes, SQL statements, parameter names, wildcards, text outside ASCII, control characters
    /// and the empty string: keys that go wrong if they are pasted into SQL or treated as patterns.
    /// </summary>
    public static TheoryData<string> AwkwardKeys => new()
    {
        "it's",
        "say \"hi\"",
        "a; DROP TABLE int_prefs; --",
        "'); DELETE FROM string_prefs; --",
        "SELECT * FROM sqlite_schema",
        "?1",
        "$key",
        "%_*",
        "ключ",
        "ヒョウモントカゲモドキ",
        "🦎 gecko",
        "line\nbreak\ttab",
        "",
    };

    [Theory, MemberData(nameof(AwkwardKeys))]
    public void Awkward_keys_and_values_are_stored_verbatim(string key)
    {
        string value = key + " ← value; '\" DROP";
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            prefs.SetString("neighbour", "untouched");
            prefs.SetInt(key, 42);
            prefs.SetString(key, value);
        }

        using (var db = SqliteTestDb.Open(DbPath))
        {
            Assert.Contains(key, SqliteTestDb.Strings(db, "SELECT key FROM int_prefs"));
            // Comparing the whole list also shows that no extra row appeared. Both sides are
            // sorted because the query sets no order.
            Assert.Equal(new[] { key, "neighbour" }.Order(StringComparer.Ordinal),
                SqliteTestDb.Strings(db, "SELECT key FROM string_prefs").Order(StringComparer.Ordinal));
        }

        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            Assert.Equal(42, prefs.GetInt(key));
            Assert.Equal(value, prefs.GetString(key));
            Assert.Equal("untouched", prefs.GetString("neighbour"));
            prefs.DeleteKey(key);
        }

        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            Assert.False(prefs.HasKey(key));
            Assert.Equal("untouched", prefs.GetString("neighbour"));
        }
    }

    [Fact]
    public void Uses_a_recent_sqlite_in_wal_mode()
    {
        using (var prefs = SqlitePreferences.Open(DbPath, Log.Null))
        {
            // Version compares number by number, so 3.9.0 counts as older than 3.51.3, which a
            // text comparison would get wrong.
            Assert.True(Version.Parse(prefs.LibraryVersion) >= new Version(3, 51, 3), prefs.LibraryVersion);
            prefs.SetInt("x", 1);
            // While open, a committed write sits in the WAL file.
            Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
        }

        using var db = SqliteTestDb.Open(DbPath);
        // WAL mode is recorded in the database file, so this plain connection reports what the
        // store had set. The check of the -wal file had to come earlier, since closing the last
        // connection normally removes it.
        Assert.Equal(new[] { "wal" }, SqliteTestDb.Strings(db, "PRAGMA journal_mode"));
    }
}

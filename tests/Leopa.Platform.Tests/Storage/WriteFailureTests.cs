/*
 * Checks how the store behaves while another connection holds the write lock: changes stay
 * readable in memory, an outage is logged once, and the backlog is written when saving works
 * again. HoldWriteLock starts an outage and disposing its connection ends it. The next change, or
 * Dispose, then makes the store try again. Results are judged by the captured log lines, by raw
 * SQL and by a freshly opened store.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Tests.Storage;

/// <summary>
/// Writes are made to fail for real by a second connection holding the write lock (chmod does not
/// stop root, which runs these tests), so every write the store tries gets SQLITE_BUSY.
/// </summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Evaluated anew on each use, so it reflects the log as it stands at that moment.
    /// </summary>
    private IEnumerable<(LogLevel Level, string Category, string Message)> Errors =>
        _sink.Lines.Where(l => l.Level == LogLevel.Error);

    /// <summary>
    /// The caller owns the returned connection. Closing it rolls back the open transaction, so a
    /// using block around it marks the length of the outage.
    /// </summary>
    private static SqliteConnection HoldWriteLock(string path)
    {
        var blocker = SqliteTestDb.Open(path);
        SqliteTestDb.Exec(blocker, "BEGIN EXCLUSIVE");
        return blocker;
    }

    [Fact]
    public void Failed_writes_stay_in_memory_log_once_and_are_saved_when_writing_works_again()
    {
        var prefs = SqlitePreferences.Open(DbPath, new Log(_sink));
        prefs.SetInt("before", 1);
        prefs.SetString("doomed", "x");

        using (var blocker = HoldWriteLock(DbPath))
        {
            for (int i = 0; i < 20; i++)
            {
                prefs.SetInt("during", i);
            }
            prefs.SetFloat("during", 2.5f);
            prefs.SetString("text", "kept");
            prefs.DeleteKey("doomed");

            Assert.True(prefs.HasUnsavedChanges);
            Assert.Equal(19, prefs.GetInt("during"));
            Assert.Equal("kept", prefs.GetString("text"));
            Assert.False(prefs.HasKey("doomed"));
            // Twenty failed sets, two more of other types and a delete give one error between
            // them, not one each.
            var error = Assert.Single(Errors);
            Assert.Contains(DbPath, error.Message);
            Assert.Contains("locked", error.Message);
            // Nothing from the outage reached the file.
            Assert.Empty(SqliteTestDb.Strings(blocker, "SELECT key FROM int_prefs WHERE key = 'during'"));
            // The row was committed before the lock was taken, and its deletion so far exists only
            // in the store's memory.
            Assert.Single(SqliteTestDb.Strings(blocker, "SELECT key FROM string_prefs WHERE key = 'doomed'"));
            SqliteTestDb.Exec(blocker, "ROLLBACK");
        }

        // No explicit retry is needed: this change makes the store write the backlog along with
        // it.
        prefs.SetInt("after", 3);

        Assert.False(prefs.HasUnsavedChanges);
        Assert.Single(Errors);
        var recovered = Assert.Single(_sink.Lines, l => l.Level == LogLevel.Info);
        Assert.Contains("works again", recovered.Message);

        // Already on disk, not only saved at close.
        using (var db = SqliteTestDb.Open(DbPath))
        {
            // The loop ran from 0 to 19, so only the last value may be on disk.
            Assert.Equal(new[] { "19" }, SqliteTestDb.Strings(db, "SELECT CAST(value AS TEXT) FROM int_prefs WHERE key = 'during'"));
        }
        prefs.Dispose();

        using var reopened = SqlitePreferences.Open(DbPath, Log.Null);
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(19, reopened.GetInt("during"));
        Assert.Equal(2.5f, reopened.GetFloat("during"));
        Assert.Equal("kept", reopened.GetString("text"));
        Assert.False(reopened.HasKey("doomed"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void A_second_outage_is_logged_again()
    {
        using var prefs = SqlitePreferences.Open(DbPath, new Log(_sink));
        for (int outage = 0; outage < 2; outage++)
        {
            using (HoldWriteLock(DbPath))
            {
                prefs.SetInt("k", outage);
                // A second failure within the same outage, which must not add an error: two
                // outages give 2 errors in total, not 4.
                prefs.SetInt("k", outage + 10);
            }
            prefs.SetInt("k", outage + 100);
        }

        Assert.Equal(2, Errors.Count());
        Assert.Equal(2, _sink.Lines.Count(l => l.Level == LogLevel.Info));
    }

    [Fact]
    public void DeleteAll_during_an_outage_is_applied_before_later_sets()
    {
        using (var prefs = SqlitePreferences.Open(DbPath, new Log(_sink)))
        {
            prefs.SetInt("old", 1);
            prefs.SetString("old-text", "x");
            using (HoldWriteLock(DbPath))
            {
                prefs.SetInt("new", 1);
                // The order has to be kept when the backlog is written. Applied last, the deletion
                // would also remove new = 2; left out, it would let old and old-text come back.
                prefs.DeleteAll();
                prefs.SetInt("new", 2);
            }
            prefs.SetInt("newer", 3);
            Assert.False(prefs.HasUnsavedChanges);
            Assert.Single(Errors);
        }

        using var reopened = SqlitePreferences.Open(DbPath, Log.Null);
        var snapshot = reopened.Snapshot();
        Assert.Equal(new[] { "new", "newer" }, snapshot.Ints.Keys);
        Assert.Empty(snapshot.Strings);
    }

    [Fact]
    public void Dispose_saves_what_is_pending_once_the_lock_is_gone()
    {
        var prefs = SqlitePreferences.Open(DbPath, new Log(_sink));
        using (HoldWriteLock(DbPath))
        {
            prefs.SetInt("pending", 7);
        }
        // The lock is gone, but nothing has prompted the store to try again, so the value is still
        // unsaved and only Dispose can write it.
        Assert.True(prefs.HasUnsavedChanges);

        prefs.Dispose();

        using var reopened = SqlitePreferences.Open(DbPath, Log.Null);
        Assert.Equal(7, reopened.GetInt("pending"));
        // The one error comes from the failed set; a successful save on closing adds none.
        Assert.Single(Errors);
    }

    [Fact]
    public void Dispose_reports_what_it_could_not_save()
    {
        var prefs = SqlitePreferences.Open(DbPath, new Log(_sink));
        // Held to the end of the test, so the lock is still in place when the store is disposed.
        using var blocker = HoldWriteLock(DbPath);
        prefs.SetInt("lost", 7);

        prefs.Dispose();

        // One error for the failed set and a second from Dispose, which gives the number of
        // changes it had to leave behind.
        Assert.Equal(2, Errors.Count());
        Assert.Contains("1 preference change(s) unsaved", Errors.Last().Message);
        // The store counts as disposed even though its last save failed.
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("late", 1));
    }
}

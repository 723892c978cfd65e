/*
 * Compares writing one integer through SqlitePreferences with running a prepared SQLite upsert
 * directly, which serves as the baseline. Setup creates both databases in one temporary directory
 * and prepares the statement, so the benchmarks measure writes alone. Cleanup closes both before
 * deleting the directory.
 */
using BenchmarkDotNet.Attributes;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Leopa.Bench;

/// <summary>
/// One preference write against the cheapest write SQLite offers on the same kind of file
/// (WAL, synchronous NORMAL): a prepared upsert on one key with alternating values.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StorageBenchmarks : IDisposable
{
    private string _dir = "";
    private SqlitePreferences _prefs = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _upsert = null!;
    private SqliteParameter _value = null!;
    /// <summary>
    /// Switches between 0 and 1, so consecutive writes store a different value.
    /// </summary>
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "leopa-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _prefs = SqlitePreferences.Open(Path.Combine(_dir, "prefs.db"), Log.Null);

        // Without pooling, disposing the connection really closes the file, which lets Cleanup
        // delete the directory.
        _raw = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_dir, "raw.db"),
            Pooling = false,
        }.ToString());
        _raw.Open();
        using (var setup = _raw.CreateCommand())
        {
            setup.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                CREATE TABLE int_prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
                """;
            setup.ExecuteNonQuery();
        }
        _upsert = _raw.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO int_prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text).Value = "coins";
        // Kept in a field so that the benchmark changes just the value and reuses the prepared
        // statement.
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _value.Value = 0L;
        _upsert.Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Must come before the delete, since open database files can block it.
        Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void PreferenceSetInt()
    {
        _flip ^= 1;
        _prefs.SetInt("coins", _flip);
    }

    [Benchmark(Baseline = true)]
    public int RawPreparedUpsert()
    {
        _flip ^= 1;
        _value.Value = (long)_flip;
        return _upsert.ExecuteNonQuery();
    }

    /// <summary>
    /// The null checks allow a call before Setup has run. The command is released before the
    /// connection it belongs to.
    /// </summary>
    public void Dispose()
    {
        _prefs?.Dispose();
        _upsert?.Dispose();
        _raw?.Dispose();
        GC.SuppressFinalize(this);
    }
}

using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Leopa.Platform.Storage;

/// <summary>
/// A statement prepared once on the writer connection and stepped directly. Stepping it ourselves
/// means a locked database reports SQLITE_BUSY at once instead of stalling the frame in the
/// command layer's retry loop.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _stmt;

    private SqliteStatement(sqlite3 db, sqlite3_stmt stmt)
    {
        _db = db;
        _stmt = stmt;
    }

    public static SqliteStatement Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out var stmt);
        if (rc != raw.SQLITE_OK)
        {
            string message = raw.sqlite3_errmsg(db).utf8_to_string();
            stmt?.Dispose();
            throw new SqliteException($"SQLite Error {rc}: '{message}'.", rc);
        }
        return new SqliteStatement(db, stmt);
    }

    public void BindInt(int index, long value) => raw.sqlite3_bind_int64(_stmt, index, value);

    public void BindDouble(int index, double value) => raw.sqlite3_bind_double(_stmt, index, value);

    /// <summary>Binds UTF-8 text encoded into a reusable buffer; SQLite copies it on bind.</summary>
    public void BindText(int index, string value, ref byte[] scratch)
    {
        int max = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (scratch.Length < max)
        {
            scratch = new byte[Math.Max(max, scratch.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(value, scratch);
        raw.sqlite3_bind_text(_stmt, index, new ReadOnlySpan<byte>(scratch, 0, length));
    }

    /// <summary>Runs the statement to completion; on failure gives SQLite's code and message.</summary>
    public bool TryRun(out int code, out string? message)
    {
        code = raw.sqlite3_step(_stmt);
        message = null;
        if (code != raw.SQLITE_DONE && code != raw.SQLITE_ROW)
        {
            message = raw.sqlite3_errmsg(_db).utf8_to_string();
        }
        raw.sqlite3_reset(_stmt);
        if (message is not null)
        {
            return false;
        }
        code = raw.SQLITE_OK;
        return true;
    }

    public void Dispose() => _stmt.Dispose();
}

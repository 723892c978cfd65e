/*
 * Opens plain SQLite connections and runs SQL on them, so tests can hold locks and look at rows
 * without the store; the caller disposes the connection.
 */
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Tests.Storage;

/// <summary>Direct access to a database file, bypassing the store, to see what really is on disk.</summary>
internal static class SqliteTestDb
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing really closes the file and frees its locks. The one-second
        // timeout replaces a default of 30 when a statement meets a lock.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var result = new List<string>();
        while (reader.Read())
        {
            result.Add(reader.GetString(0));
        }
        return result;
    }
}

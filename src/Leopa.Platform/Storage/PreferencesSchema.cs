using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Storage;

/// <summary>Creates, checks and loads the preferences tables.</summary>
internal static class PreferencesSchema
{
    /// <summary>Marks the file as ours ("LEOP") so a foreign database is never mistaken for a save.</summary>
    public const int ApplicationId = 0x4C454F50;
    public const int Version = 1;

    public const string IntTable = "int_prefs";
    public const string FloatTable = "float_prefs";
    public const string StringTable = "string_prefs";

    private static readonly (string Table, string ValueType)[] Tables =
    {
        (IntTable, "INTEGER"),
        (FloatTable, "REAL"),
        (StringTable, "TEXT"),
    };

    public static string TableOf(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => IntTable,
        PreferenceKind.Float => FloatTable,
        _ => StringTable,
    };

    /// <summary>Fails with <see cref="UnusableDatabaseException"/> when pages are damaged.</summary>
    public static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string line = reader.GetString(0);
            if (line != "ok")
            {
                problems.Add(line);
            }
        }
        if (problems.Count > 0)
        {
            throw new UnusableDatabaseException("integrity check failed: " + string.Join("; ", problems.Take(3)));
        }
    }

    /// <summary>
    /// True for an empty file that still needs <see cref="Create"/>; throws when the file holds
    /// something other than our tables. Reads only, so a foreign file is left byte for byte.
    /// </summary>
    public static bool Inspect(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id");
        long version = Scalar(connection, "PRAGMA user_version");
        long objects = Scalar(connection, "SELECT count(*) FROM sqlite_schema");

        if (objects == 0 && applicationId == 0 && version == 0)
        {
            return true;
        }
        if (applicationId != ApplicationId || version != Version)
        {
            throw new UnusableDatabaseException(
                $"not a preferences database of this game (application id {applicationId}, version {version})");
        }
        foreach (var (table, valueType) in Tables)
        {
            CheckTable(connection, table, valueType);
        }
        return false;
    }

    public static void Load(SqliteConnection connection, PreferenceValues values)
    {
        using var command = connection.CreateCommand();

        command.CommandText = $"SELECT key, value FROM {IntTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                values.Ints[reader.GetString(0)] = unchecked((int)reader.GetInt64(1));
            }
        }

        command.CommandText = $"SELECT key, value FROM {FloatTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                // SQLite stores NaN as NULL.
                values.Floats[reader.GetString(0)] = reader.IsDBNull(1) ? float.NaN : (float)reader.GetDouble(1);
            }
        }

        command.CommandText = $"SELECT key, value FROM {StringTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                values.Strings[reader.GetString(0)] = reader.GetString(1);
            }
        }
    }

    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"""
            CREATE TABLE {IntTable} (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
            CREATE TABLE {FloatTable} (key TEXT NOT NULL PRIMARY KEY, value REAL) STRICT, WITHOUT ROWID;
            CREATE TABLE {StringTable} (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
            PRAGMA application_id = {ApplicationId};
            PRAGMA user_version = {Version};
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static void CheckTable(SqliteConnection connection, string table, string valueType)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        var columns = new List<(string Name, string Type, long Pk)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            }
        }
        bool ok = columns.Count == 2
            && columns[0] == ("key", "TEXT", 1)
            && columns[1].Name == "value" && columns[1].Type == valueType;
        if (!ok)
        {
            throw new UnusableDatabaseException(
                columns.Count == 0 ? $"table {table} is missing" : $"table {table} has unexpected columns");
        }
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}

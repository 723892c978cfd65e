/*
 * Recognises, builds, upgrades and reads the SQLite file behind the preferences store. Inspect
 * decides which path a file takes: an empty one needs Create before Load can query it, one at
 * FirstVersion can be raised by Migrate, and a file with other contents is refused. Load then
 * copies the rows into a PreferenceValues, reading the day counts only when the file is at
 * Version. Structural trouble surfaces as UnusableDatabaseException and ends the work, while a
 * number that is merely out of range is noted in Dropped and skipped. Create, Migrate and
 * CheckDefinitions share the same definition texts, so what is written is also what is later
 * demanded.
 */
using Microsoft.Data.Sqlite;

namespace Leopa.Platform.Storage;

/// <summary>Creates, checks and loads the preferences tables.</summary>
internal static class PreferencesSchema
{
    /// <summary>Marks the file as ours ("LEOP") so a foreign database is never mistaken for a save.</summary>
    public const int ApplicationId = 0x4C454F50;
    /// <summary>
    /// Stored in the file's user_version. Raising it also means teaching Inspect and Migrate about
    /// the number it replaces, or existing saves are refused.
    /// </summary>
    public const int Version = 2;
    // Saves from before the day counts: the three key tables alone, gaining the fourth when opened for writing.
    public const int FirstVersion = 1;

    /// <summary>
    /// The table names go into SQL text unquoted, so they must stay plain identifiers. Renaming one
    /// makes Inspect reject every save already on disk.
    /// </summary>
    public const string IntTable = "int_prefs";
    public const string FloatTable = "float_prefs";
    public const string StringTable = "string_prefs";
    public const string CountTable = "day_counts";

    /// <summary>
    /// Drives the column check for the key/value tables. The day counts have another shape and are
    /// covered by CheckDefinitions alone.
    /// </summary>
    private static readonly (string Table, string ValueType)[] Tables =
    {
        (IntTable, "INTEGER"),
        (FloatTable, "REAL"),
        (StringTable, "TEXT"),
    };

    // The tables exactly as created; a file whose definitions differ (a lost STRICT or NOT NULL)
    // could hold values the store would misread.
    private static readonly string[] Definitions =
    {
        $"CREATE TABLE {IntTable} (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID",
        $"CREATE TABLE {FloatTable} (key TEXT NOT NULL PRIMARY KEY, value REAL) STRICT, WITHOUT ROWID",
        $"CREATE TABLE {StringTable} (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID",
        CountDefinition,
    };

    /// <summary>
    /// A const, so Definitions can use it although it stands further down; a static readonly field
    /// here would still be null when that array is filled.
    /// </summary>
    private const string CountDefinition =
        $"CREATE TABLE {CountTable} (subject TEXT NOT NULL, day INTEGER NOT NULL, kind TEXT NOT NULL, count INTEGER NOT NULL, " +
        "PRIMARY KEY (subject, day, kind)) STRICT, WITHOUT ROWID";

    public static string TableOf(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => IntTable,
        PreferenceKind.Float => FloatTable,
        _ => StringTable,
    };

    /// <summary>
    /// Fails with <see cref="UnusableDatabaseException"/> when SQLite finds any damage. The full
    /// check, not the quick one: it also compares every index with its table, and the save is small.
    /// </summary>
    public static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // SQLite answers with the single row "ok" for a sound file, otherwise with one row per
        // problem, so anything but "ok" is collected, a NULL included.
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string line = reader.IsDBNull(0) ? "(null)" : reader.GetString(0);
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

        // All three must be zero. With no tables but our id and version already set, the file goes
        // on to CheckTable and fails there as missing a table.
        if (objects == 0 && applicationId == 0 && version == 0)
        {
            return true;
        }
        if (applicationId != ApplicationId || version is not (Version or FirstVersion))
        {
            throw new UnusableDatabaseException(
                $"not a preferences database of this game (application id {applicationId}, version {version})");
        }
        // Runs before the comparison of definitions because it can name the table at fault, which
        // that comparison cannot.
        foreach (var (table, valueType) in Tables)
        {
            CheckTable(connection, table, valueType);
        }
        // The slice relies on the day counts being the last definition. A file at version 1 that
        // already has that table is refused, since one definition too many is found.
        CheckDefinitions(connection, version == Version ? Definitions : Definitions[..3]);
        return false;
    }

    /// <summary>
    /// Loads every entry, refusing any value that would not read back as it was written: a NULL
    /// where none belongs, a value of the wrong type, an int outside 32 bits, text that is not UTF-8.
    /// </summary>
    public static void Load(SqliteConnection connection, PreferenceValues values)
    {
        // One command serves all the queries. Each reader sits in its own using block because the
        // provider does not let CommandText change while a reader is open. When a row throws,
        // values keeps what was read before it.
        using var command = connection.CreateCommand();

        // The cast hands over the key's raw bytes, so Utf8 can reject bad ones instead of having
        // them silently replaced. Key expects the bytes in column 0 and the type in column 1.
        command.CommandText = $"SELECT CAST(key AS BLOB), typeof(key), value, typeof(value) FROM {IntTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string key = Key(reader, IntTable);
                string type = reader.GetString(3);
                if (type != "integer")
                {
                    throw Bad(IntTable, key, $"holds a value of type {type}");
                }
                long value = reader.GetInt64(2);
                // SQLite integers have 64 bits. 2147483647 is kept, but 2147483648 would wrap to
                // -2147483648 in the cast below, so it is dropped and the loop goes on.
                if (value is < int.MinValue or > int.MaxValue)
                {
                    // Read soundly, so the file is not damaged: only this value is unusable.
                    values.Dropped.Add($"table {IntTable}: key '{key}' holds {value}, outside the range of an int");
                    continue;
                }
                values.Ints[key] = (int)value;
            }
        }

        command.CommandText = $"SELECT CAST(key AS BLOB), typeof(key), value, typeof(value) FROM {FloatTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string key = Key(reader, FloatTable);
                string type = reader.GetString(3);
                float value;
                if (type == "null")
                {
                    // SQLite stores NaN as NULL.
                    value = float.NaN;
                }
                else if (type == "real")
                {
                    double d = reader.GetDouble(2);
                    // A finite 1e39 would turn into infinity in the cast, so it is dropped. A
                    // stored infinity is not finite, passes this test and is kept as a float
                    // infinity.
                    if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue)
                    {
                        values.Dropped.Add($"table {FloatTable}: key '{key}' holds {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside the range of a float");
                        continue;
                    }
                    value = (float)d;
                }
                else
                {
                    throw Bad(FloatTable, key, $"holds a value of type {type}");
                }
                values.Floats[key] = value;
            }
        }

        command.CommandText = $"SELECT CAST(key AS BLOB), typeof(key), CAST(value AS BLOB), typeof(value) FROM {StringTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string key = Key(reader, StringTable);
                string type = reader.GetString(3);
                if (type != "text")
                {
                    throw Bad(StringTable, key, $"holds a value of type {type}");
                }
                string text = Utf8(reader, 2) ?? throw Bad(StringTable, key, "holds text that is not UTF-8");
                // The store never writes a NUL; zeros in text are bytes lost (a short last page reads as zeros).
                if (text.Contains('\0', StringComparison.Ordinal))
                {
                    throw Bad(StringTable, key, "holds text with NUL characters");
                }
                values.Strings[key] = text;
            }
        }

        // A file not yet migrated has no day_counts table, and the query below would fail on it.
        // Such a save loads without counts.
        if (Scalar(connection, "PRAGMA user_version") < Version)
        {
            return;
        }
        // Each column is followed by its typeof, an order that Text depends on: subject is 0 and
        // 1, day 2 and 3, kind 4 and 5, count 6 and 7.
        command.CommandText = $"SELECT CAST(subject AS BLOB), typeof(subject), day, typeof(day), CAST(kind AS BLOB), typeof(kind), count, typeof(count) FROM {CountTable}";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string subject = Text(reader, 0, "subject");
                string kind = Text(reader, 4, "kind");
                if (reader.GetString(3) != "integer" || reader.GetString(7) != "integer")
                {
                    throw new UnusableDatabaseException($"table {CountTable}: '{subject}'/'{kind}' holds a day or count that is not an integer");
                }
                long day = reader.GetInt64(2);
                long count = reader.GetInt64(6);
                // Either number out of range drops the whole row before NewestDay is touched, so
                // an impossible day cannot move the window.
                if (day is < 0 or > int.MaxValue || count is < 0 or > int.MaxValue)
                {
                    values.Dropped.Add($"table {CountTable}: '{subject}'/'{kind}' holds day {day}, count {count}, outside the range of an int");
                    continue;
                }
                values.Counts[new DayCountKey(subject, (int)day, kind)] = (int)count;
                // Rows are not ordered by day, so the last one read need not be the newest: after
                // days 20 and 5 this still holds 20.
                values.NewestDay = Math.Max(values.NewestDay, (int)day);
            }
        }
        // A clock set far ahead once may have left days that the window no longer holds.
        if (values.Counts.Count > 0) values.Advance(values.NewestDay);
    }

    /// <summary>
    /// The counterpart of Key for the day counts. The column after the one asked for must hold its
    /// typeof.
    /// </summary>
    private static string Text(SqliteDataReader reader, int column, string what)
    {
        if (reader.GetString(column + 1) != "text")
        {
            throw new UnusableDatabaseException($"table {CountTable} holds a {what} of type {reader.GetString(column + 1)}");
        }
        string text = Utf8(reader, column) ?? throw new UnusableDatabaseException($"table {CountTable} holds a {what} that is not UTF-8");
        return text.Contains('\0', StringComparison.Ordinal)
            ? throw new UnusableDatabaseException($"table {CountTable} holds a {what} with NUL characters")
            : text;
    }

    /// <summary>Brings a save from before the day counts up to date: the empty table, nothing else.</summary>
    public static void Migrate(SqliteConnection connection)
    {
        // Does nothing at version 2, so a repeated call is harmless, nor at version 0, where
        // Create is what the file needs.
        if (Scalar(connection, "PRAGMA user_version") != FirstVersion)
        {
            return;
        }
        // The table and the new version must land together. A table committed while the version
        // still said 1 would make Inspect refuse the save.
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"""
            {CountDefinition};
            PRAGMA user_version = {Version};
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>
    /// For a file where Inspect returned true. The statements have no IF NOT EXISTS, so an existing
    /// table makes them throw, and disposing the uncommitted transaction undoes the rest.
    /// </summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"""
            {Definitions[0]};
            {Definitions[1]};
            {Definitions[2]};
            {Definitions[3]};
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
        // pk is the column's place in the primary key, counted from 1. An absent table yields no
        // rows, hence the separate message for a count of zero.
        bool ok = columns.Count == 2
            && columns[0] == ("key", "TEXT", 1)
            && columns[1].Name == "value" && columns[1].Type == valueType;
        if (!ok)
        {
            throw new UnusableDatabaseException(
                columns.Count == 0 ? $"table {table} is missing" : $"table {table} has unexpected columns");
        }
    }

    private static void CheckDefinitions(SqliteConnection connection, string[] definitions)
    {
        using var command = connection.CreateCommand();
        // No filter on type, so an added index, view or trigger also counts as a difference.
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema ORDER BY name";
        var found = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                // An entry without SQL text becomes an empty string, which matches no definition
                // and so fails the check.
                string sql = reader.IsDBNull(2) ? "" : reader.GetString(2);
                // Runs of whitespace shrink to one space on the found side only. The texts in
                // Definitions must therefore be written with single spaces and no line breaks, or
                // they would never match.
                found.Add(string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
            }
        }
        // Both sides are sorted by their text, so creation order does not matter, while a missing,
        // extra or altered definition breaks the sequence.
        var expected = definitions.OrderBy(d => d, StringComparer.Ordinal).ToList();
        if (!found.Order(StringComparer.Ordinal).SequenceEqual(expected, StringComparer.Ordinal))
        {
            throw new UnusableDatabaseException("the tables are not defined as this game defines them");
        }
    }

    private static string Key(SqliteDataReader reader, string table)
    {
        if (reader.GetString(1) != "text")
        {
            throw new UnusableDatabaseException($"table {table} holds a key of type {reader.GetString(1)}");
        }
        string key = Utf8(reader, 0) ?? throw new UnusableDatabaseException($"table {table} holds a key that is not UTF-8");
        return key.Contains('\0', StringComparison.Ordinal)
            ? throw new UnusableDatabaseException($"table {table} holds a key with NUL characters")
            : key;
    }

    /// <summary>
    /// Throws on invalid bytes. A lenient decoder would put U+FFFD in their place, and two
    /// different damaged keys could then merge into one entry.
    /// </summary>
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Null stands for both a NULL column and invalid UTF-8; callers turn it into an exception. The
    /// column must be cast to BLOB in the query, or the conversion to byte[] fails.
    /// </summary>
    private static string? Utf8(SqliteDataReader reader, int column)
    {
        if (reader.IsDBNull(column))
        {
            return null;
        }
        byte[] bytes = (byte[])reader.GetValue(column);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw themselves, also
    /// after ??, and the compiler sees that the path ends.
    /// </summary>
    private static UnusableDatabaseException Bad(string table, string key, string what) =>
        new($"table {table}: key '{key}' {what}");

    /// <summary>
    /// Unboxes straight to long, the type the provider gives for SQLite integers, so the SQL must
    /// yield a row whose first column is an integer.
    /// </summary>
    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}

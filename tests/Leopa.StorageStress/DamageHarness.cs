/*
 * Damages saves in many ways and judges how the store opens them. Run cycles through Kinds and
 * calls Variant, which builds a save with a known newest backup, has Damage spoil it, opens it
 * again and compares the result with snapshots taken beforehand. Variant returns null or a failure
 * text, and its outcome says which counter Run raises. All choices come from one Random, so a
 * variant is repeated by running from the start with the same seed. The order in Variant matters:
 * snapshots, then damage, then the file listing, then the opening that is judged.
 */
using System.Diagnostics;
using System.Globalization;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Leopa.StorageStress;

/// <summary>
/// Generated damaged saves, each beside a good backup. Opening one must not crash, must not
/// start fresh while a good backup exists, and must either find the damage (the file kept aside
/// byte for byte, the backup restored, the player told) or, where SQLite finds the file sound,
/// give back exactly what was saved. Directories in the save's place are refused in one line with
/// every file untouched.
/// </summary>
internal static class DamageHarness
{
    /// <summary>
    /// Page offsets are computed from this, so it has to equal the page size of the saves the store
    /// creates.
    /// </summary>
    private const int PageSize = 4096;

    /// <summary>
    /// Taken in turn, so a count of 30 covers the list once and variant 30 is "truncated" again.
    /// The names are also logic: Damage switches on them, and Variant tests for the start
    /// "directory" and the end "out of range", so renaming one can change what is expected of it.
    /// </summary>
    private static readonly string[] Kinds =
    {
        "truncated", "truncated to nothing", "header bit flip", "page header bit flip", "cell pointer bit flip",
        "zeroed page", "garbage page", "garbage wal", "garbage journal", "foreign table", "dropped table",
        "loosened table with NULL", "wrong type", "int out of range", "not UTF-8", "wrong application id",
        "directory as save", "directory as wal", "directory as shm", "directory as journal",
        "missing save", "clock ahead at some starts", "many starts in one second", "float out of range",
        "cut short by a few bytes", "NUL in text", "backup unreadable", "dropped count table", "loosened count table",
        "count out of range",
    };

    public static int Run(Flags flags)
    {
        int count = flags["count"], seed = flags["seed"];
        var random = new Random(seed);
        int survived = 0, lost = 0, crashes = 0, detected = 0, sound = 0, refused = 0, fellBack = 0, skipped = 0;
        var clock = Stopwatch.StartNew();
        for (int n = 0; n < count; n++)
        {
            string kind = Kinds[n % Kinds.Length];
            string dir = Path.Combine(Path.GetTempPath(), "leopa-damage-" + Guid.NewGuid().ToString("N"));
            try
            {
                // A null failure comes with an outcome that picks the counter. Any outcome not
                // named below counts as refused.
                string? failure = Variant(dir, kind, random, out string outcome);
                if (failure is null)
                {
                    survived++;
                    if (outcome == "detected") detected++;
                    else if (outcome == "sound") sound++;
                    else if (outcome == "fallback") fellBack++;
                    else if (outcome == "skipped") { survived--; skipped++; }
                    else refused++;
                }
                else
                {
                    lost++;
                    Console.Error.WriteLine($"variant {n} ({kind}): {failure}");
                }
            }
#pragma warning disable CA1031 // Anything thrown here is the crash this harness counts.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                crashes++;
                Console.Error.WriteLine($"variant {n} ({kind}): crashed: {ex}");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
            }
        }
        if (skipped > 0) Console.Out.WriteLine($"damaged saves: {skipped} unreadable-backup case(s) skipped: this process reads files whatever their mode (root without setpriv)");
        Console.Out.WriteLine($"damaged saves: tried {count - skipped}, survived {survived}, lost {lost}, crashes {crashes} " +
            $"(damage found and backup restored {detected}, judged sound and intact {sound}, " +
            $"one value fallen back {fellBack}, refused untouched {refused}; " +
            $"{clock.Elapsed.TotalSeconds:F0} s)");
        // Skipped cases do not fail the run; a single lost or crashed one does.
        return lost == 0 && crashes == 0 ? 0 : 1;
    }

    /// <summary>Null when the variant survived; else what went wrong.</summary>
    private static string? Variant(string dir, string kind, Random random, out string outcome)
    {
        outcome = "";
        var dirs = new DataDirectories(dir, Path.Combine(dir, "logs"));
        // A fixed start date, from which all later openings are counted in days, so the expected
        // backup date is known exactly.
        var when = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);
        var storm = new Storm(random.Next());

        // A save with a backup (taken at the second start), then more play after it.
        using (var prefs = Open(dirs, when, Log.Null)) { for (int i = 0; i < 150; i++) storm.Next(prefs); prefs.SetString("pad", new string('p', 3000)); Contents.CountDays(prefs, random, 739000); }
        if (kind == "clock ahead at some starts")
        {
            // A dead CMOS battery or a VM snapshot: starts years ahead, with play, before today's.
            int ahead = random.Next(1, SaveBackups.Keep + 2);
            // Up to one start more than SaveBackups.Keep, so backups dated ten years ahead can
            // outnumber the ones that are kept. The backup of the later start, though dated
            // earlier, must still count as the newest.
            for (int k = 0; k < ahead; k++)
            {
                using var prefs = Open(dirs, when.AddYears(10).AddDays(k), Log.Null);
                for (int i = 0; i < 10; i++) storm.Next(prefs);
                prefs.SetInt("ahead", k);
            }
        }
        else if (kind == "many starts in one second")
        {
            // Makes 10 to 13 starts, all at the same instant as the start below. Their backups
            // share one date, so only the comparison of contents can tell whether the right one
            // came back.
            for (int k = 0; k < random.Next(10, 14); k++)
            {
                using var prefs = Open(dirs, when.AddDays(1), Log.Null);
                for (int i = 0; i < 5; i++) storm.Next(prefs);
                prefs.SetInt("start", k);
            }
        }
        PreferencesSnapshot backup;
        PreferencesSnapshot current;
        using (var prefs = Open(dirs, when.AddDays(1), Log.Null))
        {
            // Taken straight after opening, because that is the state the backup made at this
            // start holds.
            backup = prefs.Snapshot();
            for (int i = 0; i < 60; i++) storm.Next(prefs);
            Contents.CountDays(prefs, random, 739003);
            // A key the backup lacks, so that a restored save and an undamaged one can be told
            // apart. The "int out of range" damage also uses it.
            prefs.SetInt("after-backup", 1);
            current = prefs.Snapshot();
        }
        string db = dirs.DatabasePath;
        string? unreadable = null;
        if (kind == "backup unreadable")
        {
            // The first entry is taken as the newest backup; the check after the permission is
            // given back relies on that.
            unreadable = SaveBackups.List(Path.Combine(dir, "backups"))[0].Path;
            File.SetUnixFileMode(unreadable, UnixFileMode.None);
            // Where the mode does not stop this process, the case proves nothing. The mode is put
            // back and the variant counted as skipped.
            if (ReadsDespiteMode(unreadable))
            {
                File.SetUnixFileMode(unreadable, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                outcome = "skipped";
                return null;
            }
        }
        // What a save whose one value fell back must hold: everything else as it was.
        var expected = Contents.Copy(current);
        Damage(db, kind, random, expected);
        // Taken after the damage and before the store opens, so any difference later is the
        // store's doing.
        var filesBefore = Listing(dir);
        // Null for a missing save and for a directory in its place, as File.Exists is false for
        // both.
        byte[]? damaged = File.Exists(db) ? File.ReadAllBytes(db) : null;

        var sink = new Lines();
        SqlitePreferences store;
        try
        {
#pragma warning disable CA2000 // disposed by the using below, on every path the refusal does not take
            // Opened outside a using, so that the catch covers a refusal to open and not
            // exceptions from the checks that follow.
            store = Open(dirs, when.AddDays(2), new Log(sink));
#pragma warning restore CA2000
        }
        catch (SaveUnavailableException ex)
        {
            outcome = "refused";
            // Refusing is right just for a directory in the way or a backup that cannot be read.
            // Other damage has to be dealt with by the store itself.
            if (!kind.StartsWith("directory", StringComparison.Ordinal) && unreadable is null) return $"refused a file it could read: {ex.Message}";
            if (ex.Message.Contains('\n', StringComparison.Ordinal)) return "the refusal is more than one line";
            if (unreadable is not null && !ex.Message.Contains(unreadable, StringComparison.Ordinal)) return $"the refusal does not name the unreadable backup: {ex.Message}";
            // Compares paths, sizes and hashes, so a file that was moved, added or rewritten
            // during the refusal shows up.
            if (!Listing(dir).SequenceEqual(filesBefore)) return "files changed although the save was refused";
            if (unreadable is null) return null;
            // Once the player fixes the permission, the newest backup comes back.
            File.SetUnixFileMode(unreadable, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            // The refused start must not have used up the backup: this one, a day later, has to
            // restore the state of day one.
            using var fixedStore = Open(dirs, when.AddDays(3), new Log(sink));
            if (fixedStore.Status.restoredFrom != when.AddDays(1)) return $"after the fix, restored {fixedStore.Status.restoredFrom?.ToString(CultureInfo.InvariantCulture) ?? "nothing"} instead of the newest backup";
            if (!Contents.Same(fixedStore.Snapshot(), backup)) return "after the fix, the restored save is not the newest backup";
            return null;
        }
        using (store)
        {
            // With its newest backup unreadable the store has to refuse, so having opened at all
            // is the failure, whatever it restored.
            if (unreadable is not null)
                return $"started (restored {store.Status.restoredFrom?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}, fresh {store.Status.startedFresh}) past a backup it could not read";
            var got = store.Snapshot();
            if (store.Status.restoredFrom is { } restoredFrom)
            {
                outcome = "detected";
                // One bad number should cost that value alone, not all the play since the backup.
                if (kind.EndsWith("out of range", StringComparison.Ordinal)) return "one value out of range rolled the whole save back";
                if (!Contents.Same(got, backup)) return "the restored save is not the newest backup: " + Contents.Difference(got, backup);
                if (restoredFrom != when.AddDays(1)) return $"restored the backup of {restoredFrom}, not the newest";
                // The WAL, shared memory and journal files set aside share this prefix, so they
                // are filtered out to find the save itself.
                string? aside = Directory.GetFiles(dir, "prefs.db.corrupt-*").FirstOrDefault(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal));
                // There was no file to keep aside, so the log message is what can be checked.
                if (kind == "missing save")
                {
                    return sink.Text.Contains("missing", StringComparison.Ordinal) ? null : "the log does not say the save was missing";
                }
                if (aside is null || damaged is null || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(damaged)) return "the damaged file was not kept as it was";
                if (!sink.Text.Contains(aside, StringComparison.Ordinal)) return "the log does not say where the damaged file went";
                return null;
            }
            if (store.Status.startedFresh) return "started fresh although a good backup existed";
            // These three must be noticed. For the remaining kinds, passing as sound is accepted
            // if the values are unchanged.
            if (kind is "missing save" or "cut short by a few bytes" or "NUL in text") return "the damage was not found";
            if (kind.EndsWith("out of range", StringComparison.Ordinal))
            {
                outcome = "fallback";
                // Compared with expected, not current, since the damage may itself have
                // overwritten a stored value.
                if (!Contents.Same(got, expected.Snapshot())) return "after one value fell back, the rest changed: " + Contents.Difference(got, expected.Snapshot());
                return sink.Text.Contains("outside the range", StringComparison.Ordinal) ? null : "the value that fell back was not logged";
            }
            outcome = "sound";
            // Any difference here means that altered data was served as good, the worst result
            // this harness looks for.
            if (!Contents.Same(got, current)) return "judged sound, but the values changed (silent damage): " + Contents.Difference(got, current);
            return null;
        }
    }

    /// <summary>
    /// The clock stands still at the given moment, which lets callers compare restoredFrom with an
    /// exact date.
    /// </summary>
    private static SqlitePreferences Open(DataDirectories dirs, DateTime when, Log log) =>
        SqlitePreferences.Open(dirs.DatabasePath, log, SaveStoreOptions.For(dirs, () => when));

    /// <summary>
    /// Spoils the closed save in the way the kind names. Where that destroys a value the player
    /// had, the value is also removed from expected, which otherwise stays equal to the contents
    /// before the damage.
    /// </summary>
    private static void Damage(string db, string kind, Random random, MemoryPreferences expected)
    {
        long length = new FileInfo(db).Length;
        int pages = (int)(length / PageSize);
        switch (kind)
        {
            case "truncated":
                // Leaves between 1 byte and all but one; an empty file is a kind of its own.
                using (var f = new FileStream(db, FileMode.Open)) f.SetLength(random.NextInt64(1, length));
                break;
            case "truncated to nothing":
                File.WriteAllBytes(db, []);
                break;
            case "header bit flip":
                // The fields SQLite and the store read: magic, page size, versions, reserved space, payload fractions, application id.
                FlipBit(db, random.GetItems<int>([0, 3, 15, 16, 17, 18, 19, 20, 21, 22, 23, 44, 47, 52, 56, 68, 69, 70, 71], 1)[0], random);
                break;
            case "page header bit flip":
                // Page gives a zero-based index, so index 3 means one of the bytes 12288 to 12295,
                // the first eight of that page's b-tree header.
                FlipBit(db, Page(db, random) * PageSize + random.Next(0, 8), random);
                break;
            case "cell pointer bit flip":
                // Hits bytes 12 to 19 of the page. Cell pointers start at byte 12 on an interior
                // page and at byte 8 on a leaf, so both are struck in their pointer array.
                FlipBit(db, Page(db, random) * PageSize + 12 + random.Next(0, 8), random);
                break;
            case "zeroed page":
                // One time in four the first page goes, and with it the file header and schema;
                // otherwise a page of table data.
                Overwrite(db, (random.Next(4) == 0 ? 0 : Page(db, random)) * PageSize, new byte[PageSize]);
                break;
            case "garbage page":
                var junk = new byte[PageSize];
                random.NextBytes(junk);
                Overwrite(db, Page(db, random) * PageSize, junk);
                break;
            case "garbage wal":
            case "garbage journal":
                // From 1 to 39,999 random bytes, put where SQLite looks for a log or journal
                // belonging to this save.
                var bytes = new byte[random.Next(1, 40_000)];
                random.NextBytes(bytes);
                File.WriteAllBytes(db + (kind == "garbage wal" ? "-wal" : "-journal"), bytes);
                break;
            case "foreign table":
                Sql(db, "CREATE TABLE photos (id INTEGER PRIMARY KEY, data BLOB)");
                break;
            case "dropped table":
                Sql(db, "DROP TABLE float_prefs");
                break;
            case "loosened table with NULL":
                // Rewrites the stored table definition without touching the rows, dropping NOT
                // NULL from value. The insert needs a second call, because a new connection reads
                // the changed schema and then lets the NULL in.
                Sql(db, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE TABLE int_prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER) WITHOUT ROWID' WHERE name = 'int_prefs'");
                Sql(db, "INSERT INTO int_prefs VALUES ('nothing', NULL)");
                break;
            case "wrong type":
                // NOT NULL stays but the table is not STRICT, so the INTEGER column keeps 'twelve'
                // as text, since it cannot be converted to a number.
                Sql(db, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE TABLE int_prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID' WHERE name = 'int_prefs'");
                Sql(db, "INSERT INTO int_prefs VALUES ('word', 'twelve')");
                break;
            case "int out of range":
                // SQLite integers have 64 bits, so 9,000,000,000 is stored although an int ends at
                // 2,147,483,647. 'huge' was never in the model, but 'after-backup' was and is now
                // lost, hence the deletion from expected.
                Sql(db, "INSERT INTO int_prefs VALUES ('huge', 9000000000); UPDATE int_prefs SET value = -9000000000 WHERE key = 'after-backup'");
                expected.DeleteKey("after-backup");
                break;
            case "float out of range":
                // Both fit SQLite's 64-bit floats but lie beyond a float's range of about 3.4e38.
                // They are new keys, so expected needs no change.
                Sql(db, "INSERT INTO float_prefs VALUES ('wide', 1e300); INSERT INTO float_prefs VALUES ('narrow', -1e39)");
                break;
            case "dropped count table":
                Sql(db, "DROP TABLE day_counts");
                break;
            case "loosened count table":
                // Takes out just the word STRICT and leaves the rest of the definition, after
                // which the count column accepts text.
                Sql(db, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = replace(sql, ') STRICT,', ')') WHERE name = 'day_counts'");
                Sql(db, "INSERT INTO day_counts VALUES ('pet8', 739001, 'fed', 'many')");
                break;
            case "count out of range":
                Sql(db, "INSERT INTO day_counts VALUES ('pet9', 739002, 'fed', 9000000000)");
                break;
            case "missing save":
                File.Delete(db);
                break;
            case "cut short by a few bytes":
                // Removes 1 to 16 bytes, so the last page is incomplete while all the pages before
                // it are intact.
                using (var f = new FileStream(db, FileMode.Open)) f.SetLength(length - random.Next(1, 17));
                break;
            case "NUL in text":
                // Casting a blob literal stores its bytes as text unchanged, zero bytes included.
                Sql(db, "INSERT INTO string_prefs VALUES ('pl1', CAST(x'6c656f00000000' AS TEXT))");
                break;
            case "backup unreadable":
                // Ruins the first page, so the store cannot do without the backup it is not
                // allowed to read.
                Overwrite(db, 0, new byte[PageSize]);
                break;
            case "clock ahead at some starts":
            case "many starts in one second":
                // Erases a table page, so that a restore is called for and the choice among the
                // oddly dated backups is put to the test.
                Overwrite(db, Page(db, random) * PageSize, new byte[PageSize]);
                break;
            case "not UTF-8":
                Sql(db, "INSERT INTO string_prefs VALUES ('broken', CAST(x'c328' AS TEXT))");
                break;
            case "wrong application id":
                Sql(db, "PRAGMA application_id = 7");
                break;
            case "directory as save":
                // The real save is moved, not deleted, so the listing also shows whether a refusal
                // left it alone.
                File.Move(db, db + ".elsewhere");
                Directory.CreateDirectory(db);
                break;
            default: // directory as wal / shm / journal
                // The end of the name becomes the suffix: "directory as wal" gives "-wal". A kind
                // added without a case of its own lands here too.
                Directory.CreateDirectory(db + "-" + kind["directory as ".Length..]);
                break;
        }
    }

    // A b-tree page of the tables (page 1 holds the header and the schema). Overflow and free
    // pages hold nothing but value bytes, and a changed value byte cannot be told from a real
    // one: the file format has no checksums, so those are left alone.
    private static int Page(string db, Random random)
    {
        byte[] file = File.ReadAllBytes(db);
        // Starts at index 1 to pass over the first page: a file of five pages offers 1 to 4. The
        // first byte is the page type, 2 and 5 for interior pages, 10 and 13 for leaves. With no
        // match the result is 0, the first page.
        var btree = Enumerable.Range(1, file.Length / PageSize - 1)
            .Where(p => file[p * PageSize] is 2 or 5 or 10 or 13).ToArray();
        return btree.Length == 0 ? 0 : btree[random.Next(btree.Length)];
    }

    /// <summary>
    /// XOR with a single set bit changes the byte whichever bit is drawn: 0x0D with bit 2 becomes
    /// 0x09. Reading moves the position on, so it is set back before the write.
    /// </summary>
    private static void FlipBit(string db, long offset, Random random)
    {
        using var f = new FileStream(db, FileMode.Open);
        f.Position = offset;
        int b = f.ReadByte();
        f.Position = offset;
        f.WriteByte((byte)(b ^ (1 << random.Next(8))));
    }

    /// <summary>
    /// Writes in place without truncating, so bytes outside the range stay as they were.
    /// </summary>
    private static void Overwrite(string db, long offset, byte[] bytes)
    {
        using var f = new FileStream(db, FileMode.Open);
        f.Position = offset;
        f.Write(bytes);
    }

    private static void Sql(string db, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // Leaving WAL mode puts the change into the main file, so the bytes Variant reads
        // afterwards contain the whole damage.
        command.CommandText = sql + "; PRAGMA journal_mode = DELETE;";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// One line per entry, with size and hash for files and a trailing slash for directories. Paths
    /// containing a separator followed by "logs" are left out, so logging does not count as a
    /// change. Sorting makes two listings comparable in sequence.
    /// </summary>
    private static string[] Listing(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Where(p => !p.Contains(Path.DirectorySeparatorChar + "logs", StringComparison.Ordinal))
            .Select(p => File.Exists(p) ? $"{p} {new FileInfo(p).Length} {Hash(p)}" : p + "/")
            .Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A file that may not be read is described by its mode instead, so the unreadable backup can
    /// be listed and a change of its permissions still shows.
    /// </summary>
    private static string Hash(string path)
    {
        try { return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))); }
        catch (UnauthorizedAccessException) { return "unreadable " + File.GetUnixFileMode(path); }
    }

    // Root without the harness's dropped capabilities reads any file whatever its mode.
    private static bool ReadsDespiteMode(string path)
    {
        // Tries the read itself, since the mode bits do not tell what this process is allowed to
        // do.
        try { using var _ = File.OpenRead(path); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Keeps messages of every level in order, so that Variant can search them for a path or a
    /// phrase.
    /// </summary>
    private sealed class Lines : ILogSink
    {
        private readonly System.Text.StringBuilder _text = new();
        public string Text => _text.ToString();
        public void Write(LogLevel level, string category, string message) => _text.Append(message).Append('\n');
    }
}

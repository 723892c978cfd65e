/*
 * Stores unsaved preference changes and day counts as versioned JSON and parses them back with
 * checks on each entry. Write fills a temporary file, forces it to disk and only then moves it to
 * the final name. Read loads the bytes through PrivateFiles and either returns the complete
 * content or throws, so a caller never gets half a rescue. The two methods share only property
 * names, kind strings and the version number; a change to one side must be matched on the other.
 */
using System.Text;
using System.Text.Json;

namespace Leopa.Platform.Storage;

/// <summary>
/// The changes that could not be saved before exit, kept in a small JSON file until the next
/// start writes them into the database. Floats are kept as their bits, so NaN and infinities
/// come back exactly.
/// </summary>
internal static class RescueFile
{
    /// <summary>
    /// SaveStoreOptions.For joins this to the state directory; under a different name, a rescue
    /// file already on disk would not be found.
    /// </summary>
    public const string FileName = "prefs-rescue.json";
    /// <summary>
    /// Read accepts exactly this number, so raising it makes existing rescue files unreadable.
    /// </summary>
    private const int FormatVersion = 1;

    /// <summary>The largest rescue file read back; a whole save's changes are far smaller.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>One change: a value set (Value non-null) or an entry removed.</summary>
    public readonly record struct Change(PreferenceKind Kind, string Key, object? Value);

    /// <summary>
    /// Changes are written in list order and Read returns them in that order. If writing throws,
    /// the move is not reached and an earlier rescue file at the path stays as it was.
    /// </summary>
    public static void Write(string path, bool clearAll, IReadOnlyList<Change> changes, IReadOnlyList<DayCount>? counts = null)
    {
        string partial = path + ".partial";
        using (var stream = PrivateFiles.Create(partial))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteBoolean("clearAll", clearAll);
            json.WriteStartArray("changes");
            foreach (var change in changes)
            {
                json.WriteStartObject();
                // Any kind other than Int and Float is written as "string".
                json.WriteString("kind", change.Kind switch
                {
                    PreferenceKind.Int => "int",
                    PreferenceKind.Float => "float",
                    _ => "string",
                });
                json.WriteString("key", change.Key);
                // The runtime type of the value picks the property, while Read picks it by kind,
                // so the two must agree: a Float change holding an int would be written as
                // "value", and Read would fail looking for "bits".
                switch (change.Value)
                {
                    case null:
                        json.WriteBoolean("deleted", true);
                        break;
                    case int i:
                        json.WriteNumber("value", i);
                        break;
                    case float f:
                        // For example, 1.0f is written as 1065353216. WriteNumber would throw on a
                        // NaN or an infinity given as a float.
                        json.WriteNumber("bits", BitConverter.SingleToInt32Bits(f));
                        break;
                    case string s:
                        json.WriteString("value", s);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("counts");
            foreach (var count in counts ?? Array.Empty<DayCount>())
            {
                json.WriteStartObject();
                json.WriteString("subject", count.subject);
                json.WriteNumber("day", count.day);
                json.WriteString("kind", count.kind);
                json.WriteNumber("count", count.count);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            // Moves the writer's buffered JSON into the stream; it must come before the disk
            // flush, which can only cover bytes the stream has received.
            json.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(partial, path, overwrite: true);
    }

    /// <summary>Reads a rescue file; throws <see cref="FormatException"/> when it is not one.</summary>
    public static (bool ClearAll, List<Change> Changes, List<DayCount> Counts) Read(string path)
    {
        // Never through a link, never a FIFO or a device, and no more than a rescue can hold.
        byte[] bytes = PrivateFiles.ReadAllBytes(path, MaxBytes);
        // The file is read before this block, so I/O errors reach the caller as they are and only
        // bad content becomes a FormatException.
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.GetProperty("version").GetInt32() != FormatVersion)
            {
                throw new FormatException("unknown version");
            }
            bool clearAll = root.GetProperty("clearAll").GetBoolean();
            var changes = new List<Change>();
            foreach (var item in root.GetProperty("changes").EnumerateArray())
            {
                string key = item.GetProperty("key").GetString() ?? throw new FormatException("a key is null");
                var kind = item.GetProperty("kind").GetString() switch
                {
                    "int" => PreferenceKind.Int,
                    "float" => PreferenceKind.Float,
                    "string" => PreferenceKind.String,
                    var other => throw new FormatException($"unknown kind '{other}'"),
                };
                object? value;
                // A "deleted" of true wins over any value present; false falls through to reading
                // the value.
                if (item.TryGetProperty("deleted", out var deleted) && deleted.GetBoolean())
                {
                    value = null;
                }
                else
                {
                    // A number outside the int range, such as 3000000000, makes GetInt32 throw
                    // FormatException itself, which passes the handlers below unchanged.
                    value = kind switch
                    {
                        PreferenceKind.Int => item.GetProperty("value").GetInt32(),
                        PreferenceKind.Float => BitConverter.Int32BitsToSingle(item.GetProperty("bits").GetInt32()),
                        _ => item.GetProperty("value").GetString() ?? throw new FormatException("a value is null"),
                    };
                }
                changes.Add(new Change(kind, key, value));
            }
            var counts = new List<DayCount>();
            // Rescue files written before the day counts have none.
            if (root.TryGetProperty("counts", out var list))
            {
                foreach (var item in list.EnumerateArray())
                {
                    string subject = item.GetProperty("subject").GetString() ?? throw new FormatException("a subject is null");
                    string kind = item.GetProperty("kind").GetString() ?? throw new FormatException("a kind is null");
                    int day = item.GetProperty("day").GetInt32();
                    int count = item.GetProperty("count").GetInt32();
                    // Zero is accepted for both; a single negative number rejects the whole file,
                    // changes included.
                    if (day < 0 || count < 0) throw new FormatException("a day count below zero");
                    counts.Add(new DayCount(subject, day, kind, count));
                }
            }
            return (clearAll, changes, counts);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException(ex.Message, ex);
        }
        catch (DecoderFallbackException ex)
        {
            // DecoderFallbackException is an ArgumentException, so the filter above does not cover
            // it.
            throw new FormatException(ex.Message, ex);
        }
    }
}

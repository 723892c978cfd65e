using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;

namespace Leopa.Services;

/// <summary>
/// The reminder schedule kept in the data directory (reminders.json), so that the notify-only run
/// and the next start can see it. Fire times are local wall-clock times, after the quiet hours.
/// </summary>
public sealed class ReminderFile
{
    /// <summary>File name inside the data directory.</summary>
    public const string FileName = "reminders.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>True once the player said yes to reminders; false when they are off.</summary>
    [JsonPropertyName("enabled")] public bool enabled { get; set; } = true;

    /// <summary>Registered channels.</summary>
    [JsonPropertyName("channels")] public List<ChannelEntry> channels { get; set; } = new();

    /// <summary>Pending reminders, earliest first.</summary>
    [JsonPropertyName("reminders")] public List<ReminderEntry> reminders { get; set; } = new();

    /// <summary>The path of the file in a data directory.</summary>
    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    /// <summary>Reads the file; a missing one is empty, an unreadable one is reported through <paramref name="problem"/> and treated as empty.</summary>
    public static ReminderFile Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new ReminderFile();
        try
        {
            var file = JsonSerializer.Deserialize<ReminderFile>(PrivateFiles.ReadAllText(path), Options) ?? new ReminderFile();
            file.channels ??= new();
            file.reminders ??= new();
            file.reminders.RemoveAll(r => r is null || !r.TryGetFireTime(out _));
            file.reminders.Sort((a, b) => string.CompareOrdinal(a.fireTicks, b.fireTicks));
            return file;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"The reminder schedule {path} is unreadable ({ex.Message}); starting with an empty one.";
            return new ReminderFile();
        }
    }

    /// <summary>Writes the file (the user's only) through a temporary file, so a crash never leaves half of it.</summary>
    public void Write(string path) => WriteText(path, ToJson());

    /// <summary>The file's text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Writes text made by <see cref="ToJson"/> the way <see cref="Write"/> does.</summary>
    public static void WriteText(string path, string json)
    {
        var tmp = path + ".tmp";
        PrivateFiles.WriteAllText(tmp, json);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>The pending reminders as the platform sees them.</summary>
    public List<ScheduledNotification> ToScheduled()
    {
        var list = new List<ScheduledNotification>();
        foreach (var r in reminders)
            if (r.TryGetFireTime(out var t)) list.Add(new ScheduledNotification(r.title, r.text, r.badge, r.channelId, t));
        return list;
    }

    /// <summary>One registered channel.</summary>
    public sealed class ChannelEntry
    {
        /// <summary>Channel id.</summary>
        [JsonPropertyName("id")] public string id { get; set; } = "";
        /// <summary>Name.</summary>
        [JsonPropertyName("name")] public string name { get; set; } = "";
        /// <summary>Description.</summary>
        [JsonPropertyName("description")] public string description { get; set; } = "";
        /// <summary>Importance by name.</summary>
        [JsonPropertyName("importance")] public string importance { get; set; } = "";
    }

    /// <summary>One pending reminder.</summary>
    public sealed class ReminderEntry
    {
        /// <summary>Title.</summary>
        [JsonPropertyName("title")] public string title { get; set; } = "";
        /// <summary>Text.</summary>
        [JsonPropertyName("text")] public string text { get; set; } = "";
        /// <summary>Badge number.</summary>
        [JsonPropertyName("badge")] public int badge { get; set; }
        /// <summary>Channel id.</summary>
        [JsonPropertyName("channelId")] public string channelId { get; set; } = "";
        /// <summary>Fire time as local DateTime ticks, decimal text (as saved time stamps are).</summary>
        [JsonPropertyName("fireTicks")] public string fireTicks { get; set; } = "";
        /// <summary>Fire time for people reading the file.</summary>
        [JsonPropertyName("fireTime")] public string fireTime { get; set; } = "";

        /// <summary>Makes an entry.</summary>
        public static ReminderEntry From(ScheduledNotification n) => new()
        {
            title = n.title,
            text = n.text,
            badge = n.badge,
            channelId = n.channelId,
            fireTicks = n.fireTime.Ticks.ToString(CultureInfo.InvariantCulture),
            fireTime = n.fireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        };

        /// <summary>The fire time; false when the saved ticks are unreadable.</summary>
        public bool TryGetFireTime(out DateTime time)
        {
            time = default;
            if (!long.TryParse(fireTicks, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) || ticks > DateTime.MaxValue.Ticks)
                return false;
            time = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
    }
}

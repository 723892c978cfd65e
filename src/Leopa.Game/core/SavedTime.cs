using System.Globalization;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Game.core;

/// <summary>Saved time stamps: the decimal text of a local time's tick count.</summary>
public static class SavedTime
{
    /// <summary>The saved text of a moment: its ticks, no sign, separators or leading zeros.</summary>
    public static string ToText(DateTime localTime) => localTime.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses saved text; false for anything that is not a tick count a DateTime can hold.</summary>
    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)) return false;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        localTime = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    /// <summary>Reads a saved stamp; unreadable text logs a warning and gives <paramref name="fallback"/>.</summary>
    public static DateTime Read(IPreferences prefs, string key, DateTime fallback, Log log)
    {
        var text = prefs.GetString(key);
        if (TryParse(text, out var t)) return t;
        log.Warn("save", $"Saved time '{key}' is unreadable ('{text}'); using {fallback:yyyy-MM-dd HH:mm:ss} instead.");
        return fallback;
    }
}

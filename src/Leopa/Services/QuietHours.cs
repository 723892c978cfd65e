using Leopa.Platform.Hosting;

namespace Leopa.Services;

/// <summary>When a reminder is shown: never in the player's quiet hours, but as they end.</summary>
public static class QuietHours
{
    /// <summary>
    /// The local time a reminder due at <paramref name="due"/> is shown: unchanged outside the quiet
    /// hours, else the end of the quiet time it falls in. An end the clocks skip over in
    /// <paramref name="zone"/> (a change to summer time) becomes the first minute that exists after it.
    /// </summary>
    public static DateTime Deliver(DateTime due, DesktopSettings settings, TimeZoneInfo zone)
    {
        var minute = due.Hour * 60 + due.Minute;
        if (!settings.IsQuiet(minute)) return due;
        var end = settings.quietEndMinutes;
        var day = due.Date;
        if (minute >= end)
        {
            // The quiet time runs past midnight: it ends tomorrow (none left at the end of the calendar).
            if (day >= DateTime.MaxValue.Date) return due;
            day = day.AddDays(1);
        }
        var shown = DateTime.SpecifyKind(day.AddMinutes(end), DateTimeKind.Unspecified);
        for (var i = 0; i < 24 * 60 && zone.IsInvalidTime(shown); i++) shown = shown.AddMinutes(1);
        return DateTime.SpecifyKind(shown, due.Kind);
    }
}

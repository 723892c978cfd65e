using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Game.core;

/// <summary>The sums the real-time timers share: whole seconds of a span, a period from now, saved stamps.</summary>
public static class CareClock
{
    /// <summary>
    /// Whole seconds of a span, truncated toward zero: days × 86400 + hours × 3600 + minutes × 60 + seconds.
    /// </summary>
    public static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>A period of whole seconds (the fraction dropped); a value that is no number counts as none.</summary>
    public static TimeSpan Period(double seconds) => double.IsFinite(seconds) ? TimeMath.Seconds(Math.Truncate(seconds)) : TimeSpan.Zero;

    /// <summary>
    /// Reads a saved stamp; false with a log line naming the key and the text when it does not parse,
    /// in which case the saved text is left as it is.
    /// </summary>
    public static bool TryRead(IPreferences prefs, string key, Log log, out DateTime stamp)
    {
        var text = prefs.GetString(key);
        if (SavedTime.TryParse(text, out stamp)) return true;
        log.Warn("care", $"Saved time '{key}' is unreadable ('{text}').");
        return false;
    }

    /// <summary>
    /// A timer's started flag as saved, or <paramref name="current"/> when nothing is saved. Only 0 and
    /// 1 are ever saved; any other saved value is damage and counts as started, with a log line.
    /// </summary>
    public static int ReadFlag(IPreferences prefs, string key, int current, Log log)
    {
        if (!prefs.HasKey(key)) return current;
        var v = prefs.GetInt(key, current);
        if (v is 0 or 1) return v;
        log.Warn("care", $"Saved '{key}' = {v} is not 0 or 1; reading it as a started clock.");
        return 1;
    }

    /// <summary>
    /// The start-up search of a timer with a saved end moment: a started clock (flag 1) is resumed
    /// from its saved end and marked loaded in this scene (2, never saved); an unstarted one (0)
    /// starts a period from <paramref name="now"/> and saves flag and end; a loaded one keeps
    /// <paramref name="end"/>. An unreadable saved end counts a whole period from now for this
    /// visit (logged with <paramref name="unreadable"/>), leaving the saved text as it is.
    /// <paramref name="endText"/> is the saved end's text when it was read, else null.
    /// </summary>
    public static void Resume(IPreferences prefs, string keyOn, string keyEnd, DateTime now, TimeSpan period, Log log,
        string category, string unreadable, ref int flag, ref DateTime end, out string? endText)
    {
        flag = ReadFlag(prefs, keyOn, flag, log);
        endText = null;
        if (flag == 1)
        {
            flag = 2;
            endText = prefs.GetString(keyEnd);
            if (TryRead(prefs, keyEnd, log, out var saved)) end = saved;
            else
            {
                end = TimeMath.Add(now, period);
                log.Warn(category, unreadable);
            }
        }
        else if (flag == 0)
        {
            flag = 1;
            prefs.SetInt(keyOn, 1);
            end = TimeMath.Add(now, period);
            Write(prefs, keyEnd, end);
        }
    }

    /// <summary>Writes a stamp.</summary>
    public static void Write(IPreferences prefs, string key, DateTime stamp) => prefs.SetString(key, SavedTime.ToText(stamp));
}

using System.Globalization;
using System.Text;
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>The user timer and service that show due reminders while the game is not running.</summary>
public static class ReminderUnits
{
    /// <summary>Timer unit name.</summary>
    public const string TimerName = "leopa-reminder.timer";
    /// <summary>Service unit name.</summary>
    public const string ServiceName = "leopa-reminder.service";

    /// <summary>The timer: one OnCalendar= per reminder (local time); Persistent= catches up after a shutdown.</summary>
    public static string Timer(IEnumerable<ScheduledNotification> reminders)
    {
        var sb = new StringBuilder();
        sb.Append("[Unit]\nDescription=Leopa reminders\n\n[Timer]\n");
        foreach (var r in reminders)
            sb.Append("OnCalendar=").Append(r.fireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Persistent=true\nUnit=").Append(ServiceName).Append("\n\n[Install]\nWantedBy=timers.target\n");
        return sb.ToString();
    }

    /// <summary>The service: runs the game's notify-only mode on the data directory.</summary>
    public static string Service(IReadOnlyList<string> command, string dataDir)
    {
        var sb = new StringBuilder();
        sb.Append("[Unit]\nDescription=Leopa reminder\n\n[Service]\nType=oneshot\nExecStart=");
        foreach (var part in command) sb.Append(Quote(part)).Append(' ');
        sb.Append("--notify-only ").Append(Quote(dataDir)).Append('\n');
        return sb.ToString();
    }

    /// <summary>One ExecStart= word, quoted so that spaces, quotes, '%' and '$' stay literal.</summary>
    public static string Quote(string word)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in word)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '"': sb.Append("\\\""); break;
                case '%': sb.Append("%%"); break;
                case '$': sb.Append("$$"); break;
                case '\n' or '\r': sb.Append(' '); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}

using System.Diagnostics;
using System.Globalization;
using Leopa.Platform.Hosting;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Services;

/// <summary>The command-line sides of reminders: --notify-only (run by the user timer) and --list-reminders.</summary>
public static class ReminderCommands
{
    /// <summary>
    /// Shows the latest reminder that is due, unless the game holds the data directory (it is running
    /// and will replace the schedule itself). Due reminders leave the schedule. Returns the exit code.
    /// <paramref name="lockFileName"/> is the game's lock file in the data directory.
    /// </summary>
    public static int NotifyOnly(string dataDir, string lockFileName, IClock clock, Func<IReadOnlyList<string>, int> notifySend, Action<string> report)
    {
        // Checked before the lock, which would make a missing directory and could not tell a file from a running game.
        if (PathChecks.WritableDirectory(dataDir, create: false) is { } problem)
        {
            report($"--notify-only '{Printable.Cut(dataDir)}' {problem}.");
            return 2;
        }
        dataDir = Path.GetFullPath(dataDir);
        if (!DataDirectoryLock.TryAcquire(dataDir, lockFileName, out var held, out _))
        {
            report("The game is running; no reminder is shown.");
            return 0;
        }
        using (held)
        {
            var path = ReminderFile.PathIn(dataDir);
            var file = ReminderFile.Read(path, out var unreadable);
            if (unreadable != null) { report(unreadable); return 1; }
            if (!file.enabled) return 0;
            var now = clock.Now;
            var due = file.reminders.FindAll(r => r.TryGetFireTime(out var t) && t <= now);
            if (due.Count == 0) return 0;
            // After a long shutdown several are due; the latest says the most.
            var show = due[^1];
            var code = notifySend(["--app-name=Leopa", "--urgency=normal", show.title, show.text]);
            if (code != 0) report($"notify-send failed (exit {code}); the reminder was \"{show.title}: {show.text}\".");
            file.reminders.RemoveAll(due.Contains);
            file.Write(path);
            return code == 0 ? 0 : 1;
        }
    }

    /// <summary>Runs notify-send with the arguments as they are (no shell); the exit code, -1 when it could not start.</summary>
    public static int RunNotifySend(IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo("notify-send") { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return -1;
            return p.WaitForExit(10_000) ? p.ExitCode : -1;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }

    /// <summary>The pending schedule of a data directory, one line per reminder.</summary>
    public static List<string> List(string dataDir)
    {
        var file = ReminderFile.Read(ReminderFile.PathIn(dataDir), out var problem);
        var lines = new List<string>();
        if (problem != null) lines.Add(problem);
        if (!file.enabled) lines.Add("Reminders are turned off.");
        foreach (var r in file.reminders)
        {
            if (!r.TryGetFireTime(out var t)) continue;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t:yyyy-MM-dd HH:mm:ss}  [{r.badge}] {r.title}: {r.text}"));
        }
        if (file.reminders.Count == 0 && file.enabled) lines.Add("No reminders pending.");
        return lines;
    }
}

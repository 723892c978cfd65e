using System.Diagnostics;
using System.Globalization;
using Leopa.Platform.Hosting;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Services;

/// <summary>The command-line sides of reminders: --notify-only (run by the user timer), --list-reminders and --reminders off.</summary>
public static class ReminderCommands
{
    /// <summary>The icon name the package installs in the hicolor theme, and the desktop entry's id.</summary>
    public const string IconName = "leopa";

    /// <summary>The icon beside the program, for a build that is not installed.</summary>
    public const string LocalIconFile = "leopa-128.png";

    /// <summary>
    /// The notify-send arguments for one reminder: the game's name, icon and desktop entry (so the
    /// desktop groups them and the player can silence them there), then the title and the text.
    /// </summary>
    public static List<string> NotifyArguments(string title, string text, string icon) =>
        ["--app-name=Leopa", "--urgency=normal", "--icon=" + icon, "--hint=string:desktop-entry:" + IconName, "--", title, text];

    /// <summary>
    /// The icon notifications name: the installed theme icon when one is installed for the user or
    /// the system, else the absolute path of <see cref="LocalIconFile"/> in <paramref name="programDir"/>
    /// when it is there, else the theme name all the same.
    /// </summary>
    public static string Icon(Func<string, string?> environment, string programDir)
    {
        foreach (var dir in IconDirectories(environment))
            if (File.Exists(Path.Combine(dir, "icons", "hicolor", "128x128", "apps", IconName + ".png"))
                || File.Exists(Path.Combine(dir, "icons", "hicolor", "scalable", "apps", IconName + ".svg")))
                return IconName;
        var local = Path.Combine(programDir, LocalIconFile);
        return Path.IsPathFullyQualified(local) && File.Exists(local) ? local : IconName;
    }

    private static IEnumerable<string> IconDirectories(Func<string, string?> environment)
    {
        var home = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = environment("HOME") is { Length: > 0 } h ? Path.Combine(h, ".local", "share") : null;
        if (home != null) yield return home;
        var dirs = environment("XDG_DATA_DIRS");
        foreach (var d in string.IsNullOrEmpty(dirs) ? ["/usr/local/share", "/usr/share"] : dirs.Split(':'))
            if (Path.IsPathFullyQualified(d)) yield return d;
    }

    /// <summary>
    /// True when the command line is only "--reminders off" (with, at most, where the data lives and
    /// how to speak): then it is a command of its own that turns reminders off and exits, with no window.
    /// </summary>
    public static bool IsTurnOffAlone(AppOptions options) =>
        options.extra.Count == 1 && options.extra.TryGetValue("reminders", out var v) && v == "off"
        && !options.headless && options.frames == null && options.scenario == null && options.screenshot == null
        && options.dumpPrefs == null && options.exportSave == null && options.importSave == null;

    /// <summary>
    /// Turns reminders off for good without starting the game: the consent becomes "off" in the settings
    /// and the schedule file (each only where the game has already made its directory), and the user
    /// timer and its units go. Problems go to <paramref name="report"/>, the outcome to <paramref name="done"/>.
    /// Returns the exit code: 0, also when there was nothing to remove.
    /// </summary>
    public static int TurnOff(DataDirectories dirs, ISystemdUser systemd, Action<string> report, Action<string> done)
    {
        var code = 0;
        try
        {
            if (Directory.Exists(dirs.StateDir))
            {
                var settings = DesktopSettings.Load(dirs.StateDir, null);
                if (settings.reminders != ReminderConsent.off) settings.Changed(s => s.reminders = ReminderConsent.off);
            }
            var path = ReminderFile.PathIn(dirs.DataDir);
            if (Directory.Exists(dirs.DataDir))
            {
                var file = ReminderFile.Read(path, out _);
                file.enabled = false;
                file.reminders.Clear();
                file.Write(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"could not record that reminders are off: {Printable.Cut(ex.Message, 200)}");
            code = 1;
        }
        var dir = systemd.unitDirectory;
        var timer = Path.Combine(dir, ReminderUnits.TimerName);
        var service = Path.Combine(dir, ReminderUnits.ServiceName);
        if (!File.Exists(timer) && !File.Exists(service))
        {
            done("Reminders are off.");
            return code;
        }
        var manager = systemd.IsAvailable();
        if (manager) systemd.Systemctl("disable", "--now", ReminderUnits.TimerName);
        try
        {
            File.Delete(timer);
            File.Delete(service);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"could not remove the reminder timer: {Printable.Cut(ex.Message, 200)}");
            return 1;
        }
        if (manager) systemd.Systemctl("daemon-reload");
        done("Reminders are off; the reminder timer was removed.");
        return code;
    }

    /// <summary>
    /// Shows the latest reminder that is due, unless the game holds the data directory (it is running
    /// and will replace the schedule itself). Due reminders leave the schedule. Returns the exit code.
    /// <paramref name="lockFileName"/> is the game's lock file in the data directory.
    /// </summary>
    public static int NotifyOnly(string dataDir, string lockFileName, IClock clock, Func<IReadOnlyList<string>, int> notifySend, Action<string> report,
        string icon = IconName)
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
            var code = notifySend(NotifyArguments(show.title, show.text, icon));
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

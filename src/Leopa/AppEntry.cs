// The entry point is the one place that talks to the console: start-up errors and scenario output.
#pragma warning disable RS0030

using System.Reflection;
using Leopa.Platform.Hosting;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Leopa.Services;

namespace Leopa;

/// <summary>
/// The command line, the composition of engine, backend and game, and the host loop. Exit codes:
/// 0 done, 1 a scenario step failed, 2 a bad command line or path, 3 the app could not start or
/// finish (no display, data directory locked or unusable, the dump not written).
/// </summary>
public static class AppEntry
{
    /// <summary>The name the messages and the help use.</summary>
    public const string programName = "leopa";

    /// <summary>Runs the app on the process's console and environment.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, listenForSignals: true);

    /// <summary>
    /// Runs the app, writing output and messages to the writers given; environment is read for the
    /// display, language and directories. Only the process's own entry listens for quit signals, so
    /// in-process runs never take over Ctrl+C.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, Func<string, string?> environment, bool listenForSignals = false)
    {
        void Say(string message) => errors.WriteLine($"{programName}: {message}");
        if (!CommandLine.TryParse(args, AppFlags.all, out var options, out var error))
        {
            Say($"{error} Try '{programName} --help'.");
            return 2;
        }
        if (options.help)
        {
            output.Write(CommandLine.Usage(programName, AppFlags.all));
            return 0;
        }
        if (options.version)
        {
            output.WriteLine($"{programName} {Version()}");
            return 0;
        }
        if (options.extra.TryGetValue("notify-only", out var notifyDir))
            return ReminderCommands.NotifyOnly(notifyDir, Composition.LockFileName, new SystemClock(), ReminderCommands.RunNotifySend, Say,
                ReminderCommands.Icon(environment, AppContext.BaseDirectory));
        // Alone, "--reminders off" is what an uninstall runs: no window, no game, nothing made that was not there.
        if (ReminderCommands.IsTurnOffAlone(options)) return TurnOffReminders(options, output, environment, Say);
        if (CheckPaths(options) is { } badPath)
        {
            Say(badPath);
            return 2;
        }
        string? scenario = null;
        if (options.scenario != null && !ScenarioRunner.TryReadFile(options.scenario, out scenario, out var why))
        {
            Say($"--scenario '{Printable.Cut(options.scenario)}' {why}.");
            return 2;
        }
        if (!options.headless && !options.Has("list-reminders") && options.exportSave == null && options.importSave == null
            && DisplayProbe.Problem(environment) is { } noDisplay)
        {
            Say(noDisplay);
            return 3;
        }
        try
        {
            if (options.Has("list-reminders")) return ListReminders(options, output, environment);
            if (options.exportSave != null || options.importSave != null) return SaveCommands.Run(options, output, Say, environment);
            using var signals = listenForSignals ? QuitSignals.Listen() : new QuitSignals();
            var run = new Launch(options, scenario, output, errors, environment, signals);
            var code = options.headless ? run.Headless() : run.Windowed();
            // Cut short by a signal: the save is complete, but a script must not read it as success.
            return signals.requested ? signals.exitCode : code;
        }
        catch (StartupException ex)
        {
            Say(Printable.Cut(ex.Message, 300));
            return 3;
        }
        catch (ScenarioException ex)
        {
            Say($"scenario failed: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The data or state directory could not be made or used after the checks (a race, or the default place).
            Say(Printable.Cut(ex.Message, 300));
            return 3;
        }
    }

    private static string Version()
    {
        var a = typeof(AppEntry).Assembly;
        return a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? a.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>The paths of the command line, before anything opens them; one line naming the flag and the problem.</summary>
    private static string? CheckPaths(AppOptions options)
    {
        // A directory that cannot be written but holds a save is played from with saving paused.
        if (options.dataDir != null && PathChecks.WritableDirectory(options.dataDir, create: true) is { } d
            && !HoldsReadableSave(options.dataDir))
            return $"--data-dir '{Printable.Cut(options.dataDir)}' {d}.";
        if (options.dumpPrefs is { } dump && dump != "-" && PathChecks.OutputFile(dump) is { } p)
            return $"--dump-prefs '{Printable.Cut(dump)}' {p}.";
        if (options.exportSave is { } export && ExportTarget(export) is { } e)
            return $"--export-save '{Printable.Cut(export)}' {e}.";
        return null;
    }

    // The copy is made beside the target first, so its directory must take a new file.
    private static string? ExportTarget(string path)
    {
        if (PathChecks.OutputFile(path) is { } problem) return problem;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.IsNullOrEmpty(dir) || PathChecks.WritableDirectory(dir, create: false) is not { } d
            ? null
            : $"cannot be written: the directory {Printable.Cut(dir)} {d}";
    }

    private static int ListReminders(AppOptions options, TextWriter output, Func<string, string?> environment)
    {
        foreach (var line in ReminderCommands.List(Directories(options, environment).DataDir)) output.WriteLine(line);
        return 0;
    }

    private static int TurnOffReminders(AppOptions options, TextWriter output, Func<string, string?> environment, Action<string> say)
    {
        DataDirectories dirs;
        try
        {
            dirs = DataDirectories.Locate(Composition.AppName, options.dataDir, XdgEnvironment(environment));
        }
        catch (Exception ex) when (ex is IOException or ArgumentException)
        {
            say(Printable.Cut(ex.Message, 300));
            return 2;
        }
        return ReminderCommands.TurnOff(dirs, new SystemdUser(environment), say, output.WriteLine);
    }

    private static DataDirectories Directories(AppOptions options, Func<string, string?> environment) =>
        DataDirectories.Resolve(Composition.AppName, options.dataDir, XdgEnvironment(environment));

    private static Dictionary<string, string?> XdgEnvironment(Func<string, string?> environment)
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var k in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "HOME", "LOCALAPPDATA" }) env[k] = environment(k);
        return env;
    }

    /// <summary>One run of the app, headless or in a window.</summary>
    private sealed class Launch(AppOptions options, string? scenario, TextWriter output, TextWriter errors, Func<string, string?> environment, QuitSignals signals)
    {
        private HostSettings Settings(IClock clock) => new()
        {
            options = options,
            gameFactory = () => Composition.CreateGame(options),
            clock = clock,
            environment = environment,
            appName = Composition.AppName,
            quitSignals = signals,
        };

        public int Headless()
        {
            var start = options.clockStart ?? new SystemClock().Now;
            var settings = Settings(new ManualClock(start));
            var atExit = Composition.ConfigureServices(settings);
            int code;
            using (var host = new HeadlessHost(settings))
            {
                code = Drive(host, resizeWindow: null);
                // The dump is of the state at exit: after the quit handlers have saved.
                host.Quit();
                code = Unsaved(host.runtime, Finish(host.runtime, code));
            }
            return Imported(atExit, code);
        }

        public int Windowed()
        {
            // A plain launch on a save that is open already brings that window to the front.
            if (options.scenario == null && options.frames == null && options.screenshot == null && options.dumpPrefs == null
                && !options.Has("make-icons") && SingleInstance.TryRaise(InstanceSocket()))
            {
                output.WriteLine("Leopa is already running; brought its window to the front.");
                return 0;
            }
            var clock = new OffsetClock(new SystemClock(), options.clockStart);
            var settings = Settings(clock);
            var atExit = Composition.ConfigureServices(settings);
            IAppHost? window = null;
            var exit = Composition.RunWindow(settings, clock, (host, runtime) =>
            {
                window = host;
                if (options.extra.TryGetValue("make-icons", out var iconDir))
                    return Icons.IconMaker.Write(host, iconDir, output) ? 0 : 3;
                var code = Drive(host, (w, h) => Raylib_cs.Raylib.SetWindowSize(w, h));
                if (code != 0) return code;
                // A scripted run ends with its script; otherwise the window stays open for the user.
                return scenario == null && options.frames == null ? -1 : 0;
            });
            // The window has closed the app by now: the dump holds what the quit handlers saved.
            var code = window is Leopa.Platform.Raylib.RaylibHost host ? Unsaved(host.runtime, Finish(host.runtime, exit)) : exit;
            return Imported(atExit, code);
        }

        // A save chosen in the game goes in once the game's own store has closed.
        private int Imported(ImportAtExit atExit, int code)
        {
            var imported = Composition.FinishImport(atExit, output, m => errors.WriteLine($"{programName}: {m}"));
            return imported != 0 && code == 0 ? imported : code;
        }

        private string InstanceSocket()
        {
            var env = new Dictionary<string, string?>(StringComparer.Ordinal);
            // The same look-up as the launch's own, so both name the same socket.
            foreach (var k in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "HOME" }) env[k] = environment(k);
            var dirs = DataDirectories.Resolve(Composition.AppName, options.dataDir, env);
            return SingleInstance.SocketPath(Composition.AppName, dirs.DataDir, dirs.StateDir, environment);
        }

        /// <summary>Runs the scenario or the frame count.</summary>
        private int Drive(IAppHost host, Action<int, int>? resizeWindow)
        {
            if (scenario != null)
            {
                new ScenarioRunner(host, output) { resizeWindow = resizeWindow }.Run(scenario, Path.GetFileName(options.scenario!));
                return 0;
            }
            if (options.frames.HasValue) host.RunFrames(options.frames.Value);
            return 0;
        }

        // Changes the store could not write make an otherwise clean exit non-zero.
        private int Unsaved(AppRuntime runtime, int code)
        {
            var unsaved = SaveCommands.UnsavedAtExit(runtime, m => errors.WriteLine($"{programName}: {m}"));
            return unsaved != 0 && code == 0 ? unsaved : code;
        }

        private int Finish(AppRuntime runtime, int code)
        {
            if (options.dumpPrefs == null) return code;
            var json = PreferencesDump.ToJson(runtime.SnapshotPreferences());
            if (options.dumpPrefs == "-")
            {
                output.WriteLine(json);
                return code;
            }
            try
            {
                File.WriteAllText(options.dumpPrefs, json);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"{programName}: --dump-prefs '{Printable.Cut(options.dumpPrefs)}' was not written ({Printable.Cut(ex.Message, 160)}).");
                return code == 0 ? 3 : code;
            }
            return code;
        }
    }

    private static bool HoldsReadableSave(string dataDir)
    {
        try
        {
            string db = Path.Combine(Path.GetFullPath(dataDir), DataDirectories.DatabaseFileName);
            return PrivateFiles.KindOf(db) == PrivateFiles.FileKind.Regular && SaveStatus.CanRead(db);
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }
}

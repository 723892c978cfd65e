// The entry point is the one place that talks to the console: start-up errors and scenario output.
#pragma warning disable RS0030

using Leopa.Platform.Hosting;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Leopa.Services;

namespace Leopa;

/// <summary>The command line, the composition of engine, backend and game, and the host loop.</summary>
internal static class AppEntry
{
    public static int Run(string[] args)
    {
        if (!CommandLine.TryParse(args, ValueFlags, out var options, out var error))
        {
            Console.Error.WriteLine($"leopa: {error}");
            return 2;
        }
        if (options.extra.TryGetValue("notify-only", out var notifyDir))
            return ReminderCommands.NotifyOnly(Path.GetFullPath(notifyDir), new SystemClock(), ReminderCommands.RunNotifySend,
                m => Console.Error.WriteLine($"leopa: {m}"));
        try
        {
            if (options.Has("list-reminders")) return ListReminders(options);
            if (options.exportSave != null || options.importSave != null) return SaveCommands.Run(options);
            return options.headless ? RunHeadless(options) : RunWindowed(options);
        }
        catch (StartupException ex)
        {
            Console.Error.WriteLine($"leopa: {ex.Message}");
            return 3;
        }
        catch (ScenarioException ex)
        {
            Console.Error.WriteLine($"leopa: scenario failed: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The app's own flags that take a value ("--flag=value" works for every flag).</summary>
    private static readonly IReadOnlySet<string> ValueFlags = new HashSet<string>(StringComparer.Ordinal) { "notify-only", "font", "gallery-page", "scene" };

    private static int ListReminders(AppOptions options)
    {
        DataDirectories dirs;
        try
        {
            dirs = DataDirectories.Resolve(options.dataDir, DataDirectories.ReadProcessEnvironment());
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"leopa: {ex.Message}");
            return 3;
        }
        foreach (var line in ReminderCommands.List(dirs.DataDir)) Console.Out.WriteLine(line);
        return 0;
    }

    private static HostSettings Settings(AppOptions options, IClock clock) => new()
    {
        options = options,
        gameFactory = () => Composition.CreateGame(options),
        clock = clock,
    };

    private static int RunHeadless(AppOptions options)
    {
        var start = options.clockStart ?? new SystemClock().Now;
        var settings = Settings(options, new ManualClock(start));
        Composition.ConfigureServices(settings);
        using var host = new HeadlessHost(settings);
        var code = Drive(host, options);
        // The dump is of the state at exit: after the quit handlers have saved.
        host.Quit();
        Finish(host.runtime, options);
        var unsaved = SaveCommands.UnsavedAtExit(host.runtime);
        if (unsaved != 0 && code == 0) return unsaved;
        return code;
    }

    private static int RunWindowed(AppOptions options)
    {
        var clock = new OffsetClock(new SystemClock(), options.clockStart);
        var settings = Settings(options, clock);
        Composition.ConfigureServices(settings);
        IAppHost? window = null;
        var exit = Composition.RunWindow(settings, clock, (host, runtime) =>
        {
            window = host;
            var code = Drive(host, options);
            if (code != 0) return code;
            // A scripted run ends with its script; otherwise the window stays open for the user.
            return options.scenario == null && options.frames == null ? -1 : 0;
        });
        // The window has closed the app by now: the dump holds what the quit handlers saved.
        if (window is Leopa.Platform.Raylib.RaylibHost host) Finish(host.runtime, options);
        if (window is Leopa.Platform.Raylib.RaylibHost closed && SaveCommands.UnsavedAtExit(closed.runtime) is var unsaved && unsaved != 0 && exit == 0)
            return unsaved;
        return exit;
    }

    /// <summary>Runs the scenario or the frame count; -1 from the window means "then go on interactively".</summary>
    internal static int Drive(IAppHost host, AppOptions options)
    {
        if (options.scenario != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.scenario);
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"leopa: cannot read scenario '{options.scenario}': {ex.Message}");
                return 2;
            }
            new ScenarioRunner(host, Console.Out).Run(text, Path.GetFileName(options.scenario));
            return 0;
        }
        if (options.frames.HasValue) host.RunFrames(options.frames.Value);
        return 0;
    }

    internal static void Finish(AppRuntime runtime, AppOptions options)
    {
        if (options.dumpPrefs == null) return;
        var json = PreferencesDump.ToJson(runtime.SnapshotPreferences());
        if (options.dumpPrefs == "-") Console.Out.WriteLine(json);
        else File.WriteAllText(options.dumpPrefs, json);
    }
}

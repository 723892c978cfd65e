using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Game.services;
using Leopa.Platform.Raylib.Diagnostics;
using Leopa.Platform.Raylib.UI;
using Leopa.Platform.Services;
using Leopa.Services;

namespace Leopa;

/// <summary>Puts engine, backend and game together.</summary>
internal static class Composition
{
    /// <summary>The app's name as the engine sees it: its data directories and the stem of its log and lock files.</summary>
    public const string AppName = "Leopa";

    /// <summary>The window's class, as the desktop entry's StartupWMClass names it.</summary>
    public const string WindowClass = "leopa";

    /// <summary>The lock file in the data directory (the engine derives the same name from <see cref="AppName"/>).</summary>
    public static string LockFileName => Leopa.Platform.Storage.DataDirectoryLock.FileNameFor(AppName);

    /// <summary>The game; --showcase runs the engine's demonstration, --render-test a lit test scene, --gallery the art review, --scene NAME one scene after the title, --art-preview=page[,morph] the models alone.</summary>
    public static IGame CreateGame(AppOptions options) =>
        options.Has("showcase") ? new Showcase.ShowcaseGame()
        : options.Has("make-icons") ? new Icons.IconMaker.Game()
        : options.extra.TryGetValue("art-preview", out var page) ? new Leopa.Game.art.preview.ArtPreviewGame(page)
        : options.Has("render-test") ? new RenderTestGame()
        : new Leopa.Game.LeopaGame
        {
            firstScene = options.Has("gallery") ? Leopa.Game.art.items.GalleryScene.Name : Leopa.Game.scenes.TittleScene.Name,
            openScene = options.extra.TryGetValue("scene", out var scene) ? scene : null,
        };

    /// <summary>
    /// The desktop services every world gets, windowed or headless (engine systems come with the
    /// runtime); returns the import the settings screen may leave for when the game has closed.
    /// </summary>
    public static ImportAtExit ConfigureServices(HostSettings settings)
    {
        settings.windowClass = WindowClass;
        settings.windowIcons = [.. Icons.IconMaker.sizes.Select(n => Path.Combine(AppContext.BaseDirectory, "icons", Icons.IconMaker.FileName(n)))];
        var atExit = new ImportAtExit();
        // One settings object per launch: a restart's fresh world keeps the player's choices.
        DesktopSettings? desktop = null;
        settings.worldSetup.Add((world, runtime) =>
        {
            if (desktop == null)
            {
                desktop = DesktopSettings.Load(runtime.directories?.StateDir, runtime.log);
                // The flag is the player's answer given on the command line: kept, and never asked again.
                if (settings.options.extra.TryGetValue("reminders", out var onOff) && onOff is "on" or "off")
                    desktop.Changed(s => s.reminders = onOff == "on" ? ReminderConsent.on : ReminderConsent.off);
            }
            world.SetService(desktop);
            ApplyDesktopSettings(settings.options, world, desktop);
        });
        settings.worldSetup.Add((world, runtime) => AddServices(settings, world, runtime, atExit));
        if (settings.options.extra.TryGetValue("gallery-page", out var page) && int.TryParse(page, out var n))
            settings.worldSetup.Add((world, _) => world.SetService(new Leopa.Game.art.items.GalleryOptions { page = n }));
        return atExit;
    }

    /// <summary>After the game closed: puts an import the player chose in place, under the data directory's lock. The exit code's share: 0, or 3 when it failed.</summary>
    public static int FinishImport(ImportAtExit atExit, TextWriter output, Action<string> say)
    {
        if (atExit.file == null || atExit.directories is not { } dirs) return 0;
        if (!Leopa.Platform.Storage.DataDirectoryLock.TryAcquire(dirs.DataDir, LockFileName, out var held, out var message))
        {
            say($"the save chosen in the game was not imported: {message}");
            return 3;
        }
        var clock = new Leopa.Platform.Time.SystemClock();
        using (held)
        using (var fileLog = new Leopa.Platform.Diagnostics.FileLogSink(dirs.StateDir, () => clock.Now, fileName: Leopa.Platform.Diagnostics.FileLogSink.FileNameFor(AppName)))
        {
            var failed = false;
            var line = atExit.Finish(new Leopa.Platform.Diagnostics.Log(fileLog), () => clock.Now, m => { failed = true; say(m); });
            if (line != null) output.WriteLine(line);
            return failed ? 3 : 0;
        }
    }

    // What the saved settings decide before the first scene: the flags of this launch win.
    private static void ApplyDesktopSettings(AppOptions o, Leopa.Platform.Scene.World world, DesktopSettings desktop)
    {
        world.screen.interfaceScale = o.extra.TryGetValue("ui-scale", out var scale)
            ? float.Parse(scale, System.Globalization.CultureInfo.InvariantCulture)
            : desktop.interfaceScale;
        var language = new Leopa.Game.localisation.LanguageSetting(world.systemLanguage, byFlag: !string.IsNullOrWhiteSpace(o.lang));
        world.SetService(language);
        language.Apply(world, desktop.language);
    }

    /// <summary>The local stand-ins for the outside services: ads, reminders, analytics.</summary>
    private static void AddServices(HostSettings settings, Leopa.Platform.Scene.World world, AppRuntime runtime, ImportAtExit atExit)
    {
        var o = settings.options;
        o.extra.TryGetValue("ads", out var ads);
        if (ads != "off")
        {
            var network = world.AddSystem(new LocalAdNetwork(LocalAdSettings.FromFlag(ads)));
            world.SetService<IAdNetwork>(network);
            world.SetService<IAdScreen>(new LocalAdScreen(network));
        }
        // Headless runs never start programs on the user's desktop; they log what would open.
        world.SetService<IBrowser>(o.headless
            ? new DesktopBrowser(world.log, psi => { world.log.Info("browser", $"Headless: not opening '{psi.ArgumentList[0]}'."); return true; })
            : new DesktopBrowser(world.log));
        o.extra.TryGetValue("settings", out var settingsFile);
        var settingsPath = string.IsNullOrEmpty(settingsFile) ? GameSettingsFile.DefaultPath : Path.GetFullPath(settingsFile);
        world.SetService(GameSettingsFile.ReadCrossPromotion(settingsPath, world.log));
        world.SetService(GameSettingsFile.ReadMakerPage(settingsPath, world.log));
        if (runtime.directories is { } dirs)
        {
            // Headless runs start no desktop programs and never write to the player's documents: the
            // folder opener only logs, and exports go where the run's XDG_DOCUMENTS_DIR says, else
            // into the data directory.
            var env = settings.environment;
            world.SetService<IDesktopFiles>(o.headless
                ? new DesktopFiles(dirs, world.log, () => world.clock.Now, () => env("XDG_DOCUMENTS_DIR") is { Length: > 0 } d && Path.IsPathRooted(d) ? d : Path.Combine(dirs.DataDir, "documents"),
                    psi => { world.log.Info("files", $"Headless: not opening '{psi.ArgumentList[0]}'."); return true; }, atExit)
                : new DesktopFiles(dirs, world.log, () => world.clock.Now, atExit: atExit));
        }
        // Headless runs never write into the player's pictures nor open their file manager.
        world.SetService<IPicturesFolder>(o.headless
            ? new PicturesFolder(world.log, () => settings.environment("XDG_PICTURES_DIR") is { Length: > 0 } d && Path.IsPathRooted(d) ? d
                    : Path.Combine(runtime.directories?.DataDir ?? Path.GetTempPath(), "pictures"),
                psi => { world.log.Info("pictures", $"Headless: not opening '{psi.ArgumentList[0]}'."); return true; })
            : new PicturesFolder(world.log));
        var dataDir = runtime.directories?.DataDir;
        if (dataDir != null)
            world.SetService<IAnalytics>(new FileAnalytics(Path.Combine(dataDir, FileAnalytics.FileName), world.clock, world.log));
        // Headless runs are tests and scripts on made-up clocks: they never touch the user's timers.
        var systemd = o.headless ? null : new SystemdUser(settings.environment);
        var desktop = world.GetService<DesktopSettings>();
        var reminders = world.AddSystem(new DesktopNotificationService(dataDir, world.clock, world.log, systemd, NotifyCommand(), settings: desktop));
        world.SetService<INotificationService>(reminders);
        // Journals go to the player's documents folder, looked up at the first export; headless runs write only where a test points them.
        if (!o.headless)
        {
            var environment = settings.environment;
            world.SetService(new Leopa.Game.roster.JournalExports { find = () => DesktopFiles.FindDocuments(environment, () => UserFolders.Ask("DOCUMENTS")) });
        }
        // Only a player at the window is asked; tests and scripts answer with --reminders.
        if (!o.headless && reminders.consent == ReminderConsent.ask) world.SetService(new AskAboutReminders());
    }

    /// <summary>How the user timer starts this program again.</summary>
    private static string[] NotifyCommand()
    {
        var exe = Environment.ProcessPath ?? "Leopa";
        var entry = typeof(Composition).Assembly.Location;
        return Path.GetFileNameWithoutExtension(exe) == "dotnet" && entry.Length > 0 ? [exe, entry] : [exe];
    }

    /// <summary>What the window draws over the 3D scene, in order: the interface.</summary>
    private static IReadOnlyList<Func<IRaylibOverlay>> Overlays() => [static () => new RaylibUiOverlay()];

    public static int RunWindow(HostSettings settings, OffsetClock clock, Func<IAppHost, AppRuntime, int> drive) =>
        RaylibHost.Run(settings, clock, drive, Overlays());
}

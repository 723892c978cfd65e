// The entry point's commands talk to the console: one line for the player.
#pragma warning disable RS0030

using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa;

/// <summary>--export-save and --import-save, and the exit code of a run that ended with changes unsaved.</summary>
internal static class SaveCommands
{
    /// <summary>Exit code when changes could not be saved at exit (rescued or lost).</summary>
    public const int UnsavedExitCode = 4;

    public static int Run(AppOptions options)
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
        if (!DataDirectoryLock.TryAcquire(dirs.DataDir, out var held, out var message))
        {
            Console.Error.WriteLine($"leopa: {message}");
            return 3;
        }
        var clock = new SystemClock();
        using (held)
        using (var fileLog = new FileLogSink(dirs.StateDir, () => clock.Now))
        {
            var log = new Log(fileLog);
            try
            {
                var line = options.importSave != null
                    ? SaveTransfer.Import(dirs, options.importSave, log, () => clock.Now)
                    : SaveTransfer.Export(dirs, options.exportSave!, log, () => clock.Now);
                Console.Out.WriteLine(line);
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error("app", ex.Message);
                Console.Error.WriteLine($"leopa: {ex.Message}");
                return 3;
            }
        }
    }

    /// <summary>Non-zero, with a line on the console, when the store closed with changes it could not save.</summary>
    public static int UnsavedAtExit(AppRuntime runtime)
    {
        if (runtime.rescueFile != null)
        {
            Console.Error.WriteLine($"leopa: the save could not be written; unsaved changes were kept in {runtime.rescueFile} and will be saved at the next start.");
            return UnsavedExitCode;
        }
        if (runtime.lostChanges)
        {
            Console.Error.WriteLine("leopa: the save could not be written and the unsaved changes could not be rescued; see the log.");
            return UnsavedExitCode;
        }
        return 0;
    }
}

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

    /// <summary>Runs the export or import named in <paramref name="options"/>; the exit code.</summary>
    public static int Run(AppOptions options, TextWriter output, Action<string> say, Func<string, string?> environment)
    {
        DataDirectories dirs;
        try
        {
            var env = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var k in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "HOME", "LOCALAPPDATA" }) env[k] = environment(k);
            dirs = DataDirectories.Resolve(Composition.AppName, options.dataDir, env);
        }
        catch (IOException ex)
        {
            say(ex.Message);
            return 3;
        }
        if (!DataDirectoryLock.TryAcquire(dirs.DataDir, Composition.LockFileName, out var held, out var message))
        {
            say(message);
            return 3;
        }
        var clock = new SystemClock();
        using (held)
        using (var fileLog = new FileLogSink(dirs.StateDir, () => clock.Now, fileName: FileLogSink.FileNameFor(Composition.AppName)))
        {
            var log = new Log(fileLog);
            try
            {
                var line = options.importSave != null
                    ? SaveTransfer.Import(dirs, options.importSave, log, () => clock.Now)
                    : SaveTransfer.Export(dirs, options.exportSave!, log, () => clock.Now);
                output.WriteLine(line);
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error("app", ex.Message);
                say(ex.Message);
                return 3;
            }
        }
    }

    /// <summary>Non-zero, with a line on the console, when the store closed with changes it could not save.</summary>
    public static int UnsavedAtExit(AppRuntime runtime, Action<string> say)
    {
        if (runtime.rescueFile != null)
        {
            say($"the save could not be written; unsaved changes were kept in {runtime.rescueFile} and will be saved at the next start.");
            return UnsavedExitCode;
        }
        if (runtime.lostChanges)
        {
            say("the save could not be written and the unsaved changes could not be rescued; see the log.");
            return UnsavedExitCode;
        }
        return 0;
    }
}

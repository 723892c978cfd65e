using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;

namespace Leopa.Services;

/// <summary>
/// The save's folder and its copies in the documents folder, for the settings screen: the folder
/// opens with xdg-open (its path one argument, no shell), an export is the checked copy
/// --export-save writes and an import goes through the checks of --import-save.
/// </summary>
public sealed class DesktopFiles : IDesktopFiles
{
    /// <summary>Start of every export's file name; imports pick the newest file named so.</summary>
    public const string ExportPrefix = "leopa-save-";
    /// <summary>End of every export's file name.</summary>
    public const string ExportSuffix = ".db";

    private readonly DataDirectories _dirs;
    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Lazy<string> _documents;
    private readonly ImportAtExit _exit;

    /// <summary>
    /// Files of <paramref name="dirs"/>; <paramref name="documents"/> finds the documents folder
    /// (<see cref="FindDocuments"/> by default) and <paramref name="start"/> starts the opener.
    /// </summary>
    public DesktopFiles(DataDirectories dirs, Log log, Func<DateTime> clock, Func<string>? documents = null, Func<ProcessStartInfo, bool>? start = null,
        ImportAtExit? atExit = null)
    {
        _exit = atExit ?? new ImportAtExit();
        _dirs = dirs;
        _log = log;
        _clock = clock;
        _start = start ?? StartProcess;
        _documents = new Lazy<string>(documents ?? (() => FindDocuments(Environment.GetEnvironmentVariable, () => UserFolders.Ask("DOCUMENTS"))));
    }

    /// <inheritdoc />
    public string documentsDirectory => _documents.Value;

    /// <summary>
    /// The documents folder: what xdg-user-dir says, unless it says nothing or only the home
    /// folder (no documents folder set up), then ~/Documents.
    /// </summary>
    public static string FindDocuments(Func<string, string?> env, Func<string?> userDir) => UserFolders.Find("Documents", env, userDir);

    /// <inheritdoc />
    public DesktopFileResult OpenDataFolder()
    {
        var dir = _dirs.DataDir;
        var psi = new ProcessStartInfo(DesktopBrowser.Opener) { UseShellExecute = false };
        psi.ArgumentList.Add(dir);
        try
        {
            if (_start(psi)) return new DesktopFileResult(true, dir, dir);
            _log.Warn("files", $"Could not open {dir}.");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn("files", $"Could not open {dir}: {ex.Message}");
            return new DesktopFileResult(false, dir, ex.Message);
        }
        return new DesktopFileResult(false, dir, $"{DesktopBrowser.Opener} did not start.");
    }

    /// <inheritdoc />
    public DesktopFileResult ExportSave()
    {
        try
        {
            var docs = documentsDirectory;
            Directory.CreateDirectory(docs);
            var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var file = NewFile.FirstFree(docs, ExportPrefix + stamp, ExportSuffix, File.Exists);
            var line = SaveTransfer.Export(_dirs, file, _log, _clock);
            return new DesktopFileResult(true, file, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warn("files", $"Export failed: {ex.Message}");
            return new DesktopFileResult(false, null, ex.Message);
        }
    }

    /// <inheritdoc />
    public string? NewestExport()
    {
        try
        {
            var docs = documentsDirectory;
            if (!Directory.Exists(docs)) return null;
            string? best = null;
            var bestTime = DateTime.MinValue;
            foreach (var f in Directory.EnumerateFiles(docs, ExportPrefix + "*" + ExportSuffix))
            {
                if (PrivateFiles.KindOf(f) != PrivateFiles.FileKind.Regular) continue;
                var t = File.GetLastWriteTimeUtc(f);
                // Same time: the later name (its stamp) wins.
                if (best == null || t > bestTime || (t == bestTime && string.CompareOrdinal(f, best) > 0)) { best = f; bestTime = t; }
            }
            return best;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn("files", $"Could not look for exports: {ex.Message}");
            return null;
        }
    }

    /// <summary>The import waiting for the game to close, or null.</summary>
    public string? importAtExit => _exit.file;

    /// <inheritdoc />
    public DesktopFileResult ImportSave(string file)
    {
        // The open store would write the game it holds over a save put in its place, so the file
        // is checked now, on a scratch copy, and put in place once the store has closed.
        string? scratch = null;
        try
        {
            scratch = Path.Combine(_dirs.StateDir, "import-check");
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            PrivateFiles.CreateDirectory(scratch);
            SaveTransfer.Import(new DataDirectories(scratch, Path.Combine(scratch, "logs")), file, _log, _clock);
            _exit.file = Path.GetFullPath(file);
            _exit.directories = _dirs;
            _log.Info("files", $"{_exit.file} passed the checks; it becomes the save when the game closes.");
            return new DesktopFileResult(true, _exit.file, $"{_exit.file} becomes the save when the game closes.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warn("files", $"Import refused: {ex.Message}");
            return new DesktopFileResult(false, file, ex.Message);
        }
        finally
        {
            try { if (scratch != null && Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _log.Warn("files", $"Could not remove {scratch}: {ex.Message}"); }
        }
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}

/// <summary>A checked save waiting for the game to close to become the save (one per process, across restarts).</summary>
public sealed class ImportAtExit
{
    /// <summary>The file, or null.</summary>
    public string? file { get; set; }
    /// <summary>The data it replaces.</summary>
    public DataDirectories? directories { get; set; }

    /// <summary>Puts the file in place (checked again), once the store is closed; the line for the player, or null when there was none.</summary>
    public string? Finish(Log log, Func<DateTime> clock, Action<string> say)
    {
        if (file == null || directories == null) return null;
        var f = file;
        file = null;
        try
        {
            return SaveTransfer.Import(directories, f, log, clock);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("files", $"Import at exit failed: {ex.Message}");
            say(ex.Message);
            return null;
        }
    }
}

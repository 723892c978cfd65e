using System.ComponentModel;
using System.Diagnostics;
using Leopa.Platform.Diagnostics;

namespace Leopa.Services;

/// <summary>The player's documents folder: what xdg-user-dir names, else ~/Documents.</summary>
internal static class DocumentsFolder
{
    public static string Find(Log log, Func<string, string?> environment, string program = "xdg-user-dir")
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var named = Ask(log, program);
        // xdg-user-dir answers with the home folder itself when no documents folder is set up.
        if (!string.IsNullOrWhiteSpace(named) && Path.IsPathRooted(named)
            && !string.Equals(Path.TrimEndingDirectorySeparator(named), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal))
            return named;
        return Path.Combine(home, "Documents");
    }

    private static string? Ask(Log log, string program)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("DOCUMENTS");
        try
        {
            using var p = Process.Start(info);
            if (p is null) return null;
            // One short line: it fits the pipe, so waiting before reading cannot stall the child.
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                log.Warn("journal", $"{program} did not answer; saving journals to ~/Documents.");
                return null;
            }
            var line = p.StandardOutput.ReadToEnd().Split('\n')[0].Trim();
            return p.ExitCode == 0 ? line : null;
        }
        catch (Win32Exception ex)
        {
            log.Info("journal", $"{program} is not available ({ex.Message}); saving journals to ~/Documents.");
            return null;
        }
    }
}

using System.ComponentModel;
using System.Diagnostics;

namespace Leopa.Services;

/// <summary>The player's own folders (documents, pictures) as xdg-user-dir names them.</summary>
internal static class UserFolders
{
    /// <summary>
    /// What <paramref name="userDir"/> says, unless it says nothing, a relative path or only the
    /// home folder (no such folder set up), then <paramref name="fallback"/> in the home folder.
    /// </summary>
    public static string Find(string fallback, Func<string, string?> env, Func<string?> userDir)
    {
        ArgumentNullException.ThrowIfNull(env);
        ArgumentNullException.ThrowIfNull(userDir);
        var home = env("HOME");
        string? said = null;
        try { said = userDir()?.Trim(); }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException) { }
        if (!string.IsNullOrEmpty(said) && Path.IsPathRooted(said)
            && (home == null || Path.TrimEndingDirectorySeparator(said) != Path.TrimEndingDirectorySeparator(home)))
            return said;
        return Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, fallback);
    }

    /// <summary>What xdg-user-dir says for <paramref name="kind"/> (DOCUMENTS, PICTURES), or null; throws when it cannot start.</summary>
    public static string? Ask(string kind)
    {
        var psi = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        psi.ArgumentList.Add(kind);
        using var p = Process.Start(psi);
        if (p == null) return null;
        // A helper that hangs must not hold the game: two seconds, then the fallback. Its one
        // line fits the pipe, so it never waits on us to read.
        if (!p.WaitForExit(2000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return null;
        }
        return p.ExitCode == 0 ? p.StandardOutput.ReadToEnd() : null;
    }
}

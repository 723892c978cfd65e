/*
 * Runs systemctl against the user's own service manager and works out where that user's unit files
 * belong. Calls go through Systemctl, which returns the exit code, or -1 when the program can't
 * start. IsAvailable uses it as a probe.
 */
using System.Diagnostics;

namespace Leopa.Services;

/// <summary>The real user manager, reached through `systemctl --user` (no shell involved).</summary>
public sealed class SystemdUser : ISystemdUser
{
    private readonly Func<string, string?> _env;
    /// <summary>
    /// Null until the first probe on Linux; after that the answer is kept for the life of this
    /// object.
    /// </summary>
    private bool? _available;

    /// <summary>Uses the given environment for the config directory.</summary>
    public SystemdUser(Func<string, string?> env) => _env = env;

    /// <inheritdoc />
    public string unitDirectory
    {
        get
        {
            var config = _env("XDG_CONFIG_HOME");
            // An empty or relative value is ignored. With it unset and HOME=/home/u, the result is
            // /home/u/.config/systemd/user.
            if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
                config = Path.Combine(_env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return Path.Combine(config, "systemd", "user");
        }
    }

    /// <inheritdoc />
    public bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return false;
        _available ??= Systemctl("show-environment") == 0;
        return _available.Value;
    }

    /// <inheritdoc />
    public int Systemctl(params string[] args)
    {
        var psi = new ProcessStartInfo("systemctl")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("--user");
        // Each item is passed as one argument, so spaces in it need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return -1;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return -1;
            }
            return p.ExitCode;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}

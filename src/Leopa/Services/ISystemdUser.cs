namespace Leopa.Services;

/// <summary>The user's systemd manager, as far as reminders need it.</summary>
public interface ISystemdUser
{
    /// <summary>True when a user manager answers (`systemctl --user` works).</summary>
    bool IsAvailable();

    /// <summary>Directory of the user's unit files.</summary>
    string unitDirectory { get; }

    /// <summary>Runs `systemctl --user` with the arguments; the exit code, -1 when it could not start.</summary>
    int Systemctl(params string[] args);
}

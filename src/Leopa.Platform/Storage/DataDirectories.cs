using System.Collections;

namespace Leopa.Platform.Storage;

/// <summary>
/// Where the game keeps its files: <see cref="DataDir"/> holds the preferences database and other
/// saved data, <see cref="StateDir"/> holds logs and window state.
/// </summary>
/// <param name="DataDir">Directory of the database.</param>
/// <param name="StateDir">Directory of logs and window state.</param>
public sealed record DataDirectories(string DataDir, string StateDir)
{
    /// <summary>File name of the preferences database inside <see cref="DataDir"/>.</summary>
    public const string DatabaseFileName = "prefs.db";

    /// <summary>Full path of the preferences database.</summary>
    public string DatabasePath => Path.Combine(DataDir, DatabaseFileName);

    /// <summary>
    /// Finds the directories and creates them. With <paramref name="dataDirOverride"/> (--data-dir)
    /// the database lives there and logs in its "logs" subdirectory. Otherwise, on Linux:
    /// $XDG_DATA_HOME/leopa (~/.local/share/leopa) and $XDG_STATE_HOME/leopa (~/.local/state/leopa);
    /// on Windows %LOCALAPPDATA%\Leopa; on macOS ~/Library/Application Support/Leopa, each with a
    /// "logs" subdirectory for state.
    /// </summary>
    /// <exception cref="IOException">A directory cannot be created.</exception>
    public static DataDirectories Resolve(string? dataDirOverride, IReadOnlyDictionary<string, string?> environment) =>
        Resolve(dataDirOverride, environment, CurrentPlatform());

    /// <summary>The process environment in the shape <see cref="Resolve(string?, IReadOnlyDictionary{string, string?})"/> takes.</summary>
    public static IReadOnlyDictionary<string, string?> ReadProcessEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            result[(string)entry.Key] = entry.Value as string;
        }
        return result;
    }

    internal static DataDirectories Resolve(
        string? dataDirOverride, IReadOnlyDictionary<string, string?> environment, DesktopPlatform platform)
    {
        var dirs = Locate(dataDirOverride, environment, platform);
        Create(dirs.DataDir);
        Create(dirs.StateDir);
        return dirs;
    }

    internal static DataDirectories Locate(
        string? dataDirOverride, IReadOnlyDictionary<string, string?> environment, DesktopPlatform platform)
    {
        if (dataDirOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride))
            {
                throw new ArgumentException("The data directory must not be empty.", nameof(dataDirOverride));
            }
            string dir = Path.GetFullPath(dataDirOverride);
            return new DataDirectories(dir, Path.Combine(dir, "logs"));
        }

        switch (platform)
        {
            case DesktopPlatform.Windows:
            {
                string local = Variable(environment, "LOCALAPPDATA")
                    ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                string dir = Path.Combine(local, "Leopa");
                return new DataDirectories(dir, Path.Combine(dir, "logs"));
            }
            case DesktopPlatform.MacOS:
            {
                string dir = Path.Combine(Home(environment), "Library", "Application Support", "Leopa");
                return new DataDirectories(dir, Path.Combine(dir, "logs"));
            }
            default:
            {
                string data = Variable(environment, "XDG_DATA_HOME") ?? Path.Combine(Home(environment), ".local", "share");
                string state = Variable(environment, "XDG_STATE_HOME") ?? Path.Combine(Home(environment), ".local", "state");
                return new DataDirectories(Path.Combine(data, "leopa"), Path.Combine(state, "leopa"));
            }
        }
    }

    // Relative or empty values are ignored, as the XDG base directory rules ask.
    private static string? Variable(IReadOnlyDictionary<string, string?> environment, string name) =>
        environment.TryGetValue(name, out var value) && !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)
            ? value
            : null;

    private static string Home(IReadOnlyDictionary<string, string?> environment)
    {
        string? home = Variable(environment, "HOME");
        if (home is null)
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new IOException("Cannot find the home directory; set HOME or pass --data-dir.");
        }
        return home;
    }

    private static void Create(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the directory {dir}: {ex.Message}", ex);
        }
    }

    private static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}

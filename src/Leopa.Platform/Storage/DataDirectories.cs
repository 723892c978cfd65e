using System.Collections;

namespace Leopa.Platform.Storage;

/// <summary>
/// Where the app keeps its files: <see cref="DataDir"/> holds the preferences database and other
/// saved data, <see cref="StateDir"/> holds logs and window state. Both are the user's alone (0700).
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
    /// Finds the directories of the app <paramref name="appName"/> and creates them. With
    /// <paramref name="dataDirOverride"/> (--data-dir) the database lives there and logs in its
    /// "logs" subdirectory. Otherwise, on Linux: $XDG_DATA_HOME/name (~/.local/share/name) and
    /// $XDG_STATE_HOME/name (~/.local/state/name), the name in lower case; on Windows
    /// %LOCALAPPDATA%\Name; on macOS ~/Library/Application Support/Name, each with a "logs"
    /// subdirectory for state. The app's own directories are made the user's only; a directory
    /// given with --data-dir only when it is created here.
    /// </summary>
    /// <exception cref="IOException">A directory cannot be created.</exception>
    public static DataDirectories Resolve(string appName, string? dataDirOverride, IReadOnlyDictionary<string, string?> environment) =>
        Resolve(appName, dataDirOverride, environment, CurrentPlatform());

    /// <summary>Where <see cref="Resolve(string, string?, IReadOnlyDictionary{string, string?})"/> would put the directories, without making them.</summary>
    /// <exception cref="IOException">There is no home directory to start from.</exception>
    public static DataDirectories Locate(string appName, string? dataDirOverride, IReadOnlyDictionary<string, string?> environment) =>
        Locate(appName, dataDirOverride, environment, CurrentPlatform());

    /// <summary>The process environment in the shape <see cref="Resolve(string, string?, IReadOnlyDictionary{string, string?})"/> takes.</summary>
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
        string appName, string? dataDirOverride, IReadOnlyDictionary<string, string?> environment, DesktopPlatform platform)
    {
        var dirs = Locate(appName, dataDirOverride, environment, platform);
        Create(dirs.DataDir, tightenExisting: dataDirOverride is null);
        Create(dirs.StateDir, tightenExisting: true);
        return dirs;
    }

    internal static DataDirectories Locate(
        string appName, string? dataDirOverride, IReadOnlyDictionary<string, string?> environment, DesktopPlatform platform)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(['/', '\\']) >= 0 || appName is "." or "..")
        {
            throw new ArgumentException($"'{appName}' is not a usable app name.", nameof(appName));
        }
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
                    string dir = Path.Combine(local, appName);
                    return new DataDirectories(dir, Path.Combine(dir, "logs"));
                }
            case DesktopPlatform.MacOS:
                {
                    string dir = Path.Combine(Home(environment), "Library", "Application Support", appName);
                    return new DataDirectories(dir, Path.Combine(dir, "logs"));
                }
            default:
                {
                    string data = Variable(environment, "XDG_DATA_HOME") ?? Path.Combine(Home(environment), ".local", "share");
                    string state = Variable(environment, "XDG_STATE_HOME") ?? Path.Combine(Home(environment), ".local", "state");
                    string name = appName.ToLowerInvariant();
                    return new DataDirectories(Path.Combine(data, name), Path.Combine(state, name));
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

    private static void Create(string dir, bool tightenExisting)
    {
        try
        {
            PrivateFiles.CreateDirectory(dir, tightenExisting);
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

/*
 * Checks where the app keeps its data and its state on Linux, Windows and macOS, and with which
 * permissions the directories are made. Locate gets the environment and the platform as arguments,
 * so the rules of all three systems can be tested on any machine. Resolve takes no platform and is
 * used where directories must really exist, below a temporary directory.
 */
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class DataDirectoriesTests : IDisposable
{
    /// <summary>
    /// A full path in the form of the system running the tests, since the XDG rules tell absolute
    /// from relative paths.
    /// </summary>
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "leopa-dirs-root"));
    private static string P(params string[] parts) => Path.Combine(new[] { Root }.Concat(parts).ToArray());

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Data and state fall back separately: in the last row the relative data path gives way to the
    /// one under HOME while the absolute state path is kept. An empty variable counts as unset.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string, string> LinuxCases => new()
    {
        // case, HOME, XDG_DATA_HOME, XDG_STATE_HOME, expected data dir, expected state dir
        { "xdg set", P("home"), P("xdata"), P("xstate"), P("xdata", "leopa"), P("xstate", "leopa") },
        { "xdg unset", P("home"), null, null, P("home", ".local", "share", "leopa"), P("home", ".local", "state", "leopa") },
        { "xdg empty", P("home"), "", "", P("home", ".local", "share", "leopa"), P("home", ".local", "state", "leopa") },
        { "xdg relative is ignored", P("home"), "rel/data", P("xstate"), P("home", ".local", "share", "leopa"), P("xstate", "leopa") },
    };

    [Theory, MemberData(nameof(LinuxCases))]
    public void Linux_follows_the_xdg_base_directories(string @case, string? home, string? data, string? state, string expectedData, string expectedState)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state };

        var dirs = DataDirectories.Locate("Leopa", null, env, DesktopPlatform.Linux);

        // Assert.True with a message is used so that a failure names the case and shows the
        // directories found.
        Assert.True(dirs == new DataDirectories(expectedData, expectedState), @case + ": " + dirs);
    }

    [Fact]
    public void Windows_and_macOS_use_their_application_data_folders()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = P("home"), ["LOCALAPPDATA"] = P("appdata") };

        // Windows and macOS have no separate place for state, so logs go below the data directory.
        // The app name keeps its capitals here, while Linux gets it in lower case.
        Assert.Equal(new DataDirectories(P("appdata", "Leopa"), P("appdata", "Leopa", "logs")),
            DataDirectories.Locate("Leopa", null, env, DesktopPlatform.Windows));
        Assert.Equal(new DataDirectories(P("home", "Library", "Application Support", "Leopa"),
                P("home", "Library", "Application Support", "Leopa", "logs")),
            DataDirectories.Locate("Leopa", null, env, DesktopPlatform.MacOS));
    }

    [Fact]
    public void An_override_wins_on_every_platform_and_the_directories_are_created()
    {
        string custom = _dir.File("custom");
        // XDG_DATA_HOME is set on purpose, to show that the override beats it.
        var env = new Dictionary<string, string?> { ["HOME"] = P("home"), ["XDG_DATA_HOME"] = P("xdata") };

        var dirs = DataDirectories.Resolve("Leopa", custom, env);

        Assert.Equal(new DataDirectories(custom, Path.Combine(custom, "logs")), dirs);
        Assert.Equal(Path.Combine(custom, "prefs.db"), dirs.DatabasePath);
        Assert.True(Directory.Exists(dirs.DataDir));
        Assert.True(Directory.Exists(dirs.StateDir));
        // Resolve ran for the current system; asking Locate for Windows gives the same answer, so
        // the platform plays no part once there is an override.
        Assert.Equal(dirs, DataDirectories.Locate("Leopa", custom, env, DesktopPlatform.Windows));
    }

    [Fact]
    public void Resolve_creates_the_xdg_directories()
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = _dir.File("home"),
            ["XDG_DATA_HOME"] = _dir.File("d"),
            ["XDG_STATE_HOME"] = _dir.File("s"),
        };

        var dirs = DataDirectories.Resolve("Leopa", null, env);

        Assert.True(Directory.Exists(dirs.DataDir), dirs.DataDir);
        Assert.True(Directory.Exists(dirs.StateDir), dirs.StateDir);
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_a_clear_error()
    {
        // An ordinary file in place of the parent directory makes creation fail whatever rights
        // the user has, which a permission bit would not do for root.
        File.WriteAllText(_dir.File("file"), "in the way");
        string blocked = Path.Combine(_dir.File("file"), "data");

        var ex = Assert.Throws<IOException>(() => DataDirectories.Resolve("Leopa", blocked, new Dictionary<string, string?>()));

        Assert.Contains(blocked, ex.Message);
    }

    [Fact]
    public void The_directories_are_named_after_the_app_the_composition_names()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = P("home"), ["LOCALAPPDATA"] = P("appdata") };

        // The space stays and only the case changes: "Other Game" becomes "other game".
        Assert.Equal(new DataDirectories(P("home", ".local", "share", "other game"), P("home", ".local", "state", "other game")),
            DataDirectories.Locate("Other Game", null, env, DesktopPlatform.Linux));
        Assert.Equal(P("appdata", "Other Game"), DataDirectories.Locate("Other Game", null, env, DesktopPlatform.Windows).DataDir);
        // The name has to work as one folder name, so blank names, ".." and both kinds of slash
        // are refused, the backslash on Linux too.
        foreach (var bad in new[] { "", " ", "a/b", "..", "a\\b" })
            Assert.Throws<ArgumentException>(() => DataDirectories.Locate(bad, null, env, DesktopPlatform.Linux));
    }

    [Fact]
    public void The_apps_own_directories_are_private_and_a_named_existing_one_is_left_as_it_is()
    {
        // Windows has no Unix file modes, so there is nothing to compare.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode shared = (UnixFileMode)0b111_101_101; // 0755
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = _dir.File("home"),
            ["XDG_DATA_HOME"] = _dir.File("d"),
            ["XDG_STATE_HOME"] = _dir.File("s"),
        };
        // A directory from an earlier version, readable by everyone.
        Directory.CreateDirectory(Path.Combine(_dir.File("d"), "leopa"), shared);
        // The mode passed to CreateDirectory is narrowed by the process umask; setting it again
        // makes it exactly 0755 on every machine.
        File.SetUnixFileMode(Path.Combine(_dir.File("d"), "leopa"), shared);
        string named = _dir.File("named");
        Directory.CreateDirectory(named, shared);
        File.SetUnixFileMode(named, shared);

        // The app's own directory already exists with 0755 and must be tightened to 0700, not just
        // created that way when new.
        var xdg = DataDirectories.Resolve("Leopa", null, env);
        var existing = DataDirectories.Resolve("Leopa", named, env);
        var created = DataDirectories.Resolve("Leopa", _dir.File("new"), env);

        Assert.Equal(own, File.GetUnixFileMode(xdg.DataDir));
        Assert.Equal(own, File.GetUnixFileMode(xdg.StateDir));
        // A directory the user chose may be shared deliberately, so its mode stays at 0755; the
        // logs directory made inside it is private all the same.
        Assert.Equal(shared, File.GetUnixFileMode(existing.DataDir));
        Assert.Equal(own, File.GetUnixFileMode(existing.StateDir));
        // A named directory that did not exist yet is made by the app, so it is private like the
        // app's own.
        Assert.Equal(own, File.GetUnixFileMode(created.DataDir));
        Assert.Equal(own, File.GetUnixFileMode(created.StateDir));
    }
}

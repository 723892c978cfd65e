/*
 * Drives the command line entry point and checks exit codes, output and what is left on disk. Most
 * tests go through Run, which calls AppEntry.Run in this process with captured writers and an
 * environment read from _env; the last one starts the built program instead. Each test has its own
 * temporary root, holding a pretend home that must not appear when a command is refused or is
 * given another directory. The codes checked are 0 for success, 1 for a failed scenario, 2 for a
 * bad command line and 3 for no display.
 */
using System.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.app;

/// <summary>The program as the user starts it: flags in, exit code and messages out.</summary>
public sealed class AppEntryTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests apart, as xUnit makes a new instance, and so a new root, for each case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "leopa-entry-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The whole environment AppEntry.Run is given through its lookup. A name that is missing or
    /// mapped to null reads as unset, so the variables of the machine running the tests do not come
    /// through it.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new(StringComparer.Ordinal);

    public AppEntryTests()
    {
        Directory.CreateDirectory(_root);
        // Should a flag be lost, the game would play on this "home", never on the real one.
        _env["HOME"] = Path.Combine(_root, "home");
        // These are set as well as HOME, so that paths looked up through the XDG variables also
        // land under the pretend home.
        _env["XDG_DATA_HOME"] = Path.Combine(_root, "home", "data");
        _env["XDG_STATE_HOME"] = Path.Combine(_root, "home", "state");
    }

    /// <summary>
    /// Deletes everything the test made, so files a test writes belong under _root.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (int code, string output, string errors) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = AppEntry.Run(args, output, errors, name => _env.GetValueOrDefault(name));
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Only builds the path and creates nothing, which lets tests assert afterwards that the
    /// directory does not exist.
    /// </summary>
    private string Dir(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Dropping empty entries means a final newline does not count as a line, so Assert.Single
    /// accepts exactly one printed line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Reminders_off_alone_needs_no_display_makes_nothing_and_exits_0()
    {
        // Placed inside the pretend home so that the check below, that no home was made, covers
        // the configuration directory too.
        _env["XDG_CONFIG_HOME"] = Path.Combine(_root, "home", "config");
        var (code, output, errors) = Run("--reminders", "off");
        Assert.Equal((0, "Reminders are off.\n", ""), (code, output, errors));
        Assert.False(Directory.Exists(Path.Combine(_root, "home")));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_flag_and_version_prints_the_version(string help)
    {
        var (code, output, errors) = Run(help);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.StartsWith("Usage: leopa [FLAG...]", output);
        // Walks the program's own flag table, so a flag added without a line in the help fails
        // here.
        foreach (var flag in AppFlags.all) Assert.Contains("  --" + flag.name, output);

        (code, output, errors) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^leopa \d+\.\d+", output);
        Assert.Single(Lines(output));
    }

    [Fact]
    public void Version_is_the_project_files_and_needs_no_display_nor_save()
    {
        // Five levels up lead from bin, configuration and framework folders through the test
        // project and tests to the repository root. A change in the output layout breaks this
        // path.
        var project = File.ReadAllText(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Leopa/Leopa.csproj")));
        var version = System.Text.RegularExpressions.Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A regex that finds nothing yields an empty group, which would otherwise only show up
        // later as a confusing mismatch.
        Assert.NotEqual("", version);
        var dataDir = Dir("data");
        var (code, output, errors) = Run("--version", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal($"leopa {version}\n", output);
        Assert.False(Directory.Exists(dataDir));
        Assert.False(Directory.Exists(_env["HOME"]));
    }

    /// <summary>
    /// The first value is the start of the expected message; the rest are gathered into args. Flags
    /// appear both as "--flag value" and "--flag=value", since both spellings must give the same
    /// kind of message.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--bogus'", "--bogus")]
    [InlineData("unknown flag '--font'", "--font", "x")]
    [InlineData("--scene: no scene 'nowhere'; the scenes are tittle, load, main_s", "--scene", "nowhere")]
    [InlineData("--scene: no scene 'nowhere'", "--scene=nowhere")]
    [InlineData("--lang: 'xx!!' is not a locale code", "--lang", "xx!!")]
    [InlineData("--lang: 'xx' is not a locale code", "--lang=xx")]
    [InlineData("--lang: 'qq_QQ.UTF-8' is not a locale code", "--lang", "qq_QQ.UTF-8")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("--clock: 'Jan 1 2024' is not an ISO 8601 time", "--clock", "Jan 1 2024")]
    [InlineData("--clock must be between", "--clock", "9999-12-31T23:59:59.9999999")]
    [InlineData("--ads takes fail-load, fail-show, off, not 'sometimes'", "--ads=sometimes")]
    [InlineData("--reminders takes on, off", "--reminders", "maybe")]
    [InlineData("--gallery-page: 'two' is not a whole number", "--gallery-page", "two")]
    [InlineData("--art-preview takes PAGE or PAGE,MORPH", "--art-preview=1,2,3")]
    [InlineData("--frames needs a value", "--frames")]
    public void A_bad_command_line_is_one_line_with_the_usage_hint_and_exit_2(string message, params string[] args)
    {
        var dataDir = Dir("data");
        // The data directory comes last, so the bare "--frames" case is followed by "--data-dir"
        // and shows that a flag is not swallowed as another flag's value.
        var (code, output, errors) = Run([.. args, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(errors));
        Assert.StartsWith("leopa: " + message, line);
        Assert.EndsWith("Try 'leopa --help'.", line.TrimEnd());
        // The command line is refused before the data directory is created, even though that flag
        // itself was good.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void The_scene_flag_knows_exactly_the_games_scenes()
    {
        using var game = new GameApp(inMemory: true);
        // Both lists are sorted, so order does not matter, but a scene missing from either side
        // fails.
        Assert.Equal(game.world.sceneManager.sceneNames.Order(), AppFlags.sceneNames.Order());
    }

    /// <summary>
    /// Each row holds the arguments and the start of the message. The long path has 20 parts of 251
    /// characters, 5020 in all, beyond Linux's limit of 4096; the message quotes its first 80, a
    /// slash and 79 letters, and then an ellipsis.
    /// </summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--data-dir", ""], "--data-dir '' is empty" },
        { ["--data-dir", " "], "--data-dir ' ' is empty" },
        { ["--data-dir", "/dev/null"], "--data-dir '/dev/null' is not a directory" },
        { ["--data-dir", "/" + string.Join("/", Enumerable.Repeat(new string('d', 250), 20))], "--data-dir '/" + new string('d', 79) + "…' is too long" },
        { ["--data-dir", "/sys"], "--data-dir '/sys' is not writable" },
        { ["--scenario", "/dev/zero"], "--scenario '/dev/zero' is larger than 1024 KiB" },
        { ["--scenario", "/"], "--scenario '/' is a directory" },
        { ["--dump-prefs", "/nowhere/prefs.json"], "--dump-prefs '/nowhere/prefs.json' cannot be written: the directory /nowhere does not exist" },
        { ["--dump-prefs", "/tmp"], "--dump-prefs '/tmp' is a directory" },
        { ["--dump-prefs", "/sys/kernel/uevent_seqnum"], "--dump-prefs '/sys/kernel/uevent_seqnum' cannot be written" },
        { ["--export-save", "/nowhere/save.db"], "--export-save '/nowhere/save.db' cannot be written: the directory /nowhere does not exist" },
        { ["--export-save", "/sys/save.db"], "--export-save '/sys/save.db' cannot be written: the directory /sys is not writable" },
        { ["--export-save", "/tmp"], "--export-save '/tmp' is a directory" },
        { ["--notify-only", ""], "--notify-only '' is empty" },
        { ["--notify-only", "/proc/version"], "--notify-only '/proc/version' is not a directory" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_bad_path_is_one_line_naming_the_flag_before_anything_opens(string[] args, string message)
    {
        // The rows rely on /proc, /sys and /dev, which behave this way only on Linux; elsewhere
        // the test passes without checking.
        if (!OperatingSystem.IsLinux()) return;
        // The added flags are valid and would let the game run a frame, so the path is the only
        // reason to stop.
        var (code, _, errors) = Run([.. args, "--headless", "--frames", "1"]);
        Assert.Equal(2, code);
        Assert.StartsWith("leopa: " + message, Assert.Single(Lines(errors)));
        Assert.DoesNotContain("The game is running", errors);
        // Nothing fell back to the default place.
        Assert.False(Directory.Exists(_env["HOME"]));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_keeps_the_file_and_a_missing_notify_dir_is_not_made()
    {
        var file = Dir("save-as-file");
        // The content is read back afterwards to show that refusing the path did not overwrite or
        // replace the file.
        File.WriteAllText(file, "precious");
        var (code, _, errors) = Run("--headless", "--data-dir", file, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("is not a directory", errors);
        Assert.Equal("precious", File.ReadAllText(file));

        var missing = Dir("gone");
        (code, _, errors) = Run("--notify-only", missing);
        Assert.Equal(2, code);
        Assert.Contains($"--notify-only '{missing}' does not exist", errors);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Flags_with_an_equals_sign_play_on_the_given_directory_not_the_players_save()
    {
        var dataDir = Dir("given");
        var dump = Dir("prefs.json");
        var (code, _, errors) = Run("--headless", $"--data-dir={dataDir}", "--frames=5", "--seed=5", $"--dump-prefs={dump}", "--clock=2024-05-01T08:00:00");
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(Path.Combine(dataDir, DataDirectories.DatabaseFileName)));
        Assert.True(File.Exists(dump));
        // The given directory was used and no pretend home appeared, so the save did not go to the
        // default place.
        Assert.False(Directory.Exists(_env["HOME"]));
    }

    [Fact]
    public void A_scenario_that_would_hang_fails_its_line_with_exit_1()
    {
        var scenario = Dir("long.scn");
        File.WriteAllText(scenario, "frames 1\nwait 1e30\n");
        var (code, _, errors) = Run("--headless", "--data-dir", Dir("data"), "--scenario", scenario);
        Assert.Equal(1, code);
        Assert.StartsWith("leopa: scenario failed: long.scn:2: 'wait 1e30' failed: seconds must be between 0 and 3600", Assert.Single(Lines(errors)));
    }

    /// <summary>
    /// Covers neither variable set, Wayland alone, and an X display that nobody serves. The
    /// "absent" marker is swapped for a real number at run time.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set)")]
    [InlineData(null, "wayland-0", "the window needs X, and this Wayland session sets no DISPLAY")]
    [InlineData("absent", null, "cannot connect to the X display ':{0}'")]
    public void A_window_without_a_display_is_one_line_pointing_at_headless(string? display, string? wayland, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (display == "absent")
        {
            // A server there would open a real window inside the test host.
            display = AbsentDisplay();
            // Fills {0} with the number alone: for ":5345" the slice drops the colon and leaves
            // 5345.
            message = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, display[1..]);
        }
        _env["DISPLAY"] = display;
        _env["WAYLAND_DISPLAY"] = wayland;
        var (code, _, errors) = Run("--data-dir", Dir("data"), "--frames", "1");
        Assert.Equal(3, code);
        var line = Assert.Single(Lines(errors));
        Assert.StartsWith("leopa: " + message, line);
        Assert.Contains("--headless", line);
    }

    /// <summary>An X display number nothing serves: no socket, named or abstract, and no server's lock file.</summary>
    private static string AbsentDisplay()
    {
        // The kernel's list of Unix sockets also holds abstract ones, which have no file to find
        // on disk.
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
        // Starting from the process id makes parallel runs likely to look at different numbers:
        // process 12345 starts at 5345, then tries 5352.
        for (var n = 5000 + Environment.ProcessId % 1000; n < 60000; n += 7)
        {
            var socket = $"/tmp/.X11-unix/X{n}";
            // The newline ends the name, so looking for X534 does not match a line for X5345.
            if (!File.Exists(socket) && !File.Exists($"/tmp/.X{n}-lock") && !sockets.Contains(socket + "\n", StringComparison.Ordinal))
                return ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("every X display number looked at is in use");
    }

    /// <summary>
    /// Runs the built executable in a process of its own, where a native crash would show as a
    /// wrong exit code instead of taking the test host down.
    /// </summary>
    [Fact]
    public async Task The_real_program_without_a_display_exits_with_the_message_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Leopa"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // _env does not reach a separate process, so the data directory has to be passed as a
        // flag.
        foreach (var a in new[] { "--data-dir", Dir("data"), "--frames", "1" }) psi.ArgumentList.Add(a);
        // The child inherits the test run's environment, and on a desktop these variables would
        // let it open a window.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so the child cannot block on a full error pipe.
        var errors = p.StandardError.ReadToEndAsync();
        // If the program hangs, the wait is cancelled after a minute and the test fails with an
        // exception.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(3, p.ExitCode);
        Assert.StartsWith("leopa: no display", Assert.Single(Lines(await errors)));
    }
}

/*
 * Starts a headless host the way the program does, with a settings file and command-line flags,
 * and checks which of them decides the interface size and language. Saved must write the file
 * before Start, because the settings are read while the host comes up. Bad sizes go through
 * AppEntry.Run instead, where the exit code and the error text can be seen.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Text;
using Leopa.Platform.Time;

namespace Leopa.Game.Tests.app;

/// <summary>What the saved desktop settings and the flags decide before the first scene.</summary>
public sealed class StartupSettingsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "leopa-startup-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The settings file lives in logs, and File.WriteAllText does not create folders.
    /// </summary>
    public StartupSettingsTests() => Directory.CreateDirectory(Path.Combine(_root, "logs"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private HeadlessHost Start(params string[] args)
    {
        // A case's flags are added after the fixed ones; a parse failure shows the parser's own
        // message.
        Assert.True(CommandLine.TryParse(["--headless", "--data-dir", _root, .. args], AppFlags.all, out var options, out var error), error);
        var settings = new HostSettings
        {
            options = options,
            gameFactory = () => Composition.CreateGame(options),
            clock = new ManualClock(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            environment = k => k == "LANG" ? "en_GB.UTF-8" : k == "HOME" ? Path.Combine(_root, "home") : null,
            fonts = FontSet.BuiltIn(),
        };
        Composition.ConfigureServices(settings);
        return new HeadlessHost(settings);
    }

    private void Saved(string json) => File.WriteAllText(Path.Combine(_root, "logs", DesktopSettings.FileName), json);

    /// <summary>
    /// The second row overrides the size alone and keeps the saved language, so each flag works
    /// independently of the other.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1.75f, "Japanese")]
    [InlineData(new[] { "--ui-scale", "125" }, 1.25f, "Japanese")]
    [InlineData(new[] { "--ui-scale=1.5", "--lang", "en" }, 1.5f, "English")]
    public void The_saved_interface_size_and_language_apply_unless_a_flag_says_otherwise(string[] args, float scale, string language)
    {
        Saved("""{ "interfaceScale": 1.75, "language": "ja" }""");
        using var host = Start(args);
        Assert.Equal((scale, language), (host.world.screen.interfaceScale, host.world.systemLanguage));
        // A restart's fresh world gets them too.
        host.Restart(TimeSpan.Zero);
        Assert.Equal((scale, language), (host.world.screen.interfaceScale, host.world.systemLanguage));
        // The flag is for this launch: the saved size stays.
        Assert.Equal(1.75f, host.world.GetService<DesktopSettings>()!.interfaceScale);
    }

    /// <summary>
    /// Both spellings meet at the ends: "100" and "1" give 1, and "200" gives 2.
    /// </summary>
    [Theory]
    [InlineData("100", 1f)]
    [InlineData("200", 2f)]
    [InlineData("1", 1f)]
    [InlineData("1.25", 1.25f)]
    [InlineData("175", 1.75f)]
    public void Ui_scale_takes_per_cent_or_a_factor(string value, float factor) => Assert.Equal(factor, AppFlags.UiScale(value));

    /// <summary>
    /// The limits hold in either spelling: 99 and 0.5 are too small, 201 and 2.5 too large.
    /// </summary>
    [Theory]
    [InlineData("99")]
    [InlineData("201")]
    [InlineData("0.5")]
    [InlineData("2.5")]
    [InlineData("big")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_bad_ui_scale_is_a_bad_command_line(string value)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = AppEntry.Run(["--headless", "--data-dir", _root, "--ui-scale", value], output, errors, _ => null);
        Assert.Equal(2, code);
        Assert.Contains("--ui-scale takes a size from 100 to 200", errors.ToString());
    }
}

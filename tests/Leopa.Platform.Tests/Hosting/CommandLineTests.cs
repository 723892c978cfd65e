/*
 * Covers what happens to text from outside before the program acts on it. Command-line arguments
 * are parsed through a table of flags into an options object or a one-line error, with the clock,
 * locale and system language readers also tested on their own. Printable makes any text fit to
 * show in a message, and PathChecks says why a directory or output file cannot be used, with null
 * meaning that it can.
 */
using Leopa.Platform.Hosting;

namespace Leopa.Platform.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Flags and values alternate, and the test reads them two at a time. A flag without a value
    /// would shift every later pair, so --headless is added separately. The values "-5" and "-"
    /// show that a single leading dash does not stop a separate value from being taken.
    /// </summary>
    private static readonly string[] EveryFlag =
    [
        "--data-dir", "D", "--lang", "ja", "--seed", "-5", "--clock", "2024-01-01T08:30:00", "--frames", "120",
        "--scenario", "s.txt", "--dump-prefs", "-", "--screenshot", "x.png",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Parses_every_flag_with_its_value_apart_or_after_an_equals_sign(bool joined)
    {
        var args = new List<string> { "--headless" };
        for (var i = 0; i < EveryFlag.Length; i += 2)
        {
            if (joined) args.Add(EveryFlag[i] + "=" + EveryFlag[i + 1]);
            else args.AddRange([EveryFlag[i], EveryFlag[i + 1]]);
        }
        Assert.True(CommandLine.TryParse([.. args], out var o, out var error), error);
        Assert.Equal("D", o.dataDir);
        Assert.Equal("ja", o.lang);
        Assert.Equal(-5, o.seed);
        Assert.Equal(new DateTime(2024, 1, 1, 8, 30, 0), o.clockStart);
        // DateTime equality ignores Kind, so the check above would pass for a UTC time too.
        Assert.Equal(DateTimeKind.Local, o.clockStart!.Value.Kind);
        Assert.True(o.headless);
        Assert.Equal(120, o.frames);
        Assert.Equal("s.txt", o.scenario);
        Assert.Equal("-", o.dumpPrefs);
        Assert.Equal("x.png", o.screenshot);
        // Engine flags fill their own properties; extra is left for flags that a caller adds to
        // the table.
        Assert.Empty(o.extra);
    }

    [Fact]
    public void An_equals_sign_keeps_values_that_look_like_flags_or_hold_one()
    {
        // Only the first '=' splits the argument, so "a=b.txt" survives whole. Written apart, a
        // value starting with two dashes is read as the next flag, as the "--data-dir"
        // "--headless" case below shows.
        Assert.True(CommandLine.TryParse(["--data-dir=--odd", "--scenario=a=b.txt"], out var o, out _));
        Assert.Equal("--odd", o.dataDir);
        Assert.Equal("a=b.txt", o.scenario);
    }

    /// <summary>
    /// Each row gives the start of the expected message, then the arguments. "--frames -1" takes -1
    /// as its value and fails the range check, not the missing-value check. The upper limit itself
    /// is allowed, so 216001 is the first frame count refused.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--bogus'", "--bogus")]
    [InlineData("unknown flag '--showcase'", "--showcase")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("unexpected argument '-help'", "-help")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames must be between 0 and 216000", "--frames", "-1")]
    [InlineData("--frames must be between 0 and 216000", "--frames=216001")]
    [InlineData("--frames: '5x' is not a whole number", "--frames=5x")]
    [InlineData("--seed: 'abc' is not a whole number", "--seed", "abc")]
    [InlineData("--seed: 99999999999 is out of range", "--seed", "99999999999")]
    [InlineData("--clock: 'yesterday' is not an ISO 8601 time", "--clock", "yesterday")]
    [InlineData("--clock: 'Jan 1 2024' is not an ISO 8601 time", "--clock", "Jan 1 2024")]
    [InlineData("--clock: '01/02/2024' is not an ISO 8601 time", "--clock", "01/02/2024")]
    [InlineData("--clock must be between 1900-01-01 and 9000-12-31", "--clock", "9999-12-31T23:59:59.9999999")]
    [InlineData("--clock must be between 1900-01-01 and 9000-12-31", "--clock", "0001-01-01")]
    [InlineData("--lang: 'xx!!' is not a locale code", "--lang", "xx!!")]
    [InlineData("--lang: '' is not a locale code", "--lang=")]
    [InlineData("--lang: 'Japanese' is not a locale code", "--lang", "Japanese")]
    public void Rejects_bad_arguments_with_one_line_naming_the_flag(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(message, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_huge_or_binary_argument_is_echoed_cut_and_escaped()
    {
        // The control character sits past the cut, so this case checks only the length; the next
        // one checks the escaping.
        Assert.False(CommandLine.TryParse(["--" + new string('x', 5000) + "\u0001"], out _, out var error));
        Assert.True(error.Length < 200, error);
        Assert.Contains("…", error);
        Assert.False(CommandLine.TryParse(["--lang", "a\u0000\u001b[31m"], out _, out error));
        // NUL and ESC appear as readable codes, so echoing the argument cannot send a colour
        // sequence to the terminal.
        Assert.Contains(@"a\x00\x1B[31m", error);
    }

    /// <summary>
    /// A date alone means midnight, and a fraction of .25 s becomes 250 ms.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01", 2024, 5, 1, 0, 0, 0, 0)]
    [InlineData("2024-05-01T08:30", 2024, 5, 1, 8, 30, 0, 0)]
    [InlineData("2024-05-01T08:30:15", 2024, 5, 1, 8, 30, 15, 0)]
    [InlineData("2024-05-01T08:30:15.25", 2024, 5, 1, 8, 30, 15, 250)]
    [InlineData("9000-12-31T23:59:59", 9000, 12, 31, 23, 59, 59, 0)]
    public void The_clock_takes_iso_8601_local_times(string text, int y, int mo, int d, int h, int mi, int s, int ms)
    {
        var t = CommandLine.Clock(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, ms), t);
        Assert.Equal(DateTimeKind.Local, t.Kind);
    }

    [Fact]
    public void A_clock_with_an_offset_becomes_that_moment_in_local_time()
    {
        // The expected value goes through ToLocalTime, so the test holds in any time zone. 17:30
        // at +09:00 is 08:30 UTC, the same moment as the Z form.
        var utc = new DateTime(2024, 5, 1, 8, 30, 0, DateTimeKind.Utc);
        Assert.Equal(utc.ToLocalTime(), CommandLine.Clock("2024-05-01T08:30:00Z"));
        Assert.Equal(utc.ToLocalTime(), CommandLine.Clock("2024-05-01T17:30:00+09:00"));
    }

    /// <summary>
    /// The right shape is not enough: "xx" and "qq-Latn" look like codes but name no known
    /// language. Encoding and modifier suffixes are allowed, and "C" passes although another single
    /// letter, "j", does not.
    /// </summary>
    [Theory]
    [InlineData("ja", true)]
    [InlineData("en", true)]
    [InlineData("ja_JP.UTF-8", true)]
    [InlineData("en-US", true)]
    [InlineData("zh-Hant-TW", true)]
    [InlineData("sr_RS@latin", true)]
    [InlineData("C", true)]
    [InlineData("iw_IL", true)]
    [InlineData("fil", true)]
    [InlineData("xx", false)]
    [InlineData("zz_ZZ.UTF-8", false)]
    [InlineData("qq-Latn", false)]
    [InlineData("", false)]
    [InlineData("j", false)]
    [InlineData("123", false)]
    [InlineData("english", false)]
    [InlineData("ja JP", false)]
    [InlineData("../../etc", false)]
    public void Locale_codes(string code, bool ok) => Assert.Equal(ok, CommandLine.IsLocaleCode(code));

    [Fact]
    public void A_flag_table_drives_parsing_checks_and_the_help()
    {
        // Extends the engine's flags with three more. A flag without an apply function is stored
        // in extra under its name; page has one, which checks the range before storing the number
        // itself.
        Flag[] table =
        [
            .. CommandLine.engineFlags,
            new() { name = "showcase", help = "the demonstration" },
            new() { name = "page", value = "N", help = "a page", apply = (o, v) => o.extra["page"] = CommandLine.Int("--page", v, 0, 9).ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new() { name = "preview", value = "P", valueOptional = true, help = "a preview" },
        ];
        Assert.True(CommandLine.TryParse(["--showcase", "--page", "3", "--preview", "--frames", "2"], table, out var o, out var error), error);
        // A flag given without a value is stored as empty text, so its presence is told by the
        // key.
        Assert.Equal("", o.extra["showcase"]);
        Assert.Equal("3", o.extra["page"]);
        // An optional value is only taken after '=', so the next flag stays a flag.
        Assert.Equal("", o.extra["preview"]);
        Assert.Equal(2, o.frames);
        Assert.True(CommandLine.TryParse(["--preview=4,2"], table, out o, out _));
        Assert.Equal("4,2", o.extra["preview"]);
        // The range failure happens inside the flag's own apply function and still comes out as an
        // ordinary parse error.
        Assert.False(CommandLine.TryParse(["--page=12"], table, out _, out error));
        Assert.Equal("--page must be between 0 and 9.", error);

        var help = CommandLine.Usage("leopa", table);
        foreach (var f in table) Assert.Contains("--" + f.name, help);
        // A required value is shown after a space, an optional one in brackets with its '='.
        Assert.Contains("--page N ", help);
        Assert.Contains("--preview[=P]", help);
        Assert.True(CommandLine.TryParse(["--help"], table, out o, out _));
        Assert.True(o.help);
        // The short form works although other single-dash arguments, "-help" among them, are
        // refused.
        Assert.True(CommandLine.TryParse(["-h"], table, out o, out _));
        Assert.True(o.help);
    }

    /// <summary>
    /// Columns are the --lang value, LANGUAGE, LANG and the result. An explicit --lang decides
    /// alone, "C" in LANGUAGE falls through to LANG, and English is the answer when nothing is set.
    /// </summary>
    [Theory]
    [InlineData("ja", null, null, "Japanese")]
    [InlineData("en", null, null, "English")]
    [InlineData(null, "ja_JP.UTF-8", null, "Japanese")]
    [InlineData(null, "C", "ja_JP.UTF-8", "Japanese")]
    [InlineData(null, "fr_FR.UTF-8", null, "French")]
    [InlineData(null, null, null, "English")]
    public void The_system_language_is_read_the_gettext_way(string? lang, string? language, string? lang2, string expected)
    {
        // Any other variable reads as unset, so the machine's own environment cannot change the
        // result.
        string? Env(string name) => name switch { "LANGUAGE" => language, "LANG" => lang2, _ => null };
        // The rows that rely on environment variables are only checked on Linux; those with an
        // explicit language run everywhere.
        if (!OperatingSystem.IsLinux() && lang == null) return;
        Assert.Equal(expected, SystemLanguage.Detect(lang, Env));
    }
}

public class PrintableTests
{
    /// <summary>
    /// The gecko is stored as two surrogate halves. As a whole pair it counts as text and is kept,
    /// unlike the lone half in the next test.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("tab\there", @"tab\x09here")]
    [InlineData("レオパ 🦎", "レオパ 🦎")]
    public void Control_characters_are_escaped_and_text_kept(string text, string shown) => Assert.Equal(shown, Printable.Cut(text));

    [Fact]
    public void Long_text_is_cut_with_an_ellipsis()
    {
        var shown = Printable.Cut(new string('a', 1000), 10);
        // The limit counts the kept characters, so the ellipsis makes the result one longer than
        // 10.
        Assert.Equal("aaaaaaaaaa…", shown);
        // Text exactly at the limit is not cut and gets no ellipsis.
        Assert.Equal("abc", Printable.Cut("abc", 3));
        // Half a character is binary, not text (built here: test data attributes mangle it).
        Assert.Equal(@"broken \xD83D half", Printable.Cut("broken " + (char)0xD83D + " half"));
    }
}

/// <summary>
/// xUnit builds a new instance for each test case, so each one works in its own fresh directory,
/// which Dispose removes with everything the test left in it.
/// </summary>
public sealed class PathCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leopa-paths-" + Guid.NewGuid().ToString("N"));

    public PathCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each path breaks one rule. The long path has 25 names of 200 characters, 5025 characters
    /// with the slashes, so it is too long as a whole while each name is within the limit; the next
    /// has a single name of 256, one byte over.
    /// </summary>
    public static TheoryData<string, string> BadDataDirectories => new()
    {
        { "", "is empty" },
        { "   ", "is empty" },
        { "a\0b", "contains a NUL" },
        { "/dev/null", "is not a directory" },
        { "/" + string.Join("/", Enumerable.Repeat(new string('d', 200), 25)), "is too long" },
        { "/tmp/" + new string('n', 256), "has a name longer than 255 bytes" },
        // Not writable even for root: sysfs refuses new files.
        { "/sys", "is not writable" },
        { "/sys/leopa-test", "cannot be created" },
    };

    [Theory]
    [MemberData(nameof(BadDataDirectories))]
    public void Unusable_data_directories_are_named_with_the_reason(string path, string reason)
    {
        // Paths such as /dev/null and /sys mean this only on Linux.
        if (!OperatingSystem.IsLinux()) return;
        Assert.StartsWith(reason, PathChecks.WritableDirectory(path, create: true));
    }

    [Fact]
    public void A_file_is_not_a_directory_and_a_missing_one_is_made_only_when_asked()
    {
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "keep");
        // Even when asked to create, the check must not replace a file that is in the way, so its
        // content is read again below.
        Assert.Equal("is not a directory", PathChecks.WritableDirectory(file, create: true));
        Assert.Equal("keep", File.ReadAllText(file));
        var missing = Path.Combine(_dir, "a", "b");
        Assert.Equal("does not exist", PathChecks.WritableDirectory(missing, create: false));
        Assert.False(Directory.Exists(missing));
        // Both missing levels, "a" and "b", are made in one call.
        Assert.Null(PathChecks.WritableDirectory(missing, create: true));
        Assert.True(Directory.Exists(missing));
        // The write check leaves nothing behind.
        Assert.Empty(Directory.GetFileSystemEntries(missing));
        // A regular file stands where the parent directory should be, so nothing can be made
        // beneath it.
        Assert.StartsWith("cannot be created", PathChecks.WritableDirectory(Path.Combine(file, "sub"), create: true));
    }

    [Fact]
    public void Output_files_are_checked_without_touching_them()
    {
        var existing = Path.Combine(_dir, "dump.json");
        File.WriteAllText(existing, "old");
        Assert.Null(PathChecks.OutputFile(existing));
        // Opening the file in a mode that truncates would pass the check above but lose this
        // content.
        Assert.Equal("old", File.ReadAllText(existing));
        Assert.Null(PathChecks.OutputFile(Path.Combine(_dir, "new.json")));
        // A new name is accepted because its directory exists, and the check leaves no empty file
        // behind.
        Assert.False(File.Exists(Path.Combine(_dir, "new.json")));
        Assert.Equal("is a directory", PathChecks.OutputFile(_dir));
        // Two ways for the parent to fail: here it does not exist, and in the next check it is a
        // regular file.
        Assert.StartsWith("cannot be written: the directory", PathChecks.OutputFile(Path.Combine(_dir, "missing", "x.json")));
        Assert.StartsWith("cannot be written:", PathChecks.OutputFile(Path.Combine(existing, "x.json")));
        // Here the path and its directory exist, and it is the file itself that refuses to be
        // written.
        if (OperatingSystem.IsLinux()) Assert.StartsWith("cannot be written (", PathChecks.OutputFile("/sys/kernel/uevent_seqnum"));
    }
}

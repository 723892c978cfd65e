using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Leopa.Platform.Hosting;

/// <summary>
/// One command-line flag. A table of these drives parsing, validation and <c>--help</c>, so a new
/// flag is one entry.
/// </summary>
public sealed class Flag
{
    /// <summary>The name without the leading dashes.</summary>
    public required string name { get; init; }
    /// <summary>What the value is, for the help ("DIR", "N"); null for a switch that takes none.</summary>
    public string? value { get; init; }
    /// <summary>The value may be left out; it is then only given as <c>--flag=VALUE</c>.</summary>
    public bool valueOptional { get; init; }
    /// <summary>One line for the help.</summary>
    public required string help { get; init; }
    /// <summary>
    /// Stores the value (already checked to be present) in the options; throws <see cref="FormatException"/>
    /// with a message for the user when it is not acceptable. Null keeps it in <see cref="AppOptions.extra"/>.
    /// </summary>
    public Action<AppOptions, string>? apply { get; init; }
}

/// <summary>Parses the app's command line against a table of flags.</summary>
public static partial class CommandLine
{
    /// <summary>The earliest start of the wall clock <c>--clock</c> takes.</summary>
    public static readonly DateTime earliestClock = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Local);
    /// <summary>The latest; the game adds years of spans to the clock, and <see cref="DateTime"/> ends in 9999.</summary>
    public static readonly DateTime latestClock = new(9000, 12, 31, 23, 59, 59, DateTimeKind.Local);

    private static readonly string[] ClockFormats =
    [
        "yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm:ss.FFFFFFF",
        "yyyy-MM-ddTHH:mmK", "yyyy-MM-ddTHH:mm:ssK", "yyyy-MM-ddTHH:mm:ss.FFFFFFFK",
    ];

    /// <summary>The flags the engine reads itself.</summary>
    public static IReadOnlyList<Flag> engineFlags { get; } =
    [
        new() { name = "help", help = "print the flags and exit (-h does the same)", apply = (o, _) => o.help = true },
        new() { name = "version", help = "print the version and exit", apply = (o, _) => o.version = true },
        new()
        {
            name = "data-dir", value = "DIR", help = "where the save database and the logs live",
            apply = (o, v) => o.dataDir = v,
        },
        new()
        {
            name = "lang", value = "CODE", help = "override the system language: a locale code such as ja, en or ja_JP.UTF-8",
            apply = (o, v) => o.lang = IsLocaleCode(v) ? v : throw new FormatException($"--lang: '{Printable.Cut(v)}' is not a locale code (ja, en, en_US.UTF-8, …)."),
        },
        new() { name = "seed", value = "N", help = "seed of the random source", apply = (o, v) => o.seed = Int("--seed", v, int.MinValue, int.MaxValue) },
        new()
        {
            name = "clock", value = "TIME", help = "start the wall clock at this local time, ISO 8601 (2024-05-01T08:30:00)",
            apply = (o, v) => o.clockStart = Clock(v),
        },
        new() { name = "headless", help = "no window: fixed frame time (1/60 s), manual clock", apply = (o, _) => o.headless = true },
        new()
        {
            name = "frames", value = "N", help = $"run N frames (at most {ScenarioLimits.maxFrames}), then exit",
            apply = (o, v) => o.frames = Int("--frames", v, 0, ScenarioLimits.maxFrames),
        },
        new() { name = "scenario", value = "FILE", help = "run the steps of FILE, then exit", apply = (o, v) => o.scenario = v },
        new()
        {
            name = "dump-prefs", value = "FILE", help = "at exit, write every preference as one JSON object (- = standard output)",
            apply = (o, v) => o.dumpPrefs = v,
        },
        new() { name = "screenshot", value = "FILE", help = "windowed: save the last frame as PNG before exit", apply = (o, v) => o.screenshot = v },
    ];

    /// <summary>Parses args against the engine's flags; on a bad argument returns false with a one-line message.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error) =>
        TryParse(args, engineFlags, out options, out error);

    /// <summary>
    /// Parses args against a table of flags. Every flag takes <c>--flag VALUE</c> and <c>--flag=VALUE</c>;
    /// an unknown flag, a missing or bad value, or a stray word is an error (one line, for the user).
    /// </summary>
    public static bool TryParse(string[] args, IReadOnlyList<Flag> flags, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            // The one short form: people type -h when they are lost.
            var a = args[i] == "-h" ? "--help" : args[i];
            try
            {
                if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3)
                    throw new FormatException($"unexpected argument '{Printable.Cut(a)}'; flags start with --.");
                var eq = a.IndexOf('=', StringComparison.Ordinal);
                var name = eq < 0 ? a[2..] : a[2..eq];
                var flag = Find(flags, name) ?? throw new FormatException($"unknown flag '--{Printable.Cut(name)}'.");
                string value;
                if (flag.value == null)
                {
                    if (eq >= 0) throw new FormatException($"--{name} takes no value.");
                    value = "";
                }
                else if (eq >= 0) value = a[(eq + 1)..];
                else if (flag.valueOptional) value = "";
                else
                {
                    // A following flag is not taken for the value: "--data-dir --headless" forgot the directory.
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new FormatException($"--{name} needs a value ({flag.value}).");
                    value = args[++i];
                }
                if (flag.apply != null) flag.apply(options, value);
                else options.extra[name] = value;
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return false;
            }
        }
        return true;
    }

    /// <summary>The help text: a usage line and one line per flag.</summary>
    public static string Usage(string program, IReadOnlyList<Flag> flags)
    {
        var sb = new StringBuilder();
        sb.Append("Usage: ").Append(program).Append(" [FLAG...]\n\nFlags (--flag VALUE and --flag=VALUE both work):\n");
        var width = 0;
        foreach (var f in flags) width = Math.Max(width, Left(f).Length);
        foreach (var f in flags) sb.Append("  ").Append(Left(f).PadRight(width + 2)).Append(f.help).Append('\n');
        return sb.ToString();
    }

    private static string Left(Flag f) =>
        f.value == null ? "--" + f.name : f.valueOptional ? $"--{f.name}[={f.value}]" : $"--{f.name} {f.value}";

    private static Flag? Find(IReadOnlyList<Flag> flags, string name)
    {
        foreach (var f in flags)
            if (f.name == name) return f;
        return null;
    }

    /// <summary>A whole number in [min, max], or a <see cref="FormatException"/> naming the flag.</summary>
    public static int Int(string flag, string text, int min, int max)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"{flag}: '{Printable.Cut(text)}' is not a whole number.");
        if (n < min || n > max)
            throw new FormatException(min == int.MinValue ? $"{flag}: {Printable.Cut(text)} is out of range." : $"{flag} must be between {min} and {max}.");
        return (int)n;
    }

    /// <summary>
    /// An ISO 8601 local time (date, or date and time to the minute, second or fraction; an offset or Z
    /// is turned into local time) within <see cref="earliestClock"/>–<see cref="latestClock"/>.
    /// </summary>
    public static DateTime Clock(string text)
    {
        if (!DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var t))
            throw new FormatException($"--clock: '{Printable.Cut(text)}' is not an ISO 8601 time like 2024-05-01T08:30:00.");
        t = DateTime.SpecifyKind(t, DateTimeKind.Local);
        if (t < earliestClock || t > latestClock)
            throw new FormatException($"--clock must be between {earliestClock:yyyy-MM-dd} and {latestClock:yyyy-MM-dd}, so the game's clock arithmetic stays in range.");
        return t;
    }

    /// <summary>
    /// True for a locale code: a known language of two or three letters, then region, script,
    /// encoding or variant parts. A two-letter language is one of ISO 639-1 (with the old iw, in,
    /// ji, jw, mo, sh); a three-letter one is one the system's culture data knows.
    /// </summary>
    public static bool IsLocaleCode(string text)
    {
        if (text is "C" or "POSIX") return true;
        if (!LocalePattern().IsMatch(text)) return false;
        var end = text.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? text : text[..end]).ToLowerInvariant();
        return language.Length == 2 ? TwoLetterLanguages.Contains(language) : KnownThreeLetterLanguage(language);
    }

    private static readonly HashSet<string> TwoLetterLanguages = new(
        ("aa ab ae af ak am an ar as av ay az ba be bg bh bi bm bn bo br bs ca ce ch co cr cs cu cv cy da de dv dz " +
         "ee el en eo es et eu fa ff fi fj fo fr fy ga gd gl gn gu gv ha he hi ho hr ht hu hy hz ia id ie ig ii ik " +
         "in io is it iu iw ja ji jv jw ka kg ki kj kk kl km kn ko kr ks ku kv kw ky la lb lg li ln lo lt lu lv mg " +
         "mh mi mk ml mn mo mr ms mt my na nb nd ne ng nl nn no nr nv ny oc oj om or os pa pi pl ps pt qu rm rn ro " +
         "ru rw sa sc sd se sg sh si sk sl sm sn so sq sr ss st su sv sw ta te tg th ti tk tl tn to tr ts tt tw ty " +
         "ug uk ur uz ve vi vo wa wo xh yi yo za zh zu").Split(' '), StringComparer.Ordinal);

    private static bool KnownThreeLetterLanguage(string language)
    {
        try
        {
            CultureInfo.GetCultureInfo(language, predefinedOnly: true);
            return true;
        }
        catch (CultureNotFoundException)
        {
        }
        // Without culture data (invariant globalisation) nothing is known, and the shape has to do.
        try
        {
            CultureInfo.GetCultureInfo("en", predefinedOnly: true);
            return false;
        }
        catch (CultureNotFoundException)
        {
            return true;
        }
    }

    [GeneratedRegex(@"^[A-Za-z]{2,3}([_-][A-Za-z0-9]{2,8})*(\.[A-Za-z0-9-]{1,20})?(@[A-Za-z0-9]{1,20})?$", RegexOptions.CultureInvariant)]
    private static partial Regex LocalePattern();
}

/*
 * Turns the argument words into an AppOptions in one left-to-right pass. Engine flags set their
 * own properties, while other flags starting with two dashes go into the extra dictionary for
 * later lookup. Format and overflow errors raised while reading a word are caught inside the loop,
 * so the first bad one ends parsing with false and a message. A repeated flag overwrites its
 * earlier value.
 */
using System.Globalization;

namespace Leopa.Platform.Hosting;

/// <summary>Parses the app's command line.</summary>
public static class CommandLine
{
    /// <summary>Parses args; on a bad argument returns false with a message for the user.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error) =>
        TryParse(args, new HashSet<string>(StringComparer.Ordinal), out options, out error);

    /// <summary>Parses args; the app's own flags named in valueFlags take the next word as their value.</summary>
    public static bool TryParse(string[] args, IReadOnlySet<string> valueFlags, out AppOptions options, out string error)
    {
        // Both out values are set up front; after a failure, options still holds whatever was
        // parsed before the bad word.
        options = new AppOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances the loop's own index, so the value is not parsed again as a flag: for
            // "--seed 7" at index 0, i becomes 1 and the loop resumes at 2. The value is taken as
            // it is, even if it starts with dashes.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": options.dataDir = Next(); break;
                    case "--lang": options.lang = Next(); break;
                    case "--seed":
                        options.seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                        break;
                    case "--clock":
                        var text = Next();
                        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var start))
                            throw new FormatException($"--clock: '{text}' is not an ISO 8601 time.");
                        // AssumeLocal reads a time without an offset as local and converts one
                        // with an offset to local, so this only sets the kind and shifts nothing.
                        options.clockStart = DateTime.SpecifyKind(start, DateTimeKind.Local);
                        break;
                    case "--headless": options.headless = true; break;
                    case "--frames":
                        var n = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                        if (n < 0) throw new FormatException("--frames must not be negative.");
                        options.frames = n;
                        break;
                    case "--scenario": options.scenario = Next(); break;
                    case "--dump-prefs": options.dumpPrefs = Next(); break;
                    case "--screenshot": options.screenshot = Next(); break;
                    case "--export-save": options.exportSave = Next(); break;
                    case "--import-save": options.importSave = Next(); break;
                    default:
                        if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3)
                            throw new FormatException($"Unknown argument '{a}'.");
                        var name = a[2..];
                        // Only the first '=' splits: "--mode=a=b" stores "a=b" under "mode". This
                        // form never consumes the next word, even for a name in valueFlags.
                        var eq = name.IndexOf('=');
                        if (eq >= 0) options.extra[name[..eq]] = name[(eq + 1)..];
                        else if (valueFlags.Contains(name)) options.extra[name] = Next();
                        else options.extra[name] = "";
                        break;
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return false;
            }
            catch (OverflowException)
            {
                // Reached when int.Parse gets a number beyond int, such as 3000000000.
                error = $"{a}: number out of range.";
                return false;
            }
        }
        return true;
    }
}

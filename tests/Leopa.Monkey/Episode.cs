using System.Globalization;
using System.Text;
using Leopa.Platform.Hosting;

namespace Leopa.Monkey;

/// <summary>
/// How one run of the app starts: the flags a replay needs on the command line. Everything the
/// monkey varies between runs that a scenario step cannot say lives here.
/// </summary>
public sealed record Episode(int seed, string lang, DateTime clockStart, string? scene, string? ads)
{
    /// <summary>The command-line flags that start the app the same way (without --data-dir).</summary>
    public string Flags()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"--seed {seed} --lang {lang} --clock {clockStart:yyyy-MM-ddTHH:mm:ss}");
        if (scene != null) sb.Append(" --scene ").Append(scene);
        if (ads != null) sb.Append(" --ads=").Append(ads);
        return sb.ToString();
    }

    /// <summary>The app's options for this run on a data directory, as the command line would give them.</summary>
    public AppOptions Options(string dataDir)
    {
        var o = new AppOptions { dataDir = dataDir, lang = lang, seed = seed, clockStart = clockStart, headless = true };
        if (scene != null) o.extra["scene"] = scene;
        if (ads != null) o.extra["ads"] = ads;
        return o;
    }

    /// <summary>Reads the flags written by <see cref="Flags"/>.</summary>
    public static Episode ParseFlags(string flags)
    {
        var words = flags.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int seed = 0;
        string lang = "en";
        DateTime clock = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        string? scene = null, ads = null;
        for (var i = 0; i < words.Length; i++)
        {
            var w = words[i];
            string Next() => i + 1 < words.Length ? words[++i] : throw new FormatException($"{w} needs a value");
            switch (w)
            {
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--lang": lang = Next(); break;
                case "--clock":
                    clock = DateTime.SpecifyKind(DateTime.Parse(Next(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal), DateTimeKind.Local);
                    break;
                case "--scene": scene = Next(); break;
                default:
                    if (w.StartsWith("--ads=", StringComparison.Ordinal)) ads = w["--ads=".Length..];
                    else throw new FormatException($"unknown flag '{w}'");
                    break;
            }
        }
        return new Episode(seed, lang, clock, scene, ads);
    }
}

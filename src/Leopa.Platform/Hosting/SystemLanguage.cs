using System.Globalization;

namespace Leopa.Platform.Hosting;

/// <summary>The system language by English name, read the way gettext does on Linux.</summary>
public static class SystemLanguage
{
    /// <summary>The language name for an override code or the environment ("Japanese", "English", "French", …).</summary>
    public static string Detect(string? overrideCode, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(overrideCode)) return NameOf(overrideCode);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = env(variable);
                if (string.IsNullOrWhiteSpace(value)) continue;
                // LANGUAGE may list several, "ja:en".
                var first = value.Split(':')[0];
                if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
                return NameOf(first);
            }
            return "English";
        }
        return NameOf(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>English name of a locale code such as "ja_JP.UTF-8" or "fr".</summary>
    public static string NameOf(string code)
    {
        var c = code.Split('.', '@')[0].Replace('_', '-');
        if (c.Length == 0) return "English";
        try
        {
            var culture = CultureInfo.GetCultureInfo(c);
            while (!culture.Parent.Equals(CultureInfo.InvariantCulture) && !culture.IsNeutralCulture) culture = culture.Parent;
            var name = culture.EnglishName;
            var paren = name.IndexOf(" (", StringComparison.Ordinal);
            if (paren > 0) name = name[..paren];
            return string.IsNullOrEmpty(name) || culture.Equals(CultureInfo.InvariantCulture) ? "English" : name;
        }
        catch (CultureNotFoundException)
        {
            return c.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? "Japanese" : "English";
        }
    }
}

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

    /// <summary>The line logged when Japanese gives way to English for want of a Japanese font.</summary>
    public const string NoJapaneseFontMessage = "the language is Japanese but no installed font has Japanese text; showing English instead (install fonts-noto-cjk)";

    /// <summary>
    /// The language the interface can be shown in with these fonts: Japanese only with a face that
    /// has kana and kanji, else English (and one line saying why), rather than a screen of boxes.
    /// With no font at all every script is boxes, so nothing is gained and the language stays.
    /// </summary>
    public static string Drawable(string language, Leopa.Platform.Text.FontSet fonts, Leopa.Platform.Diagnostics.Log log)
    {
        if (language != "Japanese" || fonts.HasCjkFace || fonts.UsesBuiltInBoxes) return language;
        log.Warn("text", NoJapaneseFontMessage);
        return "English";
    }
}

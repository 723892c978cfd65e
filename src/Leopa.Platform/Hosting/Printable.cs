using System.Globalization;
using System.Text;

namespace Leopa.Platform.Hosting;

/// <summary>Outside text made fit for a one-line message: control characters escaped, cut to a readable length.</summary>
public static class Printable
{
    /// <summary>How much of an echoed value a message shows.</summary>
    public const int defaultLength = 80;

    /// <summary>The text with control characters and broken surrogates as \xNN, at most max characters (then "…").</summary>
    public static string Cut(string text, int max = defaultLength)
    {
        if (text.Length <= max && IsClean(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        for (var i = 0; i < text.Length; i++)
        {
            if (sb.Length >= max) { sb.Append('…'); break; }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append(@"\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool IsClean(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        }
        return true;
    }
}

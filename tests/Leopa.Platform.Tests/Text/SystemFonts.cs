using Leopa.Platform.Diagnostics;
using Leopa.Platform.Text;

namespace Leopa.Platform.Tests.Text;

/// <summary>The machine's fonts, found once for the whole run (a font set is immutable).</summary>
internal static class SystemFonts
{
    private static readonly Lazy<(FontSet? Set, FontFace? Cjk, FontFace? Latin, string Why)> Found = new(() =>
    {
        var cjk = FontLocator.Find(FontSet.CjkPattern, Log.Null);
        if (cjk is null) return (null, null, null, "fc-match is missing or found nothing");
        var latin = FontLocator.Find(FontSet.LatinPattern, Log.Null);
        var set = FontSet.FromFaces(cjk, latin, Log.Null);
        return set.HasCjkFace
            ? (set, cjk, latin, "")
            : (null, cjk, latin, "no Japanese font installed");
    });

    public static FontSet Set => Found.Value.Set ?? throw new InvalidOperationException(SkipReason);
    public static FontFace Cjk => Found.Value.Cjk!;
    public static FontFace? Latin => Found.Value.Latin;
    public static bool Available => Found.Value.Set is not null;
    public static string SkipReason =>
        $"system fonts unavailable ({Found.Value.Why}); install fontconfig fonts-noto-cjk fonts-dejavu-core";
}

/// <summary>A fact that needs fontconfig and a Japanese font; skipped with the reason otherwise.</summary>
internal sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (!SystemFonts.Available) Skip = SystemFonts.SkipReason;
    }
}

using Leopa.Platform.Diagnostics;
using Leopa.Platform.Text;

namespace Leopa.Game.Tests;

/// <summary>The machine's fonts, found once for the run, for tests that measure text as players see it.</summary>
internal static class SystemFonts
{
    private static readonly Lazy<FontSet?> Found = new(() =>
    {
        var set = FontSet.Discover(Log.Null);
        return set.HasCjkFace && !set.UsesBuiltInBoxes && set.FaceCount == 2 ? set : null;
    });

    public static FontSet Set => Found.Value ?? throw new InvalidOperationException(SkipReason);
    public static bool Available => Found.Value is not null;
    public const string SkipReason = "needs fontconfig with a Japanese and a Latin font (fonts-noto-cjk, fonts-dejavu-core)";
}

/// <summary>A theory that measures real glyphs; skipped with the reason where the fonts are missing.</summary>
internal sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute()
    {
        if (!SystemFonts.Available) Skip = SystemFonts.SkipReason;
    }
}

using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Storage;

namespace Leopa.Game.photo;

/// <summary>The stamp on a picture: the names of the geckos in the tank and the day, local.</summary>
public static class PhotoStamp
{
    /// <summary>The given names of the pets in slots 1 to 3, in slot order; empty slots are skipped.</summary>
    public static List<string> Names(score s, IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(prefs);
        var names = new List<string>(3);
        foreach (var morph in new[] { s.waku1_use, s.waku2_use, s.waku3_use })
        {
            if (!ItemCatalogue.Player.Has(morph)) continue;
            var name = prefs.GetString(SaveKeys.Pet(morph)).Trim();
            names.Add(name.Length > 0 ? name : s.DefaultPetName(morph));
        }
        return names;
    }

    /// <summary>"Mochi · Pico" over "4 January 2027", or "モチ・ピコ" over "2027年1月4日"; the day alone without pets.</summary>
    public static string Text(IReadOnlyList<string> names, DateTime localDay, bool japanese)
    {
        ArgumentNullException.ThrowIfNull(names);
        var day = japanese
            ? string.Create(CultureInfo.InvariantCulture, $"{localDay.Year}年{localDay.Month}月{localDay.Day}日")
            : localDay.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        return names.Count == 0 ? day : string.Join(japanese ? "・" : " · ", names) + "\n" + day;
    }
}

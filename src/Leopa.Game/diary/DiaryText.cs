/*
 * Words the away card and the fullness forecast in Japanese or English, as the caller's flag asks.
 * AwayCard fetches both languages for each label, while FullnessForecast asks Empty for the
 * current one; both reach When for the time.
 */
using Leopa.Game.core;

namespace Leopa.Game.diary;

/// <summary>The diary's words in both languages, and local times written without a culture's help.</summary>
public static class DiaryText
{
    /// <summary>
    /// Indexed by DayOfWeek, where Sunday is 0, so both arrays must start on Sunday and keep the
    /// same order: Thursday is 4, giving "Thu" and "木".
    /// </summary>
    private static readonly string[] DaysEng = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];
    private static readonly string[] DaysJpn = ["日", "月", "火", "水", "木", "金", "土"];

    /// <summary>"Thu 14:20" / "木 14:20".</summary>
    public static string When(DateTime t, bool japanese) =>
        (japanese ? DaysJpn : DaysEng)[(int)t.DayOfWeek] + " " + Two(t.Hour) + ":" + Two(t.Minute);

    /// <summary>The forecast: "empty Thu 14:20" / "木 14:20 にからっぽ".</summary>
    public static string Empty(DateTime t, bool japanese) => japanese ? When(t, true) + " にからっぽ" : "empty " + When(t, false);

    /// <summary>One event in words.</summary>
    public static string Event(AwayEvent e, bool japanese)
    {
        // An unnamed pet is called by the default name followed by its morph number; only the Grew
        // and Grown arms use this.
        var name = e.name.Length > 0 ? e.name : (japanese ? score.DefaultPetNameJpn : score.DefaultPetNameEng) + e.morph;
        var v = e.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The last arm is a catch-all, so a new AwayKind needs its own two arms or it reads
        // "Videos are back".
        return (e.kind, japanese) switch
        {
            (AwayKind.Fullness, true) => "まんぷく度が " + v + "% に",
            (AwayKind.Fullness, false) => "Fullness fell to " + v + " %",
            (AwayKind.Died, true) => "おなかが空っぽに：レオパたちが死にました",
            (AwayKind.Died, false) => "Stomach empty: the geckos died",
            (AwayKind.Droppings, true) => "フンが " + v + " 個に",
            (AwayKind.Droppings, false) => e.value == 1 ? "A dropping appeared (1 in all)" : "A dropping appeared (" + v + " in all)",
            (AwayKind.Dirt, true) => "きれいさが " + v + " に",
            (AwayKind.Dirt, false) => "Cleanliness fell to " + v,
            (AwayKind.Grew, true) => name + "の体長が " + v + " に",
            (AwayKind.Grew, false) => name + " grew to length " + v,
            (AwayKind.Grown, true) => name + "が大人になりました",
            (AwayKind.Grown, false) => name + " is fully grown",
            (AwayKind.Rations, true) => "手からのごはんが満タンに",
            (AwayKind.Rations, false) => "Hand-feeding rations refilled",
            (AwayKind.Videos, true) => "動画がまた見られるように",
            _ => "Videos are back",
        };
    }

    /// <summary>
    /// Pads to two digits: 7 gives "07", 14 stays "14".
    /// </summary>
    private static string Two(int n) => n < 10 ? "0" + (char)('0' + n) : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

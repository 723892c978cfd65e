using System.Globalization;
using Leopa.Game.core;
using System.Text;
using Leopa.Platform.Storage;

namespace Leopa.Game.roster;

/// <summary>Where the journal writes its exports; a run without one writes nothing.</summary>
public sealed class JournalExports
{
    /// <summary>A folder named outright (tests).</summary>
    public string? directory;

    /// <summary>Finds the folder when first needed (the player's documents folder).</summary>
    public Func<string?>? find;

    /// <summary>The folder to write to, or null.</summary>
    public string? Folder() => directory ??= find?.Invoke();
}

/// <summary>What a pet's journal shows and exports, from its day counts.</summary>
public static class CareJournal
{
    /// <summary>
    /// Days in a row with a feeding, back from today; a today without one yet does not break the
    /// streak of the days before it.
    /// </summary>
    public static int Streak(IReadOnlyList<DayCount> counts, int today)
    {
        var fed = new HashSet<int>();
        foreach (var c in counts)
            if (c.count > 0 && CareLog.IsFeeding(c.kind)) fed.Add(c.day);
        int day = fed.Contains(today) ? today : today - 1, n = 0;
        while (fed.Contains(day)) { n++; day--; }
        return n;
    }

    /// <summary>The counts of one day, in the order of <see cref="CareLog.Kinds"/>.</summary>
    public static int[] Day(IReadOnlyList<DayCount> counts, int day)
    {
        var row = new int[CareLog.Kinds.Length];
        foreach (var c in counts)
        {
            int i = Array.IndexOf(CareLog.Kinds, c.kind);
            if (c.day == day && i >= 0) row[i] += c.count;
        }
        return row;
    }

    /// <summary>Every count kept, summed per kind.</summary>
    public static int[] Totals(IReadOnlyList<DayCount> counts)
    {
        var row = new int[CareLog.Kinds.Length];
        foreach (var c in counts)
        {
            int i = Array.IndexOf(CareLog.Kinds, c.kind);
            if (i >= 0) row[i] += c.count;
        }
        return row;
    }

    /// <summary>
    /// One line a day from the day the pet came (or the oldest day kept) to today: its age, its
    /// length and size at that day's age, and the care counted.
    /// </summary>
    public static string Csv(DateTime came, DateTime now, IReadOnlyList<DayCount> counts)
    {
        var sb = new StringBuilder();
        sb.Append("date,age_days,length,size");
        foreach (var k in CareLog.Kinds) sb.Append(',').Append(k);
        sb.Append('\n');
        int first = DayCounts.DayOf(came), today = DayCounts.DayOf(now);
        int from = Math.Max(first, today - (DayCounts.KeptDays - 1));
        var inv = CultureInfo.InvariantCulture;
        for (int d = from; d <= today; d++)
        {
            long age = (long)(d - first) * 86400;
            sb.Append(DayCounts.DateOf(d).ToString("yyyy-MM-dd", inv)).Append(',')
              .Append((d - first).ToString(inv)).Append(',')
              .Append(GrowthCurve.Length(age).ToString("F5", inv)).Append(',')
              .Append(MathF.Min(GrowthCurve.Scale(age), GrowthCurve.EndScale).ToString("F5", inv));
            foreach (var n in Day(counts, d)) sb.Append(',').Append(n.ToString(inv));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new file in <paramref name="folder"/> (made when missing),
    /// never over an existing one: a taken name gets "-2", "-3" … Returns the path written.
    /// </summary>
    public static string WriteNew(string folder, string name, string extension, byte[] bytes)
    {
        var path = NewFile.Claim(folder, name, extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A file name from a pet's given name: letters and digits of any script kept, the rest dashes.</summary>
    public static string FileName(string given, int morph, DateTime now)
    {
        var sb = new StringBuilder();
        foreach (var ch in given)
        {
            if (char.IsLetterOrDigit(ch)) sb.Append(ch);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= 40) break;
        }
        var safe = sb.ToString().Trim('-');
        if (safe.Length == 0) safe = "gecko" + morph.ToString(CultureInfo.InvariantCulture);
        return "journal-" + safe + "-" + now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
    }
}

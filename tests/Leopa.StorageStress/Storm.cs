/*
 * Drives a store with random preference changes and judges what it then holds. Each Storm.Next
 * call makes one change and reads nothing back from the store, so its choices depend only on the
 * seed and on how many calls came before. A replay therefore needs a new Storm with the same seed
 * and the same number of calls: "ack 41" from the storm child stands for 42 of them. Contents
 * works on snapshots, comparing two, describing where they differ or loading one into a memory
 * store.
 */
using System.Text;
using Leopa.Platform.Storage;

namespace Leopa.StorageStress;

/// <summary>
/// A seeded stream of preference changes. The same seed gives the same changes whatever store
/// they are applied to, so a model in memory can replay what a killed child acknowledged.
/// </summary>
internal sealed class Storm(int seed)
{
    private const string Alphabet = "abcxyz0189 -_.ü漢字レオパ🦎\"'";
    /// <summary>
    /// Every choice draws from this one generator, so adding, dropping or reordering a draw changes
    /// all later changes for a given seed.
    /// </summary>
    private readonly Random _random = new(seed);
    private readonly StringBuilder _text = new();

    public void Next(IPreferences prefs)
    {
        int roll = _random.Next(10_000);
        int key = _random.Next(120);
        // Out of 10,000 rolls, 4,500 set an int, 2,000 a float, 2,500 a string, 998 delete one key
        // and 2 clear everything. With just 120 key numbers per type, overwrites and deletes often
        // hit existing entries.
        switch (roll)
        {
            case < 4500:
                prefs.SetInt($"i{key}", _random.Next(int.MinValue, int.MaxValue));
                break;
            case < 6500:
                prefs.SetFloat($"f{key}", _random.Next(20) switch
                {
                    0 => float.NaN,
                    1 => float.PositiveInfinity,
                    _ => (float)(_random.NextDouble() * 1e6 - 5e5),
                });
                break;
            case < 9000:
                prefs.SetString($"s{key}", Text());
                break;
            case < 9998:
                prefs.DeleteKey(_random.Next(3) switch { 0 => $"i{key}", 1 => $"f{key}", _ => $"s{key}" });
                break;
            default:
                prefs.DeleteAll();
                break;
        }
    }

    private string Text()
    {
        _text.Clear();
        int length = _random.Next(0, 120);
        // Picks whole runes, not chars, so the lizard's surrogate pair is never split into invalid
        // text. Length counts runes, 0 to 119, and the string can have more chars than that.
        var runes = Alphabet.EnumerateRunes().ToArray();
        for (int i = 0; i < length; i++)
        {
            _text.Append(runes[_random.Next(runes.Length)].ToString());
        }
        return _text.ToString();
    }
}

/// <summary>Exact comparison of two stores' contents (floats by their bits).</summary>
internal static class Contents
{
    /// <summary>
    /// Equal counts plus every entry of a found in b rule out extras on either side. Bit comparison
    /// tells 0 from -0, while any NaN matches any other. Day counts must also come in the same
    /// order.
    /// </summary>
    public static bool Same(PreferencesSnapshot a, PreferencesSnapshot b) =>
        a.Ints.Count == b.Ints.Count && a.Ints.All(p => b.Ints.TryGetValue(p.Key, out int v) && v == p.Value)
        && a.Floats.Count == b.Floats.Count
        && a.Floats.All(p => b.Floats.TryGetValue(p.Key, out float v) && BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(p.Value)
            || (b.Floats.TryGetValue(p.Key, out float w) && float.IsNaN(w) && float.IsNaN(p.Value)))
        && a.Strings.Count == b.Strings.Count && a.Strings.All(p => b.Strings.TryGetValue(p.Key, out string? v) && v == p.Value)
        && a.DayCounts.SequenceEqual(b.DayCounts);

    /// <summary>A store in memory holding exactly <paramref name="snapshot"/>.</summary>
    public static MemoryPreferences Copy(PreferencesSnapshot snapshot)
    {
        var m = new MemoryPreferences();
        foreach (var (k, v) in snapshot.Ints) m.SetInt(k, v);
        foreach (var (k, v) in snapshot.Floats) m.SetFloat(k, v);
        foreach (var (k, v) in snapshot.Strings) m.SetString(k, v);
        foreach (var c in snapshot.DayCounts) m.AddDayCount(c.subject, c.day, c.kind, c.count);
        return m;
    }

    /// <summary>The first difference, for the report.</summary>
    public static string Difference(PreferencesSnapshot got, PreferencesSnapshot want)
    {
        foreach (var (k, v) in want.Ints) if (!got.Ints.TryGetValue(k, out int g) || g != v) return $"int {k}: {(got.Ints.ContainsKey(k) ? g : "missing")} instead of {v}";
        foreach (var (k, v) in want.Strings) if (!got.Strings.TryGetValue(k, out string? g) || g != v) return $"string {k}: {(g is null ? "missing" : $"'{g[..Math.Min(40, g.Length)]}'")} instead of '{v[..Math.Min(40, v.Length)]}'";
        foreach (var (k, v) in want.Floats) if (!got.Floats.TryGetValue(k, out float g) || BitConverter.SingleToInt32Bits(g) != BitConverter.SingleToInt32Bits(v)) return $"float {k}: {g} instead of {v}";
        foreach (var c in want.DayCounts) if (!got.DayCounts.Contains(c)) return $"day count {c.subject}/{c.day}/{c.kind}: missing or not {c.count}";
        // Reached only when every wanted entry was found with its value, so only the totals are
        // left to report.
        return $"extra entries: {Count(got)} instead of {Count(want)}";
    }

    public static int Count(PreferencesSnapshot s) => s.Ints.Count + s.Floats.Count + s.Strings.Count + s.DayCounts.Count;

    /// <summary>A few days of counts, as a pet's care log would hold them.</summary>
    public static void CountDays(IPreferences prefs, Random random, int fromDay)
    {
        for (int i = 0; i < 12; i++)
        {
            // Draws from 30 combinations of pet, day and kind, so the twelve calls can hit one
            // combination repeatedly.
            prefs.AddDayCount($"pet{random.Next(3)}", fromDay + random.Next(5), random.Next(2) == 0 ? "fed" : "stroked", random.Next(1, 4));
        }
    }
}

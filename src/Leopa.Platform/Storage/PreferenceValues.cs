namespace Leopa.Platform.Storage;

/// <summary>The in-memory entries shared by both stores; the disk store mirrors them.</summary>
internal sealed class PreferenceValues
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    public readonly Dictionary<DayCountKey, int> Counts = new();

    /// <summary>The newest day counted so far; older days than <see cref="DayCounts.KeptDays"/> before it are gone.</summary>
    public int NewestDay = int.MinValue;

    /// <summary>Values read soundly but out of range, left out so they read as their defaults: what and why.</summary>
    public readonly List<string> Dropped = new();

    public int Count => Ints.Count + Floats.Count + Strings.Count + Counts.Count;

    public bool Contains(PreferenceKind kind, string key) => kind switch
    {
        PreferenceKind.Int => Ints.ContainsKey(key),
        PreferenceKind.Float => Floats.ContainsKey(key),
        _ => Strings.ContainsKey(key),
    };

    /// <summary>
    /// Returns whether an entry was there; a missing key gives false and changes nothing.
    /// </summary>
    public bool Remove(PreferenceKind kind, string key) => kind switch
    {
        PreferenceKind.Int => Ints.Remove(key),
        PreferenceKind.Float => Floats.Remove(key),
        _ => Strings.Remove(key),
    };

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
        Counts.Clear();
        NewestDay = int.MinValue;
    }

    /// <summary>Adds to one day's count; returns the first day still kept when older days had to go, else null.</summary>
    public int? AddCount(DayCountKey key, int amount)
    {
        Counts.TryGetValue(key, out int had);
        Counts[key] = (int)Math.Clamp((long)had + amount, 0, int.MaxValue);
        return key.Day > NewestDay ? Advance(key.Day) : null;
    }

    /// <summary>Moves the newest day on to <paramref name="day"/>, dropping the days that fall out of the window.</summary>
    public int? Advance(int day)
    {
        NewestDay = day;
        int keepFrom = day - (DayCounts.KeptDays - 1);
        List<DayCountKey>? old = null;
        foreach (var key in Counts.Keys)
        {
            if (key.Day < keepFrom) (old ??= new()).Add(key);
        }
        if (old is null) return null;
        foreach (var key in old) Counts.Remove(key);
        return keepFrom;
    }

    public void CopyCounts(string subject, List<DayCount> into)
    {
        foreach (var (key, count) in Counts)
        {
            if (string.Equals(key.Subject, subject, StringComparison.Ordinal)) into.Add(new DayCount(key.Subject, key.Day, key.Kind, count));
        }
        into.Sort(static (a, b) => a.day != b.day ? a.day.CompareTo(b.day) : string.CompareOrdinal(a.kind, b.kind));
    }

    public void CopyFrom(PreferenceValues other)
    {
        foreach (var (k, v) in other.Ints) Ints[k] = v;
        foreach (var (k, v) in other.Floats) Floats[k] = v;
        foreach (var (k, v) in other.Strings) Strings[k] = v;
        foreach (var (k, v) in other.Counts) Counts[k] = v;
        NewestDay = Math.Max(NewestDay, other.NewestDay);
        Dropped.AddRange(other.Dropped);
    }

    public PreferencesSnapshot Snapshot() => new(
        new SortedDictionary<string, int>(Ints, StringComparer.Ordinal),
        new SortedDictionary<string, float>(Floats, StringComparer.Ordinal),
        new SortedDictionary<string, string>(Strings, StringComparer.Ordinal),
        Counts.Select(c => new DayCount(c.Key.Subject, c.Key.Day, c.Key.Kind, c.Value))
            .OrderBy(c => c.subject, StringComparer.Ordinal).ThenBy(c => c.day).ThenBy(c => c.kind, StringComparer.Ordinal).ToList());
}

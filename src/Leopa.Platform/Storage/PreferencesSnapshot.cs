namespace Leopa.Platform.Storage;

/// <summary>
/// A frozen copy of a preferences store. Each dictionary enumerates in ordinal key order.
/// </summary>
public sealed class PreferencesSnapshot
{
    internal PreferencesSnapshot(
        SortedDictionary<string, int> ints,
        SortedDictionary<string, float> floats,
        SortedDictionary<string, string> strings,
        IReadOnlyList<DayCount>? dayCounts = null)
    {
        DayCounts = dayCounts ?? Array.Empty<DayCount>();
        Ints = ints;
        Floats = floats;
        Strings = strings;
    }

    /// <summary>Every int entry.</summary>
    public IReadOnlyDictionary<string, int> Ints { get; }

    /// <summary>Every float entry.</summary>
    public IReadOnlyDictionary<string, float> Floats { get; }

    /// <summary>Every string entry.</summary>
    public IReadOnlyDictionary<string, string> Strings { get; }

    /// <summary>Every day count, by subject, day and kind.</summary>
    public IReadOnlyList<DayCount> DayCounts { get; }
}

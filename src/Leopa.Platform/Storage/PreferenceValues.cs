namespace Leopa.Platform.Storage;

/// <summary>The in-memory entries shared by both stores; the disk store mirrors them.</summary>
internal sealed class PreferenceValues
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>Values read soundly but out of range, left out so they read as their defaults: what and why.</summary>
    public readonly List<string> Dropped = new();

    public int Count => Ints.Count + Floats.Count + Strings.Count;

    public bool Contains(PreferenceKind kind, string key) => kind switch
    {
        PreferenceKind.Int => Ints.ContainsKey(key),
        PreferenceKind.Float => Floats.ContainsKey(key),
        _ => Strings.ContainsKey(key),
    };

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
    }

    public void CopyFrom(PreferenceValues other)
    {
        foreach (var (k, v) in other.Ints) Ints[k] = v;
        foreach (var (k, v) in other.Floats) Floats[k] = v;
        foreach (var (k, v) in other.Strings) Strings[k] = v;
        Dropped.AddRange(other.Dropped);
    }

    public PreferencesSnapshot Snapshot() => new(
        new SortedDictionary<string, int>(Ints, StringComparer.Ordinal),
        new SortedDictionary<string, float>(Floats, StringComparer.Ordinal),
        new SortedDictionary<string, string>(Strings, StringComparer.Ordinal));
}

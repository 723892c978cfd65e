/*
 * Serves every read and write straight from one set of in-memory dictionaries, so nothing outlives
 * the object. Ints, floats, strings and day counts are looked up separately, and the trimming and
 * ordering of day counts is left to PreferenceValues. Batch is not overridden, so the interface's
 * empty one applies: changes made before an exception inside a batch stay.
 */
namespace Leopa.Platform.Storage;

/// <summary>A preferences store that lives only in memory, for tests and throwaway hosts.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceValues _values = new();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A stored 0 is returned as 0; the default is only for a missing key.
        return _values.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Ints[key] = value;
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Floats[key] = value;
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Refusing null here means a stored key never reads back as null.
        ArgumentNullException.ThrowIfNull(value);
        _values.Strings[key] = value;
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.HasKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // One name can be in all three key spaces, so each is cleared; day counts stay.
        _values.Remove(PreferenceKind.Int, key);
        _values.Remove(PreferenceKind.Float, key);
        _values.Remove(PreferenceKind.String, key);
    }

    /// <inheritdoc />
    public void DeleteAll() => _values.Clear();

    /// <inheritdoc />
    public PreferencesSnapshot Snapshot() => _values.Snapshot();

    /// <inheritdoc />
    public void AddDayCount(string subject, int day, string kind, int amount = 1)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(kind);
        // The sum is clamped to 0..int.MaxValue. A new newest day drops older ones: day 1000 keeps
        // 601 onwards. The returned cutoff is not needed here.
        _values.AddCount(new DayCountKey(subject, day, kind), amount);
    }

    /// <inheritdoc />
    public int GetDayCount(string subject, int day, string kind) =>
        _values.Counts.TryGetValue(new DayCountKey(subject, day, kind), out int n) ? n : 0;

    /// <inheritdoc />
    public void CopyDayCounts(string subject, List<DayCount> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // The whole list is sorted by day and kind, including entries the caller already had in
        // it.
        _values.CopyCounts(subject, into);
    }
}

namespace Leopa.Platform.Storage;

/// <summary>
/// The game's persistent key–value store. Ints, floats and strings each have their own key space,
/// so int "a" and string "a" are different entries. A missing key reads the default.
/// </summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an int.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> from every key space.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every entry.</summary>
    void DeleteAll();

    /// <summary>A copy of every entry, ordered by key, for dumping.</summary>
    PreferencesSnapshot Snapshot();

    /// <summary>
    /// Adds <paramref name="amount"/> to how often <paramref name="kind"/> happened to
    /// <paramref name="subject"/> on <paramref name="day"/>. Kept apart from the keys, for the last
    /// <see cref="DayCounts.KeptDays"/> days; saved with the next change or at the frame's end, so
    /// counting costs no write of its own.
    /// </summary>
    void AddDayCount(string subject, int day, string kind, int amount = 1);

    /// <summary>How often <paramref name="kind"/> happened to <paramref name="subject"/> on <paramref name="day"/>.</summary>
    int GetDayCount(string subject, int day, string kind);

    /// <summary>Appends every day count of <paramref name="subject"/> to <paramref name="into"/>, by day and kind.</summary>
    void CopyDayCounts(string subject, List<DayCount> into);

    /// <summary>
    /// Groups the changes made until the result is disposed into one act that is saved whole or
    /// not at all (one transaction): a purchase's payment and its item, a placement's six values.
    /// Batches nest; the outermost one saves. Reads see the changes at once.
    /// </summary>
    IDisposable Batch() => NoBatch.Instance;

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();
        public void Dispose() { }
    }
}

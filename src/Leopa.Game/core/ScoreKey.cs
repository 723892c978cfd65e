namespace Leopa.Game.core;

/// <summary>Where an int key's first-run value comes from.</summary>
public enum FirstRunSource
{
    /// <summary>The fixed value of the table.</summary>
    Constant,
    /// <summary>The field's value at the moment of the first run (set by the scene).</summary>
    Field,
}

/// <summary>
/// One int key of the game as a whole: its first-run value, the range a loaded value must fall in,
/// and whether a store field of the same name holds it.
/// </summary>
/// <param name="key">Preference key (and field name when <paramref name="hasField"/>).</param>
/// <param name="firstRun">First-run value (and the fallback for out-of-range loads).</param>
/// <param name="min">Lowest sane loaded value.</param>
/// <param name="max">Highest sane loaded value.</param>
/// <param name="source">Where the first-run value comes from.</param>
/// <param name="hasField">False for keys written at first run that nothing reads back.</param>
/// <param name="clamp">Out-of-range amounts are clamped; out-of-range choices fall back to the first-run value.</param>
public sealed record ScoreKey(string key, int firstRun, int min = int.MinValue, int max = int.MaxValue,
    FirstRunSource source = FirstRunSource.Constant, bool hasField = true, bool clamp = true)
{
    /// <summary>The value to use for a loaded value; the same value when it is in range.</summary>
    public int Sanitize(int loaded) =>
        loaded >= min && loaded <= max ? loaded
        : clamp ? Math.Clamp(loaded, min, max)
        : firstRun;
}

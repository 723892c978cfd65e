namespace Leopa.Game.core;

/// <summary>
/// The droppings clock's levels: how many timer droppings a visit lays for the share of the
/// countdown still remaining. The clock lays them and the diary counts them from the same table.
/// </summary>
public static class DroppingLevels
{
    /// <summary>
    /// Per level: the share of the countdown (percent) at or below which it is laid, and the band in
    /// which laying it ends the catch-up (low > high: never; high ≥ 100: always).
    /// </summary>
    public static readonly (int gate, int low, int high)[] Levels =
    [
        (90, 1, 0), (90, 86, 90), (85, 81, 85), (80, 76, 80), (75, 71, 75), (70, 66, 70), (65, 61, 65), (60, 56, 60),
        (55, 51, 55), (50, 46, 50), (45, 41, 45), (40, 36, 40), (40, 36, 40), (35, 31, 35), (30, 26, 30), (25, 21, 25),
        (20, 16, 20), (15, 11, 15), (10, 6, 10), (5, int.MinValue, int.MaxValue),
    ];

    /// <summary>How many droppings a visit with share <paramref name="d"/> lays, walking the levels as the clock does.</summary>
    public static int Laid(int d)
    {
        if (d >= 91) return 0;
        for (var i = 0; i < Levels.Length; i++)
        {
            var (gate, low, high) = Levels[i];
            if (d > gate) return i;
            if (d >= low && d <= high) return i + 1;
        }
        return Levels.Length;
    }
}

/*
 * Tests the journal's calculations without a tank: the feeding streak, the growth curve, the
 * length of the CSV and the file names. Each case passes its own dates and counts, so the
 * machine's clock plays no part.
 */
using Leopa.Game.core;
using Leopa.Game.roster;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.roster;

public sealed class CareJournalTests
{
    /// <summary>
    /// Cases are placed relative to this day: daysAgo of 0, 1 and 3 become 739000, 738999 and
    /// 738997, and the missing 738998 ends the streak at 2.
    /// </summary>
    private const int Today = 739000;

    [Theory]
    [InlineData(new int[0], new string[0], 0)]
    [InlineData(new[] { 0 }, new[] { CareLog.Tweezers }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { CareLog.Bowl, CareLog.Scene, CareLog.Tweezers }, 3)]
    // Today not fed yet: the run up to yesterday still stands.
    [InlineData(new[] { 1, 2 }, new[] { CareLog.Bowl, CareLog.Bowl }, 2)]
    // Two days without food break it.
    [InlineData(new[] { 2, 3 }, new[] { CareLog.Bowl, CareLog.Bowl }, 0)]
    // Strokes and cleanings are care, but not feedings.
    [InlineData(new[] { 0, 1 }, new[] { CareLog.Stroke, CareLog.Cleaning }, 0)]
    [InlineData(new[] { 0, 1, 3 }, new[] { CareLog.Scene, CareLog.Scene, CareLog.Scene }, 2)]
    public void The_streak_counts_days_in_a_row_with_a_feeding(int[] daysAgo, string[] kinds, int streak)
    {
        // The two arrays are paired by index, so they must be equally long.
        var counts = daysAgo.Select((d, i) => new DayCount("p", Today - d, kinds[i], 1)).ToList();
        Assert.Equal(streak, CareJournal.Streak(counts, Today));
    }

    /// <summary>
    /// Ages are in seconds. 2592000 is 30 days, which adds 25 to the length and 0.25 to the scale,
    /// up to 60 days. One second later the length jumps to 95 while the scale stays at 1.2. A
    /// negative age is not clamped: one day before the start gives 40 - 25/30 = 39.16667.
    /// </summary>
    [Theory]
    [InlineData(0L, 40f, 0.7f)]
    [InlineData(2592000L, 65f, 0.95f)]
    [InlineData(5184000L, 90f, 1.2f)]
    [InlineData(5184001L, 95f, 1.2f)]
    [InlineData(-86400L, 39.16667f, 0.69167f)]
    public void The_curve_is_the_pets_own_growth(long age, float length, float scale)
    {
        Assert.Equal(length, GrowthCurve.Length(age), 4);
        Assert.Equal(scale, GrowthCurve.Scale(age), 4);
    }

    [Fact]
    public void The_log_keeps_at_most_the_days_the_save_keeps()
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        // 900 days are asked for, but the rows stop at KeptDays plus the header. The last row is
        // still today with the full age of 900, so it is the oldest days that are dropped.
        var csv = CareJournal.Csv(now.AddDays(-900), now, []).TrimEnd('\n').Split('\n');
        Assert.Equal(1 + DayCounts.KeptDays, csv.Length);
        Assert.StartsWith("2027-01-04,900,95.00000,1.20000,", csv[^1]);
    }

    /// <summary>
    /// A space becomes a dash, dots and slashes at the front vanish, and a blank name falls back to
    /// "gecko" with the morph number.
    /// </summary>
    [Theory]
    [InlineData("Mochi", 3, "journal-Mochi-20270104")]
    [InlineData("もち 2号", 3, "journal-もち-2号-20270104")]
    [InlineData("../../etc", 5, "journal-etc-20270104")]
    [InlineData("  ", 7, "journal-gecko7-20270104")]
    public void File_names_keep_letters_of_any_script_and_nothing_that_leaves_the_folder(string given, int morph, string name)
    {
        Assert.Equal(name, CareJournal.FileName(given, morph, new DateTime(2027, 1, 4)));
    }
}

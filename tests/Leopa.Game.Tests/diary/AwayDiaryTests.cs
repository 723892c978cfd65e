/*
 * Checks the derivation of the away diary as pure arithmetic, with no game running. Saves builds a
 * record of the moments of leaving and returning plus the clocks a test cares about,
 * AwayDiary.Derive turns it into time-ordered events and a fullness chart, or null for a short
 * absence, and the expected moments are worked out by hand from the lengths of the clocks. Events
 * outside the absence, and growth after death, must not appear. The last theory covers the wording
 * of times in both languages.
 */
using Leopa.Game.diary;

namespace Leopa.Game.Tests.diary;

public class AwayDiaryTests
{
    /// <summary>
    /// Lengths in seconds of the fullness, dirt and growth clocks.
    /// </summary>
    private const double ThreeDays = 259200, TwoDays = 172800, SixtyDays = 5184000;
    private static readonly DateTime Left = new(2024, 3, 4, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// A clock left null, or an empty array, takes no part, so a test sees events only from the
    /// clocks it names. Fullness and dirt are given by their end; droppings, rations and videos by
    /// their start, with lengths of 300, 7200 and 7200 s.
    /// </summary>
    private static AwaySaves Saves(TimeSpan away, DateTime? fullnessEnd = null, DateTime? dirtEnd = null, DateTime? droppings = null,
        AwayPet[]? pets = null, DateTime? rations = null, DateTime[]? videos = null) =>
        new(Left, Left + away, fullnessEnd, ThreeDays, dirtEnd, TwoDays, droppings, 300, pets ?? [], SixtyDays,
            rations, 7200, videos ?? [], 7200);

    [Theory]
    // The read-out shows L or less from this many seconds before the end; 1 is death (2592 s left still reads 2).
    [InlineData(50, 129600)]
    [InlineData(25, 64800)]
    [InlineData(10, 25920)]
    [InlineData(1, 2592)]
    public void A_level_of_the_stomach_begins_where_the_timer_first_reads_it(int level, int secondsBeforeEnd)
    {
        var end = Left.AddDays(2);
        Assert.Equal(end.AddSeconds(-secondsBeforeEnd), AwayDiary.FullnessAt(end, ThreeDays, level));
        // The boundary second still reads one higher. With 129600 s left exactly half remains and
        // the read-out is above 50; one second less and it reads 50.
        Assert.True(AwayDiary.Fullness(secondsBeforeEnd, ThreeDays) > level);
        Assert.True(AwayDiary.Fullness(secondsBeforeEnd - 1, ThreeDays) <= level);
    }

    [Fact]
    public void Three_days_away_from_a_full_stomach_tells_the_passes_and_the_death_in_order_and_the_chart_ends_at_nothing()
    {
        var end = Left.AddDays(3);
        var r = AwayDiary.Derive(Saves(TimeSpan.FromDays(3), fullnessEnd: end, dirtEnd: Left.AddDays(2)))!;

        var stomach = r.events.Where(e => e.kind is AwayKind.Fullness or AwayKind.Died).ToList();
        // The same moments in hours: 36 h is half of three days, 18 h a quarter, 7.2 h a tenth.
        // Death, at 2592 s before the end, falls inside the absence, which lasts until the end
        // itself.
        Assert.Equal(
            [(end.AddHours(-36), AwayKind.Fullness, 50), (end.AddHours(-18), AwayKind.Fullness, 25),
             (end.AddHours(-7.2), AwayKind.Fullness, 10), (end.AddSeconds(-2592), AwayKind.Died, 0)],
            stomach.Select(e => (e.at, e.kind, e.value)));
        // Ten dirt steps: cleanliness is the whole percent left, so it reads 90 once 91 % is no longer left.
        var dirt = r.events.Where(e => e.kind == AwayKind.Dirt).ToList();
        Assert.Equal([90, 80, 70, 60, 50, 40, 30, 20, 10, 0], dirt.Select(e => e.value));
        // 1728 s is one hundredth of two days: 0 begins when the last whole percent starts to run
        // out, just as 90 begins at 91 % left.
        Assert.Equal(Left.AddDays(2).AddSeconds(-1728), dirt[^1].at);
        Assert.Equal(Left.AddDays(2).AddSeconds(-TwoDays * 0.91), dirt[0].at);
        // One list in time order.
        Assert.Equal(r.events.OrderBy(e => e.at).Select(e => e.at), r.events.Select(e => e.at));
        Assert.Equal(AwayDiary.ChartSamples, r.fullness.Count);
        Assert.Equal(100, r.fullness[0]);
        Assert.Equal(0, r.fullness[^1]);
        // The middle sample lies about a day and a half in, where half the stomach is left; the
        // range allows for rounding up.
        Assert.InRange(r.fullness[AwayDiary.ChartSamples / 2], 50, 51);
    }

    [Theory]
    [InlineData(9.99, false)]
    [InlineData(10, true)]
    public void Only_an_absence_of_ten_minutes_or_more_is_told(double minutes, bool told) =>
        Assert.Equal(told, AwayDiary.Derive(Saves(TimeSpan.FromMinutes(minutes))) != null);

    [Fact]
    public void What_happened_before_the_game_was_left_or_after_it_opened_is_not_told()
    {
        // Already below half when left; empties two days after the game opens again.
        var end = Left.AddHours(26);
        // The absence runs from 0 to 10 h after Left. Half was passed at 26 - 36 = -10 h, a
        // quarter at 26 - 18 = 8 h, a tenth only at 18.8 h. The rations were back at -1 h, and the
        // two video periods end at -1 h and 11 h. Only the quarter falls inside.
        var r = AwayDiary.Derive(Saves(TimeSpan.FromHours(10), fullnessEnd: end, rations: Left.AddHours(-3), videos: [Left.AddHours(-3), Left.AddHours(9)]))!;
        Assert.Equal([(AwayKind.Fullness, 25)], r.events.Select(e => (e.kind, e.value)));
    }

    [Fact]
    public void The_droppings_clock_tells_each_rise_of_its_count_up_to_twenty()
    {
        // The countdown started a minute before the game was left: 4 droppings were due then.
        var start = Left.AddMinutes(-1);
        var r = AwayDiary.Derive(Saves(TimeSpan.FromHours(1), droppings: start))!;
        var counts = r.events.Select(e => e.value).ToList();
        Assert.All(r.events, e => Assert.Equal(AwayKind.Droppings, e.kind));
        // The 4 already due on leaving are not told again; the first event is the next rise.
        Assert.Equal(5, counts[0]);
        Assert.Equal(20, counts[^1]);
        // 12 and 13 share a gate: the count jumps from 12 to 14.
        Assert.DoesNotContain(13, counts);
        // The count never falls, although the hour away goes on long after the 300 s countdown has
        // ended.
        Assert.Equal(counts.Order(), counts);
        // Twenty are due once 17 whole seconds or fewer are left.
        Assert.Equal(start.AddSeconds(300 - 18), r.events[^1].at);
    }

    [Fact]
    public void Growth_milestones_are_each_tenth_of_the_way_and_full_growth_but_none_after_the_pets_died()
    {
        // Both pets reach a milestone 12 hours after Left: the young one turns 12 days old, the
        // old one 60. The tie keeps the order of the pets array, so young is expected first.
        var young = new AwayPet(3, "Mochi", Left.AddDays(-11.5));
        var old = new AwayPet(5, "", Left.AddDays(-59.5));
        var r = AwayDiary.Derive(Saves(TimeSpan.FromDays(1), pets: [young, old], rations: Left.AddHours(-1)))!;
        // The rations started an hour before leaving and take two, so they come an hour after it.
        // At 12 of 60 days the length is 50; at the full 60 days it is 90, and the grown size of
        // 95 follows one second later.
        Assert.Equal(
            [(Left.AddHours(1), AwayKind.Rations, 0, 0), (young.start.AddSeconds(1036800), AwayKind.Grew, 50, 3),
             (old.start.AddSeconds(SixtyDays), AwayKind.Grew, 90, 5), (old.start.AddSeconds(SixtyDays + 1), AwayKind.Grown, 95, 5)],
            r.events.Select(e => (e.at, e.kind, e.value, e.morph)));
        Assert.True(AwayDiary.Length(1036800, SixtyDays) >= 50f);
        Assert.True(AwayDiary.Length(1036799, SixtyDays) < 50f);

        // The stomach ran empty first: nothing grew after it.
        var starved = AwayDiary.Derive(Saves(TimeSpan.FromDays(1), fullnessEnd: Left.AddHours(2), pets: [young, old]))!;
        Assert.DoesNotContain(starved.events, e => e.kind is AwayKind.Grew or AwayKind.Grown);
    }

    [Fact]
    public void The_videos_come_back_at_the_first_of_their_periods_to_end()
    {
        // The periods end at 1 + 2 = 3 h and at -0.5 + 2 = 1.5 h. Only the earlier end is told, so
        // a single event is expected at 90 minutes.
        var r = AwayDiary.Derive(Saves(TimeSpan.FromHours(5), videos: [Left.AddHours(1), Left.AddMinutes(-30)]))!;
        Assert.Equal([(Left.AddMinutes(90), AwayKind.Videos)], r.events.Select(e => (e.at, e.kind)));
    }

    [Theory]
    [InlineData(false, "Thu 07:05", "empty Thu 07:05")]
    [InlineData(true, "木 07:05", "木 07:05 にからっぽ")]
    public void Local_times_read_as_weekday_and_clock_in_either_language(bool japanese, string when, string empty)
    {
        // The 59 seconds are cut off, not rounded up to 07:06.
        var t = new DateTime(2024, 3, 7, 7, 5, 59, DateTimeKind.Local);
        Assert.Equal(when, DiaryText.When(t, japanese));
        Assert.Equal(empty, DiaryText.Empty(t, japanese));
    }
}

/*
 * Tests the notifications that warn a day and six hours before the stomach empties.
 * HungerReminders.Due is checked first on its own, as the rule that moves a reminder out of the
 * quiet hours or drops it. The second test then follows one tank through a change of the timer, a
 * feeding, a short remainder and death, and reads the pending list after each. Other reminders
 * share that list, so badges tell them apart.
 */
using Leopa.Game.diary;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;

namespace Leopa.Game.Tests.diary;

public class HungerRemindersTests
{
    private const string EndKey = "timer_manpuku" + "endDateTime";
    private static readonly DateTime Day = new(2024, 3, 4, 0, 0, 0, DateTimeKind.Local);

    [Theory]
    // Quiet 22:00–08:00. Due, now, the empty moment (hours from midnight of the 4th), and when it comes (null: not at all).
    [InlineData(14.0, 1.0, 40.0, 14.0)]
    [InlineData(23.5, 1.0, 40.0, 21.0 + 59.0 / 60)]
    [InlineData(27.0, 1.0, 40.0, 21.0 + 59.0 / 60)]
    [InlineData(23.5, 22.5, 40.0, 32.0)]
    [InlineData(23.5, 22.5, 31.0, null)]
    [InlineData(10.0, 11.0, 40.0, null)]
    public void A_reminder_in_the_quiet_hours_comes_before_them_or_after_them_only_if_still_in_time(double due, double now, double empty, double? comes)
    {
        var settings = new DesktopSettings();
        // A reminder due at 23:30 or 03:00 moves back to 21:59, the last minute before quiet
        // begins. If that has passed (now 22:30) it waits until 08:00, hour 32, and is dropped
        // when the stomach empties at hour 31. One already past at a waking hour is dropped too.
        var at = HungerReminders.Due(Day.AddHours(due), Day.AddHours(now), Day.AddHours(empty), settings);
        Assert.Equal(comes == null ? null : Day.AddHours(comes.Value), at);
    }

    private static List<ScheduledNotification> Hunger(Tank t) =>
        t.game.notifications!.pending.Where(p => p.badge is HungerReminders.DayBadge or HungerReminders.SixHoursBadge).ToList();

    [Fact]
    public void A_day_and_six_hours_before_the_stomach_empties_and_laid_again_at_each_feeding_and_gone_at_death()
    {
        // Equal start and end leave no quiet hours, so the fire times below are the plain ones
        // whatever the clock says.
        var settings = new DesktopSettings { quietStartMinutes = 0, quietEndMinutes = 0 };
        using var t = new Tank(notifications: true, setup: w => w.SetService(settings)).Seeded().Open();
        var end = t.now.AddHours(40);
        t.fullness.endDateTime = end;
        t.Stamp(EndKey, end);
        t.game.host.RunFrames(1);
        var empty = end.AddSeconds(-2592);
        Assert.Equal([(4, empty.AddHours(-24)), (5, empty.AddHours(-6))], Hunger(t).Select(p => (p.badge, p.fireTime)));
        Assert.Contains("empty " + empty.ToString("ddd HH:mm", System.Globalization.CultureInfo.InvariantCulture), Hunger(t)[0].text, StringComparison.Ordinal);
        // Badges up to 3 belong to the come-back reminders, which a feeding must not move.
        var comeBack = t.game.notifications!.pending.Where(p => p.badge <= 3).Select(p => p.fireTime).ToList();

        // A feeding: both move with the end; the come-back reminders keep their moments.
        t.Wait(2);
        t.fullness.time_serch2(0.1f);
        t.game.host.RunFrames(1);
        var later = end.AddSeconds(25920 - 2592);
        Assert.Equal([(4, later.AddHours(-24)), (5, later.AddHours(-6))], Hunger(t).Select(p => (p.badge, p.fireTime)));
        Assert.Equal(comeBack, t.game.notifications!.pending.Where(p => p.badge <= 3).Select(p => p.fireTime));

        // Ten hours left: the day-before one would be in the past.
        end = t.now.AddHours(10);
        t.fullness.endDateTime = end;
        t.Stamp(EndKey, end);
        t.game.host.RunFrames(1);
        // Empty comes in 9.28 hours: the day-before moment lies 14.72 hours back, while the
        // six-hour one is still 3.28 hours ahead.
        Assert.Equal([5], Hunger(t).Select(p => p.badge));

        // Dead: nothing about hunger is left to come.
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(2);
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.Empty(Hunger(t));
        // Only the hunger reminders are withdrawn; the three come-back ones stay.
        Assert.Equal(3, t.game.notifications!.pending.Count);
    }
}

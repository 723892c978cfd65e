/*
 * Checks the reminders the game schedules for a player who stays away, in three languages, and
 * what happens when no notification service exists. The start and every loss or return of focus
 * cancel the old set and schedule a new one, so the tests drive focus by hand and read the
 * service's lists.
 */
using Leopa.Platform.Services;

namespace Leopa.Game.Tests.services;

public class ReminderScheduleTests
{
    [Theory]
    [InlineData("en", "Leopard gecko", "Leopard gecko looks lonely.", "Leopard gecko looks sad.", "Leopard gecko is hungry.")]
    [InlineData("fr", "Leopard gecko", "Leopard gecko looks lonely.", "Leopard gecko looks sad.", "Leopard gecko is hungry.")]
    [InlineData("ja", "レオパ", "レオパが寂しそうです。", "レオパが悲しそうです。", "レオパがお腹を空かせています。")]
    public void The_start_and_each_focus_change_replace_the_three_reminders(string lang, string title, string day1, string day3, string day5)
    {
        using var game = new GameApp(lang, withNotifications: true, inMemory: true);
        game.host.RunFrames(2);
        var service = game.notifications!;
        // Losing focus reschedules once; the 40 seconds before it returns make the two sets fall
        // at different times, so a leftover from the first would show up in the list.
        game.world.SendApplicationFocus(false);
        game.host.Wait(40f);
        game.world.SendApplicationFocus(true);
        // Taken right after the last focus change with no frame in between, so the expected times
        // can be compared exactly.
        var last = game.host.clock.Now;

        // The start, then the two focus changes.
        Assert.Equal(3, service.cancels);
        // The delays are one, three and five days in seconds: 86400, 259200 and 432000. Comparing
        // the whole list also proves that no older reminder is left.
        Assert.Equal(
            new[]
            {
                new ScheduledNotification(title, day1, 1, "channelId", last.AddSeconds(86400)),
                new ScheduledNotification(title, day3, 2, "channelId", last.AddSeconds(259200)),
                new ScheduledNotification(title, day5, 3, "channelId", last.AddSeconds(432000)),
            },
            service.pending);
        Assert.All(service.scheduled, n => Assert.Equal(("icon_0", "icon_1"), (n.smallIcon, n.largeIcon)));
        Assert.All(service.channels, c => Assert.Equal(new NotificationChannel("channelId", "PushTest", "通知の説明", NotificationImportance.High), c));
    }

    [Fact]
    public void Without_a_notification_service_focus_changes_only_log()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        game.world.SendApplicationFocus(false);
        Assert.True(game.app.logSink.Contains("No notification service"));
    }
}

/*
 * Keeps notifications in memory for tests: scheduling adds to both a lasting history and a pending
 * list, and cancelling empties only the pending one.
 */
using Leopa.Platform.Services;
using Leopa.Platform.Time;

namespace Leopa.Game.Tests;

/// <summary>A notification service in memory: what was registered, cancelled and is pending.</summary>
internal sealed class ScriptedNotifications(IClock clock) : INotificationService
{
    private readonly List<ScheduledNotification> _pending = new();

    public List<NotificationChannel> channels { get; } = new();
    public List<LocalNotification> scheduled { get; } = new();
    public int cancels { get; private set; }

    public IReadOnlyList<ScheduledNotification> pending => _pending;

    public void RegisterChannel(NotificationChannel channel) => channels.Add(channel);

    public void CancelAll()
    {
        cancels++;
        _pending.Clear();
    }

    public void Schedule(LocalNotification n)
    {
        scheduled.Add(n);
        // The due time is worked out here from the clock's present time plus the delay, so a later
        // clock change does not move it.
        _pending.Add(new ScheduledNotification(n.title, n.text, n.badge, n.channelId, Leopa.Platform.Time.TimeMath.AddSeconds(clock.Now, n.delaySeconds)));
    }
}

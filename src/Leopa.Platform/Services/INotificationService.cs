namespace Leopa.Platform.Services;

/// <summary>Local notifications scheduled on this machine; nothing goes over the network.</summary>
public interface INotificationService
{
    /// <summary>Registers (or updates) a channel.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Cancels every pending notification and clears the shown ones where the desktop allows.</summary>
    void CancelAll();

    /// <summary>Schedules a notification; it fires its delay after now, by the host's wall clock.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>The pending notifications, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> pending { get; }
}

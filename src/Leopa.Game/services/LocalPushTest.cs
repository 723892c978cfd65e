using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Game.services;

/// <summary>
/// Keeps the three "come back" reminders due one, three and five days after the app was last used:
/// the start, every pause or resume, every focus change and the close replace the whole schedule,
/// so it always counts from the moment the player left, however the session ended.
/// </summary>
public sealed class LocalPushTest : Behaviour
{
    /// <summary>The channel every reminder goes out on.</summary>
    public const string ChannelId = "channelId";

    /// <inheritdoc />
    protected override void Start() => SettingPush();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => SettingPush();

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused) => SettingPush();

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SettingPush();

    /// <summary>Raised after the schedule was laid again, so others may add theirs to it.</summary>
    public event Action<INotificationService>? scheduled;

    // The three count from here, also when the schedule is laid again for another's sake.
    private DateTime _since;
    private bool _pushed;

    /// <summary>Cancels what is pending and schedules the three reminders from now.</summary>
    public void SettingPush()
    {
        _since = clock.Now;
        _pushed = true;
        Lay();
    }

    /// <summary>
    /// Lays the schedule again with the three still due where they were (counted from the last
    /// <see cref="SettingPush"/>), for reminders of others that changed.
    /// </summary>
    public void Relay()
    {
        if (!_pushed) SettingPush();
        else Lay();
    }

    private void Lay()
    {
        var service = world.GetService<INotificationService>();
        if (service == null)
        {
            log.Warn("push", "No notification service; reminders are not scheduled.");
            return;
        }
        service.RegisterChannel(new NotificationChannel(ChannelId, "PushTest", "通知の説明", NotificationImportance.High));
        service.CancelAll();
        var store = world.FindWithTag("score")?.GetComponent<score>();
        string T(string jpn, string eng) => store != null ? store.kura_n(jpn, eng) : world.systemLanguage == "Japanese" ? jpn : eng;
        var title = T("レオパ", "Leopard gecko");
        var gone = (clock.Now - _since).TotalSeconds;
        service.Schedule(new LocalNotification(title, T("レオパが寂しそうです。", "Leopard gecko looks lonely."), 1, 86400 - gone, ChannelId, "icon_0", "icon_1"));
        service.Schedule(new LocalNotification(title, T("レオパが悲しそうです。", "Leopard gecko looks sad."), 2, 259200 - gone, ChannelId, "icon_0", "icon_1"));
        service.Schedule(new LocalNotification(title, T("レオパがお腹を空かせています。", "Leopard gecko is hungry."), 3, 432000 - gone, ChannelId, "icon_0", "icon_1"));
        scheduled?.Invoke(service);
    }
}

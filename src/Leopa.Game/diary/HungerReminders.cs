using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Game.diary;

/// <summary>
/// Two reminders keyed to the stomach, a day and six hours before it is empty (the moment the pets
/// die), added to the come-back reminders each time they are laid, and laid again whenever the saved
/// end moves (a feeding, a revival) so none is left pointing past a death. One due in the quiet hours
/// comes before they begin rather than after they end, which could be too late; one that would be
/// due in the past is left out.
/// </summary>
public sealed class HungerReminders : Behaviour
{
    /// <summary>Badges of the day-before and the six-hours-before reminder.</summary>
    public const int DayBadge = 4, SixHoursBadge = 5;
    /// <summary>How long before the stomach is empty each reminder comes, in seconds.</summary>
    public static readonly (int badge, double before)[] Leads = [(DayBadge, 86400), (SixHoursBadge, 21600)];

    private LocalPushTest? _push;
    private score? _store;
    private string _keyEnd = "", _keyOn = "";
    private string? _endText;
    private bool _alive;

    /// <inheritdoc />
    protected override void Start()
    {
        _store = GetComponent<score>();
        _push = GetComponent<LocalPushTest>();
        _keyEnd = SaveKeys.Host(TimerHosts.manpuku, SaveKeys.HostField.endDateTime);
        _keyOn = SaveKeys.Host(TimerHosts.manpuku, SaveKeys.HostField.t_timer_on_m);
        if (_push == null) return;
        _push.scheduled += Add;
        _endText = prefs.GetString(_keyEnd);
        _alive = Alive();
        // The come-back reminders were laid without these; a stomach to remind of lays them again.
        if (_alive) _push.Relay();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_push != null) _push.scheduled -= Add;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_push == null) return;
        var text = prefs.GetString(_keyEnd);
        var alive = Alive();
        if (ReferenceEquals(text, _endText) && alive == _alive) return;
        _endText = text;
        _alive = alive;
        _push.Relay();
    }

    // Dead or before the walk-through's end there is no stomach to remind of.
    private bool Alive() => _store is { tutorial: 100, manpuku_dosu: >= 2 } && prefs.GetInt(_keyOn) == 1;

    private void Add(INotificationService service)
    {
        if (_store == null || !Alive() || !SavedTime.TryParse(prefs.GetString(_keyEnd), out var end) || _store.manpuku_time <= 0) return;
        var settings = world.GetService<DesktopSettings>();
        var now = clock.Now;
        var empty = AwayDiary.DeathAt(end, _store.manpuku_time);
        var japanese = world.systemLanguage == "Japanese";
        foreach (var (badge, before) in Leads)
        {
            if (Due(empty.AddSeconds(-before), now, empty, settings) is not { } at) continue;
            var text = japanese
                ? "ごはんをあげてください。" + DiaryText.Empty(empty, true) + "になります。"
                : "Time to feed the geckos: their stomach is " + DiaryText.Empty(empty, false) + ".";
            service.Schedule(new LocalNotification(japanese ? "レオパ" : "Leopard gecko", text, badge, (at - now).TotalSeconds,
                LocalPushTest.ChannelId, "icon_0", "icon_1"));
        }
    }

    /// <summary>
    /// When a reminder meant for <paramref name="due"/> comes: outside the quiet hours as it is, else
    /// at the last minute before they begin, or failing that (already past) as they end if that is
    /// still before <paramref name="empty"/>; null when it cannot come in time.
    /// </summary>
    public static DateTime? Due(DateTime due, DateTime now, DateTime empty, DesktopSettings? settings)
    {
        if (due <= now) return null;
        if (settings == null || !settings.IsQuiet(due.Hour * 60 + due.Minute)) return due;
        // Walk back to the minute before the quiet time began, at most a day.
        var earlier = new DateTime(due.Year, due.Month, due.Day, due.Hour, due.Minute, 0, due.Kind);
        for (var i = 0; i < 24 * 60 && settings.IsQuiet(earlier.Hour * 60 + earlier.Minute); i++) earlier = earlier.AddMinutes(-1);
        if (earlier > now && !settings.IsQuiet(earlier.Hour * 60 + earlier.Minute)) return earlier;
        var later = earlier.AddMinutes(1);
        for (var i = 0; i < 24 * 60 && settings.IsQuiet(later.Hour * 60 + later.Minute); i++) later = later.AddMinutes(1);
        return later > now && later < empty && !settings.IsQuiet(later.Hour * 60 + later.Minute) ? later : null;
    }
}

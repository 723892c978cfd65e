using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Services;

/// <summary>
/// Local reminders on a desktop, once the player has said yes (<see cref="DesktopSettings.reminders"/>).
/// The game's schedule is always kept in memory; with consent it also lives in reminders.json in the
/// data directory and, with a systemd user manager, as a user timer that shows due reminders while
/// the game is closed. Before a yes nothing leaves the game (no file, no timer); after a no the file
/// only says so and the timer is gone. A reminder due in the quiet hours is shown as they end.
/// Without a user manager, reminders that fell due while the game was closed are reported at the
/// next start. Changes within a frame are written once, at the end of it; unit files are updated off
/// the frame, only when the due times change and at most once a second.
/// </summary>
public sealed class DesktopNotificationService : WorldSystem, INotificationService
{
    /// <summary>Shortest time between two rewrites of the user timer, in seconds.</summary>
    public const double MinUnitsInterval = 1.0;

    private readonly string? _path;
    private readonly string? _dataDir;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly ISystemdUser? _systemd;
    private readonly IReadOnlyList<string> _command;
    private readonly ReminderFile _file;
    private readonly List<ScheduledNotification> _pending;
    private readonly DesktopSettings? _settings;
    private readonly TimeZoneInfo _zone;
    private ReminderConsent _consent;
    // The schedule file's text as last written, so an unchanged schedule is not written again.
    private string? _fileText;
    private readonly Lock _gate = new();
    private readonly Func<double> _seconds;
    private readonly Action<double> _wait;
    private (List<ScheduledNotification> reminders, bool enabled)? _unitsToApply;
    private (List<ScheduledNotification> reminders, bool enabled, string timer)? _unitsWanted;
    // The timer text last handed to the worker ("" for none), and when, on the monotonic seconds.
    private string? _unitsSent;
    private double _unitsAt = double.NegativeInfinity;
    private bool _enabledThisRun;
    private Task _worker = Task.CompletedTask;
    private readonly Func<Action, Task> _runUnits;
    private bool _dirty;
    private bool _warnedOff;

    /// <summary>
    /// Opens the schedule of <paramref name="dataDir"/> (null: memory only). <paramref name="systemd"/>
    /// null keeps unit files out of it; <paramref name="notifyCommand"/> is how systemd starts this program.
    /// <paramref name="seconds"/> (monotonic, default real time) paces the timer's rewrites and
    /// <paramref name="wait"/> waits that many seconds (default: sleeps). <paramref name="runUnits"/> starts the
    /// off-frame rewrite of the units (default: on the thread pool; a test may run it in line).
    /// <paramref name="settings"/> holds the player's consent and quiet hours and is followed as it changes
    /// (none: the defaults, so nothing is scheduled); <paramref name="zone"/> is the local time zone.
    /// </summary>
    public DesktopNotificationService(string? dataDir, IClock clock, Log log, ISystemdUser? systemd, IReadOnlyList<string> notifyCommand,
        Func<double>? seconds = null, Action<double>? wait = null, Func<Action, Task>? runUnits = null,
        DesktopSettings? settings = null, TimeZoneInfo? zone = null)
    {
        var timer = new MonotonicTimer();
        _seconds = seconds ?? (() => timer.Seconds);
        _wait = wait ?? SleepAtClose;
        _runUnits = runUnits ?? Task.Run;
        _dataDir = dataDir;
        _path = dataDir == null ? null : ReminderFile.PathIn(dataDir);
        _clock = clock;
        _log = log;
        _systemd = systemd;
        _command = notifyCommand;
        _settings = settings;
        _zone = zone ?? TimeZoneInfo.Local;
        _file = _path == null ? new ReminderFile() : ReadOrQuarantine(_path);
        _consent = settings?.reminders ?? ReminderConsent.ask;
        // A "no" kept only in the schedule file (the settings file lost, or from before it) still stands.
        if (_consent == ReminderConsent.ask && !_file.enabled)
        {
            _consent = ReminderConsent.off;
            settings?.Changed(s => s.reminders = ReminderConsent.off);
        }
        _pending = _consent == ReminderConsent.on ? _file.ToScheduled() : new List<ScheduledNotification>();
        _file.enabled = _consent == ReminderConsent.on;
        if (_consent == ReminderConsent.on) ReportMissed();
        else _log.Info("push", _consent == ReminderConsent.off ? "Reminders are turned off." : "Reminders wait for the player's answer; nothing is scheduled on the desktop.");
        // The first write also takes away a timer left from a run that did not ask.
        _dirty = true;
        if (settings != null) settings.settingsChanged += OnSettingsChanged;
    }

    // Only the close waits, for at most the rest of a second, so its rewrite keeps the pace.
#pragma warning disable RS0030 // the close's one bounded wait; nothing else here sleeps
    private static void SleepAtClose(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 1)));
#pragma warning restore RS0030

    /// <summary>Reminders that fell due while the game was closed and were not shown; the game may show them.</summary>
    public List<ScheduledNotification> missedReminders { get; } = new();

    /// <summary>Channels registered in this run.</summary>
    public Dictionary<string, NotificationChannel> channels { get; } = new(StringComparer.Ordinal);

    /// <summary>True once the player said yes: the schedule is kept on the desktop.</summary>
    public bool enabled => _consent == ReminderConsent.on;

    /// <summary>The player's answer as this service applies it.</summary>
    public ReminderConsent consent => _consent;

    /// <inheritdoc />
    public IReadOnlyList<ScheduledNotification> pending => _pending;

    /// <inheritdoc />
    public void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.id] = channel;
        // Removing before adding keeps one entry per id in the file, however often a channel is
        // registered.
        _file.channels.RemoveAll(c => c.id == channel.id);
        _file.channels.Add(new ReminderFile.ChannelEntry
        {
            id = channel.id, name = channel.name, description = channel.description, importance = channel.importance.ToString(),
        });
        _dirty = true;
    }

    /// <inheritdoc />
    public void CancelAll()
    {
        _pending.Clear();
        _dirty = true;
    }

    /// <inheritdoc />
    public void Schedule(LocalNotification notification)
    {
        if (_consent != ReminderConsent.on && !_warnedOff)
        {
            _warnedOff = true;
            _log.Info("push", "Reminders are kept in the game only until the player says yes.");
        }
        if (!channels.ContainsKey(notification.channelId) && !_file.channels.Exists(c => c.id == notification.channelId))
            _log.Warn("push", $"Reminder on unregistered channel '{notification.channelId}'.");
        var delay = double.IsFinite(notification.delaySeconds) ? Math.Clamp(notification.delaySeconds, 0, 10 * 365 * 86400.0) : 0;
        var entry = new ScheduledNotification(notification.title, notification.text, notification.badge, notification.channelId,
            TimeMath.AddSeconds(_clock.Now, delay));
        var i = _pending.FindIndex(p => p.fireTime > entry.fireTime);
        if (i < 0) _pending.Add(entry);
        else _pending.Insert(i, entry);
        _dirty = true;
    }

    /// <summary>Turns reminders on or off for good (in the settings too); off removes the schedule file's reminders and every unit file.</summary>
    public void SetEnabled(bool on)
    {
        var consent = on ? ReminderConsent.on : ReminderConsent.off;
        if (_settings != null) _settings.Changed(s => s.reminders = consent);
        else Apply(consent);
        Flush();
    }

    // Every change may move a due time out of or into the quiet hours; what did not change is not written.
    private void OnSettingsChanged(DesktopSettings settings)
    {
        if (settings.reminders != _consent) Apply(settings.reminders);
        _dirty = true;
    }

    private void Apply(ReminderConsent consent)
    {
        if (consent == _consent) return;
        _consent = consent;
        _file.enabled = consent == ReminderConsent.on;
        _log.Info("push", consent switch
        {
            ReminderConsent.on => "Reminders turned on.",
            ReminderConsent.off => "Reminders turned off; the schedule and its timer are removed.",
            _ => "Reminders wait for the player's answer again.",
        });
        _dirty = true;
    }

    /// <summary>Writes what changed and waits until the unit files match it.</summary>
    public void Flush()
    {
        WriteIfDirty();
        PaceUnits(waitOutInterval: true);
        Task w;
        lock (_gate) w = _worker;
        if (!w.Wait(TimeSpan.FromSeconds(15))) _log.Warn("push", "Updating the reminder timer takes too long; leaving it.");
    }

    /// <inheritdoc />
    protected override void EndOfFrame()
    {
        WriteIfDirty();
        PaceUnits(waitOutInterval: false);
    }

    /// <inheritdoc />
    protected override void Shutdown()
    {
        if (_settings != null) _settings.settingsChanged -= OnSettingsChanged;
        Flush();
    }

    private void WriteIfDirty()
    {
        if (!_dirty) return;
        _dirty = false;
        var shown = Shown();
        // Before an answer the game writes nothing of its own either; after a no, only that it was a no.
        if (_path != null && _consent != ReminderConsent.ask)
        {
            _file.reminders = shown.ConvertAll(ReminderFile.ReminderEntry.From);
            var text = _file.ToJson();
            if (text != _fileText)
            {
                try
                {
                    ReminderFile.WriteText(_path, text);
                    _fileText = text;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    _log.Warn("push", $"Cannot write the reminder schedule {_path}: {ex.Message}");
                }
            }
        }
        WantUnits(shown);
    }

    // The pending reminders as the desktop shows them: none without consent, the quiet hours skipped.
    private List<ScheduledNotification> Shown()
    {
        var list = new List<ScheduledNotification>(_consent == ReminderConsent.on ? _pending.Count : 0);
        if (_consent != ReminderConsent.on) return list;
        var quiet = _settings ?? DefaultSettings;
        foreach (var r in _pending)
        {
            var at = QuietHours.Deliver(r.fireTime, quiet, _zone);
            list.Add(at == r.fireTime ? r : r with { fireTime = at });
        }
        return list;
    }

    private static readonly DesktopSettings DefaultSettings = new();

    // The timer is rewritten only when its due times (to the second, as it holds them) change.
    private void WantUnits(List<ScheduledNotification> shown)
    {
        if (_systemd == null || _dataDir == null) return;
        var on = shown.Count > 0;
        var timer = on ? ReminderUnits.Timer(shown) : "";
        if (timer == _unitsSent)
        {
            _unitsWanted = null;
            return;
        }
        _unitsWanted = (shown, on, timer);
    }

    // Each rewrite is a daemon reload and a restart: at most one a second, the latest schedule winning.
    // The close waits out the rest of the second rather than leave the timer a step behind.
    private void PaceUnits(bool waitOutInterval)
    {
        if (_unitsWanted is not { } job) return;
        var left = MinUnitsInterval - (_seconds() - _unitsAt);
        if (left > 0)
        {
            if (!waitOutInterval) return;
            _wait(Math.Min(left, MinUnitsInterval));
        }
        _unitsWanted = null;
        _unitsSent = job.timer;
        _unitsAt = _seconds();
        lock (_gate)
        {
            var idle = _unitsToApply == null && _worker.IsCompleted;
            _unitsToApply = (job.reminders, job.enabled);
            if (idle) _worker = _runUnits(DrainUnits);
        }
    }

    private void DrainUnits()
    {
        while (true)
        {
            (List<ScheduledNotification> reminders, bool enabled) job;
            lock (_gate)
            {
                if (_unitsToApply == null) return;
                job = _unitsToApply.Value;
                _unitsToApply = null;
            }
            try
            {
                // Runs outside the lock, so a slow systemctl call does not hold up the game's
                // thread in QueueUnits.
                ApplyUnits(job.reminders, job.enabled);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Warn("push", $"Cannot update the reminder timer: {ex.Message}");
            }
        }
    }

    private void ApplyUnits(List<ScheduledNotification> reminders, bool on)
    {
        var systemd = _systemd!;
        var dir = systemd.unitDirectory;
        var timer = Path.Combine(dir, ReminderUnits.TimerName);
        var service = Path.Combine(dir, ReminderUnits.ServiceName);
        if (!on || reminders.Count == 0)
        {
            _enabledThisRun = false;
            if (!File.Exists(timer) && !File.Exists(service)) return;
            if (systemd.IsAvailable()) systemd.Systemctl("disable", "--now", ReminderUnits.TimerName);
            File.Delete(timer);
            File.Delete(service);
            if (systemd.IsAvailable()) systemd.Systemctl("daemon-reload");
            _log.Info("push", "Reminder timer removed.");
            return;
        }
        if (!systemd.IsAvailable())
        {
            _log.Info("push", "No systemd user manager; due reminders will be shown at the next start.");
            return;
        }
        // The units hold the command the timer runs as the player: the player's alone, whatever the umask.
        PrivateFiles.CreateDirectory(dir);
        var serviceText = ReminderUnits.Service(_command, _dataDir!);
        if (!File.Exists(service) || File.ReadAllText(service) != serviceText) PrivateFiles.WriteAllText(service, serviceText);
        PrivateFiles.WriteAllText(timer, ReminderUnits.Timer(reminders));
        var ok = systemd.Systemctl("daemon-reload") == 0;
        // Enabling once a run is enough: it only links the timer into timers.target.
        if (!_enabledThisRun) ok &= _enabledThisRun = systemd.Systemctl("enable", ReminderUnits.TimerName) == 0;
        ok &= systemd.Systemctl("restart", ReminderUnits.TimerName) == 0;
        if (ok) _log.Info("push", $"Reminder timer set for {reminders.Count} reminder(s), first at {reminders[0].fireTime:yyyy-MM-dd HH:mm:ss}.");
        else _log.Warn("push", "systemctl refused the reminder timer; due reminders will be shown at the next start.");
    }

    private void ReportMissed()
    {
        var now = _clock.Now;
        // A reminder due exactly now counts as missed. Stepping i back after a removal keeps the
        // next one from being skipped: removing index 1 moves index 2 there, and the loop visits 1
        // again.
        for (var i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (r.fireTime > now) continue;
            _log.Info("push", $"Reminder due while the game was closed: \"{r.title}: {r.text}\" (due {r.fireTime:yyyy-MM-dd HH:mm:ss}).");
            missedReminders.Add(r);
            _pending.RemoveAt(i--);
            _dirty = true;
        }
    }

    private ReminderFile ReadOrQuarantine(string path)
    {
        var file = ReminderFile.Read(path, out var problem);
        if (problem == null) return file;
        _log.Warn("push", problem);
        try
        {
            // Moved aside before any later write can replace it at the same path; an older .bad
            // file is overwritten.
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn("push", $"Cannot move the unreadable schedule aside: {ex.Message}");
        }
        return file;
    }
}

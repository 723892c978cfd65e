using Leopa.Platform.Diagnostics;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public sealed class DesktopRemindersTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 10, 18, 0, 0, DateTimeKind.Local);
    private const string LockName = "leopa.lock";
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-reminders-").FullName;
    private readonly ManualClock _clock = new(Start);
    private readonly MemoryLogSink _sink = new();
    private readonly FakeSystemd _systemd;

    public DesktopRemindersTests() => _systemd = new FakeSystemd(Path.Combine(_dir, "units"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string dataDir => Path.Combine(_dir, "data");

    private DesktopNotificationService Open(bool withSystemd = true)
    {
        Directory.CreateDirectory(dataDir);
        return new DesktopNotificationService(dataDir, _clock, new Log(_sink), withSystemd ? _systemd : null, ["/opt/leopa game/Leopa"]);
    }

    private static void ScheduleThree(DesktopNotificationService s)
    {
        s.RegisterChannel(new NotificationChannel("channelId", "PushTest", "通知の説明", NotificationImportance.High));
        s.CancelAll();
        s.Schedule(new LocalNotification("Leopard gecko", "Leopard gecko looks lonely.", 1, 86400, "channelId"));
        s.Schedule(new LocalNotification("Leopard gecko", "Leopard gecko looks sad.", 2, 259200, "channelId"));
        s.Schedule(new LocalNotification("Leopard gecko", "Leopard gecko is hungry.", 3, 432000, "channelId"));
    }

    [Fact]
    public void Schedule_is_kept_in_the_data_dir_and_as_one_user_timer()
    {
        var s = Open();
        ScheduleThree(s);
        _clock.Advance(TimeSpan.FromMinutes(1));
        ScheduleThree(s);
        s.Flush();

        Assert.Equal(
            new[]
            {
                "2024-03-11 18:01:00  [1] Leopard gecko: Leopard gecko looks lonely.",
                "2024-03-13 18:01:00  [2] Leopard gecko: Leopard gecko looks sad.",
                "2024-03-15 18:01:00  [3] Leopard gecko: Leopard gecko is hungry.",
            },
            ReminderCommands.List(dataDir));
        var timer = File.ReadAllText(Path.Combine(_systemd.unitDirectory, ReminderUnits.TimerName));
        Assert.Equal(
            new[] { "OnCalendar=2024-03-11 18:01:00", "OnCalendar=2024-03-13 18:01:00", "OnCalendar=2024-03-15 18:01:00" },
            timer.Split('\n').Where(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal)));
        Assert.Contains("Persistent=true\n", timer);
        var service = File.ReadAllText(Path.Combine(_systemd.unitDirectory, ReminderUnits.ServiceName));
        Assert.Contains($"ExecStart=\"/opt/leopa game/Leopa\" --notify-only \"{dataDir}\"\n", service);
        Assert.Contains("restart leopa-reminder.timer", _systemd.calls);
    }

    [Fact]
    public void Turning_reminders_off_removes_the_schedule_and_every_unit_and_stays_off()
    {
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        s.SetEnabled(false);
        Assert.False(File.Exists(Path.Combine(_systemd.unitDirectory, ReminderUnits.TimerName)));
        Assert.False(File.Exists(Path.Combine(_systemd.unitDirectory, ReminderUnits.ServiceName)));
        Assert.Contains("disable --now leopa-reminder.timer", _systemd.calls);

        var next = Open();
        ScheduleThree(next);
        next.Flush();
        Assert.Empty(next.pending);
        Assert.Equal(new[] { "Reminders are turned off." }, ReminderCommands.List(dataDir));
    }

    [Fact]
    public void Without_systemd_due_reminders_are_reported_at_the_next_start()
    {
        var s = Open(withSystemd: false);
        ScheduleThree(s);
        s.Flush();
        _clock.Advance(TimeSpan.FromDays(4));

        var next = Open(withSystemd: false);
        Assert.Equal(new[] { "Leopard gecko looks lonely.", "Leopard gecko looks sad." }, next.missedReminders.Select(r => r.text));
        Assert.Equal(new[] { "Leopard gecko is hungry." }, next.pending.Select(r => r.text));
        Assert.True(_sink.Contains("Reminder due while the game was closed: \"Leopard gecko: Leopard gecko looks lonely.\""));
        Assert.Empty(_systemd.calls);
    }

    [Fact]
    public void Notify_only_shows_the_latest_due_reminder_unless_the_game_holds_the_data_dir()
    {
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        _clock.Advance(TimeSpan.FromDays(3.5));
        var shown = new List<IReadOnlyList<string>>();
        int Notify(IReadOnlyList<string> args) { shown.Add(args); return 0; }

        Assert.True(DataDirectoryLock.TryAcquire(dataDir, LockName, out var held, out _));
        using (held) Assert.Equal(0, ReminderCommands.NotifyOnly(dataDir, LockName, _clock, Notify, _ => { }));
        Assert.Empty(shown);

        Assert.Equal(0, ReminderCommands.NotifyOnly(dataDir, LockName, _clock, Notify, _ => { }));
        Assert.Equal(new[] { "--app-name=Leopa", "--urgency=normal", "Leopard gecko", "Leopard gecko looks sad." }, Assert.Single(shown));
        Assert.Equal(new[] { "2024-03-15 18:00:00  [3] Leopard gecko: Leopard gecko is hungry." }, ReminderCommands.List(dataDir));

        Assert.Equal(0, ReminderCommands.NotifyOnly(dataDir, LockName, _clock, Notify, _ => { }));
        Assert.Single(shown);
    }

    [Fact]
    public void Replacing_the_schedule_at_the_end_of_the_calendar_keeps_it_at_the_last_moment()
    {
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        _clock.Set(DateTime.MaxValue.AddDays(-2));

        ScheduleThree(s);
        s.Flush();

        Assert.Equal(new[] { DateTime.MaxValue.AddDays(-1), DateTime.MaxValue, DateTime.MaxValue }, s.pending.Select(r => r.fireTime));
        Assert.Equal(3, ReminderCommands.List(dataDir).Count(l => l.StartsWith("9999-12-3", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_schedule_file_is_the_users_only()
    {
        if (OperatingSystem.IsWindows()) return;
        var s = Open();
        ScheduleThree(s);
        s.Flush();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ReminderFile.PathIn(dataDir)));
    }

    [Fact]
    public void An_unreadable_schedule_is_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(ReminderFile.PathIn(dataDir), "{ not json");
        var s = Open();
        Assert.Empty(s.pending);
        Assert.True(File.Exists(ReminderFile.PathIn(dataDir) + ".bad"));
        ScheduleThree(s);
        s.Flush();
        Assert.Equal(3, ReminderCommands.List(dataDir).Count);
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a b", "\"a b\"")]
    [InlineData("100%$HOME\"x\\", "\"100%%$$HOME\\\"x\\\\\"")]
    public void Unit_words_are_quoted_literally(string word, string quoted) => Assert.Equal(quoted, ReminderUnits.Quote(word));
}

/// <summary>A user manager that always answers: every systemctl call, and the timer as each reload found it.</summary>
internal sealed class FakeSystemd(string dir, Func<double>? seconds = null) : ISystemdUser
{
    public List<string> calls { get; } = new();
    /// <summary>Per daemon-reload: the time it happened (on <c>seconds</c>) and the timer's OnCalendar lines.</summary>
    public List<(double at, string[] due)> reloads { get; } = new();
    public string unitDirectory => dir;
    public bool IsAvailable() => true;

    public int Systemctl(params string[] args)
    {
        lock (calls)
        {
            calls.Add(string.Join(' ', args));
            if (args is ["daemon-reload"])
            {
                var timer = Path.Combine(dir, ReminderUnits.TimerName);
                var due = File.Exists(timer) ? File.ReadAllLines(timer).Where(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal)).ToArray() : [];
                reloads.Add((seconds?.Invoke() ?? 0, due));
            }
        }
        return 0;
    }
}

/*
 * Exercises the desktop reminders against a fake user manager, a hand-moved clock and a temporary
 * directory. The typical test opens the notification service, schedules three reminders, calls
 * Flush, and then reads the result from the unit files, the schedule file and the systemctl calls
 * the fake recorded. Flush has to come before those reads, because the service may still be
 * writing. Opening a second service over the same data directory and settings object plays the
 * next launch. The remaining tests call the static helpers directly: quiet hours, icon lookup,
 * command line and unit quoting.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

/// <summary>
/// xUnit builds a new instance for each test case, so directory, clock, settings and recorded calls
/// start fresh and no case sees another's schedule.
/// </summary>
public sealed class DesktopRemindersTests : IDisposable
{
    /// <summary>
    /// The expected times in the tests are written out from this moment: a reminder due in one day
    /// reads 2024-03-11 18:00:00, and later if the test has advanced the clock before scheduling.
    /// </summary>
    private static readonly DateTime Start = new(2024, 3, 10, 18, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The test that holds the data directory and the NotifyOnly call it blocks must use the same
    /// name, or they would not contend for one lock.
    /// </summary>
    private const string LockName = "leopa.lock";
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-reminders-").FullName;
    private readonly ManualClock _clock = new(Start);
    private readonly MemoryLogSink _sink = new();
    private readonly FakeSystemd _systemd;

    /// <summary>
    /// Built here because a field initializer cannot read _dir. The units directory is only named,
    /// not created, so a test can check that nothing has made it.
    /// </summary>
    public DesktopRemindersTests() => _systemd = new FakeSystemd(Path.Combine(_dir, "units"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Open creates this directory. A test that puts a file in it before opening the service has to
    /// create it first.
    /// </summary>
    private string dataDir => Path.Combine(_dir, "data");
    private string timerFile => Path.Combine(_systemd.unitDirectory, ReminderUnits.TimerName);
    private string serviceFile => Path.Combine(_systemd.unitDirectory, ReminderUnits.ServiceName);

    // The player's settings of the launch: saved beside the data, as the game keeps them.
    private DesktopSettings settings { get; set; } = new DesktopSettings { reminders = ReminderConsent.on };

    /// <summary>
    /// Starts a service as one launch would. Calling it twice in a test gives two launches that
    /// share the data directory, the settings object and the clock. Without systemd the service
    /// gets null and has to rely on its schedule file. The zone defaults to UTC so that the
    /// machine's own clock changes cannot shift the expected times.
    /// </summary>
    private DesktopNotificationService Open(bool withSystemd = true, TimeZoneInfo? zone = null)
    {
        Directory.CreateDirectory(dataDir);
        // The program path contains a space on purpose: the service unit is only right if the path
        // is quoted.
        return new DesktopNotificationService(dataDir, _clock, new Log(_sink), withSystemd ? _systemd : null, ["/opt/leopa game/Leopa"],
            settings: settings, zone: zone ?? TimeZoneInfo.Utc);
    }

    /// <summary>
    /// Gives the timer's due times in file order with the key cut off. It throws when the timer
    /// file does not exist, so a missing timer fails the test too.
    /// </summary>
    private string[] TimerDue() =>
        [.. File.ReadAllLines(timerFile).Where(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal)).Select(l => l["OnCalendar=".Length..])];

    /// <summary>
    /// Delays are in seconds: 86400, 259200 and 432000 are one, three and five days from the
    /// clock's current time. CancelAll comes first, so a second call replaces the schedule and the
    /// count stays at three.
    /// </summary>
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
        // The second round is a minute later, so due times at 18:01 and none at 18:00 show that it
        // replaced the first.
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
        // With Persistent set, systemd catches up on a time that passed while the machine was off.
        Assert.Contains("Persistent=true\n", timer);
        var service = File.ReadAllText(Path.Combine(_systemd.unitDirectory, ReminderUnits.ServiceName));
        // Both the program and the data directory are quoted, and the directory is passed on so
        // that the notifying run reads the same schedule.
        Assert.Contains($"ExecStart=\"/opt/leopa game/Leopa\" --notify-only \"{dataDir}\"\n", service);
        Assert.Contains("restart leopa-reminder.timer", _systemd.calls);
    }

    /// <summary>
    /// Consent can be withdrawn through the settings object or through the service's SetEnabled.
    /// Both routes must end in the same state: units gone, timer disabled and the settings holding
    /// off.
    /// </summary>
    [Theory]
    [InlineData("settings switch")]
    [InlineData("--reminders off")]
    public void Turning_reminders_off_removes_the_schedule_and_every_unit_and_stays_off(string how)
    {
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        // Without this check, the later assertions that the file is absent would also pass if it
        // had never been written.
        Assert.True(File.Exists(timerFile));
        if (how == "settings switch") settings.Changed(x => x.reminders = ReminderConsent.off);
        else s.SetEnabled(false);
        s.Flush();
        Assert.False(File.Exists(timerFile));
        Assert.False(File.Exists(serviceFile));
        Assert.Contains("disable --now leopa-reminder.timer", _systemd.calls);
        Assert.Equal(ReminderConsent.off, settings.reminders);

        // A new service over the same settings stands for the next launch, where scheduling again
        // must not bring the timer back.
        var next = Open();
        ScheduleThree(next);
        next.Flush();
        // The game still keeps its schedule; the desktop gets none of it.
        Assert.Equal(3, next.pending.Count);
        Assert.False(File.Exists(timerFile));
        Assert.Equal(new[] { "Reminders are turned off." }, ReminderCommands.List(dataDir));
    }

    [Fact]
    public void Nothing_is_written_before_a_yes_and_the_yes_applies_the_kept_schedule_at_once()
    {
        // Fresh settings leave the consent at ask, unlike the property's initial value, which is
        // on.
        settings = new DesktopSettings();
        var s = Open();
        ScheduleThree(s);
        // The two rounds differ by an hour, so the 19:00 times expected below prove that the yes
        // applies the latest schedule and not the first.
        _clock.Advance(TimeSpan.FromHours(1));
        ScheduleThree(s);
        s.Flush();
        // The fake does not create this directory, so its absence shows that the service wrote no
        // unit at all.
        Assert.False(Directory.Exists(_systemd.unitDirectory));
        Assert.False(File.Exists(ReminderFile.PathIn(dataDir)));
        Assert.DoesNotContain(_systemd.calls, c => c.StartsWith("enable", StringComparison.Ordinal));
        Assert.False(s.enabled);

        settings.Changed(x => x.reminders = ReminderConsent.on);
        s.Flush();
        // Nothing is scheduled again after the yes. These times come from what the service kept
        // while it was waiting for the answer.
        Assert.Equal(new[] { "2024-03-11 19:00:00", "2024-03-13 19:00:00", "2024-03-15 19:00:00" }, TimerDue());
        Assert.True(File.Exists(serviceFile));
        Assert.Equal(3, ReminderCommands.List(dataDir).Count);
    }

    [Fact]
    public void A_timer_left_by_a_run_that_did_not_ask_goes_before_the_player_is_asked()
    {
        // Puts both units in place before the service opens, as if an earlier run had left them
        // there.
        Directory.CreateDirectory(_systemd.unitDirectory);
        File.WriteAllText(timerFile, "[Timer]\nOnCalendar=2024-03-11 18:00:00\n");
        File.WriteAllText(serviceFile, "[Service]\n");
        settings = new DesktopSettings();
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        Assert.False(File.Exists(timerFile));
        Assert.False(File.Exists(serviceFile));
        // Removing the leftover units must not count as an answer: the consent is still open, so
        // the player can be asked.
        Assert.Equal(ReminderConsent.ask, s.consent);
    }

    [Fact]
    public void A_no_kept_only_in_the_schedule_file_still_stands()
    {
        Directory.CreateDirectory(dataDir);
        // The no stands only in the schedule file while the settings still say ask. The service
        // has to carry it over into the settings, which is what the first assertion below checks.
        File.WriteAllText(ReminderFile.PathIn(dataDir), "{\"enabled\": false, \"channels\": [], \"reminders\": []}");
        settings = new DesktopSettings();
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        Assert.Equal(ReminderConsent.off, settings.reminders);
        Assert.False(File.Exists(timerFile));
    }

    [Fact]
    public void Quiet_hours_move_the_timer_and_the_file_but_not_the_games_own_schedule()
    {
        // 23:30: the first reminder is due tomorrow 23:30, in the quiet hours, and is shown at 08:00 after.
        _clock.Set(new DateTime(2024, 3, 10, 23, 30, 0, DateTimeKind.Local));
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        Assert.Equal(new[] { "2024-03-12 08:00:00", "2024-03-14 08:00:00", "2024-03-16 08:00:00" }, TimerDue());
        // The pending list keeps the real due time of 23:30. Quiet hours are applied on the way to
        // the timer and the listing, so they can be worked out again when the settings change.
        Assert.Equal(new DateTime(2024, 3, 11, 23, 30, 0), s.pending[0].fireTime);
        Assert.StartsWith("2024-03-12 08:00:00", ReminderCommands.List(dataDir)[0]);

        // Quiet hours changed in the settings reach the timer at once.
        settings.Changed(x => { x.quietStartMinutes = 0; x.quietEndMinutes = 0; });
        s.Flush();
        // An equal start and end means no quiet hours, so the times return to 23:30 without a new
        // schedule.
        Assert.Equal(new[] { "2024-03-11 23:30:00", "2024-03-13 23:30:00", "2024-03-15 23:30:00" }, TimerDue());
    }

    /// <summary>
    /// The start belongs to the quiet hours and the end does not: with 22:00 to 08:00, 22:00:00
    /// moves to the next 08:00 while 08:00:00 stays. When the range crosses midnight, a time before
    /// midnight moves to the next day's end and a time after it to the same day's: 23:59 on the
    /// 11th and 00:10 on the 12th both give 08:00 on the 12th. Equal bounds leave every time alone.
    /// </summary>
    [Theory]
    // quiet from, to, due, shown
    [InlineData("22:00", "08:00", "2024-03-11 21:59:59", "2024-03-11 21:59:59")]
    [InlineData("22:00", "08:00", "2024-03-11 22:00:00", "2024-03-12 08:00:00")]
    [InlineData("22:00", "08:00", "2024-03-11 23:59:00", "2024-03-12 08:00:00")]
    [InlineData("22:00", "08:00", "2024-03-12 00:10:00", "2024-03-12 08:00:00")]
    [InlineData("22:00", "08:00", "2024-03-12 07:59:59", "2024-03-12 08:00:00")]
    [InlineData("22:00", "08:00", "2024-03-12 08:00:00", "2024-03-12 08:00:00")]
    [InlineData("22:00", "08:00", "2024-12-31 23:00:00", "2025-01-01 08:00:00")]
    [InlineData("13:00", "14:30", "2024-03-11 13:20:00", "2024-03-11 14:30:00")]
    [InlineData("13:00", "14:30", "2024-03-11 12:59:00", "2024-03-11 12:59:00")]
    [InlineData("09:00", "09:00", "2024-03-11 09:00:00", "2024-03-11 09:00:00")]
    public void A_reminder_due_in_the_quiet_hours_is_shown_as_they_end(string from, string to, string due, string shown)
    {
        // The clock text becomes minutes after midnight: 22:00 is 1320 and 08:00 is 480.
        Assert.True(DesktopSettings.TryParseClock(from, out var start));
        Assert.True(DesktopSettings.TryParseClock(to, out var end));
        var quiet = new DesktopSettings { quietStartMinutes = start, quietEndMinutes = end };
        Assert.Equal(Time(shown), QuietHours.Deliver(Time(due), quiet, TimeZoneInfo.Utc));
    }

    [Fact]
    public void A_quiet_end_the_clocks_skip_becomes_the_first_minute_after_it()
    {
        // Clocks go from 02:00 to 03:00 on the last Sunday of March (2024-03-31).
        var zone = TimeZoneInfo.CreateCustomTimeZone("test-summer", TimeSpan.FromHours(1), "test", "test", "test summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);
        // Quiet from 23:00 to 02:30. On 31 March 02:30 does not exist in this zone, so the
        // reminder moves to 03:00, while a night earlier the same range ends at 02:30 as written.
        var quiet = new DesktopSettings { quietStartMinutes = 23 * 60, quietEndMinutes = 2 * 60 + 30 };
        Assert.Equal(Time("2024-03-31 03:00:00"), QuietHours.Deliver(Time("2024-03-30 23:45:00"), quiet, zone));
        Assert.Equal(Time("2024-03-30 02:30:00"), QuietHours.Deliver(Time("2024-03-29 23:45:00"), quiet, zone));
        // The night the clocks go back: 02:30 comes twice, the first one shows it.
        Assert.Equal(Time("2024-10-27 02:30:00"), QuietHours.Deliver(Time("2024-10-27 01:00:00"), quiet, zone));
    }

    /// <summary>
    /// ParseExact yields an unspecified kind, so the value is marked local like the clock's.
    /// DateTime equality ignores the kind, so this matters for what Deliver is given and not for
    /// the comparison.
    /// </summary>
    private static DateTime Time(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

    [Fact]
    public void Without_systemd_due_reminders_are_reported_at_the_next_start()
    {
        var s = Open(withSystemd: false);
        ScheduleThree(s);
        s.Flush();
        // Four days on, the reminders of day one and day three have passed and that of day five is
        // still ahead. The next service must split them into missed and pending from the saved
        // file.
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
        // Three and a half days after the start, the first two reminders are due. Only the later
        // one is shown, so the player does not get a pile of old messages at once.
        _clock.Advance(TimeSpan.FromDays(3.5));
        var shown = new List<IReadOnlyList<string>>();
        // Records the arguments in place of starting a notifier and returns 0 for success.
        int Notify(IReadOnlyList<string> args) { shown.Add(args); return 0; }

        Assert.True(DataDirectoryLock.TryAcquire(dataDir, LockName, out var held, out _));
        // While the lock is held, the command shows nothing and still reports success. The using
        // releases the lock at the end of the statement, so the next call can take it.
        using (held) Assert.Equal(0, ReminderCommands.NotifyOnly(dataDir, LockName, _clock, Notify, _ => { }));
        Assert.Empty(shown);

        Assert.Equal(0, ReminderCommands.NotifyOnly(dataDir, LockName, _clock, Notify, _ => { }));
        // The double dash ends the options, so a title or text that begins with a dash is not read
        // as one.
        Assert.Equal(
            new[] { "--app-name=Leopa", "--urgency=normal", "--icon=leopa", "--hint=string:desktop-entry:leopa", "--", "Leopard gecko", "Leopard gecko looks sad." },
            Assert.Single(shown));
        // The first reminder has gone from the file although it was not shown, and so has the
        // second. That is why the repeated call below adds no notification.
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
        // Two days before the last representable moment, one day ahead still fits, but three and
        // five days would overflow DateTime. Those two are held at MaxValue instead of throwing.
        _clock.Set(DateTime.MaxValue.AddDays(-2));

        ScheduleThree(s);
        s.Flush();

        Assert.Equal(new[] { DateTime.MaxValue.AddDays(-1), DateTime.MaxValue, DateTime.MaxValue }, s.pending.Select(r => r.fireTime));
        // The prefix fits both 30 and 31 December, so this checks that three entries survive
        // without fixing the hour shown.
        Assert.Equal(3, ReminderCommands.List(dataDir).Count(l => l.StartsWith("9999-12-3", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_schedule_file_is_the_users_only()
    {
        // Unix file modes do not exist on Windows, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        var s = Open();
        ScheduleThree(s);
        s.Flush();

        // The comparison is exact: any permission for group or others fails it, not just a missing
        // one for the owner.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ReminderFile.PathIn(dataDir)));
    }

    [Fact]
    public void An_unreadable_schedule_is_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(ReminderFile.PathIn(dataDir), "{ not json");
        var s = Open();
        Assert.Empty(s.pending);
        // Checked before anything is scheduled, so it is opening the service that sets the broken
        // file aside.
        Assert.True(File.Exists(ReminderFile.PathIn(dataDir) + ".bad"));
        ScheduleThree(s);
        s.Flush();
        Assert.Equal(3, ReminderCommands.List(dataDir).Count);
    }

    /// <summary>
    /// In both installed cases the icon beside the program exists too, which proves that the
    /// installed one wins. An installed icon is given by its theme name, the local one by its full
    /// path, and with neither the theme name is used.
    /// </summary>
    [Theory]
    [InlineData("installed for the user", "leopa")]
    [InlineData("installed for the system", "leopa")]
    [InlineData("beside the program", "program/leopa-128.png")]
    [InlineData("nowhere", "leopa")]
    public void Notifications_name_the_installed_icon_or_the_one_beside_the_program(string where, string icon)
    {
        var home = Path.Combine(_dir, "home");
        var system = Path.Combine(_dir, "usr-share");
        var program = Path.Combine(_dir, "program");
        Directory.CreateDirectory(program);
        string? installed = where switch
        {
            "installed for the user" => Path.Combine(home, ".local", "share"),
            "installed for the system" => system,
            _ => null,
        };
        if (installed != null)
        {
            Directory.CreateDirectory(Path.Combine(installed, "icons", "hicolor", "128x128", "apps"));
            // One byte is no image, so the lookup can only be going by the file's existence.
            File.WriteAllBytes(Path.Combine(installed, "icons", "hicolor", "128x128", "apps", "leopa.png"), [1]);
        }
        if (where != "nowhere") File.WriteAllBytes(Path.Combine(program, ReminderCommands.LocalIconFile), [1]);
        // The lookup reads its variables from this table, so the icons and variables of the
        // machine running the test have no say.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_DIRS"] = system };

        var expected = icon.Contains('/') ? Path.Combine(_dir, icon) : icon;
        Assert.Equal(expected, ReminderCommands.Icon(k => env.GetValueOrDefault(k), program));
    }

    [Fact]
    public void Reminders_off_alone_records_off_and_removes_the_timer_and_its_units()
    {
        var s = Open();
        ScheduleThree(s);
        s.Flush();
        var state = Path.Combine(_dir, "state");
        Directory.CreateDirectory(state);
        File.WriteAllText(Path.Combine(state, DesktopSettings.FileName), "{\"reminders\": \"on\", \"musicVolume\": 0.5}");
        // Forgets the calls made while scheduling, so the list compared below holds just those of
        // TurnOff, in order: the timer is disabled first and the manager reloaded after.
        _systemd.calls.Clear();
        var said = new List<string>();

        // Both message callbacks feed one list, so an unexpected message on either would fail the
        // comparison below.
        Assert.Equal(0, ReminderCommands.TurnOff(new DataDirectories(dataDir, state), _systemd, said.Add, said.Add));
        Assert.False(File.Exists(timerFile));
        Assert.False(File.Exists(serviceFile));
        Assert.Equal(new[] { "disable --now leopa-reminder.timer", "daemon-reload" }, _systemd.calls);
        Assert.Equal(new[] { "Reminders are turned off." }, ReminderCommands.List(dataDir));
        var kept = DesktopSettings.Load(state, null);
        // Loaded again from disk: switching reminders off must leave the other settings in the
        // file as they were, here the volume of 0.5.
        Assert.Equal((ReminderConsent.off, 0.5f), (kept.reminders, kept.musicVolume));
        Assert.Equal(new[] { "Reminders are off; the reminder timer was removed." }, said);

        // Run again, or for a player who never played: nothing to do, nothing made, still a success.
        var never = Path.Combine(_dir, "never");
        Assert.Equal(0, ReminderCommands.TurnOff(new DataDirectories(Path.Combine(never, "data"), Path.Combine(never, "state")), _systemd, said.Add, said.Add));
        Assert.False(Directory.Exists(never));
        // Still the two calls from the first run, so with no units to remove systemctl is not
        // called.
        Assert.Equal(2, _systemd.calls.Count);
    }

    /// <summary>
    /// Turning off counts as a command of its own when it comes with nothing that asks for a game
    /// run. A data directory or language may go with it; headless, scene or scenario options make
    /// it part of a launch, and so "on" is not such a command either.
    /// </summary>
    [Theory]
    [InlineData(true, "--reminders", "off")]
    [InlineData(true, "--reminders=off", "--data-dir", "/tmp/x", "--lang", "ja")]
    [InlineData(false, "--reminders", "on")]
    [InlineData(false, "--reminders", "off", "--headless", "--frames", "0")]
    [InlineData(false, "--reminders", "off", "--scene", "main_s")]
    [InlineData(false, "--reminders", "off", "--scenario", "steps.txt")]
    public void Reminders_off_is_a_command_of_its_own_only_alone(bool alone, params string[] args)
    {
        Assert.True(Leopa.Platform.Hosting.CommandLine.TryParse(args, AppFlags.all, out var options, out var error), error);
        Assert.Equal(alone, ReminderCommands.IsTurnOffAlone(options));
    }

    /// <summary>
    /// Systemd expands percent and dollar signs in unit files, so each is doubled, while quotes and
    /// backslashes get a backslash before them. The last case contains all four.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a b", "\"a b\"")]
    [InlineData("100%$HOME\"x\\", "\"100%%$$HOME\\\"x\\\\\"")]
    public void Unit_words_are_quoted_literally(string word, string quoted) => Assert.Equal(quoted, ReminderUnits.Quote(word));
}

/// <summary>A user manager that always answers: every systemctl call, and the timer as each reload found it.</summary>
internal sealed class FakeSystemd(string dir, Func<double>? seconds = null) : ISystemdUser
{
    /// <summary>
    /// Also serves as the lock for both lists. Each call is stored as its arguments joined by
    /// spaces, which is the form the tests compare.
    /// </summary>
    public List<string> calls { get; } = new();
    /// <summary>Per daemon-reload: the time it happened (on <c>seconds</c>) and the timer's OnCalendar lines.</summary>
    public List<(double at, string[] due)> reloads { get; } = new();
    public string unitDirectory => dir;
    public bool IsAvailable() => true;

    /// <summary>
    /// Succeeds on every call, so the tests do not cover a failing user manager.
    /// </summary>
    public int Systemctl(params string[] args)
    {
        // The service may run its unit work on another thread than the test, so recording is
        // serialised.
        lock (calls)
        {
            calls.Add(string.Join(' ', args));
            if (args is ["daemon-reload"])
            {
                // Reads the timer at the moment of the reload, since a later rewrite would replace
                // its contents. A reload after the timer was removed is recorded with no due
                // times.
                var timer = Path.Combine(dir, ReminderUnits.TimerName);
                var due = File.Exists(timer) ? File.ReadAllLines(timer).Where(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal)).ToArray() : [];
                // Without a time source the moment is recorded as 0, so intervals between reloads
                // mean something only when one was passed in.
                reloads.Add((seconds?.Invoke() ?? 0, due));
            }
        }
        return 0;
    }
}

using System.Globalization;
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;
using Leopa.Platform.Text;
using Leopa.Platform.Time;
using Leopa.Services;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.services;

/// <summary>The desktop reminders over a whole launch: what the schedule holds when the game closes, and what it cost.</summary>
public sealed class ReminderLifecycleTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 10, 18, 0, 0, DateTimeKind.Local);
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-reminder-life-").FullName;
    private ManualClock _clock = new(Start);
    private readonly FakeSystemd _systemd;
    private readonly HeadlessApp _app;
    private DesktopNotificationService? service;

    public ReminderLifecycleTests()
    {
        _systemd = new FakeSystemd(Path.Combine(_dir, "units"), Seconds);
        Directory.CreateDirectory(dataDir);
        _app = new HeadlessApp(() => new LeopaGame(), "en", Start, dataDir: dataDir, inMemory: true, configure: s =>
        {
            _clock = (ManualClock)s.clock;
            s.fonts = FontSet.BuiltIn();
            // As the desktop composes it for a window, on a user manager that always answers.
            s.worldSetup.Add((world, _) =>
            {
                // The rewrite runs in line: the fake systemd reads the frame's clock, which a worker
                // running late would see moved on.
                service = world.AddSystem(new DesktopNotificationService(dataDir, world.clock, world.log, _systemd, ["leopa"], Seconds,
                    wait: s => _clock.Advance(TimeSpan.FromSeconds(s)),
                    runUnits: work =>
                    {
                        work();
                        return Task.CompletedTask;
                    }, settings: new DesktopSettings { reminders = ReminderConsent.on }, zone: TimeZoneInfo.Utc));
                world.SetService<INotificationService>(service);
            });
        });
    }

    public void Dispose()
    {
        _app.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string dataDir => Path.Combine(_dir, "data");
    private double Seconds() => (_clock.Now - Start).TotalSeconds;
    private int timerWrites
    {
        get
        {
            // The timer is written off the frame: wait for what is under way.
            service!.Flush();
            return _systemd.reloads.Count;
        }
    }

    private static string[] DueFrom(DateTime t) =>
        [.. new[] { 1, 3, 5 }.Select(d => t.AddDays(d).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))];

    private void Focus(bool on) => _app.host.world.SendApplicationFocus(on);

    [Theory]
    [InlineData("play")]
    [InlineData("minimise")]
    [InlineData("alt-tab")]
    public void The_reminders_count_from_the_close(string session)
    {
        _app.host.RunFrames(5);
        switch (session)
        {
            case "minimise":
                _app.host.world.SendApplicationPause(true);
                Focus(false);
                _app.host.AdvanceClock(TimeSpan.FromMinutes(30));
                Focus(true);
                _app.host.world.SendApplicationPause(false);
                break;
            case "alt-tab":
                Focus(false);
                _app.host.RunFrames(2);
                Focus(true);
                break;
        }
        _app.host.Wait(2);
        _app.host.AdvanceClock(TimeSpan.FromHours(2));
        _app.host.RunFrames(1);
        var closed = _clock.Now;
        _app.host.Quit();

        var due = DueFrom(closed);
        Assert.Equal(due, ReminderCommands.List(dataDir).Select(l => l[..19]).ToArray());
        Assert.Equal(due.Select(t => "OnCalendar=" + t), _systemd.reloads[^1].due);
    }

    [Fact]
    public void The_start_schedules_at_once_so_a_crash_later_still_leaves_reminders()
    {
        _app.host.RunFrames(3);
        Assert.Equal(DueFrom(Start), ReminderCommands.List(dataDir).Select(l => l[..19]).ToArray());
        Assert.Equal(1, timerWrites);
    }

    [Fact]
    public void Ten_alt_tabs_rewrite_the_timer_at_most_once_a_second_and_the_last_write_is_the_close()
    {
        _app.host.RunFrames(5);
        Assert.Equal(1, timerWrites);
        // Switching away and back within the same second leaves the due times, and the timer, as they were.
        Focus(false);
        Focus(true);
        _app.host.Wait(2);
        Assert.Equal(1, timerWrites);

        for (var i = 0; i < 10; i++)
        {
            Focus(false);
            _app.host.RunFrames(6);
            Focus(true);
            _app.host.RunFrames(6);
        }
        var closed = _clock.Now;
        _app.host.Quit();

        // The start's write, then two seconds of alt-tabs and the close: one write a second at most
        // (twenty-two writes before), the close's schedule written last.
        Assert.InRange(timerWrites, 2, 4);
        for (var i = 1; i < _systemd.reloads.Count; i++)
            Assert.True(_systemd.reloads[i].at - _systemd.reloads[i - 1].at >= 1.0, $"writes {i} and {i + 1} came {_systemd.reloads[i].at - _systemd.reloads[i - 1].at:0.00} s apart");
        Assert.Equal(DueFrom(closed).Select(t => "OnCalendar=" + t), _systemd.reloads[^1].due);
        Assert.Equal(1, _systemd.calls.Count(c => c.StartsWith("enable", StringComparison.Ordinal)));
        Assert.Equal(2 * timerWrites + 1, _systemd.calls.Count);
    }
}

/*
 * Checks the analytics log by writing events through FileAnalytics with a manual clock and reading
 * the file back. Each event is a local timestamp with milliseconds, a tab and the name, and a
 * failed write ends up in the diagnostic log.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Time;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_event_is_one_line_with_its_local_time()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1, 9, 30, 5, 250, DateTimeKind.Local));
        var path = Path.Combine(_dir, FileAnalytics.FileName);
        var analytics = new FileAnalytics(path, clock, Log.Null);
        analytics.LogEvent("startbutton_pushed");
        clock.Advance(TimeSpan.FromSeconds(2));
        analytics.LogEvent("startbutton_pushed");
        // The line break becomes a space; otherwise one event would take two lines and the second
        // would have no time.
        analytics.LogEvent("two\nlines");
        Assert.Equal(
            new[] { "2024-01-01T09:30:05.250\tstartbutton_pushed", "2024-01-01T09:30:07.250\tstartbutton_pushed", "2024-01-01T09:30:07.250\ttwo lines" },
            File.ReadAllLines(path));
    }

    [Fact]
    public void An_unwritable_log_is_reported_not_thrown()
    {
        var sink = new MemoryLogSink();
        // The parent directories do not exist, so the write fails; an exception escaping LogEvent
        // would fail the test by itself.
        var analytics = new FileAnalytics(Path.Combine(_dir, "missing", "sub", FileAnalytics.FileName), new ManualClock(new DateTime(2024, 1, 1)), new Log(sink));
        analytics.LogEvent("startbutton_pushed");
        Assert.True(sink.Contains("Cannot write the analytics event 'startbutton_pushed'"));
    }
}

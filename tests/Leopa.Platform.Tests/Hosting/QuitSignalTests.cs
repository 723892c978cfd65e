/*
 * Checks how an operating system signal becomes an orderly quit and an exit code. Request only
 * records the signal; a host given the same QuitSignals through its settings acts on it when it
 * next runs frames.
 */
using System.Runtime.InteropServices;
using Leopa.Platform.Hosting;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Hosting;

public class QuitSignalTests
{
    [Fact]
    public void A_quit_signal_closes_the_app_at_the_next_frame_boundary_through_the_quit_handlers()
    {
        using var signals = new QuitSignals();
        using var app = new HeadlessApp(() => new CounterGame(), configure: s => s.quitSignals = signals);
        app.host.RunFrames(3);
        var counter = app.host.world.FindWithTag("counter")!.GetComponent<Counter>()!;

        // As the signal thread does: only a request, nothing runs yet.
        signals.Request(PosixSignal.SIGTERM);
        Assert.False(app.host.isClosed);
        app.host.RunFrames(5);

        Assert.True(app.host.isClosed);
        // Still the 3 frames from before the request: the host closed before any of the next five
        // reached the counter.
        Assert.Equal(3, counter.frames);
        Assert.True(app.host.runtime.SnapshotPreferences().Strings.ContainsKey("last_quit"));
        Assert.Equal(1, app.logSink.Lines.Count(l => l.Message.StartsWith("Received SIGTERM; quitting", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    public void The_first_signal_decides_the_exit_code(PosixSignal first, int code)
    {
        using var signals = new QuitSignals();
        Assert.Equal(0, signals.exitCode);

        signals.Request(first);
        // The second signal differs from the first in each case, so a later signal replacing the
        // first would show.
        signals.Request(first == PosixSignal.SIGTERM ? PosixSignal.SIGINT : PosixSignal.SIGTERM);

        Assert.Equal(first, signals.signal);
        // The code is 128 plus the signal number, so SIGTERM, number 15, gives 143.
        Assert.Equal(code, signals.exitCode);
    }
}

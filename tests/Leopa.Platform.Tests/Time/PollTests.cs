/*
 * Checks Poll.Until against a real clock: true once the condition holds, false when the time runs
 * out. The upper time limits are loose so that a busy machine still passes.
 */
using Leopa.Platform.Time;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Time;

public class PollTests
{
    [Fact]
    public void Until_returns_as_soon_as_another_thread_makes_the_condition_hold()
    {
        var done = 0;
        var looks = 0;
        var worker = Task.Run(async () =>
        {
            await Task.Delay(100);
            Volatile.Write(ref done, 1);
        });
        var timer = new MonotonicTimer();
        Assert.True(Poll.Until(() => { looks++; return Volatile.Read(ref done) == 1; }, TimeSpan.FromSeconds(30)));
        // The limit lies below the 30 s timeout, so a wait that ended only at its deadline would
        // fail.
        Assert.True(timer.Seconds < 20, $"took {timer.Seconds:0.0} s");
        Assert.True(looks > 1);
        Assert.True(worker.IsCompleted);
    }

    [Fact]
    public void Until_gives_up_after_the_timeout_and_not_before()
    {
        var timer = new MonotonicTimer();
        var looks = 0;
        Assert.False(Poll.Until(() => { looks++; return false; }, TimeSpan.FromMilliseconds(300)));
        Assert.InRange(timer.Seconds, 0.3, 20);
        // At once, every 20 ms, and at the deadline.
        Assert.InRange(looks, 3, 17);
    }
}

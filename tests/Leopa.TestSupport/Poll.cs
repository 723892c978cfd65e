using Leopa.Platform.Time;

namespace Leopa.TestSupport;

/// <summary>
/// Waits in real time for what another thread or process brings about: checks a condition now
/// and then until it holds or the time is up. The one place the tests pause the calling thread.
/// </summary>
public static class Poll
{
    private static readonly TimeSpan DefaultInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// True as soon as <paramref name="condition"/> holds; false once <paramref name="timeout"/> has
    /// passed without it. The condition is checked at once, then every <paramref name="interval"/>
    /// (20 ms if not given), and a last time at the deadline.
    /// </summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout, TimeSpan? interval = null)
    {
        var timer = new MonotonicTimer();
        var pause = interval ?? DefaultInterval;
        while (!condition())
        {
            var left = timeout.TotalSeconds - timer.Seconds;
            if (left <= 0) return false;
#pragma warning disable RS0030 // the pause between two looks
            // Whole milliseconds, at least one: a shorter sleep is no sleep at all.
            Thread.Sleep((int)Math.Ceiling(Math.Clamp(Math.Min(left, pause.TotalSeconds) * 1000, 1, int.MaxValue)));
#pragma warning restore RS0030
        }
        return true;
    }
}

/*
 * Checks which error lines WatchSink counts as exceptions: those whose text carries an exception
 * trace, not plain reports of a failure the game handled.
 */
namespace Leopa.Monkey.Tests;

public class WatchSinkTests
{
    /// <summary>
    /// An exception that was never thrown prints no stack, so a frame line is added by hand to look
    /// like a caught one.
    /// </summary>
    private static readonly string Trace = new InvalidOperationException("boom").ToString() + "\n   at Leopa.Game.Thing.Update()";

    [Theory]
    [InlineData("exception", "Thrower.Update on 'broken' threw: {0}", true)]
    [InlineData("routine", "Exception in a routine of X on 'y': {0}", true)]
    [InlineData("ui", "Button on 'start' threw during IPointerClickHandler: {0}", true)]
    [InlineData("scene", "Building scene 'main_s' failed: {0}", true)]
    [InlineData("portrait", "Could not render portrait 'pl1': {0}", true)]
    [InlineData("ads", "Interstitial ad is not ready yet.", false)]
    [InlineData("ads", "Banner view failed to load an ad with error : no fill", false)]
    [InlineData("scene", "No scene named 'nowhere' is registered.", false)]
    public void Caught_exceptions_count_and_handled_failures_do_not(string category, string format, bool counts)
    {
        var sink = new WatchSink();
        // Formats without {0} ignore the trace, so those messages reach the sink as they stand.
        sink.Write(Leopa.Platform.Diagnostics.LogLevel.Error, category, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Trace));
        sink.Write(Leopa.Platform.Diagnostics.LogLevel.Info, category, "fine");
        Assert.Equal(counts ? 1 : 0, sink.TakeExceptions().Count);
        // Taking the exceptions empties the list, while lines still counts both writes.
        Assert.Empty(sink.TakeExceptions());
        Assert.Equal(2, sink.lines);
    }
}

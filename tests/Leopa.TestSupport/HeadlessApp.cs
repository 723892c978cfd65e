/*
 * Runs a game without a display for a test, with its time, log and data directory under the test's
 * control. The constructor builds the settings, lets the caller adjust them and starts the host,
 * which tests then drive through the public properties. Dispose shuts the host down and cleans up.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Time;

namespace Leopa.TestSupport;

/// <summary>Starts a headless host of a game on a temporary data directory; deletes it on dispose.</summary>
public sealed class HeadlessApp : IDisposable
{
    public HeadlessApp(Func<IGame> game, string? lang = "en", DateTime? start = null, int seed = 7,
        Action<HostSettings>? configure = null, string? dataDir = null, bool inMemory = false)
    {
        // Only a directory made up here is deleted later; one passed in survives, so a second app
        // can start on the same data.
        ownsDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "leopa-test-" + Guid.NewGuid().ToString("N"));
        logSink = new MemoryLogSink();
        var options = new AppOptions { dataDir = this.dataDir, lang = lang, seed = seed, headless = true };
        settings = new HostSettings
        {
            options = options,
            gameFactory = game,
            clock = new ManualClock(start ?? new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            inMemoryPreferences = inMemory,
            extraLogSink = logSink,
        };
        // Runs after the defaults and before the host exists, so the caller can override any of
        // them.
        configure?.Invoke(settings);
        host = new HeadlessHost(settings);
    }

    public HostSettings settings { get; }
    public HeadlessHost host { get; }
    public string dataDir { get; }
    public MemoryLogSink logSink { get; }
    private bool ownsDir { get; }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the directory being deleted.
        host.Dispose();
        if (ownsDir)
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

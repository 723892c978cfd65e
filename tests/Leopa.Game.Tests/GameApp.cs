using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.Text;
using Leopa.Services;
using Leopa.TestSupport;

namespace Leopa.Game.Tests;

/// <summary>The real game headless on a temporary data directory, with scripted services where asked.</summary>
internal sealed class GameApp : IDisposable
{
    // The art is the same at every launch: painted by the first, installed by the others.
    private static readonly Leopa.Game.art.SharedArt Art = new();

    public GameApp(string lang = "en", DateTime? start = null, LocalAdSettings? ads = null,
        bool withNotifications = false, bool inMemory = false, CrossPromotion? crossPromotion = null, FontSet? fonts = null,
        MakerPage? makerPage = null, Action<World>? setup = null)
    {
        app = new HeadlessApp(() => new LeopaGame(), lang, start, inMemory: inMemory, configure: s =>
        {
            // The built-in face keeps tests independent of the machine's fonts, unless a test measures real text.
            s.fonts = fonts ?? FontSet.BuiltIn();
            s.worldSetup.Add((world, _) =>
            {
                world.SetService(Art);
                if (ads != null)
                {
                    network = world.AddSystem(new LocalAdNetwork(ads));
                    world.SetService<IAdNetwork>(network);
                    world.SetService<IAdScreen>(new LocalAdScreen(network));
                }
                if (withNotifications)
                {
                    notifications = new ScriptedNotifications(world.clock);
                    world.SetService<INotificationService>(notifications);
                }
                world.SetService<IAnalytics>(analytics);
                world.SetService<IBrowser>(browser);
                if (crossPromotion != null) world.SetService(crossPromotion);
                if (makerPage != null) world.SetService(makerPage);
                setup?.Invoke(world);
            });
        });
    }

    public HeadlessApp app { get; }
    /// <summary>The scripted service of the current launch.</summary>
    public ScriptedNotifications? notifications { get; private set; }
    /// <summary>The local ad provider, when ads were asked for.</summary>
    public LocalAdNetwork? network { get; private set; }
    public RecordingAnalytics analytics { get; } = new();
    public RecordingBrowser browser { get; } = new();
    public HeadlessHost host => app.host;
    public World world => host.world;
    public IPreferences prefs => world.prefs;
    public score store => world.FindWithTag("score")!.GetComponent<score>()!;
    public AdsScript ads => world.FindWithTag("score")!.GetComponent<AdsScript>()!;
    public string scene => world.sceneManager.activeSceneName;

    /// <summary>Runs scenario steps against the app ("click start", "wait 1", …).</summary>
    public void Run(string steps) => new ScenarioRunner(host, TextWriter.Null).Run(steps, "test");

    /// <summary>Log lines with exactly this message.</summary>
    public int LogCount(string message) => app.logSink.Lines.Count(l => l.Message == message);

    /// <summary>
    /// Waits for the background art build (frames here take no time) and runs the frames that
    /// hand it over and let the scenes place what waited for it.
    /// </summary>
    public void WaitForArt()
    {
        var warmup = Leopa.Game.art.ArtWarmup.Start(world);
        // The textures wait for the first screen; a test that waits here has no screen to wait for.
        warmup.StartTextures();
        Assert.True(SpinWait.SpinUntil(() => warmup.isReady, TimeSpan.FromSeconds(60)), "the art never finished building");
        host.RunFrames(2);
    }

    /// <summary>Runs frames until the scene is showing; false if it never comes.</summary>
    public bool RunUntilScene(string name, int maxFrames = 600) => host.RunUntil(() => scene == name, maxFrames);

    public void Dispose() => app.Dispose();
}

/// <summary>Remembers every analytics event.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<string> events { get; } = new();
    public void LogEvent(string name) => events.Add(name);
}

/// <summary>Remembers every address it was asked to open.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<string> opened { get; } = new();
    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}

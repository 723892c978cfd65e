using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Services;
using Leopa.TestSupport;

namespace Leopa.Game.Tests;

/// <summary>The real game headless on a temporary data directory, with scripted services where asked.</summary>
internal sealed class GameApp : IDisposable
{
    public GameApp(string lang = "en", DateTime? start = null, LocalAdSettings? ads = null,
        bool withNotifications = false, bool inMemory = false)
    {
        app = new HeadlessApp(() => new LeopaGame(), lang, start, inMemory: inMemory, configure: s =>
        {
            s.worldSetup.Add((world, _) =>
            {
                if (ads != null) world.SetService<IAdNetwork>(world.AddSystem(new LocalAdNetwork(ads)));
                if (withNotifications)
                {
                    notifications = new ScriptedNotifications(world.clock);
                    world.SetService<INotificationService>(notifications);
                }
            });
        });
    }

    public HeadlessApp app { get; }
    /// <summary>The scripted service of the current launch.</summary>
    public ScriptedNotifications? notifications { get; private set; }
    public HeadlessHost host => app.host;
    public World world => host.world;
    public IPreferences prefs => world.prefs;
    public score store => world.FindWithTag("score")!.GetComponent<score>()!;
    public AdsScript ads => world.FindWithTag("score")!.GetComponent<AdsScript>()!;

    public void Dispose() => app.Dispose();
}

using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Platform.Raylib.Diagnostics;
using Leopa.Platform.Rendering;

namespace Leopa;

/// <summary>Puts engine, backend and game together.</summary>
internal static class Composition
{
    /// <summary>The game; --render-test swaps in a lit test scene for checking the renderer.</summary>
    public static IGame CreateGame(AppOptions options) =>
        options.Has("render-test") ? new RenderTestGame() : new Leopa.Game.LeopaGame();

    /// <summary>Engine systems every world gets, windowed or headless.</summary>
    public static void ConfigureEngine(HostSettings settings)
    {
        settings.worldSetup.Add(static (w, _) => RenderingModule.Install(w));
    }

    /// <summary>What the window draws over the 3D scene, in order.</summary>
    private static IReadOnlyList<IRaylibOverlay> Overlays() => [];

    public static int RunWindow(HostSettings settings, OffsetClock clock, Func<IAppHost, AppRuntime, int> drive) =>
        RaylibHost.Run(settings, clock, drive, Overlays());
}

using Leopa.Platform.Hosting;

namespace Leopa;

/// <summary>Puts engine, backend and game together.</summary>
internal static class Composition
{
    public static IGame CreateGame() => new Leopa.Game.LeopaGame();

    /// <summary>Engine systems every world gets, windowed or headless.</summary>
    public static void ConfigureEngine(HostSettings settings)
    {
        _ = settings;
    }

    public static int RunWindow(HostSettings settings, OffsetClock clock, Func<IAppHost, AppRuntime, int> drive)
    {
        _ = settings; _ = clock; _ = drive;
        throw new StartupException("This build has no window yet; run with --headless.");
    }
}

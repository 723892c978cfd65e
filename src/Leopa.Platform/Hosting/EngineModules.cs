using Leopa.Platform.Audio;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Platform.Hosting;

/// <summary>The engine systems every app world has, windowed or headless.</summary>
public static class EngineModules
{
    /// <summary>Installs physics, rendering, interface and audio systems, and the quit shortcut, on a fresh world.</summary>
    public static void Install(World world, Leopa.Platform.Text.FontSet? fonts = null)
    {
        RenderingModule.Install(world);
#pragma warning disable CA2000 // the world owns its systems and disposes this one at its shutdown
        PhysicsModule.Install(world);
#pragma warning restore CA2000
        AudioModule.Install(world);
        UiModule.Install(world, fonts);
        if (world.GetSystem<QuitShortcut>() == null) world.AddSystem(new QuitShortcut());
    }
}

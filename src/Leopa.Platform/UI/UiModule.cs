using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;

namespace Leopa.Platform.UI;

/// <summary>Plugs the interface layer into a world.</summary>
public static class UiModule
{
    /// <summary>
    /// Adds the event system and the keyboard navigation, shares a glyph atlas over <paramref name="fonts"/> (the system's fonts
    /// when null) and registers the scenario pointer (and a clipboard of its own when the host gave none). Calling it again changes nothing.
    /// </summary>
    public static UiEventSystem Install(World world, FontSet? fonts = null)
    {
        var system = world.GetSystem<UiEventSystem>() ?? world.AddSystem(new UiEventSystem());
        KeyboardNavigation.Get(world);
        if (world.GetService<UiResources>() == null)
        {
            var set = fonts ?? FontSet.Discover(world.log);
            world.SetService(new UiResources(new GlyphAtlas(set, log: world.log)));
        }
        if (world.GetService<IScenarioPointer>() == null) world.SetService<IScenarioPointer>(new UiScenarioPointer(world));
        // Text fields copy and paste within the process where the host has no system clipboard.
        if (world.GetService<Services.IClipboard>() == null) world.SetService<Services.IClipboard>(new Services.MemoryClipboard());
        return system;
    }
}

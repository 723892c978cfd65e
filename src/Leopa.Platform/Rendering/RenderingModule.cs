using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>Wires the rendering systems into a world.</summary>
public static class RenderingModule
{
    /// <summary>Adds the render registry and the visibility pass (once).</summary>
    public static RenderRegistry Install(World world)
    {
        var registry = world.GetOrAddSystem<RenderRegistry>();
        world.GetOrAddSystem<VisibilitySystem>();
        return registry;
    }
}

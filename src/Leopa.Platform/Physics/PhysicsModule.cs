using Leopa.Platform.Scene;

namespace Leopa.Platform.Physics;

/// <summary>Adds physics to a world.</summary>
public static class PhysicsModule
{
    /// <summary>Installs the world's physics system (once; a second call returns the first) and registers existing colliders and rigidbodies.</summary>
    public static PhysicsSystem Install(World world)
    {
        var existing = world.GetSystem<PhysicsSystem>();
        if (existing != null) return existing;
        // The world ends it at its shutdown.
        var system = new PhysicsSystem();
        world.AddSystem(system);
        system.Attach();
        return system;
    }
}

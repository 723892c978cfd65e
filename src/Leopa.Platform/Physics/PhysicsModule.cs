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
        var system = world.AddSystem(new PhysicsSystem());
        system.Attach();
        return system;
    }
}

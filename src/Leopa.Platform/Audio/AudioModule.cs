using Leopa.Platform.Scene;

namespace Leopa.Platform.Audio;

/// <summary>Plugs sound into a world.</summary>
public static class AudioModule
{
    /// <summary>
    /// Adds the audio system to <paramref name="world"/> (once; later calls return it) over
    /// <paramref name="library"/>, by default an empty one the app registers its clips in. When the world already has a
    /// backend with a device, the effects are synthesised now and the music starts rendering on workers;
    /// otherwise that waits until one is registered, and headless worlds make each effect on first use only.
    /// </summary>
    /// <exception cref="InvalidOperationException">The world already has audio over a different library.</exception>
    public static AudioSystem Install(World world, AudioLibrary? library = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<AudioSystem>() is { } existing)
        {
            if (library != null && !ReferenceEquals(library, existing.library))
                throw new InvalidOperationException("This world already has audio over another library.");
            return existing;
        }
        var system = world.AddSystem(new AudioSystem(library ?? new AudioLibrary(world.log)));
        _ = system.backend;
        return system;
    }
}

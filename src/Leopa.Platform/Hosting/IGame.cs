using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

/// <summary>What a game hands the engine: its scenes and the first of them.</summary>
public interface IGame
{
    /// <summary>The scene the app starts in.</summary>
    string firstScene { get; }

    /// <summary>Registers scenes and anything else the game needs on a fresh world.</summary>
    void Configure(World world);

    /// <summary>The window's title in the world's language; null leaves the app's name.</summary>
    string? WindowTitle(World world) => null;
}

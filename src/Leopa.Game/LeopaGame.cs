using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game;

/// <summary>The game: its scenes, starting at the title.</summary>
public sealed class LeopaGame : IGame
{
    /// <inheritdoc />
    public string firstScene => TittleScene.Name;

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        world.sceneManager.Register(TittleScene.Name, TittleScene.Build);
        // Built by the scene-flow and terrarium work; registered so loads by name resolve.
        foreach (var name in new[] { "load", "main_s", "shop_bg", "esa_seane", "game1", "load2" })
            world.sceneManager.Register(name, w => w.CreateObject(name));
    }
}

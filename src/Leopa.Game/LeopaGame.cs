using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game;

/// <summary>The game: its scenes, starting at the title.</summary>
public sealed class LeopaGame : IGame
{
    /// <inheritdoc />
    public string firstScene { get; init; } = TittleScene.Name;

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        var scenes = world.sceneManager;
        scenes.Register(TittleScene.Name, TittleScene.Build);
        scenes.Register(LoadingScene.First, LoadingScene.Build);
        scenes.Register(TerrariumScene.Name, TerrariumScene.Build);
        scenes.Register(SideScenes.Shop, SideScenes.BuildShop);
        scenes.Register(SideScenes.Feeding, SideScenes.BuildFeeding);
        scenes.Register(SideScenes.Game, SideScenes.BuildGame);
        scenes.Register(LoadingScene.Return, LoadingScene.Build);
        // The art review: not part of the game's own scene flow.
        scenes.Register(art.items.GalleryScene.Name, art.items.GalleryScene.Build);
    }
}

using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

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
        // Every scene has an interface and a camera; hosts that installed these already keep theirs.
        UiModule.Install(world);
        RenderingModule.Install(world);
        var scenes = world.sceneManager;
        scenes.Register(TittleScene.Name, TittleScene.Build);
        scenes.Register(LoadingScene.First, LoadingScene.Build);
        scenes.Register(TerrariumScene.Name, TerrariumScene.Build);
        scenes.Register(SideScenes.Shop, SideScenes.BuildShop);
        scenes.Register(SideScenes.Feeding, SideScenes.BuildFeeding);
        scenes.Register(SideScenes.Game, SideScenes.BuildGame);
        scenes.Register(LoadingScene.Return, LoadingScene.Build);
    }
}

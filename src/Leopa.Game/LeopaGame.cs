using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game;

/// <summary>The game: its scenes, starting at the title.</summary>
public sealed class LeopaGame : IGame
{
    /// <inheritdoc />
    public string firstScene { get; init; } = TittleScene.Name;

    /// <summary>
    /// A scene to open straight after the title has set up the store, for looking at one scene on
    /// its own (the --scene flag); null plays the normal flow.
    /// </summary>
    public string? openScene { get; init; }

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        SceneArt.Begin(world);
        var scenes = world.sceneManager;
        scenes.Register(TittleScene.Name, TittleScene.Build);
        scenes.Register(LoadingScene.First, LoadingScene.Build);
        scenes.Register(TerrariumScene.Name, TerrariumScene.Build);
        scenes.Register(SideScenes.Shop, SideScenes.BuildShop);
        scenes.Register(SideScenes.Feeding, SideScenes.BuildFeeding);
        scenes.Register(SideScenes.Game, SideScenes.BuildGame);
        scenes.Register(LoadingScene.Return, LoadingScene.Build);
        if (openScene != null && openScene != TittleScene.Name && scenes.HasScene(openScene))
        {
            var pending = openScene;
            scenes.sceneLoaded += name =>
            {
                if (pending == null || name != TittleScene.Name) return;
                var next = pending;
                pending = null;
                scenes.LoadScene(next);
            };
        }
        // Above every scene: tells the player when saving is paused or a backup was restored.
        core.SaveNotice.Create(world);
        // The art review: not part of the game's own scene flow.
        scenes.Register(art.items.GalleryScene.Name, art.items.GalleryScene.Build);
    }
}

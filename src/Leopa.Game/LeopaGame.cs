using Leopa.Game.art;
using Leopa.Game.art.sound;
using Leopa.Game.core;
using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game;

/// <summary>The game: its scenes, starting at the title.</summary>
public sealed class LeopaGame : IGame
{
    /// <summary>Every scene of the game's flow with its builder.</summary>
    public static readonly IReadOnlyList<(string name, Action<World> build)> Scenes =
    [
        (SceneNames.tittle, TittleScene.Build),
        (SceneNames.load, LoadingScene.Build),
        (SceneNames.main_s, TerrariumScene.Build),
        (SceneNames.shop_bg, ShopScene.Build),
        (SceneNames.esa_seane, FeedingScene.Build),
        (SceneNames.game1, Game1Scene.Build),
        (SceneNames.load2, LoadingScene.Build),
    ];

    /// <inheritdoc />
    public string firstScene { get; init; } = SceneNames.tittle;

    /// <summary>
    /// A scene to open straight after the title has set up the store, for looking at one scene on
    /// its own (the --scene flag); null plays the normal flow.
    /// </summary>
    public string? openScene { get; init; }

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        ArtReady.Begin(world);
        SoundBank.Register(world);
        var scenes = world.sceneManager;
        foreach (var (name, build) in Scenes) scenes.Register(name, build);
        if (openScene != null && openScene != SceneNames.tittle && scenes.HasScene(openScene))
        {
            var pending = openScene;
            scenes.sceneLoaded += name =>
            {
                if (pending == null || name != SceneNames.tittle) return;
                var next = pending;
                pending = null;
                scenes.LoadScene(next);
            };
        }
        world.SetService<Leopa.Platform.Hosting.IScenarioSteps>(new photo.PhotoSteps());
        // Above every scene: tells the player when saving is paused or a backup was restored.
        SaveNotice.Create(world);
        // The art review: not part of the game's own scene flow.
        scenes.Register(art.items.GalleryScene.Name, art.items.GalleryScene.Build);
    }

    /// <summary>The window's title: "レオパ" in Japanese, "Leopa" otherwise.</summary>
    public string WindowTitle(World world) => world.systemLanguage == "Japanese" ? "レオパ" : "Leopa";
}

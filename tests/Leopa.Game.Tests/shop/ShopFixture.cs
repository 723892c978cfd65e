using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.shop;

/// <summary>The real game, straight into the shop with the store as a test wants it.</summary>
internal static class ShopFixture
{
    public static GameApp Open(int tutorial = 100, int points = 0, Action<score>? setup = null, string lang = "en")
    {
        var game = new GameApp(lang, inMemory: true);
        game.host.Wait(0.3f);
        game.store.tutorial = tutorial;
        game.store.score_point = points;
        setup?.Invoke(game.store);
        game.world.sceneManager.LoadScene(SceneNames.shop_bg);
        game.host.RunFrames(2);
        Assert.Equal(SceneNames.shop_bg, game.scene);
        return game;
    }

    public static bg_kakunin Catalogue(this GameApp game) => game.world.FindObjectOfType<bg_kakunin>()!;

    /// <summary>Whether the panel or button of that name is shown now.</summary>
    public static bool Shown(this GameApp game, string name) => game.world.Find(name) is { activeInHierarchy: true };

    /// <summary>The object of that name or path, shown or not.</summary>
    public static GameObject Object(this GameApp game, string name) =>
        game.world.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>The wheel turned towards the user over the lists, far enough to reach the end of any page.</summary>
    public const string ToTheEnd = "wheel 270 400 -40\nwait 0.3";

    /// <summary>Runs the steps, each click followed by the time a panel change takes.</summary>
    public static void Steps(this GameApp game, params string[] steps)
    {
        foreach (var s in steps) game.Run(s.StartsWith("click", StringComparison.Ordinal) || s.StartsWith("key", StringComparison.Ordinal) ? s + "\nwait 0.6" : s);
    }
}

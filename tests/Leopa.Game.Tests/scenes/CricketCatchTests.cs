using Leopa.Game.scenes;

namespace Leopa.Game.Tests.scenes;

public class CricketCatchTests
{
    private static (GameApp game, CricketCatch catcher) Open()
    {
        var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        game.world.sceneManager.LoadScene("game1");
        game.host.RunFrames(2);
        return (game, game.world.FindObjectOfType<CricketCatch>()!);
    }

    [Fact]
    public void Tapping_a_falling_cricket_catches_it()
    {
        var (game, catcher) = Open();
        using var _ = game;
        Assert.Equal(CricketCatch.Ready, catcher.state);
        game.Run("click play");
        Assert.Equal(CricketCatch.Playing, catcher.state);
        Assert.True(game.host.RunUntil(() => catcher.fallingCount > 0 && game.world.Find("cricket")!.transform.position.Y < game.world.screen.height * 0.8f, 120));
        game.Run("click cricket");
        Assert.Equal(1, catcher.caught);
        Assert.Equal("1", catcher.countLabel!.text);
        Assert.NotNull(game.world.Find("plus(Clone)"));
    }

    [Fact]
    public void Three_crickets_that_land_end_the_round_and_again_starts_afresh()
    {
        var (game, catcher) = Open();
        using var _ = game;
        game.Run("click play");
        Assert.True(game.host.RunUntil(() => catcher.state == CricketCatch.Over, 60 * 30));
        Assert.Equal(CricketCatch.Lives, catcher.misses);
        Assert.Equal(0, catcher.fallingCount);
        Assert.True(game.world.Find("over_panel")!.activeSelf);

        game.Run("click again");
        Assert.Equal(CricketCatch.Playing, catcher.state);
        Assert.Equal(0, catcher.misses);
        Assert.Null(game.world.Find("over_panel"));
    }
}

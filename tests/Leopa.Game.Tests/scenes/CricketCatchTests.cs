/*
 * Plays the cricket-catching scene, game1, by the clicks a player would make, and checks its
 * scoring, its end and where crickets may be drawn. Open loads the scene and returns the game with
 * the CricketCatch component that holds the round's state. From there a click on play leads from
 * Ready to Playing, enough misses lead to Over, and a click on again goes back to Playing with the
 * misses cleared.
 */
using Leopa.Game.scenes;
using Leopa.Platform.Mathematics;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.scenes;

public class CricketCatchTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. Frames run after the load so that the
    /// scene is in place when the catcher is looked up.
    /// </summary>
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
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the game when the test ends.
        using var _ = game;
        Assert.Equal(CricketCatch.Ready, catcher.state);
        game.Run("click play");
        Assert.Equal(CricketCatch.Playing, catcher.state);
        // Y grows upwards, so this waits until the cricket has dropped below four fifths of the
        // screen height. The count is tested first, so the lookup runs only when a cricket is
        // falling.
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
        // Nothing is tapped, so crickets land one after another until the misses reach Lives.
        Assert.True(game.host.RunUntil(() => catcher.state == CricketCatch.Over, 60 * 30));
        Assert.Equal(CricketCatch.Lives, catcher.misses);
        Assert.Equal(0, catcher.fallingCount);
        Assert.True(game.world.Find("over_panel")!.activeSelf);

        game.Run("click again");
        Assert.Equal(CricketCatch.Playing, catcher.state);
        Assert.Equal(0, catcher.misses);
        Assert.Null(game.world.Find("over_panel"));
    }

    [Fact]
    public void Crickets_are_never_drawn_over_the_return_button_or_the_count()
    {
        var (game, catcher) = Open();
        using var _ = game;
        var back = game.world.Find(SideScenes.ReturnName)!.GetComponent<RectTransform>()!.screenRect;
        var hud = game.world.Find("catch_hud")!.GetComponent<RectTransform>()!.screenRect;
        game.Run("click play");
        var seen = 0;
        // Runs at most 1200 frames and stops sooner if the untouched round ends. Each frame is
        // checked, since an overlap might last only a moment.
        for (var frame = 0; frame < 60 * 20 && catcher.state == CricketCatch.Playing; frame++)
        {
            game.host.Frame();
            foreach (var go in game.world.OrderedObjects())
            {
                if (go.name != "cricket" || !go.activeInHierarchy) continue;
                var shown = Visible(go.GetComponent<RectTransform>()!);
                if (shown is not { } r) continue;
                seen++;
                Assert.False(r.Overlaps(back), $"a cricket at {r.center} is over the return button");
                Assert.False(r.Overlaps(hud), $"a cricket at {r.center} is over the catch count");
            }
        }
        // Without a visible cricket the overlap checks would never have run, and the test would
        // pass without proving anything.
        Assert.True(seen > 0, "no cricket came into view");
    }

    // The part of an element its clipping masks let through, or null when none shows.
    private static Rect? Visible(RectTransform rt)
    {
        var r = rt.screenRect;
        // Walks up the parents and trims the rectangle by each mask on the way. An element
        // spanning x 0–100 under a mask spanning 40–200 keeps 40–100; under one spanning 100–200
        // it only touches the edge, which counts as hidden.
        for (var t = rt.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectMask2D>() == null) continue;
            var m = t.gameObject.GetComponent<RectTransform>()!.screenRect;
            var x0 = MathF.Max(r.xMin, m.xMin);
            var y0 = MathF.Max(r.yMin, m.yMin);
            var x1 = MathF.Min(r.xMax, m.xMax);
            var y1 = MathF.Min(r.yMax, m.yMax);
            if (x1 <= x0 || y1 <= y0) return null;
            r = Rect.MinMaxRect(x0, y0, x1, y1);
        }
        return r;
    }
}

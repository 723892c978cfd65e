/*
 * Checks two score displays in a running in-memory game: the text that floats up when points are
 * won, and the label that shows the balance. Each test builds its own GameApp, steps it frame by
 * frame and reads the scene objects directly.
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.core;

public class PointsDisplayTests
{
    [Fact]
    public void A_floating_text_rises_a_tenth_over_its_second_and_is_removed()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        var template = new Prefab("score_text", go =>
        {
            go.AddComponent<Text>().text = "+600";
            go.AddComponent<ScoreTextScript>();
        });
        var text = game.world.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        var startY = text.transform.localPosition.Y;
        var lastY = startY;
        var frames = 0;
        // The height is read before each frame, so lastY ends as the last one seen before removal.
        // The cap of 200 frames stops a text that stays forever from hanging the test.
        while (!text.isGone && frames < 200)
        {
            lastY = text.transform.localPosition.Y;
            game.host.Frame();
            frames++;
        }

        Assert.True(text.isGone);
        Assert.InRange(frames, 60, 62);
        Assert.Equal(0.1f, lastY - startY, 2);
        Assert.Equal(1f, text.transform.localPosition.X);
    }

    [Fact]
    public void The_points_label_follows_the_balance()
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(1);
        game.world.sceneManager.LoadScene("main_s");
        game.host.RunFrames(2);
        var label = game.world.FindObjectOfType<score_label>()!;
        Assert.Equal("0", label.label_s!.text);
        game.store.score_point = 12345;
        // One frame is enough for the label to pick up a changed balance.
        game.host.RunFrames(1);
        Assert.Equal("12345", label.label_s.text);
    }
}

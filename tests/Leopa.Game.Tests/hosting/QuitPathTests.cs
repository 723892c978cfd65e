/*
 * Closes an in-memory game in four different ways and checks that each leaves the host closed with
 * eight saved times from the moment of closing. The other tests cover what must not happen and
 * what happens without a window: similar key presses leave the host open, and a full-screen
 * request is applied and cleared within a frame. Each test builds and disposes its own GameApp, so
 * no state passes between them.
 */
using Leopa.Game.core;

namespace Leopa.Game.Tests.hosting;

/// <summary>Every way out of the game closes it the same way: the quit handlers run and the resume stamps are saved.</summary>
public class QuitPathTests
{
    private static readonly DateTime Evening = new(2024, 3, 5, 21, 30, 0, DateTimeKind.Local);

    public enum Way { CtrlQ, RightCtrlQ, QuitButton, CloseButton }

    [Theory]
    [InlineData(Way.CtrlQ, "main_s")]
    [InlineData(Way.RightCtrlQ, "tittle")]
    [InlineData(Way.QuitButton, "main_s")]
    [InlineData(Way.CloseButton, "shop_bg")]
    public void Each_way_out_writes_the_eight_resume_stamps_at_the_moment_it_closed(Way way, string scene)
    {
        using var game = new GameApp(inMemory: true, start: Evening);
        game.host.RunFrames(2);
        // The "tittle" case loads nothing and quits from wherever the first two frames left the
        // game.
        if (scene != "tittle")
        {
            game.world.sceneManager.LoadScene(scene);
            Assert.True(game.RunUntilScene(scene));
        }
        // Read before the quit step, so it is the lower bound for each stamp; the steps below may
        // move the game clock on.
        var closedAt = game.host.clock.Now;
        switch (way)
        {
            case Way.CtrlQ: game.Run("key ctrl+Q"); break;
            case Way.RightCtrlQ: game.Run("key RightControl+Q"); break;
            // What the Quit buttons call.
            case Way.QuitButton: game.world.RequestQuit(); game.host.RunFrames(1); break;
            // What the window does when its close button is pressed.
            case Way.CloseButton: game.host.Quit(); break;
        }
        Assert.True(game.host.isClosed);
        var strings = game.host.runtime.SnapshotPreferences().Strings;
        for (var n = 1; n <= 8; n++)
        {
            Assert.True(SavedTime.TryParse(strings[$"k_top_{n}(Clone)resume_time"], out var stamp));
            // Within the frame or two that closing took.
            Assert.InRange(stamp, closedAt, closedAt.AddSeconds(1));
        }
    }

    [Theory]
    [InlineData("key Q")]
    [InlineData("key alt+Q")]
    [InlineData("key ctrl+W")]
    public void Other_keys_do_not_quit(string step)
    {
        using var game = new GameApp(inMemory: true);
        game.host.RunFrames(2);
        game.Run(step);
        // Two more frames give a delayed quit the chance to show.
        game.host.RunFrames(2);
        Assert.False(game.host.isClosed);
    }

    [Fact]
    public void Without_a_window_a_full_screen_request_is_taken_as_granted()
    {
        using var game = new GameApp(inMemory: true);
        var screen = game.world.screen;
        // The request has three states: true, false, and null once it has been dealt with. Both
        // directions are tried, so a value that was simply left unchanged cannot pass.
        screen.fullScreenRequest = true;
        game.host.RunFrames(1);
        Assert.True(screen.fullScreen);
        Assert.Null(screen.fullScreenRequest);
        screen.fullScreenRequest = false;
        game.host.RunFrames(1);
        Assert.False(screen.fullScreen);
        Assert.Null(screen.fullScreenRequest);
    }
}

/*
 * Checks keyboard control of the tank's interface: Tab and the arrows move the focus, Enter
 * presses the focused button, and Escape closes panels. Keys are sent as scripted input through
 * game.Run, each followed by a frame or a wait, and the result is read from KeyboardNavigation,
 * from the panels in the world and from the locks in the store.
 */
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.menu;

public class KeyboardTests
{
    private static KeyboardNavigation Nav(Tank t) => KeyboardNavigation.Get(t.world);

    /// <summary>
    /// Gives null when nothing has the focus, as before the first Tab or after a pointer press.
    /// </summary>
    private static string? Focused(Tank t) => Nav(t).focused?.gameObject.name;

    [Fact]
    public void Tab_reaches_the_menu_button_Enter_opens_the_menu_and_the_focus_stays_on_what_shows()
    {
        using var t = new Tank().Seeded().Open();
        string? seen = null;
        // The limit of twelve presses turns an unreachable button into a failed assert instead of
        // an endless loop.
        for (var i = 0; i < 12 && seen != "config"; i++)
        {
            t.game.Run("key Tab\nframes 1");
            seen = Focused(t);
        }
        Assert.Equal("config", seen);
        Assert.True(Nav(t).ring!.gameObject.activeInHierarchy);
        t.game.Run("key Enter\nwait 0.6");
        Assert.NotNull(t.world.Find(TankMenu.MenuName));
        // The tank's own buttons are under the blocker: only the menu's are reached.
        var names = new HashSet<string>();
        // The names reached are collected over many presses, so a focus that slipped through the
        // blocker to config would show up in the set.
        for (var i = 0; i < 14; i++)
        {
            t.game.Run("key Tab\nframes 1");
            names.Add(Focused(t)!);
        }
        Assert.DoesNotContain("config", names);
        Assert.Contains("retun", names);
        Assert.Contains("ongaku", names);
        Assert.Contains("douga", names);

        // A press with the pointer hides the ring.
        t.game.Run("tap 5 5\nframes 1");
        Assert.Null(Nav(t).focused);
    }

    [Fact]
    public void Arrows_move_to_the_neighbour_that_way()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6");
        // Arrows move from the button in focus, so Tab first brings it to esa. The four presses
        // then go round a square: pen_in to the right, shop below, bg_i to the left, and up to esa
        // again.
        t.game.Run("key Tab\nframes 1");
        while (Focused(t) != "esa") t.game.Run("key Tab\nframes 1");
        t.game.Run("key Right\nframes 1");
        Assert.Equal("pen_in", Focused(t));
        t.game.Run("key Down\nframes 1");
        Assert.Equal("shop", Focused(t));
        t.game.Run("key Left\nframes 1");
        Assert.Equal("bg_i", Focused(t));
        t.game.Run("key Up\nframes 1");
        Assert.Equal("esa", Focused(t));
    }

    [Fact]
    public void Esc_closes_the_open_panel_one_step_at_a_time_and_never_leaves_the_game()
    {
        using var t = new Tank().Seeded().Open();
        // Two panels are open, one over the other, so each Escape may close only the upper one and
        // the locks come free with the last.
        t.game.Run("click config\nwait 0.6\nclick ongaku\nwait 0.6");
        t.game.Run("key Escape\nwait 0.6");
        Assert.Null(t.world.Find("ongaku_panel"));
        Assert.NotNull(t.world.Find(TankMenu.MenuName));
        t.game.Run("key Escape\nwait 0.6");
        Assert.Null(t.world.Find(TankMenu.MenuName));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        // With nothing left to close, a further Escape must neither change the scene nor ask to
        // quit.
        t.game.Run("key Escape\nwait 0.3");
        Assert.Equal("main_s", t.game.scene);
        Assert.False(t.world.quitRequested);
    }

    [Fact]
    public void Esc_does_not_answer_the_death_panel()
    {
        using var t = new Tank().Seeded().Open();
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(1);
        // Reviving or starting over is a choice the player has to make, so Escape must leave the
        // panel up and the tank dead.
        t.game.Run("key Escape\nwait 0.6");
        Assert.NotNull(t.world.Find("shibou_ui"));
        Assert.Equal("shibou", t.fullness.kidou);
    }
}

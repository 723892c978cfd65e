/*
 * Checks how a pet grows with age, the status panel that a tap opens over it, and the capacity
 * readout. Age is the time since a start moment that is saved at the first spawn, so it goes on
 * growing while the game is closed; size and length are worked out from it as frames run. Tests
 * move the start moment on the component or write it to the preferences before opening, then
 * compare the age, the scale and the length. An unreadable start must not stop the pet from
 * appearing.
 */
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.care;

public class GrowthTests
{
    /// <summary>
    /// Looks the component up on the pet now in the tank, so it has to be called again after a
    /// reopen, which spawns the pet anew.
    /// </summary>
    private static timer_seicyou Growth(Tank t, int morph = 3) => t.Pet(morph)!.GetComponent<timer_seicyou>()!;

    /// <summary>
    /// Growth is linear over 5184000 seconds (60 days): scale 0.7 + 0.5 * age / 5184000 and length
    /// 40 + 50 * age / 5184000. Half the time gives 0.95 and 65. One second past the end the length
    /// steps to 95 while the scale stays at 1.2. A start in the future is not clamped: -864000 is
    /// minus a sixth of the time, so both fall below their starting values.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.7f, 40f)]
    [InlineData(2592000.0, 0.95f, 65f)]
    [InlineData(5184000.0, 1.2f, 90f)]
    [InlineData(5184001.0, 1.2f, 95f)]
    [InlineData(-864000.0, 0.7f - 0.5f / 6f, 40f - 50f / 6f)]
    public void Size_and_length_follow_the_age(double ageSeconds, float scale, float length)
    {
        using var t = new Tank().Seeded().Open();
        var g = Growth(t);
        // Half a second past the whole seconds (toward zero) keeps them after the frame's own 1/60 s.
        g.endDateTime = t.now.AddSeconds(-ageSeconds - (ageSeconds >= 0 ? 0.5 : -0.5));
        t.game.host.RunFrames(1);
        Assert.Equal(ageSeconds, g.ti);
        Assert.Equal(length, g.taicyou_h, 3);
        Assert.Equal(scale, t.Pet(3)!.transform.localScale.X, 4);
    }

    [Fact]
    public void The_age_is_saved_at_the_first_spawn_and_grows_while_the_game_is_closed()
    {
        using var t = new Tank().Seeded().Open();
        var key = SaveKeys.Pet(3, SaveKeys.PetField.start_time);
        Assert.Equal(1, t.game.prefs.GetInt(SaveKeys.Pet(3, SaveKeys.PetField.timer_saikidou_seicyou)));
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(key), out var start));
        Assert.Equal(1, Growth(t).PlayerController!.meirei_kaisu);

        // Ten days away would empty the stomach; this save was fed far ahead.
        t.Stamp("timer_manpukuendDateTime", t.now.AddDays(12));
        t.Reopen(TimeSpan.FromDays(10));
        var g = Growth(t);
        Assert.Equal(start, g.endDateTime);
        // Ten days are 864000 seconds; the extra 60 leave room for the time that passes while the
        // tank is opened.
        Assert.InRange(g.ti, 864000, 864000 + 60);
        // A sixth of the growth time has passed, so the scale is 0.7 + 0.5 / 6, about 0.783.
        Assert.Equal(0.7f + 864000f / 5184000f * 0.5f, t.Pet(3)!.transform.localScale.X, 3);
    }

    [Fact]
    public void A_tap_opens_the_status_panel_over_the_pet_the_next_closes_it_and_a_third_while_closing_does_nothing()
    {
        using var t = new Tank().Seeded().Open();
        var g = Growth(t);
        g.ui_hyouji("tap");
        t.game.host.RunFrames(1);
        var panel = g.ui_status_i!;
        Assert.Equal("ui_status", panel.tag);
        var labels = panel.GetComponent<taicyou_text>()!;
        Assert.Equal("anonymous leopa3", labels.name_s!.text);
        // A new pet gains only about 0.00001 a second, so a few seconds after its first spawn the
        // length still begins with 40.
        Assert.Matches(@"^40\.\d{5}$", labels.label_s!.text);
        var at = g.ui_pos_t();
        Assert.Equal(at.X, panel.transform.localPosition.X, 2);
        Assert.Equal(at.Y, panel.transform.localPosition.Y, 2);
        Assert.InRange(at.Y, -960f, 960f);

        g.ui_hyouji("tap");
        // The flag drops at once on the closing tap while the panel object lives on for its
        // animation. The third tap falls into that gap and must neither reopen the panel nor
        // create a second one.
        Assert.False(g.ui_st_on);
        g.ui_hyouji("tap");
        Assert.Same(panel, g.ui_status_i);
        Assert.False(g.ui_st_on);
        t.Wait(0.8);
        Assert.True(panel.isGone);
        // With the old panel gone, a tap opens one again.
        g.ui_hyouji("tap");
        Assert.True(g.ui_st_on);
        // A feeding bout closes an open panel.
        g.ui_hyouji("esa");
        Assert.False(g.ui_st_on);
    }

    [Fact]
    public void Capacity_readout_shows_the_most_and_the_pets_in_the_tank()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1); p.SetInt("pl5", 1);
            p.SetInt("waku1_use", 3); p.SetInt("waku3_use", 5);
        }).Open();
        var up = t.world.FindIncludingInactive("up_hyouji")!.GetComponent<up_hyouji>()!;
        // The two buttons are bare objects made for this test, because only their active state is
        // checked: keisan(2) leaves just the second one active and keisan(1) just the first.
        up.botton1 = t.world.CreateObject("b1");
        up.botton2 = t.world.CreateObject("b2");
        up.keisan(2);
        Assert.Equal(("3", "2"), (up.suisou_mx!.text, up.suisou_kosu!.text));
        Assert.Equal((false, true), (up.botton1.activeSelf, up.botton2.activeSelf));
        up.keisan(1);
        Assert.Equal((true, false), (up.botton1.activeSelf, up.botton2.activeSelf));
    }

    /// <summary>
    /// The last case is all digits but too large for a 64-bit integer, so it must be handled as
    /// unreadable and not overflow.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    public void An_unreadable_start_counts_the_age_from_now_and_keeps_the_saved_text(string start)
    {
        using var t = new Tank().Seeded();
        // The flag marks the start as already saved. Without it the spawn would count as the first
        // and write a new start, and the bad text would not be read.
        t.game.prefs.SetInt(SaveKeys.Pet(3, SaveKeys.PetField.timer_saikidou_seicyou), 1);
        t.game.prefs.SetString(SaveKeys.Pet(3, SaveKeys.PetField.start_time), start);
        t.Open();
        var g = Growth(t);
        Assert.InRange(g.ti, 0, 5);
        // The text is left alone, so counting from now holds only for this run and the saved value
        // is not lost.
        Assert.Equal(start, t.game.prefs.GetString(SaveKeys.Pet(3, SaveKeys.PetField.start_time)));
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message.Contains("counting its age from now", StringComparison.Ordinal));
        Assert.True(g.PlayerController is PlayerController);
    }
}

/*
 * Checks the pets' fullness, which runs down over a period of 259200 seconds (three days) to a
 * saved end moment, and their death when it gets too low. Tests either set the end on the running
 * component and run a frame, or write preferences before the tank opens to see how saved values
 * are read. The results are looked for in several places that must agree: the level in the store,
 * the state in kidou, the label, the tagged pets and the preferences. Feeding and resetting move
 * the end, and unreadable saves must neither kill the pets nor be overwritten.
 */
using Leopa.Game.core;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.care;

public class FullnessTests
{
    private const string EndKey = "timer_manpuku" + "endDateTime";
    private const string OnKey = "timer_manpuku" + "t_timer_on_m";

    [Theory]
    // Half a second over the whole seconds keeps them whole after the frame's own 1/60 s.
    [InlineData(259200.5, 100, "seizon")]
    [InlineData(2592.5, 2, "seizon")]
    [InlineData(2591.5, 0, "shibou")]
    [InlineData(-600.0, 0, "shibou")]
    public void Fullness_is_the_percent_left_plus_one_and_below_two_the_pets_die_that_frame(double secondsLeft, int fullness, string kidou)
    {
        using var t = new Tank().Seeded().Open();
        Assert.Single(t.Tagged("pl"));
        // One percent is 2592 seconds. With 2592 whole seconds left the level is 1 + 1 = 2 and the
        // pet lives; with 2591 it is 0 + 1 = 1, below two, so the pet dies and the level shows 0.
        // A full period would give 101 and is held at 100.
        t.fullness.endDateTime = t.now.AddSeconds(secondsLeft);
        t.game.host.RunFrames(1);

        Assert.Equal((fullness, kidou), (t.store.manpuku_dosu, t.fullness.kidou));
        Assert.Equal(fullness.ToString(System.Globalization.CultureInfo.InvariantCulture), t.world.Find("manpuku_label")!.GetComponent<Platform.UI.Text>()!.text);
        var dead = kidou == "shibou";
        Assert.Equal(dead ? 0 : 1, t.Tagged("pl").Length);
        Assert.Equal(dead, t.world.Find("shibou_ui") != null);
        Assert.Equal(dead, t.store.b_rock);
        // Death is never saved: the last computed value is.
        Assert.Equal(dead ? 1 : fullness, t.game.prefs.GetInt("manpuku_dosu"));
    }

    [Fact]
    public void Three_days_closed_after_a_reset_the_tank_opens_dead_every_time_until_revived()
    {
        using var t = new Tank().Seeded().Open();
        Assert.Equal(100, t.store.manpuku_dosu);
        Assert.Equal(1, t.game.prefs.GetInt(OnKey));

        // The closed time equals the whole period, so the end set at the first opening has passed
        // when the tank opens again.
        t.game.host.Restart(TimeSpan.FromDays(3));
        t.game.host.RunFrames(2);
        t.OpenToFirstFrame();
        t.game.host.RunFrames(1);
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.Equal(0, t.store.manpuku_dosu);
        Assert.NotNull(t.world.Find("shibou_ui"));
        // Nothing was restored before the pets died.
        Assert.Empty(t.Tagged("shelter"));
        Assert.Empty(t.Tagged("pl"));
        Assert.Empty(t.layout.model_group_list);

        // The death itself is not saved, so this opening has to reach it again from the end
        // moment.
        t.Reopen(TimeSpan.FromMinutes(5));
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.NotNull(t.world.Find("shibou_ui"));

        var points = t.store.score_point;
        t.Wait(3);
        // The score must not grow while the pets are dead.
        Assert.Equal(points, t.store.score_point);
    }

    [Theory]
    [InlineData(10.0, 0f, 10.0 + 7.2)]
    [InlineData(70.0, 0f, 72.0)]
    [InlineData(10.0, 30.5f, 10.0 + 7.2 + 30.0 / 3600)]
    public void A_feeding_credit_moves_the_end_later_but_never_past_one_period_from_now(double hoursLeft, float eating, double hoursAfter)
    {
        using var t = new Tank().Seeded().Open();
        t.store.manpuku_dosu = 50;
        var now = t.now;
        t.Stamp(EndKey, now.AddHours(hoursLeft));
        t.fullness.elapsedTime = eating;
        // The argument is the share of a period to credit: 0.1 of 72 hours is 7.2 hours, and ten
        // points on the level. From 70 hours that would make 77.2, so it is cut to 72. Time spent
        // eating is added in whole seconds, so 30.5 counts as 30.
        t.fullness.time_serch2(0.1f);

        Assert.Equal(60, t.store.manpuku_dosu);
        Assert.Equal(60, t.game.prefs.GetInt("manpuku_dosu"));
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(EndKey), out var end));
        Assert.Equal(now.AddHours(hoursAfter), end, TimeSpan.FromMilliseconds(1));
        Assert.Equal(end, t.fullness.endDateTime);
        // The eating time is cleared once credited, or the next feeding would add it again.
        Assert.Equal(0f, t.fullness.elapsedTime);

        t.store.manpuku_dosu = 95;
        t.fullness.time_serch2(0.1f);
        // 95 + 10 would be 105, so the level is held at 100.
        Assert.Equal(100, t.store.manpuku_dosu);
    }

    [Fact]
    public void Time_spent_eating_from_the_tweezers_is_counted_and_the_clock_pauses_while_feeding()
    {
        using var t = new Tank().Seeded().Open();
        t.layout.esa_tyu = "esa_hosyoku";
        // 100 seconds is less than one percent, which makes the level 1, so the first frame that
        // recomputes it kills the pets. That they live through the two seconds shows the pause at
        // work.
        t.fullness.endDateTime = t.now.AddSeconds(100);
        t.Wait(2);
        Assert.InRange(t.fullness.elapsedTime, 1.9f, 2.1f);
        // No recomputation while feeding: the pets do not die of a deadline passed mid-bout.
        Assert.Equal("seizon", t.fullness.kidou);
        t.layout.esa_tyu = "";
        t.game.host.RunFrames(1);
        Assert.Equal("shibou", t.fullness.kidou);
    }

    [Fact]
    public void A_clock_set_back_shows_a_full_stomach_and_one_set_far_forward_kills()
    {
        using var t = new Tank().Seeded().Open();
        // Thirty days is ten whole periods, so the level must be capped and not shown as about
        // 1000.
        t.fullness.endDateTime = t.now.AddDays(30);
        t.game.host.RunFrames(1);
        Assert.Equal(100, t.store.manpuku_dosu);
        // An end this far back stands for a clock moved far forward. The difference is tens of
        // billions of seconds, more than an int can hold, and still has to count as run out.
        t.fullness.endDateTime = DateTime.MinValue;
        t.game.host.RunFrames(1);
        Assert.Equal("shibou", t.fullness.kidou);
    }

    [Theory]
    [InlineData("1", "not a time")]
    [InlineData("1", "")]
    [InlineData("7", "")]
    public void An_unreadable_clock_gives_a_full_stomach_for_the_visit_and_keeps_the_saved_text(string flag, string end)
    {
        using var t = new Tank().Seeded();
        t.game.prefs.SetInt(OnKey, int.Parse(flag, System.Globalization.CultureInfo.InvariantCulture));
        t.game.prefs.SetString(EndKey, end);
        t.Open();
        Assert.Equal(("seizon", 100), (t.fullness.kidou, t.store.manpuku_dosu));
        Assert.Single(t.Tagged("pl"));
        // The unreadable text stays as it was, so the full stomach holds for this visit only and
        // is not written as a new end.
        Assert.Equal(end, t.game.prefs.GetString(EndKey));
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message.Contains("end moment is unreadable", StringComparison.Ordinal));
        // The flag 1 is valid, so only 7 earns this second message.
        if (flag == "7") Assert.Contains(t.game.app.logSink.Lines, l => l.Message.Contains("= 7 is not 0 or 1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_started_flag_that_is_never_saved_reads_as_started_and_keeps_the_saved_end(int flag)
    {
        using var t = new Tank().Seeded();
        t.game.prefs.SetInt(OnKey, flag);
        // 36 hours is half of the 72 hour period. Opening uses up a little of it, so the percent
        // is cut to 49 and the plus one makes 50.
        var end = t.now.AddHours(36);
        t.Stamp(EndKey, end);
        t.Open();
        Assert.Equal(end, t.fullness.endDateTime);
        // Just under half a period left once the tank has opened.
        Assert.Equal(50, t.store.manpuku_dosu);
        Assert.Equal(SavedTime.ToText(end), t.game.prefs.GetString(EndKey));
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message == $"Saved '{OnKey}' = {flag} is not 0 or 1; reading it as a started clock.");
    }

    [Fact]
    public void A_reset_refills_the_stomach_and_starts_a_new_period()
    {
        using var t = new Tank().Seeded().Open();
        // 3600 of 259200 seconds is 1.4 percent, so the level is 1 + 1 = 2, the lowest at which
        // the pets still live.
        t.fullness.endDateTime = t.now.AddHours(1);
        t.game.host.RunFrames(1);
        Assert.Equal(2, t.store.manpuku_dosu);
        t.fullness.reset(false);
        // No frame has run yet, so the reset itself has to save the full level.
        Assert.Equal(100, t.game.prefs.GetInt("manpuku_dosu"));
        Assert.Equal(t.now.AddSeconds(259200), t.fullness.endDateTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, t.game.prefs.GetInt(OnKey));
        t.game.host.RunFrames(1);
        Assert.Equal(100, t.store.manpuku_dosu);
        // The furniture stood, so none is added.
        Assert.Single(t.Tagged("shelter"));
    }
}

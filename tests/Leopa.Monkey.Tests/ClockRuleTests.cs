/*
 * Tests the rules that check a game session after its clock has moved, by calling them directly.
 * The sessions start with an empty rule list; a test runs steps, wraps the session in a ClockView
 * and passes that to a rule, where null means the rule holds and anything else is the complaint.
 * Faults are planted straight into the store, the preferences or a component, with no step run
 * before the next check, so the game cannot repair them first. CoolingDown prepares the running
 * video wait that two of the tests need.
 */
using Leopa.Platform.Services;

namespace Leopa.Monkey.Tests;

/// <summary>Each clock rule holds on the game as it is and fires on the fault it guards against.</summary>
public class ClockRuleTests
{
    /// <summary>
    /// One fixed starting point for the sessions here, so that results do not depend on the
    /// machine's clock.
    /// </summary>
    private static readonly Episode InTank = new(31, "en", new DateTime(2027, 10, 31, 1, 0, 0, DateTimeKind.Local), "main_s", null);

    /// <summary>
    /// The first string must match a rule's name exactly, because it is looked up with Single. A
    /// fault name missing from the switch would plant nothing, and the test would fail at its last
    /// assertion.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        // rule, the step it follows, the fault planted after the step
        { "resume-stamps", "pause", "stamp" },
        { "reminders", "focus off", "cancel" },
        { "reminders", "pause", "cancel" },
        { "clock-keeps-points", "advance 3d", "spend" },
        { "timer-flags", "frames 1", "flag" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rule_holds_after_its_step_and_fires_on_its_fault(string rule, string step, string fault)
    {
        // The preference is written first and the restart follows, so the game comes up with the
        // tutorial already finished.
        using var s = new GameSession(InTank, clockRules: []);
        s.Run("set-pref tutorial int 100");
        s.Run("restart");
        s.Run("frames 10");
        // Store and save both get 900, the same figure the view gives as the points before the
        // step, so a fall to 300 stands out.
        s.store!.score_point = 900;
        s.world.prefs.SetInt("score_point", 900);
        var check = ClockRules.Create().Single(r => r.name == rule);
        // A function, not a value: each call reads the clock again. The verb is the step's first
        // word, "advance" for "advance 3d".
        ClockView View() => new(s, step, step.Split(' ')[0], s.host.clock.Now, 900, 100);

        Assert.Equal(StepOutcome.Done, s.Run(step));
        Assert.Null(check.Check(View()));

        switch (fault)
        {
            case "stamp": s.world.prefs.SetString("k_top_5(Clone)resume_time", "638396640000000000"); break;
            case "cancel": s.world.GetService<INotificationService>()!.CancelAll(); break;
            case "spend": s.store.score_point = 300; break;
            case "flag": s.world.prefs.SetInt("timer_manpukut_timer_on_m", 2); break;
        }
        Assert.NotNull(check.Check(View()));
    }

    /// <summary>
    /// The period is 259200 seconds, so one percent is 2592. Half of it, 129600, gives 50 + 1 = 51;
    /// 2591 is under one percent and gives 0 + 1 = 1. The full period would give 101 and is held at
    /// 100, and a negative remainder is held at 1.
    /// </summary>
    [Theory]
    [InlineData(259200, 100)]
    [InlineData(259199, 100)]
    [InlineData(129600, 51)]
    [InlineData(2592, 2)]
    [InlineData(2591, 1)]
    [InlineData(0, 1)]
    [InlineData(-5000, 1)]
    [InlineData(400000, 100)]
    public void Fullness_is_the_whole_percent_left_plus_one(int secondsLeft, int fullness) =>
        Assert.Equal(fullness, FullnessFollowsEndMoment.Expected(TimeSpan.FromSeconds(secondsLeft), 259200));

    [Fact]
    public void The_fullness_rule_holds_the_store_to_the_end_moment_once_the_timer_runs()
    {
        using var s = new GameSession(InTank, clockRules: []);
        s.Run("frames 10");
        var rule = new FullnessFollowsEndMoment();
        ClockView View() => new(s, "frames 1", "frames", s.host.clock.Now, 0, 100);
        // If the timer object were missing, the null results below could come for the wrong
        // reason.
        Assert.NotNull(s.world.Find("timer_manpuku"));
        // A fresh tank's timer has not started: nothing to hold the store to.
        s.world.prefs.SetInt("timer_manpukut_timer_on_m", 0);
        s.store!.manpuku_dosu = 80;
        Assert.Null(rule.Check(View()));
        // Started, with half the period left: 51 is right, 80 is not.
        s.world.prefs.SetInt("timer_manpukut_timer_on_m", 1);
        // The end moment is saved as text, 129600 seconds ahead of the session's own clock.
        s.world.prefs.SetString("timer_manpukuendDateTime", Leopa.Game.core.SavedTime.ToText(s.host.clock.Now.AddSeconds(129600)));
        // Not until the tank's timer has started its clock in this scene.
        Assert.Null(rule.Check(View()));
        s.world.Find("timer_manpuku")!.GetComponent<Leopa.Game.care.timer_manpuku>()!.m_timer_on = true;
        s.store.tutorial = 100;
        Assert.NotNull(rule.Check(View()));
        s.store.manpuku_dosu = 51;
        Assert.Null(rule.Check(View()));
        // After "frames 0" no frame has read the clock yet: a stale fullness is no fault.
        s.store.manpuku_dosu = 80;
        Assert.Null(rule.Check(new ClockView(s, "frames 0", "frames", s.host.clock.Now, 0, 100)));
        // A wait does run frames, so the same stale 80 counts as a fault again.
        Assert.NotNull(rule.Check(new ClockView(s, "wait 0.5", "wait", s.host.clock.Now, 0, 100)));
    }

    // The tank after its tutorial with the three videos of the period paid: the cool-down runs.
    private static (GameSession s, Leopa.Game.services.item_timer c) CoolingDown()
    {
        // The session is handed to the caller, who must dispose it. The component belongs to the
        // current scene; look it up again after a restart.
        var s = new GameSession(InTank, clockRules: []);
        s.Run("set-pref tutorial int 100");
        s.Run("restart");
        s.Run("frames 10");
        for (var i = 0; i < 3; i++) Assert.Equal(StepOutcome.Done, s.Run(ClockFuzzer.VideoPaid));
        s.Run("frames 2");
        var c = s.world.Find("douga_timer")!.GetComponent<Leopa.Game.services.item_timer>()!;
        Assert.True(c.t_timer_on > 0);
        return (s, c);
    }

    [Fact]
    public void The_video_cool_down_counts_down_from_two_hours_through_jumps_both_ways_and_gives_three_videos_back()
    {
        var (s, c) = CoolingDown();
        using var _ = s;
        var rule = new VideoCoolDown();
        // Only a "frames" line is checked: after a bare clock jump no frame has yet updated the
        // countdown, so other lines return null unchecked.
        string? Step(string line)
        {
            Assert.Equal(StepOutcome.Done, s.Run(line));
            if (!line.StartsWith("frames", StringComparison.Ordinal)) return null;
            return rule.Check(new ClockView(s, line, "frames", s.host.clock.Now, 0, 100));
        }
        // Whole seconds left, as shown; the frames since the last video take off under a second.
        void Shows(long seconds)
        {
            var counter = s.world.Find("douga_timer")!.GetComponent<Leopa.Game.services.item_timer>()!;
            // For 7200 the text may read 7199 or 7200, as a fraction of a second has already gone.
            Assert.InRange(VideoCoolDown.Parse(counter.timer_t2!.text)!.Value, seconds - 1, seconds);
        }
        Assert.Null(Step("frames 1"));
        Shows(7200);
        // 30 minutes are 1800 seconds, and 7200 - 1800 leaves 5400. Going back 10 minutes below
        // adds 600 again.
        Step("advance 30m");
        Assert.Null(Step("frames 1"));
        Shows(5400);
        // Back a little: the wait follows the clock. Back before the start: it starts again, at two hours.
        Step("advance -10m");
        Assert.Null(Step("frames 1"));
        Shows(6000);
        Step("advance -1825d");
        Assert.Null(Step("frames 1"));
        Shows(7200);
        // The same when the clock went back while the game was closed.
        Step("advance 1h");
        Step("restart -3d");
        Assert.Null(Step("frames 2"));
        Shows(7200);
        // Two hours use up the whole wait: the timer goes off and the three videos are back, in
        // the component and in the save.
        Step("advance 2h");
        Assert.Null(Step("frames 2"));
        var after = s.world.Find("douga_timer")!.GetComponent<Leopa.Game.services.item_timer>()!;
        Assert.Equal((0, 3), (after.t_timer_on, after.douga_nokori));
        Assert.Equal(3, s.world.prefs.GetInt("douga_timerdouga_nokori"));
    }

    public static TheoryData<string> CoolDownFaults() => ["above", "stale", "stuck", "up", "none left"];

    [Theory]
    [MemberData(nameof(CoolDownFaults))]
    public void The_video_cool_down_rule_fires_on_its_faults(string fault)
    {
        var (s, c) = CoolingDown();
        using var _ = s;
        var rule = new VideoCoolDown();
        ClockView View() => new(s, "frames 1", "frames", s.host.clock.Now, 0, 100);
        // This passing check also gives the rule a first reading to compare later ones with.
        Assert.Null(rule.Check(View()));
        var now = s.host.clock.Now;
        switch (fault)
        {
            // One second over the two-hour limit, with the text set to agree, so only the limit is
            // broken.
            case "above":
                c.endDateTime = now.AddSeconds(7201);
                c.timer_t2!.text = "2:00:01";
                break;
            // The text says one hour while the end moment is still almost two hours off.
            case "stale": c.timer_t2!.text = "1:00:00"; break;
            // The end moment has passed, yet the timer is still on.
            case "stuck": c.endDateTime = now.AddSeconds(-5); break;
            // The wait drops by 600 seconds, which is allowed, then grows by 300 while the clock
            // stands still. Text and end moment agree throughout, so only the rule's memory of the
            // last reading can reveal it.
            case "up":
                c.endDateTime = c.endDateTime.AddSeconds(-600);
                c.timer_t2!.text = Leopa.Game.services.item_timer.Countdown(c.endDateTime - now);
                Assert.Null(rule.Check(View()));
                c.endDateTime = c.endDateTime.AddSeconds(300);
                c.timer_t2.text = Leopa.Game.services.item_timer.Countdown(c.endDateTime - now);
                break;
            // Switches the timer off early and leaves douga_nokori untouched.
            case "none left": c.t_timer_on = 0; break;
        }
        Assert.NotNull(rule.Check(View()));
    }

    /// <summary>
    /// Hours may exceed a day, so "26:00:00" is 26 * 3600 = 93600. Minutes of 60, negative parts
    /// and empty text give null.
    /// </summary>
    [Theory]
    [InlineData("2:00:00", 7200L)]
    [InlineData("0:00:59", 59L)]
    [InlineData("26:00:00", 93600L)]
    [InlineData("-1:-5:00", null)]
    [InlineData("1:60:00", null)]
    [InlineData("", null)]
    public void A_countdown_reads_as_its_seconds(string text, long? seconds) => Assert.Equal(seconds, VideoCoolDown.Parse(text));

    [Fact]
    public void Spending_points_on_a_click_is_not_the_clock_taking_them()
    {
        using var s = new GameSession(InTank, clockRules: []);
        s.Run("set-pref tutorial int 100");
        s.Run("restart");
        s.Run("frames 2");
        var rule = new ClockNeverTakesPoints();
        // The points before are set 500 above the current ones, so both views show the same loss.
        // Only the verb differs: a click may spend points, a restart may not.
        Assert.Null(rule.Check(new ClockView(s, "click buy", "click", s.host.clock.Now, s.store!.score_point + 500, 100)));
        Assert.NotNull(rule.Check(new ClockView(s, "restart 2h", "restart", s.host.clock.Now, s.store.score_point + 500, 100)));
    }
}

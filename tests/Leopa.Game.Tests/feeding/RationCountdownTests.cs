/*
 * Exercises the two-hour countdown that refills the feeding rations to five, stepping a simulated
 * tank frame by frame. Open seeds the saved rations and, when asked, a running countdown; the
 * tests then run frames and compare the store, the preferences and the label. A countdown is saved
 * as its start time, and the end is worked out from that start, so the tests steer it through the
 * saved start, the clock or endDateTime. The last test carries the countdown into the feeding
 * scene, where another timer component picks it up from the same saved values.
 */
using Leopa.Game.core;
using Leopa.Game.feeding;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.feeding;

public class RationCountdownTests
{
    private const string KeyOn = "esa_timeresa_timer_kidou", KeyStart = "esa_timerstartDateTime";

    /// <summary>
    /// Null leaves both countdown keys unsaved, so nothing is running at launch. A positive span
    /// puts the start in the past (three hours is already expired) and a negative one puts it in
    /// the future. The seeding has to come before the tank opens.
    /// </summary>
    private static Tank Open(int rations, TimeSpan? startedAgo)
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("esa_kaisu_hand", rations);
            if (startedAgo is { } ago)
            {
                p.SetInt(KeyOn, 1);
                p.SetString(KeyStart, SavedTime.ToText(Tank.Start - ago));
            }
        });
        return t.Open();
    }

    private static esa_timer Timer(Tank t) => t.layout.esa_timer!;

    [Fact]
    public void Back_after_a_long_absence_with_no_rations_the_first_evaluated_frame_refills_them()
    {
        // Three hours exceed the two-hour period, and with zero rations the tank resumes the
        // countdown by itself on opening.
        using var t = Open(0, TimeSpan.FromHours(3));
        t.game.host.RunFrames(2);
        Assert.Equal(5, t.store.esa_kaisu_hand);
        Assert.Equal(5, t.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.Equal(0, t.game.prefs.GetInt(KeyOn));
        Assert.True(t.layout.bottun_timmer_off!.activeSelf);
        Assert.False(t.layout.bottun_timmer_on!.activeSelf);
        Assert.Equal("5", t.layout.esa_hand_t!.text);
    }

    [Fact]
    public void With_rations_left_an_expired_countdown_waits_until_something_resumes_it()
    {
        // The same expired start, but two rations remain, so opening does not resume it. Once
        // esa_time_kaishi does, the next frame sets the rations to five, not to 2 + 5.
        using var t = Open(2, TimeSpan.FromHours(3));
        t.Wait(1);
        Assert.Equal(2, t.store.esa_kaisu_hand);
        Assert.Equal("2", t.layout.esa_hand_t!.text);
        t.layout.esa_time_kaishi();
        t.game.host.RunFrames(1);
        Assert.Equal(5, t.store.esa_kaisu_hand);
        Assert.Equal("5", t.layout.esa_hand_t.text);
    }

    [Fact]
    public void The_label_shows_hours_minutes_and_seconds_left_and_is_not_written_at_exactly_zero()
    {
        using var t = Open(0, TimeSpan.FromSeconds(52));
        var timer = Timer(t);
        t.game.host.RunFrames(1);
        // Resumed from the saved start: a little under 1 h 59 min 8 s left.
        Assert.Matches(@"^1:59:0[0-7]$", timer.label!.text);
        Assert.Equal(2, timer.esa_timer_kidou);

        // One frame's clock step is measured here so that the end can be placed exactly on a later
        // frame.
        var before = t.world.clock.Now;
        t.game.host.RunFrames(1);
        var step = t.world.clock.Now - before;
        timer.label.text = "unchanged";
        // The next frame lands on this end with exactly zero left: the label is not written and no
        // refill happens yet. The frame after that is past the end, and only then do the rations
        // become five.
        timer.endDateTime = t.world.clock.Now + step;
        t.game.host.RunFrames(1);
        Assert.Equal("unchanged", timer.label.text);
        Assert.Equal(0, t.store.esa_kaisu_hand);
        t.game.host.RunFrames(1);
        Assert.Equal(5, t.store.esa_kaisu_hand);
        Assert.Equal(0, timer.esa_timer_kidou);
        Assert.False(timer.timmer_kidou);
        Assert.Equal("unchanged", timer.label.text);
    }

    /// <summary>
    /// The last case has one day and two hours left, which must read 24 + 2 = 26 hours and not wrap
    /// to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, "0:00:01")]
    [InlineData(0, 1, 59, 7, "1:59:07")]
    [InlineData(1, 2, 3, 4, "26:03:04")]
    public void Days_count_as_hours_in_the_label(int days, int hours, int minutes, int seconds, string shown)
    {
        using var t = Open(0, null);
        var timer = Timer(t);
        t.game.host.RunFrames(1);
        // A period longer than a day, so that a day can be left of it.
        timer.ts1 = TimeSpan.FromDays(2);
        // Half a frame on top, so the second shown is the one meant whatever the frame's length.
        timer.endDateTime = t.world.clock.Now + new TimeSpan(days, hours, minutes, seconds) + TimeSpan.FromMilliseconds(30);
        t.game.host.RunFrames(1);
        Assert.Equal(shown, timer.label!.text);
    }

    [Theory]
    [InlineData("saved start a day ahead")]
    [InlineData("clock set back a day while counting")]
    public void A_start_after_now_counts_a_whole_period_again_from_now(string how)
    {
        using var t = Open(0, how == "saved start a day ahead" ? TimeSpan.FromDays(-1) : TimeSpan.FromMinutes(30));
        var timer = Timer(t);
        t.game.host.RunFrames(1);
        if (how == "clock set back a day while counting")
        {
            // The countdown began thirty minutes ago, so a clock set back a day leaves its start
            // 23 h 30 min ahead of now.
            t.game.host.AdvanceClock(TimeSpan.FromDays(-1));
            t.game.host.RunFrames(1);
        }
        t.game.host.RunFrames(1);

        var now = t.world.clock.Now;
        // Keeping the old start would leave about 26 hours in the first case and 25 h 30 min in
        // the second, so this range holds only if the period was restarted.
        Assert.InRange(timer.endDateTime - now, TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1), TimeSpan.FromHours(2));
        Assert.Matches(@"^(1:59:59|2:00:00)$", timer.label!.text);
        // Saved so, for the other scene and the next launch.
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(KeyStart), out var saved));
        Assert.InRange(now - saved, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.Equal(0, t.store.esa_kaisu_hand);
    }

    [Fact]
    public void The_tank_and_the_feeding_scene_count_down_one_refill_for_the_shared_rations()
    {
        using var t = Open(5, null);
        t.store.esa_kaisu_hand = 3;
        t.layout.esa_time_kaishi();
        // Captured before the scene changes: the feeding scene must arrive at this same end, or
        // switching scenes would lengthen the wait.
        var end = Timer(t).endDateTime;
        Assert.Equal(1, t.game.prefs.GetInt(KeyOn));
        t.game.world.sceneManager.LoadScene("esa_seane");
        Assert.True(t.game.RunUntilScene("esa_seane", 120));
        t.game.host.RunFrames(3);
        var game = t.world.Find("esa_timer")!.GetComponent<esa_timer_game>()!;
        Assert.Equal(2, game.esa_timer_kidou);
        Assert.Equal(end, game.endDateTime);
        Assert.True(t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!.kourogi_time!.activeSelf);
    }
}

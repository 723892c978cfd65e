/*
 * Drives rewarded videos through the real tank and feeding scenes with a local ad provider whose
 * load time, length and failures are set per test. A video normally pays 3000 points and takes one
 * from an allowance of three; one for the hand rations refills those instead and touches neither.
 * Quiet opens a tank where videos are the only source of points, Watch presses the menu button and
 * waits the video out, and Counter and Countdown read what the timer object shows. The menu must
 * be open before Watch is called.
 */
using Leopa.Game.services;
using Leopa.Game.Tests.layout;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public class RewardedVideoTests
{
    /// <summary>
    /// Both the name of the timer object and the start of its preference keys, so the remaining
    /// count is saved under douga_timerdouga_nokori.
    /// </summary>
    private const string Host = "douga_timer";

    // A living tank whose point chain pays nothing, so every point counted comes from a video.
    private static Tank Quiet(LocalAdSettings? ads = null)
    {
        // By default a video loads at once and lasts one second, so the tests can wait for it with
        // fixed times.
        var t = new Tank(adSettings: ads ?? new LocalAdSettings { loadSeconds = 0f, rewardedSeconds = 1f }).Seeded().Open();
        t.store.defo_point = 0;
        return t;
    }

    /// <summary>
    /// Looked up on each call, so after a reopen it gives the component of the new run and not one
    /// kept from the old.
    /// </summary>
    private static item_timer Counter(Tank t) => t.world.Find(Host)!.GetComponent<item_timer>()!;
    private static string Countdown(Tank t) => Counter(t).timer_t2!.text;

    /// <summary>
    /// The 1.3 seconds cover the one-second video and a little more for its close and reward to
    /// arrive. A longer rewardedSeconds needs a longer wait here.
    /// </summary>
    private static void Watch(Tank t)
    {
        t.game.Run("click douga");
        t.Wait(1.3);
    }

    [Fact]
    public void Three_videos_pay_9000_then_the_button_gives_way_to_a_countdown_until_the_allowance_is_back()
    {
        using var t = Quiet();
        t.game.Run("click config\nwait 0.6");
        var before = t.store.score_point;
        // After the first video the points are up 3000 with 2 left, after the third up 9000 with 0
        // left. The preference is compared in each round, so the count has to be saved at once and
        // not only at the end.
        for (var i = 1; i <= 3; i++)
        {
            Watch(t);
            Assert.Equal(before + 3000 * i, t.store.score_point);
            Assert.Equal(3 - i, Counter(t).douga_nokori);
            Assert.Equal(3 - i, t.game.prefs.GetInt(Host + "douga_nokori"));
        }
        Assert.Equal(3, t.game.LogCount("Rewarded ad received reward"));
        Assert.Null(t.world.Find("douga"));
        Assert.NotNull(t.world.Find("omi_t"));
        // The countdown starts at the full two hours and then runs down second by second.
        Assert.Contains(Countdown(t), new[] { "2:00:00", "1:59:59" });
        t.Wait(1.2);
        Assert.Equal("1:59:58", Countdown(t));

        // Two hours after the last video the button is back with three.
        t.game.Run("advance 7197s\nframes 2");
        // The display stood at 1:59:58, which is 7198 seconds; advancing 7197 leaves exactly one.
        // Two more seconds then carry it past zero.
        Assert.Equal("0:00:01", Countdown(t));
        t.game.Run("advance 2s\nframes 2");
        Assert.NotNull(t.world.Find("douga"));
        Assert.Null(t.world.Find("omi_t"));
        Assert.Equal((3, "3"), (Counter(t).douga_nokori, Counter(t).t_nokori_e!.text));
        Assert.Equal(before + 9000, t.store.score_point);
    }

    [Fact]
    public void One_video_then_two_hours_refills_the_allowance_also_across_a_restart()
    {
        using var t = Quiet();
        t.game.Run("click config\nwait 0.6");
        Watch(t);
        Assert.Equal(2, Counter(t).douga_nokori);
        // One hour is only half the wait, so the count has to stay at 2. The second hour passes
        // while the game is closed and completes it.
        t.game.Run("advance 1h\nframes 2");
        Assert.Equal(2, Counter(t).douga_nokori);
        t.Reopen(TimeSpan.FromHours(1));
        t.game.host.RunFrames(2);
        Assert.Equal(3, Counter(t).douga_nokori);
        Assert.Equal(3, t.game.prefs.GetInt(Host + "douga_nokori"));
        Assert.Equal(0, t.game.prefs.GetInt(Host + "count"));
    }

    [Fact]
    public void The_cool_down_runs_on_while_the_game_is_closed()
    {
        using var t = Quiet();
        t.game.Run("click config\nwait 0.6");
        for (var i = 0; i < 3; i++) Watch(t);
        t.Reopen(TimeSpan.FromMinutes(30));
        t.game.host.RunFrames(2);
        // Half an hour closed out of two hours leaves 90 minutes, less the few seconds the game
        // itself ran; hence a range from 89 to 90 and not an exact value.
        var left = TimeSpan.Parse(Countdown(t), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left, TimeSpan.FromMinutes(89), TimeSpan.FromMinutes(90));
        Assert.Equal(0, Counter(t).douga_nokori);
        t.game.Run("click config\nwait 0.6");
        Assert.Null(t.world.Find("douga"));
    }

    [Fact]
    public void A_first_launch_starts_with_three_videos_and_no_cool_down()
    {
        // The saved state claims a used-up allowance with its cool-down running since the start,
        // yet with tutorial at 0 the game must ignore it: three videos and the timer flag back at
        // 0.
        using var t = new Tank(ads: true).Seed(p =>
        {
            p.SetInt(Host + "st_douga", 1);
            p.SetInt(Host + "douga_nokori", 0);
            p.SetInt(Host + "timer", 1);
            p.SetString(Host + "startDateTimetimer", Leopa.Game.core.SavedTime.ToText(Tank.Start));
            p.SetInt("tutorial", 0);
        });
        t.Open();
        Assert.Equal(3, Counter(t).douga_nokori);
        Assert.Equal(0, t.game.prefs.GetInt(Host + "timer"));
    }

    [Fact]
    public void A_video_for_the_hand_rations_refills_them_and_pays_nothing()
    {
        using var t = Quiet();
        t.store.esa_kaisu_hand = 1;
        t.game.prefs.SetInt("esa_timeresa_timer_kidou", 1);
        var before = t.store.score_point;
        // Has to be set before the video is shown, since it decides the reward: with 1 the hand
        // rations go from 1 to 5 and the feeding timer flag is cleared, while points and allowance
        // stay as they were.
        t.store.douga_syurui = 1;
        t.game.store.GetComponent<AdPresenter>()!.ShowRewardedAd();
        t.Wait(1.3);
        Assert.Equal((5, 5), (t.store.esa_kaisu_hand, t.game.prefs.GetInt("esa_kaisu_hand")));
        Assert.Equal(0, t.game.prefs.GetInt("esa_timeresa_timer_kidou"));
        Assert.Equal(before, t.store.score_point);
        Assert.Equal(3, Counter(t).douga_nokori);
    }

    [Fact]
    public void A_video_watched_in_the_feeding_scene_refills_its_rations_and_pays_nothing()
    {
        using var t = Quiet();
        t.store.esa_kaisu_hand = 0;
        t.game.prefs.SetInt("esa_timeresa_timer_kidou", 1);
        t.world.sceneManager.LoadScene("esa_seane");
        t.game.host.RunFrames(3);
        var before = t.store.score_point;
        t.game.Run("click config\nwait 0.6");
        Assert.NotNull(t.world.Find(Leopa.Game.scenes.FeedingMenu.PanelName));
        // With no rations left the refill must not be covered; after the video has filled them to
        // 5 the same object has to be there.
        Assert.Null(t.world.Find("esa_kinshi"));
        t.game.Run("click w_esa_hand_no");
        // Here the button in the feeding menu sets the kind of reward, which the previous test
        // sets by hand.
        Assert.Equal(1, t.store.douga_syurui);
        t.Wait(1.3);
        Assert.Equal(5, t.store.esa_kaisu_hand);
        Assert.Equal(0, t.game.prefs.GetInt("esa_timeresa_timer_kidou"));
        Assert.Equal(before, t.store.score_point);

        // Full rations: the refill is covered, and pressing through the cover is refused anyway.
        t.game.Run("click retun_n\nwait 0.6\nclick config\nwait 0.6");
        Assert.NotNull(t.world.Find("esa_kinshi"));
        t.game.Run("click retun_n\nwait 0.6");
        Assert.False(t.store.b_rock);
        Assert.Null(t.world.Find("kinshi"));
    }

    [Fact]
    public void A_video_is_paid_once_when_its_close_and_its_reward_come_in_the_same_frame()
    {
        using var t = Quiet();
        var ads = t.game.ads;
        var before = t.store.score_point;
        // Called on the presenter directly, without the menu, so only the close and reward events
        // of one video are in play.
        ads.ShowRewardedAd();
        t.Wait(1.3);
        Assert.Equal(1, t.game.LogCount("Rewarded ad rewarded the user. Type: points, amount: 1."));
        Assert.Equal(1, t.game.LogCount("Rewarded ad full screen content closed."));
        Assert.Equal(before + 3000, t.store.score_point);
        Assert.Equal(2, Counter(t).douga_nokori);
        // Waits on a little, so that a second payment arriving late would be seen too.
        t.Wait(0.5);
        Assert.Equal(before + 3000, t.store.score_point);
    }

    [Theory]
    [InlineData("fail-load")]
    [InlineData("fail-show")]
    public void With_no_video_to_show_the_notice_takes_the_menus_place_and_ok_gives_the_tank_back(string mode)
    {
        var flag = LocalAdSettings.FromFlag(mode);
        // Only the two failure switches are taken from the parsed flag; load time and length are
        // set here to keep the waits short.
        using var t = Quiet(new LocalAdSettings { failLoad = flag.failLoad, failShow = flag.failShow, loadSeconds = 0f, rewardedSeconds = 1f });
        t.game.Run("click config\nwait 0.6\nclick douga\nwait 1.2");
        Assert.NotNull(t.world.Find(Leopa.Game.scenes.TankMenu.NoticeName));
        Assert.Null(t.world.Find(Leopa.Game.scenes.TankMenu.MenuName));
        // A video that could not be shown must not use up one of the three.
        Assert.Equal(3, Counter(t).douga_nokori);
        t.game.Run("click ok_tushin\nwait 0.6");
        Assert.Null(t.world.Find(Leopa.Game.scenes.TankMenu.NoticeName));
        Assert.Null(t.world.Find("config_kinshi"));
        // Both locks have to be released with the notice, or the tank would stay blocked; opening
        // the menu once more confirms it.
        Assert.False(t.store.b_rock || t.store.b_rock2);
        t.game.Run("click config\nwait 0.6");
        Assert.NotNull(t.world.Find(Leopa.Game.scenes.TankMenu.MenuName));
    }

    [Fact]
    public void The_first_providers_video_retries_ten_times_then_shows_the_notice()
    {
        using var t = Quiet(new LocalAdSettings { failLoad = true, loadSeconds = 0f });
        t.game.Run("click config\nwait 0.6");
        t.game.ads.ShowRewardedAd();
        t.Wait(0.5);
        // The retries are still running after half a second and are used up by 1.3 seconds. The
        // counter then has to be back at 0, so the next attempt gets its full number of retries.
        Assert.Null(t.world.Find(Leopa.Game.scenes.TankMenu.NoticeName));
        t.Wait(0.8);
        Assert.NotNull(t.world.Find(Leopa.Game.scenes.TankMenu.NoticeName));
        Assert.Equal(0, t.game.ads.reShowCount2);
    }

    /// <summary>
    /// The delay doubles with each failure and stops growing at the sixth: 5 gives 32 seconds, 6
    /// gives 64, and 9 still gives 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(9, 64f)]
    public void Failed_loads_wait_longer_each_time_up_to_a_minute(int attempt, float seconds) =>
        Assert.Equal(seconds, AdPresenter.RetryDelay(attempt));

    [Fact]
    public void A_failed_load_is_retried_after_two_then_four_seconds()
    {
        using var t = Quiet(new LocalAdSettings { failLoad = true, loadSeconds = 0f });
        var presenter = t.game.store.GetComponent<AdPresenter>()!;
        // Opening the tank already takes some time, so the number of failures so far is read and
        // not assumed to be 1.
        var n = presenter.retryAttemptRewarded;
        Assert.True(n >= 1);
        Assert.True(presenter.IsInvoking(nameof(AdPresenter.LoadRewardedAd)));
        // With one failure this waits 2.1 seconds, enough for the next attempt to fail as well.
        // The delay after that is twice as long, so the count rises by exactly one.
        t.Wait(AdPresenter.RetryDelay(n) + 0.1);
        Assert.Equal(n + 1, presenter.retryAttemptRewarded);
        Assert.Contains(t.game.app.logSink.Lines, l => l.Message == "Rewarded ad failed to load with error code: NoFill");
    }
}

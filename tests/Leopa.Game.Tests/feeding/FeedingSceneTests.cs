/*
 * Plays the feeding scene, where crickets are picked up with tweezers and brought to the pet's
 * nose. Scene seeds a save, loads "esa_seane" and hands back the tank with the scene's manager;
 * Grab brings the tweezers' tip onto a cricket until the manager holds it. The manager's
 * kourogi_rock tells the phase: 0 free, 2 held, 3 released and on its way. From there the tests
 * release near or far from the nose and check rations, score, the saved values, the refill
 * countdown, the tutorial hints and the drag limits.
 */
using System.Globalization;
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.feeding;

public class FeedingSceneTests
{
    // The feeding scene on a save after the tutorial with this many rations left.
    private static (Tank t, esayari_maneger m) Scene(int rations, int tutorial = 100, Action<Platform.Storage.IPreferences>? more = null)
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("waku1_use", 3);
            p.SetInt("esa_kaisu_hand", rations);
            p.SetInt("tutorial", tutorial);
            // Runs last, so a test can add to the seeded values or replace them.
            more?.Invoke(p);
        });
        t.game.WaitForArt();
        t.game.world.sceneManager.LoadScene("esa_seane");
        Assert.True(t.game.RunUntilScene("esa_seane", 120));
        t.game.host.RunFrames(3);
        var m = t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!;
        // Waiting for the scene is not enough: the tests need the pet in place, because the nose
        // and the gaze target belong to it.
        Assert.True(m.pl_start, "the pet never came");
        // The tank goes to the caller, who must dispose it; the tests do so with a using on the
        // returned value.
        return (t, m);
    }

    /// <summary>
    /// Removed crickets are filtered out by isGone, so the count is of those still in the scene.
    /// </summary>
    private static GameObject[] Crickets(Tank t) => t.Tagged("kourogi").Where(c => !c.isGone).ToArray();

    /// <summary>
    /// Leaves the manager in phase 2 with this very cricket held, which the release tests take as
    /// their starting point. The check for the same object matters because another cricket near the
    /// tip could have been caught instead.
    /// </summary>
    private static GameObject Grab(Tank t, esayari_maneger m, GameObject cricket)
    {
        // The tip comes in from off the sand, as a drag would bring it.
        var tip = t.world.Find("koorogi_hit")!.transform;
        tip.position = new Vector3(0f, -5f, 0f);
        // The frame between the two moves lets the scene see the tip away from the crickets, so
        // that the second move counts as an arrival.
        t.game.host.RunFrames(1);
        tip.position = cricket.transform.position + new Vector3(0f, 0.1f, 0f);
        Assert.True(t.game.host.RunUntil(() => m.kourogi_rock == 2, 30), $"the tweezers never closed on the cricket: rock {m.kourogi_rock}, layer {cricket.layer}, at {cricket.transform.position}, gone {cricket.isGone}, tag {cricket.tag}");
        Assert.Same(cricket, m.ko_model_tukami);
        return cricket;
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    public void The_scene_starts_with_a_cricket_per_ration_left_and_the_countdown_while_rations_are_short(int rations, int crickets, bool countdown)
    {
        // The maximum is 5, so the countdown is hidden at 5 rations and runs at 2 and at 0.
        var (t, m) = Scene(rations);
        using var _ = t;
        Assert.Equal(crickets, Crickets(t).Length);
        Assert.Equal(countdown, m.kourogi_time!.activeSelf);
        Assert.Equal(rations.ToString(CultureInfo.InvariantCulture), m.esa_kosu!.text);
        Assert.Equal("5", m.esa_kosu_max!.text);
        foreach (var c in Crickets(t))
        {
            var p = c.transform.position;
            Assert.InRange(p.X, m.m_limit_x, m.p_limit_x);
            Assert.InRange(p.Z, m.m_limit_z, m.p_limit_z);
        }
    }

    [Fact]
    public void A_cricket_brought_to_the_nose_is_eaten_for_points_and_a_ration()
    {
        var (t, m) = Scene(5);
        using var _ = t;
        // Taken before the meal because the reward is checked as a difference, whatever score the
        // save began with.
        var before = t.store.score_point;
        var cricket = Grab(t, m, Crickets(t)[0]);
        // While a cricket is held the input lock, the blocker and the catching plane are up, and
        // the cricket sits on layer 2.
        Assert.True(t.store.b_rock);
        Assert.True(m.kinshi!.activeSelf);
        Assert.True(m.col_plane!.activeSelf);
        Assert.Equal(2, cricket.layer);
        var nose = m.head_look_at!.hana_pos!;
        // Moves the holder rather than the cricket, which follows it. The offset is about 0.37
        // long, well inside the catch distance of 1.3.
        m.ko_model_oya!.transform.position = nose.position + new Vector3(0.3f, 0.1f, -0.2f);
        t.game.host.RunFrames(30);
        Assert.True(m.mot_flug);
        Assert.True(m.distance_hana < 1f, $"{m.distance_hana}");
        // The gaze has moved to the held cricket.
        Assert.True(Vector3.Distance(m.head_look_at.target!.position, cricket.transform.position) < 0.05f);
        // Ending the drag is what releases the cricket. The ration, the points and the countdown
        // change at once and are saved at once, before the eating has been played out.
        t.world.FindIncludingInactive("pinset")!.GetComponent<DragTest>()!.drag_end();
        Assert.Equal(3, m.kourogi_rock);
        Assert.Equal(4, t.store.esa_kaisu_hand);
        Assert.Equal(4, t.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.Equal(t.store.esa_point, t.store.score_point - before);
        Assert.Equal(t.store.score_point, t.game.prefs.GetInt("score_point"));
        // 4 of 5 rations left is the first shortage, so the refill countdown appears and its
        // running state is stored as 1.
        Assert.True(m.kourogi_time!.activeSelf);
        Assert.Equal(1, t.game.prefs.GetInt("esa_timeresa_timer_kidou"));
        Assert.Same(nose, cricket.transform.parent);
        // The meal takes about four seconds; only then is the cricket removed, the phase back at 0
        // and the lock lifted.
        t.Wait(4.1);
        Assert.True(cricket.isGone);
        Assert.Equal(0, m.kourogi_rock);
        Assert.False(t.store.b_rock);
        Assert.False(m.kinshi.activeSelf);
        Assert.Equal(4, Crickets(t).Length);
    }

    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.3001f, false)]
    [InlineData(0.2f, true)]
    public void A_release_up_to_the_catch_distance_is_eaten_and_beyond_it_thrown(float distance, bool eaten)
    {
        var (t, m) = Scene(5);
        using var _ = t;
        var cricket = Grab(t, m, Crickets(t)[0]);
        // The distance is set by hand and the release called with no frame between, so the manager
        // cannot measure it again. This tests the limit exactly: 1.3 still counts as eaten.
        m.distance_hana = distance;
        m.meirei2();
        Assert.Equal(eaten ? 4 : 5, t.store.esa_kaisu_hand);
        // An eaten cricket hangs on the nose and so has a parent; a thrown one is let go.
        Assert.Equal(eaten, cricket.transform.parent != null);
        t.Wait(1.6);
        // After 1.6 s a throw is over and the scene is free again, while a meal is still running
        // and keeps phase 3 and the lock.
        Assert.Equal(eaten ? 3 : 0, m.kourogi_rock);
        Assert.Equal(eaten, t.store.b_rock);
        Assert.Equal(8, cricket.layer);
    }

    [Fact]
    public void A_thrown_cricket_walks_back_only_when_it_lands_off_the_area_across()
    {
        var (t, m) = Scene(5);
        using var _ = t;
        var behind = Crickets(t)[0];
        // Past the far edge in depth but centred across: this one may stay where it landed.
        behind.transform.position = new Vector3((m.m_limit_x + m.p_limit_x) / 2f, 0f, m.p_limit_z + 0.6f);
        // Sets up by hand the state at the end of a throw, then calls the handler directly, so
        // that the landing place is exact.
        m.ko_model_tukami = behind;
        m.kourogi_rock = 3;
        m.ko_anim_end();
        Assert.False(behind.GetComponent<koorogi>()!.aruki);
        Assert.Equal(0, m.kourogi_rock);

        var aside = Crickets(t)[1];
        // Now inside in depth but 0.5 past the right edge, so it must be sent back to a target
        // within the width.
        aside.transform.position = new Vector3(m.p_limit_x + 0.5f, 0f, (m.m_limit_z + m.p_limit_z) / 2f);
        m.ko_model_tukami = aside;
        m.ko_anim_end();
        var k = aside.GetComponent<koorogi>()!;
        Assert.True(k.aruki);
        Assert.InRange(k.target.X, m.m_limit_x, m.p_limit_x);
        var start = Vector3.Distance(aside.transform.position, k.target);
        t.Wait(3);
        // It may have arrived within the three seconds; otherwise it must at least be nearer than
        // at the start.
        Assert.True(!k.aruki || Vector3.Distance(aside.transform.position, k.target) < start, "it never walked toward its target");
    }

    [Fact]
    public void A_refill_tops_up_the_crickets_not_held_to_the_maximum()
    {
        var (t, m) = Scene(2, more: p =>
        {
            // A save with the countdown already running for half an hour. The same start text
            // under "esa_timerstartDateTime" is what the timer resumes from.
            p.SetInt("esa_timeresa_timer_kidou", 1);
            p.SetString("esa_timerstartDateTime", Leopa.Game.core.SavedTime.ToText(Tank.Start.AddMinutes(-30)));
        });
        using var _ = t;
        Assert.Equal(2, Crickets(t).Length);
        Grab(t, m, Crickets(t)[0]);
        var timer = m.esa_timer_game!;
        // The resumed timer is in state 2 in memory, though 1 was stored.
        Assert.Equal(2, timer.esa_timer_kidou);
        t.game.Run("advance 2h");
        t.game.host.RunFrames(2);
        Assert.Equal(5, t.store.esa_kaisu_hand);
        Assert.Equal(5, t.game.prefs.GetInt("esa_kaisu_hand"));
        Assert.Equal(0, t.game.prefs.GetInt("esa_timeresa_timer_kidou"));
        // Five on the ground besides the one in the tweezers.
        Assert.Equal(6, Crickets(t).Length);
        Assert.Equal(5, Crickets(t).Count(c => c != m.ko_model_tukami));
        Assert.False(m.kourogi_time!.activeSelf);
        Assert.Equal("5", m.esa_kosu!.text);
    }

    [Fact]
    public void The_tutorial_walks_from_the_first_hint_to_the_last_as_crickets_are_eaten()
    {
        // Tutorial step 0 overrides the 2 seeded rations in memory only, which is why five
        // crickets appear and the stored value is still 2 further on.
        var (t, m) = Scene(2, tutorial: 0);
        using var _ = t;
        // A tutorial run starts full in memory; this one is down to its last two.
        Assert.Equal(5, Crickets(t).Length);
        // The step, the ration count and the hint are set together, since the scene was not
        // entered at step 6 and would not show that hint by itself.
        t.store.tutorial = 6;
        t.store.esa_kaisu_hand = 2;
        m.tuto6!.SetActive(true);
        var first = Grab(t, m, Crickets(t)[0]);
        m.distance_hana = 0.5f;
        m.meirei2();
        Assert.Equal(7, t.store.tutorial);
        // Used in memory, not stored, until the tutorial is over.
        Assert.Equal(1, t.store.esa_kaisu_hand);
        Assert.Equal(2, t.game.prefs.GetInt("esa_kaisu_hand"));
        t.Wait(0.7);
        Assert.False(m.tuto6.activeSelf);
        Assert.True(m.tuto7!.activeSelf);
        // With the 0.7 s before, this passes the four seconds of a meal, so the tweezers are free
        // for the second cricket.
        t.Wait(3.5);
        Assert.True(first.isGone);
        Grab(t, m, Crickets(t)[0]);
        m.distance_hana = 0.5f;
        m.meirei2();
        // Long enough for the meal and the change of hints after it; the last ration moves the
        // tutorial on to step 8.
        t.Wait(4.7);
        Assert.Equal(8, t.store.tutorial);
        Assert.True(m.tuto8!.activeSelf);
        Assert.True(m.tuto8y!.activeSelf);
        // Step 9 is asked for by a call, not by eating; the hints change after a short delay.
        m.tutoi9();
        t.Wait(0.7);
        Assert.True(m.tuto9!.activeSelf);
        Assert.False(m.tuto8y.activeSelf);
    }

    [Fact]
    public void The_tweezers_follow_a_drag_only_inside_their_limits_and_glide_home_after()
    {
        var (t, m) = Scene(5);
        using var _ = t;
        var tool = t.world.Find("pinset")!.GetComponent<DragTest>()!;
        var rt = tool.GetComponent<Platform.UI.RectTransform>()!;
        var home = rt.anchoredPosition;
        // The middle of the allowed area. Its lower edge comes from limit_old_position and its
        // upper edge from limit_pos_right.
        var inside = new Vector2((tool.limit_pos_left.X + tool.limit_pos_right.X) / 2f, (tool.limit_old_position.Y + tool.limit_pos_right.Y) / 2f);
        tool.drag(inside);
        Assert.True(Vector2.Distance(rt.LocalToScreen(Vector2.Zero), inside) < 1f);
        var there = rt.anchoredPosition;
        // A point 5 below the lower edge is ignored, not clamped: the tweezers stay exactly where
        // the last accepted drag put them. The same holds past the right edge.
        tool.drag(new Vector2(inside.X, tool.limit_old_position.Y - 5f));
        Assert.Equal(there, rt.anchoredPosition);
        tool.drag(new Vector2(tool.limit_pos_right.X + 5f, inside.Y));
        Assert.Equal(there, rt.anchoredPosition);
        t.game.host.RunFrames(2);
        // The tip's line of sight has put the grab volume on the sand.
        Assert.InRange(t.world.Find("koorogi_hit")!.transform.position.Y, -0.05f, 0.8f);
        tool.drag_end();
        t.Wait(5);
        // Letting go starts a glide, not a jump, so the tool needs time to come within 1 of its
        // starting place.
        Assert.True(Vector2.Distance(home, rt.anchoredPosition) < 1f);
        // Once it is practically home the returning flag must be off.
        Assert.False(tool.modori && Vector2.Distance(home, rt.anchoredPosition) < 0.05f);
    }

    [Fact]
    public void In_the_first_feeding_the_hint_and_blocker_are_up_and_the_tweezers_still_take_the_finger()
    {
        var (t, _) = Scene(5);
        using var _t = t;
        // The tutorial reaches the scene at step 6 (never saved): the scene opens again on it.
        t.store.tutorial = 6;
        t.game.world.sceneManager.LoadScene("esa_seane");
        t.game.host.RunFrames(4);
        // The load built the scene anew, so the manager is looked up again and the one from Scene
        // is dropped.
        var m = t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!;
        Assert.True(m.tuto6!.activeSelf);
        Assert.True(m.kinshi!.activeSelf);
        var tool = t.world.Find("pinset")!.GetComponent<DragTest>()!;
        var rt = tool.GetComponent<Platform.UI.RectTransform>()!;
        var home = rt.anchoredPosition;
        // The tool's own origin on the screen, so that the press lands on the tweezers themselves.
        var grip = rt.LocalToScreen(Vector2.Zero);
        // A real press and two moves go through the input path, with the blocker up, instead of
        // calling drag directly. Frames run between them so that each step is handled; together
        // they go 120 up and 40 to the left.
        t.game.Run(FormattableString.Invariant($"press {grip.X:0} {grip.Y:0}\nframes 2\nmove {grip.X - 20f:0} {grip.Y + 60f:0}\nframes 2\nmove {grip.X - 40f:0} {grip.Y + 120f:0}\nframes 2"));
        Assert.True(tool.drag_on);
        Assert.True(rt.anchoredPosition.Y > home.Y + 50f, $"{home} -> {rt.anchoredPosition}");
        t.game.Run(FormattableString.Invariant($"release {grip.X - 40f:0} {grip.Y + 120f:0}\nframes 2"));
        Assert.False(tool.drag_on);
        // The release has only just started the glide home, so the returning flag is still on.
        Assert.True(tool.modori);
    }
}

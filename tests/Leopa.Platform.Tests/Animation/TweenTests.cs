/*
 * Checks the easing curves, the tweens started through TweenRunner, and the panel clips from
 * UiClips. Tweens belong to the runner of a TestWorld and move only when its frames are stepped,
 * mostly at 0.1 s, so a 1 s tween advances a tenth per frame. Handles returned by the runner are
 * used to cancel, complete or query a tween.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// The Back rows leave the 0 to 1 range on purpose, while the last row shows that an input past
    /// 1 is clamped to the end. CubicInOut at 0.75 is 1 - 0.5^3 / 2 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Ease.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.CubicInOut, 0.75f, 0.9375f)]
    [InlineData(Ease.SineInOut, 0.5f, 0.5f)]
    [InlineData(Ease.BackOut, 0.5f, 1.0876975f)]
    [InlineData(Ease.BackIn, 0.5f, -0.0876975f)]
    [InlineData(Ease.QuadOut, 2f, 1f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // Runs over the enum itself, so a newly added curve is covered without changing the test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void Moves_over_its_duration_on_game_time_and_completes_once()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var go = tw.world.CreateObject("panel");
        var done = 0;
        var h = TweenRunner.Of(tw.world).LocalPosition(go.transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        Assert.Equal(0f, go.transform.localPosition.X);
        tw.Frames(5);
        Assert.Equal(5f, go.transform.localPosition.X, 3);
        // With the time scale at 0 the frames still run but game time stands still, so the tween
        // must hold at 5.
        tw.world.time.timeScale = 0f;
        tw.Frames(3);
        Assert.Equal(5f, go.transform.localPosition.X, 3);
        tw.world.time.timeScale = 1f;
        // Five frames would finish the move; the other five show that the callback does not run
        // again.
        tw.Frames(10);
        Assert.Equal(10f, go.transform.localPosition.X);
        Assert.Equal(1, done);
        Assert.False(h.isActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_then_eases()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var go = tw.world.CreateObject("panel");
        // The explicit start value is written at once, before the delay runs. Half a second into
        // the move, QuadOut gives 1 - 0.5^2 = 0.75.
        TweenRunner.Of(tw.world).LocalScale(go.transform, Vector3.Zero, Vector3.One, 1f).SetEase(Ease.QuadOut).SetDelay(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        tw.Frames(5); // 0.5 s stepped: the delay is just over
        Assert.Equal(0f, go.transform.localScale.X);
        tw.Frames(5); // 0.5 s into the move
        Assert.Equal(0.75f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void Cancel_stops_where_it_is_without_the_callback()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var swatch = tw.world.CreateObject("img").AddComponent<Swatch>();
        var done = false;
        var h = TweenRunner.Of(tw.world).Alpha(swatch, 1f, 0f, 1f).OnComplete(() => done = true);
        tw.Frames(3);
        // Three frames have taken alpha from 1 to 0.7, and it must stay there. Red is checked as
        // well because the tween may change only the alpha.
        h.Cancel();
        tw.Frames(10);
        Assert.Equal(0.7f, swatch.color.a, 3);
        Assert.Equal(1f, swatch.color.r);
        Assert.False(done);
        Assert.False(h.isActive);
        Assert.Equal(0, TweenRunner.Of(tw.world).activeCount);
    }

    [Fact]
    public void A_new_tween_on_the_same_target_replaces_the_old_one_and_stale_handles_do_nothing()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var go = tw.world.CreateObject("panel");
        var runner = TweenRunner.Of(tw.world);
        var first = runner.LocalScale(go.transform, Vector3.One, Vector3.Zero, 1f);
        // Same transform but another property, so the later scale tween must not replace this one.
        var moved = runner.LocalPosition(go.transform, new Vector3(1, 0, 0), 1f);
        tw.Frames(3);
        var second = runner.LocalScale(go.transform, new Vector3(2, 2, 2), 1f);
        Assert.False(first.isActive);
        Assert.True(moved.isActive);
        // Two seconds outlast both running tweens, so they have ended before the next one starts.
        tw.Frames(20);
        // The pooled tween behind the first handle may be reused; cancelling through it must not touch it.
        var third = runner.Float(0f, 1f, 1f, _ => { });
        first.Cancel();
        Assert.True(third.isActive);
        Assert.Equal(2f, go.transform.localScale.X);
        Assert.False(second.isActive);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_a_destroyed_target_ends_its_tween()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var runner = TweenRunner.Of(tw.world);
        var value = 0f;
        var done = 0;
        // Complete writes the end value and runs the callback inside the call; no frame is stepped
        // before the checks.
        runner.Float(0f, 4f, 1f, v => value = v).OnComplete(() => done++).Complete();
        Assert.Equal(4f, value);
        Assert.Equal(1, done);

        var go = tw.world.CreateObject("gone");
        runner.LocalPosition(go.transform, Vector3.One, 1f);
        tw.world.Destroy(go);
        // Only 0.2 s of the 1 s tween has passed, so an empty runner means the destroyed target
        // ended it, not its duration.
        tw.Frames(2);
        Assert.Equal(0, runner.activeCount);
    }

    [Fact]
    public void Colour_tweens_do_not_overshoot_with_a_back_curve()
    {
        var tw = new TestWorld { frameDelta = 0.1f };
        var swatch = tw.world.CreateObject("img").AddComponent<Swatch>();
        swatch.color = Color.black;
        TweenRunner.Of(tw.world).Color(swatch, Color.white, 1f, Ease.BackOut);
        // At 0.8 BackOut stands at about 1.046, which would push red above 1 unless the colour is
        // clamped.
        tw.Frames(8);
        Assert.Equal(1f, swatch.color.r);
    }

    [Fact]
    public void Panel_clips_pop_open_and_fade_closed()
    {
        var rig = new Rig(0.05f);
        var a = rig.Animate(UiClips.PanelController(UiClips.Open(fadePaths: ["body/head"]), UiClips.Close(fadePaths: ["body/head"])));
        Assert.True(a.IsInState("op"));
        Assert.Equal(0.8f, rig.root.transform.localScale.X, 4);
        Assert.Equal(0f, rig.swatch.color.a);
        // The overshoot exists only partway through the clip, so the largest scale is gathered
        // frame by frame; the final scale is 1 and would not reveal it.
        var peak = 0f;
        for (var i = 0; i < 6; i++)
        {
            rig.tw.Frame();
            peak = MathF.Max(peak, rig.root.transform.localScale.X);
        }
        Assert.True(peak > 1f);
        Assert.Equal(1f, rig.root.transform.localScale.X, 4);
        Assert.Equal(1f, rig.swatch.color.a, 4);

        a.Play("close");
        rig.tw.Frames(2);
        // After 0.1 s the fade must be under way but unfinished, which rules out a jump straight
        // to 0; three more frames take it to the end.
        Assert.InRange(rig.swatch.color.a, 0.1f, 0.99f);
        rig.tw.Frames(3);
        Assert.Equal(0.9f, rig.root.transform.localScale.X, 4);
        Assert.Equal(0f, rig.swatch.color.a, 4);
    }
}

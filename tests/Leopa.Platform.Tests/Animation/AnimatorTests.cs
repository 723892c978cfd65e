/*
 * Tests Animator playback by stepping a TestWorld one frame at a time and reading back the state
 * name, the body's x position and the warning log. Each test builds a Rig, gives its controller to
 * Rig.Animate, changes parameters or calls Play, then advances frames. Clips made by Rig.Hold pin
 * the body at one x, so the position tells which state is writing the pose, and a value in between
 * shows a blend. Timing checks rest on the frame length passed to Rig: frames times delta divided
 * by clip length gives the normalized time n quoted in the tests.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Tests.Animation;

public class AnimatorTests
{
    // idle (x=0, loops), walk (x=1, loops), eat (x=2, once), strike (x=3, once).
    private static (AnimatorController c, AnimatorState idle, AnimatorState walk, AnimatorState eat, AnimatorState strike) Gecko()
    {
        var c = new AnimatorController("gecko")
            .AddTrigger("fw1").AddTrigger("strike").AddBool("moving").AddFloat("speed").AddInt("mood");
        // The first state added is the default one, so tests that call nothing else begin in idle
        // at x = 0.
        var idle = c.AddState("idle", Rig.Hold("idle", 0f));
        var walk = c.AddState("walk", Rig.Hold("walk", 1f));
        var eat = c.AddState("eat", Rig.Hold("eat", 2f, 1f, AnimationWrap.Once));
        var strike = c.AddState("strike", Rig.Hold("strike", 3f, 0.5f, AnimationWrap.Once));
        // Transition_duration_cross_fades reaches this transition as idle.transitions[0], so it
        // has to stay the first one added to idle.
        idle.AddTransition(walk).WhenTrue("moving");
        walk.AddTransition(idle).WhenFalse("moving");
        idle.AddTransition(eat).WhenTrigger("fw1");
        // Exit time 1 with no condition means eat leaves by itself when its 1 s clip has played
        // through; strike does the same after 0.5 s.
        eat.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(strike).WhenTrigger("strike");
        strike.AddTransition(idle).WithExitTime(1f);
        return (c, idle, walk, eat, strike);
    }

    [Fact]
    public void Starts_in_the_default_state_and_writes_its_pose_at_once()
    {
        var rig = new Rig();
        // Moves the body away first, so the x = 0 read below can only come from the pose written
        // while the Animator is being added; no frame is stepped.
        rig.body.transform.localPosition = new Vector3(9, 0, 0);
        var a = rig.Animate(Gecko().c);
        Assert.Equal("idle", a.GetCurrentStateName());
        Assert.Equal(0f, rig.bodyX);
    }

    [Fact]
    public void A_trigger_fires_its_transition_and_is_consumed()
    {
        var rig = new Rig();
        var a = rig.Animate(Gecko().c);
        rig.tw.Frame();
        a.SetTrigger("fw1");
        rig.tw.Frame();
        Assert.True(a.IsInState("eat"));
        Assert.Equal(2f, rig.bodyX);
        // The eat clip lasts 1 s, so 1.1 s carries it past its exit time and into idle.
        rig.tw.Wait(1.1f);
        // Back in idle after eat's exit time; the consumed trigger does not send it round again.
        Assert.True(a.IsInState("idle"));
        rig.tw.Frames(5);
        Assert.True(a.IsInState("idle"));
    }

    [Fact]
    public void A_trigger_no_transition_can_use_stays_set_until_a_state_listens()
    {
        var rig = new Rig();
        var a = rig.Animate(Gecko().c);
        a.SetBool("moving", true);
        rig.tw.Frame();
        Assert.True(a.IsInState("walk"));
        // Neither walk's own transition nor the any-state one listens to fw1, so the trigger has
        // nothing to consume it for these 30 frames.
        a.SetTrigger("fw1");
        rig.tw.Frames(30);
        Assert.True(a.IsInState("walk"));

        // The way to eat takes two frames because one frame makes one state change: first walk to
        // idle on the bool, then idle to eat on the trigger still pending.
        a.SetBool("moving", false);
        rig.tw.Frame();
        Assert.True(a.IsInState("idle"));
        rig.tw.Frame();
        Assert.True(a.IsInState("eat"));
    }

    [Fact]
    public void A_reset_trigger_does_not_fire_later()
    {
        var rig = new Rig();
        var a = rig.Animate(Gecko().c);
        a.SetBool("moving", true);
        rig.tw.Frame();
        a.SetTrigger("fw1");
        rig.tw.Frame();
        // Without this reset the stored trigger would send idle on to eat on the second frame, as
        // the previous test shows; ten frames leave ample room for that.
        a.ResetTrigger("fw1");
        a.SetBool("moving", false);
        rig.tw.Frames(10);
        Assert.True(a.IsInState("idle"));
    }

    [Fact]
    public void Exit_time_below_one_recurs_each_loop_so_a_late_trigger_waits_for_the_next_pass()
    {
        var rig = new Rig(0.05f);
        var c = new AnimatorController().AddTrigger("go");
        var idle = c.AddState("idle", Rig.Hold("idle", 0f, 1f));
        var eat = c.AddState("eat", Rig.Hold("eat", 2f));
        // Both parts must hold: the trigger is set and n crosses the exit point during the frame.
        // An exit time of 0.5 on a looping clip comes round at 0.5, 1.5, 2.5 and so on.
        idle.AddTransition(eat).WhenTrigger("go").WithExitTime(0.5f);
        var a = rig.Animate(c);

        // Each frame adds 0.05 to n on the 1 s clip. The trigger arrives at 0.6, waits through 29
        // frames in total (1.45) and is used within 31 (1.55).
        rig.tw.Frames(12); // n = 0.6, past this loop's exit point
        a.SetTrigger("go");
        rig.tw.Frames(17); // n = 1.45
        Assert.True(a.IsInState("idle"));
        rig.tw.Frames(2);  // n = 1.55: crossed 1.5
        Assert.True(a.IsInState("eat"));
    }

    [Fact]
    public void Exit_time_without_conditions_moves_on_when_reached()
    {
        var rig = new Rig(0.05f);
        var (c, _, _, _, _) = Gecko();
        var a = rig.Animate(c);
        a.Play("eat");
        // Play enters eat without waiting for a frame, so 19 steps of 0.05 s give 0.95 of its 1 s
        // clip, and two more pass the exit time of 1.
        rig.tw.Frames(19); // n = 0.95
        Assert.True(a.IsInState("eat"));
        rig.tw.Frames(2);
        Assert.True(a.IsInState("idle"));
    }

    [Fact]
    public void Any_state_transition_fires_from_every_state_and_may_restart_its_own()
    {
        var rig = new Rig(0.05f);
        var a = rig.Animate(Gecko().c);
        foreach (var from in new[] { "idle", "walk", "eat" })
        {
            a.Play(from);
            // Sets moving to suit the state under test, so the idle and walk transitions have no
            // reason to fire and strike is the only candidate.
            a.SetBool("moving", from == "walk");
            a.SetTrigger("strike");
            rig.tw.Frame();
            Assert.True(a.IsInState("strike"), from);
        }
        // Five frames are 0.25 s of the 0.5 s strike clip, short of its exit time. A restart puts
        // n back near 0, while carrying on would give about 0.6 after the next frame and fail the
        // 0.2 limit.
        rig.tw.Frames(5); // strike n = 0.5
        a.SetTrigger("strike");
        rig.tw.Frame();
        Assert.True(a.IsInState("strike"));
        Assert.True(a.normalizedTime < 0.2f);
    }

    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_strictly(ConditionMode mode, float threshold, float value, bool fires)
    {
        var rig = new Rig();
        // The default lies on the side that cannot satisfy the condition: -100 is not above 0.5,
        // and 100 is not below it. The outcome then depends only on the value the test sets.
        var c = new AnimatorController().AddFloat("speed", -100f);
        if (mode == ConditionMode.Less) c = new AnimatorController().AddFloat("speed", 100f);
        var idle = c.AddState("idle");
        idle.AddTransition(c.AddState("walk")).When("speed", mode, threshold);
        var a = rig.Animate(c);
        a.SetFloat("speed", value);
        rig.tw.Frame();
        Assert.Equal(fires, a.IsInState("walk"));
    }

    [Theory]
    [InlineData(ConditionMode.Equals, 2, 2, true)]
    [InlineData(ConditionMode.Equals, 2, 3, false)]
    [InlineData(ConditionMode.NotEqual, 2, 3, true)]
    [InlineData(ConditionMode.NotEqual, 2, 2, false)]
    [InlineData(ConditionMode.Greater, 2, 3, true)]
    [InlineData(ConditionMode.Less, 2, 2, false)]
    public void Int_conditions(ConditionMode mode, int threshold, int value, bool fires)
    {
        var rig = new Rig();
        // With a threshold of 2 the default -1 already satisfies NotEqual and Less, so the rows
        // that expect no move would go wrong if the int were the only condition.
        var c = new AnimatorController().AddInt("mood", -1).AddBool("armed");
        var idle = c.AddState("idle");
        // The bool keeps the default -1 from firing anything before the test sets its value.
        idle.AddTransition(c.AddState("next")).When("mood", mode, threshold).WhenTrue("armed");
        var a = rig.Animate(c);
        a.SetInteger("mood", value);
        a.SetBool("armed", true);
        rig.tw.Frame();
        Assert.Equal(fires, a.IsInState("next"));
        Assert.Equal(value, a.GetInteger("mood"));
    }

    [Fact]
    public void Cross_fade_blends_the_two_states_and_reports_source_then_destination()
    {
        var rig = new Rig(0.05f);
        var c = new AnimatorController();
        c.AddState("a", Rig.Hold("a", 0f));
        c.AddState("b", Rig.Hold("b", 10f));
        var anim = rig.Animate(c);
        anim.CrossFade("b", 1f);
        // Ten frames are 0.5 s of the 1 s fade, so the weights are equal and x is halfway between
        // 0 and 10. Until the fade ends the source counts as the current state and the destination
        // as the next.
        rig.tw.Frames(10);
        Assert.Equal(5f, rig.bodyX, 3);
        Assert.True(anim.isInTransition);
        Assert.Equal("a", anim.GetCurrentStateName());
        Assert.Equal("b", anim.GetNextStateName());
        // Makes 1.05 s in total, one frame beyond the fade, so rounding in the summed frame times
        // cannot leave it unfinished.
        rig.tw.Frames(11);
        Assert.False(anim.isInTransition);
        Assert.Equal("b", anim.GetCurrentStateName());
        Assert.Equal(10f, rig.bodyX, 4);
    }

    [Fact]
    public void Transition_duration_cross_fades()
    {
        var rig = new Rig(0.05f);
        var (c, idle, walk, _, _) = Gecko();
        idle.transitions[0].duration = 0.5f;
        var a = rig.Animate(c);
        a.SetBool("moving", true);
        rig.tw.Frame();   // fires; fade starts at 0
        rig.tw.Frames(5); // 0.25 s of 0.5
        // Half of the fade from x = 0 to x = 1 has passed, 0.25 s of 0.5 s. The frame that fires
        // the transition adds nothing to the fade.
        Assert.Equal(0.5f, rig.bodyX, 3);
        rig.tw.Frames(6);
        Assert.Equal(1f, rig.bodyX, 4);
        Assert.True(a.IsInState("walk"));
    }

    [Fact]
    public void Play_jumps_at_once_to_a_normalized_time()
    {
        var rig = new Rig();
        var clip = new AnimationClip("move", 2f, AnimationWrap.Loop).Position("body", (0f, Vector3.Zero), (2f, new Vector3(8, 0, 0)));
        var c = new AnimatorController();
        c.AddState("idle", Rig.Hold("idle", 0f));
        c.AddState("move", clip);
        var a = rig.Animate(c);
        // A normalized 0.25 of the 2 s clip is 0.5 s, where the line from 0 to 8 stands at x = 2.
        // The pose is checked without a frame, so Play itself must sample the clip.
        a.Play("move", -1, 0.25f);
        Assert.True(a.IsInState("move"));
        Assert.Equal(0.25f, a.normalizedTime);
        Assert.Equal(2f, rig.bodyX, 4);
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_playback()
    {
        var rig = new Rig(0.1f);
        var c = new AnimatorController().AddFloat("mul", 2f);
        c.AddState("idle", Rig.Hold("idle", 0f, 4f)).speedParameter = "mul";
        var a = rig.Animate(c);
        // The two factors are chosen to tell apart: ignoring the parameter would give n = 0.125,
        // and ignoring the animator speed would give 0.5.
        a.speed = 0.5f;
        rig.tw.Frames(10); // 1 s * 0.5 * 2 = 1 s of a 4 s clip
        Assert.Equal(0.25f, a.normalizedTime, 4);
    }

    [Fact]
    public void Unknown_names_and_a_missing_controller_do_nothing_and_warn_once()
    {
        var rig = new Rig();
        var a = rig.Animate(Gecko().c);
        // Repeats the bad calls to prove the warning is given once for each name, not for each
        // call: 'ghost' is used by three different methods in three rounds and still logs a single
        // line.
        for (var i = 0; i < 3; i++)
        {
            a.Play("nope");
            a.CrossFade("nope", 0.2f);
            a.SetTrigger("ghost");
            a.SetFloat("ghost", 1f);
            a.SetBool("speed", true); // a float, not a bool
            Assert.Equal(0f, a.GetFloat("ghost"));
            rig.tw.Frame();
        }
        Assert.Equal("idle", a.GetCurrentStateName());
        Assert.Equal(1, Warnings(rig, "'nope'"));
        Assert.Equal(1, Warnings(rig, "'ghost'"));
        Assert.Equal(1, Warnings(rig, "'speed'"));
        Assert.False(a.HasState("nope"));
        Assert.True(a.HasState("walk"));
        Assert.True(a.HasParameter("fw1"));
        Assert.False(a.HasParameter("ghost"));

        // No controller is assigned here, so both calls below must return without throwing and
        // share one warning.
        var bare = rig.tw.world.CreateObject("bare").AddComponent<Animator>();
        bare.Play("idle");
        bare.SetTrigger("fw1");
        rig.tw.Frame();
        Assert.Equal("", bare.GetCurrentStateName());
        Assert.Equal(1, Warnings(rig, "no controller"));
    }

    [Fact]
    public void Controller_data_problems_are_reported_and_the_broken_transition_never_fires()
    {
        var rig = new Rig();
        var c = new AnimatorController("bad");
        var idle = c.AddState("idle");
        // The trigger is never declared on the controller, so the condition cannot be met. Three
        // frames show that the problem is logged once and not again on each evaluation.
        idle.AddTransition(c.AddState("other")).WhenTrigger("missing");
        var a = rig.Animate(c);
        rig.tw.Frames(3);
        Assert.True(a.IsInState("idle"));
        Assert.Equal(1, Warnings(rig, "'missing'"));
    }

    [Fact]
    public void Re_enabling_starts_over_from_the_default_state_unless_asked_to_keep()
    {
        var rig = new Rig();
        var a = rig.Animate(UiClips.PanelController());
        rig.tw.Frame();
        // Leaves the default state first; otherwise a restart could not be told from a kept state.
        a.Play("close");
        rig.root.SetActive(false);
        rig.root.SetActive(true);
        Assert.True(a.IsInState("op"));
        // 0.8 is the scale at which the opening clip begins. It is read with no frame in between,
        // so re-enabling must both reset the state and write its pose.
        Assert.Equal(0.8f, rig.root.transform.localScale.X, 4);

        a.keepStateOnDisable = true;
        a.Play("close");
        rig.root.SetActive(false);
        rig.root.SetActive(true);
        Assert.True(a.IsInState("close"));
    }

    [Fact]
    public void A_once_clip_lets_go_of_its_properties_after_the_end_but_clamp_forever_holds_them()
    {
        foreach (var (wrap, held) in new[] { (AnimationWrap.Once, false), (AnimationWrap.ClampForever, true) })
        {
            var rig = new Rig(0.1f);
            var c = new AnimatorController();
            c.AddState("s", Rig.Hold("s", 5f, 0.5f, wrap));
            rig.Animate(c);
            // Eight frames are 0.8 s, well past the 0.5 s clip. The body still shows 5 in both
            // cases, since nothing else has written to it yet.
            rig.tw.Frames(8);
            Assert.Equal(5f, rig.bodyX);
            // An outside write tells the two modes apart: after Once it stays at -1, while
            // ClampForever puts 5 back on the following frames.
            rig.body.transform.localPosition = new Vector3(-1, 0, 0);
            rig.tw.Frames(2);
            Assert.Equal(held ? 5f : -1f, rig.bodyX);
        }
    }

    [Fact]
    public void Bindings_follow_hierarchy_changes()
    {
        var rig = new Rig();
        var clip = new AnimationClip("tail", 1f, AnimationWrap.Loop).Position("body/tail", (0f, new Vector3(0, 0, -1)), (1f, new Vector3(0, 0, -1)));
        var c = new AnimatorController();
        c.AddState("s", clip);
        rig.Animate(c);
        // The clip's path body/tail matches no object yet, so this frame must pass without a
        // target. The binding has to be found once the child appears.
        rig.tw.Frame();
        var tail = rig.tw.world.CreateObject("tail", rig.body.transform);
        rig.tw.Frame();
        Assert.Equal(-1f, tail.transform.localPosition.Z);

        // A new object under the same path must be bound afresh, not through the destroyed one.
        rig.tw.world.Destroy(tail);
        rig.tw.Frame();
        var again = rig.tw.world.CreateObject("tail", rig.body.transform);
        rig.tw.Frame();
        Assert.Equal(-1f, again.transform.localPosition.Z);
    }

    [Fact]
    public void Clip_events_call_the_method_on_the_object_once_per_pass()
    {
        var rig = new Rig(0.1f);
        var counter = rig.root.AddComponent<HitCounter>();
        var c = new AnimatorController();
        // The event at 0.45 s falls between frames 4 (0.4 s) and 5 (0.5 s). Ten more frames reach
        // 1.5 s and cross it once more at 1.45 s, which makes two hits.
        c.AddState("loop", Rig.Hold("loop", 0f, 1f).AddEvent(0.45f, "OnHit"));
        rig.Animate(c);
        rig.tw.Frames(4);
        Assert.Equal(0, counter.hits);
        rig.tw.Frames(1);
        Assert.Equal(1, counter.hits);
        rig.tw.Frames(10);
        Assert.Equal(2, counter.hits);
        Assert.Equal("loop", counter.lastState);
    }

    [Fact]
    public void A_behaviour_added_after_binding_receives_events()
    {
        var rig = new Rig(0.1f);
        var c = new AnimatorController();
        c.AddState("loop", Rig.Hold("loop", 0f, 1f).AddEvent(0.45f, "OnHit"));
        rig.Animate(c);
        rig.tw.Frames(2);
        // Added at 0.2 s, after the clip has begun but before the event at 0.45 s, so the receiver
        // must be looked up later than the first binding.
        var counter = rig.root.AddComponent<HitCounter>();
        rig.tw.Frames(3);
        Assert.Equal(1, counter.hits);
    }

    [Fact]
    public void Enabled_false_freezes_the_pose()
    {
        var rig = new Rig(0.1f);
        var clip = new AnimationClip("m", 1f, AnimationWrap.Loop).Position("body", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        var c = new AnimatorController();
        c.AddState("m", clip);
        var a = rig.Animate(c);
        // Makes re-enabling resume where the clip stopped, which the last assertion needs.
        a.keepStateOnDisable = true;
        rig.tw.Frames(3);
        a.enabled = false;
        var x = rig.bodyX;
        rig.tw.Frames(3);
        Assert.Equal(x, rig.bodyX);
        a.enabled = true;
        rig.tw.Frame();
        // The clip moves 10 units a second, so one 0.1 s frame adds 1 to the frozen x. Any time
        // counted while disabled would add more.
        Assert.Equal(x + 1f, rig.bodyX, 3);
    }

    /// <summary>
    /// Counts lines of exactly Warning level. Callers keep the quotes in names such as 'nope' so
    /// that the search matches the quoted name and not a chance substring.
    /// </summary>
    private static int Warnings(Rig rig, string text) =>
        rig.tw.logSink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));
}

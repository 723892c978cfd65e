/*
 * Checks the timing and lifetime of a behaviour's deferred calls and coroutines. Setup builds a
 * world that advances 0.1 seconds a frame, runs frame 1 and hands back a Probe with an emptied
 * journal. A test then schedules work on the probe, steps frames and reads the journal, where
 * entries such as "Ping@4" carry the frame number. Because Setup has used up frame 1, the first
 * frame a test steps is number 2.
 */
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Scene;

public class SchedulerTests
{
    /// <summary>
    /// The probe gets the journal as it is constructed, so its startup calls land in that list too,
    /// and Clear then drops them along with the notes of frame 1. Tests can therefore compare the
    /// journal from an empty start.
    /// </summary>
    private static (TestWorld t, Probe p, List<string> journal) Setup()
    {
        var t = new TestWorld { frameDelta = 0.1f };
        var journal = new List<string>();
        Probe p = null!;
        t.Load("s", w => p = w.CreateObject("a").AddComponent(new Probe { journal = journal }));
        t.Frame();
        journal.Clear();
        return (t, p, journal);
    }

    [Fact]
    public void A_deferred_call_runs_once_when_due_in_game_time()
    {
        var (t, p, journal) = Setup();
        // Asked for in frame 1 with 0.1 seconds a frame, 0.25 has not passed at frame 2 (0.1) or
        // frame 3 (0.2), but has at frame 4 (0.3).
        p.Invoke(nameof(Probe.Ping), 0.25f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        t.Frames(2);
        Assert.DoesNotContain(journal, s => s.StartsWith("Ping", StringComparison.Ordinal));
        t.Frame();
        Assert.Contains("Ping@4", journal);
        // Five more frames show that the call is not repeated.
        t.Frames(5);
        Assert.Single(journal, s => s.StartsWith("Ping", StringComparison.Ordinal));
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Asking_for_and_cancelling_a_deferred_call_again_allocates_nothing()
    {
        var (t, p, _) = Setup();
        // The pending list's room is made on the first asks.
        for (var i = 0; i < 8; i++) p.Invoke(nameof(Probe.Ping), 5f);
        // The eight calls have made more room than the four asks measured below can need, so
        // growth of the list is not counted there.
        p.CancelInvoke();
        t.Frame();
        var bytes = Allocations.Of(() =>
        {
            for (var i = 0; i < 4; i++)
            {
                p.Invoke(nameof(Probe.Ping), 5f);
                p.CancelInvoke(nameof(Probe.Ping));
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order()
    {
        var (t, p, journal) = Setup();
        // Pong is asked for first but is due later. Ping's 0.1 is reached at frame 2, Pong's 0.15
        // only at frame 3.
        p.Invoke(nameof(Probe.Pong), 0.15f);
        p.Invoke(nameof(Probe.Ping), 0.1f);
        t.Frames(2);
        Assert.Equal(new[] { "Ping@2", "Pong@3" }, journal.Where(s => s.StartsWith('P')));
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls_and_cancel_all_clears_them()
    {
        var (t, p, journal) = Setup();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.Invoke(nameof(Probe.Pong), 0.1f);
        p.CancelInvoke(nameof(Probe.Ping));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        Assert.True(p.IsInvoking(nameof(Probe.Pong)));
        t.Frames(2);
        Assert.Equal(new[] { "Pong@2" }, journal.Where(s => s.StartsWith('P')));
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.InvokeRepeating(nameof(Probe.Pong), 0.1f, 0.1f);
        p.CancelInvoke();
        t.Frames(3);
        // The one entry left is the Pong@2 from the first half. Neither the single call nor the
        // repeating one added anything after CancelInvoke.
        Assert.Single(journal, s => s.StartsWith('P'));
    }

    [Fact]
    public void A_deferred_call_survives_deactivation_but_dies_with_its_component()
    {
        var (t, p, journal) = Setup();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        // Deferred calls belong to the component, not to its active state, so Ping still runs
        // while the object is inactive.
        p.gameObject.SetActive(false);
        t.Frames(2);
        Assert.Contains(journal, s => s.StartsWith("Ping", StringComparison.Ordinal));

        p.gameObject.SetActive(true);
        // Asked for in frame 3, Pong would be due at frame 6. Running on to frame 8 shows that it
        // was dropped with the component, not just late.
        p.Invoke(nameof(Probe.Pong), 0.3f);
        t.world.Destroy(p);
        t.Frames(5);
        Assert.DoesNotContain(journal, s => s.StartsWith("Pong", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var (t, p, _) = Setup();
        // The log is read after a frame, so the test holds whether the name is looked up when
        // asked for or when due.
        p.Invoke("no_such_method", 0f);
        t.Frame();
        Assert.True(t.logSink.Contains("no_such_method"));
    }

    [Fact]
    public void Repeating_calls_keep_their_rate()
    {
        var (t, p, journal) = Setup();
        // The first call comes after 0.1 and the next ones 0.2 apart, which gives frames 2, 4 and
        // 6. The six steps end at frame 7, before a fourth call is due.
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.2f);
        t.Frames(6);
        Assert.Equal(new[] { "Ping@2", "Ping@4", "Ping@6" }, journal.Where(s => s.StartsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_waits_frames_and_seconds()
    {
        var (t, p, journal) = Setup();
        // The part before the first yield runs inside StartCoroutine, still in frame 1. The null
        // yield resumes at frame 2, and 0.3 seconds counted from there end at frame 5.
        p.StartCoroutine(p.Steps(new WaitForSeconds(0.3f)));
        Assert.Equal(new[] { "r0@1" }, journal);
        t.Frame();
        Assert.Contains("r1@2", journal);
        t.Frames(2);
        Assert.DoesNotContain(journal, s => s.StartsWith("r2", StringComparison.Ordinal));
        t.Frame();
        Assert.Contains("r2@5", journal);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var (t, p, journal) = Setup();
        var co = p.StartCoroutine(p.Outer());
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, journal);
        t.Frame();
        // The parent resumes in the same frame in which the inner routine ends, without losing a
        // frame. The filter removes the Update and LateUpdate notes.
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end@2", "outer-end@2" }, journal.Where(s => !s.Contains("Update", StringComparison.Ordinal)));
        Assert.True(co!.isDone);
    }

    [Fact]
    public void A_routine_stops_on_deactivation_on_destruction_and_when_stopped()
    {
        var (t, p, journal) = Setup();
        var co = p.StartCoroutine(p.Forever());
        t.Frame();
        p.gameObject.SetActive(false);
        t.Frames(2);
        // One tick came from the start itself and one from the frame before deactivation.
        Assert.Equal(2, journal.Count(s => s.StartsWith("tick", StringComparison.Ordinal)));
        Assert.True(co!.isDone);

        // Activating the object again must not revive the first routine; its ticks would push up
        // the count at the end.
        p.gameObject.SetActive(true);
        var co2 = p.StartCoroutine(p.Forever());
        p.StopCoroutine(co2);
        var co3 = p.StartCoroutine(p.Forever());
        t.world.Destroy(p);
        t.Frames(3);
        // The total is made of 2 from the first routine, 1 from starting the second, 1 from
        // starting the third, and 1 more from the third.
        Assert.True(co3!.isDone);
        // One more tick in the frame of the Destroy call: it takes effect at the end of that frame.
        Assert.Equal(5, journal.Count(s => s.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_can_start_another_and_wait_for_it()
    {
        var (t, p, journal) = Setup();
        IEnumerable<object?> Waiter()
        {
            var inner = p.StartCoroutine(p.Outer());
            yield return inner;
            journal.Add($"waited@{t.world.time.frameCount}");
        }
        p.StartCoroutine(Waiter().GetEnumerator());
        // Outer ends in frame 2 and the waiter goes on in that same frame, so waiting on a started
        // routine costs no extra frame.
        t.Frames(2);
        Assert.Contains("waited@2", journal);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        var (t, p, journal) = Setup();
        p.gameObject.SetActive(false);
        // Refusal means a null result and a log line, and not even the part before the first yield
        // runs.
        Assert.Null(p.StartCoroutine(p.Forever()));
        Assert.DoesNotContain(journal, s => s.StartsWith("tick", StringComparison.Ordinal));
        Assert.True(t.logSink.Contains("Routine not started"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_hides_its_own_object_ends_there(bool thenYields)
    {
        var (t, p, journal) = Setup();
        IEnumerable<object?> HideSelf()
        {
            yield return null;
            p.gameObject.SetActive(false);
            journal.Add("hidden");
            if (thenYields) yield return null;
            journal.Add("after");
        }
        // Starts in frame 1 and hides the object in frame 2, from inside its own step, while the
        // scheduler is still running it.
        var co = p.StartCoroutine(HideSelf().GetEnumerator())!;
        t.Frames(3);
        Assert.True(co.isDone);
        Assert.Contains("hidden", journal);
        // Without a yield the step runs to its end; with one, the routine never resumes.
        Assert.Equal(!thenYields, journal.Contains("after"));
        // Activating the object again gives an ended routine two frames in which it could wrongly
        // resume.
        p.gameObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(!thenYields, journal.Contains("after"));
        // The frame went on: the end of the routine broke nothing.
        Assert.False(t.logSink.Contains("Exception"));
    }
}

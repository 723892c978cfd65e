/*
 * Pins down the order and timing of the component callbacks, from waking to destruction. The tests
 * attach Probe components that write each callback into a journal list, often shared by several
 * probes, then step a TestWorld and compare the journal entry by entry. Objects made inside the
 * builder passed to `Load` wake when the builder has finished, while those made later wake as they
 * are added. Many tests clear the journal after a first frame so that only the calls under test
 * remain.
 */
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_at_once_Start_before_the_first_Update()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("s", w => { });
        // The probe is passed in ready-made so that its journal is set before `Awake` runs;
        // otherwise the first entries would land in the probe's own default list.
        var p = t.world.CreateObject("a").AddComponent(new Probe { journal = journal });
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
        t.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);
        t.Frame();
        // The first five entries belong to the first frame and before; what follows shows that
        // `Start` is not repeated.
        Assert.Equal(new[] { "Update", "LateUpdate" }, journal.Skip(5));
        _ = p;
    }

    [Fact]
    public void A_scene_builder_configures_before_anything_wakes()
    {
        var t = new TestWorld();
        var seen = "";
        t.Load("s", w =>
        {
            var p = w.CreateObject("a").AddComponent<Probe>();
            // Hook and label are set after `AddComponent`, yet `Awake` sees both, because waking
            // is held back until the builder returns. Had it run at once, `seen` would have stayed
            // empty.
            p.onAwake = x => seen = x.label;
            p.label = "configured";
        });
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void Objects_spawned_during_Update_start_on_the_next_frame()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var spawned = false;
        t.Load("s", w =>
        {
            var p = w.CreateObject("spawner").AddComponent<Probe>();
            p.label = "A";
            p.journal = journal;
            p.onUpdate = x =>
            {
                // The hook runs on every Update, so the flag limits it to a single child.
                if (spawned) return;
                spawned = true;
                x.world.CreateObject("child").AddComponent(new Probe { label = "B", journal = journal });
            };
        });
        t.Frame();
        // B wakes in the middle of A's Update, but gets neither `Start` nor `LateUpdate` in the
        // frame that created it.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate" }, journal);
        journal.Clear();
        t.Frame();
        // B's pending `Start` comes before A's Update, although A is earlier in the scene: starts
        // are dealt with before the frame's updates.
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_on_deactivation()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        GameObject go = null!;
        t.Load("s", w =>
        {
            go = w.CreateObject("a");
            // Deactivated before the probe is added, so the end of the load finds nothing active
            // to wake.
            go.SetActive(false);
            go.AddComponent(new Probe { journal = journal });
        });
        t.Frame();
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
        t.Frame();
        go.SetActive(false);
        // This frame adds no Update or LateUpdate: the journal ends with `OnDisable`.
        t.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable" }, journal);
    }

    [Fact]
    public void A_child_follows_its_parent_active_state()
    {
        var t = new TestWorld();
        GameObject parent = null!, child = null!;
        t.Load("s", w =>
        {
            parent = w.CreateObject("p");
            child = w.CreateObject("c", parent.transform);
        });
        parent.SetActive(false);
        // `activeSelf` is the child's own switch and stays on; `activeInHierarchy` also takes the
        // parent into account.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_Update_and_starts_only_when_enabled()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        Probe p = null!;
        // Disabling within the builder comes before waking, so `Awake` still runs but `OnEnable`
        // and `Start` are held back.
        t.Load("s", w => { p = w.CreateObject("a").AddComponent(new Probe { journal = journal }); p.enabled = false; });
        t.Frames(2);
        Assert.Equal(new[] { "Awake" }, journal);
        p.enabled = true;
        t.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        GameObject parent = null!;
        t.Load("s", w =>
        {
            parent = w.CreateObject("p");
            parent.AddComponent(new Probe { label = "P", journal = journal });
            w.CreateObject("c", parent.transform).AddComponent(new Probe { label = "C", journal = journal });
        });
        t.Frame();
        journal.Clear();
        t.world.Destroy(parent);
        // `Destroy` only marks the object: until the frame ends it is still there and can still be
        // found by name.
        Assert.False(parent.isGone);
        Assert.True(parent.isDestroyPending);
        Assert.Same(parent, t.world.Find("p"));
        // `EndFrame` is called on its own so that no Update entries mix with the teardown calls.
        t.world.EndFrame();
        Assert.True(parent.isGone);
        Assert.Null(t.world.Find("p"));
        Assert.Null(t.world.Find("c"));
        // The child goes through both its callbacks before the parent gets its first.
        Assert.Equal(new[] { "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy" }, journal);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_long_in_game_time()
    {
        var t = new TestWorld();
        GameObject go = null!;
        t.Load("s", w => go = w.CreateObject("a"));
        t.world.Destroy(go, 0.5f);
        // The checks fall on either side of the 0.5 second mark, at about 0.45 and 0.55, which
        // leaves room for frame steps.
        t.Wait(0.45f);
        Assert.False(go.isGone);
        t.Wait(0.1f);
        Assert.True(go.isGone);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.Load("s", w =>
        {
            // The throwing object is created first, so the good probe's Update must come after the
            // exception.
            w.CreateObject("bad").AddComponent<Thrower>();
            w.CreateObject("good").AddComponent(new Probe { journal = journal });
        });
        t.Frame();
        Assert.Contains("Update", journal);
        // The log line has to name the component type, the callback and the object, and carry the
        // exception's message.
        Assert.Contains(t.logSink.Lines, l => l.Message.Contains("Thrower.Update on 'bad'", StringComparison.Ordinal) && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Application_events_reach_every_live_component_including_inactive_ones()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        GameObject b = null!;
        t.Load("s", w =>
        {
            w.CreateObject("a").AddComponent(new Probe { label = "A", journal = journal });
            b = w.CreateObject("b");
            b.AddComponent(new Probe { label = "B", journal = journal });
        });
        t.Frame();
        b.SetActive(false);
        // Drops the entries of the first frame and B's `OnDisable`, leaving only the application
        // events.
        journal.Clear();
        t.world.SendApplicationPause(true);
        t.world.SendApplicationFocus(false);
        t.world.SendApplicationQuit();
        // Each event reaches both probes before the next one is sent, and B gets them although it
        // is inactive.
        Assert.Equal(new[] { "A.Pause(True)", "B.Pause(True)", "A.Focus(False)", "B.Focus(False)", "A.Quit", "B.Quit" }, journal);
    }
}

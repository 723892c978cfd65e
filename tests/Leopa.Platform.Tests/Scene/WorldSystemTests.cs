/*
 * Pins down what happens when a system is added to the world while another system's pass is
 * running. Logging systems write their label and phase into a shared journal, and their onEarly
 * callback does the adding from inside EarlyUpdate. The tests then step whole frames and compare
 * the journal, or a counter, with the order and number of calls expected.
 */
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Scene;

public class WorldSystemTests
{
    private class Logging : WorldSystem
    {
        public string label = "";
        public int at;
        /// <summary>
        /// Has no usable default: whoever creates a Logging must set it, since both phase methods
        /// write to it unchecked.
        /// </summary>
        public List<string> journal = null!;
        public Action<Logging>? onEarly;
        public override int order => at;
        protected internal override void EarlyUpdate()
        {
            journal.Add(label + ".early");
            onEarly?.Invoke(this);
        }
        protected internal override void PostLateUpdate() => journal.Add(label + ".late");
    }

    private sealed class Late : Logging;

    private sealed class First : Logging;

    private sealed class Twin : Logging;

    [Fact]
    public void A_system_added_during_another_systems_pass_is_found_at_once_and_runs_from_the_next_pass()
    {
        var t = new TestWorld();
        t.Load("s", _ => { });
        var journal = new List<string>();
        Late? added = null;
        First? before = null;
        t.world.AddSystem(new Logging
        {
            label = "A",
            journal = journal,
            onEarly = a =>
            {
                // The callback runs again on the second frame; this guard keeps it from adding C
                // and B twice.
                if (added != null) return;
                // One that sorts after the running system and one that sorts before it.
                added = a.world.AddSystem(new Late { label = "C", at = 5, journal = journal });
                before = a.world.AddSystem(new First { label = "B", at = -5, journal = journal });
                Assert.Same(added, a.world.GetSystem<Late>());
                Assert.Same(before, a.world.GetSystem<First>());
            },
        });
        t.world.AddSystem(new Twin { label = "A2", journal = journal });
        var frame = () => t.Frame();
        var thrown = Record.Exception(frame);
        Assert.Null(thrown);
        // B and C missed the early pass that was under way but join the late pass of the same
        // frame. The order there is B (-5), A and A2 (both 0, in the order added), then C (5).
        Assert.Equal(new[] { "A.early", "A2.early", "B.late", "A.late", "A2.late", "C.late" }, journal);
        journal.Clear();
        t.Frame();
        Assert.Equal(new[] { "B.early", "A.early", "A2.early", "C.early", "B.late", "A.late", "A2.late", "C.late" }, journal);
    }

    private sealed class Counting : WorldSystem
    {
        public int early;
        protected internal override void EarlyUpdate() => early++;
    }

    [Fact]
    public void A_system_asked_for_inside_a_pass_is_made_once_and_stepped_from_the_next_frame()
    {
        var t = new TestWorld();
        t.Load("s", _ => { });
        var made = new List<Counting>();
        t.world.AddSystem(new Logging
        {
            label = "ui",
            journal = new List<string>(),
            // What a button's click does: spawn a piece whose component needs a system of its own.
            onEarly = s => made.Add(s.world.GetOrAddSystem<Counting>()),
        });
        t.Frame();
        Assert.Equal(0, made[0].early);
        t.Frame();
        t.Frame();
        Assert.All(made, m => Assert.Same(made[0], m));
        // Three frames ran and the system was made during the first one's early pass, so it was
        // stepped in the second and third.
        Assert.Equal(2, made[0].early);
    }
}

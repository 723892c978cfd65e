/*
 * Checks when trigger enter, stay and exit events are raised by moving, resizing, disabling and
 * destroying objects in a PhysicsScene, then comparing the events as text. Most tests build a
 * Setup, change an object, and call Run, which empties the log, advances the physics and returns
 * the compacted events of just those steps. Zone and mover write into one shared list, so the
 * expected strings also fix the order in which the two sides are told. A change made between runs
 * shows up in the steps that follow it, so the number of steps passed to Run is part of what is
 * asserted.
 */
using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger box at the origin and a small sphere far off on x, each with a log.</summary>
    public sealed class Setup
    {
        public readonly PhysicsScene s = new();
        public readonly GameObject zone;
        public readonly GameObject mover;
        public readonly List<string> log = new();

        /// <summary>
        /// The zone spans -1 to 1 on every axis and the mover has radius 0.25, so on the x axis
        /// they overlap while |x| &lt; 1.25. The start at x = -5 is well clear, which gives a test
        /// a quiet beginning.
        /// </summary>
        public Setup(Body moverBody, bool moverIsTrigger = false, bool zoneIsTrigger = true)
        {
            zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: zoneIsTrigger);
            mover = s.Sphere("mover", new Vector3(-5, 0, 0), 0.25f, moverBody, moverIsTrigger);
            zone.AddComponent<EventLog>().lines = log;
            mover.AddComponent<EventLog>().lines = log;
        }

        public string Run(int steps)
        {
            log.Clear();
            s.Steps(steps);
            return EventLog.Compact(log);
        }

        public void MoveTo(float x) => mover.transform.position = new Vector3(x, 0, 0);
    }

    [Theory]
    [InlineData(Body.Kinematic)]
    [InlineData(Body.Static)]
    public void Moving_through_a_trigger_enters_stays_and_exits_on_both_sides(Body body)
    {
        var t = new Setup(body);
        Assert.Equal("", t.Run(2));

        var seen = new List<string>();
        // Steps of 0.25 are exact in binary floating point, so the sweep lands exactly on -1.25
        // and 1.25, where the shapes just touch.
        for (var x = -5f; x <= 5f; x += 0.25f)
        {
            t.MoveTo(x);
            // Steps without events are dropped, so the joined text begins with the first event and
            // ends with the last one, wherever in the sweep they happen.
            seen.AddRange(t.Run(1) is { Length: > 0 } line ? [line] : []);
        }

        // Inside from x = -1.25 to 1.25 exclusive of the touching ends: the sphere overlaps while |x| < 1.25.
        var joined = string.Join(" | ", seen);
        Assert.StartsWith("zone:enter:mover, mover:enter:zone", joined);
        Assert.EndsWith("zone:exit:mover, mover:exit:zone", joined);
        Assert.Equal(1, Count(seen, "zone:enter:mover"));
        Assert.Equal(1, Count(seen, "zone:exit:mover"));
        // Nine positions, -1 to 1, are strictly inside. The first raises enter and the other eight
        // raise stay. Counting both touching ends as overlap would give eleven positions and ten
        // stays, hence 8 to 10.
        Assert.InRange(Count(seen, "zone:stay:mover"), 8, 10);
        Assert.Equal(Count(seen, "zone:stay:mover"), Count(seen, "mover:stay:zone"));
    }

    [Fact]
    public void Dynamic_body_falling_through_a_trigger_is_reported()
    {
        var t = new Setup(Body.Dynamic);
        t.MoveTo(0);
        // The sphere's underside starts at y = 2.75 and must fall 1.75 to reach the zone's top at
        // y = 1. It is clear again once its centre is below -1.25, a fall of 4.25, which has to
        // fit into the 150 steps.
        t.mover.transform.position = new Vector3(0, 3, 0);
        var all = t.Run(150);
        Assert.StartsWith("zone:enter:mover, mover:enter:zone, zone:stay:mover, mover:stay:zone", all);
        Assert.EndsWith("zone:exit:mover, mover:exit:zone", all);
    }

    /// <summary>
    /// Pairs of actions, one that ends an overlap with the mover at x = 0.5 and one that restores
    /// it. The sphere covers x from 0.25 to 0.75, so shrinking the zone to 0.1 wide leaves it
    /// reaching only 0.05, and a centre at y = 5 lifts it to between 4 and 6. In the layer row the
    /// mover stays on layer 7 after the undo, and only the ignore setting is reversed.
    /// </summary>
    public static TheoryData<string, Action<Setup>, Action<Setup>> Interruptions => new()
    {
        { "collider disabled", t => t.mover.GetComponent<SphereCollider>()!.enabled = false, t => t.mover.GetComponent<SphereCollider>()!.enabled = true },
        { "trigger collider disabled", t => t.zone.GetComponent<BoxCollider>()!.enabled = false, t => t.zone.GetComponent<BoxCollider>()!.enabled = true },
        { "trigger flag cleared", t => t.zone.GetComponent<BoxCollider>()!.isTrigger = false, t => t.zone.GetComponent<BoxCollider>()!.isTrigger = true },
        { "trigger shrunk", t => t.zone.GetComponent<BoxCollider>()!.size = new Vector3(0.1f, 2, 2), t => t.zone.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2) },
        { "trigger centre moved off", t => t.zone.GetComponent<BoxCollider>()!.center = new Vector3(0, 5, 0), t => t.zone.GetComponent<BoxCollider>()!.center = Vector3.Zero },
        { "layers ignored", t => { t.mover.layer = 7; t.s.physics.IgnoreLayerCollision(0, 7); }, t => t.s.physics.IgnoreLayerCollision(0, 7, false) },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Changes_that_end_an_overlap_fire_exit_and_undoing_them_enters_again(string what, Action<Setup> end, Action<Setup> undo)
    {
        var t = new Setup(Body.Kinematic);
        t.MoveTo(0.5f);
        Assert.StartsWith("zone:enter:mover, mover:enter:zone", t.Run(3));

        end(t);
        // The whole text is compared, so both exits must arrive in the very next step with no
        // further stay beside them. The three steps after it prove that the exit is not repeated.
        Assert.True("zone:exit:mover, mover:exit:zone" == t.Run(1), what);
        Assert.Equal("", t.Run(3));

        undo(t);
        Assert.StartsWith("zone:enter:mover, mover:enter:zone", t.Run(2));
    }

    [Fact]
    public void Deactivated_object_leaves_and_the_other_side_hears_it()
    {
        var t = new Setup(Body.Kinematic);
        t.MoveTo(0);
        t.Run(2);

        t.mover.SetActive(false);
        // The inactive mover gets no exit of its own, so the zone's line stands alone.
        Assert.Equal("zone:exit:mover", t.Run(1));
        Assert.Equal("", t.Run(2));

        t.mover.SetActive(true);
        Assert.StartsWith("zone:enter:mover, mover:enter:zone", t.Run(1));
    }

    [Fact]
    public void Destroyed_object_leaves_and_the_other_side_hears_it()
    {
        var t = new Setup(Body.Kinematic);
        t.MoveTo(0);
        t.Run(2);

        // The mover still takes part in the next step, which therefore reports ordinary stays. The
        // exit follows one step later and reaches the zone alone, because the mover's log
        // component went with its object.
        t.s.world.Destroy(t.mover);
        Assert.Equal("zone:stay:mover, mover:stay:zone", t.Run(1)); // gone at the end of that frame
        Assert.Equal("zone:exit:mover", t.Run(1));
        Assert.Equal("", t.Run(2));
    }

    [Fact]
    public void Two_triggers_report_each_other_once_per_step()
    {
        var t = new Setup(Body.Kinematic, moverIsTrigger: true);
        t.MoveTo(0);
        // The first step gives the enters and the second the stays. If the pair were handled once
        // for each trigger, the events would be doubled and the exact comparison would fail.
        Assert.Equal("zone:enter:mover, mover:enter:zone, zone:stay:mover, mover:stay:zone", t.Run(2));
    }

    [Fact]
    public void Solid_colliders_do_not_trigger()
    {
        var t = new Setup(Body.Kinematic, zoneIsTrigger: false);
        t.MoveTo(0);
        Assert.DoesNotContain("enter", t.Run(3));
    }

    [Fact]
    public void Statics_placed_overlapping_stay_quiet_until_one_moves()
    {
        // Placed there before the first step: nothing has moved yet as far as physics knows.
        var fresh = new PhysicsScene();
        var zone = fresh.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The rock covers x from 0 to 1 and so lies within the zone from the start. It has no
        // EventLog, which is why the expected text holds the zone's side alone.
        var rock = fresh.Box("rock", new Vector3(0.5f, 0, 0), Vector3.One);
        var log = new List<string>();
        zone.AddComponent<EventLog>().lines = log;
        fresh.Steps(3);
        Assert.Empty(log);

        // The shapes overlap both before and after this move, so it is the movement itself that
        // makes physics look at the pair.
        rock.transform.position = new Vector3(0.25f, 0, 0);
        fresh.Steps(2);
        Assert.Equal("zone:enter:rock, zone:stay:rock", EventLog.Compact(log));
    }

    [Fact]
    public void Compound_collider_reports_to_its_own_object_and_the_rigidbody_object()
    {
        var s = new PhysicsScene();
        var log = new List<string>();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The pet has a rigidbody but no collider, and its child has the collider. Both write to
        // one list, so the test sees who is told and in which order, child first.
        var pet = s.world.CreateObject("pet");
        pet.transform.position = new Vector3(-5, 0, 0);
        pet.AddComponent<Rigidbody>(r => r.isKinematic = true);
        pet.AddComponent<EventLog>().lines = log;
        var nose = s.world.CreateObject("nose", pet.transform);
        nose.transform.localPosition = new Vector3(1, 0, 0);
        nose.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        nose.AddComponent<EventLog>().lines = log;
        // This step runs with the nose at x = -4, outside the zone, so the enter in the next step
        // can only come from the move.
        s.Steps(1);

        pet.transform.position = new Vector3(-1.5f, 0, 0); // nose at -0.5: inside
        s.Steps(1);
        Assert.Equal(["nose:enter:zone", "pet:enter:zone"], log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        var t = new Setup(Body.Kinematic);
        t.zone.AddComponent<Thrower>();
        // Added after the thrower, and with a list of its own instead of the shared one, so it
        // shows whether handlers after the exception are still called. An exception escaping from
        // the step would fail the test at Run.
        var late = t.zone.AddComponent<EventLog>();
        t.MoveTo(0);
        t.Run(1);
        Assert.Contains("zone:enter:mover", late.lines);
        Assert.Contains(t.s.test.logSink.Lines, e => e.Message.Contains("OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>How many times an event occurs in compacted lines ("a, b x3, c").</summary>
    private static int Count(List<string> lines, string what)
    {
        // A part without a suffix counts as one, and "zone:stay:mover x3" adds 3, the number being
        // read after the two characters " x". Totals run over all lines, since a sweep yields one
        // line for each step with events.
        var n = 0;
        foreach (var part in lines.SelectMany(l => l.Split(", ")))
        {
            if (part == what) n++;
            else if (part.StartsWith(what + " x", StringComparison.Ordinal))
                n += int.Parse(part[(what.Length + 2)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return n;
    }
}

/*
 * Checks how rigid bodies move, sleep and report collisions, by running small scenes and comparing
 * the outcome with hand-worked numbers. PhysicsScene builds the bodies and advances time by 0.01 s
 * per step, so Steps(100) is one second. EventLog components record the callbacks as text and keep
 * copies of the collisions for later asserts. The allocation test uses ContactTally instead, which
 * only counts, because building log strings would itself allocate.
 */
using System.Numerics;
using Leopa.TestSupport;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Impulse_launched_ball_lands_on_the_floor_and_comes_to_rest()
    {
        var s = new PhysicsScene();
        // With the floor's top at 1, a ball of radius 0.5 rests with its centre at 1.5, which is
        // also where it starts.
        var floor = s.Floor(top: 1f);
        var floorLog = floor.AddComponent<EventLog>();
        var ball = s.Sphere("ball", new Vector3(0, 1.5f, 0), 0.5f, Body.Dynamic);
        var log = ball.AddComponent<EventLog>();
        var rb = ball.GetComponent<Rigidbody>()!;
        s.Steps(1);

        rb.AddForce(new Vector3(0f, 6f, 0f), ForceMode.Impulse);
        s.Steps(30);
        // This is 0.3 s after the impulse, and the ball must be over one unit above its rest
        // height.
        Assert.True(ball.transform.position.Y > 2.5f, $"the impulse threw it up: {ball.transform.position}");

        s.Steps(400);
        Assert.Equal(1.5f, ball.transform.position.Y, 0.03f);
        Assert.True(rb.IsSleeping(), "a resting body falls asleep");
        // Distinct folds repeated hits, so hits on the floor are the only events the ball may have
        // heard. Falling asleep on the floor must not be reported as parting from it.
        Assert.Equal(["ball:hit:floor"], log.lines.Distinct());
        Assert.DoesNotContain("ball:part:floor", log.lines);
        Assert.Contains("floor:hit:ball", floorLog.lines);

        // The landing after the throw: from the ball's side the floor comes up at it, and pushes up.
        var landing = log.collisions[^1];
        Assert.Same(floor.GetComponent<BoxCollider>(), landing.collider);
        // The floor is a bare collider without a Rigidbody, so the event has none to give.
        Assert.Null(landing.rigidbody);
        // The velocity is the other body's minus the receiver's: a still floor minus a falling
        // ball gives a positive Y.
        Assert.True(landing.relativeVelocity.Y > 3f, $"relative velocity {landing.relativeVelocity}");
        Assert.True(landing.contactCount > 0);
        Assert.True(landing.GetContact(0).normal.Y > 0.99f);
        Assert.Equal(1f, landing.GetContact(0).point.Y, 0.05f);
        // The same contact seen from the floor has its normal reversed, since a normal points
        // towards the receiver.
        Assert.True(floorLog.collisions[^1].GetContact(0).normal.Y < -0.99f);
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_and_both_hear_the_collision()
    {
        var s = new PhysicsScene();
        s.Floor();
        var pet = s.world.CreateObject("pet");
        pet.transform.position = new Vector3(-3, 0.6f, 0);
        // Direction 0 lays the capsule along x, so its front is height / 2 = 1 ahead of its
        // centre. At height 0.6 with radius 0.4 it clears the floor by 0.2.
        pet.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 2f; c.direction = 0; });
        pet.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var petLog = pet.AddComponent<EventLog>();
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<Rigidbody>(r => r.mass = 0.5f);
        var crateLog = crate.AddComponent<EventLog>();
        // Lets the crate settle first and shows that it does not drift by itself, so later
        // movement comes from the pet.
        s.Steps(50);
        Assert.Equal(0f, crate.transform.position.X, 0.01f);

        // 150 moves of 0.02 take the pet from x −3 to 0. Stepping after each move makes it a
        // steady push of 0.02 / 0.01 = 2 units per second instead of one jump.
        for (var i = 0; i < 150; i++)
        {
            pet.transform.position += new Vector3(0.02f, 0, 0);
            s.Steps(1);
        }

        Assert.Contains("pet:hit:crate", petLog.lines);
        Assert.Contains("crate:hit:pet", crateLog.lines);
        // Pushed until its near face is at the pet's front (x = 1), less a little contact slop.
        Assert.True(crate.transform.position.X > 1.45f, $"crate at {crate.transform.position}");
        Assert.Equal(0f, pet.transform.position.X, 0.001f); // the pet went exactly where it was put
        // The crate also collides with the floor, so the pet's hit is picked by name. At the first
        // one the crate is still at rest, and the relative velocity is close to the pet's own 2.
        var hit = crateLog.collisions.First(c => c.collider.name == "pet");
        Assert.True(hit.relativeVelocity.X > 1f, $"the pet came at it along +x: {hit.relativeVelocity}");
        Assert.Same(pet.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void Collision_exit_fires_when_bodies_part_or_one_is_destroyed()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var log = floor.AddComponent<EventLog>();
        var a = s.Sphere("a", new Vector3(-2, 0.5f, 0), 0.5f, Body.Dynamic);
        var b = s.Sphere("b", new Vector3(2, 0.5f, 0), 0.5f, Body.Dynamic);
        s.Steps(30);
        // Compact would add a count to a repeated line, so this also proves that a ball lying
        // still raises one enter and not one per step.
        Assert.Equal("floor:hit:a, floor:hit:b", EventLog.Compact(log.lines));
        log.lines.Clear();

        a.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        // Short enough that the ball is still rising, so no new hit can follow the exit. Ball b
        // keeps touching the floor and must add nothing.
        s.Steps(10);
        Assert.Equal("floor:part:a", EventLog.Compact(log.lines));
        log.lines.Clear();

        // The log line is built from the other collider's name, so the exit must arrive with the
        // destroyed ball's collider still readable.
        s.world.Destroy(b);
        s.Steps(2);
        Assert.Equal("floor:part:b", EventLog.Compact(log.lines));
    }

    [Fact]
    public void Contact_events_allocate_nothing_and_each_side_hears_its_own()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var floorHits = floor.AddComponent<ContactTally>();
        var balls = new GameObject[3];
        for (var i = 0; i < balls.Length; i++)
        {
            // Centres are 2 apart and radii 0.5, so the balls touch only the floor. ContactTally
            // relies on this when it derives the normal's direction from the other object's name.
            balls[i] = s.Sphere("ball" + i, new Vector3(i * 2f - 2f, 0.9f, 0f), 0.5f, Body.Dynamic);
            balls[i].AddComponent<ContactTally>();
        }
        // Each round the balls are lifted and fall back: an exit, then an enter with contact points.
        void Rounds(int n)
        {
            for (var r = 0; r < n; r++)
            {
                // Writing the position teleports a dynamic body, which breaks the floor contact
                // and gives the exit.
                foreach (var b in balls) b.transform.position = new Vector3(b.transform.position.X, 0.9f, 0f);
                s.Steps(25);
            }
        }
        // Unmeasured rounds come first, so that one-time allocations on first contact do not
        // count.
        Rounds(4);
        var enters = floorHits.enters;
        var exits = floorHits.exits;
        Assert.Equal(0, Allocations.Of(() => Rounds(6)));
        // Compared as lower limits, which hold even if the measured action is run more than once.
        // They also show that the zero above was measured while events were really raised.
        Assert.True(floorHits.enters - enters >= 6 && floorHits.exits - exits >= 6, $"{floorHits.enters - enters} enters, {floorHits.exits - exits} exits");
        Assert.Equal(0, floorHits.wrong);
        Assert.All(balls, b => Assert.Equal(0, b.GetComponent<ContactTally>()!.wrong));
        Assert.All(balls, b => Assert.True(b.GetComponent<ContactTally>()!.enters > 0));
    }

    /// <summary>
    /// With force 6, mass 2 and a step of 0.01 s: Impulse gives 6 / 2 = 3, VelocityChange 6, Force
    /// 6 / 2 × 0.01 = 0.03 and Acceleration 6 × 0.01 = 0.06. Only the first and third depend on
    /// mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 6f)]
    [InlineData(ForceMode.Force, 2f, 0.03f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.06f)]
    public void Force_modes_change_velocity_by_the_right_amount(ForceMode mode, float mass, float expectedSpeed)
    {
        var s = new PhysicsScene();
        var go = s.Sphere("ball", Vector3.Zero, 0.5f, Body.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.mass = mass;
        s.Steps(1);

        rb.AddForce(new Vector3(6f, 0, 0), mode);
        s.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
        s.Steps(1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 3); // forces last one step only
    }

    [Fact]
    public void Angular_impulse_spins_a_body_and_frozen_rotation_holds_it()
    {
        var s = new PhysicsScene();
        var spinner = s.Sphere("spinner", Vector3.Zero, 0.5f, Body.Dynamic);
        var held = s.Sphere("held", new Vector3(5, 0, 0), 0.5f, Body.Dynamic);
        foreach (var go in new[] { spinner, held })
        {
            var r = go.GetComponent<Rigidbody>()!;
            r.useGravity = false;
            // Drag would slow the spin, and the expected full radian after one second would not be
            // reached.
            r.angularDrag = 0f;
        }
        held.GetComponent<Rigidbody>()!.freezeRotation = true;
        s.Steps(1);

        spinner.GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        held.GetComponent<Rigidbody>()!.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        s.Steps(100);

        Assert.Equal(1f, spinner.GetComponent<Rigidbody>()!.angularVelocity.Y, 2);
        var turned = Quaternion.Dot(spinner.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // The absolute value is needed because q and −q are the same rotation. A dot of 0.999
        // allows an error of about 0.09 radians.
        Assert.True(MathF.Abs(turned) > 0.999f, "one radian per second for one second");
        // Compared exactly: a frozen body may not turn even by a rounding error.
        Assert.Equal(Quaternion.Identity, held.transform.rotation);
    }

    [Fact]
    public void Setting_a_dynamic_transform_teleports_and_MovePosition_moves_a_kinematic_body()
    {
        var s = new PhysicsScene();
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f, Body.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        s.Steps(1);
        ball.transform.position = new Vector3(10, 0, 0);
        s.Steps(1);
        // Exact equality after a step means the jump did not turn into velocity, which would have
        // carried the ball past x 10.
        Assert.Equal(new Vector3(10, 0, 0), rb.position);

        var mover = s.Sphere("mover", new Vector3(0, 5, 0), 0.5f, Body.Kinematic);
        var k = mover.GetComponent<Rigidbody>()!;
        s.Steps(1);
        // The target must be reached within the next single step. The transform is compared
        // exactly, the body's own pose with a small tolerance.
        k.MovePosition(new Vector3(1, 5, 0));
        k.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        s.Steps(1);
        Assert.Equal(new Vector3(1, 5, 0), mover.transform.position);
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), k.position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(k.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.9999f);
    }

    [Fact]
    public void Sleep_and_wake_up()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f, Body.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        s.Steps(2);
        // Sleep is forced here, without waiting for the ball to come to rest, and must survive the
        // following steps.
        rb.Sleep();
        s.Steps(2);
        Assert.True(rb.IsSleeping());
        Assert.Equal(0.5f, ball.transform.position.Y, 0.02f);
        rb.WakeUp();
        s.Steps(1);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void Two_worlds_fed_the_same_scene_end_in_the_same_state()
    {
        static (string poses, string events) Run()
        {
            var s = new PhysicsScene();
            var log = new List<string>();
            // All logs write to one list, so the order of events between different objects is
            // compared as well.
            s.Floor().AddComponent<EventLog>().lines = log;
            s.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true).AddComponent<EventLog>().lines = log;
            var pet = s.Sphere("pet", new Vector3(-4, 0.5f, 0), 0.5f, Body.Kinematic);
            var drops = new List<GameObject>();
            for (var i = 0; i < 12; i++)
            {
                // Twelve balls in four columns and three rows, each 0.6 higher than the one
                // before: i = 5 gives x −0.3, height 5, z 0. They land at different times and pile
                // up in the pet's way.
                var d = s.Sphere($"d{i}", new Vector3((i % 4) * 0.7f - 1f, 2f + i * 0.6f, (i / 4) * 0.7f - 0.7f), 0.2f, Body.Dynamic);
                d.AddComponent<EventLog>().lines = log;
                drops.Add(d);
            }
            for (var f = 0; f < 300; f++)
            {
                // 300 × 0.03 = 9 takes the pet from x −4 to 5, right through the zone, which spans
                // −1.5 to 1.5.
                pet.transform.position += new Vector3(0.03f, 0, 0);
                s.Steps(1);
            }
            // The R format round-trips a float, so equal text means equal values and not merely
            // close ones.
            var poses = string.Join(";", drops.Select(d => $"{d.transform.position.X:R},{d.transform.position.Y:R},{d.transform.position.Z:R}"));
            return (poses, string.Join(";", log));
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.events, second.events);
        // Two empty logs would also be equal, so this makes sure something happened.
        Assert.Contains("zone:enter:pet", first.events);
    }
}

/// <summary>
/// Counts collision events and checks, without allocating, that each one speaks from its
/// receiver's side: this collider is its own, the other is not, and on entry every contact's
/// normal points towards it (the floor is below every ball).
/// </summary>
public sealed class ContactTally : Behaviour
{
    /// <summary>
    /// Failures are counted rather than asserted in the callback, so the test can check them after
    /// the measured run.
    /// </summary>
    public int enters, exits, wrong;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        enters++;
        if (collision.thisCollider.gameObject != gameObject || collision.gameObject == gameObject || collision.contactCount == 0) wrong++;
        // True on a ball, which must see normals above 0.9. On the floor it is false, and a normal
        // of −1 passes because it is not above 0.9.
        var up = collision.gameObject.name == "floor";
        for (var i = 0; i < collision.contactCount; i++)
        {
            var c = collision.GetContact(i);
            if (c.thisCollider != collision.thisCollider || c.otherCollider != collision.collider || (c.normal.Y > 0.9f) != up) wrong++;
        }
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        exits++;
        // After parting there is nothing left to touch, so an exit must carry no contacts.
        if (collision.thisCollider.gameObject != gameObject || collision.gameObject == gameObject || collision.contactCount != 0) wrong++;
    }
}

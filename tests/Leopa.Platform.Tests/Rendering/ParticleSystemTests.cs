/*
 * Checks a particle system's emission, lifetime, capacity, motion and clean-up by stepping a test
 * world and reading the particles back. Make installs the rendering module, creates the emitter
 * and returns it with the world, whose Wait and Frame then advance the simulation. Bursts are
 * already present when Make returns, so later changes to the emitter act on live particles.
 * GetParticle reports world positions in either simulation space.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The neutral values go in first so that configure can override them: nothing is emitted
    /// unless a test asks for it, and particles stay where they start.
    /// </summary>
    private static (TestWorld tw, ParticleSystem ps) Make(Action<ParticleSystem> configure)
    {
        var tw = new TestWorld();
        RenderingModule.Install(tw.world);
        var go = tw.world.CreateObject("fx");
        // Settings are applied in the callback rather than on the returned component, because a
        // starting burst uses them before any frame has run.
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            p.emissionRate = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            configure(p);
        });
        return (tw, ps);
    }

    [Fact]
    public void A_burst_lives_for_its_lifetime_and_a_one_shot_then_stops()
    {
        var (tw, ps) = Make(p => { p.burstCount = 20; p.loop = false; p.duration = 0.5f; p.startLifetime = new FloatRange(0.5f, 1f); });
        Assert.Equal(20, ps.particleCount);
        tw.Wait(0.45f);
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.isPlaying);
        // At about 0.65 s the 0.5 s duration is over, while lifetimes are spread from 0.5 to 1 s,
        // so some particles have expired and others remain. Playing and being alive are thus
        // separate states.
        tw.Wait(0.2f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isAlive);
        Assert.InRange(ps.particleCount, 1, 19);
        tw.Wait(0.45f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
    }

    /// <summary>
    /// The 0.7 s duration makes the run span several cycles, so the rate must carry on across a
    /// loop. Lifetimes of 100 s keep expiry out of the count, and one particle either way allows
    /// for frame rounding.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 50)]
    [InlineData(30f, 2f, 60)]
    [InlineData(7.5f, 2f, 15)]
    public void A_steady_rate_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        var (tw, ps) = Make(p => { p.emissionRate = rate; p.startLifetime = 100f; p.duration = 0.7f; });
        tw.Wait(seconds);
        Assert.InRange(ps.particleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void A_looping_system_repeats_its_burst_each_cycle()
    {
        var (tw, ps) = Make(p => { p.burstCount = 5; p.duration = 1f; p.startLifetime = 100f; });
        // The extra 0.05 s puts the end clearly past the third burst at 2 s.
        tw.Wait(2.05f);
        Assert.Equal(15, ps.particleCount); // at 0, 1 and 2 seconds
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Colour_and_size_change_over_each_particles_life()
    {
        var (tw, ps) = Make(p =>
        {
            p.burstCount = 1;
            p.startColor = new Color(1f, 0.5f, 1f, 1f);
            p.startSize = 2f;
            p.colorOverLifetime = new ColorGradient((0f, Color.white), (0.5f, new Color(1f, 1f, 0f, 1f)), (1f, new Color(1f, 1f, 0f, 0f)));
            p.sizeOverLifetime = new FloatCurve((0f, 0f), (0.5f, 1f), (1f, 0.5f));
        });
        // At age 0 the size curve is 0, so the size is 0 whatever startSize says, and the
        // gradient's white leaves the start colour as it is.
        ps.GetParticle(0, out _, out var size0, out var c0);
        Assert.Equal(0f, size0, 3);
        Assert.Equal(new Color(1f, 0.5f, 1f, 1f), c0);

        tw.Wait(0.25f);
        ps.GetParticle(0, out _, out var size1, out var c1);
        Assert.Equal(0.25f, ps.GetParticleLife(0), 2);
        Assert.Equal(1f, size1, 1);             // halfway up the curve, times 2
        Assert.Equal(0.5f, c1.b, 1);            // blue halfway to zero
        Assert.Equal(0.5f, c1.g, 2);            // green stays start × 1

        tw.Wait(0.5f);
        ps.GetParticle(0, out _, out var size2, out var c2);
        // At three quarters of its life the curve is between 1 and 0.5, so 0.75 × 2 = 1.5, and
        // alpha is halfway from 1 to 0. One decimal is compared because frames do not end exactly
        // on 0.75 s.
        Assert.Equal(1.5f, size2, 1);
        Assert.Equal(0.5f, c2.a, 1);
    }

    [Fact]
    public void Capacity_caps_the_live_count()
    {
        // The burst of 50 is cut to 10, and the 50 more that the rate would add in half a second
        // find no room, as nothing expires.
        var (tw, ps) = Make(p => { p.maxParticles = 10; p.burstCount = 50; p.emissionRate = 100f; p.startLifetime = 10f; });
        Assert.Equal(10, ps.particleCount);
        tw.Wait(0.5f);
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void Stop_clear_and_emit()
    {
        var (tw, ps) = Make(p => { p.emissionRate = 20f; p.startLifetime = 10f; p.playOnAwake = false; });
        tw.Wait(0.5f);
        Assert.Equal(0, ps.particleCount);
        // Emit works on a system that is not playing.
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Play();
        tw.Wait(0.5f);
        var n = ps.particleCount;
        // The 3 emitted by hand plus 20 × 0.5 s = 10. The half second before Play must not be made
        // up for, or there would be about 23.
        Assert.InRange(n, 12, 14);
        ps.Stop();
        tw.Wait(0.5f);
        // A plain Stop ends emission but leaves live particles; only the clear option removes
        // them.
        Assert.Equal(n, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(2);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_in_world_space_even_on_a_rotated_emitter()
    {
        var (tw, ps) = Make(p => { p.burstCount = 1; p.shape = ParticleShape.Point; p.gravity = new Vector3(0, -10, 0); p.startLifetime = 5f; p.simulationSpace = ParticleSpace.Local; });
        // With this roll, gravity taken along the emitter's own axes would push the particle
        // sideways in x, which the last assertion rules out.
        ps.transform.eulerAngles = new Vector3(0, 0, 90);
        tw.Wait(1f);
        ps.GetParticle(0, out var pos, out _, out _);
        // Free fall gives ½·10·1² = 5 units; the range leaves room for stepping frame by frame.
        Assert.InRange(pos.Y, -5.3f, -4.8f);
        Assert.InRange(MathF.Abs(pos.X) + MathF.Abs(pos.Z), 0f, 1e-3f);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 3f)]
    public void Simulation_space_decides_whether_particles_follow_the_emitter(ParticleSpace space, float expectedX)
    {
        // With no speed and a point shape, a particle's x can only come from the emitter's move.
        var (tw, ps) = Make(p => { p.burstCount = 4; p.shape = ParticleShape.Point; p.startLifetime = 5f; p.simulationSpace = space; });
        tw.Frame();
        ps.transform.position = new Vector3(3, 0, 0);
        tw.Frame();
        for (var i = 0; i < ps.particleCount; i++)
        {
            ps.GetParticle(i, out var pos, out _, out _);
            Assert.Equal(expectedX, pos.X, 3);
        }
    }

    [Fact]
    public void A_cone_emits_within_its_angle_along_the_emitters_forward()
    {
        var (tw, ps) = Make(p =>
        {
            p.burstCount = 200; p.maxParticles = 200; p.shape = ParticleShape.Cone; p.coneAngle = 20f; p.shapeRadius = 0f;
            p.startSpeed = 1f; p.startLifetime = 5f;
        });
        // The starting burst left before the emitter was turned and fills all 200 places, so it
        // must go before the Emit below.
        ps.Clear();
        ps.transform.eulerAngles = new Vector3(-90, 0, 0); // forward turns to +y
        ps.Emit(200);
        tw.Frame();
        var widest = 0f;
        for (var i = 0; i < ps.particleCount; i++)
        {
            ps.GetParticle(i, out var pos, out _, out _);
            // With radius 0 and the emitter at the origin, a position after one frame is also the
            // direction of flight, and its normalised Y is the cosine of the angle to +y. The
            // clamp keeps rounding above 1 from turning Acos into NaN.
            var angle = MathF.Acos(Math.Clamp(Vector3.Normalize(pos).Y, -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, angle);
        }
        // The lower bound shows that directions spread through the cone instead of bunching round
        // its axis.
        Assert.InRange(widest, 12f, 20.01f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a separate world per call, so equal results can only come from the seed. Reading
        // the third particle also covers the random draws made for the two before it.
        Vector3 First(int seed)
        {
            var (tw, ps) = Make(p => { p.randomSeed = seed; p.burstCount = 3; p.shape = ParticleShape.Sphere; p.shapeRadius = 2f; p.startSpeed = new FloatRange(1f, 3f); });
            tw.Frame();
            ps.GetParticle(2, out var pos, out _, out _);
            return pos;
        }
        Assert.Equal(First(42), First(42));
        Assert.NotEqual(First(42), First(43));
    }

    [Fact]
    public void Destroy_when_done_removes_the_object_after_the_last_particle()
    {
        var (tw, ps) = Make(p => { p.burstCount = 3; p.loop = false; p.duration = 0.1f; p.startLifetime = 0.5f; p.destroyWhenDone = true; });
        // Held from the start so that isGone can still be asked after the object has been removed.
        var go = ps.gameObject;
        tw.Wait(0.4f);
        Assert.False(go.isGone);
        // At about 0.6 s both the 0.1 s duration and the 0.5 s lifetime are over. The object must
        // go and its system must leave the render registry too.
        tw.Wait(0.2f);
        Assert.True(go.isGone);
        Assert.DoesNotContain(ps, tw.world.GetSystem<RenderRegistry>()!.particleSystems);
    }
}

/*
 * Runs moving scene pieces and particle effects in a TestWorld twice, with reduced motion off and
 * then on, and compares what is seen. World registers the DesktopSettings as a service before a
 * scene is loaded, so pieces find it while they are being built. Build makes one piece by name and
 * hands back a function that reads its current position, which the tests sample before and after a
 * wait.
 */
using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.core;
using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.scenes;

public class ReducedMotionTests
{
    private static (TestWorld tw, DesktopSettings settings) World(bool reduced)
    {
        var tw = new TestWorld();
        var settings = new DesktopSettings { reducedMotion = reduced };
        tw.world.SetService(settings);
        return (tw, settings);
    }

    // Each piece that moves on its own, and where to read how far it moved.
    private static Func<Vector3> Build(World w, string piece)
    {
        var go = w.CreateObject(piece);
        // The offset along z gives the camera case a distance from its target at the origin, so an
        // orbit shows up as a change of position.
        go.transform.localPosition = new Vector3(0f, 1f, -10f);
        switch (piece)
        {
            case "bobbing arrow":
                go.AddComponent<Wobble>(o => { o.offset = new Vector3(0f, 14f, 0f); o.frequency = 1.2f; o.phase = 0.1f; });
                return () => go.transform.localPosition;
            case "swaying camera":
                go.AddComponent<SlowOrbit>(o => { o.target = Vector3.Zero; o.degrees = 9f; o.frequency = 0.5f; });
                return () => go.transform.position;
            default:
                var label = go.AddComponent<point_text>();
                label.Show();
                return () => go.transform.localPosition;
        }
    }

    [Theory]
    [InlineData("bobbing arrow")]
    [InlineData("swaying camera")]
    [InlineData("floating label")]
    public void Reduced_motion_holds_still_what_otherwise_moves(string piece)
    {
        // The run with the setting off proves that the piece does move; without it, a piece that
        // never moved at all would pass.
        foreach (var reduced in new[] { false, true })
        {
            var (tw, _) = World(reduced);
            Func<Vector3>? at = null;
            tw.Load("s", w => at = Build(w, piece));
            // One frame runs before the start is read, so the first update is not counted as
            // movement.
            tw.Frame();
            var start = at!();
            tw.Wait(0.3f);
            // Passes when exactly one side holds: a piece that moved 0.5 with the setting off
            // gives true != false, and one that stayed put with it on gives false != true.
            Assert.True((Vector3.Distance(start, at()) > 0.01f) != reduced, $"{piece}, reduced {reduced}");
        }
    }

    [Fact]
    public void Turning_it_on_stops_a_pulse_at_the_next_frame()
    {
        var (tw, settings) = World(false);
        Func<Vector3>? at = null;
        tw.Load("s", w => at = Build(w, "bobbing arrow"));
        tw.Wait(0.2f);
        Assert.NotEqual(new Vector3(0f, 1f, -10f), at!());
        settings.Changed(s => s.reducedMotion = true);
        // A single frame has to be enough, and the arrow must be back at its exact resting place
        // rather than frozen partway.
        tw.Frame();
        Assert.Equal(new Vector3(0f, 1f, -10f), at());
        Assert.True(Motion.Reduced(tw.world));
    }

    [Fact]
    public void A_floating_label_goes_sooner_under_reduced_motion()
    {
        foreach (var reduced in new[] { false, true })
        {
            var (tw, _) = World(reduced);
            GameObject? go = null;
            tw.Load("s", w => { go = w.CreateObject("label"); go.AddComponent<point_text>().Show(); });
            // The wait falls between the two lifetimes: at 0.7 s the reduced label is already
            // inactive while the normal one is still showing.
            tw.Wait(0.7f);
            Assert.Equal(!reduced, go!.activeSelf);
        }
    }

    [Theory]
    [InlineData("tuch_eff")]
    [InlineData("umare_eff")]
    [InlineData("eff_red")]
    public void Effects_are_fewer_and_shorter_under_reduced_motion(string effect)
    {
        var art = new EffectArt();
        (int count, float life, float rate) Made(bool reduced)
        {
            var (tw, _) = World(reduced);
            GameObject? fx = null;
            tw.Load("s", w => fx = w.Instantiate(art.Create(effect)));
            tw.Frame();
            var parts = fx!.GetComponentsInChildren<ParticleSystem>(true);
            return (parts.Sum(p => p.burstCount), parts.Max(p => p.startLifetime.max), parts.Sum(p => p.emissionRate));
        }
        var normal = Made(false);
        var calm = Made(true);
        Assert.True(calm.life < normal.life, $"life {calm.life} vs {normal.life}");
        // Burst count and emission rate are added because an effect may emit through either one,
        // and a ratio would fail on a zero.
        Assert.True(calm.count + calm.rate < normal.count + normal.rate, $"{calm} vs {normal}");
    }
}

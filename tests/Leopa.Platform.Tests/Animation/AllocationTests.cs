/*
 * Checks that an animator and a tween running together allocate nothing per frame. The controller
 * blends two clips by speed and is struck at intervals, so blending, transitions and clip events
 * all run while the allocations are measured.
 */
using Leopa.TestSupport;
using System.Numerics;
using Leopa.Platform.Animation;

namespace Leopa.Platform.Tests.Animation;

public class AllocationTests
{
    [Fact]
    public void A_playing_animator_and_running_tweens_allocate_nothing_per_frame()
    {
        var rig = new Rig();
        rig.root.AddComponent<HitCounter>();
        var walk = new AnimationClip("walk", 0.8f, AnimationWrap.Loop)
            .Rotation("body", KeyInterpolation.Smooth, (0f, new Vector3(0, -10, 0)), (0.4f, new Vector3(0, 10, 0)), (0.8f, new Vector3(0, -10, 0)))
            .Position("body/head", (0f, Vector3.Zero), (0.4f, new Vector3(0, 0.1f, 0)), (0.8f, Vector3.Zero))
            .Alpha("body/head", (0f, 1f), (0.8f, 0.5f))
            .AddEvent(0.2f, "OnHit");
        var c = new AnimatorController().AddFloat("speed").AddTrigger("strike");
        c.AddState("move", new BlendTree1D("speed").Add(0f, Rig.Hold("idle", 0f, 1.5f)).Add(1f, walk));
        var strike = c.AddState("strike", Rig.Hold("strike", 3f, 0.3f, AnimationWrap.Once));
        c.AddAnyStateTransition(strike).WhenTrigger("strike").WithDuration(0.1f);
        strike.AddTransition(c.states[0]).WithExitTime(1f).WithDuration(0.1f);
        var a = rig.Animate(c);
        var runner = TweenRunner.Of(rig.tw.world);
        var panel = rig.tw.world.CreateObject("panel");
        runner.LocalScale(panel.transform, Vector3.One, 100f);

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Swings between 0 and 1, the two ends of the blend tree, so the mix keeps
                // changing.
                a.SetFloat("speed", 0.5f + 0.5f * MathF.Sin(i * 0.1f));
                // In the measured run this fires at frames 0, 40 and 80.
                if (i % 40 == 0) a.SetTrigger("strike");
                rig.tw.Frame();
            }
        }

        // A warm-up that includes one strike, so one-time allocations fall outside the
        // measurement.
        Run(30);
        var allocated = Allocations.Of(() => Run(100));

        // Proves that clip events reached the counter; an animator standing still would also
        // allocate nothing.
        Assert.True(rig.root.GetComponent<HitCounter>()!.hits > 0);
        Assert.Equal(0L, allocated);
    }
}

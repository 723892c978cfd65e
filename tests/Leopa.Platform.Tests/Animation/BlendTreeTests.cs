/*
 * Pins how a one-dimensional blend tree shares weight among three clips. The weights are first
 * read straight from ComputeWeights, then seen through an Animator whose speed parameter drives
 * the same tree, as a body position and as a playback time.
 */
using Leopa.Platform.Animation;

namespace Leopa.Platform.Tests.Animation;

public class BlendTreeTests
{
    private static BlendTree1D Gaits() => new BlendTree1D("speed")
        .Add(1f, Rig.Hold("walk", 10f, 1f))
        .Add(0f, Rig.Hold("idle", 0f, 2f))   // added out of order on purpose
        .Add(3f, Rig.Hold("run", 40f, 0.5f));

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0.5f, 0.5f)]
    [InlineData(3f, 0f, 0f, 1f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void Weights_at_and_between_thresholds(float value, float idle, float walk, float run)
    {
        // Slots follow rising thresholds (0, 1, 3), not the order of adding. A value of 2 lies
        // halfway between 1 and 3, so walk and run get 0.5 each.
        var w = new float[3];
        Gaits().ComputeWeights(value, w);
        Assert.Equal(idle, w[0], 5);
        Assert.Equal(walk, w[1], 5);
        Assert.Equal(run, w[2], 5);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 25f)]
    [InlineData(3f, 40f)]
    public void Animator_blends_the_children_by_the_parameter(float speed, float x)
    {
        // Each clip holds one x, so the result is a plain weighted sum: at speed 2, 0.5 * 10 + 0.5
        // * 40 = 25.
        var rig = new Rig();
        var c = new AnimatorController().AddFloat("speed");
        c.AddState("move", Gaits());
        var a = rig.Animate(c);
        a.SetFloat("speed", speed);
        rig.tw.Frame();
        Assert.Equal(x, rig.bodyX, 3);
    }

    [Fact]
    public void Children_share_one_normalized_time_over_the_weighted_length()
    {
        var rig = new Rig(0.1f);
        var c = new AnimatorController().AddFloat("speed", 0.5f);
        c.AddState("move", Gaits());
        var a = rig.Animate(c);
        rig.tw.Frames(3); // half idle (2 s), half walk (1 s): 1.5 s per pass
        // Three frames of 0.1 s give 0.3 / 1.5 = 0.2. Clips on their own clocks would stand at
        // 0.15 and 0.3.
        Assert.Equal(0.3f / 1.5f, a.normalizedTime, 4);
    }
}

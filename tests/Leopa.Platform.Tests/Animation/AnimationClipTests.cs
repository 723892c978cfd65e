/*
 * Checks animation clips from the single channel up to a whole rig. The first tests evaluate keys
 * directly, by interpolation mode, order and easing; the next cover wrapping and clip length; the
 * rest sample clips onto a rig's objects and read back their transforms, active state and colour.
 * Sampling writes to the rig at once, so no frame has to run in between.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Smoothstep at 0.25 is 3 * 0.0625 - 2 * 0.015625 = 0.15625, times 10 gives 1.5625. Times
    /// outside the keys hold the nearest one: -1 gives 0 and 3 gives 10.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    // Two keys only: both slopes are flat, so the Hermite is smoothstep.
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 3f, 10f)]
    public void Two_keys_interpolate_by_mode(KeyInterpolation mode, float t, float expected)
    {
        var ch = new AnimationClip("c").Channel("", AnimatedProperty.Alpha)
            .AddKey(0f, new Vector4(0, 0, 0, 0), mode)
            .AddKey(1f, new Vector4(10, 0, 0, 0), mode);
        Assert.Equal(expected, ch.Evaluate(t).X, 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_a_middle_key_with_the_neighbours_slope()
    {
        // The stretches rise by 1 and by 2, so straight lines would meet in a kink. With a flat
        // start and a slope of 1.5 at the middle key, the curve is at about 0.086 at time 0.25,
        // well under the line's 0.25.
        var ch = new AnimationClip("c").Channel("", AnimatedProperty.Alpha)
            .AddKey(0f, Vector4.Zero, KeyInterpolation.Smooth)
            .AddKey(1f, new Vector4(1, 0, 0, 0), KeyInterpolation.Smooth)
            .AddKey(2f, new Vector4(3, 0, 0, 0), KeyInterpolation.Smooth);
        Assert.Equal(1f, ch.Evaluate(1f).X, 5);
        // No kink at the middle key: both sides leave it at the neighbours' slope, (3 - 0) / 2.
        var left = (ch.Evaluate(1f).X - ch.Evaluate(0.99f).X) / 0.01f;
        var right = (ch.Evaluate(1.01f).X - ch.Evaluate(1f).X) / 0.01f;
        Assert.InRange(left, 1.45f, 1.55f);
        Assert.InRange(right, 1.45f, 1.55f);
        // Flat at the start: the first stretch lags the straight line.
        Assert.True(ch.Evaluate(0.25f).X < 0.25f);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_same_time_replaces()
    {
        var ch = new AnimationClip("c").Channel("", AnimatedProperty.Alpha)
            .AddKey(1f, new Vector4(10, 0, 0, 0))
            .AddKey(0f, Vector4.Zero)
            .AddKey(1f, new Vector4(4, 0, 0, 0));
        Assert.Equal([0f, 1f], ch.keys.Select(k => k.time));
        // Halfway from 0 to the replacing 4; the replaced key would have given 5.
        Assert.Equal(2f, ch.Evaluate(0.5f).X, 5);
    }

    [Fact]
    public void Eased_keys_follow_the_curve_and_back_out_overshoots()
    {
        // The easing is set on the key that starts the stretch. The values run from 0 to 1, so the
        // channel's result is the curve's own value, including where it exceeds 1.
        var ch = new AnimationClip("c").Channel("", AnimatedProperty.LocalScale)
            .AddKey(0f, Vector4.Zero, KeyInterpolation.Eased, Ease.BackOut)
            .AddKey(1f, Vector4.One);
        Assert.Equal(Easing.Evaluate(Ease.BackOut, 0.3f), ch.Evaluate(0.3f).X, 5);
        Assert.True(ch.Evaluate(0.7f).X > 1f);
    }

    /// <summary>
    /// With a length of 2, Loop takes 2.5 to 0.5 and brings -0.5 up to 1.5. PingPong repeats every
    /// 4: 2.5 is on the way back, 4 - 2.5 = 1.5, and 4.5 is 0.5 into the next round.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Once, 2.5f, 2f)]
    [InlineData(AnimationWrap.ClampForever, -1f, 0f)]
    [InlineData(AnimationWrap.Loop, 2.5f, 0.5f)]
    [InlineData(AnimationWrap.Loop, -0.5f, 1.5f)]
    [InlineData(AnimationWrap.PingPong, 2.5f, 1.5f)]
    [InlineData(AnimationWrap.PingPong, 4.5f, 0.5f)]
    public void Wrap_maps_time_into_the_clip(AnimationWrap wrap, float t, float expected)
    {
        var clip = new AnimationClip("c", 2f, wrap);
        Assert.Equal(expected, clip.WrapTime(t), 4);
    }

    [Fact]
    public void Length_defaults_to_the_last_key_or_event()
    {
        var clip = new AnimationClip("c").Position("", (0f, Vector3.Zero), (0.75f, Vector3.One));
        Assert.Equal(0.75f, clip.length);
        // An event after the last key extends a length that was not set; setting one below
        // replaces the derived value.
        clip.AddEvent(1.25f, "X");
        Assert.Equal(1.25f, clip.length);
        clip.length = 3f;
        Assert.Equal(3f, clip.length);
    }

    [Fact]
    public void Sample_writes_channels_on_named_children()
    {
        var rig = new Rig();
        var fx = rig.tw.world.CreateObject("fx", rig.head.transform);
        // Paths are relative to the sampled root, and the empty path is the root itself. A path
        // that matches no object must be passed over without stopping the other channels.
        var clip = new AnimationClip("c", 1f)
            .Position("body", (0f, Vector3.Zero), (1f, new Vector3(2, 4, 6)))
            .Scale("body/head", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
            .Active("body/head/fx", (0f, true), (0.5f, false))
            .Position("no/such/path", (0f, Vector3.One));

        // A quarter of the way: the scale is 1 + 0.25 * 2 = 1.5 and the turn 90 * 0.25 = 22.5
        // degrees. The active flag does not blend; it holds true until its key at 0.5.
        clip.Sample(rig.root, 0.25f);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), rig.body.transform.localPosition);
        Assert.Equal(1.5f, rig.head.transform.localScale.X, 5);
        Assert.Equal(22.5f, Rotation.ToEuler(rig.root.transform.localRotation).Y, 3);
        Assert.True(fx.activeSelf);

        clip.Sample(rig.root, 0.75f);
        Assert.False(fx.activeSelf);
    }

    [Fact]
    public void Rotation_keys_interpolate_each_euler_angle_so_a_full_roll_is_possible()
    {
        var rig = new Rig();
        // 0 and 360 degrees are the same orientation, so blending between quaternions would show
        // no movement. Blending the angle gives 180 at half time and 270 at three quarters.
        var clip = new AnimationClip("roll", 1f).Rotation("body", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 360)));
        clip.Sample(rig.root, 0.5f);
        Assert.Equal(180f, Rotation.ToEuler(rig.body.transform.localRotation).Z, 2);
        clip.Sample(rig.root, 0.75f);
        Assert.Equal(270f, Rotation.ToEuler(rig.body.transform.localRotation).Z, 2);
    }

    [Fact]
    public void Colour_channel_sets_rgba_and_alpha_channel_keeps_rgb()
    {
        var rig = new Rig();
        rig.swatch.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Alpha runs from 1 to 0, so 0.25 is left at 0.75.
        new AnimationClip("fade", 1f).Alpha("body/head", (0f, 1f), (1f, 0f)).Sample(rig.root, 0.75f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), rig.swatch.color);

        new AnimationClip("tint", 1f).Color("body/head", (0f, Color.black), (1f, Color.white)).Sample(rig.root, 0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), rig.swatch.color);
    }

    [Fact]
    public void Sampling_with_a_weight_blends_with_the_current_value()
    {
        var rig = new Rig();
        rig.body.transform.localPosition = new Vector3(10, 0, 0);
        // Moves a quarter of the way from 10 to 20, hence 12.5. The weight of 0 in the next sample
        // must leave that value untouched.
        Rig.Hold("h", 20f).Sample(rig.root, 0f, 0.25f);
        Assert.Equal(12.5f, rig.bodyX, 4);
        Rig.Hold("h", 20f).Sample(rig.root, 0f, 0f);
        Assert.Equal(12.5f, rig.bodyX, 4);
    }
}

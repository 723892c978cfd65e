/*
 * Checks the pet's two animator controllers, the ordinary one and the feeding one, against the
 * names and rig paths that other code relies on. Some tests read the controllers as data, walking
 * their states down to clips and channels. The others spawn a pet in a fresh world, set triggers
 * or floats, run frames and read the current state or the pose. The art set is shared by the
 * class, so tests change the spawned copies and leave the controllers alone.
 */
using Leopa.Game.art.gecko;
using Leopa.Platform.Animation;

namespace Leopa.Game.Tests.Art;

public sealed class GeckoAnimatorTests(ArtFixture fx) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// Flattens a controller to its clips. A blend tree contributes the clip of each child, and a
    /// state with any other motion, or none, contributes nothing.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips(AnimatorController c) =>
        c.states.Select(s => s.motion).SelectMany(m => m switch
        {
            AnimationClip clip => [clip],
            BlendTree1D tree => tree.children.Select(ch => ch.clip),
            _ => Array.Empty<AnimationClip>(),
        });

    [Fact]
    public void Every_trigger_and_float_the_pet_code_uses_is_a_parameter_of_that_kind()
    {
        // A missing parameter makes the left side null, so the test fails on the comparison
        // instead of throwing.
        var c = fx.art.geckos.controller;
        foreach (var t in new[] { "fw1", "fw2", "fw3", "goron", "goron_end", "walk_g", "suberi", "okiagari_fw", "hosyoku", "naderu", "hand_esa" })
            Assert.Equal(AnimatorParameterType.Trigger, c.FindParameter(t)?.type);
        foreach (var f in new[] { "speed", "direction" })
            Assert.Equal(AnimatorParameterType.Float, c.FindParameter(f)?.type);
        foreach (var t in new[] { "fw", "fw2", "hosyoku" })
            Assert.Equal(AnimatorParameterType.Trigger, fx.art.geckos.feedingController.FindParameter(t)?.type);
    }

    [Fact]
    public void Every_clip_channel_lands_on_a_part_of_the_model()
    {
        // One ordinary pet serves for both controllers, so the feeding clips too must use paths
        // found on this model. A channel whose path finds nothing would have no part to move.
        var (_, pet) = fx.Spawn(fx.art.geckos.CreatePrefab(1));
        foreach (var ctrl in new[] { fx.art.geckos.controller, fx.art.geckos.feedingController })
            foreach (var clip in Clips(ctrl))
                foreach (var ch in clip.channels)
                    Assert.True(pet.transform.Find(ch.path) != null, $"{clip.name}: {ch.path}");
    }

    [Fact]
    public void Feeding_clips_leave_the_head_to_the_look_at()
    {
        // A head channel in a feeding clip would compete with the look-at for the same transform.
        // The second check shows that the ordinary clips do use this path, so the first cannot
        // pass merely because the path is misspelt.
        Assert.DoesNotContain(Clips(fx.art.geckos.feedingController).SelectMany(c => c.channels), ch => ch.path == GeckoRig.Head);
        Assert.Contains(Clips(fx.art.geckos.controller).SelectMany(c => c.channels), ch => ch.path == GeckoRig.Head);
    }

    [Theory]
    [InlineData("fw1", "fw1")]
    [InlineData("fw2", "fw2")]
    [InlineData("fw3", "fw3")]
    [InlineData("goron", "goron")]
    [InlineData("walk_g", "walk_g")]
    [InlineData("suberi", "suberi")]
    [InlineData("okiagari_fw", "okiagari_fw")]
    [InlineData("hosyoku", "hosyoku")]
    [InlineData("naderu", "naderu")]
    [InlineData("hand_esa", "hand_esa")]
    public void A_trigger_moves_the_pet_into_its_state(string trigger, string state)
    {
        var (tw, pet) = fx.Spawn(fx.art.geckos.CreatePrefab(2));
        var anim = pet.GetComponent<Animator>()!;
        // Spawn has already run one frame, so the animator has entered its default state. After 30
        // more the pet must have reached the new state and not yet left it.
        Assert.Equal("idle", anim.GetCurrentStateName());
        anim.SetTrigger(trigger);
        tw.Frames(30);
        Assert.Equal(state, anim.GetCurrentStateName());
    }

    [Fact]
    public void Rolling_over_holds_on_the_back_until_goron_end_then_returns_to_idle()
    {
        var (tw, pet) = fx.Spawn(fx.art.geckos.CreatePrefab(3));
        var anim = pet.GetComponent<Animator>()!;
        var body = pet.transform.Find(GeckoRig.Body)!;
        anim.SetTrigger("goron");
        // Three seconds is long enough to show that the pose holds and does not run out by itself.
        // An up.Y below -0.9 allows about 26 degrees of tilt from fully upside down; above 0.95
        // allows about 18 from upright.
        tw.Wait(3f);
        Assert.Equal("goron", anim.GetCurrentStateName());
        Assert.True(Vector3Up(body).Y < -0.9f, "on its back the body's up points down");
        anim.SetTrigger("goron_end");
        tw.Wait(2f);
        Assert.Equal("idle", anim.GetCurrentStateName());
        Assert.True(Vector3Up(body).Y > 0.95f);
    }

    private static System.Numerics.Vector3 Vector3Up(Leopa.Platform.Scene.Transform t) => t.up;

    [Fact]
    public void The_walk_blends_by_speed_and_leans_into_turns_by_direction()
    {
        var (tw, pet) = fx.Spawn(fx.art.geckos.CreatePrefab(4));
        var anim = pet.GetComponent<Animator>()!;
        var leg = pet.transform.Find(GeckoRig.Upper("leg_fl"))!;
        // The pet stands still here: hand the cadence in by hand instead of measuring it.
        pet.GetComponent<GeckoGait>()!.enabled = false;
        anim.SetFloat(GeckoGait.Parameter, 1f);
        anim.SetTrigger("walk_g");
        anim.SetFloat("speed", 0f);
        // Gives the blend time to settle before measuring, so the sample does not include the
        // change from one pose to another.
        tw.Frames(20);
        float still = SwingRange(tw, leg);
        anim.SetFloat("speed", 1.2f);
        tw.Frames(20);
        float walking = SwingRange(tw, leg);
        Assert.True(walking > 3f * still, $"stride {walking}° vs tread {still}°");

        anim.SetFloat("direction", 0.6f);
        tw.Frames(30);
        Assert.Equal("walk_g_right", anim.GetCurrentStateName());
        anim.SetFloat("direction", -0.6f);
        // Twice the frames of the right turn, since the pet now has to come out of one lean and go
        // into the opposite one.
        tw.Frames(60);
        Assert.Equal("walk_g_left", anim.GetCurrentStateName());
    }

    // Range of the leg's yaw over one stride.
    private static float SwingRange(Leopa.TestSupport.TestWorld tw, Leopa.Platform.Scene.Transform leg)
    {
        // Starting from the opposite extremes makes the first sample set both ends. Measuring also
        // advances the world by 50 frames.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            tw.Frame();
            float y = leg.localEulerAngles.Y;
            // Brings 0..360 to -180..180. A leg swinging between 350 and 10 degrees then reads -10
            // to 10, a range of 20 instead of 340.
            if (y > 180f) y -= 360f;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return hi - lo;
    }

    [Theory]
    [InlineData("fw2", "fw2")]
    [InlineData("hosyoku", "hosyoku")]
    public void The_feeding_pet_answers_its_triggers(string trigger, string state)
    {
        var (tw, pet) = fx.Spawn(fx.art.geckos.CreateFeedingPrefab(5));
        var anim = pet.GetComponent<Animator>()!;
        // The feeding pet rests in "fw", not "idle", and the "fw" trigger is also what brings it
        // back from the other states.
        Assert.Equal("fw", anim.GetCurrentStateName());
        Assert.NotNull(pet.transform.Find(GeckoRig.Nose));
        anim.SetTrigger(trigger);
        tw.Frames(20);
        Assert.Equal(state, anim.GetCurrentStateName());
        anim.SetTrigger("fw");
        tw.Frames(40);
        Assert.Equal("fw", anim.GetCurrentStateName());
    }
}

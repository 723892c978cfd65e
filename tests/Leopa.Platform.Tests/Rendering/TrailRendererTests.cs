/*
 * Checks how TrailRenderer adds, ages, caps and clears the points behind a moving object. Make
 * builds a world with one trail, and Move shifts the object and runs a frame in turn, so the trail
 * grows from the positions it sees frame by frame. Point 0 is the oldest and the last point is the
 * live end at the object.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// The configure callback runs after the defaults, so a test can override any of them.
    /// </summary>
    private static (TestWorld tw, TrailRenderer trail) Make(Action<TrailRenderer>? configure = null)
    {
        var tw = new TestWorld();
        RenderingModule.Install(tw.world);
        var go = tw.world.CreateObject("comet");
        var trail = go.AddComponent<TrailRenderer>(t =>
        {
            t.time = 1f;
            t.minVertexDistance = 0.1f;
            t.maxPoints = 128;
            configure?.Invoke(t);
        });
        return (tw, trail);
    }

    private static void Move(TestWorld tw, TrailRenderer trail, Vector3 velocity, float seconds)
    {
        // Whole frames only: the time is rounded to the nearest frame count. The object moves
        // before each frame, so that frame sees the new position.
        var frames = (int)MathF.Round(seconds / tw.frameDelta);
        for (var i = 0; i < frames; i++)
        {
            trail.transform.position += velocity * tw.frameDelta;
            tw.Frame();
        }
    }

    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(3f, 0.5f, 1.5f)]
    [InlineData(1f, 2f, 2f)]
    public void A_steady_mover_leaves_speed_times_time(float speed, float time, float expected)
    {
        var (tw, trail) = Make(t => t.time = time);
        // Running 1.5 seconds beyond the lifetime lets the earliest points expire, so the length
        // has settled at speed times time, such as 3 * 0.5 = 1.5.
        Move(tw, trail, new Vector3(speed, 0, 0), time + 1.5f);
        Assert.InRange(trail.GetLength(), expected - 0.15f, expected + 0.1f);
        // The newest point is where the object is now.
        trail.GetPoint(trail.positionCount - 1, out var newest, out _, out _);
        Assert.Equal(trail.transform.position.X, newest.X, 3);
    }

    [Fact]
    public void The_trail_shrinks_away_after_the_object_stops()
    {
        var (tw, trail) = Make();
        Move(tw, trail, new Vector3(2, 0, 0), 1f);
        Assert.InRange(trail.GetLength(), 1.5f, 2.05f);
        // Half the one-second lifetime passes at rest, so about half of the 2-unit trail is left.
        // The next wait brings the rest to 1.1 seconds, past the lifetime.
        tw.Wait(0.5f);
        Assert.InRange(trail.GetLength(), 0.7f, 1.2f);
        tw.Wait(0.6f);
        Assert.Equal(0f, trail.GetLength());
        // What is left sits where the object rests.
        for (var i = 0; i < trail.positionCount; i++)
        {
            trail.GetPoint(i, out var p, out _, out _);
            Assert.True(Vector3.Distance(p, trail.transform.position) < 0.1f);
        }
    }

    [Fact]
    public void Points_are_spaced_by_the_minimum_distance_and_capped()
    {
        // A 10-second lifetime means nothing expires during the 3 seconds of movement, so the
        // point cap alone limits the trail.
        var (tw, trail) = Make(t => { t.minVertexDistance = 0.5f; t.time = 10f; t.maxPoints = 8; });
        Move(tw, trail, new Vector3(3, 0, 0), 1f);
        Assert.InRange(trail.positionCount, 6, 7);
        Move(tw, trail, new Vector3(3, 0, 0), 2f);
        Assert.True(trail.positionCount <= 9); // eight kept plus the live end
        // Eight points 0.5 apart span 3.5 units, and the live end adds up to about 0.5 more.
        Assert.InRange(trail.GetLength(), 3.4f, 4.1f);
    }

    [Fact]
    public void Width_and_colour_fade_with_age()
    {
        var (tw, trail) = Make(t =>
        {
            t.widthMultiplier = 0.5f;
            t.colorOverLifetime = new ColorGradient(Color.red, Color.blue);
        });
        Move(tw, trail, new Vector3(2, 0, 0), 2f);
        trail.GetPoint(trail.positionCount - 1, out _, out var headWidth, out var headColor);
        trail.GetPoint(0, out _, out var tailWidth, out var tailColor);
        Assert.Equal(0.5f, headWidth, 2);
        Assert.True(tailWidth < 0.05f, $"tail width {tailWidth}");
        Assert.True(headColor.r > 0.95f && tailColor.b > 0.9f);
    }

    [Fact]
    public void Stopping_emission_or_clearing_empties_the_trail()
    {
        var (tw, trail) = Make();
        Move(tw, trail, new Vector3(2, 0, 0), 0.5f);
        trail.emitting = false;
        // The object keeps moving, so an empty trail shows both that no points were added and that
        // the old ones aged out after one second.
        Move(tw, trail, new Vector3(2, 0, 0), 1.1f);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        Move(tw, trail, new Vector3(2, 0, 0), 0.5f);
        Assert.True(trail.positionCount > 2);
        trail.Clear();
        // The jump comes after Clear, so a leftover point would show up as a segment about 100
        // units long.
        trail.transform.position = new Vector3(100, 0, 0);
        tw.Frame();
        Assert.Equal(0f, trail.GetLength());
    }
}

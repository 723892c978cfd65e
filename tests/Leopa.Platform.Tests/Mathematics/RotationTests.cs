/*
 * Pins down the conventions of Rotation, VectorMath and Mathf: angles are in degrees, +z is
 * forward, +y is up, and a yaw of 90 turns forward to +x. Rotations are judged by where they send
 * the axes or by the angle between them, not by quaternion components, because q and -q are the
 * same rotation. Tables of cases feed the theories, and Near does the vector comparisons. Euler,
 * ToEuler, LookRotation and SignedAngle are also checked against one another, so a changed sign or
 * order in one of them shows up in several tests.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// The default tolerance suits unit vectors; callers comparing degrees pass 0.01. Angles are
    /// compared as plain numbers, so 0 and 360 would count as 360 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Take 90, 90, 0: the pitch carries +y to +z, then the yaw carries +z to +x, giving (1, 0, 0).
    /// With the yaw first, +y would stay put and end at +z, so this row tells the two orders apart.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        // euler x, y, z; where +z ends up; where +y ends up
        { 0, 90, 0, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { 0, -90, 0, new Vector3(-1, 0, 0), new Vector3(0, 1, 0) },
        { 90, 0, 0, new Vector3(0, -1, 0), new Vector3(0, 0, 1) },
        { 0, 0, 90, new Vector3(0, 0, 1), new Vector3(-1, 0, 0) },
        // z first, then x, then y: the roll stays about the final forward.
        { 90, 90, 0, new Vector3(0, -1, 0), new Vector3(1, 0, 0) },
        { 0, 90, 90, new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
        { 30, 0, 0, new Vector3(0, -0.5f, 0.8660254f), new Vector3(0, 0.8660254f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z, Vector3 forward, Vector3 up)
    {
        var q = Rotation.Euler(x, y, z);
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        // Forward alone cannot show the roll, because a turn about z leaves +z where it is.
        Near(up, Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// The pitches all lie within 90 degrees of level (350 is -10), where one triple in 0 to 360
    /// describes each rotation, so the input numbers themselves can be expected back.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(45, 270, 180)]
    [InlineData(80, 100, 10)]
    [InlineData(0, 0, 0)]
    [InlineData(13.856f, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The upper bound keeps out 360 itself, which has to read back as 0.
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 359.9999f);
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 0.01f);
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        Near(new Vector3(0, 270, 0), Rotation.ToEuler(Rotation.Euler(0, -90, 0)), 0.01f);
        Near(new Vector3(350, 0, 0), Rotation.ToEuler(Rotation.Euler(-10, 0, 0)), 0.01f);
    }

    [Fact]
    public void Straight_down_survives_the_round_trip()
    {
        // With the pitch at 90, yaw and roll turn about the same line, so many triples give this
        // rotation. The test therefore compares the rotations and not the three numbers.
        var q = Rotation.Euler(90, 30, 0);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.05f);
    }

    /// <summary>
    /// Each row pairs a direction, not always of unit length, with the angles it should give. A
    /// positive x looks down: (0, -1, 1) is a pitch of 45.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0, 0, 1), new Vector3(0, 0, 0) },
        { new Vector3(1, 0, 0), new Vector3(0, 90, 0) },
        { new Vector3(0, 0, -1), new Vector3(0, 180, 0) },
        { new Vector3(0, -1, 1), new Vector3(45, 0, 0) },
        { new Vector3(-1, 0, 0), new Vector3(0, 270, 0) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_with_up_kept_up(Vector3 forward, Vector3 euler)
    {
        var q = Rotation.LookRotation(forward, Vector3.UnitY);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        Near(euler, Rotation.ToEuler(q), 0.01f);
        // Rules out an upside-down result that still points the right way.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    /// <summary>
    /// When forward lies along up, their cross product is zero and gives no sideways direction, so
    /// only the forward axis is checked. A zero forward has no direction at all and must return
    /// exactly the identity.
    /// </summary>
    [Fact]
    public void LookRotation_along_up_and_of_zero_does_not_blow_up()
    {
        var q = Rotation.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// Going from +z to +x is positive about +y, and flipping either the target side or the axis
    /// flips the sign. Opposite vectors give +180, and inputs need not be unit length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90 },
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90 },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90 },
        { Vector3.UnitZ, new Vector3(1, 0, 1), Vector3.UnitY, 45 },
        { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, 0 },
        { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, 180 },
    };

    [Theory]
    [MemberData(nameof(SignedCases))]
    public void SignedAngle_takes_its_sign_from_the_axis(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        Assert.Equal(expected, VectorMath.SignedAngle(from, to, axis), 3);
    }

    /// <summary>
    /// Ties the two sign conventions together, so neither can be flipped alone.
    /// </summary>
    [Fact]
    public void A_yaw_by_Euler_turns_forward_the_way_SignedAngle_measures_it()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 30, 0));
        Assert.Equal(30f, VectorMath.SignedAngle(Vector3.UnitZ, f, Vector3.UnitY), 3);
    }

    /// <summary>
    /// A t outside 0 to 1 is held to the nearer end, so 1.5 gives 10 and not 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps(float a, float b, float t, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, t));

    /// <summary>
    /// The step is a positive amount in whichever direction the target lies: from 5 towards -5 by 2
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void MoveTowards_never_overshoots(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step));

    [Fact]
    public void Vector_move_towards_and_slerp()
    {
        Near(new Vector3(0, 0, 3), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 3));
        Near(new Vector3(0, 0, 10), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 30));
        var half = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, half), 2);
        // Slerp clamps t too: 2 stops at 90 degrees where extrapolating would reach 180.
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 2f)), 2);
    }

    /// <summary>
    /// From 10 to 350 is +340 the long way, so the result is -20. Exactly half a turn comes out as
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_is_the_short_way(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);
}

/*
 * Checks that a Frustum taken from a view-projection matrix keeps and rejects the right boxes,
 * spheres and points. Cameras of either handedness and both clip depth ranges are covered, with
 * the near plane at 0.1 and the far plane at 100. Most cases sit just inside or just outside a
 * plane, so a plane that is slightly wrong changes an answer.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Tests.Rendering;

public class FrustumTests
{
    private const float Fov = MathF.PI / 3; // 60°, square aspect: half-width at depth d is d·tan 30°

    // A right-handed camera at the origin looking down -z.
    private static Frustum RightHanded(Vector3 eye) =>
        Frustum.FromViewProjection(Matrix4x4.CreateLookAt(eye, eye - Vector3.UnitZ, Vector3.UnitY) *
                                   Matrix4x4.CreatePerspectiveFieldOfView(Fov, 1f, 0.1f, 100f));

    /// <summary>
    /// The number is the full edge length, so a box of size 1 reaches 0.5 from its centre. The box
    /// at z = -100.4 runs from -99.9 to -100.9 and still crosses the far plane at -100, while the
    /// one at -110 begins at -109.5 and is out.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        { "in front", new(0, 0, -10), 1f, true },
        { "behind", new(0, 0, 10), 1f, false },
        { "beside", new(20, 0, -10), 1f, false },
        { "above", new(0, 20, -10), 1f, false },
        { "past the far plane", new(0, 0, -110), 1f, false },
        { "poking in from the side", new(6.2f, 0, -10), 1f, true },   // half-width is 6.06 at its far face
        { "just off the side", new(6.7f, 0, -10), 1f, false },  // its far face is at 6.2 > 6.06
        { "around the camera", new(0, 0, 0), 1f, true },
        { "straddling the far plane", new(0, 0, -100.4f), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_against_a_right_handed_perspective_camera(string where, Vector3 center, float size, bool visible)
    {
        Assert.True(visible == RightHanded(Vector3.Zero).Intersects(new Bounds(center, new Vector3(size))), where);
        // The extraction follows the camera: the same layout seen from a moved camera gives the same answer.
        var eye = new Vector3(3, -2, 7);
        // The moved camera keeps its viewing direction, so shifting the box by the same offset
        // leaves their relative layout unchanged.
        Assert.True(visible == RightHanded(eye).Intersects(new Bounds(center + eye, new Vector3(size))), where + " (moved camera)");
    }

    [Fact]
    public void A_left_handed_camera_sees_down_positive_z()
    {
        var f = Frustum.FromViewProjection(Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) *
                                           Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Fov, 1f, 0.1f, 100f));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        // At depth 10 the half-width is 10·tan 30° = 5.7735, which lies between the two tested
        // points.
        Assert.True(f.Contains(new Vector3(5.7f, 0, 10)));
        Assert.False(f.Contains(new Vector3(5.8f, 0, 10)));
    }

    [Fact]
    public void Planes_face_inward_and_the_near_plane_sits_at_the_near_distance()
    {
        var f = RightHanded(Vector3.Zero);
        // A point on the view axis between near and far is inside all six planes, so its signed
        // distance to each must be positive.
        var inside = new Vector3(0, 0, -50);
        for (int i = 0; i < 6; i++) Assert.True(f[i].GetDistanceToPoint(inside) > 0f, $"plane {i} faces outward");
        Assert.False(f.Contains(new Vector3(0, 0, -0.09f)));
        Assert.True(f.Contains(new Vector3(0, 0, -0.11f)));
        // Plane 5 is the far plane: from depth 0.1 to depth 100 is 99.9. The value matches only if
        // the plane's normal has unit length.
        Assert.Equal(99.9f, f[5].GetDistanceToPoint(new Vector3(0, 0, -0.1f)), 2);
    }

    [Fact]
    public void Minus_one_to_one_depth_puts_the_near_plane_in_the_same_place()
    {
        // Remap z' = 2z − w turns a 0..1 projection into a −1..1 one.
        var remap = Matrix4x4.Identity;
        // With row vectors the new z is z·M33 + w·M43. The near plane, z = 0, goes to -w, and the
        // far plane, z = w, stays at w.
        remap.M33 = 2f;
        remap.M43 = -1f;
        var gl = Matrix4x4.CreatePerspectiveFieldOfView(Fov, 1f, 0.1f, 100f) * remap;
        // The depth range has to be passed along with the matrix. If the near plane were read as
        // z' ≥ 0 here, it would sit at a depth of about 0.2 and the point at 0.11 would be
        // rejected.
        var f = Frustum.FromViewProjection(gl, ClipDepth.MinusOneToOne);
        Assert.False(f.Contains(new Vector3(0, 0, -0.09f)));
        Assert.True(f.Contains(new Vector3(0, 0, -0.11f)));
        Assert.True(f.Contains(new Vector3(0, 0, -99.9f)));
        Assert.False(f.Contains(new Vector3(0, 0, -100.1f)));
    }

    [Fact]
    public void Spheres_are_culled_by_distance_to_each_plane()
    {
        var f = RightHanded(Vector3.Zero);
        Assert.True(f.Intersects(new Vector3(0, 0, -10), 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 0, 5), 1f));
        // The centre is behind the camera, 0.6 outside the near plane, which is less than the
        // radius of 1.
        Assert.True(f.Intersects(new Vector3(0, 0, 0.5f), 1f)); // reaches past the near plane
    }
}

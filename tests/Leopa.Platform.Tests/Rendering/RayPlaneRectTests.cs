/*
 * Pins the conventions of Ray, Plane3 and Rect with small hand-checked values; the tests share no
 * state. A plane measures a point as dot(normal, point) + distance, positive on the side the
 * normal faces. A rect includes its minimum edges and excludes its maximum ones.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Tests.Rendering;

public class RayPlaneRectTests
{
    [Fact]
    public void Ray_normalises_its_direction()
    {
        var ray = new Ray(new Vector3(1, 2, 3), new Vector3(0, 0, 5));
        Assert.Equal(Vector3.UnitZ, ray.direction);
        // Two units along the unit direction gives z = 3 + 2. An unnormalised direction would give
        // 3 + 10.
        MeshChecks.Near(new Vector3(1, 2, 5), ray.GetPoint(2f));
    }

    /// <summary>
    /// The enter distance is checked on misses too: negative for a plane behind, 0 for a parallel
    /// ray. In the second row the normalised direction falls 0.7071 per unit, so 5 / 0.7071 =
    /// 7.071.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 1f, -1f, 0f, true, 7.0710678f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -5f)]    // plane is behind
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]     // parallel
    public void Raycast_against_the_ground(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float enter)
    {
        var ground = new Plane3(Vector3.UnitY, Vector3.Zero);
        Assert.Equal(hit, ground.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        Assert.Equal(enter, d, 4);
    }

    [Fact]
    public void Plane_through_points_follows_the_mesh_winding_rule()
    {
        // Seen from -z (a default camera looking down +z), a -> b -> c runs clockwise: up, then right.
        var p = Plane3.FromPoints(new Vector3(0, 0, 2), new Vector3(0, 1, 2), new Vector3(1, 0, 2));
        // The cross product of b - a = (0, 1, 0) and c - a = (1, 0, 0) is (0, 0, -1).
        MeshChecks.Near(-Vector3.UnitZ, p.normal);
        Assert.Equal(2f, p.distance, 5);
        // dot((0, 0, -1), (4, 4, -1)) = 1, plus distance 2, is 3. Stepping back 3 along the normal
        // gives the closest point (4, 4, 2) below.
        Assert.Equal(3f, p.GetDistanceToPoint(new Vector3(4, 4, -1)), 5);
        Assert.True(p.GetSide(Vector3.Zero));
        MeshChecks.Near(new Vector3(4, 4, 2), p.ClosestPointOnPlane(new Vector3(4, 4, -1)));
    }

    [Fact]
    public void Plane_from_unnormalised_normal_scales_the_distance_too()
    {
        var p = new Plane3(new Vector3(0, 2, 0), -4f);
        // The normal has length 2, so both parts are halved: -4 / 2 = -2. Leaving the distance
        // alone would move the plane from y = 2 to y = 4.
        Assert.Equal(-2f, p.distance, 5);
        Assert.Equal(0f, p.GetDistanceToPoint(new Vector3(7, 2, 7)), 5);
    }

    /// <summary>
    /// The rect is x, y, width, height, so it spans x 1 to 4 and y 2 to 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, true)]      // minimum corner is inside
    [InlineData(4f, 3f, false)]     // maximum edge is outside
    [InlineData(3.99f, 6.99f, true)]
    [InlineData(0.99f, 3f, false)]
    public void Rect_contains_its_minimum_edges_only(float x, float y, bool expected) =>
        Assert.Equal(expected, new Rect(1, 2, 3, 5).Contains(new Vector2(x, y)));

    [Theory]
    [InlineData(2f, 3f, 1f, 1f, true)]
    [InlineData(4f, 2f, 1f, 1f, false)]     // shares the right edge
    [InlineData(-1f, -1f, 10f, 10f, true)]  // encloses
    [InlineData(0f, 8f, 2f, 2f, false)]
    public void Rect_overlaps_only_with_shared_interior(float x, float y, float w, float h, bool expected)
    {
        var a = new Rect(1, 2, 3, 5);
        var b = new Rect(x, y, w, h);
        Assert.Equal(expected, a.Overlaps(b));
        // Asked both ways round, because the answer must not depend on which rect is the receiver.
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void Rect_corners_centre_and_normalised_points()
    {
        var r = Rect.MinMaxRect(-1, 2, 3, 10);
        Assert.Equal(new Vector2(1, 6), r.center);
        Assert.Equal(new Vector2(4, 8), r.size);
        // (0 + 1) / 4 = 0.25 across and (6 - 2) / 8 = 0.5 up.
        Assert.Equal(new Vector2(0.25f, 0.5f), r.PointToNormalized(new Vector2(0, 6)));
        Assert.Equal(new Vector2(3, 10), r.NormalizedToPoint(Vector2.One));
    }
}

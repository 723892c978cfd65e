/*
 * Checks the axis-aligned Bounds box: containment, overlap, growth, transformation, closest point
 * and ray entry. Most cases measure against one unit box at the origin, and expected values are
 * worked out by hand or, for the transform, rebuilt from the eight corners. Vector results are
 * compared through MeshChecks.Near, which allows a small rounding error.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Tests.Rendering;

public class BoundsTests
{
    /// <summary>
    /// The second argument is the full size, so this box runs from -0.5 to 0.5 on each axis.
    /// </summary>
    private static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, true)]   // on the surface
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    public void Contains_includes_the_surface(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Unit.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// Two unit boxes meet when their centres are 0.5 + 0.5 = 1 apart on an axis, and touching
    /// counts as intersecting.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]     // touching at a corner
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.2f, false)]
    public void Intersects_a_unit_box_at_an_offset(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Unit.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));

    [Fact]
    public void Encapsulate_grows_to_points_and_boxes()
    {
        var b = Unit;
        b.Encapsulate(new Vector3(2, 0, 0));
        MeshChecks.Near(new Vector3(-0.5f, -0.5f, -0.5f), b.min);
        MeshChecks.Near(new Vector3(2, 0.5f, 0.5f), b.max);
        // The added box covers y from -4 to -2, so the minimum drops to -4. The size becomes 2 +
        // 0.5 = 2.5 on x and 0.5 + 4 = 4.5 on y.
        b.Encapsulate(new Bounds(new Vector3(0, -3, 0), new Vector3(1, 2, 1)));
        MeshChecks.Near(new Vector3(-0.5f, -4f, -0.5f), b.min);
        MeshChecks.Near(new Vector3(2.5f, 4.5f, 1f), b.size);
    }

    [Fact]
    public void Transformed_is_the_box_around_the_moved_corners()
    {
        // System.Numerics multiplies row vectors, so the factors apply from left to right: scale,
        // then turn, then move.
        var m = Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var t = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 2, 2)).Transformed(m);

        var expected = default(Bounds);
        bool first = true;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the low or high side on x, y and z, which visits all
            // eight corners of the box from (0, -1, -1) to (2, 1, 1).
            var corner = new Vector3((i & 1) == 0 ? 0 : 2, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, m);
            // The first corner seeds the box. Growing from the default value instead would pull
            // the origin into the result.
            if (first) { expected = new Bounds(p, Vector3.Zero); first = false; }
            else expected.Encapsulate(p);
        }
        MeshChecks.Near(expected.center, t.center);
        MeshChecks.Near(expected.extents, t.extents);
        // Scaling makes the extents (1, 2, 1), and a 45° turn about y gives (1 + 1)·cos 45° = √2
        // on both x and z.
        MeshChecks.Near(new Vector3(MathF.Sqrt(2f), 2f, MathF.Sqrt(2f)), t.extents);
    }

    [Fact]
    public void ClosestPoint_clamps_outside_points_and_keeps_inside_ones()
    {
        MeshChecks.Near(new Vector3(0.5f, 0.2f, -0.5f), Unit.ClosestPoint(new Vector3(3, 0.2f, -7)));
        MeshChecks.Near(new Vector3(0.1f, 0.2f, 0.3f), Unit.ClosestPoint(new Vector3(0.1f, 0.2f, 0.3f)));
        // The nearest surface point is at x = 0.5, so the distance is 2 and its square 4.
        Assert.Equal(4f, Unit.SqrDistance(new Vector3(2.5f, 0, 0)), 5);
    }

    /// <summary>
    /// In the last row the ray enters at (-0.5, -0.5, 0), which is 2.5·√2 = 3.5355 from its origin.
    /// The direction (1, 1, 0) is not of unit length, so this row also shows that the distance is
    /// in world units and not in multiples of the given direction.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]        // starts inside
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]      // passes above
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]       // points away
    [InlineData(-3f, -3f, 0f, 1f, 1f, 0f, true, 3.5355339f)]
    public void IntersectRay_reports_entry_distance(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        Assert.Equal(hit, Unit.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        // On a miss the distance is not compared, so the zeros in those rows have no meaning.
        if (hit) Assert.Equal(distance, d, 4);
    }
}

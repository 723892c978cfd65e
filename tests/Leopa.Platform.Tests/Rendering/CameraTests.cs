/*
 * Checks how a camera maps world points to screen pixels, back to world points and into rays,
 * using hand-computed values and round trips. A test makes a fresh TestWorld, gets its camera from
 * MakeCamera, then sets the projection options under test, so no state passes between tests.
 * Screen points run from (0, 0) at the bottom left, with y upwards, and carry the depth along the
 * view direction in Z. The literal pixel values rest on a 540×960 screen unless a test sets
 * w.screen itself.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles are in degrees: a positive x tilts the view down, y turns it sideways. The fov is the
    /// vertical one, so at distance d the half-height in view is d·tan(fov/2).
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = world.CreateObject("camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    // Camera at (0,0,-10) looking down +z, fov 60 on 540×960: at depth 10 the half-height is
    // 10·tan 30° = 5.7735, so one unit is 480 / 5.7735 = 83.14 px either way.
    public static TheoryData<string, Vector3, Vector3> KnownPoints => new()
    {
        { "origin at the centre", new(0, 0, 0), new(270, 480, 10) },
        { "right of the origin", new(1, 0, 0), new(353.14f, 480, 10) },
        { "left of the origin", new(-1, 0, 0), new(186.86f, 480, 10) },
        { "above the origin", new(0, 1, 0), new(270, 563.14f, 10) },
        { "further away shrinks", new(2, 0, 10), new(353.14f, 480, 20) },
        { "top right corner", new(3.2476f, 5.7735f, 0), new(540, 960, 10) },
    };

    /// <summary>
    /// The expected Z is the distance along the view axis, not from the camera point: (2, 0, 10) is
    /// at depth 20, where a unit covers 41.57 px, so it lands on the same pixel as (1, 0, 0) at
    /// depth 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Known_points_of_a_default_camera(string what, Vector3 world, Vector3 expected)
    {
        var w = new TestWorld().world;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        var s = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(expected, s) < 0.05f, $"{what}: {s} expected {expected}");
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var w = new TestWorld().world;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        // The point is 10 units behind the camera, so the sign of Z is what tells a caller to
        // ignore its X and Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0f);
    }

    /// <summary>
    /// Camera position, camera angles and a point in front of that camera. The last camera is
    /// turned by 200° and so faces mostly towards −z, which is why a point at z −4 is in front of a
    /// camera at z 3. A new row must keep its point in front, as the test requires a positive
    /// depth.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { new(0, 0, -10), Vector3.Zero, new(1.5f, -2f, 7f) },
        { new(3, 4, -5), new(20, 30, 0), new(4f, 1f, 5f) },
        { new(0, 19.2f, -67.7f), new(13.856f, 0, 0), new(-3f, 0f, 25f) },
        { new(-2, 1, 3), new(-10, 200, 15), new(-6f, 2f, -4f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_and_back_lands_on_the_same_point(Vector3 camPos, Vector3 camEuler, Vector3 point)
    {
        var w = new TestWorld().world;
        var cam = MakeCamera(w, camPos, camEuler, 40f);
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f);

        // A pixel alone only fixes a ray; the depth kept in screen.Z picks the point on it, so the
        // whole vector must be passed back.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-2f, $"screen→world gave {back}, expected {point}");

        // The ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray. With a unit-length direction the dot product is the
        // distance to the closest spot on the ray, and that spot must be the point itself.
        var along = Vector3.Dot(point - ray.origin, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-2f);
    }

    /// <summary>
    /// With size 5 the view reaches 5 units up and 5·540/960 = 2.8125 units sideways from its
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(12.5f)]
    public void Orthographic_size_is_half_the_view_height(float size)
    {
        var w = new TestWorld().world;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        cam.orthographic = true;
        cam.orthographicSize = size;
        var halfWidth = size * 540f / 960f;
        AssertNear(new Vector3(270, 960, 10), cam.WorldToScreenPoint(new Vector3(0, size, 0)));
        // This point is at depth 30 instead of 10 and still lands on the right edge, since an
        // orthographic view does not shrink with distance.
        AssertNear(new Vector3(540, 480, 30), cam.WorldToScreenPoint(new Vector3(halfWidth, 0, 20)));
        AssertNear(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-halfWidth, -size, 0)));
        // Parallel rays: the same direction from every pixel.
        Assert.True(Vector3.Distance(cam.ScreenPointToRay(new Vector2(10, 10)).direction, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void The_game_camera_looks_at_the_middle_of_the_floor()
    {
        var w = new TestWorld().world;
        // From height 19.2 and 77.7 units back, the floor point (0, 0, 10) lies atan(19.2 / 77.7)
        // ≈ 13.88° below the horizon, almost the camera's tilt, so it shows near the screen
        // centre.
        var cam = MakeCamera(w, new Vector3(0, 19.2f, -67.7f), new Vector3(13.856f, 0, 0), 10f);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.InRange(centre.X, 269.9f, 270.1f);
        Assert.InRange(centre.Y, 470f, 490f);

        // Half the screen's width spans about four units at that depth.
        var edge = cam.WorldToScreenPoint(new Vector3(4, 0, 10));
        // The depth there is about 80, so the half-height is 80·tan 5° ≈ 7 and the half-width
        // about 3.94. Four units therefore end near x = 544, just past the 540 edge.
        Assert.InRange(edge.X, 530f, 560f);

        // The ray through the screen centre meets the floor close to (0, 0, 10).
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        // A ray that does not go down never meets the floor ahead of the camera, so this must hold
        // before the division below gives a usable distance.
        Assert.True(ray.direction.Y < 0f);
        // Solves origin.Y + t·direction.Y = 0 for t, the floor being at y 0.
        var hit = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
        Assert.InRange(hit.Z, 9f, 11f);
        Assert.InRange(hit.X, -0.01f, 0.01f);
    }

    [Fact]
    public void The_viewport_rect_moves_screen_points()
    {
        var w = new TestWorld().world;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        // The rect is in fractions of the screen: x from 270 to 540 and y from 0 to 480, whose
        // middle is (405, 240).
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The centre of the world maps to the centre of the lower-right quarter.
        AssertNear(new Vector3(405, 240, 10), cam.WorldToScreenPoint(Vector3.Zero));
    }

    // Half the view's width and height at depth 10 of the default camera composed for 9:16 with
    // fov 60: 9:16 sees 3.2476 × 5.7735; wider keeps the height, narrower keeps the width.
    public static TheoryData<int, int, float, float> Shapes => new()
    {
        { 540, 960, 3.2476f, 5.7735f },
        { 1080, 1920, 3.2476f, 5.7735f },
        { 1920, 1080, 10.2640f, 5.7735f },
        { 2560, 800, 18.4752f, 5.7735f },
        { 400, 1000, 3.2476f, 8.1190f },
    };

    /// <summary>
    /// The half sizes follow from the 9:16 limit. At 1920×1080 the width grows to 5.7735·16/9 =
    /// 10.264; at 400×1000 the width stays 3.2476 and the height grows to 3.2476 / 0.4 = 8.119.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_camera_composed_for_a_shape_keeps_its_height_when_wider_and_its_width_when_narrower(int width, int height, float halfWidth, float halfHeight)
    {
        var w = new TestWorld().world;
        w.screen.width = width;
        w.screen.height = height;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        cam.minimumAspect = 9f / 16f;
        AssertNear(new Vector3(width, height, 10), cam.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 0)));
        AssertNear(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-halfWidth, -halfHeight, 0)));
        // The ray through a corner goes back through the same corner of the view.
        var ray = cam.ScreenPointToRay(new Vector2(width, height));
        // Distance to the plane z = 0, where the expected corner lies. Measuring from the ray's
        // own origin keeps this right wherever along the line the ray starts.
        var at = ray.GetPoint((0f - ray.origin.Z) / ray.direction.Z);
        Assert.True(Vector3.Distance(new Vector3(halfWidth, halfHeight, 0), at) < 0.01f, $"{at}");
        // What the picture shows is what the frustum says is in view.
        Assert.True(cam.frustum.Intersects(new Bounds(new Vector3(halfWidth - 0.05f, halfHeight - 0.05f, 0), new Vector3(0.01f))));
        // Two tiny boxes, 0.05 inside and 0.05 outside the corner, pin the frustum to the
        // projection; a frustum built from the unadjusted field of view would fail for the narrow
        // shape.
        Assert.False(cam.frustum.Intersects(new Bounds(new Vector3(halfWidth + 0.05f, halfHeight + 0.05f, 0), new Vector3(0.01f))));

        // Orthographic follows the same rule.
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        // How much the height grew, 1 for all but the narrow shape, where 8.119 / 5.7735 = 1.406
        // turns size 5 into a half-height of 7.03.
        var scale = halfHeight / 5.7735f;
        AssertNear(new Vector3(width, height, 10), cam.WorldToScreenPoint(new Vector3(halfWidth / 5.7735f * 5f, scale * 5f, 0)));
    }

    [Fact]
    public void Without_a_composed_shape_the_vertical_field_holds_at_any_shape()
    {
        var w = new TestWorld().world;
        w.screen.width = 400;
        w.screen.height = 1000;
        var cam = MakeCamera(w, new Vector3(0, 0, -10), Vector3.Zero);
        Assert.Equal(60f, cam.projectionFieldOfView, 3);
        AssertNear(new Vector3(200, 1000, 10), cam.WorldToScreenPoint(new Vector3(0, 5.7735f, 0)));
        cam.minimumAspect = 9f / 16f;
        // The narrow screen needs 2·atan(0.8119) ≈ 78° to keep its width. Only the projection's
        // angle widens; the fieldOfView that was set must still read 60.
        Assert.True(cam.projectionFieldOfView > 60f);
        Assert.Equal(60f, cam.fieldOfView);
    }

    /// <summary>
    /// The tolerance of 0.05 covers pixels and depth together, and leaves room for constants
    /// rounded to four decimals.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"{actual} expected {expected}");
}

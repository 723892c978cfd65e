/*
 * Checks the mesh generators for triangle counts, size, winding, closedness, normals and enclosed
 * volume. The Cases table drives one theory that runs the structural checks of MeshChecks on
 * coarse meshes, while Fine builds dense versions whose volume is compared with a formula. Both
 * theories receive a shape's name and look up how to build it, so the names tie the tables
 * together. The remaining tests cover single generators: creases in Lathe, caps in Extrude, and
 * the edge cases of RoundedBox and Flatten.
 */
using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering;

public class MeshKitTests
{
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    // Clockwise on purpose: the generator must cope with either orientation.
    private static readonly Vector2[] CShapeClockwise = [new(0, 0), new(0, 3), new(3, 3), new(3, 2), new(1, 2), new(1, 1), new(3, 1), new(3, 0)];

    /// <summary>
    /// Points are (radius, height), from the bottom up. Starting and ending at radius 0 is what
    /// closes the revolved mesh with two flat caps.
    /// </summary>
    private static readonly Vector2[] CappedCylinderProfile = [new(0, -1), new(1, -1), new(1, 1), new(0, 1)];

    /// <summary>
    /// The mesh is built only when a test calls build, so a generator that throws fails its own
    /// case. closed turns on the edge and volume checks; convex turns on the centroid check, which
    /// a torus or an L would fail even when correct.
    /// </summary>
    private sealed record Case(Func<Mesh> build, int triangles, Vector3 size, bool closed, bool convex);

    /// <summary>
    /// Counts are spelled out as sums. A rounded box with 4 segments has 4 + 1 = 5 strips per face
    /// side, so 25 quads on each of 6 faces, and 3 segments give the same as 4. At full radius the
    /// flat strip is gone, leaving 2 × 2 quads for 2 segments. Sphere, capsule and lathe lose one
    /// triangle per segment at each pole: 12 × 8 gives 2·12·8 − 2·12 = 2·12·7. Extrusions have two
    /// triangles per side and n − 2 per cap.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["box"] = new(() => MeshKit.Box(new Vector3(1, 2, 3)), 12, new(1, 2, 3), true, true),
        ["rounded box"] = new(() => MeshKit.RoundedBox(new Vector3(2, 1, 1.5f), 0.2f, 4), 12 * 25, new(2, 1, 1.5f), true, true),
        ["rounded box odd segments"] = new(() => MeshKit.RoundedBox(new Vector3(1, 1, 1), 0.3f, 3), 12 * 25, new(1, 1, 1), true, true),
        ["rounded box full radius"] = new(() => MeshKit.RoundedBox(new Vector3(1, 1, 1), 0.5f, 2), 12 * 4, new(1, 1, 1), true, true),
        ["sphere"] = new(() => MeshKit.Sphere(0.5f, 12, 8), 2 * 12 * 7, new(1, 1, 1), true, true),
        ["ellipsoid"] = new(() => MeshKit.Ellipsoid(new Vector3(1, 0.5f, 0.25f), 12, 8), 2 * 12 * 7, new(2, 1, 0.5f), true, true),
        ["capsule"] = new(() => MeshKit.Capsule(0.5f, 2f, 12), 2 * 12 * 7 - 2 * 12, new(1, 2, 1), true, true),
        ["capsule without straight part"] = new(() => MeshKit.Capsule(0.5f, 1f, 12), 2 * 12 * 6 - 2 * 12, new(1, 1, 1), true, true),
        ["cylinder"] = new(() => MeshKit.Cylinder(0.5f, 2f, 12), 4 * 12, new(1, 2, 1), true, true),
        ["open cylinder"] = new(() => MeshKit.Cylinder(0.5f, 2f, 12, caps: false), 2 * 12, new(1, 2, 1), false, false),
        ["cone"] = new(() => MeshKit.Cone(0.5f, 1f, 12), 2 * 12, new(1, 1, 1), true, true),
        ["plane"] = new(() => MeshKit.Plane(new Vector2(2, 3), 4, 5), 2 * 4 * 5, new(2, 0, 3), false, false),
        ["torus"] = new(() => MeshKit.Torus(1f, 0.25f, 16, 8), 2 * 16 * 8, new(2.5f, 0.5f, 2.5f), true, false),
        ["lathe"] = new(() => MeshKit.Lathe(CappedCylinderProfile, 12), 2 * 12 * 3 - 2 * 12, new(2, 2, 2), true, true),
        ["extruded L"] = new(() => MeshKit.Extrude(LShape, 0.5f), 2 * 6 + 2 * 4, new(2, 3, 0.5f), true, false),
        ["extruded C"] = new(() => MeshKit.Extrude(CShapeClockwise, 1f), 2 * 8 + 2 * 6, new(3, 3, 1), true, false),
        ["flattened sphere"] = new(() => MeshKit.Flatten(MeshKit.Sphere(0.5f, 8, 6)), 2 * 8 * 5, new(1, 1, 1), true, true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Generator_produces_well_formed_outward_geometry(string name)
    {
        var c = Cases[name];
        var mesh = c.build();

        MeshChecks.WellFormed(mesh);
        Assert.Equal(c.triangles, mesh.triangleCount);
        MeshChecks.Near(c.size, mesh.bounds.size);
        // Extrusions keep their outline's own position in xy; everything else is centred.
        if (!name.StartsWith("extruded", StringComparison.Ordinal)) MeshChecks.Near(Vector3.Zero, mesh.bounds.center);
        // Winding is compared with the stored normals, so this alone would pass if both pointed
        // inward; the volume sign and the centroid check below catch that.
        MeshChecks.WindingMatchesNormals(mesh);
        if (c.closed)
        {
            // Must hold before the volume means anything: a signed volume summed over triangles is
            // only independent of the origin when the surface is closed.
            MeshChecks.ClosedAndConsistent(mesh);
            Assert.True(MeshChecks.SignedVolume(mesh) > 0, "closed mesh encloses negative volume: faces point inward");
        }
        if (c.convex) MeshChecks.FacesPointAwayFromCentroid(mesh);
    }

    /// <summary>
    /// Each name needs an arm in Fine, and the formula must use that arm's dimensions. The capsule
    /// is 3 high in total with radius 0.5, so its straight part is 2.
    /// </summary>
    public static TheoryData<string, double> VolumeCases => new()
    {
        { "sphere", 4.0 / 3.0 * Math.PI },
        { "ellipsoid", 4.0 / 3.0 * Math.PI * 1.0 * 0.5 * 0.25 },
        { "capsule", Math.PI * 0.25 * 2.0 + 4.0 / 3.0 * Math.PI * 0.125 },
        { "cylinder", 2 * Math.PI },
        { "cone", 2 * Math.PI / 3 },
        { "torus", 2 * Math.PI * Math.PI * 1.0 * 0.0625 },
        { "rounded box", RoundedBoxVolume(2, 1, 1.5, 0.25) },
    };

    private static double RoundedBoxVolume(double a, double b, double c, double r)
    {
        // x, y and z are the sides of the inner box left after taking r off every face.
        double x = a - 2 * r, y = b - 2 * r, z = c - 2 * r;
        // Adds the inner box, six slabs of thickness r, twelve quarter cylinders along the edges
        // (three whole ones) and eight corner pieces (one whole sphere). For 2 × 1 × 1.5 with r
        // 0.25 that is 0.75 + 1.375 + 0.589 + 0.065 ≈ 2.78, against 3 for the sharp box.
        return x * y * z + 2 * r * (x * y + y * z + x * z) + Math.PI * r * r * (x + y + z) + 4.0 / 3.0 * Math.PI * r * r * r;
    }

    private static Mesh Fine(string name) => name switch
    {
        "sphere" => MeshKit.Sphere(1f, 96, 64),
        "ellipsoid" => MeshKit.Ellipsoid(new Vector3(1, 0.5f, 0.25f), 96, 64),
        "capsule" => MeshKit.Capsule(0.5f, 3f, 96),
        "cylinder" => MeshKit.Cylinder(1f, 2f, 96),
        "cone" => MeshKit.Cone(1f, 2f, 96),
        "torus" => MeshKit.Torus(1f, 0.25f, 96, 48),
        "rounded box" => MeshKit.RoundedBox(new Vector3(2, 1, 1.5f), 0.25f, 32),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void Finely_tessellated_shapes_enclose_their_analytic_volume(string name, double expected)
    {
        double volume = MeshChecks.SignedVolume(Fine(name));
        // Flat facets cut a little off a curved surface, so up to 1% may be missing, while only
        // 0.1% too much is allowed.
        Assert.InRange(volume, expected * 0.99, expected * 1.001);
    }

    [Fact]
    public void Sphere_vertices_lie_on_the_radius_with_radial_normals()
    {
        var mesh = MeshKit.Sphere(2f, 10, 7);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Assert.Equal(2f, mesh.vertices[i].Length(), 4);
            MeshChecks.Near(Vector3.Normalize(mesh.vertices[i]), mesh.normals[i]);
        }
    }

    [Fact]
    public void Lathe_of_a_capped_cylinder_profile_is_an_exact_prism_with_crisp_rims()
    {
        const int n = 12;
        var mesh = MeshKit.Lathe(CappedCylinderProfile, n);

        // A regular n-gon of circumradius 1 has area (n/2)·sin(2π/n); the height is 2.
        Assert.Equal(n / 2.0 * Math.Sin(2 * Math.PI / n) * 2.0, MeshChecks.SignedVolume(mesh), 4);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var p = mesh.vertices[i];
            var nrm = mesh.normals[i];
            // The profile has radius 0 or 1 only, so a vertex off the rim is a cap centre, whose
            // normal must point straight up or down.
            bool onRim = MathF.Abs(MathF.Sqrt(p.X * p.X + p.Z * p.Z) - 1f) < 1e-4f;
            // The 90° rims are split: each copy carries either the flat cap normal or the side normal.
            if (onRim) Assert.True(MathF.Abs(nrm.Y) < 1e-4f || MathF.Abs(MathF.Abs(nrm.Y) - 1f) < 1e-4f, $"rim normal {nrm} is smoothed");
            else MeshChecks.Near(new Vector3(0, MathF.Sign(p.Y), 0), nrm);
        }
    }

    [Fact]
    public void Lathe_smooths_gentle_bends_and_rejects_a_single_point()
    {
        // A gentle bend (under the crease angle) shares one normal between the two bands.
        Vector2[] profile = [new(1, 0), new(1, 1), new(0.8f, 2)];
        var mesh = MeshKit.Lathe(profile, 8);
        Assert.Equal(3 * 9, mesh.vertexCount);
        Assert.Equal(2 * 8 * 2, mesh.triangleCount);
        MeshChecks.WindingMatchesNormals(mesh);

        // Two equal points leave no band to revolve.
        Assert.Throws<ArgumentException>(() => MeshKit.Lathe([new(1, 0), new(1, 0)], 8));
    }

    /// <summary>
    /// Areas by hand: L 2 + 2, C 9 − 2 for the notch, comb a 5 × 1 bar plus three 1 × 2 teeth. The
    /// collinear corner adds no area but must not break the triangulation.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Outlines => new()
    {
        { "L", LShape, 4f },
        { "C clockwise", CShapeClockwise, 7f },
        { "square with collinear corner", [new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(0, 2)], 4f },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 5 * 1 + 3 * 2 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Extruded_caps_cover_exactly_the_outline(string name, Vector2[] outline, float area)
    {
        var mesh = MeshKit.Extrude(outline, 2f);
        float front = 0f, back = 0f;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var n = MeshChecks.FaceNormal(mesh, t, out float a);
            // Side walls have normals in the xy plane; only triangles facing along z belong to a
            // cap.
            if (MathF.Abs(n.Z) < 0.999f) continue;
            var mid = (mesh.vertices[mesh.triangles[t]] + mesh.vertices[mesh.triangles[t + 1]] + mesh.vertices[mesh.triangles[t + 2]]) / 3f;
            // The centroid test catches a triangle laid across a notch, and the area totals below
            // catch gaps and overlaps; neither is enough alone.
            Assert.True(Inside(outline, new Vector2(mid.X, mid.Y)), $"{name}: cap triangle centred at {mid} lies outside the outline");
            if (n.Z < 0) { front += a; Assert.Equal(-1f, mid.Z, 5); }
            else { back += a; Assert.Equal(1f, mid.Z, 5); }
        }
        Assert.Equal(area, front, 4);
        Assert.Equal(area, back, 4);
        Assert.Equal(area * 2f, MeshChecks.SignedVolume(mesh), 3);
        MeshChecks.ClosedAndConsistent(mesh);
    }

    [Fact]
    public void Extrude_rejects_too_few_corners_and_ignores_a_repeated_closing_corner()
    {
        Assert.Throws<ArgumentException>(() => MeshKit.Extrude([new(0, 0), new(1, 0)], 1f));
        // The last corner repeats the first, so a triangle remains: 6 side and 2 cap triangles.
        // Counting it as a fourth corner would give 8 + 4.
        Vector2[] closed = [new(0, 0), new(1, 0), new(1, 1), new(0, 0)];
        Assert.Equal(2 * 3 + 2 * 1, MeshKit.Extrude(closed, 1f).triangleCount);
    }

    [Fact]
    public void Rounded_box_with_zero_radius_is_a_plain_box()
    {
        var mesh = MeshKit.RoundedBox(new Vector3(1, 2, 3), 0f, 4);
        // The 4 segments asked for must not add strips of zero width.
        Assert.Equal(12, mesh.triangleCount);
        MeshChecks.Near(new Vector3(1, 2, 3), mesh.bounds.size);
    }

    [Fact]
    public void Flatten_gives_every_corner_its_face_normal_and_keeps_the_shape()
    {
        var smooth = MeshKit.Capsule(0.5f, 2f, 8);
        var flat = MeshKit.Flatten(smooth);
        // Corners cannot share a vertex, because neighbouring faces need different normals at the
        // same position.
        Assert.Equal(smooth.triangleCount * 3, flat.vertexCount);
        for (int t = 0; t < flat.triangles.Length; t += 3)
        {
            var n = MeshChecks.FaceNormal(flat, t, out _);
            for (int k = 0; k < 3; k++) MeshChecks.Near(n, flat.normals[flat.triangles[t + k]]);
        }
        Assert.Equal(MeshChecks.SignedVolume(smooth), MeshChecks.SignedVolume(flat), 5);
        Assert.Equal(smooth.bounds, flat.bounds);
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray from p towards +x, for either orientation.
    /// In the C, (0.5, 1.5) crosses only the edge at x = 1 and is inside; (2, 1.5) in the notch
    /// crosses none and is outside.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Comparing with > on both ends counts a corner level with p once and skips horizontal
            // edges, so the division on the next line never has a zero divisor.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}

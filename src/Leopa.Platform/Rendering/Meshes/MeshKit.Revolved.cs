using System.Numerics;

namespace Leopa.Platform.Rendering;

public static partial class MeshKit
{
    // A profile point for surfaces of revolution: position (radius, y), unit normal (radial, y), texture v.
    private readonly record struct ProfilePoint(Vector2 position, Vector2 normal, float v);

    private const float AxisEpsilon = 1e-6f;

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> around y, <paramref name="rings"/> from pole to pole;
    /// 2·segments·(rings − 1) triangles (the pole rows are single triangles).
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        var mesh = Ellipsoid(new Vector3(radius), segments, rings);
        mesh.name = "Sphere";
        return mesh;
    }

    /// <summary>A sphere scaled to the given radii on x, y and z; same layout as <see cref="Sphere"/>.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * k / rings;
            var dir = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            if (k == 0 || k == rings) dir = new Vector2(0f, k == 0 ? -1f : 1f);
            profile[k] = new ProfilePoint(dir, dir, (float)k / rings);
        }
        var mesh = Revolve(profile, segments, "Ellipsoid");
        var v = mesh.vertices;
        var n = mesh.normals;
        var inv = new Vector3(1f / radii.X, 1f / radii.Y, 1f / radii.Z);
        for (int i = 0; i < v.Length; i++)
        {
            v[i] *= radii;
            // Normals of a scaled surface scale by the inverse.
            n[i] = Vector3.Normalize(n[i] * inv);
        }
        mesh.MarkChanged();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A capsule along y, <paramref name="height"/> tip to tip (at least 2·radius). Each hemisphere
    /// has max(2, segments/4) rings; the straight part is one band.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        segments = Math.Max(3, segments);
        int hemi = Math.Max(2, segments / 4);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var points = new List<ProfilePoint>(2 * hemi + 2);
        for (int k = 0; k <= hemi; k++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * k / hemi;
            points.Add(Hemisphere(phi, -half, k == 0));
        }
        for (int k = half > 0f ? 0 : 1; k <= hemi; k++)
        {
            float phi = MathF.PI / 2f * k / hemi;
            points.Add(Hemisphere(phi, half, k == hemi));
        }
        // Texture v follows height so the straight part is not stretched relative to the caps.
        float total = 2f * (half + radius);
        var profile = points.ToArray();
        for (int i = 0; i < profile.Length; i++)
            profile[i] = profile[i] with { v = (profile[i].position.Y + half + radius) / total };
        return Revolve(profile, segments, "Capsule");

        ProfilePoint Hemisphere(float phi, float centerY, bool pole)
        {
            var dir = pole ? new Vector2(0f, MathF.Sign(phi)) : new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            return new ProfilePoint(new Vector2(dir.X * radius, centerY + dir.Y * radius), dir, 0f);
        }
    }

    /// <summary>
    /// A cylinder along y from −height/2 to +height/2 with smooth sides (2·segments triangles) and,
    /// when <paramref name="caps"/>, flat discs (segments triangles each).
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        ProfilePoint[] profile =
        [
            new(new Vector2(radius, -h), Vector2.UnitX, 0f),
            new(new Vector2(radius, h), Vector2.UnitX, 1f),
        ];
        var b = new MeshBuilder();
        RevolveInto(b, profile, segments);
        if (caps)
        {
            AddDisc(b, radius, -h, segments, up: false);
            AddDisc(b, radius, h, segments, up: true);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along y: base disc at −height/2, apex at +height/2; 2·segments triangles.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var slant = Vector2.Normalize(new Vector2(height, radius));
        ProfilePoint[] profile =
        [
            new(new Vector2(radius, -h), slant, 0f),
            new(new Vector2(0f, h), slant, 1f),
        ];
        var b = new MeshBuilder();
        RevolveInto(b, profile, segments);
        AddDisc(b, radius, -h, segments, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>
    /// A ring in the xz plane around y: <paramref name="segments"/> around the ring, <paramref name="sides"/>
    /// around the tube; 2·segments·sides triangles.
    /// </summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 16, int sides = 8)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var profile = new ProfilePoint[sides + 1];
        for (int k = 0; k <= sides; k++)
        {
            // Counter-clockwise in (radius, y) keeps the outside on the right of travel.
            float a = -MathF.PI + 2f * MathF.PI * k / sides;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k] = new ProfilePoint(new Vector2(majorRadius, 0f) + dir * minorRadius, dir, (float)k / sides);
        }
        return Revolve(profile, segments, "Torus");
    }

    /// <summary>
    /// Turns a profile of (radius, y) points about the y axis. The surface faces the right-hand side
    /// of the profile's direction of travel (radius to the right, y up): run it bottom to top to face
    /// outward. Points on the axis (radius 0) close the surface with a fan. Normals are smoothed
    /// along the profile except at corners sharper than 50°, which stay crisp. A profile of n points
    /// gives 2·segments·(n − 1) triangles, minus segments for each end on the axis.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 12)
    {
        segments = Math.Max(3, segments);
        // Repeated points would give segments of no direction.
        var pts = new List<Vector2>(profile.Length);
        for (int i = 0; i < profile.Length; i++)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], profile[i]) > 1e-12f) pts.Add(profile[i]);
        if (pts.Count < 2) throw new ArgumentException("a lathe profile needs at least two distinct points", nameof(profile));

        int n = pts.Count;
        var segNormals = new Vector2[n - 1];
        var length = new float[n];
        for (int i = 0; i < n - 1; i++)
        {
            var t = pts[i + 1] - pts[i];
            segNormals[i] = Vector2.Normalize(new Vector2(t.Y, -t.X));
            length[i + 1] = length[i] + t.Length();
        }
        float total = length[n - 1];
        float crease = MathF.Cos(50f * MathF.PI / 180f);
        var expanded = new List<ProfilePoint>(n * 2);
        for (int i = 0; i < n; i++)
        {
            float v = length[i] / total;
            if (i == 0 || i == n - 1)
            {
                expanded.Add(new ProfilePoint(pts[i], segNormals[i == 0 ? 0 : n - 2], v));
                continue;
            }
            Vector2 before = segNormals[i - 1], after = segNormals[i];
            if (Vector2.Dot(before, after) < crease)
            {
                expanded.Add(new ProfilePoint(pts[i], before, v));
                expanded.Add(new ProfilePoint(pts[i], after, v));
            }
            else
            {
                expanded.Add(new ProfilePoint(pts[i], Vector2.Normalize(before + after), v));
            }
        }
        return Revolve(expanded.ToArray(), segments, "Lathe");
    }

    private static Mesh Revolve(ProfilePoint[] profile, int segments, string name)
    {
        var b = new MeshBuilder(profile.Length * (segments + 1), profile.Length * segments * 6);
        RevolveInto(b, profile, segments);
        return b.ToMesh(name);
    }

    private static void RevolveInto(MeshBuilder b, ProfilePoint[] profile, int segments)
    {
        int start = b.VertexCount;
        int columns = segments + 1; // the seam column is repeated so u can run 0 to 1
        for (int j = 0; j < profile.Length; j++)
        {
            var p = profile[j];
            for (int i = 0; i <= segments; i++)
            {
                float angle = 2f * MathF.PI * i / segments;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                b.AddVertex(new Vector3(p.position.X * c, p.position.Y, p.position.X * s),
                            new Vector3(p.normal.X * c, p.normal.Y, p.normal.X * s),
                            new Vector2((float)i / segments, p.v));
            }
        }
        for (int j = 0; j + 1 < profile.Length; j++)
        {
            var lo = profile[j].position;
            var hi = profile[j + 1].position;
            // A split corner repeats a point with two normals; nothing to fill between them.
            if (Vector2.DistanceSquared(lo, hi) < 1e-12f) continue;
            bool loOnAxis = MathF.Abs(lo.X) < AxisEpsilon, hiOnAxis = MathF.Abs(hi.X) < AxisEpsilon;
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * columns + i;   // lower row, this angle
                int bb = a + 1;                     // lower row, next angle
                int c = a + columns + 1;            // upper row, next angle
                int d = a + columns;                // upper row, this angle
                if (!hiOnAxis) b.AddTriangle(a, d, c);
                if (!loOnAxis) b.AddTriangle(a, c, bb);
            }
        }
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float angle = 2f * MathF.PI * i / segments;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            b.AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) b.AddTriangle(center, first + i + 1, first + i);
            else b.AddTriangle(center, first + i, first + i + 1);
        }
    }
}

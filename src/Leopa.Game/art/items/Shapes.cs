using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.items;

/// <summary>Hand-made generators the kit lacks: shells with doorways, rocks, tubes and leaves.</summary>
internal static class Shapes
{
    /// <summary>
    /// A closed surface over (longitude θ 0…2π, latitude φ −π/2…π/2) from a point function, with
    /// smooth normals. θ = π looks down −z, the side a default camera sees.
    /// </summary>
    public static Mesh LatLong(Func<float, float, Vector3> point, int segments, int rings, Color color, float phiFrom = -MathF.PI / 2f)
    {
        var s = new Sketch();
        float phiSpan = MathF.PI / 2f - phiFrom;
        for (int j = 0; j <= rings; j++)
        {
            float phi = phiFrom + phiSpan * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                var p = point(theta, phi);
                s.Vertex(p, Vector3.UnitY, new Vector2((float)i / segments, (float)j / rings), color);
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i;
                float theta = MathF.Tau * (i + 0.5f) / segments;
                float phi = phiFrom + phiSpan * (j + 0.5f) / rings;
                var outward = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(theta));
                s.Quad(a, a + 1, a + row + 1, a + row, outward);
            }
        var mesh = s.ToMesh("latlong");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// A hollow dome standing on the floor (y ≥ 0), outer radii <paramref name="radii"/>, walls
    /// <paramref name="thickness"/> thick, with a doorway cut out of the −z side: cells whose
    /// longitude is within <paramref name="doorHalfAngle"/> of −z and whose latitude lies below
    /// <paramref name="doorTop"/> (radians) are left open, and the cut edges get a rim.
    /// </summary>
    public static Mesh DomeWithDoor(Vector3 radii, float thickness, float doorHalfAngle, float doorTop, Color color,
                                    int segments = 20, int rings = 8, Func<float, float, float>? bulge = null)
    {
        var s = new Sketch();
        var inner = radii - new Vector3(thickness);
        int row = segments + 1;
        bool Open(int i, int j)
        {
            if (i < 0 || i >= segments || j < 0 || j >= rings) return false;
            float theta = MathF.Tau * (i + 0.5f) / segments;
            float phi = MathF.PI / 2f * (j + 0.5f) / rings;
            // Sides along meridians and a top along a parallel keep the cut edges clean; on a dome that reads as an arch.
            return MathF.Abs(theta - MathF.PI) < doorHalfAngle && phi < doorTop;
        }
        Vector3 P(Vector3 r, int i, int j)
        {
            float theta = MathF.Tau * i / segments, phi = MathF.PI / 2f * j / rings;
            float k = bulge?.Invoke(theta, phi) ?? 1f;
            return new Vector3(r.X * k * MathF.Cos(phi) * MathF.Sin(theta), r.Y * MathF.Sin(phi), r.Z * k * MathF.Cos(phi) * MathF.Cos(theta));
        }
        Vector3 N(int i, int j)
        {
            float theta = MathF.Tau * i / segments, phi = MathF.PI / 2f * j / rings;
            var d = new Vector3(MathF.Cos(phi) * MathF.Sin(theta) / radii.X, MathF.Sin(phi) / radii.Y, MathF.Cos(phi) * MathF.Cos(theta) / radii.Z);
            return Vector3.Normalize(d);
        }
        var shade = ItemPalette.Dim(color, 0.72f);
        int outerStart = s.VertexCount;
        for (int j = 0; j <= rings; j++)
            for (int i = 0; i <= segments; i++)
                s.Vertex(P(radii, i, j), N(i, j), new Vector2(2f * i / segments, (float)j / rings), color);
        int innerStart = s.VertexCount;
        for (int j = 0; j <= rings; j++)
            for (int i = 0; i <= segments; i++)
                s.Vertex(P(inner, i, j), -N(i, j), new Vector2(2f * i / segments, (float)j / rings), shade);
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                if (Open(i, j)) continue;
                var mid = N(i, j) + N(i + 1, j + 1);
                int a = j * row + i;
                s.Quad(outerStart + a, outerStart + a + 1, outerStart + a + row + 1, outerStart + a + row, mid);
                s.Quad(innerStart + a, innerStart + a + 1, innerStart + a + row + 1, innerStart + a + row, -mid);
                // Rims where a kept cell meets the doorway.
                if (Open(i - 1, j)) Rim(s, P(radii, i, j), P(radii, i, j + 1), P(inner, i, j + 1), P(inner, i, j), color);
                if (Open(i + 1, j)) Rim(s, P(radii, i + 1, j), P(radii, i + 1, j + 1), P(inner, i + 1, j + 1), P(inner, i + 1, j), color);
                if (Open(i, j - 1)) Rim(s, P(radii, i, j), P(radii, i + 1, j), P(inner, i + 1, j), P(inner, i, j), color);
            }
        return s.ToMesh("dome");
    }

    // A flat strip joining an outer edge to the inner edge behind it; faces away from the wall's middle.
    private static void Rim(Sketch s, Vector3 o0, Vector3 o1, Vector3 i1, Vector3 i0, Color color)
    {
        var along = o1 - o0;
        var across = i0 - o0;
        var n = Vector3.Cross(along, across);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        // Both faces are emitted, so which way n points does not matter.
        int a = s.Vertex(o0, n, new Vector2(0, 0), color);
        int b = s.Vertex(o1, n, new Vector2(0, 1), color);
        int c = s.Vertex(i1, n, new Vector2(0.1f, 1), color);
        int d = s.Vertex(i0, n, new Vector2(0.1f, 0), color);
        s.Quad(a, b, c, d, n);
        s.Quad(a, d, c, b, -n);
    }

    /// <summary>
    /// A faceted rock sitting on y = 0: an ellipsoid pushed about by seeded bumps, cut flat below,
    /// every facet painted by <paramref name="paint"/> (facet centre, facet normal, facet hash).
    /// </summary>
    public static Mesh Rock(int seed, Vector3 radii, float roughness, Func<Vector3, Vector3, float, Color> paint,
                            int segments = 9, int rings = 7, float cut = 0.35f)
    {
        var bumps = new (Vector3 dir, float w)[7];
        for (int k = 0; k < bumps.Length; k++)
        {
            float a = MathF.Tau * HashNoise.Hash01(k, 1, seed);
            float y = HashNoise.Hash01(k, 2, seed) * 2f - 1f;
            float r = MathF.Sqrt(1f - y * y);
            bumps[k] = (new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)), HashNoise.Hash01(k, 3, seed) * 2f - 1f);
        }
        float Offset(Vector3 dir)
        {
            float sum = 0f;
            foreach (var (d, w) in bumps)
            {
                float t = MathF.Max(0f, Vector3.Dot(dir, d));
                sum += w * t * t * t;
            }
            return sum;
        }
        float bottom = -radii.Y * (1f - cut);
        var mesh = LatLong((theta, phi) =>
        {
            var dir = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(theta));
            float jitter = (HashNoise.Hash01((int)MathF.Round(theta * 100f) % 628, (int)MathF.Round(phi * 100f), seed + 9) - 0.5f) * 0.16f;
            if (MathF.Abs(MathF.Abs(phi) - MathF.PI / 2f) < 1e-3f) jitter = 0f;
            float k = 1f + roughness * (Offset(dir) + jitter);
            var p = dir * radii * k;
            if (p.Y < bottom) p.Y = bottom;
            p.Y -= bottom;
            return p;
        }, segments, rings, Color.white);
        return PaintFacets(MeshKit.Flatten(mesh), paint, seed);
    }

    /// <summary>Gives each triangle of a flattened mesh one colour from its centre and normal.</summary>
    public static Mesh PaintFacets(Mesh flat, Func<Vector3, Vector3, float, Color> paint, int seed)
    {
        var v = flat.vertices;
        var t = flat.triangles;
        var cols = new Color[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var colour = paint((a + b + c) / 3f, n, HashNoise.Hash01(i, 7, seed));
            cols[t[i]] = cols[t[i + 1]] = cols[t[i + 2]] = colour;
        }
        flat.colors = cols;
        return flat;
    }

    /// <summary>
    /// A tube along a polyline with a radius per point (a branch, a root, a stem), closed at both ends.
    /// Texture v runs along the tube, so wood grain follows it. <paramref name="lumpy"/> roughens the rings.
    /// </summary>
    public static Mesh Tube(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, Color color, int sides = 7, float lumpy = 0f, int seed = 0)
    {
        int n = points.Length;
        var s = new Sketch();
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
            tangents[i] = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
        var side = MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var normal = Vector3.Normalize(Vector3.Cross(side, tangents[0]));
        var normals = new Vector3[n];
        var binormals = new Vector3[n];
        float along = 0f;
        int row = sides + 1;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(points[i], points[i - 1]);
                // Parallel transport keeps the rings from twisting.
                normal = Vector3.Normalize(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            }
            normals[i] = normal;
            binormals[i] = Vector3.Cross(tangents[i], normal);
            for (int k = 0; k <= sides; k++)
            {
                float a = MathF.Tau * k / sides;
                var dir = normal * MathF.Cos(a) + binormals[i] * MathF.Sin(a);
                float bump = lumpy > 0f ? 1f + lumpy * (HashNoise.Hash01(i, k % sides, seed) - 0.5f) : 1f;
                s.Vertex(points[i] + dir * radii[i] * bump, dir, new Vector2((float)k / sides, along * 0.5f), color);
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int k = 0; k < sides; k++)
            {
                int a = i * row + k;
                float ang = MathF.Tau * (k + 0.5f) / sides;
                var outward = (normals[i] + normals[i + 1]) * MathF.Cos(ang) + (binormals[i] + binormals[i + 1]) * MathF.Sin(ang);
                s.Quad(a, a + 1, a + row + 1, a + row, outward);
            }
        Cap(s, points[0], 0, sides, -tangents[0], color);
        Cap(s, points[n - 1], (n - 1) * row, sides, tangents[n - 1], color);
        return s.ToMesh("tube");
    }

    private static void Cap(Sketch s, Vector3 centre, int ringStart, int sides, Vector3 outward, Color color)
    {
        var end = ItemPalette.Dim(color, 0.85f);
        int c = s.Vertex(centre, outward, new Vector2(0.5f, 0.5f), end);
        for (int k = 0; k < sides; k++) s.Tri(c, ringStart + k, ringStart + k + 1, outward);
    }

    /// <summary>
    /// A leaf lying along +z from the origin, face up, <paramref name="width"/> wide at its widest,
    /// bending down by <paramref name="droop"/> at the tip and cupped by <paramref name="cup"/>.
    /// Both faces are real triangles, so it reads from below too. Colours run base → tip.
    /// </summary>
    public static Mesh Leaf(float length, float width, float droop, float cup, Color baseColor, Color tipColor,
                            int steps = 6, float pointiness = 0.8f, Color? edgeColor = null)
    {
        var s = new Sketch();
        var edge = edgeColor;
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float w = width * 0.5f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, t * (1f + (1f - pointiness) * 0.5f)))), pointiness);
            if (i == steps) w = 0f;
            float y = -droop * t * t;
            float z = length * t * (1f - 0.15f * droop / MathF.Max(length, 1e-3f) * t);
            var mid = Color.Lerp(baseColor, tipColor, t);
            var rim = edge ?? mid;
            s.Vertex(new Vector3(-w, y + cup * w, z), Vector3.UnitY, new Vector2(0, t), rim);
            s.Vertex(new Vector3(0, y, z), Vector3.UnitY, new Vector2(0.5f, t), mid);
            s.Vertex(new Vector3(w, y + cup * w, z), Vector3.UnitY, new Vector2(1, t), rim);
        }
        for (int i = 0; i < steps; i++)
        {
            int a = i * 3;
            s.Quad(a, a + 1, a + 4, a + 3, Vector3.UnitY);
            s.Quad(a + 1, a + 2, a + 5, a + 4, Vector3.UnitY);
        }
        var top = s.ToMesh("leaf");
        top.RecalculateNormals();
        // The underside: the same strip wound the other way, a shade darker.
        var under = new Sketch();
        under.Add(top, Matrix4x4.Identity, new Color(0.8f, 0.8f, 0.8f));
        var back = under.ToMesh("leaf back");
        var tris = back.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        back.triangles = tris;
        var norms = back.normals;
        for (int i = 0; i < norms.Length; i++) norms[i] = -norms[i];
        back.normals = norms;
        var both = new Sketch();
        both.Add(top, Matrix4x4.Identity, Color.white);
        both.Add(back, Matrix4x4.CreateTranslation(0, -0.01f, 0), Color.white);
        return both.ToMesh("leaf");
    }

    /// <summary>A rotation that turns +y onto <paramref name="dir"/>.</summary>
    public static Quaternion UpTo(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>A rotation that turns +z onto <paramref name="dir"/> keeping +y roughly up.</summary>
    public static Quaternion ForwardTo(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float d = Vector3.Dot(Vector3.UnitZ, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>The arch outline of a doorway wall: a rectangle with a round-topped hole cut up from the bottom.</summary>
    public static Vector2[] ArchWall(float width, float height, float doorWidth, float doorHeight, int arcSteps = 8)
    {
        var pts = new List<Vector2>();
        float hw = width * 0.5f, dw = doorWidth * 0.5f;
        float spring = MathF.Max(0f, doorHeight - dw);
        pts.Add(new Vector2(-hw, 0));
        pts.Add(new Vector2(-dw, 0));
        pts.Add(new Vector2(-dw, spring));
        for (int i = 1; i < arcSteps; i++)
        {
            float a = MathF.PI - MathF.PI * i / arcSteps;
            pts.Add(new Vector2(dw * MathF.Cos(a), spring + dw * MathF.Sin(a)));
        }
        pts.Add(new Vector2(dw, spring));
        pts.Add(new Vector2(dw, 0));
        pts.Add(new Vector2(hw, 0));
        pts.Add(new Vector2(hw, height));
        pts.Add(new Vector2(-hw, height));
        return pts.ToArray();
    }

    /// <summary>A half ring outline (a tunnel's cross-section), outer radius r, wall t, standing on y = 0.</summary>
    public static Vector2[] HalfRing(float r, float t, int steps = 10)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            pts.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        for (int i = steps; i >= 0; i--)
        {
            float a = MathF.PI * i / steps;
            pts.Add(new Vector2((r - t) * MathF.Cos(a), (r - t) * MathF.Sin(a)));
        }
        return pts.ToArray();
    }
}

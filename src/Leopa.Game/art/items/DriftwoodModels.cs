/*
 * Builds an ItemModel from a number by collecting tubes and spheres in one Sketch, which becomes
 * the tinted mesh at the end. Branch does two jobs per call: Tube draws the wood into the Sketch,
 * and ItemModel.Log records the low segments as floor footprints. Shapes added straight to the
 * Sketch leave no footprint, so those cases record their own where one is wanted. Moss goes into a
 * separate detail mesh, and both meshes must be in place before BoundsBox measures them. Shapes
 * vary only through fixed seeds, with no state kept between calls.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.items.ItemPalette;

namespace Leopa.Game.art.items;

/// <summary>
/// The seven driftwood pieces: weathered branches lying on the floor, 4–7 units long. The first
/// five are pale so a tint reads well; the last two carry their own colours and moss.
/// </summary>
internal static class DriftwoodModels
{
    public static ItemModel Build(int number)
    {
        var m = new ItemModel { tintedTexture = ItemTexture.Grain };
        var s = new Sketch();
        switch (number)
        {
            case 1:
                Branch(m, s, [new(-2.8f, 0.3f, 0.2f), new(-1.4f, 0.55f, -0.2f), new(0, 0.7f, 0.1f), new(1.4f, 0.5f, 0.4f), new(2.8f, 0.25f, 0.1f)], 0.42f, 0.2f, Driftwood, 101);
                Branch(m, s, [new(0.6f, 0.7f, 0.2f), new(1.2f, 1.1f, 0.9f), new(1.5f, 1.3f, 1.5f)], 0.16f, 0.06f, Driftwood, 102);
                break;
            case 2:
                Branch(m, s, [new(-2.6f, 0.35f, -0.6f), new(-1.0f, 0.5f, -0.3f), new(0.4f, 0.55f, 0.0f), new(1.8f, 0.45f, -0.6f), new(2.8f, 0.3f, -1.2f)], 0.45f, 0.18f, Driftwood, 201);
                Branch(m, s, [new(0.4f, 0.55f, 0.0f), new(1.3f, 0.6f, 0.9f), new(2.2f, 0.5f, 1.6f)], 0.28f, 0.1f, Driftwood, 202);
                Branch(m, s, [new(-1.0f, 0.5f, -0.3f), new(-1.4f, 1.0f, 0.4f), new(-1.6f, 1.4f, 0.8f)], 0.14f, 0.05f, Driftwood, 203);
                break;
            case 3:
                // An arch a gecko can walk under: only its feet stand on the floor.
                var arch = new List<Vector3>();
                // Nine points run from x = -2.6 to 2.6. Height follows half a sine wave, 0.3 at
                // the feet and 2.2 at i = 4, while z sways through a full wave: 0.25 at i = 2,
                // -0.25 at i = 6, and zero at the feet and crown.
                for (int i = 0; i <= 8; i++)
                {
                    float t = i / 8f;
                    arch.Add(new Vector3(-2.6f + 5.2f * t, 0.3f + 1.9f * MathF.Sin(MathF.PI * t), 0.25f * MathF.Sin(MathF.PI * t * 2f)));
                }
                // Tube instead of Branch, because the footprints are chosen by hand on the next
                // line: only the first and last quarters of the span are blocked, leaving the
                // floor under the middle walkable.
                Tube(s, arch.ToArray(), 0.45f, 0.3f, Driftwood, 301);
                m.Log(arch[0], arch[2], 0.6f).Log(arch[6], arch[8], 0.6f);
                Branch(m, s, [new(-2.5f, 0.3f, 0.1f), new(-3.1f, 0.2f, 0.8f), new(-3.4f, 0.15f, 1.2f)], 0.3f, 0.1f, Driftwood, 302);
                break;
            case 4:
                Branch(m, s, [new(-3.3f, 0.45f, 0), new(-1.1f, 0.5f, 0.15f), new(1.1f, 0.48f, -0.1f), new(3.3f, 0.4f, 0.05f)], 0.5f, 0.36f, Driftwood, 401);
                Branch(m, s, [new(-1.5f, 0.7f, 0.1f), new(-1.7f, 1.3f, -0.3f)], 0.18f, 0.1f, Driftwood, 402);
                Branch(m, s, [new(1.6f, 0.6f, 0), new(2.1f, 1.0f, 0.6f)], 0.16f, 0.08f, Driftwood, 403);
                s.Add(MeshKit.Sphere(0.2f, 8, 6), new Vector3(0.2f, 0.98f, 0.05f), Quaternion.Identity, new Vector3(1f, 0.5f, 1f), DriftwoodDark);
                break;
            case 5:
                // A gnarled root: three twisted arms from one knot.
                s.Add(MeshKit.Sphere(0.7f, 9, 7), new Vector3(-1.8f, 0.5f, 0), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), Driftwood);
                Branch(m, s, [new(-1.8f, 0.5f, 0), new(-0.6f, 0.9f, 0.5f), new(0.6f, 0.6f, 0.2f), new(1.8f, 0.9f, 0.7f), new(2.8f, 0.5f, 0.3f)], 0.4f, 0.1f, Driftwood, 501);
                Branch(m, s, [new(-1.8f, 0.5f, 0), new(-0.8f, 0.4f, -0.9f), new(0.3f, 0.7f, -1.4f), new(1.2f, 0.35f, -1.9f)], 0.33f, 0.08f, Driftwood, 502);
                Branch(m, s, [new(-1.8f, 0.6f, 0), new(-2.4f, 1.3f, 0.3f), new(-2.2f, 2.0f, 0.8f)], 0.26f, 0.06f, Driftwood, 503);
                break;
            case 6:
                // A bleached stump with roots, moss in its hollows.
                s.Add(Shapes.Tube([new Vector3(0, 0, 0), new Vector3(0.1f, 0.8f, 0.05f), new Vector3(0.05f, 1.6f, 0.2f)], [1.05f, 0.85f, 0.6f], Driftwood, 9, 0.25f, 601), Matrix4x4.Identity, Color.white);
                // Six roots sit 60 degrees apart, turned by 0.4 radians. Each falls from y = 0.8
                // inside the trunk to 0.1 at its tip, with a hashed reach and its own tube seed
                // (610 to 615) so that no two share one.
                for (int k = 0; k < 6; k++)
                {
                    float a = MathF.Tau * k / 6f + 0.4f;
                    var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    float reach = 2.2f + 0.9f * HashNoise.Hash01(k, 0, 602);
                    Branch(m, s, [d * 0.5f + new Vector3(0, 0.8f, 0), d * 1.4f + new Vector3(0, 0.35f, 0), d * reach + new Vector3(0, 0.1f, 0)], 0.38f, 0.08f, Driftwood, 610 + k);
                }
                // The trunk was added without Branch and so has no footprint yet; this circle
                // covers its base radius of 1.05 with a little to spare.
                m.footprints.Add(Leopa.Platform.Navigation.NavObstacle.Circle(0, 0, 1.2f));
                m.detail = MossTufts([new(0.3f, 1.75f, 0.1f), new(-0.7f, 0.9f, 0.6f), new(0.9f, 0.6f, -0.6f)], 650);
                m.detailTexture = ItemTexture.Felt;
                break;
            case 7:
                // Three crossing branches, darker and older, with moss and a sprig.
                var dark = Color.Lerp(Driftwood, DriftwoodDark, 0.6f);
                Branch(m, s, [new(-3.2f, 0.35f, -0.9f), new(-1.2f, 0.8f, -0.3f), new(0.8f, 1.1f, 0.3f), new(3.0f, 0.4f, 1.0f)], 0.5f, 0.2f, dark, 701);
                // Blending 0.4 of the way back from dark leaves 0.6 × 0.6 = 0.36 of DriftwoodDark,
                // so the two crossing branches can be told apart.
                Branch(m, s, [new(-3.0f, 0.3f, 1.1f), new(-1.0f, 0.6f, 0.5f), new(1.0f, 0.55f, -0.4f), new(3.2f, 0.3f, -1.2f)], 0.45f, 0.18f, Color.Lerp(dark, Driftwood, 0.4f), 702);
                // Starts at exactly y = 0.9, which Branch's strict comparison counts as high, so
                // this upright limb adds no footprint.
                Branch(m, s, [new(-0.2f, 0.9f, 0), new(0.2f, 1.7f, 0.4f), new(0.0f, 2.6f, 0.9f), new(-0.4f, 3.1f, 1.1f)], 0.3f, 0.07f, dark, 703);
                m.detail = MossTufts([new(-1.2f, 1.2f, -0.3f), new(0.8f, 1.5f, 0.3f), new(1.0f, 0.9f, -0.4f), new(-2.4f, 0.7f, 0.8f)], 750);
                m.detailTexture = ItemTexture.Felt;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(number), number, "driftwood runs from 1 to 7");
        }
        // Comes after the switch because the mesh holds only what is in the Sketch by now.
        m.tinted = s.ToMesh($"driftwood {number}");
        // Reads the bounds of tinted and detail, so both must be set first. The result is a single
        // solid box about their shared centre, with each side 0.85 of the full length.
        m.BoundsBox(0.85f);
        return m;
    }

    // Seen from across the tank, thin twigs vanish; everything is drawn a little stouter than life.
    private const float Thick = 1.3f;

    /// <summary>
    /// Radii run linearly from r0 to r1 and are then thickened: 0.42 to 0.2 over five points gives
    /// 0.42, 0.365, 0.31, 0.255, 0.2, each times 1.3. At least two points are needed, since one
    /// would divide zero by zero. Points and radii go through matching Smooth overloads so that
    /// their counts stay equal.
    /// </summary>
    private static void Tube(Sketch s, Vector3[] pts, float r0, float r1, Color c, int seed)
    {
        var radii = new float[pts.Length];
        for (int i = 0; i < pts.Length; i++) radii[i] = Thick * (r0 + (r1 - r0) * i / (pts.Length - 1f));
        s.Add(Shapes.Tube(Smooth(pts), Smooth(radii), c, 8, 0.22f, seed), Matrix4x4.Identity, Color.white);
    }

    /// <summary>A branch along the points, its low parts left out of the walkable floor.</summary>
    private static void Branch(ItemModel m, Sketch s, Vector3[] pts, float r0, float r1, Color c, int seed)
    {
        Tube(s, pts, r0, r1, c, seed);
        // Footprints follow the unsmoothed points and the radius before Thick, so changing Thick
        // alters the drawing only. One end below 0.9 is enough to block a segment. Its width comes
        // from the radius at its first point, but at least 0.25: a twig of 0.16 still blocks 0.25
        // either side.
        for (int i = 0; i + 1 < pts.Length; i++)
            if (MathF.Min(pts[i].Y, pts[i + 1].Y) < 0.9f) m.Log(pts[i], pts[i + 1], MathF.Max(0.25f, r0 + (r1 - r0) * i / (pts.Length - 1f)));
    }

    // Subdivide once so bends look like wood, not pipe joints.
    private static Vector3[] Smooth(Vector3[] p)
    {
        // Two points have no bend to round, so the same array is handed back, not a copy.
        if (p.Length < 3) return p;
        var o = new List<Vector3> { p[0] };
        // Corner cutting: each inner point gives way to one point a quarter of the way from it
        // along either neighbouring segment, while both ends stay put. n points become 2n, so 5
        // become 10.
        for (int i = 0; i + 1 < p.Length; i++)
        {
            o.Add(Vector3.Lerp(p[i], p[i + 1], 0.25f));
            o.Add(Vector3.Lerp(p[i], p[i + 1], 0.75f));
        }
        o.Add(p[^1]);
        return o.ToArray();
    }

    /// <summary>
    /// Must mirror the point version step for step, including the early return below three, or Tube
    /// would pair radii with the wrong points.
    /// </summary>
    private static float[] Smooth(float[] r)
    {
        if (r.Length < 3) return r;
        var o = new List<float> { r[0] };
        for (int i = 0; i + 1 < r.Length; i++)
        {
            o.Add(r[i] + (r[i + 1] - r[i]) * 0.25f);
            o.Add(r[i] + (r[i + 1] - r[i]) * 0.75f);
        }
        o.Add(r[^1]);
        return o.ToArray();
    }

    /// <summary>
    /// Puts three flattened blobs round each given spot, shifted sideways but not in height. The
    /// caller stores the mesh as detail, which gets its own renderer and so escapes the tint.
    /// </summary>
    internal static Mesh MossTufts(Vector3[] at, int seed)
    {
        var s = new Sketch();
        for (int i = 0; i < at.Length; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                // The hash columns k, k + 5 and k + 9 never meet for k from 0 to 2, so x, z and
                // colour vary independently of one another.
                var off = new Vector3(HashNoise.Hash01(i, k, seed) - 0.5f, 0, HashNoise.Hash01(i, k + 5, seed) - 0.5f) * 0.5f;
                var c = Color.Lerp(Moss, MossLight, HashNoise.Hash01(i, k + 9, seed));
                s.Add(MeshKit.Sphere(0.32f, 8, 5), at[i] + off, Quaternion.Identity, new Vector3(1.2f, 0.55f, 1f), c);
            }
        }
        return s.ToMesh("moss", faceted: true);
    }
}

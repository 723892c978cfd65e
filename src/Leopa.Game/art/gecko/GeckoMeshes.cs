using System.Numerics;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.gecko;

/// <summary>
/// The gecko's geometry, one merged mesh per rig bone, built once and shared by every morph and copy.
/// Bone pivots are model-space points of the rest pose; each mesh is relative to its own pivot.
/// </summary>
public sealed class GeckoMeshes
{
    public static readonly Vector3 BodyPivot = new(0f, 0.22f, 0f);
    public static readonly Vector3 NeckPivot = new(0f, 0.245f, GeckoShape.Shoulders);
    public static readonly Vector3 HeadPivot = new(0f, 0.27f, GeckoShape.Skull);
    public static readonly Vector3 JawPivot = new(0f, 0.235f, 0.84f);
    public static readonly Vector3 EyeRight = new(0.25f, 0.335f, 1.04f);
    public static readonly Vector3 EyeLeft = new(-0.25f, 0.335f, 1.04f);
    public static readonly Vector3 TonguePivot = new(0f, 0.232f, 1.18f);
    public static readonly Vector3 NosePoint = new(0f, 0.27f, 1.38f);
    public static readonly Vector3 VentPoint = new(0f, 0.13f, -0.6f);
    public const float EyeRadius = 0.087f;
    public const float LidRadius = 0.096f;

    /// <summary>Tail segment boundaries in z, hips first.</summary>
    public static readonly float[] tailStops = [-0.55f, -0.74f, -0.93f, -1.11f, -1.28f, -1.46f, GeckoShape.TailTip];

    // (radius, z) from hips to shoulders; x is scaled by BodyWidth, y by BodyHeight.
    private static readonly Vector2[] torsoProfile =
    [
        new(0f, -0.64f), new(0.12f, -0.62f), new(0.2f, -0.52f), new(0.27f, -0.35f), new(0.3f, -0.1f),
        new(0.3f, 0.2f), new(0.27f, 0.42f), new(0.2f, 0.58f), new(0.15f, 0.66f), new(0f, 0.7f),
    ];
    private const float BodyWidth = 1.02f, BodyHeight = 0.58f;

    public Mesh torso { get; }
    public Mesh slimTorso { get; }
    public Mesh tubercles { get; }
    public Mesh neck { get; }
    public Mesh head { get; }
    public Mesh jaw { get; }
    public Mesh eye { get; }
    public Mesh lid { get; }
    /// <summary>Tongue, pivot at its root; it reaches out along +z as its z scale grows.</summary>
    public Mesh tongue { get; }
    /// <summary>Per leg (fl, fr, bl, br): upper, lower, foot.</summary>
    public Mesh[][] legs { get; }
    /// <summary>Leg joints per leg: shoulder or hip, elbow or knee, wrist or ankle.</summary>
    public Vector3[][] joints { get; }
    public Mesh[] tail { get; }
    public Mesh[] garments { get; }

    public GeckoMeshes()
    {
        Func<Vector3, Vector2> skin = GeckoShape.SkinUv;
        var body = MeshKit.Lathe(torsoProfile, 14);
        torso = Bake("torso", [AlongZ(body, BodyPivot, BodyWidth, BodyHeight)], BodyPivot, skin);
        slimTorso = Bake("torso_slim", [AlongZ(body, BodyPivot, BodyWidth * 0.95f, BodyHeight * 0.95f)], BodyPivot, skin);
        tubercles = BuildTubercles();

        neck = Bake("neck", [AlongZ(MeshKit.Lathe([new(0f, 0.5f), new(0.17f, 0.52f), new(0.19f, 0.7f), new(0.2f, 0.86f), new(0f, 0.9f)], 12),
            new Vector3(0f, 0.245f, 0f), 1.0f, 0.6f)], NeckPivot, skin);

        var skull = MeshKit.Lathe([new(0f, 0.72f), new(0.18f, 0.76f), new(0.25f, 0.86f), new(0.265f, 0.96f), new(0.245f, 1.06f),
            new(0.2f, 1.16f), new(0.14f, 1.26f), new(0.075f, 1.33f), new(0f, 1.37f)], 14);
        var dot = MeshKit.Sphere(1f, 6, 4);
        var dark = Rgb(60, 40, 40);
        head = Bake("head",
        [
            AlongZ(skull, new Vector3(0f, 0.285f, 0f), 1.22f, 0.5f),
            Part(dot, new Vector3(0.06f, 0.315f, 1.3f), Vector3.Zero, new Vector3(0.014f), dark),
            Part(dot, new Vector3(-0.06f, 0.315f, 1.3f), Vector3.Zero, new Vector3(0.014f), dark),
            // Roof of the mouth, seen when the jaw drops.
            Part(dot, new Vector3(0f, 0.235f, 1.06f), Vector3.Zero, new Vector3(0.2f, 0.02f, 0.22f), Rgb(236, 150, 160)),
        ], HeadPivot, skin);

        var chin = MeshKit.Lathe([new(0f, 0.8f), new(0.2f, 0.86f), new(0.235f, 0.98f), new(0.2f, 1.12f), new(0.12f, 1.25f), new(0f, 1.32f)], 12);
        jaw = Bake("jaw",
        [
            AlongZ(chin, new Vector3(0f, 0.2f, 0f), 1.19f, 0.3f),
            Part(dot, new Vector3(0f, 0.228f, 1.04f), Vector3.Zero, new Vector3(0.19f, 0.018f, 0.2f), Rgb(240, 140, 150)),
            Part(dot, new Vector3(0f, 0.236f, 1.1f), Vector3.Zero, new Vector3(0.06f, 0.015f, 0.09f), Rgb(250, 120, 130)),
        ], JawPivot, skin);

        // Projected along x, so the painted iris and slit face out of both poles of the ball.
        eye = Bake("eye", [Part(MeshKit.Sphere(EyeRadius, 16, 10), Vector3.Zero)], Vector3.Zero,
            p => new Vector2(0.5f + p.Z / (2f * EyeRadius), 0.5f + p.Y / (2f * EyeRadius)));
        tongue = Bake("tongue", [Part(MeshKit.Sphere(1f, 8, 4), new Vector3(0f, 0f, 0.1f), Vector3.Zero, new Vector3(0.035f, 0.012f, 0.11f), Rgb(236, 90, 110))], Vector3.Zero);
        // Mapped onto a patch of plain head skin: the cylindrical map would wrap its seam across the little cap.
        lid = Bake("lid", [Part(MeshKit.Sphere(LidRadius, 12, 6), HeadPivot)], HeadPivot,
            p => new Vector2(0.5f + (p.X - HeadPivot.X) * 0.5f, GeckoShape.V(1.05f) + (p.Z - HeadPivot.Z) * 0.3f));

        joints =
        [
            [new(-0.22f, 0.17f, 0.42f), new(-0.44f, 0.2f, 0.5f), new(-0.5f, 0.035f, 0.57f)],
            [new(0.22f, 0.17f, 0.42f), new(0.44f, 0.2f, 0.5f), new(0.5f, 0.035f, 0.57f)],
            [new(-0.2f, 0.17f, -0.42f), new(-0.48f, 0.22f, -0.36f), new(-0.55f, 0.035f, -0.48f)],
            [new(0.2f, 0.17f, -0.42f), new(0.48f, 0.22f, -0.36f), new(0.55f, 0.035f, -0.48f)],
        ];
        legs = new Mesh[4][];
        for (int i = 0; i < 4; i++) legs[i] = BuildLeg(i, skin);

        tail = new Mesh[tailStops.Length - 1];
        for (int i = 0; i < tail.Length; i++) tail[i] = BuildTailSegment(i, skin);

        garments = [BuildSweater(), BuildCape(), BuildHappi()];
    }

    /// <summary>Model-space pivot of tail segment index 0…5.</summary>
    public static Vector3 TailPivot(int index) => new(0f, GeckoShape.CentreY(tailStops[index]), tailStops[index]);

    /// <summary>Torso radius (before the cross-section scale) at z.</summary>
    public static float TorsoRadius(float z)
    {
        for (int i = 1; i < torsoProfile.Length; i++)
        {
            var a = torsoProfile[i - 1];
            var b = torsoProfile[i];
            if (z <= b.Y) return a.X + (b.X - a.X) * Math.Clamp((z - a.Y) / (b.Y - a.Y), 0f, 1f);
        }
        return 0f;
    }

    private Mesh[] BuildLeg(int index, Func<Vector3, Vector2> skin)
    {
        var j = joints[index];
        bool front = index < 2;
        float side = index % 2 == 0 ? -1f : 1f;
        float r0 = front ? 0.074f : 0.09f, r1 = front ? 0.058f : 0.066f;
        var upper = Bake("leg_upper", [Limb(j[0], j[1], r0), Part(MeshKit.Sphere(r0 * 1.1f, 8, 5), j[1])], j[0], skin);
        var lower = Bake("leg_lower", [Limb(j[1], j[2] + new Vector3(0f, 0.02f, 0f), r1)], j[1], skin);

        // Five slender toes fanned out sideways: forward and out in front, back and out behind.
        var parts = new List<MeshPart> { Part(MeshKit.Sphere(1f, 8, 5), j[2], Vector3.Zero, new Vector3(0.07f, 0.035f, 0.07f)) };
        float centre = front ? 40f : 140f;
        var tip = MeshKit.Sphere(0.025f, 6, 4);
        for (int t = 0; t < 5; t++)
        {
            float deg = centre + (t - 2) * 28f;
            float len = (front ? 0.1f : 0.13f) * (t is 1 or 2 or 3 ? 1.15f : 0.85f);
            float a = deg * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a) * side, 0f, MathF.Cos(a));
            var from = j[2] + dir * 0.03f + new Vector3(0f, -0.005f, 0f);
            var to = from + dir * len + new Vector3(0f, -0.012f, 0f);
            parts.Add(Limb(from, to, 0.019f));
            parts.Add(Part(tip, to));
        }
        var foot = Bake("foot", parts.ToArray(), j[2], skin);
        return [upper, lower, foot];
    }

    private static Mesh BuildTailSegment(int i, Func<Vector3, Vector2> skin)
    {
        bool tip = i == tailStops.Length - 2;
        float lo = tailStops[i + 1], hi = tailStops[i];
        // The ends reach into the neighbours so a bend leaves no gap, a little thinner than them so the
        // two skins never share a surface (that flickers and shows a ring at every joint).
        float reachBack = tip ? 0f : 0.035f, reachFore = i == 0 ? 0.08f : 0.035f;
        const int steps = 4;
        var profile = new List<Vector2>(steps + 5);
        profile.Add(new Vector2(0f, lo - reachBack - (tip ? 0.02f : 0f)));
        if (!tip) profile.Add(new Vector2(GeckoShape.TailRadius(lo) * 0.94f, lo - reachBack));
        for (int s = 0; s <= steps; s++)
        {
            float z = lo + (hi - lo) * s / steps;
            profile.Add(new Vector2(GeckoShape.TailRadius(z), z));
        }
        profile.Add(new Vector2(GeckoShape.TailRadius(hi) * 0.94f, hi + reachFore));
        profile.Add(new Vector2(0f, hi + reachFore));
        var pivot = TailPivot(i);
        float midY = GeckoShape.CentreY((lo + hi) * 0.5f);
        var mesh = Bake("tail" + (i + 1), [AlongZ(MeshKit.Lathe(profile.ToArray(), 12), new Vector3(0f, midY, 0f), 1.05f, 0.72f)], pivot, skin);
        // Bend the straight piece onto the sinking centre line, or every joint shows a step.
        var v = mesh.vertices;
        for (int k = 0; k < v.Length; k++) v[k].Y += GeckoShape.CentreY(v[k].Z + pivot.Z) - midY;
        mesh.MarkChanged();
        mesh.RecalculateBounds();
        return mesh;
    }

    // Bumps along the back, in the second body material.
    private static Mesh BuildTubercles()
    {
        var bump = MeshKit.Sphere(1f, 6, 4);
        var parts = new List<MeshPart>();
        int n = 0;
        for (float z = -0.46f; z <= 0.52f; z += 0.075f)
        {
            float r = TorsoRadius(z);
            for (int k = -2; k <= 2; k++)
            {
                float ang = (k * 24f + ((n++ % 2) * 12f - 6f)) * MathF.PI / 180f;
                var p = new Vector3(MathF.Sin(ang) * r * BodyWidth * 0.985f, BodyPivot.Y + MathF.Cos(ang) * r * BodyHeight * 0.985f, z);
                parts.Add(Part(bump, p, new Vector3(0f, 0f, -MathF.Sin(ang) * 40f), new Vector3(0.026f, 0.014f, 0.026f)));
            }
        }
        return Bake("tubercles", parts.ToArray(), BodyPivot);
    }

    private static Mesh Shell(float zFrom, float zTo, float grow)
    {
        var pts = new List<Vector2> { new(0f, zFrom - 0.02f) };
        for (int s = 0; s <= 6; s++)
        {
            float z = zFrom + (zTo - zFrom) * s / 6f;
            pts.Add(new Vector2(TorsoRadius(z) * grow, z));
        }
        pts.Add(new Vector2(0f, zTo + 0.02f));
        return MeshKit.Lathe(pts.ToArray(), 14);
    }

    // Knitted jumper: a snug wrap over the torso with ribbed cuffs.
    private static Mesh BuildSweater()
    {
        var shell = Shell(-0.4f, 0.56f, 1.07f);
        var rib = MeshKit.Torus(1f, 0.06f, 14, 6);
        var ribs = Rgb(230, 230, 230);
        return Bake("huku1",
        [
            AlongZ(shell, BodyPivot, BodyWidth, BodyHeight),
            Part(rib, new Vector3(0f, BodyPivot.Y, 0.56f), new Vector3(90f, 0f, 0f), new Vector3(TorsoRadius(0.56f) * 1.07f * BodyWidth, 1f, TorsoRadius(0.56f) * 1.07f * BodyHeight), ribs),
            Part(rib, new Vector3(0f, BodyPivot.Y, -0.4f), new Vector3(90f, 0f, 0f), new Vector3(TorsoRadius(-0.4f) * 1.07f * BodyWidth, 1f, TorsoRadius(-0.4f) * 1.07f * BodyHeight), ribs),
        ], BodyPivot, p => new Vector2(GeckoShape.SkinUv(p).X, p.Z * 2f));
    }

    // Rain cape: a blanket over the back with a round collar.
    private static Mesh BuildCape()
    {
        var blanket = MeshKit.Sphere(1f, 14, 8);
        var collar = MeshKit.Torus(1f, 0.05f, 14, 6);
        return Bake("huku2",
        [
            Part(blanket, new Vector3(0f, 0.335f, 0.02f), Vector3.Zero, new Vector3(0.36f, 0.07f, 0.6f)),
            Part(collar, new Vector3(0f, 0.25f, 0.62f), new Vector3(90f, 0f, 0f), new Vector3(0.18f, 1f, 0.13f), Rgb(250, 250, 250)),
            Part(MeshKit.Sphere(1f, 8, 5), new Vector3(0f, 0.36f, 0.58f), Vector3.Zero, new Vector3(0.05f), Rgb(255, 240, 120)),
        ], BodyPivot, p => new Vector2(p.X * 1.5f + 0.5f, p.Z * 1.5f + 0.5f));
    }

    // Festival coat: a short wrap with a dark sash.
    private static Mesh BuildHappi()
    {
        var shell = Shell(-0.2f, 0.6f, 1.08f);
        var sash = MeshKit.Torus(1f, 0.07f, 14, 6);
        return Bake("huku3",
        [
            AlongZ(shell, BodyPivot, BodyWidth, BodyHeight),
            Part(sash, new Vector3(0f, BodyPivot.Y, 0.05f), new Vector3(90f, 0f, 0f), new Vector3(TorsoRadius(0.05f) * 1.1f * BodyWidth, 1f, TorsoRadius(0.05f) * 1.1f * BodyHeight), Rgb(50, 40, 40)),
        ], BodyPivot, p => new Vector2(GeckoShape.SkinUv(p).X * 2f, p.Z * 1.2f));
    }

    private static MeshPart Limb(Vector3 from, Vector3 to, float radius)
    {
        float len = Vector3.Distance(from, to);
        return new MeshPart(MeshKit.Capsule(radius, len + 2f * radius, 8), (from + to) * 0.5f,
            Leopa.Platform.Mathematics.Rotation.FromToRotation(Vector3.UnitY, to - from), Vector3.One);
    }
}

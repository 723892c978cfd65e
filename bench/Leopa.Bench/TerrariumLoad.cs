/*
 * Builds the flat list of 204 parts that both benchmark sides draw, and computes their motion. The
 * constructor adds parts through Add, whose returned index serves as the parent link, so a parent
 * must be added before its children. Users of the list keep arrays matched to it by index, so it
 * must not change once they are set up. Walk places a gecko's root and Pose turns its legs, tail
 * and head. Both are static and keep no state, so the same time gives the same pose.
 */
using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Bench;

/// <summary>
/// The terrarium-shaped load both sides draw: a floor and back wall, three geckos of 26 moving
/// parts on three shared materials walking loops, twenty plants of four parts (pot, three leaves)
/// sharing two materials, twenty droppings, ten transparent dirt patches, five glass panes,
/// blob shadows under the big pieces and a stream of particles. Parts are listed parents first;
/// the walk is a function of time, so both sides pose the same frame the same way.
/// </summary>
internal sealed class TerrariumLoad
{
    public const int Geckos = 3, Plants = 20, Droppings = 20, DirtPatches = 10, GlassPanes = 5;
    public const int TailSegments = 6;

    /// <summary>
    /// Chooses what moves a part: Still keeps its rest pose, GeckoRoot takes position and rotation
    /// from Walk, and the others take only a rotation from Pose.
    /// </summary>
    public enum Kind { Still, GeckoRoot, Leg, Tail, Head }

    public sealed class Part
    {
        public string name = "";
        public Mesh mesh = null!;
        public Material material = null!;
        /// <summary>
        /// Index into parts, or -1 for a part placed directly in the world. It must be lower than
        /// the part's own index.
        /// </summary>
        public int parent = -1;
        /// <summary>
        /// Relative to the parent, and so also scaled and turned by it.
        /// </summary>
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 scale = Vector3.One;
        public Kind kind;
        /// <summary>
        /// Selects the gecko's path in Walk and shifts its phase in Pose, so the geckos do not move
        /// in step. It has no effect on Still parts.
        /// </summary>
        public int gecko;
        /// <summary>
        /// For legs, 0 to 3 are the upper parts and 4 to 7 the lower ones; for the tail, it counts
        /// segments from the body outward.
        /// </summary>
        public int index;
        public bool castShadow;
        public bool receiveShadow;
    }

    public readonly List<Part> parts = new();
    public readonly Texture2D particleTexture = TextureKit.SoftCircle(32, Color.white, 0.2f);
    public readonly Vector3 particleOrigin = new(2.5f, 0.3f, 14f);

    public TerrariumLoad()
    {
        var floorTex = TextureKit.VerticalGradient(64, 64, new Color(0.86f, 0.76f, 0.58f), new Color(0.92f, 0.84f, 0.66f));
        var floor = new Material("floor") { mainTexture = floorTex, mainTextureScale = new Vector2(4, 8) };
        var wall = new Material("wall") { color = new Color(0.62f, 0.47f, 0.36f) };
        // 42 long and centred at z = 10.5, the floor runs from -10.5 to 31.5, and x from -5 to 5.
        // The glass panes below are placed on these edges.
        Add(new Part { name = "floor", mesh = MeshKit.Plane(new Vector2(10, 42)), material = floor, position = new Vector3(0, 0, 10.5f), receiveShadow = true });
        // 0.2 thick at z = 31.6, so its front face is at 31.5 where the floor ends. The back glass
        // sits at 31.4, clear of that face, so the two do not flicker against each other.
        Add(new Part { name = "wall", mesh = MeshKit.Box(new Vector3(10, 9, 0.2f)), material = wall, position = new Vector3(0, 4.5f, 31.6f) });

        var skin = TextureKit.VerticalGradient(32, 64, new Color(0.95f, 0.8f, 0.2f), new Color(0.98f, 0.9f, 0.4f));
        var body = new Material("gecko body") { mainTexture = skin };
        var bumps = new Material("gecko bumps") { color = new Color(0.35f, 0.25f, 0.1f) };
        var eyes = new Material("gecko eyes") { color = new Color(0.1f, 0.08f, 0.08f), emission = new Color(0.05f, 0.05f, 0.05f) };
        var torso = MeshKit.Ellipsoid(new Vector3(0.45f, 0.25f, 0.8f), 16, 10);
        var bumpMesh = MeshKit.Ellipsoid(new Vector3(0.4f, 0.12f, 0.7f), 12, 6);
        var headMesh = MeshKit.Ellipsoid(new Vector3(0.35f, 0.22f, 0.4f), 14, 8);
        var eyeMesh = MeshKit.Sphere(0.08f, 8, 6);
        var legMesh = MeshKit.Capsule(0.07f, 0.35f, 8);
        var footMesh = MeshKit.Ellipsoid(new Vector3(0.1f, 0.04f, 0.12f), 8, 4);
        var tailMesh = MeshKit.Ellipsoid(new Vector3(0.22f, 0.16f, 0.3f), 12, 6);
        // Each pass adds 29 parts: the torso, its bumps, the head and two eyes, four legs of three
        // parts, and six tail segments with a bump each.
        for (var g = 0; g < Geckos; g++)
        {
            // This position is only the rest value; both sides replace it with the result of Walk.
            var root = Add(new Part { name = $"gecko {g}", mesh = torso, material = body, kind = Kind.GeckoRoot, gecko = g, position = new Vector3(0, 0.25f, 0), castShadow = true });
            Add(new Part { name = "bumps", mesh = bumpMesh, material = bumps, parent = root, position = new Vector3(0, 0.16f, 0) });
            var head = Add(new Part { name = "head", mesh = headMesh, material = body, parent = root, position = new Vector3(0, 0.05f, 0.95f), kind = Kind.Head, gecko = g, castShadow = true });
            Add(new Part { name = "eye_l", mesh = eyeMesh, material = eyes, parent = head, position = new Vector3(-0.2f, 0.1f, 0.12f) });
            Add(new Part { name = "eye_r", mesh = eyeMesh, material = eyes, parent = head, position = new Vector3(0.2f, 0.1f, 0.12f) });
            for (var l = 0; l < 4; l++)
            {
                // Even legs go to negative x and odd ones to positive x; 0 and 1 are the front
                // pair, 2 and 3 the rear pair.
                var lr = l % 2 == 0 ? -1f : 1f;
                var z = l < 2 ? 0.5f : -0.45f;
                var upper = Add(new Part { name = "upper", mesh = legMesh, material = body, parent = root, position = new Vector3(lr * 0.45f, -0.05f, z), rotation = Quaternion.CreateFromYawPitchRoll(0, 0, lr * 1.2f), kind = Kind.Leg, gecko = g, index = l });
                // Adding 4 marks a lower leg while index % 4 still names its upper leg, which lets
                // Pose keep the two in step. The roll bends back against the upper leg's, leaving
                // 1.2 - 0.9 = 0.3 rad.
                var lower = Add(new Part { name = "lower", mesh = legMesh, material = body, parent = upper, position = new Vector3(0, -0.3f, 0), rotation = Quaternion.CreateFromYawPitchRoll(0, 0, -lr * 0.9f), kind = Kind.Leg, gecko = g, index = l + 4 });
                Add(new Part { name = "foot", mesh = footMesh, material = body, parent = lower, position = new Vector3(0, -0.28f, 0.04f) });
            }
            // Moves along the chain: each segment hangs on the one before it, so the sway and the
            // scale add up towards the tip.
            var parent = root;
            for (var t = 0; t < TailSegments; t++)
            {
                // This is the local scale, and it multiplies down the chain. Segment 2 has 0.74 of
                // its own but ends at 1 × 0.87 × 0.74, about 0.64 of full size.
                var s = 1f - t * 0.13f;
                parent = Add(new Part { name = "tail", mesh = tailMesh, material = body, parent = parent, position = new Vector3(0, 0, t == 0 ? -0.85f : -0.45f), scale = new Vector3(s), kind = Kind.Tail, gecko = g, index = t, castShadow = t < 3 });
                Add(new Part { name = "tail bumps", mesh = bumpMesh, material = bumps, parent = parent, position = new Vector3(0, 0.1f, 0), scale = new Vector3(0.45f, 0.8f, 0.4f) });
            }
        }

        var pot = new Material("pot") { color = new Color(0.72f, 0.4f, 0.28f) };
        var leaf = new Material("leaf") { color = new Color(0.3f, 0.55f, 0.3f) };
        var potMesh = MeshKit.Cylinder(0.35f, 0.45f, 12);
        var leafMesh = MeshKit.Capsule(0.12f, 0.9f, 8);
        for (var p = 0; p < Plants; p++)
        {
            // Five plants to a row by integer division, with odd plants 0.8 further back. Plant 7
            // is column 2 of row 1: x = 2 × 1.9 - 3.8 = 0 and z = 24 - 4.2 + 0.8 = 20.6.
            var at = new Vector3(p % 5 * 1.9f - 3.8f, 0.22f, 24f - p / 5 * 4.2f + (p % 2) * 0.8f);
            if (p / 5 == 3) at.X += 0.9f;
            var root = Add(new Part { name = $"plant {p}", mesh = potMesh, material = pot, position = at, castShadow = true });
            // k - 1 gives -1, 0 and 1, so the outer leaves sit and tilt to opposite sides and the
            // middle one stays upright.
            for (var k = 0; k < 3; k++)
                Add(new Part { name = "leaf", mesh = leafMesh, material = leaf, parent = root, position = new Vector3((k - 1) * 0.15f, 0.65f, 0), rotation = Quaternion.CreateFromYawPitchRoll(k * 2.1f, 0, (k - 1) * 0.35f) });
        }

        var dropping = new Material("dropping") { color = new Color(0.3f, 0.22f, 0.15f) };
        var dropMesh = MeshKit.Ellipsoid(new Vector3(0.1f, 0.06f, 0.16f), 8, 5);
        // Two rows of ten, at z = -4 and z = 2. Dropping 13 lands at x = 3 × 0.8 - 3.6 = -1.2 in
        // the second row.
        for (var d = 0; d < Droppings; d++)
            Add(new Part { name = "dropping", mesh = dropMesh, material = dropping, position = new Vector3(d % 10 * 0.8f - 3.6f, 0.05f, d < 10 ? -4f : 2f), rotation = Quaternion.CreateFromYawPitchRoll(d * 0.7f, 0, 0) });

        var dirt = new Material("dirt") { mainTexture = TextureKit.SoftCircle(64, new Color(0.35f, 0.27f, 0.18f), 0.4f), transparent = true };
        var patch = MeshKit.Plane(new Vector2(1.6f, 1.6f));
        // The patches lie 0.01 to 0.019 above the floor, because planes at the same height would
        // flicker against it.
        for (var d = 0; d < DirtPatches; d++)
            Add(new Part { name = "dirt", mesh = patch, material = dirt, position = new Vector3(d % 2 == 0 ? -3.4f : 3.4f, 0.01f + d * 0.001f, -8f + d * 3.9f) });

        var glass = new Material("glass") { color = new Color(0.78f, 0.9f, 0.94f, 0.18f), transparent = true, doubleSided = true };
        var pane = MeshKit.Box(new Vector3(10, 7, 0.05f));
        var side = MeshKit.Box(new Vector3(0.05f, 7, 42));
        // Front and back panes are 7 high and centred at 3.5, so they stand on the floor and meet
        // the lid at y = 7.
        Add(new Part { name = "glass front", mesh = pane, material = glass, position = new Vector3(0, 3.5f, -10.5f) });
        Add(new Part { name = "glass back", mesh = pane, material = glass, position = new Vector3(0, 3.5f, 31.4f) });
        Add(new Part { name = "glass left", mesh = side, material = glass, position = new Vector3(-5, 3.5f, 10.5f) });
        Add(new Part { name = "glass right", mesh = side, material = glass, position = new Vector3(5, 3.5f, 10.5f) });
        Add(new Part { name = "glass lid", mesh = MeshKit.Box(new Vector3(10, 0.05f, 42)), material = glass, position = new Vector3(0, 7f, 10.5f) });
    }

    private int Add(Part p)
    {
        // The new part's index is returned so that callers can pass it on as a parent.
        parts.Add(p);
        return parts.Count - 1;
    }

    /// <summary>Where a gecko walks at time t: an oval of its own, facing along it.</summary>
    public static void Walk(int gecko, float t, out Vector3 position, out Quaternion rotation)
    {
        // Speeds are 0.35, 0.42 and 0.49 rad/s, so gecko 0 takes about 18 s for a lap. The ovals
        // are centred at z = 2, 9 and 16.
        var speed = 0.35f + gecko * 0.07f;
        var a = t * speed + gecko * 2.1f;
        var cz = 2f + gecko * 7f;
        position = new Vector3(MathF.Cos(a) * 2.6f, 0.25f, cz + MathF.Sin(a) * 2.2f);
        // This is the derivative of the position by a, so it points along the path. Yaw 0 faces
        // +z, the side the head is on: at a = 0 the heading is (0, 0, 2.2) and the yaw is 0. Sine
        // and cosine are never both zero, so there is always a direction.
        var heading = new Vector3(-MathF.Sin(a) * 2.6f, 0, MathF.Cos(a) * 2.2f);
        rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(heading.X, heading.Z), 0, 0);
    }

    /// <summary>A part's local rotation at time t (the walk's leg swing, the tail's sway, the head's look).</summary>
    public static Quaternion Pose(Part p, float t)
    {
        // Legs swing at 7 rad/s, about one stride in 0.9 s, while the tail uses half this phase.
        var phase = t * 7f + p.gecko;
        // The swing is the right-hand factor, so it turns the part about its own axes before the
        // rest rotation applies. Legs are a quarter cycle apart, with 0.5 rad for upper and 0.3
        // for lower parts. Each tail segment lags the one before by 0.6 rad, which sends a wave
        // towards the tip. A GeckoRoot would get only its rest rotation, so callers use Walk for
        // it.
        return p.kind switch
        {
            Kind.Leg => p.rotation * Quaternion.CreateFromYawPitchRoll(0, MathF.Sin(phase + p.index % 4 * MathF.PI * 0.5f) * (p.index < 4 ? 0.5f : 0.3f), 0),
            Kind.Tail => p.rotation * Quaternion.CreateFromYawPitchRoll(MathF.Sin(phase * 0.5f - p.index * 0.6f) * 0.18f, 0, 0),
            Kind.Head => p.rotation * Quaternion.CreateFromYawPitchRoll(MathF.Sin(t * 0.8f + p.gecko) * 0.3f, 0, 0),
            _ => p.rotation,
        };
    }

    /// <summary>Bounds helper for the bare side's shadows: a caster's footprint radius.</summary>
    public static float ShadowRadius(Part p) => MathF.Max(p.mesh.bounds.extents.X, p.mesh.bounds.extents.Z) * p.scale.X * 1.1f;
}

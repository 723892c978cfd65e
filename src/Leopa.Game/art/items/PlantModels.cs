/*
 * Builds plant models out of simple meshes gathered in one Sketch. Build chooses a builder by
 * number; the builder adds its parts around the origin, with the ground at y = 0, and returns the
 * radius of the circle that navigation treats as blocked. Build then turns the sketch into a
 * single mesh and records bounds and footprint. Variation comes from hashes with fixed seeds, so a
 * plant number gives the same shape each time. Colours are baked into the parts: leaves and rocks
 * carry their own and are added with white, while kit primitives get theirs when added.
 */
using System.Numerics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.items.ItemPalette;

namespace Leopa.Game.art.items;

/// <summary>
/// The seven plants, each rooted in a little mound of soil: a weed, a paddle cactus, a broad-leaved
/// aglaonema, two air plants (grey-green and red-tipped), a round ribbed cactus in flower and a
/// striped rosette succulent. They are small next to a gecko and never tinted.
/// </summary>
internal static class PlantModels
{
    public static ItemModel Build(int number)
    {
        // The mesh goes in the tinted slot for its felt texture, although the plant colours come
        // from the sketch.
        var m = new ItemModel { tintedTexture = ItemTexture.Felt };
        var s = new Sketch();
        float footprint;
        switch (number)
        {
            case 1: footprint = Weed(s); break;
            case 2: footprint = Opuntia(s); break;
            case 3: footprint = Aglaonema(s); break;
            case 4: footprint = AirPlant(s, new Color(0.62f, 0.74f, 0.62f), new Color(0.78f, 0.86f, 0.74f)); break;
            case 5: footprint = AirPlant(s, new Color(0.55f, 0.68f, 0.5f), new Color(0.9f, 0.28f, 0.3f)); break;
            case 6: footprint = Echinopsis(s); break;
            case 7: footprint = Haworthia(s); break;
            // Throwing here also lets the compiler see that footprint is assigned on every path
            // that reaches the code below.
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "plants run from 1 to 7");
        }
        m.tinted = s.ToMesh($"plant {number}");
        m.BoundsBox(0.95f);
        m.footprints.Add(NavObstacle.Circle(0, 0, footprint));
        return m;
    }

    /// <summary>
    /// In Yaw * Pitch the pitch acts first, so a part is tilted towards or away from +z and then
    /// swung round the stem.
    /// </summary>
    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
    private static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    /// <summary>
    /// The cut of 0.6 puts the rock's floor at -0.072 before it is lifted to y = 0, so the mound
    /// tops out near 0.25, give or take its bumps. Parts that start lower than that are rooted
    /// inside the soil.
    /// </summary>
    private static void Mound(Sketch s, float radius)
    {
        var soil = Shapes.Rock(77, new Vector3(radius, 0.18f, radius), 0.3f, (c, n, h) => Color.Lerp(Soil, new Color(0.46f, 0.34f, 0.24f), h), 9, 4, 0.6f);
        s.Add(soil, Vector3.Zero, Color.white);
    }

    private static float Weed(Sketch s)
    {
        Mound(s, 0.55f);
        for (int i = 0; i < 11; i++)
        {
            // Blades are 0.57 radians apart and the jitter stays within 0.5, so they look uneven
            // but never swap places. The second hash argument keeps yaw, lean and length
            // independent.
            float yaw = MathF.Tau * i / 11f + HashNoise.Hash01(i, 0, 1) * 0.5f;
            float lean = 0.35f + 0.5f * HashNoise.Hash01(i, 1, 1);
            float len = 0.9f + 0.6f * HashNoise.Hash01(i, 2, 1);
            var blade = Shapes.Leaf(len, 0.14f, 0.25f, 0.2f, LeafDark, LeafLight, 5, 0.6f);
            // A leaf lies along +z, and a pitch of -π/2 stands it upright, so lean is the angle
            // from vertical: 0.35 to 0.85 radians here.
            s.Add(blade, new Vector3(0, 0.12f, 0), Yaw(yaw) * Pitch(-MathF.PI / 2f + lean), Vector3.One, Color.white);
        }
        // A little clover at the foot.
        for (int i = 0; i < 3; i++)
            s.Add(MeshKit.Sphere(0.13f, 8, 5), new Vector3(0.3f * MathF.Cos(i * 2.1f + 0.4f), 0.2f, 0.3f * MathF.Sin(i * 2.1f + 0.4f)), Quaternion.Identity, new Vector3(1f, 0.3f, 1f), Leaf);
        // Smaller than the 0.55 mound, so the soil's edge does not block the way.
        return 0.35f;
    }

    private static float Opuntia(Sketch s)
    {
        Mound(s, 0.7f);
        var pad = MeshKit.Ellipsoid(new Vector3(0.45f, 0.6f, 0.12f), 12, 8);
        var green = new Color(0.38f, 0.6f, 0.32f);
        // Rubescens pads blush purple at the rims; vertex colour by height on each pad.
        (Vector3 at, float tilt, float yaw, float scale)[] pads =
        [
            (new(0, 0.65f, 0), 0f, 0f, 1.1f),
            (new(-0.45f, 1.55f, 0.05f), 0.5f, 0.3f, 0.9f),
            (new(0.5f, 1.5f, -0.05f), -0.45f, -0.2f, 0.85f),
            (new(-0.7f, 2.3f, 0.1f), 0.2f, 0.6f, 0.7f),
            (new(0.75f, 2.2f, 0), -0.3f, 0.1f, 0.65f),
        ];
        // Scale k applies to the pad and to the dot positions, but not to the size of the dots.
        for (int i = 0; i < pads.Length; i++)
        {
            var (at, tilt, yaw, k) = pads[i];
            // Each pad has one flat tint, moving from pure green on the first to a 0.6 blend
            // towards purple on the fifth.
            var tint = Color.Lerp(green, new Color(0.55f, 0.42f, 0.5f), 0.15f * i);
            s.Add(pad, at, Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt), new Vector3(k), tint);
            // Areoles: tiny pale dots on both faces.
            for (int d = 0; d < 6; d++)
            {
                // Six steps of 1.05 radians come to 6.3, almost exactly one full turn.
                float a = d * 1.05f;
                // The offset is scaled by k and turned by the pad's own rotation, so the dots stay
                // on the pad's face if its entry in the table changes. Flipping Z gives the
                // matching dot on the back.
                var local = new Vector3(0.27f * MathF.Cos(a) * k, 0.35f * MathF.Sin(a) * k, 0.11f * k);
                var rot = Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
                s.Add(MeshKit.Sphere(0.04f, 4, 3), at + Vector3.Transform(local, rot), Cream);
                s.Add(MeshKit.Sphere(0.04f, 4, 3), at + Vector3.Transform(local with { Z = -local.Z }, rot), Cream);
            }
        }
        // The flower is placed by hand above the last pad, so moving that pad means moving this
        // too.
        s.Add(MeshKit.Sphere(0.12f, 8, 6), new Vector3(0.75f, 2.7f, 0), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), new Color(0.98f, 0.85f, 0.35f));
        // The outer pads reach past this radius, but they hang well above the ground, so only the
        // base blocks.
        return 0.6f;
    }

    private static float Aglaonema(Sketch s)
    {
        Mound(s, 0.7f);
        var stem = new Color(0.5f, 0.66f, 0.42f);
        for (int i = 0; i < 7; i++)
        {
            float yaw = MathF.Tau * i / 7f + 0.2f;
            float up = 0.8f + 0.6f * HashNoise.Hash01(i, 0, 3);
            // The sideways part points the same way as Yaw(yaw) turns +z, so each leaf continues
            // outwards from its stem.
            var dir = new Vector3(MathF.Sin(yaw) * 0.35f, 1f, MathF.Cos(yaw) * 0.35f);
            var tip = Vector3.Normalize(dir) * up + new Vector3(0, 0.1f, 0);
            s.Add(Shapes.Tube([new Vector3(0, 0.1f, 0), tip], [0.05f, 0.035f], stem, 5), Matrix4x4.Identity, Color.white);
            // Silver-green leaves with a pale heart and dark rims.
            var leaf = Shapes.Leaf(1.6f, 0.8f, 0.35f, 0.15f, new Color(0.78f, 0.9f, 0.7f), new Color(0.42f, 0.66f, 0.36f), 7, 0.75f, LeafDark);
            // A negative pitch lifts the leaf about 20 degrees above level at the stem, before its
            // droop bends it down.
            s.Add(leaf, tip, Yaw(yaw) * Pitch(-0.35f), Vector3.One, Color.white);
        }
        return 0.6f;
    }

    private static float AirPlant(Sketch s, Color baseColor, Color tipColor)
    {
        // Perched on a pebble rather than planted.
        s.Add(Shapes.Rock(44, new Vector3(0.45f, 0.22f, 0.38f), 0.3f, (c, n, h) => new Color(0.7f + 0.1f * h, 0.68f + 0.1f * h, 0.64f + 0.1f * h)), Vector3.Zero, Color.white);
        for (int ring = 0; ring < 3; ring++)
        {
            // Rings hold 8, 6 and 4 leaves, with leans of 1.25, 0.8 and 0.35 radians from
            // vertical; the ring offset in yaw keeps them from lining up.
            int count = 8 - ring * 2;
            for (int i = 0; i < count; i++)
            {
                float yaw = MathF.Tau * i / count + ring * 0.45f;
                // Outer leaves splay and curl down, the heart stands up.
                float lean = 1.25f - 0.45f * ring;
                var leaf = Shapes.Leaf(1.15f - 0.2f * ring, 0.17f, 0.3f - 0.12f * ring, 0.35f, baseColor, tipColor, 6, 0.55f);
                // The height of 0.38 matches the pebble, whose top lies near 0.36, so change the
                // two together.
                s.Add(leaf, new Vector3(0, 0.38f, 0), Yaw(yaw) * Pitch(-MathF.PI / 2f + lean), Vector3.One, Color.white);
            }
        }
        return 0.4f;
    }

    private static float Echinopsis(Sketch s)
    {
        Mound(s, 0.65f);
        const int ribs = 12;
        var body = Shapes.LatLong((theta, phi) =>
        {
            // With three segments per rib, every crest falls on a column of vertices at 1.09 and
            // the two columns between sit at 0.955. Fewer segments would lose the ribs.
            float rib = 1f + 0.09f * MathF.Cos(theta * ribs);
            float r = 0.62f * rib * MathF.Cos(phi) * (1f - 0.1f * MathF.Max(0f, MathF.Sin(phi)));
            return new Vector3(r * MathF.Sin(theta), 0.6f + 0.62f * MathF.Sin(phi), r * MathF.Cos(theta));
        }, ribs * 3, 10, new Color(0.3f, 0.55f, 0.32f), -0.9f);
        s.Add(body, Vector3.Zero, Color.white);
        // Spines along the rib crests.
        for (int i = 0; i < ribs; i++)
            for (int j = 0; j < 4; j++)
            {
                float theta = MathF.Tau * i / ribs, phi = -0.5f + j * 0.45f;
                // 1.09 is the crest value of the rib formula above and must follow any change to
                // its 0.09.
                float r = 0.62f * 1.09f * MathF.Cos(phi);
                s.Add(MeshKit.Sphere(0.035f, 4, 3), new Vector3(r * MathF.Sin(theta), 0.6f + 0.62f * MathF.Sin(phi), r * MathF.Cos(theta)), Cream);
            }
        // A trumpet flower on top.
        for (int i = 0; i < 8; i++)
        {
            var petal = Shapes.Leaf(0.5f, 0.22f, -0.1f, 0.2f, new Color(1f, 0.85f, 0.88f), Pink, 4, 0.8f);
            // The petals rise 1 radian from level, and their negative droop curls the tips
            // upwards.
            s.Add(petal, new Vector3(0, 1.3f, 0), Yaw(MathF.Tau * i / 8f) * Pitch(-1.0f), Vector3.One, Color.white);
        }
        s.Add(MeshKit.Cylinder(0.08f, 0.3f, 6), new Vector3(0, 1.28f, 0), new Color(0.5f, 0.7f, 0.35f));
        s.Add(MeshKit.Sphere(0.08f, 6, 4), new Vector3(0, 1.48f, 0), new Color(1f, 0.92f, 0.5f));
        return 0.6f;
    }

    private static float Haworthia(Sketch s)
    {
        Mound(s, 0.55f);
        var leafMesh = MeshKit.Cone(0.16f, 0.8f, 5);
        for (int ring = 0; ring < 3; ring++)
        {
            int count = 9 - ring * 2;
            for (int i = 0; i < count; i++)
            {
                float yaw = MathF.Tau * i / count + ring * 0.5f;
                // Outer leaves lean furthest, 0.85 radians, and the innermost 0.25. The cone
                // points along +y, so here a positive pitch tips it outwards.
                float lean = 0.85f - ring * 0.3f;
                var rot = Yaw(yaw) * Pitch(lean);
                var at = new Vector3(0, 0.15f, 0);
                var green = Color.Lerp(new Color(0.2f, 0.42f, 0.26f), new Color(0.3f, 0.5f, 0.3f), HashNoise.Hash01(i, ring, 7));
                // The 0.35 offset is rotated with the leaf, so leaves fan out from a shared root
                // at y = 0.15 instead of turning about their own middles.
                s.Add(leafMesh, at + Vector3.Transform(new Vector3(0, 0.35f, 0), rot), rot, new Vector3(1f, 1f - 0.15f * ring, 0.7f), green);
                // White tubercle bands across the outside of each leaf.
                for (int b = 0; b < 3; b++)
                {
                    // Local +z is the outward side after the lean. Higher bands move in and get
                    // narrower, from 0.12 to 0.06, to follow the cone's taper.
                    var p = Vector3.Transform(new Vector3(0, 0.12f + b * 0.18f, 0.1f - b * 0.025f), rot);
                    s.Add(MeshKit.Box(new Vector3(0.12f - b * 0.03f, 0.025f, 0.03f)), at + p, rot, Vector3.One, new Color(0.92f, 0.94f, 0.88f));
                }
            }
        }
        return 0.45f;
    }
}

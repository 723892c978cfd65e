/*
 * Builds one shelter's display meshes, blocking volumes and hiding-spot marker from its number.
 * Build picks a builder, which places kit parts in one Sketch for the tinted mesh and in a second,
 * started by Shade, for the detail mesh. The dome-shaped shelters share Dome, and Animal then
 * swaps in a richer detail mesh. Volumes are separate boxes, typed by hand or derived by
 * RingWalls, so a change to a visible shape does not move them and both need editing together.
 * Spot comes last and relies on the depth matching the walls. No state is kept between calls.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.items.ItemPalette;

namespace Leopa.Game.art.items;

/// <summary>
/// The thirteen shelters. Each stands on y = 0 with its doorway facing −z, is about 5 units wide
/// and 2–3 high (room for a 3–4 unit gecko), and carries one hiding spot just inside the door
/// with its way out in front of it.
/// </summary>
internal static class ShelterModels
{
    /// <summary>
    /// Every call builds new meshes, as nothing is cached here. A number outside the table throws
    /// instead of falling back to a default shelter.
    /// </summary>
    public static ItemModel Build(int number) => number switch
    {
        1 => Standard(),
        2 => Cylindrical(),
        3 => Striped(),
        4 => RockCave(),
        5 => BrickHut(),
        6 => TreeStump(),
        7 => SlabCave(),
        8 => House(),
        9 => Animal(AnimalFace.Panda),
        10 => Animal(AnimalFace.Cat),
        11 => Animal(AnimalFace.Dog),
        12 => Animal(AnimalFace.Pig),
        13 => Animal(AnimalFace.Sheep),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "shelters run from 1 to 13"),
    };

    /// <summary>
    /// Sketch.Add has no overload with a scale but no rotation, so Shade passes this to stretch its
    /// disc without turning it.
    /// </summary>
    private static readonly Quaternion Id = Quaternion.Identity;

    /// <summary>The gecko's spot, facing out of the door, and the point it walks out to.</summary>
    private static void Spot(ItemModel m, float depth, float inside = 0.3f) =>
        m.markers.Add(new ItemMarker("shelter_pos", new Vector3(0, 0, inside), 180f, new Vector3(0, 0, -depth * 0.5f - 1.6f)));

    /// <summary>Walls round an oval floor plan with a gap of 2·doorHalf at the front, and a roof volume.</summary>
    private static void RingWalls(ItemModel m, float rx, float rz, float height, float doorHalf, float roofFrom)
    {
        // Walls rise to 70% of the height, and the roof box below fills the span from roofFrom to
        // height, so roofFrom has to be less than height. For Standard (height 1.9) the walls end
        // at 1.33 and the roof box runs from about 1.34 to 1.9.
        float wallH = height * 0.7f;
        // Centre 0.82 and thickness 0.36 make the box run from 0.64·rz to 1.0·rz, so its outer
        // face touches the oval's furthest point. The side and front boxes use the same pair of
        // factors.
        m.Wall(new Vector3(0, wallH / 2, rz * 0.82f), new Vector3(rx * 1.4f, wallH, rz * 0.36f));
        m.Wall(new Vector3(-rx * 0.82f, wallH / 2, 0), new Vector3(rx * 0.36f, wallH, rz * 1.4f));
        m.Wall(new Vector3(rx * 0.82f, wallH / 2, 0), new Vector3(rx * 0.36f, wallH, rz * 1.4f));
        // Each front piece runs from the door edge out to 0.92·rx. With rx 2.6 and doorHalf 1.31
        // that leaves about 1.08 on either side of the gap.
        float frontW = rx * 0.92f - doorHalf;
        // A door nearly as wide as the plan would give a sliver or a negative width, so the front
        // then gets no pieces at all.
        if (frontW > 0.05f)
        {
            m.Wall(new Vector3(-(doorHalf + frontW / 2), wallH / 2, -rz * 0.82f), new Vector3(frontW, wallH, rz * 0.36f));
            m.Wall(new Vector3(doorHalf + frontW / 2, wallH / 2, -rz * 0.82f), new Vector3(frontW, wallH, rz * 0.36f));
        }
        // The roof stops rays from above, so no free floor cell is picked under the shelter.
        m.Box(new Vector3(0, (roofFrom + height) / 2, 0), new Vector3(rx * 1.6f, height - roofFrom, rz * 1.6f));
    }

    /// <summary>
    /// Theta is the heading round the vertical axis, measured from +z towards +x, and phi is the
    /// elevation, both in radians. Theta π is therefore the doorway side, and phi runs from 0 at
    /// the floor to π/2 at the crown. For example, (π, 0) gives (0, 0, −r.Z).
    /// </summary>
    private static Vector3 DomePoint(Vector3 r, float theta, float phi) =>
        new(r.X * MathF.Cos(phi) * MathF.Sin(theta), r.Y * MathF.Sin(phi), r.Z * MathF.Cos(phi) * MathF.Cos(theta));

    /// <summary>
    /// The body colour goes into the shell mesh itself, and the doorway is given as angles:
    /// doorHalfAngle to either side of the front and doorTop as an elevation. The same two angles
    /// size the blocking volumes, so shell and walls follow one set of arguments.
    /// </summary>
    private static ItemModel Dome(Vector3 radii, float doorHalfAngle, float doorTop, ItemTexture texture, Color body)
    {
        var m = new ItemModel { tintedTexture = texture };
        var s = new Sketch();
        // Sketch.Add multiplies mesh colours by the tint, so Color.white passes the colours baked
        // into the mesh through unchanged.
        s.Add(Shapes.DomeWithDoor(radii, 0.22f, doorHalfAngle, doorTop, body, 36, 14), Matrix4x4.Identity, Color.white);
        m.tinted = s.ToMesh("dome shelter");
        m.detail = Shade(radii.X - 0.3f, radii.Z - 0.3f).ToMesh("shade");
        // Sines turn the door angles into lengths. For Standard, 2.6·sin 0.58 is about 1.42, cut
        // to 1.31 by the 0.92 factor, and the roof starts at 1.9·sin 0.78, about 1.34.
        RingWalls(m, radii.X, radii.Z, radii.Y, radii.X * MathF.Sin(doorHalfAngle) * 0.92f, radii.Y * MathF.Sin(doorTop));
        // Spot halves its depth argument, so it needs the full depth and not the radius. Standard
        // passes 4.6, which puts the way out at z = −2.3 − 1.6 = −3.9.
        Spot(m, radii.Z * 2f);
        return m;
    }

    private static ItemModel Standard() => Dome(new Vector3(2.6f, 1.9f, 2.3f), 0.58f, 0.78f, ItemTexture.Smooth, White);

    /// <summary>
    /// The stripes come from the Bands texture alone; the shell goes through the same path as
    /// Standard with a taller radius.
    /// </summary>
    private static ItemModel Striped() => Dome(new Vector3(2.4f, 2.3f, 2.2f), 0.6f, 0.72f, ItemTexture.Bands, White);

    private static ItemModel Cylindrical()
    {
        // The tunnel runs along z and is centred on the origin, so its open mouth is at z = −2.4
        // and its closed end at 2.4.
        const float r = 1.75f, length = 4.8f;
        var m = new ItemModel { tintedTexture = ItemTexture.Smooth };
        var s = new Sketch();
        s.Add(MeshKit.Extrude(Shapes.HalfRing(r, 0.24f, 14), length), Vector3.Zero, White);
        // The back is closed; the whole front is the way in.
        s.Add(MeshKit.Extrude(Shapes.HalfRing(r - 0.05f, r - 0.05f, 14).AsSpan(0, 15), 0.2f), new Vector3(0, 0, length / 2 - 0.1f), Dim(White, 0.95f));
        for (int i = 0; i < 3; i++)
        {
            // Spaces three hoops evenly, each 0.2 in from the tunnel's ends at the extremes: z =
            // −2.2, 0 and 2.2.
            float z = -length / 2 + 0.2f + i * (length - 0.4f) / 2f;
            s.Add(MeshKit.Extrude(Shapes.HalfRing(r + 0.1f, 0.4f, 14), 0.3f), new Vector3(0, 0, z), Dim(White, 0.88f));
        }
        m.tinted = s.ToMesh("tunnel");
        m.detail = Shade(r - 0.3f, length * 0.5f).ToMesh("shade");
        // The side boxes cover x from 1.25 to 1.75 on either side, leaving a passage 2.5 wide.
        // Only the +z end gets a cross wall, which keeps the front open.
        m.Wall(new Vector3(-r + 0.25f, 0.6f, 0), new Vector3(0.5f, 1.2f, length));
        m.Wall(new Vector3(r - 0.25f, 0.6f, 0), new Vector3(0.5f, 1.2f, length));
        m.Wall(new Vector3(0, 0.6f, length / 2 - 0.15f), new Vector3(2 * r, 1.2f, 0.3f));
        // Spans y from 1.15 to 1.75, overlapping the tops of the 1.2 high walls so that no slot is
        // left between wall and roof.
        m.Box(new Vector3(0, r - 0.3f, 0), new Vector3(2 * r * 0.8f, 0.6f, length));
        // The spot sits at z = 0.6, deeper than the default 0.3, and the way out is at −2.4 − 1.6
        // = −4.0.
        Spot(m, length, 0.6f);
        return m;
    }

    /// <summary>
    /// A neutral grey, so the rock painters vary brightness only and leave the hue to whatever the
    /// mesh is tinted with.
    /// </summary>
    private static Color Light(float k) => new(k, k, k);

    private static ItemModel RockCave()
    {
        var m = new ItemModel { tintedTexture = ItemTexture.Grit };
        var s = new Sketch();
        // Brightness rises with h and with how far the normal points up: a normal straight up adds
        // 0.08, one straight down takes 0.08 away.
        Color Paint(Vector3 c, Vector3 n, float h) => Light(0.78f + 0.2f * h + 0.08f * n.Y);
        // The first argument differs for each rock so that they do not share one shape.
        // Color.white keeps the greys from Paint as they are.
        s.Add(Shapes.Rock(401, new Vector3(0.95f, 1.15f, 2.2f), 0.35f, Paint), new Vector3(-1.95f, 0, 0.1f), Color.white);
        s.Add(Shapes.Rock(402, new Vector3(0.9f, 1.05f, 2.1f), 0.35f, Paint), new Vector3(1.95f, 0, 0.2f), Color.white);
        s.Add(Shapes.Rock(403, new Vector3(2.3f, 1.1f, 0.8f), 0.3f, Paint), new Vector3(0, 0, 1.9f), Color.white);
        s.Add(Shapes.Rock(404, new Vector3(3.0f, 0.55f, 2.7f), 0.25f, Paint, 10, 6, 0.5f), new Vector3(0, 1.55f, 0.2f), Color.white);
        s.Add(Shapes.Rock(405, new Vector3(0.7f, 0.45f, 0.6f), 0.4f, Paint), new Vector3(-2.6f, 0, -2.0f), Color.white);
        // Faceting happens after all the rocks are placed, and gives every triangle its own flat
        // normal in place of the smooth ones.
        m.tinted = s.ToMesh("rock cave", faceted: true);
        m.detail = Shade(1.3f, 1.8f).ToMesh("shade");
        // Plain boxes stand in for the uneven rocks. The left one ends at x = −1.1 and the right
        // one starts at 1.15, which sets the usable width of the doorway; move them along with the
        // rocks.
        m.Wall(new Vector3(-1.95f, 0.8f, 0.1f), new Vector3(1.7f, 1.6f, 4f));
        m.Wall(new Vector3(1.95f, 0.8f, 0.2f), new Vector3(1.6f, 1.6f, 3.8f));
        m.Wall(new Vector3(0, 0.8f, 1.9f), new Vector3(2.4f, 1.6f, 1.2f));
        // Spans y from 1.6 to 2.4, starting exactly where the walls end.
        m.Box(new Vector3(0, 2.0f, 0.2f), new Vector3(5.4f, 0.8f, 4.8f));
        Spot(m, 4.6f);
        return m;
    }

    private static ItemModel SlabCave()
    {
        var m = new ItemModel { tintedTexture = ItemTexture.Grit };
        var s = new Sketch();
        Color Paint(Vector3 c, Vector3 n, float h)
        {
            // Sandstone strata: lighter and darker bands by height.
            float band = 0.5f + 0.5f * MathF.Sin(c.Y * 9f);
            return Light(0.8f + 0.12f * band + 0.08f * h);
        }
        s.Add(Shapes.Rock(701, new Vector3(0.8f, 0.9f, 1.6f), 0.25f, Paint), new Vector3(-2.0f, 0, 0.3f), Color.white);
        s.Add(Shapes.Rock(702, new Vector3(0.8f, 0.85f, 1.5f), 0.25f, Paint), new Vector3(2.0f, 0, 0.2f), Color.white);
        s.Add(Shapes.Rock(703, new Vector3(1.8f, 0.8f, 0.6f), 0.25f, Paint), new Vector3(0, 0, 1.9f), Color.white);
        s.Add(Shapes.Rock(704, new Vector3(3.1f, 0.32f, 2.6f), 0.18f, Paint, 11, 5, 0.55f), new Vector3(0, 1.35f, 0.3f), Color.white);
        s.Add(Shapes.Rock(705, new Vector3(2.0f, 0.28f, 1.7f), 0.2f, Paint, 9, 5, 0.55f), new Vector3(0.3f, 1.85f, 0.6f), Color.white);
        m.tinted = s.ToMesh("slab cave", faceted: true);
        m.detail = Shade(1.4f, 1.8f).ToMesh("shade");
        // The side boxes leave x from −1.25 to 1.25 free, and the roof box starts at 1.35, just
        // under the 1.4 wall tops, so the two overlap.
        m.Wall(new Vector3(-2.0f, 0.7f, 0.3f), new Vector3(1.5f, 1.4f, 3.0f));
        m.Wall(new Vector3(2.0f, 0.7f, 0.2f), new Vector3(1.5f, 1.4f, 2.8f));
        m.Wall(new Vector3(0, 0.7f, 1.9f), new Vector3(3.2f, 1.4f, 1.0f));
        m.Box(new Vector3(0, 1.7f, 0.3f), new Vector3(6f, 0.7f, 5f));
        Spot(m, 4.4f);
        return m;
    }

    private static ItemModel BrickHut()
    {
        const float w = 5f, h = 2.1f, d = 4.4f, t = 0.4f;
        var m = new ItemModel { tintedTexture = ItemTexture.Brick, detailTexture = ItemTexture.Grit };
        var s = new Sketch();
        s.Add(MeshKit.Box(new Vector3(w, h, t)), new Vector3(0, h / 2, d / 2 - t / 2), White);
        // The side walls are shortened by both thicknesses, 4.4 − 0.8 = 3.6, to fit between the
        // front and back walls. Full-length ones would share faces with them at the corners and
        // flicker.
        s.Add(MeshKit.Box(new Vector3(t, h, d - 2 * t)), new Vector3(-w / 2 + t / 2, h / 2, 0), White);
        s.Add(MeshKit.Box(new Vector3(t, h, d - 2 * t)), new Vector3(w / 2 - t / 2, h / 2, 0), White);
        s.Add(MeshKit.Extrude(Shapes.ArchWall(w, h, 2.1f, 1.55f), t), new Vector3(0, 0, -d / 2 + t / 2), White);
        m.tinted = s.ToMesh("brick walls");
        // Starting the roof from Shade's sketch puts the floor patch and the roof in the one
        // detail mesh.
        var roof = Shade(w / 2 - 0.5f, d / 2 - 0.5f);
        roof.Add(MeshKit.RoundedBox(new Vector3(w + 0.4f, 0.3f, d + 0.4f), 0.08f), new Vector3(0, h + 0.15f, 0), Cream);
        m.detail = roof.ToMesh("brick roof");
        m.Wall(new Vector3(0, h / 2, d / 2 - t / 2), new Vector3(w, h, t));
        // Unlike the visible side walls, these boxes run the full depth; overlapping at the
        // corners does no harm as they are not drawn.
        m.Wall(new Vector3(-w / 2 + t / 2, h / 2, 0), new Vector3(t, h, d));
        m.Wall(new Vector3(w / 2 - t / 2, h / 2, 0), new Vector3(t, h, d));
        // The front boxes cover 1.1 to 2.5 on either side, leaving a gap 2.2 wide for the 2.1
        // given to the arch. Changing the arch means changing these by hand.
        m.Wall(new Vector3(-1.8f, h / 2, -d / 2 + t / 2), new Vector3(1.4f, h, t));
        m.Wall(new Vector3(1.8f, h / 2, -d / 2 + t / 2), new Vector3(1.4f, h, t));
        m.Box(new Vector3(0, h + 0.1f, 0), new Vector3(w, 0.4f, d));
        Spot(m, d);
        return m;
    }

    private static ItemModel House()
    {
        const float w = 4.6f, h = 1.8f, d = 4.2f, t = 0.3f, ridge = 1.5f;
        var m = new ItemModel { tintedTexture = ItemTexture.Smooth, detailTexture = ItemTexture.Smooth };
        var s = new Sketch();
        s.Add(MeshKit.Box(new Vector3(w, h, t)), new Vector3(0, h / 2, d / 2 - t / 2), White);
        s.Add(MeshKit.Box(new Vector3(t, h, d - 2 * t)), new Vector3(-w / 2 + t / 2, h / 2, 0), White);
        s.Add(MeshKit.Box(new Vector3(t, h, d - 2 * t)), new Vector3(w / 2 - t / 2, h / 2, 0), White);
        s.Add(MeshKit.Extrude(Shapes.ArchWall(w, h, 1.9f, 1.5f), t), new Vector3(0, 0, -d / 2 + t / 2), White);
        // Gables front and back.
        Vector2[] gable = [new(-w / 2, 0), new(w / 2, 0), new(0, ridge)];
        // The gable's base is at y = 0 in its own outline, so placing it at h stands it on top of
        // the wall.
        s.Add(MeshKit.Extrude(gable, t), new Vector3(0, h, -d / 2 + t / 2), White);
        s.Add(MeshKit.Extrude(gable, t), new Vector3(0, h, d / 2 - t / 2), White);
        m.tinted = s.ToMesh("house walls");
        var r = Shade(w / 2 - 0.4f, d / 2 - 0.4f);
        // Angle of the line from eave to ridge: atan2(1.5, 2.3) is about 0.58 radians, or 33°.
        float slope = MathF.Atan2(ridge, w / 2);
        // The slope's own length, √(1.5² + 2.3²) ≈ 2.75, plus 0.45 so that a panel reaches past
        // the wall at the eave and past the centre line at the ridge.
        float len = MathF.Sqrt(ridge * ridge + w * w / 4) + 0.45f;
        var roofSize = new Vector3(len, 0.22f, d + 0.6f);
        // A positive turn about z raises the panel's +x end, so this −x panel climbs to the ridge
        // and the other takes the opposite sign. The 0.1 shift outwards shares the extra length
        // between eave and ridge, where the panels still cross and close the seam.
        r.Add(MeshKit.Box(roofSize), new Vector3(-w / 4 - 0.1f, h + ridge / 2 + 0.12f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope), Vector3.One, RoofRed);
        r.Add(MeshKit.Box(roofSize), new Vector3(w / 4 + 0.1f, h + ridge / 2 + 0.12f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -slope), Vector3.One, RoofRed);
        // The chimney starts at y = 2.5, below the roof's upper surface across its whole width, so
        // its base stays buried in the slope.
        r.Add(MeshKit.Box(new Vector3(0.5f, 1.0f, 0.5f)), new Vector3(1.2f, h + 1.2f, 0.9f), Terracotta);
        r.Add(MeshKit.Box(new Vector3(0.62f, 0.14f, 0.62f)), new Vector3(1.2f, h + 1.72f, 0.9f), Cream);
        // Door frame and side windows, in white trim.
        r.Add(MeshKit.Box(new Vector3(2.3f, 0.16f, t + 0.1f)), new Vector3(0, 1.62f, -d / 2 + t / 2), Cream);
        r.Add(MeshKit.Box(new Vector3(0.16f, 1.6f, t + 0.1f)), new Vector3(-1.05f, 0.8f, -d / 2 + t / 2), Cream);
        r.Add(MeshKit.Box(new Vector3(0.16f, 1.6f, t + 0.1f)), new Vector3(1.05f, 0.8f, -d / 2 + t / 2), Cream);
        foreach (var side in new[] { -1f, 1f })
        {
            // The frame stands 0.05 proud of the wall and the pane 0.07, so neither shares a plane
            // with the surface behind it.
            r.Add(MeshKit.Box(new Vector3(0.08f, 0.8f, 0.9f)), new Vector3(side * (w / 2 + 0.01f), 1.0f, 0), Cream);
            r.Add(MeshKit.Box(new Vector3(0.1f, 0.62f, 0.72f)), new Vector3(side * (w / 2 + 0.02f), 1.0f, 0), new Color(0.35f, 0.55f, 0.7f));
        }
        r.Add(MeshKit.Box(new Vector3(0.8f, 0.7f, 0.08f)), new Vector3(-1.5f, 1.0f, d / 2 + 0.01f), Cream);
        m.detail = r.ToMesh("house roof");
        m.Wall(new Vector3(0, h / 2, d / 2 - t / 2), new Vector3(w, h, t));
        m.Wall(new Vector3(-w / 2 + t / 2, h / 2, 0), new Vector3(t, h, d));
        m.Wall(new Vector3(w / 2 - t / 2, h / 2, 0), new Vector3(t, h, d));
        m.Wall(new Vector3(-1.7f, h / 2, -d / 2 + t / 2), new Vector3(1.2f, h, t));
        m.Wall(new Vector3(1.7f, h / 2, -d / 2 + t / 2), new Vector3(1.2f, h, t));
        // One box over the full width and ridge height, so it also fills the empty corners above
        // the sloping panels.
        m.Box(new Vector3(0, h + ridge / 2, 0), new Vector3(w, ridge, d));
        Spot(m, d);
        return m;
    }

    private static ItemModel TreeStump()
    {
        const float radius = 2.2f;
        var m = new ItemModel { tintedTexture = ItemTexture.Bark, detailTexture = ItemTexture.Grain };
        var s = new Sketch();
        var top = Shade(radius - 0.4f, radius - 0.4f);
        const int staves = 16;
        for (int i = 0; i < staves; i++)
        {
            // The half step puts two staves evenly either side of the front instead of one in the
            // middle. At radius 2.2 the staves are about 0.86 apart and 0.95 wide, so they overlap
            // and leave no gaps.
            float theta = MathF.Tau * (i + 0.5f) / staves;
            float off = MathF.Abs(theta - MathF.PI);
            float hgt = 2.3f + 0.5f * HashNoise.Hash01(i, 0, 601);
            // With 16 staves only 7 and 8 pass, at about 0.2 radians from the front; their
            // neighbours are at 0.59. Changing the stave count changes how wide the doorway is.
            bool door = off < 0.5f;
            // Door staves hang from 1.55 up to the rim and form the lintel, while the others start
            // on the floor. The centre and height below both use y0 for this.
            float y0 = door ? 1.55f : 0f;
            var pos = new Vector3(radius * MathF.Sin(theta), (y0 + hgt) / 2, radius * MathF.Cos(theta));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, theta);
            var shade = Color.Lerp(Bark, BarkDark, HashNoise.Hash01(i, 1, 601));
            s.Add(MeshKit.Box(new Vector3(0.95f, hgt - y0, 0.45f)), pos, rot, Vector3.One, shade);
            top.Add(MeshKit.Box(new Vector3(0.8f, 0.06f, 0.32f)), new Vector3(pos.X, hgt + 0.03f, pos.Z), rot, Vector3.One, HeartWood);
        }
        // Roots splay out at the foot.
        for (int k = 0; k < 6; k++)
        {
            float theta = MathF.Tau * k / 6 + 0.3f;
            // Keeps roots out of the doorway. Of the six, only k = 3 falls within the limit, at
            // about 0.3 radians from the front.
            if (MathF.Abs(theta - MathF.PI) < 0.6f) continue;
            var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            // The path starts inside the bark, so the join is hidden, and drops outwards to near
            // the floor while the radii in rr taper; the two arrays need equal lengths.
            Vector3[] pts = [dir * (radius - 0.2f) + new Vector3(0, 0.7f, 0), dir * (radius + 0.35f) + new Vector3(0, 0.3f, 0), dir * (radius + 0.9f) + new Vector3(0, 0.08f, 0)];
            float[] rr = [0.5f, 0.32f, 0.14f];
            s.Add(Shapes.Tube(pts, rr, Bark, 6, 0.2f, 610 + k), Matrix4x4.Identity, Color.white);
        }
        m.tinted = s.ToMesh("stump", faceted: true);
        // Lid of rings, a little moss.
        top.Add(MeshKit.Cylinder(radius - 0.15f, 0.12f, 16), new Vector3(0, 2.3f, 0), HeartWood);
        // Each smaller disc is 0.01 thicker than the one around it, so its top shows as a ring and
        // does not flicker against its neighbour.
        top.Add(MeshKit.Cylinder(radius * 0.55f, 0.13f, 14), new Vector3(0, 2.3f, 0), new Color(0.7f, 0.52f, 0.33f));
        top.Add(MeshKit.Cylinder(radius * 0.25f, 0.14f, 10), new Vector3(0, 2.3f, 0), HeartWood);
        for (int k = 0; k < 4; k++)
        {
            float theta = 0.8f + k * 1.3f;
            top.Add(MeshKit.Ellipsoid(new Vector3(0.6f, 0.2f, 0.45f), 8, 5), new Vector3(radius * 0.8f * MathF.Sin(theta), 2.42f, radius * 0.8f * MathF.Cos(theta)), Moss);
        }
        m.detail = top.ToMesh("stump top");
        // The roof starts at 1.6, just above the lintel's lower edge at 1.55.
        RingWalls(m, radius + 0.25f, radius + 0.25f, 2.4f, 1.05f, 1.6f);
        Spot(m, radius * 2f);
        return m;
    }

    /// <summary>
    /// A new member needs its own arms in Animal: the body colour and feature switches both send
    /// anything unlisted to the sheep's branch.
    /// </summary>
    internal enum AnimalFace { Panda, Cat, Dog, Pig, Sheep }

    private static ItemModel Animal(AnimalFace face)
    {
        var radii = face == AnimalFace.Sheep ? new Vector3(2.6f, 2.0f, 2.4f) : new Vector3(2.5f, 2.1f, 2.3f);
        var body = face switch
        {
            AnimalFace.Panda => new Color(0.97f, 0.96f, 0.93f),
            AnimalFace.Cat => new Color(0.96f, 0.70f, 0.40f),
            AnimalFace.Dog => new Color(0.86f, 0.66f, 0.44f),
            AnimalFace.Pig => new Color(0.98f, 0.72f, 0.74f),
            _ => new Color(0.96f, 0.94f, 0.88f),
        };
        // The door reaches elevation 0.72 and 0.55 radians to either side. Noses and muzzles below
        // sit at 0.8 or higher so that they stay above the opening.
        var m = Dome(radii, 0.55f, 0.72f, ItemTexture.Felt, body);
        // Same size as the patch Dome made, because this sketch replaces Dome's detail mesh at the
        // end and would otherwise lose the dark floor.
        var f = Shade(radii.X - 0.3f, radii.Z - 0.3f);
        // Lift grows all three radii before the point is taken: a negative value sinks a part into
        // the shell so it looks attached, a positive one raises it off the surface.
        Vector3 On(float theta, float phi, float lift = 0f) => DomePoint(radii + new Vector3(lift), theta, phi);
        const float front = MathF.PI;
        var black = Ink;
        switch (face)
        {
            case AnimalFace.Panda:
                // Through On, sgn = 1 lands on the −x side, because sin(π + a) is negative. A
                // plain x offset of sgn times something added to such a point therefore moves it
                // towards the centre line.
                foreach (var sgn in new[] { -1f, 1f })
                {
                    f.Add(MeshKit.Sphere(0.6f, 12, 8), On(front + sgn * 0.75f, 1.15f, -0.1f), black);
                    var patch = On(front + sgn * 0.33f, 0.98f, -0.05f);
                    // With quaternions the right-hand factor acts first, so the patch is turned to
                    // the surface and then tilted about the world z axis.
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.42f, 0.55f, 0.2f), 12, 8), patch, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sgn * 0.5f) * FaceOut(patch), Vector3.One, black);
                    f.Add(MeshKit.Sphere(0.14f, 8, 6), patch + new Vector3(sgn * 0.02f, 0.05f, -0.17f), White);
                    f.Add(MeshKit.Sphere(0.07f, 8, 6), patch + new Vector3(sgn * 0.02f, 0.05f, -0.29f), black);
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.55f, 0.45f, 0.5f), 10, 6), On(front + sgn * 1.1f, 0.12f, -0.1f), black);
                }
                f.Add(MeshKit.Ellipsoid(new Vector3(0.28f, 0.2f, 0.18f), 10, 6), On(front, 0.84f, 0.02f), black);
                break;
            case AnimalFace.Cat:
                foreach (var sgn in new[] { -1f, 1f })
                {
                    var ear = On(front + sgn * 0.55f, 1.05f, 0.2f);
                    // Leans the ear forward about x first, then sideways about z; both signs of
                    // sgn lean towards the centre line.
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -sgn * 0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
                    f.Add(MeshKit.Cone(0.62f, 1.1f, 4), ear, tilt, new Vector3(1f, 1f, 0.55f), Dim(body, 0.92f));
                    f.Add(MeshKit.Cone(0.4f, 0.75f, 4), ear + new Vector3(0, 0.05f, -0.18f), tilt, new Vector3(1f, 1f, 0.3f), Pink);
                    Eye(f, On(front + sgn * 0.3f, 0.98f, 0.0f), new Color(0.55f, 0.78f, 0.25f), slit: true);
                    for (int k = -1; k <= 1; k++)
                        f.Add(MeshKit.Box(new Vector3(0.9f, 0.035f, 0.035f)), On(front + sgn * 0.32f, 0.82f + k * 0.06f, 0.08f) + new Vector3(sgn * 0.35f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sgn * k * 0.18f), Vector3.One, Cream);
                    // Tabby stripes on the crown.
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.18f, 0.1f, 0.9f), 8, 5), On(front + sgn * 0.25f + MathF.PI, 1.2f, -0.06f), Dim(body, 0.7f));
                }
                f.Add(MeshKit.Ellipsoid(new Vector3(0.2f, 0.13f, 0.12f), 8, 5), On(front, 0.86f, 0.02f), Pink);
                break;
            case AnimalFace.Dog:
                foreach (var sgn in new[] { -1f, 1f })
                {
                    var ear = On(front + sgn * 0.95f, 0.95f, 0.05f);
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.35f, 0.95f, 0.55f), 10, 6), ear + new Vector3(sgn * 0.1f, -0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sgn * 0.35f), Vector3.One, new Color(0.48f, 0.32f, 0.2f));
                    Eye(f, On(front + sgn * 0.3f, 1.02f, 0f), black, slit: false);
                }
                var muzzle = On(front, 0.8f, -0.1f);
                f.Add(MeshKit.Ellipsoid(new Vector3(0.75f, 0.45f, 0.35f), 12, 7), muzzle, Cream);
                f.Add(MeshKit.Ellipsoid(new Vector3(0.28f, 0.2f, 0.2f), 10, 6), muzzle + new Vector3(0, 0.12f, -0.3f), black);
                // Front plus π comes back round to the rear, so this coat patch lies behind the
                // crown, 0.2 radians off centre.
                f.Add(MeshKit.Ellipsoid(new Vector3(0.7f, 0.5f, 0.55f), 10, 6), On(front + 0.2f + MathF.PI, 1.0f, -0.1f), new Color(0.55f, 0.38f, 0.24f));
                break;
            case AnimalFace.Pig:
                foreach (var sgn in new[] { -1f, 1f })
                {
                    var ear = On(front + sgn * 0.6f, 1.1f, 0.1f);
                    f.Add(MeshKit.Cone(0.5f, 0.75f, 5), ear, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -sgn * 0.3f), new Vector3(1f, 1f, 0.45f), Dim(body, 0.9f));
                    Eye(f, On(front + sgn * 0.32f, 1.0f, 0f), black, slit: false);
                }
                var snout = On(front, 0.8f, 0.0f);
                f.Add(MeshKit.Cylinder(0.5f, 0.35f, 14), snout, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - 0.5f), new Vector3(1f, 1f, 0.8f), new Color(0.95f, 0.56f, 0.62f));
                foreach (var sgn in new[] { -1f, 1f })
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.08f, 0.13f, 0.06f), 6, 4), snout + new Vector3(sgn * 0.17f, 0.1f, -0.16f), new Color(0.55f, 0.25f, 0.3f));
                // Placed by plain coordinates and not through On: z = 2.3 + 0.08 sets the tail
                // behind the dome, opposite the snout.
                f.Add(MeshKit.Torus(0.22f, 0.06f, 12, 5), new Vector3(0.2f, 0.9f, radii.Z + 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, new Color(0.95f, 0.6f, 0.65f));
                break;
            default:
                // Wool: puffs over the whole dome, a dark face at the front.
                for (int k = 0; k < 26; k++)
                {
                    float theta = MathF.Tau * HashNoise.Hash01(k, 0, 1301);
                    float phi = 0.25f + 1.2f * HashNoise.Hash01(k, 1, 1301);
                    // Leaves a bare area for the face but still lets puffs through near the crown.
                    // Skipped puffs are not replaced, so fewer than 26 may appear.
                    if (MathF.Abs(theta - front) < 0.75f && phi < 1.25f) continue;
                    f.Add(MeshKit.Sphere(0.55f + 0.2f * HashNoise.Hash01(k, 2, 1301), 10, 7), On(theta, phi, -0.25f), Color.Lerp(Cream, White, HashNoise.Hash01(k, 3, 1301)));
                }
                var faceAt = On(front, 0.98f, 0.05f);
                f.Add(MeshKit.Ellipsoid(new Vector3(0.7f, 0.85f, 0.35f), 12, 8), faceAt, new Color(0.3f, 0.27f, 0.26f));
                foreach (var sgn in new[] { -1f, 1f })
                {
                    // These offsets start from faceAt and not from an angle, so here sgn = 1
                    // really is the +x side.
                    f.Add(MeshKit.Ellipsoid(new Vector3(0.55f, 0.18f, 0.2f), 8, 5), faceAt + new Vector3(sgn * 0.8f, 0.3f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -sgn * 0.3f), Vector3.One, new Color(0.3f, 0.27f, 0.26f));
                    f.Add(MeshKit.Sphere(0.12f, 8, 6), faceAt + new Vector3(sgn * 0.28f, 0.2f, -0.3f), White);
                    f.Add(MeshKit.Sphere(0.06f, 8, 6), faceAt + new Vector3(sgn * 0.28f, 0.2f, -0.4f), black);
                }
                f.Add(MeshKit.Sphere(0.6f, 10, 7), faceAt + new Vector3(0, 0.8f, 0.2f), White);
                break;
        }
        m.detail = f.ToMesh("animal face");
        return m;
    }

    /// <summary>A dark patch on the floor inside, so the way in reads as a hollow.</summary>
    private static Sketch Shade(float rx, float rz)
    {
        // The disc has radius 1, so the scale gives the patch its half-widths directly. It is
        // lifted a little off y = 0 to keep it from flickering against the floor. The sketch is
        // returned unfinished so that callers can add parts before making the mesh.
        var s = new Sketch();
        s.Add(MeshKit.Cylinder(1f, 0.02f, 20), new Vector3(0, 0.012f, 0), Id, new Vector3(rx, 1f, rz), new Color(0.2f, 0.15f, 0.12f));
        return s;
    }

    /// <summary>
    /// Passes a level vector from the surface point back to the dome's axis, with height dropped.
    /// The small z term keeps it from being zero for a point on the axis itself, which has no
    /// direction.
    /// </summary>
    private static Quaternion FaceOut(Vector3 surfacePoint) =>
        Shapes.ForwardTo(-new Vector3(surfacePoint.X, 0, surfacePoint.Z) - new Vector3(0, 0, 1e-3f));

    private static void Eye(Sketch f, Vector3 at, Color iris, bool slit)
    {
        // The layers step along −z, not along the surface normal, so each shows in front of the
        // last only for eyes near the front of the dome. The round eye's glint is not mirrored: it
        // sits at +x on both eyes.
        f.Add(MeshKit.Sphere(0.2f, 10, 7), at, White);
        f.Add(MeshKit.Ellipsoid(new Vector3(0.14f, 0.16f, 0.1f), 10, 7), at + new Vector3(0, 0, -0.12f), iris);
        if (slit) f.Add(MeshKit.Ellipsoid(new Vector3(0.035f, 0.12f, 0.05f), 6, 5), at + new Vector3(0, 0, -0.2f), Ink);
        else f.Add(MeshKit.Sphere(0.05f, 6, 4), at + new Vector3(0.04f, 0.05f, -0.21f), White);
    }
}

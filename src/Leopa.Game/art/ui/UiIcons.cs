/*
 * Paints the interface icons into square textures, one distance sample per texel. Draw asks Shape
 * for the function behind a name, calls it at each texel centre and turns the distance into alpha.
 * The shape functions depend on nothing but the point passed in, and combine Sdf primitives in the
 * −1…1 square with y up. Names and the switch in Shape must list the same strings: Exists and the
 * kit's catalogue go by Names, while Draw goes by Shape and throws for a name it lacks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ui.Sdf;

namespace Leopa.Game.art.ui;

/// <summary>
/// The interface icons, drawn as white shapes on transparent (an image's colour tints them) from
/// signed distances, so edges stay smooth at any size.
/// </summary>
public static class UiIcons
{
    /// <summary>Every icon name, in a stable order.</summary>
    public static readonly string[] Names =
    [
        "feed", "hand-feed", "pets", "layout", "shop", "video", "music", "help", "clean", "side game",
        "web", "back", "close", "plus", "minus", "lock", "owned", "in use", "sound on", "sound off",
        "settings", "camera",
    ];

    /// <summary>Whether an icon of that name exists.</summary>
    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Draws icon <paramref name="name"/> at <paramref name="size"/>² texels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Draw(string name, int size = 128)
    {
        // Looked up first, so an unknown name throws before a texture is made.
        var shape = Shape(name);
        var tex = new Texture2D(size, size, "icon " + name) { wrap = TextureWrap.Clamp };
        var px = tex.pixels;
        // The square is 2 units wide, so at 128 texels one texel is 0.015625 units.
        float texel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            // Half a texel is added to sample at centres. Row 0 is the bottom of the icon: at size
            // 128 its y is −0.992.
            float fy = (y + 0.5f) * texel - 1f;
            for (int x = 0; x < size; x++)
            {
                float d = shape(new Vector2((x + 0.5f) * texel - 1f, fy));
                // Distance in texels becomes coverage: 1 from half a texel inside, 0.5 on the
                // edge, 0 from half a texel outside. Dividing by texel keeps this ramp one texel
                // wide at any size.
                float cover = Math.Clamp(0.5f - d / texel, 0f, 1f);
                int i = (y * size + x) * 4;
                // Colour stays white even where alpha is 0, so blending neighbouring texels cannot
                // darken the edges.
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Adding 0.5 rounds instead of truncating: coverage 0.5 gives 128, and full
                // coverage gives 255.5, which still casts to 255.
                px[i + 3] = (byte)(cover * 255f + 0.5f);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Matching is exact, including case and spaces. A new icon needs an arm here and an entry in
    /// Names.
    /// </summary>
    private static Func<Vector2, float> Shape(string name) => name switch
    {
        "feed" => Feed,
        "hand-feed" => HandFeed,
        "pets" => Gecko,
        "layout" => Layout,
        "shop" => Shop,
        "video" => Video,
        "music" => Music,
        "help" => Help,
        "clean" => Clean,
        "side game" => Controller,
        "web" => Web,
        "back" => p => Union(Segment(p, new(-0.55f, 0), new(0.6f, 0), 0.11f),
                             Union(Segment(p, new(-0.6f, 0), new(-0.15f, 0.45f), 0.11f), Segment(p, new(-0.6f, 0), new(-0.15f, -0.45f), 0.11f))),
        "close" => p => Union(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.12f), Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.12f)),
        "plus" => p => Union(Segment(p, new(-0.6f, 0), new(0.6f, 0), 0.13f), Segment(p, new(0, -0.6f), new(0, 0.6f), 0.13f)),
        "minus" => p => Segment(p, new(-0.6f, 0), new(0.6f, 0), 0.13f),
        "lock" => Lock,
        "owned" => p => Cut(Circle(p, Vector2.Zero, 0.82f), Union(Segment(p, new(-0.38f, 0.02f), new(-0.1f, -0.28f), 0.1f), Segment(p, new(-0.1f, -0.28f), new(0.42f, 0.3f), 0.1f))),
        "in use" => Pin,
        "sound on" => p => Union(Speaker(p), Union(Arc(p, new(0.05f, 0), 0.35f, 0.07f, -0.8f, 0.8f), Arc(p, new(0.05f, 0), 0.62f, 0.07f, -0.85f, 0.85f))),
        "sound off" => p => Union(Speaker(p), Union(Segment(p, new(0.3f, -0.28f), new(0.82f, 0.28f), 0.08f), Segment(p, new(0.3f, 0.28f), new(0.82f, -0.28f), 0.08f))),
        "settings" => Gear,
        "camera" => Camera,
        _ => throw new ArgumentException($"no icon named '{name}'", nameof(name)),
    };

    /// <summary>
    /// The bowl is a circle of which the intersection keeps only the part below y = 0.02; the rim
    /// then covers that flat cut.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Feed(Vector2 p)
    {
        // A bowl with three crickets' worth of food heaped in it.
        float bowl = Intersect(Circle(p, new(0, 0.05f), 0.78f), p.Y - 0.02f);
        float rim = Box(p, new(0, 0.02f), new(0.86f, 0.07f), 0.07f);
        // The outer two balls reach down to 0.06 and 0.05, below the rim's top at 0.09, which ties
        // the heap to the bowl. The middle one overlaps both.
        float food = Union(Circle(p, new(-0.32f, 0.26f), 0.2f), Union(Circle(p, new(0.05f, 0.34f), 0.22f), Circle(p, new(0.38f, 0.24f), 0.19f)));
        // Spans y −0.82 to −0.70, so it overlaps the bowl's lowest point at −0.73.
        float foot = Box(p, new(0, -0.76f), new(0.34f, 0.06f), 0.05f);
        return Union(Union(bowl, rim), Union(food, foot));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float HandFeed(Vector2 p)
    {
        // An open hand, palm up, with a morsel above it.
        float palm = Box(p, new(0, -0.38f), new(0.46f, 0.3f), 0.22f);
        // Each finger starts inside the palm, whose top is at −0.08, and they fan out so the gaps
        // widen toward the tips.
        float fingers = Union(Union(Segment(p, new(-0.33f, -0.2f), new(-0.4f, 0.25f), 0.1f), Segment(p, new(-0.11f, -0.15f), new(-0.13f, 0.35f), 0.1f)),
                              Union(Segment(p, new(0.11f, -0.15f), new(0.13f, 0.33f), 0.1f), Segment(p, new(0.33f, -0.2f), new(0.38f, 0.18f), 0.1f)));
        float thumb = Segment(p, new(0.38f, -0.45f), new(0.72f, -0.18f), 0.11f);
        // Its lowest point, 0.55, clears the tallest fingertip at 0.45, so it reads as a separate
        // piece.
        float morsel = Circle(p, new(0.02f, 0.72f), 0.17f);
        return Union(Union(palm, fingers), Union(thumb, morsel));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Gecko(Vector2 p)
    {
        // A gecko seen from above: broad head, plump body, thick curling tail, splayed legs.
        float head = Ellipse(p, new(0, 0.56f), new(0.3f, 0.25f));
        float neck = Ellipse(p, new(0, 0.36f), new(0.2f, 0.16f));
        float body = Ellipse(p, new(0, 0.02f), new(0.3f, 0.4f));
        // Each stroke starts where the last one ended, and the half-width steps down from 0.2 to
        // 0.14 to 0.08 for the taper.
        float tail = Union(Segment(p, new(0, -0.3f), new(0.06f, -0.58f), 0.2f), Union(Segment(p, new(0.06f, -0.58f), new(0.3f, -0.8f), 0.14f), Segment(p, new(0.3f, -0.8f), new(0.56f, -0.78f), 0.08f)));
        // Four legs of two strokes that share a joint, mirrored in x. The upper ends lie inside
        // the body, so no seam shows.
        float legs = Union(Union(Union(Segment(p, new(-0.2f, 0.22f), new(-0.52f, 0.32f), 0.08f), Segment(p, new(-0.52f, 0.32f), new(-0.6f, 0.5f), 0.07f)),
                                 Union(Segment(p, new(0.2f, 0.22f), new(0.52f, 0.32f), 0.08f), Segment(p, new(0.52f, 0.32f), new(0.6f, 0.5f), 0.07f))),
                           Union(Union(Segment(p, new(-0.2f, -0.18f), new(-0.52f, -0.3f), 0.08f), Segment(p, new(-0.52f, -0.3f), new(-0.62f, -0.12f), 0.07f)),
                                 Union(Segment(p, new(0.2f, -0.18f), new(0.52f, -0.3f), 0.08f), Segment(p, new(0.52f, -0.3f), new(0.62f, -0.12f), 0.07f))));
        float eyes = Union(Circle(p, new(-0.15f, 0.62f), 0.06f), Circle(p, new(0.15f, 0.62f), 0.06f));
        head = Union(head, neck);
        // The eyes are cut last, from the whole union; cut from the head alone, they could be
        // filled again by a part that overlaps them.
        return Cut(Union(Union(head, body), Union(tail, legs)), eyes);
    }

    /// <summary>
    /// The hut is the half of a circle above y = −0.6 with a doorway cut out. The doorway reaches
    /// down to −0.7, and the ground strip, added after the cut, closes it from −0.6 down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Layout(Vector2 p)
    {
        // A shelter, a rock and a sprout: arranging the tank.
        float hut = Cut(Intersect(Circle(p, new(-0.2f, -0.6f), 0.62f), -(p.Y + 0.6f)), Box(p, new(-0.2f, -0.5f), new(0.17f, 0.2f), 0.15f));
        float rock = Ellipse(p, new(0.55f, -0.45f), new(0.3f, 0.18f));
        float stem = Segment(p, new(0.45f, -0.3f), new(0.45f, 0.35f), 0.05f);
        float leafL = Ellipse(p, new(0.28f, 0.35f), new(0.2f, 0.1f));
        float leafR = Ellipse(p, new(0.62f, 0.5f), new(0.2f, 0.1f));
        float ground = Box(p, new(0, -0.66f), new(0.9f, 0.06f), 0.05f);
        return Union(Union(hut, rock), Union(Union(stem, Union(leafL, leafR)), ground));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Shop(Vector2 p)
    {
        float bag = Box(p, new(0, -0.2f), new(0.62f, 0.52f), 0.14f);
        // The half circle ends at (±0.3, 0.32), exactly on the bag's top edge, so its round ends
        // sink into the bag.
        float handle = Arc(p, new(0, 0.32f), 0.3f, 0.08f, 0f, MathF.PI);
        float clasp = Union(Circle(p, new(-0.3f, 0.14f), 0.07f), Circle(p, new(0.3f, 0.14f), 0.07f));
        return Cut(Union(bag, handle), clasp);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Video(Vector2 p)
    {
        float screen = Box(p, Vector2.Zero, new(0.8f, 0.6f), 0.2f);
        // The corners average to x ≈ −0.02, so the triangle looks centred although it reaches
        // further right than left.
        float play = Triangle(p, new(-0.2f, -0.32f), new(-0.2f, 0.32f), new(0.35f, 0f));
        return Cut(screen, play);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Music(Vector2 p)
    {
        float heads = Union(Ellipse(p, new(-0.38f, -0.5f), new(0.22f, 0.17f)), Ellipse(p, new(0.42f, -0.38f), new(0.22f, 0.17f)));
        float stems = Union(Segment(p, new(-0.2f, -0.48f), new(-0.2f, 0.5f), 0.06f), Segment(p, new(0.6f, -0.36f), new(0.6f, 0.62f), 0.06f));
        // The sides at −0.26 and 0.66 match the stems' outer edges, and the beam is deep enough to
        // swallow their round tops.
        float beam = Polygon(p, [new(-0.26f, 0.38f), new(0.66f, 0.52f), new(0.66f, 0.76f), new(-0.26f, 0.62f)]);
        return Union(Union(heads, stems), beam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Help(Vector2 p)
    {
        // Three quarters of a circle, counter-clockwise from the bottom over the right and top to
        // the left. It starts at (0, −0.04), where the stem begins with the same half-width, so
        // the two join smoothly.
        float hook = Arc(p, new(0, 0.28f), 0.32f, 0.11f, -MathF.PI / 2f, MathF.PI);
        float stem = Segment(p, new(0, -0.04f), new(0, -0.22f), 0.11f);
        float dot = Circle(p, new(0, -0.6f), 0.13f);
        return Union(Union(hook, stem), dot);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Clean(Vector2 p)
    {
        // A broom and a sparkle.
        float stick = Segment(p, new(0.5f, 0.75f), new(-0.05f, -0.1f), 0.07f);
        float bristles = Polygon(p, [new(-0.2f, -0.02f), new(0.12f, -0.24f), new(-0.2f, -0.8f), new(-0.75f, -0.45f)]);
        float band = Segment(p, new(-0.2f, -0.05f), new(0.1f, -0.25f), 0.06f);
        float spark = Union(Segment(p, new(-0.55f, 0.55f), new(-0.55f, 0.15f), 0.05f), Segment(p, new(-0.75f, 0.35f), new(-0.35f, 0.35f), 0.05f));
        // Subtracting 0.03 fattens the band for the cut only, leaving a thin clear line between it
        // and the bristles, about two texels at size 128.
        return Union(Union(stick, Cut(bristles, band - 0.03f)), Union(band, spark));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Controller(Vector2 p)
    {
        // The two circles hang below the box as grips.
        float body = Union(Box(p, new(0, 0.02f), new(0.62f, 0.3f), 0.28f),
                           Union(Circle(p, new(-0.48f, -0.22f), 0.3f), Circle(p, new(0.48f, -0.22f), 0.3f)));
        float pad = Union(Box(p, new(-0.42f, 0.0f), new(0.17f, 0.055f), 0.02f), Box(p, new(-0.42f, 0.0f), new(0.055f, 0.17f), 0.02f));
        float buttons = Union(Circle(p, new(0.38f, 0.1f), 0.075f), Circle(p, new(0.54f, -0.06f), 0.075f));
        return Cut(body, Union(pad, buttons));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Web(Vector2 p)
    {
        float outline = Ring(p, Vector2.Zero, 0.78f, 0.07f);
        // Taking the absolute distance and subtracting a half-width turns a filled shape into a
        // line along its edge.
        float meridian = MathF.Abs(Ellipse(p, Vector2.Zero, new(0.34f, 0.78f))) - 0.06f;
        float axis = Segment(p, new(0, -0.78f), new(0, 0.78f), 0.06f);
        float equator = Segment(p, new(-0.78f, 0), new(0.78f, 0), 0.06f);
        // The big circle dips to y = 0.4 and is clipped to the globe's disc. The clip radius is
        // the middle of the outline ring, which hides the arc's ends. South mirrors it.
        float north = Intersect(MathF.Abs(Circle(p, new(0, 1.45f), 1.05f)) - 0.055f, Circle(p, Vector2.Zero, 0.78f));
        float south = Intersect(MathF.Abs(Circle(p, new(0, -1.45f), 1.05f)) - 0.055f, Circle(p, Vector2.Zero, 0.78f));
        return Union(Union(outline, meridian), Union(Union(axis, equator), Union(north, south)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    // A cog: a ring with eight square teeth and a hole.
    private static float Gear(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 0.6f);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 8f);
            // Turns the point back by the tooth's angle, so one box on the +x axis serves all
            // eight. For i = 2, the point (0, 0.8) becomes about (0.8, 0), inside the tooth's 0.5
            // to 0.9 span.
            var q = new Vector2(p.X * c + p.Y * s, -p.X * s + p.Y * c);
            d = Union(d, Box(q, new Vector2(0.7f, 0f), new Vector2(0.2f, 0.13f), 0.04f));
        }
        // Cut after the loop so that the hole goes through the finished cog.
        return Cut(d, Circle(p, Vector2.Zero, 0.26f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Camera(Vector2 p)
    {
        // A camera body with its viewfinder hump, a ringed lens and the shutter button.
        float body = Box(p, new(0, -0.1f), new(0.82f, 0.52f), 0.16f);
        float hump = Box(p, new(-0.12f, 0.46f), new(0.3f, 0.16f), 0.07f);
        float button = Box(p, new(0.52f, 0.46f), new(0.13f, 0.08f), 0.04f);
        float ring = MathF.Abs(Circle(p, new(0, -0.1f), 0.36f)) - 0.07f;
        float lens = Circle(p, new(0, -0.1f), 0.17f);
        // The opening of radius 0.45 must be cut before the ring (0.29 to 0.43) and lens (0.17)
        // are added, or it would erase them. It also trims the hump, which reaches below its top.
        float shape = Cut(Union(Union(body, hump), button), Circle(p, new(0, -0.1f), 0.45f));
        return Union(Union(shape, ring), lens);
    }

    private static float Lock(Vector2 p)
    {
        float body = Box(p, new(0, -0.3f), new(0.56f, 0.42f), 0.12f);
        // The straight legs carry the arc's ends down to 0.05, below the body's top at 0.12, at
        // the same half-width.
        float shackle = Union(Arc(p, new(0, 0.22f), 0.34f, 0.1f, 0f, MathF.PI), Union(Segment(p, new(-0.34f, 0.22f), new(-0.34f, 0.05f), 0.1f), Segment(p, new(0.34f, 0.22f), new(0.34f, 0.05f), 0.1f)));
        float hole = Union(Circle(p, new(0, -0.22f), 0.12f), Segment(p, new(0, -0.25f), new(0, -0.5f), 0.055f));
        return Cut(Union(body, shackle), hole);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Pin(Vector2 p)
    {
        // A map pin: this one is in the tank.
        float head = Circle(p, new(0, 0.25f), 0.5f);
        // The top corners, at ±0.42, lie just inside the head, which is 0.433 wide to each side at
        // y = 0, so the outline has no notch.
        float point = Triangle(p, new(-0.42f, 0.0f), new(0.42f, 0.0f), new(0, -0.85f));
        float hole = Circle(p, new(0, 0.25f), 0.2f);
        return Cut(Union(head, point), hole);
    }

    /// <summary>
    /// Shared by both sound icons. It ends at x = 0, which leaves the right side free for the waves
    /// or the cross.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Speaker(Vector2 p)
    {
        float box = Box(p, new(-0.55f, 0), new(0.16f, 0.2f), 0.04f);
        // The narrow end is as tall as the box and overlaps it by 0.06, so the two merge.
        float cone = Polygon(p, [new(-0.45f, 0.2f), new(0.0f, 0.55f), new(0.0f, -0.55f), new(-0.45f, -0.2f)]);
        return Union(box, cone);
    }
}

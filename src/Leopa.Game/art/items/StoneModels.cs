/*
 * Turns a stone number into a finished ItemModel with a mesh, a hand-written floor footprint and,
 * for some stones, a resting marker. Build collects rocks from Shapes.Rock in one Sketch, passing
 * a colour function (Pale, Strata or Mossy) that decides the look. The rocks go in with a white
 * tint, which leaves their vertex colours as they are. Footprints are not worked out from the
 * mesh, so a moved or resized rock needs its footprint changed by hand. After the switch the
 * Sketch is baked once into the model.
 */
using System.Numerics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.items.ItemPalette;

namespace Leopa.Game.art.items;

/// <summary>
/// The seven stones: boulders, slabs and stacks, faceted. The flat ones have a warm spot in front
/// of them where a gecko likes to settle. Stones 1–5 are pale under their tint; 6 and 7 carry
/// their own strata and moss.
/// </summary>
internal static class StoneModels
{
    /// <summary>
    /// Accepts 1 to 7; any other number throws before a mesh is baked. The model and the Sketch are
    /// new on each call.
    /// </summary>
    public static ItemModel Build(int number)
    {
        var m = new ItemModel { tintedTexture = ItemTexture.Grit };
        var s = new Sketch();
        // Brightens with h and with how far the normal points up: h = 1 and n.Y = 1 give 0.92,
        // while h = 0 and n.Y = -1 give 0.60. The position c plays no part.
        Color Pale(Vector3 c, Vector3 n, float h) => Warm(0.66f + 0.2f * h + 0.06f * n.Y);
        switch (number)
        {
            case 1:
                s.Add(Shapes.Rock(1001, new Vector3(1.6f, 1.3f, 1.4f), 0.35f, Pale), Vector3.Zero, Color.white);
                m.footprints.Add(NavObstacle.Circle(0, 0, 1.5f));
                break;
            case 2:
                // A wide flat slab for basking beside.
                s.Add(Shapes.Rock(1002, new Vector3(2.4f, 0.45f, 1.7f), 0.2f, Pale, 11, 5, 0.5f), Vector3.Zero, Color.white);
                // The box arguments are a little smaller than the 2.4 and 1.7 given to the rock,
                // and the marker at z = -2.6 lies clear of them.
                m.footprints.Add(NavObstacle.Box(0, 0, 2.2f, 1.5f));
                Basking(m, new Vector3(0, 0, -2.6f));
                break;
            case 3:
                s.Add(Shapes.Rock(1003, new Vector3(1.7f, 0.8f, 1.4f), 0.25f, Pale), Vector3.Zero, Color.white);
                // The upper rock is smaller and shifted only 0.2 and 0.1 sideways, so the single
                // circle below serves both.
                s.Add(Shapes.Rock(1004, new Vector3(1.1f, 0.7f, 0.9f), 0.3f, Pale), new Vector3(0.2f, 1.1f, 0.1f), Color.white);
                m.footprints.Add(NavObstacle.Circle(0, 0, 1.6f));
                break;
            case 4:
                // A cluster of three.
                s.Add(Shapes.Rock(1005, new Vector3(1.3f, 1.1f, 1.2f), 0.3f, Pale), new Vector3(-0.9f, 0, 0.3f), Color.white);
                s.Add(Shapes.Rock(1006, new Vector3(0.9f, 0.7f, 0.8f), 0.35f, Pale), new Vector3(1.0f, 0, 0.5f), Color.white);
                s.Add(Shapes.Rock(1007, new Vector3(0.6f, 0.45f, 0.55f), 0.4f, Pale), new Vector3(0.2f, 0, -0.8f), Color.white);
                // Circles take X and Z, so each repeats the first and third numbers of its rock's
                // position. The gaps between the three stay open.
                m.footprints.Add(NavObstacle.Circle(-0.9f, 0.3f, 1.25f));
                m.footprints.Add(NavObstacle.Circle(1.0f, 0.5f, 0.85f));
                m.footprints.Add(NavObstacle.Circle(0.2f, -0.8f, 0.55f));
                Basking(m, new Vector3(0.3f, 0, -2.4f));
                break;
            case 5:
                // A tall standing stone.
                s.Add(Shapes.Rock(1008, new Vector3(1.0f, 2.4f, 0.9f), 0.3f, Pale, 8, 8, 0.2f), Vector3.Zero, Color.white);
                s.Add(Shapes.Rock(1009, new Vector3(0.6f, 0.4f, 0.5f), 0.4f, Pale), new Vector3(1.1f, 0, -0.4f), Color.white);
                m.footprints.Add(NavObstacle.Circle(0, 0, 1.0f));
                m.footprints.Add(NavObstacle.Circle(1.1f, -0.4f, 0.55f));
                break;
            case 6:
                // Layered sandstone ledges.
                Color Strata(Vector3 c, Vector3 n, float h)
                {
                    // The sine is mapped to 0..1 and repeats about every 0.63 units of height,
                    // with h shifting the stripes. Heights are measured before the Sketch places
                    // the rock, so raising a ledge does not move its stripes.
                    float band = 0.5f + 0.5f * MathF.Sin(c.Y * 10f + h);
                    // The brown reaches at most a 60% share. Alpha is set back to 1 after the
                    // brightness multiplication.
                    return (Color.Lerp(Sandstone, new Color(0.72f, 0.5f, 0.36f), band * 0.6f) * (0.92f + 0.08f * h)).WithAlpha(1f);
                }
                s.Add(Shapes.Rock(1010, new Vector3(2.6f, 0.4f, 1.9f), 0.18f, Strata, 11, 5, 0.5f), Vector3.Zero, Color.white);
                s.Add(Shapes.Rock(1011, new Vector3(2.0f, 0.35f, 1.5f), 0.2f, Strata, 10, 5, 0.5f), new Vector3(0.2f, 0.55f, 0.25f), Color.white);
                s.Add(Shapes.Rock(1012, new Vector3(1.3f, 0.3f, 1.0f), 0.2f, Strata, 9, 5, 0.5f), new Vector3(-0.1f, 1.0f, 0.4f), Color.white);
                // One box stands for all three ledges, since the upper two are smaller and lie
                // over the lowest.
                m.footprints.Add(NavObstacle.Box(0, 0, 2.4f, 1.7f));
                Basking(m, new Vector3(-0.3f, 0, -2.8f));
                break;
            case 7:
                // A big grey boulder with moss on its crown.
                Color Mossy(Vector3 c, Vector3 n, float h) =>
                    n.Y > 0.55f && c.Y > 1.2f ? Color.Lerp(Moss, MossLight, h) : Color.Lerp(Slate, StoneGrey, 0.4f + 0.6f * h);
                // Moss needs both a normal within about 57 degrees of straight up and a height
                // above 1.2, so steep sides and low ledges stay grey.
                s.Add(Shapes.Rock(1013, new Vector3(2.2f, 1.7f, 1.8f), 0.3f, Mossy, 11, 8), Vector3.Zero, Color.white);
                s.Add(Shapes.Rock(1014, new Vector3(0.8f, 0.55f, 0.7f), 0.35f, Mossy), new Vector3(-2.0f, 0, -0.9f), Color.white);
                m.footprints.Add(NavObstacle.Circle(0, 0, 2.0f));
                m.footprints.Add(NavObstacle.Circle(-2.0f, -0.9f, 0.75f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(number), number, "stones run from 1 to 7");
        }
        // Faceting happens here for the whole stone, so the rocks above share one mesh and each
        // triangle gets its own flat normal.
        m.tinted = s.ToMesh($"stone {number}", faceted: true);
        m.BoundsBox(0.9f);
        return m;
    }

    /// <summary>
    /// Green and blue are held just under red: k = 0.92 gives about 0.92, 0.89 and 0.86.
    /// </summary>
    private static Color Warm(float k) => new(k, k * 0.97f, k * 0.93f);

    /// <summary>A warm spot on the floor in front of the stone, facing it.</summary>
    private static void Basking(ItemModel m, Vector3 at) => m.markers.Add(new ItemMarker("downlight_pos", at, 0f, null));
}

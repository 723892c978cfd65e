/*
 * Paints floor textures procedurally: Texture picks a painter by number, and Paint calls it with a
 * SurfacePainter and a uv to get the colour at that point. The painters keep no state and build
 * each colour from seeded noise, grain and cell lookups, so the seeds and uv alone decide the
 * result. Each floor draws its seeds from its own range (101 up for floor 1, 1101 up for floor
 * 11), which keeps their patterns unrelated. Cell counts and wave counts are whole numbers, so
 * that the pattern meets itself at the tile's edge.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.surfaces.SurfaceCanvas;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// The eleven floor textures, in shop order: calcium sand, soil, grass, bark chips, husk chip,
/// moss, desert, cobblestone, pebbles and sand, stones and sand, fallen leaves. Each tiles and is
/// the same for the same number on every run.
/// </summary>
public static class FloorArt
{
    /// <summary>
    /// How often the texture repeats over a floor 10 units wide and 41 deep whose uvs run 0–1:
    /// about one tile every 5 units.
    /// </summary>
    public static readonly Vector2 Tiling = new(2f, 8f);

    /// <summary>
    /// Painters pick a tone by cell id modulo the array length, so adding, removing or reordering
    /// entries recolours existing stones or leaves.
    /// </summary>
    private static readonly Color[] PebbleTones = [Hex(0x8C8580), Hex(0xB0A08A), Hex(0x6E6A66), Hex(0xC9B9A2), Hex(0x9A7E66)];
    private static readonly Color[] LeafTones = [Hex(0xC2622C), Hex(0xD9A23A), Hex(0x9C3B22), Hex(0x8A6A30), Hex(0xB8842E)];

    /// <summary>Builds floor texture <paramref name="n"/> (1–11).</summary>
    public static Texture2D Texture(int n) => n switch
    {
        1 => Paint("Calcium sand", CalciumSand),
        2 => Paint("Soil", Soil),
        3 => Paint("Grass", Grass),
        4 => Paint("Bark chips", (p, uv) => Chips(p, uv, 7, 401, Hex(0xA8643A), Hex(0x7A4226), Hex(0x2E1A10), 2.4f)),
        5 => Paint("Husk chip", (p, uv) => Chips(p, uv, 9, 501, Hex(0x9C5B3B), Hex(0xC07A4E), Hex(0x3A2218), 1.0f)),
        6 => Paint("Moss", Moss),
        7 => Paint("Desert", Desert),
        8 => Paint("Cobblestone", Cobble),
        9 => Paint("Pebbles and sand", (p, uv) => StonesOnSand(p, uv, 10, 901, 0.34f, 0.75f)),
        10 => Paint("Stones and sand", (p, uv) => StonesOnSand(p, uv, 5, 1001, 0.42f, 0.55f)),
        11 => Paint("Fallen leaves", Leaves),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "floors run from 1 to 11"),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color CalciumSand(SurfacePainter p, Vector2 uv)
    {
        float body = Fbm(uv, 6, 101, 3);
        // Six whole waves along v, bent sideways by noise. A fractional count would leave a
        // visible seam where the tile repeats.
        float ripple = 0.5f + 0.5f * MathF.Sin((uv.Y * 6f + 0.35f * Fbm(uv, 3, 102, 2)) * MathF.Tau);
        float g = Grain(uv, 103);
        var c = Mix(Hex(0xEDE3CF), Hex(0xF8F2E4), body * 0.7f + ripple * 0.3f);
        if (g > 0.94f) c = Scale(c, 0.88f);
        else if (g < 0.04f) c = Hex(0xFFFFFF);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Soil(SurfacePainter p, Vector2 uv)
    {
        float clumps = Fbm(uv, 8, 201, 4, 0.6f);
        var c = Mix(Hex(0x3A2618), Hex(0x6A4A30), Smooth(0.35f, 0.75f, clumps));
        var cell = p.Cells(uv, 24, 24, 202);
        // Pale crumbs: only cells with an id above 0.7 get one, and only close to the cell's
        // centre.
        if (cell.f1 < 0.16f && cell.id > 0.7f) c = Mix(c, Hex(0x9A7A5A), 0.7f);
        if (Grain(uv, 203) > 0.95f) c = Scale(c, 0.7f);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Grass(SurfacePainter p, Vector2 uv)
    {
        // Blades: short strokes along v, jittered per column.
        var c = Mix(Hex(0x3F7A2A), Hex(0x5E9E3A), Fbm(uv, 5, 301, 3));
        var cells = p.Cells(new Vector2(uv.X, uv.Y), 48, 20, 302, 0.9f);
        // The half-width shrinks away from the centre: 0.14 at Y = 0, 0.056 at 0.5, and nothing
        // from about 0.83 on, where the limit turns negative and the test fails.
        float blade = MathF.Abs(cells.toCentre.X) < 0.14f * (1f - MathF.Abs(cells.toCentre.Y) * 1.2f) ? 1f : 0f;
        if (blade > 0f)
        {
            var tip = Mix(Hex(0x86C04E), Hex(0xA9D86A), cells.id);
            // The tip colour's weight falls as Y grows: 1 at -0.5, 0.75 at 0 and 0.5 at 0.5.
            c = Mix(c, tip, 0.5f + 0.5f * (0.5f - cells.toCentre.Y));
        }
        return Scale(c, 0.9f + 0.2f * Grain(uv, 303));
    }

    /// <summary>
    /// Shared by bark and husk. The cell id gives each chip its face colour and shifts its fibre
    /// noise, so the grain breaks off at chip borders. Offsets 3 to 6 from the seed are used here
    /// too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Chips(SurfacePainter p, Vector2 uv, int cells, int seed, Color light, Color dark, Color gap, float stretch)
    {
        var warp = new Vector2(Fbm(uv, 4, seed + 5, 2) - 0.5f, Fbm(uv, 4, seed + 6, 2) - 0.5f) * 0.08f;
        // A larger stretch means fewer rows and so longer chips: bark gets 7 by 4 cells (4.67
        // truncated), husk 9 by 14. The warp bends the otherwise straight borders.
        var cell = p.Cells(uv + warp, cells, (int)MathF.Max(1, cells / stretch * 1.6f), seed);
        float edge = cell.f2 - cell.f1;
        var face = Mix(dark, light, cell.id);
        // Fibres across each chip.
        float fibre = Noise(uv + new Vector2(cell.id, 0), 64, seed + 3);
        face = Scale(face, 0.85f + 0.3f * fibre);
        float lit = 1f - 0.5f * cell.f1;
        // f2 - f1 nears zero where two cells are equally close, so a small edge value marks the
        // gap between chips.
        return edge < 0.07f ? gap : Scale(face, lit * (1.05f - 0.1f * Grain(uv, seed + 4)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Moss(SurfacePainter p, Vector2 uv)
    {
        float lumps = Fbm(uv, 10, 601, 4, 0.55f);
        var cell = p.Cells(uv, 22, 22, 602);
        float cushion = 1f - Smooth(0.2f, 0.75f, cell.f1);
        var c = Mix(Hex(0x2F5A1E), Hex(0x6E9C3A), lumps * 0.6f + cushion * 0.5f);
        if (Grain(uv, 603) > 0.9f) c = Mix(c, Hex(0xB8D672), 0.6f);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Desert(SurfacePainter p, Vector2 uv)
    {
        float warp = Fbm(uv, 3, 701, 3);
        // Both waves use the same warp, so the 28 fine ripples bend along with the 4 dunes.
        float dune = 0.5f + 0.5f * MathF.Sin((uv.Y * 4f + warp * 1.2f) * MathF.Tau);
        float fine = 0.5f + 0.5f * MathF.Sin((uv.Y * 28f + warp * 3f) * MathF.Tau);
        var c = Mix(Hex(0xD08A4E), Hex(0xEDB677), dune * 0.75f + fine * 0.15f);
        return Scale(c, 0.95f + 0.1f * Grain(uv, 702));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Cobble(SurfacePainter p, Vector2 uv)
    {
        var cell = p.Cells(uv, 7, 7, 801, 0.7f);
        float edge = cell.f2 - cell.f1;
        var stone = Mix(Hex(0x8E8A84), Hex(0xB9B2A6), cell.id);
        float dome = 1f - 0.55f * cell.f1 * cell.f1;
        stone = Scale(stone, dome * (0.9f + 0.2f * Fbm(uv, 16, 802, 2)));
        var joint = Mix(Hex(0x3C3A36), Hex(0x5E6A3A), Fbm(uv, 12, 803, 2));
        // Pure joint up to an edge of 0.05, pure stone from 0.13, blended between so the outline
        // stays soft.
        return Mix(joint, stone, Smooth(0.05f, 0.13f, edge));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color StonesOnSand(SurfacePainter p, Vector2 uv, int cells, int seed, float size, float keep)
    {
        var sand = Mix(Hex(0xD9C4A0), Hex(0xE9D8B8), Fbm(uv, 8, seed + 1, 3));
        if (Grain(uv, seed + 2) > 0.93f) sand = Scale(sand, 0.85f);
        var cell = p.Cells(uv, cells, cells, seed, 0.6f);
        // With keep at 0.75 the limit is 1, so ids from 0 to 1 all get a stone; at 0.55, cells
        // with ids above 0.8 stay bare sand.
        if (cell.id > keep + 0.25f) return sand;
        // Hashing the cell id gives the whole stone one radius, from 0.65 to 1.15 times size.
        float r = size * (0.65f + 0.5f * HashNoise.Hash01((int)(cell.id * 1000f), 0, seed + 3));
        // Slightly oval, turned per stone.
        float a = cell.id * 20f;
        var d = cell.toCentre;
        var rd = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)) * new Vector2(1f, 1.35f);
        float dist = rd.Length();
        // A ring of darkened sand out to 1.18 r acts as the stone's contact shadow.
        if (dist > r) return dist < r * 1.18f ? Scale(sand, 0.8f) : sand;
        var stone = PebbleTones[(int)(cell.id * 97f) % PebbleTones.Length];
        // Brightest around the middle (1.12) and uneven at the rim: 0.82 on the +Y side against
        // 0.52 on the -Y side, which makes the stone look lit from one side.
        float shade = 1.12f - 0.45f * (dist / r) * (dist / r) + 0.15f * (rd.Y / r);
        return Scale(stone, shade);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Leaves(SurfacePainter p, Vector2 uv)
    {
        var c = Mix(Hex(0x3B2A1C), Hex(0x5A4028), Fbm(uv, 8, 1101, 3));
        // Three layers of scattered leaves; later layers lie on top.
        for (int layer = 0; layer < 3; layer++)
        {
            // The seed moves by 7 per layer, so each layer scatters its leaves differently.
            var cell = p.Cells(uv, 6, 6, 1110 + layer * 7, 0.9f);
            float a = cell.id * MathF.Tau;
            var d = cell.toCentre;
            var l = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
            // A pointed oval: narrower towards the tip.
            float len = 0.62f, wid = 0.28f * (1f - 0.5f * MathF.Max(0f, l.X / len));
            // An ellipse test, below 1 inside the leaf. The half-width is 0.28 up to the middle
            // and narrows to 0.14 at the tip, which gives the point.
            float inside = (l.X / len) * (l.X / len) + (l.Y / wid) * (l.Y / wid);
            if (inside < 1f)
            {
                var leaf = LeafTones[(int)(cell.id * 131f) % LeafTones.Length];
                float vein = MathF.Abs(l.Y) < 0.02f ? 0.75f : 1f;
                // The leaf replaces the colour beneath instead of mixing with it. Brightness falls
                // from 1.10 at the centre to 0.85 at the rim, and each higher layer is lighter:
                // 0.9, 1.05, 1.2.
                c = Scale(leaf, vein * (0.85f + 0.25f * (1f - inside)) * (0.9f + 0.15f * layer));
            }
        }
        return c;
    }
}

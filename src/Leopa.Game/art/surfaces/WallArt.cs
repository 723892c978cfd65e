/*
 * Turns a wall number into a finished texture: Texture picks a name and a shader, and Paint calls
 * that shader once per texel, with uv at texel centres strictly between 0 and 1. Rows are painted
 * on several threads, so the shaders work from their arguments, constants and the read-only tone
 * table, and cell grids are cached in the painter each worker owns. A shader starts from a base
 * colour and lays joints, cracks or stains over it in order, so later steps cover earlier ones.
 * Plaster also calls Brick for its bare patches.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.surfaces.SurfaceCanvas;

namespace Leopa.Game.art.surfaces;

/// <summary>
/// The eleven wall textures, in shop order: wallpaper, brick, desert cliff, weathered brick, gray
/// cliff, colorful wall, weathered wall, moss, wooden board, weathered wall2, desert cliff2. The
/// wallpaper is pale, so the colour the player picks for it shows true.
/// </summary>
public static class WallArt
{
    /// <summary>How often the texture repeats across a back wall about 10 units wide whose uvs run 0–1.</summary>
    public static readonly Vector2 Tiling = new(2f, 1f);

    private static readonly Color[] TileTones = [Hex(0xF2B8A2), Hex(0xF6D98B), Hex(0xA9D3B0), Hex(0x9FC3E0), Hex(0xE0B3D6), Hex(0xF7E6C8)];

    /// <summary>Builds wall texture <paramref name="n"/> (1–11).</summary>
    public static Texture2D Texture(int n) => n switch
    {
        1 => Paint("Wallpaper", Wallpaper),
        2 => Paint("Brick", (p, uv) => Brick(p, uv, 202, 0f)),
        3 => Paint("Desert cliff", (p, uv) => Cliff(p, uv, 301, Hex(0xC9743E), Hex(0xE8B07A), 7f, 0.5f)),
        4 => Paint("Weathered brick", (p, uv) => Brick(p, uv, 402, 1f)),
        5 => Paint("Gray cliff", GrayCliff),
        6 => Paint("Colorful wall", Colorful),
        7 => Paint("Weathered wall", (p, uv) => Plaster(p, uv, 701, Hex(0xE6DCC8), Hex(0xB7A58A))),
        8 => Paint("Moss", MossWall),
        9 => Paint("Wooden board", Boards),
        10 => Paint("Weathered wall2", (p, uv) => Concrete(p, uv, 1001)),
        11 => Paint("Desert cliff2", (p, uv) => Cliff(p, uv, 1101, Hex(0x9A4A2E), Hex(0xD27C4C), 11f, 0.9f)),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "walls run from 1 to 11"),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Wallpaper(SurfacePainter p, Vector2 uv)
    {
        // Soft diamond trellis with small dots, cream on cream.
        float a = (uv.X + uv.Y) * 8f, b = (uv.X - uv.Y) * 8f;
        // Distance to the nearest whole number, 0 on a trellis line and 0.5 midway between two: a
        // = 3.9 gives 0.1.
        float la = MathF.Abs(a - MathF.Round(a)), lb = MathF.Abs(b - MathF.Round(b));
        float line = MathF.Min(la, lb);
        var c = Hex(0xF6EEDD);
        if (line < 0.04f) c = Hex(0xE8DCC2);
        // Dots sit at the centres of an 8×8 grid, which are trellis crossings too: at u = v =
        // 1/16, a is 1 and b is 0. They are drawn after the lines and so cover them.
        float cx = uv.X * 8f, cy = uv.Y * 8f;
        var d = new Vector2(cx - MathF.Floor(cx) - 0.5f, cy - MathF.Floor(cy) - 0.5f);
        if (d.Length() < 0.09f) c = Hex(0xE2D3B6);
        return Scale(c, 0.97f + 0.04f * Fbm(uv, 6, 101, 2));
    }

    /// <summary>
    /// Running bond with odd rows shifted half a brick. The row count must stay even, or two rows
    /// with the same shift would meet at the wrap. Any wear above 0 switches on fading, plaster and
    /// chips in full; only the joint width grows with its value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Brick(SurfacePainter p, Vector2 uv, int seed, float wear)
    {
        const int rows = 12, cols = 6;
        float y = uv.Y * rows;
        int row = (int)MathF.Floor(y);
        float x = uv.X * cols + ((row & 1) == 0 ? 0f : 0.5f);
        int col = (int)MathF.Floor(x);
        float fx = x - col, fy = y - row;
        // On shifted rows x reaches almost 6.5, so column 6 wraps to 0 and both halves of the
        // brick cut by the edge share one shade.
        float h = HashNoise.Hash01(((col % cols) + cols) % cols, row, seed);
        var face = Mix(Hex(0x9E3B26), Hex(0xC2593A), h);
        if (wear > 0f) face = Mix(face, Hex(0xC9A48A), 0.45f * Fbm(uv, 4, seed + 3, 3) + 0.15f);
        face = Scale(face, 0.9f + 0.2f * Fbm(uv, 32, seed + 1, 2));
        float mortarW = 0.06f + wear * 0.04f * Noise(uv, 16, seed + 4);
        // A cell is twice as wide as it is high in uv, so the halved side width gives equal
        // joints: 0.03 / 6 and 0.06 / 12 are both 0.005.
        bool mortar = fx < mortarW * 0.5f || fx > 1f - mortarW * 0.5f || fy < mortarW || fy > 1f - mortarW;
        // Weathered bricks lose chips at their corners and show old plaster.
        if (wear > 0f)
        {
            float plaster = Fbm(uv, 3, seed + 5, 4);
            if (plaster > 0.62f) return Scale(Hex(0xDCD2C0), 0.92f + 0.1f * Grain(uv, seed + 6));
            if (Noise(uv, 40, seed + 7) > 0.82f) mortar = true;
        }
        return mortar ? Scale(Hex(0xD6CCBA), 0.85f + 0.15f * Grain(uv, seed + 2)) : face;
    }

    /// <summary>
    /// Strata must be a whole number of at least 1: layer then gains exactly that many ledges from
    /// bottom to top and meets itself at the wrap. Below 1, count would be 0 and the modulo would
    /// throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Cliff(SurfacePainter p, Vector2 uv, int seed, Color dark, Color light, float strata, float erosion)
    {
        float warp = Fbm(uv, 3, seed, 4);
        float layer = uv.Y * strata + warp * 1.6f;
        float band = layer - MathF.Floor(layer);
        int count = (int)strata;
        // Ledges are counted round the wrap so the top matches the bottom.
        float tone = HashNoise.Hash01((((int)MathF.Floor(layer) % count) + count) % count, 0, seed + 1);
        var c = Mix(dark, light, 0.3f + 0.6f * tone);
        // Each ledge is lit on top and shadowed below.
        c = Scale(c, 0.8f + 0.3f * Smooth(0f, 0.3f, band) - 0.25f * Smooth(0.8f, 1f, band));
        float pits = Fbm(uv, 12, seed + 2, 3);
        c = Scale(c, 1f - erosion * 0.35f * Smooth(0.55f, 0.8f, pits));
        // A few long cracks, not a mosaic.
        var crack = p.Cells(uv, 4, 2, seed + 3, 0.9f);
        // The two nearest distances are almost equal only on the border between cells, which draws
        // the crack; the noise keeps just some stretches of it.
        if (crack.f2 - crack.f1 < 0.025f && Noise(uv, 6, seed + 4) > 0.55f) c = Scale(c, 0.62f);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color GrayCliff(SurfacePainter p, Vector2 uv)
    {
        var cell = p.Cells(uv, 6, 4, 501, 0.9f);
        // The id gives each stone its own brightness, and the offset to its point slopes it,
        // brighter where v is below the point: an offset of 0.4 adds 0.1.
        float facet = 0.75f + 0.35f * cell.id + 0.25f * cell.toCentre.Y;
        var c = Scale(Mix(Hex(0x7D7F82), Hex(0xA6A6A2), Fbm(uv, 8, 502, 4)), facet);
        if (cell.f2 - cell.f1 < 0.04f) c = Scale(c, 0.55f);
        if (Grain(uv, 503) > 0.95f) c = Scale(c, 1.15f);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Colorful(SurfacePainter p, Vector2 uv)
    {
        // Hand-painted tiles in the game's warm pastels.
        const int n = 8;
        int tx = (int)(uv.X * n), ty = (int)(uv.Y * n);
        float fx = uv.X * n - tx, fy = uv.Y * n - ty;
        // The hash scales to an index, 0.5 × 6 giving tone 3, so it has to stay below 1.
        var c = TileTones[(int)(HashNoise.Hash01(tx % n, ty % n, 601) * TileTones.Length)];
        c = Scale(c, 0.94f + 0.08f * Fbm(uv, 16, 602, 2));
        float grout = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
        return grout < 0.05f ? Hex(0xFBF6EC) : c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Plaster(SurfacePainter p, Vector2 uv, int seed, Color baseColor, Color stain)
    {
        var c = Mix(baseColor, stain, Smooth(0.45f, 0.85f, Fbm(uv, 4, seed, 5, 0.55f)));
        c = Scale(c, 0.95f + 0.08f * Fbm(uv, 32, seed + 1, 2));
        // Patches where the plaster has fallen away show brick underneath.
        if (Fbm(uv, 3, seed + 2, 4) > 0.7f) c = Brick(p, uv, seed + 3, 0f);
        // Cracks come after the brick patches and so run across both materials.
        var crack = p.Cells(uv, 4, 4, seed + 4, 0.9f);
        if (crack.f2 - crack.f1 < 0.02f && Noise(uv, 8, seed + 5) > 0.5f) c = Scale(c, 0.6f);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color MossWall(SurfacePainter p, Vector2 uv)
    {
        var rock = Scale(Mix(Hex(0x6C6A60), Hex(0x8D8A7C), Fbm(uv, 8, 801, 3)), 1f);
        float cover = Fbm(uv, 5, 802, 5, 0.55f);
        var cell = p.Cells(uv, 18, 18, 803);
        var moss = Mix(Hex(0x2E5A1E), Hex(0x7AA844), (1f - cell.f1) * 0.7f + 0.3f * Grain(uv, 804));
        // Cover of 0.38 or less leaves bare rock, 0.5 or more is full moss, and 0.44 is an even
        // blend.
        return Mix(rock, moss, Smooth(0.38f, 0.5f, cover));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Boards(SurfacePainter p, Vector2 uv)
    {
        const int planks = 6;
        float x = uv.X * planks;
        int plank = (int)MathF.Floor(x);
        float fx = x - plank;
        float h = HashNoise.Hash01(plank % planks, 0, 901);
        // Adding the plank's hash shifts the sample, so neighbouring boards differ in grain.
        // Stretching u by 4 makes the grain finer across a board than along it.
        float grain = Noise(new Vector2(uv.X * 4f + h, uv.Y), 64, 902);
        // Three waves cross each plank, bent by the grain. The uv.Y term adds one whole turn over
        // the height, so the waves meet at the wrap.
        float rings = 0.5f + 0.5f * MathF.Sin((fx * 3f + grain * 2.5f + uv.Y) * MathF.Tau);
        var c = Mix(Hex(0xB07A48), Hex(0xD9A86E), 0.35f + 0.4f * h + 0.25f * rings);
        // A knot here and there.
        var knot = p.Cells(uv, planks, 3, 903, 0.5f);
        // Only cells with a high id carry a knot, darkest at its point: the factor rises from 0.65
        // there to 0.83 at the rim.
        if (knot.id > 0.75f && knot.f1 < 0.12f) c = Scale(c, 0.65f + 1.5f * knot.f1);
        if (fx < 0.03f || fx > 0.97f) c = Hex(0x4A2E1A);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Concrete(SurfacePainter p, Vector2 uv, int seed)
    {
        var c = Mix(Hex(0xB9B4AA), Hex(0xD6D1C6), Fbm(uv, 6, seed, 4));
        // Rain streaks running down.
        float streak = Noise(new Vector2(uv.X, uv.Y * 0.0f + 0.5f), 48, seed + 1);
        // The streak noise is sampled at a constant height, so it varies with u alone and runs the
        // full height; this second noise varies its strength on the way down.
        float run = Smooth(0.6f, 0.9f, streak) * (0.4f + 0.6f * Fbm(uv, 4, seed + 2, 2));
        c = Scale(c, 1f - 0.3f * run);
        float blot = Fbm(uv, 3, seed + 3, 4);
        c = Mix(c, Hex(0x8E9478), 0.5f * Smooth(0.6f, 0.8f, blot));
        if (Grain(uv, seed + 4) > 0.96f) c = Scale(c, 0.8f);
        return c;
    }
}

/*
 * Checks Texture2D storage, wrapping and sampling, the HashNoise functions, and the TextureKit
 * generators and layer operations. Most tests make a small texture and compare single texels with
 * values worked out by hand. Pixels are four bytes per texel, red first and alpha last, with row 0
 * at the bottom, so a channel's index is (y * width + x) * 4 + channel. Layer writes into its
 * first argument, which is why its tests build a new base for each call.
 */
using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Rows_are_stored_bottom_up_and_pixels_round_trip()
    {
        var tex = new Texture2D(4, 3);
        int v0 = tex.version;
        tex.SetPixel(1, 0, Color.red);
        tex.SetPixel(2, 2, new Color(0, 0, 1, 0.5f));
        Assert.True(tex.version > v0);

        Assert.Equal(255, tex.pixels[(0 * 4 + 1) * 4]);        // row 0, x 1: red
        // Index (2 * 4 + 2) * 4 + 3 = 43. Alpha 0.5 is 127.5 of 255 and is stored rounded up as
        // 128.
        Assert.Equal(128, tex.pixels[(2 * 4 + 2) * 4 + 3]);    // row 2, x 2: half alpha
        Assert.Equal(Color.red, tex.GetPixel(1, 0));

        // The bottom row holds the v = 0 end of a gradient.
        var g = TextureKit.VerticalGradient(2, 8, Color.black, Color.white);
        Assert.True(g.GetPixel(0, 0).r < 0.1f && g.GetPixel(0, 7).r > 0.9f);
    }

    [Fact]
    public void Writes_outside_the_image_are_ignored_and_reads_follow_the_wrap()
    {
        var tex = new Texture2D(3, 1);
        tex.SetPixel(0, 0, Color.red);
        tex.SetPixel(2, 0, Color.blue);
        // If writes wrapped, x = 3 would turn texel 0 green and x = -1 would turn texel 2 green;
        // the red and blue reads below would then fail.
        tex.SetPixel(3, 0, Color.green);
        tex.SetPixel(-1, 0, Color.green);
        Assert.DoesNotContain(tex.pixels, b => b != 0 && b != 255);
        // Byte 5 is the green channel of texel 1.
        Assert.Equal(0, tex.pixels[4 + 1]); // middle texel untouched

        tex.wrap = TextureWrap.Repeat;
        // With width 3, -1 wraps to 2 and 3 wraps to 0. With height 1, any y wraps to row 0.
        Assert.Equal(Color.blue, tex.GetPixel(-1, 0));
        Assert.Equal(Color.red, tex.GetPixel(3, 5));
        tex.wrap = TextureWrap.Clamp;
        // Clamp holds each coordinate at the nearest edge: -1 becomes 0 and 7 becomes 2.
        Assert.Equal(Color.red, tex.GetPixel(-1, 0));
        Assert.Equal(Color.blue, tex.GetPixel(7, -2));
    }

    [Fact]
    public void Sampling_blends_neighbours_only_when_bilinear()
    {
        // The two texel centres lie at u = 0.25 and 0.75. Halfway between them gives 0.5, while u
        // = 0.1 lies before the first centre and stays black only because of Clamp; Repeat would
        // blend in white from the far side.
        var tex = new Texture2D(2, 1) { wrap = TextureWrap.Clamp };
        tex.SetPixel(0, 0, Color.black);
        tex.SetPixel(1, 0, Color.white);
        tex.filter = FilterMode.Bilinear;
        Assert.Equal(0.5f, tex.Sample(new Vector2(0.5f, 0.5f)).r, 2);
        Assert.Equal(0f, tex.Sample(new Vector2(0.1f, 0.5f)).r, 2);
        tex.filter = FilterMode.Point;
        // Point sampling takes the texel that u falls in: 0.6 * 2 = 1.2 gives texel 1, and 0.4 * 2
        // = 0.8 gives texel 0.
        Assert.Equal(1f, tex.Sample(new Vector2(0.6f, 0.5f)).r, 2);
        Assert.Equal(0f, tex.Sample(new Vector2(0.4f, 0.5f)).r, 2);
    }

    [Fact]
    public void Texture_size_must_be_positive() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));

    public static TheoryData<string> SeededKinds => new() { "noise", "fbm", "spots" };

    /// <summary>
    /// A kind added to SeededKinds needs an arm here, or its test case throws. Colours run from
    /// black to white, so the red channel alone carries the value.
    /// </summary>
    private static Texture2D Seeded(string kind, int seed) => kind switch
    {
        "noise" => TextureKit.Noise(64, 64, seed, 8, Color.black, Color.white),
        "fbm" => TextureKit.Fbm(64, 64, seed, 4, 5, Color.black, Color.white),
        "spots" => TextureKit.Spots(64, 64, seed, 6, 0.3f, Color.black, Color.white, density: 0.6f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(SeededKinds))]
    public void Seeded_textures_repeat_per_seed_and_differ_between_seeds(string kind)
    {
        var a = Seeded(kind, 7);
        Assert.Equal(a.pixels, Seeded(kind, 7).pixels);

        var b = Seeded(kind, 8);
        int differing = 0;
        // Steps four bytes at a time to compare red only. More than 409 of the 4096 texels must
        // differ.
        for (int i = 0; i < a.pixels.Length; i += 4) if (a.pixels[i] != b.pixels[i]) differing++;
        Assert.True(differing > a.width * a.height / 10, $"{kind}: only {differing} texels differ between seeds");

        // The output spans a real range between its two colours instead of sitting at one value.
        byte lo = 255, hi = 0;
        // Starting lo at 255 and hi at 0 lets the first texel set both.
        for (int i = 0; i < a.pixels.Length; i += 4) { lo = Math.Min(lo, a.pixels[i]); hi = Math.Max(hi, a.pixels[i]); }
        Assert.True(hi - lo > 100, $"{kind}: values only span {lo}..{hi}");
    }

    [Fact]
    public void Noise_values_stay_in_range_and_tile_with_their_period()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 4000; i++)
        {
            // Over the loop x runs from -700 to about 780 and y from -200 to about 252, so both
            // signs and many fractional positions are tried.
            float x = i * 0.37f - 700f, y = i * 0.113f - 200f;
            float v = HashNoise.Value(x, y, 3);
            float f = HashNoise.Fbm(x, y, 3, 5, 0.6f);
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(f, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // The last argument is the period, and the shifts of 16 and -32 are whole multiples of
            // it. The tolerance absorbs the float rounding of the shifted coordinates.
            Assert.Equal(HashNoise.Value(x, y, 3, 16), HashNoise.Value(x + 16, y - 32, 3, 16), 1e-4f);
            Assert.Equal(HashNoise.Fbm(x, y, 3, 3, 0.5f, 8), HashNoise.Fbm(x - 8, y + 8, 3, 3, 0.5f, 8), 1e-4f);
        }
        Assert.True(min < 0.1f && max > 0.9f, $"value noise covers only {min}..{max}");
        // Lattice points take the hash value exactly.
        Assert.Equal(HashNoise.Hash01(5, -2, 9), HashNoise.Value(5f, -2f, 9), 6);
    }

    [Fact]
    public void Spots_follow_density()
    {
        // The fraction of texels brighter than the midpoint. With black ground and white spots,
        // that is the area the discs cover.
        static float Coverage(Texture2D t)
        {
            int n = 0;
            for (int i = 0; i < t.pixels.Length; i += 4) if (t.pixels[i] > 128) n++;
            return n / (float)(t.width * t.height);
        }
        var none = TextureKit.Spots(32, 32, 1, 4, 0.3f, Color.black, Color.white, density: 0f);
        Assert.Equal(0f, Coverage(none));
        // Density 1 with no radius variation gives equal discs in every cell, so the area can be
        // predicted; the range below leaves room for edges that cut through texels.
        float all = Coverage(TextureKit.Spots(128, 128, 1, 8, 0.3f, Color.black, Color.white, density: 1f, radiusVariation: 0f));
        // One disc of radius 0.3 cells per cell covers π·0.09 ≈ 28% of the area.
        Assert.InRange(all, 0.24f, 0.32f);
    }

    [Fact]
    public void Stripes_and_checker_lay_out_their_bands()
    {
        var stripes = TextureKit.Stripes(4, 40, 4, Color.white, Color.black, horizontal: true, duty: 0.5f, softness: 0.01f);
        int changes = 0;
        for (int y = 1; y < 40; y++) if ((stripes.GetPixel(0, y).r > 0.5f) != (stripes.GetPixel(0, y - 1).r > 0.5f)) changes++;
        // Four periods over 40 rows are 10 rows each, 5 white then 5 black. That makes 8 bands
        // with 7 boundaries between them; the step from the last row back to the first is not
        // counted.
        Assert.Equal(7, changes);
        Assert.True(stripes.GetPixel(0, 0).r > 0.5f, "each period starts with colour a");
        for (int x = 1; x < 4; x++) Assert.Equal(stripes.GetPixel(0, 13), stripes.GetPixel(x, 13));

        // Two cells each way over 8 texels makes each cell 4 wide. (7, 7) is one cell over and one
        // up from the origin, so it is red again.
        var checker = TextureKit.Checker(8, 8, 2, 2, Color.red, Color.blue);
        Assert.Equal(Color.red, checker.GetPixel(0, 0));
        Assert.Equal(Color.blue, checker.GetPixel(4, 0));
        Assert.Equal(Color.blue, checker.GetPixel(0, 4));
        Assert.Equal(Color.red, checker.GetPixel(7, 7));
    }

    [Fact]
    public void Rounded_rect_is_opaque_inside_clear_in_corners_and_nine_slice_friendly()
    {
        var tex = TextureKit.RoundedRect(32, 24, 8f, Color.white);
        Assert.Equal(0, tex.pixels[3]);                               // bottom-left corner texel
        Assert.Equal(0, tex.pixels[((23 * 32) + 31) * 4 + 3]);        // top-right corner texel
        Assert.Equal(255, tex.pixels[((12 * 32) + 16) * 4 + 3]);      // centre
        Assert.Equal(255, tex.pixels[((12 * 32) + 0) * 4 + 3]);       // middle of the left edge
        // Outside the corner squares, rows and columns repeat, so the middle slices stretch cleanly.
        for (int y = 8; y < 16; y++)
            for (int x = 0; x < 32; x++)
                Assert.Equal(tex.pixels[((8 * 32) + x) * 4 + 3], tex.pixels[((y * 32) + x) * 4 + 3]);
        // Along the bottom row, the columns between the two 8-texel corners must all match column
        // 8.
        for (int x = 8; x < 24; x++)
            Assert.Equal(tex.pixels[8 * 4 + 3], tex.pixels[x * 4 + 3]);
        // The rounding is partial coverage, not a hard step.
        Assert.InRange(tex.GetPixel(2, 2).a, 0.05f, 0.95f);
    }

    [Fact]
    public void Soft_circle_fades_from_centre_to_rim()
    {
        // An odd size puts a texel exactly at the centre, (16, 16).
        var tex = TextureKit.SoftCircle(33, Color.white, hardness: 0.2f);
        Assert.True(tex.GetPixel(16, 16).a > 0.99f);
        Assert.Equal(0f, tex.GetPixel(0, 0).a);
        Assert.True(tex.GetPixel(16, 0).a < 0.01f);
        // Starts above any possible alpha, so the first comparison always passes.
        float previous = 2f;
        for (int x = 16; x < 33; x++)
        {
            float a = tex.GetPixel(x, 16).a;
            Assert.True(a <= previous, $"alpha rises at x = {x}");
            previous = a;
        }
        // One texel is 6 to the left of the centre and the other 6 above it, so equal distance
        // must mean equal colour.
        Assert.Equal(tex.GetPixel(10, 16), tex.GetPixel(16, 22)); // round, not square
    }

    [Fact]
    public void Radial_gradient_reaches_the_edge_colour_at_the_inscribed_circle()
    {
        // With an even size the centre falls between texels 31 and 32. (0, 31) is therefore about
        // 31.5 of 32 texels out, nearly at the edge colour, and the corner lies beyond the circle,
        // where the edge colour holds.
        var tex = TextureKit.RadialGradient(64, 64, Color.white, Color.black);
        Assert.True(tex.GetPixel(31, 31).r > 0.95f);
        Assert.True(tex.GetPixel(0, 31).r < 0.05f);
        Assert.Equal(0f, tex.GetPixel(0, 0).r);
    }

    /// <summary>
    /// Multiply is 0.4 * 0.5 = 0.2, Add is 1.2 capped at 1, and Screen is 1 - 0.6 * 0.5 = 0.7.
    /// </summary>
    public static TheoryData<BlendMode, float, float, float> Blends => new()
    {
        // mode, base grey, top grey, expected with a fully opaque top
        { BlendMode.Normal, 0.4f, 0.8f, 0.8f },
        { BlendMode.Multiply, 0.4f, 0.5f, 0.2f },
        { BlendMode.Add, 0.4f, 0.8f, 1f },
        { BlendMode.Screen, 0.4f, 0.5f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Layer_blends_by_mode_and_opacity(BlendMode mode, float baseGrey, float topGrey, float expected)
    {
        var top = TextureKit.Solid(2, 2, new Color(topGrey, topGrey, topGrey));
        var full = TextureKit.Layer(TextureKit.Solid(2, 2, new Color(baseGrey, baseGrey, baseGrey)), top, mode);
        Assert.Equal(expected, full.GetPixel(1, 1).g, 2);

        var half = TextureKit.Layer(TextureKit.Solid(2, 2, new Color(baseGrey, baseGrey, baseGrey)), top, mode, 0.5f);
        // Opacity mixes the base with the finished blend, so half gives their average. For Add
        // that is (0.4 + 1) / 2 = 0.7: the cap applies before the mix, since halving the top first
        // would give 0.8.
        Assert.Equal((baseGrey + expected) * 0.5f, half.GetPixel(1, 1).g, 2);

        // A transparent top leaves the base alone.
        var clear = TextureKit.Layer(TextureKit.Solid(2, 2, new Color(baseGrey, baseGrey, baseGrey)), TextureKit.Solid(2, 2, Color.clear), mode);
        Assert.Equal(baseGrey, clear.GetPixel(0, 0).g, 2);
    }

    [Fact]
    public void Layer_composites_alpha_and_rejects_mismatched_sizes()
    {
        var baseTex = TextureKit.Solid(2, 2, Color.clear);
        // The return value is dropped because the result lands in baseTex. Half-transparent red
        // over a fully clear base leaves alpha at 0.5.
        TextureKit.Layer(baseTex, TextureKit.Solid(2, 2, Color.red.WithAlpha(0.5f)));
        Assert.Equal(0.5f, baseTex.GetPixel(0, 0).a, 2);
        Assert.Throws<ArgumentException>(() => TextureKit.Layer(baseTex, TextureKit.Solid(3, 2, Color.red)));
    }

    [Fact]
    public void Mix_picks_by_mask_brightness_and_tint_multiplies()
    {
        // Cells are 2 texels wide, so (0, 0) is black and picks the first texture, while (3, 0) is
        // white and picks the second.
        var mask = TextureKit.Checker(4, 4, 2, 2, Color.black, Color.white);
        var mixed = TextureKit.Mix(TextureKit.Solid(4, 4, Color.red), TextureKit.Solid(4, 4, Color.blue), mask);
        Assert.Equal(Color.red, mixed.GetPixel(0, 0));
        Assert.Equal(Color.blue, mixed.GetPixel(3, 0));

        var tinted = TextureKit.Tint(TextureKit.Solid(1, 1, new Color(1f, 0.5f, 1f)), new Color(0.5f, 1f, 0f));
        Assert.Equal(0.5f, tinted.GetPixel(0, 0).r, 2);
        Assert.Equal(0.5f, tinted.GetPixel(0, 0).g, 2);
        Assert.Equal(0f, tinted.GetPixel(0, 0).b, 2);
    }
}

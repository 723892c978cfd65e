/*
 * Checks the quads and batches a canvas produces for images and texts: geometry, texture
 * coordinates, colours, draw order, and when the list is rebuilt. Make sets up one image and runs
 * a frame; the text tests add a label to it or build a canvas of their own. The tests read
 * canvas.drawList, and several change a property and read it again without running a frame, so
 * they also rely on the list being brought up to date when it is read. ToArray takes a copy where
 * quads have to be compared across a rebuild.
 */
using Leopa.TestSupport;
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class DrawListTests
{
    // A 400×200 image centred on a 1080×1920 screen: x 340–740, y 860–1060.
    private static (UiFixture f, Canvas canvas, Image image) Make(Action<Image> setup)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var image = UiElements.CreateImage("img", canvas.transform, new Vector2(400, 200), Color.red);
        image.sprite = TextureKit.Solid(8, 8, Color.white);
        setup(image);
        f.Frame();
        return (f, canvas, image);
    }

    /// <summary>
    /// Splits the quad along p0–p2 and adds both triangles, each half the absolute cross product of
    /// two sides. Winding does not matter, and a wedge with two equal corners counts as the one
    /// triangle it shows.
    /// </summary>
    private static float Area(in UiQuad q)
    {
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        return Tri(q.p0, q.p1, q.p2) + Tri(q.p0, q.p2, q.p3);
    }

    [Theory]
    [InlineData(0, 0.25f, 340f, 440f)]
    [InlineData(1, 0.25f, 640f, 740f)]
    public void A_horizontal_fill_draws_the_filled_part_with_matching_texture_coordinates(int origin, float amount, float x0, float x1)
    {
        // A quarter of 400 units is 100, taken from the left edge for origin 0 (340–440) and from
        // the right edge for origin 1 (640–740).
        var (_, canvas, _) = Make(i => { i.type = ImageType.Filled; i.fillMethod = FillMethod.Horizontal; i.fillOrigin = origin; i.fillAmount = amount; });
        var q = Assert.Single(canvas.drawList.quads.ToArray());
        Assert.Equal(new Vector2(x0, 860), q.p0);
        Assert.Equal(new Vector2(x1, 1060), q.p2);
        // The texture is cut, not squeezed: a quarter of the width shows a quarter of the texture,
        // from u 0 for origin 0 and from u 0.75 for origin 1.
        Assert.Equal(amount, q.uv2.X - q.uv0.X, 4);
        Assert.Equal(origin == 0 ? 0f : 1f - amount, q.uv0.X, 4);
        Assert.Equal(Color.red, q.color);
        var batch = Assert.Single(canvas.drawList.batches.ToArray());
        Assert.Equal(UiTextureKind.Texture, batch.kind);
    }

    [Theory]
    [InlineData(0.25f, 2, true)]
    [InlineData(0.6f, 5, false)]
    [InlineData(0.625f, 5, true)]
    [InlineData(1f, 8, true)]
    public void A_radial_fill_sweeps_its_share_of_the_turn(float amount, int triangles, bool onAnEighth)
    {
        var (_, canvas, _) = Make(i => { i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillOrigin = 0; i.fillAmount = amount; });
        var quads = canvas.drawList.quads.ToArray();
        // One triangle for each eighth of the turn that is begun: 0.6 * 8 = 4.8 needs five, the
        // last of them partial, while 0.625 * 8 is exactly five.
        Assert.Equal(triangles, quads.Length);
        // The sweep is by angle, so the area is in proportion only at whole eighths of the turn.
        if (onAnEighth) Assert.Equal(400f * 200f * amount, quads.Sum(q => Area(q)), 0);
        // Dividing by the half size turns the rectangle into a square around the centre, and the
        // sweep angle is measured there rather than in screen units.
        var end = (quads[^1].p2 - new Vector2(540, 960)) / new Vector2(200, 100);
        // The fill starts at the bottom, -π/2, and runs clockwise, so the angle decreases. For 0.6
        // that is -0.5π - 1.2π = -1.7π, which Atan2 of its sine and cosine wraps to 0.3π, the
        // range in which the measured angle comes.
        var expected = -MathF.PI / 2f - amount * MathF.Tau;
        Assert.Equal(0f, MathF.Atan2(end.Y, end.X) - MathF.Atan2(MathF.Sin(expected), MathF.Cos(expected)), 3);
        foreach (var q in quads)
        {
            Assert.Equal(new Vector2(540, 960), q.p0); // every wedge starts at the centre
            Assert.Equal(new Vector2(0.5f, 0.5f), q.uv0);
        }
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_turns_clockwise_into_the_lower_left()
    {
        // The origin is left at its default here, so this also pins that default to the bottom. p0
        // is skipped below because it is the shared centre; the hundredth of a unit allows for
        // float error.
        var (_, canvas, image) = Make(i => { i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillAmount = 0.25f; });
        foreach (var q in canvas.drawList.quads)
            foreach (var p in new[] { q.p1, q.p2, q.p3 })
                Assert.True(p.X <= 540.01f && p.Y <= 960.01f, $"{p} is outside the lower-left quarter");
        // Only the direction changes, and the list is read without a frame. Stale quads would
        // still lie on the left and fail.
        image.fillClockwise = false;
        foreach (var q in canvas.drawList.quads)
            Assert.True(q.p2.X >= 539.99f && q.p2.Y <= 960.01f, $"{q.p2} is outside the lower-right quarter");
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_the_middle()
    {
        var (_, canvas, image) = Make(i =>
        {
            i.sprite = TextureKit.RoundedRect(64, 64, 16, Color.white);
            i.type = ImageType.Sliced;
            // The border is in texture pixels: 16 of 64 gives the 0.25 in the texture coordinates,
            // and 16 / 0.5 gives corners of 32 units on screen.
            i.border = new Vector4(16, 16, 16, 16);
            i.pixelsPerUnitMultiplier = 0.5f; // corners 32 units
        });
        var quads = canvas.drawList.quads.ToArray();
        Assert.Equal(9, quads.Length);
        var bottomLeft = quads[0];
        Assert.Equal(new Vector2(340, 860), bottomLeft.p0);
        Assert.Equal(new Vector2(372, 892), bottomLeft.p2);
        Assert.Equal(Vector2.Zero, bottomLeft.uv0);
        Assert.Equal(new Vector2(0.25f, 0.25f), bottomLeft.uv2);
        // Quads come in grid order from the bottom left, so index 4 of 9 is the centre. It runs
        // from 340 + 32 to 740 - 32 across and 860 + 32 to 1060 - 32 up.
        var middle = quads[4];
        Assert.Equal(new Vector2(372, 892), middle.p0);
        Assert.Equal(new Vector2(708, 1028), middle.p2);
        Assert.Equal(new Vector2(0.75f, 0.75f), middle.uv2);
        // The nine parts must add up to the whole rectangle; an overlap would make the sum larger
        // and a gap smaller.
        Assert.Equal(400f * 200f, quads.Sum(q => Area(q)), 1);

        image.fillCenter = false;
        Assert.Equal(8, canvas.drawList.quads.Length);

        // Too narrow for its corners: they shrink together, the middle column vanishes, nothing overlaps.
        image.fillCenter = true;
        // Two corners of 32 need 64 units but only 40 are there, so each becomes 20 wide. The
        // middle column has no width left, and its three quads are dropped from the nine.
        image.rectTransform.sizeDelta = new Vector2(40, 200);
        quads = canvas.drawList.quads.ToArray();
        Assert.Equal(6, quads.Length);
        Assert.Equal(40f * 200f, quads.Sum(q => Area(q)), 1);
    }

    [Fact]
    public void A_counter_set_from_a_reused_buffer_draws_each_value_and_allocates_nothing()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var label = UiElements.CreateText("count", canvas.transform, new Vector2(400, 80), "0", 40, Color.black);
        // Eleven characters hold any int, as the longest is -2147483648.
        var digits = new char[11];
        void Show(int n)
        {
            n.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
            // Only the written part is passed on, so digits left over from a longer number are not
            // shown.
            label.SetText(digits.AsSpan(0, written));
            f.Frame();
        }
        Show(12);
        var twelve = canvas.drawList.quads.ToArray();
        Assert.Equal(2, twelve.Length);
        // The same buffer rewritten to the same length: the first glyph must change, the second not.
        Show(72);
        var seventyTwo = canvas.drawList.quads.ToArray();
        // A label that compared only the buffer or its length would miss this change, as both are
        // the same for 12 and 72.
        Assert.NotEqual(twelve[0].uv0, seventyTwo[0].uv0);
        Assert.Equal(twelve[1].uv0, seventyTwo[1].uv0);
        Assert.Equal("72", label.text);

        // Starting at 100 keeps the numbers at three digits, hence three quads below. The counter
        // lives outside the action, so next - 1 is the last number shown.
        var next = 100;
        Assert.Equal(0, Allocations.Of(() => { for (var i = 0; i < 20; i++) Show(next++); }));
        Assert.Equal(3, canvas.drawList.quads.Length);
        Assert.Equal((next - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
        // A string set afterwards takes over from the buffer.
        label.text = "7";
        f.Frame();
        Assert.Single(canvas.drawList.quads.ToArray());
    }

    [Fact]
    public void Nothing_changed_means_no_rebuild_and_no_allocation()
    {
        var (f, canvas, image) = Make(_ => { });
        UiElements.CreateText("label", canvas.transform, new Vector2(400, 80), "レオパ Leopa", 40, Color.black);
        f.Frame();
        var version = canvas.drawList.version;
        // The label was built in the frame before, so this one has nothing to do and must leave
        // the version alone.
        f.Frame();
        Assert.Equal(version, canvas.drawList.version);
        Assert.Equal(0, Allocations.Of(() => { for (var i = 0; i < 20; i++) f.Frame(); }));
        Assert.Equal(version, canvas.drawList.version);

        image.color = Color.blue;
        f.Frame();
        Assert.NotEqual(version, canvas.drawList.version);
        // The image was added before the label and is drawn first, so quad 0 is the one with the
        // new colour.
        Assert.Equal(Color.blue, canvas.drawList.quads[0].color);
    }

    [Fact]
    public void Texts_become_glyph_quads_after_the_images_below_them()
    {
        var (f, canvas, _) = Make(_ => { });
        var label = UiElements.CreateText("label", canvas.transform, new Vector2(400, 80), "レオパ Leopa", 40, Color.black);
        var group = label.gameObject.AddComponent<CanvasGroup>();
        // The group sits on the label's own object, so the alpha reaches the glyphs but not the
        // image, whose single quad is skipped in the loop below.
        group.alpha = 0.5f;
        f.Frame();
        var batches = canvas.drawList.batches.ToArray();
        Assert.Equal([UiTextureKind.Texture, UiTextureKind.GlyphPage], batches.Select(b => b.kind));
        Assert.Equal(8, batches[1].count); // nine characters, one of them a space
        Assert.NotNull(canvas.drawList.atlas);
        foreach (var q in canvas.drawList.quads[1..])
        {
            Assert.Equal(0.5f, q.color.a, 4);
            Assert.InRange(q.p0.X, 340f, 740f);
        }
        Assert.Equal("レオパ Leopa", label.text);
    }
    [Fact]
    public void An_outlined_label_draws_its_edge_all_round_under_the_ink()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var t = UiElements.CreateText("t", canvas.transform, new Vector2(400, 100), "Hi", 40, Color.white);
        f.Frame();
        var plain = canvas.drawList.quads.ToArray();
        t.outlineColor = Color.black;
        t.outlineWidth = 4f;
        f.Frame();
        var outlined = canvas.drawList.quads.ToArray();
        // Eight edge copies and the ink itself: the two glyphs of "Hi" become 18 quads.
        Assert.Equal(plain.Length * 9, outlined.Length);
        // The edge first (under), the ink last and where it was.
        Assert.All(outlined[..^plain.Length], q => Assert.Equal(Color.black, q.color));
        Assert.Equal(plain.Select(q => q.p0), outlined[^plain.Length..].Select(q => q.p0));
        // The copies stand 4 units off on every side (the canvas draws 1:1 here).
        var shifts = outlined[..^plain.Length].Select(q => q.p0 - plain[0].p0).Where((_, i) => i % plain.Length == 0).ToArray();
        // Each copy is a run of plain.Length quads, so taking the first quad of each run gives one
        // shift per copy.
        Assert.Equal(8, shifts.Length);
        Assert.All(shifts, d => Assert.Equal(4f, d.Length(), 2));
        // Shifts of equal length that add up to zero cancel each other out, so the ring is not
        // heavier on one side.
        Assert.Equal(0f, shifts.Aggregate(Vector2.Zero, (a, d) => a + d).Length(), 2);
    }
}

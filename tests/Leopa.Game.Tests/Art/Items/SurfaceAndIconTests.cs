/*
 * Tests the generated 2D art: floor and wall surfaces, interface icons, button and panel skins,
 * and item pictures. Most checks read the raw pixel bytes, four to a pixel with alpha last, and
 * measure seams, average colours or coverage. The item checks use the library shared by the class
 * and compare it with item art made on the spot.
 */
using Leopa.Game.art.items;
using Leopa.Game.art.surfaces;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Items;

public class SurfaceAndIconTests(ReadyLibrary ready) : IClassFixture<ReadyLibrary>
{
    public static TheoryData<string, int> Surfaces()
    {
        var data = new TheoryData<string, int>();
        for (int n = 1; n <= 11; n++)
        {
            data.Add("floor", n);
            data.Add("wall", n);
        }
        return data;
    }

    /// <summary>
    /// Every kind other than "floor" builds a wall, so a misspelt kind would quietly test walls.
    /// </summary>
    private static Texture2D Build(string kind, int n) => kind == "floor" ? FloorArt.Texture(n) : WallArt.Texture(n);

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surface_is_the_same_every_time_and_tiles_without_a_seam(string kind, int n)
    {
        var a = Build(kind, n);
        Assert.Equal(a.pixels, Build(kind, n).pixels);

        // Across the wrap the texture changes no more than it does between the most different ordinary neighbours.
        float worstColumn = 0f, worstRow = 0f;
        // Stops one short of the last column, so the wrap pair stays out of the limit it is
        // measured against.
        for (int x = 0; x + 1 < a.width; x++) worstColumn = MathF.Max(worstColumn, ColumnStep(a, x, x + 1));
        for (int y = 0; y + 1 < a.height; y++) worstRow = MathF.Max(worstRow, RowStep(a, y, y + 1));
        // The wrap may exceed the worst inner step by a tenth: with a worst step of 50, a seam of
        // 55 still passes.
        Assert.True(ColumnStep(a, a.width - 1, 0) <= worstColumn * 1.1f, $"{kind} {n}: seam between right and left edge");
        Assert.True(RowStep(a, a.height - 1, 0) <= worstRow * 1.1f, $"{kind} {n}: seam between top and bottom edge");
    }

    /// <summary>
    /// A sum over the full height, not an average, so column steps compare only with column steps
    /// of the same texture; row steps sum over the width.
    /// </summary>
    private static float ColumnStep(Texture2D t, int x0, int x1)
    {
        float sum = 0f;
        for (int y = 0; y < t.height; y++) sum += Diff(t.GetPixel(x0, y), t.GetPixel(x1, y));
        return sum;
    }

    private static float RowStep(Texture2D t, int y0, int y1)
    {
        float sum = 0f;
        for (int x = 0; x < t.width; x++) sum += Diff(t.GetPixel(x, y0), t.GetPixel(x, y1));
        return sum;
    }

    private static float Diff(Color p, Color q) => MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b);

    [Fact]
    public void Every_floor_and_wall_looks_different_from_the_others()
    {
        var all = Enumerable.Range(1, 11).Select(FloorArt.Texture).Concat(Enumerable.Range(1, 11).Select(WallArt.Texture)).ToList();
        var means = all.Select(Mean).ToList();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].pixels.AsSpan().SequenceEqual(all[j].pixels), $"{all[i].name} and {all[j].name} are identical");
        // The 11 floors and 11 walls must also differ in average colour. Two textures with
        // different pixels still fail here when their whole-number means coincide.
        Assert.Equal(22, means.Distinct().Count());
    }

    /// <summary>
    /// Averages red, green and blue and leaves alpha out. The division drops the fraction, so means
    /// of 100.2 and 100.9 both become 100.
    /// </summary>
    private static (int, int, int) Mean(Texture2D t)
    {
        long r = 0, g = 0, b = 0;
        for (int i = 0; i < t.pixels.Length; i += 4) { r += t.pixels[i]; g += t.pixels[i + 1]; b += t.pixels[i + 2]; }
        long n = t.pixels.Length / 4;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    [Fact]
    public void Every_icon_name_resolves_to_a_crisp_shape()
    {
        var kit = UiKit.Of(new TestWorld().world);
        // Pins the number of names: adding or removing an icon means changing this too.
        Assert.Equal(22, UiIcons.Names.Length);
        foreach (var name in UiIcons.Names)
        {
            var icon = kit.Icon(name);
            Assert.Equal(128, icon.width);
            int solid = 0, empty = 0, edge = 0;
            // Starts at byte 3 and steps by 4, so only alpha is read.
            for (int i = 3; i < icon.pixels.Length; i += 4)
            {
                byte a = icon.pixels[i];
                if (a == 255) solid++;
                else if (a == 0) empty++;
                else edge++;
            }
            // A shape, room round it, and anti-aliased edges that are thin, not a blur.
            Assert.True(solid > 128 * 128 / 20, $"{name}: too little shape");
            // Of 128 * 128 = 16384 pixels, more than 819 must be solid and more than 3276 fully
            // clear.
            Assert.True(empty > 128 * 128 / 5, $"{name}: no room round the shape");
            Assert.True(edge > 0 && edge < solid, $"{name}: edges {edge} against {solid} solid");
            // A second request must return the same texture object, not an equal copy.
            Assert.Same(icon, kit.Icon(name));
        }
        // An unknown name must throw, so a typing error cannot pass as a blank icon.
        Assert.Throws<ArgumentException>(() => kit.Icon("teleport"));
    }

    [Fact]
    public void Button_looks_differ_and_slice_borders_cover_the_rounded_corners()
    {
        var kit = UiKit.Of(new TestWorld().world);
        var normal = kit.ButtonTexture(UiButtonState.Normal);
        Assert.NotEqual(normal.pixels, kit.ButtonTexture(UiButtonState.Pressed).pixels);
        Assert.NotEqual(normal.pixels, kit.ButtonTexture(UiButtonState.Disabled).pixels);
        // A border narrower than the radius would leave part of the curve in the strips that
        // stretch, and distort it.
        Assert.True(UiSkin.PanelBorder >= UiSkin.PanelRadius && UiSkin.ButtonBorder >= UiSkin.ButtonRadius);
        var panel = kit.PanelTexture();
        // Corners are cut away, the middle is opaque: the 9-slice centre stretches cleanly.
        Assert.Equal(0, panel.pixels[3]);
        // Row times width plus column gives the pixel, times 4 its first byte, plus 3 its alpha.
        // In a 64 by 64 panel the middle is (32 * 64 + 32) * 4 + 3 = 8323.
        Assert.Equal(255, panel.pixels[((panel.height / 2) * panel.width + panel.width / 2) * 4 + 3]);
    }

    [Theory]
    [InlineData("shelter", 1)]
    [InlineData("object", 7)]
    [InlineData("mizukusa", 5)]
    [InlineData("floor", 11)]
    [InlineData("wall", 1)]
    public void Every_item_has_a_picture_and_furniture_a_framing(string category, int number)
    {
        var item = ItemCatalogue.Category(category)[number];
        var pic = ready.art.Picture(item.id)!;
        Assert.Equal(ItemPictures.Size, pic.width);
        Assert.Same(pic, ready.art.Picture(item.id));
        // Surfaces have no model to frame, so for them only the picture's width and its reuse are
        // checked.
        if (category is "floor" or "wall") return;
        var art = new ItemArt();
        var portrait = ItemPictures.Portrait(art, item);
        var bounds = art.ModelBounds(item);
        // The bounds come from two separate sources, the new item art and the shared library, and
        // must agree exactly.
        Assert.Equal(bounds, ready.art.ModelBounds(item.id));
        // The camera stands outside the model, in front of it, looking at its middle.
        Assert.False(bounds.Contains(portrait.cameraPosition));
        // The front is the negative Z side: for a model from -1 to 1 the camera's Z must be below
        // -1.
        Assert.True(portrait.cameraPosition.Z < bounds.min.Z);
        Assert.Equal(bounds.center, portrait.lookAt);
    }
}

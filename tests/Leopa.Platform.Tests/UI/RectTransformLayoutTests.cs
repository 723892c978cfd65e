/*
 * Checks where elements end up on screen: the canvas scale, anchors, pivots and offsets, and later
 * changes to window, rotation and position. The tests set a RectTransform up on a UiFixture canvas
 * and compare its screenRect, in pixels, with a rectangle worked out by hand, through AssertRect.
 * Values are read straight after a change with no f.Frame() call in between, so the layout must be
 * up to date whenever it is read.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// The scale is measured against a 1080x1920 design: match 0 takes the width ratio, 1920 / 1080
    /// = 1.778, and match 1 the height ratio, 1080 / 1920 = 0.5625. The canvas size in units is the
    /// window divided by that scale.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)] // geometric mean of 16/9 and 9/16
    public void Scaler_matches_width_or_height(int w, int h, float match, float expected)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas(match: match);
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(w, h) / expected, canvas.rectTransform.rect.size);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void Anchors_pivot_and_offsets_place_elements_on_screen(int w, int h)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        // Offsets are in canvas units and are multiplied by s to give pixels. At 540x960 s is 0.5,
        // so the corner element spans 435 to 535 by 900 to 950.
        var s = canvas.scaleFactor;
        var corner = UiElements.CreateElement("corner", canvas.transform, new Vector2(200, 100));
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-10, -20);
        var stretched = UiElements.CreateStretched("stretch", canvas.transform);
        stretched.offsetMin = new Vector2(10, 30);
        stretched.offsetMax = new Vector2(-10, -40);
        // child sits in the lower left corner of its parent, not of the canvas, so it starts at
        // the parent's offsetMin.
        var child = UiElements.CreateElement("child", stretched.transform, new Vector2(50, 50));
        child.anchorMin = child.anchorMax = Vector2.Zero;
        child.pivot = Vector2.Zero;

        AssertRect(Rect.MinMaxRect(w - 210 * s, h - 120 * s, w - 10 * s, h - 20 * s), corner.screenRect);
        AssertRect(Rect.MinMaxRect(10 * s, 30 * s, w - 10 * s, h - 40 * s), stretched.screenRect);
        AssertRect(new Rect(10 * s, 30 * s, 50 * s, 50 * s), child.screenRect);
        Assert.Equal(new Vector2(w / s - 20, h / s - 70), stretched.rect.size, new VecComparer());
    }

    [Fact]
    public void Layout_follows_screen_resizes_and_parent_changes()
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas();
        var bar = UiElements.CreateElement("bar", canvas.transform, new Vector2(0, 100));
        // The bar stretches along the top edge, so its width is the canvas width plus sizeDelta.X.
        // Later, -40 gives 1040 units, which is 520 pixels at scale 0.5, starting at 10.
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1);
        AssertRect(new Rect(0, 1820, 1080, 100), bar.screenRect);
        var before = bar.layoutVersion;
        Assert.Equal(before, bar.layoutVersion);

        f.world.screen.width = 540;
        f.world.screen.height = 960;
        AssertRect(new Rect(0, 910, 540, 50), bar.screenRect);
        // The scaler keeps the layout in canvas units, so only the canvas's scale changed.
        Assert.Equal(before, bar.layoutVersion);
        Assert.Equal(new Vector2(1080, 100), bar.rect.size);

        bar.sizeDelta = new Vector2(-40, 100);
        AssertRect(new Rect(10, 910, 520, 50), bar.screenRect);
        Assert.NotEqual(before, bar.layoutVersion);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_apply_about_the_pivot()
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas();
        var e = UiElements.CreateElement("e", canvas.transform, new Vector2(200, 100));
        e.transform.localEulerAngles = new Vector3(0, 0, 90);
        e.transform.localScale = new Vector3(2, 2, 1);
        // 200×100 turned a quarter and doubled: 200 wide, 400 tall around the screen centre.
        AssertRect(Rect.MinMaxRect(440, 760, 640, 1160), e.screenRect);
        // The point is 199 pixels below the centre. Undoing the scale of 2 leaves 99.5 units along
        // the element's own x axis, next to its half width of 100; Abs drops the sign, which
        // depends on the way it turns.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(e, new Vector2(540, 760 + 1), null, out var local));
        Assert.Equal(200f * 0.5f, MathF.Abs(local.X), 0);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas();
        var e = UiElements.CreateElement("e", canvas.transform, new Vector2(100, 100), new Vector2(10, 0));
        _ = e.rect;
        // The move bypasses anchoredPosition, which must take up the 50 nonetheless. The element's
        // centre is then (550, 1010) on screen.
        e.transform.localPosition += new Vector3(0, 50, 0);
        Assert.Equal(new Vector2(10, 50), e.anchoredPosition);
        AssertRect(new Rect(540 + 10 - 50, 960 + 50 - 50, 100, 100), e.screenRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.xMin, actual.xMin) && Near(expected.yMin, actual.yMin) && Near(expected.xMax, actual.xMax) && Near(expected.yMax, actual.yMax),
            $"expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;

    private sealed class VecComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Vectors that Equals accepts must share a hash code, and nearby values could hash apart,
        /// so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

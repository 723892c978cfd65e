using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    // window, interface size -> pixels per unit of a 1080x1920 layout
    [InlineData(540, 960, 1f, 0.5f)]      // portrait at the layout's shape: as matching half-way
    [InlineData(1920, 1080, 1f, 0.5625f)] // landscape: the height limits, the canvas widens
    [InlineData(400, 1000, 1f, 0.37037f)] // narrower than the layout: the width limits
    [InlineData(1920, 1080, 2f, 1.125f)]
    [InlineData(1920, 1080, float.NaN, 0.5625f)]
    [InlineData(0, 0, 1f, 0.0005208f)]
    public void Expand_fits_the_layout_whole_then_applies_the_interface_size(int w, int h, float size, float expected)
    {
        var scaler = new CanvasScaler { uiScaleMode = ScaleMode.Expand, referenceResolution = new(1080f, 1920f) };
        Assert.Equal(expected, scaler.ComputeScale(w, h, size), 4);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, 2f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void The_interface_size_stays_between_100_and_200_percent(float given, float kept)
    {
        var screen = new Leopa.Platform.Scene.ScreenInfo { interfaceScale = given };
        Assert.Equal(kept, screen.interfaceScale);
    }
}

public class CanvasRoomTests
{
    private static CanvasScaler Scaler(float roomW, float roomH, float allowance = -1f) => new()
    {
        uiScaleMode = ScaleMode.Expand,
        referenceResolution = new(1080f, 1920f),
        minimumSize = new(roomW, roomH),
        stripAllowance = allowance,
    };

    [Theory]
    // window, interface size, room the canvas keeps -> pixels per unit
    [InlineData(540, 960, 2f, 1080f, 1920f, 0.5f)]     // the layout fills the window: no room to grow
    [InlineData(540, 960, 2f, 0f, 0f, 1f)]             // no room kept: the size as asked
    [InlineData(1920, 1080, 2f, 1080f, 1650f, 0.654545f)] // grows until the canvas is 1650 tall
    [InlineData(1920, 1080, 1.1f, 1080f, 1650f, 0.61875f)] // a small size fits without reaching the room
    [InlineData(3840, 2160, 2f, 1080f, 1100f, 1.963636f)]
    [InlineData(540, 960, 1f, 4000f, 4000f, 0.5f)]     // a room larger than the window never shrinks below 100 %
    public void The_interface_size_grows_the_canvas_only_as_far_as_its_room(int w, int h, float size, float roomW, float roomH, float expected)
    {
        var scaler = Scaler(roomW, roomH);
        var scale = scaler.ComputeScale(w, h, size);
        Assert.Equal(expected, scale, 3);
        // Grown past 100 %, the canvas still has its room.
        if (scale > MathF.Min(w / 1080f, h / 1920f) + 1e-4f) Assert.True(w / scale >= roomW - 0.01f && h / scale >= roomH - 0.01f);
    }

    [Theory]
    // window, strip in pixels -> pixels per unit, units the canvas sits above the screen's bottom
    [InlineData(540, 960, 84f, 0.5f, 0f)]        // the layout leaves room for this strip already
    [InlineData(320, 480, 50f, 0.245714f, 33.49f)] // a taller strip: the canvas shrinks a little and lifts above it
    [InlineData(2560, 800, 90f, 0.405714f, 51.83f)]
    public void A_strip_taller_than_the_layout_allows_for_lifts_the_canvas_clear(int w, int h, float strip, float scale, float lift)
    {
        var scaler = Scaler(1080f, 1920f, allowance: 170f);
        var s = scaler.ComputeScale(w, h, 1f, strip);
        Assert.Equal(scale, s, 4);
        Assert.Equal(lift, scaler.ComputeLift(h, s, strip), 1);
        // What is left above the lift still holds the whole layout.
        Assert.True(h / s - scaler.ComputeLift(h, s, strip) >= 1920f - 0.01f);
        Assert.True(w / s >= 1080f - 0.01f);
    }

    [Fact]
    public void A_canvas_that_ignores_the_strip_covers_the_whole_screen()
    {
        var scaler = Scaler(1080f, 1920f, allowance: -1f);
        var s = scaler.ComputeScale(320, 480, 1f, 50f);
        Assert.Equal(0.25f, s, 4);
        Assert.Equal(0f, scaler.ComputeLift(480, s, 50f));
    }

    [Fact]
    public void A_lifted_canvas_lays_its_bottom_edge_out_above_the_strip()
    {
        var f = new UiFixture(320, 480);
        var canvas = f.Canvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = ScaleMode.Expand;
        scaler.minimumSize = new(1080f, 1920f);
        scaler.stripAllowance = 170f;
        var button = UiElements.CreateButton("b", canvas.transform, new(300f, 100f), "b", Leopa.Platform.Rendering.Color.white, Leopa.Platform.Rendering.Color.black);
        var rt = button.rectTransform;
        rt.anchorMin = rt.anchorMax = new(0.5f, 0f);
        rt.pivot = new(0.5f, 0f);
        rt.anchoredPosition = new(0f, 170f); // just above the 170 units the layout leaves for a strip
        f.world.screen.bottomStrip = 50f;
        f.Frame();
        Assert.True(rt.screenRect.yMin >= 50f - 0.01f, $"the button starts at {rt.screenRect.yMin}, under the strip");
        f.world.screen.bottomStrip = 0f;
        f.Frame();
        Assert.Equal(42.5f, rt.screenRect.yMin, 1);
    }
}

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

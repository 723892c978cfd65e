using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Tests.Scene;

public class ScreenInfoTests
{
    public static TheoryData<int, int, float, string> FitCases => new()
    {
        // Already portrait 9:16: the frame is the window.
        { 540, 960, ScreenInfo.portraitAspect, "0,0 540x960" },
        // A pixel off the shape is not worth a hairline of backdrop.
        { 541, 960, ScreenInfo.portraitAspect, "0,0 541x960" },
        // Landscape and full screen: full height, centred across.
        { 1920, 1080, ScreenInfo.portraitAspect, "656,0 608x1080" },
        { 1600, 1200, ScreenInfo.portraitAspect, "462,0 675x1200" },
        // Narrower than 9:16: full width, centred up and down.
        { 400, 1000, ScreenInfo.portraitAspect, "0,144 400x711" },
        // A scene laid out for any shape fills the window.
        { 1920, 1080, 0f, "0,0 1920x1080" },
        // A minimised window reports nothing: still a frame of at least one pixel.
        { 0, 0, ScreenInfo.portraitAspect, "0,0 1x1" },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void The_frame_is_the_largest_centred_rectangle_of_the_composed_shape(int w, int h, float aspect, string expected)
    {
        var s = new ScreenInfo { composedAspect = aspect };
        s.SetWindow(w, h);
        Assert.Equal(expected, $"{s.frameX},{s.frameY} {s.width}x{s.height}");
        Assert.Equal((Math.Max(1, w), Math.Max(1, h)), (s.windowWidth, s.windowHeight));
    }

    [Fact]
    public void By_default_the_frame_is_the_whole_window()
    {
        var s = new ScreenInfo();
        s.SetWindow(2560, 800);
        Assert.Equal("0,0 2560x800", $"{s.frameX},{s.frameY} {s.width}x{s.height}");
    }

    [Fact]
    public void Window_points_map_into_the_frame_and_the_backdrop_is_outside_it()
    {
        var s = new ScreenInfo { composedAspect = ScreenInfo.portraitAspect };
        s.SetWindow(1920, 1080);
        Assert.True(s.WindowToFrame(new Vector2(960f, 540f), out var centre));
        Assert.Equal(new Vector2(304f, 540f), centre);
        Assert.True(s.WindowToFrame(new Vector2(656f, 0f), out var corner));
        Assert.Equal(Vector2.Zero, corner);
        // The bars either side, and the frame's far edges, are not in it; the point still converts.
        Assert.False(s.WindowToFrame(new Vector2(100f, 540f), out var left));
        Assert.Equal(new Vector2(-556f, 540f), left);
        Assert.False(s.WindowToFrame(new Vector2(656f + 608f, 540f), out _));
        Assert.False(s.WindowToFrame(new Vector2(960f, 1080f), out _));
    }
}

namespace Leopa.Platform.Raylib.Tests;

public class WindowPlacementTests
{
    private static readonly (int x, int y, int width, int height)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    private static WindowPlacement At(int x, int y, int w, int h) => new() { x = x, y = y, width = w, height = h };

    public static TheoryData<int, int, int, int, string> FitCases => new()
    {
        // Already on the first monitor: left alone.
        { 100, 100, 540, 960, "540x960 at (100, 100)" },
        // Hanging off the bottom right of the first monitor: pulled back on, size kept.
        { 1600, 600, 540, 960, "540x960 at (1380, 120)" },
        // Mostly on the second monitor: kept there, clamped to its edge.
        { 2900, 50, 450, 800, "450x800 at (2750, 50)" },
        // Above the top: the title bar stays reachable.
        { 200, -300, 450, 800, "450x800 at (200, 32)" },
        // On no monitor at all (it was unplugged): centred on the fallback one.
        { 9000, 9000, 450, 800, "450x800 at (735, 140)" },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void A_saved_window_is_brought_onto_a_monitor(int x, int y, int w, int h, string expected) =>
        Assert.Equal(expected, At(x, y, w, h).FitTo(TwoMonitors, 0).ToString());

    [Fact]
    public void A_window_larger_than_its_monitor_gets_the_default_size()
    {
        var fitted = At(0, 0, 1200, 2000).FitTo([(0, 0, 1280, 720)], 0);
        Assert.True(fitted.width <= 1280 && fitted.height <= 720, fitted.ToString());
        Assert.Equal(9.0 / 16.0, fitted.width / (double)fitted.height, 2);
    }

    [Fact]
    public void Placement_survives_a_save_and_unreadable_files_are_ignored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "leopa-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            At(120, 70, 450, 800).Save(dir);
            Assert.Equal("450x800 at (120, 70)", WindowPlacement.Load(dir)!.ToString());
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, WindowPlacement.FileName)));
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{ not json");
            Assert.Null(WindowPlacement.Load(dir));
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{\"x\":0,\"y\":0,\"width\":5,\"height\":5}");
            Assert.Null(WindowPlacement.Load(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

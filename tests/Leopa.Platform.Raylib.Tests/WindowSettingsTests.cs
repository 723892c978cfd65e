/*
 * Checks how the frame rate drops when the window loses focus, and how the flag that prevents the
 * drop is kept on disk. FrameRate is tried on fresh settings with no file involved. Load both
 * reads and writes, so the calls in the second test form a chain in which each depends on what the
 * earlier ones left in the directory.
 */
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Raylib.Tests;

public class WindowSettingsTests
{
    /// <summary>
    /// Unfocused, the rate is only ever lowered: a target of 10 stays 10 instead of rising to the
    /// unfocused rate, and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(60, true, false, 60)]
    [InlineData(60, false, false, WindowSettings.unfocusedFps)]
    [InlineData(60, false, true, 60)]
    [InlineData(10, false, false, 10)]
    [InlineData(0, false, false, 0)]
    public void Unfocused_the_window_slows_unless_kept_at_full_speed(int target, bool focused, bool fullSpeed, int expected) =>
        Assert.Equal(expected, new WindowSettings { unfocusedFullSpeed = fullSpeed }.FrameRate(target, focused));

    [Fact]
    public void The_flag_is_remembered_and_a_damaged_file_gives_the_defaults()
    {
        // Nothing is created here, so the first Load meets a missing directory and must still give
        // the defaults.
        var dir = Path.Combine(Path.GetTempPath(), "leopa-window-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.False(WindowSettings.Load(dir, null, Log.Null).unfocusedFullSpeed);
            Assert.True(WindowSettings.Load(dir, "full", Log.Null).unfocusedFullSpeed);
            // Passing null asks for no change, so a true here can only have come from the file.
            Assert.True(WindowSettings.Load(dir, null, Log.Null).unfocusedFullSpeed);
            // A value it does not know changes nothing.
            Assert.True(WindowSettings.Load(dir, "fast", Log.Null).unfocusedFullSpeed);
            Assert.False(WindowSettings.Load(dir, "slow", Log.Null).unfocusedFullSpeed);
            Assert.False(WindowSettings.Load(dir, null, Log.Null).unfocusedFullSpeed);
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{ not json");
            Assert.False(WindowSettings.Load(dir, null, Log.Null).unfocusedFullSpeed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

namespace Leopa.Platform.Raylib.Tests;

public class FullScreenTests
{
    [Theory]
    // now, key pressed (F11 or Alt+Enter), the game's request, the settings' value, wanted
    [InlineData(false, false, null, null, false)]
    [InlineData(true, false, null, null, true)]
    [InlineData(false, true, null, null, true)]
    [InlineData(true, true, null, null, false)]
    // A key press wins over anything asked in the same frame.
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, null, true)]
    [InlineData(true, false, false, true, false)]
    // The settings switch (or a launch that left in full screen) applies when nothing else asks.
    [InlineData(false, false, null, true, true)]
    [InlineData(true, false, null, false, false)]
    [InlineData(true, false, true, null, true)]
    public void Full_screen_follows_the_key_then_the_game_then_the_settings(bool now, bool key, bool? requested, bool? settings, bool wanted) =>
        Assert.Equal(wanted, RaylibHost.FullScreenWanted(now, key, requested, settings));
}

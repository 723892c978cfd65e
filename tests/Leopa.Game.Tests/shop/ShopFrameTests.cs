namespace Leopa.Game.Tests.shop;

public class ShopFrameTests
{
    [Theory]
    [InlineData("click s_t")]
    [InlineData("click m_t\nwait 0.6\nclick bg_m3")]
    [InlineData("click o_t\nwait 0.6\nclick bg_o2")]
    public void A_shop_screen_at_rest_allocates_nothing_per_frame(string steps)
    {
        using var game = ShopFixture.Open(points: 5000);
        // At rest means the art is in too: its hand-over is a one-off, not a frame's cost.
        game.WaitForArt();
        game.Steps(steps, "wheel 270 400 -3");
        game.host.RunFrames(120);
        Assert.Equal(0L, Leopa.TestSupport.Allocations.Of(() => game.host.RunFrames(120)));
    }
}

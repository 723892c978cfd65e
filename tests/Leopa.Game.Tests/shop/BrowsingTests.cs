/*
 * Drives the shop the way a player moves through it: wheel and bar scrolling, tabs, Escape, the
 * saved backdrop and the balance row. Each test opens its own game through ShopFixture.Open, which
 * writes the store before it loads the shop scene, so saved values have to be passed in there.
 * Steps adds a wait after each click or key, whereas Run sends its script as it stands and needs
 * its own waits. The results are then read from the live scene objects.
 */
using Leopa.Game.art;
using Leopa.Game.shop;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.shop;

public class BrowsingTests
{
    /// <summary>
    /// The bar is found by name alone: list s_list needs a bar called s_list_bar. Object throws on
    /// a missing name, even though hidden objects are found.
    /// </summary>
    private static (ScrollRect list, Scrollbar bar) List(GameApp game, string name) =>
        (game.Object(name).GetComponent<ScrollRect>()!, game.Object(name + "_bar").GetComponent<Scrollbar>()!);

    [Fact]
    public void The_wheel_scrolls_a_list_and_its_bar_follows()
    {
        using var game = ShopFixture.Open();
        game.Steps("click s_t");
        var (list, bar) = List(game, "s_list");
        // The two scales run in opposite directions: at the top the bar is 0 and the list position
        // 1, at the end 1 and 0.
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
        game.Run("wheel 270 400 -3\nwait 0.3");
        // Three notches must move the list without reaching either end; the exact step is left
        // open.
        Assert.InRange(bar.value, 0.05f, 0.95f);
        Assert.Equal(1f - list.verticalNormalizedPosition, bar.value, 3);
        game.Run(ShopFixture.ToTheEnd);
        Assert.Equal(1f, bar.value, 2);
        Assert.True(game.Shown("bg_s13"));
        game.Run("wheel 270 400 40\nwait 0.3");
        Assert.Equal(0f, bar.value, 3);
    }

    [Fact]
    public void Dragging_the_bar_moves_the_list()
    {
        using var game = ShopFixture.Open();
        game.Steps("click f_t");
        var (list, bar) = List(game, "f_list");
        var handle = bar.handleRect!;
        var corners = new System.Numerics.Vector3[4];
        handle.GetWorldCorners(corners);
        var x = (corners[0].X + corners[2].X) / 2;
        // Y grows upwards here, so this grips the handle 4 units below its top edge, and the drag
        // down to y 20 ends near the bottom.
        var top = corners[1].Y - 4;
        game.Run($"press {x} {top}\nframes 2\nmove {x} {top - 60}\nframes 2\nmove {x} 20\nframes 2\nrelease {x} 20\nwait 0.3");
        Assert.Equal(1f, bar.value, 2);
        Assert.Equal(0f, list.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_page_left_and_entered_again_starts_at_the_top()
    {
        using var game = ShopFixture.Open();
        game.Steps("click w_t");
        game.Run(ShopFixture.ToTheEnd);
        // The pair is fetched once and read again after re-entry, so the rewind must happen on
        // these same objects.
        var (list, bar) = List(game, "w_list");
        Assert.Equal(1f, bar.value, 2);
        game.Steps("click retun3", "click w_t");
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_rewind_waits_its_delay()
    {
        using var game = ShopFixture.Open();
        var reset = game.Object("main_list").GetComponent<scroll_reset_main2>()!;
        reset.h_slider_j!.value = 0.5f;
        reset.sl_reset(0.45f);
        // With a delay of 0.45, the slider still stands at 0.5 after 0.3 and is at 0 by 0.6.
        game.Run("wait 0.3");
        Assert.Equal(0.5f, reset.h_slider_j.value, 3);
        game.Run("wait 0.3");
        Assert.Equal(0f, reset.h_slider_j.value, 3);
    }

    [Fact]
    public void Esc_backs_out_of_the_dialog_then_the_page_then_the_shop()
    {
        using var game = ShopFixture.Open(points: 90000);
        game.Steps("click o_t", "click bg_o1");
        Assert.True(game.Shown("kounyu"));
        game.Steps("key Escape");
        Assert.True(game.Shown("page_o"));
        Assert.False(game.Shown("kounyu"));
        Assert.Equal(90000, game.store.score_point);
        game.Steps("key Escape");
        Assert.True(game.Shown("shop_top"));
        Assert.False(game.Shown("page_o"));
        // The last Escape changes scene, so the test polls for load2 instead of using the fixed
        // wait in Steps.
        game.Run("key Escape");
        Assert.True(game.RunUntilScene("load2", 30));
    }

    [Fact]
    public void Esc_from_a_result_panel_returns_to_the_page()
    {
        using var game = ShopFixture.Open(points: 100);
        game.Steps("click sw_t", "click bg_sw1", "click yes");
        Assert.True(game.Shown("kounyu_ng"));
        game.Steps("key Escape");
        Assert.True(game.Shown("page_sw"));
        Assert.False(game.Shown("kounyu_ng"));
    }

    /// <summary>
    /// Wall 1 takes the saved colour (0.2, 0.4, 0.6); walls 3 and 6 must ignore it and keep their
    /// material's own.
    /// </summary>
    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(3, 7, false)]
    [InlineData(6, 11, false)]
    public void The_backdrop_wears_the_floor_and_wall_in_use_and_tints_only_wall_1(int wall, int floor, bool tinted)
    {
        using var game = ShopFixture.Open(setup: s =>
        {
            s.w_bg_j = wall;
            s.f_bg_j = floor;
            (s.w1_r, s.w1_g, s.w1_b) = (0.2f, 0.4f, 0.6f);
        });
        game.WaitForArt();
        game.host.RunFrames(2);
        var art = ArtLibrary.Of(game.world);
        var shared = art.Material("w_bg" + wall)!;
        var kabe = game.Object("kabe").GetComponent<MeshRenderer>()!.material;
        var yuka = game.Object("o_yuka").GetComponent<MeshRenderer>()!.material;
        // The floor must be the library's material itself. The wall is compared by texture and
        // colour, since tinting must not reach the shared material.
        Assert.Same(art.Material("f_bg" + floor), yuka);
        Assert.Same(shared.mainTexture, kabe.mainTexture);
        var expected = tinted ? new Color(0.2f, 0.4f, 0.6f, 1f) : shared.color;
        Assert.Equal(expected, kabe.color);
        // The tank's own wall material keeps its colour.
        Assert.NotEqual(new Color(0.2f, 0.4f, 0.6f, 1f), shared.color);
    }

    [Fact]
    public void A_saved_floor_or_wall_out_of_range_leaves_the_backdrop_as_built()
    {
        // Materials are numbered 1 to 11, so 0 falls just below the range and 12 just above it.
        using var game = ShopFixture.Open(setup: s => (s.w_bg_j, s.f_bg_j) = (0, 12));
        game.WaitForArt();
        game.host.RunFrames(2);
        var art = ArtLibrary.Of(game.world);
        var kabe = game.Object("kabe").GetComponent<MeshRenderer>()!.material;
        // The null check keeps a wall without a texture from matching a library material that has
        // none either.
        Assert.DoesNotContain(Enumerable.Range(1, 11), n => ReferenceEquals(art.Material("w_bg" + n)!.mainTexture, kabe.mainTexture) && kabe.mainTexture != null);
    }

    [Fact]
    public void The_dialog_shows_the_balance_except_where_the_plant_quantity_sits()
    {
        using var game = ShopFixture.Open(points: 4321);
        game.Steps("click sw_t", "click bg_sw2");
        Assert.True(game.Shown("balance_row"));
        Assert.Equal("4321", game.Object("balance").GetComponent<Text>()!.text);
        // The first dialog and its page must be closed before the plant tab on the top screen can
        // be clicked.
        game.Steps("click no", "click retun3", "click m_t", "click bg_m1");
        Assert.False(game.Shown("balance_row"));
        Assert.True(game.Shown("hukusu_top"));
    }
}

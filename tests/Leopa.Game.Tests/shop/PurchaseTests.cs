/*
 * Buys through the shop's own buttons and checks points, ownership, saved preferences and the page
 * the player returns to. ShopFixture.Open sets the balance and owned items before the shop loads,
 * and Steps plays the clicks, waiting after each for the panel to change. The usual path is a
 * category tab, an item's button, yes or no in the dialog, and retun_kounyu back to the page.
 * Confirming compares the balance with the total, then either pays and records the item or shows
 * the refusal.
 */
using Leopa.Game.shop;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.shop;

public class PurchaseTests
{
    /// <summary>
    /// One point short, exactly the price, and more than enough. With 10000 the purchase goes
    /// through and leaves 0, so the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData(9999, false)]
    [InlineData(10000, true)]
    [InlineData(25000, true)]
    public void A_morph_is_bought_only_when_the_points_reach_its_price(int points, bool bought)
    {
        using var game = ShopFixture.Open(points: points);
        game.Steps("click pl_t", "click bg_p3", "click yes");

        Assert.Equal(bought ? points - 10000 : points, game.store.score_point);
        Assert.Equal(bought ? 1 : 0, game.store.pl3);
        Assert.Equal(bought ? 1 : 0, game.prefs.GetInt("pl3"));
        Assert.Equal(bought, game.Shown("kounyu_ok"));
        Assert.Equal(!bought, game.Shown("kounyu_ng"));
        // The dialog has to close in both cases; only the result panel that replaces it differs.
        Assert.False(game.Shown("kounyu"));
        if (bought) Assert.Equal(points - 10000, game.prefs.GetInt("score_point"));

        // Back on the pet page the morph shows as owned.
        game.Steps("click retun_kounyu");
        Assert.True(game.Shown("page_pl"));
        Assert.Equal(bought, game.Shown("pl_3n"));
        Assert.Equal(!bought, game.Shown("pl_3"));
    }

    [Fact]
    public void Three_plants_of_kind_2_with_1600_points_leave_100()
    {
        using var game = ShopFixture.Open(points: 1600);
        game.Steps("click m_t", "click bg_m2");
        Assert.True(game.Shown("hukusu_top"));
        // The dialog opens at one, so two presses make three: 3 times 500 is 1500, and 1600 less
        // that leaves 100.
        game.Steps("click kou_up", "click kou_up");
        Assert.Equal("1500", game.Object("goukei_nedan_t").GetComponent<Text>()!.text);
        game.Steps("click yes");

        Assert.Equal(100, game.store.score_point);
        Assert.Equal(100, game.prefs.GetInt("score_point"));
        Assert.Equal(3, game.store.m_bg2);
        Assert.Equal(3, game.prefs.GetInt("m_bg2"));
        game.Steps("click retun_kounyu");
        Assert.True(game.Shown("page_m"));
        Assert.Equal("3", game.Object("m_2_kosu").GetComponent<Text>()!.text);
        Assert.Equal("20", game.Object("m_2_bunbo").GetComponent<Text>()!.text);
        // Three of 20 are owned, so the kind stays for sale, unlike a single item, which is marked
        // as owned after one purchase.
        Assert.True(game.Shown("m_2"));
    }

    [Fact]
    public void A_kind_with_17_owned_offers_at_most_3_and_the_total_follows_the_quantity()
    {
        using var game = ShopFixture.Open(points: 100000, setup: s => s.m_bg2 = 17);
        game.Steps("click m_t", "click bg_m2");
        var c = game.Catalogue();
        // The maximum is what is missing to the limit: 20 less 17.
        Assert.Equal(3, c.max_kazu);
        Assert.Equal("17", game.Object("bunshi_panel").GetComponent<Text>()!.text);
        // Five presses are more than the range allows in either direction, so the quantity has to
        // stop at 3 going up and at 1 going down, and the total with it at 1500 and 500.
        for (var i = 0; i < 5; i++) game.Run("click kou_up");
        Assert.Equal((3, 1500), (c.kounyu_kazu, c.goukei_nedan));
        Assert.Equal("3", game.Object("kounyu_kazu_text").GetComponent<Text>()!.text);
        for (var i = 0; i < 5; i++) game.Run("click kou_down");
        Assert.Equal((1, 500), (c.kounyu_kazu, c.goukei_nedan));
        Assert.Equal("500", game.Object("goukei_nedan_t").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_plant_kind_at_the_limit_cannot_be_opened()
    {
        using var game = ShopFixture.Open(points: 100000, setup: s => s.m_bg4 = 20);
        game.Steps("click m_t");
        Assert.True(game.Shown("m_4n"));
        Assert.False(game.Shown("m_4"));
        // The button can still be pressed although the kind is sold out; the press must leave the
        // page open and bring up no dialog.
        game.Steps("click bg_m4");
        Assert.True(game.Shown("page_m"));
        Assert.False(game.Shown("kounyu"));
    }

    [Fact]
    public void Floor_4_writes_its_ownership_and_the_points_and_shows_as_owned()
    {
        using var game = ShopFixture.Open(points: 5000);
        game.Steps("click f_t", "click bg_f4", "click yes");
        Assert.Equal(1, game.prefs.GetInt("f_bg4_kounyu"));
        // 5000 less the floor's price of 3000. Ownership and balance are both read from the
        // preferences, so the purchase must have been saved, not only applied to the store.
        Assert.Equal(2000, game.prefs.GetInt("score_point"));
        game.Steps("click retun_kounyu");
        Assert.True(game.Shown("page_f"));
        Assert.True(game.Shown("f_4n"));
        Assert.False(game.Shown("f_4"));
    }

    [Theory]
    [InlineData("o_t", "bg_o6", "o_bg6_kounyu", 30000)]
    [InlineData("sw_t", "bg_sw7", "sw_bg7_kounyu", 40000)]
    [InlineData("s_t", "bg_s9", "s_bg9_kounyu", 10000)]
    [InlineData("w_t", "bg_w11", "w_bg11_kounyu", 40000)]
    public void Each_category_records_its_own_item(string tab, string button, string key, int price)
    {
        using var game = ShopFixture.Open(points: 50000);
        // Late items lie below the visible part of the list, so it is scrolled to its end before
        // the button is clicked.
        game.Steps($"click {tab}", ShopFixture.ToTheEnd, $"click {button}", "click yes");
        Assert.Equal(1, game.prefs.GetInt(key));
        // The same key is read from the running store and from the preferences, so a purchase
        // written to one only, or under another item's key, fails here.
        Assert.Equal(1, game.store.GetKeyedInt(key));
        Assert.Equal(50000 - price, game.prefs.GetInt("score_point"));
    }

    [Fact]
    public void A_double_click_on_confirm_pays_once()
    {
        using var game = ShopFixture.Open(points: 30000);
        game.Steps("click o_t", "click bg_o1");
        // Both presses land while the dialog is still on screen.
        game.Run("click yes\nclick yes\nwait 0.2");
        // The confirm may already be gone by now, hence the null check; if it is still there, a
        // third press straight on the component must not pay either.
        var confirm = game.world.FindObjectOfType<bg_kakutei_m>();
        confirm?.OnClick();
        game.Run("wait 0.6");
        // One payment of 3000 from 30000.
        Assert.Equal(27000, game.store.score_point);
        Assert.Equal(1, game.store.o_bg1_kounyu);

        // The next opening of the dialog takes its own confirm.
        game.Steps("click retun_kounyu", "click o_t", "click bg_o2", "click yes");
        // Another 6000 is paid, 27000 to 21000, so the guard against a second press must not
        // outlast the dialog it belongs to.
        Assert.Equal(21000, game.store.score_point);
    }

    [Fact]
    public void Cancel_charges_nothing_and_returns_to_the_page()
    {
        using var game = ShopFixture.Open(points: 30000);
        game.Steps("click sw_t", "click bg_sw3", "click no");
        Assert.True(game.Shown("page_sw"));
        // The balance is still the full 30000, so points are taken on yes and not when the dialog
        // opens.
        Assert.Equal(30000, game.store.score_point);
        Assert.Equal(0, game.store.sw_bg3_kounyu);
    }

    [Theory]
    [InlineData(100, "s_t", "bg_s2", "s_bg2_kounyu")]
    [InlineData(100, "pl_t", "bg_p1", "pl1")]
    [InlineData(100, "f_t", "bg_f2", "f_bg2_kounyu")]
    public void The_buy_button_of_an_owned_item_does_nothing(int tutorial, string tab, string button, string key)
    {
        // Ownership is set through its key before the shop loads, and 50000 points are enough for
        // these items, so only the ownership can be what stops the dialog.
        using var game = ShopFixture.Open(tutorial, 50000, s => s.SetKeyedInt(key, 1));
        game.Steps($"click {tab}", $"click {button}");
        Assert.False(game.Shown("kounyu"));
    }

    [Fact]
    public void Saved_ownership_beyond_one_still_counts_as_owned_and_a_huge_balance_pays_without_overflow()
    {
        // Ownership is normally 1, so 7 shows that a larger value counts as owned too. The balance
        // is the largest an int can hold, 2147483647, and must end at 2147443647 after the item
        // for 40000.
        using var game = ShopFixture.Open(points: int.MaxValue, setup: s => s.o_bg3_kounyu = 7);
        game.Steps("click o_t");
        Assert.True(game.Shown("o_3n"));
        game.Steps(ShopFixture.ToTheEnd, "click bg_o7", "click yes");
        Assert.Equal(int.MaxValue - 40000, game.store.score_point);
    }
}

/*
 * Checks what the shop shows and what its purchase dialog holds before anything is paid. Some
 * tests compare the pages with ItemCatalogue and with the price fields of the store, found by
 * name; others call name_set on the dialog directly, with a category word and an index from zero,
 * and read its fields and texts. The last feeds button names to the parser that turns them into a
 * category and a number from one. All but that one start from ShopFixture.Open, which prepares the
 * store before the shop scene loads.
 */
using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.shop;

public class CatalogueTests
{
    /// <summary>
    /// The price text is a child of the item's label. The label is found even when its page is
    /// closed, and a wrong name throws.
    /// </summary>
    private static string Price(GameApp game, string label) =>
        game.Object(label).transform.Find(bg_kakunin.PriceText)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void On_a_first_run_every_item_for_sale_shows_its_own_price_and_floor_1_and_wall_1_have_no_button()
    {
        using var game = ShopFixture.Open();
        var s = game.store;
        foreach (var c in ItemCatalogue.categories)
        {
            // Cutting the last three characters turns a prefix such as sw_bg into sw, which begins
            // labels like sw_7. Pets do not follow this: their labels begin with pl and their
            // buttons with p, as in pl_3 and bg_p3.
            var letters = c == ItemCatalogue.Player ? "pl" : c.prefix[..^3];
            var buttonLetters = c == ItemCatalogue.Player ? "p" : letters;
            foreach (var item in c.items)
            {
                // Item 1 of a surface or of the shelters is not for sale, so it must have no
                // button at all; for the rest the button must exist.
                var first = item.number == 1 && (c.shape == ItemShape.Surface || c == ItemCatalogue.Shelter);
                Assert.Equal(!first, game.world.FindIncludingInactive($"bg_{buttonLetters}{item.number}") != null);
                if (first) continue;
                var label = $"{letters}_{item.number}";
                // Each item has two labels, the plain one with the price and one ending in n for
                // owned or sold out. Their own active flag is read because most pages are closed
                // here.
                Assert.True(game.Object(label).activeSelf, label);
                Assert.False(game.Object(label + "n").activeSelf, label + "n");
                if (c == ItemCatalogue.Player) continue; // the pet page fills its labels when it opens
                // The price fields are found by name, and the stem differs by category; a renamed
                // field makes GetField return null and the test throw.
                var expected = c == ItemCatalogue.Shelter ? s.GetType().GetField("s_bg_nedan" + item.number)!.GetValue(s)
                    : c == ItemCatalogue.Object || c == ItemCatalogue.Stone ? s.GetType().GetField("bg_nedan" + item.number)!.GetValue(s)
                    : c == ItemCatalogue.Plant ? s.GetType().GetField("m_bg_nedan" + item.number)!.GetValue(s)
                    : s.GetType().GetField("fw_bg_nedan" + item.number)!.GetValue(s);
                Assert.Equal(expected!.ToString(), Price(game, label));
            }
        }
        // Fixed numbers as well, because the loop only shows that label and store agree, not that
        // the price is the intended one.
        Assert.Equal("8000", Price(game, "s_8"));
        Assert.Equal("40000", Price(game, "sw_7"));
        Assert.Equal("2500", Price(game, "m_6"));
    }

    /// <summary>
    /// The limit is 20: at 19 the price still shows, at 20 it gives way. A saved count of 250 also
    /// counts as sold out and is displayed as it is, not cut to 20.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(250, true)]
    public void A_plant_kind_shows_its_price_below_the_limit_and_sold_out_at_it(int owned, bool soldOut)
    {
        using var game = ShopFixture.Open(setup: s => s.m_bg6 = owned);
        game.Steps("click m_t");
        Assert.Equal(soldOut, game.Shown("m_6n"));
        Assert.Equal(!soldOut, game.Shown("m_6"));
        if (!soldOut) Assert.Equal("2500", Price(game, "m_6"));
        Assert.Equal(owned.ToString(CultureInfo.InvariantCulture), game.Object("m_6_kosu").GetComponent<Text>()!.text);
        Assert.Equal("20", game.Object("m_6_bunbo").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Every_morph_title_puts_the_species_on_the_first_line()
    {
        using var game = ShopFixture.Open();
        var c = game.Catalogue();
        for (var i = 0; i < 8; i++)
        {
            // The index counts from zero while items count from one, so index 0 must give item 1
            // in both the title and bg_syurui.
            c.name_set("Player", i, 1);
            Assert.StartsWith("leopard gecko\r\n", c.tittle_e!.text);
            Assert.Equal("レオパードゲッコー\r\n" + ItemCatalogue.Player[i + 1].nameJpn, c.tittle_j!.text);
            Assert.Equal(10000, c.goukei_nedan);
            Assert.Equal(i + 1, c.bg_syurui);
        }
    }

    [Fact]
    public void A_second_dialog_starts_again_at_one_with_only_its_own_picture()
    {
        using var game = ShopFixture.Open();
        var c = game.Catalogue();
        c.name_set("mizukusa", 2, 5);
        // The quantity starts at 1, so two presses make it 3, and 3 times 1000 gives the 3000
        // checked next.
        c.up();
        c.up();
        Assert.Equal((3, 3000), (c.kounyu_kazu, c.goukei_nedan));
        Assert.Equal(("0", "20", "3000"), (c.bunshi_panel!.text, c.bunbo_panel!.text, c.goukei_nedan_t!.text));

        c.name_set("shelter", 4, 1);
        // The quantity of 3 from the plant must not carry over: the shelter starts at 1 with a
        // maximum of 1.
        Assert.Equal((1, 1, 5000), (c.kounyu_kazu, c.max_kazu, c.goukei_nedan));
        Assert.Equal("1", c.kounyu_kazu_text!.text);
        var shown = c.image_top!.transform.children.Where(t => t.gameObject.activeSelf).Select(t => t.gameObject.name).ToArray();
        Assert.Equal(["s5_image"], shown);
        Assert.Equal("Brick\r\n(color adjustment)", c.tittle_e!.text);
        Assert.Equal("5000", c.nedan!.text);
        // Only plants have more than one; up does nothing here.
        c.up();
        Assert.Equal((1, 5000), (c.kounyu_kazu, c.goukei_nedan));
    }

    [Fact]
    public void An_unknown_category_leaves_the_dialog_but_its_number()
    {
        using var game = ShopFixture.Open();
        var c = game.Catalogue();
        c.name_set("wall", 6, 1);
        c.name_set("lamp", 2, 9);
        // The number is set before the category is refused: index 2 gives 3, while the word, price
        // and title of the wall remain.
        Assert.Equal(("wall", 3), (c.page_syurui, c.bg_syurui));
        Assert.Equal((15000, 1), (c.goukei_nedan, c.max_kazu));
        Assert.Equal("Weathered wall", c.tittle_e!.text);
        // An index outside the category is refused the same way.
        c.name_set("object", 7, 1);
        Assert.Equal(("wall", 8), (c.page_syurui, c.bg_syurui));
    }

    [Fact]
    public void Prices_are_copied_at_start_and_later_store_changes_are_not_seen_by_the_dialog()
    {
        using var game = ShopFixture.Open();
        var c = game.Catalogue();
        // Changed after the shop has loaded and so too late: the dialog still uses 6000.
        game.store.bg_nedan2 = 1;
        c.name_set("shower", 1, 1);
        Assert.Equal(6000, c.goukei_nedan);
    }

    /// <summary>
    /// Accepted names run up to the last item of each category, 13 for shelters. Refused are a
    /// number past the end, the first floor and wall, zero, a leading zero, a negative or missing
    /// number, unknown letters and a tab's name. The sw case also shows that it is not mistaken for
    /// a shelter's s.
    /// </summary>
    [Theory]
    [InlineData("bg_s13", "shelter", 13)]
    [InlineData("bg_sw2", "shower", 2)]
    [InlineData("bg_o7", "object", 7)]
    [InlineData("bg_m1", "mizukusa", 1)]
    [InlineData("bg_p8", "Player", 8)]
    [InlineData("bg_f11", "floor", 11)]
    [InlineData("bg_w2", "wall", 2)]
    [InlineData("bg_s14", null, 0)]
    [InlineData("bg_f1", null, 0)]
    [InlineData("bg_w1", null, 0)]
    [InlineData("bg_p0", null, 0)]
    [InlineData("bg_p09", null, 0)]
    [InlineData("bg_x1", null, 0)]
    [InlineData("bg_s", null, 0)]
    [InlineData("s_t", null, 0)]
    [InlineData("bg_m-1", null, 0)]
    public void Buy_buttons_name_their_item(string name, string? word, int number)
    {
        var ok = bg_kounyu.Parse(name, out var c, out var n);
        Assert.Equal(word != null, ok);
        // Category and number are compared only for accepted names; for a refused one the result
        // alone counts.
        if (ok) Assert.Equal((word, number), (c.word, n));
    }
}

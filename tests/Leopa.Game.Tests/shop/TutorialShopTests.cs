/*
 * Plays the shop's part of the tutorial from a chosen step, using ShopFixture to open the shop
 * with a given step and balance. Step 1 leads from the pet tab through a purchase to step 2, whose
 * shelter purchase leads to step 3 and out of the shop. The tests check the balance, the hints and
 * the step in the store, and that the preferences keep none of it. The last test covers the shop
 * once the tutorial is over.
 */
using Leopa.Game.shop;

namespace Leopa.Game.Tests.shop;

public class TutorialShopTests
{
    [Fact]
    public void Step_1_hands_out_a_pets_price_and_the_morph_bought_stays_in_memory()
    {
        using var game = ShopFixture.Open(tutorial: 1, points: 0);
        // The fixture asked for 0 points, so the shop itself granted these 10000 on opening. They
        // are exactly what bg_p5 costs: the balance is 0 after the purchase.
        Assert.Equal(10000, game.store.score_point);
        Assert.True(game.Shown("tuto3"));
        Assert.True(game.Shown("tuto3y"));
        // Taken after the grant, so the comparison at the end covers the purchase and the way
        // back.
        var before = game.prefs.Snapshot();

        game.Steps("click pl_t");
        Assert.True(game.Shown("page_pl"));
        Assert.True(game.Shown("tuto4"));
        Assert.False(game.Shown("tuto3y"));
        game.Steps("click bg_p5", "click yes");
        Assert.Equal(0, game.store.score_point);
        Assert.Equal(1, game.store.pl5);
        Assert.True(game.Shown("kounyu_ok"));

        // Back from the purchase: on to the shelter step with exactly shelter 1's price.
        game.Steps("click retun_kounyu");
        Assert.Equal(2, game.store.tutorial);
        Assert.Equal(1000, game.store.score_point);
        Assert.True(game.Shown("shop_top"));
        Assert.True(game.Shown("tuto5"));
        Assert.True(game.Shown("tuto5y"));

        // Nothing of step 1 reached the preferences store.
        var after = game.prefs.Snapshot();
        Assert.Equal(before.Ints, after.Ints);
        Assert.Equal(before.Floats, after.Floats);
        Assert.Equal(before.Strings, after.Strings);
    }

    [Fact]
    public void Step_1_refuses_everything_but_the_pet_tab()
    {
        using var game = ShopFixture.Open(tutorial: 1);
        foreach (var tab in new[] { "s_t", "o_t", "sw_t", "f_t", "w_t", "m_t" })
        {
            // A refused tab leaves shop_top on screen, so the loop needs no step back before the
            // next click.
            game.Steps("click " + tab);
            Assert.True(game.Shown("shop_top"));
        }
    }

    [Fact]
    public void Step_2_buys_shelter_1_for_nothing_and_points_the_way_back()
    {
        // 1234 is neither 0 nor the 1000 handed out for the shelter, so the 0 asserted after the
        // purchase cannot be a leftover of the starting balance.
        using var game = ShopFixture.Open(tutorial: 2, points: 1234);
        var before = game.prefs.Snapshot();
        game.Steps("click s_t");
        Assert.True(game.Shown("bg_s1"));
        Assert.True(game.Shown("tuto6"));
        Assert.True(game.Shown("tuto6y"));
        // Other shelters wait for the end of the tutorial.
        game.Steps("click bg_s2");
        Assert.False(game.Shown("kounyu"));

        game.Steps("click bg_s1");
        Assert.True(game.Shown("kounyu"));
        Assert.False(game.Shown("tuto6"));
        Assert.False(game.Shown("tuto6y"));
        // Cancel on the shelter page does nothing during this step.
        game.Steps("click no");
        Assert.True(game.Shown("kounyu"));

        game.Steps("click yes");
        Assert.Equal(3, game.store.tutorial);
        Assert.Equal(0, game.store.score_point);
        Assert.Equal(1, game.store.s_bg1_kounyu);
        Assert.True(game.Shown("tuto7"));
        Assert.True(game.Shown("tuto7y"));
        Assert.False(game.Shown("kounyu"));
        // The step and the purchase flag have changed in the store by now, while the saved
        // integers must still equal those from before the first click.
        Assert.Equal(before.Ints, game.prefs.Snapshot().Ints);

        // Step 3 lets the player leave.
        game.Run("click modori");
        Assert.True(game.RunUntilScene("load2", 30));
    }

    [Fact]
    public void After_the_tutorial_shelter_1_is_not_on_sale()
    {
        // 50000 points would cover the shelter, so a refusal cannot come from a lack of money.
        using var game = ShopFixture.Open(points: 50000);
        game.Steps("click s_t");
        Assert.False(game.Shown("bg_s1"));
        // The hidden button cannot be clicked, so its handler is called directly to see that it
        // opens no dialog either.
        game.world.FindIncludingInactive("bg_s1")?.GetComponent<bg_kounyu>()?.OnClick();
        game.Run("wait 0.6");
        Assert.False(game.Shown("kounyu"));
    }
}

/*
 * Drives the shop by keyboard on an in-memory game and checks where the focus goes around the
 * purchase dialogs and down the item list. Stones opens the shop on its stones page, TabTo walks
 * the focus to a named object, and Focused reads it back from KeyboardNavigation. The tests then
 * send Enter, Tab or arrow keys and compare the focus, the dialogs on screen and the saved
 * purchases. Each test builds and disposes its own game, so they share no state.
 */
using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.shop;

public class ShopKeyboardTests
{
    /// <summary>
    /// The tutorial step and the points are set before the shop scene loads, so the scene starts
    /// with them. The caller owns the returned game and must dispose it.
    /// </summary>
    private static GameApp Stones(int points = 100000)
    {
        var game = new GameApp("en", inMemory: true, ads: new Leopa.Services.LocalAdSettings());
        game.host.Wait(0.3f);
        game.store.tutorial = 100;
        game.store.score_point = points;
        game.world.sceneManager.LoadScene(SceneNames.shop_bg);
        game.host.RunFrames(2);
        game.Steps("click sw_t");
        return game;
    }

    /// <summary>
    /// Null when nothing has the focus, so a lost focus fails a name check instead of throwing.
    /// </summary>
    private static string? Focused(GameApp game) => KeyboardNavigation.Get(game.world).focused?.gameObject.name;

    private static void TabTo(GameApp game, string name)
    {
        // The name is compared before each press: an object already focused costs no Tab, and one
        // that is never reached ends the loop after 40 presses.
        for (var i = 0; i < 40 && Focused(game) != name; i++) game.Run("key Tab\nframes 1");
        Assert.Equal(name, Focused(game));
    }

    [Fact]
    public void The_purchase_dialog_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var game = Stones();
        TabTo(game, "bg_sw3");
        game.Steps("key Enter");
        Assert.True(game.Shown("kounyu"));
        var inDialog = KeyboardNavigation.Get(game.world).focused!;
        Assert.True(inDialog.transform.IsChildOf(game.Object("kounyu").transform), $"the focus is on '{inDialog.name}', outside the dialog");
        // Cancel is the first of the dialog's buttons: Enter backs out, and the focus is where it was.
        Assert.Equal("no", inDialog.name);
        game.Steps("key Enter");
        Assert.False(game.Shown("kounyu"));
        Assert.Equal(SceneNames.shop_bg, game.scene);
        Assert.Equal("bg_sw3", Focused(game));

        // Through to the end: the thank-you card takes it, and closing that gives it back too.
        game.Steps("key Enter");
        TabTo(game, "yes");
        game.Steps("key Enter");
        Assert.True(game.Shown("kounyu_ok"));
        // Index 3 belongs to bg_sw3, the item the dialog was opened from. The save is read because
        // the card alone would not prove the purchase.
        Assert.Equal(1, game.prefs.GetInt(SaveKeys.Owned(ItemCatalogue.Stone[3])));
        var thanks = KeyboardNavigation.Get(game.world).focused;
        Assert.True(thanks != null && thanks.transform.IsChildOf(game.Object("kounyu_ok").transform), $"the focus is on {thanks?.name}/{thanks?.transform.parent?.name}");
        game.Steps("key Enter");
        Assert.False(game.Shown("kounyu_ok"));
        Assert.Equal(SceneNames.shop_bg, game.scene);
        Assert.Equal("bg_sw3", Focused(game));
    }

    [Fact]
    public void Tab_and_the_arrows_stay_inside_an_open_dialog()
    {
        using var game = Stones();
        TabTo(game, "bg_sw3");
        game.Steps("key Enter");
        Assert.True(game.Shown("kounyu"));
        var dialog = game.Object("kounyu").transform;
        var seen = new List<string>();
        // Three steps each way, more than the two buttons looked for below, push the focus past
        // the dialog's edges. It is checked after each key, since a later key could bring a
        // strayed focus back.
        foreach (var key in new[] { "Tab", "Tab", "Tab", "shift+Tab", "shift+Tab", "shift+Tab", "Up", "Left", "Right", "Down", "Tab" })
        {
            game.Run($"key {key}\nframes 1");
            var f = KeyboardNavigation.Get(game.world).focused!;
            Assert.True(f.transform.IsChildOf(dialog), $"after {key} the focus is on '{f.name}', outside the dialog");
            seen.Add(f.name);
        }
        // Without these two checks a focus stuck on one button would pass the loop.
        Assert.Contains("no", seen);
        Assert.Contains("yes", seen);
        // Enter on what the keys left focused answers the dialog, never the shop behind it.
        game.Steps("key Enter");
        Assert.Equal(SceneNames.shop_bg, game.scene);
        Assert.False(game.Shown("kounyu"));
    }

    [Fact]
    public void A_dialog_opened_from_a_page_the_keys_opened_starts_on_cancel_and_keeps_the_keys()
    {
        // Set up by hand because Stones clicks the tab with the pointer, and here a key must open
        // the page.
        using var game = new GameApp("en", inMemory: true, ads: new Leopa.Services.LocalAdSettings());
        game.host.Wait(0.3f);
        game.store.tutorial = 100;
        game.store.score_point = 100000;
        game.world.sceneManager.LoadScene(SceneNames.shop_bg);
        game.host.RunFrames(2);
        // Keys only: the Stones tab opens its page, the focus lands on an item there, Enter asks.
        TabTo(game, "sw_t");
        game.Steps("key Enter", "wait 1");
        Assert.True(game.Shown("page_sw"));
        // Which item gets the focus is left open, so its name is kept to find the matching stone
        // at the end.
        var item = Focused(game);
        Assert.StartsWith("bg_sw", item, StringComparison.Ordinal);
        game.Steps("key Enter", "wait 1");
        Assert.True(game.Shown("kounyu"));
        Assert.Equal("no", Focused(game));
        game.Steps("key Tab", "key Tab", "key Tab");
        Assert.True(KeyboardNavigation.Get(game.world).focused!.transform.IsChildOf(game.Object("kounyu").transform));
        // Back on Cancel, Enter answers the dialog; the next Enter opens it again, on Cancel: nothing is bought.
        game.Steps("key Shift+Tab", "key Shift+Tab", "key Shift+Tab", "key Enter", "wait 1", "key Enter", "wait 1");
        // The digits after the five characters of "bg_sw" are the stone's index: "bg_sw3" reads
        // Stone[3].
        Assert.Equal(0, game.prefs.GetInt(SaveKeys.Owned(ItemCatalogue.Stone[int.Parse(item!.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture)])));
    }

    [Fact]
    public void Tab_reaches_the_items_below_the_fold_and_scrolls_them_into_view_and_skips_the_ad_banner()
    {
        using var game = Stones();
        // The banner must be on screen first, or its absence from the focus list would prove
        // nothing.
        Assert.True(game.Shown(HouseAdView.BannerName));
        var seen = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            game.Run("key Tab\nframes 1");
            seen.Add(Focused(game)!);
        }
        Assert.DoesNotContain(HouseAdView.BannerName, seen);
        Assert.Contains("bg_sw7", seen);
        // The 30 presses may have ended elsewhere, so the focus returns to bg_sw7 and the list
        // gets a moment to scroll before it is measured.
        TabTo(game, "bg_sw7");
        game.Run("wait 0.3");
        var item = game.Object("bg_sw7").GetComponent<Selectable>()!.rectTransform.screenRect;
        var list = game.Object("bg_sw7").GetComponentInParent<ScrollRect>()!.viewport.screenRect;
        Assert.True(item.yMin >= list.yMin - 0.5f && item.yMax <= list.yMax + 0.5f, $"bg_sw7 at {item} is outside the list's view {list}");
        // Enter on it opens its dialog: it was pressed, not something over it.
        game.Steps("key Enter");
        Assert.True(game.Shown("kounyu"));
        // A press that landed on a neighbouring item would also show kounyu; the image ties the
        // dialog to this one.
        Assert.True(game.Shown("sw7_image"));
    }
}

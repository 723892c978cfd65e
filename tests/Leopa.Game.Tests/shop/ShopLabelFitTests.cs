/*
 * Opens the shop in a GameApp with the system fonts, drives it by scripted clicks and has
 * LabelFitTests.AssertLabelsFit measure the labels in each state of interest. Every test builds
 * its own in-memory game through Open, which fills the store before the shop scene loads. The
 * tests walk the seven tab pages, the purchase dialog with its result, and the refused purchase
 * followed by the tutorial hints.
 */
using Leopa.Game.core;
using Leopa.Game.Tests.scenes;

namespace Leopa.Game.Tests.shop;

/// <summary>Every page, dialog and panel of the shop in the real fonts, in both languages.</summary>
public class ShopLabelFitTests
{
    private static GameApp Open(string lang, Action<score>? setup = null)
    {
        var game = new GameApp(lang, inMemory: true, fonts: SystemFonts.Set);
        game.host.Wait(0.3f);
        // 100 is the step a finished walk-through leaves behind, so no tutorial step restricts the
        // tabs.
        game.store.tutorial = 100;
        game.store.score_point = int.MaxValue;
        // Runs after the defaults and before the scene loads, so a test can override them, as the
        // one that sets the points to 0 does.
        setup?.Invoke(game.store);
        game.world.sceneManager.LoadScene(SceneNames.shop_bg);
        game.host.RunFrames(2);
        return game;
    }

    [FontTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Every_page_fits_its_labels(string lang)
    {
        // A damaged save can hold any count; the plant chips still fit it.
        using var game = Open(lang, s => (s.m_bg1, s.o_bg2_kounyu) = (99999, 1));
        LabelFitTests.AssertLabelsFit(game.world);
        foreach (var tab in new[] { "pl_t", "s_t", "o_t", "sw_t", "m_t", "f_t", "w_t" })
        {
            game.Steps("click " + tab);
            LabelFitTests.AssertLabelsFit(game.world);
            game.Steps("click retun3");
        }
    }

    [FontTheory]
    [InlineData("ja", "pl_t", "bg_p4")]
    [InlineData("en", "pl_t", "bg_p3")]
    [InlineData("ja", "m_t", "bg_m5")]
    [InlineData("en", "m_t", "bg_m2")]
    [InlineData("ja", "s_t", "bg_s2")]
    [InlineData("en", "s_t", "bg_s4")]
    public void The_dialog_and_the_result_fit_their_labels(string lang, string tab, string button)
    {
        using var game = Open(lang);
        game.Steps("click " + tab, "click " + button);
        if (tab == "m_t")
            for (var i = 0; i < 25; i++) game.Run("click kou_up");
        LabelFitTests.AssertLabelsFit(game.world);
        game.Steps("click yes");
        LabelFitTests.AssertLabelsFit(game.world);
    }

    [FontTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_not_enough_panel_and_the_tutorial_hints_fit_their_labels(string lang)
    {
        using var game = Open(lang, s => s.score_point = 0);
        game.Steps("click o_t", "click bg_o1", "click yes");
        Assert.True(game.Shown("kounyu_ng"));
        LabelFitTests.AssertLabelsFit(game.world);
        var hints = game.world.FindObjectOfType<Leopa.Game.shop.t_tuto>()!;
        foreach (var hint in new[] { hints.tuto3, hints.tuto4, hints.tuto5, hints.tuto6, hints.tuto7 })
        {
            // With the tutorial over, the hints are switched on by hand, one at a time, and off
            // again so that the next is measured without it.
            hint!.SetActive(true);
            game.host.RunFrames(2);
            LabelFitTests.AssertLabelsFit(game.world);
            hint.SetActive(false);
        }
    }
}

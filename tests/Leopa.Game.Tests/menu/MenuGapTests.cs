/*
 * Covers two places where the menu's panels hand over to each other: the snack list, which borrows
 * the layout manager's back button, and the prompt that asks for a name after a gecko is put in
 * the tank. Each path is clicked from the menu onwards, and its end is judged by the locks b_rock
 * and b_rock2, the blocker config_kinshi and the panels still shown. Counts and names are read
 * from the windows and the saved preferences, so a window showing old values fails.
 */
using Leopa.Game.roster;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.menu;

public class SnackReturnTests
{
    [Theory]
    [InlineData(100, true)]
    [InlineData(6, false)]
    public void The_snack_row_gives_the_list_the_layout_managers_way_back_only_once_the_tutorial_is_over(int tutorial, bool wayBack)
    {
        using var t = new Tank().Seeded().Open();
        // The layout manager owns this button, and it stays hidden until the snack list needs it.
        var back = t.layout.oyatsu_return!;
        Assert.False(back.activeSelf);
        t.game.Run("click config\nwait 0.6\nclick esa\nwait 0.6");
        // Set only once the feeding controls are up, because the menu refuses to open at some
        // tutorial steps; the snack row has to read the value when pressed.
        t.store.tutorial = tutorial;
        t.game.Run("click w_esa_hand\nwait 0.8");
        var list = t.world.Find("oyatsu_panel");
        Assert.NotNull(list);
        // The button sits under the list in both cases; the tutorial decides only whether it is
        // shown.
        Assert.Same(list.transform, back.transform.parent);
        Assert.Equal(wayBack, back.activeInHierarchy);
        // Esc backs out only through that button: without it the list waits for a pet.
        t.game.Run("key Escape\nwait 1");
        // Reads both ways: with the button Escape closes the list, and without it the list is
        // still there.
        Assert.Equal(wayBack, t.world.Find("oyatsu_panel") == null);
        // At step 6 the list is still open, so the checks for a freed tank apply only to the other
        // row.
        if (!wayBack) return;
        Assert.Null(t.world.Find("config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        // The next snack row shows it again: the tutorial's hiding is not left behind.
        t.game.Run("click config\nwait 0.6\nclick esa\nwait 0.6\nclick w_esa_hand\nwait 0.8");
        Assert.True(back.activeInHierarchy);
    }
}

public class NamingPromptTests
{
    // Morph 5 is owned but not in the tank; it is put in from its detail window.
    private static Tank PutIn(string lang = "en")
    {
        // The caller disposes this tank, which comes back with the naming prompt already showing.
        var t = new Tank(lang).Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("pl5", 1);
            p.SetInt("waku1_use", 3);
        }).Open();
        t.game.Run("click config\nwait 0.6\nclick pen_in\nwait 0.8\nclick pl5\nwait 0.8\nclick ok_in1\nwait 0.8");
        return t;
    }

    [Fact]
    public void A_put_in_asks_for_a_name_showing_the_one_the_gecko_has()
    {
        using var t = PutIn();
        // Morph 3 holds slot 1, so the newcomer takes slot 2.
        Assert.Equal(5, t.store.waku2_use);
        Assert.NotNull(t.world.Find("k_top_5(Clone)"));
        Assert.NotNull(t.world.Find("k_o_pane"));
        Assert.Null(t.world.Find("pen_panel"));
        Assert.Equal("anonymous leopa5", t.world.Find(NamingPrompt.LabelName)!.GetComponent<Leopa.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void Naming_it_stores_the_typed_name_and_the_detail_window_offers_to_take_it_out()
    {
        using var t = PutIn("ja");
        t.game.Run("click kura_name_y\nwait 0.6");
        Assert.Null(t.world.Find("k_o_pane"));
        Assert.NotNull(t.world.Find("name_window"));
        // The field opens on the name the gecko has.
        var field = t.world.Find("inputField")!.GetComponent<Leopa.Platform.UI.InputField>()!;
        // The default name is in the game's language and ends in the morph number.
        Assert.Equal("名無しのレオパ5", field.text);
        // Emptied so that the stored name can only be what is typed next.
        field.text = "";
        t.game.Run("type もちこ\nclick name_kettei\nwait 0.8");
        Assert.Equal("もちこ", t.game.prefs.GetString("k_top_5(Clone)"));
        var detail = t.world.Find("pen_syousai")!;
        // The detail window is back with its buttons swapped, since morph 5 is now in the tank.
        Assert.True(detail.transform.Find("ok_out1")!.gameObject.activeSelf);
        Assert.False(detail.transform.Find("ok_in1")!.gameObject.activeSelf);
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }

    [Fact]
    public void Every_in_the_tank_count_shows_the_new_gecko_whichever_window_comes_next()
    {
        using var t = PutIn();
        t.game.Run("click kura_name_y\nwait 0.6\ntype Mochi\nclick name_kettei\nwait 0.8");
        var detail = t.world.Find("pen_syousai")!;
        // Morph 3 and the new morph 5 make two.
        Assert.Equal("2", detail.transform.Find("suisou/suisou_kosu")!.gameObject.GetComponent<Leopa.Platform.UI.Text>()!.text);
        // Taken out again from the same window: the count follows at once, down as well as up.
        t.game.Run("click ok_out1\nwait 1.2");
        // Taking the gecko out leads back to the list, so the lower count is read there first and
        // then in the detail window opened again.
        var list = t.world.Find("pen_panel")!;
        Assert.Equal("1", list.transform.Find("suisou/suisou_kosu")!.gameObject.GetComponent<Leopa.Platform.UI.Text>()!.text);
        t.game.Run("click pl5\nwait 0.8");
        Assert.Equal("1", t.world.Find("pen_syousai")!.transform.Find("suisou/suisou_kosu")!.gameObject.GetComponent<Leopa.Platform.UI.Text>()!.text);
    }

    [Fact]
    public void Keeping_the_name_goes_back_to_a_list_that_counts_the_new_gecko()
    {
        using var t = PutIn();
        t.game.Run("click kura_name_n\nwait 0.6");
        Assert.Null(t.world.Find("k_o_pane"));
        var list = t.world.Find("pen_panel")!;
        Assert.Equal("2", list.transform.Find("suisou/suisou_kosu")!.gameObject.GetComponent<Leopa.Platform.UI.Text>()!.text);
        // use is indexed by the morph number itself, so entry 5 is morph 5, whereas in rock_all
        // that morph is entry 4.
        Assert.True(list.GetComponent<hyouji_check>()!.use[5]!.activeSelf);
        // Keeping the name leaves the default one in the save, under the pet's object name.
        Assert.Equal("anonymous leopa5", t.game.prefs.GetString("k_top_5(Clone)"));
        // And the list's own way back still gives the tank back.
        t.game.Run("click retun2_n\nwait 1");
        Assert.Null(t.world.Find("config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }

    /// <summary>
    /// The prompt's own button and the Escape key must leave the same state behind, with the roster
    /// closed as well.
    /// </summary>
    [Theory]
    [InlineData("click sai_no")]
    [InlineData("key Escape")]
    public void Leaving_for_the_tank_lets_go_of_every_lock_and_the_veil_so_the_menu_opens_again(string leave)
    {
        using var t = PutIn();
        t.game.Run(leave + "\nwait 1");
        Assert.Null(t.world.Find("k_o_pane"));
        Assert.Null(t.world.Find("pen_panel"));
        Assert.Null(t.world.Find("config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        t.game.Run("click config\nwait 0.6");
        Assert.NotNull(t.world.Find(TankMenu.MenuName));
    }

    [Fact]
    public void A_full_tank_shows_its_notice_and_no_prompt()
    {
        using var t = new Tank().Seed(p =>
        {
            // Morphs 1 to 3 each take the slot of their own number, which leaves none free for
            // morph 5, owned but outside.
            foreach (var (m, slot) in new[] { (1, 1), (2, 2), (3, 3) })
            {
                p.SetInt("pl" + m, 1);
                p.SetInt("waku" + slot + "_use", m);
            }
            p.SetInt("pl5", 1);
        }).Open();
        t.game.Run("click config\nwait 0.6\nclick pen_in\nwait 0.8\nclick pl5\nwait 0.8\nclick ok_in1\nwait 0.8");
        Assert.NotNull(t.world.Find("pl_ipai"));
        // Nothing was put in, so there is no gecko to ask a name for.
        Assert.Null(t.world.Find("k_o_pane"));
    }
}

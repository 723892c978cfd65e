/*
 * Plays the tank's menu through scripted clicks, keys and waits, then reads which objects are
 * shown and which locks are held. The store carries two flags: b_rock is held while the menu or
 * one of its panels is in use, and b_rock2 while a close is under way. Several tests press again
 * inside those closing delays, so the waits in the scripts are part of what is tested. Others
 * build a second menu with TankMenu.Build, to see how the links it is given decide its rows and
 * what they open.
 */
using Leopa.Game.menu;
using Leopa.Game.scenes;
using Leopa.Game.services;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.menu;

public class MainMenuTests
{
    /// <summary>
    /// Seeded() puts morph 3 in slot 1 and the tutorial is saved as 100, so the pet is
    /// k_top_3(Clone) and no tutorial step holds the menu back. The caller disposes the tank.
    /// </summary>
    private static Tank Living() => new Tank().Seeded().Open();

    /// <summary>
    /// Find passes over inactive objects, so a panel that exists but is hidden counts as not shown.
    /// </summary>
    private static bool Shown(Tank t, string name) => t.world.Find(name) != null;

    [Fact]
    public void The_menu_opens_over_a_blocker_and_its_close_button_gives_the_tank_back()
    {
        using var t = Living();
        t.game.Run("click config\nframes 1");
        Assert.True(Shown(t, TankMenu.MenuName) && Shown(t, "config_kinshi"));
        Assert.True(t.store.b_rock);
        // The tank's menu button is under the blocker now: a second press reaches nothing.
        t.game.Run("click retun\nframes 1");
        // Closing swaps the locks: one frame after the press b_rock is off and b_rock2 is on, and
        // both are free only when the menu and its blocker have gone.
        Assert.True(t.store.b_rock2);
        Assert.False(t.store.b_rock);
        t.Wait(0.6);
        Assert.False(Shown(t, TankMenu.MenuName) || Shown(t, "config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }

    /// <summary>
    /// Each row has one reason to refuse: the first has a piece being moved with the tutorial at
    /// 100, the others move nothing but stand at steps 0 and 4.
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    public void The_menu_stays_shut_while_a_piece_is_moved_or_at_a_tutorial_step_without_it(int moving, int tutorial)
    {
        using var t = Living();
        t.layout.obj_idou_id = moving;
        t.store.tutorial = tutorial;
        t.game.Run("click config\nframes 1");
        Assert.False(Shown(t, TankMenu.MenuName));
        // A refused press must not take the lock either, since no menu would be up to release it.
        Assert.False(t.store.b_rock);
    }

    [Fact]
    public void The_menu_is_refused_while_the_input_is_locked()
    {
        using var t = Living();
        // Only b_rock is set, with no piece moved and the tutorial at 100, so the refusal can come
        // from this flag alone.
        t.store.b_rock = true;
        t.game.Run("click config\nframes 1");
        Assert.False(Shown(t, TankMenu.MenuName));
    }

    [Theory]
    [InlineData("ongaku", "ongaku_panel", "k_retun1")]
    [InlineData("help", "help_panel", "k_retun_help")]
    public void A_row_replaces_the_menu_by_its_panel_and_the_panels_back_button_returns(string row, string panel, string back)
    {
        using var t = Living();
        // After a back button the menu returns at 0.3 s and the panel hides at 0.4 s, so 0.6 s
        // lets a change settle before the next click.
        t.game.Run($"click config\nwait 0.6\nclick {row}\nwait 0.6");
        Assert.True(Shown(t, panel));
        Assert.False(Shown(t, TankMenu.MenuName));
        // The lock is held across the change from menu to panel and back again; only closing the
        // menu itself gives it up.
        Assert.True(t.store.b_rock);
        t.game.Run($"click {back}\nwait 0.6");
        Assert.False(Shown(t, panel));
        Assert.True(Shown(t, TankMenu.MenuName));
        Assert.True(t.store.b_rock);
    }

    [Fact]
    public void Help_opens_at_the_top_of_both_pages()
    {
        using var t = Living();
        var help = t.world.FindIncludingInactive("help")!.GetComponent<push_ui>()!;
        t.game.Run("click config\nwait 0.6");
        // Both sliders are moved off the top, to different values, so a reset that reached only
        // one page would show.
        help.h_slider_j!.value = 0.2f;
        help.h_slider_e!.value = 0.4f;
        t.game.Run("click help\nwait 0.3");
        Assert.Equal((1f, 1f), (help.h_slider_j.value, help.h_slider_e.value));
    }

    [Theory]
    [InlineData("shop", "shop_bg")]
    [InlineData("game", "game1")]
    public void Shop_and_the_side_game_fade_out_of_the_tank(string row, string scene)
    {
        using var t = new Tank(ads: true).Seeded().Open();
        t.game.Run($"click config\nwait 0.6\nclick {row}");
        // The lock is let go while the fade is still running and the new scene has yet to arrive.
        Assert.False(t.store.b_rock);
        // The side game has to drop the banner right at the press; for the shop row nothing is
        // claimed about it.
        if (row == "game") Assert.Null(t.game.ads.bannerView);
        Assert.True(t.game.RunUntilScene(scene, 120));
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://example.com/leopa")]
    [InlineData("https://")]
    public void Without_an_openable_makers_page_the_menu_has_no_website_row(string page)
    {
        using var t = new Tank(makerPage: new MakerPage(page)).Seeded().Open();
        // Finding the shop row first shows that the menu was built, so the missing website row is
        // not just a missing menu.
        Assert.NotNull(t.world.FindIncludingInactive("shop"));
        Assert.Null(t.world.FindIncludingInactive("corvinex"));
    }

    [Fact]
    public void The_website_row_opens_only_an_https_address()
    {
        using var t = new Tank(makerPage: new MakerPage("https://example.com/leopa")).Seeded().Open();
        var web = t.world.FindIncludingInactive("corvinex")!.GetComponent<push_ui>()!;
        t.game.Run("click config\nwait 0.6");
        // The address is changed on the finished button, so it has to be checked at the press and
        // not only when the menu is built. The refused press leaves the menu open for the second
        // click.
        web.makerPage = "http://example.com/leopa";
        t.game.Run("click corvinex");
        Assert.Empty(t.game.browser.opened);
        web.makerPage = "https://example.com/leopa";
        t.game.Run("click corvinex");
        Assert.Equal(["https://example.com/leopa"], t.game.browser.opened);
    }

    [Fact]
    public void Cleaning_darkens_the_tank_closes_the_menu_and_gives_the_tank_back()
    {
        using var t = Living();
        t.dirt.tuto_yogore();
        t.game.host.RunFrames(1);
        // Makes sure there is dirt to begin with; otherwise the empty check at the end would pass
        // without any cleaning.
        Assert.NotEmpty(t.Tagged("yogore"));
        t.game.Run("click config\nwait 0.6\nclick souji\nframes 1");
        Assert.True(Shown(t, "o_anten"));
        // Cleaning runs in stages: o_anten is up one frame after the press, the menu and blocker
        // are gone by about 1.1 s, and the locks are free and the dirt gone by about 3.6 s.
        t.Wait(1.1);
        Assert.False(Shown(t, TankMenu.MenuName) || Shown(t, "config_kinshi"));
        t.Wait(2.5);
        Assert.False(t.store.b_rock || t.store.b_rock2);
        Assert.Empty(t.Tagged("yogore"));
    }

    [Fact]
    public void The_video_row_asks_for_a_video_only_while_some_are_left()
    {
        using var t = new Tank(ads: true).Seeded().Open();
        var counter = t.world.Find("douga_timer")!.GetComponent<Leopa.Game.services.item_timer>()!;
        t.game.Run("click config\nwait 0.6");
        counter.douga_nokori = 0;
        // An accepted press sets douga_syurui to 0, so a 5 that is still there afterwards shows
        // the press did nothing.
        t.store.douga_syurui = 5;
        t.game.Run("click douga\nframes 2");
        Assert.Equal(5, t.store.douga_syurui);
        Assert.Equal(Leopa.Game.services.AdScreenKind.None, t.world.GetService<Leopa.Game.services.IAdScreen>()!.fullScreen);
        // The refused press left the menu open, so the same row can be pressed again, now with
        // three videos left.
        counter.douga_nokori = 3;
        t.game.Run("click douga\nframes 2");
        Assert.Equal(0, t.store.douga_syurui);
        Assert.Equal(Leopa.Game.services.AdScreenKind.Rewarded, t.world.GetService<Leopa.Game.services.IAdScreen>()!.fullScreen);
    }

    [Fact]
    public void Start_over_twice_within_a_second_acts_once()
    {
        using var t = Living();
        // An end time equal to the present counts as run out, and the next frame brings up
        // shibou_ui with its start-over button.
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(1);
        Assert.True(Shown(t, "shibou_ui"));
        // Kept so that OnClick can be called on it later, whether or not the button can still be
        // clicked on screen.
        var pressed = t.world.Find("hukatu_no")!.GetComponent<push_ui>()!;
        t.game.Run("click hukatu_no\nframes 1");
        // The start time written by the first press. The clock then moves on a second, so a second
        // restart would write a different stamp.
        var stamp = t.game.prefs.GetString("k_top_3(Clone)start_time");
        t.game.Run("advance 1s");
        pressed.OnClick();
        Assert.Equal(stamp, t.game.prefs.GetString("k_top_3(Clone)start_time"));
        Assert.Single(t.Tagged("pl"));
    }

    [Fact]
    public void The_confirmation_dialog_leads_to_naming_or_to_the_purchase_and_its_cancel_closes_it()
    {
        using var t = Living();
        var canvas = t.world.Find("Canvas")!.transform;
        // Makes a hidden panel under the canvas, which is all a menu link needs as a target.
        GameObject Panel(string name)
        {
            var go = t.world.CreateObject(name, canvas);
            go.AddComponent<Leopa.Platform.UI.RectTransform>();
            go.SetActive(false);
            return go;
        }
        var naming = Panel("name_test");
        var purchase = Panel("buy_test");
        // A second menu is built beside the tank's own with just these two links. Its buttons are
        // clicked by path because the naming prompt uses the same button names.
        var parts = TankMenu.Build(canvas, new TankMenuLinks(naming: naming, purchase: purchase));
        var dialog = parts.confirm!;
        foreach (var (button, opens) in new[] { ("kura_name_y", naming), ("kura_name_n", purchase) })
        {
            // Both are set again each round, because the choice before has hidden the dialog and
            // this choice must do its own opening.
            dialog.SetActive(true);
            opens.SetActive(false);
            t.game.host.RunFrames(1);
            t.game.Run($"click k_o_panel/{button}");
            t.Wait(0.5);
            Assert.False(dialog.activeSelf);
            Assert.True(opens.activeSelf);
        }
        dialog.SetActive(true);
        // Set by hand so that the cancel button has a lock to release.
        t.store.b_rock = true;
        t.game.host.RunFrames(1);
        t.game.Run("click k_o_panel/sai_no\nwait 0.6");
        Assert.False(dialog.activeSelf);
        Assert.False(t.store.b_rock);
    }

    [Fact]
    public void Rows_without_their_panel_are_left_out_and_given_panels_get_their_rows()
    {
        using var t = Living();
        // The tank hands the menu its feeding controls, roster and layout panels.
        Assert.NotNull(t.world.FindIncludingInactive("esa"));
        Assert.NotNull(t.world.FindIncludingInactive("pen_in"));
        Assert.NotNull(t.world.FindIncludingInactive("bg_i"));
        var canvas = t.world.Find("Canvas")!.transform;
        var pets = t.world.CreateObject("pets_test", canvas);
        pets.AddComponent<Leopa.Platform.UI.RectTransform>();
        pets.SetActive(false);
        var parts = TankMenu.Build(canvas, new TankMenuLinks(pets: pets));
        // This second menu was given only a pets panel, so the feeding and layout rows are absent
        // altogether, not merely hidden.
        Assert.Null(parts.menu.transform.Find("esa"));
        Assert.Null(parts.menu.transform.Find("bg_i"));
        var row = parts.menu.transform.Find("pen_in")!.gameObject.GetComponent<push_ui>()!;
        Assert.Same(pets, row.kurage_dashi);
        parts.menu.SetActive(true);
        t.game.host.RunFrames(1);
        // Called on the component itself, since pen_in names a row in both the tank's menu and
        // this one.
        row.OnClick();
        t.Wait(0.5);
        Assert.True(pets.activeSelf);
        Assert.False(parts.menu.activeSelf);
    }
}

/// <summary>
/// Presses two things one frame apart, so the second arrives while the first is still closing the
/// menu. Whatever the pair, the tank must end with both flags clear and a menu that opens again.
/// </summary>
public class MenuRaceTests
{
    /// <summary>
    /// In the first two rows the menu's way out is pressed after a row, and the row's panel still
    /// opens. In the last two the menu is closing for good, so the late press must open nothing.
    /// </summary>
    [Theory]
    [InlineData("click ongaku\nframes 1\nclick retun", "ongaku_panel")]
    [InlineData("click ongaku\nframes 1\nkey Escape", "ongaku_panel")]
    [InlineData("click souji\nframes 1\nclick help", null)]
    [InlineData("click retun\nframes 1\nclick config", null)]
    public void A_press_while_a_panel_closes_starts_nothing_and_leaves_no_lock_behind(string presses, string? opened)
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6\n" + presses + "\nwait 3");
        if (opened != null)
        {
            // The panel opened as asked; the menu's locks and blocker stay with it, and its back button works.
            Assert.NotNull(t.world.Find(opened));
            Assert.True(t.store.b_rock);
            Assert.NotNull(t.world.Find("config_kinshi"));
            // The first Escape goes from the panel back to the menu, the second closes the menu.
            t.game.Run("key Escape\nwait 0.6\nkey Escape\nwait 0.6");
        }
        Assert.Null(t.world.Find(Leopa.Game.scenes.TankMenu.MenuName));
        Assert.Null(t.world.Find("config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        // Opening the menu once more shows that nothing besides the two flags is left holding it
        // shut.
        t.game.Run("click config\nwait 0.6");
        Assert.NotNull(t.world.Find(Leopa.Game.scenes.TankMenu.MenuName));
    }

    [Fact]
    public void A_row_pressed_during_the_fade_to_the_shop_does_not_follow_into_it()
    {
        using var t = new Tank().Seeded().Open();
        // Help is pressed two frames after shop, while the fade is running and the old scene still
        // stands.
        t.game.Run("click config\nwait 0.6\nclick shop\nframes 2\nclick help");
        Assert.True(t.game.RunUntilScene("shop_bg", 120));
        t.game.host.RunFrames(2);
        // If the help press were still acted on, its lock would turn up here, in a scene that has
        // no help panel to release it.
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }
}

/// <summary>
/// Follows the rows for pets and layout, whose back buttons lead straight to the tank and not to
/// the menu as those of help and ongaku do. The menu's lock and blocker therefore have to go with
/// the panel.
/// </summary>
public class MenuToPanelsTests
{
    [Theory]
    [InlineData("pen_in", "pen_panel", "retun2_n")]
    [InlineData("bg_i", "bg_layout", "retun_n")]
    public void The_pets_and_layout_rows_open_their_panels_and_the_back_button_gives_the_tank_back(string row, string panel, string back)
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run($"click config\nwait 0.6\nclick {row}\nwait 0.8");
        Assert.NotNull(t.world.Find(panel));
        Assert.Null(t.world.Find(TankMenu.MenuName));
        Assert.True(t.store.b_rock);
        t.game.Run($"click {back}\nwait 1");
        Assert.Null(t.world.Find(panel));
        Assert.False(t.store.b_rock || t.store.b_rock2);
        Assert.Null(t.world.Find("config_kinshi"));
    }

    [Fact]
    public void The_pets_row_shows_the_roster_as_it_is_now()
    {
        using var t = new Tank().Seeded().Open();
        var list = t.world.FindIncludingInactive("pen_panel")!.GetComponent<Leopa.Game.roster.hyouji_check>()!;
        // Changed after the list was built, so the row has to refresh it on opening.
        t.store.pl5 = 1;
        t.game.Run("click config\nwait 0.6\nclick pen_in\nwait 0.8");
        // rock_all counts from 0: morph 5 is entry 4 and loses its cover, while entry 5 belongs to
        // morph 6, which is not owned.
        Assert.False(list.rock_all[4]!.activeSelf);
        Assert.True(list.rock_all[5]!.activeSelf);
    }
}

public class MenuFeedingTests
{
    [Fact]
    public void Feed_then_crickets_fills_the_stomach_closes_the_controls_and_starts_a_tweezers_bout()
    {
        using var t = new Tank().Seeded().Open();
        // Starts well below 100, so the full value afterwards can only come from the feeding.
        t.store.manpuku_dosu = 40;
        t.game.Run("click config\nwait 0.6\nclick esa\nwait 0.6");
        Assert.NotNull(t.world.Find(TankFeedingControls.Name));
        t.game.Run("click w_esa_h\nwait 1");
        Assert.Null(t.world.Find(TankFeedingControls.Name));
        Assert.Equal(100, t.store.manpuku_dosu);
        // pl_obj is 1 once a bout has begun and stays 0 when the press is refused.
        Assert.Equal(1, t.layout.pl_obj);
        // The bout runs to its end and hands the tank back.
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * 30), "the bout never reached its eating phase");
        // The eating phase was awaited first, so this wait covers the finish of a bout that really
        // ran. Both the phase and the lock have to be released.
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "" && !t.store.b_rock, 60 * 45), "the bout never ended");
        Assert.Empty(t.Tagged("esa"));
    }

    [Fact]
    public void A_refused_press_on_crickets_starts_no_bout()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6\nclick esa\nwait 0.6");
        // Set after the controls are open, so the button is there to press and only the flag can
        // stop the bout.
        t.store.b_rock2 = true;
        t.game.Run("click w_esa_h\nwait 1");
        Assert.Equal(0, t.layout.pl_obj);
        Assert.Equal("", t.layout.esa_tyu);
    }

    [Fact]
    public void Feed_then_a_snack_opens_the_snack_list_and_its_back_button_gives_the_whole_tank_back()
    {
        using var t = new Tank().Seeded().Open();
        t.game.Run("click config\nwait 0.6\nclick esa\nwait 0.6\nclick w_esa_hand\nwait 0.8");
        Assert.NotNull(t.world.Find("oyatsu_panel"));
        Assert.Null(t.world.Find(TankFeedingControls.Name));
        t.game.Run("click retun_n\nwait 1");
        Assert.Null(t.world.Find("oyatsu_panel"));
        // Back skips both the feeding controls and the menu, so the blocker that came with the
        // menu must go here.
        Assert.Null(t.world.Find("config_kinshi"));
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }
}

/// <summary>
/// Walks the whole way from the menu to the growth reset: roster, detail window, reset button,
/// dialog.
/// </summary>
public class GrowthResetReachTests
{
    [Fact]
    public void The_detail_windows_reset_button_opens_the_dialog_whose_yes_makes_that_pet_a_baby_again()
    {
        using var t = new Tank().Seeded().Open();
        var pet = t.world.Find("k_top_3(Clone)")!.GetComponent<Leopa.Game.care.timer_seicyou>()!;
        // Well above the 40 expected after the reset, so the change is visible.
        pet.taicyou_h = 70f;
        t.game.Run("click config\nwait 0.6\nclick pen_in\nwait 0.8\nclick pl3\nwait 0.8\nclick reset1\nwait 0.8");
        // The reset button sits directly under the detail window, so its parent is the window. The
        // lookup includes inactive objects because the window is hidden while the dialog is up.
        var detail = t.world.FindIncludingInactive("reset1")!.transform.parent!.gameObject;
        Assert.NotNull(t.world.Find("scale_reset_ui"));
        Assert.False(detail.activeSelf);
        t.game.Run("click ok_reset\nwait 1");
        Assert.Null(t.world.Find("scale_reset_ui"));
        Assert.Equal(40f, pet.taicyou_h);
        Assert.True(detail.activeSelf);
    }
}

public class MenuReturnRaceTests
{
    // The menu is back 0.3 s after a panel's back button, the panel hides at 0.4 s: a row pressed
    // in between must not end with its panel hidden under a lock nothing can release.
    [Fact]
    public void A_row_pressed_while_its_panel_still_closes_leaves_something_up_to_answer()
    {
        const string row = "help", panel = "help_panel", back = "k_retun_help";
        using var t = new Tank().Seeded().Open();
        // Stops at 0.35 s, between the menu's return at 0.3 s and the panel's hiding at 0.4 s; the
        // next assert confirms that both are up.
        t.game.Run($"click config\nwait 0.6\nclick {row}\nwait 0.6\nclick {back}\nwait 0.35");
        Assert.True(t.world.Find(TankMenu.MenuName) != null && t.world.Find(panel) != null);
        t.game.Run($"click {row}\nwait 1");
        Assert.True(t.store.b_rock);
        // Which of the two remains is left open; a held lock only requires that one of them is
        // there to release it.
        Assert.True(t.world.Find(TankMenu.MenuName) != null || t.world.Find(panel) != null);
        // Whatever is up answers: the row opens its panel, whose back and the menu's close free the tank.
        t.game.Run($"click {row}\nwait 0.6");
        Assert.NotNull(t.world.Find(panel));
        t.game.Run($"click {back}\nwait 0.6\nclick retun\nwait 0.6");
        Assert.Null(t.world.Find(TankMenu.MenuName));
        Assert.False(t.store.b_rock || t.store.b_rock2);
    }
}

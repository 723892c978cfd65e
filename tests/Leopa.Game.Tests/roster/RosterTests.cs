/*
 * Drives the tank's pet roster through its own buttons and checks that the three slots, the saved
 * prefs, the pets in the tank and the windows stay in step. Roster seeds owned morphs and slot
 * contents before the tank opens, and Detail then picks a morph and hands back a button of the
 * detail window. A test clicks, runs frames or waits for the change to show, and compares the
 * store, the prefs and the scene. The later tests cover how the lists present owned and locked
 * morphs, their names by language, and the way from the snack list to the feeding scene.
 */
using Leopa.Game.care;
using Leopa.Game.roster;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.roster;

public class RosterTests
{
    // A finished tutorial with these morphs owned and these slots filled.
    private static Tank Roster(int[] owned, (int a, int b, int c) slots, string lang = "en") => new Tank(lang).Seed(p =>
    {
        // Ownership is one flag per morph, pl1 to pl8, and a slot holds a morph's number or 0 when
        // empty. They are written inside Seed, before Open, so the tank starts up with them
        // already in place.
        foreach (var m in owned) p.SetInt("pl" + m, 1);
        p.SetInt("waku1_use", slots.a);
        p.SetInt("waku2_use", slots.b);
        p.SetInt("waku3_use", slots.c);
    }).Open();

    /// <summary>
    /// The same button serves whichever morph is selected, so the selection goes into the store
    /// first and the window is activated after it. Reversing the two would open the window on the
    /// previously selected morph.
    /// </summary>
    private static ui_obj_t_c Detail(Tank t, string button, int morph)
    {
        t.store.pen_kodomo_syurui = morph;
        t.Panels().detail.SetActive(true);
        return t.Panels().detail.On<ui_obj_t_c>(button);
    }

    [Fact]
    public void Put_in_fills_the_first_free_slot_and_the_pet_comes_into_the_tank()
    {
        // Only the middle slot is free, so a pet put at the end or over a taken slot would show up
        // as a wrong triple: (3, 0, 5) has to become (3, 7, 5).
        using var t = Roster([3, 5, 7], (3, 0, 5));
        Assert.Equal(2, t.layout.sui_kosu);
        Detail(t, "ok_in1", 7).OnClick();
        t.game.host.RunFrames(2);
        Assert.Equal((3, 7, 5), (t.store.waku1_use, t.store.waku2_use, t.store.waku3_use));
        // The store and the prefs are checked separately, as a slot changed only in the store
        // would be lost to the saved game.
        Assert.Equal(7, t.game.prefs.GetInt("waku2_use"));
        Assert.NotNull(t.Pet(7));
        Assert.Equal(3, t.layout.sui_kosu);
        Assert.Contains(t.Pet(7)!, t.layout.model_group_list);
        // The detail window gives way to the naming prompt, and keeping the name to the roster, refreshed.
        t.Wait(0.8);
        // The list is picked up after the wait, when the detail window has closed and the naming
        // prompt is up.
        var list = t.Panels().petPanel;
        Assert.False(t.Panels().detail.activeSelf);
        Assert.NotNull(t.world.Find("k_o_pane"));
        t.game.Run("click kura_name_n\nwait 0.6");
        Assert.True(list.activeSelf);
        Assert.Equal("3", list.Child("suisou_kosu").GetComponent<Platform.UI.Text>()!.text);
        Assert.True(list.GetComponent<hyouji_check>()!.use[7]!.activeSelf);

        // A full tank shows its window and changes no slot.
        t.game.prefs.SetInt("pl8", 1);
        // The tank is already open, so the seeding in Roster no longer applies and ownership of
        // morph 8 is set in both the prefs and the store. Without it the click could be refused
        // for lack of ownership instead of for a full tank.
        t.store.pl8 = 1;
        Detail(t, "ok_in1", 8).OnClick();
        t.Wait(0.8);
        Assert.True(t.Panels().petFull.activeSelf);
        Assert.Null(t.Pet(8));
        Assert.Equal((3, 7, 5), (t.store.waku1_use, t.store.waku2_use, t.store.waku3_use));
    }

    [Fact]
    public void Put_in_refuses_a_morph_already_in_a_slot_or_not_owned()
    {
        using var t = Roster([3, 5], (3, 0, 0));
        // Morph 3 already sits in slot 1 and morph 6 is not owned. Slots 2 and 3 are free, so a
        // refusal cannot come from a full tank.
        foreach (var morph in new[] { 3, 6 })
        {
            Detail(t, "ok_in1", morph).OnClick();
            t.game.host.RunFrames(2);
            Assert.Equal((3, 0, 0), (t.store.waku1_use, t.store.waku2_use, t.store.waku3_use));
            // Pets carry the tag "pl", and the one expected here is morph 3 from the seed.
            Assert.Single(t.Tagged("pl"));
        }
    }

    [Fact]
    public void Take_out_empties_the_morphs_slot_and_removes_the_pet_and_its_panel()
    {
        using var t = Roster([3, 5, 7], (3, 7, 5));
        var pet = t.Pet(3)!;
        // Opens the pet's status panel as a tap would, so that there is a panel to clean up. The
        // reference is taken before the take-out because the pet it hangs on is gone afterwards.
        pet.GetComponent<timer_seicyou>()!.ui_hyouji("tap");
        t.game.host.RunFrames(1);
        var panel = pet.GetComponent<timer_seicyou>()!.ui_status_i!;
        Assert.False(panel.isGone);
        Detail(t, "ok_out1", 3).OnClick();
        t.game.host.RunFrames(1);
        Assert.True(pet.isGone);
        Assert.True(panel.isGone);
        Assert.DoesNotContain(pet, t.layout.model_group_list);
        // The slot is emptied in place and the others do not move up: (3, 7, 5) becomes (0, 7, 5),
        // which still counts as two pets.
        Assert.Equal((0, 7, 5), (t.store.waku1_use, t.store.waku2_use, t.store.waku3_use));
        Assert.Equal(0, t.game.prefs.GetInt("waku1_use"));
        Assert.Equal(2, t.layout.sui_kosu);
        Assert.NotNull(t.Pet(7));
        Assert.NotNull(t.Pet(5));
    }

    [Fact]
    public void Empty_all_leaves_no_pet_and_saves_three_empty_slots()
    {
        using var t = Roster([1, 2, 8], (1, 2, 8));
        var list = t.Panels().petPanel;
        t.OpenPanel("pets");
        t.game.host.RunFrames(1);
        Assert.Equal("3", list.Child("suisou_kosu").GetComponent<Platform.UI.Text>()!.text);
        list.On<ui_obj_t_c>("all_modoshi").OnClick();
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("pl"));
        Assert.Empty(t.layout.model_group_list);
        // Read from the prefs and not the store, so this proves the emptying was saved.
        Assert.Equal((0, 0, 0), (t.game.prefs.GetInt("waku1_use"), t.game.prefs.GetInt("waku2_use"), t.game.prefs.GetInt("waku3_use")));
        Assert.Equal(0, t.layout.sui_kosu);
        Assert.Equal("0", list.Child("suisou_kosu").GetComponent<Platform.UI.Text>()!.text);
        // The pattern passes over null entries of the array as well as inactive marks, and fails
        // on an active one.
        Assert.DoesNotContain(list.GetComponent<hyouji_check>()!.use, u => u is { activeSelf: true });
    }

    [Fact]
    public void Emptying_the_slots_by_morph_takes_out_each_pet_and_saves_each_slot_empty()
    {
        using var t = Roster([3, 5], (3, 0, 5));
        var detail = t.Panels().detail;
        detail.SetActive(true);
        var button = detail.On<ui_obj_t_c>("ok_in1");
        // The button acts by the current name of its object, so renaming ok_in1 turns the put-in
        // button into the one that empties the slots.
        button.gameObject.name = "syurui_modoshi";
        button.OnClick();
        t.game.host.RunFrames(1);
        Assert.Empty(t.Tagged("pl"));
        Assert.Equal((0, 0, 0), (t.store.waku1_use, t.store.waku2_use, t.store.waku3_use));
        // Slot 2 was seeded with 0 and would read 0 in any case, so only the two slots that held a
        // pet prove the save.
        Assert.Equal((0, 0), (t.game.prefs.GetInt("waku1_use"), t.game.prefs.GetInt("waku3_use")));
        Assert.Equal(0, t.layout.sui_kosu);
        Assert.Equal("0", detail.Child("suisou_kosu").GetComponent<Platform.UI.Text>()!.text);
    }

    [Fact]
    public void Locks_hide_over_owned_morphs_whose_cards_then_come_up()
    {
        using var t = Roster([2, 6], (2, 0, 0));
        var list = t.Panels().petPanel;
        t.OpenPanel("pets");
        t.game.host.RunFrames(1);
        var show = list.GetComponent<hyouji_check>()!;
        // waku_all counts from 0 and rock from 1, so owned morphs 2 and 6 are indexes 1 and 5
        // here, while the locks still showing are the other six morph numbers.
        Assert.Equal([1, 5], Enumerable.Range(0, 8).Where(i => show.waku_all[i]));
        Assert.Equal([1, 3, 4, 5, 7, 8], Enumerable.Range(1, 8).Where(n => show.rock[n]!.activeSelf));
        // After one frame the owned morph's card is still in the locked state; it changes within
        // the next 0.15 seconds, while the card of unowned morph 3 stays as it is.
        Assert.Equal("ui_no_kounyu", show.Anim_pl_[2]!.GetCurrentStateName());
        t.Wait(0.15);
        Assert.Equal("ui_kounyu", show.Anim_pl_[2]!.GetCurrentStateName());
        Assert.Equal("ui_no_kounyu", show.Anim_pl_[3]!.GetCurrentStateName());

        // A locked morph's button does nothing; an owned one opens its detail window.
        list.On<next_pl_window>("pl3").OnClick();
        t.Wait(0.5);
        Assert.False(t.Panels().detail.activeSelf);
        list.On<next_pl_window>("pl6").OnClick();
        t.Wait(0.5);
        Assert.Equal(6, t.store.pen_kodomo_syurui);
        var detail = t.Panels().detail;
        Assert.True(detail.activeSelf);
        Assert.True(detail.Child("ok_in1").activeSelf);
        Assert.False(detail.Child("ok_out1").activeSelf);
        Assert.Equal(t.store.syuzoku_name6_e, detail.Child("name_syurui1").GetComponent<Platform.UI.Text>()!.text);
        // A pet's given name is saved under the name of its cloned object, which is why the key
        // ends in "(Clone)".
        Assert.Equal(t.game.prefs.GetString("k_top_6(Clone)"), detail.Child("name1").GetComponent<Platform.UI.Text>()!.text);
        Assert.NotNull(detail.Child("image_component1").GetComponent<Platform.UI.Image>()!.sprite);
        t.Wait(0.5);
        // The roster is checked half a second after the detail window, as it goes inactive only
        // once that window is up.
        Assert.False(list.activeSelf);
        // A morph in a slot is offered take-out instead.
        detail.On<ui_obj_t_c>("k_retun2_n").OnClick();
        t.Wait(0.8);
        list.On<next_pl_window>("pl2").OnClick();
        t.Wait(0.5);
        Assert.False(detail.Child("ok_in1").activeSelf);
        Assert.True(detail.Child("ok_out1").activeSelf);
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Names_show_in_the_device_language_and_given_names_in_both(string lang)
    {
        using var t = Roster([1], (0, 0, 0), lang);
        // Morph 4 is not owned, yet its species and given name are expected on its card. The name
        // is saved before the panel opens, so opening is what reads it.
        t.game.prefs.SetString("k_top_4(Clone)", "Mochi");
        var list = t.Panels().petPanel;
        t.OpenPanel("pets");
        var show = list.GetComponent<hyouji_check>()!;
        var jpn = lang == "ja";
        // Each card has a label per language and just one is filled: with "ja" the first holds the
        // name and the second is empty, with "en" the other way round.
        Assert.Equal(jpn ? t.store.syuzoku_name4_j : "", show.name_syurui[4]!.text);
        Assert.Equal(jpn ? "" : t.store.syuzoku_name4_e, show.name_syurui_e[4]!.text);
        Assert.Equal("Mochi", show.pet_name[4]!.text);
        Assert.Equal(t.game.prefs.GetString("k_top_1(Clone)"), show.pet_name[1]!.text);
    }

    [Fact]
    public void A_snack_button_of_an_owned_morph_takes_that_pet_to_the_feeding_scene()
    {
        using var t = Roster([3], (3, 0, 0));
        var snack = t.Panels().snackPanel;
        t.OpenPanel("snack");
        // Morph 5 is not owned, so its button must leave the tank scene loaded even after a full
        // second.
        snack.On<next_pl_window>("pl5_oyatsu").OnClick();
        t.Wait(1);
        Assert.Equal("main_s", t.game.scene);
        snack.On<next_pl_window>("pl3_oyatsu").OnClick();
        // esa_no is one less than the morph's number, so morph 3 gives 2. It is set by the click
        // itself, before the feeding scene loads.
        Assert.Equal(2, t.store.esa_no);
        Assert.True(t.game.RunUntilScene("esa_seane", 240));
    }
}

/*
 * Follows a pet's name from the naming window into the preferences and on to the places that show
 * it: detail window, roster, status panel and the next start. Other tests cover leaving with Esc,
 * storing an empty name and the text field's editing keys. Most steps are real clicks and scripted
 * keys, with waits between them because the windows need time to open and close, and the flags
 * b_rock and b_rock2 must be released at the end.
 */
using Leopa.Game.care;
using Leopa.Game.roster;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.roster;

public class NamingTests
{
    /// <summary>
    /// Pairs of the text typed and the text that must be stored.
    /// </summary>
    public static TheoryData<string, string> Names()
    {
        var longName = new string('a', 10_000);
        // Each lizard takes two UTF-16 units, so 30 of them make 60 and the first 24 units are
        // exactly twelve whole ones.
        var lizards = string.Concat(Enumerable.Repeat("🦎", 30));
        // The quotes round the Hebrew name belong to the script's type step, which uses them to
        // keep the space, so they are not stored. Markup and joined emoji must come through
        // unchanged.
        return new()
        {
            { "Gecko", "Gecko" },
            { longName, longName[..24] },
            // A pair is never cut in half: twelve lizards fill the 24 units.
            { lizards, lizards[..24] },
            { "\"שלום עולם\"", "שלום עולם" },
            { "もち🦎<b>x</b>", "もち🦎<b>x</b>" },
            { "👨‍👩‍👧", "👨‍👩‍👧" },
        };
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_stored_as_typed_up_to_the_limit_and_shown_in_the_roster(string typed, string stored)
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl2", 1);
            p.SetInt("waku1_use", 2);
        }).Open();
        var panels = t.Panels();
        t.OpenPanel("pets");
        t.Wait(0.5);
        panels.petPanel.On<next_pl_window>("pl2").OnClick();
        t.Wait(0.5);
        panels.detail.On<ui_obj_t>("name_change").OnClick();
        t.Wait(1);
        Assert.True(panels.naming.activeSelf);
        var field = panels.naming.On<InputField>("inputField");
        Assert.True(field.isFocused);
        // The window starts from the saved name, so the field is emptied next to leave just the
        // typed text.
        Assert.Equal(t.game.prefs.GetString("k_top_2(Clone)"), field.text);
        field.text = "";
        // Both flags are raised by hand so that finding them false later proves that confirming
        // the name released them.
        t.store.b_rock = t.store.b_rock2 = true;
        t.game.Run("type " + typed);
        // Enter confirms, as the OK button would.
        t.game.Run("key Enter");
        Assert.Equal(stored, t.game.prefs.GetString("k_top_2(Clone)"));
        Assert.Equal(stored, panels.detail.Child("name1").GetComponent<Text>()!.text);
        // Storing the name is checked right after Enter, but the window is given this time to
        // close before its state is read.
        t.Wait(0.55);
        Assert.False(t.store.b_rock || t.store.b_rock2);
        Assert.False(panels.naming.activeSelf);
        Assert.True(panels.detail.activeSelf);
        var list = panels.petPanel.GetComponent<hyouji_check>()!;
        // Refreshes the roster's labels, which are indexed by morph number; this pet is number 2.
        list.name_check();
        Assert.Equal(stored, list.pet_name[2]!.text);
        // The pet's status panel shows it, and so does the next start.
        var pet = t.Pet(2)!.GetComponent<timer_seicyou>()!;
        pet.ui_hyouji("tap");
        Assert.Equal(stored, pet.ui_status_i!.GetComponent<taicyou_text>()!.name_s!.text);
        t.Reopen(TimeSpan.FromMinutes(1));
        Assert.Equal(stored, t.game.prefs.GetString("k_top_2(Clone)"));
    }

    [Fact]
    public void An_empty_name_is_stored_as_the_empty_name_and_Esc_backs_out_without_naming()
    {
        using var t = new Tank().Seed(p => p.SetInt("pl4", 1)).Open();
        var panels = t.Panels();
        // Selects pet 4 directly and opens the naming window without the detail window, so the
        // detail window being active afterwards shows that Esc brought it up.
        t.store.pen_kodomo_syurui = 4;
        panels.naming.SetActive(true);
        t.game.host.RunFrames(1);
        var field = panels.naming.On<InputField>("inputField");
        field.text = "";
        t.game.Run("type Kiwi\nkey Escape");
        t.Wait(0.8);
        Assert.False(panels.naming.activeSelf);
        Assert.True(panels.detail.activeSelf);
        Assert.NotEqual("Kiwi", t.game.prefs.GetString("k_top_4(Clone)"));

        // Puts the windows back to the starting state, this time to confirm an empty field with
        // the OK button.
        panels.detail.SetActive(false);
        panels.naming.SetActive(true);
        t.game.host.RunFrames(1);
        panels.naming.On<InputField>("inputField").text = "";
        panels.naming.On<name_henkou>("name_kettei").OnClick();
        Assert.Equal("", t.game.prefs.GetString("k_top_4(Clone)"));
        // A missing key could also read as empty, so the key itself has to exist to show that the
        // empty name was stored.
        Assert.True(t.game.prefs.HasKey("k_top_4(Clone)"));
    }

    [Fact]
    public void Backing_out_of_the_naming_window_at_once_leaves_the_detail_window_up()
    {
        using var t = new Tank().Seed(p => p.SetInt("pl4", 1)).Open();
        var panels = t.Panels();
        t.store.pen_kodomo_syurui = 4;
        panels.detail.SetActive(true);
        t.Wait(0.5);
        panels.detail.On<ui_obj_t>("name_change").OnClick();
        // Much shorter than the one-second wait used elsewhere, so Esc arrives soon after the
        // window appears and its closing follows closely on its opening.
        t.Wait(0.35);
        Assert.True(panels.naming.activeSelf);
        t.game.Run("key Escape");
        t.Wait(1.2);
        Assert.False(panels.naming.activeSelf);
        Assert.True(panels.detail.activeSelf);
        // Being active is not enough: the animator must have settled in "op" and not in some other
        // state left by the quick reversal.
        Assert.Equal("op", panels.detail.GetComponent<Platform.Animation.Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void The_field_opens_with_the_old_name_selected_and_takes_the_editing_keys()
    {
        using var t = new Tank().Seed(p =>
        {
            p.SetInt("pl2", 1);
            p.SetInt("waku1_use", 2);
        }).Open();
        t.OpenPanel("pets");
        t.game.Run("wait 0.5\nclick pl2\nwait 0.8\nclick name_change\nwait 1");
        var field = t.world.Find("inputField")!.GetComponent<InputField>()!;
        Assert.Equal("anonymous leopa2", field.text);
        // The default name is 16 characters long, so the selection covers it whole.
        Assert.Equal((0, 16), (field.selectionStart, field.selectionEnd));
        // Typing replaces the old name, and the whole limit is there for the new one.
        t.game.Run("type Mochi\ntype \" Kiwi Lemon Peach Plum\"");
        // The limit of 24 cuts the text after the P of Plum.
        Assert.Equal("Mochi Kiwi Lemon Peach P", field.text);
        // The first press removes the lone P and the second removes Peach, leaving the space
        // before it.
        t.game.Run("key ctrl+Backspace\nkey ctrl+Backspace");
        Assert.Equal("Mochi Kiwi Lemon ", field.text);
        // Held for 1.5 s, Backspace keeps deleting.
        t.game.Run("hold-key Backspace 1.5");
        Assert.Equal("", field.text);
        // Copying Mochi and pasting it at the end and again at the start, with Ctrl+V and
        // Shift+Insert, gives it three times. Cutting everything and pasting it back must leave
        // the same 15 characters.
        t.game.Run("type Mochi\nkey ctrl+A\nkey ctrl+C\nkey End\nkey ctrl+V\nkey Home\nkey shift+Insert\nkey ctrl+A\nkey ctrl+X\nkey ctrl+V");
        Assert.Equal("MochiMochiMochi", field.text);
        // Confirms the edited text, to show that what the keys produced is also what gets stored.
        t.game.Run("key Enter");
        Assert.Equal("MochiMochiMochi", t.game.prefs.GetString("k_top_2(Clone)"));
    }
}

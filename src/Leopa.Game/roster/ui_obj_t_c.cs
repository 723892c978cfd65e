using System.Collections;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>
/// The slot buttons of the detail window and the roster: put the chosen morph into the first free
/// slot, take it out, empty every slot, and close the panels.
/// </summary>
public sealed class ui_obj_t_c : Behaviour, IButtonClickHandler
{
    /// <summary>Its own panel and the panel shown after it closes.</summary>
    public GameObject? oya_b, next_b;
    /// <summary>The tank-full window.</summary>
    public GameObject? ipai_w;
    public score? score;
    public Prefab? open_se, close_se;
    public haichi? haichi;
    public hyouji_check? hyouji_check;
    public syurui_check? syurui_check;
    public timer_manpuku? timer_manpuku;
    /// <summary>The list's scroll position.</summary>
    public scroll_reset_main2? scroll_reset_main2;

    /// <inheritdoc />
    protected override void Start()
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        timer_manpuku ??= Find(TimerHosts.manpuku)?.GetComponent<timer_manpuku>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public void OnClick()
    {
        score = Find("score")?.GetComponent<score>() ?? FindWithTag("score")?.GetComponent<score>() ?? score;
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        timer_manpuku ??= haichi?.timer_manpuku;
        if (score == null) return;
        var done = score.tutorial == 100;
        switch (gameObject.name)
        {
            case "ok_in1":
                hyouji_check?.name_check();
                in_meirei();
                break;
            case "ok_out1":
                hyouji_check?.name_check();
                out_meirei();
                break;
            case "all_modoshi":
                all_modoshi();
                break;
            case "syurui_modoshi":
                syurui_modoshi();
                break;
            case "k_retun2_n" when done:
                toji_set("panel_jyouji");
                hyouji_check?.name_check();
                break;
            case "ok_ipai":
            case "reset1" or "huku" when done:
                toji_set("");
                break;
            case "retun_n" when done:
                Leave();
                break;
            case "retun2_n" when done:
                Leave();
                hyouji_check?.name_check();
                haichi?.config_kinshi?.SetActive(false);
                break;
        }
    }

    private void Leave()
    {
        oya_b?.GetComponent<Animator>()?.Play("close");
        if (close_se != null) Instantiate(close_se);
        StartCoroutine(RosterPanels.Set(oya_b, RosterPanels.CloseSeconds, false));
        score!.b_rock = false;
    }

    /// <summary>Puts the chosen morph into the first free slot and its pet into the tank.</summary>
    public void in_meirei()
    {
        if (open_se != null) Instantiate(open_se);
        if (score == null || haichi == null) return;
        if (haichi.sui_kosu >= score.sui_max)
        {
            ipai_w?.SetActive(true);
            oya_b?.GetComponent<Animator>()?.Play("close");
            if (close_se != null) Instantiate(close_se);
            StartCoroutine(RosterPanels.Set(oya_b, RosterPanels.CloseSeconds, false));
            StartCoroutine(RosterPanels.Set(ipai_w, RosterPanels.OpenSeconds, true));
            return;
        }
        var a = score.pen_kodomo_syurui;
        // A morph not owned, or already in a slot, would give two pets one name and one set of keys.
        if (!ItemCatalogue.Player.Has(a) || score.GetKeyedInt("pl" + a) == 0 || InSlot(a) != 0)
        {
            toji_set("panel_jyouji");
            return;
        }
        var slot = InSlot(0);
        if (slot == 0)
        {
            toji_set("panel_jyouji");
            return;
        }
        score.SetKeyedInt(SaveKeys.Slot(slot), a);
        // During the tutorial the slot lives in memory; the tutorial's end writes slot 1.
        if (slot == 1 && score.tutorial == 3) haichi.tuto3_end();
        else if (score.tutorial == 100) prefs.SetInt(SaveKeys.Slot(slot), a);
        haichi.bone_pl0(a, slot);
        toji_set("panel_jyouji");
    }

    /// <summary>Takes the chosen morph's pet out of the tank and its slot.</summary>
    public void out_meirei()
    {
        if (score == null || haichi == null) return;
        var n = score.pen_kodomo_syurui;
        if (!ItemCatalogue.Player.Has(n)) return;
        Remove(SaveKeys.Pet(n));
        var slot = InSlot(n);
        if (slot != 0)
        {
            score.SetKeyedInt(SaveKeys.Slot(slot), 0);
            prefs.SetInt(SaveKeys.Slot(slot), 0);
            haichi.sui_kosu = Math.Max(0, haichi.sui_kosu - 1);
        }
        toji_set("panel_jyouji");
        Invoke(nameof(toji_hyouji), 0.4f);
        timer_manpuku?.score_end();
    }

    /// <summary>Empties every slot and the tank.</summary>
    public void all_modoshi()
    {
        if (score == null || haichi == null) return;
        Remove(null);
        for (var slot = 1; slot <= SaveKeys.SlotCount; slot++)
        {
            score.SetKeyedInt(SaveKeys.Slot(slot), 0);
            prefs.SetInt(SaveKeys.Slot(slot), 0);
        }
        haichi.sui_kosu = 0;
        syurui_check?.susou_check();
        timer_manpuku?.score_end();
        hyouji_check?.use_keisan();
    }

    /// <summary>Empties every slot that holds a morph.</summary>
    public void syurui_modoshi()
    {
        if (score == null || haichi == null) return;
        for (var slot = 1; slot <= SaveKeys.SlotCount; slot++)
        {
            var m = score.GetKeyedInt(SaveKeys.Slot(slot));
            if (!ItemCatalogue.Player.Has(m)) continue;
            Remove(SaveKeys.Pet(m));
            score.SetKeyedInt(SaveKeys.Slot(slot), 0);
            prefs.SetInt(SaveKeys.Slot(slot), 0);
            haichi.sui_kosu = Math.Max(0, haichi.sui_kosu - 1);
        }
        syurui_check?.susou_check();
        hyouji_check?.use_keisan();
        timer_manpuku?.score_end();
    }

    // Every pet of that name (every pet for null) goes with its status panel.
    private void Remove(string? pet)
    {
        foreach (var go in FindGameObjectsWithTag("pl"))
        {
            if (pet != null && go.name != pet) continue;
            var panel = go.GetComponent<timer_seicyou>()?.ui_status_i;
            if (panel != null && !panel.isGone) Destroy(panel);
            Destroy(go);
            haichi!.model_group_list.Remove(go);
        }
    }

    // The first slot holding morph m (0 for the first empty one); 0 when none does.
    private int InSlot(int m)
    {
        for (var slot = 1; slot <= SaveKeys.SlotCount; slot++)
            if (score!.GetKeyedInt(SaveKeys.Slot(slot)) == m) return slot;
        return 0;
    }

    /// <summary>Closes this panel; after the tutorial the next one comes, refreshed for "panel_jyouji".</summary>
    public void toji_set(string syurui)
    {
        oya_b?.GetComponent<Animator>()?.Play("close");
        if (close_se != null) Instantiate(close_se);
        StartCoroutine(RosterPanels.Set(oya_b, RosterPanels.CloseSeconds, false));
        if (score?.tutorial == 100) StartCoroutine(Next(syurui == "panel_jyouji"));
    }

    private IEnumerator Next(bool refresh)
    {
        yield return new WaitForSeconds(RosterPanels.OpenSeconds);
        if (next_b == null || next_b.isGone) yield break;
        PanelSwitch.Show(next_b);
        if (refresh) toji_hyouji();
    }

    /// <summary>The next panel's counter, marks and locks again.</summary>
    public void toji_hyouji()
    {
        if (next_b == null || next_b.isGone) return;
        next_b.GetComponent<syurui_check>()?.susou_check();
        var list = next_b.GetComponent<hyouji_check>();
        list?.use_keisan();
        list?.rock_keisan();
    }
}

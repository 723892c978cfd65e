using Leopa.Game.layout;
using Leopa.Game.roster;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The keyboard on the tank's furnishing and roster panels: Esc backs out of the panel on top as
/// its own back or close button would, Enter confirms a name. Also opens a panel by a short name,
/// the way the main menu's rows open them.
/// </summary>
public sealed class TankPanelKeys : Behaviour
{
    /// <summary>The panels.</summary>
    public TankPanels? panels;

    /// <summary>Whether one of the panels is up (the input locks may stay set while one is).</summary>
    public bool anyOpen
    {
        get
        {
            if (panels == null) return false;
            if (Up(panels.layoutMenu) || Up(panels.petPanel) || Up(panels.snackPanel) || Up(panels.detail) || Up(panels.naming)
                || Up(panels.petFull) || Up(panels.plantFull) || Up(panels.colourEditor)) return true;
            foreach (var p in panels.categories.Values)
                if (Up(p)) return true;
            return false;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (panels == null) return;
        var input = world.input;
        if (input.GetKeyDown(Key.Enter) && Up(panels.naming))
        {
            Press<name_henkou>(panels.naming, "name_kettei");
            return;
        }
        if (!input.GetKeyDown(Key.Escape)) return;
        // The journal opens over the detail window and closes alone.
        if (FindWithTag("ui_canvas")?.transform.Find(journal_panel.ObjectName)?.GetComponent<journal_panel>() is { } journal && Up(journal.gameObject)) journal.Close();
        else if (Up(panels.naming)) Press<ui_obj_t>(panels.naming, "name_cancel");
        else if (Up(panels.colourEditor)) Press<ui_color>(panels.colourEditor, "c_retun");
        else if (Up(panels.petFull)) Press<ui_obj_t_c>(panels.petFull, "ok_ipai");
        else if (Up(panels.plantFull)) Press<ui_obj_t>(panels.plantFull, "ok");
        else if (Up(panels.detail)) Press<ui_obj_t_c>(panels.detail, "k_retun2_n");
        else if (Up(panels.petPanel)) Press<ui_obj_t_c>(panels.petPanel, "retun2_n");
        else if (Up(panels.snackPanel)) PressShown(_return);
        else if (Up(panels.layoutMenu)) Press<ui_obj_t_c>(panels.layoutMenu, "retun_n");
        else
            foreach (var p in panels.categories.Values)
                if (Up(p))
                {
                    Press<ui_obj_t>(p, "retun_l");
                    return;
                }
    }

    /// <summary>
    /// Opens a panel as the main menu would: "layout" (the layout menu), "pets" (the roster,
    /// refreshed), "snack" (the roster's snack form), "colour" (the editor on what is placed).
    /// </summary>
    public void open(string which)
    {
        if (panels == null) return;
        switch (which)
        {
            case "layout":
                panels.layoutMenu.SetActive(true);
                break;
            case "pets":
            case "snack":
                var panel = which == "pets" ? panels.petPanel : panels.snackPanel;
                if (which == "snack") _return?.SetActive(true);
                panel.SetActive(true);
                panel.GetComponent<syurui_check>()?.syurui_check_meirei0();
                var list = panel.GetComponent<hyouji_check>();
                list?.rock_keisan();
                list?.use_keisan();
                list?.name_check();
                break;
            case "colour":
                Press<ui_color>(panels.colourButton, "color_ok", evenHidden: true);
                break;
        }
    }

    // The snack list's way back: the layout manager's, present only when the row that opened the list gave one.
    private GameObject? _return => FindWithTag("MainCamera")?.GetComponent<haichi>()?.oyatsu_return;

    private static void PressShown(GameObject? button)
    {
        if (button is { isGone: false, activeInHierarchy: true } && button.GetComponent<Button>() is { } b && b.IsInteractable()) b.Press();
    }

    // A panel counts as up while it shows.
    private static bool Up(GameObject? panel) => panel is { isGone: false } && panel.activeInHierarchy;

    private static void Press<T>(GameObject panel, string button, bool evenHidden = false) where T : class
    {
        foreach (var c in panel.GetComponentsInChildren<T>(evenHidden))
        {
            if (c is not Behaviour b || b.gameObject.name != button) continue;
            switch (c)
            {
                case ui_obj_t t: t.OnClick(); break;
                case ui_obj_t_c t: t.OnClick(); break;
                case ui_color t: t.OnClick(); break;
                case name_henkou t: t.OnClick(); break;
            }
            return;
        }
    }
}

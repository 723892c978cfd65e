using Leopa.Game.core;
using Leopa.Game.layout;
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The panels of the tank that furnish it and fill it with geckos: the layout menu (opened by the
/// main menu's "bg_i") with its six category panels, the colour editor (its open button is on the
/// hand's rotation panel, <c>colourButton</c>), the roster (opened by "pen_in"), its snack form,
/// the detail, naming and tank-full windows.
/// </summary>
public sealed record TankPanels(GameObject layoutMenu, GameObject petPanel, GameObject snackPanel, GameObject detail, GameObject naming,
    GameObject petFull, GameObject plantFull, GameObject colourEditor, GameObject colourButton, IReadOnlyDictionary<ItemCategory, GameObject> categories)
{
    /// <summary>Builds them, hidden, on the tank's canvas.</summary>
    public static TankPanels Build(Transform canvas, haichi layout) => new TankPanelBuilder(canvas, layout).Build();

    /// <summary>
    /// Puts the growth-reset dialog behind a button of the detail window: it closes the window and
    /// opens the dialog, whose buttons bring the window back.
    /// </summary>
    public void GrowthReset(GameObject dialog, string jpn, string eng)
    {
        // Made on the canvas, which is active, then moved into the hidden window.
        var b = UiWidgets.Button("reset1", detail.transform.parent!, new Vector2(300f, 90f), Vector2.Zero, "<b>" + (detail.world.systemLanguage == "Japanese" ? jpn : eng) + "</b>", fontSize: 34, danger: true);
        UiWidgets.Fit(b, 20);
        Leopa.Game.localisation.LocalizedText.Attach(b.transform, [("<b>" + jpn + "</b>", "<b>" + eng + "</b>")]);
        b.transform.SetParent(detail.transform, false);
        b.GetComponent<Leopa.Platform.UI.RectTransform>()!.anchoredPosition = new Vector2(300f, 540f);
        b.gameObject.AddComponent<Leopa.Game.roster.ui_obj_t_c>(c => { c.oya_b = detail; c.next_b = dialog; c.haichi = detail.world.FindWithTag("MainCamera")?.GetComponent<haichi>(); });
        foreach (var s in dialog.GetComponentsInChildren<Leopa.Game.menu.scale_reset>(true)) s.next_b1 = detail;
    }

    /// <summary>
    /// After a gecko is put in, the naming prompt comes in the list's place: name it, keep its name
    /// and go back to the list, or leave for the tank.
    /// </summary>
    public void NamingPrompt(GameObject dialog)
    {
        var list = petPanel.GetComponent<Leopa.Game.roster.hyouji_check>();
        foreach (var c in detail.GetComponentsInChildren<Leopa.Game.roster.ui_obj_t_c>(true))
            if (c.gameObject.name == "ok_in1") c.next_b = dialog;
        Leopa.Platform.UI.Text? label = null;
        foreach (var t in dialog.GetComponentsInChildren<Leopa.Platform.UI.Text>(true))
            if (t.gameObject.name == scenes.NamingPrompt.LabelName) label = t;
        dialog.AddComponent<NamingPrompt>(p =>
        {
            p.name_label = label;
            p.list = list;
            p.count = petPanel.GetComponent<Leopa.Game.roster.syurui_check>();
        });
        detail.AddComponent<DetailRefresh>();
        foreach (var b in dialog.GetComponentsInChildren<Leopa.Platform.UI.Button>(true))
            if (b.gameObject.name == "sai_no") b.gameObject.AddComponent<TankGuardRelease>();
    }
}

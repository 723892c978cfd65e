using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.menu;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The feeding scene's menu: its button, a blocker over the scene, a panel with the video refill
/// of the hand rations (covered while they are full) and a close button; the scene's music and
/// volume; Esc closes the panel.
/// </summary>
public static class FeedingMenu
{
    /// <summary>The menu panel's object name.</summary>
    public const string PanelName = "game_config_panel";

    /// <summary>The pet chooser's object name.</summary>
    public const string ChooserName = "pl_change_panel";

    /// <summary>Builds it on the scene's canvas; <paramref name="feeding"/> is the manager the pet chooser hands its choice to.</summary>
    public static GameObject Build(Transform canvas, Behaviour? feeding = null, Button? back = null)
    {
        var w = canvas.gameObject.world;
        var open = MenuSound.Effect(w, "open_se", "Pop");
        // The menu button first, so the blocker covers it while the menu is open.
        var button = UiWidgets.Button("config", canvas, new Vector2(260f, 130f), Vector2.Zero, "");
        UiWidgets.Place(button, new Vector2(1f, 1f), new Vector2(-160f, -120f));
        UiWidgets.Fit(UiWidgets.PairLabel("config_label", button.transform, new Vector2(230f, 110f), Vector2.Zero,
            "<b>メニュー</b>", "<b>Menu</b>", 52, UiPalette.InkOnAccent), 28);
        var kinshi = UiElements.CreateImage("kinshi", canvas, Vector2.Zero, UiPalette.Scrim);
        kinshi.rectTransform.Stretch();
        kinshi.gameObject.SetActive(false);

        var size = new Vector2(880f, 980f);
        var panel = UiWidgets.PopupPanel(PanelName, canvas, size, new Vector2(0f, 60f), 0.98f, 14f).gameObject;
        UiWidgets.Fit(UiWidgets.PairLabel("game_config_title", panel.transform, new Vector2(600f, 120f), new Vector2(0f, size.Y * 0.5f - 95f),
            "<b>メニュー</b>", "<b>Menu</b>", 72, UiPalette.TerracottaDark), 40);
        var change = UiWidgets.Button("pl_change", panel.transform, new Vector2(700f, 170f), new Vector2(0f, 190f), "", icon: "pets");
        var changeIcon = change.transform.Find("icon")?.gameObject.GetComponent<RectTransform>();
        if (changeIcon != null) { changeIcon.anchoredPosition = new Vector2(-260f, 0f); changeIcon.sizeDelta = new Vector2(100f, 100f); }
        UiWidgets.Fit(UiWidgets.PairLabel("pl_change_label", change.transform, new Vector2(500f, 140f), new Vector2(60f, 0f),
            "<b>レオパをかえる</b>", "<b>Change gecko</b>", 54, UiPalette.InkOnAccent), 28);
        var refill = UiWidgets.Button("w_esa_hand_no", panel.transform, new Vector2(700f, 200f), new Vector2(0f, -30f), "", confirm: true, icon: "video");
        var icon = refill.transform.Find("icon")?.gameObject.GetComponent<RectTransform>();
        if (icon != null) { icon.anchoredPosition = new Vector2(-260f, 0f); icon.sizeDelta = new Vector2(110f, 110f); }
        UiWidgets.Fit(UiWidgets.PairLabel("w_esa_hand_no_label", refill.transform, new Vector2(500f, 170f), new Vector2(60f, 0f),
            "<b>動画を見て\nコオロギを回復</b>", "<b>Watch a video to\nrefill the crickets</b>", 50, UiPalette.InkOnAccent), 26, oneLine: false);
        // Covers the refill while the rations are full: nothing to refill.
        var esa_kinshi = UiElements.CreateImage("esa_kinshi", panel.transform, new Vector2(720f, 220f), new Color(0.98f, 0.96f, 0.9f, 0.82f), new Vector2(0f, -30f));
        UiElements.MakeRounded(esa_kinshi);
        UiWidgets.Fit(UiWidgets.PairLabel("esa_kinshi_label", esa_kinshi.transform, new Vector2(660f, 120f), Vector2.Zero,
            "<b>コオロギは満タンです</b>", "<b>The crickets are full</b>", 50, UiPalette.Ink), 26);
        esa_kinshi.gameObject.SetActive(false);
        var shut = UiWidgets.Button("retun_n", panel.transform, new Vector2(420f, 140f), new Vector2(0f, -320f), "");
        UiWidgets.Fit(UiWidgets.PairLabel("retun_n_label", shut.transform, new Vector2(380f, 120f), Vector2.Zero, "<b>とじる</b>", "<b>Close</b>", 56, UiPalette.InkOnAccent), 28);
        foreach (var b in new[] { refill, shut })
            b.gameObject.AddComponent<game_config>(g => { g.oya = panel; g.kinshi = kinshi.gameObject; g.open_se = open; });
        panel.SetActive(false);
        var chooser = Chooser(canvas, panel, kinshi.gameObject, open, feeding);
        change.gameObject.AddComponent<game_config>(g => { g.oya = panel; g.next = chooser; g.kinshi = kinshi.gameObject; g.open_se = open; });

        button.gameObject.AddComponent<game_config>(g =>
        {
            g.next = panel;
            g.kinshi = kinshi.gameObject;
            g.esa_kinshi = esa_kinshi.gameObject;
            g.open_se = open;
        });

        w.CreateObject("bgm_player").AddComponent<bgm_no>(p =>
        {
            p.bgm1 = MenuSound.Music(0);
            p.bgm2 = MenuSound.Music(1);
            p.bgm3 = MenuSound.Music(2);
            p.bgm4 = MenuSound.Music(3);
        });
        canvas.gameObject.AddComponent<TankMenuKeys>(k => { k.panels = [chooser, panel]; k.back = back; });
        canvas.gameObject.AddComponent<MenuLockRelease>();
        return panel;
    }

    // The roster's pet cards: a card puts its gecko in front and gives the scene back; the page's
    // back button returns to the menu, the round one closes both.
    private static GameObject Chooser(Transform canvas, GameObject menu, GameObject kinshi, Prefab open, Behaviour? feeding)
    {
        var (page, back) = TankPanelBuilder.PetChooser(canvas, feeding);
        back.gameObject.name = "k_retun1_n";
        back.gameObject.AddComponent<game_config>(g => { g.oya = page; g.next = menu; g.kinshi = kinshi; g.open_se = open; });
        var half = TankPanelBuilder.PageSize * 0.5f;
        var shut = UiWidgets.RoundButton("retun_n", page.transform, 110f, new Vector2(half.X - 80f, half.Y - 80f), "×", UiPalette.Terracotta, UiPalette.InkOnAccent);
        var close = shut.gameObject.AddComponent<game_config>(g => { g.oya = page; g.kinshi = kinshi; g.open_se = open; });
        foreach (var card in page.GetComponentsInChildren<Leopa.Game.roster.next_pl_window>(true))
        {
            var n = card.gameObject.name[2] - '0';
            card.gameObject.AddComponent<FeedingPetChoice>(c => { c.morph = n; c.close = close; });
        }
        return page;
    }
}

/*
 * Builds the terrarium's own interface in one pass over the canvas and returns the pieces other
 * code drives, bundled in a TankHud. Build runs a private builder for each piece; the read-outs,
 * the anchor, the capacity card, the death panel and the veil become objects on the canvas at
 * once. The "+N" and the pets' status card are returned as Prefabs, whose callbacks dress whatever
 * object they are given. Nothing here updates a value: the texts and panels are filled, shown and
 * hidden through the references handed out. The capacity card, the death panel and the veil start
 * inactive.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.menu;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>What the tank's interface hands to the layout manager and the timers.</summary>
public sealed record TankHud(Text fullness, Text cleanliness, Prefab pointText, GameObject pointAnchor, Prefab status, GameObject death, GameObject darkening, up_hyouji capacity);

/// <summary>
/// The terrarium's own interface: the fullness and cleanliness read-outs, where the chain's "+N"
/// rises, the pets' status panel, the capacity read-out, the death panel and the cleaning's darkening.
/// </summary>
public static class TankInterface
{
    /// <summary>Builds it on the scene's canvas.</summary>
    public static TankHud Build(Transform canvas)
    {
        // Creation order is also stacking order on the canvas: the veil comes last, so it covers
        // the read-outs and the death panel.
        var (fullness, cleanliness) = Readouts(canvas);
        // An element with no graphic: it only marks a position, 250 units in from the right edge
        // and 250 down from the top.
        var anchor = UiElements.CreateElement("score_t_pos", canvas, new Vector2(10f, 10f));
        UiWidgets.Anchor(anchor, new Vector2(1f, 1f), new Vector2(-250f, -250f));
        var capacity = Capacity(canvas);
        var death = DeathPanel(canvas);
        var dark = Darkening(canvas);
        return new TankHud(fullness, cleanliness, PointText(), anchor.gameObject, StatusPanel(), death, dark, capacity);
    }

    // Two rows in a pill at the top left: a word and the value the timer writes; the band under
    // them holds the stomach's forecast.
    private static (Text fullness, Text cleanliness) Readouts(Transform canvas)
    {
        var card = UiWidgets.Panel("care_readout", canvas, new Vector2(430f, 190f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(card, new Vector2(0f, 1f), new Vector2(255f, -150f));
        var rows = new Text[2];
        (string name, string jpn, string eng, Color tint)[] info =
        [
            ("manpuku", "まんぷく", "Fullness", UiPalette.Terracotta),
            ("yogore", "きれいさ", "Clean", UiPalette.Sky),
        ];
        for (var i = 0; i < 2; i++)
        {
            // The first row sits at 58 and the second at -2. With rows 60 high on a card reaching
            // down to -95, about 63 units stay free below for the forecast.
            var y = 58f - i * 60f;
            var dot = UiElements.CreateImage(info[i].name + "_mark", card.transform, new Vector2(36f, 36f), info[i].tint, new Vector2(-170f, y));
            dot.sprite = card.world.GetService<UiResources>()!.circle;
            dot.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.PairLabel(info[i].name + "_word", card.transform, new Vector2(200f, 60f), new Vector2(-40f, y), info[i].jpn, info[i].eng, 42, UiPalette.Ink), 24);
            rows[i] = UiWidgets.Fit(UiWidgets.Label(info[i].name + "_label", card.transform, new Vector2(130f, 60f), new Vector2(135f, y), "100", 48, UiPalette.Ink, TextAnchor.MiddleRight), 26);
        }
        // The order of the info entries decides which text is which: index 0 is fullness and index
        // 1 cleanliness, so swapping the entries would swap the values on screen.
        return (rows[0], rows[1]);
    }

    // The chain's "+N": white with a dark edge so it reads over sand and glass alike.
    private static Prefab PointText() => new("score_t", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300f, 150f);
        var t = go.AddComponent<Text>();
        t.fontSize = 110;
        t.color = Color.white;
        t.outlineColor = UiPalette.Edge;
        t.outlineWidth = 10f;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        // No Destroy is scheduled in this callback, unlike the tank's "score_ti" template, which
        // sets its own with point_text.Life.
        go.AddComponent<point_text>();
    });

    // A pet's name and length in a small card that follows the pet.
    private static Prefab StatusPanel() => new("ui_status", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(420f, 190f);
        var face = UiWidgets.Panel(UiWidgets.FaceName, go.transform, new Vector2(420f, 170f), Vector2.Zero, 0.95f, 8f);
        face.raycastTarget = false;
        var name = UiWidgets.Fit(UiWidgets.Label("name_s", face.transform, new Vector2(380f, 70f), new Vector2(0f, 35f), "", 44, UiPalette.Ink), 24);
        // The name is shown literally: one containing "<b>" appears with its tags instead of
        // turning bold.
        name.supportRichText = false;
        var length = UiWidgets.Fit(UiWidgets.Label("label_s", face.transform, new Vector2(380f, 70f), new Vector2(0f, -35f), "", 48, UiPalette.Terracotta), 24);
        UiWidgets.AddPanelAnimation(go);
        go.AddComponent<taicyou_text>(t => { t.name_s = name; t.label_s = length; });
        // A pivot below the bottom edge lifts the card clear of the point it is placed at: 0.1 of
        // the 190 height leaves a gap of 19 units, centred sideways.
        go.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, -0.1f);
    });

    // Pets in the tank against the most it holds; shown by the roster.
    private static up_hyouji Capacity(Transform canvas)
    {
        var card = UiWidgets.Panel("up_hyouji", canvas, new Vector2(300f, 110f), new Vector2(0f, 700f), 0.96f, 8f);
        var now = UiWidgets.Label("suisou_kosu", card.transform, new Vector2(110f, 90f), new Vector2(-70f, 0f), "0", 56, UiPalette.Ink);
        UiWidgets.Label("slash", card.transform, new Vector2(40f, 90f), Vector2.Zero, "/", 56, UiPalette.Ink);
        var max = UiWidgets.Label("suisou_mx", card.transform, new Vector2(110f, 90f), new Vector2(70f, 0f), "3", 56, UiPalette.Ink);
        var c = card.gameObject.AddComponent<up_hyouji>(u => { u.suisou_kosu = now; u.suisou_mx = max; });
        card.gameObject.SetActive(false);
        // The panel's shadow is a sibling, not a child, so hiding the card leaves it visible; it
        // is looked up by name and switched off separately.
        card.transform.parent!.Find("up_hyouji_shadow")?.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// The scrim is the root and the dialog its child, so one SetActive on the returned object
    /// shows or hides both.
    /// </summary>
    private static GameObject DeathPanel(Transform canvas)
    {
        var scrim = UiElements.CreateImage("shibou_ui", canvas, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel("shibou_panel", scrim.transform, new Vector2(900f, 860f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("shibou_title", panel.transform, new Vector2(820f, 130f), new Vector2(0f, 310f),
            "<b>おなかがすきすぎて…</b>", "<b>They went too hungry…</b>", 64, UiPalette.TerracottaDark), 34);
        // This text holds a line break, hence oneLine is false.
        UiWidgets.Fit(UiWidgets.PairLabel("shibou_text", panel.transform, new Vector2(800f, 200f), new Vector2(0f, 150f),
            "レオパたちが死んでしまいました。\n生き返らせますか？", "Your leopas have died.\nBring them back?", 44, UiPalette.Ink), 24, oneLine: false);
        Choice(panel, scrim.gameObject, "hukatu", new Vector2(0f, -40f), true, "<b>生き返らせる</b>", "<b>Revive</b>", "大きさはそのまま", "They keep their size");
        // Starting over throws away how far they grew.
        Choice(panel, scrim.gameObject, "hukatu_no", new Vector2(0f, -270f), false, "<b>はじめから</b>", "<b>Start over</b>", "赤ちゃんからやり直し", "They start again as babies", danger: true);
        TankPanelBuilder.ScrimAnimation(scrim.gameObject);
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    /// <summary>
    /// Adds one answer: a button, its label, and a note that hangs on the panel, not on the button.
    /// The note's centre lies 100 below the button's, so a 140 high button ends at -70 just where
    /// the 60 high note begins. Both answers give push_ui the same config, so the object name is
    /// what differs between them.
    /// </summary>
    private static void Choice(RectTransform panel, GameObject config, string name, Vector2 at, bool confirm, string jpn, string eng, string noteJpn, string noteEng,
        bool danger = false)
    {
        var b = UiWidgets.Button(name, panel.transform, new Vector2(600f, 140f), at, "", confirm, danger: danger);
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", b.transform, new Vector2(560f, 130f), Vector2.Zero, jpn, eng, 60, UiPalette.InkOnAccent), 30);
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_note", panel.transform, new Vector2(760f, 60f), at + new Vector2(0f, -100f), noteJpn, noteEng, 36, UiPalette.Ink), 22);
        b.gameObject.AddComponent<push_ui>(p => p.config = config);
    }

    // A dark veil over everything while the tank is cleaned: it fades in when shown and out with "anten2".
    private static GameObject Darkening(Transform canvas)
    {
        var veil = UiElements.CreateImage("o_anten", canvas, Vector2.Zero, new Color(0.05f, 0.04f, 0.03f, 1f));
        veil.rectTransform.Stretch();
        var c = new AnimatorController("anten");
        // The fade stops at 0.92, and the fade-out starts from that same value; change one without
        // the other and the veil jumps in brightness.
        c.AddState("anten", new AnimationClip("anten", 0.6f).Alpha("", Ease.QuadOut, (0f, 0f), (0.6f, 0.92f)));
        c.AddState("anten2", new AnimationClip("anten2", 1f).Alpha("", Ease.QuadIn, (0f, 0.92f), (1f, 0f)));
        // The controller has no triggers or transitions, so "anten2" has to be started by its
        // state name from outside. That clip only lowers the alpha and leaves the object active.
        veil.gameObject.AddComponent<Animator>().runtimeAnimatorController = c;
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }
}

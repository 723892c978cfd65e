using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.menu;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The feeding controls the menu's "Feed" row leads to: crickets from the tweezers (a full stomach
/// and a bout in the tank), a snack in the feeding scene (the roster's snack list), a video that
/// refills the snacks, and the way back.
/// </summary>
public static class TankFeedingControls
{
    /// <summary>The panel's object name.</summary>
    public const string Name = "esa_ui";

    /// <summary>Builds the panel, hidden, on the tank's canvas.</summary>
    public static GameObject Build(Transform canvas, GameObject snackPanel)
    {
        var w = canvas.gameObject.world;
        var open = MenuSound.Effect(w, "open_se", "Pop");
        var close = MenuSound.Effect(w, "close_se", "Cancel");
        var size = new Vector2(900f, 900f);
        var panel = UiWidgets.PopupPanel(Name, canvas, size, new Vector2(0f, 40f), 0.98f, 14f).gameObject;
        var face = panel.transform;
        UiWidgets.Fit(UiWidgets.PairLabel("esa_ui_title", face, new Vector2(620f, 120f), new Vector2(0f, 350f),
            "<b>えさやり</b>", "<b>Feeding</b>", 72, UiPalette.TerracottaDark), 40);

        push_ui Push(Button b, GameObject? to = null) => b.gameObject.AddComponent<push_ui>(p =>
        {
            p.config = panel;
            p.kurage_dashi = to;
            p.esa_ui = to;
            p.open_se = open;
            p.close_se = close;
        });

        var tweezers = Row(face, "w_esa_h", "feed", "コオロギをあげる", "Crickets with tweezers", 170f, confirm: true);
        // The scene control runs before the handler so it sees the press as the handler does.
        tweezers.gameObject.AddComponent<esa_pen_start>();
        Push(tweezers);
        Push(Row(face, "w_esa_hand", "hand-feed", "おやつをあげる", "A snack for one", 0f, confirm: false), snackPanel);
        Push(Row(face, "w_esa_hand_no", "video", "動画でおやつを補充", "Refill snacks: video", -170f, confirm: false));
        UiWidgets.Fit(UiWidgets.PairLabel("esa_ui_hint", face, new Vector2(780f, 90f), new Vector2(0f, -300f),
            "コオロギでまんぷくに。おやつはえさ場で1匹に。", "Crickets fill them up; a snack is for one gecko.", 36, UiPalette.Ink), 22);
        Push(UiWidgets.RoundButton("retun_esa", face, 110f, new Vector2(size.X * 0.5f - 75f, size.Y * 0.5f - 75f), "×", UiPalette.Terracotta, UiPalette.InkOnAccent));
        panel.SetActive(false);
        return panel;
    }

    private static Button Row(Transform face, string name, string icon, string jpn, string eng, float y, bool confirm)
    {
        var size = new Vector2(760f, 150f);
        var b = UiWidgets.Button(name, face, size, new Vector2(0f, y), "", confirm: confirm, icon: icon);
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", b.transform, new Vector2(560f, 130f), new Vector2(60f, 0f),
            "<b>" + jpn + "</b>", "<b>" + eng + "</b>", 50, UiPalette.InkOnAccent), 26);
        if (b.transform.Find("icon")?.gameObject.GetComponent<RectTransform>() is { } ic)
        {
            ic.anchoredPosition = new Vector2(-size.X * 0.5f + 80f, 0f);
            ic.sizeDelta = new Vector2(96f, 96f);
        }
        return b;
    }
}

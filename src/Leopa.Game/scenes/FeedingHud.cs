using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.feeding;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>What the feeding scene's interface hands to its manager.</summary>
public sealed record FeedingHudParts(Text count, Text max, Text countdown, GameObject countdownCard, GameObject blocker, Prefab points,
    GameObject tuto6, GameObject tuto7, GameObject tuto8, GameObject tuto8y, GameObject tuto9, GameObject tuto9y);

/// <summary>The feeding scene's interface: crickets left, the refill countdown, the tweezers, the tutorial's hints.</summary>
public static class FeedingHud
{
    /// <summary>Builds the read-outs and panels on the canvas.</summary>
    public static FeedingHudParts Build(Transform root)
    {
        var card = UiWidgets.Panel("esa_kosu_card", root, new Vector2(330f, 120f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(card, new Vector2(0f, 1f), new Vector2(205f, -420f));
        var icon = UiElements.CreateImage("icon", card.transform, new Vector2(76f, 76f), UiPalette.Terracotta, new Vector2(-105f, 0f));
        icon.sprite = UiKit.Of(root.gameObject.world).Icon("feed");
        icon.raycastTarget = false;
        var count = UiWidgets.Fit(UiWidgets.Label("esa_kosu", card.transform, new Vector2(90f, 100f), new Vector2(25f, 0f), "5", 64, UiPalette.Ink, TextAnchor.MiddleRight), 30);
        UiWidgets.Label("esa_slash", card.transform, new Vector2(30f, 100f), new Vector2(85f, 0f), "/", 48, UiPalette.Ink);
        var max = UiWidgets.Fit(UiWidgets.Label("esa_kosu_max", card.transform, new Vector2(70f, 100f), new Vector2(125f, -4f), "5", 44, UiPalette.Ink, TextAnchor.MiddleLeft), 24);

        var time = UiWidgets.Panel("kourogi_time", root, new Vector2(420f, 120f), Vector2.Zero, 0.96f, 0f);
        UiWidgets.Place(time, new Vector2(0f, 1f), new Vector2(250f, -560f));
        UiWidgets.Fit(UiWidgets.PairLabel("kourogi_time_word", time.transform, new Vector2(160f, 100f), new Vector2(-115f, 0f), "つぎまで", "Refill in", 36, UiPalette.Ink), 20);
        var left = UiWidgets.Fit(UiWidgets.Label("kourogi_time_t", time.transform, new Vector2(220f, 100f), new Vector2(80f, 0f), "", 52, UiPalette.Terracotta), 26);
        time.raycastTarget = false;
        time.gameObject.SetActive(false);

        var tuto6 = Hint(root, "tuto6", "ピンセットでコオロギをつまんで\nレオパの口元まで運んでね", "Pick up a cricket with the tweezers\nand bring it to your leopa's mouth");
        var tuto7 = Hint(root, "tuto7", "じょうず！のこりのコオロギも\nあげてみよう", "Well done! Now feed it\nthe other crickets");
        var tuto8 = Hint(root, "tuto8", "ぜんぶ食べたね！\nせっていボタンをおしてみよう", "All eaten! Now try\nthe settings button");
        var tuto9 = Hint(root, "tuto9", "もどるボタンで\n水そうにもどろう", "Press the back button\nto return to the tank");
        // Just under the menu button at the top right, and just under the back button at the top left.
        var tuto8y = Arrow(root, "tuto8y", new Vector2(1f, 1f), new Vector2(-160f, -262f));
        var tuto9y = Arrow(root, "tuto9y", new Vector2(0f, 1f), new Vector2(110f, -262f));

        // Over everything but the tweezers while a cricket is handled, and through the first hint.
        var blocker = UiElements.CreateImage("kinshi", root, Vector2.Zero, Color.clear);
        blocker.rectTransform.Stretch();
        blocker.gameObject.SetActive(false);

        var points = new Prefab("score_ti", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(300f, 120f);
            var t = go.AddComponent<Text>();
            t.fontSize = 80;
            // White on a dark edge, as in the tank: it rises over the gecko, the sand and the glass.
            t.color = Color.white;
            t.outlineColor = UiPalette.Edge;
            t.outlineWidth = 6f;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
            go.AddComponent<ScoreTextScript>();
        });
        return new FeedingHudParts(count, max, left, time.gameObject, blocker.gameObject, points, tuto6, tuto7, tuto8, tuto8y, tuto9, tuto9y);
    }

    /// <summary>The tweezers at the bottom right: a handle dragged up to the limits, its tip over the scene.</summary>
    public static DragTest Tweezers(Transform root, GameObject grab)
    {
        var area = UiElements.CreateStretched("tool_area", root);
        var right = UiElements.CreateElement("rimit_obj_right", area.transform, new Vector2(10f, 10f));
        UiWidgets.Anchor(right, new Vector2(1f, 1f), new Vector2(-40f, -420f));
        var leftMark = UiElements.CreateElement("rimit_obj_left", area.transform, new Vector2(10f, 10f));
        UiWidgets.Anchor(leftMark, new Vector2(0f, 1f), new Vector2(40f, -420f));
        var handle = UiElements.CreateImage("pinset", area.transform, new Vector2(170f, 520f), Color.clear);
        // Held at the bottom edge, whatever the window's height.
        UiWidgets.Anchor(handle.rectTransform, new Vector2(0.5f, 0f), new Vector2(330f, 310f));
        handle.rectTransform.pivot = new Vector2(0.5f, 0.35f);
        var kit = UiKit.Of(root.gameObject.world);
        // Two steel arms meeting at the tip, and a grip where the finger goes.
        foreach (var sx in new[] { -1f, 1f })
        {
            var arm = UiElements.CreateImage("arm", handle.transform, new Vector2(20f, 480f), new Color(0.78f, 0.8f, 0.85f), new Vector2(sx * 24f, 30f));
            arm.transform.localEulerAngles = new Vector3(0f, 0f, sx * 3.9f);
            arm.raycastTarget = false;
        }
        var grip = UiElements.CreateImage("grip", handle.transform, new Vector2(120f, 120f), UiPalette.Terracotta, new Vector2(0f, -60f));
        grip.sprite = handle.world.GetService<UiResources>()!.circle;
        grip.raycastTarget = false;
        var gripIcon = UiElements.CreateImage("grip_icon", grip.transform, new Vector2(70f, 70f), UiPalette.InkOnAccent, Vector2.Zero);
        gripIcon.sprite = kit.Icon("feed");
        gripIcon.raycastTarget = false;
        var tip = UiElements.CreateElement("pinset_tip", handle.transform, new Vector2(10f, 10f), new Vector2(0f, 272f));
        return handle.gameObject.AddComponent<DragTest>(d =>
        {
            d.o_koorogi_hit = grab;
            d.esa_pos = tip.gameObject;
            d.rimit_obj_right = right.gameObject;
            d.rimit_obj_left = leftMark.gameObject;
        });
    }

    /// <summary>The hints' size: they sit in the bottom left corner, on the table below the glass, clear of the crickets, the mouth and the tweezers.</summary>
    public static readonly Vector2 HintSize = new(700f, 200f);

    private static GameObject Hint(Transform root, string name, string jpn, string eng)
    {
        var panel = UiWidgets.Panel(name, root, HintSize, Vector2.Zero, 0.97f, 0f);
        UiWidgets.Place(panel, Vector2.Zero, new Vector2(20f + HintSize.X * 0.5f, 12f + HintSize.Y * 0.5f));
        panel.raycastTarget = false;
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_text", panel.transform, HintSize - new Vector2(50f, 20f), Vector2.Zero, jpn, eng, 46, UiPalette.Ink), 24, oneLine: false);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Makes a hidden upward arrow, placed from a screen corner so that it stays under its button
    /// at any screen width. It ignores taps, leaving them to the control it points at.
    /// </summary>
    private static GameObject Arrow(Transform root, string name, Vector2 anchor, Vector2 at)
    {
        var arrow = UiWidgets.Label(name, root, new Vector2(140f, 140f), Vector2.Zero, "▲", 110, UiPalette.Terracotta);
        UiWidgets.Anchor(arrow.rectTransform, anchor, at);
        arrow.raycastTarget = false;
        arrow.gameObject.SetActive(false);
        return arrow.gameObject;
    }
}

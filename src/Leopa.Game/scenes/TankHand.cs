using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Game.layout;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The player's hand in the terrarium: the touch controller and the zoom on the main camera, the
/// floor's tap surface, and the move controls, hints and gauge the controller shows.
/// </summary>
public static class TankHand
{
    /// <summary>Layer of the floor's tap surface: hit by taps, passed through by holds and drags.</summary>
    public const int TapSurfaceLayer = 29;

    /// <summary>Adds it to the scene.</summary>
    public static tachiContoroller Build(World w, GameObject camera, haichi layout, Transform canvas)
    {
        TapSurface(w);
        var touch = camera.AddComponent<tachiContoroller>(t =>
        {
            t.score_ti = PointText();
            t.tap_se = SceneProps.OneShot(w, "tap_se", "Tap");
            t.unko_se = SceneProps.OneShot(w, "unko_se", "Pop");
            t.yuka_hit = FloorMarker();
        });
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var art = ArtLibrary.Of(w);
            touch.tuch_eff = art.Template("tuch_eff");
            touch.tuch_eff2 = art.Template("tuch_eff2");
            touch.kirakira_eff = art.Template("kirakira_eff");
        });
        camera.AddComponent<MainCameraController>();
        w.CreateObject("pinchi").AddComponent<pinchi>(p => p.Camera_d = camera.GetComponent<Camera>());

        var slider = ZoomSlider(canvas);
        camera.AddComponent<zoom_test>(z => z.r_slider = slider);

        Hints(canvas, layout);
        Gauge(canvas, layout);
        layout.idou_ui = MoveMark("idou_ui", canvas);
        layout.idou_ui0 = MoveMark("idou_ui0", canvas);
        var cancel = CancelButton(canvas, camera);
        layout.idou_cancel_ui = cancel.gameObject;
        touch.idou_cancel = cancel;
        (layout.kaiten_ui, layout.kaiten_ui_top, touch.kaiten_ok) = RotationPanel(canvas, "kaiten_ui", "kaiten_ui_top");
        ColourButton(layout.kaiten_ui_top, touch.kaiten_ok);
        (layout.kaiten_ui_nocol, layout.kaiten_ui_c_top, touch.kaiten_ok_nocol) = RotationPanel(canvas, "kaiten_ui_nocol", "kaiten_ui_c_top");
        layout.config_kinshi = MenuGuard(canvas);
        Bowl(w, canvas, layout, touch);
        return touch;
    }

    // Taps on bare sand land here; the floor itself stays what holds and drags stand on.
    private static void TapSurface(World w)
    {
        var go = w.CreateObject("bg");
        go.tag = "bg";
        go.layer = TapSurfaceLayer;
        go.transform.position = TankRoom.FloorCentre;
        go.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(TankRoom.FloorSize.X, 0.04f, TankRoom.FloorSize.Y);
            c.center = new Vector3(0f, 0.02f, 0f);
        });
    }

    // A "+N" over a stroked pet or a flicked dropping: it rises, fades and goes.
    private static Prefab PointText() => new("score_ti", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300f, 130f);
        var t = go.AddComponent<Text>();
        t.fontSize = 84;
        t.color = Color.white;
        // A dark edge: it reads over sand and glass alike.
        t.outlineColor = UiPalette.Edge;
        t.outlineWidth = 6f;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        go.AddComponent<point_text>();
        go.world.Destroy(go, point_text.Life);
    });

    // A soft ring on the sand under a held piece.
    private static Prefab FloorMarker() => new("yuka_hit", go =>
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Plane(new Vector2(1.6f, 1.6f));
        r.material = new Material("yuka_hit")
        {
            mainTexture = TextureKit.SoftCircle(64, new Color(1f, 0.96f, 0.84f, 0.55f), 0.55f),
            transparent = true,
            unlit = true,
        };
        r.castShadows = false;
        r.receiveShadows = false;
        go.transform.position += new Vector3(0f, 0.02f, 0f);
    });

    // Up the right edge: in at the top, the whole tank at the bottom.
    private static Slider ZoomSlider(Transform canvas)
    {
        var size = new Vector2(44f, 560f);
        var s = UiElements.CreateSlider("zoom_slider", canvas, size, UiPalette.Cream.WithAlpha(0.85f), UiPalette.Terracotta, UiPalette.TerracottaDark);
        s.direction = SliderDirection.BottomToTop;
        s.minValue = 0f;
        s.maxValue = 1f;
        s.SetValueWithoutNotify(0f);
        UiElements.MakeRounded((Image)s.GetComponent<Image>()!);
        s.handleRect!.sizeDelta = new Vector2(96f, 96f);
        UiWidgets.Place(s, new Vector2(1f, 0.5f), new Vector2(-70f, 40f));
        var res = canvas.gameObject.world.GetService<UiResources>()!;
        foreach (var (label, y) in new[] { ("+", size.Y * 0.5f + 50f), ("−", -size.Y * 0.5f - 50f) })
        {
            var dot = UiElements.CreateImage("zoom" + (label == "+" ? "_in" : "_out"), s.transform, new Vector2(64f, 64f), UiPalette.Cream.WithAlpha(0.92f), new Vector2(0f, y));
            dot.sprite = res.circle;
            dot.raycastTarget = false;
            UiWidgets.Label("mark", dot.transform, new Vector2(64f, 64f), Vector2.Zero, "<b>" + label + "</b>", 48, UiPalette.TerracottaDark);
        }
        return s;
    }

    private static void Hints(Transform canvas, haichi layout)
    {
        layout.nagaoshi_ui_t = Hint(canvas, "nagaoshi_ui_t", "ドラッグして動かせます", "Drag to move it");
        layout.nagaoshi_ui_t2 = Hint(canvas, "nagaoshi_ui_t2", "ほかの物と重なっています", "It overlaps another piece");
        layout.nagaoshi_ui_t3 = Hint(canvas, "nagaoshi_ui_t3", "長押ししてもう一度置いてね", "Press and hold it to place it again");
        layout.nagaoshi_ui_t4 = Hint(canvas, "nagaoshi_ui_t4", "長押しで動かせます", "Press and hold it to move it");
        layout.nagaoshi_ui_r = Hint(canvas, "nagaoshi_ui_r", "左右にドラッグして回転・OKで決定", "Drag sideways to turn it, then OK");
    }

    // Hand feeding: the hint to pick the bowl up, the fixed end button, and the tweezers' sound.
    private static void Bowl(World w, Transform canvas, haichi layout, tachiContoroller touch)
    {
        layout.nagaoshi = Hint(canvas, "nagaoshi", "おさらを長押ししてつかんでね", "Press and hold the bowl to pick it up");
        var b = UiWidgets.Button("oyatsu_end_button", canvas, new Vector2(420f, 130f), Vector2.Zero, "");
        UiWidgets.Place(b, new Vector2(0.5f, 0f), new Vector2(0f, 480f));
        UiWidgets.Fit(UiWidgets.PairLabel("oyatsu_end_label", b.transform, new Vector2(380f, 120f), Vector2.Zero, "<b>ごはんをおわる</b>", "<b>Stop feeding</b>", 54, UiPalette.InkOnAccent), 28);
        b.gameObject.AddComponent<OyatsuEndButton>(e => e.touch = touch);
        b.gameObject.SetActive(false);
        layout.oyatsu_end_button = b.gameObject;
        layout.esa_se = SceneProps.OneShot(w, "esa_se", "Crunch");
        w.CreateObject("bowl_panels").AddComponent<BowlPanels>(p => p.haichi = layout);
    }

    // A pill low over the sand; it never catches the pointer, so a drag under it goes on.
    private static GameObject Hint(Transform canvas, string name, string jpn, string eng)
    {
        var pill = UiWidgets.Panel(name, canvas, new Vector2(860f, 110f), Vector2.Zero, 0.95f, 8f);
        pill.raycastTarget = false;
        // Above the menu button, which stands at the bottom right.
        UiWidgets.Place(pill, new Vector2(0.5f, 0f), new Vector2(0f, 490f));
        var label = UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", pill.transform, new Vector2(800f, 96f), Vector2.Zero, jpn, eng, 46, UiPalette.Ink), 24);
        if (label.GetComponent<Text>() is { } t) t.raycastTarget = false;
        pill.gameObject.SetActive(false);
        pill.transform.parent!.Find(name + "_shadow")?.gameObject.SetActive(false);
        return pill.gameObject;
    }

    // A ring that fills round the pressed point: the gauge's own image is the fill, a cream disc makes the hole.
    private static void Gauge(Transform canvas, haichi layout)
    {
        var res = canvas.gameObject.world.GetService<UiResources>()!;
        var fill = UiElements.CreateImage("gage", canvas, new Vector2(150f, 150f), UiPalette.Terracotta.WithAlpha(0.92f));
        fill.sprite = res.circle;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var hole = UiElements.CreateImage("gage_hole", fill.transform, new Vector2(92f, 92f), UiPalette.Cream.WithAlpha(0.9f));
        hole.sprite = res.circle;
        hole.raycastTarget = false;
        fill.gameObject.SetActive(false);
        layout.gage = fill.gameObject;
        layout.gage_i = fill;
    }

    // Four arrows over a piece that can be dragged.
    private static GameObject MoveMark(string name, Transform canvas)
    {
        var res = canvas.gameObject.world.GetService<UiResources>()!;
        var mark = UiElements.CreateImage(name, canvas, new Vector2(130f, 130f), UiPalette.Cream.WithAlpha(0.92f));
        mark.sprite = res.circle;
        mark.raycastTarget = false;
        UiWidgets.Label("arrows", mark.transform, new Vector2(130f, 130f), Vector2.Zero, "<b>✥</b>", 78, UiPalette.TerracottaDark).raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    private static obj_idou_cancel CancelButton(Transform canvas, GameObject camera)
    {
        var b = UiWidgets.Button("idou_cancel_ui", canvas, new Vector2(420f, 130f), Vector2.Zero, "");
        UiWidgets.Place(b, new Vector2(0.5f, 0f), new Vector2(0f, 480f));
        UiWidgets.Fit(UiWidgets.PairLabel("idou_cancel_label", b.transform, new Vector2(380f, 120f), Vector2.Zero, "<b>やめる</b>", "<b>Cancel</b>", 54, UiPalette.InkOnAccent), 28);
        var c = b.gameObject.AddComponent<obj_idou_cancel>(x => x.mc = camera);
        b.gameObject.SetActive(false);
        return c;
    }

    // The panel over a piece being turned, with its confirm button "kaiten_ok".
    private static (GameObject panel, GameObject top, ui_rot ok) RotationPanel(Transform canvas, string name, string topName)
    {
        var panel = UiElements.CreateElement(name, canvas, new Vector2(300f, 150f));
        var top = UiElements.CreateElement(topName, panel.transform, new Vector2(300f, 150f));
        var b = UiWidgets.Button("kaiten_ok", top.transform, new Vector2(260f, 120f), Vector2.Zero, "<b>OK</b>", confirm: true, fontSize: 58);
        var ok = b.gameObject.AddComponent<ui_rot>();
        ok.se = SceneProps.OneShot(canvas.gameObject.world, "se", "Click");
        panel.gameObject.SetActive(false);
        return (panel.gameObject, top.gameObject, ok);
    }

    // Beside OK on the panel of a piece that takes a tint: it opens the colour editor (wired with the tank's panels).
    private static void ColourButton(GameObject top, ui_rot ok)
    {
        var res = top.world.GetService<UiResources>()!;
        var b = UiWidgets.RoundButton("color_ok", top.transform, 120f, new Vector2(210f, 0f), "", UiPalette.Cream, UiPalette.Ink);
        // A little palette: three dots of paint on the button.
        (Color c, Vector2 at)[] dots = [(new Color(0.86f, 0.25f, 0.2f), new(-22f, 16f)), (new Color(0.3f, 0.66f, 0.3f), new(22f, 16f)), (new Color(0.25f, 0.45f, 0.86f), new(0f, -22f))];
        foreach (var (c, at) in dots)
        {
            var dot = UiElements.CreateImage("paint", b.transform, new Vector2(38f, 38f), c, at);
            dot.sprite = res.circle;
            dot.raycastTarget = false;
        }
        var pill = UiWidgets.Card("color_ok_pill", top.transform, new Vector2(170f, 50f), new Vector2(210f, -88f), UiPalette.Ink.WithAlpha(0.72f), 0f);
        pill.raycastTarget = false;
        UiWidgets.Fit(UiWidgets.PairLabel("color_ok_label", pill.transform, new Vector2(160f, 46f), Vector2.Zero, "<b>色をかえる</b>", "<b>Colour</b>", 30, UiPalette.InkOnAccent), 18);
        foreach (var t in pill.GetComponentsInChildren<Text>(true)) t.raycastTarget = false;
        b.gameObject.AddComponent<ui_color>(u => u.se = ok.se);
    }

    // While a piece is moved the menu stays shut: a veil over the strip where its buttons sit.
    private static GameObject MenuGuard(Transform canvas)
    {
        var veil = UiElements.CreateImage("config_kinshi", canvas, new Vector2(1080f, 190f), new Color(0.18f, 0.12f, 0.08f, 0.18f));
        UiWidgets.Place(veil, new Vector2(0.5f, 0f), new Vector2(0f, 95f));
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }
}

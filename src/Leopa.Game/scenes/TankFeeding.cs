using Leopa.Game.core;
using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.feeding;
using Leopa.Game.layout;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium's feeding pieces: the hand-food card (rations left, or the refill countdown when
/// none are), the end button of hand feeding, the feeding explanation, the return blocker, the
/// refill countdown's host, the camera's feeding move and the templates the bouts spawn.
/// </summary>
public static class TankFeeding
{
    /// <summary>Where the camera looks from while the pets eat at their spots.</summary>
    public static readonly Vector3 FeedingCameraPosition = new(0f, 15.97f, -61f);
    /// <summary>Its pitch there, in degrees: it looks at the front rows of feeding spots from 66 units.</summary>
    public const float FeedingCameraPitch = 14f;

    /// <summary>Builds them on the canvas and hands them to the layout manager.</summary>
    public static void Build(World w, haichi layout, Transform canvas)
    {
        var timer = w.CreateObject(TimerHosts.esa).AddComponent<esa_timer>(t => t.haichi = layout);
        layout.esa_timer = timer;
        HandCard(w, layout, canvas, timer);
        layout.hand_end = EndButton(canvas, layout);
        layout.esa_setumei = Explanation(canvas);
        layout.esa_return_kinshi = ReturnBlocker(canvas);
        layout.nomikomi_se = SceneProps.OneShot(w, "nomikomi_se", "Swallow");
        CameraMove(layout.gameObject);
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var art = ArtLibrary.Of(w);
            layout.idou_buri = art.Template("idou_buri");
            layout.esa_obj = art.Template("esa");
            layout.pinset = art.Template("pinset");
            var eff = w.Instantiate(art.Template("esa_ui_eff")!);
            eff.name = "esa_ui_eff";
            eff.SetActive(false);
            layout.esa_ui_eff = eff;
        });
    }

    // Top left under the care read-out: a bowl icon and "3/5", or the time to the refill.
    private static void HandCard(World w, haichi layout, Transform canvas, esa_timer timer)
    {
        var off = UiWidgets.Button("bottun_timmer_off", canvas, new Vector2(300f, 120f), Vector2.Zero, "");
        UiWidgets.Place(off, new Vector2(0f, 1f), new Vector2(190f, -320f));
        var bowl = UiElements.CreateImage("icon", off.transform, new Vector2(76f, 76f), UiPalette.InkOnAccent, new Vector2(-92f, 2f));
        bowl.sprite = UiKit.Of(w).Icon("hand-feed");
        bowl.raycastTarget = false;
        off.gameObject.AddComponent<hand_esa_dashi>(d => d.haichi = layout);
        var count = UiWidgets.Fit(UiWidgets.Label("esa_hand_t", off.transform, new Vector2(90f, 100f), new Vector2(15f, 0f), "5", 64, UiPalette.InkOnAccent, TextAnchor.MiddleRight), 30);
        UiWidgets.Label("esa_slash", off.transform, new Vector2(30f, 100f), new Vector2(74f, -4f), "/", 44, UiPalette.InkOnAccent);
        var max = UiWidgets.Fit(UiWidgets.Label("esa_hand_t_max", off.transform, new Vector2(60f, 100f), new Vector2(114f, -6f), "5", 44, UiPalette.InkOnAccent, TextAnchor.MiddleLeft), 24);
        layout.bottun_timmer_off = off.gameObject;
        layout.esa_hand_t = count;
        layout.esa_hand_t_max = max;

        var on = UiWidgets.Panel("bottun_timmer_on", canvas, new Vector2(300f, 120f), Vector2.Zero, 0.96f, 0f);
        UiWidgets.Place(on, new Vector2(0f, 1f), new Vector2(190f, -320f));
        var icon = UiElements.CreateImage("icon", on.transform, new Vector2(70f, 70f), UiPalette.Ink.WithAlpha(0.45f), new Vector2(-100f, 0f));
        icon.sprite = UiKit.Of(w).Icon("hand-feed");
        icon.raycastTarget = false;
        var left = UiWidgets.Fit(UiWidgets.Label("kourogi_time_t", on.transform, new Vector2(200f, 100f), new Vector2(35f, 0f), "", 50, UiPalette.Terracotta), 26);
        timer.label = left;
        // The plain count the menu's feeding panel reads.
        layout.esa_t = UiWidgets.Label("esa_t", on.transform, new Vector2(10f, 10f), Vector2.Zero, "", 10, Color.clear);
        on.gameObject.SetActive(false);
        layout.bottun_timmer_on = on.gameObject;
        // Under every panel and dialog of the tank, like the other read-outs.
        on.transform.SetAsFirstSibling();
        off.transform.SetAsFirstSibling();
    }

    private static GameObject EndButton(Transform canvas, haichi layout)
    {
        var b = UiWidgets.Button("hand_end", canvas, new Vector2(240f, 110f), new Vector2(0f, -200f), "", confirm: true);
        UiWidgets.Fit(UiWidgets.PairLabel("hand_end_label", b.transform, new Vector2(220f, 100f), Vector2.Zero, "<b>おわる</b>", "<b>Done</b>", 50, UiPalette.InkOnAccent), 26);
        b.gameObject.AddComponent<hand_end>(h => h.haichi = layout);
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    // A hint near the bottom while the pets hunt their crickets, above the menu button.
    private static GameObject Explanation(Transform canvas)
    {
        var card = UiWidgets.Panel("esa_setumei", canvas, new Vector2(760f, 130f), Vector2.Zero, 0.94f, 0f);
        UiWidgets.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, 505f));
        UiWidgets.Fit(UiWidgets.PairLabel("esa_setumei_text", card.transform, new Vector2(720f, 110f), Vector2.Zero,
            "レオパたちがごはんを食べているよ", "Your leopas are eating", 44, UiPalette.Ink), 24);
        card.raycastTarget = false;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    // An invisible sheet over the top bar (where the return control sits) while a pet swallows.
    private static GameObject ReturnBlocker(Transform canvas)
    {
        var block = UiElements.CreateImage("esa_return_kinshi", canvas, new Vector2(1080f, 260f), Color.clear);
        UiWidgets.Anchor(block.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -130f));
        block.gameObject.SetActive(false);
        return block.gameObject;
    }

    // At rest the camera is left alone; "esa_cam_start" glides it toward the feeding spots and holds,
    // "esa_cam_end" glides it back.
    private static void CameraMove(GameObject camera)
    {
        var rest = camera.transform.position;
        var restPitch = camera.transform.eulerAngles.X;
        var c = new AnimatorController("main_camera");
        c.AddTrigger("esa_cam_start").AddTrigger("esa_cam_end");
        var idle = c.AddState("cam_rest", new AnimationClip("cam_rest", 0.1f, AnimationWrap.Loop));
        var there = c.AddState("esa_cam", new AnimationClip("esa_cam", 1f)
            .Position("", Ease.QuadInOut, (0f, rest), (1f, FeedingCameraPosition))
            .Rotation("", Ease.QuadInOut, (0f, new Vector3(restPitch, 0f, 0f)), (1f, new Vector3(FeedingCameraPitch, 0f, 0f))));
        var back = c.AddState("esa_cam_end", new AnimationClip("esa_cam_end", 0.8f)
            .Position("", Ease.QuadInOut, (0f, FeedingCameraPosition), (0.8f, rest))
            .Rotation("", Ease.QuadInOut, (0f, new Vector3(FeedingCameraPitch, 0f, 0f)), (0.8f, new Vector3(restPitch, 0f, 0f))));
        c.defaultState = idle;
        idle.AddTransition(there).WhenTrigger("esa_cam_start").WithDuration(0f);
        there.AddTransition(back).WhenTrigger("esa_cam_end").WithDuration(0f);
        back.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        camera.AddComponent<Animator>().runtimeAnimatorController = c;
    }
}

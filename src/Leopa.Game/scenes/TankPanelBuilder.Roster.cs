/*
 * Builds the gecko side of the tank screen: the card list, the snack list, the detail window, the
 * naming window and the tank-full notice, plus a separate chooser page for the feeding scene.
 * Roster creates the windows and wires their buttons to one another; Detail runs late and patches
 * references into cards and naming buttons made before it. Cards fills both lists and the chooser,
 * leaving its images in _petImages without art, and FillPetPictures supplies the art once the
 * textures are loaded. What a tap does is up to the attached components, so the fields they are
 * handed here are what matters.
 */
using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.roster;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

internal sealed partial class TankPanelBuilder
{
    /// <summary>The longest given name the naming field takes, in UTF-16 units.</summary>
    internal const int NameLimit = 24;

    /// <summary>
    /// Two of these with the 20-unit Gap between them take 900 of the list's 930 units, so a much
    /// wider cell would no longer fit two to a row.
    /// </summary>
    private static readonly Vector2 PetCell = new(440f, 250f);
    /// <summary>
    /// The image_check components whose texture fields FillPetPictures fills. Detail relies on its
    /// own entry being the first.
    /// </summary>
    private readonly List<image_check> _petPictures = [];
    /// <summary>
    /// Card images with the morph number that names their picture, such as 3 for "pl3".
    /// </summary>
    private readonly List<(Image image, int morph)> _petImages = [];

    /// <summary>
    /// Builds the five roster windows for TankPanels. The order matters: the detail window must
    /// exist before its naming window and the cards that open it, and Cards must have run on the
    /// list before that page is asked for its syurui_check. The windows are still active on return;
    /// Build hides them through _hide.
    /// </summary>
    private (GameObject list, GameObject snack, GameObject detail, GameObject naming, GameObject full) Roster()
    {
        var list = Page("pen_panel", L("<b>レオパたち</b>", "<b>Your geckos</b>"), out var listBack);
        var snack = Page("oyatsu_panel", L("<b>だれにおやつ？</b>", "<b>Who gets a snack?</b>"), out var snackBack);
        // Made without Page, so the docking flag and the entry in _hide that Page would add are
        // set here by hand.
        var detail = UiWidgets.PopupPanel("pen_syousai", _root, new Vector2(940f, 1240f), new Vector2(0f, -130f), 0.98f, 14f).gameObject;
        detail.GetComponent<FitInParent>()!.dockWhenWide = true;
        _hide.Add(detail);
        var naming = NamingWindow(detail);
        var (full, fullOk) = Notice("pl_ipai", L("<b>水槽がいっぱいです</b>", "<b>The tank is full</b>"),
            L("水槽には3匹まで入れられます。\r\nだれかを出してから入れてね。", "Three geckos fit in the tank.\r\nTake one out to put another in."));

        var listShow = Cards(list, snack: false, detail);
        Cards(snack, snack: true, null);
        // Null when the world has no such object or the object lacks the component; the buttons
        // are then handed null.
        var timer = _w.Find(TimerHosts.manpuku)?.GetComponent<Leopa.Game.care.timer_manpuku>();
        listBack.gameObject.name = "retun2_n";
        listBack.gameObject.AddComponent<ui_obj_t_c>(c => { c.oya_b = list; c.close_se = _se; c.haichi = _layout; c.hyouji_check = listShow; });
        // The list's way back is the layout manager's: the menu's snack row shows it, and leaves it
        // hidden while the tutorial waits for a pet to be chosen. Its back step lets go of the blocker.
        snackBack.gameObject.name = "retun_n";
        snackBack.gameObject.AddComponent<Leopa.Game.menu.push_ui>(p => { p.config = snack; p.close_se = _se; });
        // The shadow is a child of the page and not of the button, so hiding the button alone
        // would leave it behind. It is found by name, tied to the button by ShadowWithButton and
        // switched off separately.
        var shadow = snack.transform.Find("back_shadow")?.gameObject;
        snackBack.gameObject.AddComponent<ShadowWithButton>(c => c.shadow = shadow);
        snackBack.gameObject.SetActive(false);
        shadow?.SetActive(false);
        if (_layout != null) _layout.oyatsu_return = snackBack.gameObject;
        var empty = UiWidgets.Button("all_modoshi", list.transform, new Vector2(600f, 120f), new Vector2(0f, -590f), "<b>" + L("みんな水槽から出す", "Take them all out") + "</b>", fontSize: 42, icon: "close", danger: true);
        UiWidgets.Fit(empty, 22);
        empty.gameObject.AddComponent<ui_obj_t_c>(c =>
        {
            c.oya_b = list;
            c.open_se = _se;
            c.haichi = _layout;
            c.hyouji_check = listShow;
            // Cards put this component on the page together with the tank counter, so the button
            // works with the counter the page shows.
            c.syurui_check = list.GetComponent<syurui_check>();
            c.timer_manpuku = timer;
        });

        // Runs only once the list cards, the naming window and the notice exist, as it wires all
        // three.
        Detail(detail, list, listShow, naming, full, timer);
        fullOk.gameObject.name = "ok_ipai";
        fullOk.gameObject.AddComponent<ui_obj_t_c>(c => { c.oya_b = full; c.next_b = list; c.close_se = _se; c.haichi = _layout; });
        return (list, snack, detail, naming, full);
    }

    /// <summary>
    /// The feeding scene's pet chooser: the roster's snack cards on a page of their own, each of
    /// which puts its gecko in front of the camera. Built hidden; its back button is the page's.
    /// </summary>
    internal static (GameObject page, Button back) PetChooser(Transform canvas, Behaviour? feeding)
    {
        // With no layout manager the cards' haichi fields stay null. Build is not called on this
        // builder, so the art request and the hiding are done here.
        var b = new TankPanelBuilder(canvas, null);
        var page = b.Page("pl_change_panel", b.L("<b>だれにあげる？</b>", "<b>Who's eating?</b>"), out var back);
        b.Cards(page, snack: true, null, inTank: false);
        // Takes the spot at Y 515 where Cards would put the tank counter, which is free because
        // inTank is false.
        UiWidgets.Fit(UiWidgets.Label("pl_change_hint", page.transform, new Vector2(760f, 76f), new Vector2(0f, 515f),
            b.L("コオロギをあげるレオパを選んでね", "Pick the gecko to feed the crickets to"), 36, UiPalette.DisabledInk), 20);
        foreach (var w in page.GetComponentsInChildren<next_pl_window>(true)) w.esayari_maneger = feeding;
        // Registered after Cards has collected its images, since FillPictures goes through the
        // lists in one pass. The delegate keeps this builder alive until then.
        ArtReady.WhenReady(b._w, ArtNeeds.Textures, b.FillPictures);
        foreach (var p in b._hide) p.SetActive(false);
        // Page gives the back button no action, so the caller has to wire it.
        return (page, back);
    }

    // The eight morph cards of the roster or of its snack form, with the counter of the tank
    // (which the feeding scene, away from the tank, leaves out with the snack badges).
    private hyouji_check Cards(GameObject page, bool snack, GameObject? detail, bool inTank = true)
    {
        // Holds the cards' labels, marks and covers in arrays indexed by morph number, so slot 0
        // is not filled here. Roster passes the list's one on to the buttons that act on the list.
        var show = page.AddComponent<hyouji_check>();
        if (inTank)
        {
            var counter = UiWidgets.Card("suisou", page.transform, new Vector2(420f, 76f), new Vector2(0f, 515f), UiPalette.Sand.WithAlpha(0.6f), 0f);
            counter.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("suisou_words", counter.transform, new Vector2(200f, 66f), new Vector2(-90f, 0f), L("水槽", "In the tank"), 34, UiPalette.Ink), 20);
            var now = UiWidgets.Label("suisou_kosu", counter.transform, new Vector2(60f, 66f), new Vector2(60f, 0f), "0", 44, UiPalette.LeafDark, TextAnchor.MiddleRight);
            UiWidgets.Label("slash", counter.transform, new Vector2(30f, 66f), new Vector2(110f, 0f), "/", 40, UiPalette.Ink);
            var max = UiWidgets.Label("suisou_mx", counter.transform, new Vector2(60f, 66f), new Vector2(155f, 0f), "3", 40, UiPalette.Ink, TextAnchor.MiddleLeft);
            page.AddComponent<syurui_check>(c => { c.suisou_kosu = now; c.suisou_mx = max; c.haichi = _layout; });
        }
        // With eight morphs the content is 20 + 4 * 270 = 1100 units high: it scrolls in the
        // roster's 1010-unit list, which leaves room for a button below, but fits in the snack
        // form's 1150.
        var (content, reset) = List(snack ? "oyatsu_list" : "pen_list", page.transform, ItemCatalogue.morphCount, PetCell, 2, snack ? 1150f : 1010f, new Vector2(-22f, snack ? -90f : -20f));
        reset.rewindWhenHidden = true;
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
        {
            // The holder keeps the place in the grid while the animator scales the button on it.
            // The in-tank mark and the lock cover hang on the holder, so they do not bounce along.
            var holder = UiElements.CreateElement("card" + n, content, PetCell);
            Cell(holder, n - 1, PetCell, 2);
            var b = UiWidgets.SoftButton(snack ? "pl" + n + "_oyatsu" : "pl" + n, holder.transform, PetCell, Vector2.Zero);
            var well = UiWidgets.Card("well", b.transform, new Vector2(180f, 180f), new Vector2(-115f, 0f), UiPalette.Sand.WithAlpha(0.55f), 0f);
            well.raycastTarget = false;
            var pic = UiElements.CreateImage("picture", b.transform, new Vector2(170f, 170f), Color.white, new Vector2(-115f, 0f));
            pic.raycastTarget = false;
            _petImages.Add((pic, n));
            // These two labels share one spot and start empty; if both held text at once, the
            // texts would overlap.
            show.name_syurui[n] = UiWidgets.Fit(UiWidgets.Label("name_syurui" + n, b.transform, new Vector2(216f, 90f), new Vector2(97f, 35f), "", 30, UiPalette.TerracottaDark), 18, oneLine: false);
            show.name_syurui_e[n] = UiWidgets.Fit(UiWidgets.Label("name_syurui" + n + "e", b.transform, new Vector2(216f, 90f), new Vector2(97f, 35f), "", 30, UiPalette.TerracottaDark), 18, oneLine: false);
            show.pet_name[n] = NameLabel("name" + n, b.transform, new Vector2(216f, 70f), new Vector2(97f, snack ? -35f : -50f), 34);
            var anim = b.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = CardStates();
            show.Anim_pl_[n] = anim;
            if (snack && inTank)
            {
                var bite = UiWidgets.Card("oyatsu_mark", b.transform, new Vector2(150f, 48f), new Vector2(130f, -92f), UiPalette.Gold, 0f);
                bite.raycastTarget = false;
                UiWidgets.Fit(UiWidgets.Label("words", bite.transform, new Vector2(140f, 46f), Vector2.Zero, "<b>" + L("おやつ", "Snack") + "</b>", 28, UiPalette.Ink), 16);
            }
            // Centred at Y 112 and 48 high, the mark reaches 136: 11 units above the cell's top
            // edge at 125, still inside the 20-unit Gap.
            var mark = UiWidgets.Card("use" + n, holder.transform, new Vector2(210f, 48f), new Vector2(95f, 112f), UiPalette.LeafDark, 0f);
            mark.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("words", mark.transform, new Vector2(200f, 46f), Vector2.Zero, "<b>" + L("水槽にいる", "In the tank") + "</b>", 28, UiPalette.InkOnAccent), 16);
            mark.gameObject.SetActive(false);
            show.use[n] = mark.gameObject;
            // The cover is left active, unlike the mark, so a card looks locked until the cover is
            // hidden through show.rock. It is added after the button and keeps its raycastTarget,
            // so taps meet the cover first.
            var rock = UiWidgets.Card("rock" + n, holder.transform, PetCell, Vector2.Zero, UiPalette.Disabled, 0f);
            var lockBadge = UiElements.CreateImage("lock_badge", rock.transform, new Vector2(100f, 100f), UiPalette.Ink.WithAlpha(0.8f), new Vector2(-115f, 0f));
            lockBadge.sprite = _w.GetService<UiResources>()!.circle;
            lockBadge.raycastTarget = false;
            var lockIcon = UiElements.CreateImage("lock", lockBadge.transform, new Vector2(62f, 62f), UiPalette.InkOnAccent);
            lockIcon.sprite = UiKit.Of(_w).Icon("lock");
            lockIcon.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("where", rock.transform, new Vector2(230f, 120f), new Vector2(100f, 0f), L("ショップで\r\nおむかえ", "Adopt one\r\nin the shop"), 32, UiPalette.DisabledInk), 18, oneLine: false);
            show.rock[n] = rock.gameObject;
            // A snack card gets no next_window. A roster card still lacks its hyouji_check,
            // syurui_check and image_check at this point; Detail supplies them later.
            if (snack) b.gameObject.AddComponent<next_pl_window>(w => { w.oya = page; w.open_se = _se; w.haichi = _layout; });
            else b.gameObject.AddComponent<next_pl_window>(w =>
            {
                w.oya = page;
                w.next_window = detail;
                w.open_se = _se;
                w.haichi = _layout;
            });
        }
        return show;
    }

    // A given name: shown as typed, never read as markup.
    private static Text NameLabel(string name, Transform parent, Vector2 size, Vector2 at, int fontSize)
    {
        var t = UiWidgets.Label(name, parent, size, at, "", fontSize, UiPalette.Ink);
        t.supportRichText = false;
        // The smallest size is 20, or the font size itself when that is lower, so the minimum
        // cannot exceed the starting size.
        return UiWidgets.Fit(t, Math.Min(20, fontSize), oneLine: true);
    }

    /// <summary>
    /// Both states scale the object the animator sits on. ui_no_kounyu holds it at normal size;
    /// ui_kounyu starts at 0.94, swells to 1.03 at 0.15 s and settles at 1 by 0.3 s. Both end at 1,
    /// so the card is left at its true size.
    /// </summary>
    private static AnimatorController CardStates()
    {
        var c = new AnimatorController("pl_card");
        c.AddState("ui_no_kounyu", new AnimationClip("ui_no_kounyu", 0.1f).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        c.AddState("ui_kounyu", new AnimationClip("ui_kounyu", 0.3f).Scale("", Ease.QuadOut, (0f, new Vector3(0.94f)), (0.15f, new Vector3(1.03f)), (0.3f, Vector3.One)));
        return c;
    }

    /// <summary>
    /// Fills the one detail window that serves the whole list. Only slot 1 of its hyouji_check name
    /// arrays is used, and the list's cards are handed its components so that a tap can show their
    /// gecko in it.
    /// </summary>
    private void Detail(GameObject detail, GameObject list, hyouji_check listShow, GameObject naming, GameObject full, Leopa.Game.care.timer_manpuku? timer)
    {
        var t = detail.transform;
        var show = detail.AddComponent<hyouji_check>();
        var well = UiWidgets.Card("well", t, new Vector2(460f, 460f), new Vector2(0f, 300f), UiPalette.Sand.WithAlpha(0.55f), 0f);
        well.raycastTarget = false;
        var pic = UiElements.CreateImage("image_component1", t, new Vector2(440f, 440f), Color.white, new Vector2(0f, 300f));
        pic.raycastTarget = false;
        _petPictures.Add(detail.AddComponent<image_check>(i => i.image_component1 = pic));
        show.name_syurui[1] = UiWidgets.Fit(UiWidgets.Label("name_syurui1", t, new Vector2(820f, 120f), new Vector2(0f, 0f), "", 50, UiPalette.TerracottaDark), 28, oneLine: false);
        var nameCard = UiWidgets.Card("name_card", t, new Vector2(820f, 110f), new Vector2(0f, -125f), UiPalette.Sand.WithAlpha(0.5f), 0f);
        nameCard.raycastTarget = false;
        show.pet_name[1] = NameLabel("name1", nameCard.transform, new Vector2(560f, 96f), new Vector2(-110f, 0f), 48);
        var rename = UiWidgets.Button("name_change", nameCard.transform, new Vector2(220f, 90f), new Vector2(290f, 0f), "<b>" + L("名前", "Name") + "</b>", fontSize: 38);
        UiWidgets.Fit(rename, 20);
        rename.gameObject.AddComponent<ui_obj_t>(o => { o.oya_b = detail; o.next_b = naming; o.open_se = _se; });
        var counter = UiWidgets.Card("suisou", t, new Vector2(420f, 76f), new Vector2(0f, -235f), UiPalette.Sand.WithAlpha(0.6f), 0f);
        counter.raycastTarget = false;
        UiWidgets.Fit(UiWidgets.Label("suisou_words", counter.transform, new Vector2(200f, 66f), new Vector2(-90f, 0f), L("水槽", "In the tank"), 34, UiPalette.Ink), 20);
        var now = UiWidgets.Label("suisou_kosu", counter.transform, new Vector2(60f, 66f), new Vector2(60f, 0f), "0", 44, UiPalette.LeafDark, TextAnchor.MiddleRight);
        UiWidgets.Label("slash", counter.transform, new Vector2(30f, 66f), new Vector2(110f, 0f), "/", 40, UiPalette.Ink);
        var max = UiWidgets.Label("suisou_mx", counter.transform, new Vector2(60f, 66f), new Vector2(155f, 0f), "3", 40, UiPalette.Ink, TextAnchor.MiddleLeft);
        var count = detail.AddComponent<syurui_check>(c => { c.suisou_kosu = now; c.suisou_mx = max; c.haichi = _layout; });
        // Put-in and take-out stand on the same spot, so only one should be visible at a time;
        // hyouji_check gets both.
        var putIn = UiWidgets.Button("ok_in1", t, new Vector2(620f, 140f), new Vector2(0f, -400f), "<b>" + L("水槽に入れる", "Put in the tank") + "</b>", confirm: true, fontSize: 50);
        var takeOut = UiWidgets.Button("ok_out1", t, new Vector2(620f, 140f), new Vector2(0f, -400f), "<b>" + L("水槽から出す", "Take out of the tank") + "</b>", fontSize: 46);
        UiWidgets.Fit(putIn, 24);
        UiWidgets.Fit(takeOut, 24);
        show.in_bottun = putIn.gameObject;
        show.out_bottun = takeOut.gameObject;
        // The hyouji_check here is the list's, the page these buttons lead back to, while the
        // syurui_check is this window's own counter.
        foreach (var b in new[] { putIn, takeOut })
            b.gameObject.AddComponent<ui_obj_t_c>(c =>
            {
                c.oya_b = detail;
                c.next_b = list;
                c.ipai_w = full;
                c.open_se = _se;
                c.close_se = _se;
                c.haichi = _layout;
                c.hyouji_check = listShow;
                c.syurui_check = count;
                c.timer_manpuku = timer;
            });
        var back = UiWidgets.IconButton("k_retun2_n", t, 110f, new Vector2(-380f, 550f), "back");
        back.gameObject.AddComponent<ui_obj_t_c>(c => { c.oya_b = detail; c.next_b = list; c.close_se = _se; c.haichi = _layout; c.hyouji_check = listShow; });
        // The naming window was built before this window had a hyouji_check, so its OK button gets
        // the reference only now.
        foreach (var n in naming.GetComponentsInChildren<name_henkou>(true)) n.hyouji_check = show;
        // The cards are older than this window's components, so they are completed here, inactive
        // ones included. Index 0 is the image_check added above, which holds only while nothing
        // else enters _petPictures first.
        foreach (var w in list.GetComponentsInChildren<next_pl_window>(true))
        {
            w.syurui_check = count;
            w.hyouji_check = show;
            w.image_check = _petPictures[0];
        }
    }

    /// <summary>
    /// Returns the scrim, with the naming panel as its child, so hiding the returned object hides
    /// both. OK and Cancel both get the scrim as their own window.
    /// </summary>
    private GameObject NamingWindow(GameObject detail)
    {
        var scrim = UiElements.CreateImage("name_window", _root, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel("name_panel", scrim.transform, new Vector2(940f, 640f), new Vector2(0f, 280f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.Label("title", panel.transform, new Vector2(820f, 110f), new Vector2(0f, 220f), "<b>" + L("名前をつける", "Give it a name") + "</b>", 58, UiPalette.TerracottaDark), 30);
        var field = UiElements.CreateInputField("inputField", panel.transform, new Vector2(820f, 130f), L("名前を入力", "Type a name"), 50, UiPalette.Cream, UiPalette.Ink, new Vector2(0f, 70f));
        UiElements.MakeRounded((Image)field.targetGraphic!);
        // The hint below is written from the same constant, so the limit and its text change
        // together.
        field.characterLimit = NameLimit;
        // The engine's faded ink is too faint on cream.
        if (field.placeholder != null) field.placeholder.color = UiPalette.DisabledInk;
        // Matches NameLabel: tags typed here show as plain characters, as they do on the cards.
        field.textComponent!.supportRichText = false;
        UiWidgets.Fit(UiWidgets.Label("hint", panel.transform, new Vector2(820f, 50f), new Vector2(0f, -25f),
            L($"{NameLimit}文字まで", $"Up to {NameLimit} characters"), 30, UiPalette.DisabledInk), 18);
        var ok = UiWidgets.Button("name_kettei", panel.transform, new Vector2(380f, 130f), new Vector2(200f, -180f), "<b>" + L("決定", "OK") + "</b>", confirm: true, fontSize: 52);
        var cancel = UiWidgets.Button("name_cancel", panel.transform, new Vector2(380f, 130f), new Vector2(-200f, -180f), "<b>" + L("やめる", "Cancel") + "</b>", fontSize: 46);
        UiWidgets.Fit(ok, 24);
        UiWidgets.Fit(cancel, 24);
        ok.gameObject.AddComponent<name_henkou>(n =>
        {
            n.oya = scrim.gameObject;
            n.p1 = detail;
            n.open_se = _se;
            n.inputField = field;
            n.haichi = _layout;
            n.hyouji_check = detail.GetComponent<hyouji_check>();
        });
        cancel.gameObject.AddComponent<ui_obj_t>(o => { o.oya_b = scrim.gameObject; o.next_b = detail; o.open_se = _se; });
        ScrimAnimation(scrim.gameObject);
        _hide.Add(scrim.gameObject);
        return scrim.gameObject;
    }

    /// <summary>
    /// Second half of FillPictures. For the pet chooser _petPictures is empty, so only the card
    /// images are filled.
    /// </summary>
    private void FillPetPictures(ArtLibrary art)
    {
        foreach (var (image, morph) in _petImages)
            if (!image.isGone) image.sprite = art.Picture("pl" + morph);
        // The textures sit in separate fields reached by name: texture1, texture2 and so on up to
        // morphCount. They must stay public and keep these names, or GetField returns null and the
        // call throws at run time with no compile error.
        foreach (var check in _petPictures)
            for (var n = 1; n <= ItemCatalogue.morphCount; n++)
                typeof(image_check).GetField("texture" + n)!.SetValue(check, art.Picture("pl" + n));
        // Comes last, so the panel update finds the textures in place.
        foreach (var check in _petPictures) check.tex_henkou_panel();
    }
}

/*
 * Builds the settings screen once as a hidden tree of objects and hands its live texts and sliders
 * to a SettingsPanel. Build makes the panel, then the rows from top to bottom, all sharing one
 * running depth y, then the dialogs, and last gives the buttons a SettingsButton that points back
 * to the same SettingsPanel; the order matters because that last pass finds just the buttons that
 * already exist. Two behaviours keep working afterwards: PanelFit resizes a panel when the room
 * around it changes, and FitContent resizes the About list when its text changes.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.menu;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>What the settings screen builds: its panel and the dialogs over it, topmost first for Esc.</summary>
/// <param name="panel">The settings panel.</param>
/// <param name="rows">Its rows.</param>
/// <param name="dialogs">The About page and the import dialogs, topmost first.</param>
public sealed record SettingsParts(GameObject panel, SettingsPanel rows, GameObject[] dialogs);

/// <summary>
/// The settings screen: sound, the window, the interface, reminders, the language, the save's
/// files, About and Quit, as a centred panel of readable width with its rows in a scrolled list.
/// </summary>
public static class SettingsScreen
{
    /// <summary>The panel's object name.</summary>
    public const string Name = "settei_panel";

    /// <summary>
    /// The size with enough room, in canvas units. PanelFit may shorten the height or scale the
    /// whole, so things inside hang from the top or bottom edge or stretch between them rather than
    /// count on 1640.
    /// </summary>
    private static readonly Vector2 PanelSize = new(960f, 1640f);
    /// <summary>
    /// Rows are 860 wide inside the 960 panel, which leaves 50 on each side for the scrollbar.
    /// Positions inside a row count from its centre, so its edges lie at -430 and 430.
    /// </summary>
    private const float RowWidth = 860f, RowHeight = 130f, SliderRowHeight = 200f, ButtonRowHeight = 145f;
    private const int LabelFont = 44, ValueFont = 44;

    /// <summary>Builds the screen (hidden) on <paramref name="layer"/>; its back button returns to <paramref name="menu"/>.</summary>
    public static SettingsParts Build(Transform layer, GameObject menu, Prefab? open, Prefab? close)
    {
        var w = layer.gameObject.world;
        // The frame is made first and the panel is built inside it as its first child, which is
        // the child PanelFit looks up. The holder is the panel and not the frame, so hiding it
        // leaves the frame active.
        var holder = UiWidgets.PopupPanel(Name, PanelFit.Frame(Name, layer, PanelSize), PanelSize, new Vector2(0f, 20f), 0.98f, 14f).gameObject;
        var face = holder.transform;
        // Added before any row exists, because the row and dialog builders below store what they
        // create in its fields.
        var rows = holder.AddComponent<SettingsPanel>();

        var title = UiWidgets.Fit(UiWidgets.PairLabel("settei_title", face, new Vector2(560f, 120f), Vector2.Zero,
            "<b>設定</b>", "<b>Settings</b>", 72, UiPalette.TerracottaDark), 40);
        UiWidgets.Anchor(title.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -90f));
        // The menu's own way back: the same return as the music panel's.
        var back = UiWidgets.IconButton("k_retun1", face, 130f, Vector2.Zero, "back");
        UiWidgets.Place(back, new Vector2(0f, 1f), new Vector2(110f, -90f));
        // The back button carries its own push_ui with the menu and this panel, which is why the
        // SettingsButton pass further down leaves it out. Either sound may be null.
        back.gameObject.AddComponent<push_ui>(p => { p.config = menu; p.kurage_dashi = holder; p.open_se = open; p.close_se = close; });

        // The list takes the panel's height between the title and the status line.
        const float top = 170f, bottom = 170f;
        // Both heights of 100 are provisional: VerticalStretch replaces the list's own just below,
        // and the content's is set once the rows have been counted.
        var list = UiElements.CreateScrollList("settei_list", face, new Vector2(RowWidth + 40f, 100f), new Color(1f, 1f, 1f, 0f), 100f);
        VerticalStretch(list.gameObject.GetComponent<RectTransform>()!, top, bottom, -10f);
        list.movementType = MovementType.Clamped;
        var content = list.content!.transform;
        var bar = UiElements.CreateScrollbar("settei_bar", face, new Vector2(22f, 100f), UiPalette.Sand, UiPalette.Terracotta);
        // The bar is inset 20 more than the list at both ends. Its centre is at 430 + 32 = 462, so
        // it covers 451 to 473, clear of the list's right edge at 440 and inside the panel's at
        // 480.
        VerticalStretch(bar.gameObject.GetComponent<RectTransform>()!, top + 20f, bottom + 20f, RowWidth * 0.5f + 32f);
        UiElements.MakeRounded((Image)bar.gameObject.GetComponent<Image>()!);
        list.verticalScrollbar = bar;

        // Depth used so far, measured down from the top of the content. Each row builder takes it
        // by reference and adds its own height, so the order of these calls is the order on
        // screen.
        var y = 0f;
        // The short name is the stem for the object names in a row, such as master_minus and
        // master_slider. In toggle and action rows the button bears the bare name, so renaming one
        // here renames the button that SettingsButton sits on.
        rows.master = SliderRow(content, ref y, "master", "全体の音量", "Master volume", out rows.masterValue);
        rows.music = SliderRow(content, ref y, "music", "音楽の音量", "Music volume", out rows.musicValue);
        rows.effects = SliderRow(content, ref y, "effects", "効果音の音量", "Sound effects volume", out rows.effectsValue);
        rows.fullScreenValue = ToggleRow(content, ref y, "full_screen", "フルスクリーン", "Full screen");
        rows.scaleValue = StepperRow(content, ref y, "ui", "表示の大きさ", "Interface size");
        rows.motionValue = ToggleRow(content, ref y, "motion", "動きを減らす", "Reduce motion");
        rows.remindersValue = ToggleRow(content, ref y, "reminders", "お知らせ", "Reminders");
        rows.quietStartValue = StepperRow(content, ref y, "quiet_start", "お知らせしない時間（開始）", "Quiet hours from");
        rows.quietEndValue = StepperRow(content, ref y, "quiet_end", "お知らせしない時間（終了）", "Quiet hours until");
        rows.muteValue = StepperRow(content, ref y, "mute", "音を消すとき", "Mute the sound", wide: true);
        rows.languageValue = StepperRow(content, ref y, "lang", "言語", "Language", wide: true);
        ActionRow(content, ref y, "open_folder", "保存フォルダを開く", "Open save folder", false);
        ActionRow(content, ref y, "export_save", "セーブを書き出す", "Export save", false);
        ActionRow(content, ref y, "import_save", "セーブを読み込む", "Import save", false);
        ActionRow(content, ref y, "about", "このゲームについて", "About", false);
        ActionRow(content, ref y, "quit", "ゲームを終了", "Quit", false);
        var rt = list.content!;
        // The content gets the summed row heights plus 20 of space at the end. With the present
        // rows that is 600 for sliders, 780 for narrow rows, 400 for wide ones and 725 for
        // actions: 2505, so 2525. Without this the list would keep its height of 100 and could not
        // scroll to the last rows.
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, y + 20f);

        // What the last file action did: where an export went, why an import was refused.
        var status = UiWidgets.Fit(UiWidgets.Label("settei_status", face, new Vector2(RowWidth, 120f), Vector2.Zero, "", 34, UiPalette.Ink), 20, oneLine: false);
        UiWidgets.Anchor(status.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 85f));
        // Messages can hold paths or other outside text, so angle brackets must show as written
        // and not be read as markup.
        status.supportRichText = false;
        rows.status = status;

        var layerOf = layer;
        // The dialogs are children of the layer, not of the panel, so each can be shown or hidden
        // without regard to the panel. About and ImportConfirm also fill fields of rows.
        rows.about = About(layerOf, rows);
        rows.importConfirm = ImportConfirm(layerOf, rows);
        rows.importDone = ImportDone(layerOf);
        // Runs after the rows are built, since a button added later would get no SettingsButton
        // and so no link to the panel. The argument true includes buttons on inactive objects.
        foreach (var b in holder.GetComponentsInChildren<Button>(true))
            if (b.gameObject.name != "k_retun1") b.gameObject.AddComponent<SettingsButton>(s => s.panel = rows);
        // The dialogs are already hidden by their builders, so the search must include inactive
        // objects. The About page's own back button is covered here too: unlike k_retun1 it has no
        // push_ui.
        foreach (var d in new[] { rows.about, rows.importConfirm, rows.importDone })
            foreach (var b in d.GetComponentsInChildren<Button>(true))
                b.gameObject.AddComponent<SettingsButton>(s => s.panel = rows);
        holder.SetActive(false);
        // The dialogs go out in the reverse of the order they were built, last one first, which
        // gives the topmost-first order that SettingsParts promises.
        return new SettingsParts(holder, rows, [rows.importDone, rows.importConfirm, rows.about]);
    }

    /// <summary>
    /// Ties an element to its parent's bottom and top edges, so its height follows when PanelFit
    /// shortens the panel. The negative sizeDelta makes the height the parent's less both insets,
    /// and the offset moves the centre when the insets differ. In a parent 1560 high with top 350
    /// and bottom 60, the height is 1150 and the centre moves by (60 - 350) / 2 = -145. The width
    /// is kept as it was.
    /// </summary>
    private static void VerticalStretch(RectTransform rt, float top, float bottom, float x)
    {
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, -(top + bottom));
        rt.anchoredPosition = new Vector2(x, (bottom - top) * 0.5f);
    }

    /// <summary>
    /// Places a row by its centre, measured from the top edge of the content, then moves y past it.
    /// With y at 200 and a height of 200 the row sits at -300 and y becomes 400. Anchoring to the
    /// top keeps the rows in place when the content's height is set afterwards.
    /// </summary>
    private static RectTransform Row(Transform content, ref float y, string name, float height)
    {
        var row = UiElements.CreateElement(name + "_row", content, new Vector2(RowWidth, height));
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1f);
        row.anchoredPosition = new Vector2(0f, -y - height * 0.5f);
        y += height;
        return row;
    }

    /// <summary>
    /// Builds the label in both languages and aligns each text to the left. The search includes
    /// inactive objects, so the language not shown at the moment is aligned as well.
    /// </summary>
    private static void RowLabel(Transform row, string name, string jpn, string eng, Vector2 size, Vector2 at)
    {
        var pair = UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", row, size, at, jpn, eng, LabelFont, UiPalette.Ink), 24);
        foreach (var t in pair.GetComponentsInChildren<Text>(true)) t.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Starts empty; callers keep the returned text in a SettingsPanel field so that it can be
    /// filled later. Rich text is off so that a value shows exactly as given.
    /// </summary>
    private static Text Value(Transform parent, string name, Vector2 size, Vector2 at, Color ink)
    {
        var t = UiWidgets.Fit(UiWidgets.Label(name + "_value", parent, size, at, "", ValueFont, ink), 22);
        t.supportRichText = false;
        return t;
    }

    /// <summary>
    /// A row of two lines: label and value at 50 above the centre, then minus, slider and plus at
    /// 45 below it. The slider is 860 - 300 = 560 wide and ends at 280, while the plus button
    /// starts at 327, so the two do not touch.
    /// </summary>
    private static Slider SliderRow(Transform content, ref float y, string name, string jpn, string eng, out Text? value)
    {
        var row = Row(content, ref y, name, SliderRowHeight).transform;
        RowLabel(row, name, jpn, eng, new Vector2(600f, 80f), new Vector2(-130f, 50f));
        value = Value(row, name, new Vector2(180f, 80f), new Vector2(RowWidth * 0.5f - 90f, 50f), UiPalette.TerracottaDark);
        UiWidgets.IconButton(name + "_minus", row, 96f, new Vector2(-RowWidth * 0.5f + 55f, -45f), "minus");
        UiWidgets.IconButton(name + "_plus", row, 96f, new Vector2(RowWidth * 0.5f - 55f, -45f), "plus");
        var slider = UiElements.CreateSlider(name + "_slider", row, new Vector2(RowWidth - 300f, 30f), UiPalette.Sand, UiPalette.Terracotta, UiPalette.TerracottaDark, new Vector2(0f, -45f));
        UiElements.MakeRounded((Image)slider.gameObject.GetComponent<Image>()!);
        // A taller hit area than the track: the whole strip takes a click or a drag.
        var hit = UiElements.CreateImage("hit", slider.transform, new Vector2(RowWidth - 300f, 100f), new Color(1f, 1f, 1f, 0f));
        // As the first child it lies beneath the slider's other children. It has no visible
        // colour, but it is 100 high against the track's 30, which is what makes the strip easier
        // to press.
        hit.transform.SetAsFirstSibling();
        return slider;
    }

    /// <summary>
    /// The value is a child of the button and lies over its empty caption, so the whole switch is
    /// one press target. The button spans 170 to 430 and the label ends at 110.
    /// </summary>
    private static Text ToggleRow(Transform content, ref float y, string name, string jpn, string eng)
    {
        var row = Row(content, ref y, name, RowHeight).transform;
        RowLabel(row, name, jpn, eng, new Vector2(540f, 100f), new Vector2(-160f, 0f));
        var b = UiWidgets.Button(name, row, new Vector2(260f, 104f), new Vector2(RowWidth * 0.5f - 130f, 0f), "", confirm: true);
        return Value(b.transform, name, new Vector2(230f, 90f), Vector2.Zero, UiPalette.InkOnAccent);
    }

    /// <summary>
    /// Narrow rows keep label and control on one line; wide rows put the label at 50 and the
    /// control at -45 across the full width. The suffixes differ as well: a narrow row yields
    /// ui_minus and ui_plus, a wide one lang_prev and lang_next.
    /// </summary>
    private static Text StepperRow(Transform content, ref float y, string name, string jpn, string eng, bool wide = false)
    {
        // A choice of words needs the room of a short sentence: its label goes above it.
        var height = wide ? SliderRowHeight : RowHeight;
        var row = Row(content, ref y, name, height).transform;
        var lineY = wide ? -45f : 0f;
        if (wide) RowLabel(row, name, jpn, eng, new Vector2(RowWidth, 80f), new Vector2(0f, 50f));
        else RowLabel(row, name, jpn, eng, new Vector2(470f, 100f), new Vector2(-195f, 0f));
        var span = wide ? RowWidth : 380f;
        // Left edge of the control, which always ends at the row's right edge. Narrow: 430 - 380 =
        // 50, with buttons centred at 100 and 380 and a card 150 wide between them. Wide: 430 -
        // 860 = -430, with buttons at -380 and 380 and a card 630 wide.
        var x0 = RowWidth * 0.5f - span;
        UiWidgets.IconButton(name + (wide ? "_prev" : "_minus"), row, 96f, new Vector2(x0 + 50f, lineY), wide ? "back" : "minus");
        var plus = UiWidgets.IconButton(name + (wide ? "_next" : "_plus"), row, 96f, new Vector2(RowWidth * 0.5f - 50f, lineY), wide ? "back" : "plus");
        // The next arrow is the back icon turned half round. This relies on IconButton naming its
        // picture child "icon"; without that child the line would throw.
        if (wide) plus.transform.Find("icon")!.localEulerAngles = new Vector3(0f, 0f, 180f);
        var card = UiWidgets.Card(name + "_card", row, new Vector2(span - 230f, 90f), new Vector2(x0 + span * 0.5f, lineY), UiPalette.Sand.WithAlpha(0.55f), 0f);
        card.raycastTarget = false;
        return Value(card.transform, name, new Vector2(span - 250f, 84f), Vector2.Zero, UiPalette.Ink);
    }

    /// <summary>
    /// The caption is a pair label over a button with empty text, because Button takes a single
    /// string and the caption is needed in both languages.
    /// </summary>
    private static void ActionRow(Transform content, ref float y, string name, string jpn, string eng, bool confirm)
    {
        var row = Row(content, ref y, name, ButtonRowHeight).transform;
        var b = UiWidgets.Button(name, row, new Vector2(RowWidth - 120f, 120f), Vector2.Zero, "", confirm: confirm);
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", b.transform, new Vector2(RowWidth - 170f, 104f), Vector2.Zero,
            "<b>" + jpn + "</b>", "<b>" + eng + "</b>", 52, UiPalette.InkOnAccent), 26);
    }

    /// <summary>
    /// Builds the About page with its version and text left empty, and stores both in rows to be
    /// filled later. The returned object is the scrim, which covers the layer and holds the panel,
    /// so switching it shows or hides the whole page.
    /// </summary>
    private static GameObject About(Transform layer, SettingsPanel rows)
    {
        var scrim = UiElements.CreateImage("about_ui", layer, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var size = new Vector2(960f, 1560f);
        var holder = UiWidgets.PopupPanel("about_panel", PanelFit.Frame("about_panel", scrim.transform, size), size, new Vector2(0f, 20f), 0.98f, 14f);
        var panel = holder.transform;
        var title = UiWidgets.Fit(UiWidgets.PairLabel("about_title", panel, new Vector2(600f, 110f), Vector2.Zero,
            "<b>このゲームについて</b>", "<b>About</b>", 64, UiPalette.TerracottaDark), 34);
        UiWidgets.Anchor(title.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -90f));
        var back = UiWidgets.IconButton("k_retun_about", panel, 130f, Vector2.Zero, "back");
        UiWidgets.Place(back, new Vector2(0f, 1f), new Vector2(110f, -90f));
        var name = UiWidgets.Fit(UiWidgets.Label("about_name", panel, new Vector2(800f, 90f), Vector2.Zero, "<b>Leopa</b>", 56, UiPalette.Ink), 30);
        UiWidgets.Anchor(name.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -215f));
        rows.aboutVersion = UiWidgets.Fit(UiWidgets.Label("about_version", panel, new Vector2(800f, 70f), Vector2.Zero, "", 38, UiPalette.Ink), 22);
        UiWidgets.Anchor(rows.aboutVersion.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -290f));
        rows.aboutVersion.supportRichText = false;
        // A starting height; FitContent replaces it with one measured from the text once there is
        // some.
        const float contentHeight = 9000f;
        var list = UiElements.CreateScrollList("about_list", panel, new Vector2(860f, 100f), UiPalette.Sand.WithAlpha(0.35f), contentHeight);
        VerticalStretch(list.gameObject.GetComponent<RectTransform>()!, 350f, 60f, -15f);
        list.movementType = MovementType.Clamped;
        var text = UiWidgets.Label("about_text", list.content!.transform, new Vector2(820f, contentHeight), Vector2.Zero, "", 28, UiPalette.Ink, TextAnchor.UpperLeft);
        text.rectTransform.Stretch();
        // The stretched text is inset 20 at each side and 14 at the top, so it follows the content
        // when FitContent changes the height.
        text.rectTransform.offsetMin = new Vector2(20f, 0f);
        text.rectTransform.offsetMax = new Vector2(-20f, -14f);
        text.supportRichText = false;
        text.wrap = true;
        text.raycastTarget = false;
        rows.aboutText = text;
        list.gameObject.AddComponent<FitContent>(f => { f.text = text; f.list = list; });
        var bar = UiElements.CreateScrollbar("about_bar", panel, new Vector2(24f, 100f), UiPalette.Sand, UiPalette.Terracotta);
        VerticalStretch(bar.gameObject.GetComponent<RectTransform>()!, 365f, 75f, size.X * 0.5f - 40f);
        UiElements.MakeRounded((Image)bar.gameObject.GetComponent<Image>()!);
        list.verticalScrollbar = bar;
        TankPanelBuilder.ScrimAnimation(scrim.gameObject);
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    /// <summary>
    /// Fills a Dialog with the file line and two buttons. Nothing here says what the buttons do:
    /// they get their SettingsButton from Build, so this must run before Build's last loop. The
    /// file line is stored in rows, with rich text off so that a file name shows as it is spelt.
    /// </summary>
    private static GameObject ImportConfirm(Transform layer, SettingsPanel rows)
    {
        var (scrim, panel) = Dialog(layer, "import_confirm", "<b>セーブを読み込む</b>", "<b>Import save</b>",
            "この書き出しを読み込みますか？\n今のセーブはバックアップに残ります。",
            "Import this exported save?\nThe current save is kept as a backup.");
        var file = UiWidgets.Fit(UiWidgets.Label("import_file", panel, new Vector2(800f, 110f), new Vector2(0f, -20f), "", 30, UiPalette.TerracottaDark), 18, oneLine: false);
        file.supportRichText = false;
        rows.importFile = file;
        var yes = UiWidgets.Button("ok_import", panel, new Vector2(360f, 140f), new Vector2(200f, -220f), "", confirm: true);
        UiWidgets.Fit(UiWidgets.PairLabel("ok_import_label", yes.transform, new Vector2(330f, 120f), Vector2.Zero, "<b>読み込む</b>", "<b>Import</b>", 54, UiPalette.InkOnAccent), 28);
        var no = UiWidgets.Button("cancel_import", panel, new Vector2(360f, 140f), new Vector2(-200f, -220f), "");
        UiWidgets.Fit(UiWidgets.PairLabel("cancel_import_label", no.transform, new Vector2(330f, 120f), Vector2.Zero, "<b>やめる</b>", "<b>Cancel</b>", 54, UiPalette.InkOnAccent), 28);
        TankPanelBuilder.ScrimAnimation(scrim);
        scrim.SetActive(false);
        return scrim;
    }

    /// <summary>
    /// Has a single button and no text to fill in later, so it needs no SettingsPanel. Build adds
    /// the button's link to it afterwards.
    /// </summary>
    private static GameObject ImportDone(Transform layer)
    {
        var (scrim, panel) = Dialog(layer, "import_done", "<b>読み込みの準備ができました</b>", "<b>Ready to import</b>",
            "ゲームを終了すると、読み込んだセーブに入れ替わります。\nもう一度起動して遊んでください。",
            "The game closes now and the imported save takes\nthe old one's place. Start the game again to play it.");
        var ok = UiWidgets.Button("quit_import_done", panel, new Vector2(420f, 140f), new Vector2(0f, -220f), "", confirm: true);
        UiWidgets.Fit(UiWidgets.PairLabel("quit_import_done_label", ok.transform, new Vector2(390f, 120f), Vector2.Zero, "<b>終了する</b>", "<b>Close the game</b>", 50, UiPalette.InkOnAccent), 26);
        TankPanelBuilder.ScrimAnimation(scrim);
        scrim.SetActive(false);
        return scrim;
    }

    /// <summary>
    /// Shared body of the two import dialogs. It returns the scrim, which callers show and hide,
    /// and the panel, into which they put their own content below the text, from 35 downwards. The
    /// scrim is still active on return, so each caller hides it when finished.
    /// </summary>
    private static (GameObject scrim, Transform panel) Dialog(Transform layer, string name, string titleJpn, string titleEng, string textJpn, string textEng)
    {
        var scrim = UiElements.CreateImage(name + "_ui", layer, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        // Placed straight in the scrim without a PanelFit frame, so this panel keeps its fixed
        // size.
        var panel = UiWidgets.PopupPanel(name + "_panel", scrim.transform, new Vector2(900f, 740f), new Vector2(0f, 60f), 0.98f, 14f).transform;
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_title", panel, new Vector2(820f, 110f), new Vector2(0f, 270f), titleJpn, titleEng, 60, UiPalette.TerracottaDark), 32);
        UiWidgets.Fit(UiWidgets.PairLabel(name + "_text", panel, new Vector2(820f, 170f), new Vector2(0f, 120f), textJpn, textEng, 40, UiPalette.Ink), 22, oneLine: false);
        return (scrim.gameObject, panel);
    }
}

/// <summary>Sizes a list's content to its text when the text changes, so a long text scrolls to its end and a short one does not.</summary>
public sealed class FitContent : Behaviour
{
    /// <summary>The text that fills the list.</summary>
    public Text? text;
    /// <summary>The list.</summary>
    public ScrollRect? list;

    /// <summary>
    /// The string last measured, compared by reference so that a long text is not compared letter
    /// by letter every frame. Assigning a new string, even one with the same letters, measures
    /// again and scrolls back to the top.
    /// </summary>
    private string? _fitted;

    /// <inheritdoc />
    protected override void Update()
    {
        if (text == null || list?.content is not { } content || ReferenceEquals(_fitted, text.text)) return;
        _fitted = text.text;
        // At least the viewport's height, so a short text leaves nothing to scroll. With a
        // viewport of 1150, a text of 300 gives 1150, while one of 5000 gives 5040 and scrolls by
        // 3890. The extra 40 covers the 14 inset at the top and leaves room below the last line.
        var h = MathF.Max(list.viewport.rect.height, text.preferredHeight + 40f);
        content.sizeDelta = new Vector2(content.sizeDelta.X, h);
        // Back to the top of the new text; done after the resize because the position is a
        // fraction of the scrollable height.
        list.verticalNormalizedPosition = 1f;
    }
}

/// <summary>
/// Keeps a popup panel inside its canvas at any window shape and interface size: it loses height
/// first (its list scrolls more) and, when even its width does not fit, shrinks as a whole.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>The panel's size when there is room.</summary>
    public Vector2 size;
    /// <summary>The panel: the only child of the frame this sits on (its opening scales the panel, the frame shrinks it).</summary>
    public RectTransform? panel;

    /// <summary>A frame filling <paramref name="parent"/> for a panel of <paramref name="size"/>; build the panel in it.</summary>
    public static Transform Frame(string name, Transform parent, Vector2 size)
    {
        // The panel does not exist yet when the frame is made, so only the size is set here;
        // LateUpdate finds the panel later.
        var frame = UiElements.CreateStretched(name + "_fit", parent);
        frame.gameObject.AddComponent<PanelFit>(f => f.size = size);
        return frame.transform;
    }
    /// <summary>Room kept free above and below (the banner's strip included), in canvas units.</summary>
    public float margin = 170f;
    /// <summary>The least height it is given before it shrinks instead.</summary>
    public float minHeight = 900f;

    /// <summary>
    /// The parent size last fitted. The negative start matches no real size, so the first
    /// LateUpdate with a panel does the fitting.
    /// </summary>
    private Vector2 _room = new(-1f, -1f);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // Looked up until a first child exists, then kept.
        panel ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<RectTransform>() : null;
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent == null || panel == null) return;
        // Measured on the parent and not on the frame, because the frame's own size and scale are
        // changed below and would feed back into the result.
        var room = parent.rect.size;
        if (room == _room) return;
        _room = room;
        // Shrinks only when the full width or the least height does not fit with 20 free on each
        // side. A room of 1080 by 1920 gives 1 for a panel 960 wide; 800 by 1920 gives 760 / 960,
        // about 0.79. A room of 40 or less in either direction gives no usable scale and leaves
        // the layout alone until the size changes again.
        var scale = MathF.Min(1f, MathF.Min((room.X - 40f) / size.X, (room.Y - 40f) / minHeight));
        if (scale <= 0f) return;
        // Height in the panel's own units, hence the division by scale. For a size of 960 by 1640,
        // a room 1920 high at scale 1 gives 1920 - 340 = 1580. The inner Min keeps the lower bound
        // from passing the upper one, where Clamp would throw, for a panel designed lower than
        // minHeight.
        var height = Math.Clamp((room.Y - 2f * margin) / scale, MathF.Min(minHeight, size.Y), size.Y);
        var fitted = new Vector2(size.X, height);
        panel.sizeDelta = fitted;
        // The frame fills the parent at the panel's scale, so the panel stays centred in it.
        var rt = gameObject.GetComponent<RectTransform>()!;
        transform.localScale = new Vector3(scale, scale, 1f);
        // The frame is stretched, so its sizeDelta is added to the parent's size. For a room 800
        // wide at scale 0.8 it is 1000 - 800 = 200, and 1000 scaled by 0.8 covers the 800 again.
        rt.sizeDelta = room / scale - room;
        // The background and the shadow are resized by name along with the panel, the shadow 8
        // larger each way; other children are left to their own anchors.
        foreach (var child in panel.transform.children)
        {
            var n = child.gameObject.name;
            if (n != UiWidgets.FaceName && n != "shadow") continue;
            var c = child.gameObject.GetComponent<RectTransform>();
            if (c != null) c.sizeDelta = n == "shadow" ? fitted + new Vector2(8f, 8f) : fitted;
        }
    }
}

/*
 * Builds the tank's main menu in code, with the panels and dialogs that hang from it, and returns
 * the objects other panels need in TankMenuParts. Build runs once through in a fixed order: the
 * rows are listed first because their number sets the panel's height, then the menu and its rows
 * are made, and only then the panels that look those rows up or lead back to them. Buttons are
 * joined to panels by push_ui components, which the local function Push fills and which the helper
 * methods receive as a delegate. The panels start hidden. At the end the blocker and notice go to
 * the camera's haichi, when there is one, and the open-panel order goes to TankMenuKeys for Esc.
 */
using Leopa.Game.core;
using System.Numerics;
using Leopa.Game.art.sound;
using Leopa.Game.art.ui;
using Leopa.Game.layout;
using Leopa.Game.localisation;
using Leopa.Game.menu;
using Leopa.Game.services;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The panels the tank's menu leads to that other parts of the tank build. A row whose panel is
/// missing is left out of the menu.
/// </summary>
/// <param name="esa_ui">The feeding controls ("esa").</param>
/// <param name="pets">The pet panel ("pen_in").</param>
/// <param name="layout">The layout menu ("bg_i").</param>
/// <param name="naming">The naming window the confirmation dialog's yes leads to.</param>
/// <param name="purchase">The panel the confirmation dialog's no leads to.</param>
public sealed record TankMenuLinks(GameObject? esa_ui = null, GameObject? pets = null, GameObject? layout = null,
    GameObject? naming = null, GameObject? purchase = null);

/// <summary>What the tank's menu builds, for the panels that open its dialogs.</summary>
/// <param name="button">The menu button "config".</param>
/// <param name="menu">The menu panel.</param>
/// <param name="blocker">The blocker over the tank while the menu is open.</param>
/// <param name="music">The music panel.</param>
/// <param name="help">The help panel.</param>
/// <param name="notice">The no-connection notice.</param>
/// <param name="growthReset">The growth-reset dialog; its buttons show <see cref="scale_reset.next_b1"/> afterwards.</param>
/// <param name="confirm">The naming confirmation dialog, or null without its two panels.</param>
/// <param name="counter">The rewarded-video counter.</param>
public sealed record TankMenuParts(Button button, GameObject menu, GameObject blocker, GameObject music, GameObject help,
    GameObject notice, GameObject growthReset, GameObject? confirm, item_timer counter);

/// <summary>
/// The terrarium's main menu: the menu button, the blocker over the tank, the menu panel and its
/// rows, the music and help panels, the no-connection notice, the growth-reset and naming
/// dialogs, the rewarded-video counter, the music player, the banner's backing panel, and Esc.
/// </summary>
public static class TankMenu
{
    /// <summary>The menu panel's object name (the menu button is "config").</summary>
    public const string MenuName = "menu_panel";
    /// <summary>The no-connection notice's object name.</summary>
    public const string NoticeName = "tushin_ui";

    /// <summary>
    /// Holds two columns of tiles: 430 + 28 + 430 = 888 units, which leaves 46 at each side. A
    /// wider TileSize needs a wider panel.
    /// </summary>
    private const float PanelWidth = 980f;
    // Low enough that the photo row costs no height: the menu still grows with the interface size.
    private static readonly Vector2 TileSize = new(430f, 145f);

    /// <summary>Builds the menu on the scene's canvas and hands its panels to the layout manager.</summary>
    public static TankMenuParts Build(Transform canvas, TankMenuLinks links)
    {
        // The world comes from the canvas, so the canvas must already be in the scene that is to
        // own the menu.
        var w = canvas.gameObject.world;
        // Null when no object has the camera's tag or it carries no haichi; the menu is still
        // built then, and only the hand-over near the end is skipped.
        var layout = w.FindWithTag("MainCamera")?.GetComponent<haichi>();
        var open = MenuSound.Effect(w, "open_se", "Pop");
        var close = MenuSound.Effect(w, "close_se", "Cancel");
        var makerPage = w.GetService<MakerPage>()?.url ?? "";

        // Goes on the tank's own canvas, as the menu button does, while the panels go on the
        // separate layer made next.
        Backing(canvas);
        // The panels draw over everything of the tank's own interface (its pets' cards included).
        // Its panels fit themselves to the window: they grow with the interface size as far as there is room.
        var layer = UiWidgets.Canvas(w, "menu_canvas", sortingOrder: 5, room: Vector2.Zero).transform;
        // Made before the panels on the same layer, so that it comes before them in child order
        // and dims the tank without covering the menu itself.
        var blocker = UiElements.CreateImage("config_kinshi", layer, Vector2.Zero, UiPalette.Scrim);
        blocker.rectTransform.Stretch();
        blocker.gameObject.SetActive(false);

        // The name becomes the tile's object name, and later code picks rows by it ("esa",
        // "photo", "settei", "help"), so a rename has to be made in those places too. A null
        // target means that the row has no panel from the links; music, help and settings get
        // theirs when the tiles are made. The list must be complete before the panel's height is
        // worked out.
        var rows = new List<(string name, string icon, string jpn, string eng, GameObject? to)>();
        if (links.esa_ui != null) rows.Add(("esa", "feed", "えさやり", "Feed", null));
        if (links.pets != null) rows.Add(("pen_in", "pets", "レオパ", "Geckos", links.pets));
        if (links.layout != null) rows.Add(("bg_i", "layout", "レイアウト", "Layout", links.layout));
        rows.Add(("shop", "shop", "ショップ", "Shop", null));
        rows.Add(("ongaku", "music", "音楽", "Music", null));
        rows.Add(("help", "help", "遊び方", "How to play", null));
        rows.Add(("souji", "clean", "そうじ", "Clean", null));
        rows.Add(("game", "side game", "ミニゲーム", "Mini game", null));
        // A build without a maker's page has no website row rather than one that opens nothing.
        if (CrossPromotion.IsOpenable(makerPage)) rows.Add(("corvinex", "web", "公式サイト", "Website", null));
        rows.Add(("photo", "camera", "写真", "Photo", null));
        rows.Add(("settei", "settings", "設定", "Settings", null));
        // One row of tiles plus the gap below it: 145 + 18 = 163.
        var step = TileSize.Y + 18f;
        // The video tile is not in the list, so there are Count + 1 tiles in two columns, and the
        // integer division (Count + 2) / 2 rounds their rows up. With all 11 rows that is 13 / 2 =
        // 6 lines of tiles and a height of 250 + 6 * 163 + 30 = 1258; with 10 it is still 6.
        var PanelSize = new Vector2(PanelWidth, 250f + (rows.Count + 2) / 2 * step + 30f);
        var menu = UiWidgets.PopupPanel(MenuName, layer, PanelSize, new Vector2(0f, 40f), 0.98f, 14f).gameObject;
        var music = UiWidgets.PopupPanel("ongaku_panel", layer, new Vector2(900f, 1100f), new Vector2(0f, 40f), 0.98f, 14f).gameObject;
        var help = UiWidgets.PopupPanel("help_panel", layer, new Vector2(960f, 1480f), new Vector2(0f, 40f), 0.98f, 14f).gameObject;
        // Built before the tiles, since the "settei" tile needs its panel, and the blocker and Esc
        // lists need its dialogs as well.
        var settings = SettingsScreen.Build(layer, menu, open, close);

        // Gives a button its push_ui with the shared sounds and page address. The helpers get this
        // as a Func, which does not carry the default for the last argument, so they pass null
        // themselves where there is no second panel.
        push_ui Push(Button b, GameObject? config, GameObject? to = null)
        {
            return b.gameObject.AddComponent<push_ui>(p =>
            {
                p.config = config;
                p.kurage_dashi = to;
                p.open_se = open;
                p.close_se = close;
                p.makerPage = makerPage;
            });
        }

        // The menu button, bottom right above the banner.
        var button = UiWidgets.Button("config", canvas, new Vector2(300f, 150f), Vector2.Zero, "");
        // Anchored to the lower right corner and offset inwards: a 300 by 150 button centred 190
        // from the side and 330 up keeps 40 units clear at the side and 255 below.
        UiWidgets.Place(button, new Vector2(1f, 0f), new Vector2(-190f, 330f));
        UiWidgets.Fit(UiWidgets.PairLabel("config_label", button.transform, new Vector2(270f, 130f), Vector2.Zero,
            "<b>メニュー</b>", "<b>Menu</b>", 58, UiPalette.InkOnAccent), 30);
        Push(button, menu);

        // The menu's rows: left out where their panel is not in the scene.
        var face = menu.transform;
        Title(face, "menu_title", "<b>メニュー</b>", "<b>Menu</b>", PanelSize.Y * 0.5f - 95f);
        // Made at the panel's middle without its menu reference; the position and push_ui.config
        // are both filled in after the loop, once the slots are known.
        var video = VideoTile(w, face, open, close);
        // Centre height of the first line of tiles, measured from the panel's middle: for a height
        // of 1258 it is 629 - 260 = 369.
        var top = PanelSize.Y * 0.5f - 260f;
        var index = 0;
        // Slot 4 is the left tile of the third line. Seven rows are added without any condition,
        // so the limit by Count does not bite at present; it would put the video last in a list of
        // fewer than four.
        var videoAt = Math.Min(4, rows.Count);
        // Even slots go left and odd ones right, 229 units from the middle, and each pair shares a
        // line. With top at 369, slot 4 lies at (-229, 369 - 2 * 163) = (-229, 43).
        Vector2 Slot(int i) => new((i % 2 == 0 ? -1f : 1f) * (TileSize.X * 0.5f + 14f), top - (i / 2) * step);
        foreach (var (name, icon, jpn, eng, to) in rows)
        {
            // Rows 0 to 3 take slots 0 to 3, then row 4 jumps to slot 5, so 11 rows end in slot 11
            // and slot 4 stays free.
            if (index == videoAt) index++; // the video tile's place, in the middle where it is seen
            var b = Tile(face, name, icon, jpn, eng, Slot(index++));
            // The photo row gets PhotoOpen in place of a push_ui, hence the continue: code that
            // expects a push_ui on every tile must allow for this one.
            if (name == "photo")
            {
                b.gameObject.AddComponent<Leopa.Game.photo.PhotoOpen>(o => o.menu = menu);
                continue;
            }
            // The three panels built here are chosen by row name; other rows use the target from
            // the list, which may be null.
            var p = Push(b, menu, name switch { "ongaku" => music, "help" => help, "settei" => settings.panel, _ => to });
            if (name == "esa") p.esa_ui = links.esa_ui;
            // Comes on top of the push_ui added above, so the settings tile carries both
            // components.
            if (name == "settei") b.gameObject.AddComponent<SettingsOpen>(o => { o.menu = menu; o.settings = settings.panel; });
        }
        // The search includes inactive children and relies on the tile holding a single push_ui,
        // the one on its "douga" button.
        video.GetComponentInChildren<push_ui>(true)!.config = menu;
        // Moves the holder, so the button and the cool-down card inside it move together.
        video.GetComponent<RectTransform>()!.anchoredPosition = Slot(videoAt);

        var shut = UiWidgets.RoundButton("retun", face, 110f, new Vector2(PanelSize.X * 0.5f - 75f, PanelSize.Y * 0.5f - 75f), "×", UiPalette.Terracotta, UiPalette.InkOnAccent);
        // The target is left null here: this button has only the menu itself to deal with.
        // TankMenuKeys finds it by the name "retun" when Esc is pressed.
        Push(shut, menu);
        // The mirror image of the close button: both centres lie 75 units in from the top and the
        // side, at x = -415 and 415.
        SoundSwitch(w, face, new Vector2(-PanelSize.X * 0.5f + 75f, PanelSize.Y * 0.5f - 75f), open);
        // Hidden only once its tiles are in place. Later searches under the menu have to ask for
        // inactive children, as HelpPanel does.
        menu.SetActive(false);

        var player = MusicPanel(w, music, menu, open, close, Push);
        // Must come after the loop above, because it looks for the "help" tile among the menu's
        // children.
        HelpPanel(help, menu, Push);
        var notice = Notice(layer, Push);
        var reset = GrowthReset(layer, close);
        // The dialog's buttons lead to both panels, so with either one missing there is no dialog,
        // and the result and the lists below go without it.
        var confirm = links.naming != null && links.purchase != null ? Confirm(layer, links.naming, links.purchase, Push) : null;

        // With a haichi that has no guard yet, the menu's blocker becomes that guard; otherwise
        // haichi keeps its own and MenuBlocker is given the blocker with the panels to watch. A
        // new panel on this layer has to be added to that list as well as to the Esc list.
        if (layout != null)
        {
            // The hand's own guard, when the tank has one, is what the menu's steps show and hide;
            // this blocker then follows the menu's panels by itself.
            if (layout.config_kinshi == null) layout.config_kinshi = blocker.gameObject;
            else layer.gameObject.AddComponent<MenuBlocker>(b => { b.blocker = blocker.gameObject; b.panels = [menu, music, help, settings.panel, .. settings.dialogs, notice, reset, .. (confirm != null ? new[] { confirm } : [])]; });
            layout.config_ui = menu;
            layout.tushin_ui = notice;
        }
        layer.gameObject.AddComponent<MenuLockRelease>();
        layer.gameObject.AddComponent<TankMenuKeys>(k =>
        {
            // Order matters: TankMenuKeys acts on the first open panel and stops. Dialogs come
            // first and the menu last, so with the settings panel and one of its dialogs both
            // open, Esc goes to the dialog. Missing panels are left out rather than added as null,
            // because the key handler reads each entry without a null check.
            k.panels = [.. settings.dialogs, notice, reset, .. (confirm != null ? new[] { confirm } : []), music, help, settings.panel,
                .. (links.pets != null ? new[] { links.pets } : []), .. (links.layout != null ? new[] { links.layout } : []),
                .. (links.esa_ui != null ? new[] { links.esa_ui } : []), menu];
        });
        // Looked up by object name, unlike the haichi above, which is found by tag. With no such
        // object the component is just not added.
        var camera = w.Find("Main Camera");
        camera?.AddComponent<sound_onoff>();
        _ = player;
        // The counter is found by the "reward" tag that VideoTile puts on its host, so VideoTile
        // must have run and the tag must match, or this line throws.
        return new TankMenuParts(button, menu, blocker.gameObject, music, help, notice, reset, confirm,
            w.FindWithTag("reward")!.GetComponent<item_timer>()!);
    }

    private static void Title(Transform face, string name, string jpn, string eng, float y) =>
        UiWidgets.Fit(UiWidgets.PairLabel(name, face, new Vector2(620f, 120f), new Vector2(0f, y), jpn, eng, 72, UiPalette.TerracottaDark), 40);

    /// <summary>
    /// Makes one menu tile with its icon and text side by side. The label is 280 wide and centred
    /// at 55, so it spans -85 to 195, while the icon spans -188 to -92; the 7 units between them go
    /// if either is widened alone.
    /// </summary>
    private static Button Tile(Transform face, string name, string icon, string jpn, string eng, Vector2 at)
    {
        var b = UiWidgets.Button(name, face, TileSize, at, "", icon: icon);
        var label = UiWidgets.PairLabel(name + "_label", b.transform, new Vector2(TileSize.X - 150f, TileSize.Y - 20f), new Vector2(55f, 0f),
            "<b>" + jpn + "</b>", "<b>" + eng + "</b>", 54, UiPalette.InkOnAccent);
        UiWidgets.Fit(label, 28);
        // The kit puts the icon left of a label; move it to the tile's left edge.
        var ic = b.transform.Find("icon")?.gameObject.GetComponent<RectTransform>();
        if (ic != null)
        {
            ic.anchoredPosition = new Vector2(-TileSize.X * 0.5f + 75f, 0f);
            ic.sizeDelta = new Vector2(96f, 96f);
        }
        return b;
    }

    // The rewarded video: the button with its points and videos left, or the cool-down's countdown.
    private static GameObject VideoTile(World w, Transform face, Prefab open, Prefab close)
    {
        // The holder keeps two faces of the same size in one slot: omi_d with the button and omi_t
        // with the countdown. The counter gets both objects; at the start only omi_d is active.
        var holder = UiElements.CreateElement("douga_tile", face, TileSize);
        var omi_d = UiElements.CreateElement("omi_d", holder.transform, TileSize);
        var b = UiWidgets.Button("douga", omi_d.transform, TileSize, Vector2.Zero, "", confirm: true, icon: "video");
        var ic = b.transform.Find("icon")!.gameObject.GetComponent<RectTransform>()!;
        ic.anchoredPosition = new Vector2(-TileSize.X * 0.5f + 75f, 0f);
        ic.sizeDelta = new Vector2(96f, 96f);
        UiWidgets.Fit(UiWidgets.PairLabel("douga_label", b.transform, new Vector2(270f, 70f), new Vector2(55f, 32f),
            "<b>動画を見る</b>", "<b>Watch video</b>", 46, UiPalette.InkOnAccent), 26);
        UiWidgets.Label("douga_point_plus", b.transform, new Vector2(40f, 64f), new Vector2(-55f, -36f), "<b>+</b>", 46, UiPalette.InkOnAccent);
        var points = UiWidgets.Fit(UiWidgets.Label("douga_point_t", b.transform, new Vector2(140f, 64f), new Vector2(40f, -36f), "3000", 50, UiPalette.InkOnAccent), 26);
        points.supportRichText = true;
        UiWidgets.Label("douga_point_p", b.transform, new Vector2(50f, 64f), new Vector2(130f, -36f), "<b>P</b>", 44, UiPalette.GoldLight);
        // Videos left, on a pill at the tile's corner: "あと3回" / "3 left".
        var pill = UiWidgets.Card("nokori", omi_d.transform, new Vector2(150f, 62f), new Vector2(TileSize.X * 0.5f - 62f, TileSize.Y * 0.5f + 2f), UiPalette.Cream, 4f);
        UiElements.MakeRounded(pill, 1.3f);
        // The pill lies over part of the button, and without this it would take the clicks there.
        pill.raycastTarget = false;
        // Each language has its own number label, because the number stands between two words in
        // Japanese and before the word in English. Both go to the counter, so that both can be
        // kept up to date.
        var jp = UiElements.CreateElement("nokori_jpn", pill.transform, new Vector2(150f, 62f));
        UiWidgets.Label("nokori_jpn_a", jp.transform, new Vector2(56f, 60f), new Vector2(-42f, 0f), "あと", 28, UiPalette.Ink);
        var tj = UiWidgets.Label("t_nokori_j", jp.transform, new Vector2(34f, 60f), new Vector2(2f, 0f), "3", 40, UiPalette.TerracottaDark);
        UiWidgets.Label("nokori_jpn_b", jp.transform, new Vector2(34f, 60f), new Vector2(38f, 0f), "回", 28, UiPalette.Ink);
        var en = UiElements.CreateElement("nokori_eng", pill.transform, new Vector2(150f, 62f));
        var te = UiWidgets.Label("t_nokori_e", en.transform, new Vector2(34f, 60f), new Vector2(-34f, 0f), "3", 40, UiPalette.TerracottaDark);
        UiWidgets.Label("nokori_eng_b", en.transform, new Vector2(70f, 60f), new Vector2(18f, 0f), "left", 30, UiPalette.Ink);
        pill.gameObject.AddComponent<UISpriteLocalize>(l => { l.objJPN = jp.gameObject; l.objENG = en.gameObject; });
        // Two fields are still open here: item_timer is set at the end of this method, when the
        // counter exists, and config is set by Build.
        b.gameObject.AddComponent<push_ui>(p => { p.open_se = open; p.close_se = close; });

        // The cool-down: a quiet card with the time until videos are back.
        var omi_t = UiWidgets.Card("omi_t", holder.transform, TileSize, Vector2.Zero, UiPalette.Disabled, 0f);
        UiElements.MakeRounded(omi_t);
        // The card takes the clicks on it, so they do not fall through to whatever lies behind.
        omi_t.raycastTarget = true;
        UiWidgets.Fit(UiWidgets.PairLabel("omi_t_label", omi_t.transform, new Vector2(400f, 60f), new Vector2(0f, 40f),
            "次の動画まで", "More videos in", 38, UiPalette.DisabledInk), 22);
        var timer_o = UiElements.CreateElement("timer_o", omi_t.transform, new Vector2(400f, 80f), new Vector2(0f, -30f));
        var countdown = UiWidgets.Label("timer_t2", timer_o.transform, new Vector2(400f, 80f), Vector2.Zero, "2:00:00", 60, UiPalette.Ink);
        omi_t.gameObject.SetActive(false);

        // The counter sits on an object of its own in the world, not under the tile, so hiding the
        // menu panel does not deactivate it. The tag is how Build finds it again.
        var host = w.CreateObject(TimerHosts.douga);
        host.tag = "reward";
        var counter = host.AddComponent<item_timer>(t =>
        {
            t.omi_d = omi_d.gameObject;
            t.omi_t = omi_t.gameObject;
            t.timer_o = timer_o.gameObject;
            t.timer_t2 = countdown;
            t.douga_point_t = points;
            t.t_nokori_j = tj;
            t.t_nokori_e = te;
        });
        b.gameObject.GetComponent<push_ui>()!.item_timer = counter;
        return holder.gameObject;
    }

    /// <summary>
    /// Stacks both icons on one spot of the button with only the "on" icon active; sound_h_onof
    /// gets the two objects to switch between. The icons ignore clicks, which leaves them to the
    /// button.
    /// </summary>
    private static void SoundSwitch(World w, Transform face, Vector2 at, Prefab open)
    {
        var b = UiWidgets.RoundButton("sound_sw", face, 110f, at, "", UiPalette.Leaf, UiPalette.InkOnAccent);
        var kit = UiKit.Of(w);
        var on = UiElements.CreateImage("sound_on", b.transform, new Vector2(70f, 70f), UiPalette.InkOnAccent);
        on.sprite = kit.Icon("sound on");
        on.raycastTarget = false;
        var off = UiElements.CreateImage("sound_off", b.transform, new Vector2(70f, 70f), UiPalette.InkOnAccent);
        off.sprite = kit.Icon("sound off");
        off.raycastTarget = false;
        off.gameObject.SetActive(false);
        b.gameObject.AddComponent<sound_h_onof>(s => { s.on_f = on.gameObject; s.off_f = off.gameObject; s.open_se = open; });
    }

    /// <summary>
    /// Returns the player, which lives on its own world object and so outlasts the closing of this
    /// panel. Titles, MenuSound.Music indices, buttons and marks all follow the same order 0 to 3,
    /// and a track that is moved or added has to change in each of them.
    /// </summary>
    private static bgm_no MusicPanel(World w, GameObject music, GameObject menu, Prefab open, Prefab close, Func<Button, GameObject?, GameObject?, push_ui> push)
    {
        var face = music.transform;
        Title(face, "ongaku_title", "<b>音楽</b>", "<b>Music</b>", 450f);
        (string jpn, string eng)[] names =
        [
            ("テラリウムの朝", SoundBank.MusicTrackNames[0]), ("砂漠の夜", SoundBank.MusicTrackNames[1]),
            ("ひなたのお店", SoundBank.MusicTrackNames[2]), ("子守唄", SoundBank.MusicTrackNames[3]),
        ];
        var player = w.CreateObject("bgm_player").AddComponent<bgm_no>(p =>
        {
            p.bgm1 = MenuSound.Music(0);
            p.bgm2 = MenuSound.Music(1);
            p.bgm3 = MenuSound.Music(2);
            p.bgm4 = MenuSound.Music(3);
        });
        // The marks are children of the buttons, which do not exist when the player is made, so
        // they are gathered here and assigned to it after the loop.
        var marks = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            // Buttons are named bgm1 to bgm4 and sit at y = 250, 50, -150 and -350; at 170 high
            // they are 30 units apart.
            var b = UiWidgets.SoftButton("bgm" + (i + 1), face, new Vector2(760f, 170f), new Vector2(0f, 250f - i * 200f));
            var note = UiElements.CreateImage("note", b.transform, new Vector2(84f, 84f), UiPalette.Terracotta, new Vector2(-300f, 0f));
            note.sprite = UiKit.Of(w).Icon("music");
            note.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.PairLabel("bgm_name" + (i + 1), b.transform, new Vector2(460f, 120f), new Vector2(-10f, 0f),
                names[i].jpn, names[i].eng, 50, UiPalette.Ink), 26);
            var mark = UiElements.CreateImage("bgm" + (i + 1) + "s", b.transform, new Vector2(84f, 84f), UiPalette.Leaf, new Vector2(300f, 0f));
            mark.sprite = UiKit.Of(w).Icon("owned");
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            marks[i] = mark.gameObject;
            // Receives only the shared player; no track number is passed here.
            b.gameObject.AddComponent<bgm_no2>(m => m.bgm_no = player);
        }
        (player.bgm1s, player.bgm2s, player.bgm3s, player.bgm4s) = (marks[0], marks[1], marks[2], marks[3]);
        var back = UiWidgets.IconButton("k_retun1", face, 130f, new Vector2(-330f, 450f), "back");
        // The same pair of panels in the same order as on the menu's "ongaku" tile: the menu
        // first, then this panel.
        push(back, menu, music);
        music.SetActive(false);
        return player;
    }

    /// <summary>
    /// Builds one scrolling page per language and joins their scrollbars to the push_ui components
    /// that open and leave the panel. The menu's tiles must exist by now.
    /// </summary>
    private static void HelpPanel(GameObject help, GameObject menu, Func<Button, GameObject?, GameObject?, push_ui> push)
    {
        var face = help.transform;
        Title(face, "help_title", "<b>遊び方</b>", "<b>How to play</b>", 640f);
        var pages = UiElements.CreateElement("help_pages", face, new Vector2(900f, 1200f), new Vector2(0f, -60f));
        var jp = HelpPage(pages.transform, "help_jpn", HelpText.Japanese, out var barJ);
        var en = HelpPage(pages.transform, "help_eng", HelpText.English, out var barE);
        pages.gameObject.AddComponent<UISpriteLocalize>(l => { l.objJPN = jp; l.objENG = en; });
        var back = UiWidgets.IconButton("k_retun_help", face, 130f, new Vector2(-360f, 640f), "back");
        // The tile is matched by its exact object name "help" in the loop below. If that row is
        // renamed, the loop finds nothing and the tile is left without scrollbars, with no error.
        var p = push(back, menu, help);
        // Opening goes through the menu's "help" row, which rewinds both pages.
        foreach (var row in menu.GetComponentsInChildren<push_ui>(true))
            if (row.gameObject.name == "help") { row.h_slider_j = barJ; row.h_slider_e = barE; }
        p.h_slider_j = barJ;
        p.h_slider_e = barE;
        help.SetActive(false);
    }

    /// <summary>
    /// The text area spans -440 to 380 and the bar 412 to 438, so both fit in the 900 wide holder
    /// without touching. The bar is passed out because HelpPanel hands it to push_ui.
    /// </summary>
    private static GameObject HelpPage(Transform parent, string name, string text, out Scrollbar bar)
    {
        var holder = UiElements.CreateElement(name, parent, new Vector2(900f, 1200f));
        // A fixed height, not measured from the text: the 1200 high window scrolls over 1500 more
        // units. Longer help text in either language needs a larger value here.
        const float contentHeight = 2700f;
        var list = UiElements.CreateScrollList(name + "_list", holder.transform, new Vector2(820f, 1200f), new Color(1f, 1f, 1f, 0f), contentHeight, new Vector2(-30f, 0f));
        var label = UiWidgets.Label(name + "_text", list.content!.transform, new Vector2(780f, contentHeight), Vector2.Zero, text, 40, UiPalette.Ink, TextAnchor.UpperLeft);
        label.rectTransform.Stretch();
        // Stretch ties the label to the content's edges, and these offsets then set the margins:
        // 20 at each side, which gives 820 - 40 = 780 of width, and 10 at the top.
        label.rectTransform.offsetMin = new Vector2(20f, 0f);
        label.rectTransform.offsetMax = new Vector2(-20f, -10f);
        label.lineSpacing = 1.15f;
        label.raycastTarget = false;
        bar = UiElements.CreateScrollbar(name + "_bar", holder.transform, new Vector2(26f, 1160f), UiPalette.Sand, UiPalette.Terracotta, new Vector2(425f, 0f));
        UiElements.MakeRounded((Image)bar.gameObject.GetComponent<Image>()!);
        list.verticalScrollbar = bar;
        list.movementType = MovementType.Clamped;
        return holder.gameObject;
    }

    /// <summary>
    /// The full-screen scrim is the dialog's root: it is what gets shown, hidden and returned, and
    /// the panel is only its child. The same holds for the two dialogs below.
    /// </summary>
    private static GameObject Notice(Transform canvas, Func<Button, GameObject?, GameObject?, push_ui> push)
    {
        var scrim = UiElements.CreateImage(NoticeName, canvas, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel("tushin_panel", scrim.transform, new Vector2(880f, 640f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("tushin_title", panel.transform, new Vector2(800f, 120f), new Vector2(0f, 200f),
            "<b>通信できませんでした</b>", "<b>No connection</b>", 64, UiPalette.TerracottaDark), 34);
        UiWidgets.Fit(UiWidgets.PairLabel("tushin_text", panel.transform, new Vector2(780f, 200f), new Vector2(0f, 30f),
            "動画を読み込めませんでした。\n通信環境を確かめて、もう一度お試しください。",
            "The video could not be loaded.\nCheck your connection and try again.", 42, UiPalette.Ink), 24, oneLine: false);
        // The name is one TankMenuKeys ranks first, so Esc presses this button.
        var ok = UiWidgets.Button("ok_tushin", panel.transform, new Vector2(420f, 140f), new Vector2(0f, -200f), "<b>OK</b>", confirm: true, fontSize: 60);
        push(ok, scrim.gameObject, null);
        TankPanelBuilder.ScrimAnimation(scrim.gameObject);
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    private static GameObject GrowthReset(Transform canvas, Prefab close)
    {
        var scrim = UiElements.CreateImage("scale_reset_ui", canvas, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel("scale_reset_panel", scrim.transform, new Vector2(880f, 700f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("scale_reset_title", panel.transform, new Vector2(800f, 120f), new Vector2(0f, 230f),
            "<b>大きさをリセット</b>", "<b>Reset growth</b>", 64, UiPalette.TerracottaDark), 34);
        UiWidgets.Fit(UiWidgets.PairLabel("scale_reset_text", panel.transform, new Vector2(780f, 200f), new Vector2(0f, 60f),
            "このレオパを赤ちゃんから\n育て直しますか？", "Raise this gecko again\nfrom a baby?", 44, UiPalette.Ink), 24, oneLine: false);
        // Cancel on the left and the action on the right, as in every two-button dialog of the game.
        var no = UiWidgets.Button("no_reset", panel.transform, new Vector2(360f, 140f), new Vector2(-200f, -200f), "");
        UiWidgets.Fit(UiWidgets.PairLabel("no_reset_label", no.transform, new Vector2(330f, 120f), Vector2.Zero, "<b>やめる</b>", "<b>Cancel</b>", 54, UiPalette.InkOnAccent), 28);
        var yes = UiWidgets.Button("ok_reset", panel.transform, new Vector2(360f, 140f), new Vector2(200f, -200f), "", danger: true);
        UiWidgets.Fit(UiWidgets.PairLabel("ok_reset_label", yes.transform, new Vector2(330f, 120f), Vector2.Zero, "<b>リセット</b>", "<b>Reset</b>", 54, UiPalette.InkOnAccent), 28);
        // Both buttons get the same component with the same two fields, so nothing set here tells
        // yes from no except the object's name. The field next_b1 is not set here.
        foreach (var b in new[] { yes, no }) b.gameObject.AddComponent<scale_reset>(s => { s.oya_b = scrim.gameObject; s.close_se = close; });
        TankPanelBuilder.ScrimAnimation(scrim.gameObject);
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    // The naming prompt: it comes after a gecko is put in the tank, with the name it has now.
    private static GameObject Confirm(Transform canvas, GameObject naming, GameObject purchase, Func<Button, GameObject?, GameObject?, push_ui> push)
    {
        var scrim = UiElements.CreateImage("k_o_pane", canvas, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel("k_o_panel", scrim.transform, new Vector2(880f, 900f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("k_o_title", panel.transform, new Vector2(800f, 110f), new Vector2(0f, 340f),
            "<b>水槽に入りました</b>", "<b>Into the tank!</b>", 64, UiPalette.TerracottaDark), 34);
        UiWidgets.Fit(UiWidgets.PairLabel("k_o_text", panel.transform, new Vector2(780f, 80f), new Vector2(0f, 245f),
            "名前をつけますか？", "Give it a name?", 46, UiPalette.Ink), 26);
        var card = UiWidgets.Card("k_o_name_card", panel.transform, new Vector2(760f, 110f), new Vector2(0f, 135f), UiPalette.Sand.WithAlpha(0.5f), 0f);
        card.raycastTarget = false;
        // A given name is shown as typed, never read as markup.
        var now = UiWidgets.Fit(UiWidgets.Label(NamingPrompt.LabelName, card.transform, new Vector2(720f, 96f), Vector2.Zero, "", 48, UiPalette.Ink), 22);
        now.supportRichText = false;
        (string name, string jpn, string eng, bool ok, float y)[] rows =
        [
            ("kura_name_y", "<b>名前をつける</b>", "<b>Name it</b>", true, -25f),
            ("kura_name_n", "<b>このままリストへ</b>", "<b>Keep it, back to the list</b>", false, -190f),
            ("sai_no", "<b>水槽を見る</b>", "<b>See the tank</b>", false, -345f),
        ];
        // The buttons are 135 high at y = -25, -190 and -345, so the gaps are 30 and 20 and the
        // last ends 37.5 above the panel's edge. Of the three names only "sai_no" is known to
        // TankMenuKeys, so Esc looks at the tank and names nothing.
        foreach (var (name, jpn, eng, ok, y) in rows)
        {
            var b = UiWidgets.Button(name, panel.transform, new Vector2(640f, 135f), new Vector2(0f, y), "", confirm: ok);
            UiWidgets.Fit(UiWidgets.PairLabel(name + "_label", b.transform, new Vector2(600f, 120f), Vector2.Zero, jpn, eng, 52, UiPalette.InkOnAccent), 26);
            // Both usual panels are null, as these buttons work with the dialog, the naming window
            // and the purchase panel through the three fields set next. All three buttons get the
            // same values.
            var p = push(b, null, null);
            p.k_o_pane = scrim.gameObject;
            p.name_in = naming;
            p.kura_kounyu = purchase;
        }
        // The tank stays in sight, dimmed, behind the prompt.
        TankPanelBuilder.ScrimAnimation(scrim.gameObject);
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    // The panel behind the bottom banner, so the tank's buttons never sit under the ad.
    private static void Backing(Transform canvas)
    {
        // Made with no size and centred on the middle of the canvas's bottom edge; nothing in this
        // class gives it one. It takes clicks, so those on the strip do not reach the tank.
        var img = UiElements.CreateImage("banner_back", canvas, Vector2.Zero, new Color(0.2f, 0.13f, 0.09f, 0.55f));
        img.gameObject.tag = "banner_ui";
        img.raycastTarget = true;
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        img.gameObject.AddComponent<banner_ui>();
    }
}

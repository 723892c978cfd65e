/*
 * Builds the furnishing panels of the tank screen in code and joins them with the roster windows
 * into one TankPanels. Build makes the colour editor, the menu, a page for each category in Tabs
 * and the plant notice, then links them. The helpers collect shared state on the way: Page and
 * Notice enter windows in _hide, Picture enters images in _pictures, and L records text pairs in
 * _said. Build uses these collections near its end, to fill in art, hide the windows and attach
 * the translations. They are not cleared afterwards, so one builder serves one build.
 */
using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.localisation;
using Leopa.Game.roster;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>Builds <see cref="TankPanels"/> in the shop's style.</summary>
internal sealed partial class TankPanelBuilder
{
    /// <summary>
    /// Pieces are placed from the page's middle, so they have to stay within 500 units to either
    /// side and 690 up or down.
    /// </summary>
    internal static readonly Vector2 PageSize = new(1000f, 1380f);
    private static readonly Vector2 PagePosition = new(0f, -130f);
    /// <summary>
    /// The list is narrower than the page to leave room for the scroll bar beside it. Gap separates
    /// the cells and also pads the content above the first row and below the last.
    /// </summary>
    private const float ListWidth = 930f, Gap = 20f;

    private readonly World _w;
    private readonly Transform _root;
    // None in the feeding scene, which borrows the roster's pet cards.
    private readonly haichi? _layout;
    /// <summary>
    /// Read once, when the builder is made, and used only to pick the text a label starts with.
    /// </summary>
    private readonly bool _jpn;
    /// <summary>
    /// The one prefab is used as both the opening and the closing sound of the buttons.
    /// </summary>
    private readonly Prefab _se;
    /// <summary>
    /// Images made by Picture, each with the name of the art it waits for.
    /// </summary>
    private readonly List<(Image image, string picture)> _pictures = [];
    /// <summary>
    /// Filled by Build before MenuTabs and the colour editor's links read it; looking up a category
    /// with no page throws.
    /// </summary>
    private readonly Dictionary<ItemCategory, GameObject> _pages = [];
    // Panels start hidden once built: pieces looked up while building must be found.
    private readonly List<GameObject> _hide = [];

    /// <summary>
    /// The canvas must already belong to a world, since language, sound, art and services are all
    /// reached through it. The windows become children of this canvas.
    /// </summary>
    public TankPanelBuilder(Transform canvas, haichi? layout)
    {
        _root = canvas;
        _w = canvas.gameObject.world;
        _layout = layout;
        _jpn = _w.systemLanguage == "Japanese";
        _se = SceneProps.OneShot(_w, "close_se", "Pop");
    }

    // Every pair said while building, so the labels made from them can follow a change of language.
    private readonly HashSet<(string jpn, string eng)> _said = [];

    /// <summary>
    /// Only pairs that pass through here reach LocalizedText, so text that should follow the
    /// language must not be written straight into a label. A pair said twice, such as the two
    /// tank-full titles, is kept once because _said is a set.
    /// </summary>
    private string L(string jpn, string eng)
    {
        _said.Add((jpn, eng));
        return _jpn ? jpn : eng;
    }

    /// <summary>
    /// Asks the item for both languages, so that the whole pair is recorded and not just the text
    /// in use.
    /// </summary>
    private string Name(CatalogueItem item) => L(item.Name(true), item.Name(false));

    /// <summary>The layout menu's tabs: the category and the picture its tab shows.</summary>
    private static readonly (ItemCategory c, string picture)[] Tabs =
    [
        (ItemCatalogue.Shelter, "s_bg8"),
        (ItemCatalogue.Object, "o_bg3"),
        (ItemCatalogue.Stone, "sw_bg3"),
        (ItemCatalogue.Plant, "m_bg3"),
        (ItemCatalogue.Floor, "f_bg3"),
        (ItemCatalogue.Wall, "w_bg2"),
    ];

    /// <summary>
    /// The order follows the wiring: the editor, the menu and the plant notice come first because
    /// the category pages refer to them, and links that point at the pages, such as the notice's OK
    /// button and the menu tabs, can only be made afterwards. The windows in _hide are inactive on
    /// return.
    /// </summary>
    public TankPanels Build()
    {
        var (editor, bar) = ColourEditor();
        var menu = Page("bg_layout", L("<b>レイアウト</b>", "<b>Furnish the tank</b>"), out var menuBack);
        // The menu's own back step: it also lets go of the blocker and of any move kind left set.
        menuBack.gameObject.AddComponent<Leopa.Game.menu.push_ui>(p => { p.config = menu; p.close_se = _se; }).gameObject.name = "retun_n";
        var plantFull = Notice("m_ipai", L("<b>水槽がいっぱいです</b>", "<b>The tank is full</b>"),
            L("植物は20個まで置けます。\r\nどれかを外してから置いてね。", "Up to 20 plants fit in the tank.\r\nTake one out to add another."));
        foreach (var t in Tabs) _pages[t.c] = CategoryPage(t.c, menu, editor, bar, plantFull.window);
        plantFull.ok.gameObject.AddComponent<ui_obj_t>(o => { o.oya_b = plantFull.window; o.next_b = _pages[ItemCatalogue.Plant]; o.open_se = _se; });
        MenuTabs(menu);
        // The editor is older than the wall and floor pages, so its ui_color components get those
        // pages and their list rewinders here. Each component receives both sets, and inactive
        // objects are searched too.
        var editorUi = editor.GetComponentsInChildren<ui_color>(true);
        foreach (var u in editorUi)
        {
            u.next_kabe = _pages[ItemCatalogue.Wall];
            u.next_yuka = _pages[ItemCatalogue.Floor];
            u.scroll_reset_main_kabe = _pages[ItemCatalogue.Wall].GetComponentInChildren<scroll_reset_main2>(true);
            u.scroll_reset_main_yuka = _pages[ItemCatalogue.Floor].GetComponentInChildren<scroll_reset_main2>(true);
        }
        var colourButton = ColourButton(editor, bar);
        var roster = Roster();
        // Registered after the last picture has been collected, so FillPictures finds complete
        // lists even if the art is ready at once.
        ArtReady.WhenReady(_w, ArtNeeds.Textures, FillPictures);
        foreach (var p in _hide) p.SetActive(false);
        // Comes after the last window is built, so _said already holds the pairs of all of them.
        LocalizedText.Attach(_root, _said);
        var set = new TankPanels(menu, roster.list, roster.snack, roster.detail, roster.naming, roster.full, plantFull.window, editor, colourButton, _pages);
        // The component sits on an object of its own, so hiding the panels does not switch it off.
        _w.CreateObject("tank_panels").AddComponent<TankPanelKeys>(k => k.panels = set);
        return set;
    }

    // ---- the layout menu -------------------------------------------------------------------

    private void MenuTabs(GameObject menu)
    {
        // Six tabs in two columns make 20 + 3 * 320 = 980 units of content, which fits the
        // 1000-unit list without scrolling.
        var cell = new Vector2(440f, 300f);
        var (content, _) = List("bg_layout_list", menu.transform, Tabs.Length, cell, 2, 1000f, new Vector2(-22f, 55f));
        UiWidgets.Fit(UiWidgets.Label("bg_layout_hint", menu.transform, new Vector2(860f, 110f), new Vector2(0f, -540f),
            L("ショップで買ったものを水槽に置けます", "Put what you bought in the shop into the tank"), 38, UiPalette.DisabledInk), 22, oneLine: false);
        // The position in Tabs decides the cell: entry 0 is top left, entry 1 top right, and entry
        // 2 starts the second row.
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (c, picture) = Tabs[i];
            var b = UiWidgets.SoftButton(c.tabName, content, cell, Vector2.Zero);
            Cell(b.rectTransform, i, cell, 2);
            Picture("picture", b.transform, new Vector2(200f, 200f), new Vector2(-100f, 0f), picture);
            UiWidgets.Fit(UiWidgets.Label("label", b.transform, new Vector2(210f, 120f), new Vector2(105f, 0f), "<b>" + L(c.nameJpn, c.nameEng) + "</b>", 46, UiPalette.Ink), 26, oneLine: false);
            var page = _pages[c];
            var list = page.GetComponentInChildren<scroll_reset_main2>(true);
            // The component type depends on the category. The last branch takes whatever is left,
            // which in Tabs is only Plant, so a new category needs a branch of its own or it would
            // be wired up as plants.
            ui_layout tabUi = c == ItemCatalogue.Shelter ? b.gameObject.AddComponent<ui_layout_s>()
                : c == ItemCatalogue.Object ? b.gameObject.AddComponent<ui_layout_o>()
                : c == ItemCatalogue.Stone ? b.gameObject.AddComponent<ui_layout_sw>()
                : c == ItemCatalogue.Floor ? b.gameObject.AddComponent<ui_layout_f>(f => f.bg_hyouji_f = page.GetComponent<bg_hyouji_f>())
                : c == ItemCatalogue.Wall ? b.gameObject.AddComponent<ui_layout_w>()
                : b.gameObject.AddComponent<ui_layout_m>(m =>
                {
                    // The plant tab also needs the page's plus buttons by plant number. The prefix
                    // keeps out the minus buttons, named mainus, and the last character gives the
                    // slot: "plus3" ends in '3', and '3' - '0' is 3. Only one digit is read, so
                    // plant numbers must stay below 10.
                    m.bg_hyouji_m = page.GetComponent<bg_hyouji_m>();
                    foreach (var p in page.GetComponentsInChildren<ui_obj_m>(true))
                        if (p.gameObject.name.StartsWith("plus", StringComparison.Ordinal)) m.ui_obj_m[p.gameObject.name[^1] - '0'] = p;
                });
            // Set through the shared base type, so these fields are filled the same way whichever
            // branch was taken.
            tabUi.close_se = _se;
            tabUi.oya_b = menu;
            tabUi.next_b = page;
            tabUi.haichi = _layout;
            tabUi.scroll_reset_main2 = list;
        }
    }

    // ---- a category panel -------------------------------------------------------------------

    private static readonly Vector2 ItemCell = new(290f, 330f);

    /// <summary>
    /// Plants go to PlantPage, which has rows with counts in place of cards and is the only user of
    /// plantFull. Other categories get a three-column grid, a bg_hyouji component of their own type
    /// that holds buttons, covers and in-use marks by item number, and item buttons of a matching
    /// type.
    /// </summary>
    private GameObject CategoryPage(ItemCategory c, GameObject menu, GameObject editor, color_bar bar, GameObject plantFull)
    {
        var page = Page("bg_" + c.letters, "<b>" + L(c.nameJpn, c.nameEng) + "</b>", out var back);
        back.gameObject.AddComponent<ui_obj_t>(o => { o.oya_b = page; o.next_b = menu; o.open_se = _se; }).gameObject.name = "retun_l";
        if (c == ItemCatalogue.Plant)
        {
            PlantPage(page, plantFull);
            return page;
        }
        // Furniture pages get one extra cell for the take-out button; the floor and wall pages
        // have none.
        var removable = c.shape == ItemShape.Furniture;
        var cells = c.count + (removable ? 1 : 0);
        var (content, reset) = List(c.letters + "_list", page.transform, cells, ItemCell, 3, 1190f);
        reset.rewindWhenHidden = true;
        bg_hyouji display = c == ItemCatalogue.Shelter ? page.AddComponent<bg_hyouji_s>()
            : c == ItemCatalogue.Object ? page.AddComponent<bg_hyouji_o>()
            : c == ItemCatalogue.Stone ? page.AddComponent<bg_hyouji_sw>()
            : c == ItemCatalogue.Floor ? page.AddComponent<bg_hyouji_f>()
            : page.AddComponent<bg_hyouji_w>();
        // Running cell index, kept apart from the item number. With the take-out button in cell 0
        // the first item lands in cell 1, otherwise in cell 0.
        var index = 0;
        if (removable)
        {
            var remove = UiWidgets.SoftButton("bg_s0", content, ItemCell, Vector2.Zero);
            Cell(remove.rectTransform, index++, ItemCell, 3);
            var icon = UiElements.CreateImage("icon", remove.transform, new Vector2(120f, 120f), UiPalette.TerracottaDark, new Vector2(0f, 40f));
            icon.sprite = UiKit.Of(_w).Icon("close");
            icon.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("label", remove.transform, new Vector2(260f, 110f), new Vector2(0f, -100f),
                "<b>" + L("はずす", "Take out") + "</b>", 40, UiPalette.TerracottaDark), 24, oneLine: false);
            // Gets the same component and fields as the item buttons, so its name, bg_s0, is what
            // sets it apart.
            ItemButton(c, remove.gameObject, page);
        }
        foreach (var item in c.items)
        {
            var holder = UiElements.CreateElement("card" + item.number, content, ItemCell);
            Cell(holder, index++, ItemCell, 3);
            var b = UiWidgets.SoftButton("bg_s" + item.number, holder.transform, ItemCell, Vector2.Zero);
            ItemFace(b.transform, item, UiPalette.Ink);
            ItemButton(c, b.gameObject, page);
            // Indexed by item number and not by cell, so the extra take-out cell does not shift
            // the entries.
            display.k[item.number] = b.gameObject;
            // Floor 1 and wall 1 come with the tank: no cover.
            if (c.shape == ItemShape.Furniture || item.number > 1) display.k_2[item.number] = Cover(holder.transform, item);
            // Added to the holder after the cover, so it is drawn above it. Its top is at 150 + 26
            // = 176, 11 units over the cell's edge at 165 and within the Gap.
            var mark = UiWidgets.Card("use_keisan" + item.number, holder.transform, new Vector2(190f, 52f), new Vector2(0f, 150f), UiPalette.LeafDark, 0f);
            mark.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("words", mark.transform, new Vector2(180f, 48f), Vector2.Zero, "<b>" + L("使用中", "In use") + "</b>", 30, UiPalette.InkOnAccent), 18);
            mark.gameObject.SetActive(false);
            display.use_keisan[item.number] = mark.gameObject;
        }
        // Done once the page's buttons exist. A page with no ui_obj_surface component passes
        // through unchanged.
        foreach (var u in page.GetComponentsInChildren<ui_obj_surface>(true))
        {
            u.color_bar_o = editor;
            u.color_bar = bar;
        }
        return page;

        // Adds the button component that belongs to the category. The fields differ by type:
        // ui_obj_o and ui_obj_sw take the sound in open_oe, and floor and wall buttons also need
        // the page's display component, which must be on the panel by then. The last branch takes
        // anything else to be a wall.
        void ItemButton(ItemCategory cat, GameObject b, GameObject panel)
        {
            if (cat == ItemCatalogue.Shelter) b.AddComponent<ui_obj_s>(u => { u.open_se = _se; u.oya_b = panel; u.haichi = _layout; });
            else if (cat == ItemCatalogue.Object) b.AddComponent<ui_obj_o>(u => { u.open_oe = _se; u.oya_b = panel; u.haichi = _layout; u.color_bar_o = editor; });
            else if (cat == ItemCatalogue.Stone) b.AddComponent<ui_obj_sw>(u => { u.open_oe = _se; u.oya_b = panel; u.haichi = _layout; });
            else if (cat == ItemCatalogue.Floor) b.AddComponent<ui_obj_f>(u => { u.open_se = _se; u.oya_b = panel; u.haichi = _layout; u.bg_hyouji_f = panel.GetComponent<bg_hyouji_f>(); });
            else b.AddComponent<ui_obj_w>(u => { u.open_se = _se; u.oya_b = panel; u.haichi = _layout; u.bg_hyouji_w = panel.GetComponent<bg_hyouji_w>(); });
        }
    }

    // A card's picture and name.
    private void ItemFace(Transform card, CatalogueItem item, Color ink)
    {
        // Draws both the live card and its cover, so the two line up exactly and only the ink
        // differs. The well ignores touches, so a tap goes to the button itself.
        var well = UiWidgets.Card("well", card, new Vector2(210f, 210f), new Vector2(0f, 45f), UiPalette.Sand.WithAlpha(0.55f), 0f);
        well.raycastTarget = false;
        Picture("picture", card, new Vector2(196f, 196f), new Vector2(0f, 45f), item.id);
        var name = UiWidgets.Label("name", card, new Vector2(270f, 96f), new Vector2(0f, -112f), Name(item), 30, ink);
        UiWidgets.Fit(name, 18, oneLine: false);
    }

    // The locked cover: the item greyed behind a lock, which says where to get it.
    private GameObject Cover(Transform holder, CatalogueItem item)
    {
        // Added to the holder after the button, so it lies on top of it and hides the live card
        // while it is active.
        var cover = UiWidgets.Card("k_" + item.number + "_2", holder, ItemCell, Vector2.Zero, UiPalette.Disabled, 0f);
        ItemFace(cover.transform, item, UiPalette.DisabledInk);
        // Tints what ItemFace made but not the cover's own panel. It has to run before the lock is
        // added, or the badge and icon would be greyed too. Colours multiply: a white picture
        // becomes 0.6 grey at 0.55 alpha, and the well's alpha drops from 0.55 to about 0.3.
        foreach (var img in cover.GetComponentsInChildren<Image>(true))
            if (img != cover) img.color = img.color * new Color(0.6f, 0.6f, 0.6f, 0.55f);
        var badge = UiElements.CreateImage("lock_badge", cover.transform, new Vector2(96f, 96f), UiPalette.Ink.WithAlpha(0.82f), new Vector2(0f, 45f));
        badge.sprite = _w.GetService<UiResources>()!.circle;
        badge.raycastTarget = false;
        var icon = UiElements.CreateImage("lock", badge.transform, new Vector2(60f, 60f), UiPalette.InkOnAccent);
        icon.sprite = UiKit.Of(_w).Icon("lock");
        icon.raycastTarget = false;
        // Starts hidden; the caller stores it in the display's k_2 array, through which it can be
        // shown.
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    // ---- the plant panel ---------------------------------------------------------------------

    private static readonly Vector2 PlantRow = new(900f, 180f);

    /// <summary>
    /// Makes one row per plant, with its placed and owned counts and a minus and a plus button. The
    /// row and its lock cover share a holder, and bg_hyouji_m gets both under the plant's number,
    /// in k and k_2.
    /// </summary>
    private void PlantPage(GameObject page, GameObject full)
    {
        var display = page.AddComponent<bg_hyouji_m>();
        var total = UiWidgets.Card("m_total", page.transform, new Vector2(560f, 80f), new Vector2(0f, 520f), UiPalette.Sand.WithAlpha(0.6f), 0f);
        total.raycastTarget = false;
        UiWidgets.Fit(UiWidgets.Label("m_total_words", total.transform, new Vector2(300f, 70f), new Vector2(-110f, 0f), L("水槽の植物", "In the tank"), 36, UiPalette.Ink), 22);
        display.bunshi = UiWidgets.Label("bunshi", total.transform, new Vector2(90f, 70f), new Vector2(110f, 0f), "0", 44, UiPalette.LeafDark, TextAnchor.MiddleRight);
        UiWidgets.Label("slash", total.transform, new Vector2(30f, 70f), new Vector2(170f, 0f), "/", 40, UiPalette.Ink);
        display.bunbo = UiWidgets.Label("bunbo", total.transform, new Vector2(80f, 70f), new Vector2(225f, 0f), "20", 40, UiPalette.Ink, TextAnchor.MiddleLeft);
        var (content, reset) = List("m_list", page.transform, ItemCatalogue.Plant.count, PlantRow, 1, 900f, new Vector2(-22f, 10f));
        reset.rewindWhenHidden = true;
        var buttons = new List<ui_obj_m>();
        // One slot more than there are plants, so that a plant's number is its index. Slot 0 stays
        // null, and code that walks the arrays must allow for it.
        var counts = new Text?[ItemCatalogue.Plant.count + 1];
        var marks = new GameObject?[ItemCatalogue.Plant.count + 1];
        foreach (var item in ItemCatalogue.Plant.items)
        {
            var k = item.number;
            var holder = UiElements.CreateElement("row" + k, content, PlantRow);
            // Plant numbers start at 1 and cells at 0. A hole in the numbering would leave an
            // empty row in the list.
            Cell(holder, k - 1, PlantRow, 1);
            var row = UiWidgets.Card("k_" + k, holder.transform, PlantRow, Vector2.Zero, Color.white.WithAlpha(0.9f), 6f);
            row.raycastTarget = false;
            // Made before the picture, so it lies behind it: 176 units against 160 leaves a rim of
            // 8 units on each side when it is shown.
            var mark = UiWidgets.Card("use", row.transform, new Vector2(176f, 176f), new Vector2(-355f, 0f), UiPalette.Leaf, 0f);
            mark.raycastTarget = false;
            Picture("picture", row.transform, new Vector2(160f, 160f), new Vector2(-355f, 0f), item.id);
            UiWidgets.Fit(UiWidgets.Label("name", row.transform, new Vector2(300f, 150f), new Vector2(-100f, 0f), Name(item), 34, UiPalette.Ink), 20, oneLine: false);
            var minus = IconOnly("mainus" + k, row.transform, new Vector2(110f, 0f), false, "minus");
            var placed = UiWidgets.Label("bunshi", row.transform, new Vector2(80f, 80f), new Vector2(205f, 10f), "0", 46, UiPalette.LeafDark, TextAnchor.MiddleRight);
            UiWidgets.Label("slash", row.transform, new Vector2(30f, 80f), new Vector2(255f, 10f), "/", 40, UiPalette.Ink);
            var owned = UiWidgets.Label("bunbo", row.transform, new Vector2(70f, 80f), new Vector2(300f, 10f), "0", 38, UiPalette.Ink, TextAnchor.MiddleLeft);
            UiWidgets.Fit(UiWidgets.Label("owned_words", row.transform, new Vector2(170f, 40f), new Vector2(255f, -45f), L("置いた / 持ち数", "placed / owned"), 22, UiPalette.DisabledInk), 14);
            var plus = IconOnly("plus" + k, row.transform, new Vector2(395f, 0f), true, "plus");
            mark.gameObject.SetActive(false);
            counts[k] = placed;
            marks[k] = mark.gameObject;
            // Minus and plus get the same component and the same fields, so only their names tell
            // them apart. MenuTabs and the loop at the end of this method also read those names,
            // so they must not be changed alone.
            foreach (var b in new[] { minus, plus })
                buttons.Add(b.gameObject.AddComponent<ui_obj_m>(u =>
                {
                    u.open_se = _se;
                    u.oya_b = page;
                    u.use = mark.gameObject;
                    u.bunshi = placed;
                    u.bunbo = owned;
                    u.ipai_w = full;
                    u.haichi = _layout;
                    u.bg_hyouji_m = display;
                }));
            display.k[k] = row.gameObject;
            // Unlike the row card, the cover keeps its raycastTarget, so while it is shown taps
            // stop there and do not reach the row's buttons.
            var cover = UiWidgets.Card("k_" + k + "_2", holder.transform, PlantRow, Vector2.Zero, UiPalette.Disabled, 0f);
            var pic = Picture("picture", cover.transform, new Vector2(160f, 160f), new Vector2(-355f, 0f), item.id);
            pic.color = new Color(0.6f, 0.6f, 0.6f, 0.5f);
            UiWidgets.Fit(UiWidgets.Label("name", cover.transform, new Vector2(300f, 150f), new Vector2(-100f, 0f), Name(item), 34, UiPalette.DisabledInk), 20, oneLine: false);
            var lockIcon = UiElements.CreateImage("lock", cover.transform, new Vector2(70f, 70f), UiPalette.DisabledInk, new Vector2(120f, 0f));
            lockIcon.sprite = UiKit.Of(_w).Icon("lock");
            lockIcon.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("where", cover.transform, new Vector2(260f, 120f), new Vector2(300f, 0f), L("ショップで\r\n買えます", "Buy it in\r\nthe shop"), 30, UiPalette.DisabledInk), 18, oneLine: false);
            cover.gameObject.SetActive(false);
            display.k_2[k] = cover.gameObject;
        }
        var removeAll = UiWidgets.Button("bg_s0", page.transform, new Vector2(520f, 120f), new Vector2(0f, -590f), "<b>" + L("ぜんぶはずす", "Take all out") + "</b>", fontSize: 44, icon: "close", danger: true);
        UiWidgets.Fit(removeAll, 24);
        // Acts on the whole page, so it gets the arrays of counts and marks instead of one row's
        // labels. The loop above has filled them by now.
        removeAll.gameObject.AddComponent<ui_obj_m>(u =>
        {
            u.open_se = _se;
            u.oya_b = page;
            u.haichi = _layout;
            u.bg_hyouji_m = display;
            u.bunshi_all = counts;
            u.use_all = marks;
        });
        // Each row button enters itself in its own ui_obj_m_all under the digit its name ends in,
        // so "mainus4" and "plus4" both use slot 4. This too needs plant numbers below 10. The
        // take-out button is not in the list and is left alone.
        foreach (var b in buttons) b.ui_obj_m_all[b.gameObject.name[^1] - '0'] = b;
    }

    // ---- shared pieces -----------------------------------------------------------------------

    // A square kit button with one icon in its middle.
    private Button IconOnly(string name, Transform parent, Vector2 at, bool confirm, string icon)
    {
        // The caption is a single space, so only the icon is seen.
        var b = UiWidgets.Button(name, parent, new Vector2(110f, 110f), at, " ", confirm);
        var img = UiElements.CreateImage("icon", b.transform, new Vector2(64f, 64f), UiPalette.InkOnAccent, new Vector2(0f, 3f));
        img.sprite = UiKit.Of(_w).Icon(icon);
        img.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Creates a page with its title and back button under the canvas and enters it in _hide. The
    /// back button leads nowhere yet: the caller adds the component that says where. The title is
    /// used as given, so it must already have gone through L.
    /// </summary>
    private GameObject Page(string name, string title, out Button back)
    {
        var page = UiWidgets.PopupPanel(name, _root, PageSize, PagePosition, 0.97f);
        // In a landscape window the page stands at the left, the tank in sight beside it.
        page.gameObject.GetComponent<FitInParent>()!.dockWhenWide = true;
        back = UiWidgets.IconButton("back", page.transform, 110f, new Vector2(-410f, 610f), "back");
        UiWidgets.Fit(UiWidgets.Label("page_title", page.transform, new Vector2(640f, 100f), new Vector2(20f, 610f), title, 58, UiPalette.TerracottaDark), 32);
        _hide.Add(page.gameObject);
        return page.gameObject;
    }

    // A scrolled grid with its bar and its rewinder.
    private (Transform content, scroll_reset_main2 reset) List(string name, Transform page, int cells, Vector2 cell, int columns, float height, Vector2? at = null)
    {
        // Division rounded up: 8 cells in 2 columns give (8 + 1) / 2 = 4 rows, and 7 cells in 3
        // columns give 9 / 3 = 3. No cells give 0 rows and a content of a single Gap.
        var rows = (cells + columns - 1) / columns;
        // One Gap above the first row and one below each row. Cell counts the same way, so the two
        // have to change together.
        var contentHeight = Gap + rows * (cell.Y + Gap);
        var position = at ?? new Vector2(-22f, -40f);
        var scroll = UiElements.CreateScrollList(name, page, new Vector2(ListWidth, height), Color.white.WithAlpha(0f), contentHeight, position);
        scroll.movementType = MovementType.Elastic;
        scroll.scrollSensitivity = 90f;
        // Only Y follows the list; X is fixed. It suits a list at X -22, whose right edge is at
        // 443 while the bar's left edge is at 454. A list placed further right would run under the
        // bar.
        var bar = UiElements.CreateScrollbar(name + "_bar", page, new Vector2(22f, height - 40f), UiPalette.SandDark.WithAlpha(0.35f), UiPalette.Terracotta, new Vector2(465f, position.Y));
        UiElements.MakeRounded(bar.GetComponent<Image>()!);
        UiElements.MakeRounded((Image)bar.targetGraphic!);
        bar.direction = SliderDirection.TopToBottom;
        scroll.gameObject.AddComponent<ListScrollbar>(l => { l.list = scroll; l.bar = bar; });
        var reset = scroll.gameObject.AddComponent<scroll_reset_main2>(r => r.h_slider_j = bar);
        return (scroll.content!.transform, reset);
    }

    /// <summary>
    /// Places a cell from the top middle of the content, so rows go down into negative Y. For pet
    /// cells of 440 by 250 in 2 columns, index 3 is column 1, row 1: X is 0.5 * 460 = 230 and Y is
    /// -(20 + 270 + 125) = -415.
    /// </summary>
    private static void Cell(RectTransform rt, int index, Vector2 cell, int columns)
    {
        var col = index % columns;
        var row = index / columns;
        // Columns are counted from their common middle: a single column gets X 0, and three
        // columns of item cells get -310, 0 and 310.
        var x = (col - (columns - 1) * 0.5f) * (cell.X + Gap);
        var y = -(Gap + row * (cell.Y + Gap) + cell.Y * 0.5f);
        UiWidgets.Place(rt, new Vector2(0.5f, 1f), new Vector2(x, y));
    }

    /// <summary>
    /// Makes an image without art and notes which picture it wants. White leaves the art's colours
    /// unchanged; a caller may set another tint, since only the sprite is replaced later.
    /// </summary>
    private Image Picture(string name, Transform parent, Vector2 size, Vector2 at, string picture)
    {
        var pic = UiElements.CreateImage(name, parent, size, Color.white, at);
        pic.raycastTarget = false;
        _pictures.Add((pic, picture));
        return pic;
    }

    // A small window with a message and an OK button.
    private (GameObject window, Button ok) Notice(string name, string title, string text)
    {
        // The scrim is the window and the panel its child, so hiding the scrim takes the panel
        // along. Its zero size does not matter because Stretch sets it. As with Page, the button
        // has no action until the caller adds one.
        var scrim = UiElements.CreateImage(name, _root, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        var panel = UiWidgets.PopupPanel(name + "_panel", scrim.transform, new Vector2(860f, 620f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.Label("title", panel.transform, new Vector2(780f, 120f), new Vector2(0f, 190f), title, 60, UiPalette.TerracottaDark), 32);
        UiWidgets.Fit(UiWidgets.Label("text", panel.transform, new Vector2(780f, 200f), new Vector2(0f, 30f), text, 40, UiPalette.Ink), 22, oneLine: false);
        var ok = UiWidgets.Button("ok", panel.transform, new Vector2(400f, 130f), new Vector2(0f, -190f), "<b>OK</b>", confirm: true, fontSize: 56);
        ScrimAnimation(scrim.gameObject);
        _hide.Add(scrim.gameObject);
        return (scrim.gameObject, ok);
    }

    // The veil fades to its own dimness (the panel's clips would make it opaque); its panel pops by itself.
    internal static void ScrimAnimation(GameObject scrim)
    {
        // Taken from the palette, so the clips follow its colour: opening ends at this alpha and
        // closing starts from it, with no jump between them.
        var dim = UiPalette.Scrim.a;
        var c = new AnimatorController("scrim");
        c.AddState(UiClips.OpenState, new AnimationClip(UiClips.OpenState, 0.25f, AnimationWrap.Once).Alpha("", Ease.QuadOut, (0f, 0f), (0.25f, dim)));
        c.AddState(UiClips.CloseState, new AnimationClip(UiClips.CloseState, 0.2f, AnimationWrap.Once).Alpha("", Ease.QuadIn, (0f, dim), (0.2f, 0f)));
        scrim.AddComponent<Animator>().runtimeAnimatorController = c;
    }

    /// <summary>
    /// Runs when the textures are ready. It covers the page pictures and then the geckos', so Build
    /// and PetChooser can both register this one method.
    /// </summary>
    private void FillPictures()
    {
        var art = ArtLibrary.Of(_w);
        // An image may have been destroyed while the art was loading; such images are skipped.
        foreach (var (image, picture) in _pictures)
            if (!image.isGone) image.sprite = art.Picture(picture);
        FillPetPictures(art);
    }
}

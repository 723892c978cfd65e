/*
 * Lays out the shop's main page of category tabs and one page of item cards per category, then
 * wires their buttons to the components behind them. Build runs the steps in a fixed order, since
 * each hands objects to the next: the shared components and the dialog come first, then the main
 * page, then the category pages, and last the links that need all of these. The fields of the
 * nested Interface carry lists, pages, buttons and picture names from step to step. Card and tab
 * pictures are made without their art, and FillPictures supplies it once the textures are ready.
 */
using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

public static partial class ShopScene
{
    /// <summary>Size of a page and where it sits on the canvas.</summary>
    internal static readonly Vector2 PageSize = new(1000f, 1380f);
    private static readonly Vector2 PagePosition = new(0f, -130f);
    private static readonly Vector2 CardSize = new(440f, 440f);
    /// <summary>
    /// A row of two cards takes 440 + 22 + 440 = 902, which fits the list's width of 930. Cell does
    /// not check this, so a wider card or gap has to be weighed against it here.
    /// </summary>
    private const float ListWidth = 930f, ListHeight = 1190f, Gap = 22f;

    /// <summary>The shop's tabs in page order.</summary>
    internal static readonly ItemCategory[] Tabs =
        [ItemCatalogue.Player, ItemCatalogue.Shelter, ItemCatalogue.Object, ItemCatalogue.Stone, ItemCatalogue.Plant, ItemCatalogue.Floor, ItemCatalogue.Wall];

    /// <summary>The page object of a category: "page_pl", "page_s", …</summary>
    internal static string PageName(ItemCategory c) => "page_" + c.letters;


    // The buy button's letters: pets are "bg_p1" … while their labels are "pl_1" ….
    private static string ButtonLetters(ItemCategory c) => c == ItemCatalogue.Player ? "p" : c.letters;

    /// <summary>Builds and wires the shop's interface.</summary>
    private sealed partial class Interface
    {
        private readonly World _world;
        private readonly Transform _root;
        /// <summary>
        /// Read once when the interface is made, so texts chosen through L keep their language
        /// until the scene is built again.
        /// </summary>
        private readonly bool _jpn;
        private readonly Prefab _se;
        /// <summary>
        /// Build adds an entry for each category in Tabs. Resetters looks up all seven by key, so a
        /// category dropped from Tabs would make it throw.
        /// </summary>
        private readonly Dictionary<ItemCategory, GameObject> _pages = [];
        private readonly Dictionary<ItemCategory, scroll_reset_main2> _lists = [];
        /// <summary>
        /// Images waiting for their art, each with the name FillPictures looks up. An image added
        /// after FillPictures has run stays without its picture.
        /// </summary>
        private readonly List<(Image image, string picture)> _pictures = [];
        private readonly List<bg_ui> _navigation = [];
        private readonly Dictionary<ItemCategory, GameObject> _tabs = [];
        /// <summary>
        /// This and the fields below hold null until Build assigns them, so a method that uses one
        /// may run only after the step that sets it.
        /// </summary>
        private bg_kakunin _catalogue = null!;
        private t_tuto _tutorial = null!;
        private scroll_reset_main2 _mainList = null!;
        private GameObject _main = null!, _dialog = null!, _done = null!, _short = null!;
        private shop_pl_name _petLabels = null!;

        public Interface(World w, Transform root)
        {
            _world = w;
            _root = root;
            _jpn = w.systemLanguage == "Japanese";
            _se = SceneProps.OneShot(w, "close_se", "Pop");
        }

        /// <summary>
        /// Looks the value up at each read and falls back to 100 when there is no object tagged
        /// score or it has no score component. Sellable leaves out shelter 1 at 100.
        /// </summary>
        private int tutorial => _world.FindWithTag("score")?.GetComponent<score>()?.tutorial ?? 100;

        private string L(string jpn, string eng) => _jpn ? jpn : eng;

        /// <summary>
        /// The order matters. Cards copy _catalogue, _tutorial and _dialog as they are made, and a
        /// category page needs _main for its back button and its own entry in _tabs, so all of
        /// those come first. The button passed as modori must already carry shop_modori, which
        /// ShopKeys takes from it; SideScenes.ReturnButton adds it.
        /// </summary>
        public void Build(GameObject modori)
        {
            var holder = _world.CreateObject("shop_system");
            _catalogue = holder.AddComponent<bg_kakunin>();
            _tutorial = holder.AddComponent<t_tuto>();
            _dialog = Dialog();
            _main = MainPage();
            foreach (var c in Tabs) _pages[c] = CategoryPage(c);
            (_done, var doneBack) = Result("kounyu_ok", "owned", UiPalette.Leaf, L("お買い上げ\r\nありがとうございます！", "Thank you\r\nfor your purchase!"),
                L("水槽のメニューから使えます", "Find it in the tank's menu"));
            (_short, var shortBack) = Result("kounyu_ng", "lock", UiPalette.Terracotta, L("ポイントが\r\n足りません", "Not enough\r\npoints"),
                L("お世話をしてポイントをためよう", "Care for your geckos to earn more"));
            Wire(doneBack, _done);
            Wire(shortBack, _short);
            WireDialog();
            TutorialPanels(modori);
            // Waits until here because Resetters copies references to lists and pages that have to
            // exist by then. A button registered through Navigation after this loop would be left
            // without them.
            foreach (var ui in _navigation) Resetters(ui);
            // Registered after the pages because FillPictures also writes to _petLabels, which is
            // set only when the Player page is built.
            ArtReady.WhenReady(_world, ArtNeeds.Textures, FillPictures);
            holder.AddComponent<ShopKeys>(k =>
            {
                k.dialog = _dialog;
                // The true argument includes inactive objects, so the button is found even while
                // the dialog is hidden. First throws if no bg_ui sits on an object named "no", so
                // that name must be kept.
                k.cancel = _dialog.GetComponentsInChildren<bg_ui>(true).First(b => b.gameObject.name == "no");
                // Results and returns pair up by position: each panel has the same index as its
                // own back button.
                k.results = [_done, _short];
                k.returns = [doneBack, shortBack];
                k.pages = [.. _pages.Values];
                // Walks _pages.Values in the same order as the line above, so a page and its back
                // button share an index. The name must match the one CategoryPage gives the
                // button.
                k.pageBacks = [.. _pages.Values.Select(p => p.GetComponentsInChildren<bg_ui>(true).First(b => b.gameObject.name == "retun3"))];
                k.main = _main;
                k.leave = modori.GetComponent<shop_modori>();
            });
        }

        // ---- pages -------------------------------------------------------------------------

        private RectTransform Page(string name)
        {
            // Pages share one size and place and so lie on top of one another; moving between them
            // means showing one and hiding the other.
            var page = UiWidgets.PopupPanel(name, _root, PageSize, PagePosition, 0.97f);
            page.gameObject.AddComponent<CanvasGroup>();
            return page;
        }

        private GameObject MainPage()
        {
            var page = Page("shop_top");
            UiWidgets.Fit(UiWidgets.Label("shop_top_title", page.transform, new Vector2(820f, 100f), new Vector2(0f, 610f),
                L("<b>なにを買う？</b>", "<b>What would you like?</b>"), 54, UiPalette.TerracottaDark), 32);
            // Seven tabs make four rows, so the content is 22 + 4 * 322 = 1310 high and scrolls
            // within the list's 1190.
            var (content, reset) = List("main_list", page.transform, Tabs.Length, new Vector2(440f, 300f));
            _mainList = reset;
            for (var i = 0; i < Tabs.Length; i++)
            {
                var c = Tabs[i];
                var b = UiWidgets.SoftButton(c.tabName, content, new Vector2(440f, 300f), Vector2.Zero);
                Cell(b.rectTransform, i, new Vector2(440f, 300f));
                var pic = UiElements.CreateImage("picture", b.transform, new Vector2(200f, 200f), Color.white, new Vector2(-100f, 0f));
                pic.raycastTarget = false;
                _pictures.Add((pic, TabPicture(c)));
                UiWidgets.Fit(UiWidgets.Label("label", b.transform, new Vector2(210f, 120f), new Vector2(105f, 0f), "<b>" + L(c.nameJpn, c.nameEng) + "</b>", 46, UiPalette.Ink), 26, oneLine: false);
                _tabs[c] = b.gameObject;
                // Left empty because the category pages do not exist yet. CategoryPage later calls
                // Navigation on this button, which finds the component and fills it in.
                b.gameObject.AddComponent<bg_ui>();
            }
            return page.gameObject;
        }

        /// <summary>
        /// The last branch takes the third item, or the last one where there are fewer: with a
        /// count of 2, Math.Min(3, 2) picks item 2. Items count from 1, so the category needs at
        /// least one.
        /// </summary>
        private static string TabPicture(ItemCategory c) => c == ItemCatalogue.Player ? "pl1"
            : c == ItemCatalogue.Shelter ? "s_bg8"
            : c == ItemCatalogue.Floor ? "f_bg3"
            : c == ItemCatalogue.Wall ? "w_bg2"
            : c[Math.Min(3, c.count)].id;

        private GameObject CategoryPage(ItemCategory c)
        {
            var page = Page(PageName(c));
            var back = UiWidgets.IconButton("retun3", page.transform, 110f, new Vector2(-410f, 610f), "back");
            Navigation(back.gameObject, open: _main, close: page.gameObject);
            var title = UiWidgets.Fit(UiWidgets.Label("page_title", page.transform, new Vector2(640f, 100f), new Vector2(20f, 610f),
                "<b>" + L(c.nameJpn, c.nameEng) + "</b>", 58, UiPalette.TerracottaDark), 32);
            // Settled once, while the page is built: a later change of the tutorial value neither
            // adds nor removes a card.
            var items = Sellable(c);
            var (content, reset) = List(c.letters + "_list", page.transform, items.Count, CardSize);
            _lists[c] = reset;
            reset.rewindWhenHidden = true;
            // The cell follows the position in the filtered list, not the item number, so leaving
            // out item 1 leaves no hole: floor 2 lands in cell 0.
            for (var i = 0; i < items.Count; i++) ItemCard(content, page.gameObject, items[i], i);
            // Must follow the loop, because PetLabels copies the images and name texts that
            // ItemCard stored for each pet.
            if (c == ItemCatalogue.Player) PetLabels(page.gameObject, title);
            // The tab opens this page and leaves the main page.
            Navigation(_tabs[c], open: page.gameObject, close: _main);
            // Category pages start hidden while MainPage leaves its own page on, so the shop opens
            // on the tabs.
            page.gameObject.SetActive(false);
            return page.gameObject;
        }

        // Shelter 1 is sold only in the tutorial; floor 1 and wall 1 come with the tank.
        private List<CatalogueItem> Sellable(ItemCategory c) => [.. c.items.Where(i =>
            c == ItemCatalogue.Shelter ? i.number > 1 || tutorial != 100
            : c.shape == ItemShape.Surface ? i.number > 1
            : true)];

        private void ItemCard(Transform content, GameObject page, CatalogueItem item, int index)
        {
            var c = item.category;
            var letters = ButtonLetters(c);
            var b = UiWidgets.SoftButton("bg_" + letters + item.number, content, CardSize, Vector2.Zero);
            Cell(b.rectTransform, index, CardSize);
            var kounyu = b.gameObject.AddComponent<bg_kounyu>(k =>
            {
                k.close_se = _se;
                k.close_o = page;
                k.bg_kakunin = _catalogue;
                k.t_tuto = _tutorial;
                k.open_o = _dialog;
            });

            var well = UiWidgets.Card("well", b.transform, new Vector2(250f, 250f), new Vector2(0f, 78f), UiPalette.Sand.WithAlpha(0.55f), 0f);
            // Neither the well nor the picture takes pointer hits, so a press on them reaches the
            // card's button.
            well.raycastTarget = false;
            var pic = UiElements.CreateImage(c == ItemCatalogue.Player ? "image_component" + item.number : "picture", b.transform, new Vector2(236f, 236f), Color.white, new Vector2(0f, 78f));
            pic.raycastTarget = false;
            // Kept apart from _pictures because FillPictures hands the pets' art to shop_pl_name
            // instead of setting these sprites itself.
            if (c == ItemCatalogue.Player) _petImages[item.number - 1] = pic;
            else _pictures.Add((pic, item.id));

            if (c == ItemCatalogue.Player)
            {
                // A pet's name starts empty in both languages, and its two texts are stored for
                // shop_pl_name. Other items get their final name here, in one language.
                var pair = UiWidgets.PairLabel("name", b.transform, new Vector2(410f, 88f), new Vector2(0f, -96f), "", "", 34, UiPalette.Ink);
                UiWidgets.Fit(pair, 20, oneLine: false);
                _petNames[item.number - 1] = (pair.objJPN!.GetComponent<Text>()!, pair.objENG!.GetComponent<Text>()!);
            }
            else
            {
                var name = UiWidgets.Label("name", b.transform, new Vector2(410f, 88f), new Vector2(0f, -96f), item.Name(_jpn), 34, UiPalette.Ink);
                UiWidgets.Fit(name, 20, oneLine: false);
            }

            var label = c.letters + "_" + item.number;
            var price = PriceTag(label, b.transform, new Vector2(0f, -180f));
            // Fills the same 300 by 66 spot as the price tag, so it starts hidden. The catalogue
            // gets each under its own key, for pet 1 "pl_1" and "pl_1n".
            var owned = OwnedMarker(label + "n", b.transform, new Vector2(0f, -180f), c == ItemCatalogue.Plant ? L("上限です", "At the limit") : L("購入済み", "Owned"));
            _catalogue.Bind(label, price);
            _catalogue.Bind(label + "n", owned);
            if (c == ItemCatalogue.Plant) PlantCount(b.transform, item.number);
        }

        private GameObject PriceTag(string name, Transform parent, Vector2 at)
        {
            var tag = UiWidgets.Card(name, parent, new Vector2(300f, 66f), at, UiPalette.Gold.WithAlpha(0.35f), 0f);
            tag.raycastTarget = false;
            var coin = UiElements.CreateImage("coin", tag.transform, new Vector2(48f, 48f), UiPalette.Gold, new Vector2(-115f, 0f));
            coin.sprite = _world.GetService<UiResources>()!.circle;
            coin.raycastTarget = false;
            UiWidgets.Label("coin_mark", coin.transform, new Vector2(48f, 48f), Vector2.Zero, "<b>P</b>", 30, UiPalette.Ink);
            // Named by the catalogue's own constant, so the label keeps matching if that name
            // changes.
            UiWidgets.Fit(UiWidgets.Label(bg_kakunin.PriceText, tag.transform, new Vector2(210f, 60f), new Vector2(25f, 0f), "0", 40, UiPalette.Ink), 24);
            return tag.gameObject;
        }

        private GameObject OwnedMarker(string name, Transform parent, Vector2 at, string words)
        {
            var mark = UiWidgets.Card(name, parent, new Vector2(300f, 66f), at, UiPalette.Leaf, 0f);
            mark.raycastTarget = false;
            var icon = UiElements.CreateImage("icon", mark.transform, new Vector2(46f, 46f), UiPalette.InkOnAccent, new Vector2(-115f, 0f));
            icon.sprite = UiKit.Of(_world).Icon("owned");
            icon.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("words", mark.transform, new Vector2(220f, 60f), new Vector2(25f, 0f), "<b>" + words + "</b>", 34, UiPalette.InkOnAccent), 20);
            mark.gameObject.SetActive(false);
            return mark.gameObject;
        }

        // "3 / 20" on the picture's corner: owned of that kind and the limit.
        private void PlantCount(Transform card, int kind)
        {
            var chip = UiWidgets.Card("m_" + kind + "_count", card, new Vector2(150f, 56f), new Vector2(-128f, 178f), UiPalette.Cream, 4f);
            chip.raycastTarget = false;
            // Right-aligned with its edge at -38 + 30 = -8, where the slash begins; the limit is
            // left-aligned from 40 - 28 = 12, where the slash ends. Both numbers therefore grow
            // away from the slash.
            var kosu = UiWidgets.Label("m_" + kind + "_kosu", chip.transform, new Vector2(60f, 50f), new Vector2(-38f, 0f), "0", 32, UiPalette.LeafDark, TextAnchor.MiddleRight);
            UiWidgets.Label("slash", chip.transform, new Vector2(20f, 50f), new Vector2(2f, 0f), "/", 30, UiPalette.Ink);
            var bunbo = UiWidgets.Label("m_" + kind + "_bunbo", chip.transform, new Vector2(56f, 50f), new Vector2(40f, 0f), "20", 30, UiPalette.Ink, TextAnchor.MiddleLeft);
            UiWidgets.Fit(chip, 18);
            _catalogue.Bind("m_" + kind + "_kosu", kosu);
            _catalogue.Bind("m_" + kind + "_bunbo", bunbo);
        }

        /// <summary>
        /// Indexed by item number minus one, like _petNames. Both hold eight entries, so neither a
        /// pet's number nor morphCount may go above 8 unless the arrays grow too.
        /// </summary>
        private readonly Image?[] _petImages = new Image?[8];
        private readonly (Text jpn, Text eng)[] _petNames = new (Text, Text)[8];

        private void PetLabels(GameObject page, Text title)
        {
            _petLabels = page.AddComponent<shop_pl_name>(p =>
            {
                // The page's title is the species; the tab's word stays on the tab.
                p.tittle = _jpn ? title : null;
                // The page has a single title text, so only the field of the current language gets
                // it and the other is null.
                p.tittle_e = _jpn ? null : title;
                for (var n = 1; n <= ItemCatalogue.morphCount; n++)
                {
                    // The fields are found by name at run time. Renaming one in shop_pl_name still
                    // compiles, but GetField then returns null and this line throws.
                    typeof(shop_pl_name).GetField("image_component" + n)!.SetValue(p, _petImages[n - 1]);
                    typeof(shop_pl_name).GetField("name_syurui" + n)!.SetValue(p, _petNames[n - 1].jpn);
                    typeof(shop_pl_name).GetField("name_syurui" + n + "_e")!.SetValue(p, _petNames[n - 1].eng);
                }
            });
        }

        // A vertical list with its bar, its rewinder and room for a two-column grid of cells.
        private (Transform content, scroll_reset_main2 reset) List(string name, Transform page, int cells, Vector2 cell)
        {
            // Rounds up so that an odd last cell gets a row of its own: 7 cells give 4 rows, and 0
            // cells give none.
            var rows = (cells + 1) / 2;
            // One gap above the first row and one below each row. Cell places its cells by the
            // same sum, so the two must change together.
            var height = Gap + rows * (cell.Y + Gap);
            var scroll = UiElements.CreateScrollList(name, page, new Vector2(ListWidth, ListHeight), Color.white.WithAlpha(0f), height, new Vector2(-22f, -40f));
            scroll.movementType = MovementType.Elastic;
            scroll.scrollSensitivity = 90f;
            var bar = UiElements.CreateScrollbar(name + "_bar", page, new Vector2(22f, ListHeight - 40f), UiPalette.SandDark.WithAlpha(0.35f), UiPalette.Terracotta, new Vector2(465f, -40f));
            UiElements.MakeRounded(bar.GetComponent<Image>()!);
            UiElements.MakeRounded((Image)bar.targetGraphic!);
            bar.direction = SliderDirection.TopToBottom;
            scroll.gameObject.AddComponent<ListScrollbar>(l =>
            {
                l.list = scroll;
                l.bar = bar;
            });
            var reset = scroll.gameObject.AddComponent<scroll_reset_main2>(r => r.h_slider_j = bar);
            return (scroll.content!.transform, reset);
        }

        /// <summary>
        /// Places a cell by its centre, measured from the top middle of the content, filling left
        /// to right and then down. For a 440 by 440 card at index 3, column 1 and row 1 give x =
        /// 462 * 0.5 = 231 and y = -(22 + 462 + 220) = -704.
        /// </summary>
        private static void Cell(RectTransform rt, int index, Vector2 cell)
        {
            var col = index % 2;
            var row = index / 2;
            var x = (col == 0 ? -1f : 1f) * (cell.X + Gap) * 0.5f;
            var y = -(Gap + row * (cell.Y + Gap) + cell.Y * 0.5f);
            UiWidgets.Place(rt, new Vector2(0.5f, 1f), new Vector2(x, y));
        }

        private bg_ui Navigation(GameObject button, GameObject? open, GameObject? close)
        {
            // Reuses a component already on the button, as the tabs have, so that one press is not
            // handled by two of them.
            var ui = button.GetComponent<bg_ui>() ?? button.AddComponent<bg_ui>();
            ui.close_se = _se;
            ui.open_o = open;
            ui.close_o = close;
            ui.bg_kakunin = _catalogue;
            ui.t_tuto = _tutorial;
            _navigation.Add(ui);
            return ui;
        }

        // Every navigation button knows every list and page to go back to.
        private void Resetters(bg_ui ui)
        {
            ui.scroll_reset_main2 = _mainList;
            ui.scroll_reset_main2_s = _lists[ItemCatalogue.Shelter];
            ui.scroll_reset_main2_o = _lists[ItemCatalogue.Object];
            ui.scroll_reset_main2_sw = _lists[ItemCatalogue.Stone];
            ui.scroll_reset_main2_huku = _lists[ItemCatalogue.Plant];
            ui.scroll_reset_main2_f = _lists[ItemCatalogue.Floor];
            ui.scroll_reset_main2_w = _lists[ItemCatalogue.Wall];
            // Each page must belong to the same category as the list field with the same ending
            // above. Player gets a page here but no list.
            ui.next_s = _pages[ItemCatalogue.Shelter];
            ui.next_o = _pages[ItemCatalogue.Object];
            ui.next_sw = _pages[ItemCatalogue.Stone];
            ui.next_huku = _pages[ItemCatalogue.Plant];
            ui.next_f = _pages[ItemCatalogue.Floor];
            ui.next_w = _pages[ItemCatalogue.Wall];
            ui.next_p = _pages[ItemCatalogue.Player];
        }

        /// <summary>
        /// Adds a hidden picture of the item under _imageTop, which must be set by then, and binds
        /// it to the catalogue by a key such as "pl1_image". It has to run before FillPictures for
        /// the art to arrive.
        /// </summary>
        private void Picture(CatalogueItem item)
        {
            var name = item.category == ItemCatalogue.Player ? "pl" + item.number : item.id;
            var field = item.category.letters + item.number + "_image";
            var pic = UiElements.CreateImage(field, _imageTop!.transform, new Vector2(340f, 340f), Color.white);
            pic.raycastTarget = false;
            pic.gameObject.SetActive(false);
            _catalogue.Bind(field, pic.gameObject);
            _pictures.Add((pic, name));
        }

        private void FillPictures()
        {
            var art = ArtLibrary.Of(_world);
            foreach (var (image, picture) in _pictures) image.sprite = art.Picture(picture);
            // Pets get their art through the numbered texture fields of shop_pl_name, again found
            // by name, so those names and morphCount must agree with that class.
            for (var n = 1; n <= ItemCatalogue.morphCount; n++)
                typeof(shop_pl_name).GetField("texture" + n)!.SetValue(_petLabels, art.Picture("pl" + n));
            // Called last, once the loop has set the texture fields.
            _petLabels.tex_up();
        }
    }
}

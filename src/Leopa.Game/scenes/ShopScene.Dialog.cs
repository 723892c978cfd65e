/*
 * Builds the shop's purchase dialog, its result panels and the tutorial's hints and pointers.
 * Dialog creates the widgets, hands the ones that change to _catalogue and keeps the cancel and
 * confirm behaviours in fields; WireDialog then gives those their destinations, so it must run
 * after Dialog and once the pages and both result panels exist. TutorialPanels likewise needs the
 * tabs and pages, because its pointers hang on their buttons. The dialog, results, hints and
 * pointers all start hidden and are returned or stored for other code to show.
 */
using System.Numerics;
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
    /// <summary>
    /// Children are placed from the dialog's centre, so its edges lie at 450 to each side and 620
    /// above and below. The result panels reuse DialogPosition, raised by 120.
    /// </summary>
    private static readonly Vector2 DialogSize = new(900f, 1240f);
    private static readonly Vector2 DialogPosition = new(0f, -130f);

    private sealed partial class Interface
    {
        /// <summary>
        /// Set by Dialog before its loop over the catalogue, since Picture is passed nothing but
        /// the item.
        /// </summary>
        private RectTransform? _imageTop;
        /// <summary>
        /// Empty until Dialog has run, as is _cancel; WireDialog uses both without a check.
        /// </summary>
        private bg_kakutei_m _confirm = null!;
        private bg_ui _cancel = null!;

        // The purchase dialog: the item's picture and title, its price, for plants the quantity and
        // the total, and the cancel and confirm buttons.
        private GameObject Dialog()
        {
            var d = UiWidgets.PopupPanel("kounyu", _root, DialogSize, DialogPosition, 0.98f);
            d.gameObject.AddComponent<CanvasGroup>();
            // Both languages start blank; the two texts inside are given to _catalogue at the end
            // of this method, so one dialog serves whichever item is chosen.
            var title = UiWidgets.PairLabel("tittle", d.transform, new Vector2(820f, 140f), new Vector2(0f, 510f), "", "", 50, UiPalette.TerracottaDark);
            UiWidgets.Fit(title, 28, oneLine: false);
            var well = UiWidgets.Card("image_well", d.transform, new Vector2(400f, 400f), new Vector2(0f, 220f), UiPalette.Sand.WithAlpha(0.6f), 0f);
            well.raycastTarget = false;
            // Holds the item pictures, 380 wide over a well of 400, which leaves a rim of 10. It
            // is separate from the well and is passed to _catalogue as image_top.
            var top = UiElements.CreateElement("image_top", d.transform, new Vector2(380f, 380f), new Vector2(0f, 220f));
            _imageTop = top;
            // Pictures are made once for the whole catalogue, ahead of any purchase, rather than
            // when the dialog opens.
            foreach (var item in ItemCatalogue.items) Picture(item);

            var priceRow = UiWidgets.Card("price_row", d.transform, new Vector2(560f, 96f), new Vector2(0f, -40f), UiPalette.Gold.WithAlpha(0.3f), 0f);
            priceRow.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("price_word", priceRow.transform, new Vector2(170f, 80f), new Vector2(-175f, 0f), L("価格", "Price"), 38, UiPalette.Ink), 22);
            Coin(priceRow.transform, new Vector2(-50f, 0f), 62f);
            // Left-aligned from the row's centre, just right of the coin, so the first digit stays
            // in place however long the price is.
            var nedan = UiWidgets.Fit(UiWidgets.Label("nedan", priceRow.transform, new Vector2(260f, 84f), new Vector2(130f, 0f), "0", 54, UiPalette.Ink, TextAnchor.MiddleLeft), 28);

            // What the player has, for the items bought one at a time (plants show their total there).
            var have = UiElements.CreateElement("balance_row", d.transform, new Vector2(560f, 80f), new Vector2(0f, -150f));
            UiWidgets.Fit(UiWidgets.Label("balance_word", have.transform, new Vector2(250f, 70f), new Vector2(-135f, 0f), L("持っているポイント", "Your points"), 32, UiPalette.Ink, TextAnchor.MiddleRight), 18);
            Coin(have.transform, new Vector2(30f, 0f), 46f);
            var balance = UiWidgets.Fit(UiWidgets.Label("balance", have.transform, new Vector2(220f, 70f), new Vector2(170f, 0f), "0", 38, UiPalette.Ink, TextAnchor.MiddleLeft), 20);

            var huku = UiElements.CreateElement("hukusu_top", d.transform, new Vector2(820f, 400f), new Vector2(0f, -290f));
            var down = UiWidgets.RoundButton("kou_down", huku.transform, 120f, new Vector2(-220f, 110f), "", UiPalette.Terracotta, UiPalette.InkOnAccent);
            var up = UiWidgets.RoundButton("kou_up", huku.transform, 120f, new Vector2(220f, 110f), "", UiPalette.Terracotta, UiPalette.InkOnAccent);
            Icon(down.transform, "minus", 64f);
            Icon(up.transform, "plus", 64f);
            var qtyBox = UiWidgets.Card("kazu_box", huku.transform, new Vector2(200f, 120f), new Vector2(0f, 110f), UiPalette.Cream, 6f);
            qtyBox.raycastTarget = false;
            var kazu = UiWidgets.Fit(UiWidgets.Label("kounyu_kazu_text", qtyBox.transform, new Vector2(180f, 110f), Vector2.Zero, "1", 70, UiPalette.Ink), 30);
            UiWidgets.Fit(UiWidgets.Label("owned_word", huku.transform, new Vector2(300f, 70f), new Vector2(-230f, -10f), L("持っている数", "You have"), 32, UiPalette.Ink, TextAnchor.MiddleRight), 20);
            // Aligned right against the slash, with the other number aligned left after it, so "3
            // / 20" and "12 / 20" both stay close around the slash. The texts set here are
            // starting values.
            var bunshi = UiWidgets.Label("bunshi_panel", huku.transform, new Vector2(90f, 70f), new Vector2(-30f, -10f), "0", 40, UiPalette.LeafDark, TextAnchor.MiddleRight);
            UiWidgets.Label("slash", huku.transform, new Vector2(30f, 70f), new Vector2(30f, -10f), "/", 36, UiPalette.Ink);
            var bunbo = UiWidgets.Label("bunbo_panel", huku.transform, new Vector2(90f, 70f), new Vector2(90f, -10f), "20", 36, UiPalette.Ink, TextAnchor.MiddleLeft);
            UiWidgets.Fit(bunshi, 20);
            UiWidgets.Fit(bunbo, 20);
            var totalRow = UiWidgets.Card("total_row", huku.transform, new Vector2(560f, 90f), new Vector2(0f, -110f), UiPalette.Leaf.WithAlpha(0.25f), 0f);
            totalRow.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("total_word", totalRow.transform, new Vector2(170f, 80f), new Vector2(-175f, 0f), L("合計", "Total"), 38, UiPalette.Ink), 22);
            Coin(totalRow.transform, new Vector2(-50f, 0f), 58f);
            var total = UiWidgets.Fit(UiWidgets.Label("goukei_nedan_t", totalRow.transform, new Vector2(260f, 80f), new Vector2(130f, 0f), "0", 50, UiPalette.Ink, TextAnchor.MiddleLeft), 26);
            // Both buttons get the same setup, and no direction is passed. What differs is the
            // object name, kou_down or kou_up, so check nedan_button before renaming either.
            foreach (var b in new[] { down, up }) b.gameObject.AddComponent<nedan_button>(n => n.bg_kakunin = _catalogue);
            huku.gameObject.SetActive(false);
            // Sits on the dialog and not on the balance row, so it stays active when that row is
            // hidden.
            d.gameObject.AddComponent<ShopBalance>(b =>
            {
                b.label = balance;
                b.row = have.gameObject;
                b.hukusu_top = huku.gameObject;
            });

            var no = UiWidgets.Button("no", d.transform, new Vector2(360f, 130f), new Vector2(-200f, -520f), L("やめる", "Cancel"), fontSize: 50);
            UiWidgets.Fit(no, 26);
            var yes = UiWidgets.Button("yes", d.transform, new Vector2(360f, 130f), new Vector2(200f, -520f), L("買う", "Buy"), confirm: true, fontSize: 50);
            UiWidgets.Fit(yes, 26);
            // No page to open is given yet; WireDialog sets a starting one.
            _cancel = Navigation(no.gameObject, open: null, close: d.gameObject);
            // The destinations after a purchase, open_o_y and open_o_n, are still missing here and
            // are set in WireDialog.
            _confirm = yes.gameObject.AddComponent<bg_kakutei_m>(k =>
            {
                k.close_se = _se;
                k.close_o = d.gameObject;
                k.bg_kakunin = _catalogue;
                k.t_tuto = _tutorial;
            });

            // Hands over the widgets that change with the chosen item. They are passed as
            // references, so moving or renaming objects in the dialog does not break the link, but
            // a replaced widget must be assigned here again.
            _catalogue.hukusu_top = huku.gameObject;
            _catalogue.image_top = top.gameObject;
            _catalogue.kounyu_kazu_text = kazu;
            _catalogue.tittle_j = title.objJPN!.GetComponent<Text>();
            _catalogue.tittle_e = title.objENG!.GetComponent<Text>();
            _catalogue.nedan = nedan;
            _catalogue.goukei_nedan_t = total;
            _catalogue.bunshi_panel = bunshi;
            _catalogue.bunbo_panel = bunbo;
            d.gameObject.SetActive(false);
            return d.gameObject;
        }

        // The result panels and the cancel button lead back to the page of the item; objects use the
        // button's own panel, which is the object page for cancel and the category menu after a result.
        private void WireDialog()
        {
            _cancel.open_o = _pages[ItemCatalogue.Object];
            // The two outcomes lead to different panels, _done and _short, which must have been
            // built with Result by now or empty references are stored.
            _confirm.open_o_y = _done;
            _confirm.open_o_n = _short;
        }

        /// <summary>
        /// Gives a result panel's button its way out: it closes that panel and opens _main.
        /// </summary>
        private void Wire(GameObject back, GameObject panel) => Navigation(back, open: _main, close: panel);

        /// <summary>
        /// Builds a hidden result panel and returns its button separately, so that the caller can
        /// pass both to Wire; without that the button leads nowhere. The message is put inside bold
        /// tags and is therefore read as rich text.
        /// </summary>
        private (GameObject panel, GameObject back) Result(string name, string icon, Color accent, string message, string hint)
        {
            var p = UiWidgets.PopupPanel(name, _root, new Vector2(820f, 760f), DialogPosition + new Vector2(0f, 120f), 0.98f);
            p.gameObject.AddComponent<CanvasGroup>();
            var badge = UiElements.CreateImage("badge", p.transform, new Vector2(170f, 170f), accent, new Vector2(0f, 230f));
            badge.sprite = _world.GetService<UiResources>()!.circle;
            badge.raycastTarget = false;
            var ic = UiElements.CreateImage("icon", badge.transform, new Vector2(110f, 110f), UiPalette.InkOnAccent);
            ic.sprite = UiKit.Of(_world).Icon(icon);
            ic.raycastTarget = false;
            UiWidgets.Fit(UiWidgets.Label("message", p.transform, new Vector2(740f, 190f), new Vector2(0f, 30f), "<b>" + message + "</b>", 56, UiPalette.Ink), 30, oneLine: false);
            UiWidgets.Fit(UiWidgets.Label("hint", p.transform, new Vector2(740f, 70f), new Vector2(0f, -120f), hint, 34, UiPalette.TerracottaDark), 20);
            var back = UiWidgets.Button("retun_kounyu", p.transform, new Vector2(380f, 130f), new Vector2(0f, -265f), "OK", confirm: true, fontSize: 52);
            p.gameObject.SetActive(false);
            return (p.gameObject, back.gameObject);
        }

        /// <summary>
        /// The picture ignores presses so that they reach the button it decorates.
        /// </summary>
        private Image Icon(Transform parent, string icon, float side)
        {
            var ic = UiElements.CreateImage("icon", parent, new Vector2(side, side), UiPalette.InkOnAccent);
            ic.sprite = UiKit.Of(_world).Icon(icon);
            ic.raycastTarget = false;
            return ic;
        }

        // The tutorial's hints across the top and the pointers at what to press next.
        private void TutorialPanels(GameObject modori)
        {
            _tutorial.tuto3 = Hint("tuto3", L("はじめてのレオパを買おう！\r\n「レオパ」をタップしてね", "Let's get your first gecko!\r\nTap \u201cGeckos\u201d."));
            // The pointer is a child of the tab, 95 above its centre, so it moves with the tab and
            // is hidden along with it.
            _tutorial.tuto3y = Pointer("tuto3y", _tabs[ItemCatalogue.Player].transform, new Vector2(0f, 95f));
            _tutorial.tuto4 = Hint("tuto4", L("好きなレオパを選んで買おう\r\n買ったら「OK」でもどってね", "Pick the gecko you like and buy it,\r\nthen press \u201cOK\u201d."));
            _tutorial.tuto5 = Hint("tuto5", L("次はおうちです\r\n「シェルター」をタップしてね", "Next, a home for it.\r\nTap \u201cShelters\u201d."));
            _tutorial.tuto5y = Pointer("tuto5y", _tabs[ItemCatalogue.Shelter].transform, new Vector2(0f, 95f));
            // Looks for the standard shelter's button by object name, on inactive pages too. If
            // the name is not in the catalogue page, tuto6y stays null and this step has its hint
            // but no pointer.
            var first = _pages[ItemCatalogue.Shelter].GetComponentsInChildren<bg_kounyu>(true).FirstOrDefault(b => b.gameObject.name == "bg_s1");
            _tutorial.tuto6 = Hint("tuto6", L("標準シェルターを買おう", "Buy the standard shelter."));
            _tutorial.tuto6y = first != null ? Pointer("tuto6y", first.transform, new Vector2(0f, 150f)) : null;
            _tutorial.tuto7 = Hint("tuto7", L("お買い物できました！\r\n左上のボタンで水槽にもどろう", "All bought!\r\nThe button at the top left takes you back."));
            // Built at the centre of the root and then anchored to its top left corner, 255 in and
            // 120 down, so that it stays beside the return button when the canvas changes shape.
            var y7 = Pointer("tuto7y", _root, Vector2.Zero, left: true);
            UiWidgets.Anchor(y7.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(255f, -120f));
            _tutorial.tuto7y = y7;
        }

        /// <summary>
        /// Makes a hidden banner hung 290 below the top edge. The badge ends at -350 and the words
        /// begin at -340, and the words may take several lines because the texts contain line
        /// breaks.
        /// </summary>
        private GameObject Hint(string name, string words)
        {
            var p = UiWidgets.PopupPanel(name, _root, new Vector2(1000f, 190f), Vector2.Zero, 0.98f, 8f);
            UiWidgets.Anchor(p, new Vector2(0.5f, 1f), new Vector2(0f, -290f));
            var ic = UiElements.CreateImage("badge", p.transform, new Vector2(120f, 120f), UiPalette.Leaf, new Vector2(-410f, 0f));
            ic.sprite = _world.GetService<UiResources>()!.circle;
            ic.raycastTarget = false;
            Icon(ic.transform, "pets", 84f);
            UiWidgets.Fit(UiWidgets.Label("words", p.transform, new Vector2(800f, 170f), new Vector2(60f, 0f), words, 44, UiPalette.Ink), 24, oneLine: false);
            // A hint only talks; presses go to what lies under it.
            foreach (var g in p.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
            p.gameObject.SetActive(false);
            return p.gameObject;
        }

        // A bouncing arrow: pointing down at a button it sits above, or left at the return button.
        private GameObject Pointer(string name, Transform parent, Vector2 at, bool left = false)
        {
            var holder = UiElements.CreateElement(name, parent, new Vector2(110f, 110f), at);
            var ring = UiElements.CreateImage("ring", holder.transform, new Vector2(110f, 110f), UiPalette.Terracotta);
            ring.sprite = _world.GetService<UiResources>()!.circle;
            ring.raycastTarget = false;
            var arrow = Icon(ring.transform, "back", 76f);
            // The back icon points left; a quarter turn anticlockwise makes it point down.
            if (!left) arrow.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            // The wobble is on the holder, so ring and arrow move together. It swings by 14 along
            // the direction of pointing: sideways for a left arrow, up and down otherwise.
            holder.gameObject.AddComponent<Wobble>(wb =>
            {
                wb.offset = left ? new Vector3(14f, 0f, 0f) : new Vector3(0f, 14f, 0f);
                wb.frequency = 1.2f;
            });
            holder.gameObject.SetActive(false);
            return holder.gameObject;
        }

        /// <summary>
        /// Draws a round gold coin with its letter at six tenths of the side, cut to a whole
        /// number: a side of 62 gives a font size of 37, and 46 gives 27.
        /// </summary>
        private void Coin(Transform parent, Vector2 at, float side)
        {
            var coin = UiElements.CreateImage("coin", parent, new Vector2(side, side), UiPalette.Gold, at);
            coin.sprite = _world.GetService<UiResources>()!.circle;
            coin.raycastTarget = false;
            UiWidgets.Label("coin_mark", coin.transform, new Vector2(side, side), Vector2.Zero, "<b>P</b>", (int)(side * 0.6f), UiPalette.Ink);
        }
    }
}

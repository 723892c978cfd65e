/*
 * Builds the walk-through's hints, cards and pointers for the tank on a canvas of their own and
 * stores them in the layout manager's fields. Build runs once the menu, feeding controls and
 * panels exist, because it reads their transforms as places to search for the controls it points
 * at. Hint and Card make the texts, Pointer and Ring wrap a TutorialPointer round a control's
 * name, and PetArrow and PetHand return prefabs instead of scene objects. What is built here
 * starts hidden except two rings, which stay active and decide through their own conditions when
 * they apply. Nothing here moves from one step to the next; that is left to the holder of the
 * fields and to the tuto buttons on the cards.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.menu;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>What the walk-through's pointers point at in the tank.</summary>
/// <param name="menuButton">The menu button "config".</param>
/// <param name="menu">The menu panel, with its rows.</param>
/// <param name="feeding">The feeding controls, with "w_esa_h" and "w_esa_hand".</param>
/// <param name="panels">The furnishing and roster panels.</param>
public sealed record TankTutorialTargets(Button menuButton, GameObject menu, GameObject feeding, TankPanels panels);

/// <summary>
/// The first-run walk-through's hints in the tank, each a card across the top with what to do next,
/// and the pointers at the controls to press, drawn over everything else.
/// </summary>
public static class TankTutorial
{
    /// <summary>The layer the hints are drawn on.</summary>
    public const string CanvasName = "tuto_canvas";

    /// <summary>
    /// Indexed by the number itself, so 3 gives "pl3". Entry 0 is an empty name and stands for no
    /// pet, which keeps the numbers free of an offset.
    /// </summary>
    private static readonly string[] PetButtons = ["", "pl1", "pl2", "pl3", "pl4", "pl5", "pl6", "pl7", "pl8"];
    /// <summary>
    /// Same indexing as PetButtons: entry 0 names no button, and the last valid index is 8.
    /// </summary>
    private static readonly string[] SnackButtons = ["", "pl1_oyatsu", "pl2_oyatsu", "pl3_oyatsu", "pl4_oyatsu", "pl5_oyatsu", "pl6_oyatsu", "pl7_oyatsu", "pl8_oyatsu"];

    /// <summary>Builds the hints, hidden, and hands them to the layout manager.</summary>
    public static void Build(World w, haichi h, TankTutorialTargets t)
    {
        // Hint cards at the top and cards in the middle: they grow with the interface size where there is room.
        var root = UiWidgets.Canvas(w, CanvasName, sortingOrder: 6, room: new Vector2(1080f, 1100f)).transform;
        // One prefab is shared by the three cards with a button; hints make no use of it.
        var open = MenuSound.Effect(w, "tuto_open_se", "Pop");
        var menu = t.menu.transform;
        var feed = t.feeding.transform;
        // If the panels have no shelter category, the layout menu stands in, so the tuto82y ring
        // still has a transform to search under.
        var shelters = t.panels.categories.TryGetValue(ItemCatalogue.Shelter, out var sp) ? sp.transform : t.panels.layoutMenu.transform;

        h.tuto1 = Hint(root, "tuto1", "ようこそ！レオパのお世話をはじめよう\n右下の「メニュー」をおしてね", "Welcome! Let's look after a leopard gecko.\nPress \u201cMenu\u201d at the bottom right.");
        // The search starts at the button's parent, since the target is looked up by name beneath
        // a root. This is the only pointer built on the menu button, although tuto2, tuto4 and
        // tuto7 ask for the same press.
        h.tuto1y = Pointer(root, "tuto1y", t.menuButton.transform.parent!, t.menuButton.gameObject.name);
        h.tuto1_2 = Hint(root, "tuto1_2", "まずはショップでレオパを買おう\n「ショップ」をおしてね", "First, get a gecko at the shop.\nPress \u201cShop\u201d.");
        h.tuto1_2y = Ring(root, "tuto1_2y", menu, "shop");
        h.tuto2 = Hint(root, "tuto2", "おかえりなさい！\nもう一度「メニュー」をおしてね", "Welcome back!\nPress \u201cMenu\u201d again.");
        h.tuto3 = Hint(root, "tuto3", "買ったレオパを水そうに入れよう\n「レオパ」をおしてね", "Let's put your gecko in the tank.\nPress \u201cGeckos\u201d.");
        h.tuto3y = Ring(root, "tuto3y", menu, "pen_in");
        // Also read by the tuto3py condition below, which holds only while this ring is off.
        h.tuto31y = Ring(root, "tuto31y", t.panels.detail.transform, "ok_in1");
        h.tuto30 = Hint(root, "tuto30", "レオパがやってきました！\n水そうの砂をタップしてみよう", "Your gecko has arrived!\nTap the sand in the tank.");
        h.tuto30hand = Hand(root, "tuto30hand");
        h.tuto32 = Hint(root, "tuto32", "レオパをタップすると\nなまえと大きさが見られます", "Tap your gecko to see\nits name and size.");
        h.tuto33 = Hint(root, "tuto33", "もう一度タップすると\nとじます", "Tap it once more\nto close it.");
        h.tuto40 = Hint(root, "tuto40", "レオパを長おしして\nなでてあげよう", "Press and hold your gecko\nto stroke it.");
        h.tuto4 = Hint(root, "tuto4", "なでるとポイントがもらえます\nつぎはごはん！「メニュー」をおしてね", "Strokes earn points.\nNext, food! Press \u201cMenu\u201d.");
        h.tuto42 = Hint(root, "tuto42", "「えさやり」をおしてね", "Press \u201cFeed\u201d.");
        // Frames "esa", the press that tuto42 asks for; tuto4 itself still asks for the menu.
        h.tuto4y = Ring(root, "tuto4y", menu, "esa");
        h.tuto43 = Hint(root, "tuto43", "コオロギをあげると、おなかがいっぱいに\nなります。上のボタンをおしてね", "Crickets fill your gecko up.\nPress the top button.");
        h.tuto43y = Ring(root, "tuto43y", feed, "w_esa_h");
        h.tuto5 = Hint(root, "tuto5", "つぎは手からおやつをあげよう\n「おやつをあげる」をおしてね", "Now a snack from your hand.\nPress \u201cA snack for one\u201d.");
        h.tuto5y = Ring(root, "tuto5y", feed, "w_esa_hand");
        h.tuto52 = Hint(root, "tuto52", "おやつをあげるレオパを\nえらんでね", "Choose the gecko\nfor the snack.");
        // The snack button and the roster's morph button of the walk-through's own gecko.
        var store = w.FindWithTag("score")?.GetComponent<score>();
        // Held in a local so that the condition below keeps reading this very object, whatever the
        // field holds later.
        var hint52 = h.tuto52;
        // The target is left empty because the button depends on saved state; targetOf works out
        // the name instead.
        var snack = Ring(root, "tuto52y", t.panels.snackPanel.transform, "").GetComponent<TutorialPointer>()!;
        // Clamping keeps the index within the nine entries: a value of 12 gives "pl8_oyatsu",
        // while 0, a negative value or a missing store gives the empty name.
        snack.targetOf = () => SnackButtons[Math.Clamp(store?.waku1_use ?? 0, 0, 8)];
        snack.when = () => hint52.activeSelf;
        // Ring returns its holder switched off and this one is not stored in a field, so it is
        // switched on here and its condition does the rest.
        snack.gameObject.SetActive(true);
        var pick = Ring(root, "tuto3py", t.panels.petPanel.transform, "").GetComponent<TutorialPointer>()!;
        // Read afresh on each call, so a gecko bought after the build is found. With no store the
        // index is 0, the empty name.
        pick.targetOf = () => PetButtons[store?.FirstOwnedMorph() ?? 0];
        // Both patterns also test for null: without a store, or with tuto31y unset, the condition
        // is false. It holds in step 3 until the ring on "ok_in1" comes on, so the two do not show
        // together.
        pick.when = () => store is { tutorial: 3 } && h.tuto31y is { activeSelf: false };
        pick.gameObject.SetActive(true);
        h.tuto7 = Hint(root, "tuto7", "おなかいっぱい！つぎはおうちを\n置こう。「メニュー」をおしてね", "All fed! Now let's give it a home.\nPress \u201cMenu\u201d.");
        h.tuto8 = Hint(root, "tuto8", "「レイアウト」をおしてね", "Press \u201cLayout\u201d.");
        h.tuto8y = Ring(root, "tuto8y", menu, "bg_i");
        h.tuto81 = Hint(root, "tuto81", "「シェルター」をえらんでね", "Choose \u201cShelters\u201d.");
        h.tuto81y = Ring(root, "tuto81y", t.panels.layoutMenu.transform, "s_t");
        h.tuto82 = Hint(root, "tuto82", "買ったシェルターをえらんで\n好きな場所に置いてね", "Choose the shelter you bought,\nput it where you like and press OK.");
        h.tuto82y = Ring(root, "tuto82y", shelters, "bg_s1");
        h.tuto821 = Hint(root, "tuto821", "置いた物は、長おしすると\nまた動かせます。やってみよう", "Press and hold a piece to move it\nagain. Try it on the shelter.");
        // A prefab, not an object: nothing stands in the scene until it is instantiated.
        h.tuto821yaji = PetArrow("tuto821yaji");
        h.tuto83 = Card(root, "tuto83", "レオパはうんちをします\nタップしてきれいにしてあげよう", "Geckos leave droppings.\nTap them to clean them up.", "ok_tutio83", "OK", "OK", open, h);
        h.tuto84 = Hint(root, "tuto84", "レオパの近くのうんちを\nタップしてね", "Tap the droppings\nnear your gecko.");
        h.tuto10 = Card(root, "tuto10", "よくできました！\nきれいな水そうになりました", "Well done!\nThe tank is clean again.", "ok_tutio10", "OK", "OK", open, h);
        h.tuto14 = Card(root, "tuto14", "これで説明はおしまいです\nおなかとよごれに気をつけて、かわいがってね", "That's all you need to know.\nKeep it fed and the tank clean, and enjoy!", "ok_tutio3", "はじめる", "Let's go", open, h);
        // Card leaves the panel inactive, so the search has to include inactive children. Only
        // this card's button is given its card as oya; tuto83 and tuto10 leave it unset.
        foreach (var b in h.tuto14.GetComponentsInChildren<tuto>(true)) b.oya = h.tuto14;
        h.ui_tutoyaji = PetArrow("ui_tutoyaji");
        h.ui_tutohand = PetHand("ui_tutohand");
    }

    // A card across the top that only talks: presses go to what lies under it.
    private static GameObject Hint(Transform root, string name, string jpn, string eng)
    {
        // Across the 1000 units, the badge covers -480 to -360 and the words -350 to 470, so
        // widening either one makes them meet.
        var p = UiWidgets.PopupPanel(name, root, new Vector2(1000f, 200f), Vector2.Zero, 0.98f, 8f);
        UiWidgets.Anchor(p, new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        Badge(p.transform, new Vector2(-420f, 0f));
        UiWidgets.Fit(UiWidgets.PairLabel("words", p.transform, new Vector2(820f, 180f), new Vector2(60f, 0f), jpn, eng, 44, UiPalette.Ink), 22, oneLine: false);
        // Has to come after the badge and the words are added, as it only reaches graphics that
        // already exist, inactive ones included. A graphic added later would catch presses meant
        // for the control below.
        foreach (var g in p.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    // A card in the middle of the screen with a button that moves the walk-through on.
    private static GameObject Card(Transform root, string name, string jpn, string eng, string button, string bj, string be, Prefab open, haichi h)
    {
        // From the centre, the badge covers 100 to 220, the words -75 to 95 and the button -225 to
        // -95, inside a half height of 240. Change one and check the others.
        var p = UiWidgets.PopupPanel(name, root, new Vector2(940f, 480f), new Vector2(0f, 120f), 0.98f, 12f);
        Badge(p.transform, new Vector2(0f, 160f));
        UiWidgets.Fit(UiWidgets.PairLabel("words", p.transform, new Vector2(860f, 170f), new Vector2(0f, 10f), jpn, eng, 44, UiPalette.Ink), 22, oneLine: false);
        // The button's own text stays empty because the label in both languages is laid over it
        // below.
        var b = UiWidgets.Button(button, p.transform, new Vector2(420f, 130f), new Vector2(0f, -160f), "", confirm: true, fontSize: 50);
        UiWidgets.Fit(UiWidgets.PairLabel(button + "_label", b.transform, new Vector2(380f, 110f), Vector2.Zero, "<b>" + bj + "</b>", "<b>" + be + "</b>", 50, UiPalette.InkOnAccent), 26);
        b.gameObject.AddComponent<tuto>(c => { c.haichi = h; c.open_se = open; });
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    /// <summary>
    /// The icon's 84-unit square has a diagonal of about 119, so it just fits inside the 120-unit
    /// circle.
    /// </summary>
    private static void Badge(Transform parent, Vector2 at)
    {
        var ic = UiElements.CreateImage("badge", parent, new Vector2(120f, 120f), UiPalette.Leaf, at);
        ic.sprite = parent.gameObject.world.GetService<UiResources>()!.circle;
        ic.raycastTarget = false;
        var face = UiElements.CreateImage("icon", ic.transform, new Vector2(84f, 84f), UiPalette.InkOnAccent);
        face.sprite = UiKit.Of(parent.gameObject.world).Icon("pets");
        face.raycastTarget = false;
    }

    // A bouncing arrow over the control named <paramref name="target"/> under <paramref name="under"/>.
    private static GameObject Pointer(Transform root, string name, Transform under, string target)
    {
        // The component sits on the holder and the arrow is its child, so the arrow can be hidden
        // while the pointer stays active.
        var holder = UiElements.CreateElement(name, root, new Vector2(110f, 110f), Vector2.Zero);
        var (arrow, turn) = Arrow(holder.transform);
        holder.gameObject.AddComponent<TutorialPointer>(p =>
        {
            p.root = under;
            p.target = target;
            p.arrow = arrow;
            p.turn = turn;
        });
        arrow.SetActive(false);
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    // A glowing frame round the control: for controls in a grid, where an arrow would cover a neighbour.
    private static GameObject Ring(Transform root, string name, Transform under, string target)
    {
        // The sizes are only placeholders: the four bars start on top of each other, and
        // TutorialPointer receives them as its frame. No turn is set, as a frame has no direction.
        var holder = UiElements.CreateElement(name, root, new Vector2(10f, 10f), Vector2.Zero);
        var glow = UiElements.CreateElement("frame", holder.transform, new Vector2(10f, 10f), Vector2.Zero);
        var bars = new RectTransform[4];
        for (var i = 0; i < 4; i++)
        {
            var b = UiElements.CreateImage("bar" + i, glow.transform, new Vector2(10f, 10f), UiPalette.Gold);
            b.raycastTarget = false;
            bars[i] = b.rectTransform;
        }
        holder.gameObject.AddComponent<TutorialPointer>(p =>
        {
            p.root = under;
            p.target = target;
            p.arrow = glow.gameObject;
            p.frame = bars;
        });
        glow.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>
    /// Returns the whole arrow, for showing and hiding, and the icon alone, so that turning it
    /// leaves the round plate and the bounce as they are.
    /// </summary>
    private static (GameObject arrow, Transform turn) Arrow(Transform parent)
    {
        var w = parent.gameObject.world;
        var bob = UiElements.CreateElement("arrow", parent, new Vector2(110f, 110f), Vector2.Zero);
        var ring = UiElements.CreateImage("ring", bob.transform, new Vector2(110f, 110f), UiPalette.Terracotta);
        ring.sprite = w.GetService<UiResources>()!.circle;
        ring.raycastTarget = false;
        var icon = UiElements.CreateImage("icon", ring.transform, new Vector2(76f, 76f), UiPalette.InkOnAccent);
        icon.sprite = UiKit.Of(w).Icon("back");
        icon.raycastTarget = false;
        icon.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // The bounce moves this child and not its parent, so it does not disturb the place the
        // parent is put at.
        bob.gameObject.AddComponent<Wobble>(wb => { wb.offset = new Vector3(0f, 14f, 0f); wb.frequency = 1.2f; });
        return (bob.gameObject, icon.transform);
    }

    // A hand that taps the sand, for the first tap in the tank.
    private static GameObject Hand(Transform root, string name)
    {
        var w = root.gameObject.world;
        var holder = UiElements.CreateElement(name, root, new Vector2(150f, 150f), Vector2.Zero);
        // Fixed at 30% of the canvas width and 42% of its height, because the sand is no control
        // that a TutorialPointer could look up by name.
        UiWidgets.Anchor(holder, new Vector2(0.3f, 0.42f), Vector2.Zero);
        var ring = UiElements.CreateImage("ring", holder.transform, new Vector2(150f, 150f), UiPalette.Cream.WithAlpha(0.9f));
        ring.sprite = w.GetService<UiResources>()!.circle;
        ring.raycastTarget = false;
        var icon = UiElements.CreateImage("icon", ring.transform, new Vector2(100f, 100f), UiPalette.Terracotta);
        icon.sprite = UiKit.Of(w).Icon("hand-feed");
        icon.raycastTarget = false;
        ring.gameObject.AddComponent<Wobble>(wb => { wb.offset = new Vector3(0f, -16f, 0f); wb.frequency = 1.4f; });
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    // The arrow over a pet or the shelter: it stands above the point it is put at.
    private static Prefab PetArrow(string name) => new(name, go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(110f, 110f);
        // A pivot below the rectangle lifts it off its point: 0.2 of 110 leaves 22 units between
        // the point and the lower edge.
        rt.pivot = new Vector2(0.5f, -0.2f);
        // The returned pair is not needed: no TutorialPointer steers this arrow, so the icon keeps
        // the turn Arrow gave it.
        Arrow(go.transform);
    });

    /// <summary>
    /// Counterpart of PetArrow with a hand; the same pivot on 130 units leaves a gap of 26.
    /// </summary>
    private static Prefab PetHand(string name) => new(name, go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(130f, 130f);
        rt.pivot = new Vector2(0.5f, -0.2f);
        var ring = UiElements.CreateImage("ring", go.transform, new Vector2(130f, 130f), UiPalette.Cream.WithAlpha(0.92f));
        ring.sprite = go.world.GetService<UiResources>()!.circle;
        ring.raycastTarget = false;
        var icon = UiElements.CreateImage("icon", ring.transform, new Vector2(90f, 90f), UiPalette.Terracotta);
        icon.sprite = UiKit.Of(go.world).Icon("hand-feed");
        icon.raycastTarget = false;
        // Rocks about the z axis instead of moving up and down as the hand over the sand does, and
        // turns the plate and icon together.
        ring.gameObject.AddComponent<Wobble>(wb => { wb.angles = new Vector3(0f, 0f, 12f); wb.frequency = 1.4f; });
    });
}

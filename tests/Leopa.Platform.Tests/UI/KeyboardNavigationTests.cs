/*
 * Checks how keyboard focus moves over buttons and over things drawn in the world, and what Enter
 * and Space do to whatever holds it. A test builds its scene on a UiFixture, sends keys through
 * f.Key or the input queue, and reads the focus back from the KeyboardNavigation of that world.
 * Presses are checked through ClickRecorder for the grid's buttons and Spot.heard for world
 * targets. The order of keys and frames matters: a key queued down stays held until its key-up is
 * queued.
 */
using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public class KeyboardNavigationTests
{
    // Four buttons in a 2×2 grid (a b / c d), each recording its presses.
    private static (UiFixture f, Button[] grid, ClickRecorder heard) Grid()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var heard = canvas.gameObject.AddComponent<ClickRecorder>();
        var grid = new Button[4];
        string[] names = ["a", "b", "c", "d"];
        // Even i goes left and i below 2 goes to the upper row, as y grows upwards: a (-250, 300),
        // b (250, 300), c (-250, -300), d (250, -300).
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -250f : 250f, i < 2 ? 300f : -300f);
            grid[i] = UiElements.CreateButton(names[i], canvas.transform, new Vector2(300f, 150f), names[i], Color.white, Color.black, at);
            // The listener needs its own copy: a closure over i would see 4 once the loop is done
            // and index past the end of names.
            var n = names[i];
            grid[i].onClick.AddListener(() => heard.heard.Add(n));
        }
        f.Frame();
        return (f, grid, heard);
    }

    /// <summary>
    /// Null means that no button has the focus; a focused world target shows up in focusedTarget
    /// instead.
    /// </summary>
    private static string? Focused(UiFixture f) => KeyboardNavigation.Get(f.world).focused?.gameObject.name;

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_Shift_Tab_goes_back()
    {
        var (f, _, _) = Grid();
        Assert.Null(Focused(f));
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++) { f.Key(Key.Tab); seen.Add(Focused(f)); }
        Assert.Equal(["a", "b", "c", "d", "a"], seen);
        // Shift goes down and is not let go, so the Tab after it steps back from a, past the
        // start, to d.
        f.world.input.QueueKeyDown(Key.LeftShift);
        f.Key(Key.Tab);
        Assert.Equal("d", Focused(f));
    }

    /// <summary>
    /// Tab first puts the focus on a, the top left button. Nothing lies to the left of a or above
    /// it, so there the arrows leave the focus alone rather than wrap as Tab does.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "b")]
    [InlineData(Key.Down, "c")]
    [InlineData(Key.Left, "a")]
    [InlineData(Key.Up, "a")]
    public void Arrows_go_to_the_neighbour_that_way_and_stay_at_the_edge(Key key, string expected)
    {
        var (f, _, _) = Grid();
        f.Key(Key.Tab);
        f.Key(key);
        Assert.Equal(expected, Focused(f));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_and_a_pointer_press_hides_the_focus()
    {
        var (f, grid, heard) = Grid();
        f.Key(Key.Enter);
        Assert.Empty(heard.heard);
        f.Key(Key.Tab);
        f.Key(Key.Right);
        f.Key(Key.Enter);
        f.Key(Key.Space);
        Assert.Equal(["b", "b"], heard.heard);
        var ring = KeyboardNavigation.Get(f.world).ring!;
        Assert.True(ring.gameObject.activeInHierarchy);
        Assert.Equal(RectTransform.Of(grid[1].gameObject).screenRect.center, RectTransform.Of(ring.gameObject).screenRect.center);
        // The point (5, 5) is clear of the grid, so the tap presses no button yet still drops the
        // focus, and the later Enter must leave the count at 2.
        f.Tap(new Vector2(5f, 5f));
        Assert.Null(Focused(f));
        Assert.False(ring.gameObject.activeInHierarchy);
        f.Key(Key.Enter);
        Assert.Equal(2, heard.heard.Count);
    }

    [Fact]
    public void Covered_disabled_and_hidden_buttons_are_passed_over_and_a_lost_focus_moves_to_what_shows()
    {
        var (f, grid, _) = Grid();
        // b is switched off, c is hidden, and d lies wholly under the 400x300 scrim on a canvas
        // with a higher sorting order. That leaves a alone, so four Tabs collect a single name.
        grid[1].interactable = false;
        grid[2].gameObject.SetActive(false);
        var cover = f.Canvas("cover", sortingOrder: 5);
        var scrim = UiElements.CreateImage("scrim", cover.transform, new Vector2(400f, 300f), Color.black, new Vector2(250f, -300f));
        f.Frame();
        var seen = new HashSet<string?>();
        for (var i = 0; i < 4; i++) { f.Key(Key.Tab); seen.Add(Focused(f)); }
        Assert.Equal(["a"], seen);

        // The focused button goes away: the ring hides, and once nothing new came in its place the
        // focus moves on instead of pointing at nothing.
        scrim.gameObject.SetActive(false);
        grid[2].gameObject.SetActive(true);
        f.Frame();
        // By now c and d can be reached again while b is still switched off, so the lost focus has
        // somewhere to go.
        grid[0].gameObject.SetActive(false);
        f.Frame();
        Assert.False(KeyboardNavigation.Get(f.world).ring!.gameObject.activeSelf);
        // The ring hides on the next frame but the focus moves later; 40 frames is an upper bound
        // for that wait, not its exact length.
        for (var i = 0; i < 40; i++) f.Frame();
        Assert.Equal("c", Focused(f));
        Assert.True(KeyboardNavigation.Get(f.world).ring!.gameObject.activeSelf);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_stay_there()
    {
        var (f, _, heard) = Grid();
        var field = UiElements.CreateInputField("field", f.world.Find("Canvas")!.transform,
            new Vector2(400f, 100f), "", 40, Color.white, Color.black, new Vector2(0f, 700f));
        f.Frame();
        f.Tap(UiFixture.Center(field));
        Assert.Same(field.gameObject, f.events.currentSelectedGameObject);
        // While the field is selected, Right and Enter neither start a focus nor press a button.
        // Tab is the way out: it clears the selection and focuses a button.
        f.Key(Key.Right);
        f.Key(Key.Enter);
        Assert.Empty(heard.heard);
        Assert.Null(Focused(f));
        f.Key(Key.Tab);
        Assert.Null(f.events.currentSelectedGameObject);
        Assert.NotNull(Focused(f));
    }

    // A thing drawn in the world: a rectangle on screen that can move or leave, and what the keys did to it.
    private sealed class Spot(string name, Rect at) : IFocusTarget
    {
        /// <summary>
        /// The field starts from the constructor's value, and the methods below read the field, so
        /// a test moves the thing by assigning at.
        /// </summary>
        public Rect at = at;
        public bool reachable = true;
        public readonly List<string> heard = new();
        /// <summary>
        /// The rectangle is handed out even when the result is false; the result alone says whether
        /// the thing can be reached.
        /// </summary>
        public bool TryGetScreenRect(out Rect rect)
        {
            rect = at;
            return reachable;
        }
        public void Activate() => heard.Add("enter");
        public void Hold(bool down) => heard.Add(down ? "down" : "up");
        public override string ToString() => name;
    }

    [Fact]
    public void Things_in_the_world_come_after_the_buttons_left_to_right_and_take_Enter_and_Space()
    {
        var (f, _, heard) = Grid();
        var nav = KeyboardNavigation.Get(f.world);
        var right = new Spot("right", new Rect(800f, 900f, 60f, 40f));
        var left = new Spot("left", new Rect(100f, 1000f, 60f, 40f));
        var away = new Spot("away", new Rect(400f, 900f, 60f, 40f)) { reachable = false };
        // The targets are added out of order and away reports itself unreachable, so the order of
        // adding does not decide and away is skipped. They follow d although on screen they lie
        // between the two rows of buttons.
        nav.AddTargets(into => { into.Add(right); into.Add(away); into.Add(left); });
        var seen = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            f.Key(Key.Tab);
            seen.Add(nav.focused?.gameObject.name ?? nav.focusedTarget?.ToString());
        }
        Assert.Equal(["a", "b", "c", "d", "left", "right", "a"], seen);
        // The seventh Tab wrapped to a, so one step back wraps to right, the last reachable
        // target. Shift is let go again, or the Tab further down would go backwards too.
        f.world.input.QueueKeyDown(Key.LeftShift);
        f.Key(Key.Tab);
        f.world.input.QueueKeyUp(Key.LeftShift);
        f.Frame();
        Assert.Same(right, nav.focusedTarget);

        f.Key(Key.Enter);
        // Space is held over two frames yet gives one down; the up comes when the key is let go.
        f.world.input.QueueKeyDown(Key.Space);
        f.Frame();
        f.Frame();
        f.world.input.QueueKeyUp(Key.Space);
        f.Frame();
        Assert.Equal(["enter", "down", "up"], right.heard);
        Assert.Empty(heard.heard);
        Assert.Empty(left.heard);

        // A Space held as the focus moves on is let go on the thing it went down on.
        f.world.input.QueueKeyDown(Key.Space);
        f.Frame();
        f.Key(Key.Tab);
        Assert.Equal(["enter", "down", "up", "down", "up"], right.heard);
        f.world.input.QueueKeyUp(Key.Space);
        f.Frame();
    }

    [Fact]
    public void The_ring_follows_a_moving_thing_hides_while_it_is_out_of_reach_and_Tab_goes_on_from_where_it_was()
    {
        var (f, _, _) = Grid();
        var nav = KeyboardNavigation.Get(f.world);
        var a = new Spot("a", new Rect(100f, 900f, 60f, 40f));
        var b = new Spot("b", new Rect(500f, 900f, 60f, 40f));
        var c = new Spot("c", new Rect(900f, 900f, 60f, 40f));
        nav.AddTargets(into => { into.Add(a); into.Add(b); into.Add(c); });
        // Four Tabs pass the buttons, the fifth reaches the first spot and the sixth reaches b.
        for (var i = 0; i < 6; i++) f.Key(Key.Tab);
        Assert.Same(b, nav.focusedTarget);
        var ring = RectTransform.Of(nav.ring!.gameObject);
        Assert.True(ring.screenRect.Contains(b.at.center) && ring.screenRect.width > b.at.width);
        b.at = new Rect(600f, 880f, 80f, 50f);
        f.Frame();
        Assert.Equal(b.at.center.X, ring.screenRect.center.X, 0.5f);
        Assert.Equal(b.at.center.Y, ring.screenRect.center.Y, 0.5f);
        b.reachable = false;
        f.Frame();
        Assert.False(nav.ring.gameObject.activeInHierarchy);
        f.Key(Key.Enter);
        Assert.Empty(b.heard);
        // The arrows and Tab go on from where it was last seen.
        f.Key(Key.Left);
        Assert.Same(a, nav.focusedTarget);
        b.reachable = true;
        f.Key(Key.Right);
        Assert.Same(b, nav.focusedTarget);
        // c follows b, so Tab lands on c; had the place been forgotten, Tab would start over at
        // the first button.
        b.reachable = false;
        f.Key(Key.Tab);
        Assert.Same(c, nav.focusedTarget);
        b.reachable = true;
        f.world.input.QueueKeyDown(Key.LeftShift);
        f.Key(Key.Tab);
        f.world.input.QueueKeyUp(Key.LeftShift);
        f.Frame();
        Assert.Same(b, nav.focusedTarget);
        // The arrows reach them too, by where they show.
        f.Key(Key.Right);
        Assert.Same(c, nav.focusedTarget);
        f.Key(Key.Up);
        Assert.NotNull(nav.focused);
    }

    [Fact]
    public void While_a_claim_holds_the_arrows_Enter_and_Space_are_left_to_the_world_and_Tab_still_moves()
    {
        var (f, grid, heard) = Grid();
        var nav = KeyboardNavigation.Get(f.world);
        var spot = new Spot("spot", new Rect(500f, 900f, 60f, 40f));
        nav.AddTargets(into => into.Add(spot));
        var claimed = false;
        // The claim is a callback over the local variable, so flipping claimed later switches it
        // without adding it again.
        nav.AddKeyClaim(() => claimed);
        f.Key(Key.Tab);
        claimed = true;
        f.Key(Key.Right);
        f.Key(Key.Enter);
        f.Key(Key.Space);
        Assert.Same(grid[0], nav.focused);
        Assert.Empty(heard.heard);
        // Tab still works under the claim: b, c, d and then spot.
        for (var i = 0; i < 4; i++) f.Key(Key.Tab);
        Assert.Same(spot, nav.focusedTarget);
        f.Key(Key.Enter);
        f.Key(Key.Space);
        Assert.Empty(spot.heard);
        claimed = false;
        f.Key(Key.Enter);
        Assert.Equal(["enter"], spot.heard);
    }
}

/// <summary>
/// Covers takesFirstFocus: a button with it off is passed over when the focus first appears, yet
/// Tab and the arrows can still move to it.
/// </summary>
public class FirstFocusTests
{
    private static string? Focused(UiFixture f) => KeyboardNavigation.Get(f.world).focused?.gameObject.name;

    [Fact]
    public void A_button_that_throws_things_away_is_not_where_the_first_key_lands_but_Tab_reaches_it()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var wipe = UiElements.CreateButton("wipe", canvas.transform, new Vector2(300f, 150f), "wipe", Color.white, Color.black, new Vector2(-250f, 300f));
        wipe.takesFirstFocus = false;
        UiElements.CreateButton("keep", canvas.transform, new Vector2(300f, 150f), "keep", Color.white, Color.black, new Vector2(250f, 300f));
        f.Frame();
        f.Key(Key.Tab);
        Assert.Equal("keep", Focused(f));
        f.Key(Key.Tab);
        Assert.Equal("wipe", Focused(f));

        f.Tap(new Vector2(5f, 5f));
        // The tap cleared the focus, so Down counts as a first key too and lands on keep, not on
        // wipe.
        f.Key(Key.Down);
        Assert.Equal("keep", Focused(f));
    }

    [Fact]
    public void A_dialog_that_opens_over_the_focus_gives_it_to_its_safe_choice()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var open = UiElements.CreateButton("open", canvas.transform, new Vector2(300f, 150f), "open", Color.white, Color.black, Vector2.Zero);
        var dialog = f.Canvas("dialog", sortingOrder: 5);
        var scrim = UiElements.CreateImage("scrim", dialog.transform, new Vector2(1080f, 1920f), Color.black);
        // The action reads first (left) yet the focus goes to the way out.
        var reset = UiElements.CreateButton("reset", scrim.transform, new Vector2(300f, 150f), "reset", Color.white, Color.black, new Vector2(-200f, -200f));
        reset.takesFirstFocus = false;
        UiElements.CreateButton("cancel", scrim.transform, new Vector2(300f, 150f), "cancel", Color.white, Color.black, new Vector2(200f, -200f));
        // The dialog is hidden before the first frame, so Tab can reach open. Pressing open brings
        // it up, and its 1080x1920 scrim then covers the focused button.
        dialog.gameObject.SetActive(false);
        open.onClick.AddListener(() => dialog.gameObject.SetActive(true));
        f.Frame();
        f.Key(Key.Tab);
        Assert.Equal("open", Focused(f));
        f.Key(Key.Enter);
        // The focus gets five frames to leave the covered button. Left then shows that
        // takesFirstFocus does not shut reset out.
        for (var i = 0; i < 5; i++) f.Frame();
        Assert.Equal("cancel", Focused(f));
        f.Key(Key.Left);
        Assert.Equal("reset", Focused(f));
    }
}

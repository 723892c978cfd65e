using System.Numerics;
using Leopa.Platform.Input;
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
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -250f : 250f, i < 2 ? 300f : -300f);
            grid[i] = UiElements.CreateButton(names[i], canvas.transform, new Vector2(300f, 150f), names[i], Color.white, Color.black, at);
            var n = names[i];
            grid[i].onClick.AddListener(() => heard.heard.Add(n));
        }
        f.Frame();
        return (f, grid, heard);
    }

    private static string? Focused(UiFixture f) => KeyboardNavigation.Get(f.world).focused?.gameObject.name;

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_Shift_Tab_goes_back()
    {
        var (f, _, _) = Grid();
        Assert.Null(Focused(f));
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++) { f.Key(Key.Tab); seen.Add(Focused(f)); }
        Assert.Equal(["a", "b", "c", "d", "a"], seen);
        f.world.input.QueueKeyDown(Key.LeftShift);
        f.Key(Key.Tab);
        Assert.Equal("d", Focused(f));
    }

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
        grid[0].gameObject.SetActive(false);
        f.Frame();
        Assert.False(KeyboardNavigation.Get(f.world).ring!.gameObject.activeSelf);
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
        f.Key(Key.Right);
        f.Key(Key.Enter);
        Assert.Empty(heard.heard);
        Assert.Null(Focused(f));
        f.Key(Key.Tab);
        Assert.Null(f.events.currentSelectedGameObject);
        Assert.NotNull(Focused(f));
    }
}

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
        dialog.gameObject.SetActive(false);
        open.onClick.AddListener(() => dialog.gameObject.SetActive(true));
        f.Frame();
        f.Key(Key.Tab);
        Assert.Equal("open", Focused(f));
        f.Key(Key.Enter);
        for (var i = 0; i < 5; i++) f.Frame();
        Assert.Equal("cancel", Focused(f));
        f.Key(Key.Left);
        Assert.Equal("reset", Focused(f));
    }
}

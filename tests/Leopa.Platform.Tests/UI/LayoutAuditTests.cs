/*
 * Checks three things that keep controls usable: LayoutAudit, which lists controls that overlap,
 * leave the window or are partly covered; FitInParent, which scales a panel down to its room; and
 * GiveWay, which takes a control away while a panel lies over part of it. The audit tests build a
 * scene, run a frame and read the list, where an empty list means no fault. Positions count from
 * the centre of the canvas, so a 1080x1920 window spans -540 to 540 and -960 to 960.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public class LayoutAuditTests
{
    // A 1080x1920 window at one pixel a unit.
    private static (UiFixture f, Canvas canvas) Screen()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        return (f, canvas);
    }

    private static Button Button(Canvas canvas, string name, Vector2 at, Vector2? size = null) =>
        UiElements.CreateButton(name, canvas.transform, size ?? new Vector2(200f, 100f), name, Color.white, Color.black, at);

    private static List<LayoutProblem> Check(UiFixture f)
    {
        // Runs a frame first, so that the audit sees what the test has just built or changed.
        f.Frame();
        return LayoutAudit.Check(f.world);
    }

    [Fact]
    public void Controls_apart_and_inside_the_window_pass()
    {
        var (f, canvas) = Screen();
        Button(canvas, "a", new(-300f, 0f));
        Button(canvas, "b", new(300f, 0f));
        Assert.Empty(Check(f));
    }

    /// <summary>
    /// a spans -100 to 100 by -50 to 50. At x 150 b starts at 50 and shares 50 units with a; at y
    /// 90 it starts at 40 and shares 10; at y 100 both meet at 50 and share nothing.
    /// </summary>
    [Theory]
    // where b sits beside a at (0, 0), 200x100 each -> the fault, or none
    [InlineData(150f, 0f, LayoutProblemKind.Overlap)]
    [InlineData(0f, 90f, LayoutProblemKind.Overlap)]
    [InlineData(0f, 100f, null)]   // edge to edge is not an overlap
    [InlineData(-300f, 0f, null)]
    public void Two_controls_that_share_part_of_the_screen_are_a_fault(float x, float y, LayoutProblemKind? expected)
    {
        var (f, canvas) = Screen();
        Button(canvas, "a", Vector2.Zero);
        Button(canvas, "b", new(x, y));
        var found = Check(f);
        // Single runs before found[0] is read, so a wrong count fails as such and not as an index
        // error.
        if (expected == null) Assert.Empty(found);
        else Assert.Equal((expected.Value, "Canvas/a", "Canvas/b"), (Assert.Single(found).kind, found[0].path, found[0].otherPath));
    }

    /// <summary>
    /// With a 200x100 button, x 450 ends at 550, past 540, and y -930 ends at -980, past -960.
    /// </summary>
    [Theory]
    [InlineData(450f, 0f)]   // past the right edge (the window is 1080 wide)
    [InlineData(0f, -930f)]  // past the bottom
    public void A_control_reaching_past_the_window_is_a_fault(float x, float y)
    {
        var (f, canvas) = Screen();
        Button(canvas, "a", new(x, y));
        var p = Assert.Single(Check(f));
        Assert.Equal((LayoutProblemKind.LeavesWindow, "Canvas/a"), (p.kind, p.path));
    }

    [Fact]
    public void A_button_and_its_label_or_a_panel_and_its_buttons_are_not_pairs()
    {
        var (f, canvas) = Screen();
        var panel = UiElements.CreatePanel("panel", canvas.transform, new(800f, 600f), Color.white);
        var b = UiElements.CreateButton("b", panel.transform, new(200f, 100f), "a label wider than its button", Color.white, Color.black);
        // The label is made to stick out of its button and to catch the pointer, and still the two
        // are not reported, as one is the child of the other.
        b.GetComponentInChildren<Leopa.Platform.UI.Text>()!.rectTransform.sizeDelta = new(400f, 100f);
        b.GetComponentInChildren<Leopa.Platform.UI.Text>()!.raycastTarget = true;
        UiElements.CreateButton("c", panel.transform, new(200f, 100f), "c", Color.white, Color.black, new(0f, 200f));
        Assert.Empty(Check(f));
    }

    [Fact]
    public void Something_over_part_of_a_control_is_a_fault_and_over_all_of_it_hides_it()
    {
        var (f, canvas) = Screen();
        // under spans x 300 to 500 and the panel -400 to 400, so the panel covers its left half.
        Button(canvas, "under", new(400f, 0f));
        var panel = UiElements.CreatePanel("panel", canvas.transform, new(800f, 600f), Color.white);
        var p = Assert.Single(Check(f));
        Assert.Equal((LayoutProblemKind.PartlyCovered, "Canvas/under", "Canvas/panel"), (p.kind, p.path, p.otherPath));

        // A modal cover over the whole window: what is under it is out of reach and not counted.
        panel.rectTransform.Stretch();
        Assert.Empty(Check(f));

        // A cover that lets the pointer through covers nothing.
        panel.raycastTarget = false;
        panel.rectTransform.sizeDelta = new(-700f, 0f);
        Assert.Empty(Check(f));
    }

    [Fact]
    public void Only_what_the_pointer_can_reach_counts()
    {
        var (f, canvas) = Screen();
        // The other three would be faults if they counted: off ends at x 600, past 540, while
        // hidden and faded overlap a.
        Button(canvas, "a", Vector2.Zero);
        // Switched off: no control to reach, even half out of the window.
        var off = Button(canvas, "off", new(500f, 300f));
        off.interactable = false;
        var hidden = Button(canvas, "hidden", new(-50f, 0f));
        hidden.gameObject.SetActive(false);
        var faded = Button(canvas, "faded", new(0f, 50f));
        faded.gameObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        var found = Check(f);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void A_list_counts_only_what_its_viewport_shows()
    {
        var (f, canvas) = Screen();
        // The viewport is 300 high around the centre, so it ends at y -150, while below spans -550
        // to -250. The eight items are 140 high and 150 apart, 1190 in all, far more than the
        // viewport shows.
        var list = UiElements.CreateScrollList("list", canvas.transform, new(400f, 300f), Color.white, 1200f);
        for (var i = 0; i < 8; i++)
            UiElements.CreateButton("item" + i, list.content!.transform, new(380f, 140f), "", Color.white, Color.black, new(0f, -80f - i * 150f))
                .rectTransform.anchorMin = new(0.5f, 1f);
        // Both anchors must be at (0.5, 1): until they match, an item is stretched between them
        // and is not 380x140.
        foreach (var b in list.content!.GetComponentsInChildren<Button>()) b.rectTransform.anchorMax = new(0.5f, 1f);
        // Items scrolled out of the viewport would otherwise overlap this button below it.
        Button(canvas, "below", new(0f, -400f), new(400f, 300f));
        Assert.Empty(Check(f));
    }
}

public class FitInParentTests
{
    /// <summary>
    /// The factor is the smallest, over the four sides, of the room on that side less the 16
    /// margin, divided by how far the element reaches there, and at most 1. In the first row that
    /// is (540 - 16) / 500 = 1.048 across and (960 - 16) / 690 = 1.368 up and down, so it stays 1.
    /// </summary>
    [Theory]
    // room, element size, pivot position -> factor
    [InlineData(1080f, 1920f, 1000f, 1380f, 0f, 0f, 1f)]            // fits as designed
    [InlineData(1080f, 960f, 1000f, 1380f, 0f, 0f, 0.672464f)]      // (960/2 - 16) / 690
    [InlineData(540f, 1920f, 1000f, 400f, 0f, 0f, 0.508f)]          // (270 - 16) / 500
    [InlineData(1080f, 1920f, 1000f, 1380f, 0f, -400f, 0.788406f)]   // low in the room: the bottom limits, (960 - 16 - 400) / 690
    public void The_factor_is_the_largest_that_keeps_the_element_inside(float roomW, float roomH, float w, float h, float x, float y, float expected)
    {
        var room = new Leopa.Platform.Mathematics.Rect(-roomW / 2f, -roomH / 2f, roomW, roomH);
        var rect = new Leopa.Platform.Mathematics.Rect(-w / 2f, -h / 2f, w, h);
        Assert.Equal(expected, FitInParent.Factor(room, new Vector2(x, y), rect, 16f), 3);
    }

    [Fact]
    public void A_panel_is_drawn_smaller_in_a_short_window_and_keeps_an_animated_scale()
    {
        var f = new UiFixture(1080, 960);
        var canvas = f.Canvas();
        // One unit is one pixel here, so the canvas does not shrink the 1380 high panel by itself.
        // The factor 464 / 690 makes it 928 high, from 16 to 944.
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = ScaleMode.ConstantPixelSize;
        var panel = UiElements.CreatePanel("panel", canvas.transform, new(1000f, 1380f), Color.white);
        var fit = panel.gameObject.AddComponent<FitInParent>();
        f.Frame();
        Assert.Equal(0.672464f, fit.fit, 3);
        var r = panel.rectTransform.screenRect;
        Assert.True(r.yMin >= 15.9f && r.yMax <= 944.1f, $"the panel {r} leaves the window");

        // An animation that sets its own scale: the fit applies on top of it, every frame alike.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The factor still comes from the full size, though at half scale the panel would fit
        // without it. Two frames show that it is not applied to its own result, which would give
        // 0.5 * 0.672 * 0.672 = 0.226.
        f.Frame();
        f.Frame();
        Assert.Equal(0.5f * 0.672464f, panel.transform.localScale.X, 3);

        // Room again: back to the element's own scale.
        f.world.screen.height = 1920;
        f.Frame();
        Assert.Equal(0.5f, panel.transform.localScale.X, 3);
    }
}

public class GiveWayTests
{
    [Fact]
    public void A_control_steps_aside_while_a_panel_covers_part_of_it()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        // The column spans x 400 to 540 and the panel ends at 500. Screen x 1075 is canvas x 535,
        // on the strip the panel leaves free, so a null raycast there shows that the whole control
        // has stepped aside.
        var slider = UiElements.CreateButton("column", canvas.transform, new(140f, 600f), "", Color.white, Color.black, new(470f, 0f));
        var panel = UiElements.CreatePanel("panel", canvas.transform, new(1000f, 1380f), Color.white);
        var way = slider.gameObject.AddComponent<GiveWay>(g => g.panels = [panel.gameObject]);
        f.Frame();
        Assert.True(way.away);
        Assert.Empty(LayoutAudit.Check(f.world));
        Assert.Null(f.events.Raycast(new Vector2(1075f, 960f)));

        // Moved clear (a wide window), or closed: the control is back.
        panel.rectTransform.anchoredPosition = new(-800f, 0f);
        f.Frame();
        Assert.False(way.away);
        // The panel is back over the column but inactive, and so covers nothing: the same point
        // hits the column again.
        panel.rectTransform.anchoredPosition = Vector2.Zero;
        panel.gameObject.SetActive(false);
        f.Frame();
        Assert.False(way.away);
        Assert.Equal(slider.gameObject, f.events.Raycast(new Vector2(1075f, 960f)));
    }
}

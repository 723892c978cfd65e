/*
 * Drives sliders, scroll lists and scrollbars with simulated pointer and wheel input, then checks
 * their values, positions, events and drawn output. MakeSlider and MakeList each build a fresh
 * UiFixture with a canvas and the control, and run a frame before returning, so that positions
 * read from the layout are current when a test aims the pointer. The tests then act through the
 * fixture's Tap, Press, Move and Release, or set a property directly, and read the result back
 * from the control. Coordinates are screen units with y growing upwards, on a screen centred at
 * (540, 960).
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class ControlTests
{
    // A 1000-unit track at the screen centre: x from 40 to 1040 on a 1080×1920 screen.
    private static (UiFixture f, Slider slider, List<float> heard) MakeSlider(float min, float max, bool whole)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var slider = UiElements.CreateSlider("volume", canvas.transform, new Vector2(1000, 40), Color.gray, Color.green, Color.white);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // The starting value is set silently and before the listener is added, so heard holds only
        // what the test's own gestures cause.
        slider.SetValueWithoutNotify(min);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        f.Frame();
        return (f, slider, heard);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.75f, 0.75f)]
    [InlineData(0f, 10f, true, 0.73f, 7f)]
    [InlineData(0f, 10f, true, 0.77f, 8f)]
    [InlineData(-5f, 5f, false, 0.1f, -4f)]
    public void Pressing_the_track_sets_the_value(float min, float max, bool whole, float at, float expected)
    {
        var (f, slider, heard) = MakeSlider(min, max, whole);
        // The fraction maps linearly onto the range: 0.1 of -5 to 5 is -5 + 0.1 * 10 = -4, and
        // 0.73 of 0 to 10 is 7.3, which whole numbers round to 7.
        f.Tap(new Vector2(40 + 1000 * at, 960));
        Assert.Equal(expected, slider.value, 3);
        // A single entry is expected: the press reports the value and the release must not report
        // it again. Rounding removes float noise from the pixel arithmetic.
        Assert.Equal([expected], heard.Select(v => MathF.Round(v, 3)));
        // The fill ends and the handle sits at the same normalised position, so the two cannot
        // drift apart on screen.
        Assert.Equal(slider.normalizedValue, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(slider.normalizedValue, slider.handleRect!.anchorMin.X, 4);
    }

    [Fact]
    public void Dragging_moves_the_value_and_clamps_at_the_ends()
    {
        var (f, slider, heard) = MakeSlider(0f, 100f, true);
        f.Press(new Vector2(40 + 200, 960));
        Assert.Equal(20f, slider.value);
        f.Move(new Vector2(40 + 555, 990)); // off the track vertically still counts
        Assert.Equal(56f, slider.value); // 55.5 rounds to even
        // x 2000 is far beyond the track's right end at 1040, so the value stops at the maximum.
        f.Move(new Vector2(2000, 960));
        Assert.Equal(100f, slider.value);
        f.Release(new Vector2(2000, 960));
        // Three values for press and two moves; releasing at the last position adds no fourth.
        Assert.Equal([20f, 56f, 100f], heard);
        Assert.Equal(1f, slider.handleRect!.anchorMax.X);
    }

    [Fact]
    public void Grabbing_the_handle_does_not_make_it_jump()
    {
        var (f, slider, _) = MakeSlider(0f, 1f, false);
        slider.value = 0.5f;
        f.Frame();
        var handle = UiFixture.Center(slider.handleRect!);
        // The press lands 20 units right of the handle's centre, still on the handle. Jumping to
        // the pointer would give 0.52; instead the offset is kept for the whole drag, so the next
        // 100 units of travel add exactly 0.1.
        f.Press(handle + new Vector2(20, 0));
        Assert.Equal(0.5f, slider.value, 4);
        f.Move(handle + new Vector2(120, 0));
        Assert.Equal(0.6f, slider.value, 3);
    }

    private static (UiFixture f, ScrollRect scroll, Scrollbar bar) MakeList(MovementType movement = MovementType.Clamped)
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var scroll = UiElements.CreateScrollList("list", canvas.transform, new Vector2(600, 400), Color.white, 1000);
        scroll.movementType = movement;
        // Without inertia the content stays where a gesture leaves it, so positions can be
        // compared right after the release.
        scroll.inertia = false;
        for (var i = 0; i < 10; i++)
        {
            var row = UiElements.CreateButton("row" + i, scroll.content!.transform, new Vector2(500, 90), "row " + i, Color.white, Color.black);
            // Anchor and pivot at the top centre make row i start i * 100 units below the
            // content's top. The content is 1000 high in a 400 high viewport, which leaves 600
            // units to scroll.
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            row.rectTransform.pivot = new Vector2(0.5f, 1f);
            row.rectTransform.anchoredPosition = new Vector2(0, -i * 100);
        }
        var bar = UiElements.CreateScrollbar("bar", canvas.transform, new Vector2(20, 400), Color.gray, Color.white, new Vector2(320, 0));
        scroll.verticalScrollbar = bar;
        f.Frame();
        return (f, scroll, bar);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_the_linked_scrollbar_follows()
    {
        var (f, scroll, bar) = MakeList();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        // The handle's size is the visible share of the content: 400 / 1000. The normalised
        // position is 1 at the top and 0 at the bottom.
        Assert.Equal(0.4f, bar.size, 4);
        Assert.Equal(1f, bar.value, 4);

        // The pointer has to be over the list for the wheel to reach it.
        f.Move(new Vector2(540, 960));
        f.world.input.QueueScroll(-3f); // towards the user: further down the list
        f.Frame();
        // Three notches move the content 120 units, 40 a notch, which leaves the position at 1 -
        // 120 / 600 = 0.8.
        Assert.Equal(120f, scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(1f - 120f / 600f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(scroll.verticalNormalizedPosition, bar.value, 4);

        // A hundred notches would be 4000 units; the clamped list stops at its full 600.
        f.world.input.QueueScroll(-100f);
        f.Frame();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(600f, scroll.content!.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Moving_the_scrollbar_scrolls_the_list()
    {
        var (f, scroll, bar) = MakeList();
        bar.value = 0.25f;
        // Checked with no frame in between: setting the bar moves the list at once, to (1 - 0.25)
        // * 600 = 450.
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(450f, scroll.content!.anchoredPosition.Y, 3);
        // Drag the handle to the bottom of its track.
        f.Frame();
        var handle = UiFixture.Center(bar.handleRect!);
        f.Press(handle);
        f.Move(handle - new Vector2(0, 1000));
        f.Release(handle - new Vector2(0, 1000));
        Assert.Equal(0f, bar.value, 4);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_the_list_from_a_row_scrolls_and_does_not_click_the_row()
    {
        var (f, scroll, _) = MakeList();
        var row = scroll.content!.transform.Find("row3")!.gameObject.GetComponent<Button>()!;
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);
        var start = UiFixture.Center(row);
        f.Press(start);
        // Once the pointer has travelled this far the gesture is a drag, and the row under it must
        // give up its click. The content still follows the pointer for the whole 150 units,
        // counted from the press.
        f.Move(start + new Vector2(0, 60));
        f.Move(start + new Vector2(0, 150));
        f.Release(start + new Vector2(0, 150));
        Assert.Equal(0, clicks);
        Assert.Equal(150f, scroll.content.anchoredPosition.Y, 3);
        // A tap without moving is a click.
        f.Tap(UiFixture.Center(row));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_hit()
    {
        var (f, scroll, _) = MakeList();
        var hidden = scroll.content!.transform.Find("row7")!.gameObject;
        var at = UiFixture.Center(hidden.GetComponent<Button>()!);
        Assert.True(at.Y < 960 - 200); // below the viewport
        f.Tap(at);
        // Row 7's centre lies at y 1160 - 745 = 415, under the viewport's lower edge at 760, and
        // nothing else on the canvas is there to catch the ray.
        Assert.Null(f.events.Raycast(at));
        var canvas = scroll.GetComponentInParent<Canvas>()!;
        var viewport = scroll.viewport.screenRect;
        foreach (var b in canvas.drawList.batches)
        {
            if (!b.clipped) continue;
            Assert.Equal(viewport, b.clipRect);
        }
        // Everything else on this canvas lies within the viewport's height, so any quad below it is a leaked row.
        Assert.NotEmpty(canvas.drawList.quads.ToArray());
        // p0 and p2 are opposite corners, so the larger y is the quad's top. Row 4 begins exactly
        // at the lower edge, and the strict comparison catches it too.
        foreach (var q in canvas.drawList.quads)
            Assert.True(MathF.Max(q.p0.Y, q.p2.Y) > viewport.yMin, "a row below the viewport was drawn");
    }

    [Fact]
    public void Elastic_lists_spring_back_after_a_pull_past_the_top()
    {
        var (f, scroll, _) = MakeList(MovementType.Elastic);
        var start = new Vector2(540, 960);
        f.Press(start);
        f.Move(start - new Vector2(0, 100));
        f.Move(start - new Vector2(0, 200));
        var pulled = scroll.content!.anchoredPosition.Y;
        // The content follows a pull past its end only in part: it goes below 0 but stays short of
        // the pointer's 200 units.
        Assert.True(pulled < 0f && pulled > -200f, $"pulled to {pulled}");
        f.Release(start - new Vector2(0, 200));
        // The spring needs time to run after the release, and works although inertia is off.
        f.tw.Wait(1f);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 2);
    }
}

/*
 * Checks which element gets the pointer and what a press, move or release there does to clicks, to
 * the pointer-over test and to the button's tint. The tests put buttons and panels on a UiFixture
 * canvas, send pointer positions in screen pixels and compare what was heard, through click
 * listeners writing to a log or through ClickRecorder components. The canvas centre is at (540,
 * 960) on screen, so that is added to an element's canvas position to find it with the pointer.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public sealed class PointerEventTests
{
    private static (UiFixture f, Canvas canvas, Button under, Button over) TwoOverlapping()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        // On screen under spans 340 to 740 by 860 to 1060, and over lies wholly inside it, 440 to
        // 640 by 910 to 1010.
        var under = UiElements.CreateButton("under", canvas.transform, new Vector2(400, 200), "under", Color.white, Color.black);
        var over = UiElements.CreateButton("over", canvas.transform, new Vector2(200, 100), "over", Color.white, Color.black);
        f.Frame();
        return (f, canvas, under, over);
    }

    private static List<string> Record(params Button[] buttons)
    {
        // The listeners share one log, so it keeps the order of clicks across buttons as well as
        // their number.
        var log = new List<string>();
        foreach (var b in buttons)
        {
            var name = b.name;
            b.onClick.AddListener(() => log.Add(name));
        }
        return log;
    }

    [Fact]
    public void The_later_sibling_on_top_gets_the_click()
    {
        var (f, _, under, over) = TwoOverlapping();
        var log = Record(under, over);
        f.Tap(new Vector2(540, 960));
        // x 690 is past the right edge of over at 640 but still inside under, which ends at 740.
        f.Tap(new Vector2(540 + 150, 960));
        Assert.Equal(["over", "under"], log);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_scene_order()
    {
        var f = new UiFixture();
        // top comes first in the scene, so scene order alone would give the click to b; its
        // sorting order of 5 wins. Once that drops to -1, below bottom's 0, the same tap goes to
        // b.
        var top = f.Canvas("top", sortingOrder: 5);
        var bottom = f.Canvas("bottom", sortingOrder: 0);
        var a = UiElements.CreateButton("a", top.transform, new Vector2(300, 300), "", Color.white, Color.black);
        var b = UiElements.CreateButton("b", bottom.transform, new Vector2(300, 300), "", Color.white, Color.black);
        var log = Record(a, b);
        f.Frame();
        f.Tap(new Vector2(540, 960));
        top.sortingOrder = -1;
        f.Tap(new Vector2(540, 960));
        Assert.Equal(["a", "b"], log);
    }

    /// <summary>
    /// The switch in the test below matches these names. One with no case there would leave over as
    /// it was, and the test would fail because over gets the click.
    /// </summary>
    public static TheoryData<string> PassThrough => new() { "inactive", "not raycast target", "group lets through", "disabled image" };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void Elements_that_do_not_catch_the_pointer_let_it_reach_the_one_below(string how)
    {
        var (f, _, under, over) = TwoOverlapping();
        var log = Record(under, over);
        var img = over.GetComponent<Image>()!;
        switch (how)
        {
            case "inactive": over.gameObject.SetActive(false); break;
            case "not raycast target": img.raycastTarget = false; break;
            case "group lets through": over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "disabled image": img.enabled = false; break;
        }
        f.Tap(new Vector2(540, 960));
        Assert.Equal(["under"], log);
    }

    /// <summary>
    /// Switched off by its own flag or by a CanvasGroup, over still catches the pointer: it does
    /// not click, and under does not get the click either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_non_interactable_button_swallows_the_click(bool throughGroup)
    {
        var (f, _, under, over) = TwoOverlapping();
        var log = Record(under, over);
        var recorder = over.gameObject.AddComponent<ClickRecorder>();
        if (throughGroup) over.gameObject.AddComponent<CanvasGroup>().interactable = false;
        else over.interactable = false;
        f.Tap(new Vector2(540, 960));
        Assert.Empty(log);
        Assert.Empty(recorder.heard);
        Assert.True(f.events.IsPointerOverGameObject());
    }

    [Fact]
    public void Every_click_handler_on_the_button_object_hears_it_with_the_buttons_own_name()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiElements.CreatePanel("panel", canvas.transform, new Vector2(800, 800), Color.white);
        var button = UiElements.CreateButton("btn_ok", panel.transform, new Vector2(300, 120), "OK", Color.white, Color.black);
        // A click on a button gives a recorder two entries, one marked button and one marked
        // pointer, and two recorders on one object get the same pair. The entries are sorted
        // before comparing, so their order is not checked.
        var first = button.gameObject.AddComponent<ClickRecorder>();
        var second = button.gameObject.AddComponent<ClickRecorder>();
        var onPanel = panel.gameObject.AddComponent<ClickRecorder>();
        var listened = new List<string>();
        button.onClick.AddListener(() => listened.Add(button.name));
        f.Frame();

        // Press on the label: it does not catch the pointer, so the button does.
        f.Tap(UiFixture.Center(button));

        Assert.Equal(["btn_ok"], listened);
        Assert.Equal(["button:btn_ok@btn_ok", "pointer:btn_ok@btn_ok"], first.heard.OrderBy(x => x));
        Assert.Equal(first.heard.OrderBy(x => x), second.heard.OrderBy(x => x));
        // The click stops at the button and does not go on to its parent.
        Assert.Empty(onPanel.heard);

        // A click on the panel itself reaches the panel's handler only.
        f.Tap(new Vector2(540, 960 + 300));
        // y 1260 is 300 above the centre, inside the panel's reach of 400 but beyond the button's
        // 60.
        Assert.Equal(["pointer:panel@panel"], onPanel.heard);
        Assert.Single(listened);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_is_no_click()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var a = UiElements.CreateButton("a", canvas.transform, new Vector2(200, 100), "", Color.white, Color.black, new Vector2(-200, 0));
        var b = UiElements.CreateButton("b", canvas.transform, new Vector2(200, 100), "", Color.white, Color.black, new Vector2(200, 0));
        var log = Record(a, b);
        f.Frame();
        // A click needs the press and the release on the same button. Leaving it in between does
        // not cancel the click, as the second half shows.
        f.Press(UiFixture.Center(a));
        Assert.True(a.isPointerDown);
        f.Move(UiFixture.Center(b));
        f.Release(UiFixture.Center(b));
        Assert.Empty(log);
        Assert.False(a.isPointerDown);
        // Going back to the pressed button before letting go is still a click.
        f.Press(UiFixture.Center(a));
        f.Move(UiFixture.Center(b));
        f.Move(UiFixture.Center(a));
        f.Release(UiFixture.Center(a));
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void Pointer_over_the_interface_only_where_something_catches_it()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = UiElements.CreatePanel("panel", canvas.transform, new Vector2(400, 400), Color.white);
        // The label is 600 above the centre and the panel reaches 200, so the two are tested
        // apart.
        UiElements.CreateText("label", canvas.transform, new Vector2(400, 100), "label", 40, Color.black, anchoredPosition: new Vector2(0, 600));
        f.Frame();
        f.Move(new Vector2(540, 960));
        Assert.True(f.events.IsPointerOverGameObject());
        f.Move(new Vector2(540, 960 + 600)); // over the label: labels do not catch the pointer
        Assert.False(f.events.IsPointerOverGameObject());
        f.Move(new Vector2(20, 20));
        Assert.False(f.events.IsPointerOverGameObject());
        panel.gameObject.SetActive(false);
        f.Move(new Vector2(540, 960));
        Assert.False(f.events.IsPointerOverGameObject());
    }

    [Fact]
    public void Hover_and_press_tint_the_button_without_touching_its_colour()
    {
        var (f, _, _, over) = TwoOverlapping();
        var img = over.GetComponent<Image>()!;
        var colors = over.colors;
        // With no fade the tint reaches its target at once and can be compared right after the
        // event.
        colors.fadeDuration = 0f;
        over.colors = colors;
        f.Move(new Vector2(540, 960));
        Assert.Equal(colors.highlightedColor, img.transitionTint);
        f.Press(new Vector2(540, 960));
        Assert.Equal(colors.pressedColor, img.transitionTint);
        f.Release(new Vector2(540, 960));
        // After the release the pointer is still over the button, so it has to move away before
        // the normal tint can be expected.
        f.Move(new Vector2(10, 10));
        Assert.Equal(colors.normalColor, img.transitionTint);
        over.interactable = false;
        // Switching the button off moves no pointer, so a frame is run before the tint is read.
        // The image's own colour stays white, as the tint is kept apart in transitionTint.
        f.Frame();
        Assert.Equal(colors.disabledColor, img.transitionTint);
        Assert.Equal(Color.white, img.color);
    }
}

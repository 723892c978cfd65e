/*
 * Builds real widgets in a headless TestWorld and checks their textures, layout and animation.
 * Canvas() prepares the world and the root that most tests hang widgets on; a test then changes
 * state or queues input, and runs frames before looking, since the widgets react during a frame.
 * Textures are compared by reference with those of the world's UiKit, so the kit must return the
 * same instance each time it is asked for the same surface.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Ui;

public class UiWidgetTests
{
    /// <summary>
    /// Loads an empty scene and installs the UI module with the built-in fonts before creating the
    /// canvas, so the widgets made under the returned root find both in place.
    /// </summary>
    private static (TestWorld t, Transform root) Canvas()
    {
        var t = new TestWorld();
        t.Load("ui", _ => { });
        UiModule.Install(t.world, FontSet.BuiltIn());
        var canvas = UiWidgets.Canvas(t.world, "Canvas");
        return (t, canvas.transform);
    }

    [Fact]
    public void A_popup_panel_opens_on_show_and_closes_with_its_shadow_and_contents()
    {
        var (t, root) = Canvas();
        var panel = UiWidgets.PopupPanel("shop_panel", root, new Vector2(600f, 800f), Vector2.Zero, shadow: 14f);
        var label = UiWidgets.Label("title", panel.transform, new Vector2(500f, 100f), new Vector2(0f, 300f), "Shop", 60, UiPalette.Ink);
        var face = panel.transform.Find(UiWidgets.FaceName)!.gameObject.GetComponent<Image>()!;
        var shadow = panel.transform.Find("shadow")!.gameObject;
        Assert.Same(UiKit.Of(t.world).PanelTexture(), face.sprite);
        // Drawn shadow first, then the surface, then what stands on it.
        Assert.True(shadow.transform.GetSiblingIndex() < face.transform.GetSiblingIndex());
        // Sibling order is drawing order, so a later index is painted on top.
        Assert.True(face.transform.GetSiblingIndex() < label.transform.GetSiblingIndex());

        // A single frame catches the opening animation under way; the 30 frames after it are
        // enough for it to settle at full size and opacity.
        t.Frame();
        Assert.True(panel.transform.localScale.X < 1f, "opening starts small");
        Assert.True(face.color.a < 1f, "and faint");
        t.Frames(30);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.Equal(1f, face.color.a, 3);

        var animator = panel.gameObject.GetComponent<Animator>()!;
        animator.Play(UiClips.CloseState);
        t.Frames(30);
        // Closing ends at 0.9 scale and zero alpha: the panel vanishes by fading, not by shrinking
        // to nothing.
        Assert.Equal(0.9f, panel.transform.localScale.X, 2);
        Assert.Equal(0f, face.color.a, 2);
        // The shadow and the label are inside the panel, so they shrink with it.
        Assert.Same(panel.transform, shadow.transform.parent);
        Assert.Same(panel.transform, label.transform.parent);
    }

    [Fact]
    public void A_confirm_button_shows_its_icon_and_label_and_the_disabled_look()
    {
        var (t, root) = Canvas();
        var ok = UiWidgets.Button("kaiten_ok", root, new Vector2(240f, 96f), Vector2.Zero, "OK", confirm: true, icon: "owned");
        t.Frames(2);

        var kit = UiKit.Of(t.world);
        var image = ok.gameObject.GetComponent<Image>()!;
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Normal), image.sprite);
        var icon = ok.transform.Find("icon")!.gameObject.GetComponent<Image>()!;
        Assert.Same(kit.Icon("owned"), icon.sprite);
        var text = ok.GetComponentInChildren<Text>()!;
        Assert.Equal("OK", text.text);
        // The label keeps clear of the icon.
        var textLeft = -120f + text.rectTransform.offsetMin.X;
        // The left edge of the 240 wide button is 120 left of its centre, so adding the label's
        // inset to -120 gives a position comparable with the icon's right edge, its centre plus
        // half its width.
        Assert.True(textLeft >= icon.rectTransform.anchoredPosition.X + icon.rectTransform.rect.width / 2f, $"label from {textLeft}");

        // The look follows the flag only when a frame runs, hence one frame after each change.
        ok.interactable = false;
        t.Frame();
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Disabled), image.sprite);
        ok.interactable = true;
        t.Frame();
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Normal), image.sprite);
    }

    /// <summary>
    /// The cases are the plain, confirm and danger buttons.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_kit_button_stands_lighter_under_the_pointer_and_sinks_when_pressed(bool confirm, bool danger)
    {
        var (t, root) = Canvas();
        // The size is set before any frame runs, because the pointer target below is read from the
        // button's screenRect.
        t.world.screen.width = 1080;
        t.world.screen.height = 1920;
        var b = UiWidgets.Button("b", root, new Vector2(400f, 140f), Vector2.Zero, "Go", confirm: confirm, danger: danger);
        t.Frames(2);
        // Surface picks the texture for this button's kind, so the same assertions serve all three
        // cases.
        var look = b.gameObject.GetComponent<UiButtonLook>()!;
        var kit = UiKit.Of(t.world);
        var image = b.gameObject.GetComponent<Image>()!;
        Assert.Same(look.Surface(kit, UiButtonState.Normal), image.sprite);
        var at = RectTransform.Of(b.gameObject).screenRect.center;
        t.world.input.QueuePointerMove(at);
        t.Frame();
        Assert.Same(look.Surface(kit, UiButtonState.Highlighted), image.sprite);
        t.world.input.QueuePointerDown(at);
        t.Frame();
        Assert.Same(look.Surface(kit, UiButtonState.Pressed), image.sprite);
        // The release and the move to the screen corner, off the button, are queued together, so
        // the button must end at rest and not stay highlighted.
        t.world.input.QueuePointerUp(at);
        t.world.input.QueuePointerMove(new Vector2(5f, 5f));
        t.Frame();
        t.world.input.QueuePointerMove(new Vector2(5f, 5f));
        t.Frame();
        Assert.Same(look.Surface(kit, UiButtonState.Normal), image.sprite);
        Assert.Equal(!danger, b.takesFirstFocus);

        // Hovered is a lighter face than at rest: the middle of the texture, where the label sits.
        static float Light(Leopa.Platform.Rendering.Texture2D tex)
        {
            // Index of the middle pixel at four bytes a pixel: a 10x6 texture gives (3 * 10 + 5) *
            // 4 = 140. Alpha is left out of the sum.
            var i = ((tex.height / 2) * tex.width + tex.width / 2) * 4;
            return tex.pixels[i] + tex.pixels[i + 1] + tex.pixels[i + 2];
        }
        Assert.True(Light(look.Surface(kit, UiButtonState.Highlighted)) > Light(look.Surface(kit, UiButtonState.Normal)));
    }

    [Fact]
    public void The_red_button_is_red()
    {
        var kit = UiKit.Of(new TestWorld().world);
        var tex = kit.DangerButtonTexture(UiButtonState.Normal);
        var i = ((tex.height / 2) * tex.width + tex.width / 2) * 4;
        var (r, g, b) = (tex.pixels[i], tex.pixels[i + 1], tex.pixels[i + 2]);
        // Green and blue must each stay below half of red, in whole numbers: with r at 201, both
        // may be 99 at most.
        Assert.True(r > 150 && g < r / 2 && b < r / 2, $"({r}, {g}, {b})");
        Assert.NotEqual(kit.ButtonTexture(UiButtonState.Normal).pixels, tex.pixels);
    }

    [Fact]
    public void Placing_a_panel_takes_its_shadow_along()
    {
        // This shadow is a sibling of the panel, named after it, and not a child as in the popup.
        // Moving the panel would not carry it, so Place has to set its anchors and position too.
        var (_, root) = Canvas();
        var badge = UiWidgets.Panel("point_badge", root, new Vector2(420f, 120f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(badge, new Vector2(1f, 1f), new Vector2(-250f, -120f));
        var shadow = root.Find("point_badge_shadow")!.gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1f, 1f), shadow.anchorMin);
        Assert.Equal(new Vector2(1f, 1f), shadow.anchorMax);
        // The shadow keeps its drop of 8 below the panel: -120 - 8 = -128.
        Assert.Equal(new Vector2(-250f, -128f), shadow.anchoredPosition);
        Assert.Equal(new Vector2(-250f, -120f), badge.rectTransform.anchoredPosition);
    }
}

/*
 * Builds a panel with a confirm button through UiWidgets and checks the sprites, label and
 * animation states they carry. Sprites are compared by reference with those of the world's UiKit,
 * which relies on the kit returning the same object for the same request. The button's look has to
 * follow its interactable flag within one frame.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Animation;
using Leopa.Platform.UI;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Items;

public class UiWidgetTests
{
    [Fact]
    public void Styled_panel_opens_and_closes_and_its_button_shows_the_disabled_look()
    {
        var t = new TestWorld();
        var canvas = t.world.CreateObject("ui_canvas");
        canvas.AddComponent<Canvas>();
        var panel = UiWidgets.Panel(canvas.transform, "shop_panel", new Vector2(600, 800));
        var ok = UiWidgets.Button(panel.transform, "kaiten_ok", new Vector2(240, 96), "OK", "owned", confirm: true);
        t.Frames(2);

        var animator = panel.GetComponent<Animator>()!;
        Assert.True(animator.HasState(UiClips.OpenState) && animator.HasState(UiClips.CloseState));
        var kit = UiKit.Of(t.world);
        Assert.Same(kit.PanelTexture(), panel.GetComponent<Image>()!.sprite);
        var image = ok.GetComponent<Image>()!;
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Normal), image.sprite);
        Assert.Same(kit.Icon("owned"), ok.transform.Find("icon")!.gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal("OK", ok.transform.Find("label")!.gameObject.GetComponent<Text>()!.text);

        // A frame runs after each change, before the sprite is read. Switching back on is tested
        // too, so that a button cannot stay stuck in the disabled look.
        ok.interactable = false;
        t.Frame();
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Disabled), image.sprite);
        ok.interactable = true;
        t.Frame();
        Assert.Same(kit.ConfirmButtonTexture(UiButtonState.Normal), image.sprite);
    }
}

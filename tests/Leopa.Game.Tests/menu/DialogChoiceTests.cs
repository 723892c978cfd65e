/*
 * Opens a seeded terrarium and inspects its dialogs, looking objects up with FindIncludingInactive
 * so that hidden ones can be checked without going through the menu. The two theories only read
 * positions and button settings; the last test shows the growth reset dialog and sends real Tab
 * and arrow keys to see where the focus goes.
 */
using Leopa.Game.art.ui;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.menu;

/// <summary>The way out of every two-button dialog sits on the left; a choice that throws things away is red and never focused first.</summary>
public class DialogChoiceTests
{
    [Theory]
    [InlineData("main_s", "no_reset", "ok_reset")]
    [InlineData("main_s", "name_cancel", "name_kettei")]
    [InlineData("shop_bg", "no", "yes")]
    [InlineData("main_s", "cancel_import", "ok_import")]
    public void Cancel_is_on_the_left_of_the_action(string scene, string cancel, string action)
    {
        using var t = new Tank().Seeded().Open();
        // Open() already ends in main_s, so only another scene has to be loaded, with three frames
        // to settle.
        if (scene != "main_s")
        {
            t.world.sceneManager.LoadScene(scene);
            t.game.host.RunFrames(3);
        }
        var no = RectTransform.Of(t.world.FindIncludingInactive(cancel)!);
        var yes = RectTransform.Of(t.world.FindIncludingInactive(action)!);
        // Anchored positions can be compared as left and right only between siblings, so the
        // shared parent is checked first.
        Assert.Same(no.transform.parent, yes.transform.parent);
        Assert.True(no.anchoredPosition.X < yes.anchoredPosition.X, $"{cancel} at {no.anchoredPosition.X}, {action} at {yes.anchoredPosition.X}");
        Assert.Equal(no.anchoredPosition.Y, yes.anchoredPosition.Y);
    }

    [Theory]
    [InlineData("ok_reset")]
    [InlineData("reset1")]
    [InlineData("all_modoshi")]
    [InlineData("bg_m/bg_s0")]
    [InlineData("hukatu_no")]
    public void A_choice_that_throws_things_away_is_red_and_not_focused_first(string name)
    {
        using var t = new Tank().Seeded().Open();
        var b = t.world.FindIncludingInactive(name)!.GetComponent<Button>()!;
        // A button without a UiButtonLook gives null here, which fails the assert just as false
        // does.
        Assert.True(b.GetComponent<UiButtonLook>()?.danger, name + " is not red");
        Assert.False(b.takesFirstFocus);
    }

    [Fact]
    public void The_growth_reset_dialog_gives_the_keys_to_Cancel()
    {
        using var t = new Tank().Seeded().Open();
        var nav = KeyboardNavigation.Get(t.world);
        // The focus starts outside the dialog, on the menu button. The limit of 12 Tabs makes an
        // unreachable button fail the next assert instead of looping forever.
        for (var i = 0; i < 12 && nav.focused?.gameObject.name != "config"; i++) t.game.Run("key Tab\nframes 1");
        Assert.Equal("config", nav.focused?.gameObject.name);
        t.world.FindIncludingInactive("scale_reset_ui")!.SetActive(true);
        t.game.Run("wait 1");
        Assert.Equal("no_reset", nav.focused?.gameObject.name);
        t.game.Run("key Right\nframes 1");
        Assert.Equal("ok_reset", nav.focused?.gameObject.name);
    }
}

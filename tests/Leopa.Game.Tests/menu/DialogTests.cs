/*
 * Checks three pieces of the terrarium's interface: the growth reset dialog, the button that leads
 * to the naming window, and the backing behind the ad banner. The tests link small objects of
 * their own to the real components, set the store's fields directly, and then read what is shown
 * once the closing delays have passed.
 */
using Leopa.Game.care;
using Leopa.Game.menu;
using Leopa.Game.services;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.menu;

public class DialogTests
{
    [Theory]
    [InlineData("ok_reset", true)]
    [InlineData("no_reset", false)]
    public void The_growth_reset_dialog_restarts_the_chosen_pet_only_on_ok_and_always_closes(string button, bool restarts)
    {
        using var t = new Tank().Seed(p => { p.SetInt("pl3", 1); p.SetInt("waku1_use", 3); }).Open();
        // Fullness that reaches its end time brings up shibou_ui, so the end is put twelve days
        // ahead to outlast the five days away.
        t.Stamp("timer_manpukuendDateTime", t.now.AddDays(12));
        t.Reopen(TimeSpan.FromDays(5));
        // Five days away: the away card comes first.
        t.game.Run("click away_ok");
        var dialog = t.world.FindIncludingInactive("scale_reset_ui")!;
        var under = t.world.CreateObject("pets_under", t.world.Find("Canvas")!.transform);
        under.SetActive(false);
        // All the dialog's scale_reset components get the same object to show next, so one check
        // serves for either button.
        foreach (var s in dialog.GetComponentsInChildren<scale_reset>(true)) s.next_b1 = under;
        t.store.pen_kodomo_syurui = 3;
        dialog.SetActive(true);
        t.game.host.RunFrames(1);
        // At 0.35 s the next panel is already up while the dialog still shows; 0.5 s later the
        // dialog must be gone.
        t.game.Run($"click {button}\nwait 0.35");
        Assert.True(under.activeSelf);
        Assert.True(dialog.activeSelf);
        t.Wait(0.5);
        Assert.False(dialog.activeSelf);
        // Five days away make an age of about 432000 s. More than 345600 s, four days, shows the
        // age was kept, while a restarted pet has only lived through the last moments.
        var age = t.Pet(3)!.GetComponent<timer_seicyou>()!.ti;
        if (restarts) Assert.InRange(age, 0, 2);
        else Assert.True(age > 86400 * 4);
    }

    [Fact]
    public void The_naming_button_closes_its_panel_and_opens_the_naming_window_only_when_free()
    {
        using var t = new Tank().Seeded().Open();
        var canvas = t.world.Find("Canvas")!.transform;
        var panel = UiElements.CreateElement("panel_test", canvas, new System.Numerics.Vector2(400f, 400f)).gameObject;
        var window = UiElements.CreateElement("name_w_test", canvas, new System.Numerics.Vector2(400f, 400f)).gameObject;
        window.SetActive(false);
        var b = UiElements.CreateButton("to_name", panel.transform, new System.Numerics.Vector2(200f, 100f), "", Leopa.Platform.Rendering.Color.white, Leopa.Platform.Rendering.Color.white);
        var push = b.gameObject.AddComponent<push_ui2>(p => { p.oya = panel; p.name_w = window; });
        // With b_rock2 set the press is refused. Once it is clear, the press opens the window at
        // once and sets the flag itself.
        t.store.b_rock2 = true;
        push.OnClick();
        Assert.False(window.activeSelf);
        t.store.b_rock2 = false;
        push.OnClick();
        Assert.True(window.activeSelf && t.store.b_rock2);
        t.Wait(0.8);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_banner_backing_takes_the_banners_height_once_it_has_loaded()
    {
        using var t = new Tank(ads: true).Seeded().Open();
        var back = t.world.FindWithTag("banner_ui")!.GetComponent<RectTransform>()!;
        var scale = back.rootCanvas!.scaleFactor;
        var banner = t.game.ads.haba_h2();
        Assert.True(banner > 0f);
        // Dividing by the canvas scale turns a screen height into canvas units: a banner of 100 at
        // scale 2 gives 100 * 1.9 / 2 = 95.
        Assert.Equal(banner * 1.9f / scale, back.sizeDelta.Y, 0.01f);
        // The failure is reported after a load that worked, so a backing that already has a height
        // must still hide.
        back.GetComponent<banner_ui>()!.meireiFailedToLoad(banner);
        Assert.False(back.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_banner_the_backing_stays_empty()
    {
        using var t = new Tank(adSettings: new Leopa.Services.LocalAdSettings { failLoad = true, loadSeconds = 0f }).Seeded().Open();
        var back = t.world.FindWithTag("banner_ui")!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, back.sizeDelta.Y);
    }
}

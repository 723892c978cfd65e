/*
 * Checks the change of gecko in the feeding scene, from the config menu through the chooser's
 * cards and back. Scene seeds a save with two owned morphs and loads esa_seane directly, without
 * passing through the terrarium. The tests then send scripted clicks, with waits for the panels to
 * open and close, and read the result from esa_no, the model in front, and the panels left
 * standing.
 */
using Leopa.Game.feeding;
using Leopa.Game.roster;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.menu;

public class FeedingChooserTests
{
    // The feeding scene with morphs 3 (in the tank, in front now) and 6 owned.
    private static (Tank t, esayari_maneger m) Scene()
    {
        var t = new Tank().Seed(p =>
        {
            p.SetInt("pl3", 1);
            p.SetInt("pl6", 1);
            p.SetInt("waku1_use", 3);
        });
        // Starting from 2 tells the outcomes apart: a card that is accepted for morph 6 changes it
        // to 5, while a refused press leaves 2.
        t.store.esa_no = 2;
        t.game.WaitForArt();
        t.game.world.sceneManager.LoadScene("esa_seane");
        Assert.True(t.game.RunUntilScene("esa_seane", 120));
        t.game.host.RunFrames(3);
        var m = t.world.FindWithTag("MainCamera")!.GetComponent<esayari_maneger>()!;
        Assert.Equal("k_top_3(Clone)", m.pl_model!.name);
        return (t, m);
    }

    [Fact]
    public void Change_gecko_shows_the_roster_as_it_is_and_a_card_puts_that_gecko_in_front_and_gives_the_scene_back()
    {
        var (t, m) = Scene();
        // Scene returns the tank undisposed, so the calling test has to own it and dispose of it.
        using var _ = t;
        t.game.Run("click config\nwait 0.6\nclick pl_change\nwait 0.8");
        var chooser = t.world.Find(FeedingMenu.ChooserName)!;
        Assert.NotNull(chooser);
        Assert.Null(t.world.Find(FeedingMenu.PanelName));
        var show = chooser.GetComponent<hyouji_check>()!;
        // rock is the cover on cards that are not owned, so it is off for 3 and 6 and on for 1.
        // use marks the morph that sits in a slot.
        Assert.False(show.rock[3]!.activeSelf || show.rock[6]!.activeSelf);
        Assert.True(show.rock[1]!.activeSelf);
        Assert.True(show.use[3]!.activeSelf);
        Assert.False(show.use[6]!.activeSelf);
        Assert.Equal("anonymous leopa6", show.pet_name[6]!.text);

        t.game.Run("click pl6_oyatsu\nwait 0.8");
        Assert.Equal(5, t.store.esa_no);
        Assert.Equal("k_top_6(Clone)", m.pl_model!.name);
        // One gecko in front: the first one went.
        Assert.Single(t.Tagged("pl"));
        Assert.Null(t.world.Find(FeedingMenu.ChooserName));
        Assert.Null(t.world.Find("kinshi"));
        Assert.False(t.store.b_rock);
    }

    [Theory]
    [InlineData("click pl1_oyatsu", true)]
    [InlineData("click k_retun1_n", false)]
    [InlineData("key Escape", false)]
    public void A_locked_card_changes_nothing_and_the_back_button_returns_to_the_menu(string press, bool chooserStays)
    {
        var (t, m) = Scene();
        using var _ = t;
        t.game.Run("click config\nwait 0.6\nclick pl_change\nwait 0.8\n" + press + "\nwait 0.8");
        Assert.Equal(2, t.store.esa_no);
        Assert.Equal("k_top_3(Clone)", m.pl_model!.name);
        // Exactly one of chooser and menu stands after the press. The lock and the blocker stay in
        // both cases, because the player is still inside the menus.
        Assert.Equal(chooserStays, t.world.Find(FeedingMenu.ChooserName) != null);
        Assert.Equal(!chooserStays, t.world.Find(FeedingMenu.PanelName) != null);
        Assert.True(t.store.b_rock);
        Assert.NotNull(t.world.Find("kinshi"));
    }

    [Fact]
    public void During_the_tutorial_the_menu_offers_no_change_of_gecko()
    {
        var (t, _) = Scene();
        using var __ = t;
        // The step in which the menu opens on the way back to the tank.
        t.store.tutorial = 8;
        // The same clicks open the chooser outside the tutorial; here the menu panel must stay.
        t.game.Run("click config\nwait 0.6\nclick pl_change\nwait 0.8");
        Assert.NotNull(t.world.Find(FeedingMenu.PanelName));
        Assert.Null(t.world.Find(FeedingMenu.ChooserName));
    }
}

/*
 * Brings up the game's screens one after another in a small window, in English and Japanese, and
 * has Contrast measure the labels on them. AssertReadable only collects what falls short into
 * _poor, and AssertAllRead fails the test with the whole list, so a test that measures screens has
 * to end with it. The first test checks the ratio formula itself against known values. Screens are
 * reached by script commands where possible and otherwise by activating their objects directly,
 * with a wait so that opening animations are over before measuring.
 */
using Leopa.Game.core;
using Leopa.Game.feeding;
using Leopa.Game.input;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Rendering;
using Leopa.Services;

namespace Leopa.Game.Tests.scenes;

/// <summary>Every label of the game's screens, at the smallest window it is checked at, reads against what it is drawn on.</summary>
public class ContrastTests
{
    /// <summary>
    /// Scripts put this first and append their own waits, as the window size has to be in force
    /// before labels are laid out and measured.
    /// </summary>
    private const string Small = "resize 540 960\nframes 2";

    // The points that rise from what paid them.
    private static bool Floats(Leopa.Platform.Scene.GameObject go) => go.GetComponent<point_text>() != null || go.GetComponent<ScoreTextScript>() != null;

    // Every screen of a run is looked at before the run fails, so one run names all that read poorly.
    private readonly List<string> _poor = [];

    /// <summary>
    /// Does not fail by itself: it records the findings under the screen's name and lets the run go
    /// on to the next screen.
    /// </summary>
    private void AssertReadable(GameApp game, string where)
    {
        // Labels picked by Floats get a ratio of 1 unless they have an opaque outline at least 2
        // pixels wide, so without one they are reported wherever they happen to be.
        var low = Contrast.Check(game.world, Floats);
        if (low.Count > 0) _poor.Add($"{where}: {low.Count} labels read poorly\n{Contrast.Report(low)}");
    }

    private void AssertAllRead() => Assert.True(_poor.Count == 0, string.Join("\n", _poor));

    [Fact]
    public void The_ratio_is_the_usual_one()
    {
        // Luminance runs from 0 to 1 and 0.05 is added to both sides, so black on white gives 1.05
        // / 0.05 = 21.
        Assert.Equal(21.0, Contrast.Ratio(Color.black, Color.white), 2);
        Assert.Equal(1.0, Contrast.Ratio(Color.white, Color.white), 2);
        // #777 on white falls just short of 4.5:1, #767676 just makes it.
        Assert.Equal(4.48, Contrast.Ratio(new Color(0x77 / 255f, 0x77 / 255f, 0x77 / 255f), Color.white), 2);
        // #767676 has a luminance of about 0.181, and 1.05 / 0.231 gives 4.54.
        Assert.Equal(4.54, Contrast.Ratio(new Color(0x76 / 255f, 0x76 / 255f, 0x76 / 255f), Color.white), 2);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_title_screen(string lang)
    {
        using var game = new GameApp(lang, inMemory: true);
        // Contrast samples the sprites under each glyph, so the art has to be there before
        // measuring.
        game.WaitForArt();
        game.Run(Small);
        AssertReadable(game, "title");
        AssertAllRead();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_tank_its_menu_the_roster_and_the_growth_reset(string lang)
    {
        using var t = new Tank(lang, ads: true).Seeded().Open();
        t.game.Run(Small + "\nwait 1.2");
        // A "+10" over a stroked gecko beside the chain's "+1", both over the 3D view.
        var touch = t.world.FindWithTag("MainCamera")!.GetComponent<tachiContoroller>()!;
        // Put up by hand so that a points label is on screen when the tank is measured.
        PointLabels.Show(touch.score_ti, PointLabels.Layer(touch), System.Numerics.Vector2.Zero, System.Numerics.Vector3.One, 10);
        t.game.host.RunFrames(2);
        Assert.NotNull(t.world.Find(Leopa.Game.services.HouseAdView.BannerName));
        AssertReadable(t.game, "tank");

        t.game.Run("click config\nwait 0.8");
        AssertReadable(t.game, "tank menu");
        t.game.Run("key Escape\nwait 0.8");

        t.game.Run("call tank_panels TankPanelKeys open pets\nwait 0.8");
        AssertReadable(t.game, "roster");
        t.world.FindIncludingInactive("name_window")!.SetActive(true);
        t.game.Run("wait 0.8");
        AssertReadable(t.game, "naming");
        // Two windows are open over the tank, so Escape is pressed twice, with time for each to
        // close.
        t.game.Run("key Escape\nwait 0.8\nkey Escape\nwait 0.8");

        t.game.Run("call tank_panels TankPanelKeys open layout\nwait 0.8");
        AssertReadable(t.game, "layout menu");
        foreach (var page in new[] { "bg_s", "bg_m" })
        {
            var p = t.world.FindIncludingInactive(page)!;
            p.SetActive(true);
            t.game.Run("wait 0.8");
            AssertReadable(t.game, page);
            // Closed again so that the next page is not measured with this one still among its
            // layers.
            p.SetActive(false);
        }
        t.game.Run("key Escape\nwait 0.8");

        t.world.FindIncludingInactive("scale_reset_ui")!.SetActive(true);
        t.game.Run("wait 0.8");
        AssertReadable(t.game, "growth reset");
        t.world.FindIncludingInactive("scale_reset_ui")!.SetActive(false);

        // Ending the fullness now brings on the death screen. The check that shibou_ui exists
        // keeps the tank from being measured again in its place.
        t.fullness.endDateTime = t.now;
        t.game.Run("wait 1");
        Assert.NotNull(t.world.Find("shibou_ui"));
        AssertReadable(t.game, "death");
        AssertAllRead();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_shop_and_its_purchase_dialog(string lang)
    {
        using var game = new GameApp(lang, inMemory: true, ads: new LocalAdSettings { loadSeconds = 0f });
        game.WaitForArt();
        game.store.tutorial = 100;
        game.store.score_point = 90000;
        game.world.sceneManager.LoadScene(SceneNames.shop_bg);
        game.Run(Small + "\nwait 0.5");
        AssertReadable(game, "shop");
        game.Run("click o_t\nwait 0.6\nclick bg_o1\nwait 0.6");
        AssertReadable(game, "purchase");
        AssertAllRead();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_feeding_scene_and_its_points(string lang)
    {
        using var game = new GameApp(lang, inMemory: true);
        game.WaitForArt();
        game.store.tutorial = 100;
        game.world.sceneManager.LoadScene(SceneNames.esa_seane);
        game.Run(Small + "\nwait 0.5");
        // Awards points so that their label is up, and measures two frames later while it still
        // shows.
        game.world.FindObjectOfType<esayari_maneger>()!.score_meirei(600);
        game.host.RunFrames(2);
        AssertReadable(game, "feeding");
        AssertAllRead();
    }
}

/*
 * Puts the game into a named state, then resizes the window and changes the interface size around
 * it, checking the layout after each step. Open builds the state by scripted clicks and scene
 * loads and confirms that it was reached; the tests then change only the screen of that one
 * running game. One test gathers the faults reported by LayoutAudit and any panel that shrinks,
 * and the other measures how far the tank's corner button and menu grow.
 */
using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.art.ui;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;
using Leopa.Services;

namespace Leopa.Game.Tests.scenes;

/// <summary>
/// Every scene and its busiest states at every window shape and at both ends of the interface
/// size: no control leaves the window, overlaps another or hides partly under something, and no
/// panel is drawn smaller at the larger size.
/// </summary>
public class WindowShapeLayoutTests
{
    private static readonly (int w, int h)[] Shapes = [(320, 480), (540, 960), (1080, 1920), (1920, 1080), (2560, 800), (3840, 2160)];
    /// <summary>
    /// The order matters: the first size is the baseline that the later one is compared with.
    /// </summary>
    private static readonly float[] Sizes = [1f, 2f];
    private static readonly LocalAdSettings Ads = new() { loadSeconds = 0f };

    public static TheoryData<string, string> States()
    {
        var data = new TheoryData<string, string>();
        // Twelve states in two languages give 24 cases, each opened once and then taken through
        // all the shapes.
        foreach (var state in new[] { "title", "tank", "menu", "roster", "layout", "dialog", "shop", "shop dialog", "feeding", "feeding menu", "side game", "side game over" })
            foreach (var lang in new[] { "en", "ja" })
                data.Add(state, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Nothing_overlaps_or_leaves_the_window(string state, string lang)
    {
        using var t = Open(state, lang);
        var found = new List<string>();
        var atFirstSize = new Dictionary<FitInParent, float>();
        foreach (var (w, h) in Shapes)
        {
            // Heights are comparable only within one window shape, so the baseline starts empty
            // for each.
            atFirstSize.Clear();
            foreach (var size in Sizes)
            {
                t.world.screen.interfaceScale = size;
                t.game.Run(string.Create(CultureInfo.InvariantCulture, $"resize {w} {h}"));
                // Layout follows a resize over the next frames, so rectangles are read only after
                // two of them.
                t.game.host.RunFrames(2);
                foreach (var p in LayoutAudit.Check(t.world))
                    found.Add(string.Create(CultureInfo.InvariantCulture, $"{w}x{h} at {size * 100:0} %: {p}"));
                // A larger interface size never draws a panel smaller.
                foreach (var f in t.world.OrderedObjects().SelectMany(o => o.GetComponents<FitInParent>()))
                {
                    // Hidden panels are skipped, as their rectangles say nothing about what the
                    // player sees.
                    if (!f.gameObject.activeInHierarchy) continue;
                    var height = f.GetComponent<RectTransform>()!.screenRect.height;
                    // TryAdd succeeds at the first size and stores the height, which ends the
                    // check there. At the second size it fails and the heights are compared with 1
                    // % of slack for rounding: with 400 stored, 397 passes and 395 is a fault.
                    if (!atFirstSize.TryAdd(f, height) && height < atFirstSize[f] * 0.99f)
                        found.Add(string.Create(CultureInfo.InvariantCulture, $"{w}x{h} at {size * 100:0} %: {LayoutAudit.PathOf(f.gameObject)} drawn {height:0} px high, {atFirstSize[f]:0} at {Sizes[0] * 100:0} %"));
                }
            }
        }
        // Faults are collected rather than asserted one at a time, so a single run lists them for
        // all shapes and sizes.
        Assert.True(found.Count == 0, $"{state}: {found.Count} faults\n" + string.Join("\n", found));
    }

    [Theory]
    // window -> at least how much larger 200 % draws the tank's corner pieces and its menu than 100 %
    [InlineData(540, 960, 1f, 1.03f)]    // a phone-shaped window has no room to spare: the corners stay
    [InlineData(1920, 1080, 1.15f, 1.1f)]
    [InlineData(3840, 2160, 1.2f, 1.1f)]
    public void The_interface_size_grows_what_has_room_to_grow(int w, int h, float corners, float menu)
    {
        using var t = Open("menu", "en");
        t.game.Run(string.Create(CultureInfo.InvariantCulture, $"resize {w} {h}"));
        (float hud, float panel) Measure(float size)
        {
            t.world.screen.interfaceScale = size;
            t.game.host.RunFrames(2);
            return (t.world.Find("config")!.GetComponent<RectTransform>()!.screenRect.height,
                t.world.Find(TankMenu.MenuName)!.GetComponent<RectTransform>()!.screenRect.height);
        }
        var small = Measure(1f);
        var large = Measure(2f);
        // A factor of 1 means the corners must stay the same to three decimals; otherwise the
        // growth must reach the given factor and may not exceed 2, the growth of the setting
        // itself.
        if (corners == 1f) Assert.Equal(1f, large.hud / small.hud, 3);
        else Assert.InRange(large.hud / small.hud, corners, 2f);
        Assert.InRange(large.panel / small.panel, menu, 2f);
        // Grown as it is, the tank's canvas still has the room its corners and columns need above the banner.
        var canvas = t.world.Find("Canvas")!.GetComponent<Canvas>()!;
        // The banner strip is in screen pixels and the canvas in its own units, so the strip is
        // divided by the scale: 100 pixels at a scale of 0.5 take 200 units of height.
        var room = canvas.rectTransform.rect.height - t.world.screen.bottomStrip / canvas.scaleFactor;
        // With no strip the room check would pass without testing anything, so the banner must be
        // there first.
        Assert.True(t.world.screen.bottomStrip > 0f, "no banner");
        Assert.True(room >= 1650f - UiWidgets.BannerAllowance - 0.5f && canvas.rectTransform.rect.width >= 1080f - 0.5f,
            $"the canvas is {canvas.rectTransform.rect.width} units wide, {room} tall above the banner");
    }

    /// <summary>
    /// Brings a new tank to the named state and hands it to the caller, who must dispose it. States
    /// not named in a case fall to the default branch, which opens the tank and works through its
    /// menu.
    /// </summary>
    private static Tank Open(string state, string lang)
    {
        var t = new Tank(lang, adSettings: Ads);
        switch (state)
        {
            case "title":
                t.game.WaitForArt();
                t.game.host.RunFrames(30);
                break;
            case "dialog":
                // Starved while away: the death dialog greets the player.
                t.Seed(pet.PetFixture.ThreePetsAndFullFurniture);
                // The timer preferences go in before Open, because the tank has to find the timer
                // already run out when it starts.
                t.game.prefs.SetInt("timer_manpukut_timer_on_m", 1);
                t.Stamp("timer_manpukuendDateTime", t.now.AddHours(-1));
                t.Open();
                Assert.Equal("shibou", t.fullness.kidou);
                t.game.Run("wait 1\nexpect-active shibou_panel");
                break;
            case "shop" or "shop dialog" or "feeding" or "feeding menu" or "side game" or "side game over":
                t.Seed(pet.PetFixture.ThreePetsAndFullFurniture).Open();
                // Only the first word picks the scene: "shop dialog" gives "shop", "feeding menu"
                // gives "feeding", and "side game over" gives "side", which falls to the last arm.
                t.world.sceneManager.LoadScene(state.Split(' ')[0] switch { "shop" => SceneNames.shop_bg, "feeding" => SceneNames.esa_seane, _ => SceneNames.game1 });
                t.game.Run("wait 1");
                if (state == "shop dialog") t.game.Run("click s_t\nwait 1\nclick bg_s2\nwait 1\nexpect-active kounyu");
                if (state == "feeding menu") t.game.Run("click config\nwait 1\nexpect-active " + FeedingMenu.PanelName);
                if (state == "side game over")
                {
                    var catcher = t.world.FindObjectOfType<CricketCatch>()!;
                    t.game.Run("click play");
                    // The round has to play out by itself, so the wait has a generous limit and
                    // fails with a message instead of hanging.
                    Assert.True(t.game.host.RunUntil(() => catcher.state == CricketCatch.Over, 60 * 60), "the round never ended");
                    t.game.Run("wait 1");
                }
                break;
            default:
                t.Seed(pet.PetFixture.ThreePetsAndFullFurniture).Open();
                t.game.Run(state switch
                {
                    // The eating hint is the tank's card at the top.
                    "tank" => "call \"Main Camera\" haichi new_esa_pen",
                    "menu" => "click config\nwait 1\nexpect-active " + TankMenu.MenuName,
                    "roster" => "click config\nwait 1\nclick pen_in\nwait 1\nexpect-active pen_panel",
                    _ => "click config\nwait 1\nclick bg_i\nwait 1\nexpect-active bg_layout",
                });
                if (state == "tank")
                {
                    // The hint belongs to the eating phase, which starts only once the pets have
                    // reacted to the placed item, so the state is not ready before then.
                    Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * 25), "the pets never started eating");
                    Assert.True(t.layout.esa_setumei!.activeInHierarchy);
                }
                break;
        }
        return t;
    }
}

using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;
using Leopa.Services;

namespace Leopa.Game.Tests.scenes;

/// <summary>
/// Every scene and its busiest states at every window shape and at both ends of the interface
/// size: no control leaves the window, overlaps another or hides partly under something.
/// </summary>
public class WindowShapeLayoutTests
{
    private static readonly (int w, int h)[] Shapes = [(320, 480), (540, 960), (1080, 1920), (1920, 1080), (2560, 800), (3840, 2160)];
    private static readonly float[] Sizes = [1f, 2f];
    private static readonly LocalAdSettings Ads = new() { loadSeconds = 0f };

    public static TheoryData<string, string> States()
    {
        var data = new TheoryData<string, string>();
        foreach (var state in new[] { "title", "tank", "menu", "roster", "layout", "dialog", "shop", "feeding", "side game" })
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
        foreach (var (w, h) in Shapes)
            foreach (var size in Sizes)
            {
                t.world.screen.interfaceScale = size;
                t.game.Run(string.Create(CultureInfo.InvariantCulture, $"resize {w} {h}"));
                t.game.host.RunFrames(2);
                foreach (var p in LayoutAudit.Check(t.world))
                    found.Add(string.Create(CultureInfo.InvariantCulture, $"{w}x{h} at {size * 100:0} %: {p}"));
            }
        Assert.True(found.Count == 0, $"{state}: {found.Count} faults\n" + string.Join("\n", found));
    }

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
                t.game.prefs.SetInt("timer_manpukut_timer_on_m", 1);
                t.Stamp("timer_manpukuendDateTime", t.now.AddHours(-1));
                t.Open();
                Assert.Equal("shibou", t.fullness.kidou);
                t.game.Run("wait 1");
                break;
            case "shop" or "feeding" or "side game":
                t.Seed(pet.PetFixture.ThreePetsAndFullFurniture).Open();
                t.world.sceneManager.LoadScene(state switch { "shop" => SceneNames.shop_bg, "feeding" => SceneNames.esa_seane, _ => SceneNames.game1 });
                t.game.Run("wait 1");
                break;
            default:
                t.Seed(pet.PetFixture.ThreePetsAndFullFurniture).Open();
                t.game.Run(state switch
                {
                    // The eating hint is the tank's card at the top.
                    "tank" => "call \"Main Camera\" haichi new_esa_pen",
                    "menu" => "click config\nwait 1",
                    "roster" => "click config\nwait 1\nclick pen_in\nwait 1",
                    _ => "click config\nwait 1\nclick bg_i\nwait 1",
                });
                if (state == "tank")
                {
                    Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * 25), "the pets never started eating");
                    Assert.True(t.layout.esa_setumei!.activeInHierarchy);
                }
                break;
        }
        return t;
    }
}

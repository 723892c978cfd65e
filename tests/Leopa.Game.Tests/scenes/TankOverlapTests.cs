/*
 * Opens a tank with three pets at several window sizes, places the feeding item and waits until
 * the pets eat, then checks that the hint and the menu button do not overlap on screen.
 */
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.scenes;

public class TankOverlapTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void The_eating_hint_stands_clear_of_the_menu_button(int width, int height)
    {
        using var t = new Tank().Seed(pet.PetFixture.ThreePetsAndAShelter).Open();
        t.game.Run(FormattableString.Invariant($"resize {width} {height}\nwait 1\ncall \"Main Camera\" haichi new_esa_pen"));
        Assert.True(t.game.host.RunUntil(() => t.layout.esa_tyu == "esa_hosyoku", 60 * 25), "the pets never started eating");
        t.game.host.RunFrames(2);
        var hint = t.layout.esa_setumei!;
        // Both pieces must be showing, since comparing the rectangle of a hidden one would prove
        // nothing.
        Assert.True(hint.activeInHierarchy);
        var menu = t.world.Find("config")!;
        Assert.True(menu.activeInHierarchy);
        var a = hint.GetComponent<RectTransform>()!.screenRect;
        var b = menu.GetComponent<RectTransform>()!.screenRect;
        Assert.False(a.Overlaps(b), $"the hint {a} runs under the menu button {b}");
    }
}

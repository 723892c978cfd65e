/*
 * Switches the language on an open terrarium and compares label texts before and after, reading
 * them through Texts whether their panels are shown or hidden. Labels that still hold their built
 * text must be translated, while a label overwritten since then must keep its words.
 */
using Leopa.Game.localisation;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.menu;

/// <summary>A change of language reaches the tank's labels that were built once, in the old language.</summary>
public class LanguageChangeTests
{
    private static List<string> Texts(Leopa.Platform.Scene.World w, string root) =>
        [.. w.FindIncludingInactive(root)!.GetComponentsInChildren<Text>(true).Select(t => t.text)];

    [Fact]
    public void The_layout_lists_and_the_growth_reset_follow_the_new_language()
    {
        using var t = new Tank("en").Seeded().Open();
        var w = t.world;
        Assert.Contains("<b>Furnish the tank</b>", Texts(w, "bg_layout"));
        Assert.Contains("<b>Back to baby</b>", Texts(w, "reset1"));
        // Kept from before the switch: Japanese must give the same number of labels with other
        // words, and going back to English must give exactly this list again.
        var shelters = Texts(w, "bg_s");
        // A label the game has set since keeps what it says.
        var counter = w.FindIncludingInactive("bg_layout")!.GetComponentsInChildren<Text>(true).First(x => x.text == "<b>Furnish the tank</b>");
        var own = w.FindIncludingInactive("reset1")!.GetComponentsInChildren<Text>(true)[0];
        own.text = "set by the game";

        LanguageSetting.Of(w).Apply(w, "ja");
        t.game.Run("frames 2");

        // counter was found before the switch, so the Japanese text shows that the same label was
        // updated in place and not replaced by a new one.
        Assert.Equal("<b>レイアウト</b>", counter.text);
        Assert.Equal("set by the game", own.text);
        Assert.DoesNotContain("<b>Furnish the tank</b>", Texts(w, "bg_layout"));
        Assert.Equal(shelters.Count, Texts(w, "bg_s").Count);
        Assert.NotEqual(shelters, Texts(w, "bg_s"));
        LanguageSetting.Of(w).Apply(w, "en");
        Assert.Equal(shelters, Texts(w, "bg_s"));
    }

    [Fact]
    public void The_growth_reset_button_follows_it_too()
    {
        using var t = new Tank("en").Seeded().Open();
        LanguageSetting.Of(t.world).Apply(t.world, "ja");
        Assert.Contains("<b>ちいさく戻す</b>", Texts(t.world, "reset1"));
    }
}

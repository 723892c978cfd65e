/*
 * Checks the title's row of promotion buttons, from the table given to the game to the address
 * handed to the browser. GameApp takes the table, the title builds a button for each distinct
 * name, and a click looks its entry up by the button's object name. The fake browser records what
 * it was asked to open, so no real page is loaded.
 */
using Leopa.Game.services;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.services;

public class CrossPromotionTests
{
    private static readonly CrossPromotion Table = new([
        new CrossPromotionEntry("app_pond", "池", "Pond", "https://example.com/apps/pond", "#88ccee"),
        new CrossPromotionEntry("app_plain", "平文", "Plain", "http://example.com/apps/plain"),
    ]);

    [Fact]
    public void A_listed_button_opens_its_https_store_page()
    {
        using var game = new GameApp(inMemory: true, crossPromotion: Table);
        game.host.RunFrames(2);
        // Two clicks must open the page twice, which shows that the button still works after its
        // first use.
        game.Run("click app_pond\nclick app_pond");
        Assert.Equal(new[] { "https://example.com/apps/pond", "https://example.com/apps/pond" }, game.browser.opened);
        Assert.Equal("tittle", game.scene);
        // The click must leave the title as it was: same scene, and this flag still unset.
        Assert.False(game.store.b_rock);
    }

    [Theory]
    [InlineData("http://example.com/apps/plain")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("ftp://example.com/x")]
    [InlineData("")]
    public void Entries_that_are_not_https_are_never_opened(string url)
    {
        // The warning has to contain this name, so that whoever maintains the table can tell which
        // entry was refused.
        const string name = "app_bad";
        using var game = new GameApp(inMemory: true, crossPromotion: new CrossPromotion([new CrossPromotionEntry(name, "悪", "Bad", url)]));
        game.host.RunFrames(2);
        game.Run("click " + name);
        Assert.Empty(game.browser.opened);
        Assert.Contains(game.app.logSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(name, StringComparison.Ordinal)
            && l.Message.Contains("only https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_without_an_entry_does_nothing()
    {
        using var game = new GameApp(inMemory: true, crossPromotion: Table);
        game.host.RunFrames(1);
        var canvas = game.world.Find("Canvas")!;
        var button = UiElements.CreateButton("app_unknown", canvas.transform, new System.Numerics.Vector2(200f, 100f), "?", Leopa.Platform.Rendering.Color.white, Leopa.Platform.Rendering.Color.black);
        // The button is built by hand because the title makes them only from table entries, and
        // this name has none.
        button.gameObject.AddComponent<apri>();
        game.host.RunFrames(1);
        // Counted after the button's first frame, so that only lines logged by the click itself
        // can make a difference.
        var lines = game.app.logSink.Lines.Count;
        game.Run("click app_unknown");
        Assert.Empty(game.browser.opened);
        Assert.Equal("tittle", game.scene);
        Assert.Equal(lines, game.app.logSink.Lines.Count);
    }

    [Fact]
    public void The_title_builds_one_button_per_entry_in_table_order()
    {
        // The third entry repeats the name a1; since buttons are found by name, the first one
        // keeps it and the expected row is a1, a2.
        using var game = new GameApp(inMemory: true, crossPromotion: new CrossPromotion([
            new CrossPromotionEntry("a1", "一", "One", "https://example.com/1"),
            new CrossPromotionEntry("a2", "二", "Two", "https://example.com/2"),
            new CrossPromotionEntry("a1", "重複", "Duplicate", "https://example.com/dup"),
        ]));
        var row = game.world.Find("apps")!.transform;
        // The row may hold other children, so only those that carry the apri component count as
        // buttons.
        var names = row.children.Where(c => c.gameObject.GetComponent<apri>() != null).Select(c => c.gameObject.name);
        Assert.Equal(new[] { "a1", "a2" }, names);
    }

    [Fact]
    public void Without_a_table_the_title_has_no_row()
    {
        using var game = new GameApp(inMemory: true);
        Assert.Null(game.world.Find("apps"));
        // Shows that the title itself was built, so the missing row is not just a missing scene.
        Assert.NotNull(game.world.Find("start"));
    }
}

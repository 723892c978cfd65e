/*
 * Checks that UISpriteLocalize shows one of two objects according to the world's system language:
 * objJPN for Japanese, objENG for the other languages tested. Pair builds a holder with both
 * pieces and the component on it. The choice is made whenever the holder becomes active, so tests
 * that need to look or change something beforehand ask for an inactive holder.
 */
using Leopa.Game.localisation;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.localisation;

public class UISpriteLocalizeTests
{
    private static (GameObject holder, GameObject jp, GameObject en) Pair(GameApp game, bool holderActive = true)
    {
        var w = game.world;
        var holder = w.CreateObject("pair");
        var jp = w.CreateObject("jp", holder.transform);
        var en = w.CreateObject("en", holder.transform);
        // The holder goes off before the component is added, because on an active holder the
        // choice is made at once. For the same reason the pieces are assigned in the AddComponent
        // callback and not afterwards.
        if (!holderActive) holder.SetActive(false);
        holder.AddComponent<UISpriteLocalize>(l => { l.objJPN = jp; l.objENG = en; });
        return (holder, jp, en);
    }

    [Theory]
    [InlineData("ja", true)]
    [InlineData("en", false)]
    [InlineData("fr", false)]
    [InlineData("zh", false)]
    [InlineData("ko", false)]
    public void Only_the_piece_of_the_system_language_shows(string lang, bool japanese)
    {
        using var game = new GameApp(lang: lang, inMemory: true);
        var (_, jp, en) = Pair(game);
        Assert.Equal(japanese, jp.activeSelf);
        Assert.Equal(!japanese, en.activeSelf);

        // The title's own pairs follow the same rule.
        var logo = game.world.Find("title_logo")!.GetComponent<UISpriteLocalize>()!;
        Assert.Equal(japanese, logo.objJPN!.activeSelf);
        Assert.Equal(!japanese, logo.objENG!.activeSelf);
    }

    [Fact]
    public void Each_activation_applies_the_choice_again()
    {
        using var game = new GameApp(lang: "en", inMemory: true);
        var (holder, jp, en) = Pair(game, holderActive: false);
        // Nothing is chosen while the holder has never been active.
        Assert.True(jp.activeSelf);
        Assert.True(en.activeSelf);
        holder.SetActive(true);
        Assert.False(jp.activeSelf);
        Assert.True(en.activeSelf);

        // Both pieces are turned the wrong way round by hand, so only a fresh choice at the next
        // activation can put them right.
        jp.SetActive(true);
        en.SetActive(false);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.False(jp.activeSelf);
        Assert.True(en.activeSelf);

        game.world.systemLanguage = "Japanese";
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(jp.activeSelf);
        Assert.False(en.activeSelf);
    }

    [Fact]
    public void Missing_or_destroyed_pieces_are_skipped()
    {
        using var game = new GameApp(lang: "en", inMemory: true);
        var (holder, jp, _) = Pair(game, holderActive: false);
        holder.GetComponent<UISpriteLocalize>()!.objENG = null;
        game.world.Destroy(jp);
        // The frame lets the destruction take effect, so the component meets one null piece and
        // one destroyed piece.
        game.host.RunFrames(1);
        holder.SetActive(true);
        Assert.True(holder.activeSelf);
        // An exception in a component is looked for in the log, since it need not reach the test
        // by itself.
        Assert.DoesNotContain(game.app.logSink.Lines, l => l.Category == "exception");
    }
}

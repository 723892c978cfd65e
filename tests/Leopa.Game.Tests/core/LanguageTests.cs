/*
 * Checks that kura_n returns its first text for a Japanese language code, with or without a region
 * as in ja_JP.UTF-8, and its second text for the other codes tried.
 */
namespace Leopa.Game.Tests.core;

public class LanguageTests
{
    [Theory]
    [InlineData("ja", "日本語")]
    [InlineData("ja_JP.UTF-8", "日本語")]
    [InlineData("en", "English")]
    [InlineData("fr", "English")]
    [InlineData("zh", "English")]
    [InlineData("ko", "English")]
    public void kura_n_picks_Japanese_only_for_Japanese(string lang, string expected)
    {
        using var game = new GameApp(lang, inMemory: true);
        game.host.RunFrames(1);
        Assert.Equal(expected, game.store.kura_n("日本語", "English"));
    }
}

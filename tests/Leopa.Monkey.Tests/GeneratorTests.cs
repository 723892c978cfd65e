/*
 * Checks that what the monkey generator writes can be read back: quoted words through the scenario
 * tokenizer, and episodes through their flags. Two further tests draw batches of lines from a
 * seeded generator and collect their verbs, one running each line in a session and the other only
 * reading them.
 */
using Leopa.Platform.Hosting;

namespace Leopa.Monkey.Tests;

public class GeneratorTests
{
    [Theory]
    [InlineData("plain")]
    [InlineData("two words")]
    [InlineData("\"quoted\"")]
    [InlineData("back\\slash")]
    [InlineData("has#hash")]
    [InlineData("レオパ 2")]
    [InlineData("")]
    public void A_quoted_word_reads_back_as_itself(string word)
    {
        var words = ScenarioRunner.Tokenize(MonkeyGenerator.Line("type", word));
        Assert.Equal(["type", word], words);
    }

    [Fact]
    public void Generated_steps_use_only_the_enabled_verbs()
    {
        using var s = new GameSession(Monkey.EpisodeFor(3));
        var gen = new MonkeyGenerator(3) { quitChance = 0 };
        var seen = new HashSet<string>();
        // Each line is run before the next batch is drawn, so the generator meets the world its
        // own steps produced; a violation ends the loop and is reported below.
        for (var i = 0; i < 300 && s.violation == null; i++)
            foreach (var line in gen.Next(s.world))
            {
                var verb = ScenarioRunner.Tokenize(line)[0];
                Assert.Contains(verb, MonkeyGenerator.EnabledVerbs);
                seen.Add(verb);
                s.Run(line);
            }
        Assert.Null(s.violation);
        // The first set is the required part: other enabled verbs may turn up in seen as well.
        Assert.Superset(new HashSet<string> { "click", "tap", "press", "move", "release", "frames" }, seen);
    }

    [Fact]
    public void A_verb_left_out_is_never_spoken_and_the_runners_newer_verbs_are()
    {
        // A copy, so that removing a verb leaves the shared EnabledVerbs untouched for other
        // tests.
        var verbs = new HashSet<string>(MonkeyGenerator.EnabledVerbs);
        verbs.Remove("resize");
        using var s = new GameSession(Monkey.EpisodeFor(4), [], []);
        var gen = new MonkeyGenerator(4, verbs) { quitChance = 0 };
        var seen = new HashSet<string>();
        // The lines are collected but not run, so each batch is drawn from the world as the
        // session opened it.
        for (var i = 0; i < 300; i++)
            foreach (var line in gen.Next(s.world)) seen.Add(ScenarioRunner.Tokenize(line)[0]);
        Assert.Superset(new HashSet<string> { "key", "wheel", "hover" }, seen);
        Assert.DoesNotContain("resize", seen);
    }

    [Fact]
    public void Episode_flags_read_back_as_the_same_episode()
    {
        foreach (var seed in new[] { 1, 2, 3, 40, 99, -7 })
        {
            var e = Monkey.EpisodeFor(seed);
            // Compares by value, so a field lost or changed on the way through the flags fails
            // here.
            Assert.Equal(e, Episode.ParseFlags(e.Flags()));
        }
    }
}

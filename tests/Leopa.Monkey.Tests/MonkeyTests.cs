using Leopa.Platform.Hosting;

namespace Leopa.Monkey.Tests;

public class MonkeyTests
{
    /// <summary>A planted fault: the game must never leave the title. The monkey finds the start button soon enough.</summary>
    private sealed class NeverLeaveTitle : IInvariant
    {
        public string name => "planted";
        public string? CheckFrame(FrameView v) => v.world.sceneManager.activeSceneName == "load" ? "left the title" : null;
    }

    [Fact]
    public void A_planted_fault_is_found_shrunk_and_written_as_a_replay_that_fails_again()
    {
        var monkey = new Monkey { invariants = () => [new NeverLeaveTitle(), .. Invariants.Create()], shrinkBudget = 30 };
        var episode = new Episode(21, "en", new DateTime(2026, 7, 1, 8, 0, 0, DateTimeKind.Local), null, null);
        var (events, violation, session) = monkey.Play(episode, 400);
        session.Dispose();
        Assert.Equal("planted", violation?.invariant);

        var small = monkey.Shrink(episode, events, "planted");
        // One press on the start button (a click by name, or a tap that lands on it).
        Assert.InRange(small.Count, 1, 2);
        Assert.True(small.Count < events.Count);

        var runnable = Monkey.RunnableSteps(ran => monkey.Replay(episode, small, ran), small);
        var text = ReplayFile.Write(new Failure(episode, violation!, runnable, events.Count, "monkey"));
        var (readEpisode, steps) = ReplayFile.Read(text);
        Assert.Equal(episode, readEpisode);
        Assert.Equal("planted", monkey.Replay(readEpisode, steps)?.invariant);

        // The file is a plain scenario too: the app's own runner takes every line of it.
        using var plain = new GameSession(readEpisode, [], []);
        new ScenarioRunner(plain.host, TextWriter.Null).Run(text + "frames 30\n", "replay");
        Assert.Contains("load", plain.scenesSeen);
    }

    [Fact]
    public void A_seed_plays_the_same_episode_every_time()
    {
        // Full runs let the art arrive when it is built; for a replay to be exact it must not race.
        var monkey = new Monkey { artInLockstep = true };
        var episode = Monkey.EpisodeFor(5150);
        var (a, va, sa) = monkey.Play(episode, 150);
        sa.Dispose();
        var (b, vb, sb) = monkey.Play(episode, 150);
        sb.Dispose();
        Assert.Null(va);
        Assert.Equal(va, vb);
        Assert.Equal(a.SelectMany(e => e.lines), b.SelectMany(e => e.lines));
    }

    [Fact]
    public void A_short_run_plays_its_events_through_the_start_flow_and_keeps_every_invariant()
    {
        var report = new Monkey().Run(seed: 77, totalEvents: 1500, workers: 1, eventsPerEpisode: 500);
        Assert.True(report.failures.Count == 0, string.Join("\n", report.failures.Select(f => f.violation)));
        Assert.Equal(1500, report.events);
        Assert.Superset(new HashSet<string> { "tittle", "load", "main_s" }, report.scenes);
    }
}

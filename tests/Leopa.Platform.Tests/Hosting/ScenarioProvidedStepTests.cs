/*
 * Checks that a game can add its own scenario steps through a service in the world. The runner
 * offers a step it does not know to that service, and reports a step nobody takes, or one that
 * throws, with the script name and line.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Tests.UI;

namespace Leopa.Platform.Tests.Hosting;

public class ScenarioProvidedStepTests
{
    // Knows "snap NAME" only; a failing name fails the step.
    private sealed class Snaps : IScenarioSteps
    {
        public readonly List<string> ran = new();

        public bool TryRun(IReadOnlyList<string> step, IAppHost host)
        {
            // False means "not mine", which is what turns 'shake' into an unknown step below.
            if (step[0] != "snap") return false;
            if (step.Count < 2 || step[1] == "bad") throw new ScenarioException("no snap");
            ran.Add(step[1]);
            host.RunFrames(1);
            return true;
        }
    }

    [Fact]
    public void Steps_the_runner_does_not_know_go_to_the_games_provider_and_fail_with_its_line()
    {
        var f = new UiFixture(540, 960);
        var snaps = new Snaps();
        f.world.SetService<IScenarioSteps>(snaps);
        new ScenarioRunner(f, TextWriter.Null).Run("snap \"a b\"\n# between\nframes 1\nsnap c", "s.scn");
        // The quoted name arrives as one argument without its quotes.
        Assert.Equal(["a b", "c"], snaps.ran);

        var failed = Assert.Throws<ScenarioException>(() => new ScenarioRunner(f, TextWriter.Null).Run("frames 1\nsnap bad", "s.scn"));
        Assert.StartsWith("s.scn:2: 'snap bad' failed: no snap", failed.Message, StringComparison.Ordinal);
        var unknown = Assert.Throws<ScenarioException>(() => new ScenarioRunner(f, TextWriter.Null).Run("shake", "s.scn"));
        Assert.Contains("unknown step 'shake'", unknown.Message, StringComparison.Ordinal);
    }
}

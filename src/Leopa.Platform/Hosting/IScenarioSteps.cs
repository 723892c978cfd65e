namespace Leopa.Platform.Hosting;

/// <summary>
/// Scenario steps a game adds of its own, registered as a world service. The runner asks it
/// about every step it does not know itself.
/// </summary>
public interface IScenarioSteps
{
    /// <summary>
    /// Runs the step when it is one of these (its words, the name first) and returns true; false
    /// leaves it unknown. Throws <see cref="ScenarioException"/> when the step fails.
    /// </summary>
    bool TryRun(IReadOnlyList<string> step, IAppHost host);
}

/*
 * Handles a scenario step whose first word is "photo" and answers false to other steps. It checks
 * the path, the window and the scene before opening photo mode, then runs the host's frames itself
 * until the save callback reports; a failed check or picture throws ScenarioException.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;

namespace Leopa.Game.photo;

/// <summary>The game's own scenario steps: <c>photo FILE</c> opens photo mode in the tank and saves its picture to FILE.</summary>
public sealed class PhotoSteps : IScenarioSteps
{
    /// <summary>Frames a picture may take before the step gives up.</summary>
    public const int FrameLimit = 30;

    /// <inheritdoc />
    public bool TryRun(IReadOnlyList<string> step, IAppHost host)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(host);
        if (step.Count == 0 || step[0] != "photo") return false;
        if (step.Count < 2) throw new ScenarioException("'photo' needs 1 argument(s)");
        var file = step[1];
        // A non-null answer is the reason the path is refused, so a bad path stops the step before
        // photo mode opens.
        if (PathChecks.OutputFile(file) is { } why) throw new ScenarioException($"photo {Printable.Cut(file)} {why}");
        var w = host.world;
        if (w.GetService<IScreenCapture>() is not { canCapture: true })
            throw new ScenarioException("photo needs the window (it draws nothing headless)");
        var mode = w.Find(PhotoMode.ObjectName)?.GetComponent<PhotoMode>()
            ?? throw new ScenarioException("photo mode is only in the tank");
        // Photo mode that is already open is used as it stands.
        if (!mode.isOpen && !mode.Open()) throw new ScenarioException("photo mode cannot open now (a panel, dialog, bout or the tutorial has the screen)");
        ScreenCaptureResult? result = null;
        mode.SaveTo(file, r => result = r);
        // Runs no frame if the callback has already fired inside SaveTo.
        for (var i = 0; i < FrameLimit && result == null && !host.isClosed; i++) host.RunFrames(1);
        // Still null means the 30 frames ran out or the host closed first.
        if (result is not { } r) throw new ScenarioException("the picture was not taken");
        if (!r.ok) throw new ScenarioException("the picture was not saved: " + r.message);
        return true;
    }
}

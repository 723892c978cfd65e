namespace Leopa.Platform.Services;

/// <summary>What a capture came to: whether the picture was written, where, and why not.</summary>
/// <param name="ok">True when the file was written.</param>
/// <param name="path">The file asked for.</param>
/// <param name="message">Why it failed, for the log and a line on screen.</param>
public readonly record struct ScreenCaptureResult(bool ok, string path, string message);

/// <summary>
/// Pictures of what the window shows. A capture takes the next frame the window presents, as
/// it stands after that frame's updates, so whatever the caller hides first is left out.
/// </summary>
public interface IScreenCapture
{
    /// <summary>False where nothing is drawn (headless runs): every capture then fails at once.</summary>
    bool canCapture { get; }

    /// <summary>
    /// Writes the next presented frame to <paramref name="path"/> as PNG, at the window's size times
    /// <paramref name="scale"/> (1 or 2), then calls <paramref name="done"/> once on the main thread.
    /// A request made while one is pending replaces it (the earlier one is told it failed).
    /// </summary>
    void CaptureNextFrame(string path, int scale, Action<ScreenCaptureResult> done);
}

/// <summary>The stand-in where there is no window to take a picture of.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    /// <inheritdoc />
    public bool canCapture => false;

    /// <inheritdoc />
    public void CaptureNextFrame(string path, int scale, Action<ScreenCaptureResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        done(new ScreenCaptureResult(false, path, "There is no window to take a picture of."));
    }
}

using Leopa.Platform.Input;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

/// <summary>
/// Ctrl+Q quits from anywhere, through the same path as the window's close button (the host sees
/// <see cref="World.quitRequested"/> at the end of the frame), so every way out writes what closing writes.
/// </summary>
public sealed class QuitShortcut : WorldSystem
{
    /// <inheritdoc />
    protected internal override void EarlyUpdate()
    {
        var input = world.input;
        if (!input.GetKeyDown(Key.Q) || world.quitRequested) return;
        if (!input.GetKey(Key.LeftControl) && !input.GetKey(Key.RightControl)) return;
        world.log.Info("app", "Ctrl+Q: quitting.");
        world.RequestQuit();
    }
}

using Leopa.Platform.Mathematics;

namespace Leopa.Platform.UI;

/// <summary>
/// Something drawn in the world that the keyboard focus can reach beside the interface's buttons:
/// where it shows on screen, and what Enter and Space do to it.
/// </summary>
public interface IFocusTarget
{
    /// <summary>Where it shows now, in screen pixels (y up); false while it cannot be reached (out of view, covered, locked).</summary>
    bool TryGetScreenRect(out Rect rect);

    /// <summary>Enter on it.</summary>
    void Activate();

    /// <summary>Space went down on it (<paramref name="down"/> true), or came up again after going down on it.</summary>
    void Hold(bool down);
}

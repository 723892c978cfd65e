using Leopa.Platform.Scene;

namespace Leopa.Platform.Raylib;

/// <summary>Something the window draws in screen space after the 3D cameras (the interface), before the fader.</summary>
public interface IRaylibOverlay
{
    /// <summary>Overlays draw in ascending order.</summary>
    int order { get; }

    /// <summary>Draws this frame's overlay of the world; called between BeginDrawing and EndDrawing.</summary>
    void Draw(World world);
}

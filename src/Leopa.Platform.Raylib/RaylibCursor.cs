using Leopa.Platform.Input;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>The window's cursor: the system's arrow, pointing hand, move sign and text cursor through raylib.</summary>
internal sealed class RaylibCursor : ICursor
{
    /// <inheritdoc />
    public CursorShape shape { get; private set; }

    /// <inheritdoc />
    public void Set(CursorShape value)
    {
        // GLFW creates a cursor object on each call: only on a change.
        if (value == shape) return;
        shape = value;
        Rl.Raylib.SetMouseCursor(value switch
        {
            CursorShape.PointingHand => Rl.MouseCursor.PointingHand,
            CursorShape.Grab => Rl.MouseCursor.ResizeAll,
            CursorShape.IBeam => Rl.MouseCursor.IBeam,
            _ => Rl.MouseCursor.Default,
        });
    }
}

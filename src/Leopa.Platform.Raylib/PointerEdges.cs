using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Raylib;

/// <summary>
/// The left button's presses and releases as they happened between two frames, in window pixels
/// (origin bottom-left), turned into the world's pointer events in frame pixels. A press outside
/// the frame reaches nothing, and neither does its release; a drag that leaves the frame goes on.
/// </summary>
internal sealed class PointerEdges
{
    private struct Edge
    {
        public bool down;
        public Vector2 at;
    }

    private readonly Edge[] _edges = new Edge[64];
    private int _count;
    private bool _pressInFrame;
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>Edges waiting for the next frame.</summary>
    public int pending => _count;

    /// <summary>Remembers an edge at a window point.</summary>
    public void Record(bool down, Vector2 windowPoint)
    {
        // A full buffer keeps the latest state: drop the oldest pair, never the last edge.
        if (_count == _edges.Length)
        {
            Array.Copy(_edges, 2, _edges, 0, _count - 2);
            _count -= 2;
        }
        _edges[_count++] = new Edge { down = down, at = windowPoint };
    }

    /// <summary>Queues the edges since the last flush, then the pointer's position now, into input.</summary>
    public void Flush(InputState input, ScreenInfo screen, Vector2 pointerNow)
    {
        for (var i = 0; i < _count; i++)
        {
            var e = _edges[i];
            var inside = screen.WindowToFrame(e.at, out var at);
            if (e.down)
            {
                // A second press with no release between (the release went to another window): end the first.
                if (_pressInFrame) input.QueuePointerUp(at);
                _pressInFrame = inside;
                if (!inside) continue;
                Move(input, at);
                input.QueuePointerDown(at);
            }
            else if (_pressInFrame)
            {
                _pressInFrame = false;
                Move(input, at);
                input.QueuePointerUp(at);
            }
        }
        // The world takes one press or release a frame and the moves after it with it: a move to
        // where the pointer is now waits until the clicks before it are through, or it would carry
        // a quick click's release away from where it was let go.
        var clicked = _count > 0;
        _count = 0;
        if (clicked || input.hasQueuedEvents) return;
        screen.WindowToFrame(pointerNow, out var p);
        Move(input, p);
    }

    private void Move(InputState input, Vector2 p)
    {
        if (p == _lastPointer) return;
        input.QueuePointerMove(p);
        _lastPointer = p;
    }
}

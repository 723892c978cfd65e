using System.Numerics;
using System.Text;

namespace Leopa.Platform.Input;

/// <summary>
/// The per-frame input snapshot. Hosts queue raw events (from the window or a scenario);
/// each frame takes at most one press or release of the pointer, so a quick click still
/// shows as a press in one frame and a release in the next.
/// </summary>
public sealed class InputState
{
    private enum RawKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Text, Scroll }

    private readonly record struct Raw(RawKind kind, Vector2 position, Key key, string? text, float amount);

    private readonly Queue<Raw> _queue = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly StringBuilder _text = new();
    private bool _pointerHeld, _pointerDown, _pointerUp, _pointerMoved;
    private Vector2 _pointer, _pointerDelta;
    private string _inputString = "";

    /// <summary>Pointer position in screen points (pixels, origin bottom-left, y up).</summary>
    public Vector2 mousePosition => _pointer;

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Whether more than one touch is reported; the desktop has one pointer either way.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    /// <summary>Text typed this frame (committed input-method text included).</summary>
    public string inputString => _inputString;

    /// <summary>Frames run so far by this input (for "this frame" checks).</summary>
    public int frame { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _pointerDown;
    /// <summary>True while the pointer is held.</summary>
    public bool GetMouseButton(int button) => button == 0 && _pointerHeld;
    /// <summary>True in the frame the pointer was released.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUp;

    /// <summary>One while the pointer is down or released this frame, else zero.</summary>
    public int touchCount => _pointerHeld || _pointerUp ? 1 : 0;

    /// <summary>The single touch.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        var phase = _pointerDown ? TouchPhase.Began : _pointerUp ? TouchPhase.Ended : _pointerMoved ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, _pointer, _pointerDelta, phase);
    }

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key);
    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _held.Contains(key);
    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Queues the pointer going down at a screen point.</summary>
    public void QueuePointerDown(Vector2 position) => _queue.Enqueue(new Raw(RawKind.PointerDown, position, Key.None, null, 0));
    /// <summary>Queues the pointer going up at a screen point.</summary>
    public void QueuePointerUp(Vector2 position) => _queue.Enqueue(new Raw(RawKind.PointerUp, position, Key.None, null, 0));
    /// <summary>Queues a pointer move.</summary>
    public void QueuePointerMove(Vector2 position) => _queue.Enqueue(new Raw(RawKind.PointerMove, position, Key.None, null, 0));
    /// <summary>Queues a key press.</summary>
    public void QueueKeyDown(Key key) => _queue.Enqueue(new Raw(RawKind.KeyDown, default, key, null, 0));
    /// <summary>Queues a key release.</summary>
    public void QueueKeyUp(Key key) => _queue.Enqueue(new Raw(RawKind.KeyUp, default, key, null, 0));
    /// <summary>Queues typed or committed text.</summary>
    public void QueueText(string text) => _queue.Enqueue(new Raw(RawKind.Text, default, Key.None, text, 0));
    /// <summary>Queues a wheel movement.</summary>
    public void QueueScroll(float amount) => _queue.Enqueue(new Raw(RawKind.Scroll, default, Key.None, null, amount));

    /// <summary>True when raw events wait for later frames.</summary>
    public bool hasQueuedEvents => _queue.Count > 0;

    internal void BeginFrame()
    {
        frame++;
        _pointerDown = _pointerUp = _pointerMoved = false;
        _pointerDelta = Vector2.Zero;
        _down.Clear();
        _up.Clear();
        _text.Clear();
        mouseScrollDelta = Vector2.Zero;
        var pointerTransition = false;
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (e.kind is RawKind.PointerDown or RawKind.PointerUp)
            {
                // One press or release per frame; the rest waits.
                if (pointerTransition) break;
                pointerTransition = true;
            }
            if (e.kind == RawKind.KeyDown && _down.Contains(e.key)) break;
            if (e.kind == RawKind.KeyUp && _down.Contains(e.key)) break;
            _queue.Dequeue();
            switch (e.kind)
            {
                case RawKind.PointerDown:
                    Move(e.position);
                    if (!_pointerHeld) { _pointerHeld = true; _pointerDown = true; }
                    break;
                case RawKind.PointerUp:
                    Move(e.position);
                    if (_pointerHeld) { _pointerHeld = false; _pointerUp = true; }
                    break;
                case RawKind.PointerMove:
                    Move(e.position);
                    break;
                case RawKind.KeyDown:
                    if (_held.Add(e.key)) _down.Add(e.key);
                    break;
                case RawKind.KeyUp:
                    if (_held.Remove(e.key)) _up.Add(e.key);
                    break;
                case RawKind.Text:
                    _text.Append(e.text);
                    break;
                case RawKind.Scroll:
                    mouseScrollDelta += new Vector2(0, e.amount);
                    break;
            }
        }
        _inputString = _text.Length == 0 ? "" : _text.ToString();
    }

    private void Move(Vector2 p)
    {
        if (p != _pointer)
        {
            _pointerDelta += p - _pointer;
            _pointerMoved = true;
        }
        _pointer = p;
    }
}

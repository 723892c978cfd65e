using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>The pointer as the interface sees it. One instance per event system, reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen point (origin bottom-left, y up).</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Which button (0 = primary).</summary>
    public int button { get; internal set; }
    /// <summary>Wheel movement this frame.</summary>
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The topmost element under the pointer, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (and gets the click), or null.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The element the press landed on, handled or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object being dragged, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The element the pointer is over (for enter and exit).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>True while a drag is under way.</summary>
    public bool dragging { get; internal set; }
    /// <summary>False once a drag has taken over the press.</summary>
    public bool eligibleForClick { get; internal set; }
    /// <summary>Clicks so far at about the same place in quick succession.</summary>
    public int clickCount { get; internal set; }
    /// <summary>Game time of the last click.</summary>
    public float clickTime { get; internal set; }
    /// <summary>True once a handler marked the event as used.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event as used.</summary>
    public void Use() => used = true;

    internal void Reset() => used = false;
}

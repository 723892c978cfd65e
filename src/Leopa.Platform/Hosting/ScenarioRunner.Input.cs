using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

// Steps that act as the player's hands: pointer, wheel, keys, and the window's size.
public sealed partial class ScenarioRunner
{
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private (int width, int height)? _resized;

    /// <summary>
    /// Resizes the real window (the windowed host sets this); null sets the screen size of the
    /// world directly, as the headless host has no window.
    /// </summary>
    public Action<int, int>? resizeWindow { get; init; }

    private static Vector2 Point(string x, string y) => new(Finite(x, "X"), Finite(y, "Y"));

    private void Tap(Vector2 p)
    {
        world.input.QueuePointerDown(p);
        _host.RunFrames(1);
        world.input.QueuePointerUp(p);
        _host.RunFrames(1);
    }

    private void Hover(Vector2 p)
    {
        if (world.input.GetMouseButton(0)) throw new ScenarioException("the pointer is down; release it first, or use move");
        world.input.QueuePointerMove(p);
        _host.RunFrames(1);
    }

    private void Wheel(Vector2 p, float notches)
    {
        world.input.QueuePointerMove(p);
        world.input.QueueScroll(notches);
        _host.RunFrames(1);
    }

    /// <summary>"Escape", "ctrl+V", "shift+Tab": the modifiers are held while the last key goes down and up.</summary>
    private void PressKey(string chord)
    {
        var keys = Chord(chord);
        // Frame one: modifiers and key down; the input holds the key's release for frame two.
        foreach (var k in keys) world.input.QueueKeyDown(k);
        for (var i = keys.Length - 1; i >= 0; i--) world.input.QueueKeyUp(keys[i]);
        _host.RunFrames(2);
    }

    /// <summary>The chord goes down and stays held for that much frame time (a key's repeat shows), then comes up.</summary>
    private void HoldKey(string chord, string seconds)
    {
        var keys = Chord(chord);
        var frames = Math.Max(1, FramesFor(seconds));
        foreach (var k in keys) world.input.QueueKeyDown(k);
        _host.RunFrames(frames);
        for (var i = keys.Length - 1; i >= 0; i--) world.input.QueueKeyUp(keys[i]);
        _host.RunFrames(1);
    }

    private static Key[] Chord(string chord)
    {
        var parts = chord.Split('+');
        var keys = new Key[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            keys[i] = KeyOf(parts[i]);
            if (Array.IndexOf(keys, keys[i], 0, i) >= 0) throw new ScenarioException($"'{parts[i]}' is named twice");
        }
        return keys;
    }

    private static Key KeyOf(string name)
    {
        switch (name.ToLowerInvariant())
        {
            case "ctrl" or "control": return Key.LeftControl;
            case "shift": return Key.LeftShift;
            case "alt": return Key.LeftAlt;
        }
        // By name only: Enum.TryParse would also take numbers and comma lists.
        foreach (var n in KeyNames)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) && n != nameof(Key.None)) return Enum.Parse<Key>(n);
        throw new ScenarioException($"no key '{name}'; keys are named like Escape, Enter, Tab, A, Digit1, F5, with ctrl+, shift+ or alt+ before them");
    }

    private Vector2 ProjectObject(string path, float raise = 0f)
    {
        // "tag:T": the first active object tagged T in view, for things that come and go under numbered names.
        if (path.StartsWith("tag:", StringComparison.Ordinal))
        {
            // One the finger would land on first (no button over it, nothing in front of it), else one
            // with no button over it, else any in view.
            Vector2? free = null, seen = null;
            foreach (var tagged in world.FindGameObjectsWithTag(path[4..]))
            {
                if (!TryProject(tagged, raise, out var at)) continue;
                seen ??= at;
                if (Pointer().IsOverElement(at)) continue;
                if (Rendering.Camera.FindMain(world) is { } cam && Physics.Physics.Raycast(world, cam.ScreenPointToRay(at), out var hit)
                    && hit.collider != null && (hit.collider.gameObject == tagged || hit.collider.transform.IsChildOf(tagged.transform)))
                    return at;
                free ??= at;
            }
            if ((free ?? seen) is { } any) return any;
            throw new ScenarioException($"no active object tagged '{path[4..]}' is in view of the main camera");
        }
        var obj = world.Find(path) ?? throw new ScenarioException($"no active object '{path}'");
        if (!TryProject(obj, raise, out var p)) throw new ScenarioException($"'{path}'{(raise == 0f ? "" : $" raised by {raise}")} is not in view of the main camera");
        return p;
    }

    private bool TryProject(GameObject obj, float raise, out Vector2 at)
    {
        if (raise == 0f) return Pointer().TryProjectObject(obj, out at);
        at = default;
        if (Rendering.Camera.FindMain(world) is not { } cam) return false;
        var s = cam.WorldToScreenPoint(obj.transform.position + new Vector3(0f, raise, 0f));
        at = new Vector2(s.X, s.Y);
        return s.Z > 0f && cam.pixelRect.Contains(at);
    }

    // An interface element's centre, or where a scene object shows through the main camera.
    private Vector2 Locate(string path)
    {
        var pointer = Pointer();
        if (pointer.FindElement(path) is { } element && pointer.TryGetElementCenter(element, out var c)) return c;
        return ProjectObject(path);
    }

    private Vector2 _pointerAt;

    private void PressAt(Vector2 p)
    {
        _pointerAt = p;
        world.input.QueuePointerDown(p);
        _host.RunFrames(1);
    }

    /// <summary>From where the pointer last went, to the point, a step a frame over the time (pressed or not).</summary>
    private void MoveTo(Vector2 to, string seconds)
    {
        var frames = Math.Max(1, FramesFor(seconds));
        var from = _pointerAt;
        for (var i = 1; i <= frames && !_host.isClosed; i++)
        {
            world.input.QueuePointerMove(Vector2.Lerp(from, to, (float)i / frames));
            _host.RunFrames(1);
        }
        _pointerAt = to;
    }

    /// <summary>
    /// Glides the pointer so that <paramref name="tip"/>, which the pointer drags along, ends on
    /// <paramref name="target"/>: the offset is measured again each frame, as what is dragged may
    /// only catch up with the finger once the drag has begun.
    /// </summary>
    private void MoveTipTo(string target, string tip, string seconds)
    {
        var frames = Math.Max(1, FramesFor(seconds));
        for (var i = 0; i < frames && !_host.isClosed; i++)
        {
            var want = Locate(target) - (Locate(tip) - _pointerAt);
            _pointerAt += (want - _pointerAt) / (frames - i);
            world.input.QueuePointerMove(_pointerAt);
            _host.RunFrames(1);
        }
    }

    private void ReleaseAt(Vector2 p)
    {
        _pointerAt = p;
        world.input.QueuePointerUp(p);
        _host.RunFrames(1);
    }

    private void HoldObject(string path, string seconds, string? raise)
    {
        var frames = FramesFor(seconds);
        var p = ProjectObject(path, raise == null ? 0f : Finite(raise, "RAISE"));
        world.input.QueuePointerDown(p);
        _host.RunFrames(frames);
        world.input.QueuePointerUp(p);
        _host.RunFrames(1);
    }

    /// <summary>Press on the object, move by the offset a step a frame over the time, release at the end.</summary>
    private void DragObject(string path, string dx, string dy, string seconds)
    {
        var offset = Point(dx, dy);
        var frames = Math.Max(1, FramesFor(seconds));
        var from = ProjectObject(path);
        var to = from + offset;
        world.input.QueuePointerDown(from);
        _host.RunFrames(1);
        for (var i = 1; i <= frames && !_host.isClosed; i++)
        {
            world.input.QueuePointerMove(Vector2.Lerp(from, to, (float)i / frames));
            _host.RunFrames(1);
        }
        world.input.QueuePointerUp(to);
        _host.RunFrames(1);
    }

    private void Resize(string w, string h)
    {
        int width = Int(w), height = Int(h);
        if (width < 1 || height < 1 || width > ScenarioLimits.maxScreenSide || height > ScenarioLimits.maxScreenSide)
            throw new ScenarioException($"the size must be 1 to {ScenarioLimits.maxScreenSide} pixels a side");
        if (resizeWindow != null)
        {
            resizeWindow(width, height);
            // The window system answers within a frame or two; a window manager may refuse the size.
            for (var i = 0; i < 30 && !_host.isClosed; i++)
            {
                _host.RunFrames(1);
                if (world.screen.width == width && world.screen.height == height) return;
            }
            throw new ScenarioException($"the window stayed {world.screen.width}x{world.screen.height}");
        }
        _resized = (width, height);
        ApplySize(world, width, height);
        _host.RunFrames(1);
    }

    // What the window does when its size changes: the screen's size, and the same log line.
    private static void ApplySize(World w, int width, int height)
    {
        if (w.screen.width == width && w.screen.height == height) return;
        w.screen.width = width;
        w.screen.height = height;
        w.log.Info("window", $"Resized to {width}x{height}.");
    }

    // A restart opens a fresh world; the headless "window" keeps its size across it, as a real one does.
    private void AfterRestart()
    {
        if (_resized is var (width, height) && resizeWindow == null) ApplySize(world, width, height);
    }
}

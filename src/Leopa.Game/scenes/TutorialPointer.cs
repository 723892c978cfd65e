using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// A walk-through pointer that stays on the control it points at: above it, pointing down, or below
/// it when there is no room above. It shows only while that control is on screen, so it never
/// points at something hidden.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    private const float Gap = 78f;
    private const float Lookup = 0.25f;

    /// <summary>Where the control is looked for, by name.</summary>
    public Transform? root;
    /// <summary>The control's object name.</summary>
    public string target = "";
    /// <summary>When set, gives the control's name (the tutorial's own pet, say): asked a few times a second, it must not allocate.</summary>
    public Func<string>? targetOf;
    /// <summary>The visible arrow, a child shown only while the control is.</summary>
    public GameObject? arrow;
    /// <summary>The arrow's image, turned to point down or up.</summary>
    public Transform? turn;
    /// <summary>When set, a glowing frame drawn round the control instead of an arrow over it: left, top, right, bottom.</summary>
    public RectTransform[]? frame;
    /// <summary>When set, the pointer shows only while this holds.</summary>
    public Func<bool>? when;

    private readonly List<Transform> _scan = new();
    private RectTransform? _target;
    private RectTransform? _parent;
    private float _nextLookup, _nextName;
    private string _name = "";

    /// <summary>The control pointed at now, if it is found.</summary>
    public RectTransform? current => _target;

    /// <inheritdoc />
    protected override void OnEnable() => _nextLookup = 0f;

    /// <inheritdoc />
    protected override void Update()
    {
        // Waiting for its step costs nothing: no look-up, no layout.
        if (when != null && !when())
        {
            if (arrow != null && arrow.activeSelf) arrow.SetActive(false);
            return;
        }
        // A name that may change (the gecko bought) is asked again a few times a second, not every frame.
        if (targetOf != null && time.time >= _nextName)
        {
            _nextName = time.time + Lookup;
            if (targetOf() != _name) _target = null;
        }
        if (_target == null || _target.isGone || _target.gameObject.name != _name)
        {
            _target = null;
            if (time.time >= _nextLookup)
            {
                _nextLookup = time.time + Lookup;
                _target = Find();
            }
        }
        var on = _target != null && _target.gameObject.activeInHierarchy;
        if (arrow != null && arrow.activeSelf != on) arrow.SetActive(on);
        if (on) Follow(_target!);
    }

    // Four bars round the control, a little outside it, breathing in and out.
    private void Frame(Vector2 centre, Vector2 size)
    {
        const float bar = 12f;
        var grow = Leopa.Game.core.Motion.Reduced(world) ? 13f : 10f + 6f * MathF.Sin(time.time * 5f);
        var w = MathF.Abs(size.X) + grow * 2f;
        var h = MathF.Abs(size.Y) + grow * 2f;
        transform.localPosition = new Vector3(centre, 0f);
        Bar(frame![0], new Vector2(-(w - bar) * 0.5f, 0f), new Vector2(bar, h));
        Bar(frame[1], new Vector2(0f, (h - bar) * 0.5f), new Vector2(w, bar));
        Bar(frame[2], new Vector2((w - bar) * 0.5f, 0f), new Vector2(bar, h));
        Bar(frame[3], new Vector2(0f, -(h - bar) * 0.5f), new Vector2(w, bar));
    }

    private static void Bar(RectTransform b, Vector2 at, Vector2 size)
    {
        b.anchoredPosition = at;
        b.sizeDelta = size;
    }

    private RectTransform? Find()
    {
        if (root == null || root.gameObject.isGone) return null;
        var name = _name = targetOf != null ? targetOf() : target;
        if (name.Length == 0) return null;
        RectTransform? inactive = null;
        _scan.Clear();
        root.gameObject.GetComponentsInChildren(_scan, true);
        foreach (var t in _scan)
        {
            if (t.gameObject.name != name) continue;
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (t.gameObject.activeInHierarchy) return rt;
            inactive ??= rt;
        }
        return inactive;
    }

    private void Follow(RectTransform t)
    {
        _parent ??= transform.parent?.gameObject.GetComponent<RectTransform>();
        if (_parent == null) return;
        var r = t.screenRect;
        if (!_parent.ScreenToLocal(new Vector2(r.center.X, r.yMax), out var top)) return;
        _parent.ScreenToLocal(new Vector2(r.center.X, r.yMin), out var bottom);
        if (frame is { Length: 4 })
        {
            _parent.ScreenToLocal(new Vector2(r.xMin, r.center.Y), out var left);
            _parent.ScreenToLocal(new Vector2(r.xMax, r.center.Y), out var right);
            Frame(new Vector2((left.X + right.X) * 0.5f, (top.Y + bottom.Y) * 0.5f), new Vector2(right.X - left.X, top.Y - bottom.Y));
            return;
        }
        var area = _parent.rect;
        // Below the control when the arrow would leave the screen above it.
        var below = top.Y + Gap + 60f > area.yMax;
        var at = below ? new Vector2(bottom.X, bottom.Y - Gap) : new Vector2(top.X, top.Y + Gap);
        at.X = Math.Clamp(at.X, area.xMin + 60f, area.xMax - 60f);
        at.Y = Math.Clamp(at.Y, area.yMin + 60f, area.yMax - 60f);
        transform.localPosition = new Vector3(at, 0f);
        if (turn != null) turn.localEulerAngles = new Vector3(0f, 0f, below ? -90f : 90f);
    }
}

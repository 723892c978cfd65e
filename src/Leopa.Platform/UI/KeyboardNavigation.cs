using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Moves a visible focus over the interface with the keyboard: Tab and Shift+Tab step through the
/// buttons in reading order, the arrow keys go to the nearest button that way, Enter or Space
/// presses the focused one. Only buttons the pointer could press count: active, interactable and
/// not covered by anything drawn above them; a button of a scrolled list counts while the list
/// itself can be reached, and the list scrolls to show it when it takes the focus. The focus shows
/// as a ring once a key moved it and hides at the next pointer press. When something opens over
/// the focused button (a dialog), the focus goes to the first button drawn above what covers it
/// and comes back once it can be reached again; until then Tab and the arrows stay among what is
/// drawn above the covered button, as a dialog keeps the keys to itself. When its button goes away
/// (a panel closed) it moves to the first button of what is showing. Keys go to a selected input
/// field instead. Things in the world that a source adds (<see cref="AddTargets"/>) come after the
/// buttons, left to right; the ring follows them as they move, Enter activates them and Space
/// holds them. While a claim says so (<see cref="AddKeyClaim"/>), the arrow keys, Enter and Space
/// belong to the world instead.
/// </summary>
public sealed class KeyboardNavigation : WorldSystem
{
    /// <summary>Name of the kept canvas that draws the ring.</summary>
    public const string RingCanvasName = "ui_focus";

    private readonly List<(Selectable control, Rect rect, int drawIndex)> _candidates = new();
    // Buttons a dialog covered while they had the focus, the latest last: each gets it back when it shows again.
    private readonly List<Selectable> _coveredFocus = new();
    // What could be pressed when the focus was lost: a button that shows up after it belongs to what replaces it.
    private readonly List<Selectable> _atLoss = new();
    private Selectable? _focused;
    // What covered the focused button when a dialog took the focus: while it shows, the keys move
    // only among the buttons drawn above it.
    private GameObject? _modalCover;
    // How many buttons were pressable above the cover at the last look, while the focus waits.
    private int _aboveCover = -1;
    private bool _visible;
    // When the focused control stopped being pressable, while what replaces it may still be coming in.
    private float _lostAt = -1f;

    /// <summary>Seconds the focus waits for a dialog's buttons to come in before it settles elsewhere.</summary>
    public const float SettleSeconds = 0.6f;
    private Canvas? _ringCanvas;
    private Image? _ring;

    private readonly List<Action<List<IFocusTarget>>> _sources = new();
    private readonly List<Func<bool>> _claims = new();
    private readonly List<IFocusTarget> _gathered = new();
    private readonly List<(IFocusTarget target, Rect rect)> _targets = new();
    private IFocusTarget? _focusedTarget;
    // Where the focused thing was last seen: Tab goes on from there once it has gone.
    private Rect _targetLast;
    // The thing Space went down on, told when Space comes up.
    private IFocusTarget? _held;

    /// <summary>The navigation of a world, added when first asked for.</summary>
    public static KeyboardNavigation Get(World world) => world.GetSystem<KeyboardNavigation>() ?? world.AddSystem(new KeyboardNavigation());

    /// <inheritdoc />
    public override int order => -90;

    /// <summary>The focused control while the focus shows, else null.</summary>
    public Selectable? focused => _visible && _focused != null && !_focused.isGone ? _focused : null;

    /// <summary>The ring around the focused control, or null before the first key.</summary>
    public Image? ring => _ring;

    /// <summary>The focused thing in the world while the focus shows, else null.</summary>
    public IFocusTarget? focusedTarget => _visible ? _focusedTarget : null;

    /// <summary>Adds a source of things in the world the focus can reach; it is asked whenever a key moves the focus.</summary>
    public void AddTargets(Action<List<IFocusTarget>> source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    /// <summary>Takes a source away again.</summary>
    public void RemoveTargets(Action<List<IFocusTarget>> source) => _sources.Remove(source);

    /// <summary>Adds a claim: while it answers true, the arrow keys, Enter and Space are left to the world.</summary>
    public void AddKeyClaim(Func<bool> claim)
    {
        if (!_claims.Contains(claim)) _claims.Add(claim);
    }

    /// <summary>Takes a claim away again.</summary>
    public void RemoveKeyClaim(Func<bool> claim) => _claims.Remove(claim);

    private bool Claimed()
    {
        foreach (var c in _claims)
            if (c()) return true;
        return false;
    }

    /// <inheritdoc />
    protected internal override void EarlyUpdate()
    {
        var input = world.input;
        var events = UiEventSystem.Get(world);
        if (events == null) return;
        if (input.GetMouseButtonDown(0)) { _visible = false; _coveredFocus.Clear(); _modalCover = null; LetGo(); }
        if (_held != null && !input.GetKey(Key.Space)) LetGo();
        var typing = events.currentSelectedGameObject?.GetComponent<InputField>() != null;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            if (typing) events.SetSelectedGameObject(null);
            LetGo();
            Step(shift ? -1 : 1);
        }
        else if (!typing && !Claimed())
        {
            if (input.GetKeyDown(Key.Right)) Arrow(new Vector2(1f, 0f));
            else if (input.GetKeyDown(Key.Left)) Arrow(new Vector2(-1f, 0f));
            else if (input.GetKeyDown(Key.Up)) Arrow(new Vector2(0f, 1f));
            else if (input.GetKeyDown(Key.Down)) Arrow(new Vector2(0f, -1f));
            else if (input.GetKeyDown(Key.Space) && focusedTarget is { } thing)
            {
                _held = thing;
                thing.Hold(true);
            }
            else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Press(events);
        }
        if (_visible) Keep();
        UpdateRing();
    }

    /// <inheritdoc />
    protected internal override void PostLateUpdate()
    {
        // Things in the world moved during the frame: the ring goes with them in the same frame.
        if (_focusedTarget == null || !_visible) return;
        UpdateRing();
        if (_ringCanvas is { isGone: false }) _ringCanvas.builder.Update();
    }

    private void LetGo()
    {
        var held = _held;
        _held = null;
        held?.Hold(false);
    }

    /// <inheritdoc />
    protected internal override void SceneUnloading()
    {
        _held = null;
        _focusedTarget = null;
        _targets.Clear();
        _sources.Clear();
        _claims.Clear();
        _focused = null;
        _candidates.Clear();
        _coveredFocus.Clear();
        _modalCover = null;
    }

    private void Focus(IFocusTarget t, Rect at)
    {
        _focused = null;
        _focusedTarget = t;
        _targetLast = at;
    }

    private void Focus(Selectable? s)
    {
        _focused = s;
        _focusedTarget = null;
        if (s == null) return;
        // Every list it sits in scrolls to show it, the innermost first.
        for (var t = s.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } scroll && scroll.isActiveAndEnabled) scroll.ScrollIntoView(s.rectTransform, 12f);
    }

    private void Step(int direction)
    {
        Collect();
        KeepInsideDialog();
        _visible = true;
        var n = _candidates.Count;
        var total = n + _targets.Count;
        if (total == 0) { _focused = null; _focusedTarget = null; return; }
        int i;
        if (_focusedTarget != null)
        {
            var j = IndexOf(_focusedTarget);
            if (j >= 0) i = n + j;
            else
            {
                // Gone or out of reach: the next one along is the first to the right of where it was.
                var after = 0;
                while (after < _targets.Count && _targets[after].rect.center.X < _targetLast.center.X) after++;
                i = direction > 0 ? n + after - 1 : n + after;
            }
        }
        else
        {
            i = IndexOf(_focused);
            if (i < 0)
            {
                // The first focus skips what destroys, when there is anything else to land on.
                if (FirstToFocus(direction) is { } first) { Focus(first); return; }
                i = direction > 0 ? -1 : total;
            }
        }
        i = ((i + direction) % total + total) % total;
        FocusAt(i);
    }

    private void FocusAt(int i)
    {
        if (i < _candidates.Count) Focus(_candidates[i].control);
        else Focus(_targets[i - _candidates.Count].target, _targets[i - _candidates.Count].rect);
    }

    private bool FocusedRect(out Rect r)
    {
        if (_focusedTarget != null)
        {
            // Gone or out of reach, it still says where the arrows start from.
            var j = IndexOf(_focusedTarget);
            r = j >= 0 ? _targets[j].rect : _targetLast;
            return true;
        }
        var i = IndexOf(_focused);
        r = i >= 0 ? _candidates[i].rect : default;
        return i >= 0;
    }

    private void Arrow(Vector2 d)
    {
        Collect();
        KeepInsideDialog();
        if (!_visible || !FocusedRect(out var at))
        {
            _visible = true;
            if (_candidates.Count + _targets.Count == 0) Focus(null);
            else if (FirstToFocus(1) is { } first) Focus(first);
            else FocusAt(0);
            return;
        }
        var from = at.center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var k = 0; k < _candidates.Count + _targets.Count; k++)
        {
            var isButton = k < _candidates.Count;
            if (isButton ? _candidates[k].control == _focused && _focusedTarget == null : _targets[k - _candidates.Count].target == _focusedTarget) continue;
            var v = (isButton ? _candidates[k].rect : _targets[k - _candidates.Count].rect).center - from;
            var along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            var across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = k; }
        }
        if (best >= 0) FocusAt(best);
    }

    private void Press(UiEventSystem events)
    {
        if (_visible && _focusedTarget != null)
        {
            if (_focusedTarget.TryGetScreenRect(out _)) _focusedTarget.Activate();
            return;
        }
        if (!_visible || _focused == null || _focused.isGone || !IsCandidate(_focused)) return;
        if (_focused is Button b) b.Press();
        else if (_focused is InputField) events.SetSelectedGameObject(_focused.gameObject);
    }

    // The focused control can no longer be pressed. One a dialog covered before takes it back as
    // soon as it can be pressed again; else, when something covers the control (a dialog opened over
    // it), the focus goes into what covers it and comes back later; else to the first of what shows.
    private void Keep()
    {
        // A thing in the world keeps the focus while it is out of reach: the ring shows again when it comes back.
        if (_focusedTarget != null) return;
        if (_focused != null && !_focused.isGone && IsCandidate(_focused)) { _lostAt = -1f; return; }
        var now = world.time.unscaledTime;
        Collect();
        if (_lostAt < 0f)
        {
            _lostAt = now;
            _atLoss.Clear();
            foreach (var (c, _, _) in _candidates) _atLoss.Add(c);
        }
        for (var k = _coveredFocus.Count - 1; k >= 0; k--)
        {
            var back = _coveredFocus[k];
            if (back.isGone || IndexOf(back) < 0) continue;
            _coveredFocus.RemoveRange(k, _coveredFocus.Count - k);
            _modalCover = null;
            Focus(back);
            _lostAt = -1f;
            return;
        }
        var cover = -1;
        GameObject? coverObject = null;
        var stillThere = _focused != null && !_focused.isGone && _focused.isActiveAndEnabled;
        if (_focused != null && !_focused.isGone)
        {
            coverObject = UiEventSystem.Get(world)?.Raycast(_focused.rectTransform.screenRect.center);
            cover = coverObject != null ? DrawIndexOf(coverObject) : -1;
        }
        Selectable? next = null;
        var above = 0;
        if (cover >= 0)
            foreach (var (c, _, drawIndex) in _candidates)
                if (drawIndex > cover) { if (BetterFirst(next, c)) next = c; above++; }
        // A dialog's buttons become pressable one by one as it grows in: the focus goes to the
        // first of them once their number holds for a frame, so it is the same button every time.
        if (next != null && above != _aboveCover && now - _lostAt < SettleSeconds)
        {
            _aboveCover = above;
            return;
        }
        _aboveCover = -1;
        if (next != null) _modalCover = coverObject;
        if (stillThere)
        {
            // Nothing pressable over it yet (a dialog still growing in, the interface held still for
            // a moment): it keeps the focus until Tab moves it.
            if (next == null) return;
            if (!_coveredFocus.Contains(_focused!))
            {
                if (_coveredFocus.Count == 8) _coveredFocus.RemoveAt(0);
                _coveredFocus.Add(_focused!);
            }
        }
        // Gone: what takes its place gets a moment to come in, then the focus goes to the panel
        // drawn on top, to the first of the buttons that sit beside its topmost one.
        else if (next == null)
        {
            next = TopPanelFirst(onlyNew: true);
            if (next == null && _focused != null && now - _lostAt < SettleSeconds) return;
        }
        Focus(next ?? TopPanelFirst(onlyNew: false));
        _lostAt = -1f;
    }

    // Leaves out what lies under the dialog that took the focus, while that dialog shows.
    private void KeepInsideDialog()
    {
        if (_modalCover == null) return;
        var floor = _modalCover.isGone || !_modalCover.activeInHierarchy ? -1 : DrawIndexOf(_modalCover);
        if (floor < 0)
        {
            _modalCover = null;
            return;
        }
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].drawIndex > floor) _candidates[kept++] = _candidates[i];
        // A cover with nothing pressable above it any more keeps nothing to itself.
        if (kept == 0)
        {
            _modalCover = null;
            return;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        _targets.Clear();
    }

    private Selectable? TopPanelFirst(bool onlyNew)
    {
        var top = -1;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (onlyNew && _atLoss.Contains(_candidates[i].control)) continue;
            if (top < 0 || _candidates[i].drawIndex > _candidates[top].drawIndex) top = i;
        }
        if (top < 0) return null;
        var panel = _candidates[top].control.transform.parent;
        Selectable? first = null;
        foreach (var (c, _, _) in _candidates)
            if (c.transform.parent == panel && BetterFirst(first, c)) first = c;
        return first ?? _candidates[top].control;
    }

    // The first candidate in reading order (the last, going back) that may take the first focus,
    // else the first one at all.
    private Selectable? FirstToFocus(int direction)
    {
        Selectable? first = null;
        for (var k = 0; k < _candidates.Count; k++)
        {
            var c = _candidates[direction > 0 ? k : _candidates.Count - 1 - k].control;
            if (BetterFirst(first, c)) first = c;
        }
        return first;
    }

    // Walking in order, whether c should replace the pick so far: the first that takes the first focus wins.
    private static bool BetterFirst(Selectable? pick, Selectable c) => pick == null || (!pick.takesFirstFocus && c.takesFirstFocus);

    // The place in the draw order of the element on this object (-1 when it draws nothing).
    private int DrawIndexOf(GameObject go)
    {
        var events = UiEventSystem.Get(world);
        if (events == null) return -1;
        var index = 0;
        foreach (var canvas in events.canvasesInDrawOrder)
        {
            if (canvas == _ringCanvas) continue;
            foreach (ref readonly var e in canvas.builder.elements)
            {
                if (e.graphic.gameObject == go) return index;
                index++;
            }
        }
        return -1;
    }

    private int IndexOf(IFocusTarget t)
    {
        for (var i = 0; i < _targets.Count; i++) if (_targets[i].target == t) return i;
        return -1;
    }

    private int IndexOf(Selectable? s)
    {
        if (s == null) return -1;
        for (var i = 0; i < _candidates.Count; i++) if (_candidates[i].control == s) return i;
        return -1;
    }

    private void Collect()
    {
        _candidates.Clear();
        var events = UiEventSystem.Get(world);
        if (events == null) return;
        var index = 0;
        foreach (var canvas in events.canvasesInDrawOrder)
        {
            if (canvas == _ringCanvas) continue;
            foreach (ref readonly var e in canvas.builder.elements)
            {
                var drawIndex = index++;
                var g = e.graphic;
                if (g.isGone || !g.raycastTarget || !e.blocksRaycasts) continue;
                var s = g.gameObject.GetComponent<Selectable>();
                if (s is not (Button or InputField) || !s.keyboardFocusable || IndexOf(s) >= 0 || !IsCandidate(s)) continue;
                _candidates.Add((s, s.rectTransform.screenRect, drawIndex));
            }
        }
        _candidates.Sort(static (a, b) => ReadingOrder(a.rect, b.rect));
        CollectTargets();
    }

    private void CollectTargets()
    {
        _targets.Clear();
        _gathered.Clear();
        foreach (var source in _sources) source(_gathered);
        foreach (var t in _gathered)
        {
            if (IndexOf(t) >= 0 || !t.TryGetScreenRect(out var r) || r.width <= 0f || r.height <= 0f) continue;
            _targets.Add((t, r));
        }
        _gathered.Clear();
        // Left to right across the screen, then bottom to top.
        _targets.Sort(static (a, b) =>
        {
            var x = a.rect.center.X.CompareTo(b.rect.center.X);
            return x != 0 ? x : a.rect.center.Y.CompareTo(b.rect.center.Y);
        });
    }

    // Top rows first, left to right within a row.
    private static int ReadingOrder(Rect a, Rect b)
    {
        var rowTolerance = MathF.Min(a.height, b.height) * 0.5f;
        if (MathF.Abs(a.center.Y - b.center.Y) > rowTolerance) return b.center.Y.CompareTo(a.center.Y);
        return a.center.X.CompareTo(b.center.X);
    }

    private bool IsCandidate(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable() || !s.keyboardFocusable) return false;
        var events = UiEventSystem.Get(world);
        if (events == null) return false;
        var r = s.rectTransform.screenRect;
        if (r.width <= 0f || r.height <= 0f) return false;
        var target = s.gameObject;
        var at = r.center;
        // Scrolled out of its list's view: it counts where the list can be reached nearest to it,
        // as the list scrolls it into view when it takes the focus.
        if (s.GetComponentInParent<ScrollRect>() is { content: not null } list && s.transform.IsChildOf(list.content.transform))
        {
            var view = list.viewport.screenRect;
            if (!view.Contains(at))
            {
                at = new Vector2(Math.Clamp(at.X, view.xMin + 1f, view.xMax - 1f), Math.Clamp(at.Y, view.yMin + 1f, view.yMax - 1f));
                target = list.gameObject;
            }
        }
        var hit = events.Raycast(at);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }

    private void UpdateRing()
    {
        Rect r = default;
        var show = _visible && (_focusedTarget != null
            ? _focusedTarget.TryGetScreenRect(out r)
            : _focused != null && !_focused.isGone && _focused.isActiveAndEnabled);
        if (!show)
        {
            if (_ring != null && !_ring.isGone && _ring.gameObject.activeSelf) _ring.gameObject.SetActive(false);
            return;
        }
        if (_focusedTarget != null) _targetLast = r;
        EnsureRing();
        if (_focusedTarget == null) r = _focused!.rectTransform.screenRect;
        var scale = MathF.Max(_ringCanvas!.scaleFactor, 0.01f);
        var pad = 10f * scale;
        var rt = _ring!.rectTransform;
        rt.anchoredPosition = r.center / scale;
        rt.sizeDelta = new Vector2(r.width + 2f * pad, r.height + 2f * pad) / scale;
        if (!_ring.gameObject.activeSelf) _ring.gameObject.SetActive(true);
    }

    private void EnsureRing()
    {
        if (_ring != null && !_ring.isGone) return;
        _ringCanvas = UiElements.CreateCanvas(world, RingCanvasName, new Vector2(1000f, 1000f), 0.5f, short.MaxValue);
        world.DontDestroyOnLoad(_ringCanvas.gameObject);
        _ring = UiElements.CreateImage("focus_ring", _ringCanvas.transform, Vector2.Zero, Color.white);
        _ring.raycastTarget = false;
        var rt = _ring.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        _ring.sprite = RingTexture();
        _ring.type = ImageType.Sliced;
        _ring.border = new Vector4(RingBorder);
        _ring.pixelsPerUnitMultiplier = 1f;
    }

    private const int RingBorder = 24;

    // A rounded outline: a bright band inside a dark one, readable on light and dark surfaces alike.
    private static Texture2D RingTexture()
    {
        const int size = 64;
        var t = TextureKit.Generate(size, size, uv =>
        {
            var p = (uv - new Vector2(0.5f)) * size;
            var q = Vector2.Abs(p) - new Vector2(size * 0.5f - 18f);
            var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 14f;
            // outside: 0 at the ring's outer edge, negative inward.
            var d = -outside;
            if (d < 0f || d > 11f) return new Color(0f, 0f, 0f, 0f);
            var edge = Math.Clamp(MathF.Min(d, 11f - d), 0f, 1f);
            return d < 4f ? new Color(0.1f, 0.06f, 0.03f, 0.8f * edge) : new Color(1f, 0.86f, 0.3f, edge);
        }, "focus ring");
        t.wrap = TextureWrap.Clamp;
        return t;
    }
}

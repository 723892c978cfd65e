using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Turns the pointer into interface events, right after the input snapshot: hit-tests every active
/// canvas (higher sorting order first, then later in draw order), sends down, up, click, drag,
/// hover and wheel events to the handlers on the hit element or the nearest ancestor that has one,
/// and keeps the selected object (the focused input field). While the pointer is over the interface
/// it owns the cursor: a pointing hand over a control that takes a press, the text cursor over an
/// input field, the arrow elsewhere; off the interface the cursor is left to game code. Keys such
/// as Esc are left to game code.
/// </summary>
public sealed class UiEventSystem : WorldSystem
{
    private readonly PointerEventData _data = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<GameObject> _hover = new();
    private readonly List<GameObject> _newHover = new();
    private int _canvasStructure = -1;
    private bool _over;
    private bool _started;
    private GameObject? _selected;
    private bool _ownsCursor;

    /// <summary>The event system of a world, or null when the interface is not installed.</summary>
    public static UiEventSystem? Get(World world) => world.GetSystem<UiEventSystem>();

    /// <inheritdoc />
    public override int order => -100;

    /// <summary>Pixels the pointer must move while held before a drag starts.</summary>
    public float dragThreshold { get; set; } = 5f;

    /// <summary>The pointer as last seen.</summary>
    public PointerEventData pointer => _data;

    /// <summary>The selected object (a focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject => _selected != null && !_selected.isGone ? _selected : null;

    /// <summary>The root canvases in draw order (bottom first), as of the last update.</summary>
    public IReadOnlyList<Canvas> canvasesInDrawOrder => _sorted;

    /// <summary>True while the pointer is over an element that catches it ("over the interface").</summary>
    public bool IsPointerOverGameObject() => _over;

    /// <summary>Same as <see cref="IsPointerOverGameObject()"/>; there is one pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId) => _over;

    /// <summary>Selects an object (or nothing), telling the old and the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        _selected = go;
        if (old != null && !old.isGone) Execute<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
        if (go != null) Execute<ISelectHandler>(go, static (h, d) => h.OnSelect(d));
    }

    /// <summary>Brings every canvas's layout and draw list up to date.</summary>
    public void UpdateCanvases()
    {
        RefreshCanvasList();
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (c.isGone || !c.isActiveAndEnabled) continue;
            // Stable by sorting order: equals keep scene order.
            var i = _sorted.Count;
            while (i > 0 && _sorted[i - 1].sortingOrder > c.sortingOrder) i--;
            _sorted.Insert(i, c);
        }
        foreach (var c in _sorted) c.builder.Update();
    }

    /// <summary>The topmost element that catches the pointer at a screen point, or null (uses the last update's layout).</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            var elements = _sorted[ci].builder.elements;
            for (var i = elements.Length - 1; i >= 0; i--)
            {
                ref readonly var e = ref elements[i];
                var g = e.graphic;
                if (!e.blocksRaycasts || !g.raycastTarget || g.isGone || !g.isActiveAndEnabled) continue;
                if (e.clipped && !e.clip.Contains(screenPoint)) continue;
                if (g.Raycast(screenPoint)) return g.gameObject;
            }
        }
        return null;
    }

    private void RefreshCanvasList()
    {
        if (_canvasStructure == world.structureVersion) return;
        _canvasStructure = world.structureVersion;
        _canvases.Clear();
        foreach (var go in world.OrderedObjects())
        {
            var c = go.GetComponent<Canvas>();
            if (c != null && c.isRootCanvas) _canvases.Add(c);
        }
    }

    /// <inheritdoc />
    protected internal override void EarlyUpdate()
    {
        // Between frames is the one safe moment to start the glyph atlas afresh.
        world.GetService<UiResources>()?.atlas.Trim();
        UpdateCanvases();
        var input = world.input;
        var pos = input.mousePosition;
        _data.Reset();
        _data.delta = _started ? pos - _data.position : Vector2.Zero;
        _started = true;
        _data.position = pos;
        _data.scrollDelta = input.mouseScrollDelta;
        var hit = Raycast(pos);
        _over = hit != null;
        _data.pointerCurrentRaycast = hit;
        UpdateHover(hit);
        UpdateCursor(hit);

        if (input.GetMouseButtonDown(0)) Press(hit);
        if (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) Move();
        if (input.GetMouseButtonUp(0)) Release(hit);
        if (_data.scrollDelta != Vector2.Zero && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        }
    }

    /// <inheritdoc />
    protected internal override void PostLateUpdate() => UpdateCanvases();

    /// <inheritdoc />
    protected internal override void SceneUnloading()
    {
        _selected = null;
        if (_ownsCursor) world.GetService<Input.ICursor>()?.Set(Input.CursorShape.Default);
        _ownsCursor = false;
        _hover.Clear();
        _data.pointerPress = _data.pointerDrag = _data.rawPointerPress = _data.pointerEnter = null;
        _data.dragging = false;
    }

    private void Press(GameObject? hit)
    {
        _data.pressPosition = _data.position;
        _data.button = 0;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.rawPointerPress = hit;
        _data.pointerPress = null;
        _data.pointerDrag = null;

        var selectTarget = hit == null ? null : FindHandler<ISelectHandler>(hit);
        if (selectTarget != _selected) SetSelectedGameObject(selectTarget);
        if (hit == null) return;

        var press = FindHandler<IPointerDownHandler>(hit);
        if (press != null) Execute<IPointerDownHandler>(press, static (h, d) => h.OnPointerDown(d));
        else press = FindHandler<IPointerClickHandler>(hit);
        _data.pointerPress = press;

        var drag = FindHandler<IDragHandler>(hit);
        _data.pointerDrag = drag;
        if (drag != null) Execute<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move()
    {
        var drag = _data.pointerDrag;
        if (drag == null || drag.isGone) return;
        if (!_data.dragging && Vector2.Distance(_data.position, _data.pressPosition) >= dragThreshold)
        {
            _data.dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            // A drag taking over from another element cancels that element's press.
            var press = _data.pointerPress;
            if (press != null && press != drag)
            {
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                _data.pointerPress = null;
                _data.eligibleForClick = false;
            }
        }
        if (_data.dragging && _data.delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hit)
    {
        var press = _data.pointerPress;
        if (press != null && !press.isGone)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
            if (_data.eligibleForClick && clickTarget == press)
            {
                var now = world.time.unscaledTime;
                _data.clickCount = now - _data.clickTime < 0.3f ? _data.clickCount + 1 : 1;
                _data.clickTime = now;
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }
        var drag = _data.pointerDrag;
        if (_data.dragging && drag != null && !drag.isGone) Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.rawPointerPress = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        _newHover.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) _newHover.Add(t.gameObject);
        _data.pointerEnter = hit;
        for (var i = 0; i < _hover.Count; i++)
        {
            var go = _hover[i];
            if (!go.isGone && !_newHover.Contains(go)) Execute<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = _newHover.Count - 1; i >= 0; i--)
        {
            var go = _newHover[i];
            if (!_hover.Contains(go)) Execute<IPointerEnterHandler>(go, static (h, d) => h.OnPointerEnter(d));
        }
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    // Looks only up from what the pointer hit, so it costs a few steps a frame and finds a control
    // that turned non-interactable under a still pointer.
    private void UpdateCursor(GameObject? hit)
    {
        if (hit == null)
        {
            if (!_ownsCursor) return;
            _ownsCursor = false;
            world.GetService<Input.ICursor>()?.Set(Input.CursorShape.Default);
            return;
        }
        _ownsCursor = true;
        world.GetService<Input.ICursor>()?.Set(CursorOver(hit));
    }

    /// <summary>The cursor the interface shows over an object it hit.</summary>
    public static Input.CursorShape CursorOver(GameObject hit)
    {
        for (Transform? t = hit.transform; t != null; t = t.parent)
        {
            var sel = t.gameObject.GetComponent<Selectable>();
            if (sel == null || !sel.isActiveAndEnabled) continue;
            if (!sel.IsInteractable()) return Input.CursorShape.Default;
            return sel is InputField ? Input.CursorShape.IBeam : Input.CursorShape.PointingHand;
        }
        return Input.CursorShape.Default;
    }

    /// <summary>The hit object or its nearest ancestor with a live handler of type T; null when none,
    /// or when that object's control is not interactable (it swallows the event).</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!HasHandler<T>(go)) continue;
            var sel = go.GetComponent<Selectable>();
            if (sel != null && sel.isActiveAndEnabled && !sel.IsInteractable()) return null;
            return go;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    private static bool Live(Component c) => !c.isGone && (c is not Behaviour b || b.isActiveAndEnabled);

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !Live(c)) continue;
            try
            {
                call(h, _data);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                world.log.Error("ui", $"{c.GetType().Name} on '{go.name}' threw during {typeof(T).Name}: {e}");
            }
        }
    }
}

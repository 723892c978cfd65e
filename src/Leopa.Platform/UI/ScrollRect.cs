using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.UI;

/// <summary>
/// A scroll list: moves <see cref="content"/> (a child of the viewport) inside
/// <see cref="viewport"/> by dragging or with the mouse wheel, optionally with inertia, and keeps
/// linked scrollbars in step both ways. Put a <see cref="RectMask2D"/> on the viewport to clip.
/// </summary>
public class ScrollRect : Leopa.Platform.Scene.Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Scrollbar? _hBar, _vBar;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _prevPosition;
    private bool _updatingBars;
    private Vector2 _lastNormalized = new(float.NaN);

    /// <summary>The moving element.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The window the content shows through; this element when unset.</summary>
    public RectTransform viewport { get => _viewport ?? RectTransform.Of(gameObject); set => _viewport = value; }

    /// <summary>Scrolls sideways.</summary>
    public bool horizontal { get; set; } = true;

    /// <summary>Scrolls up and down.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>What happens at the ends.</summary>
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a drag is let go.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>A scrollbar linked to the horizontal position.</summary>
    public Scrollbar? horizontalScrollbar { get => _hBar; set => Link(ref _hBar, value, OnHorizontalBar); }

    /// <summary>A scrollbar linked to the vertical position.</summary>
    public Scrollbar? verticalScrollbar { get => _vBar; set => Link(ref _vBar, value, OnVerticalBar); }

    /// <summary>Position from 0 (left, bottom) to 1 (right, top) on both axes.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>
    /// Moves the content the least that brings <paramref name="target"/> (inside the content) into
    /// the viewport, with <paramref name="margin"/> canvas units to spare where there is room.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        if (content == null || target == null || !target.transform.IsChildOf(content.transform)) return;
        var view = viewport.screenRect;
        var item = target.screenRect;
        var scale = RectTransform.Of(gameObject).rootCanvas?.scaleFactor ?? 1f;
        var pad = margin * scale;
        var delta = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float vMin = Get(view.min, axis), vMax = Get(view.max, axis), iMin = Get(item.min, axis), iMax = Get(item.max, axis);
            var room = MathF.Max(0f, MathF.Min(pad, (vMax - vMin - (iMax - iMin)) * 0.5f));
            float d = 0f;
            // Reading from the top: an item taller than the view shows its top.
            if (axis == 1 ? iMax > vMax - room || iMax - iMin > vMax - vMin : iMin < vMin + room) d = axis == 1 ? vMax - room - iMax : vMin + room - iMin;
            else if (axis == 1 ? iMin < vMin + room : iMax > vMax - room) d = axis == 1 ? vMin + room - iMin : vMax - room - iMax;
            if (axis == 0) delta.X = d; else delta.Y = d;
        }
        if (delta == Vector2.Zero) return;
        StopMovement();
        // Screen pixels to the content's parent units.
        var parentScale = scale > 0f ? scale : 1f;
        content.anchoredPosition += delta / parentScale;
        if (movementType != MovementType.Unrestricted) content.anchoredPosition += Overshoot(Vector2.Zero);
        AfterMove();
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    private void Link(ref Scrollbar? field, Scrollbar? bar, Action<float> handler)
    {
        field?.onValueChanged.RemoveListener(handler);
        field = bar;
        bar?.onValueChanged.AddListener(handler);
        UpdateBars();
    }

    private void OnHorizontalBar(float v) { if (!_updatingBars) SetNormalized(0, v); }
    private void OnVerticalBar(float v) { if (!_updatingBars) SetNormalized(1, v); }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Content rectangle in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        if (content == null) return default;
        var vp = viewport;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            vp.ScreenToLocal(new Vector2(c[i].X, c[i].Y), out var p);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var view = viewport.rect;
        var cb = ContentBounds();
        var free = Get(cb.size, axis) - Get(view.size, axis);
        if (free <= 1e-4f) return Get(view.min, axis) > Get(cb.min, axis) + 1e-4f ? 1f : 0f;
        return (Get(view.min, axis) - Get(cb.min, axis)) / free;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var view = viewport.rect;
        var cb = ContentBounds();
        var free = Get(cb.size, axis) - Get(view.size, axis);
        var targetMin = Get(view.min, axis) - value * MathF.Max(free, 0f);
        var delta = targetMin - Get(cb.min, axis);
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        AfterMove();
    }

    /// <summary>How far the content must move to be back within its ends (zero when it is).</summary>
    private Vector2 Overshoot(Vector2 extra)
    {
        var view = viewport.rect;
        var cb = ContentBounds();
        cb = new Rect(cb.position + extra, cb.size);
        var o = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float vMin = Get(view.min, axis), vMax = Get(view.max, axis), cMin = Get(cb.min, axis), cMax = Get(cb.max, axis);
            float d;
            if (cMax - cMin < vMax - vMin)
                d = axis == 1 ? vMax - cMax : vMin - cMin; // short content rests at the top, or the left
            else if (cMin > vMin) d = vMin - cMin;
            else if (cMax < vMax) d = vMax - cMax;
            else d = 0f;
            if (axis == 0) o.X = d; else o.Y = d;
        }
        return o;
    }

    private void MoveContent(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        content.anchoredPosition += delta;
        AfterMove();
    }

    private void AfterMove()
    {
        UpdateBars();
        var n = normalizedPosition;
        if (n != _lastNormalized) { _lastNormalized = n; onValueChanged.Invoke(n); }
    }

    private void UpdateBars()
    {
        if (content == null) return;
        _updatingBars = true;
        try
        {
            var view = viewport.rect;
            var cb = ContentBounds();
            if (_hBar != null) { _hBar.size = cb.width > 0 ? Math.Clamp(view.width / cb.width, 0f, 1f) : 1f; _hBar.SetValueWithoutNotify(GetNormalized(0)); }
            if (_vBar != null) { _vBar.size = cb.height > 0 ? Math.Clamp(view.height / cb.height, 0f, 1f) : 1f; _vBar.SetValueWithoutNotify(GetNormalized(1)); }
        }
        finally
        {
            _updatingBars = false;
        }
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press, so the distance that started the drag is not lost.
        if (content == null || !viewport.ScreenToLocal(eventData.pressPosition, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _prevPosition = _contentStart;
        _dragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || !viewport.ScreenToLocal(eventData.position, out var local)) return;
        var pointerDelta = local - _pointerStart;
        if (!horizontal) pointerDelta.X = 0f;
        if (!vertical) pointerDelta.Y = 0f;
        var target = _contentStart + pointerDelta;
        var o = Overshoot(target - content.anchoredPosition);
        if (movementType == MovementType.Clamped) target += o;
        else if (movementType == MovementType.Elastic)
        {
            var view = viewport.rect;
            if (o.X != 0f) target.X = target.X + o.X - RubberDelta(o.X, view.width);
            if (o.Y != 0f) target.Y = target.Y + o.Y - RubberDelta(o.Y, view.height);
        }
        MoveContent(target - content.anchoredPosition);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var d = eventData.scrollDelta;
        // The wheel turned away from the user shows what is above: the content moves down.
        var move = vertical ? new Vector2(0f, -d.Y) : new Vector2(d.Y, 0f);
        if (horizontal && vertical) move.X = d.X;
        move *= scrollSensitivity;
        StopMovement();
        MoveContent(move);
        if (movementType != MovementType.Unrestricted) MoveContent(Overshoot(Vector2.Zero));
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = time.unscaledDeltaTime;
        if (_dragging)
        {
            if (inertia && dt > 0f)
            {
                var now = content.anchoredPosition;
                velocity = Vector2.Lerp(velocity, (now - _prevPosition) / dt, MathF.Min(1f, dt * 10f));
                _prevPosition = now;
            }
            return;
        }
        var o = Overshoot(Vector2.Zero);
        if (movementType == MovementType.Clamped && o != Vector2.Zero) { MoveContent(o); o = Vector2.Zero; }
        if (movementType == MovementType.Elastic && o != Vector2.Zero)
        {
            var k = 1f - MathF.Exp(-dt / MathF.Max(elasticity, 1e-3f) * 3f);
            var step = o * k;
            if (o.LengthSquared() < 0.01f) step = o;
            velocity = new Vector2(o.X != 0f ? 0f : velocity.X, o.Y != 0f ? 0f : velocity.Y);
            MoveContent(step);
        }
        if (inertia && velocity != Vector2.Zero)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            MoveContent(velocity * dt);
            if (movementType == MovementType.Clamped)
            {
                var c = Overshoot(Vector2.Zero);
                if (c != Vector2.Zero)
                {
                    MoveContent(c);
                    velocity = new Vector2(c.X != 0f ? 0f : velocity.X, c.Y != 0f ? 0f : velocity.Y);
                }
            }
        }
        else if (!inertia) velocity = Vector2.Zero;
        if (_lastNormalized != normalizedPosition) AfterMove();
    }
}

using System.Numerics;

namespace Leopa.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging anywhere on the slider.
/// Lays out its fill (anchored from the minimum end to the value) and its handle (anchored at the value).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _whole;
    private RectTransform? _fill, _handle;
    private SliderDirection _direction;
    private float _grabOffset;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The element stretched from the minimum end to the value.</summary>
    public RectTransform? fillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }

    /// <summary>The element placed at the value; its parent is the area the pointer maps over.</summary>
    public RectTransform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>The smallest value.</summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>The largest value.</summary>
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>The value, clamped (and rounded when <see cref="wholeNumbers"/>).</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private int axis => _direction.Axis();
    private bool reversed => _direction.IsReversed();

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var ax = axis;
        if (_fill != null && !_fill.isGone)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed) Set(ref min, ax, 1f - n); else Set(ref max, ax, n);
            _fill.anchorMin = min;
            _fill.anchorMax = max;
        }
        if (_handle != null && !_handle.isGone)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = reversed ? 1f - n : n;
            Set(ref min, ax, at);
            Set(ref max, ax, at);
            _handle.anchorMin = min;
            _handle.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private static float Get(Vector2 v, int axis) => SliderAxis.Get(v, axis);

    private RectTransform area =>
        _handle?.transform.parent?.gameObject.GetComponent<RectTransform>()
        ?? _fill?.transform.parent?.gameObject.GetComponent<RectTransform>()
        ?? rectTransform;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = 0f;
        // Grabbing the handle keeps it under the pointer where it was grabbed instead of jumping.
        if (_handle != null && _handle.ScreenToLocal(eventData.position, out var onHandle) && _handle.rect.Contains(onHandle))
            _grabOffset = Get(onHandle - _handle.rect.center, axis);
        else
            Follow(eventData.position);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Follow(eventData.position);
    }

    private void Follow(Vector2 screen)
    {
        var a = area;
        if (!a.ScreenToLocal(screen, out var local)) return;
        var r = a.rect;
        var ax = axis;
        var size = Get(r.size, ax);
        if (size <= 0f) return;
        var t = (Get(local, ax) - _grabOffset - Get(r.min, ax)) / size;
        normalizedValue = reversed ? 1f - t : t;
    }
}

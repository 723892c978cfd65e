using System.Numerics;

namespace Leopa.Platform.UI;

/// <summary>
/// A handle that slides along a track: <see cref="value"/> 0–1 is its position, <see cref="size"/>
/// 0–1 its length as a fraction of the track. Pressing the track jumps the handle there; dragging
/// moves it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    private RectTransform? _handle;
    private SliderDirection _direction = SliderDirection.BottomToTop;
    private float _grabOffset;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The handle; its parent is the track it slides in.</summary>
    public RectTransform? handleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>Position of the handle, 0–1.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>Length of the handle as a fraction of the track, 0–1.</summary>
    public float size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Number of positions the value snaps to (0 or 1: continuous).</summary>
    public int numberOfSteps { get => _steps; set { _steps = value; Set(_value, true); } }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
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
        if (_handle == null || _handle.isGone) return;
        var start = (reversed ? 1f - _value : _value) * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        _handle.anchorMin = min;
        _handle.anchorMax = max;
    }

    private RectTransform track => _handle?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;

    private static float Get(Vector2 v, int axis) => SliderAxis.Get(v, axis);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = 0f;
        if (_handle != null && _handle.ScreenToLocal(eventData.position, out var onHandle) && _handle.rect.Contains(onHandle))
            _grabOffset = Get(onHandle - _handle.rect.center, axis);
        else
            Follow(eventData.position);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Follow(eventData.position);
    }

    private void Follow(Vector2 screen)
    {
        var t = track;
        if (!t.ScreenToLocal(screen, out var local)) return;
        var r = t.rect;
        var ax = axis;
        var length = Get(r.size, ax);
        var free = length * (1f - _size);
        if (free <= 0f) return;
        // Where the handle's lower end should go for its grabbed point to sit under the pointer.
        var lower = Get(local, ax) - _grabOffset - Get(r.min, ax) - length * _size * 0.5f;
        var v = lower / free;
        value = reversed ? 1f - v : v;
    }
}

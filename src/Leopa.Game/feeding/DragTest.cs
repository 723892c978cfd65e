using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.feeding;

/// <summary>
/// The tweezers handle: dragged within its limits, its tip's line of sight puts the grab volume in
/// the scene; let go, it lets the cricket go and glides home.
/// </summary>
public sealed class DragTest : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public esayari_maneger? esayari_maneger;
    public Camera? Camera_d, ui_Camera_d;
    /// <summary>Home position.</summary>
    public Vector2 old_position;
    public bool modori;
    public bool drag_on;
    /// <summary>Screen points of the limit markers and of home.</summary>
    public Vector2 limit_pos_right, limit_pos_left, limit_old_position;
    /// <summary>The grab volume.</summary>
    public GameObject? o_koorogi_hit;
    /// <summary>The tweezers' tip.</summary>
    public GameObject? esa_pos;
    public GameObject? rimit_obj_right, rimit_obj_left;

    private RectTransform? _rt;
    private static readonly Vector3 Parked = new(0f, -5f, 0f);

    /// <inheritdoc />
    protected override void Start()
    {
        esayari_maneger ??= FindWithTag("MainCamera")?.GetComponent<esayari_maneger>();
        Camera_d = FindWithTag("MainCamera")?.GetComponent<Camera>();
        ui_Camera_d = FindWithTag("ui_camera")?.GetComponent<Camera>();
        _rt = GetComponent<RectTransform>();
        if (_rt == null) return;
        old_position = _rt.anchoredPosition;
        refresh_limits();
    }

    /// <summary>
    /// The limits in today's screen points: the markers and home move with the window, so they are
    /// read again whenever they are used.
    /// </summary>
    public void refresh_limits()
    {
        // Asked before its first frame (the scene spawns its crickets first): home is where it stands.
        if (_rt == null && (_rt = GetComponent<RectTransform>()) != null) old_position = _rt.anchoredPosition;
        if (_rt == null) return;
        if (Rect(rimit_obj_right, ref _right) is { } r) limit_pos_right = r.LocalToScreen(Vector2.Zero);
        if (Rect(rimit_obj_left, ref _left) is { } l) limit_pos_left = l.LocalToScreen(Vector2.Zero);
        var now = _rt.anchoredPosition;
        _rt.anchoredPosition = old_position;
        limit_old_position = _rt.LocalToScreen(Vector2.Zero);
        _tipLift = Rect(esa_pos, ref _tip) is { } tip ? tip.LocalToScreen(Vector2.Zero) - limit_old_position : Vector2.Zero;
        _rt.anchoredPosition = now;
    }

    // The limits are read on every drag step and every reach test: each marker's box is looked up
    // once, and again only when the marker is swapped.
    private (GameObject? of, RectTransform? rt) _right, _left, _tip;

    private static RectTransform? Rect(GameObject? go, ref (GameObject? of, RectTransform? rt) cache)
    {
        if (!ReferenceEquals(go, cache.of)) cache = (go, go?.GetComponent<RectTransform>());
        return cache.rt;
    }

    /// <summary>
    /// Whether the tip can be brought to the screen point <paramref name="p"/>, at least
    /// <paramref name="margin"/> pixels inside the limits.
    /// </summary>
    public bool tip_reaches(Vector2 p, float margin)
    {
        refresh_limits();
        var at = p - _tipLift;
        return at.X > limit_pos_left.X + margin && at.X < limit_pos_right.X - margin
            && at.Y > limit_old_position.Y + margin && at.Y < limit_pos_right.Y - margin;
    }

    private Vector2 _tipLift;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>Follows the pointer while it stays inside the limits.</summary>
    public void OnDrag(PointerEventData eventData) => drag(eventData.position);

    /// <summary>The handle follows the screen point <paramref name="p"/> when it lies inside the limits.</summary>
    public void drag(Vector2 p)
    {
        drag_on = true;
        if (_rt == null || _rt.transform.parent?.GetComponent<RectTransform>() is not { } parent) return;
        refresh_limits();
        if (p.X >= limit_pos_right.X || p.Y >= limit_pos_right.Y || p.X <= limit_pos_left.X || p.Y <= limit_old_position.Y) return;
        if (!parent.ScreenToLocal(p, out var local)) return;
        // The handle may be anchored anywhere in its parent (the bottom edge): offset from that point.
        var r = parent.rect;
        _rt.anchoredPosition = local - (r.min + Vector2.Lerp(_rt.anchorMin, _rt.anchorMax, _rt.pivot) * r.size);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => drag_end();

    /// <summary>Let go: a held cricket is released, and the handle goes home.</summary>
    public void drag_end()
    {
        modori = true;
        drag_on = false;
        // The tip has left the sand: the next drag grabs whatever it first touches.
        if (o_koorogi_hit != null) o_koorogi_hit.transform.position = Parked;
        if (esayari_maneger is { kourogi_rock: 2 } m) m.meirei2();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rt == null) return;
        if (drag_on)
        {
            modori = false;
            if (Camera_d == null || esa_pos?.GetComponent<RectTransform>() is not { } tip || o_koorogi_hit == null) return;
            var ray = Camera_d.ScreenPointToRay(tip.LocalToScreen(Vector2.Zero));
            if (Physics.Raycast(world, ray, out var hit, 500f)) o_koorogi_hit.transform.position = hit.point;
            return;
        }
        if (!modori) return;
        var at = Vector2.Lerp(_rt.anchoredPosition, old_position, Math.Clamp(2f * time.deltaTime, 0f, 1f));
        _rt.anchoredPosition = at;
        if (MathF.Abs(at.X - old_position.X) < 0.05f && MathF.Abs(at.Y - old_position.Y) < 0.05f) modori = false;
    }
}

using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Keeps an element whole inside its parent's rectangle: where the parent has less room than the
/// element's size (a small window, a large interface size) the element is drawn smaller, about its
/// pivot, and never larger than designed. A scale someone else sets (an opening animation) still
/// applies, times the fit.
/// </summary>
public sealed class FitInParent : Behaviour
{
    /// <summary>Room kept free between the element and its parent's edges, in the parent's units.</summary>
    public float margin = 16f;

    /// <summary>Room kept free above the parent's bottom edge instead of <see cref="margin"/> (negative: the same).</summary>
    public float bottomMargin = -1f;

    /// <summary>
    /// In a parent much wider than tall with room for the element twice over, the element moves to
    /// the parent's left edge (keeping its height), so what it is about stays in sight beside it.
    /// </summary>
    public bool dockWhenWide;

    /// <summary>True while the element sits docked at the left edge.</summary>
    public bool docked { get; private set; }

    private bool _designKnown;
    private Vector2 _designMin, _designMax, _designPosition, _placed, _placedMin, _placedMax;

    /// <summary>The factor applied on top of the element's own scale (1 when it fits as designed).</summary>
    public float fit { get; private set; } = 1f;

    private Vector3 _base = Vector3.One;
    private Vector3 _written = Vector3.One;
    private bool _wrote;

    /// <inheritdoc />
    protected internal override void Awake() => world.GetOrAddSystem<FitSystem>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => world.GetSystem<FitSystem>()?.Remove(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // Hand the element back at its own scale, so whoever shows it next starts from that.
        if (_wrote && transform.localScale == _written) transform.localScale = _base;
        _wrote = false;
    }

    /// <summary>The largest factor, at most 1, that keeps <paramref name="rect"/> about <paramref name="pivot"/> inside <paramref name="room"/>.</summary>
    public static float Factor(Mathematics.Rect room, Vector2 pivot, Mathematics.Rect rect, float margin, float bottomMargin = -1f)
    {
        if (bottomMargin < 0f) bottomMargin = margin;
        var k = 1f;
        void Side(float extent, float space)
        {
            if (extent > 1e-3f) k = MathF.Min(k, space / extent);
        }
        Side(-rect.xMin, pivot.X - (room.xMin + margin));
        Side(rect.xMax, room.xMax - margin - pivot.X);
        Side(-rect.yMin, pivot.Y - (room.yMin + bottomMargin));
        Side(rect.yMax, room.yMax - margin - pivot.Y);
        return Math.Clamp(k, 0.05f, 1f);
    }

    // After every LateUpdate (animations included), before the frame is drawn.
    internal void Apply()
    {
        if (!isActiveAndEnabled) return;
        var rt = gameObject.GetComponent<RectTransform>();
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        var t = transform;
        if (!_wrote || t.localScale != _written) _base = t.localScale;
        // A place someone else gives it (game code, not this) is the new design.
        if (!_designKnown || rt.anchoredPosition != _placed || rt.anchorMin != _placedMin || rt.anchorMax != _placedMax)
            (_designMin, _designMax, _designPosition, _designKnown) = (rt.anchorMin, rt.anchorMax, rt.anchoredPosition, true);
        var room = parent.rect;
        var rect = rt.rect;

        // Where the layout puts it: as designed, or docked at the left edge of a wide parent.
        docked = dockWhenWide && room.width >= room.height * 1.25f && room.width - 2f * margin >= 2f * rect.width;
        var min = docked ? new Vector2(0f, _designMin.Y) : _designMin;
        var max = docked ? new Vector2(0f, _designMax.Y) : _designMax;
        if (rt.anchorMin != min) rt.anchorMin = min;
        if (rt.anchorMax != max) rt.anchorMax = max;
        var anchor = room.min + Vector2.Lerp(min, max, rt.pivot) * room.size;
        var at = anchor + _designPosition;
        // Docked, the width is known to be ample; only the height limits.
        var fitRoom = docked ? new Mathematics.Rect(room.xMin - 1e6f, room.yMin, room.width + 2e6f, room.height) : room;
        var k = Factor(fitRoom, at, rect, margin, bottomMargin);
        if (docked) at.X = room.xMin + margin * 3f - rect.xMin * k;

        // Never smaller on the screen than at an interface size of 100 %: rather moved inside.
        var ratio = ScaleOverBase(rt);
        var floor = 0f;
        if (ratio > 1f)
        {
            // The same parent at 100 % is this one seen larger by the ratio.
            var room100 = new Mathematics.Rect(fitRoom.min * ratio, fitRoom.size * ratio);
            var anchor100 = room.min * ratio + Vector2.Lerp(min, max, rt.pivot) * room.size * ratio;
            floor = Factor(room100, anchor100 + _designPosition, rect, margin, bottomMargin) / ratio;
        }
        if (k < floor)
        {
            k = floor;
            at = new Vector2(Inside(at.X, rect.xMin * k, rect.xMax * k, room.xMin + margin, room.xMax - margin),
                Inside(at.Y, rect.yMin * k, rect.yMax * k, room.yMin + (bottomMargin < 0f ? margin : bottomMargin), room.yMax - margin));
        }
        var position = at - anchor;
        if (rt.anchoredPosition != position) rt.anchoredPosition = position;
        (_placed, _placedMin, _placedMax) = (position, min, max);
        fit = k;
        var s = _base * new Vector3(fit, fit, 1f);
        if (t.localScale != s) t.localScale = s;
        _written = s;
        _wrote = true;
    }

    // How much larger the canvas draws its units now than at an interface size of 100 %.
    private static float ScaleOverBase(RectTransform rt)
    {
        if (rt.rootCanvas is not { } canvas) return 1f;
        var b = canvas.baseScaleFactor;
        return b > 0f ? canvas.scaleFactor / b : 1f;
    }

    // The pivot moved the least that brings [lo, hi] about it inside [from, to] (centred when it cannot fit).
    private static float Inside(float pivot, float lo, float hi, float from, float to)
    {
        if (hi - lo >= to - from) return (from + to) * 0.5f - (lo + hi) * 0.5f;
        if (pivot + lo < from) return from - lo;
        if (pivot + hi > to) return to - hi;
        return pivot;
    }

    private sealed class FitSystem : WorldSystem
    {
        private readonly List<FitInParent> _items = new();

        public override int order => 800;

        public void Add(FitInParent f) { if (!_items.Contains(f)) _items.Add(f); }

        public void Remove(FitInParent f) => _items.Remove(f);

        protected internal override void PostLateUpdate()
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var f = _items[i];
                if (f.isGone) { _items.RemoveAt(i); continue; }
                f.Apply();
            }
        }
    }
}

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
    private Vector2 _designMin, _designMax, _designPosition;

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
        var room = parent.rect;
        var rect = rt.rect;
        if (dockWhenWide) Dock(rt, room, rect);
        var at = t.localPosition;
        // Docked, the width is known to be ample; only the height limits.
        var fitRoom = docked ? new Mathematics.Rect(room.xMin - 1e6f, room.yMin, room.width + 2e6f, room.height) : room;
        fit = Factor(fitRoom, new Vector2(at.X, at.Y), rect, margin, bottomMargin);
        var s = _base * new Vector3(fit, fit, 1f);
        if (t.localScale != s) t.localScale = s;
        _written = s;
        _wrote = true;
    }

    private void Dock(RectTransform rt, Mathematics.Rect room, Mathematics.Rect rect)
    {
        if (!_designKnown)
        {
            (_designMin, _designMax, _designPosition, _designKnown) = (rt.anchorMin, rt.anchorMax, rt.anchoredPosition, true);
        }
        var wide = room.width >= room.height * 1.25f && room.width - 2f * margin >= 2f * rect.width;
        docked = wide;
        if (wide)
        {
            var min = new Vector2(0f, _designMin.Y);
            var max = new Vector2(0f, _designMax.Y);
            if (rt.anchorMin != min) rt.anchorMin = min;
            if (rt.anchorMax != max) rt.anchorMax = max;
            // Left edge a margin in from the parent's, at the size the fit will give it.
            var k = Factor(new Mathematics.Rect(room.xMin - 1e6f, room.yMin, room.width + 2e6f, room.height),
                new Vector2(0f, transform.localPosition.Y), rect, margin, bottomMargin);
            var p = new Vector2(margin * 3f - rect.xMin * k, _designPosition.Y);
            if (rt.anchoredPosition != p) rt.anchoredPosition = p;
        }
        else
        {
            if (rt.anchorMin != _designMin) rt.anchorMin = _designMin;
            if (rt.anchorMax != _designMax) rt.anchorMax = _designMax;
            if (rt.anchoredPosition != _designPosition) rt.anchoredPosition = _designPosition;
        }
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

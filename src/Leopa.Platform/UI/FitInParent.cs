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
        var at = t.localPosition;
        fit = Factor(room, new Vector2(at.X, at.Y), rect, margin, bottomMargin);
        var s = _base * new Vector3(fit, fit, 1f);
        if (t.localScale != s) t.localScale = s;
        _written = s;
        _wrote = true;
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

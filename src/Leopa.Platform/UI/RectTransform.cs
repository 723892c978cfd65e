using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle: anchors, pivot, size and offset.
/// It sits next to the object's <see cref="Transform"/>, whose local rotation (about z) and scale
/// still apply; layout writes the element's local position. World space under a canvas is screen
/// pixels (origin bottom-left, y up). Results are cached and recomputed only when this element,
/// an ancestor or the screen changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private int _version = 1;

    private Rect _rect;
    private int _layoutVersion;
    private int _seenVersion, _seenParentLayout, _seenStructure = -1;
    private int _seenScreenW, _seenScreenH;
    private float _seenScale, _seenLift;
    private RectTransform? _parentRect;
    private Canvas? _ownCanvas;
    private Vector2 _writtenLocal;
    private bool _hasWritten;
    private Matrix4x4 _inverse;
    private int _inverseTransformVersion = -1;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; _version++; } } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; _version++; } } }

    /// <summary>The point of the rectangle (as a fraction of its size) that the position, rotation and scale are about.</summary>
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; _version++; } } }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; _version++; } } }

    /// <summary>Offset of the pivot from the point between the anchors that the pivot names.</summary>
    public Vector2 anchoredPosition
    {
        get { RefreshLinks(); SyncFromTransform(); return _anchoredPosition; }
        set { if (_anchoredPosition != value) { _anchoredPosition = value; _version++; } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>Bumped whenever a layout input of this element itself changes.</summary>
    public int version => _version;

    /// <summary>Bumped whenever the computed rectangle changes.</summary>
    public int layoutVersion { get { EnsureLayout(); return _layoutVersion; } }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect { get { EnsureLayout(); return _rect; } }

    /// <summary>Stretches the element over its whole parent (anchors 0–1, no offsets).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Local-to-screen matrix (row vectors), rotation and scale included.</summary>
    public Matrix4x4 localToWorldMatrix { get { EnsureLayout(); return transform.localToWorldMatrix; } }

    /// <summary>Maps a point of the local rectangle to the screen (pixels, origin bottom-left).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Maps a screen point into the local rectangle's space; false when the element is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        var t = transform;
        if (_inverseTransformVersion != t.version)
        {
            if (!Matrix4x4.Invert(t.localToWorldMatrix, out _inverse)) { local = default; return false; }
            _inverseTransformVersion = t.version;
        }
        var p = Vector3.Transform(new Vector3(screen, 0f), _inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The four corners on the screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The four corners on the screen (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned screen rectangle that holds the element's corners.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>The canvas at the root of this element's hierarchy, or null.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            var rt = this;
            rt.RefreshLinks();
            while (rt._parentRect != null) { rt = rt._parentRect; rt.RefreshLinks(); }
            return rt._ownCanvas;
        }
    }

    /// <summary>The RectTransform of an object, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    private Vector2 ParentSize()
    {
        RefreshLinks();
        if (_parentRect != null) return _parentRect.rect.size;
        return rect.size;
    }

    private void RefreshLinks()
    {
        var sv = gameObject.world.structureVersion;
        if (_seenStructure == sv) return;
        _seenStructure = sv;
        _parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        _ownCanvas = _parentRect == null ? gameObject.GetComponent<Canvas>() : null;
    }

    // An animation or game code may move the Transform directly; carry that into the anchored position.
    private void SyncFromTransform()
    {
        if (!_hasWritten) return;
        var lp = transform.localPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        if (_parentRect == null && _ownCanvas != null) return;
        _anchoredPosition += new Vector2(lp.X, lp.Y) - _writtenLocal;
        _writtenLocal = new Vector2(lp.X, lp.Y);
        _version++;
    }

    /// <summary>Brings the cached rectangle and local position up to date.</summary>
    internal void EnsureLayout()
    {
        RefreshLinks();
        SyncFromTransform();
        if (_parentRect != null)
        {
            var parent = _parentRect;
            var parentLayout = parent.layoutVersion;
            if (parentLayout == _seenParentLayout && _version == _seenVersion && _layoutVersion != 0) return;
            _seenParentLayout = parentLayout;
            _seenVersion = _version;
            Apply(parent._rect);
        }
        else if (_ownCanvas != null)
        {
            var screen = gameObject.world.screen;
            var scale = _ownCanvas.scaleFactor;
            var lift = _ownCanvas.bottomLift;
            if (screen.width == _seenScreenW && screen.height == _seenScreenH && scale == _seenScale && lift == _seenLift
                && _version == _seenVersion && _layoutVersion != 0) return;
            _seenScreenW = screen.width;
            _seenScreenH = screen.height;
            _seenScale = scale;
            _seenLift = lift;
            _seenVersion = _version;
            // A strip along the bottom (a banner) keeps its own room; the canvas covers the rest.
            var size = new Vector2(screen.width / scale, MathF.Max(1f, screen.height / scale - lift));
            var r = new Rect(-size * 0.5f, size);
            var t = transform;
            var pos = new Vector3(screen.width * 0.5f, (screen.height + lift * scale) * 0.5f, 0f);
            if (t.localPosition != pos) t.localPosition = pos;
            var s = new Vector3(scale, scale, 1f);
            if (t.localScale != s) t.localScale = s;
            if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
            _pivot = new Vector2(0.5f, 0.5f);
            SetRect(r);
        }
        else
        {
            // Not under a canvas: a free rectangle of its own size.
            if (_version == _seenVersion && _layoutVersion != 0) return;
            _seenVersion = _version;
            SetRect(new Rect(-_sizeDelta * _pivot, _sizeDelta));
        }
    }

    private void Apply(Rect parent)
    {
        var aMin = parent.min + _anchorMin * parent.size;
        var aMax = parent.min + _anchorMax * parent.size;
        var size = aMax - aMin + _sizeDelta;
        var local = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
        var t = transform;
        var lp = t.localPosition;
        if (lp.X != local.X || lp.Y != local.Y) t.localPosition = new Vector3(local, lp.Z);
        _writtenLocal = local;
        _hasWritten = true;
        SetRect(new Rect(-size * _pivot, size));
    }

    private void SetRect(Rect r)
    {
        if (r == _rect && _layoutVersion != 0) { return; }
        _rect = r;
        _layoutVersion++;
    }
}

/*
 * Turns one canvas's object tree into a flat, ordered element list and, from that, a draw list.
 * Update walks the tree depth first, parents before children, carrying opacity, clip and raycast
 * blocking down as arguments while it fills _elements and folds what it sees into _hash. Rebuild
 * then runs only if that hash differs from the one the current draw list was built from.
 * UpdateIfStale is the cheaper entry for readers that need a current element list.
 */
using System.Runtime.CompilerServices;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>
/// Walks a canvas's hierarchy: brings layout up to date, lists its graphics in draw order (the
/// event system hit-tests them backwards) and rebuilds the draw list only when a fingerprint of
/// what would be drawn changed.
/// </summary>
internal sealed class CanvasBuilder
{
    private readonly Canvas _canvas;
    /// <summary>
    /// Reused between walks and grown by doubling; entries at _count and beyond are leftovers.
    /// </summary>
    private UiElement[] _elements = new UiElement[32];
    private int _count;
    private ulong _hash;
    private ulong _builtHash;
    private bool _built;
    private int _updatedFrame = -1;
    private int _updatedStructure = -1;
    private float _scale = 1f;

    public CanvasBuilder(Canvas canvas) => _canvas = canvas;

    public UiDrawList drawList { get; } = new();

    /// <summary>
    /// Take it afresh after an update: the next walk overwrites these entries and may move to a
    /// larger array.
    /// </summary>
    public ReadOnlySpan<UiElement> elements => _elements.AsSpan(0, _count);

    /// <summary>Walks the hierarchy and rebuilds the draw list when something changed.</summary>
    public void Update()
    {
        _count = 0;
        _hash = 14695981039346656037UL;
        // A disabled or nested canvas skips the walk, leaving zero elements, so a list that had
        // content is rebuilt empty.
        if (_canvas.isActiveAndEnabled && _canvas.isRootCanvas)
        {
            _scale = _canvas.scaleFactor;
            Walk(_canvas.gameObject, 1f, false, default, true);
        }
        Mix((ulong)_count);
        _updatedFrame = _canvas.world.time.frameCount;
        _updatedStructure = _canvas.world.structureVersion;
        if (_built && _hash == _builtHash) return;
        Rebuild();
    }

    /// <summary>Walks again only if the frame or the hierarchy moved on since the last walk.</summary>
    public void UpdateIfStale()
    {
        // A property changed later in the same frame, with the hierarchy untouched, does not
        // trigger a walk here; Update does.
        if (_updatedFrame != _canvas.world.time.frameCount || _updatedStructure != _canvas.world.structureVersion) Update();
    }

    private void Rebuild()
    {
        var list = drawList;
        list.Begin();
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _elements[i];
            var g = e.graphic;
            var rt = g.rectTransform;
            list.SetClip(e.clipped, e.clip);
            var tint = g.transitionTint;
            // Group opacity scales the tint's alpha alone: a tint alpha of 0.5 under a group alpha
            // of 0.5 draws at 0.25.
            var ctx = new UiDrawContext(rt.localToWorldMatrix, rt.rect, new Color(tint.r, tint.g, tint.b, tint.a * e.alpha), _scale);
            g.Populate(list, ctx);
        }
        _builtHash = _hash;
        _built = true;
    }

    private void Walk(GameObject go, float alpha, bool clipped, Rect clip, bool blocks)
    {
        var rt = go.GetComponent<RectTransform>();
        // An object without a RectTransform ends the walk for its whole subtree.
        if (rt == null) return;
        rt.EnsureLayout();
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup group || group.isGone) continue;
            // Groups are resolved before the graphics loop, so a group also affects graphics on
            // its own object, whatever the component order. Ignoring parents replaces the
            // inherited values instead of combining with them.
            if (group.ignoreParentGroups) { alpha = group.alpha; blocks = group.blocksRaycasts; }
            else { alpha *= group.alpha; blocks &= group.blocksRaycasts; }
        }
        // Kept apart from clipped and clip because a mask cuts its descendants, not graphics on
        // its own object.
        var childClipped = clipped;
        var childClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.isActiveAndEnabled)
            {
                // Runs before g.version is read below, so a version change made while preparing
                // counts in this walk's hash.
                g.Prepare(_scale);
                if (_count == _elements.Length) Array.Resize(ref _elements, _elements.Length * 2);
                _elements[_count++] = new UiElement { graphic = g, clipped = clipped, clip = clip, alpha = alpha, blocksRaycasts = blocks };
                Mix((ulong)RuntimeHelpers.GetHashCode(g));
                Mix((ulong)g.version);
                Mix((ulong)rt.layoutVersion);
                Mix((ulong)go.transform.version);
                Mix((ulong)BitConverter.SingleToInt32Bits(alpha));
                if (clipped) Mix((ulong)clip.GetHashCode());
            }
            else if (c is RectMask2D mask && mask.isActiveAndEnabled)
            {
                var r = rt.screenRect;
                if (childClipped)
                {
                    var x0 = MathF.Max(r.xMin, childClip.xMin);
                    var y0 = MathF.Max(r.yMin, childClip.yMin);
                    // Intersects with the inherited clip. The outer Max keeps disjoint masks from
                    // giving a negative size: x ranges 0 to 100 and 150 to 200 give 150 to 150,
                    // zero width.
                    r = Rect.MinMaxRect(x0, y0, MathF.Max(x0, MathF.Min(r.xMax, childClip.xMax)), MathF.Max(y0, MathF.Min(r.yMax, childClip.yMax)));
                }
                childClipped = true;
                childClip = r;
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeInHierarchy) Walk(child, alpha, childClipped, childClip, blocks);
        }
    }

    private void Mix(ulong v)
    {
        // Multiplying after the xor makes the result depend on order, so swapping two graphics
        // changes the hash too.
        _hash ^= v;
        _hash *= 1099511628211UL;
    }
}

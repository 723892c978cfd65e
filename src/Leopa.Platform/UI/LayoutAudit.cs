using System.Text;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>What is wrong with a control's place on the screen.</summary>
public enum LayoutProblemKind
{
    /// <summary>The control reaches past the window's edge.</summary>
    LeavesWindow,
    /// <summary>Two controls share part of the screen.</summary>
    Overlap,
    /// <summary>Something that catches the pointer lies over part of the control.</summary>
    PartlyCovered,
}

/// <summary>One fault found by <see cref="LayoutAudit"/>; paths are hierarchy paths from the canvas.</summary>
public readonly record struct LayoutProblem(LayoutProblemKind kind, string path, Rect rect, string? otherPath, Rect otherRect)
{
    /// <inheritdoc />
    public override string ToString() => otherPath == null
        ? $"{kind}: {path} {Show(rect)}"
        : $"{kind}: {path} {Show(rect)} / {otherPath} {Show(otherRect)}";

    private static string Show(Rect r) => FormattableString.Invariant($"[{r.xMin:0},{r.yMin:0} {r.width:0}x{r.height:0}]");
}

/// <summary>
/// Checks, from the layout alone, that every control the pointer can reach on the screen sits
/// whole inside the window and clear of every other control and of anything drawn over it. A
/// control is an interactable <see cref="Selectable"/>, or an element that handles presses, clicks
/// or drags itself, together with the graphics under it that catch the pointer. A control and the
/// graphics inside it, a panel and the controls on it, or a small control drawn wholly on a larger
/// one are not pairs; a control wholly under something that catches the pointer (a modal cover, a
/// panel in front) is out of reach and not counted. For tests and tools, not for the frame loop.
/// </summary>
public static class LayoutAudit
{
    private struct Item
    {
        public GameObject owner;
        public Component? control;
        public Rect rect;
        public int order;
        public bool hidden;
    }

    /// <summary>Every fault on the world's canvases as laid out now; empty when the layout is sound.</summary>
    public static List<LayoutProblem> Check(World world, float tolerance = 1f)
    {
        var problems = new List<LayoutProblem>();
        var events = UiEventSystem.Get(world);
        if (events == null) return problems;
        events.UpdateCanvases();
        var controls = new List<Item>();
        var surfaces = new List<Item>();
        var byControl = new Dictionary<Component, int>();
        var order = 0;
        foreach (var canvas in events.canvasesInDrawOrder)
        {
            foreach (ref readonly var e in canvas.builder.elements)
            {
                order++;
                var g = e.graphic;
                if (!e.blocksRaycasts || !g.raycastTarget || g.isGone || !g.isActiveAndEnabled) continue;
                var r = g.rectTransform.screenRect;
                if (e.clipped) r = Intersect(r, e.clip);
                if (r.width <= tolerance || r.height <= tolerance) continue;
                var control = OwningControl(g.gameObject);
                if (control == null)
                {
                    surfaces.Add(new Item { owner = g.gameObject, rect = r, order = order });
                    continue;
                }
                if (byControl.TryGetValue(control, out var at))
                {
                    // The control's reach is every graphic of it that catches the pointer.
                    var c = controls[at];
                    c.rect = Union(c.rect, r);
                    controls[at] = c;
                }
                else
                {
                    byControl[control] = controls.Count;
                    controls.Add(new Item { owner = control.gameObject, control = control, rect = r, order = order });
                }
            }
        }

        // Out of reach: wholly under something drawn later that is not part of the control.
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            c.hidden = CoveredWhole(c, controls, tolerance) || CoveredWhole(c, surfaces, tolerance);
            controls[i] = c;
        }

        var screen = world.screen;
        var window = new Rect(0f, 0f, screen.width, screen.height);
        for (var i = 0; i < controls.Count; i++)
        {
            var a = controls[i];
            if (a.hidden) continue;
            if (a.rect.xMin < window.xMin - tolerance || a.rect.yMin < window.yMin - tolerance
                || a.rect.xMax > window.xMax + tolerance || a.rect.yMax > window.yMax + tolerance)
                problems.Add(new LayoutProblem(LayoutProblemKind.LeavesWindow, PathOf(a.owner), a.rect, null, default));
            for (var j = i + 1; j < controls.Count; j++)
            {
                var b = controls[j];
                if (b.hidden || Related(a.owner, b.owner) || !Overlap(a.rect, b.rect, tolerance)) continue;
                var (low, high) = a.order < b.order ? (a, b) : (b, a);
                if (Contains(low.rect, high.rect, tolerance)) continue;
                problems.Add(new LayoutProblem(LayoutProblemKind.Overlap, PathOf(a.owner), a.rect, PathOf(b.owner), b.rect));
            }
            foreach (var s in surfaces)
            {
                if (s.order < a.order || Related(a.owner, s.owner) || !Overlap(a.rect, s.rect, tolerance)) continue;
                problems.Add(new LayoutProblem(LayoutProblemKind.PartlyCovered, PathOf(a.owner), a.rect, PathOf(s.owner), s.rect));
            }
        }
        return problems;
    }

    private static bool CoveredWhole(in Item c, List<Item> over, float tolerance)
    {
        foreach (var o in over)
            if (o.order > c.order && !IsUnder(o.owner, c.owner) && Contains(o.rect, c.rect, tolerance)) return true;
        return false;
    }

    private static Component? OwningControl(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.isGone || c is Behaviour { isActiveAndEnabled: false }) continue;
                if (c is Selectable s)
                {
                    if (s.IsInteractable()) return s;
                    continue;
                }
                // A list scrolls under its items; it is the items that are the controls.
                if (c is ScrollRect) continue;
                if (c is IPointerDownHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler or IButtonClickHandler) return c;
            }
        }
        return null;
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }

    private static bool Related(GameObject a, GameObject b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool Overlap(Rect a, Rect b, float tolerance) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > tolerance
        && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > tolerance;

    private static bool Contains(Rect outer, Rect inner, float tolerance) =>
        inner.xMin >= outer.xMin - tolerance && inner.yMin >= outer.yMin - tolerance
        && inner.xMax <= outer.xMax + tolerance && inner.yMax <= outer.yMax + tolerance;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, MathF.Min(a.xMax, b.xMax)), MathF.Max(y0, MathF.Min(a.yMax, b.yMax)));
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary>The object's hierarchy path, root first ("Canvas/menu/close").</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (Transform? t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return new StringBuilder().AppendJoin('/', names).ToString();
    }
}

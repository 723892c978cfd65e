using System.Globalization;
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.scenes;

/// <summary>
/// Reads every label of the canvases as drawn and measures its ink against what lies under each
/// glyph: the images drawn before it (their colour, tint, fade and texture), down to the first
/// opaque one. Where they let the 3D view show through, the worse of black and white is taken for
/// it, so a label on the view itself must bring its own edge (an outline). Body text needs 4.5:1, large text (24 px bold, 18.66 px regular, as drawn) 3:1.
/// Labels of controls that cannot be pressed now are left out, as their greyed look is meant.
/// </summary>
internal static class Contrast
{
    public const double Body = 4.5;
    public const double Large = 3.0;

    public sealed record Finding(string path, string text, double ratio, double need, float px);

    private readonly record struct Layer(Graphic graphic, float alpha, bool clipped, Rect clip);

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c)
    {
        static double Lin(float v)
        {
            var x = Math.Clamp(v, 0f, 1f);
            return x <= 0.04045 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Every label on screen whose ink falls short, worst first. Labels <paramref name="floats"/> picks
    /// go wherever what they follow goes, so they are measured as if on the 3D view wherever they are.
    /// </summary>
    public static List<Finding> Check(World world, Func<GameObject, bool>? floats = null)
    {
        var events = UiEventSystem.Get(world)!;
        events.UpdateCanvases();
        var layers = new List<Layer>();
        foreach (var canvas in events.canvasesInDrawOrder)
            if (canvas.gameObject.name != KeyboardNavigation.RingCanvasName) Walk(canvas.gameObject, 1f, false, default, layers);

        var worst = new Dictionary<Text, Finding>();
        for (var i = 0; i < layers.Count; i++)
        {
            // A drop shadow is a label's decoration, not a label.
            if (layers[i].graphic is not Text t || Disabled(t) || t.gameObject.name.EndsWith("_shadow", StringComparison.Ordinal)) continue;
            var layout = t.layout;
            if (layout == null || layout.Quads.Length == 0) continue;
            var rt = t.rectTransform;
            var screen = rt.screenRect;
            var canvasScale = t.canvas?.scaleFactor ?? 1f;
            // Layout pixels to screen pixels (the label's own scale on top of the canvas's).
            var k = rt.rect.width > 0f ? screen.width / rt.rect.width / canvasScale : 1f;
            var px = layout.FontSize * k;
            var bold = t.supportRichText && t.text.Contains("<b>", StringComparison.Ordinal);
            var need = (bold && px >= 24f) || px >= 18.66f ? Large : Body;
            foreach (ref readonly var q in layout.Quads)
            {
                var at = screen.min + (q.Min + q.Max) * 0.5f * k;
                if (layers[i].clipped && !layers[i].clip.Contains(at)) continue;
                var ink = q.Color * t.transitionTint;
                var alpha = ink.a * layers[i].alpha;
                if (alpha < 0.05f) continue;
                double ratio;
                if (t.outlineWidth * k * canvasScale >= 2f && t.outlineColor.a >= 0.99f)
                    ratio = Ratio(ink, t.outlineColor);
                else if (floats?.Invoke(t.gameObject) == true)
                    ratio = 1.0;
                else
                {
                    // What shows through the layers is unknown: the worse of black and white under them.
                    ratio = double.MaxValue;
                    foreach (var floor in Floors)
                    {
                        var under = Under(layers, i, at, floor);
                        ratio = Math.Min(ratio, Ratio(Color.Lerp(under, ink.WithAlpha(1f), alpha), under));
                    }
                }
                if (ratio >= need) continue;
                if (!worst.TryGetValue(t, out var f) || ratio < f.ratio)
                    worst[t] = new Finding(Path(t.gameObject), t.text, ratio, need, px);
            }
        }
        return worst.Values.OrderBy(f => f.ratio).ToList();
    }

    public static string Report(IEnumerable<Finding> findings) => string.Join("\n", findings.Select(f =>
        string.Create(CultureInfo.InvariantCulture, $"{f.path} \"{f.text}\" {f.ratio:0.00}:1 (needs {f.need}:1 at {f.px:0.#} px)")));

    private static readonly Color[] Floors = [Color.black, Color.white];

    // What the layers under index `above` show at a screen point, over `floor` where nothing opaque is.
    private static Color Under(List<Layer> layers, int above, Vector2 at, Color floor)
    {
        var stack = new List<Color>();
        var opaque = false;
        for (var j = above - 1; j >= 0 && !opaque; j--)
        {
            var l = layers[j];
            if (l.graphic is not Image img || !Covers(img, at)) continue;
            if (l.clipped && !l.clip.Contains(at)) continue;
            var c = img.color * img.transitionTint;
            if (img.sprite != null) c *= img.sprite.Sample(SpriteUv(img, at));
            c = c.WithAlpha(c.a * l.alpha);
            if (c.a < 0.01f) continue;
            stack.Add(c);
            opaque = c.a >= 0.99f;
        }
        if (!opaque) stack.Add(floor);
        var result = stack[^1];
        for (var s = stack.Count - 2; s >= 0; s--) result = Color.Lerp(result, stack[s].WithAlpha(1f), stack[s].a);
        return result.WithAlpha(1f);
    }

    private static bool Covers(Image img, Vector2 at)
    {
        if (img.type == ImageType.Filled && img.fillAmount <= 0f) return false;
        return img.rectTransform.screenRect.Contains(at);
    }

    // Where a screen point falls on the image's texture, sliced borders included.
    private static Vector2 SpriteUv(Image img, Vector2 at)
    {
        var r = img.rectTransform.screenRect;
        var tex = img.sprite!;
        var p = at - r.min;
        if (img.type != ImageType.Sliced || img.border == Vector4.Zero) return new Vector2(p.X / r.width, p.Y / r.height);
        var k = img.rectTransform.rect.width > 0f ? r.width / img.rectTransform.rect.width : 1f;
        var b = img.border / img.pixelsPerUnitMultiplier * k;
        return new Vector2(Axis(p.X, r.width, b.X, b.Z, img.border.X / tex.width, img.border.Z / tex.width),
            Axis(p.Y, r.height, b.Y, b.W, img.border.Y / tex.height, img.border.W / tex.height));
    }

    private static float Axis(float x, float size, float lo, float hi, float uLo, float uHi)
    {
        if (lo + hi > size && lo + hi > 0f) { var s = size / (lo + hi); lo *= s; hi *= s; }
        if (x < lo) return lo > 0f ? x / lo * uLo : 0f;
        if (x > size - hi) return hi > 0f ? 1f - (size - x) / hi * uHi : 1f;
        var mid = size - lo - hi;
        return uLo + (mid > 0f ? (x - lo) / mid : 0.5f) * (1f - uLo - uHi);
    }

    private static bool Disabled(Text t)
    {
        for (var tr = t.transform; tr != null; tr = tr.parent)
            if (tr.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return !s.IsInteractable();
        return false;
    }

    // The canvas's graphics in draw order with their fade and clip, as the canvas draws them.
    private static void Walk(GameObject go, float alpha, bool clipped, Rect clip, List<Layer> into)
    {
        if (go.GetComponent<RectTransform>() is not { } rt) return;
        foreach (var c in go.components)
            if (c is CanvasGroup g && !g.isGone) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        var childClipped = clipped;
        var childClip = clip;
        foreach (var c in go.components)
        {
            if (c is Graphic gr && gr.isActiveAndEnabled) into.Add(new Layer(gr, alpha, clipped, clip));
            else if (c is RectMask2D m && m.isActiveAndEnabled)
            {
                var r = rt.screenRect;
                if (childClipped)
                {
                    var x0 = MathF.Max(r.xMin, childClip.xMin);
                    var y0 = MathF.Max(r.yMin, childClip.yMin);
                    r = Rect.MinMaxRect(x0, y0, MathF.Max(x0, MathF.Min(r.xMax, childClip.xMax)), MathF.Max(y0, MathF.Min(r.yMax, childClip.yMax)));
                }
                childClipped = true;
                childClip = r;
            }
        }
        foreach (var child in go.transform.children)
            if (child.gameObject.activeInHierarchy) Walk(child.gameObject, alpha, childClipped, childClip, into);
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}

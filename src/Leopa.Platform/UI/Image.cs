using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>A coloured rectangle, optionally textured: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private Texture2D? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private Vector4 _border;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The texture, or null for plain colour.</summary>
    public Texture2D? sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; SetDirty(); } } }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType type { get => _type; set { if (_type != value) { _type = value; SetDirty(); } } }

    /// <summary>How a filled image reveals itself.</summary>
    public FillMethod fillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetDirty(); } } }

    /// <summary>Part shown by a filled image, 0–1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set { var v = Math.Clamp(value, 0f, 1f); if (_fillAmount != v) { _fillAmount = v; SetDirty(); } }
    }

    /// <summary>Where filling starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetDirty(); } } }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool fillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetDirty(); } } }

    /// <summary>Keeps the texture's aspect ratio inside the rectangle (simple and filled).</summary>
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetDirty(); } } }

    /// <summary>Draws the centre of a sliced image.</summary>
    public bool fillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetDirty(); } } }

    /// <summary>Nine-slice border in texels: left, bottom, right, top.</summary>
    public Vector4 border { get => _border; set { if (_border != value) { _border = value; SetDirty(); } } }

    /// <summary>Texels per local unit of the border; larger makes the corners smaller.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { var v = MathF.Max(value, 0.01f); if (_pixelsPerUnitMultiplier != v) { _pixelsPerUnitMultiplier = v; SetDirty(); } }
    }

    /// <summary>Resizes the rectangle to the texture's size in texels.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null) rectTransform.sizeDelta = new Vector2(_sprite.width, _sprite.height);
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        var c = color * context.multiplier;
        var r = context.rect;
        switch (_type)
        {
            case ImageType.Sliced when _sprite != null && _border != Vector4.Zero:
                Sliced(list, context, r, c);
                break;
            case ImageType.Filled:
                r = Fit(r);
                if (_fillAmount <= 0f) break;
                if (_fillMethod == FillMethod.Radial360) Radial(list, context, r, c);
                else Linear(list, context, r, c);
                break;
            default:
                r = Fit(r);
                list.Add(context.Quad(r.min, r.max, Vector2.Zero, Vector2.One, c), _sprite);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (!_preserveAspect || _sprite == null || r.width <= 0f || r.height <= 0f) return r;
        var aspect = (float)_sprite.width / _sprite.height;
        var size = r.size;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect;
        else size.Y = size.X / aspect;
        // Shrink towards the pivot, as the layout does.
        var pivot = rectTransform.pivot;
        var min = r.min + (r.size - size) * pivot;
        return new Rect(min, size);
    }

    private void Linear(UiDrawList list, in UiDrawContext context, Rect r, Color c)
    {
        var min = r.min;
        var max = r.max;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        var a = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == 1) { min.X = max.X - r.width * a; uvMin.X = 1f - a; }
            else { max.X = min.X + r.width * a; uvMax.X = a; }
        }
        else
        {
            if (_fillOrigin == 1) { min.Y = max.Y - r.height * a; uvMin.Y = 1f - a; }
            else { max.Y = min.Y + r.height * a; uvMax.Y = a; }
        }
        list.Add(context.Quad(min, max, uvMin, uvMax, c), _sprite);
    }

    private void Radial(UiDrawList list, in UiDrawContext context, Rect r, Color c)
    {
        // Work in a unit square around the centre, where each eighth of the turn meets one straight
        // stretch of the edge, so a triangle per eighth is exact.
        var start = (_fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sign = _fillClockwise ? -1f : 1f;
        var center = r.center;
        var half = r.size * 0.5f;
        var pc = context.ToScreen(center);
        var uvc = new Vector2(0.5f, 0.5f);
        for (var k = 0; k < 8; k++)
        {
            var f0 = k / 8f;
            if (_fillAmount <= f0 + 1e-6f) break;
            var f1 = MathF.Min((k + 1) / 8f, _fillAmount);
            var n0 = OnSquare(start + sign * f0 * MathF.Tau);
            var n1 = OnSquare(start + sign * f1 * MathF.Tau);
            var p1 = context.ToScreen(center + n0 * half);
            var p2 = context.ToScreen(center + n1 * half);
            list.Add(new UiQuad
            {
                p0 = pc, p1 = p1, p2 = p2, p3 = p2,
                uv0 = uvc, uv1 = (n0 + Vector2.One) * 0.5f, uv2 = (n1 + Vector2.One) * 0.5f, uv3 = (n1 + Vector2.One) * 0.5f,
                color = c,
            }, _sprite);
        }
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m;
        // Snap the rounding noise of cos/sin at the corners and edge midpoints.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        if (MathF.Abs(v) < 1e-5f) return 0f;
        if (MathF.Abs(MathF.Abs(v) - 1f) < 1e-5f) return MathF.Sign(v);
        return v;
    }

    private void Sliced(UiDrawList list, in UiDrawContext context, Rect r, Color c)
    {
        var tex = _sprite!;
        var b = _border / _pixelsPerUnitMultiplier;
        // Borders that do not fit shrink together, keeping their proportions.
        var sx = b.X + b.Z > r.width && b.X + b.Z > 0f ? r.width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.height && b.Y + b.W > 0f ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * sx, r.xMax - b.Z * sx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * sy, r.yMax - b.W * sy, r.yMax];
        Span<float> us = [0f, _border.X / tex.width, 1f - _border.Z / tex.width, 1f];
        Span<float> vs = [0f, _border.Y / tex.height, 1f - _border.W / tex.height, 1f];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                list.Add(context.Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), c), tex);
            }
    }
}

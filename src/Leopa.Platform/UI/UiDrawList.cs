using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Text;

namespace Leopa.Platform.UI;

/// <summary>
/// A canvas's quads in draw order, grouped into batches by texture and clip rectangle. The arrays
/// are reused, so rebuilding allocates nothing once they have grown; <see cref="version"/> moves
/// only when the content was rebuilt.
/// </summary>
public sealed class UiDrawList
{
    private UiQuad[] _quads = new UiQuad[64];
    private UiBatch[] _batches = new UiBatch[16];
    private int _quadCount, _batchCount;
    private bool _clipped;
    private Rect _clip;

    /// <summary>The quads in draw order.</summary>
    public ReadOnlySpan<UiQuad> quads => _quads.AsSpan(0, _quadCount);

    /// <summary>The batches in draw order.</summary>
    public ReadOnlySpan<UiBatch> batches => _batches.AsSpan(0, _batchCount);

    /// <summary>Bumped every time the list is rebuilt.</summary>
    public int version { get; private set; }

    /// <summary>The atlas glyph pages refer to, or null when the canvas has no text.</summary>
    public GlyphAtlas? atlas { get; internal set; }

    internal void Begin()
    {
        _quadCount = 0;
        _batchCount = 0;
        _clipped = false;
        _clip = default;
        version++;
    }

    internal void SetClip(bool clipped, Rect clip)
    {
        _clipped = clipped;
        _clip = clip;
    }

    /// <summary>Appends a quad sampling a texture (null for plain colour).</summary>
    public void Add(in UiQuad quad, Texture2D? texture) =>
        Add(quad, texture == null ? UiTextureKind.None : UiTextureKind.Texture, texture, 0);

    /// <summary>Appends a quad sampling a glyph atlas page.</summary>
    public void AddGlyph(in UiQuad quad, int page) => Add(quad, UiTextureKind.GlyphPage, null, page);

    private void Add(in UiQuad quad, UiTextureKind kind, Texture2D? texture, int page)
    {
        if (quad.color.a <= 0f) return;
        if (_clipped && !Overlaps(quad, _clip)) return;
        if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[_quadCount] = quad;
        if (_batchCount > 0)
        {
            ref var last = ref _batches[_batchCount - 1];
            if (last.kind == kind && last.texture == texture && last.glyphPage == page && last.clipped == _clipped && (!_clipped || last.clipRect == _clip))
            {
                last.count++;
                _quadCount++;
                return;
            }
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[_batchCount++] = new UiBatch
        {
            start = _quadCount, count = 1, kind = kind, texture = texture,
            glyphPage = kind == UiTextureKind.GlyphPage ? page : 0, clipped = _clipped, clipRect = _clip,
        };
        _quadCount++;
    }

    private static bool Overlaps(in UiQuad q, Rect clip)
    {
        var x0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X));
        var x1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
        var y0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y));
        var y1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
        return x1 > clip.xMin && x0 < clip.xMax && y1 > clip.yMin && y0 < clip.yMax;
    }
}

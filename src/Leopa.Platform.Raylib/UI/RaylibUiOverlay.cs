/*
 * Walks the world's canvases in draw order, refreshes each canvas's draw list if stale, brings the
 * GPU copies of its glyph pages up to date, then turns its batches into textured quads. Ordinary
 * textures go through a cache keyed by texture object and checked by version; glyph pages live in
 * a list whose index matches the atlas's page index. One staging array, shared by page uploads,
 * turns single-byte coverage into grey-alpha pixels. Drawing and disposal both make GL calls, so
 * they need the window's context.
 */
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;
using Raylib_cs;
using LTexture = Leopa.Platform.Rendering.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Leopa.Platform.Raylib.UI;

/// <summary>
/// Draws every canvas's draw list with rlgl quads. Textures upload once and again only when their
/// version moves on; glyph atlas pages upload their dirty rectangle. Screen points are frame pixels
/// from the frame's bottom-left; raylib counts from the window's top-left, so they are moved to the
/// frame's place and y flips here. Allocates nothing per frame once warm.
/// </summary>
public sealed unsafe class RaylibUiOverlay : IRaylibOverlay, IDisposable
{
    /// <summary>
    /// Upper bound on quads between one Begin and End, which also bounds the vertex room asked for
    /// at a time.
    /// </summary>
    private const int QuadsPerChunk = 1024;
    /// <summary>
    /// Rows per upload when a page is first sent: a page of 300 rows goes up as 128, 128 and 44.
    /// </summary>
    private const int StagingRows = 128;

    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get an entry each.
    /// </summary>
    private readonly Dictionary<LTexture, (RTexture texture, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RTexture> _pages = new();
    private GlyphAtlas? _pageAtlas;
    /// <summary>
    /// Atlas generation the pages in _pages were uploaded from; a different value makes all of them
    /// obsolete.
    /// </summary>
    private int _pageGeneration;
    private byte[] _staging = [];

    /// <inheritdoc />
    public int order { get; init; } = 100;

    /// <summary>Textures currently uploaded (atlas pages excluded).</summary>
    public int uploadedTextureCount => _textures.Count;

    /// <inheritdoc />
    public void Draw(World world)
    {
        var events = UiEventSystem.Get(world);
        if (events == null) return;
        // Window y of frame y = 0, and frame x = 0.
        var screen = world.screen;
        // Subtracting a frame y from this gives the window y: with a window height of 1080 and
        // frameY of 60, y = 0 lands at 1020 and y = 200 at 820.
        var origin = new System.Numerics.Vector2(screen.frameX, screen.windowHeight - screen.frameY);
        // Quads already queued are drawn with the GL state in force at the flush, so they must go
        // out before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var canvases = events.canvasesInDrawOrder;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.isGone || !canvas.isActiveAndEnabled) continue;
            // Must come before the list and its atlas are read, or the frame would show the
            // canvas's previous state.
            canvas.builder.UpdateIfStale();
            var list = canvas.builder.drawList;
            if (list.atlas != null) SyncAtlas(list.atlas);
            DrawList(list, origin);
        }
        // The last quads are flushed while culling is still off; enabling it first would apply it
        // to them.
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawList(UiDrawList list, System.Numerics.Vector2 origin)
    {
        var quads = list.quads;
        foreach (ref readonly var b in list.batches)
        {
            if (b.clipped)
            {
                var r = b.clipRect;
                // The scissor wants its top-left corner, which is yMax in upward-growing frame
                // coordinates. Beginning and ending the scissor each flush the queue, so the clip
                // touches this batch alone.
                Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(origin.X + r.xMin), (int)MathF.Floor(origin.Y - r.yMax),
                    (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
            }
            // A glyph page that isn't uploaded, or any other kind, falls back to raylib's default
            // white texture, leaving the plain vertex colour.
            var id = b.kind switch
            {
                UiTextureKind.Texture => TextureFor(b.texture!).Id,
                UiTextureKind.GlyphPage when b.glyphPage < _pages.Count => _pages[b.glyphPage].Id,
                _ => Rlgl.GetTextureIdDefault(),
            };
            // Splits long batches: 2500 quads become runs of 1024, 1024 and 452.
            for (var start = b.start; start < b.start + b.count; start += QuadsPerChunk)
            {
                var end = Math.Min(b.start + b.count, start + QuadsPerChunk);
                // Four vertices per quad; this flushes beforehand if the run wouldn't fit in the
                // remaining buffer.
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(id);
                Rlgl.Begin((int)DrawMode.Quads);
                for (var i = start; i < end; i++)
                {
                    ref readonly var q = ref quads[i];
                    var (cr, cg, cb, ca) = q.color.ToBytes();
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    // raylib's quad order: top-left, bottom-left, bottom-right, top-right.
                    Vertex(q.p3, q.uv3, origin);
                    Vertex(q.p0, q.uv0, origin);
                    Vertex(q.p1, q.uv1, origin);
                    Vertex(q.p2, q.uv2, origin);
                }
                Rlgl.End();
            }
            if (b.clipped) Raylib_cs.Raylib.EndScissorMode();
        }
    }

    private static void Vertex(System.Numerics.Vector2 p, System.Numerics.Vector2 uv, System.Numerics.Vector2 origin)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(origin.X + p.X, origin.Y - p.Y);
    }

    private RTexture TextureFor(LTexture texture)
    {
        // On a miss the entry is the default, with Id 0, so the code below takes the path that
        // creates a texture.
        if (_textures.TryGetValue(texture, out var entry) && entry.version == texture.version) return entry.texture;
        RTexture t;
        fixed (byte* data = texture.pixels)
        {
            // Same size: overwrite the pixels in place and keep the GL id. A changed size needs a
            // new texture, and the old one is unloaded first so it doesn't leak.
            if (entry.texture.Id != 0 && entry.texture.Width == texture.width && entry.texture.Height == texture.height)
            {
                t = entry.texture;
                Raylib_cs.Raylib.UpdateTexture(t, data);
            }
            else
            {
                if (entry.texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(entry.texture);
                var id = Rlgl.LoadTexture(data, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                t = new RTexture { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        Raylib_cs.Raylib.SetTextureFilter(t, texture.filter == Leopa.Platform.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(t, texture.wrap == Leopa.Platform.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        _textures[texture] = (t, texture.version);
        return t;
    }

    private void SyncAtlas(GlyphAtlas atlas)
    {
        // A new atlas or generation drops all pages; the loop below then recreates them from index
        // 0.
        if (_pageAtlas != atlas || _pageGeneration != atlas.Generation)
        {
            foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
            _pages.Clear();
            _pageAtlas = atlas;
            _pageGeneration = atlas.Generation;
        }
        var pages = atlas.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            // Pages are appended in atlas order, one per pass, which keeps each index equal to the
            // glyphPage that batches refer to.
            if (i == _pages.Count)
            {
                // A page goes up in bands, so the staging buffer stays a band (a whole 2048² RGBA
                // page would keep 16 MB of managed memory alive for the rest of the session).
                // Grey and alpha, shown as white with that alpha: half the GL memory of RGBA.
                var id = Rlgl.LoadTexture(null, page.Size, page.Size, PixelFormat.UncompressedGrayAlpha, 1);
                var t = new RTexture { Id = id, Width = page.Size, Height = page.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                for (var y = 0; y < page.Size; y += StagingRows)
                {
                    var band = new PixelRect(0, y, page.Size, Math.Min(StagingRows, page.Size - y));
                    Stage(page, band);
                    fixed (byte* data = _staging)
                        Raylib_cs.Raylib.UpdateTextureRec(t, new Rectangle(band.X, band.Y, band.Width, band.Height), data);
                }
                Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(t, Raylib_cs.TextureWrap.Clamp);
                _pages.Add(t);
                // The bands covered the whole page, so nothing is left for a partial upload.
                page.ClearDirty();
                continue;
            }
            if (!page.IsDirty) continue;
            var dirty = page.DirtyRect;
            Stage(page, dirty);
            fixed (byte* data = _staging)
                Raylib_cs.Raylib.UpdateTextureRec(_pages[i], new Rectangle(dirty.X, dirty.Y, dirty.Width, dirty.Height), data);
            page.ClearDirty();
        }
    }

    /// <summary>
    /// Packs the area into the start of the staging array without row gaps, as the upload expects.
    /// Callers must upload before staging again, since the array is reused.
    /// </summary>
    private void Stage(AtlasPage page, PixelRect area)
    {
        // Two bytes per pixel: a 64 by 10 area takes 1280. The array only grows, and leftover
        // bytes past the area are not read by the upload.
        var bytes = area.Width * area.Height * 2;
        if (_staging.Length < bytes) _staging = new byte[bytes];
        var d = 0;
        for (var y = area.Y; y < area.Bottom; y++)
        {
            var row = page.From(area.X, y)[..area.Width];
            for (var x = 0; x < row.Length; x++)
            {
                _staging[d] = 255;
                _staging[d + 1] = row[x];
                d += 2;
            }
        }
    }

    /// <summary>Frees every uploaded texture; call while the window is still open.</summary>
    public void Dispose()
    {
        foreach (var (t, _) in _textures.Values) Raylib_cs.Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
        // With no atlas remembered, the next sync starts from an empty page list.
        _pageAtlas = null;
    }
}

using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Rl = Raylib_cs;
using Texture2D = Leopa.Platform.Rendering.Texture2D;
using Color = Leopa.Platform.Rendering.Color;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>
/// Draws a world's cameras with OpenGL through raylib. Our world is left-handed and OpenGL's eye
/// space right-handed, so the view matrix ends with a z mirror (see <see cref="ViewMatrix"/>);
/// models and normals stay in our world space and the shader lights them there.
/// Order per camera: opaque meshes (merged where they share a material, see <see cref="PartBatches"/>),
/// blob shadows, transparent meshes back to front, trails, particles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache = new();
    private readonly LitShader _shader;
    private readonly LitShader _partsShader;
    private readonly PartBatches _batches = new();
    private RenderRegistry? _batchedRegistry;
    private readonly Texture2D _softCircle = TextureKit.SoftCircle(64, Color.white, 0.15f);
    private readonly Texture2D _white = TextureKit.Solid(2, 2, Color.white);
    private readonly List<BlobShadow> _shadows = new();
    private Sortable[] _transparent = new Sortable[64];
    private int _lastDoubleSided = -1;
    private Vector3 _lastEmission = new(-1);
    private float _lastUnlit = -1f;
    private Vector4 _lastUv = new(-1);

    private struct Sortable
    {
        public float depth;
        public MeshRenderer renderer;
    }

    /// <summary>Creates the renderer; needs an open window (a GL context).</summary>
    public SceneRenderer()
    {
        _shader = new LitShader();
        _partsShader = new LitShader(parts: true);
    }

    /// <summary>Renderers drawn in the last frame (all cameras), merged ones counted one by one.</summary>
    public int drawnMeshes { get; private set; }

    /// <summary>What the last frame cost in GL draw calls, by kind (all cameras).</summary>
    public RenderStats stats => _stats;

    private RenderStats _stats;

    /// <summary>Merge opaque renderers that share a material into one draw (on by default).</summary>
    public bool batching { get; set; } = true;

    /// <summary>Bytes of texture pixels given up on the CPU after upload, and textures read back since.</summary>
    public (long releasedBytes, long uploadedBytes, int readBacks) textureMemory => (_cache.releasedBytes, _cache.uploadedTextureBytes, _cache.readBacks);

    /// <summary>Merged meshes rebuilt so far (each rebuild allocates; a steady frame has none).</summary>
    public int batchRebuilds => _batches.rebuilds;

    /// <summary>The z mirror: our camera space (x right, y up, z forward) to OpenGL eye space (z towards the viewer).</summary>
    public static Matrix4x4 ViewMatrix(Camera camera) => camera.worldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Draws every enabled camera of the world in depth order into a render target of the given
    /// size; the cameras' rectangles lie in the world's frame, placed in the target at its offset.
    /// </summary>
    public void Render(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        drawnMeshes = 0;
        _stats = default;
        var registry = world.GetSystem<RenderRegistry>();
        var cameras = registry?.cameras;
        if (registry == null || cameras == null || cameras.Count == 0)
        {
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            return;
        }
        BlobShadows.Collect(registry, _shadows);
        if (registry != _batchedRegistry)
        {
            _batches.Reset();
            _batchedRegistry = registry;
        }
        if (batching) _batches.Collect(registry.renderers);
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            var r = cam.pixelRect;
            RenderCamera(registry, cam, (int)MathF.Round(r.x) + world.screen.frameX, (int)MathF.Round(r.y) + world.screen.frameY,
                (int)MathF.Round(r.width), (int)MathF.Round(r.height), batching);
        }
        Rl.Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Draws one camera of a world over the whole current target of width×height (a render texture,
    /// say), ignoring the camera's rect; the window's size and cameras are left alone. Culling uses
    /// the camera's aspect, which comes from its world's screen, so give that world the same size.
    /// </summary>
    public void RenderCamera(World world, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        var registry = world.GetSystem<RenderRegistry>();
        if (registry == null || width <= 0 || height <= 0) return;
        BlobShadows.Collect(registry, _shadows);
        // One-off pictures: merging would cost more than it saves.
        RenderCamera(registry, camera, 0, 0, width, height, false);
        Rl.Rlgl.Viewport(0, 0, width, height);
    }

    private void RenderCamera(RenderRegistry registry, Camera cam, int x, int y, int w, int h, bool batched)
    {
        if (w <= 0 || h <= 0) return;

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.Viewport(x, y, w, h);
        if (cam.clearFlags != CameraClearFlags.Nothing)
        {
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor(x, y, w, h);
            var bg = ToRl(cam.backgroundColor);
            Rl.Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            // glClear honours the colour mask, which is how depth alone gets cleared.
            if (cam.clearFlags == CameraClearFlags.Depth) Rl.Rlgl.ColorMask(false, false, false, false);
            Rl.Rlgl.ClearScreenBuffers();
            Rl.Rlgl.ColorMask(true, true, true, true);
            Rl.Rlgl.DisableScissorTest();
        }

        Rl.Raylib.BeginMode3D(new Rl.Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = Rl.CameraProjection.Perspective });
        var near = MathF.Max(1e-3f, cam.nearClipPlane);
        var far = MathF.Max(near + 1e-2f, cam.farClipPlane);
        var aspect = (double)w / h;
        Matrix4x4 proj;
        if (cam.orthographic)
        {
            var top = (double)cam.projectionOrthographicSize;
            proj = Rl.Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            proj = Rl.Raymath.MatrixPerspective(cam.projectionFieldOfView * Math.PI / 180.0, aspect, near, far);
        }
        Rl.Rlgl.SetMatrixProjection(proj);
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMatrix(cam)));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();

        SetFrameUniforms(registry, cam);
        var frustum = cam.frustum;
        var mask = cam.cullingMask;
        var camPos = cam.transform.position;
        var camFwd = cam.transform.forward;

        if (batched) DrawBatches(frustum, mask);
        var stamp = batched ? _batches.stamp : int.MinValue;

        var nTransparent = 0;
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (mr.mesh == null || mr.batchStamp == stamp || (mask & (1 << mr.gameObject.layer)) == 0) continue;
            var b = mr.bounds;
            if (!frustum.Intersects(b)) continue;
            if (mr.material.transparent)
            {
                if (nTransparent == _transparent.Length) Array.Resize(ref _transparent, nTransparent * 2);
                _transparent[nTransparent++] = new Sortable { depth = Vector3.Dot(b.center - camPos, camFwd), renderer = mr };
                continue;
            }
            DrawRenderer(mr);
        }

        DrawShadows(registry.settings);

        if (nTransparent > 0)
        {
            SortFarFirst(_transparent, nTransparent);
            Rl.Rlgl.DisableDepthMask();
            for (var i = 0; i < nTransparent; i++)
            {
                DrawRenderer(_transparent[i].renderer);
                _transparent[i].renderer = null!;
            }
            Rl.Rlgl.EnableDepthMask();
        }
        SetDoubleSided(false);

        DrawTrails(registry, cam, camPos);
        DrawParticles(registry, cam);
        Rl.Raylib.EndMode3D();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
    }

    // Stable and allocation-free (Array.Sort with a comparer allocates a delegate each call); the
    // list is a handful of glass panes and decals, nearly sorted from the last frame.
    private static void SortFarFirst(Sortable[] items, int n)
    {
        for (var i = 1; i < n; i++)
        {
            var x = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].depth < x.depth) { items[j + 1] = items[j]; j--; }
            items[j + 1] = x;
        }
    }

    private void DrawBatches(Frustum frustum, int mask)
    {
        var groups = _batches.groups;
        if (groups.Count == 0) return;
        var sh = _partsShader;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if ((mask & (1 << g.layer)) == 0 || !frustum.Intersects(g.bounds)) continue;
            var mat = g.material;
            sh.material.Maps[0].Texture = _cache.Get(mat.mainTexture ?? _white);
            sh.material.Maps[0].Color = ToRl(mat.color);
            sh.Set(sh.locEmission, new Vector3(mat.emission.r, mat.emission.g, mat.emission.b));
            sh.Set(sh.locUnlit, mat.unlit ? 1f : 0f);
            sh.Set(sh.locUv, new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y));
            SetDoubleSided(mat.doubleSided);
            for (var c = 0; c < g.chunks.Count; c++)
            {
                var chunk = g.chunks[c];
                PartBatches.WriteParts(g, chunk);
                sh.Set(sh.locParts, chunk.parts, chunk.count * 3);
                sh.Set(sh.locPartNormals, chunk.normals, chunk.count * 3);
                Rl.Raylib.DrawMesh(chunk.mesh, sh.material, Matrix4x4.Identity);
                _stats.mergedDraws++;
                _stats.mergedParts += chunk.count;
                drawnMeshes += chunk.count;
            }
        }
    }

    private void SetFrameUniforms(RenderRegistry registry, Camera cam)
    {
        var s = registry.settings;
        var light = registry.mainLight;
        var dir = light?.direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lc = light != null ? light.color * light.intensity : Color.white;
        for (var k = 0; k < 2; k++)
        {
            var sh = k == 0 ? _shader : _partsShader;
            sh.Set(sh.locLightDir, dir);
            sh.Set(sh.locLightColor, new Vector3(lc.r, lc.g, lc.b));
            sh.Set(sh.locAmbient, new Vector3(s.ambientColor.r, s.ambientColor.g, s.ambientColor.b));
            sh.Set(sh.locViewPos, cam.transform.position);
            sh.Set(sh.locRim, s.rimStrength);
            sh.Set(sh.locFogParams, new Vector4(s.fog ? 1f : 0f, s.fogStart, s.fogEnd, 0f));
            sh.Set(sh.locFogColor, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b));
        }
        _lastEmission = new Vector3(-1);
        _lastUnlit = -1f;
        _lastUv = new Vector4(-1);
    }

    private void DrawRenderer(MeshRenderer mr)
    {
        var mat = mr.material;
        var gpu = _cache.Get(mr.mesh!);
        var tex = _cache.Get(mat.mainTexture ?? _white);
        _shader.material.Maps[0].Texture = tex;
        _shader.material.Maps[0].Color = ToRl(mat.color);

        var em = new Vector3(mat.emission.r, mat.emission.g, mat.emission.b);
        if (em != _lastEmission) { _shader.Set(_shader.locEmission, em); _lastEmission = em; }
        var unlit = mat.unlit ? 1f : 0f;
        if (unlit != _lastUnlit) { _shader.Set(_shader.locUnlit, unlit); _lastUnlit = unlit; }
        var uv = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        if (uv != _lastUv) { _shader.Set(_shader.locUv, uv); _lastUv = uv; }

        var model = mr.transform.localToWorldMatrix;
        var mirrored = model.GetDeterminant() < 0f;
        SetDoubleSided(mat.doubleSided);
        if (mirrored) Rl.Rlgl.SetCullFace(0); // a mirrored model turns its faces inside out
        Rl.Raylib.DrawMesh(gpu, _shader.material, Matrix4x4.Transpose(model));
        if (mirrored) Rl.Rlgl.SetCullFace(1);
        drawnMeshes++;
        _stats.meshDraws++;
    }

    private void SetDoubleSided(bool on)
    {
        var v = on ? 1 : 0;
        if (v == _lastDoubleSided) return;
        _lastDoubleSided = v;
        if (on) Rl.Rlgl.DisableBackfaceCulling();
        else Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawShadows(RenderSettings settings)
    {
        if (_shadows.Count == 0) return;
        var tex = _cache.Get(_softCircle);
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.SetTexture(tex.Id);
        Rl.Rlgl.Begin(7); // quads
        var sc = settings.shadowColor;
        for (var i = 0; i < _shadows.Count; i++)
        {
            var s = _shadows[i];
            var c = ToRl(sc.WithAlpha(sc.a * s.alpha));
            Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Lifted a hair so it wins the depth test against the surface it lies on.
            var y = s.center.Y + 0.02f + s.radius * 0.002f;
            float x0 = s.center.X - s.radius, x1 = s.center.X + s.radius, z0 = s.center.Z - s.radius, z1 = s.center.Z + s.radius;
            Rl.Rlgl.TexCoord2f(0, 0); Rl.Rlgl.Vertex3f(x0, y, z0);
            Rl.Rlgl.TexCoord2f(0, 1); Rl.Rlgl.Vertex3f(x0, y, z1);
            Rl.Rlgl.TexCoord2f(1, 1); Rl.Rlgl.Vertex3f(x1, y, z1);
            Rl.Rlgl.TexCoord2f(1, 0); Rl.Rlgl.Vertex3f(x1, y, z0);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        _stats.immediateDraws++;
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        _lastDoubleSided = 0;
    }

    private void DrawParticles(RenderRegistry registry, Camera cam)
    {
        var systems = registry.particleSystems;
        if (systems.Count == 0) return;
        var mask = cam.cullingMask;
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        for (var k = 0; k < systems.Count; k++)
        {
            var ps = systems[k];
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            var tex = _cache.Get(ps.texture ?? _softCircle);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.SetBlendMode(ps.additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            Rl.Rlgl.SetTexture(tex.Id);
            Rl.Rlgl.Begin(7);
            for (var i = 0; i < ps.particleCount; i++)
            {
                ps.GetParticle(i, out var p, out var size, out var color);
                var c = ToRl(color);
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var rx = right * (size * 0.5f);
                var uy = up * (size * 0.5f);
                Vertex(p - rx - uy, 0, 0);
                Vertex(p + rx - uy, 1, 0);
                Vertex(p + rx + uy, 1, 1);
                Vertex(p - rx + uy, 0, 1);
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
            _stats.immediateDraws++;
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        _lastDoubleSided = 0;
    }

    private void DrawTrails(RenderRegistry registry, Camera cam, Vector3 camPos)
    {
        var trails = registry.trails;
        if (trails.Count == 0) return;
        var mask = cam.cullingMask;
        var tex = _cache.Get(_white);
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        for (var k = 0; k < trails.Count; k++)
        {
            var tr = trails[k];
            var n = tr.positionCount;
            if (n < 2 || (mask & (1 << tr.gameObject.layer)) == 0) continue;
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.SetBlendMode(tr.additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
            Rl.Rlgl.SetTexture(tex.Id);
            Rl.Rlgl.Begin(7);
            tr.GetPoint(0, out var p0, out var w0, out var c0);
            var side0 = Side(p0, p0, p0, camPos);
            for (var i = 1; i < n; i++)
            {
                tr.GetPoint(i, out var p1, out var w1, out var c1);
                var next = p1;
                if (i + 1 < n) tr.GetPoint(i + 1, out next, out _, out _);
                var prev = p0;
                var side1 = Side(prev, p1, next, camPos);
                if (i == 1) side0 = Side(p0, p0, p1, camPos);
                var a = ToRl(c0);
                var b = ToRl(c1);
                Rl.Rlgl.Color4ub(a.R, a.G, a.B, a.A); Vertex(p0 - side0 * (w0 * 0.5f), 0, 0);
                Rl.Rlgl.Color4ub(a.R, a.G, a.B, a.A); Vertex(p0 + side0 * (w0 * 0.5f), 0, 1);
                Rl.Rlgl.Color4ub(b.R, b.G, b.B, b.A); Vertex(p1 + side1 * (w1 * 0.5f), 1, 1);
                Rl.Rlgl.Color4ub(b.R, b.G, b.B, b.A); Vertex(p1 - side1 * (w1 * 0.5f), 1, 0);
                p0 = p1; w0 = w1; c0 = c1; side0 = side1;
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
            _stats.immediateDraws++;
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        _lastDoubleSided = 0;
    }

    // Across the ribbon: perpendicular to its direction and to the line of sight.
    private static Vector3 Side(Vector3 prev, Vector3 p, Vector3 next, Vector3 camPos)
    {
        var along = next - prev;
        if (along.LengthSquared() < 1e-12f) along = Vector3.UnitX;
        var s = Vector3.Cross(along, camPos - p);
        var len = s.Length();
        return len > 1e-6f ? s / len : Vector3.UnitY;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static Rl.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Rl.Color(r, g, b, a);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _batches.Dispose();
        _cache.Dispose();
        _shader.Dispose();
        _partsShader.Dispose();
    }
}

/*
 * Draws the terrarium benchmark's bare side with direct raylib calls. The constructor uploads
 * meshes and textures, lists the transparent parts and records the camera and the menu's screen
 * rectangles once, so the scene must already be built and laid out. Each Frame first lets Pose
 * fill _world, which Draw, Shadows and the depth sort then read. Opaque parts come first, then
 * shadows, transparent parts and sparks with depth writes off, and the 2D menu last. Time is the
 * frame count at 1/60 s a step, not the wall clock.
 */
using System.Numerics;
using System.Text;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>
/// The terrarium load drawn straight through raylib, the way a hand-written program would: the
/// walk posed into its own matrix arrays (parents first), one DrawMesh per part with the same
/// shader, glass and dirt sorted far to near, a soft quad under each shadow caster, its own
/// particle stream, and the menu as rounded rectangles and default-font text where ours landed,
/// bobbing the same way. Allocates nothing per frame.
/// </summary>
internal sealed unsafe class TerrariumBare : IDisposable
{
    /// <summary>
    /// The load's textures are also used by the host's renderer in the same process, so this cache
    /// is set not to release their pixels.
    /// </summary>
    private readonly GpuCache _cache = new() { releasePixels = false };
    private readonly LitShader _shader = new();
    private readonly TerrariumLoad _load;
    private readonly Rl.Mesh[] _meshes;
    private readonly Rl.Texture2D[] _textures;
    /// <summary>
    /// Indexed like _load.parts and rewritten by Pose each frame. The matrices use the row-vector
    /// layout of System.Numerics, with the translation in the last row, so Draw transposes them for
    /// raylib.
    /// </summary>
    private readonly Matrix4x4[] _world;
    /// <summary>
    /// Indices into _load.parts, reordered in place by Frame. The order carries over to the next
    /// frame, so the insertion sort usually starts from a nearly sorted list.
    /// </summary>
    private readonly int[] _transparent;
    private readonly float[] _depth;
    private readonly Rl.Texture2D _white, _soft, _spark;
    private readonly Matrix4x4 _view;
    private readonly Vector3 _camPos, _camFwd, _camRight, _camUp;
    private readonly (Rl.Rectangle rect, Rl.Color color, float roundness)[] _shapes;
    /// <summary>
    /// Text is kept as zero-terminated UTF-8, so drawing it needs no string conversion and no
    /// allocation per frame.
    /// </summary>
    private readonly (byte[] utf8, Vector2 at, float size)[] _labels;
    private readonly Vector3[] _sparkPos = new Vector3[64];
    private readonly Vector3[] _sparkVel = new Vector3[64];
    private readonly float[] _sparkAge = new float[64];
    private readonly float _menuScale;
    private int _frame;
    /// <summary>
    /// Must not be zero, because xorshift maps zero to zero for ever. The fixed start gives the
    /// same spark stream on each run.
    /// </summary>
    private uint _seed = 12345;

    public int drawCalls { get; private set; }

    /// <summary>
    /// Height of the panel in canvas units, y up: it swings between -392 and -368 and is -380 at t
    /// = 0. MenuAnimation uses the same function, so both menus move alike.
    /// </summary>
    public static float MenuY(float t) => -380f + MathF.Sin(t * 1.5f) * 12f;

    public static float Pulse(float t) => 1f + MathF.Sin(t * 4f) * 0.06f;

    public TerrariumBare(World world, TerrariumBenchmark.TerrariumGame game)
    {
        _load = game.load;
        var n = _load.parts.Count;
        _meshes = new Rl.Mesh[n];
        _textures = new Rl.Texture2D[n];
        _world = new Matrix4x4[n];
        _white = _cache.Get(TextureKit.Solid(2, 2, Color.white));
        _soft = _cache.Get(TextureKit.SoftCircle(64, Color.white, 0.15f));
        _spark = _cache.Get(_load.particleTexture);
        var transparent = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var p = _load.parts[i];
            _meshes[i] = _cache.Get(p.mesh);
            // Parts without a texture get the small white one, so Draw can bind _textures[i] with
            // no null case.
            _textures[i] = p.material.mainTexture != null ? _cache.Get(p.material.mainTexture) : _white;
            if (p.material.transparent) transparent.Add(i);
        }
        _transparent = transparent.ToArray();
        _depth = new float[_transparent.Length];
        var cam = Camera.FindMain(world)!;
        _view = Matrix4x4.Transpose(SceneRenderer.ViewMatrix(cam));
        _camPos = cam.transform.position;
        _camFwd = cam.transform.forward;
        _camRight = cam.transform.right;
        _camUp = cam.transform.up;

        var h = world.screen.height;
        _menuScale = game.canvas.scaleFactor;
        var shapes = new List<(Rl.Rectangle, Rl.Color, float)>();
        var labels = new List<(byte[], Vector2, float)>();
        var panelRect = game.panel.screenRect;
        // The panel must be added first: that makes it shape 0 and the first button shape 1, the
        // index Menu pulses. The bytes are the scene's panel color (1, 0.97, 0.9, 0.95) times 255.
        shapes.Add((ToRaylib(panelRect, h), new Rl.Color(255, 247, 230, 242), 0.2f));
        foreach (var (image, label) in game.menu)
        {
            // The title entry has a null image and so adds only a label.
            if (image != null) shapes.Add((ToRaylib(image.rectTransform.screenRect, h), SceneRenderer.ToRl(image.color), 0.3f));
            if (label != null)
            {
                var r = ToRaylib(label.rectTransform.screenRect, h);
                labels.Add((Encoding.UTF8.GetBytes(label.text + "\0"), new Vector2(r.X + 4, r.Y + r.Height / 4), label.fontSize * _menuScale));
            }
        }
        _shapes = shapes.ToArray();
        _labels = labels.ToArray();
        // Ages start 1/40 s apart, matching the scene's emission rate of 40 a second, so the
        // sparks restart one after another and not in a single burst.
        for (var i = 0; i < _sparkAge.Length; i++) _sparkAge[i] = i / 40f;
    }

    public void Frame()
    {
        var t = _frame++ / 60f;
        // Counts one per mesh plus one each for the shadow batch and the spark batch; the menu is
        // not counted.
        drawCalls = 0;
        Pose(t);
        // The clear color is the scene camera's background (0.96, 0.85, 0.7) in bytes.
        BareFrame.Begin3D(_shader, _view, _camPos, new Rl.Color(245, 217, 179, 255));
        _shader.Set(_shader.locRim, 0.15f);
        _shader.Set(_shader.locUv, new Vector4(1, 1, 0, 0));
        Rl.Rlgl.EnableBackfaceCulling();
        var parts = _load.parts;
        for (var i = 0; i < parts.Count; i++)
            if (!parts[i].material.transparent) Draw(i);
        Shadows();
        // Far to near by depth along the view, insertion-sorted.
        for (var k = 0; k < _transparent.Length; k++) _depth[k] = Vector3.Dot(_world[_transparent[k]].Translation - _camPos, _camFwd);
        // Depth is taken at each part's origin, so a large pane sorts by its middle. Depths 60,
        // 80, 57 become 80, 60, 57: 80 moves ahead of 60, then 57 stays last. The strict
        // comparison leaves equal depths in their present order, and both arrays must shift
        // together.
        for (var k = 1; k < _transparent.Length; k++)
        {
            int x = _transparent[k], j = k - 1;
            var d = _depth[k];
            while (j >= 0 && _depth[j] < d) { _transparent[j + 1] = _transparent[j]; _depth[j + 1] = _depth[j]; j--; }
            _transparent[j + 1] = x;
            _depth[j + 1] = d;
        }
        // Shadows turned depth writes back on, so they are switched off again here. Otherwise a
        // pane could hide the transparent parts or sparks drawn after it.
        Rl.Rlgl.DisableDepthMask();
        for (var k = 0; k < _transparent.Length; k++)
        {
            var doubleSided = parts[_transparent[k]].material.doubleSided;
            if (doubleSided) Rl.Rlgl.DisableBackfaceCulling();
            Draw(_transparent[k]);
            if (doubleSided) Rl.Rlgl.EnableBackfaceCulling();
        }
        Sparks(1f / 60f);
        Rl.Rlgl.EnableDepthMask();
        Rl.Raylib.EndMode3D();
        Menu(t);
        Rl.Raylib.EndDrawing();
    }

    /// <summary>
    /// One pass is enough because a parent has a lower index than its children, so its matrix is
    /// already this frame's when a child reads it.
    /// </summary>
    private void Pose(float t)
    {
        var parts = _load.parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            Vector3 pos = p.position;
            Quaternion rot;
            if (p.kind == TerrariumLoad.Kind.GeckoRoot) TerrariumLoad.Walk(p.gecko, t, out pos, out rot);
            else rot = TerrariumLoad.Pose(p, t);
            // With row vectors the leftmost matrix acts first: scale, rotate, move, then the
            // parent's matrix. A child therefore inherits its parent's scale, in its offset as
            // well as its size.
            var local = Matrix4x4.CreateScale(p.scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            _world[i] = p.parent >= 0 ? local * _world[p.parent] : local;
        }
    }

    private void Draw(int i)
    {
        var mat = _load.parts[i].material;
        _shader.material.Maps[0].Texture = _textures[i];
        _shader.material.Maps[0].Color = SceneRenderer.ToRl(mat.color);
        _shader.Set(_shader.locUv, new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y));
        _shader.Set(_shader.locEmission, new Vector3(mat.emission.r, mat.emission.g, mat.emission.b));
        // raylib's matrix holds the translation in the fourth column where System.Numerics has it
        // in the fourth row, hence the transpose.
        Rl.Raylib.DrawMesh(_meshes[i], _shader.material, Matrix4x4.Transpose(_world[i]));
        drawCalls++;
    }

    /// <summary>
    /// Lays one flat, axis-aligned quad under each caster at y = 0.02, just above the floor. The
    /// dirt patches lie lower, at 0.01 to 0.019, and are drawn later, so a shadow that wrote depth
    /// could hide them.
    /// </summary>
    private void Shadows()
    {
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.SetTexture(_soft.Id);
        Rl.Rlgl.Begin(7);
        Rl.Rlgl.Color4ub(13, 10, 20, 150);
        var parts = _load.parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].castShadow) continue;
            var c = _world[i].Translation;
            var r = TerrariumLoad.ShadowRadius(parts[i]);
            // The corners run counter-clockwise seen from above, so the quad faces up and survives
            // the backface culling that Frame switched on.
            Rl.Rlgl.TexCoord2f(0, 0); Rl.Rlgl.Vertex3f(c.X - r, 0.02f, c.Z - r);
            Rl.Rlgl.TexCoord2f(0, 1); Rl.Rlgl.Vertex3f(c.X - r, 0.02f, c.Z + r);
            Rl.Rlgl.TexCoord2f(1, 1); Rl.Rlgl.Vertex3f(c.X + r, 0.02f, c.Z + r);
            Rl.Rlgl.TexCoord2f(1, 0); Rl.Rlgl.Vertex3f(c.X + r, 0.02f, c.Z - r);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        // rlgl only queues the quads until a flush, so the batch is sent while depth writes are
        // still off. Flushing after the next state change would draw them with the wrong setting.
        Rl.Rlgl.DrawRenderBatchActive();
        drawCalls++;
        Rl.Rlgl.EnableDepthMask();
    }

    private void Sparks(float dt)
    {
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetTexture(_spark.Id);
        Rl.Rlgl.Begin(7);
        for (var i = 0; i < _sparkAge.Length; i++)
        {
            _sparkAge[i] += dt;
            // Slots are reused in place: an expired spark restarts at the origin with sideways
            // speed within ±0.4 and upward speed 0.8.
            if (_sparkAge[i] > 1.5f)
            {
                _sparkAge[i] = 0f;
                _sparkPos[i] = _load.particleOrigin;
                _sparkVel[i] = new Vector3(Random() - 0.5f, 1f, Random() - 0.5f) * 0.8f;
            }
            _sparkPos[i] += _sparkVel[i] * dt;
            // Fades from 200 at birth to 0 at 1.5 s, for example 100 at 0.75 s. The reset above
            // keeps the age at or below 1.5, so the cast cannot go negative.
            var a = (byte)(200 * (1f - _sparkAge[i] / 1.5f));
            Rl.Rlgl.Color4ub(255, 242, 153, a);
            var p = _sparkPos[i];
            var rx = _camRight * 0.11f;
            var uy = _camUp * 0.11f;
            // The camera's right and up vectors turn the quad to face the viewer; it reaches 0.11
            // from its centre each way.
            V(p - rx - uy, 0, 0); V(p + rx - uy, 1, 0); V(p + rx + uy, 1, 1); V(p - rx + uy, 0, 1);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        drawCalls++;
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static void V(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // A tiny xorshift: the bench's own, so the frame loop needs nothing from outside.
    private float Random()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        // The low 16 bits divided by 65535 give a value from 0 to 1, both ends included.
        return (_seed & 0xFFFF) / 65535f;
    }

    private void Menu(float t)
    {
        // The panel and everything on it bob together; the first button pulses.
        var dy = -(MenuY(t) - MenuY(0f)) * _menuScale;
        // The vertical shift is negated because canvas y grows upward and screen y downward: a
        // rise of 12 canvas units at scale 1 gives dy = -12.
        var pulse = Pulse(t);
        for (var i = 0; i < _shapes.Length; i++)
        {
            // These are copies of the stored values, so the shift and the pulse never build up in
            // _shapes.
            var (r, c, round) = _shapes[i];
            r.Y += dy;
            if (i == 1)
            {
                // Half the growth is taken off the left and top to keep the button centred. At
                // pulse 1.06 a button 100 wide moves left by 3 and becomes 106 wide.
                var grow = (pulse - 1f) * 0.5f;
                r = new Rl.Rectangle(r.X - r.Width * grow, r.Y - r.Height * grow, r.Width * pulse, r.Height * pulse);
            }
            Rl.Raylib.DrawRectangleRounded(r, round, 6, c);
        }
        var font = Rl.Raylib.GetFontDefault();
        for (var i = 0; i < _labels.Length; i++)
        {
            var (utf8, at, size) = _labels[i];
            fixed (byte* p = utf8) Rl.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(at.X, at.Y + dy), size, 1f, Rl.Color.White);
        }
    }

    /// <summary>
    /// Flips from a bottom-left to a top-left origin. With a screen height of 960, a rectangle from
    /// y 25 to 175 gets its top at 960 - 175 = 785 and keeps its height of 150.
    /// </summary>
    private static Rl.Rectangle ToRaylib(Leopa.Platform.Mathematics.Rect r, int screenHeight) => new(r.xMin, screenHeight - r.yMax, r.width, r.height);

    public void Dispose()
    {
        _cache.Dispose();
        _shader.Dispose();
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Text;
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>
/// A windowed frame benchmark (run under Xvfb): 200 lit meshes and 500 glyphs of text per frame,
/// through our host and renderer and through a bare raylib loop drawing the same meshes with the
/// same shader, in one window. Prints median and p95 frame times, their ratio, and bytes allocated
/// per frame in steady state.
/// </summary>
public static unsafe class RenderBenchmarks
{
    private const int Meshes = 200;
    private const int Warmup = 60;
    private const int Block = 50;
    private const int Blocks = 6;
    private const int AllocFrames = 300;

    // 10 lines of 50 glyphs.
    private static readonly byte[] Line = Encoding.ASCII.GetBytes("The quick brown gecko jumps over the lazy dog 0123\0");
    private const int Lines = 10;

    public static int Run()
    {
        var settings = new HostSettings
        {
            options = new AppOptions(),
            gameFactory = static () => new BenchGame(),
            clock = new OffsetClock(new SystemClock(), null),
            inMemoryPreferences = true,
        };
        settings.worldSetup.Add(static (w, _) => RenderingModule.Install(w));
        return RaylibHost.Run(settings, (OffsetClock)settings.clock, Measure, [new TextOverlay()]);
    }

    private static int Measure(IAppHost appHost, AppRuntime runtime)
    {
        var host = (RaylibHost)appHost;
        var world = host.world;
        var bare = new BareLoop(world);
        for (var i = 0; i < Warmup; i++) { host.Frame(); bare.Frame(); }

        var ours = new List<double>();
        var theirs = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < Block; i++) ours.Add(Time(host.Frame));
            for (var i = 0; i < Block; i++) theirs.Add(Time(bare.Frame));
        }

        // Two windows: the first still catches one-off work (lazy set-up, tiered compilation).
        var first = AllocatedOver(host);
        var allocated = AllocatedOver(host);
        Console.WriteLine($"  allocated over the first {AllocFrames} measured frames: {first} bytes");
        var gen0 = GC.CollectionCount(0);

        var drawn = host.renderer.drawnMeshes;
        bare.Dispose();
        ours.Sort();
        theirs.Sort();
        double Median(List<double> l) => l[l.Count / 2];
        double P95(List<double> l) => l[(int)(l.Count * 0.95)];
        Console.WriteLine($"render benchmark: {Meshes} lit meshes ({drawn} drawn by ours) + {Lines * (Line.Length - 1)} glyphs, {Rl.Raylib.GetRenderWidth()}x{Rl.Raylib.GetRenderHeight()}");
        Console.WriteLine($"  ours: median {Median(ours):0.00} ms, p95 {P95(ours):0.00} ms");
        Console.WriteLine($"  bare: median {Median(theirs):0.00} ms, p95 {P95(theirs):0.00} ms");
        Console.WriteLine($"  ratio (median): {Median(ours) / Median(theirs):0.00}x, ratio (p95): {P95(ours) / P95(theirs):0.00}x");
        Console.WriteLine($"  allocated in steady state: {allocated} bytes over {AllocFrames} frames ({(double)allocated / AllocFrames:0.0} B/frame); gen0 collections so far {gen0}");
        _ = runtime;
        return 0;
    }

    private static long AllocatedOver(RaylibHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocFrames; i++) host.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double Time(Action frame)
    {
        var t0 = Stopwatch.GetTimestamp();
        frame();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static void DrawText()
    {
        fixed (byte* p = Line)
        {
            for (var i = 0; i < Lines; i++)
                Rl.Raylib.DrawText((sbyte*)p, 10, 10 + i * 24, 20, new Rl.Color(20, 20, 20, 255));
        }
    }

    private sealed class TextOverlay : IRaylibOverlay
    {
        public int order => 0;
        public void Draw(World world) => DrawText();
    }

    /// <summary>200 meshes in a grid under the game's camera; the frame rate is left uncapped.</summary>
    private sealed class BenchGame : IGame
    {
        public string firstScene => "bench";

        public void Configure(World world)
        {
            world.targetFrameRate = 0;
            world.sceneManager.Register("bench", Build);
        }

        private static void Build(World w)
        {
            var cam = w.CreateObject("camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 19.2f, -67.7f);
            cam.transform.eulerAngles = new Vector3(13.856f, 0, 0);
            cam.AddComponent<Camera>(c => { c.fieldOfView = 10f; c.farClipPlane = 300f; });
            var sun = w.CreateObject("sun");
            sun.transform.eulerAngles = new Vector3(60, -30, 0);
            sun.AddComponent<Light>();
            foreach (var (mesh, pos, color) in Layout())
            {
                var go = w.CreateObject("m");
                go.transform.position = pos;
                go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material.color = color; });
            }
        }
    }

    internal static IEnumerable<(Mesh mesh, Vector3 position, Color color)> Layout()
    {
        Mesh[] kinds = [MeshKit.Box(new Vector3(0.6f)), MeshKit.Sphere(0.35f, 12, 8), MeshKit.Capsule(0.25f, 0.8f, 12), MeshKit.Cylinder(0.3f, 0.6f, 12)];
        for (var i = 0; i < Meshes; i++)
        {
            var x = i % 10 * 0.8f - 3.6f;
            var z = i / 10 * 1.6f - 4f;
            yield return (kinds[i % kinds.Length], new Vector3(x, 0.4f, z), new Color(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.1f));
        }
    }

    /// <summary>The same meshes with the same shader, straight through raylib.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly GpuCache _cache = new();
        private readonly LitShader _shader = new();
        private readonly Rl.Mesh[] _meshes = new Rl.Mesh[Meshes];
        private readonly Matrix4x4[] _models = new Matrix4x4[Meshes];
        private readonly Rl.Color[] _colors = new Rl.Color[Meshes];
        private readonly Matrix4x4 _view;
        private readonly Camera _camera;
        private readonly Rl.Texture2D _white;

        public BareLoop(World world)
        {
            var i = 0;
            foreach (var (mesh, pos, color) in Layout())
            {
                _meshes[i] = _cache.Get(mesh);
                _models[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(pos));
                _colors[i] = SceneRenderer.ToRl(color);
                i++;
            }
            _camera = Camera.FindMain(world)!;
            _view = Matrix4x4.Transpose(SceneRenderer.ViewMatrix(_camera));
            _white = _cache.Get(TextureKit.Solid(2, 2, Color.white));
            _shader.Set(_shader.locUv, new Vector4(1, 1, 0, 0));
        }

        public void Frame()
        {
            int w = Rl.Raylib.GetRenderWidth(), h = Rl.Raylib.GetRenderHeight();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(new Rl.Color(48, 77, 120, 255));
            Rl.Raylib.BeginMode3D(new Rl.Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 10f, Projection = Rl.CameraProjection.Perspective });
            Rl.Rlgl.SetMatrixProjection(Rl.Raymath.MatrixPerspective(10.0 * Math.PI / 180.0, (double)w / h, 0.3, 300.0));
            Rl.Rlgl.SetMatrixModelView(_view);
            _shader.Set(_shader.locLightDir, Vector3.Normalize(new Vector3(-0.25f, -0.87f, 0.43f)));
            _shader.Set(_shader.locLightColor, Vector3.One);
            _shader.Set(_shader.locAmbient, new Vector3(0.42f, 0.44f, 0.5f));
            _shader.Set(_shader.locViewPos, _camera.transform.position);
            _shader.material.Maps[0].Texture = _white;
            for (var i = 0; i < Meshes; i++)
            {
                _shader.material.Maps[0].Color = _colors[i];
                Rl.Raylib.DrawMesh(_meshes[i], _shader.material, _models[i]);
            }
            Rl.Raylib.EndMode3D();
            DrawText();
            Rl.Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _cache.Dispose();
            _shader.Dispose();
        }
    }
}

/*
 * Draws the benchmark scene and its interface with direct raylib calls. The constructor does the
 * costly work: it uploads the meshes, copies the interface's rectangles, colours and strings into
 * flat arrays, and loads fonts sized to match its text. Frame then walks those arrays, first the
 * meshes, then the shapes with their button labels, then the free lines. The arrays are a
 * snapshot, so later changes to the interface or the window size are not followed. Construction,
 * Frame and Dispose all need raylib's window and graphics context to be open.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Rl = Raylib_cs;
using UiText = Leopa.Platform.UI.Text;

namespace Leopa.Bench;

/// <summary>
/// The same frame straight through raylib: the same meshes with the same shader, then a rectangle,
/// rounded rectangle or textured quad where each of our interface elements landed, and the same
/// strings with raylib's text drawing from fonts loaded once. Allocates nothing per frame.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly GpuCache _cache = new() { releasePixels = false };
    private readonly LitShader _shader = new();
    private readonly Rl.Mesh[] _meshes = new Rl.Mesh[RenderBenchmarks.Meshes];
    private readonly Matrix4x4[] _models = new Matrix4x4[RenderBenchmarks.Meshes];
    private readonly Rl.Color[] _colors = new Rl.Color[RenderBenchmarks.Meshes];
    private readonly Matrix4x4 _view;
    private readonly Camera _camera;
    private readonly Rl.Texture2D _white;
    private readonly Rl.Texture2D _circle;
    private readonly Shape[] _shapes;
    private readonly Label[] _labels;
    private readonly Rl.Font _latin, _japanese;
    /// <summary>
    /// False when no font file was found. The field then holds raylib's built-in font, which must
    /// not be unloaded here.
    /// </summary>
    private readonly bool _ownsLatin, _ownsJapanese;

    /// <summary>Fonts behind the bare side's text, for the report.</summary>
    public string fontsUsed { get; }

    /// <summary>The window size the interface's rectangles were copied at.</summary>
    public (int width, int height) laidOutFor { get; }

    /// <summary>Visible glyphs the bare side draws per frame.</summary>
    public int glyphs { get; }

    private struct Shape
    {
        public BenchInterface.Kind kind;
        public Rl.Rectangle rect;
        public float roundness;
        public Rl.Color color;
    }

    private struct Label
    {
        /// <summary>
        /// Ends in a zero byte, because raylib reads it as a C string.
        /// </summary>
        public byte[] utf8;
        public bool japanese;
        public Vector2 position;
        public float size;
        public Rl.Color color;
    }

    /// <summary>
    /// BenchInterface.Build must have run and the world must have a main camera, since the
    /// elements, lines and view are read here once.
    /// </summary>
    public BareLoop(World world, BenchInterface ui)
    {
        var i = 0;
        // Layout must yield exactly RenderBenchmarks.Meshes entries: more would overrun the
        // arrays, and fewer would leave empty meshes that Frame still draws.
        foreach (var (mesh, pos, color) in RenderBenchmarks.Layout())
        {
            _meshes[i] = _cache.Get(mesh);
            // System.Numerics keeps a translation in the fourth row while raylib reads it from the
            // fourth column, hence the transpose here and for the view.
            _models[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(pos));
            _colors[i] = SceneRenderer.ToRl(color);
            i++;
        }
        _camera = Camera.FindMain(world)!;
        _view = Matrix4x4.Transpose(SceneRenderer.ViewMatrix(_camera));
        _white = _cache.Get(TextureKit.Solid(2, 2, Color.white));
        _circle = _cache.Get(world.GetService<Leopa.Platform.UI.UiResources>()!.circle);
        _shader.Set(_shader.locUv, new Vector4(1, 1, 0, 0));

        var scale = ui.canvas.scaleFactor;
        var pixelSize = (int)MathF.Round(BenchInterface.FontSize * scale);
        var latinPath = FontLocator.Find(FontSet.LatinPattern, world.log)?.Path;
        var japanesePath = JapaneseFontFile() ?? latinPath;
        // Only the non-ASCII characters that occur in the lines are rasterised for the Japanese
        // font. Going through runes keeps a surrogate pair together as one code point.
        var jpCodepoints = ui.lines.SelectMany(t => t.text.EnumerateRunes()).Where(r => r.Value > 127).Select(r => r.Value).Distinct().ToArray();
        _ownsLatin = latinPath != null;
        _ownsJapanese = japanesePath != null;
        fontsUsed = $"{Path.GetFileName(latinPath)} + {Path.GetFileName(japanesePath)}";

        var h = world.screen.height;
        laidOutFor = (world.screen.width, h);
        _shapes = new Shape[ui.elements.Count];
        var texts = new List<(UiText text, Rl.Rectangle rect, bool centred, bool japanese)>();
        for (var e = 0; e < ui.elements.Count; e++)
        {
            var (kind, image, label) = ui.elements[e];
            var r = ToRaylib(image.rectTransform.screenRect, h);
            var radius = Leopa.Platform.UI.UiResources.RoundedRadius * scale;
            // raylib takes roundness as the radius over half the shorter side, at most 1. A radius
            // of 10 on a 48 by 40 box gives 2 * 10 / 40 = 0.5.
            _shapes[e] = new Shape { kind = kind, rect = r, roundness = MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height)), color = SceneRenderer.ToRl(image.color) };
            // Button labels go into the list in element order and the free lines follow below.
            // DrawInterface relies on that order to pair labels with buttons.
            if (label != null) texts.Add((label, r, true, false));
        }
        foreach (var t in ui.lines) texts.Add((t, ToRaylib(t.rectTransform.screenRect, h), false, t.text.Any(c => c > 127)));

        // raylib sizes a font by its line height, ours by the em: scale each string so it spans as
        // wide as ours did, and load each font at the size it is mostly drawn at so nothing is blown up.
        var bytes = texts.Select(t => Utf8(t.text.text)).ToArray();
        // Holds the factor per string that turns raylib's width into ours. If ours is 110 pixels
        // wide and raylib measures 100 at size 18, the factor is 1.1 and the string is drawn at
        // 19.8.
        var widen = new float[texts.Count];
        // These two fonts serve only to measure with and are unloaded once the factors are known.
        Rl.Font latin = Load(latinPath, pixelSize, null), japanese = Load(japanesePath, pixelSize, jpCodepoints);
        for (var k = 0; k < texts.Count; k++)
            widen[k] = texts[k].text.preferredWidth * scale / Measure(texts[k].japanese ? japanese : latin, bytes[k], pixelSize).X;
        Unload(latin, _ownsLatin);
        Unload(japanese, _ownsJapanese);
        // Averages the factors of one face's strings. DefaultIfEmpty gives 1 when the face has no
        // strings, where Average would throw.
        float Typical(bool jp) => texts.Select((t, i) => (t, i)).Where(x => x.t.japanese == jp).Select(x => widen[x.i]).DefaultIfEmpty(1f).Average();
        _latin = Load(latinPath, (int)MathF.Round(pixelSize * Typical(false)), null);
        // Without a file of its own the Japanese side shares the Latin font, and its ownership
        // flag keeps Dispose from unloading that font twice.
        _japanese = _ownsJapanese ? Load(japanesePath, (int)MathF.Round(pixelSize * Typical(true)), jpCodepoints) : _latin;

        var labels = new List<Label>();
        for (var k = 0; k < texts.Count; k++)
        {
            var (text, r, centred, jp) = texts[k];
            var size = pixelSize * widen[k];
            // Measured again because the final fonts were loaded at another size than the ones
            // used for the factors.
            var extent = Measure(jp ? _japanese : _latin, bytes[k], size);
            var x = centred ? r.X + (r.Width - extent.X) / 2f : r.X;
            labels.Add(new Label { utf8 = bytes[k], japanese = jp, position = new Vector2(x, r.Y + (r.Height - extent.Y) / 2f), size = size, color = SceneRenderer.ToRl(text.color) });
        }
        _labels = labels.ToArray();
        // The closing zero byte is cut off before counting: it is not white space, so it would add
        // one glyph per label.
        glyphs = _labels.Sum(l => BenchInterface.Visible(Encoding.UTF8.GetString(l.utf8, 0, l.utf8.Length - 1)));
    }

    public void Frame()
    {
        BareFrame.Begin3D(_shader, _view, _camera.transform.position, new Rl.Color(48, 77, 120, 255));
        // One material serves all the meshes, so the texture is set once and the colour must be
        // set again before each draw.
        _shader.material.Maps[0].Texture = _white;
        for (var i = 0; i < RenderBenchmarks.Meshes; i++)
        {
            _shader.material.Maps[0].Color = _colors[i];
            Rl.Raylib.DrawMesh(_meshes[i], _shader.material, _models[i]);
        }
        Rl.Raylib.EndMode3D();
        DrawInterface();
        Rl.Raylib.EndDrawing();
    }

    private void DrawInterface()
    {
        var circleSource = new Rl.Rectangle(0, 0, _circle.Width, _circle.Height);
        // Index of the next label to draw. In the first grid row the buttons in columns 7, 8 and 9
        // take labels 0, 1 and 2, and after the last shape the index stands at the first free
        // line.
        var next = 0;
        for (var i = 0; i < _shapes.Length; i++)
        {
            ref readonly var s = ref _shapes[i];
            switch (s.kind)
            {
                case BenchInterface.Kind.Image:
                    Rl.Raylib.DrawRectangleRec(s.rect, s.color);
                    break;
                case BenchInterface.Kind.TexturedImage:
                    Rl.Raylib.DrawTexturePro(_circle, circleSource, s.rect, Vector2.Zero, 0f, s.color);
                    break;
                // Panels and buttons share this branch. A segment count of 0 lets raylib choose
                // how finely to divide the corners.
                default:
                    Rl.Raylib.DrawRectangleRounded(s.rect, s.roundness, 0, s.color);
                    break;
            }
            if (s.kind == BenchInterface.Kind.Button) Draw(_labels[next++]);
        }
        for (; next < _labels.Length; next++) Draw(_labels[next]);
    }

    private void Draw(in Label l)
    {
        // The array is pinned so the collector cannot move it while native code reads it. The
        // spacing of 0 must match the one in Measure, or the fitted widths no longer hold.
        fixed (byte* p = l.utf8) Rl.Raylib.DrawTextEx(l.japanese ? _japanese : _latin, (sbyte*)p, l.position, l.size, 0f, l.color);
    }

    private static Rl.Font Load(string? path, int size, int[]? codepoints)
    {
        if (path == null) return Rl.Raylib.GetFontDefault();
        // With no code points given, raylib loads 95 characters starting at the space, which is
        // printable ASCII.
        var font = Rl.Raylib.LoadFontEx(path, size, codepoints!, codepoints?.Length ?? 95);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Rl.Font font, bool owned)
    {
        if (owned) Rl.Raylib.UnloadFont(font);
    }

    private static Vector2 Measure(Rl.Font font, byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return Rl.Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
    }

    /// <summary>
    /// Our rectangles count y upwards from the bottom and raylib counts downwards from the top, so
    /// the top edge is flipped: on a screen 960 high, a yMax of 930 becomes y = 30.
    /// </summary>
    private static Rl.Rectangle ToRaylib(Leopa.Platform.Mathematics.Rect r, int screenHeight) =>
        new(r.xMin, screenHeight - r.yMax, r.width, r.height);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s + "\0");

    /// <summary>raylib cannot read font collections, so the Japanese face must be a single-font file.</summary>
    private static string? JapaneseFontFile()
    {
        var info = new ProcessStartInfo("fc-list", [":lang=ja", "file"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(info);
        if (process == null) return null;
        // Read to the end before waiting, or a full pipe could leave both processes waiting for
        // each other.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Each path is followed by a colon, which is trimmed off. The ordinal sort makes the pick
        // independent of the order in which fc-list prints.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.TrimEnd(':'))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Must run before the window closes, because the fonts, meshes and shader live in its graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        Unload(_japanese, _ownsJapanese);
        Unload(_latin, _ownsLatin);
        _cache.Dispose();
        _shader.Dispose();
    }
}

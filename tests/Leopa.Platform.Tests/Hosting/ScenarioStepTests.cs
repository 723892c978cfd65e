/*
 * Checks the scenario runner from script text to what a game sees: keys, pointer, preferences,
 * window size, limits and error messages. Input tests run a script against a UiFixture whose
 * InputLog records one entry per frame, then compare those entries with the steps. Tests that need
 * restart, quit or a game's own objects use a HeadlessApp instead. Failures surface as
 * ScenarioException, whose message starts with the script name and line. The last class covers
 * reading a script from disk, before any step runs.
 */
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Tests.UI;
using Leopa.Platform.UI;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Hosting;

/// <summary>Writes down what the game sees of the input each frame.</summary>
internal sealed class InputLog : Behaviour
{
    /// <summary>
    /// Both lists grow by one entry per Update, so the same index in each means the same frame.
    /// </summary>
    public readonly List<string> keys = new();
    public readonly List<(Vector2 at, bool down, bool held, bool up, float wheel)> pointer = new();

    protected internal override void Update()
    {
        var i = world.input;
        var down = Enum.GetValues<Key>().Where(i.GetKeyDown).ToArray();
        var held = Enum.GetValues<Key>().Where(i.GetKey).ToArray();
        var up = Enum.GetValues<Key>().Where(i.GetKeyUp).ToArray();
        keys.Add($"down[{string.Join(",", down)}] held[{string.Join(",", held)}] up[{string.Join(",", up)}]");
        pointer.Add((i.mousePosition, i.GetMouseButtonDown(0), i.GetMouseButton(0), i.GetMouseButtonUp(0), i.mouseScrollDelta.Y));
    }
}

/// <summary>Hears the interface's pointer events on one element.</summary>
internal sealed class PointerEvents : Behaviour, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public readonly List<string> heard = new();
    public void OnPointerEnter(PointerEventData e) => heard.Add("enter");
    public void OnPointerExit(PointerEventData e) => heard.Add("exit");
    public void OnScroll(PointerEventData e) => heard.Add($"scroll {e.scrollDelta.Y}");
}

public class ScenarioStepTests
{
    /// <summary>
    /// The first frame runs before the lists are cleared, so index 0 in a test is the first frame
    /// its own script caused.
    /// </summary>
    private static (UiFixture f, InputLog log) Fixture()
    {
        var f = new UiFixture(540, 960);
        var log = f.world.CreateObject("log").AddComponent<InputLog>();
        f.Frame();
        log.keys.Clear();
        log.pointer.Clear();
        return (f, log);
    }

    /// <summary>
    /// Returns what the steps printed. A ScenarioException passes through to the caller, with
    /// "test.scn" as the script name in its message.
    /// </summary>
    private static string Run(IAppHost host, string scenario)
    {
        var output = new StringWriter();
        new ScenarioRunner(host, output).Run(scenario, "test.scn");
        return output.ToString();
    }

    /// <summary>
    /// Key names ignore case. The short names ctrl, shift and alt stand for the left-hand keys; the
    /// right-hand one has to be named in full.
    /// </summary>
    [Theory]
    [InlineData("key Escape", "Escape")]
    [InlineData("key escape", "Escape")]
    [InlineData("key ctrl+V", "LeftControl,V")]
    [InlineData("key Shift+tab", "Tab,LeftShift")]
    [InlineData("key ctrl+alt+Delete", "Delete,LeftControl,LeftAlt")]
    [InlineData("key RightControl+digit1", "RightControl,Digit1")]
    public void A_key_is_down_for_one_frame_with_its_modifiers_held(string step, string keys)
    {
        var (f, log) = Fixture();
        Run(f, step);
        // Listed in the enum's order, as the log reads them.
        var expected = string.Join(",", keys.Split(',').Select(Enum.Parse<Key>).Order());
        // Two frames exactly: the modifiers go down and up together with the key, and the second
        // frame leaves nothing held for later steps.
        Assert.Equal([$"down[{expected}] held[{expected}] up[]", $"down[] held[] up[{expected}]"], log.keys);
    }

    /// <summary>
    /// Enum parsing alone accepts numbers and comma lists, so "5" and "A,B" would name keys unless
    /// the step refuses them itself.
    /// </summary>
    [Theory]
    [InlineData("key Nope", "no key 'Nope'")]
    [InlineData("key ctrl+", "no key ''")]
    [InlineData("key 5", "no key '5'")]
    [InlineData("key None", "no key 'None'")]
    [InlineData("key A,B", "no key 'A,B'")]
    [InlineData("key ctrl+control+A", "'control' is named twice")]
    [InlineData("key", "'key' needs 1 argument")]
    public void Bad_key_names_fail_the_step(string step, string message)
    {
        var (f, log) = Fixture();
        var ex = Assert.Throws<ScenarioException>(() => Run(f, "frames 1\n" + step));
        Assert.Contains($"test.scn:2: '{step}' failed: ", ex.Message);
        Assert.Contains(message, ex.Message);
        // The one entry comes from 'frames 1'; the refused step ran no frame and pressed nothing.
        Assert.Single(log.keys);
    }

    [Fact]
    public void Wheel_and_hover_reach_the_element_under_the_point()
    {
        var (f, log) = Fixture();
        var canvas = f.Canvas();
        var panel = UiElements.CreatePanel("panel", canvas.transform, new Vector2(400, 400), Color.white);
        var events = panel.gameObject.AddComponent<PointerEvents>();
        f.Frame();
        var centre = UiFixture.Center(panel);
        // Invariant formatting keeps a decimal point on machines whose culture writes a comma, so
        // the step text is the same everywhere.
        var at = FormattableString.Invariant($"{centre.X} {centre.Y}");

        Run(f, $"hover 5 5\nhover {at}\nwheel {at} -2\nwheel 5 5 3\nhover 5 900");

        // The wheel step at 5 5 also moves the pointer there, so the panel hears an exit and not
        // the scroll of 3.
        Assert.Equal(["enter", "scroll -2", "exit"], events.heard);
        // Each of the five steps takes one frame, so these entries line up with the script: index
        // 2 is the wheel over the panel, index 3 the wheel at 5 5.
        var last = log.pointer.TakeLast(5).ToArray();
        Assert.Equal((new Vector2(5, 5), false, false, false, 0f), last[0]);
        Assert.Equal((centre, false, false, false, -2f), last[2]);
        Assert.Equal((new Vector2(5, 5), false, false, false, 3f), last[3]);
    }

    [Fact]
    public void Hover_refuses_while_the_pointer_is_down()
    {
        var (f, _) = Fixture();
        // A press stays down from one step to the next until something releases it, so the second
        // line meets a held pointer.
        var ex = Assert.Throws<ScenarioException>(() => Run(f, "press 10 10\nhover 20 20"));
        Assert.Contains("test.scn:2: 'hover 20 20' failed: the pointer is down", ex.Message);
    }

    [Fact]
    public void Drag_object_presses_on_it_moves_by_the_offset_over_the_time_and_releases()
    {
        var (f, log) = Fixture();
        var cam = f.world.CreateObject("cam");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var shelf = f.world.CreateObject("shelf");
        var box = f.world.CreateObject("box");
        box.transform.SetParent(shelf.transform);
        box.transform.position = new Vector3(0, 0, 10);
        // Projected before the run, as the starting point from which the expected pointer
        // positions are measured.
        Assert.True(f.world.GetService<IScenarioPointer>()!.TryProjectObject(box, out var from));

        // The object is named by its path, parent first, and the offset is in screen pixels.
        Run(f, "drag-object shelf/box 60 -30 0.1");

        // Press, six moves (0.1 s at 60 frames a second), release.
        var p = log.pointer;
        Assert.Equal(8, p.Count);
        Assert.Equal((from, true, true, false, 0f), p[0]);
        for (var i = 1; i <= 6; i++)
        {
            Assert.True(p[i].held && !p[i].down && !p[i].up);
            // The offset is spread evenly: 60 / 6 is 10 pixels across and -30 / 6 is -5 per frame,
            // so move 3 is at the start plus (30, -15).
            Assert.Equal(from.X + 10 * i, p[i].at.X, 3);
            Assert.Equal(from.Y - 5 * i, p[i].at.Y, 3);
        }
        // The release has a frame of its own at the full offset, where the button is no longer
        // held. That makes 1 + 6 + 1 = 8 entries.
        Assert.Equal((from + new Vector2(60, -30), false, false, true, 0f), p[7]);

        var ex = Assert.Throws<ScenarioException>(() => Run(f, "drag-object nothing 1 1 0.1"));
        Assert.Contains("no active object 'nothing'", ex.Message);
    }

    [Fact]
    public void Print_pref_says_the_type_and_quotes_strings()
    {
        var (f, _) = Fixture();
        // In a raw string the backslashes reach the runner as written. It must unescape them when
        // storing the value and escape them again when printing; a preference that was never set
        // prints as missing and does not fail the step.
        var output = Run(f, """
            set-pref score_point int 600
            set-pref volume float 0.25
            set-pref "k_top_3(Clone)" string "Leo \"the\" gecko"
            print-pref score_point
            print-pref volume
            print-pref "k_top_3(Clone)"
            print-pref never_set
            """);
        // Line endings are evened out on both sides, because the literal has those of the source
        // file and the output those of the writer.
        Assert.Equal("""
            score_point (int) = 600
            volume (float) = 0.25
            k_top_3(Clone) (string) = "Leo \"the\" gecko"
            never_set (missing)

            """.ReplaceLineEndings(), output.ReplaceLineEndings());
    }

    [Fact]
    public void Resize_sets_the_screen_as_the_window_would_and_survives_a_restart()
    {
        using var app = new HeadlessApp(() => new CounterGame(), inMemory: true);
        Run(app.host, "resize 800 600");
        Assert.Equal((800, 600), (app.host.world.screen.width, app.host.world.screen.height));
        Assert.Contains(app.logSink.Lines, l => l.Category == "window" && l.Message == "Resized to 800x600.");

        var runner = new ScenarioRunner(app.host, TextWriter.Null);
        runner.RunStep("resize 1024 768");
        runner.RunStep("restart 1h");
        // The second size differs from both the first and the starting one, so a restart that fell
        // back to either would show.
        Assert.Equal((1024, 768), (app.host.world.screen.width, app.host.world.screen.height));
    }

    [Fact]
    public void Resize_of_a_real_window_waits_for_the_window_and_fails_when_it_keeps_its_size()
    {
        var (f, _) = Fixture();
        var asked = new List<(int, int)>();
        // The callback only asks for a size; the runner judges success by the world's screen,
        // which this one updates as an obedient window would.
        var obeying = new ScenarioRunner(f, TextWriter.Null)
        {
            resizeWindow = (w, h) =>
            {
                asked.Add((w, h));
                f.world.screen.width = w;
                f.world.screen.height = h;
            },
        };
        obeying.RunStep("resize 700 500");
        Assert.Equal([(700, 500)], asked);

        // Does nothing, so the screen keeps the 700x500 of the runner before. The step must give
        // up with an error and not wait for ever.
        var stubborn = new ScenarioRunner(f, TextWriter.Null) { resizeWindow = (_, _) => { } };
        var ex = Assert.Throws<ScenarioException>(() => stubborn.RunStep("resize 300 300", "w.scn", 4));
        Assert.Contains("w.scn:4: 'resize 300 300' failed: the window stayed 700x500", ex.Message);
    }

    /// <summary>
    /// 216000 frames is 3600 seconds at 60 frames a second. NaN is a case of its own because it
    /// compares false with both ends of a range. 3000000 days, some 8200 years, still fits a
    /// TimeSpan but carries the clock past year 9999, while 1e30 days overflows the TimeSpan
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("frames 2147483647", "frames must be between 0 and 216000")]
    [InlineData("frames -1", "frames must be between 0 and 216000")]
    [InlineData("wait Infinity", "seconds must be between 0 and 3600")]
    [InlineData("wait 1e30", "seconds must be between 0 and 3600")]
    [InlineData("wait NaN", "seconds must be between 0 and 3600")]
    [InlineData("wait -1", "seconds must be between 0 and 3600")]
    [InlineData("hold-object counter 1e9", "seconds must be between 0 and 3600")]
    [InlineData("drag-object counter 1 1 Infinity", "seconds must be between 0 and 3600")]
    [InlineData("advance 1e30d", "OverflowException")]
    [InlineData("advance 3000000d", "would leave the years 1–9999")]
    [InlineData("restart 3000000d", "would leave the years 1–9999")]
    [InlineData("advance NaNs", "is not a duration")]
    [InlineData("tap NaN 0", "X must be a number")]
    [InlineData("wheel 0 0 Infinity", "DELTA must be a number")]
    [InlineData("resize 0 600", "the size must be 1 to 16384 pixels a side")]
    [InlineData("resize 800 99999", "the size must be 1 to 16384 pixels a side")]
    public void Steps_that_would_hang_or_overflow_fail_at_once_and_say_the_limit(string step, string message)
    {
        using var app = new HeadlessApp(() => new CounterGame(), inMemory: true);
        var ex = Assert.Throws<ScenarioException>(() => Run(app.host, step));
        Assert.Contains($"test.scn:1: '{step}' failed: ", ex.Message);
        Assert.Contains(message, ex.Message);
        // A refused step leaves the app running; only the step fails.
        Assert.False(app.host.isClosed);
    }

    [Fact]
    public void A_bad_line_is_echoed_cut_to_a_readable_length_without_raw_binary()
    {
        using var app = new HeadlessApp(() => new CounterGame(), inMemory: true);
        // Real control characters at both ends, with enough text between them that an uncut echo
        // would exceed the length allowed below.
        var line = "bogus\u0000\u0007" + new string('x', 5000) + "\u001b[2J";
        var ex = Assert.Throws<ScenarioException>(() => Run(app.host, line));
        // A verbatim string, so \x00 here is four visible characters: the escaped form that the
        // message must show.
        Assert.StartsWith(@"test.scn:1: 'bogus\x00\x07xxx", ex.Message);
        Assert.True(ex.Message.Length < 500, $"{ex.Message.Length} characters");
        Assert.DoesNotContain(ex.Message, char.IsControl);
    }

    [Fact]
    public void Lines_fed_one_at_a_time_run_as_the_file_does()
    {
        const string script = """
            frames 3
            # a comment
            call counter Counter Add 10

            print-field counter Counter frames
            quit
            frames 5
            """;
        using var fromFile = new HeadlessApp(() => new CounterGame(), inMemory: true);
        var fileOutput = Run(fromFile.host, script);

        using var byLine = new HeadlessApp(() => new CounterGame(), inMemory: true);
        var output = new StringWriter();
        var runner = new ScenarioRunner(byLine.host, output);
        // ToList runs the lazy query here, once and in order; without it no step would have run
        // when the output is compared. Line numbers start at 1, hence i + 1.
        var goOn = script.Split('\n').Select((l, i) => runner.RunStep(l, "test.scn", i + 1)).ToList();

        Assert.Equal(fileOutput, output.ToString());
        // 3 frames plus the 10 added by the call make 13. The 'frames 5' after quit must not
        // count.
        Assert.Equal("counter Counter.frames = 13" + Environment.NewLine, output.ToString());
        // One result per script line: the comment and the blank line return true, quit returns
        // false, and so does the line after it.
        Assert.Equal([true, true, true, true, true, false, false], goOn);
        // Once the app has closed there is nothing left to run a step on.
        Assert.False(runner.RunStep("bogus"));
        using var open = new HeadlessApp(() => new CounterGame(), inMemory: true);
        // On an app that is still open the same word throws, and the given source name and number
        // appear as they would for a file.
        var ex = Assert.Throws<ScenarioException>(() => new ScenarioRunner(open.host, output).RunStep("bogus", "driver", 42));
        Assert.StartsWith("driver:42: 'bogus' failed: unknown step 'bogus'", ex.Message);
    }
}

/// <summary>
/// Checks how a script file is read and which files are refused, using a uniquely named temporary
/// directory per test case that Dispose removes.
/// </summary>
public sealed class ScenarioFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leopa-scn-" + Guid.NewGuid().ToString("N"));

    public ScenarioFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Text_files_are_read_and_anything_else_is_refused_with_the_reason()
    {
        // The three leading bytes are the UTF-8 byte order mark, which must not end up in the
        // text, or it would become part of the first step's name.
        Assert.True(ScenarioRunner.TryReadFile(Write("ok.scn", [0xEF, 0xBB, 0xBF, .. "frames 1\nexpect-text a レオパ\n"u8]), out var text, out _));
        Assert.Equal("frames 1\nexpect-text a レオパ\n", text);

        (string path, string reason)[] bad =
        [
            (_dir, "is a directory"),
            (Path.Combine(_dir, "missing.scn"), "cannot be read"),
            ("", "is not a file name"),
            (Write("nul.scn", "frames 1\0\0"u8.ToArray()), "is not a text file"),
            (Write("latin1.scn", [0x66, 0xE9, 0x0A]), "is not UTF-8 text"),
            (Write("big.scn", new byte[ScenarioLimits.maxFileBytes + 1]), "is larger than 1024 KiB"),
        ];
        // NUL is valid UTF-8 and so needs its own refusal. In latin1.scn, 0xE9 opens a three-byte
        // sequence that 0x0A cannot continue. big.scn is one byte over the limit and all zeros, so
        // its reason shows that size is judged before content.
        foreach (var (path, reason) in bad)
        {
            Assert.False(ScenarioRunner.TryReadFile(path, out _, out var error), path);
            Assert.StartsWith(reason, error);
        }
    }

    [Fact]
    public void An_endless_device_is_read_only_up_to_the_limit()
    {
        if (!File.Exists("/dev/zero")) return;
        // The device never reaches an end, so the limit has to hold while reading; a check of the
        // reported file length would not stop it.
        Assert.False(ScenarioRunner.TryReadFile("/dev/zero", out _, out var error));
        Assert.StartsWith("is larger than", error);
    }
}

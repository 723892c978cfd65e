/*
 * Drives a running app host from lines of text: each step sends input, moves frames or the clock,
 * changes state, prints, or checks a value and throws when it differs. Run splits the text and
 * hands the lines in order to RunStep, which strips the comment, splits the rest into words and
 * passes them to Execute, the switch that picks the action. Helpers parse and bound numbers and
 * throw on bad input; RunStep catches the expected exception types and rethrows them as one
 * ScenarioException with source, line number and step text. The state that steps act on lives in
 * the host and its current world, so the order of lines matters.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

/// <summary>A scenario step failed; the message names the line and the step.</summary>
public sealed class ScenarioException(string message) : Exception(message);

/// <summary>
/// Runs scenario files: one step per line, '#' starts a comment. Stops at the first failing
/// step with a message naming its line. Input steps are in ScenarioRunner.Input.cs, reading and
/// comparing values in ScenarioRunner.Values.cs, reading the file in ScenarioRunner.File.cs.
/// </summary>
public sealed partial class ScenarioRunner
{
    private readonly IAppHost _host;
    private readonly TextWriter _output;

    /// <summary>A runner driving a host, printing to output.</summary>
    public ScenarioRunner(IAppHost host, TextWriter output)
    {
        _host = host;
        _output = output;
    }

    /// <summary>Runs every step of a scenario text; throws <see cref="ScenarioException"/> at the first failure.</summary>
    public void Run(string scenarioText, string sourceName = "scenario")
    {
        // Numbering counts physical lines from 1, blank and comment lines included, so a reported
        // number matches what an editor shows. A final newline only adds an empty last line, which
        // does nothing.
        var lines = scenarioText.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
            if (!RunStep(lines[i], sourceName, i + 1)) break;
    }

    /// <summary>
    /// Runs one line as <see cref="Run"/> would at that place in a file (comments and blank lines do
    /// nothing); throws <see cref="ScenarioException"/> naming the line when it fails. False once the
    /// scenario is over: after <c>quit</c>, or when the app has closed.
    /// </summary>
    public bool RunStep(string line, string sourceName = "scenario", int lineNumber = 1)
    {
        // The comment has to go before Tokenize runs, because Tokenize treats '#' as an ordinary
        // character.
        var text = StripComment(line).Trim();
        // A blank line reports only whether the app is still open. A real step after the app has
        // closed is skipped with false rather than failing.
        if (text.Length == 0) return !_host.isClosed;
        if (_host.isClosed) return false;
        List<string> args;
        try
        {
            // Tokenize runs inside the try so that an unclosed quote is also reported with its
            // line number.
            args = Tokenize(text);
            if (args.Count == 0) throw new ScenarioException("empty step");
            Execute(args);
        }
        catch (ScenarioException ex)
        {
            throw Failed(sourceName, lineNumber, text, ex.Message);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException or TargetInvocationException or OverflowException)
        {
            // A method invoked by reflection has its own exception wrapped in
            // TargetInvocationException; unwrapping shows the real type and message. Exception
            // types outside the filter leave RunStep unchanged, without a line number.
            var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
            throw Failed(sourceName, lineNumber, text, $"{inner.GetType().Name}: {inner.Message}");
        }
        // The word is tested as well as the host, so 'quit' ends the scenario even if the host
        // does not yet report itself closed.
        return args[0] != "quit" && !_host.isClosed;
    }

    // A bad line may be anything, binary included: the message shows a readable piece of it.
    private static ScenarioException Failed(string source, int line, string text, string message) =>
        new($"{Printable.Cut(source)}:{line}: '{Printable.Cut(text)}' failed: {Printable.Cut(message, 300)}");

    /// <summary>
    /// A '#' outside quotes cuts the line even in the middle of a word: 'type a#b' becomes 'type
    /// a', while 'type "a#b" # note' keeps the quoted part whole.
    /// </summary>
    private static string StripComment(string line)
    {
        var inQuote = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') inQuote = !inQuote;
            else if (line[i] == '#' && !inQuote) return line[..i];
        }
        return line;
    }

    /// <summary>Splits a step into words; double quotes keep spaces, \" and \\ escape inside quotes.</summary>
    public static List<string> Tokenize(string line)
    {
        var result = new List<string>();
        var sb = new StringBuilder();
        var inQuote = false;
        // Remembers that the current word had a quoted part, so "" still yields an empty word
        // although the builder is empty. Quotes do not end a word: ab"c d"e gives the single word
        // 'abc de'.
        var any = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (inQuote)
            {
                // Taking the escaped character with ++i keeps the loop from reading it as the
                // closing quote. A backslash before anything else stays as typed, so "C:\dir"
                // keeps its backslash.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[++i]); continue; }
                if (c == '"') { inQuote = false; continue; }
                sb.Append(c);
            }
            else if (c == '"') { inQuote = true; any = true; }
            else if (char.IsWhiteSpace(c))
            {
                if (sb.Length > 0 || any) { result.Add(sb.ToString()); sb.Clear(); any = false; }
            }
            else sb.Append(c);
        }
        if (inQuote) throw new FormatException("unclosed quote");
        // The last word has no whitespace after it to push it into the list.
        if (sb.Length > 0 || any) result.Add(sb.ToString());
        return result;
    }

    /// <summary>
    /// Read from the host at each use, because a restart opens a fresh world; a reference held
    /// across one would point at the old world.
    /// </summary>
    private World world => _host.world;

    /// <summary>
    /// Step names match exactly, case included. Success is a plain return and failure is an
    /// exception, which RunStep turns into the message.
    /// </summary>
    private void Execute(List<string> a)
    {
        // Checks a minimum only, leaving out the step's own name in a[0]; extra words are ignored
        // unless the step reads them as optional arguments.
        void Need(int n)
        {
            if (a.Count - 1 < n) throw new ScenarioException($"'{a[0]}' needs {n} argument(s)");
        }
        switch (a[0])
        {
            case "frames": Need(1); _host.RunFrames(FrameCount(a[1])); break;
            case "wait": Need(1); _host.RunFrames(FramesFor(a[1])); break;
            case "advance": Need(1); _host.AdvanceClock(ClockSpan(a[1])); break;
            case "click": Need(1); Click(a[1]); break;
            case "click-component": Need(1); ClickComponent(a[1]); break;
            case "tap": Need(2); Tap(Point(a[1], a[2])); break;
            // Press, move and release are separate steps, each followed by one frame, so that a
            // gesture can be spread over several lines with checks between them.
            case "press": Need(2); world.input.QueuePointerDown(Point(a[1], a[2])); _host.RunFrames(1); break;
            case "move": Need(2); world.input.QueuePointerMove(Point(a[1], a[2])); _host.RunFrames(1); break;
            case "release": Need(2); world.input.QueuePointerUp(Point(a[1], a[2])); _host.RunFrames(1); break;
            case "hover": Need(2); Hover(Point(a[1], a[2])); break;
            case "wheel": Need(3); Wheel(Point(a[1], a[2]), Finite(a[3], "DELTA")); break;
            case "key": Need(1); PressKey(a[1]); break;
            case "hold-key": Need(2); HoldKey(a[1], a[2]); break;
            case "tap-object": Need(1); Tap(ProjectObject(a[1])); break;
            case "hold-object": Need(2); HoldObject(a[1], a[2], a.Count > 3 ? a[3] : null); break;
            case "drag-object": Need(4); DragObject(a[1], a[2], a[3], a[4]); break;
            case "press-object": Need(1); PressAt(Locate(a[1])); break;
            case "move-to-object":
                Need(2);
                // The optional third argument names the tip being dragged. It is written last in
                // the step but goes second in the call, before the seconds.
                if (a.Count > 3) MoveTipTo(a[1], a[3], a[2]);
                else MoveTo(Locate(a[1]), a[2]);
                break;
            case "release-object": Need(1); ReleaseAt(Locate(a[1])); break;
            case "resize": Need(2); Resize(a[1], a[2]); break;
            case "ui-scale":
                Need(1);
                // 100 to 200 (per cent) or 1 to 2; the screen keeps it within that.
                var size = Finite(a[1], "SIZE");
                // Values above 2.5 are read as per cent: 150 becomes 1.5, while 1.5 stays 1.5.
                world.screen.interfaceScale = size > 2.5f ? size / 100f : size;
                _host.RunFrames(1);
                break;
            case "type": Need(1); world.input.QueueText(a[1]); _host.RunFrames(1); break;
            case "pause": world.SendApplicationPause(true); break;
            case "resume": world.SendApplicationPause(false); break;
            case "focus":
                Need(1);
                // The switch is evaluated first, so a wrong word throws before any focus change is
                // sent.
                world.SendApplicationFocus(a[1] switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new ScenarioException("focus takes 'on' or 'off'"),
                });
                break;
            case "quit": _host.Quit(); break;
            case "restart":
                // The span is checked against the old world's clock before the restart.
                // AfterRestart must follow it, since it sets the size on the new world.
                _host.Restart(a.Count > 1 ? ClockSpan(a[1]) : TimeSpan.Zero);
                AfterRestart();
                break;
            case "set-pref": Need(3); SetPref(a[1], a[2], a[3]); break;
            // Words from the fifth on are the call's arguments; with exactly three after the step
            // name the range is empty, not out of bounds.
            case "call": Need(3); Call(a[1], a[2], a[3], a.GetRange(4, a.Count - 4)); break;
            case "expect-scene":
                Need(1);
                if (world.sceneManager.activeSceneName != a[1])
                    throw new ScenarioException($"scene is '{world.sceneManager.activeSceneName}', expected '{a[1]}'");
                break;
            case "expect-pref": Need(2); ExpectPref(a[1], a[2]); break;
            case "expect-active":
                Need(1);
                if (world.Find(a[1]) == null) throw new ScenarioException($"no active object '{a[1]}'");
                break;
            case "expect-inactive":
                Need(1);
                // Passes whenever Find returns nothing, so it does not tell an inactive object
                // from a path that matches no object.
                if (world.Find(a[1]) != null) throw new ScenarioException($"'{a[1]}' is active");
                break;
            case "expect-text": Need(2); ExpectText(a[1], a[2]); break;
            case "expect-count":
                {
                    Need(2);
                    var n = world.FindGameObjectsWithTag(a[1]).Length;
                    if (n != Int(a[2])) throw new ScenarioException($"{n} active object(s) tagged '{a[1]}', expected {a[2]}");
                    break;
                }
            case "expect-field":
                {
                    Need(4);
                    var actual = ReadMember(a[1], a[2], a[3]);
                    if (!ValuesMatch(actual, a[4]))
                        throw new ScenarioException($"{a[2]}.{a[3]} is {Format(actual)}, expected {a[4]}");
                    break;
                }
            case "print-field":
                Need(3);
                _output.WriteLine($"{a[1]} {a[2]}.{a[3]} = {Format(ReadMember(a[1], a[2], a[3]))}");
                break;
            case "print-pref": Need(1); PrintPref(a[1]); break;
            case "screenshot":
                Need(1);
                // A non-null result is the reason the path is refused, and it is reported before
                // the host is asked to save.
                if (PathChecks.OutputFile(a[1]) is { } why) throw new ScenarioException($"screenshot {Printable.Cut(a[1])} {why}");
                if (!_host.TrySaveScreenshot(a[1])) throw new ScenarioException("screenshot needs the window (it draws nothing headless)");
                break;
            default:
                // Names not matched above go to the world's own step service, if one is
                // registered, with the whole word list. Built-in names therefore win over the
                // service's, and a false result falls through to the error.
                if (world.GetService<IScenarioSteps>() is { } more && more.TryRun(a, _host)) break;
                throw new ScenarioException($"unknown step '{a[0]}'");
        }
    }

    /// <summary>A frame count for one step: 0 to <see cref="ScenarioLimits.maxFrames"/>.</summary>
    private static int FrameCount(string text)
    {
        // Out-of-range counts are refused here, whereas FramesFor caps its result at the same
        // limit.
        var n = Int(text);
        if (n < 0 || n > ScenarioLimits.maxFrames)
            throw new ScenarioException($"frames must be between 0 and {ScenarioLimits.maxFrames} (an hour at 60 frames a second); use advance for longer spans");
        return n;
    }

    /// <summary>Seconds of frame time for one step: 0 to <see cref="ScenarioLimits.maxSeconds"/>.</summary>
    private static float Seconds(string text)
    {
        // Float lets 'NaN' through, and NaN passes both range comparisons, so the finite check is
        // needed.
        var s = Float(text);
        if (!float.IsFinite(s) || s < 0f || s > ScenarioLimits.maxSeconds)
            throw new ScenarioException($"seconds must be between 0 and {ScenarioLimits.maxSeconds}; use advance for longer spans");
        return s;
    }

    /// <summary>The frames that cover that many seconds at the host's frame time.</summary>
    private int FramesFor(string seconds)
    {
        var s = Seconds(seconds);
        // The window's frame time is measured; a stalled frame must not turn a wait into millions of frames.
        var dt = _host.frameDelta > 1e-4f ? _host.frameDelta : 1f / 60f;
        // Rounds up so the time is fully covered: at 1/60 s a frame, 0.51 s is 30.6 and gives 31.
        // Taking off 0.0001 stops a rounding error such as 30.00001 from adding a frame. Zero
        // seconds gives 0 frames, so callers that need a step raise it to 1.
        return Math.Min(ScenarioLimits.maxFrames, (int)MathF.Ceiling(s / dt - 1e-4f));
    }

    /// <summary>A duration that keeps the wall clock inside the calendar.</summary>
    private TimeSpan ClockSpan(string text)
    {
        var span = ParseDuration(text);
        var now = world.clock.Now;
        // Compares the span with the room left on either side instead of adding it to now, as the
        // addition itself would throw on overflow. Negative spans are allowed down to the first
        // representable date.
        if (span > TimeSpan.Zero ? span > DateTime.MaxValue - now : span < DateTime.MinValue - now)
            throw new ScenarioException($"the clock ({now:yyyy-MM-dd}) would leave the years 1–9999");
        return span;
    }

    /// <summary>
    /// Invariant culture makes a scenario read the same on any machine. A sign is accepted; '12.0'
    /// and '1,000' are not.
    /// </summary>
    private static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
        : throw new FormatException($"'{Printable.Cut(s)}' is not a whole number");

    /// <summary>
    /// Accepts exponents and also 'NaN' and infinities, so callers that need a bounded value check
    /// the range themselves.
    /// </summary>
    private static float Float(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
        : throw new FormatException($"'{Printable.Cut(s)}' is not a number");

    /// <summary>
    /// The second parameter is the argument's name as shown in the error, such as X or DELTA.
    /// </summary>
    private static float Finite(string s, string what)
    {
        var f = Float(s);
        return float.IsFinite(f) && MathF.Abs(f) <= 1e6f ? f : throw new ScenarioException($"{what} must be a number within ±1000000");
    }

    /// <summary>Parses 90s, 45m, 2h, 3d (or plain seconds).</summary>
    public static TimeSpan ParseDuration(string text)
    {
        // Guards the read of the last character just below.
        if (text.Length == 0) throw new FormatException("empty duration");
        var unit = text[^1];
        // A final digit means there is no unit and the whole text is seconds: '90' is 90 s, '1.5h'
        // is 90 minutes. A bare 's' leaves an empty number and fails to parse.
        var number = char.IsDigit(unit) ? text : text[..^1];
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !double.IsFinite(n))
            throw new FormatException($"'{Printable.Cut(text)}' is not a duration like 90s, 45m, 2h or 3d");
        // Units are lower case only, so '2H' is refused. A number too large for a TimeSpan throws
        // OverflowException, which RunStep reports as a failed step.
        return unit switch
        {
            's' => TimeSpan.FromSeconds(n),
            'm' => TimeSpan.FromMinutes(n),
            'h' => TimeSpan.FromHours(n),
            'd' => TimeSpan.FromDays(n),
            _ when char.IsDigit(unit) => TimeSpan.FromSeconds(n),
            _ => throw new FormatException($"'{Printable.Cut(text)}' is not a duration like 90s, 45m, 2h or 3d"),
        };
    }
}

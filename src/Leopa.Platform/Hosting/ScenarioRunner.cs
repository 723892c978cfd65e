using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

/// <summary>A scenario step failed; the message names the line and the step.</summary>
public sealed class ScenarioException(string message) : Exception(message);

/// <summary>
/// Runs scenario files: one step per line, '#' starts a comment. Stops at the first failing
/// step with a message naming its line.
/// </summary>
public sealed class ScenarioRunner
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
        var lines = scenarioText.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            if (_host.isClosed) break;
            List<string> args;
            try
            {
                args = Tokenize(line);
                Execute(args);
            }
            catch (ScenarioException ex)
            {
                throw new ScenarioException($"{sourceName}:{i + 1}: '{line}' failed: {ex.Message}");
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException or TargetInvocationException or OverflowException)
            {
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                throw new ScenarioException($"{sourceName}:{i + 1}: '{line}' failed: {inner.GetType().Name}: {inner.Message}");
            }
            if (args[0] == "quit") break;
        }
    }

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
        var any = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (inQuote)
            {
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
        if (sb.Length > 0 || any) result.Add(sb.ToString());
        return result;
    }

    private World world => _host.world;

    private void Execute(List<string> a)
    {
        void Need(int n)
        {
            if (a.Count - 1 < n) throw new ScenarioException($"'{a[0]}' needs {n} argument(s)");
        }
        switch (a[0])
        {
            case "frames": Need(1); _host.RunFrames(Int(a[1])); break;
            case "wait":
                Need(1);
                _host.RunFrames((int)MathF.Ceiling(Float(a[1]) / _host.frameDelta - 1e-4f));
                break;
            case "advance": Need(1); _host.AdvanceClock(ParseDuration(a[1])); break;
            case "click": Need(1); Click(a[1]); break;
            case "click-component": Need(1); ClickComponent(a[1]); break;
            case "tap": Need(2); Tap(new Vector2(Float(a[1]), Float(a[2]))); break;
            case "press": Need(2); world.input.QueuePointerDown(new Vector2(Float(a[1]), Float(a[2]))); _host.RunFrames(1); break;
            case "move": Need(2); world.input.QueuePointerMove(new Vector2(Float(a[1]), Float(a[2]))); _host.RunFrames(1); break;
            case "release": Need(2); world.input.QueuePointerUp(new Vector2(Float(a[1]), Float(a[2]))); _host.RunFrames(1); break;
            case "tap-object": Need(1); Tap(ProjectObject(a[1])); break;
            case "hold-object":
                {
                    Need(2);
                    var p = ProjectObject(a[1]);
                    world.input.QueuePointerDown(p);
                    _host.RunFrames((int)MathF.Ceiling(Float(a[2]) / _host.frameDelta - 1e-4f));
                    world.input.QueuePointerUp(p);
                    _host.RunFrames(1);
                    break;
                }
            case "type": Need(1); world.input.QueueText(a[1]); _host.RunFrames(1); break;
            case "pause": world.SendApplicationPause(true); break;
            case "resume": world.SendApplicationPause(false); break;
            case "focus":
                Need(1);
                world.SendApplicationFocus(a[1] switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new ScenarioException("focus takes 'on' or 'off'"),
                });
                break;
            case "quit": _host.Quit(); break;
            case "restart": _host.Restart(a.Count > 1 ? ParseDuration(a[1]) : TimeSpan.Zero); break;
            case "set-pref": Need(3); SetPref(a[1], a[2], a[3]); break;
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
                {
                    Need(1);
                    if (world.Find(a[1]) != null) throw new ScenarioException($"'{a[1]}' is active");
                    break;
                }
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
            default:
                throw new ScenarioException($"unknown step '{a[0]}'");
        }
    }

    private void Tap(Vector2 p)
    {
        world.input.QueuePointerDown(p);
        _host.RunFrames(1);
        world.input.QueuePointerUp(p);
        _host.RunFrames(1);
    }

    private IScenarioPointer Pointer() =>
        world.GetService<IScenarioPointer>() ?? throw new ScenarioException("this host has no interface layer to point with");

    private void Click(string path)
    {
        var ui = Pointer();
        var element = ui.FindElement(path) ?? throw new ScenarioException($"no active interface element '{path}'");
        if (!ui.TryGetElementCenter(element, out var p)) throw new ScenarioException($"'{path}' is not on screen");
        Tap(p);
    }

    private void ClickComponent(string typeName)
    {
        var ui = Pointer();
        var element = ui.FindElementWithComponent(typeName) ?? throw new ScenarioException($"no active interface element with a {typeName}");
        if (!ui.TryGetElementCenter(element, out var p)) throw new ScenarioException($"the {typeName} element is not on screen");
        Tap(p);
    }

    private Vector2 ProjectObject(string path)
    {
        var obj = world.Find(path) ?? throw new ScenarioException($"no active object '{path}'");
        if (!Pointer().TryProjectObject(obj, out var p)) throw new ScenarioException($"'{path}' is not in view of the main camera");
        return p;
    }

    private void SetPref(string key, string type, string value)
    {
        switch (type)
        {
            case "int": world.prefs.SetInt(key, Int(value)); break;
            case "float": world.prefs.SetFloat(key, Float(value)); break;
            case "string": world.prefs.SetString(key, value); break;
            default: throw new ScenarioException("set-pref type is int, float or string");
        }
    }

    private void ExpectPref(string key, string expected)
    {
        var snap = world.prefs.Snapshot();
        object? actual = snap.Ints.TryGetValue(key, out var i) ? i
            : snap.Floats.TryGetValue(key, out var f) ? f
            : snap.Strings.TryGetValue(key, out var s) ? s : null;
        if (actual == null) throw new ScenarioException($"no preference '{key}'");
        if (!ValuesMatch(actual, expected)) throw new ScenarioException($"preference '{key}' is {Format(actual)}, expected {expected}");
    }

    private void ExpectText(string path, string expected)
    {
        var obj = world.Find(path) ?? throw new ScenarioException($"no active object '{path}'");
        foreach (var c in obj.components)
        {
            var prop = c.GetType().GetProperty("text", BindingFlags.Instance | BindingFlags.Public);
            if (prop?.PropertyType != typeof(string)) continue;
            var actual = (string?)prop.GetValue(c) ?? "";
            if (actual != expected) throw new ScenarioException($"text of '{path}' is \"{actual}\", expected \"{expected}\"");
            return;
        }
        throw new ScenarioException($"'{path}' has no text");
    }

    private Component FindComponent(string objectPath, string typeName)
    {
        if (objectPath == "*")
        {
            foreach (var go in world.OrderedObjects())
            {
                if (!go.activeInHierarchy) continue;
                var c = ComponentOfType(go, typeName);
                if (c != null) return c;
            }
            throw new ScenarioException($"no active object carries a {typeName}");
        }
        var obj = world.Find(objectPath) ?? throw new ScenarioException($"no active object '{objectPath}'");
        return ComponentOfType(obj, typeName) ?? throw new ScenarioException($"'{objectPath}' has no {typeName}");
    }

    private static Component? ComponentOfType(GameObject go, string typeName)
    {
        foreach (var c in go.components)
        {
            for (var t = c.GetType(); t != null; t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    private object? ReadMember(string objectPath, string typeName, string member)
    {
        var c = FindComponent(objectPath, typeName);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = c.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(member, flags | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(c);
            var p = t.GetProperty(member, flags | BindingFlags.DeclaredOnly);
            if (p != null && p.GetIndexParameters().Length == 0) return p.GetValue(c);
        }
        throw new ScenarioException($"{typeName} has no field or property '{member}'");
    }

    private void Call(string objectPath, string typeName, string method, List<string> args)
    {
        var c = FindComponent(objectPath, typeName);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? m = null;
        for (var t = c.GetType(); t != null && m == null; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (candidate.Name == method && candidate.GetParameters().Length == args.Count) { m = candidate; break; }
        }
        if (m == null) throw new ScenarioException($"{typeName} has no method {method} taking {args.Count} argument(s)");
        var ps = m.GetParameters();
        var values = new object?[args.Count];
        for (var i = 0; i < args.Count; i++) values[i] = Convert(args[i], ps[i].ParameterType);
        var result = m.Invoke(c, values);
        if (result is System.Collections.IEnumerator routine && c is Behaviour b) b.StartCoroutine(routine);
    }

    private static object? Convert(string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(int)) return Int(text);
        if (type == typeof(float)) return Float(text);
        if (type == typeof(double)) return (double)Float(text);
        if (type == typeof(bool)) return ParseBool(text);
        if (type.IsEnum) return Enum.Parse(type, text, ignoreCase: false);
        throw new ScenarioException($"cannot pass '{text}' as {type.Name}");
    }

    private static bool ParseBool(string text) => text switch
    {
        "true" or "True" or "1" => true,
        "false" or "False" or "0" => false,
        _ => throw new FormatException($"'{text}' is not true or false"),
    };

    /// <summary>True when a value read from the game matches the scenario's text (numbers within 1e-4).</summary>
    public static bool ValuesMatch(object? actual, string expected)
    {
        switch (actual)
        {
            case null: return expected is "null" or "";
            case bool b: return expected is "true" or "false" or "True" or "False" or "1" or "0" && b == ParseBool(expected);
            case int or long or short or byte or float or double or decimal:
                if (!double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var e)) return false;
                var v = System.Convert.ToDouble(actual, CultureInfo.InvariantCulture);
                return Math.Abs(v - e) <= 1e-4;
            case string s: return s == expected;
            case Vector3 v3:
                {
                    var parts = expected.Trim('(', ')').Split(',');
                    return parts.Length == 3
                        && Near(v3.X, parts[0]) && Near(v3.Y, parts[1]) && Near(v3.Z, parts[2]);
                }
            default: return Format(actual) == expected;
        }
    }

    private static bool Near(float v, string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var e) && Math.Abs(v - e) <= 1e-4;

    private static string Format(object? v) => v switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Vector3 v3 => string.Create(CultureInfo.InvariantCulture, $"({v3.X}, {v3.Y}, {v3.Z})"),
        IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Parses 90s, 45m, 2h, 3d (or plain seconds).</summary>
    public static TimeSpan ParseDuration(string text)
    {
        if (text.Length == 0) throw new FormatException("empty duration");
        var unit = text[^1];
        var number = char.IsDigit(unit) ? text : text[..^1];
        var n = double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        return unit switch
        {
            's' => TimeSpan.FromSeconds(n),
            'm' => TimeSpan.FromMinutes(n),
            'h' => TimeSpan.FromHours(n),
            'd' => TimeSpan.FromDays(n),
            _ when char.IsDigit(unit) => TimeSpan.FromSeconds(n),
            _ => throw new FormatException($"'{text}' is not a duration like 90s, 45m, 2h or 3d"),
        };
    }
}

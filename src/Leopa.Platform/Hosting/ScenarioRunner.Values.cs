/*
 * Steps that click elements, set and check preferences and text, and read members or call methods
 * on live components by reflection. Script words become typed values through Convert, and values
 * read from the game are judged by ValuesMatch and shown by Format. Component steps start at
 * FindComponent, which resolves the object and the type name before ReadMember or Call walks the
 * class hierarchy. Clicks find a screen point through the interface layer and then go through Tap,
 * so they run frames. A step that cannot find its target throws ScenarioException, while
 * ValuesMatch only answers true or false.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Hosting;

// Steps that find things, read and write values, and compare them with the script's text.
public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Looked up on each use rather than kept, because a restart replaces the world and its
    /// services.
    /// </summary>
    private IScenarioPointer Pointer() =>
        world.GetService<IScenarioPointer>() ?? throw new ScenarioException("this host has no interface layer to point with");

    private void Click(string path)
    {
        var ui = Pointer();
        var element = ui.FindElement(path) ?? throw new ScenarioException($"no active interface element '{path}'");
        // An element can be found and still have no screen point; that gets its own message so a
        // script author can tell it from a wrong path.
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
        // Tried as int, then float, then string, and the first hit decides: a key stored as both
        // int 3 and string "x" is compared as 3.
        object? actual = snap.Ints.TryGetValue(key, out var i) ? i
            : snap.Floats.TryGetValue(key, out var f) ? f
            : snap.Strings.TryGetValue(key, out var s) ? s : null;
        if (actual == null) throw new ScenarioException($"no preference '{key}'");
        if (!ValuesMatch(actual, expected)) throw new ScenarioException($"preference '{key}' is {Format(actual)}, expected {expected}");
    }

    private void PrintPref(string key)
    {
        var snap = world.prefs.Snapshot();
        // Uses the same type order as ExpectPref, but a missing key is printed rather than thrown.
        // Strings are quoted so that empty text and outer spaces stay visible.
        var line = snap.Ints.TryGetValue(key, out var i) ? $"{key} (int) = {Format(i)}"
            : snap.Floats.TryGetValue(key, out var f) ? $"{key} (float) = {Format(f)}"
            : snap.Strings.TryGetValue(key, out var s) ? $"{key} (string) = {Quote(s)}"
            : $"{key} (missing)";
        _output.WriteLine(line);
    }

    // As the tokenizer reads it back.
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    private void ExpectText(string path, string expected)
    {
        var obj = world.Find(path) ?? throw new ScenarioException($"no active object '{path}'");
        // The first component with a public string property named "text" decides the step, even if
        // a later one would match. Null counts as empty, and the comparison is exact.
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
        // "*" takes the first active object in the world's order that carries the type, so with
        // several carriers that order picks the one used.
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
            // Climbs the base types so a script may name a base class, by short or full name.
            // Interfaces are not on this chain and do not match.
            for (var t = c.GetType(); t != null; t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    private object? ReadMember(string objectPath, string typeName, string member)
    {
        var c = FindComponent(objectPath, typeName);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Each level is asked for its own members only, because reflection on a derived type
        // leaves out the private members of its bases. The most derived match wins, and a field
        // comes before a property on the same level.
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
        // Stops at the most derived level with a fitting method. Only the name and argument count
        // choose it; argument types are first looked at in Convert, and a failure there does not
        // try another overload.
        for (var t = c.GetType(); t != null && m == null; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (candidate.Name == method && Takes(candidate.GetParameters(), args.Count)) { m = candidate; break; }
        }
        if (m == null) throw new ScenarioException($"{typeName} has no method {method} taking {args.Count} argument(s)");
        var ps = m.GetParameters();
        var values = new object?[ps.Length];
        // For a method (int a, float b = 2) called with "5", this gives 5 and 2.
        for (var i = 0; i < ps.Length; i++) values[i] = i < args.Count ? Convert(args[i], ps[i].ParameterType) : ps[i].DefaultValue;
        var result = m.Invoke(c, values);
        // An iterator method runs none of its body until it is enumerated, so its result is handed
        // to the behaviour as a coroutine.
        if (result is System.Collections.IEnumerator routine && c is Behaviour b) b.StartCoroutine(routine);
    }

    // The arguments given fill the parameters in order; the ones left out must have defaults.
    private static bool Takes(ParameterInfo[] ps, int given)
    {
        // With one required and one optional parameter, 1 or 2 arguments fit, 0 and 3 do not.
        if (given > ps.Length) return false;
        for (var i = given; i < ps.Length; i++)
            if (!ps[i].HasDefaultValue) return false;
        return true;
    }

    private static object? Convert(string text, Type type)
    {
        if (type == typeof(Vector3)) return Vector(text);
        if (type == typeof(string)) return text;
        if (type == typeof(int)) return Int(text);
        if (type == typeof(float)) return Float(text);
        if (type == typeof(double)) return (double)Float(text);
        if (type == typeof(bool)) return ParseBool(text);
        // Enum names are case-sensitive here, unlike key names in PressKey.
        if (type.IsEnum) return Enum.Parse(type, text, ignoreCase: false);
        throw new ScenarioException($"cannot pass '{text}' as {type.Name}");
    }

    // "x,y,z", with or without brackets and spaces (quote it when it has spaces).
    private static Vector3 Vector(string text)
    {
        // " (1, 2,3) " loses its outer spaces, then its brackets, and each part is trimmed again
        // before parsing.
        var parts = text.Trim().Trim('(', ')').Split(',');
        if (parts.Length != 3) throw new ScenarioException($"'{text}' is not a point x,y,z");
        var v = new Vector3(Float(parts[0].Trim()), Float(parts[1].Trim()), Float(parts[2].Trim()));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ScenarioException($"'{text}' is not a finite point");
        return v;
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
            // The list of accepted words is checked first because ParseBool throws on others;
            // "yes" is thus a mismatch, not an exception.
            case bool b: return expected is "true" or "false" or "True" or "False" or "1" or "0" && b == ParseBool(expected);
            case int or long or short or byte or float or double or decimal:
                // Numbers compare as doubles, so float 0.1 matches "0.1" despite its rounding. One
                // third matches "0.3333" (off by about 0.00003) but not "0.333" (off by about
                // 0.0003).
                if (!double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var e)) return false;
                // Written with its namespace because the Convert method of this class hides the
                // System type.
                var v = System.Convert.ToDouble(actual, CultureInfo.InvariantCulture);
                return Math.Abs(v - e) <= 1e-4;
            case string s: return s == expected;
            case Vector3 v3:
                {
                    // The tolerance applies to each axis on its own, and a wrong number of parts
                    // is a mismatch rather than an error.
                    var parts = expected.Trim('(', ')').Split(',');
                    return parts.Length == 3
                        && Near(v3.X, parts[0]) && Near(v3.Y, parts[1]) && Near(v3.Z, parts[2]);
                }
            // Other types, enums and unsigned integers such as uint among them, must equal their
            // formatted text exactly.
            default: return Format(actual) == expected;
        }
    }

    private static bool Near(float v, string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var e) && Math.Abs(v - e) <= 1e-4;

    /// <summary>
    /// The specific cases must stay above IFormattable, which float, double and Vector3 also
    /// implement. "R" keeps enough digits to read the same number back, and the invariant culture
    /// keeps the decimal point whatever the machine's locale.
    /// </summary>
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
}

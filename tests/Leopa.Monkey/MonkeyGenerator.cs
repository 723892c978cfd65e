using System.Globalization;
using System.Numerics;
using System.Text;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Leopa.Platform.UI;

namespace Leopa.Monkey;

/// <summary>
/// Picks the monkey's next action from what is on screen, written as scenario steps. One action
/// may be several lines (a drag is a press, moves and a release).
/// </summary>
public sealed class MonkeyGenerator
{
    /// <summary>Verbs every runner knows.</summary>
    public static readonly IReadOnlySet<string> BaseVerbs = new HashSet<string>(StringComparer.Ordinal)
    {
        "frames", "wait", "advance", "click", "tap", "press", "move", "release", "tap-object", "hold-object",
        "type", "pause", "resume", "focus", "quit", "restart", "set-pref",
    };

    /// <summary>Verbs the runner is gaining; the monkey speaks each once it is in <see cref="EnabledVerbs"/>.</summary>
    public static readonly IReadOnlyList<string> NewVerbs = ["key", "wheel", "hover", "drag-object", "resize", "print-pref"];

    /// <summary>
    /// The verbs the monkey generates. Switch a new verb on here once the scenario runner knows it;
    /// nothing else needs to change.
    /// </summary>
    public static readonly IReadOnlySet<string> EnabledVerbs = new HashSet<string>([.. BaseVerbs, .. NewVerbs], StringComparer.Ordinal);

    /// <summary>
    /// Entries with spaces, quotes or a backslash exercise the quoting in Line. Entries are drawn
    /// by index, so adding or reordering them changes what existing seeds generate.
    /// </summary>
    private static readonly string[] Texts = ["a", "Leo", "レオパ", "名無し", "x y", "\"quoted\"", "123", "ゲッコー 2", "   ", "ab\\cd"];
    private static readonly string[] Keys = ["Escape", "Enter", "Backspace", "Tab", "Left", "Right", "Up", "Down", "space", "A", "ctrl+V", "ctrl+C", "shift+Tab", "F1", "Q", "E", "F11"];
    private static readonly string[] Prefs = ["score_point", "tutorial", "waku1_use", "m_bg_j", "k_top_1(Clone)resume_time"];

    private readonly RandomSource _rng;
    private readonly IReadOnlySet<string> _verbs;
    /// <summary>
    /// Scratch lists, cleared and refilled on each use to avoid new allocations. They and _rng make
    /// an instance stateful, so one generator must not be shared between threads.
    /// </summary>
    private readonly List<(string path, GameObject go)> _buttons = new();
    private readonly List<GameObject> _objects = new();

    /// <summary>A generator for one episode.</summary>
    public MonkeyGenerator(int seed, IReadOnlySet<string>? verbs = null)
    {
        _rng = new RandomSource(seed);
        _verbs = verbs ?? EnabledVerbs;
    }

    /// <summary>Chance that an action ends the episode with a quit.</summary>
    public float quitChance { get; init; } = 0.0005f;

    /// <summary>The next action's lines for the world as it is now.</summary>
    public List<string> Next(World world)
    {
        // A null from Try means that the roll could not be used, so another roll is made. The
        // limit keeps a world with few possible actions, or a small verb set, from looping
        // forever.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var lines = Try(world);
            if (lines != null) return lines;
        }
        return ["frames 1"];
    }

    private List<string>? Try(World world)
    {
        // Tested on each attempt, so an action that needs several attempts gets several chances to
        // quit. The random value is drawn before the verb check.
        if (_rng.value < quitChance && On("quit")) return ["quit"];
        var roll = _rng.Range(0, 100);
        var w = world.screen.width;
        var h = world.screen.height;
        // The first matching bound wins, so a band's share is the gap to the bound before it: 30
        // to 39 gives tap 10 rolls in 100. A disabled verb yields null instead of falling into the
        // next band, which spreads its share over the other actions.
        switch (roll)
        {
            case < 30: return Click(world);
            case < 40: return On("tap") ? [Line("tap", X(w), Y(h))] : null;
            case < 48: return Drag(w, h);
            case < 52: return Hold(w, h);
            case < 58: return TapObject(world, hold: false);
            case < 61: return TapObject(world, hold: true);
            case < 70: return On("frames") ? [Line("frames", _rng.Range(1, 11))] : null;
            case < 72: return On("wait") ? [Line("wait", Secs(0.2f, 1f))] : null;
            case < 74: return On("type") ? [Line("type", Texts[_rng.Range(0, Texts.Length)])] : null;
            // Kept as one event so that play goes on after the pause; both verbs must be enabled,
            // or the pause would have no matching resume.
            case < 76: return On("pause") && On("resume") ? ["pause", Line("frames", _rng.Range(0, 10)), "resume"] : null;
            case < 78: return On("focus") ? ["focus off", Line("frames", _rng.Range(0, 10)), "focus on"] : null;
            case < 80: return On("advance") ? [Line("advance", Duration(1, 7200))] : null;
            // Only a roll of 80 gets here, and the guard passes a quarter of those, about 1
            // attempt in 400. When the guard fails, the roll drops to the key case below.
            case < 81 when _rng.value < 0.25f: return On("restart") ? [_rng.value < 0.5f ? "restart" : Line("restart", Duration(1, 3 * 86400))] : null;
            case < 84: return On("key") ? [Line("key", Keys[_rng.Range(0, Keys.Length)])] : null;
            case < 87: return On("wheel") ? [Line("wheel", X(w), Y(h), _rng.Range(-5, 6))] : null;
            case < 90: return On("hover") ? [Line("hover", X(w), Y(h))] : null;
            case < 94: return DragObject(world);
            case < 95: return On("resize") ? [Line("resize", _rng.Range(200, 2000), _rng.Range(200, 2000))] : null;
            case < 96: return On("print-pref") ? [Line("print-pref", Prefs[_rng.Range(0, Prefs.Length)])] : null;
            default: return On("frames") ? [Line("frames", _rng.Range(20, 61))] : null;
        }
    }

    private bool On(string verb) => _verbs.Contains(verb);

    private List<string>? Click(World world)
    {
        if (!On("click")) return null;
        _buttons.Clear();
        foreach (var go in world.OrderedObjects())
        {
            if (!go.activeInHierarchy) continue;
            var b = go.GetComponent<Button>();
            // Quitting is the quit verb's, which reads the save back as the next launch does.
            if (b == null || !b.IsInteractable() || go.name.StartsWith("quit", StringComparison.Ordinal)) continue;
            _buttons.Add((go.name, go));
        }
        if (_buttons.Count == 0) return null;
        var (path, target) = _buttons[_rng.Range(0, _buttons.Count)];
        // A name shared by several buttons clicks the first: name the parent too when that helps.
        var first = world.GetService<IScenarioPointer>()?.FindElement(path);
        if (first != null && !ReferenceEquals(first, target) && target.transform.parent != null)
            path = target.transform.parent.gameObject.name + "/" + path;
        return [Line("click", path)];
    }

    private List<string>? Drag(int w, int h)
    {
        if (!On("press") || !On("move") || !On("release")) return null;
        var p = new Vector2(X(w), Y(h));
        var lines = new List<string> { Line("press", p.X, p.Y) };
        var n = _rng.Range(1, 7);
        for (var i = 0; i < n; i++)
        {
            // Each move is relative to the last point, by up to a quarter of the screen per axis:
            // at width 800, -200 to 200. Points are not clamped, so a long drag can travel well
            // outside the screen.
            p += new Vector2(_rng.Range(-w / 4, w / 4 + 1), _rng.Range(-h / 4, h / 4 + 1));
            lines.Add(Line("move", p.X, p.Y));
        }
        lines.Add(Line("release", p.X, p.Y));
        return lines;
    }

    private List<string>? Hold(int w, int h)
    {
        if (!On("press") || !On("release") || !On("wait")) return null;
        // Drawn once and reused, because a second call to X or Y would give a different point and
        // turn the hold into a drag.
        var x = X(w);
        var y = Y(h);
        return [Line("press", x, y), Line("wait", Secs(0.1f, 1.2f)), Line("release", x, y)];
    }

    private List<string>? TapObject(World world, bool hold)
    {
        if (!On(hold ? "hold-object" : "tap-object")) return null;
        var target = PickObject(world);
        if (target == null) return null;
        return hold ? [Line("hold-object", target, Secs(0.2f, 1.2f))] : [Line("tap-object", target)];
    }

    private List<string>? DragObject(World world)
    {
        if (!On("drag-object")) return null;
        var target = PickObject(world);
        if (target == null) return null;
        return [Line("drag-object", target, _rng.Range(-300, 301), _rng.Range(-300, 301), Secs(0.1f, 1.5f))];
    }

    /// <summary>A scene object in view of the main camera whose name finds it.</summary>
    private string? PickObject(World world)
    {
        var pointer = world.GetService<IScenarioPointer>();
        if (pointer == null) return null;
        _objects.Clear();
        foreach (var go in world.OrderedObjects())
            if (go.activeInHierarchy && go.GetComponent<MeshRenderer>() != null) _objects.Add(go);
        if (_objects.Count == 0) return null;
        // Up to four random picks, each rejected if its name leads to another object or it cannot
        // be projected. Steps name their target, so a shared name would act on the wrong object.
        // Null sends the caller back for a new roll.
        for (var i = 0; i < 4; i++)
        {
            var go = _objects[_rng.Range(0, _objects.Count)];
            if (!ReferenceEquals(world.Find(go.name), go)) continue;
            if (pointer.TryProjectObject(go, out _)) return go.name;
        }
        return null;
    }

    // Mostly on screen, sometimes just off its edges.
    private float X(int w) => _rng.Range(-20, w + 21);
    private float Y(int h) => _rng.Range(-20, h + 21);

    private string Secs(float min, float max) => _rng.Range(min, max).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes bounds in seconds; minSeconds must be above zero for the logarithm. For 1 to 7200,
    /// half the results fall below about 85, the square root of 7200. The maximum with minSeconds
    /// absorbs float rounding before the cast drops the fraction.
    /// </summary>
    private string Duration(int minSeconds, int maxSeconds)
    {
        // Log-uniform: as many short jumps as long ones.
        var s = Math.Exp(_rng.Range((float)Math.Log(minSeconds), (float)Math.Log(maxSeconds)));
        return ((long)Math.Max(minSeconds, s)).ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>A step line with each argument quoted when it needs to be.</summary>
    public static string Line(string verb, params object[] args)
    {
        var sb = new StringBuilder(verb);
        foreach (var a in args)
        {
            sb.Append(' ');
            // The invariant culture keeps the decimal point a dot on every machine. Floats keep at
            // most two decimals, so 12.5 stays "12.5" and 3 becomes "3"; strings such as those
            // from Secs pass unchanged.
            var s = a switch
            {
                float f => f.ToString("0.##", CultureInfo.InvariantCulture),
                IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
                _ => a.ToString() ?? "",
            };
            sb.Append(Quote(s));
        }
        return sb.ToString();
    }

    /// <summary>A word as the runner's tokenizer reads it back.</summary>
    public static string Quote(string s)
    {
        // An empty word needs quotes too, or the argument would vanish from the line.
        if (s.Length > 0 && !s.Any(c => char.IsWhiteSpace(c) || c is '"' or '#' or '\\')) return s;
        // Backslashes are doubled first; in the other order, the ones added before quotes would be
        // doubled as well. The text ab\cd becomes "ab\\cd".
        return "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
    }
}

using System.Globalization;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Monkey;

/// <summary>What an invariant sees at the end of a frame.</summary>
public sealed class FrameView
{
    internal FrameView(GameSession session, World world, score? store, float delta)
    {
        this.session = session;
        this.world = world;
        this.store = store;
        this.delta = delta;
    }

    /// <summary>The run.</summary>
    public GameSession session { get; }
    /// <summary>The world of the current launch.</summary>
    public World world { get; }
    /// <summary>The store, when it exists.</summary>
    public score? store { get; }
    /// <summary>Seconds of frame time since the previous check.</summary>
    public float delta { get; }
    /// <summary>True in the terrarium.</summary>
    public bool inTank => world.sceneManager.activeSceneName == "main_s";
}

/// <summary>What an invariant sees across a restart: the store that closed and the one that loaded.</summary>
public sealed record RestartView(score? before, score? after, DateTime closedAt, IReadOnlySet<string> backdoorKeys, Leopa.Platform.Storage.IPreferences prefs);

/// <summary>
/// One rule the running game must keep. A gameplay feature that lands adds its own invariant to
/// <see cref="Invariants.Create"/>; it is then checked after every frame of every monkey and clock run.
/// </summary>
public interface IInvariant
{
    /// <summary>Short stable name; a shrunk replay must fail on the same name.</summary>
    string name { get; }

    /// <summary>Null when the frame is fine, else what is wrong.</summary>
    string? CheckFrame(FrameView v);

    /// <summary>Null when the restart is fine, else what is wrong.</summary>
    string? CheckRestart(RestartView r) => null;
}

/// <summary>The list of invariants: one place to add the next one.</summary>
public static class Invariants
{
    /// <summary>Longest that a scene change, or the fader, may run before it counts as stuck (seconds of frame time).</summary>
    public const float MaxSceneChangeSeconds = 5f;

    /// <summary>
    /// Longest input lock with nothing on screen that explains it: the cricket grab of the feeding
    /// scene holds it 4 s, the longest timed lock in the game.
    /// </summary>
    public const float MaxLockSeconds = 6f;

    /// <summary>A fresh set for one run (several carry state from frame to frame).</summary>
    public static List<IInvariant> Create() =>
    [
        new NoExceptionLogged(),
        new PointsNotNegative(),
        new StoreRanges(),
        new PetSlots(),
        new Plants(),
        new FinitePositions(),
        new SceneChangeFinishes(),
        new InputLockReleased(),
        new SavedStampsReadable(),
        new CareLogBounded(),
        new PointsLabelShowsBalance(),
        new StoreReadsBack(),
    ];
}

/// <summary>Nothing in the game throws (the engine logs what a component threw and carries on).</summary>
public sealed class NoExceptionLogged : IInvariant
{
    public string name => "no-exception";

    public string? CheckFrame(FrameView v)
    {
        var lines = v.session.sink.TakeExceptions();
        if (lines.Count == 0) return null;
        var first = lines[0];
        var cut = first.IndexOf('\n', StringComparison.Ordinal);
        return $"{lines.Count} exception line(s); first: {(cut > 0 ? first[..Math.Min(cut + 200, first.Length)] : first)}";
    }
}

/// <summary>The balance never goes below zero, in memory or saved.</summary>
public sealed class PointsNotNegative : IInvariant
{
    public string name => "points-not-negative";

    public string? CheckFrame(FrameView v)
    {
        if (v.store == null) return null;
        if (v.store.score_point < 0) return $"score_point is {v.store.score_point}";
        var saved = v.world.prefs.GetInt("score_point");
        return saved < 0 ? $"saved score_point is {saved}" : null;
    }
}

/// <summary>Store fields that have a fixed range stay in it.</summary>
public sealed class StoreRanges : IInvariant
{
    public string name => "store-ranges";

    public string? CheckFrame(FrameView v)
    {
        var s = v.store;
        if (s == null) return null;
        if (s.manpuku_dosu is < 0 or > 100) return $"manpuku_dosu is {s.manpuku_dosu}";
        if (s.esa_kaisu_hand < 0 || s.esa_kaisu_hand > s.esa_kaisu_hand_max) return $"esa_kaisu_hand is {s.esa_kaisu_hand} of {s.esa_kaisu_hand_max}";
        if (s.unko_toire is not (0 or 1)) return $"unko_toire is {s.unko_toire}";
        if (s.sound_sw is not (0 or 1)) return $"sound_sw is {s.sound_sw}";
        int[] owned = [s.pl1, s.pl2, s.pl3, s.pl4, s.pl5, s.pl6, s.pl7, s.pl8];
        for (var i = 0; i < owned.Length; i++)
            if (owned[i] is not (0 or 1)) return $"pl{i + 1} is {owned[i]}";
        return null;
    }
}

/// <summary>The three slots hold distinct morphs or nothing, and the tank holds at most three pets.</summary>
public sealed class PetSlots : IInvariant
{
    public string name => "pet-slots";

    public string? CheckFrame(FrameView v)
    {
        var s = v.store;
        if (s == null) return null;
        int[] slots = [s.waku1_use, s.waku2_use, s.waku3_use];
        for (var i = 0; i < 3; i++)
        {
            if (slots[i] is < 0 or > 8) return $"waku{i + 1}_use is {slots[i]}";
            for (var j = i + 1; j < 3; j++)
                if (slots[i] != 0 && slots[i] == slots[j]) return $"waku{i + 1}_use and waku{j + 1}_use both hold morph {slots[i]}";
        }
        if (!v.inTank) return null;
        var pets = 0;
        foreach (var go in v.world.OrderedObjects())
            if (go.activeInHierarchy && TankContents.IsPet(go.name)) pets++;
        return pets > s.sui_max ? $"{pets} pets in the tank, at most {s.sui_max}" : null;
    }
}

/// <summary>At most twenty plants in the tank, and never more of a kind than owned.</summary>
public sealed class Plants : IInvariant
{
    public string name => "plants";

    private readonly int[] _inTank = new int[8];

    public string? CheckFrame(FrameView v)
    {
        var s = v.store;
        if (s == null) return null;
        int[] owned = [0, s.m_bg1, s.m_bg2, s.m_bg3, s.m_bg4, s.m_bg5, s.m_bg6, s.m_bg7];
        int[] placed = [0, s.m_bg1s, s.m_bg2s, s.m_bg3s, s.m_bg4s, s.m_bg5s, s.m_bg6s, s.m_bg7s];
        var sum = 0;
        for (var k = 1; k <= 7; k++)
        {
            if (placed[k] < 0 || placed[k] > owned[k]) return $"m_bg{k}s is {placed[k]} with {owned[k]} owned";
            sum += placed[k];
        }
        if (sum > s.m_bg_sousu) return $"{sum} plants placed, at most {s.m_bg_sousu}";
        if (s.m_bg_j < 0 || s.m_bg_j > s.m_bg_sousu) return $"m_bg_j is {s.m_bg_j}";
        if (!v.inTank) return null;
        Array.Clear(_inTank);
        foreach (var go in v.world.OrderedObjects())
            if (go.activeInHierarchy && TankContents.PlantKind(go.name) is var k and > 0) _inTank[k]++;
        var total = 0;
        for (var k = 1; k <= 7; k++)
        {
            total += _inTank[k];
            if (_inTank[k] > owned[k]) return $"{_inTank[k]} plants of kind {k} in the tank with {owned[k]} owned";
        }
        return total > s.m_bg_sousu ? $"{total} plants in the tank, at most {s.m_bg_sousu}" : null;
    }
}

/// <summary>Names of what lives in the tank, and the space it lives in.</summary>
public static class TankContents
{
    /// <summary>The inside of the glass with room for a piece held up while it is moved.</summary>
    public static readonly Vector3 Min = new(-5.5f, -3f, -11f), Max = new(5.5f, 14f, 36f);

    /// <summary>A spawned pet: "k_top_" + morph + "(Clone)".</summary>
    public static bool IsPet(string name) =>
        name.Length == "k_top_1(Clone)".Length && name.StartsWith("k_top_", StringComparison.Ordinal)
        && name.EndsWith("(Clone)", StringComparison.Ordinal) && name[6] is >= '1' and <= '8';

    /// <summary>The kind (1–7) of a placed plant "m_bgK(Clone)…", else 0.</summary>
    public static int PlantKind(string name) =>
        name.Length >= 12 && name.StartsWith("m_bg", StringComparison.Ordinal) && name[4] is >= '1' and <= '7'
        && string.CompareOrdinal(name, 5, "(Clone)", 0, 7) == 0 ? name[4] - '0' : 0;

    /// <summary>Pets, furniture pieces, droppings, food and dirt: the things that must stay inside the tank.</summary>
    public static bool MustStayInside(GameObject go) =>
        IsPet(go.name) || PlantKind(go.name) > 0 || IsFurniture(go.name) || go.CompareTag("unko") || go.CompareTag("esa") || go.CompareTag("yogore");

    private static bool IsFurniture(string name) =>
        (name.StartsWith("s_bg", StringComparison.Ordinal) || name.StartsWith("o_bg", StringComparison.Ordinal)
         || name.StartsWith("sw_bg", StringComparison.Ordinal)) && name.Contains("(Clone)", StringComparison.Ordinal);
}

/// <summary>Every object's place, turn and size are finite; what lives in the tank stays inside it.</summary>
public sealed class FinitePositions : IInvariant
{
    public string name => "positions";

    public string? CheckFrame(FrameView v)
    {
        var tank = v.inTank;
        foreach (var go in v.world.OrderedObjects())
        {
            if (!go.activeInHierarchy) continue;
            var t = go.transform;
            var p = t.localPosition;
            if (!Finite(p) || !Finite(t.localScale) || !float.IsFinite(t.localRotation.X + t.localRotation.Y + t.localRotation.Z + t.localRotation.W))
                return $"'{go.name}' has local position {p}, scale {t.localScale}, rotation {t.localRotation}";
            if (!tank || !TankContents.MustStayInside(go)) continue;
            var w = t.position;
            if (w.X < TankContents.Min.X || w.Y < TankContents.Min.Y || w.Z < TankContents.Min.Z
                || w.X > TankContents.Max.X || w.Y > TankContents.Max.Y || w.Z > TankContents.Max.Z)
                return $"'{go.name}' is at {w}, outside the tank";
        }
        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>A scene change, and the fader, always finish; the scene showing is one of the game's.</summary>
public sealed class SceneChangeFinishes : IInvariant
{
    public string name => "scene-change";

    private float _changing, _fading;

    public string? CheckFrame(FrameView v)
    {
        var sm = v.world.sceneManager;
        _changing = sm.isChanging ? _changing + v.delta : 0f;
        _fading = sm.fader.active || sm.fader.alpha > 0.001f && !sm.isChanging ? _fading + v.delta : 0f;
        if (_changing > Invariants.MaxSceneChangeSeconds) return $"a change away from '{sm.activeSceneName}' has run {_changing:0.0} s";
        if (_fading > Invariants.MaxSceneChangeSeconds) return $"the fader has been up {_fading:0.0} s in '{sm.activeSceneName}' (alpha {sm.fader.alpha:0.00})";
        return GameScenes.All.Contains(sm.activeSceneName) ? null : $"the scene showing is '{sm.activeSceneName}'";
    }
}

/// <summary>The seven scenes of the game.</summary>
public static class GameScenes
{
    /// <summary>Every scene the game's own flow can show.</summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "tittle", "load", "main_s", "shop_bg", "esa_seane", "game1", "load2",
    };
}

/// <summary>
/// The input locks never stay set longer than the longest timed lock, unless something the player
/// must answer is up. Each feature that holds a lock while its panel waits adds its excuse here.
/// </summary>
public sealed class InputLockReleased : IInvariant
{
    public string name => "input-lock";

    /// <summary>What may hold a lock for as long as it is up.</summary>
    public static readonly IReadOnlyList<(string what, Func<FrameView, bool> holds)> Excuses =
    [
        ("a full-screen ad", v => v.world.GetService<Leopa.Game.services.IAdScreen>()?.fullScreen is { } k && k != Leopa.Game.services.AdScreenKind.None),
        ("a scene change", v => v.world.sceneManager.isChanging),
        // The tank's death panel holds the lock until the player revives or starts over.
        ("the death panel", v => v.world.Find("shibou_ui") != null),
        // The menu locks the tank while a furnishing or roster panel is up.
        ("a furnishing or roster panel", v => v.world.Find("tank_panels")?.GetComponent<Leopa.Game.scenes.TankPanelKeys>() is { anyOpen: true }),
        // The menus hold the locks while they or a panel they opened wait for the player.
        ("a menu panel", v => Array.Exists(["config_kinshi", "esa_ui", "tushin_ui", "scale_reset_ui", "k_o_pane", "kinshi", "game_config_panel"], n => v.world.Find(n) != null)),
    ];

    private float _locked;

    public string? CheckFrame(FrameView v)
    {
        var s = v.store;
        if (s == null || !(s.b_rock || s.b_rock2)) { _locked = 0f; return null; }
        foreach (var (_, holds) in Excuses)
            if (holds(v)) { _locked = 0f; return null; }
        _locked += v.delta;
        return _locked > Invariants.MaxLockSeconds
            ? $"input locked (b_rock {s.b_rock}, b_rock2 {s.b_rock2}) for {_locked:0.0} s in '{v.world.sceneManager.activeSceneName}' with nothing up to answer"
            : null;
    }
}

/// <summary>The points label shows the balance (a frame late at most: it reads the store in its Update).</summary>
public sealed class PointsLabelShowsBalance : IInvariant
{
    public string name => "points-label";

    private int _stale;

    public string? CheckFrame(FrameView v)
    {
        if (v.store == null || v.delta == 0f) return null;
        var label = v.world.Find("score_label")?.GetComponent<Leopa.Platform.UI.Text>();
        var shown = v.store.score_point.ToString(CultureInfo.InvariantCulture);
        if (label == null || label.text == shown) { _stale = 0; return null; }
        return ++_stale > 2 ? $"the points label shows \"{label.text}\" with {shown} points" : null;
    }
}

/// <summary>Every saved time stamp the game wrote reads back as a moment.</summary>
public sealed class SavedStampsReadable : IInvariant
{
    public string name => "saved-stamps";

    private static readonly string[] Suffixes = ["resume_time", "endDateTime", "startDateTime", "start_time", "startDateTimetimer", "startDateTimecount"];
    private int _checkedVersion = -1;

    public string? CheckFrame(FrameView v)
    {
        // Stamps change at pauses and closes, not every frame: look every half second of play.
        var frame = v.world.time.frameCount;
        if (frame / 30 == _checkedVersion) return null;
        _checkedVersion = frame / 30;
        foreach (var (key, text) in v.world.prefs.Snapshot().Strings)
        {
            if (!Array.Exists(Suffixes, s => key.EndsWith(s, StringComparison.Ordinal))) continue;
            if (text.Length == 0) continue;
            if (!SavedTime.TryParse(text, out _)) return $"saved stamp '{key}' is '{text}'";
        }
        return null;
    }
}

/// <summary>The care log holds only the pets and kinds the journal knows, never a negative count, never more days than kept.</summary>
public sealed class CareLogBounded : IInvariant
{
    public string name => "care-log";

    private int _checkedVersion = -1;

    public string? CheckFrame(FrameView v)
    {
        var frame = v.world.time.frameCount;
        if (frame / 30 == _checkedVersion) return null;
        _checkedVersion = frame / 30;
        var days = new HashSet<int>();
        foreach (var c in v.world.prefs.Snapshot().DayCounts)
        {
            if (Array.IndexOf(Leopa.Game.core.CareLog.Kinds, c.kind) < 0) return $"care log kind '{c.kind}'";
            if (!TankContents.IsPet(c.subject)) return $"care log subject '{c.subject}'";
            if (c.count < 0) return $"care log count {c.count} for {c.subject}/{c.day}/{c.kind}";
            days.Add(c.day);
        }
        if (days.Count > 0 && days.Max() - days.Min() >= Leopa.Platform.Storage.DayCounts.KeptDays)
            return $"care log spans {days.Max() - days.Min() + 1} days";
        return null;
    }
}

/// <summary>After a restart the store reads back what was in memory when the app closed.</summary>
public sealed class StoreReadsBack : IInvariant
{
    public string name => "store-read-back";

    public string? CheckFrame(FrameView v) => null;

    public string? CheckRestart(RestartView r)
    {
        if (r.before == null || r.after == null) return r.after == null ? "no store after the restart" : null;
        // A walk-through left half way keeps its progress in memory only: the next launch starts it over.
        if (r.before.tutorial is not (0 or 100))
            return r.after.tutorial == 0 ? null : $"the walk-through left at step {r.before.tutorial} came back at step {r.after.tutorial}, not 0";
        foreach (var k in ScoreKeys.Ints)
        {
            if (!k.hasField || r.backdoorKeys.Contains(k.key)) continue;
            // The unfinished-tutorial reset clears these in memory without saving; the next launch clears them again.
            if (r.before.tutorial == 0 && k.key is "manpuku_dosu" or "esa_kaisu_hand") continue;
            // A tank that died shows an empty stomach without saving it: the next visit works it out again.
            if (k.key == "manpuku_dosu" && r.before.manpuku_dosu == 0) continue;
            var a = r.before.GetKeyedInt(k.key);
            var b = r.after.GetKeyedInt(k.key);
            if (a != b) return $"'{k.key}' was {a} in memory, reads back {b}";
        }
        foreach (var (key, a, b) in new[] { ("w1_r", r.before.w1_r, r.after.w1_r), ("w1_g", r.before.w1_g, r.after.w1_g), ("w1_b", r.before.w1_b, r.after.w1_b) })
            if (!r.backdoorKeys.Contains(key) && a != b) return $"'{key}' was {a} in memory, reads back {b}";
        // The close wrote a resume stamp for each of the eight pet names at the moment it closed.
        var expected = SavedTime.ToText(r.closedAt);
        for (var n = 1; n <= 8; n++)
        {
            var key = SaveKeys.Pet(n, SaveKeys.PetField.resume_time);
            if (r.backdoorKeys.Contains(key)) continue;
            var text = r.prefs.GetString(key);
            if (text != expected)
                return $"'{key}' is '{text}', the close at {r.closedAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} is '{expected}'";
        }
        return null;
    }
}

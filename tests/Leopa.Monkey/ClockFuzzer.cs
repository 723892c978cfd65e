using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Services;
using Leopa.Platform.Time;

namespace Leopa.Monkey;

/// <summary>What a clock rule sees after one step of a sequence.</summary>
public sealed record ClockView(GameSession session, string line, string verb, DateTime now, int pointsBefore, int tutorialBefore);

/// <summary>
/// A rule of the tank's real-time clocks, checked after every step of every clock sequence and
/// every monkey episode. A timer that lands adds its rule to <see cref="ClockRules.Create"/>.
/// </summary>
public interface IClockRule
{
    string name { get; }
    string? Check(ClockView v);
}

/// <summary>The list of clock rules: one place to add the next one.</summary>
public static class ClockRules
{
    public static List<IClockRule> Create() =>
    [
        new ResumeStampsAtPause(),
        new RemindersFromFocus(),
        new ClockNeverTakesPoints(),
        new TimerFlags(),
        new FullnessFollowsEndMoment(),
        new VideoCoolDown(),
    ];
}

/// <summary>A pause stamps all eight pet names with the moment of the pause.</summary>
public sealed class ResumeStampsAtPause : IClockRule
{
    public string name => "resume-stamps";

    public string? Check(ClockView v)
    {
        if (v.line != "pause" || v.session.store == null) return null;
        var expected = SavedTime.ToText(v.now);
        for (var n = 1; n <= 8; n++)
        {
            var key = SaveKeys.Pet(n, SaveKeys.PetField.resume_time);
            var text = v.session.world.prefs.GetString(key);
            if (text != expected) return $"after a pause at {v.now:yyyy-MM-dd HH:mm:ss} '{key}' is '{text}', expected '{expected}'";
        }
        return null;
    }
}

/// <summary>
/// Every focus change, pause and resume leaves exactly the three come-back reminders, one, three and
/// five days from now, beside at most the stomach's two (badges 4 and 5), which are never due in the past.
/// </summary>
public sealed class RemindersFromFocus : IClockRule
{
    public string name => "reminders";

    private static readonly double[] Days = [86400, 259200, 432000];

    public string? Check(ClockView v)
    {
        if (v.verb is not ("focus" or "pause" or "resume")) return null;
        if (v.session.world.GetService<INotificationService>() is not Leopa.Services.DesktopNotificationService service) return null;
        var pending = service.pending.Where(p => p.badge <= Days.Length).ToList();
        var hunger = service.pending.Where(p => p.badge > Days.Length).ToList();
        if (pending.Count != Days.Length) return $"{pending.Count} come-back reminders pending after '{v.line}', expected {Days.Length}";
        if (hunger.Count > 2 || hunger.Exists(h => h.fireTime <= v.now))
            return $"{hunger.Count} hunger reminders after '{v.line}', the first due {hunger.FirstOrDefault()?.fireTime:yyyy-MM-dd HH:mm:ss}";
        for (var i = 0; i < Days.Length; i++)
        {
            var due = v.now.AddSeconds(Days[i]);
            if (pending[i].fireTime != due || pending[i].channelId != "channelId")
                return $"reminder {i + 1} is due {pending[i].fireTime:yyyy-MM-dd HH:mm:ss} on '{pending[i].channelId}', expected {due:yyyy-MM-dd HH:mm:ss}";
        }
        return null;
    }
}

/// <summary>Moving the clock never takes points away (only the unfinished-tutorial reset may clear them).</summary>
public sealed class ClockNeverTakesPoints : IClockRule
{
    public string name => "clock-keeps-points";

    public string? Check(ClockView v)
    {
        // Only steps that move the clock and nothing else: a click may spend points in the shop.
        var s = v.session.store;
        if (v.verb is not ("advance" or "restart") || s == null || v.tutorialBefore == 0 || s.tutorial == 0) return null;
        return s.score_point < v.pointsBefore ? $"'{v.line}' took the balance from {v.pointsBefore} to {s.score_point}" : null;
    }
}

/// <summary>Each timer's running flag, once saved, is 0 or 1 and the rewarded videos left stay within the allowance.</summary>
public sealed class TimerFlags : IClockRule
{
    public string name => "timer-flags";

    private static readonly string[] Flags =
    [
        TimerHosts.manpuku + "t_timer_on_m", TimerHosts.yogore + "t_timer_on_m",
        TimerHosts.esa + "esa_timer_kidou", TimerHosts.esa_game + "esa_timer_kidou", TimerHosts.unko + "esa_timer_kidou",
    ];

    public string? Check(ClockView v)
    {
        var prefs = v.session.world.prefs;
        foreach (var key in Flags)
            if (prefs.HasKey(key) && prefs.GetInt(key) is not (0 or 1) and var x) return $"'{key}' is {x}";
        var left = TimerHosts.douga + "douga_nokori";
        var store = v.session.store;
        if (store != null && prefs.HasKey(left) && prefs.GetInt(left) is var n && (n < 0 || n > store.douga_nokori))
            return $"'{left}' is {n}, the allowance is {store.douga_nokori}";
        return null;
    }
}

/// <summary>
/// Fullness is the share of the three-day period left until the saved end moment: the whole
/// percent plus one, at most 100, recomputed every frame while the pets live and nobody feeds them.
/// Quiet until the fullness timer is in the tank.
/// </summary>
public sealed class FullnessFollowsEndMoment : IClockRule
{
    public string name => "fullness";

    /// <summary>The fullness a remaining time gives, as the timer computes it.</summary>
    public static int Expected(TimeSpan remaining, double period)
    {
        var s = (long)Math.Max(0, Math.Floor(remaining.TotalSeconds));
        return (int)Math.Min(100, Math.Floor(100.0 / period * s) + 1);
    }

    public string? Check(ClockView v)
    {
        // Only right after frames ran at the clock as it is now ("frames 0" runs none).
        if (v.verb is not ("frames" or "wait") || !RanAFrame(v.line)) return null;
        var w = v.session.world;
        var store = v.session.store;
        if (store == null || w.sceneManager.activeSceneName != "main_s") return null;
        // The timer recomputes in its first update, the frame after the scene came in: until it
        // has started its clock there is nothing to hold the store to.
        if (w.Find(TimerHosts.manpuku)?.GetComponent<Leopa.Game.care.timer_manpuku>() is not { m_timer_on: true }) return null;
        var prefs = w.prefs;
        if (prefs.GetInt(TimerHosts.manpuku + "t_timer_on_m") != 1) return null;
        if (!SavedTime.TryParse(prefs.GetString(TimerHosts.manpuku + "endDateTime"), out var end)) return null;
        // The timer recomputes only once the tutorial is over.
        if (store.manpuku_dosu < 2 || store.tutorial != 100 || Feeding(w)) return null;
        var expected = Expected(end - v.now, store.manpuku_time);
        // One either way: the frame may have read the clock a frame's time earlier.
        return Math.Abs(store.manpuku_dosu - expected) <= 1 ? null
            : $"fullness is {store.manpuku_dosu} with {(end - v.now).TotalSeconds:0} s to the end moment, expected {expected}";
    }

    /// <summary>Whether a frames or wait step ran at least one frame.</summary>
    internal static bool RanAFrame(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2 || !double.TryParse(words[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n)) return true;
        // A wait shorter than a headless frame may run none.
        return words[0] == "frames" ? n > 0 : n >= 1.0 / 60.0;
    }

    // The layout manager's feeding state: no recomputation while a feeding runs.
    private static bool Feeding(Leopa.Platform.Scene.World w)
    {
        var cam = w.Find("Main Camera");
        if (cam == null) return false;
        foreach (var c in cam.components)
        {
            if (c.GetType().Name != "haichi") continue;
            var f = c.GetType().GetField("esa_tyu");
            return f?.GetValue(c) is string state && state.Length > 0;
        }
        return false;
    }
}

/// <summary>
/// The rewarded-video cool-down follows the clock: its countdown is the time left to the end of
/// its period, never above the period (2:00:00) nor below zero; within one period it goes up only
/// as far as the clock went back; a period that is over gives the whole allowance back, and an
/// allowance used up always has a cool-down running. Quiet until the counter is in the tank.
/// </summary>
public sealed class VideoCoolDown : IClockRule
{
    public string name => "video-cooldown";

    private string? _start;
    private long _shown;
    private DateTime _at;

    /// <summary>Seconds of a countdown "h:mm:ss", or null when the text is none.</summary>
    public static long? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || parts[1].Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m > 59
            || parts[2].Length != 2 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var sec) || sec > 59) return null;
        return h * 3600 + m * 60 + sec;
    }

    public string? Check(ClockView v)
    {
        if (v.verb is not ("frames" or "wait") || !FullnessFollowsEndMoment.RanAFrame(v.line)) return null;
        var w = v.session.world;
        var store = v.session.store;
        if (store == null || w.sceneManager.activeSceneName != "main_s"
            || w.Find(TimerHosts.douga)?.GetComponent<Leopa.Game.services.item_timer>() is not { } c || c.score == null)
        {
            _start = null;
            return null;
        }
        var period = (long)store.douga_time;
        var allowance = store.douga_nokori;
        // The frame may have read the clock a frame's time before the step ended.
        const double slack = 1.0;
        if (c.t_timer_on <= 0 || !c.time_f)
        {
            _start = null;
            if (c.douga_nokori <= 0) return $"no rewarded videos left and no cool-down running at {v.now:yyyy-MM-dd HH:mm:ss}";
            if (c.t_count > 0 && c.time_f2 && (v.now - c.endDateTime2).TotalSeconds > slack && c.douga_nokori < allowance)
                return $"the refill period ended {(v.now - c.endDateTime2).TotalSeconds:0} s ago and {c.douga_nokori} of {allowance} videos are left";
            return null;
        }
        var left = c.endDateTime - v.now;
        if (left.TotalSeconds < -slack)
            return $"the cool-down ended {-left.TotalSeconds:0} s ago and still runs ({c.douga_nokori} videos left)";
        var text = c.timer_t2?.text ?? "";
        if (Parse(text) is not { } shown) return $"the countdown reads '{text}'";
        if (shown > period) return $"the countdown reads {text}, above the period of {period} s";
        var expected = (long)Math.Floor(Math.Max(0, left.TotalSeconds));
        if (Math.Abs(shown - expected) > slack) return $"the countdown reads {text} with {left.TotalSeconds:0} s to the end of the cool-down";
        var start = w.prefs.GetString(TimerHosts.douga + "startDateTimetimer");
        var back = Math.Max(0, (_at - v.now).TotalSeconds);
        if (_start == start && shown > _shown + back + slack)
            return $"the countdown went up from {_shown} s to {shown} s in one period while the clock went back {back:0} s";
        _start = start;
        _shown = shown;
        _at = v.now;
        return null;
    }
}

/// <summary>Figures of a clock run.</summary>
public sealed class ClockReport
{
    private readonly Lock _gate = new();
    public long sequences, operations, restarts, dstChanges;
    public List<Failure> failures { get; } = new();

    public void Add(long sequenceCount, long ops, long restartCount, long dst)
    {
        lock (_gate)
        {
            sequences += sequenceCount;
            operations += ops;
            restarts += restartCount;
            dstChanges += dst;
        }
    }

    public void Add(Failure f)
    {
        lock (_gate) failures.Add(f);
    }
}

/// <summary>
/// The clock fuzzer: random sequences of clock jumps back and forth (seconds to years), daylight
/// saving changes in a named zone and long absences between restarts, over the running tank,
/// with the clock rules and every invariant checked after each step.
/// </summary>
public sealed class ClockFuzzer
{
    /// <summary>The zone whose daylight-saving changes the device clock goes through.</summary>
    public const string ZoneName = "Europe/Berlin";

    private static readonly Lazy<TimeZoneInfo> Zone = new(FindZone);
    private static readonly Lazy<List<(DateTime utc, TimeSpan before, TimeSpan after)>> Transitions = new(FindTransitions);

    /// <summary>Makes the clock rules of a run.</summary>
    public Func<List<IClockRule>> rules { get; init; } = ClockRules.Create;
    /// <summary>Makes the invariants of a run.</summary>
    public Func<List<IInvariant>> invariants { get; init; } = Invariants.Create;

    private static TimeZoneInfo FindZone()
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(ZoneName);
        }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            // No zone database: the same rules written out (last Sunday of March 02:00 → 03:00, October 03:00 → 02:00).
            var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
            return TimeZoneInfo.CreateCustomTimeZone(ZoneName, TimeSpan.FromHours(1), ZoneName, "CET", "CEST", [rule]);
        }
    }

    private static List<(DateTime, TimeSpan, TimeSpan)> FindTransitions()
    {
        var zone = Zone.Value;
        var list = new List<(DateTime, TimeSpan, TimeSpan)>();
        var t = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var end = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var prev = zone.GetUtcOffset(t);
        for (; t < end; t = t.AddHours(1))
        {
            var o = zone.GetUtcOffset(t);
            if (o == prev) continue;
            list.Add((t, prev, o));
            prev = o;
        }
        return list;
    }

    /// <summary>The step that pays one watched rewarded video, as the advertising side does.</summary>
    public const string VideoPaid = "call " + TimerHosts.douga + " item_timer douga_sityou";

    /// <summary>
    /// The run a seed gives: its episode and <paramref name="sequences"/> clock sequences played one
    /// after another on it, one event per clock operation.
    /// </summary>
    public static (Episode episode, List<MonkeyEvent> events, int restarts, int dst) SequencesFor(int seed, int sequences)
    {
        var r = new RandomSource(seed ^ 0xC10C);
        var zone = Zone.Value;
        var utc = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(r.Range(0, 15 * 365) * 86400.0 + r.Range(0, 86400));
        var local = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
        var episode = new Episode(seed, r.value < 0.3f ? "ja" : "en", local, r.value < 0.7f ? "main_s" : null, null);
        var events = new List<MonkeyEvent>();
        if (r.value < 0.6f) events.Add(new MonkeyEvent(["set-pref tutorial int 100", "restart"]));
        events.Add(new MonkeyEvent([episode.scene == null ? "click start" : "frames 1", "frames 20"]));
        // Some runs use up the videos first, as three paid ones would, so the jumps meet a cool-down.
        if (new RandomSource(seed ^ 0xD06A).value < 0.4f)
            events.Add(new MonkeyEvent([.. Enumerable.Repeat(VideoPaid, 3), "frames 1"]));
        // The app's local clock, tracked to place the zone's changes; frames move it by 1/60 s each.
        var now = local;
        void Frames(List<string> lines, int n)
        {
            lines.Add(MonkeyGenerator.Line("frames", n));
            now = now.AddSeconds(n / 60.0);
        }
        int restarts = 0, dst = 0;
        var lastChange = DateTime.MinValue;
        for (var q = 0; q < sequences; q++)
        {
            var ops = r.Range(4, 9);
            for (var i = 0; i < ops; i++)
            {
                var lines = new List<string>();
                var roll = r.Range(0, 100);
                if (roll < 40)
                {
                    var span = Jump(r, back: r.value < 0.3f, now);
                    lines.Add(Advance(span));
                    now += span;
                }
                else if (roll < 62 && NextTransition(now, lastChange) is { } tr)
                {
                    lastChange = tr.utc;
                    // Just before the change, a moment of play, then the change itself.
                    var before = TimeSpan.FromSeconds(Math.Round((tr.localBefore.AddSeconds(-30) - now).TotalSeconds));
                    lines.Add(Advance(before));
                    now += before;
                    Frames(lines, 30);
                    lines.Add(Advance(tr.shift));
                    now += tr.shift;
                    dst++;
                }
                else if (roll < 72)
                {
                    // Closed for a while: minutes to years, now and then with the clock set back meanwhile.
                    var span = Jump(r, back: r.value < 0.1f, now, minSeconds: 60);
                    lines.Add(MonkeyGenerator.Line("restart", Seconds(span)));
                    now += span;
                    restarts++;
                }
                else if (roll < 86)
                {
                    var span = Jump(r, back: r.value < 0.2f, now);
                    lines.Add("pause");
                    lines.Add(Advance(span));
                    now += span;
                    lines.Add("resume");
                }
                else
                {
                    var span = Jump(r, back: r.value < 0.2f, now);
                    lines.Add("focus off");
                    lines.Add(Advance(span));
                    now += span;
                    lines.Add("focus on");
                }
                Frames(lines, r.Range(1, 31));
                events.Add(new MonkeyEvent(lines));
            }
        }
        return (episode, events, restarts, dst);
    }

    // Log-uniform from a second to five years, kept inside 1995–2150 so every stamp stays a plain date.
    private static TimeSpan Jump(RandomSource r, bool back, DateTime now, int minSeconds = 1)
    {
        var seconds = (long)Math.Exp(r.Range((float)Math.Log(minSeconds), (float)Math.Log(5 * 365 * 86400.0)));
        var span = TimeSpan.FromSeconds(back ? -seconds : seconds);
        var to = now + span;
        if (to.Year < 1995 || to.Year > 2150) span = -span;
        return span;
    }

    private static string Seconds(TimeSpan span) => ((long)Math.Round(span.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s";

    private static string Advance(TimeSpan span) => "advance " + Seconds(span);

    /// <summary>The zone's next change after a local time: where it happens on the local clock and which way it jumps.</summary>
    // After a change back the same local hour comes round again: a change is crossed only once.
    private static (DateTime utc, DateTime localBefore, TimeSpan shift)? NextTransition(DateTime local, DateTime lastChange)
    {
        var list = Transitions.Value;
        foreach (var (utc, before, after) in list)
        {
            var localBefore = DateTime.SpecifyKind(utc + before, DateTimeKind.Local);
            if (utc > lastChange && localBefore > local.AddMinutes(1)) return (utc, localBefore, after - before);
        }
        return null;
    }

    /// <summary>Runs steps on a fresh run with the invariants and the clock rules; the first violation, if any.</summary>
    public Violation? Replay(Episode episode, IEnumerable<MonkeyEvent> events) => Play(episode, events);

    private Violation? Play(Episode episode, IEnumerable<MonkeyEvent> events, List<string>? ran = null, List<string>? refused = null)
    {
        using var session = new GameSession(episode, invariants(), rules());
        foreach (var e in events)
            foreach (var line in e.lines)
            {
                if (session.Run(line) == StepOutcome.Refused) refused?.Add(line);
                else ran?.Add(line);
                if (session.violation != null || session.ended) return session.violation;
            }
        return null;
    }

    /// <summary>Replays steps, recording which ran and which the runner refused.</summary>
    public Violation? Replay(Episode episode, IEnumerable<MonkeyEvent> events, List<string>? ran, List<string>? refused = null) =>
        Play(episode, events, ran, refused);

    /// <summary>Most shrink runs per failure.</summary>
    public int shrinkBudget { get; init; } = 120;

    /// <summary>Sequences played on one run of the app before the next run starts fresh.</summary>
    public int sequencesPerRun { get; init; } = 10;

    /// <summary>Runs <paramref name="count"/> sequences from a master seed.</summary>
    public ClockReport Run(int seed, int count, int workers, TextWriter? progress = null)
    {
        var report = new ClockReport();
        var runs = (count + sequencesPerRun - 1) / sequencesPerRun;
        var next = -1;
        var monkey = new Monkey { shrinkBudget = shrinkBudget };
        var threads = new List<Thread>();
        for (var t = 0; t < Math.Max(1, workers); t++)
        {
            var th = new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < runs)
                {
                    var s = unchecked(seed * 104729 + i);
                    var n = Math.Min(sequencesPerRun, count - i * sequencesPerRun);
                    var (episode, events, restarts, dst) = SequencesFor(s, n);
                    var violation = Replay(episode, events);
                    report.Add(n, events.Count, restarts, dst);
                    if (violation == null) continue;
                    progress?.WriteLine($"clock: seed {s} broke '{violation.invariant}': {violation.message}");
                    var small = monkey.Shrink(events, c => Replay(episode, c)?.invariant == violation.invariant);
                    var steps = Monkey.RunnableSteps(ran => Replay(episode, small, ran), small);
                    report.Add(new Failure(episode, Replay(episode, steps) ?? violation, steps, events.Count, "clock"));
                }
            }, 4 << 20)
            { IsBackground = true, Name = "clock " + t };
            threads.Add(th);
            th.Start();
        }
        foreach (var th in threads) th.Join();
        return report;
    }
}

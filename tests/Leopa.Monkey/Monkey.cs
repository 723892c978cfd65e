using System.Globalization;
using System.Text;
using Leopa.Platform.Time;

namespace Leopa.Monkey;

/// <summary>One action of a run: the step lines it was written as.</summary>
public sealed record MonkeyEvent(IReadOnlyList<string> lines);

/// <summary>A failed run, shrunk: the episode, the fewest events that still fail, and why.</summary>
public sealed record Failure(Episode episode, Violation violation, IReadOnlyList<MonkeyEvent> events, int originalEvents, string source);

/// <summary>Figures of a run of episodes.</summary>
public sealed class RunReport
{
    private readonly Lock _gate = new();
    public long events, lines, frames, episodes, refused;
    public HashSet<string> scenes { get; } = new(StringComparer.Ordinal);
    public List<Failure> failures { get; } = new();

    public void Add(GameSession s, int eventCount, int lineCount)
    {
        lock (_gate)
        {
            refused += s.refused;
            events += eventCount;
            lines += lineCount;
            frames += s.frames;
            episodes++;
            scenes.UnionWith(s.scenesSeen);
        }
    }

    public void Add(Failure f)
    {
        lock (_gate) failures.Add(f);
    }
}

/// <summary>
/// The seeded monkey: episodes of random play, each from its own seed, each a scenario that
/// replays it. A failing episode is shrunk to the fewest events that still break the same invariant.
/// </summary>
public sealed class Monkey
{
    /// <summary>Makes the invariants of a run (tests plant faults through this).</summary>
    public Func<List<IInvariant>> invariants { get; init; } = Invariants.Create;
    /// <summary>Makes the clock rules of a run.</summary>
    public Func<List<IClockRule>> clockRules { get; init; } = ClockRules.Create;
    /// <summary>
    /// Waits for each launch's art before its first step, so an episode sees the same objects
    /// every time (otherwise what is in the scene depends on when the background build ends).
    /// Slower: each launch waits for its art.
    /// </summary>
    public bool artInLockstep { get; init; }
    /// <summary>The verbs spoken.</summary>
    public IReadOnlySet<string>? verbs { get; init; }
    /// <summary>Most shrink runs per failure.</summary>
    public int shrinkBudget { get; init; } = 120;

    /// <summary>The episode a seed gives: language, start time, opening scene, ad behaviour.</summary>
    public static Episode EpisodeFor(int seed)
    {
        var r = new RandomSource(seed ^ 0x5EED);
        var lang = r.value < 0.3f ? "ja" : "en";
        // Start anywhere from 2020 to 2035, to the second.
        var start = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local).AddSeconds(r.Range(0, 15 * 365) * 86400.0 + r.Range(0, 86400));
        string[] scenes = ["main_s", "shop_bg", "esa_seane", "game1", "load", "load2", "tittle"];
        var scene = r.value < 0.5f ? null : scenes[r.Range(0, scenes.Length)];
        var roll = r.value;
        var ads = roll < 0.7f ? null : roll < 0.8f ? "fail-load" : roll < 0.9f ? "fail-show" : "off";
        return new Episode(seed, lang, start, scene, ads);
    }

    /// <summary>Plays one episode of up to <paramref name="maxEvents"/> events; the events played and the violation, if any.</summary>
    public (List<MonkeyEvent> events, Violation? violation, GameSession session) Play(Episode episode, int maxEvents)
    {
        var session = new GameSession(episode, invariants(), clockRules()) { artInLockstep = artInLockstep };
        var gen = new MonkeyGenerator(episode.seed, verbs);
        var events = new List<MonkeyEvent>();
        var r = new RandomSource(episode.seed ^ 0x7A11);
        // Half the episodes play with the tutorial finished, which opens the return buttons.
        if (r.value < 0.5f) Apply(session, events, new MonkeyEvent(["set-pref tutorial int 100", "restart"]));
        while (events.Count < maxEvents && session.violation == null && !session.ended)
            Apply(session, events, new MonkeyEvent(gen.Next(session.world)));
        return (events, session.violation, session);
    }

    private static void Apply(GameSession session, List<MonkeyEvent> events, MonkeyEvent e)
    {
        var kept = new List<string>();
        foreach (var line in e.lines)
        {
            var outcome = session.Run(line);
            if (outcome != StepOutcome.Refused) kept.Add(line);
            if (outcome == StepOutcome.Failed || session.ended) break;
        }
        if (kept.Count > 0) events.Add(new MonkeyEvent(kept));
    }

    /// <summary>Replays events on a fresh run; the violation they end in, if any.</summary>
    public Violation? Replay(Episode episode, IEnumerable<MonkeyEvent> events) => Replay(episode, events, null);

    /// <summary>
    /// Replays events on a fresh run; the violation they end in, if any. The steps that ran go to
    /// <paramref name="ran"/>, the ones the runner refused (nothing there to act on) to <paramref name="refused"/>.
    /// </summary>
    public Violation? Replay(Episode episode, IEnumerable<MonkeyEvent> events, List<string>? ran, List<string>? refused = null)
    {
        using var session = new GameSession(episode, invariants(), clockRules());
        foreach (var e in events)
            foreach (var line in e.lines)
            {
                if (session.Run(line) == StepOutcome.Refused) refused?.Add(line);
                else ran?.Add(line);
                if (session.violation != null || session.ended) return session.violation;
            }
        // A few more frames: a fault may show only after the last step's effects settle.
        session.Run("frames 30");
        if (session.violation != null) ran?.Add("frames 30");
        return session.violation;
    }

    /// <summary>
    /// The steps of a shrunk failure that the runner takes: a step left without the events that
    /// made it possible would stop the app's own runner, and it changed nothing, so it goes.
    /// </summary>
    public static List<MonkeyEvent> RunnableSteps(Func<List<string>, Violation?> replay, List<MonkeyEvent> events)
    {
        var ran = new List<string>();
        replay(ran);
        return ran.Select(l => new MonkeyEvent([l])).ToList();
    }

    /// <summary>Shrinks a failing event list (delta debugging) while it keeps failing on the same invariant.</summary>
    public List<MonkeyEvent> Shrink(Episode episode, List<MonkeyEvent> events, string invariant) =>
        Shrink(events, c => Replay(episode, c)?.invariant == invariant);

    /// <summary>Shrinks an event list while <paramref name="stillFails"/> holds, within the shrink budget.</summary>
    public List<MonkeyEvent> Shrink(List<MonkeyEvent> events, Func<List<MonkeyEvent>, bool> stillFails)
    {
        var current = events;
        var budget = shrinkBudget;
        bool Fails(List<MonkeyEvent> candidate)
        {
            budget--;
            return stillFails(candidate);
        }
        var chunks = 2;
        while (current.Count >= 2 && budget > 0)
        {
            var size = (int)Math.Ceiling(current.Count / (double)chunks);
            var removed = false;
            for (var start = 0; start < current.Count && budget > 0; start += size)
            {
                var candidate = new List<MonkeyEvent>(current.Count);
                candidate.AddRange(current.Take(start));
                candidate.AddRange(current.Skip(start + size));
                if (candidate.Count == 0 || !Fails(candidate)) continue;
                current = candidate;
                chunks = Math.Max(chunks - 1, 2);
                removed = true;
                break;
            }
            if (removed) continue;
            if (size <= 1) break;
            chunks = Math.Min(chunks * 2, current.Count);
        }
        // Lines inside the events that are left, one at a time.
        for (var i = 0; i < current.Count && budget > 0; i++)
        {
            if (current[i].lines.Count < 2) continue;
            for (var j = current[i].lines.Count - 1; j >= 0 && budget > 0; j--)
            {
                var lines = current[i].lines.Where((_, k) => k != j).ToList();
                var candidate = new List<MonkeyEvent>(current) { [i] = new MonkeyEvent(lines) };
                if (Fails(candidate)) current = candidate;
            }
        }
        return current;
    }

    /// <summary>Runs episodes from a master seed until <paramref name="totalEvents"/> events have been played.</summary>
    public RunReport Run(int seed, long totalEvents, int workers, TextWriter? progress = null, int eventsPerEpisode = 2000)
    {
        var report = new RunReport();
        var gate = new Lock();
        long played = 0, reserved = 0;
        var next = 0;
        var threads = new List<Thread>();
        for (var t = 0; t < Math.Max(1, workers); t++)
        {
            var th = new Thread(() =>
            {
                while (true)
                {
                    // An episode reserves its budget; one that quits early hands the rest back, and the
                    // thread that ends last plays whatever is left.
                    int budget, index;
                    lock (gate)
                    {
                        var room = totalEvents - played - reserved;
                        if (room <= 0) break;
                        budget = (int)Math.Min(eventsPerEpisode, room);
                        reserved += budget;
                        index = next++;
                    }
                    var epSeed = unchecked(seed * 7919 + index);
                    var episode = EpisodeFor(epSeed);
                    var (events, violation, session) = Play(episode, budget);
                    lock (gate)
                    {
                        reserved -= budget;
                        played += Math.Max(1, events.Count);
                    }
                    using (session) report.Add(session, events.Count, events.Sum(e => e.lines.Count));
                    if (violation == null) continue;
                    progress?.WriteLine($"monkey: seed {epSeed} broke '{violation.invariant}' after {events.Count} events: {violation.message}");
                    var small = Shrink(episode, events, violation.invariant);
                    var steps = RunnableSteps(ran => Replay(episode, small, ran), small);
                    var again = Replay(episode, steps) ?? violation;
                    report.Add(new Failure(episode, again, steps, events.Count, "monkey"));
                }
            }, 4 << 20)
            { IsBackground = true, Name = "monkey " + t };
            threads.Add(th);
            th.Start();
        }
        foreach (var th in threads) th.Join();
        return report;
    }
}

/// <summary>Replay files: a scenario the app runs as it is, with a header saying how to start it.</summary>
public static class ReplayFile
{
    /// <summary>Header line carrying the app's flags.</summary>
    public const string FlagsPrefix = "# flags: ";

    /// <summary>The scenario text of a failure.</summary>
    public static string Write(Failure f)
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"# {f.source} replay: seed {f.episode.seed}, shrunk from {f.originalEvents} to {f.events.Count} event(s)");
        sb.AppendLine(CultureInfo.InvariantCulture, $"# broke '{f.violation.invariant}': {OneLine(f.violation.message)}");
        sb.AppendLine(FlagsPrefix + f.episode.Flags());
        sb.AppendLine(CultureInfo.InvariantCulture, $"# run:   dotnet run --project src/Leopa -- --headless --data-dir \"$(mktemp -d)\" {f.episode.Flags()} --scenario THIS_FILE");
        sb.AppendLine("# check: dotnet run --project tests/Leopa.Monkey -- --replay THIS_FILE   (every invariant, every frame)");
        foreach (var e in f.events)
            foreach (var line in e.lines)
                sb.AppendLine(line);
        return sb.ToString();
    }

    /// <summary>Reads a replay back: its episode and its steps, one event per line.</summary>
    public static (Episode episode, List<MonkeyEvent> events) Read(string text)
    {
        Episode? episode = null;
        var events = new List<MonkeyEvent>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith(FlagsPrefix, StringComparison.Ordinal)) episode = Episode.ParseFlags(line[FlagsPrefix.Length..]);
            if (line.Length == 0 || line.StartsWith('#')) continue;
            events.Add(new MonkeyEvent([line]));
        }
        return (episode ?? throw new FormatException("no '# flags:' line"), events);
    }

    private static string OneLine(string s)
    {
        var cut = s.IndexOf('\n', StringComparison.Ordinal);
        return cut < 0 ? s : s[..cut];
    }
}

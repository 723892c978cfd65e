using Leopa.Game.core;

namespace Leopa.Game.diary;

/// <summary>What the away card can tell about.</summary>
public enum AwayKind
{
    /// <summary>The shared stomach reached <see cref="AwayEvent.value"/> percent.</summary>
    Fullness,
    /// <summary>The stomach ran empty and the pets died.</summary>
    Died,
    /// <summary>The droppings clock had laid <see cref="AwayEvent.value"/> droppings.</summary>
    Droppings,
    /// <summary>The tank's cleanliness fell to <see cref="AwayEvent.value"/>.</summary>
    Dirt,
    /// <summary>A pet's length reached <see cref="AwayEvent.value"/> (its next size).</summary>
    Grew,
    /// <summary>A pet finished growing.</summary>
    Grown,
    /// <summary>The hand rations were full again.</summary>
    Rations,
    /// <summary>The videos were back.</summary>
    Videos,
}

/// <summary>One happening of an absence: when (local time), what, and for whom (a morph, or 0).</summary>
public readonly record struct AwayEvent(DateTime at, AwayKind kind, int value, int morph = 0, string name = "");

/// <summary>A pet in a slot as the save holds it: its morph, given name and growth start.</summary>
public readonly record struct AwayPet(int morph, string name, DateTime start);

/// <summary>
/// The saved values an absence is told from: when the game was left and opened again, each clock's
/// saved moment (null when that clock was not running) and period in seconds.
/// </summary>
public sealed record AwaySaves(
    DateTime left,
    DateTime back,
    DateTime? fullnessEnd,
    double fullnessPeriod,
    DateTime? dirtEnd,
    double dirtPeriod,
    DateTime? droppingsStart,
    double droppingsPeriod,
    IReadOnlyList<AwayPet> pets,
    double growthPeriod,
    DateTime? rationsStart,
    double rationsPeriod,
    IReadOnlyList<DateTime> videoStarts,
    double videoPeriod);

/// <summary>An absence told: its events in order and fullness sampled evenly over it (0 once dead).</summary>
public sealed record AwayReport(DateTime left, DateTime back, IReadOnlyList<AwayEvent> events, IReadOnlyList<int> fullness);

/// <summary>
/// Tells an absence from saved values alone, with the clocks' own sums: nothing is guessed and
/// nothing saved changes. A clock's level reaches L at the first whole second of remaining time at
/// which its formula gives L or less; the event is the instant that second begins.
/// </summary>
public static class AwayDiary
{
    /// <summary>Shortest absence worth a card.</summary>
    public static readonly TimeSpan Shortest = TimeSpan.FromMinutes(10);
    /// <summary>The stomach's levels the card names.</summary>
    public static readonly int[] FullnessLevels = [50, 25, 10];
    /// <summary>Samples in the fullness chart.</summary>
    public const int ChartSamples = 49;

    /// <summary>Fullness for whole seconds left, as the timer computes it (at most 100; 1 or less is death).</summary>
    public static int Fullness(long secondsLeft, double period) =>
        (int)Math.Min(100.0, Math.Floor(100.0 / period * Math.Max(0, secondsLeft)) + 1.0);

    /// <summary>Cleanliness for whole seconds left, as the dirt timer computes it.</summary>
    public static int Cleanliness(long secondsLeft, double period) => (int)(100.0 / period * Math.Max(0, secondsLeft));

    /// <summary>Length for whole seconds of age, as the growth timer computes it.</summary>
    public static float Length(long age, double period)
    {
        var max = (float)period;
        return age <= max ? 40f + (90f - 40f) / max * age : 95f;
    }

    /// <summary>The moment a fullness of <paramref name="level"/> or less begins, for a stomach empty at <paramref name="end"/>.</summary>
    public static DateTime FullnessAt(DateTime end, double period, int level) =>
        end.AddSeconds(-(LastSecondAtOrBelow(s => Fullness(s, period), level, (long)Math.Ceiling(level * period / 100.0)) + 1));

    /// <summary>The moment the pets die: fullness 1.</summary>
    public static DateTime DeathAt(DateTime end, double period) => FullnessAt(end, period, 1);

    /// <summary>Tells the absence in <paramref name="s"/>; null when it was shorter than <see cref="Shortest"/>.</summary>
    public static AwayReport? Derive(AwaySaves s)
    {
        if (s.back - s.left < Shortest) return null;
        var events = new List<AwayEvent>();
        bool In(DateTime t) => t > s.left && t <= s.back;
        var died = DateTime.MaxValue;

        if (s.fullnessEnd is { } end && s.fullnessPeriod > 0)
        {
            var death = DeathAt(end, s.fullnessPeriod);
            foreach (var level in FullnessLevels)
            {
                var at = FullnessAt(end, s.fullnessPeriod, level);
                if (In(at)) events.Add(new AwayEvent(at, AwayKind.Fullness, level));
            }
            if (In(death))
            {
                events.Add(new AwayEvent(death, AwayKind.Died, 0));
                died = death;
            }
            else if (death <= s.left) died = s.left;
        }

        if (s.dirtEnd is { } dirtEnd && s.dirtPeriod > 0)
        {
            for (var step = 1; step <= 10; step++)
            {
                var level = 100 - 10 * step;
                var last = LastSecondAtOrBelow(x => Cleanliness(x, s.dirtPeriod), level, (long)Math.Ceiling((level + 1) * s.dirtPeriod / 100.0));
                var at = dirtEnd.AddSeconds(-(last + 1));
                if (In(at)) events.Add(new AwayEvent(at, AwayKind.Dirt, level));
            }
        }

        if (s.droppingsStart is { } dropStart && s.droppingsPeriod > 0) Droppings(s, dropStart, events, In);

        foreach (var pet in s.pets)
        {
            if (s.growthPeriod <= 0) break;
            // Milestones: each tenth of the way to full length, then full grown.
            for (var k = 1; k <= 5; k++)
            {
                var target = 40f + 10f * k;
                var age = FirstSecondAtOrAbove(x => Length(x, s.growthPeriod), target, (long)(s.growthPeriod * k / 5));
                var at = pet.start.AddSeconds(age);
                if (In(at) && at < died) events.Add(new AwayEvent(at, AwayKind.Grew, (int)target, pet.morph, pet.name));
            }
            var grown = pet.start.AddSeconds(Math.Truncate(s.growthPeriod) + 1);
            if (In(grown) && grown < died) events.Add(new AwayEvent(grown, AwayKind.Grown, 95, pet.morph, pet.name));
        }

        if (s.rationsStart is { } rations && s.rationsPeriod > 0)
        {
            var at = rations.AddSeconds(Math.Truncate(s.rationsPeriod));
            if (In(at)) events.Add(new AwayEvent(at, AwayKind.Rations, 0));
        }

        if (s.videoStarts.Count > 0 && s.videoPeriod > 0)
        {
            var first = DateTime.MaxValue;
            foreach (var v in s.videoStarts)
            {
                var at = v.AddSeconds(Math.Truncate(s.videoPeriod));
                if (at < first) first = at;
            }
            if (In(first)) events.Add(new AwayEvent(first, AwayKind.Videos, 0));
        }

        // Stable: at one moment the stomach comes before the rest, as it was added first.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.at).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new AwayReport(s.left, s.back, ordered, Chart(s));
    }

    // As the countdown runs down, each rise in the count a visit would lay is one event.
    private static void Droppings(AwaySaves s, DateTime start, List<AwayEvent> events, Func<DateTime, bool> inside)
    {
        var period = Math.Truncate(s.droppingsPeriod);
        var end = start.AddSeconds(period);
        long R(DateTime t) => CareClock.WholeSeconds(end - t);
        int Laid(long r) => DroppingLevels.Laid((int)Math.Truncate(100.0 / s.droppingsPeriod * r));
        var from = Math.Min(R(s.left), (long)period);
        var to = Math.Max(R(s.back), -1);
        var count = Laid(from);
        for (var r = from - 1; r >= to; r--)
        {
            var n = Laid(r);
            if (n == count) continue;
            count = n;
            var at = end.AddSeconds(-(r + 1));
            if (inside(at)) events.Add(new AwayEvent(at, AwayKind.Droppings, n));
        }
    }

    private static int[] Chart(AwaySaves s)
    {
        var samples = new int[ChartSamples];
        if (s.fullnessEnd is not { } end || s.fullnessPeriod <= 0) return samples;
        var span = (s.back - s.left).Ticks;
        var dead = false;
        for (var i = 0; i < ChartSamples; i++)
        {
            var t = s.left.AddTicks(span * i / (ChartSamples - 1));
            var v = Fullness(CareClock.WholeSeconds(end - t), s.fullnessPeriod);
            dead |= v <= 1;
            samples[i] = dead ? 0 : v;
        }
        return samples;
    }

    // The largest whole second at which a rising level is still at or below the target.
    private static long LastSecondAtOrBelow(Func<long, int> value, int target, long guess)
    {
        var s = Math.Max(0, guess);
        while (s > 0 && value(s) > target) s--;
        while (value(s + 1) <= target) s++;
        return s;
    }

    // The smallest whole second at which a rising value reaches the target.
    private static long FirstSecondAtOrAbove(Func<long, float> value, float target, long guess)
    {
        var s = Math.Max(0, guess);
        while (s > 0 && value(s - 1) >= target) s--;
        while (value(s) < target) s++;
        return s;
    }
}

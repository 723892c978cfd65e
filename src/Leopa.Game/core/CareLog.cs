using Leopa.Platform.Scene;
using Leopa.Platform.Storage;

namespace Leopa.Game.core;

/// <summary>
/// The care each pet gets, counted per day in the save for its journal. Counting costs no write of
/// its own: the store saves the counts with the act they belong to or at the frame's end.
/// </summary>
public static class CareLog
{
    /// <summary>What the journal counts, as the save names it.</summary>
    public const string Tweezers = "feed_tweezers", Bowl = "feed_bowl", Scene = "feed_scene",
        Stroke = "stroke", Cleaning = "cleaning", Revival = "revival";

    /// <summary>Every kind, in the journal's order.</summary>
    public static readonly string[] Kinds = [Tweezers, Bowl, Scene, Stroke, Cleaning, Revival];

    /// <summary>True for the kinds that feed a pet (the streak counts these).</summary>
    public static bool IsFeeding(string kind) => kind is Tweezers or Bowl or Scene;

    private static readonly string[] Subjects = BuildSubjects();

    private static string[] BuildSubjects()
    {
        var s = new string[ItemCatalogue.morphCount + 1];
        for (var n = 1; n <= ItemCatalogue.morphCount; n++) s[n] = SaveKeys.Pet(n);
        return s;
    }

    /// <summary>The pet instance name of morph 1–8, without building it anew.</summary>
    public static string? Subject(int morph) => morph >= 1 && morph < Subjects.Length ? Subjects[morph] : null;

    /// <summary>Counts one <paramref name="kind"/> for the pet named <paramref name="pet"/> today (after the walk-through only).</summary>
    public static void Record(World world, score? store, string? pet, string kind)
    {
        if (pet is null || store is not { tutorial: 100 }) return;
        world.prefs.AddDayCount(pet, DayCounts.DayOf(world.clock.Now), kind);
    }

    /// <summary>Counts one <paramref name="kind"/> for morph 1–8 today.</summary>
    public static void Record(World world, score? store, int morph, string kind) => Record(world, store, Subject(morph), kind);

    /// <summary>Counts one <paramref name="kind"/> for every pet in the tank's slots: care of the tank is care of each.</summary>
    public static void RecordTank(World world, score? store, string kind)
    {
        if (store == null) return;
        Record(world, store, store.waku1_use, kind);
        if (store.waku2_use != store.waku1_use) Record(world, store, store.waku2_use, kind);
        if (store.waku3_use != store.waku1_use && store.waku3_use != store.waku2_use) Record(world, store, store.waku3_use, kind);
    }
}

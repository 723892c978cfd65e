/*
 * Collects from the preferences the values that AwayDiary.Derive tells an absence from; AwayWatch
 * calls Read once in Awake. Read first settles when the game was left, then gathers growing pets,
 * video clocks and four other clocks, with periods taken from the live score. Running and Stamp
 * turn a stopped clock or an unreadable stamp into null. The call has to come before this run
 * writes a new resume stamp, or the absence would shrink.
 */
using Leopa.Game.core;
using Leopa.Platform.Storage;

namespace Leopa.Game.diary;

/// <summary>Reads what an absence is told from out of the save, touching nothing.</summary>
public static class AwaySavesReader
{
    /// <summary>
    /// The saved values for an absence ending at <paramref name="back"/>: left at the latest resume
    /// stamp. Null before the walk-through ends or when no stamp is readable.
    /// </summary>
    public static AwaySaves? Read(IPreferences prefs, score store, DateTime back)
    {
        if (prefs.GetInt("tutorial") != 100) return null;
        DateTime? left = null;
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
            if (SavedTime.TryParse(prefs.GetString(SaveKeys.Pet(n, SaveKeys.PetField.resume_time)), out var t) && (left == null || t > left))
                left = t;
        if (left == null) return null;

        var pets = new List<AwayPet>();
        for (var slot = 1; slot <= SaveKeys.SlotCount; slot++)
        {
            // A slot value outside 1 to morphCount names no pet and is passed over.
            var morph = prefs.GetInt(SaveKeys.Slot(slot));
            if (morph < 1 || morph > ItemCatalogue.morphCount) continue;
            if (prefs.GetInt(SaveKeys.Pet(morph, SaveKeys.PetField.timer_saikidou_seicyou)) != 1) continue;
            if (!SavedTime.TryParse(prefs.GetString(SaveKeys.Pet(morph, SaveKeys.PetField.start_time)), out var start)) continue;
            var name = prefs.GetString(SaveKeys.Pet(morph));
            pets.Add(new AwayPet(morph, string.IsNullOrEmpty(name) ? "" : name, start));
        }

        var videos = new List<DateTime>();
        var douga = TimerHosts.douga;
        // A missing key defaults to the full douga_nokori, so the comparison fails and no video
        // clock is read.
        if (prefs.GetInt(SaveKeys.Host(douga, SaveKeys.HostField.douga_nokori), store.douga_nokori) < store.douga_nokori)
        {
            foreach (var kind in (ReadOnlySpan<string>)[SaveKeys.HostField.timer, SaveKeys.HostField.count])
                if (prefs.GetInt(SaveKeys.Host(douga, kind)) > 0 && Stamp(prefs, SaveKeys.Host(douga, SaveKeys.HostField.startDateTime, kind)) is { } v)
                    videos.Add(v);
        }

        // The manpuku and yogore clocks pass their end moment, unko and esa their start, because
        // Derive counts back from the first two and forward from the others; swapping the stamp
        // field would shift events by a whole period.
        return new AwaySaves(left.Value, back,
            Running(prefs, TimerHosts.manpuku, SaveKeys.HostField.t_timer_on_m, SaveKeys.HostField.endDateTime), store.manpuku_time,
            Running(prefs, TimerHosts.yogore, SaveKeys.HostField.t_timer_on_m, SaveKeys.HostField.endDateTime), store.yogore_time,
            Running(prefs, TimerHosts.unko, SaveKeys.HostField.esa_timer_kidou, SaveKeys.HostField.startDateTime), store.unko_time_max,
            pets, store.taicyou_max,
            Running(prefs, TimerHosts.esa, SaveKeys.HostField.esa_timer_kidou, SaveKeys.HostField.startDateTime), store.esa_time_max,
            videos, store.douga_time);
    }

    /// <summary>
    /// Null here makes Derive leave out that clock's events.
    /// </summary>
    private static DateTime? Running(IPreferences prefs, string host, string flag, string stamp) =>
        prefs.GetInt(SaveKeys.Host(host, flag)) == 1 ? Stamp(prefs, SaveKeys.Host(host, stamp)) : null;

    private static DateTime? Stamp(IPreferences prefs, string key) => SavedTime.TryParse(prefs.GetString(key), out var t) ? t : null;
}

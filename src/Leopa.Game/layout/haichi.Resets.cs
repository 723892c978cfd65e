using System.Globalization;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Platform.Time;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    // The revival and fresh-start loops run past the eight morphs, over every name a pet ever had.
    private const int ResetNames = 29;

    private static string PetName(int n) => "k_top_" + n.ToString(CultureInfo.InvariantCulture) + "(Clone)";

    /// <summary>Restarts the growth clock of the pet instance name <paramref name="Pl_name"/> from now.</summary>
    public void reset_time(string Pl_name)
    {
        prefs.SetInt(Pl_name + SaveKeys.PetField.timer_saikidou_seicyou, 0);
        var t = clock.Now;
        CareClock.Write(prefs, Pl_name + SaveKeys.PetField.start_time, t);
        CareClock.Write(prefs, Pl_name + SaveKeys.PetField.resume_time, t);
    }

    /// <summary>The morph chosen in the roster grows again from age 0.</summary>
    public void kobetu_reset()
    {
        var n = score?.pen_kodomo_syurui ?? 0;
        var p = ItemCatalogue.Player.Has(n) ? SaveKeys.Pet(n) : "";
        reset_time(p);
        foreach (var pet in FindGameObjectsWithTag("pl"))
            if (pet.name == p) pet.GetComponent<timer_seicyou>()?.reset();
    }

    /// <summary>Start over after a death: every growth clock restarts and the pets come back.</summary>
    public void all_reset()
    {
        for (var n = 1; n <= ResetNames; n++) reset_time(PetName(n));
        sui_kosu = 0;
        bone_pl_syokai();
        if (timer_manpuku != null) timer_manpuku.kidou = "seizon";
    }

    /// <summary>Revive after a death: each pet keeps the age it had at its last resume stamp.</summary>
    public void all_time_serch()
    {
        for (var n = 1; n <= ResetNames; n++)
            if (prefs.GetInt(PetName(n) + SaveKeys.PetField.timer_saikidou_seicyou, 0) == 1) time_serch_hukatu(PetName(n));
        sui_kosu = 0;
        bone_pl_syokai();
        if (timer_manpuku != null) timer_manpuku.kidou = "seizon";
    }

    /// <summary>Moves a pet's start so that the time since its resume stamp does not count.</summary>
    public void time_serch_hukatu(string pl_name)
    {
        var now = clock.Now;
        var startKey = pl_name + SaveKeys.PetField.start_time;
        var resumeKey = pl_name + SaveKeys.PetField.resume_time;
        if (!CareClock.TryRead(prefs, startKey, log, out var s) || !CareClock.TryRead(prefs, resumeKey, log, out var r))
        {
            // Without both stamps its age cannot be carried over; leave them for the growth timer's own fallback.
            log.Warn(Category, $"{pl_name}: its age cannot be carried over the revival; its stamps are left as saved.");
            return;
        }
        var start = TimeMath.Add(now, -(r - s));
        CareClock.Write(prefs, startKey, start);
        CareClock.Write(prefs, resumeKey, now);
    }
}

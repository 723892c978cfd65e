using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;

namespace Leopa.Game.pet;

/// <summary>
/// The tank's droppings clock: since droppings are not saved one by one, each visit lays down as
/// many as the time since the countdown started calls for, one a frame, and then rests.
/// </summary>
public sealed class unko_timer : Behaviour
{
    private static readonly (int gate, int low, int high)[] Levels = DroppingLevels.Levels;

    public DateTime startDateTime, endDateTime, oldDateTime;
    public TimeSpan ts1, ts2, ts3, ts4, ts5, ts;
    /// <summary>Share of the countdown still remaining, in percent (below 0 after the end).</summary>
    public int yogore_dosu;
    public int tim;
    /// <summary>0 not running, 1 running (saved), 2 resumed in this scene.</summary>
    public int esa_timer_kidou;
    public string datetimeString = "";
    public score? score;
    public haichi? haichi;
    public bool timmer_kidou;
    /// <summary>The timer dropping (tag "unko_toire").</summary>
    public Prefab? o_unko;
    /// <summary>Levels already laid in this scene, level k at index k − 1.</summary>
    public readonly bool[] yogore_lv = new bool[20];
    public bool one;

    private string KeyOn => SaveKeys.Host(gameObject.name, SaveKeys.HostField.esa_timer_kidou);
    private string KeyStart => SaveKeys.Host(gameObject.name, SaveKeys.HostField.startDateTime);

    /// <inheritdoc />
    protected override void Start()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
    }

    /// <summary>Starts or resumes the countdown.</summary>
    public void time_serch()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        tim = (int)Math.Truncate(score?.unko_time_max ?? 300.0);
        ts1 = TimeMath.Seconds(tim);
        esa_timer_kidou = CareClock.ReadFlag(prefs, KeyOn, 0, log);
        var now = clock.Now;
        startDateTime = now;
        if (esa_timer_kidou == 1)
        {
            esa_timer_kidou = 2;
            datetimeString = prefs.GetString(KeyStart);
            if (CareClock.TryRead(prefs, KeyStart, log, out oldDateTime))
            {
                ts2 = now - oldDateTime;
                endDateTime = TimeMath.Add(now, ts1 - ts2);
            }
            else endDateTime = TimeMath.Add(now, ts1);
        }
        else if (esa_timer_kidou == 0)
        {
            esa_timer_kidou = 1;
            prefs.SetInt(KeyOn, 1);
            CareClock.Write(prefs, KeyStart, now);
            endDateTime = TimeMath.Add(now, ts1);
        }
        if (!one)
        {
            one = true;
            timmer_kidou = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (esa_timer_kidou == 0 || !timmer_kidou) return;
        ts3 = endDateTime - clock.Now;
        var r = CareClock.WholeSeconds(ts3);
        var max = score?.unko_time_max ?? 300.0;
        yogore_dosu = max > 0 ? (int)Math.Truncate(100.0 / max * r) : 0;
        var d = yogore_dosu;
        if (d >= 91)
        {
            timmer_kidou = false;
            return;
        }
        for (var i = 0; i < Levels.Length; i++)
        {
            if (yogore_lv[i]) continue;
            var (gate, low, high) = Levels[i];
            if (d > gate) return;
            yogore_lv[i] = true;
            yogore_umidashi();
            if (d >= low && d <= high) timmer_kidou = false;
            return;
        }
        timmer_kidou = false;
    }

    /// <summary>Lays one timer dropping on a free floor spot.</summary>
    public void yogore_umidashi()
    {
        o_unko ??= art.ArtLibrary.Of(world).Template("o_unko_toire");
        if (o_unko == null || haichi == null) return;
        var p = haichi.position_set_no_shelter();
        var un = Instantiate(o_unko, new Vector3(p.X, 0.1f, p.Z), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
        var s = 0.8f * serchTag("pl");
        un.transform.localScale = new Vector3(s, s, s);
        var u = un.GetComponent<unko>() ?? un.AddComponent<unko>();
        u.haichi = haichi;
        if (score != null) score.unko_toire = 1;
        // The walk-through's droppings are its own: a run left half way keeps nothing.
        if (score is not { tutorial: not 100 }) prefs.SetInt("unko_toire", 1);
    }

    /// <summary>The smallest size among the pets with the tag; 0 without any.</summary>
    public float serchTag(string tagName)
    {
        var kept = 0f;
        var found = false;
        foreach (var g in FindGameObjectsWithTag(tagName))
        {
            var t = g.GetComponent<timer_seicyou>();
            if (t == null) continue;
            if (!found || kept >= t.taicyou_s) kept = t.taicyou_s;
            found = true;
        }
        return kept;
    }

    /// <summary>A new countdown after the tank was cleaned.</summary>
    public void reset()
    {
        log.Info("droppings", "unko_timer_reset");
        esa_timer_kidou = 0;
        prefs.SetInt(KeyOn, 0);
        timmer_kidou = false;
        if (score != null) score.unko_toire = 0;
        prefs.SetInt("unko_toire", 0);
        Array.Clear(yogore_lv);
        time_serch();
    }
}

using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Leopa.Platform.UI;

namespace Leopa.Game.services;

/// <summary>
/// The rewarded-video counter on the terrarium's object tagged "reward": three videos per period,
/// a cool-down with a countdown once they are used, and a refill period that every video restarts.
/// Both periods run on saved moments, so they go on while the app is closed.
/// </summary>
public sealed class item_timer : Behaviour
{
    private const string Category = "ads";

    /// <summary>End of the cool-down.</summary>
    public DateTime endDateTime;
    /// <summary>Cool-down state: 0 none, 1 started, 2 resumed after a restart.</summary>
    public int t_timer_on;
    /// <summary>The cool-down end is known in this scene.</summary>
    public bool time_f;
    /// <summary>End of the refill period.</summary>
    public DateTime endDateTime2;
    /// <summary>Refill-period state, as <see cref="t_timer_on"/>.</summary>
    public int t_count;
    /// <summary>The refill end is known in this scene.</summary>
    public bool time_f2;
    public TimeSpan ts4 = TimeSpan.Zero;
    /// <summary>The countdown display, shown when the allowance is used up.</summary>
    public GameObject? timer_o;
    public score? score;
    /// <summary>The group with the video button, shown while videos are left.</summary>
    public GameObject? omi_d;
    /// <summary>The countdown group, shown during the cool-down.</summary>
    public GameObject? omi_t;
    /// <summary>The countdown text.</summary>
    public Text? timer_t2;
    /// <summary>Shows the points of one video.</summary>
    public Text? douga_point_t;
    /// <summary>Videos left, in the Japanese and the English layout.</summary>
    public Text? t_nokori_j, t_nokori_e;
    /// <summary>1 once the allowance of this period is set up.</summary>
    public int st_douga;
    /// <summary>Videos left.</summary>
    public int douga_nokori;

    private long _shownSeconds = long.MinValue;

    private string host => gameObject.name;
    private string Key(string field) => SaveKeys.Host(host, field);
    private string StartKey(string kind) => SaveKeys.Host(host, SaveKeys.HostField.startDateTime, kind);

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        if (douga_point_t != null) douga_point_t.text = score.douga_housyu.ToString(CultureInfo.InvariantCulture);
        douga_property();
        ShowCount();
        t_count = prefs.GetInt(Key(SaveKeys.HostField.count));
        if (t_count > 0)
        {
            if (douga_nokori <= 0) timer_o?.SetActive(true);
            endDateTime2 = time_serch(SaveKeys.HostField.count);
        }
        t_timer_on = prefs.GetInt(Key(SaveKeys.HostField.timer));
        if (t_timer_on <= 0 && douga_nokori > 0)
        {
            omi_d?.SetActive(true);
            omi_t?.SetActive(false);
        }
        else
        {
            endDateTime = time_serch(SaveKeys.HostField.timer);
            omi_d?.SetActive(false);
            omi_t?.SetActive(true);
            ShowLeft(endDateTime - clock.Now);
        }
        if (score.tutorial == 0) reset_timer();
    }

    /// <summary>Sets up the allowance of the period: the saved count, or a fresh one.</summary>
    public void douga_property()
    {
        if (score == null) return;
        st_douga = prefs.GetInt(Key(SaveKeys.HostField.st_douga));
        if (st_douga != 0)
        {
            douga_nokori = Math.Clamp(prefs.GetInt(Key(SaveKeys.HostField.douga_nokori)), 0, score.douga_nokori);
        }
        else
        {
            st_douga = 1;
            douga_nokori = score.douga_nokori;
            prefs.SetInt(Key(SaveKeys.HostField.st_douga), st_douga);
            prefs.SetInt(Key(SaveKeys.HostField.douga_nokori), douga_nokori);
        }
    }

    /// <summary>
    /// The end of a period of kind "timer" (cool-down) or "count" (refill): resumed from its saved
    /// start, or started now.
    /// </summary>
    public DateTime time_serch(string TimerOrCount)
    {
        var period = CareClock.Period(score?.douga_time ?? 7200);
        var now = clock.Now;
        var timer = TimerOrCount == SaveKeys.HostField.timer;
        var state = prefs.GetInt(Key(TimerOrCount));
        if (state != 0)
        {
            state = 2;
            prefs.SetInt(Key(TimerOrCount), state);
            SetState(timer, state);
            DateTime start;
            if (!CareClock.TryRead(prefs, StartKey(TimerOrCount), log, out start))
            {
                // Without a readable start the period counts from now, and is saved so.
                start = now;
                CareClock.Write(prefs, StartKey(TimerOrCount), start);
            }
            return Capped(TimerOrCount, TimeMath.Add(start, period), now);
        }
        state = 1;
        SetState(timer, state);
        prefs.SetInt(Key(TimerOrCount), state);
        CareClock.Write(prefs, StartKey(TimerOrCount), now);
        return TimeMath.Add(now, period);
    }

    /// <summary>
    /// The end of a period, never more than a period from <paramref name="now"/>: a clock set back
    /// before the saved start would otherwise stretch the wait by as much as it went back (years,
    /// on a device whose date was wrong). Such a period starts again now, and is saved so.
    /// </summary>
    private DateTime Capped(string TimerOrCount, DateTime end, DateTime now)
    {
        var period = CareClock.Period(score?.douga_time ?? 7200);
        if (end - now <= period) return end;
        log.Info(Category, $"The clock is before the start of the rewarded-video period '{TimerOrCount}'; it starts again now.");
        CareClock.Write(prefs, StartKey(TimerOrCount), now);
        return TimeMath.Add(now, period);
    }

    private void SetState(bool timer, int state)
    {
        if (timer)
        {
            t_timer_on = state;
            time_f = true;
        }
        else
        {
            t_count = state;
            time_f2 = true;
        }
    }

    /// <summary>One watched video: its points, one video less, and the periods it starts.</summary>
    public void douga_sityou()
    {
        if (score == null) return;
        score.AddPoints(score.douga_housyu);
        if (douga_nokori <= 0) return;
        douga_nokori--;
        prefs.SetInt(Key(SaveKeys.HostField.douga_nokori), douga_nokori);
        reset_timer2();
        t_count = 0;
        prefs.SetInt(Key(SaveKeys.HostField.count), 0);
        if (douga_nokori <= 0 && gameObject.tag == "reward") timer_o?.SetActive(true);
        endDateTime2 = time_serch(SaveKeys.HostField.count);
    }

    /// <summary>Starts the cool-down.</summary>
    public void timer_start()
    {
        endDateTime = time_serch(SaveKeys.HostField.timer);
        omi_d?.SetActive(false);
        omi_t?.SetActive(true);
        ShowLeft(endDateTime - clock.Now);
    }

    /// <summary>After a video: the count shown again, or the cool-down once none are left.</summary>
    public void reset_timer2()
    {
        t_timer_on = 0;
        prefs.SetInt(Key(SaveKeys.HostField.timer), 0);
        if (douga_nokori > 0) rese_m();
        else timer_start();
    }

    /// <summary>Shows the video button with the count.</summary>
    public void rese_m()
    {
        timer_o?.SetActive(false);
        ShowCount();
        omi_d?.SetActive(true);
        omi_t?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var now = clock.Now;
        if (t_timer_on > 0 && time_f)
        {
            endDateTime = Capped(SaveKeys.HostField.timer, endDateTime, now);
            var left = endDateTime - now;
            if (left < ts4) reset_timer();
            else ShowLeft(left);
        }
        if (t_count > 0 && time_f2)
        {
            endDateTime2 = Capped(SaveKeys.HostField.count, endDateTime2, now);
            if (endDateTime2 - now < ts4) reset_count();
        }
    }

    // Written only when the whole second changes.
    private void ShowLeft(TimeSpan left)
    {
        var s = CareClock.WholeSeconds(left);
        if (s == _shownSeconds || timer_t2 == null) return;
        _shownSeconds = s;
        timer_t2.text = Countdown(left);
    }

    /// <summary>A span as "h:mm:ss" with the hours counting past a day (1:59:07, 26:00:00).</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", left.Days * 24 + left.Hours, left.Minutes, left.Seconds);

    /// <summary>End of the cool-down: the allowance is set up anew.</summary>
    public void reset_timer()
    {
        timer_o?.SetActive(false);
        t_timer_on = 0;
        prefs.SetInt(Key(SaveKeys.HostField.timer), 0);
        st_douga = 0;
        prefs.SetInt(Key(SaveKeys.HostField.st_douga), 0);
        douga_property();
        ShowCount();
        omi_d?.SetActive(true);
        omi_t?.SetActive(false);
        log.Info(Category, "The rewarded-video cool-down is over.");
    }

    /// <summary>End of the refill period: the allowance is full again.</summary>
    public void reset_count()
    {
        if (score == null) return;
        douga_nokori = score.douga_nokori;
        prefs.SetInt(Key(SaveKeys.HostField.douga_nokori), douga_nokori);
        ShowCount();
        t_count = 0;
        prefs.SetInt(Key(SaveKeys.HostField.count), 0);
    }

    private void ShowCount()
    {
        var n = douga_nokori.ToString(CultureInfo.InvariantCulture);
        if (t_nokori_j != null) t_nokori_j.text = n;
        if (t_nokori_e != null) t_nokori_e.text = n;
    }
}

using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;
using Leopa.Platform.Time;

namespace Leopa.Game.feeding;

/// <summary>
/// The hand-food refill countdown both scenes run: once rations are used it counts down
/// <c>esa_time_max</c> from its saved start and refills them all at its end. Its keys are its host
/// object's name, so hosts of the same name share one countdown across scenes. It never shows more
/// than the period left, whatever the clock did.
/// </summary>
public abstract class RationCountdown : Behaviour, Leopa.Game.services.IHandRationTimer
{
    public DateTime startDateTime, endDateTime, oldDateTime;
    /// <summary>The countdown display.</summary>
    public Text? label;
    public TimeSpan ts5, ts4, ts3, ts2, ts1, ts;
    /// <summary>The countdown length in whole seconds.</summary>
    public int tim;
    /// <summary>0 not running, 1 running (saved), 2 running and resumed in this scene.</summary>
    public int esa_timer_kidou;
    /// <summary>The saved start as read.</summary>
    public string datetimeString = "";
    public score? score;
    /// <summary>Per-frame evaluation on.</summary>
    public bool timmer_kidou;

    private long _shownSeconds = -1;

    /// <summary>Key of the running flag.</summary>
    protected string KeyOn => SaveKeys.Host(gameObject.name, SaveKeys.HostField.esa_timer_kidou);
    /// <summary>Key of the saved start.</summary>
    protected string KeyStart => SaveKeys.Host(gameObject.name, SaveKeys.HostField.startDateTime);

    /// <inheritdoc />
    protected override void Start() => score ??= FindWithTag("score")?.GetComponent<score>();

    /// <summary>Starts the countdown, or resumes the one that is running.</summary>
    public void time_serch()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        tim = (int)Math.Truncate(score?.esa_time_max ?? 7200.0);
        ts1 = TimeMath.Seconds(tim);
        esa_timer_kidou = CareClock.ReadFlag(prefs, KeyOn, 0, log);
        var now = clock.Now;
        startDateTime = now;
        if (esa_timer_kidou == 1)
        {
            esa_timer_kidou = 2;
            datetimeString = prefs.GetString(KeyStart);
            if (CareClock.TryRead(prefs, KeyStart, log, out oldDateTime)) endDateTime = TimeMath.Add(oldDateTime, ts1);
            else
            {
                // An unreadable start counts a whole period from now, and is written again so both scenes agree.
                endDateTime = TimeMath.Add(now, ts1);
                CareClock.Write(prefs, KeyStart, now);
            }
        }
        else if (esa_timer_kidou == 0)
        {
            esa_timer_kidou = 1;
            prefs.SetInt(KeyOn, 1);
            CareClock.Write(prefs, KeyStart, now);
            endDateTime = TimeMath.Add(now, ts1);
        }
        ClampToPeriod(now);
        timmer_kidou = true;
    }

    /// <summary>
    /// Never more than a period left: a start after now (the clock set back) would stretch the wait
    /// by as much as the clock went back. Such a period begins again now, and is saved so.
    /// </summary>
    private void ClampToPeriod(DateTime now)
    {
        if (esa_timer_kidou == 0 || endDateTime - now <= ts1) return;
        log.Info("feeding", "The clock is before the start of the ration countdown; it starts again now.");
        CareClock.Write(prefs, KeyStart, now);
        endDateTime = TimeMath.Add(now, ts1);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (esa_timer_kidou == 0 || !timmer_kidou) return;
        var now = clock.Now;
        ClampToPeriod(now);
        ts = endDateTime - now;
        if (ts < TimeSpan.Zero)
        {
            ts = TimeSpan.Zero;
            reset();
        }
        else if (ts > TimeSpan.Zero) Show(ts);
    }

    /// <summary>Refills the rations at the end of the countdown.</summary>
    public abstract void reset();

    /// <summary>Stops the countdown and stores it stopped.</summary>
    protected void Stop()
    {
        esa_timer_kidou = 0;
        prefs.SetInt(KeyOn, 0);
    }

    /// <summary>The rations all back, stored.</summary>
    protected void Refill()
    {
        if (score == null) return;
        score.esa_kaisu_hand = score.esa_kaisu_hand_max;
        score.Save("esa_kaisu_hand");
    }

    // "1:59:07": hours run on past a day. Written only when the second changes.
    private void Show(TimeSpan left)
    {
        if (label == null) return;
        var s = CareClock.WholeSeconds(left);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        label.text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", left.Days * 24 + left.Hours, left.Minutes, left.Seconds);
    }
}

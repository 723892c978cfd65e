using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.services;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.care;

/// <summary>
/// The tank's dirt: cleanliness from 100 down to 0 over one period against a saved end moment, one
/// dirt patch per step of ten, and the cleaning that darkens the screen and starts a new period.
/// </summary>
public sealed class timer_yogore : Behaviour
{
    private const string Category = "dirt";
    private static readonly int[] Thresholds = [90, 80, 70, 60, 50, 40, 30, 20, 10, 0];

    public score? score;
    /// <summary>0 not started, 1 started (saved), 2 loaded in this scene.</summary>
    public int t_timer_on_m;
    public DateTime startDateTime, endDateTime, oldDateTime, newDateTime;
    /// <summary>The timer runs.</summary>
    public bool m_timer_on;
    /// <summary>Cleanliness, 100 down to 0.</summary>
    public int yogore_dosu;
    /// <summary>Shows the cleanliness.</summary>
    public Text? label_s;
    public TimeSpan ts4 = TimeSpan.Zero;
    /// <summary>A dirt patch (its copies are tagged "yogore").</summary>
    public Prefab? o_yogore;
    /// <summary>The screen-darkening overlay.</summary>
    public GameObject? o_anten;
    public string endtimeString = "";
    public float x_limit = 4f, minus_z_limit = -9.3f, plus_z_limit = 30.5f;
    /// <summary>Dirt step k has laid its patch in this scene.</summary>
    public bool yogore_lv1, yogore_lv2, yogore_lv3, yogore_lv4, yogore_lv5, yogore_lv6, yogore_lv7, yogore_lv8, yogore_lv9, yogore_lv10;
    /// <summary>The advertising controller on the store's object; it shows the interstitial.</summary>
    public AdsScript? AdsScript;
    public haichi? haichi;

    private int _shown = int.MinValue;

    private string KeyOn => SaveKeys.Host(gameObject.name, SaveKeys.HostField.t_timer_on_m);
    private string KeyEnd => SaveKeys.Host(gameObject.name, SaveKeys.HostField.endDateTime);

    /// <inheritdoc />
    protected override void Start()
    {
        var sc = FindWithTag("score");
        score = sc?.GetComponent<score>();
        AdsScript = sc?.GetComponent<AdsScript>();
        if (score?.tutorial == 100) time_serch();
    }

    /// <summary>Start-up search: resume the saved clock or start a new one.</summary>
    public void time_serch()
    {
        if (score == null) return;
        var now = clock.Now;
        startDateTime = now;
        CareClock.Resume(prefs, KeyOn, KeyEnd, now, CareClock.Period(score.yogore_time), log, Category,
            "The tank's dirt end moment is unreadable; counting a clean tank from now.", ref t_timer_on_m, ref endDateTime, out var endText);
        if (endText != null) endtimeString = endText;
        m_timer_on = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!m_timer_on || score == null || score.tutorial != 100) return;
        var remaining = endDateTime - clock.Now;
        if (remaining < ts4) remaining = ts4;
        var s = CareClock.WholeSeconds(remaining);
        var period = score.yogore_time > 0 ? score.yogore_time : 1.0;
        var v = 100.0 / period * s;
        yogore_dosu = v >= int.MaxValue ? int.MaxValue : (int)v;
        Show(yogore_dosu);
        for (var step = 1; step <= Thresholds.Length; step++)
        {
            if (Step(step)) continue;
            if (yogore_dosu <= Thresholds[step - 1])
            {
                SetStep(step, true);
                Spawn();
            }
            break;
        }
    }

    // A clock set back counts a tank cleaner than new; the card never says more than 100.
    private void Show(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (label_s == null || value == _shown) return;
        _shown = value;
        label_s.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether dirt step 1–10 has laid its patch.</summary>
    public bool Step(int k) => k switch
    {
        1 => yogore_lv1,
        2 => yogore_lv2,
        3 => yogore_lv3,
        4 => yogore_lv4,
        5 => yogore_lv5,
        6 => yogore_lv6,
        7 => yogore_lv7,
        8 => yogore_lv8,
        9 => yogore_lv9,
        _ => yogore_lv10,
    };

    private void SetStep(int k, bool on)
    {
        switch (k)
        {
            case 1: yogore_lv1 = on; break;
            case 2: yogore_lv2 = on; break;
            case 3: yogore_lv3 = on; break;
            case 4: yogore_lv4 = on; break;
            case 5: yogore_lv5 = on; break;
            case 6: yogore_lv6 = on; break;
            case 7: yogore_lv7 = on; break;
            case 8: yogore_lv8 = on; break;
            case 9: yogore_lv9 = on; break;
            default: yogore_lv10 = on; break;
        }
    }

    private void Spawn()
    {
        if (o_yogore == null) return;
        var go = world.Instantiate(o_yogore);
        go.transform.position = new System.Numerics.Vector3(
            random.Range(-x_limit, x_limit), random.Range(0f, 0.1f), random.Range(minus_z_limit, plus_z_limit));
        go.transform.localRotation = Rotation.Euler(0f, random.Range(0f, 360f), 0f);
    }

    /// <summary>Starts the cleaning: darken, then an interstitial once the tutorial is over, then clean.</summary>
    public void reset0()
    {
        o_anten?.SetActive(true);
        Invoke(nameof(koukoku), 1.5f);
    }

    /// <summary>The interstitial of the cleaning, after the tutorial.</summary>
    public void koukoku()
    {
        if (score?.tutorial != 100)
        {
            anten_ake();
            return;
        }
        AdsScript?.ShowInterstitialAd();
        Invoke(nameof(anten_ake), 1f);
    }

    /// <summary>End of the darkening: brighten and clean.</summary>
    public void anten_ake()
    {
        o_anten?.GetComponent<Animator>()?.Play("anten2");
        Invoke(nameof(anten_deactiv), 1f);
        reset();
    }

    /// <summary>Hides the darkening overlay.</summary>
    public void anten_deactiv() => o_anten?.SetActive(false);

    /// <summary>Cleans: removes every patch and starts a new period.</summary>
    public void reset()
    {
        t_timer_on_m = 0;
        prefs.SetInt(KeyOn, 0);
        foreach (var p in FindGameObjectsWithTag("yogore")) Destroy(p);
        for (var k = 1; k <= 10; k++) SetStep(k, false);
        if (score != null) score.b_rock = false;
        if (score?.tutorial == 6)
        {
            if (label_s != null)
            {
                label_s.text = "99";
                _shown = 99;
            }
            return;
        }
        time_serch();
    }

    /// <summary>Ten patches at once (tutorial scene controls).</summary>
    public void tuto_yogore()
    {
        for (var i = 0; i < 10; i++) Spawn();
    }
}

using System.Globalization;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.Time;
using Leopa.Platform.UI;

namespace Leopa.Game.care;

/// <summary>
/// The tank's one stomach: fullness from a saved end moment, death when it runs out, and the point
/// chain that pays while pets live. Its host object's name prefixes its saved keys.
/// </summary>
public sealed class timer_manpuku : Behaviour
{
    private const string Category = "fullness";

    public DateTime startDateTime, endDateTime, oldDateTime, newDateTime, endDateTime_hikaku, endDateTime_pulus;
    /// <summary>Shows the fullness.</summary>
    public Text? label_s;
    /// <summary>Effect spawned here when the timer is reset.</summary>
    public Prefab? manpuku_eff;
    public TimeSpan ts4 = TimeSpan.Zero;
    /// <summary>0 not started, 1 started (saved), 2 loaded in this scene.</summary>
    public int t_timer_on_m;
    public string endtimeString = "";
    public score? score;
    /// <summary>The layout manager; set in the scene.</summary>
    public haichi? haichi;
    /// <summary>The timer runs; also gates the point chain.</summary>
    public bool m_timer_on;
    public bool shibou;
    /// <summary>"" undecided in this scene, "seizon" alive, "shibou" dead.</summary>
    public string kidou = "";
    /// <summary>Seconds spent eating from the tweezers since the last feeding credit.</summary>
    public float elapsedTime;
    /// <summary>The floating "+N" text.</summary>
    public Prefab? score_ti;
    /// <summary>The last floating text shown.</summary>
    public GameObject? score_t_i;
    /// <summary>Where the floating text shows.</summary>
    public GameObject? score_t_pos;
    /// <summary>Amount of the last award.</summary>
    public int tensu;
    /// <summary>The point chain runs.</summary>
    public bool esa_point_cyouhuku;
    /// <summary>The point chain has been told to stop.</summary>
    public bool esa_point_end;

    private static readonly Vector3 ChainLabelScale = new(0.4f, 0.6f, 2f);
    private int _shown = int.MinValue;
    private float _chainWait = -1f;

    private string KeyOn => SaveKeys.Host(gameObject.name, SaveKeys.HostField.t_timer_on_m);
    private string KeyEnd => SaveKeys.Host(gameObject.name, SaveKeys.HostField.endDateTime);

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        tensu = score.defo_point;
        if (score.tutorial == 100) time_serch();
    }

    /// <summary>Start-up search: resume the saved clock or start a new one.</summary>
    public void time_serch()
    {
        if (score == null) return;
        var now = clock.Now;
        startDateTime = now;
        CareClock.Resume(prefs, KeyOn, KeyEnd, now, CareClock.Period(score.manpuku_time), log, Category,
            "The stomach's end moment is unreadable; counting a full stomach from now.", ref t_timer_on_m, ref endDateTime, out var endText);
        if (endText != null) endtimeString = endText;
        m_timer_on = true;
    }

    /// <summary>Feeding credit: fullness up by <paramref name="kaihukuryou"/> × 100 and the end moment later, never past one period from now.</summary>
    public void time_serch2(float kaihukuryou)
    {
        if (score == null) return;
        var now = clock.Now;
        startDateTime = now;
        if (CareClock.TryRead(prefs, KeyEnd, log, out var end)) endDateTime = end;
        score.manpuku_dosu = Math.Min(100, score.manpuku_dosu + (int)(kaihukuryou * 100f));
        score.Save("manpuku_dosu");
        var period = CareClock.Period(score.manpuku_time);
        endDateTime_hikaku = TimeMath.Add(now, period);
        var credit = (int)((float)score.manpuku_time * kaihukuryou);
        endDateTime_pulus = TimeMath.Add(TimeMath.Add(endDateTime, TimeSpan.FromSeconds(credit)), TimeSpan.FromSeconds((int)elapsedTime));
        endDateTime = endDateTime_pulus < endDateTime_hikaku ? endDateTime_pulus : endDateTime_hikaku;
        CareClock.Write(prefs, KeyEnd, endDateTime);
        elapsedTime = 0f;
    }

    /// <summary>Refills the stomach and starts a new period; restores the furniture if the tank has none.</summary>
    public void reset(bool hukatu)
    {
        if (score == null) return;
        kidou = "seizon";
        score.manpuku_dosu = 100;
        score.Save("manpuku_dosu");
        t_timer_on_m = 0;
        prefs.SetInt(KeyOn, 0);
        time_serch();
        if (manpuku_eff != null) world.Instantiate(manpuku_eff, transform.position, Quaternion.Identity);
        // Plants count too: a tank of plants alone that died while open still has them, and
        // restoring would stand a second copy of each beside the first.
        if (!kagu_kakunin() && !HasPlants()) haichi?.bg_new_start("haichi");
    }

    private bool HasPlants()
    {
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
            if (FindWithTag(ItemCatalogue.Plant.Tag(k)) != null) return true;
        return false;
    }

    /// <summary>True if the tank holds a shelter, downlight, stone or object.</summary>
    public bool kagu_kakunin() =>
        FindWithTag("shelter") != null || FindWithTag("downlight") != null || FindWithTag("shower") != null || FindWithTag("object") != null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (score == null) return;
        // The chain's wait is counted here rather than by a deferred call, which costs an allocation a tick.
        if (_chainWait >= 0f)
        {
            _chainWait -= time.deltaTime;
            if (_chainWait <= 1e-4f)
            {
                _chainWait = -1f;
                score_t_next();
            }
        }
        var esa = haichi?.esa_tyu ?? "";
        if (esa == "esa_hosyoku") elapsedTime += time.deltaTime;
        if (!m_timer_on || score.tutorial != 100)
        {
            Show(score.manpuku_dosu);
            return;
        }
        if (score.manpuku_dosu >= 2)
        {
            if (esa == "")
            {
                var remaining = endDateTime - clock.Now;
                if (remaining < ts4) remaining = ts4;
                var s = CareClock.WholeSeconds(remaining);
                var f = 100.0 / score.manpuku_time * s;
                var value = (int)Math.Min(101.0, Math.Floor(f) + 1.0);
                value = Math.Min(value, 100);
                if (value != score.manpuku_dosu)
                {
                    score.manpuku_dosu = value;
                    score.Save("manpuku_dosu");
                }
                Show(value);
            }
            else if (esa is "esa_suberi" or "esa_hosyoku") Show(score.manpuku_dosu);
        }
        if (score.manpuku_dosu <= 1 && kidou is "" or "seizon")
        {
            Die();
            return;
        }
        if (score.manpuku_dosu >= 2 && kidou == "")
        {
            kidou = "seizon";
            if (haichi != null && !haichi.tuto_f)
            {
                haichi.bg_new_start("haichi");
                haichi.bone_pl_syokai();
            }
        }
    }

    private void Die()
    {
        kidou = "shibou";
        score!.manpuku_dosu = 0;
        Show(0);
        score.b_rock = true;
        score.taicyo_hyouji = true;
        log.Info(Category, "The stomach ran empty: the pets have died.");
        if (haichi?.shibou_ui is { } panel)
        {
            // Over everything the tank shows, the menu button and the zoom slider too.
            panel.transform.SetAsLastSibling();
            panel.SetActive(true);
        }
        foreach (var pet in FindGameObjectsWithTag("pl"))
        {
            var growth = pet.GetComponent<timer_seicyou>();
            if (growth?.ui_status_i != null) growth.deth_ui();
            Destroy(pet);
            haichi?.model_group_list.Remove(pet);
        }
        // The chain goes idle with the pets, so the next spawn (a revival) starts it again.
        esa_point_cyouhuku = false;
        esa_point_end = true;
        // The dead leave their spots: revived pets choose them afresh.
        foreach (var tag in SpotTags)
            foreach (var spot in FindGameObjectsWithTag(tag))
                if (spot.GetComponent<shelter_pos>() is { } marker) marker.shelter_in = "";
    }

    private static readonly string[] SpotTags = ["shelter_pos", "downlight_pos"];

    // Formatting only when the value changes keeps the frame free of garbage.
    private void Show(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (label_s == null || value == _shown) return;
        _shown = value;
        label_s.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the point chain unless it runs.</summary>
    public void score_start()
    {
        if (esa_point_cyouhuku) return;
        esa_point_cyouhuku = true;
        esa_point_end = false;
        score_t("defo");
    }

    /// <summary>Stops the point chain when the tank has no pets left.</summary>
    public void score_end()
    {
        if (haichi != null && haichi.model_group_list.Count > 0) return;
        esa_point_cyouhuku = false;
        esa_point_end = true;
    }

    /// <summary>One extra award, when a pet eats.</summary>
    public void esa_point() => score_t("burst");

    /// <summary>Runs the chain without the running check (scene controls).</summary>
    public void tuto_hand_point()
    {
        m_timer_on = true;
        score_t("defo");
    }

    /// <summary>Lets the chain end at its next tick.</summary>
    public void tuto_hand_stop() => m_timer_on = false;

    /// <summary>
    /// One award of the chain: <c>bust_point</c> during a hand-feeding hit, else <c>defo_point</c>,
    /// shown as "+N"; of kind "defo" it pays again after <c>bust_time</c> while the chain runs.
    /// </summary>
    public void score_t(string syurui)
    {
        if (score == null) return;
        var amount = haichi != null && haichi.esa_hand_hit ? score.bust_point : score.defo_point;
        tensu = amount;
        score_t_i = PointLabels.Pay(score, amount, score_ti, score_t_pos?.transform, Vector2.Zero, ChainLabelScale) ?? score_t_i;
        if (syurui == "defo" && m_timer_on && kidou != "shibou") _chainWait = score.bust_time;
    }

    /// <summary>The chain's next tick after its wait, unless it was told to stop.</summary>
    public void score_t_next()
    {
        if (!esa_point_end) score_t("defo");
    }
}

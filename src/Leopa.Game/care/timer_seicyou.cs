using System.Globalization;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.care;

/// <summary>
/// A pet's growth: its age from a saved start moment drives its size and length; a tap opens its
/// status panel, which follows it on screen.
/// </summary>
public sealed class timer_seicyou : Behaviour
{
    private const string Category = "growth";

    public DateTime Now_time, endDateTime, start_time_c, resume_time_c;
    /// <summary>Age at the last search.</summary>
    public TimeSpan kako_time;
    /// <summary>0 not started, 1 started (saved), 2 loaded in this scene.</summary>
    public int timer_saikidou_seicyou;
    public string start_time = "", resume_time = "";
    public score? score;
    /// <summary>Age in whole seconds now, and at the last recomputation.</summary>
    public double ti, ti2 = double.NaN;
    /// <summary>Age used by the last recomputation; the length shown; the scale.</summary>
    public float taicyou, taicyou_h = 40f, taicyou_s = 0.7f;
    /// <summary>The pet's own behaviour.</summary>
    public PlayerController? PlayerController;
    /// <summary>The status panel.</summary>
    public Prefab? ui_status;
    /// <summary>Tutorial pointers.</summary>
    public Prefab? ui_tutoyaji, ui_tutohand;
    public GameObject? ui_tutoyaji_i, ui_status_i;
    /// <summary>The status panel is open.</summary>
    public bool ui_st_on;
    public Camera? m_Camera, ui_Camera;
    public RectTransform? canvasRectTrans;
    /// <summary>The labels of the open status panel.</summary>
    public taicyou_text? taicyou_text;
    /// <summary>Point over which panels and texts are placed.</summary>
    public GameObject? ui_pos_obj;
    /// <summary>"kidou" once the clock has been searched.</summary>
    public string jyoutai = "";
    public GameObject? canv;
    public haichi? haichi;
    /// <summary>A tutorial pointer is shown.</summary>
    public bool tuto_yaji;
    public float size_t_min = 0.7f, size_t_max = 1.2f;
    public int seityou_maneger;
    public float taicyou_h_b = 40f, taicyou_h_bmax = 90f, taicyou_h_bmax2 = 95f;
    public string c1 = "";

    private const float ScaleStep = 0.0005f;

    private float _shownLength = float.NaN;

    private string Key(string field) => SaveKeys.Pet(gameObject.name, field);

    /// <inheritdoc />
    protected override void Awake() => Wire();

    /// <inheritdoc />
    protected override void Start()
    {
        Wire();
        transform.localScale = new Vector3(0.01f);
        size_t_min = 0.7f;
        size_t_max = 1.2f;
        taicyou_h_b = 40f;
        taicyou_h_bmax = 90f;
        taicyou_s = 0.7f;
        taicyou_h_bmax2 = 95f;
    }

    private void Wire()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        var cam = FindWithTag("MainCamera");
        m_Camera ??= cam?.GetComponent<Camera>();
        haichi ??= cam?.GetComponent<haichi>();
        ui_Camera ??= FindWithTag("ui_camera")?.GetComponent<Camera>();
        canv ??= FindWithTag("ui_canvas");
        canvasRectTrans ??= canv?.GetComponent<RectTransform>();
    }

    /// <summary>Resumes or starts the pet's clock, then starts its order cycle.</summary>
    public void time_serch()
    {
        PlayerController = GetComponent<PlayerController>();
        score = Find("score")?.GetComponent<score>() ?? score;
        if (score == null) return;
        var flagKey = Key(SaveKeys.PetField.timer_saikidou_seicyou);
        timer_saikidou_seicyou = CareClock.ReadFlag(prefs, flagKey, timer_saikidou_seicyou, log);
        var now = clock.Now;
        Now_time = now;
        if (timer_saikidou_seicyou == 1)
        {
            timer_saikidou_seicyou = 2;
            start_time = prefs.GetString(Key(SaveKeys.PetField.start_time));
            resume_time = prefs.GetString(Key(SaveKeys.PetField.resume_time));
            if (SavedTime.TryParse(resume_time, out var r)) resume_time_c = r;
            if (CareClock.TryRead(prefs, Key(SaveKeys.PetField.start_time), log, out var s))
            {
                start_time_c = s;
                kako_time = now - s;
                endDateTime = s;
            }
            else
            {
                // The age cannot be known: count it from now for this visit and keep the saved text.
                log.Warn(Category, $"{gameObject.name}: counting its age from now for this visit.");
                kako_time = TimeSpan.Zero;
                endDateTime = now;
            }
        }
        else if (timer_saikidou_seicyou == 0)
        {
            timer_saikidou_seicyou = 1;
            if (score.tutorial == 100)
            {
                prefs.SetInt(flagKey, 1);
                CareClock.Write(prefs, Key(SaveKeys.PetField.start_time), now);
                CareClock.Write(prefs, Key(SaveKeys.PetField.resume_time), now);
            }
            endDateTime = now;
        }
        jyoutai = "kidou";
        PlayerController?.start_meirei();
    }

    /// <summary>The pet grows again from age 0.</summary>
    public void reset()
    {
        score = Find("score")?.GetComponent<score>() ?? score;
        timer_saikidou_seicyou = 0;
        seityou_maneger = 0;
        prefs.SetInt(Key(SaveKeys.PetField.timer_saikidou_seicyou), 0);
        Now_time = clock.Now;
        CareClock.Write(prefs, Key(SaveKeys.PetField.resume_time), Now_time);
        taicyou = 0f;
        taicyou_h = 40f;
        time_serch();
    }

    /// <summary>Clears the saved clock flag and searches again (the tutorial's pet, when the tutorial ends).</summary>
    public void reset_tuto()
    {
        timer_saikidou_seicyou = 0;
        prefs.SetInt(Key(SaveKeys.PetField.timer_saikidou_seicyou), 0);
        time_serch();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (jyoutai == "kidou")
        {
            var s = CareClock.WholeSeconds(clock.Now - endDateTime);
            ti = s;
            if (s != ti2)
            {
                ti2 = s;
                Grow(s);
            }
            // A new size rebuilds the pet's colliders, so it is applied in steps too small to see
            // (half a thousandth, about an hour and a half of growth), not every second.
            var scale = MathF.Min(taicyou_s, size_t_max);
            if (MathF.Abs(transform.localScale.X - scale) >= ScaleStep || scale == size_t_max && transform.localScale.X != scale)
                transform.localScale = new Vector3(scale);
        }
        if (ui_st_on && ui_status_i != null && !ui_status_i.isGone)
        {
            var p = ui_pos_t();
            ui_status_i.transform.localPosition = new Vector3(p, 0f);
            // The length changes at most once a second; format only then.
            if (taicyou_text?.label_s != null && taicyou_h != _shownLength)
            {
                _shownLength = taicyou_h;
                taicyou_text.label_s.text = taicyou_h.ToString("F5", CultureInfo.InvariantCulture);
            }
        }
        if (tuto_yaji && ui_tutoyaji_i != null && !ui_tutoyaji_i.isGone)
            ui_tutoyaji_i.transform.localPosition = new Vector3(ui_pos_t(), 0f);
    }

    /// <summary>Size and length at an age of <paramref name="s"/> seconds, in single precision as the pet has always grown.</summary>
    private void Grow(long s)
    {
        taicyou = s;
        var max = score?.taicyou_max ?? 5184000f;
        // The journal plots the same sums.
        taicyou_h = core.GrowthCurve.Length(s, max, taicyou_h_b, taicyou_h_bmax, taicyou_h_bmax2);
        taicyou_s = core.GrowthCurve.Scale(s, max, size_t_min, size_t_max);
    }

    /// <summary>Opens or closes the status panel: "tap" from a tap on the pet, "esa" when a feeding bout starts.</summary>
    public void ui_hyouji(string syurui_meirei)
    {
        if (syurui_meirei == "esa") ui_st_on = true;
        if (!ui_st_on)
        {
            if (ui_status_i != null && !ui_status_i.isGone) return;
            if (ui_status == null || canv == null) return;
            ui_status_i = world.Instantiate(ui_status, canv.transform);
            ui_status_i.tag = "ui_status";
            ui_status_i.transform.localScale = Vector3.One;
            ui_status_i.transform.localPosition = new Vector3(ui_pos_t(), 0f);
            taicyou_text = ui_status_i.GetComponent<taicyou_text>();
            if (taicyou_text?.name_s != null) taicyou_text.name_s.text = prefs.GetString(gameObject.name);
            _shownLength = float.NaN;
            ui_st_on = true;
            if (score?.tutorial == 4) haichi?.tuto32_end();
            return;
        }
        if (ui_status_i != null && !ui_status_i.isGone)
        {
            ui_st_on = false;
            ui_status_i.GetComponent<Animator>()?.Play("close");
            Invoke(nameof(deth_ui), 0.7f);
            if (score?.tutorial == 4)
            {
                score.tutorial = 40;
                haichi?.tuto40_start();
            }
            return;
        }
        ui_st_on = false;
    }

    /// <summary>Shows a tutorial pointer over the pet.</summary>
    public void ui_hyouji_tuto(Prefab o_tuto)
    {
        Wire();
        if (canv == null) return;
        // One pointer at a time: the hand replaces the arrow.
        if (ui_tutoyaji_i != null && !ui_tutoyaji_i.isGone) Destroy(ui_tutoyaji_i);
        ui_tutoyaji_i = world.Instantiate(o_tuto, canv.transform);
        ui_tutoyaji_i.transform.localScale = Vector3.One;
        tuto_yaji = true;
    }

    /// <summary>Removes the tutorial pointer.</summary>
    public void deth_tuto_ui()
    {
        tuto_yaji = false;
        Destroy(ui_tutoyaji_i);
    }

    /// <summary>Removes the status panel.</summary>
    public void deth_ui()
    {
        Destroy(ui_status_i);
        ui_status_i = null;
    }

    /// <summary>The point of the interface canvas over the pet's anchor.</summary>
    public Vector2 ui_pos_t()
    {
        if (m_Camera == null || canvasRectTrans == null) return Vector2.Zero;
        var anchor = ui_pos_obj != null ? ui_pos_obj.transform.position : transform.position;
        var screen = RectTransformUtility.WorldToScreenPoint(m_Camera, anchor);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRectTrans, screen, ui_Camera, out var local);
        return local;
    }
}

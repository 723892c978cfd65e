using System.Collections;
using System.Globalization;
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.feeding;

/// <summary>
/// The feeding scene: one pet in close-up, crickets on the ground, and the tweezers the player
/// dangles a cricket from. Released near the pet's nose the cricket is eaten for points and a
/// ration; released elsewhere it is thrown and walks back.
/// </summary>
public sealed class esayari_maneger : Behaviour
{
    /// <summary>A release this close to the nose (or closer) is eaten.</summary>
    public const float CatchDistance = 1.3f;

    /// <summary>The cricket template (tag "kourogi").</summary>
    public Prefab? koorogi;
    /// <summary>The cricket area, from the corners <see cref="pos_minus"/> and <see cref="pos_plus"/>.</summary>
    public float m_limit_x, p_limit_x, m_limit_z, p_limit_z;
    public esa_timer_game? esa_timer_game;
    /// <summary>The countdown display, shown while rations are below the maximum.</summary>
    public GameObject? kourogi_time;
    /// <summary>The pet templates of the eight morphs.</summary>
    public Prefab? pl1, pl2, pl3, pl4, pl5, pl6, pl7, pl8;
    /// <summary>Shown while a cricket is held: the tweezers' ray rests on it.</summary>
    public GameObject? col_plane;
    public GameObject? pos_minus, pos_plus;
    /// <summary>Where the pet's gaze rests.</summary>
    public GameObject? pos_moto;
    public Prefab? umare_eff;
    /// <summary>Ration maximum and rations left.</summary>
    public Text? esa_kosu_max, esa_kosu;
    /// <summary>Input blocker shown while a cricket is handled.</summary>
    public GameObject? kinshi;
    public GameObject? tuto6, tuto7, tuto8, tuto8y, tuto9, tuto9y;
    /// <summary>Sounds: release, throw, grab.</summary>
    public Prefab? get_se, hanasu_se, tukamu_se;
    public GameObject? pl_model, ko_model, ko_model_tukami;
    /// <summary>Where a held cricket hangs from the tweezers.</summary>
    public GameObject? ko_model_oya;
    public score? score;
    /// <summary>0 free, 1 grabbing, 2 held, 3 released.</summary>
    public int kourogi_rock;
    public bool pl_start;
    public bool kourogi_scale;
    public float speed = 1f;
    public float distance_two;
    public float distance_hana;
    public HeadLookAt? head_look_at;
    public bool mot_flug;
    public Prefab? score_ti;

    private GameObject? _lookTarget;
    private bool _started, _artReady, _filled;

    /// <inheritdoc />
    protected override void Start()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        col_plane?.SetActive(false);
        FindWithTag("score")?.GetComponent<AdsScript>()?.DestroyBannerView();
        if (pos_minus != null) m_limit_z = pos_minus.transform.position.Z;
        if (pos_plus != null) p_limit_z = pos_plus.transform.position.Z;
        _started = true;
        if (_artReady) Kaishi();
    }

    /// <summary>The pet and cricket templates are in: the scene fills once it has started.</summary>
    public void art_ready()
    {
        _artReady = true;
        if (_started && !_filled) Kaishi();
    }

    // The pet, the crickets and the first hint, once both the scene and its art are there.
    private void Kaishi()
    {
        _filled = true;
        pl_umidashi();
        if (score == null) return;
        if (score.esa_kaisu_hand >= score.esa_kaisu_hand_max)
        {
            kourogi_time?.SetActive(false);
            kourogi_umidashi(score.esa_kaisu_hand);
        }
        else
        {
            esa_timer_game?.time_serch();
            kourogi_time?.SetActive(true);
            kourogi_umidashi(Math.Max(score.esa_kaisu_hand, 0));
        }
        if (score.tutorial == 6)
        {
            tuto6?.SetActive(true);
            kinshi?.SetActive(true);
        }
    }

    /// <summary>Puts the chosen pet in front of the camera.</summary>
    public void pl_umidashi()
    {
        if (pl_model != null && !pl_model.isGone) Destroy(pl_model);
        var no = score?.esa_no ?? 0;
        Prefab? t = no switch { 0 => pl1, 1 => pl2, 2 => pl3, 3 => pl4, 4 => pl5, 5 => pl6, 6 => pl7, 7 => pl8, _ => null };
        if (t == null)
        {
            log.Warn("feeding", $"No pet of choice {no}; showing the first.");
            t = pl1;
        }
        if (t == null) return;
        pl_model = Instantiate(t);
        head_look_at = pl_model.GetComponent<HeadLookAt>();
        if (head_look_at != null)
        {
            _lookTarget ??= world.CreateObject("look_target");
            if (pos_moto != null) _lookTarget.transform.position = pos_moto.transform.position;
            head_look_at.target = _lookTarget.transform;
        }
        mot_flug = false;
        pl_start = true;
    }

    /// <summary>Spawns <paramref name="kazu"/> crickets at random points of the area.</summary>
    public void kourogi_umidashi(int kazu)
    {
        for (var i = 0; i < kazu && koorogi != null; i++)
        {
            var p = random_pos();
            var (x, z) = (p.X, p.Z);
            ko_model = Instantiate(koorogi, new Vector3(x, 0f, z), Rotation.Euler(0f, random.Range(0f, 360f), 0f));
            ko_model.name = "koorogi_" + i.ToString(CultureInfo.InvariantCulture);
            if (kourogi_rock == 1) ko_model.layer = 2;
            if (ko_model.GetComponent<koorogi>() == null) ko_model.AddComponent<koorogi>(k => k.esayari_maneger = this);
            // The throw's impulse is sized for a cricket of unit mass.
            if (ko_model.GetComponent<Rigidbody>() is { } body) body.mass = 1f;
            if (umare_eff != null) Instantiate(umare_eff, new Vector3(x, 0f, z), Quaternion.Identity);
        }
        text_koushin();
    }

    /// <summary>The tweezers' handle, whose limits say where its tip can go.</summary>
    public DragTest? tweezers;

    // How far inside the tweezers' limits a cricket is kept, as a share of the window's height.
    private const float ReachMargin = 0.03f;
    private const int ReachTries = 24;
    private Camera? _camera;

    /// <summary>
    /// Whether the tweezers' tip can be brought onto a cricket standing at <paramref name="at"/>:
    /// what the window shows of the tank changes with its shape, and a cricket the tip cannot
    /// touch would be lost to the player.
    /// </summary>
    public bool in_reach(Vector3 at)
    {
        // Asked many times a spawn and by every cricket as it walks: the camera is looked up once.
        var cam = _camera ??= GetComponent<Camera>();
        tweezers ??= world.FindObjectOfType<DragTest>();
        if (cam == null || tweezers == null) return true;
        var s = cam.WorldToScreenPoint(at + new Vector3(0f, 0.05f, 0f));
        return s.Z > 0f && tweezers.tip_reaches(new Vector2(s.X, s.Y), ReachMargin * world.screen.height);
    }

    /// <summary>Whether a cricket at <paramref name="at"/> may stay there: across the area and within the tweezers' reach.</summary>
    public bool may_stay(Vector3 at) => at.X >= m_limit_x && at.X <= p_limit_x && in_reach(at);

    /// <summary>A random point of the area that the tweezers reach; the area's middle when the window shows none.</summary>
    public Vector3 random_pos()
    {
        var p = new Vector3(random_pos_x(), 0f, random_pos_z());
        for (var i = 1; i < ReachTries && !in_reach(p); i++) p = new Vector3(random_pos_x(), 0f, random_pos_z());
        if (in_reach(p)) return p;
        return new Vector3((m_limit_x + p_limit_x) * 0.5f, 0f, (m_limit_z + p_limit_z) * 0.5f);
    }

    public float random_pos_x()
    {
        if (pos_minus == null || pos_plus == null) return 0f;
        m_limit_x = pos_minus.transform.position.X;
        p_limit_x = pos_plus.transform.position.X;
        return random.Range(m_limit_x, p_limit_x);
    }

    public float random_pos_z()
    {
        if (pos_minus == null || pos_plus == null) return 0f;
        m_limit_z = pos_minus.transform.position.Z;
        p_limit_z = pos_plus.transform.position.Z;
        return random.Range(m_limit_z, p_limit_z);
    }

    /// <summary>The ration texts.</summary>
    public void text_koushin()
    {
        if (score == null) return;
        if (esa_kosu != null) esa_kosu.text = score.esa_kaisu_hand.ToString(CultureInfo.InvariantCulture);
        if (esa_kosu_max != null) esa_kosu_max.text = score.esa_kaisu_hand_max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tweezers have closed on a cricket.</summary>
    public void meirei1(GameObject colmodel)
    {
        log.Info("feeding", "meirei1");
        kourogi_rock = 1;
        if (tukamu_se != null) Instantiate(tukamu_se);
        ko_model_tukami = colmodel;
        colmodel.GetComponent<koorogi>()?.cansel_abare();
        colmodel.layer = 2;
        // Carried by the tweezers, not by physics: a body swept along by hand would bat its neighbours away.
        if (colmodel.GetComponent<Rigidbody>() is { } held) held.isKinematic = true;
        Solid(colmodel, false);
        col_plane?.SetActive(true);
        kinshi?.SetActive(true);
        if (score != null) score.b_rock = true;
        kourogi_rock = 2;
    }

    /// <summary>The tweezers let go: eaten when close enough to the nose, else thrown.</summary>
    public void meirei2()
    {
        col_plane?.SetActive(false);
        kourogi_rock = 3;
        if (get_se != null) Instantiate(get_se);
        var cricket = ko_model_tukami;
        var body = cricket?.GetComponent<Rigidbody>();
        if (distance_hana > CatchDistance || cricket == null || cricket.isGone)
        {
            if (cricket != null && !cricket.isGone) Solid(cricket, true);
            if (body != null && cricket != null)
            {
                body.isKinematic = false;
                body.AddForce(Toss(cricket.transform.position, random_pos(), body.mass), ForceMode.Impulse);
            }
            Invoke(nameof(ko_anim_end), 1.5f);
            if (hanasu_se != null) Instantiate(hanasu_se);
        }
        else
        {
            head_look_at?.anim?.SetTrigger("hosyoku");
            if (body != null) body.isKinematic = true;
            if (head_look_at?.hana_pos is { } nose)
            {
                cricket.transform.position = nose.position;
                cricket.transform.SetParent(nose);
            }
            score_meirei(score?.esa_point ?? 0);
            Invoke(nameof(koorogi_scale_start), 1.5f);
            Invoke(nameof(deth_kourogi), 4f);
            if (score != null)
            {
                score.esa_kaisu_hand = Math.Max(score.esa_kaisu_hand - 1, 0);
                core.CareLog.Record(world, score, score.esa_no + 1, core.CareLog.Scene);
                if (score.tutorial == 100) score.Save("esa_kaisu_hand");
                text_koushin();
                if (esa_timer_game != null && esa_timer_game.esa_timer_kidou == 0 && score.tutorial == 100)
                {
                    esa_timer_game.time_serch();
                    kourogi_time?.SetActive(true);
                }
                if (score.tutorial == 6)
                {
                    score.tutorial = 7;
                    if (tuto6 != null && tuto7 != null) fal_k(tuto6, tuto7, 0.4f);
                }
            }
        }
        layer_h(8, "kourogi");
    }

    // Highest and lowest upward speed of a toss: up and over, well below the lid.
    private const float TossUpMin = 4f, TossUpMax = 5.5f;

    // The impulse that tosses a cricket of mass m up from `from` and down onto `to`.
    private Vector3 Toss(Vector3 from, Vector3 to, float m)
    {
        var g = MathF.Max(0.1f, -Physics.Get(world).gravity.Y);
        var up = random.Range(TossUpMin, TossUpMax);
        var drop = MathF.Max(0f, from.Y - to.Y);
        var flight = (up + MathF.Sqrt(up * up + 2f * g * drop)) / g;
        return new Vector3((to.X - from.X) / flight, up, (to.Z - from.Z) / flight) * m;
    }

    private static void Solid(GameObject cricket, bool on)
    {
        foreach (var c in cricket.GetComponentsInChildren<Collider>(true)) c.enabled = on;
    }

    /// <summary>Shows "+N" by the pet's nose and adds the points.</summary>
    public void score_meirei(int tensu) => PointLabels.Pay(score, tensu, score_ti, PointLabels.Layer(this), ui_pos_t(), new Vector3(1.5f));

    // Canvas point over the pet's nose.
    private Vector2 ui_pos_t()
    {
        var cam = GetComponent<Camera>();
        var canvas = FindWithTag("ui_canvas")?.transform.parent?.GetComponent<RectTransform>();
        if (cam == null || canvas == null || head_look_at?.hana_pos is not { } nose) return Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(cam, nose.position + new Vector3(0f, 0.7f, 0f));
        var uiCam = FindWithTag("ui_camera")?.GetComponent<Camera>();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, screen, uiCam, out var local);
        return local;
    }

    public void koorogi_scale_start() => kourogi_scale = true;

    /// <summary>The eaten cricket is gone; the tweezers are free again.</summary>
    public void deth_kourogi()
    {
        kourogi_scale = false;
        if (ko_model_tukami != null && !ko_model_tukami.isGone) Destroy(ko_model_tukami);
        ko_model_tukami = null;
        kourogi_rock = 0;
        kinshi?.SetActive(false);
        if (score == null) return;
        score.b_rock = false;
        if (score.tutorial == 7 && score.esa_kaisu_hand == 0)
        {
            score.tutorial = 8;
            if (tuto7 != null && tuto8 != null) fal_k(tuto7, tuto8, 0.4f);
            tuto8y?.SetActive(true);
        }
    }

    /// <summary>The thrown cricket has landed: it walks back if it left the area, and the tweezers are free.</summary>
    public void ko_anim_end()
    {
        ko_model_tukami?.GetComponent<koorogi>()?.haichi_check();
        kourogi_rock = 0;
        kinshi?.SetActive(false);
        if (score != null) score.b_rock = false;
        ko_model_tukami = null;
    }

    /// <summary>Tutorial step 9: the settings hint.</summary>
    public void tutoi9()
    {
        tuto8y?.SetActive(false);
        if (tuto8 != null && tuto9 != null) fal_k(tuto8, tuto9, 0.4f);
        tuto9y?.SetActive(true);
    }

    /// <summary>Timed routine: after <paramref name="time"/> s hides <paramref name="fal"/>, and 0.2 s later shows <paramref name="fal2"/>.</summary>
    public void fal_k(GameObject fal, GameObject fal2, float time) => StartCoroutine(FalK(fal, fal2, time));

    private static IEnumerator FalK(GameObject fal, GameObject fal2, float time)
    {
        yield return new WaitForSeconds(time);
        if (!fal.isGone) fal.SetActive(false);
        yield return new WaitForSeconds(0.2f);
        if (!fal2.isGone) fal2.SetActive(true);
    }

    /// <summary>Puts every object with the tag on layer <paramref name="no"/>.</summary>
    public void layer_h(int no, string tag)
    {
        foreach (var g in FindGameObjectsWithTag(tag)) g.layer = no;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (kourogi_rock == 2 && ko_model_tukami != null && !ko_model_tukami.isGone && ko_model_oya != null)
            ko_model_tukami.transform.position = ko_model_oya.transform.position;
        if (kourogi_scale && ko_model_tukami != null && !ko_model_tukami.isGone)
        {
            var t = Math.Clamp(10f * time.deltaTime, 0f, 1f);
            ko_model_tukami.transform.localScale = Vector3.Lerp(ko_model_tukami.transform.localScale, Vector3.Zero, t);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!pl_start || _lookTarget == null) return;
        var anim = head_look_at?.anim;
        if (kourogi_rock == 0)
        {
            if (mot_flug)
            {
                mot_flug = false;
                anim?.SetTrigger("fw");
            }
            if (pos_moto != null) Follow(pos_moto.transform.position);
        }
        else if (kourogi_rock == 2 && ko_model_tukami != null && !ko_model_tukami.isGone)
        {
            if (!mot_flug)
            {
                mot_flug = true;
                anim?.SetTrigger("fw2");
            }
            var at = ko_model_tukami.transform.position;
            if (head_look_at?.hana_pos is { } nose) distance_hana = Vector3.Distance(nose.position, at);
            Follow(at);
        }
    }

    private void Follow(Vector3 goal)
    {
        var t = _lookTarget!.transform;
        distance_two = Vector3.Distance(t.position, goal);
        if (distance_two <= 0f) return;
        t.position = Vector3.Lerp(t.position, goal, Math.Clamp(time.time * speed / distance_two, 0f, 1f));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Leaving the scene with a cricket in hand must not leave the tank locked.
        if (kourogi_rock != 0 && score != null && !score.isGone) score.b_rock = false;
    }
}

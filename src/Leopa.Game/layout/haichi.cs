using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Platform.Animation;
using Leopa.Platform.Navigation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The layout manager on the main camera: builds the tank from the saved state (floor, wall,
/// furniture, pets), runs the move cycle of furniture and holds the flags the tank's parts share.
/// </summary>
public sealed partial class haichi : Behaviour
{
    private const string Category = "layout";

    /// <summary>A newly chosen item is being placed.</summary>
    public bool syokai;
    /// <summary>A dragged item waits to be placed again.</summary>
    public bool sihaichi;
    public bool col_on;
    /// <summary>The placement was started from a menu panel.</summary>
    public bool drag_or_ui;
    /// <summary>The tutorial ended in this scene.</summary>
    public bool tuto_f;
    /// <summary>The kind of item being moved: 0 none, 2 shelter, 4 bowl, 5 object, 6 stone, 7 downlight, 8 dish, 9 wall, 10 floor, 11–17 plants.</summary>
    public int obj_idou_id;
    /// <summary>Pets in the tank now.</summary>
    public int sui_kosu;
    /// <summary>Feeding state: "", "esa_hosyoku", "esa_suberi".</summary>
    public string esa_tyu = "";
    public bool esa_tyu_hand, esa_hand_hit, hand_esa_kasanari, hand_esa_rock, esa_rock;

    /// <summary>The eight pet templates.</summary>
    public Prefab? p_model_sauce1, p_model_sauce2, p_model_sauce3, p_model_sauce4, p_model_sauce5, p_model_sauce6, p_model_sauce7, p_model_sauce8;
    /// <summary>The pet last spawned into slot 1, 2, 3.</summary>
    public GameObject? p_model1, p_model2, p_model3;
    /// <summary>Plant, object, stone and shelter templates by item number (index 0 unused).</summary>
    public Prefab?[] m_bg = new Prefab?[8], o_bg = new Prefab?[8], sw_bg = new Prefab?[8], s_bg = new Prefab?[14];
    /// <summary>The floor and the wall.</summary>
    public GameObject? o_yuka, kabe;
    /// <summary>The eight pet templates by morph − 1.</summary>
    public Prefab?[] model_group_all = new Prefab?[8];
    /// <summary>Pets spawned in this scene.</summary>
    public List<GameObject> model_group_list = new();

    public score? score;
    public timer_manpuku? timer_manpuku;
    public timer_yogore? timer_yogore;
    public Animator? cam_anim;
    public Camera? Camera_d, Camera_ui;
    public GameObject? haichi_obj;
    /// <summary>Where pets appear while the tutorial runs.</summary>
    public GameObject? tuto_pos;
    /// <summary>The pets' status panel.</summary>
    public Prefab? ui_status;

    /// <summary>Panels shown and hidden by the tank's parts.</summary>
    public GameObject? gage, idou_ui0, idou_ui, idou_cancel_ui, nagaoshi_ui_t, nagaoshi_ui_t2, nagaoshi_ui_t3, nagaoshi_ui_t4,
        nagaoshi_ui_r, kaiten_ui, kaiten_ui_nocol, kaiten_ui_top, kaiten_ui_c_top, config_kinshi;
    /// <summary>Hand feeding: the hint to pick the bowl up, and the fixed button that ends the bout.</summary>
    public GameObject? nagaoshi, oyatsu_end_button;
    /// <summary>The tweezers' sound when they reach a pet.</summary>
    public Prefab? esa_se;
    public Image? gage_i;
    /// <summary>The death panel.</summary>
    public GameObject? shibou_ui;
    /// <summary>The point pets turn toward while they eat.</summary>
    public GameObject? esa_end_direction_pos;

    private readonly List<Action> _afterArt = new();
    private bool _templates;

    /// <inheritdoc />
    protected override void Awake() => world.targetFrameRate = 60;

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        cam_anim = GetComponent<Animator>();
        Camera_d = GetComponent<Camera>();
        Camera_ui ??= FindWithTag("ui_camera")?.GetComponent<Camera>();
        yuka_m();
        kabe_m();
        model_list();
        gage_i = gage?.GetComponent<Image>();
        esa_end_direction_pos ??= Find("esa_end_direction_pos");
        TutorialStart();
    }

    /// <summary>A pet ate: fullness up by <paramref name="kaihukuryou"/> × 100 and the hunger deadline later.</summary>
    public void esaon2(float kaihukuryou) => timer_manpuku?.time_serch2(kaihukuryou);

    /// <inheritdoc />
    protected override void Update()
    {
        if (_templates || !ArtLibrary.Of(world).modelsReady) return;
        model_list();
    }

    /// <summary>Dresses the floor in the floor in use.</summary>
    public void yuka_m() => Dress(o_yuka, ItemCatalogue.Floor, score?.f_bg_j ?? 1, tint: null);

    /// <summary>Dresses the wall in the wall in use; wallpaper 1 takes its saved colour.</summary>
    public void kabe_m()
    {
        var n = score?.w_bg_j ?? 1;
        Color? tint = n == 1 && score != null ? new Color(score.w1_r, score.w1_g, score.w1_b, 1f) : null;
        Dress(kabe, ItemCatalogue.Wall, n, tint);
    }

    // A number that is no item keeps the surface the scene gave it (the first), with a log line.
    private void Dress(GameObject? surface, ItemCategory kind, int number, Color? tint)
    {
        var r = surface?.GetComponent<MeshRenderer>();
        if (r == null) return;
        if (!kind.Has(number))
        {
            log.Warn("terrarium", $"Saved {SaveKeys.Chosen(kind)} {number} is not a surface (1–{kind.count}); showing 1.");
            number = 1;
            tint = null;
        }
        var id = kind[number].id;
        // Each surface gets its own copy: colours set on it must not reach the library's material.
        ArtReady.WhenReady(world, ArtNeeds.Textures, () =>
        {
            if (r.isGone) return;
            var m = new Material(ArtLibrary.Of(world).Material(id)!);
            if (tint is { } c) m.color = c;
            r.material = m;
        });
    }

    /// <summary>Fills the pet and furniture templates from the art library, once its models are in.</summary>
    public void model_list()
    {
        var art = ArtLibrary.Of(world);
        if (_templates || !art.modelsReady) return;
        _templates = true;
        for (var n = 1; n <= ItemCatalogue.morphCount; n++) model_group_all[n - 1] = art.Template(ItemCatalogue.Player[n].templateName, FinishPet);
        (p_model_sauce1, p_model_sauce2, p_model_sauce3, p_model_sauce4) = (model_group_all[0], model_group_all[1], model_group_all[2], model_group_all[3]);
        (p_model_sauce5, p_model_sauce6, p_model_sauce7, p_model_sauce8) = (model_group_all[4], model_group_all[5], model_group_all[6], model_group_all[7]);
        FillFurniture(art, ItemCatalogue.Plant, m_bg);
        FillFurniture(art, ItemCatalogue.Object, o_bg);
        FillFurniture(art, ItemCatalogue.Stone, sw_bg);
        FillFurniture(art, ItemCatalogue.Shelter, s_bg);
        var waiting = _afterArt.ToArray();
        _afterArt.Clear();
        foreach (var a in waiting) a();
    }

    private static void FillFurniture(ArtLibrary art, ItemCategory c, Prefab?[] into)
    {
        for (var n = 1; n <= c.count; n++) into[n] = art.Template(c[n].templateName, FinishFurniture);
    }

    // Spots in shelters and by stones get their occupancy marker.
    private static void FinishFurniture(GameObject root)
    {
        input.tachiContoroller.Dress(root);
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.tag is "shelter_pos" or "downlight_pos") t.gameObject.AddComponent<shelter_pos>();
    }

    // A pet of the tank: its growth timer, its behaviour, and the point over it where its panel shows.
    private void FinishPet(GameObject root)
    {
        var anchor = root.world.CreateObject("ui_pos", root.transform);
        anchor.transform.localPosition = new Vector3(0f, 1.1f, 0.3f);
        root.AddComponent<NavMeshAgent>(a => { a.acceleration = 6f; a.isStopped = true; });
        var points = timer_manpuku?.score_ti;
        root.AddComponent<PlayerController>(c => c.score_ti = points);
        var status = ui_status;
        var (arrow, hand) = (ui_tutoyaji, ui_tutohand);
        root.AddComponent<timer_seicyou>(t =>
        {
            t.ui_status = status;
            t.ui_pos_obj = anchor;
            t.ui_tutoyaji = arrow;
            t.ui_tutohand = hand;
        });
    }

    // What spawns templates runs once the art is in: at once if it is, else in order when it comes.
    private void WhenTemplates(Action a)
    {
        if (!_templates) model_list();
        if (_templates) a();
        else _afterArt.Add(a);
    }

    /// <summary>Timed routine: after <paramref name="time"/> seconds shows <paramref name="fal"/> when <paramref name="bo"/> is not 0, else hides it.</summary>
    public void fal_k(GameObject fal, float time, int bo) => StartCoroutine(FalK(fal, time, bo));

    private static System.Collections.IEnumerator FalK(GameObject fal, float time, int bo)
    {
        yield return new WaitForSeconds(time);
        if (!fal.isGone) fal.SetActive(bo != 0);
    }
}

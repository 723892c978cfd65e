using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Animation;
using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

/// <summary>
/// One gecko's behaviour: its cycle of poses, rolls and walks, the walking itself on its agent,
/// shelter visits, taps, food, the hand, and the droppings it leaves.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public const string start_move = "start_move", stop_move = "stop_move", senkai = "senkai";

    public NavMeshAgent? m_navMeshAgent;
    /// <summary>"start_move" walking, "stop_move" standing, "senkai" turning before walking.</summary>
    public string move_flag = stop_move;
    /// <summary>Walking starts only below this heading error (degrees).</summary>
    public float turn_limit = 50f;
    public Vector3 target_pos;
    public haichi? haichi;
    public float r_ran_pw;
    public float n_angle;
    public float distance_pl_tg;
    /// <summary>Current order: "fw1", "fw2", "walk", "goron" or "fw".</summary>
    public string meirei_naiyou = "fw1";
    public Animator? anim;
    public GameObject? pol_object;
    public float timing_s = 5f, timing_l = 10f, timing_fw_s = 2f, timing_fw_l = 5f;
    /// <summary>Feeding mode: "defo", "esa", "esa_shelter_hand", "esa_hand".</summary>
    public string esa_syurui = "defo";
    public score? score;
    public timer_seicyou? timer_seicyou;
    /// <summary>Shelter leg: "defo", "out", "tap", "owari".</summary>
    public string shelter_jyoutai = "defo";
    public Vector3 tap_pos_shelter;
    public GameObject? mc;
    public float stop_distance = 0.1f;
    public float direction_rot;
    /// <summary>Steering fall-back while the agent has no path.</summary>
    public Vector3 destination;
    /// <summary>Gait of the last tap or food movement: "", "aruki", "suberi".</summary>
    public string tap_mot_syurui = "";
    /// <summary>The pet is inside, or bound for, a shelter spot.</summary>
    public bool kamakura;
    public bool esa_hand_stop;
    public bool shelter_kaiten_f;
    /// <summary>Droppings lock: at most one dropping a second.</summary>
    public bool unko_f;
    public float speed_ran;
    /// <summary>Distance from the last tap to the pet it called (the touch side sets it with the tap).</summary>
    public float tap_distance;

    /// <summary>Times the order cycle has been started.</summary>
    public int meirei_kaisu;

    private readonly List<GameObject> _found = new();

    /// <summary>How far apart two pets' centres are kept.</summary>
    public const float SeparationDistance = 1.5f;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_navMeshAgent ??= GetComponent<NavMeshAgent>();
        // A gecko is long and narrow: kept this far apart, centre to centre, two never walk into
        // each other's bodies.
        if (m_navMeshAgent != null) m_navMeshAgent.separationDistance = SeparationDistance;
        anim ??= GetComponent<Animator>();
        pol_object ??= transform.Find("pol_object")?.gameObject;
        unko_pos ??= transform.Find(art.gecko.GeckoRig.Vent)?.gameObject;
        default_body ??= transform.Find(art.gecko.GeckoRig.DefaultBody)?.gameObject;
        default_fur ??= transform.Find(art.gecko.GeckoRig.DefaultFur)?.gameObject;
        huku1_top ??= transform.Find(art.gecko.GeckoRig.CostumeTop(1))?.gameObject;
        huku2_top ??= transform.Find(art.gecko.GeckoRig.CostumeTop(2))?.gameObject;
        huku3_top ??= transform.Find(art.gecko.GeckoRig.CostumeTop(3))?.gameObject;
        huku1 ??= transform.Find(art.gecko.GeckoRig.Costume(1))?.gameObject;
        huku2 ??= transform.Find(art.gecko.GeckoRig.Costume(2))?.gameObject;
        huku3 ??= transform.Find(art.gecko.GeckoRig.Costume(3))?.gameObject;
        fur1 ??= transform.Find(art.gecko.GeckoRig.Fur(1))?.gameObject;
        fur2 ??= transform.Find(art.gecko.GeckoRig.Fur(2))?.gameObject;
        fur3 ??= transform.Find(art.gecko.GeckoRig.Fur(3))?.gameObject;
        CostumeMaterials();
    }

    // The four colours of each costume come from the pets' shared art, as the scene would hand them in.
    private void CostumeMaterials()
    {
        if (art.ArtLibrary.Of(world).set?.geckos is not { } g) return;
        huku1_1_material ??= g.CostumeMaterial(1, 1); huku1_2_material ??= g.CostumeMaterial(1, 2);
        huku1_3_material ??= g.CostumeMaterial(1, 3); huku1_4_material ??= g.CostumeMaterial(1, 4);
        huku2_1_material ??= g.CostumeMaterial(2, 1); huku2_2_material ??= g.CostumeMaterial(2, 2);
        huku2_3_material ??= g.CostumeMaterial(2, 3); huku2_4_material ??= g.CostumeMaterial(2, 4);
        huku3_1_material ??= g.CostumeMaterial(3, 1); huku3_2_material ??= g.CostumeMaterial(3, 2);
        huku3_3_material ??= g.CostumeMaterial(3, 3); huku3_4_material ??= g.CostumeMaterial(3, 4);
    }

    /// <inheritdoc />
    protected override void Start() => move_flag = stop_move;

    /// <summary>Initialises and starts the order cycle.</summary>
    public void start_meirei()
    {
        meirei_kaisu++;
        esa_syurui = "defo";
        shelter_jyoutai = "defo";
        meirei_naiyou = random.Range(0f, 200f) < 100f ? "fw1" : "fw2";
        mc = FindWithTag("MainCamera");
        haichi = mc?.GetComponent<haichi>();
        timer_seicyou ??= GetComponent<timer_seicyou>();
        m_navMeshAgent ??= GetComponent<NavMeshAgent>();
        score = FindWithTag("score")?.GetComponent<score>();
        AI_start();
    }

    public void AI_start()
    {
        pol_object?.SetActive(true);
        next_meirei();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (shelter_kaiten_f) ShelterTurn();
        if (senkai_esa_flug) senkai_esa();
        if (move_flag == senkai) Turning();
        else if (move_flag == start_move) Walking();
        HungryLook();
        // The one on the move steps round the other, pushed off it harder than it walks, so it
        // slides round a body instead of through; a pet at rest only edges aside, so nobody gets
        // shoved across the sand on still feet.
        if (m_navMeshAgent != null)
            m_navMeshAgent.separationSpeed = move_flag == start_move ? MathF.Max(1.5f, 3f * m_navMeshAgent.speed) : 0.3f;
    }

    private void Trigger(string name) => anim?.SetTrigger(name);

    private void ResetTrigger(string name) => anim?.ResetTrigger(name);

    private void SetFloat(string name, float v) => anim?.SetFloat(name, v);

    private List<GameObject> Tagged(string tag)
    {
        // The world appends to the list.
        _found.Clear();
        world.FindGameObjectsWithTag(tag, _found);
        return _found;
    }

    private shelter_pos? FirstShelterMarker()
    {
        var list = Tagged("shelter_pos");
        return list.Count > 0 ? list[0].GetComponent<shelter_pos>() : null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

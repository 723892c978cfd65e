using System.Globalization;
using System.Numerics;
using Leopa.Game.feeding;
using Leopa.Game.pet;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>Seconds the pets get to reach their feeding spots before the bout starts without the late ones.</summary>
    public const float EsaAtumariMax = 20f;
    /// <summary>Seconds the pets get to eat the food of a tweezers bout before what is left is cleared.</summary>
    public const float EsaHosyokuMax = 30f;

    /// <summary>The hand-feeding bowl and its spawned copy.</summary>
    public Prefab? idou_buri;
    public GameObject? idou_buri_i;
    /// <summary>Pets sent to feeding spots, and their arrivals.</summary>
    public int pl_obj, pl_obj_kakunin;
    /// <summary>The pets are on their way to their feeding spots.</summary>
    public bool esa_atumari;
    /// <summary>Hand-feeding count as plain text; count and maximum as rich text.</summary>
    public Text? esa_t, esa_hand_t, esa_hand_t_max;
    /// <summary>The hand-feeding button without and with its refill countdown.</summary>
    public GameObject? bottun_timmer_off, bottun_timmer_on;
    public GameObject? esa_setumei, esa_setumei_tuto1, esa_return_kinshi, esa_ui_eff, hand_end, tuto9;
    /// <summary>The terrarium's hand-food refill countdown.</summary>
    public esa_timer? esa_timer;
    /// <summary>The food the tweezers drop in front of each pet, and the tweezers themselves.</summary>
    public Prefab? esa_obj, pinset;
    /// <summary>The swallowing sound the pets play.</summary>
    public Prefab? nomikomi_se;

    private readonly List<GameObject> _esaPets = new();
    private readonly GameObject?[] _esaSpots = new GameObject?[9];

    /// <summary>A tweezers bout: every pet walks to its own feeding spot.</summary>
    public void new_esa_pen()
    {
        config_kinshi?.SetActive(true);
        var pets = FindGameObjectsWithTag("pl");
        pl_obj = 0;
        pl_obj_kakunin = 0;
        _esaPets.Clear();
        foreach (var p in pets)
        {
            _esaPets.Add(p);
            pl_obj += 1;
            p.GetComponent<care.timer_seicyou>()?.ui_hyouji("esa");
        }
        Array.Clear(_esaSpots);
        foreach (var spot in FindGameObjectsWithTag("esa_pos"))
            for (var i = 0; i < _esaSpots.Length; i++)
                if (_esaSpots[i] == null && spot.name == "esa_pos" + i.ToString(CultureInfo.InvariantCulture)) _esaSpots[i] = spot;
        if (pl_obj == 0)
        {
            // Nothing to feed: no bout, nothing left locked.
            config_kinshi?.SetActive(false);
            return;
        }
        esa_atumari = true;
        for (var i = 0; i < _esaPets.Count; i++)
        {
            var c = _esaPets[i].GetComponent<PlayerController>();
            if (c == null) continue;
            c.esa_pos_no = i;
            if (i < _esaSpots.Length && _esaSpots[i] is { } spot) c.esa_start_pen(spot.transform.position);
            else
            {
                log.Warn(Category, $"No feeding spot esa_pos{i} for pet {i}; it eats where it stands.");
                c.esa_start_pen(c.transform.position);
            }
        }
        // A pet that cannot reach its spot must not hold the tank locked.
        Invoke(nameof(esa_atumari_owari), EsaAtumariMax);
    }

    /// <summary>One more pet has reached its feeding spot; with the last one the camera moves in.</summary>
    public void pl_esa_kakunin()
    {
        pl_obj_kakunin += 1;
        if (pl_obj_kakunin == pl_obj) esa_camera_start();
    }

    /// <summary>The gathering took too long: the bout starts with the pets that are there.</summary>
    public void esa_atumari_owari()
    {
        if (!esa_atumari) return;
        log.Warn(Category, $"Only {pl_obj_kakunin} of {pl_obj} pets reached their feeding spots; the bout starts anyway.");
        esa_camera_start();
    }

    public void esa_camera_start()
    {
        esa_atumari = false;
        CancelInvoke(nameof(esa_atumari_owari));
        cam_anim?.SetTrigger("esa_cam_start");
        Invoke(nameof(esa_hosyoku_start), 1f);
    }

    /// <summary>The eating phase of a tweezers bout.</summary>
    public void esa_hosyoku_start()
    {
        if (score?.tutorial == 5)
        {
            esa_setumei_tuto1?.SetActive(true);
            tuto9?.GetComponent<Animator>()?.Play("close");
            Invoke(nameof(esa9_f), 0.3f);
        }
        else if (score?.tutorial == 100) esa_setumei?.SetActive(true);
        esa_tyu = "esa_hosyoku";
        esa_nage();
    }

    public void esa9_f() => tuto9?.SetActive(false);

    // The tweezers drop one cricket in front of each pet; the pets go for the food once it is down.
    private void esa_nage()
    {
        if (esa_obj == null) return;
        var front = esa_end_direction_pos != null ? esa_end_direction_pos.transform.position : new Vector3(0f, 0f, -12f);
        foreach (var p in _esaPets)
        {
            if (p.isGone) continue;
            var at = p.transform.position;
            var toward = front - at;
            toward.Y = 0f;
            toward = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : new Vector3(0f, 0f, -1f);
            var drop = DropPoint(at, toward);
            var food = Instantiate(esa_obj, drop, Rotation.Euler(0f, random.Range(0f, 360f), 0f));
            food.name = "esa";
            var body = food.GetComponent<Rigidbody>();
            // Heavy enough that its hops are twitches, not throws across the tank.
            if (body != null) body.mass = 1f;
            food.AddComponent<esa>();
            if (pinset != null)
            {
                var t = Instantiate(pinset, drop + new Vector3(0f, 0.15f, 0f), Rotation.Euler(0f, 0f, -20f));
                t.name = "pinset";
                Destroy(t, 0.6f);
            }
            var c = p.GetComponent<PlayerController>();
            if (c == null) continue;
            c.senkai_esa_false();
            c.Invoke(nameof(PlayerController.esa_start), 0.8f);
        }
        Invoke(nameof(esa_nokori), 1f);
        Invoke(nameof(esa_hosyoku_owari), EsaHosyokuMax);
    }

    // In front of the pet where the sand is open; failing that, right at its nose.
    private Vector3 DropPoint(Vector3 at, Vector3 toward)
    {
        foreach (var ahead in DropDistances)
        {
            var p = at + toward * ahead;
            if (Physics.Raycast(world, p + new Vector3(0f, 4f, 0f), new Vector3(0f, -1f, 0f), out var hit, 8f)
                && hit.gameObject is { } g && g.CompareTag("yuka"))
                return p + new Vector3(0f, 1.6f, 0f);
        }
        return at + toward * 0.5f + new Vector3(0f, 1.2f, 0f);
    }

    private static readonly float[] DropDistances = [1.4f, 1f, 2f];

    /// <summary>Ends the tweezers bout a moment after the last food is eaten.</summary>
    public void esa_nokori()
    {
        if (esa_tyu != "esa_hosyoku") return;
        _found.Clear();
        world.FindGameObjectsWithTag("esa", _found);
        var left = 0;
        foreach (var f in _found) if (!f.isGone) left++;
        if (left > 0) Invoke(nameof(esa_nokori), 0.5f);
        else Invoke(nameof(esa_hosyoku_owari), 1.5f);
    }

    /// <summary>The tweezers bout is over: food nobody reached goes, and the pets go back to their cycle.</summary>
    public void esa_hosyoku_owari()
    {
        if (esa_tyu != "esa_hosyoku") return;
        CancelInvoke(nameof(esa_nokori));
        CancelInvoke(nameof(esa_hosyoku_owari));
        foreach (var f in FindGameObjectsWithTag("esa")) Destroy(f);
        del_pin0();
    }

    /// <summary>A pet eats from the tweezers: the return control is blocked.</summary>
    public void esa_return_kinshi_true() => esa_return_kinshi?.SetActive(true);

    public void esa_return_kinshi_false() => esa_return_kinshi?.SetActive(false);

    /// <summary>The pet has swallowed: the return control and the tweezers are free again.</summary>
    public void esa_cam_pos_return()
    {
        esa_return_kinshi_false();
        esa_rock = false;
    }

    /// <summary>The end of the tutorial starts a fresh full stomach.</summary>
    public void esaon()
    {
        if (timer_manpuku == null) return;
        timer_manpuku.t_timer_on_m = 0;
        prefs.SetInt(core.SaveKeys.Host(timer_manpuku.gameObject.name, core.SaveKeys.HostField.t_timer_on_m), 0);
        timer_manpuku.time_serch();
    }

    /// <summary>Hand feeding: the bowl comes out on a free spot in view for the player to pick up.</summary>
    public void esa_umi_hand()
    {
        drag_or_ui = true;
        if (score != null) score.b_rock = false;
        obj_idou_id = 4;
        if (idou_buri_i != null && !idou_buri_i.isGone) Destroy(idou_buri_i);
        idou_buri_i = idou_buri != null ? Instantiate(idou_buri, NewPieceSpot, Quaternion.Identity) : null;
        if (idou_buri_i != null) idou_buri_i.transform.position = FreeSpot(idou_buri_i);
        // The touch controller knows the bowl by its name.
        if (idou_buri_i != null) idou_buri_i.name = "esa_hand";
        if (idou_buri_i == null) log.Warn(Category, "The hand-feeding bowl is not in yet.");
        else if (idou_buri_i.transform.Find(art.props.PropArt.BowlFoodPoint) is { } food && food.GetComponent<hand_esa_hit>() == null)
            food.gameObject.AddComponent<hand_esa_hit>(h => h.haichi = this);
        config_kinshi?.SetActive(true);
    }

    /// <summary>The hand-feeding count on screen, and the button that goes with it.</summary>
    public void esa_hand_kazu_keisan()
    {
        esa_hand_texts();
        if (esa_hand_t_max != null && score != null) esa_hand_t_max.text = score.esa_kaisu_hand_max.ToString(CultureInfo.InvariantCulture);
        esa_bottun_hantei();
    }

    /// <summary>Writes the rations left into both count labels.</summary>
    public void esa_hand_texts()
    {
        // The refill countdown may ask before this component's own start has found the store.
        score ??= FindWithTag("score")?.GetComponent<core.score>();
        if (score == null) return;
        var n = score.esa_kaisu_hand.ToString(CultureInfo.InvariantCulture);
        if (esa_hand_t != null) esa_hand_t.text = n;
        if (esa_t != null) esa_t.text = n;
    }

    public void esa_bottun_hantei()
    {
        score ??= FindWithTag("score")?.GetComponent<core.score>();
        if (score == null) return;
        var some = score.esa_kaisu_hand != 0;
        // The walk-through starts the refill countdown at its end, not while it runs: till then the count shows.
        var counting = !some && score.tutorial == 100;
        bottun_timmer_off?.SetActive(!counting);
        bottun_timmer_on?.SetActive(counting);
        if (counting) esa_timer?.time_serch();
    }

    /// <summary>A ration was used: the refill countdown starts or goes on.</summary>
    public void esa_time_kaishi() => esa_timer?.time_serch();

    /// <summary>End of a feeding bout of either kind: controls back, pets back to their cycle, bowl gone.</summary>
    public void del_pin0()
    {
        drag_or_ui = false;
        if (score != null) score.bust_time = 1f;
        esa_tyu_hand = false;
        esa_hand_hit = false;
        Invoke(nameof(kasanari), 0.1f);
        nagaoshi_ui_t3?.SetActive(false);
        nagaoshi_ui_t4?.SetActive(false);
        esa_ui_eff?.SetActive(false);
        hand_end?.SetActive(false);
        esa_setumei?.SetActive(false);
        // Pets put the layers back as they are released; without pets nothing else would, and the
        // next long press on furniture would pass through it.
        GetComponent<input.tachiContoroller>()?.layer_h(false);
        esa_tyu = "";
        esa_atumari = false;
        CancelInvoke(nameof(esa_atumari_owari));
        CancelInvoke(nameof(esa_nokori));
        CancelInvoke(nameof(esa_hosyoku_owari));
        config_kinshi?.SetActive(false);
        hand_esa_rock = false;
        Invoke(nameof(zurashi), 0.5f);
        // Only used rations need the countdown; with all of them left it would start one for nothing.
        if (score == null || score.esa_kaisu_hand < score.esa_kaisu_hand_max) esa_timer?.time_serch();
        foreach (var p in FindGameObjectsWithTag("pl")) p.GetComponent<PlayerController>()?.esa_end_set();
        if (score?.tutorial == 6)
        {
            score.tutorial = 7;
            tuto6_end();
        }
        if (cam_anim != null && cam_anim.IsInState("esa_cam")) cam_anim.SetTrigger("esa_cam_end");
        if (idou_buri_i != null && !idou_buri_i.isGone) Destroy(idou_buri_i);
        idou_buri_i = null;
    }

    public void kasanari() => nagaoshi_ui_t2?.SetActive(false);

    public void zurashi() => obj_idou_id = 0;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Leaving the tank mid-bout must not carry a locked tank into the next scene.
        if ((esa_tyu != "" || esa_atumari || esa_tyu_hand) && score != null && !score.isGone) score.b_rock = false;
    }
}

using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

public sealed partial class PlayerController
{
    /// <summary>Swallowing sound, spawned 0.2 s after a strike.</summary>
    public Prefab? nomikomi_se;
    /// <summary>The food the pet is after.</summary>
    public GameObject? esa;
    /// <summary>The floating points label.</summary>
    public Prefab? score_ti;
    /// <summary>While set, the pet turns toward the feeding direction point.</summary>
    public bool senkai_esa_flug;
    /// <summary>The feeding spot of this pet in a tweezers bout.</summary>
    public int esa_pos_no;
    /// <summary>The pet's arrival at its feeding spot has been counted in this bout.</summary>
    public bool esa_tyaku;
    public GameObject? huku1_top, huku2_top, huku3_top, huku1, huku2, huku3, fur1, fur2, fur3, default_fur, default_body;
    public Material? huku1_1_material, huku1_2_material, huku1_3_material, huku1_4_material,
        huku2_1_material, huku2_2_material, huku2_3_material, huku2_4_material,
        huku3_1_material, huku3_2_material, huku3_3_material, huku3_4_material;

    /// <summary>Walks to the pet's feeding spot for a tweezers bout.</summary>
    public void esa_start_pen(Vector3 esa_position)
    {
        if (!Finite(esa_position)) return;
        // A pose or roll still pending would end in a walk elsewhere and the bout would wait for ever.
        CancelInvoke(nameof(next_meirei));
        CancelInvoke(nameof(next_meirei2));
        CancelInvoke(nameof(next_meirei3));
        esa_tyaku = false;
        target_pos = esa_position;
        esa_syurui = "esa";
        senkai_naiyou("esa");
    }

    /// <summary>Hunts the nearest food, re-aiming every 0.3 s until none is left.</summary>
    public void esa_start()
    {
        CancelInvoke(nameof(next_meirei));
        if (score != null && score.s_bg_j != 0 && FirstShelterMarker() is { shelter_in: "shelter_in_rot" } m) m.shelter_in = "shelter_out";
        esa_start0();
    }

    public void esa_start0()
    {
        esa_syurui = "esa";
        esa = serchTag(transform.position, "esa");
        if (esa == null) return;
        meirei_naiyou = random.Range(0f, 200f) < 100f ? "fw1" : "fw2";
        target_pos = esa.transform.position;
        senkai_naiyou("esa");
        Invoke(nameof(esa_start), 0.3f);
    }

    public void esa_start2() => esa_start();

    /// <summary>The nearest object with the tag, measured from the pet.</summary>
    public GameObject? serchTag(Vector3 tap_pos, string tagName)
    {
        _ = tap_pos;
        GameObject? best = null;
        var bestD = 0f;
        var here = transform.position;
        foreach (var g in Tagged(tagName))
        {
            // Food eaten this frame is still listed until the frame ends.
            if (g.isGone) continue;
            var d = Vector3.Distance(here, g.transform.position);
            if (!float.IsFinite(d)) continue;
            if (bestD == 0f || bestD > d)
            {
                bestD = d;
                best = g;
            }
        }
        return best;
    }

    /// <summary>Hand feeding starts: step out of the spawn shelter first, else follow the bowl.</summary>
    public void esa_start_hand()
    {
        CancelInvoke(nameof(next_meirei));
        CancelInvoke(nameof(next_meirei2));
        CancelInvoke(nameof(next_meirei3));
        Trigger("hand_esa");
        if (score != null && score.s_bg_j != 0 && FirstShelterMarker() is { shelter_in: "shelter_in_rot" } m)
        {
            m.shelter_in = "shelter_out";
            esa_syurui = "esa_shelter_hand";
            tap_distance = Vector3.Distance(transform.position, target_pos);
            tap_meirei();
            return;
        }
        esa_start_hand0();
    }

    public void esa_start_hand0()
    {
        esa = serchTag(transform.position, "esa_hand2");
        if (esa != null) esa_kansu_hand(esa.transform.position);
    }

    public void esa_kansu_hand(Vector3 tg)
    {
        target_pos = tg;
        esa_syurui = "esa_hand";
        senkai_naiyou("hand_esa");
        if (!esa_hand_stop) Invoke(nameof(esa_start_hand0), 0.1f);
    }

    /// <summary>The pet reached the bowl: hold it there.</summary>
    public void hand_esa_stop_meirei()
    {
        esa_hand_stop = true;
        stop_move_f();
    }

    /// <summary>The pet left the bowl: follow it again.</summary>
    public void hand_esa_saikai_meirei()
    {
        esa_hand_stop = false;
        esa_start_hand();
    }

    /// <summary>A feeding bout is over: back to the order cycle.</summary>
    public void esa_end_set()
    {
        if (m_navMeshAgent != null)
        {
            m_navMeshAgent.ResetPath();
            m_navMeshAgent.isStopped = false;
        }
        CancelInvoke(nameof(esa_start2));
        CancelInvoke(nameof(esa_start));
        CancelInvoke(nameof(esa_start_hand));
        CancelInvoke(nameof(esa_start_hand0));
        CancelInvoke(nameof(esa_kaijyo));
        senkai_esa_flug = false;
        esa_tyaku = false;
        esa_syurui = "defo";
        score ??= FindWithTag("score")?.GetComponent<core.score>();
        if (score != null) score.b_rock = false;
        if (haichi != null)
        {
            haichi.esa_tyu = "";
            haichi.config_kinshi?.SetActive(false);
        }
        touch_layer_defo();
        esa_hand_stop = true;
        stop_move_f();
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other == null || other.isGone || !other.CompareTag("esa")) return;
        esa_hosyoku_pen2();
        var tm = haichi?.timer_manpuku;
        var points = score?.esa_point ?? 0;
        if (tm != null)
        {
            tm.tensu = points;
            tm.esa_point();
        }
        score_meirei(points);
        core.CareLog.Record(world, score, gameObject.name, core.CareLog.Tweezers);
        if (score != null)
        {
            if (score.tutorial == 100) haichi?.esaon2(0.1f);
            else
            {
                score.manpuku_dosu = Math.Min(score.manpuku_dosu + 10, 100);
                score.Save("manpuku_dosu");
            }
        }
        // Gone at once, so a second pet touching it in the same step finds nothing to eat.
        other.tag = "Untagged";
        Destroy(other);
    }

    /// <summary>
    /// Arrival at the feeding spot while the others are still on their way: the pet waits there,
    /// facing the front, and is counted once.
    /// </summary>
    private bool esa_pos_tyaku()
    {
        if (esa_syurui != "esa" || haichi is not { esa_atumari: true, esa_tyu: "" } h) return false;
        CancelInvoke(nameof(next_meirei));
        CancelInvoke(nameof(next_meirei2));
        CancelInvoke(nameof(next_meirei3));
        senkai_esa_flug = true;
        if (!esa_tyaku)
        {
            esa_tyaku = true;
            // A look round, then it settles: not frozen mid-stride while it waits.
            Trigger("fw1");
            h.pl_esa_kakunin();
        }
        return true;
    }

    /// <summary>The tweezers reach this pet: the return control is blocked while it eats.</summary>
    public void esa_hosyoku_pen()
    {
        haichi?.esa_return_kinshi_true();
        Invoke(nameof(esa_kaijyo), 0.7f);
    }

    public void esa_kaijyo() => haichi?.esa_cam_pos_return();

    /// <summary>Strikes at the food and swallows it.</summary>
    public void esa_hosyoku_pen2()
    {
        Trigger("hosyoku");
        Invoke(nameof(hosyoku_se), 0.2f);
    }

    public void hosyoku_se()
    {
        nomikomi_se ??= haichi?.nomikomi_se;
        if (nomikomi_se != null) Instantiate(nomikomi_se, transform.position, Quaternion.Identity);
    }

    /// <summary>Shows "+N" over the pet and adds the points.</summary>
    public void score_meirei(int tensu) =>
        PointLabels.Pay(score, tensu, score_ti, PointLabels.Layer(this), timer_seicyou?.ui_pos_t() ?? Vector2.Zero, Vector3.One);

    /// <summary>Stops to be stroked.</summary>
    public void naderu_mot()
    {
        // Stopped by a hand, not by arriving: no glance at the dish.
        _lastFlag = stop_move;
        _glance = 0f;
        CancelInvoke(nameof(next_meirei));
        CancelInvoke(nameof(next_meirei2));
        CancelInvoke(nameof(next_meirei3));
        Trigger("naderu");
        naderu_start();
        move_flag = stop_move;
        SetFloat("speed", 0f);
        if (m_navMeshAgent == null) return;
        m_navMeshAgent.ResetPath();
        m_navMeshAgent.velocity = Vector3.Zero;
        m_navMeshAgent.isStopped = true;
    }

    /// <summary>Turns toward the feeding direction point.</summary>
    public void senkai_esa()
    {
        var p = haichi?.esa_end_direction_pos;
        if (p == null) return;
        var to = p.transform.position - transform.position;
        n_angle = SignedYaw(to);
        Face(to, time.deltaTime * r_ran_pw * 0.5f);
    }

    public void senkai_esa_false() => senkai_esa_flug = false;

    /// <summary>The pet has died: its living parts go off.</summary>
    public void shibou() => pol_object?.SetActive(false);

    /// <summary>Dresses the pet in costume <paramref name="kazu"/>: 0 plain, 1–4, 5–8, 9–12 the three costumes.</summary>
    public void material_keisan(int kazu)
    {
        switch (kazu)
        {
            case 0:
                huku_all_desible(false, false, false, false, false, false, true, true);
                break;
            case >= 1 and <= 4:
                huku_all_desible(true, false, false, true, false, false, false, false);
                mat_haichi(huku1, kazu, huku1_1_material, huku1_2_material, huku1_3_material, huku1_4_material);
                break;
            case >= 5 and <= 8:
                huku_all_desible(false, true, false, false, true, false, false, false);
                mat_haichi(huku2, kazu - 4, huku2_1_material, huku2_2_material, huku2_3_material, huku2_4_material);
                break;
            case >= 9 and <= 12:
                huku_all_desible(false, false, true, false, false, true, false, false);
                mat_haichi(huku3, kazu - 8, huku3_1_material, huku3_2_material, huku3_3_material, huku3_4_material);
                break;
        }
    }

    public void mat_haichi(GameObject? huku_model, int suji, Material? mat1, Material? mat2, Material? mat3, Material? mat4)
    {
        var m = suji switch { 1 => mat1, 2 => mat2, 3 => mat3, 4 => mat4, _ => null };
        if (suji is < 1 or > 4) return;
        log.Info("pet", "kazu+" + suji.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var r = huku_model?.GetComponent<MeshRenderer>();
        if (r != null && m != null) r.material = m;
    }

    public void huku_all_desible(bool false1, bool false2, bool false3, bool false4, bool false5, bool false6, bool false7, bool false8)
    {
        huku1_top?.SetActive(false1);
        huku2_top?.SetActive(false2);
        huku3_top?.SetActive(false3);
        fur1?.SetActive(false4);
        fur2?.SetActive(false5);
        fur3?.SetActive(false6);
        default_fur?.SetActive(false7);
        default_body?.SetActive(false8);
    }
}

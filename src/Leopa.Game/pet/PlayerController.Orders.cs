/*
 * Runs the pet's order cycle and turns orders, taps and feeding into movements. next_meirei acts
 * on meirei_naiyou, and the order methods pass control on through Invoke, so code that takes the
 * pet over cancels the pending calls first. Movements meet in senkai_naiyou, which needs
 * target_pos set beforehand and leaves move_flag at senkai; Update then turns and walks the pet.
 * Arrival leads to stop_move_f, which restarts the cycle unless a feeding holds the pet.
 */
using System.Numerics;
using Leopa.Game.layout;

namespace Leopa.Game.pet;

public sealed partial class PlayerController
{
    /// <summary>Advances the order cycle by the current order.</summary>
    public void next_meirei()
    {
        // An order without a case, such as the "fw" of a tap, does nothing and schedules nothing;
        // stop_move_f puts "fw1" back on arrival.
        switch (meirei_naiyou)
        {
            case "fw1":
            case "fw2":
                Trigger(meirei_naiyou);
                if (random.Range(0, 200) <= 99) Invoke(nameof(next_meirei2), random.Range(timing_fw_s, timing_fw_l));
                else
                {
                    meirei_naiyou = "walk";
                    Invoke(nameof(next_meirei), random.Range(timing_s, timing_l));
                }
                break;
            case "goron":
                var t = random.Range(5f, 10f);
                if (random.Range(0f, 200f) < 100f) Invoke(nameof(next_meirei3), t);
                else
                {
                    meirei_naiyou = "walk";
                    Invoke(nameof(next_meirei), t);
                }
                break;
            case "walk":
                kamakura = false;
                // Stored before the walk so that the cycle resumes with a pose. Nothing is
                // scheduled here: the next call comes from stop_move_f.
                meirei_naiyou = "fw1";
                target_fix();
                break;
        }
    }

    /// <summary>A pose or a roll: rolling over is likelier in the shelter (1/2) than outside (1/3).</summary>
    public void next_meirei2()
    {
        var r = kamakura ? random.Range(0f, 200f) : random.Range(0f, 300f);
        // One window serves both draws: 150 is a roll anywhere, while 250 can only be drawn
        // outside and gives the pose.
        var roll = r is >= 100f and <= 200f;
        Trigger(roll ? "goron" : "fw3");
        var t = random.Range(5f, 10f);
        meirei_naiyou = roll ? "goron" : "fw1";
        Invoke(nameof(next_meirei), t);
    }

    /// <summary>Back onto the feet after a roll.</summary>
    public void next_meirei3()
    {
        Trigger("goron_end");
        meirei_naiyou = "fw1";
        Invoke(nameof(next_meirei), random.Range(5f, 10f));
    }

    /// <summary>Chooses the next walk target through the layout manager and starts walking.</summary>
    public void target_fix()
    {
        var first = FirstShelterMarker();
        if (first != null && first.shelter_in == "shelter_in_rot")
        {
            first.shelter_in = "shelter_out";
            shelter_jyoutai = "out";
        }
        // Without a layout manager the target is the pet's own position, so the walk counts as
        // arrived at once.
        target_pos = haichi != null ? haichi.position_set(gameObject) : transform.position;
        senkai_naiyou("ai");
    }

    /// <summary>Starts a movement in mode "ai", "tap", "esa" or "hand_esa".</summary>
    public void senkai_naiyou(string naiyou)
    {
        // A target that is no point keeps the pet where it stands.
        if (!Finite(target_pos)) target_pos = transform.position;
        // A tap is judged by the stored tap_distance, so callers must set it before tap_meirei.
        var d = naiyou == "tap" ? tap_distance : Vector3.Distance(transform.position, target_pos);
        var droppingsLimit = -1;
        // The guarded case of each mode must stand first. An "ai" distance of 12 slides, while
        // exactly 10 falls through to the walk.
        switch (naiyou)
        {
            case "ai" when d > 10f:
                speed_set(2f, 3f, 3f); stop_distance = 0.4f; Trigger("suberi");
                break;
            case "ai":
                speed_set(1.1f, 1.5f, 1f); stop_distance = 0.4f; Trigger("walk_g"); droppingsLimit = 9;
                break;
            case "tap" when d > 7f:
                tap_mot_syurui = "suberi"; ResetTrigger("okiagari_fw");
                speed_set(2f, 3f, 3f); stop_distance = 0.4f; Trigger("suberi"); droppingsLimit = 19;
                break;
            case "tap":
                tap_mot_syurui = "aruki";
                speed_set(1f, 1.2f, 2f); stop_distance = 0.4f; Trigger("walk_g"); droppingsLimit = 19;
                break;
            case "esa" when d > 7f:
                tap_mot_syurui = "suberi"; ResetTrigger("okiagari_fw");
                speed_set(2f, 3f, 1f); stop_distance = 0.3f; Trigger("suberi");
                break;
            case "esa":
                tap_mot_syurui = "aruki";
                speed_set(1f, 1f, 1f); stop_distance = 0.4f; Trigger("walk_g");
                break;
            // No trigger here: esa_start_hand has fired it, and this branch runs again every 0.1 s
            // while the bowl is followed.
            case "hand_esa":
                tap_mot_syurui = "suberi";
                speed_set(2f, 3f, 1f); stop_distance = 2.5f;
                break;
            default:
                return;
        }
        // The limit is exclusive: with 9, a dropping is left only while eight or fewer lie in the
        // tank. The -1 of the other movements skips the check.
        if (droppingsLimit > 0) DroppingsCheck(droppingsLimit);
        if (m_navMeshAgent != null)
        {
            m_navMeshAgent.SetDestination(target_pos);
            // The agent has its path but is held until Turning brings the heading error below
            // turn_limit.
            m_navMeshAgent.isStopped = true;
        }
        move_flag = senkai;
    }

    /// <summary>Draws the agent speed of a movement from [a, b] and sets its turn rate.</summary>
    public void speed_set(float a, float b, float c)
    {
        // Kept apart from the agent's own speed, which Turning sets to 0 and Walking scales down
        // in bends; both work from this value.
        speed_ran = random.Range(a, b);
        if (m_navMeshAgent != null) m_navMeshAgent.speed = speed_ran;
        r_ran_pw = c;
    }

    /// <summary>Sends the pet to <paramref name="tg"/>; from its spawn shelter only when it may leave.</summary>
    public void tap_kansu(Vector3 tg)
    {
        if (!Finite(tg)) return;
        CancelInvoke(nameof(next_meirei));
        CancelInvoke(nameof(next_meirei2));
        CancelInvoke(nameof(next_meirei3));
        ResetTrigger("fw1");
        ResetTrigger("fw2");
        SetFloat("speed", 0f);
        if (m_navMeshAgent != null) m_navMeshAgent.velocity = Vector3.Zero;
        if (kamakura)
        {
            kamakura = false;
            var first = FirstShelterMarker();
            if (first != null)
            {
                var s = first.shelter_in;
                if (s == "shelter_in_rot" && shelter_jyoutai == "defo")
                {
                    first.shelter_in = "shelter_out";
                    // The tap is remembered because this leg only leaves the shelter; on arrival
                    // Walking sets "owari" and calls tap_kansu again with the stored point.
                    tap_pos_shelter = target_pos = tg;
                    shelter_jyoutai = "tap";
                    tap_distance = Vector3.Distance(transform.position, tg);
                    tap_meirei();
                    return;
                }
                var goOn = (s != "shelter_in_rot" && shelter_jyoutai == "owari") || (s == "shelter_out" && shelter_jyoutai == "defo");
                if (!goOn) return;
            }
        }
        target_pos = tg;
        tap_distance = Vector3.Distance(transform.position, tg);
        tap_meirei();
    }

    public void tap_meirei()
    {
        meirei_naiyou = "fw";
        senkai_naiyou("tap");
    }

    /// <summary>Stops the pet and decides what comes next: the next order, the shelter exit, or waiting for a feeding.</summary>
    public void stop_move_f()
    {
        var agent = m_navMeshAgent;
        // Without a floor to stand on there is nothing to stop.
        if (agent == null || !agent.isOnNavMesh) return;
        if (esa_syurui == "esa_hand")
        {
            ResetTrigger("walk_g");
            Trigger("hosyoku");
            CancelInvoke(nameof(esa_start_hand0));
        }
        agent.ResetPath();
        move_flag = stop_move;
        SetFloat("speed", 0f);
        agent.velocity = Vector3.Zero;
        agent.isStopped = true;
        // Must come before the esa_tyu check: it counts the arrival while esa_tyu is still empty.
        // Once that is set, the pet stays put until esa_end_set clears it and calls here again.
        if (esa_pos_tyaku()) return;
        if (haichi != null && haichi.esa_tyu != "") return;
        if (!kamakura)
        {
            esa_hand_stop = false;
            meirei_naiyou = "fw1";
            next_meirei();
            return;
        }
        // The last marker with an exit wins. Tagged returns a shared list, so the loop body must
        // not call it again.
        foreach (var spot in Tagged("shelter_pos"))
            if (spot.GetComponent<shelter_pos>()?.shelter_out is { } exit) target_pos = exit.transform.position;
        // Update now runs ShelterTurn, which calls next_meirei once the pet faces the exit within
        // 5 degrees.
        shelter_kaiten_f = true;
        meirei_naiyou = "fw1";
        Trigger("walk_g");
    }

    public void reset_trigger_set(string fw_syurui)
    {
        ResetTrigger("walk_g");
        if (fw_syurui != "") ResetTrigger(fw_syurui);
    }
}

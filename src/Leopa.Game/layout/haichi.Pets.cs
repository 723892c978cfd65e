/*
 * Brings the pets into the tank and finds each a place to stand. The three slots are read from the
 * score store, each slot's morph is instantiated from its template, and the copy is then placed.
 * Placement is a handshake through the shelter_in text of the spot markers: position_set reserves
 * a spot with an "_in_pos" value, and bone_pl looks for that value, moves the pet there and turns
 * it into "_in_rot". Without a free marker, a ray search picks an open floor cell.
 */
using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    // Rays of the free-spot search ignore downlights, which stand on this layer.
    private const int DownlightLayer = 26;

    /// <summary>
    /// Scratch lists shared by the searches here: each search clears and refills them, so a nested
    /// call overwrites what its caller had gathered.
    /// </summary>
    private readonly List<GameObject> _found = new();
    private readonly List<GameObject> _cells = new();
    private readonly List<GameObject> _free = new();

    /// <summary>Spawns the pets of the three slots.</summary>
    public void bone_pl_syokai() => WhenTemplates(() =>
    {
        if (score == null) return;
        int[] slots = [score.waku1_use, score.waku2_use, score.waku3_use];
        // Compares each slot with the ones before it. Two slots holding 0 are equal too, but 0 is
        // no morph and draws no warning. A duplicate is only logged; both pets still spawn.
        for (var i = 0; i < slots.Length; i++)
            for (var j = 0; j < i; j++)
                if (slots[i] == slots[j] && ItemCatalogue.Player.Has(slots[i]))
                    log.Warn(Category, $"Slots {j + 1} and {i + 1} both hold morph {slots[i]}; the two pets share one name and one set of saved keys.");
        bone_pl0(score.waku1_use, 1);
        bone_pl0(score.waku2_use, 2);
        bone_pl0(score.waku3_use, 3);
        // The droppings clock runs only with at least one slot filled and the tutorial value at
        // 100.
        if ((score.waku1_use != 0 || score.waku2_use != 0 || score.waku3_use != 0) && score.tutorial == 100)
            Invoke(nameof(unko_time), 0.1f);
    });

    /// <summary>Spawns the pet of morph <paramref name="syurui"/> (1–8) into slot <paramref name="waku"/> (1–3); other values place nothing.</summary>
    public void bone_pl0(int syurui, int waku)
    {
        if (!ItemCatalogue.Player.Has(syurui) || waku is < 1 or > 3) return;
        // Morphs count from 1 and the array from 0, so morph 8 reads index 7. Without a template
        // the same call is queued again instead of being dropped.
        if (!_templates || model_group_all[syurui - 1] is not { } template)
        {
            WhenTemplates(() => bone_pl0(syurui, waku));
            return;
        }
        var pet = world.Instantiate(template);
        switch (waku)
        {
            case 1: p_model1 = pet; break;
            case 2: p_model2 = pet; break;
            default: p_model3 = pet; break;
        }
        bone_pl(pet);
        if (waku == 1 && score?.tutorial == 3 && timer_manpuku != null) timer_manpuku.m_timer_on = true;
        timer_manpuku?.score_start();
        model_group_list.Add(pet);
    }

    /// <summary>Starts a spawned pet's growth and puts it into a shelter or onto a free spot.</summary>
    public void bone_pl(GameObject p_model)
    {
        var controller = p_model.GetComponent<PlayerController>();
        p_model.GetComponent<timer_seicyou>()?.time_serch();
        // position_set refills _found, so it must finish before the marker loop below starts. At
        // any other tutorial value no spot is reserved and the pet stands at tuto_pos, or at the
        // origin if that is unset.
        p_model.transform.position = score?.tutorial == 100
            ? position_set(p_model)
            : tuto_pos?.transform.position ?? Vector3.Zero;
        var result = "no_shelter";
        _found.Clear();
        world.FindGameObjectsWithTag("shelter_pos", _found);
        foreach (var spot in _found)
        {
            var marker = spot.GetComponent<shelter_pos>();
            // With one shelter, the first pet takes its marker from "" to "shelter_in_pos" and
            // here to "shelter_in_rot"; a second pet then finds it neither empty nor pending and
            // must go elsewhere.
            if (marker?.shelter_in == "shelter_in_pos")
            {
                marker.shelter_in = "shelter_in_rot";
                p_model.transform.SetPositionAndRotation(spot.transform.position, spot.transform.rotation);
                if (controller != null) controller.kamakura = true;
                result = "shelter";
                break;
            }
            _cells.Clear();
            world.FindGameObjectsWithTag("downlight_pos", _cells);
            foreach (var light in _cells)
            {
                var m = light.GetComponent<shelter_pos>();
                if (m?.shelter_in != "downlight_in_pos") continue;
                m.shelter_in = "downlight_in_rot";
                p_model.transform.position = light.transform.position;
                result = "downlight";
                break;
            }
        }
        if (result == "no_shelter") p_model.transform.rotation = Rotation.Euler(0f, random.Range(0f, 360f), 0f);
        sui_kosu += 1;
    }

    /// <summary>Reserves a free shelter or downlight spot for a pet, or picks a free floor spot.</summary>
    public Vector3 position_set(GameObject pl_model_set)
    {
        _found.Clear();
        world.FindGameObjectsWithTag("shelter_pos", _found);
        foreach (var spot in _found)
        {
            var m = spot.GetComponent<shelter_pos>();
            // Any text but the empty one means the spot is reserved or occupied.
            if (m == null || m.shelter_in != "") continue;
            m.shelter_in = "shelter_in_pos";
            var c = pl_model_set.GetComponent<PlayerController>();
            if (c != null) c.kamakura = true;
            return spot.transform.position;
        }
        _found.Clear();
        world.FindGameObjectsWithTag("downlight_pos", _found);
        foreach (var spot in _found)
        {
            var m = spot.GetComponent<shelter_pos>();
            if (m == null || m.shelter_in != "") continue;
            m.shelter_in = "downlight_in_pos";
            return spot.transform.position;
        }
        return position_set_no_shelter();
    }

    /// <summary>A random floor cell with nothing standing over it; (0, 0, 0) when there is none.</summary>
    public Vector3 position_set_no_shelter()
    {
        _cells.Clear();
        world.FindGameObjectsWithTag("g_target", _cells);
        // The cells' box colliders are on only during this search, so that the rays can hit them;
        // they are switched off again before returning.
        foreach (var cell in _cells) SetCollider(cell, true);
        _found.Clear();
        world.FindGameObjectsWithTag("s_target", _found);
        _free.Clear();
        var mask = ~(1 << DownlightLayer);
        foreach (var point in _found)
        {
            // The ray reports its nearest hit: furniture between the point and the floor is hit
            // first, fails the tag check and rules that cell out.
            if (Physics.Raycast(world, point.transform.position, new Vector3(0f, -1f, 0f), out var hit, float.PositiveInfinity, mask)
                && hit.gameObject is { } g && g.CompareTag("g_target"))
                _free.Add(g);
        }
        var a = _free.Count > 0 ? random.Range(0, _free.Count) : 0;
        foreach (var cell in _cells) SetCollider(cell, false);
        return _free.Count > 0 ? _free[a].transform.position : Vector3.Zero;
    }

    private static void SetCollider(GameObject cell, bool on)
    {
        var c = cell.GetComponent<BoxCollider>();
        if (c != null) c.enabled = on;
    }
}

using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.layout;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

/// <summary>A dropping: sized from its pet, flicked by taps, gone once no camera sees it.</summary>
// The trail's object and its renderer are known to the scene data as "trail" and "Trail".
#pragma warning disable CA1708
public sealed class unko : Behaviour
{
    public bool isInsideCamera;
    public GameObject? trail;
    public TrailRenderer? Trail;
    /// <summary>Growth timer of the pet that left it (pet droppings).</summary>
    public timer_seicyou? timer_seicyou;
    /// <summary>Layout manager (timer droppings).</summary>
    public haichi? haichi;
    /// <summary>Taps so far.</summary>
    public int unko_keisan;

    /// <inheritdoc />
    protected override void Awake()
    {
        trail ??= transform.Find(art.props.PropArt.DroppingTrail)?.gameObject;
        Trail ??= trail?.GetComponent<TrailRenderer>();
        // The push out of the pet and the flick are sized for a body of unit mass.
        if (GetComponent<Rigidbody>() is { } body) body.mass = 1f;
    }

    /// <summary>Sizes the dropping from its pet's growth.</summary>
    public void unko_scale()
    {
        var s = (timer_seicyou?.taicyou_s ?? 0f) * 0.8f;
        transform.localScale = new Vector3(s, s, s);
    }

    /// <summary>Counts a tap; returns the new count.</summary>
    public int unko_keisan_kansu() => ++unko_keisan;

    /// <summary>
    /// A tap on the dropping at <paramref name="hit"/>: points for the first two taps (with their
    /// effects, <paramref name="eff1"/>, <paramref name="eff2"/>), a kick every time.
    /// </summary>
    public void hajiki(Vector3 hit, Prefab? eff1 = null, Prefab? eff2 = null, Prefab? se = null)
    {
        var n = unko_keisan_kansu();
        var store = FindWithTag("score")?.GetComponent<core.score>();
        if (n is 1 or 2 && store != null)
        {
            var eff = n == 1 ? eff1 : eff2;
            if (eff != null) Instantiate(eff, hit, Quaternion.Identity);
            var points = n == 1 ? store.unko_point : store.unko_point2;
            // The first tap takes it out of the tank: one cleaning for every pet living there.
            if (n == 1) core.CareLog.RecordTank(world, store, core.CareLog.Cleaning);
            // The touch controller shows the "+N" over the dropping as it adds the points.
            if (FindWithTag("MainCamera")?.GetComponent<input.tachiContoroller>() is { } touch) touch.score_meirei(gameObject, points);
            else store.AddPoints(points);
        }
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(new Vector3(1f, 10f, -15f), ForceMode.Impulse);
            body.AddTorque(new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f)) * 500f, ForceMode.Impulse);
        }
        if (se != null) Instantiate(se, hit, Quaternion.Identity);
    }

    /// <inheritdoc />
    protected override void OnBecameVisible() => isInsideCamera = true;

    /// <inheritdoc />
    protected override void OnBecameInvisible()
    {
        isInsideCamera = false;
        // Only a flicked dropping flies out of view; one the view left (a zoom, a turn, a new window size) is still on the sand.
        if (unko_keisan == 0) return;
        if (CompareTag("unko_toire")) haichi?.unko_toire_kensaku();
        if (Trail != null) Trail.emitting = false;
        Destroy(gameObject);
    }
}
#pragma warning restore CA1708

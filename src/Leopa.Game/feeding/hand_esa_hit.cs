/*
 * Turns trigger contacts at the food point into feeding: entering halts the pet, staying spends
 * rations, and leaving lets the pet carry on. These handlers act only while `haichi.esa_tyu_hand`
 * is set. The ration count lives in `score` and the pacing lock in `haichi`, so neither belongs to
 * this component. Staying sets the lock, and a delayed call to `hand_esa_rock_kaihou` clears it.
 */
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.pet;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.feeding;

/// <summary>
/// The hand-feeding bowl's food point: a pet in its volume eats one ration a second while the bowl
/// is held, and the last ration ends the bout.
/// </summary>
public sealed class hand_esa_hit : Behaviour
{
    public haichi? haichi;
    public score? score;
    /// <summary>The bowl this food point belongs to.</summary>
    public GameObject? oya;
    /// <summary>The bowl's animator ("hand_esa_on", "hand_esa_off").</summary>
    public Animator? h_esa_ani;

    /// <inheritdoc />
    protected override void Start()
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        score ??= FindWithTag("score")?.GetComponent<score>();
        // The bowl has to be resolved first, because the animator is looked up on it.
        oya ??= transform.parent?.gameObject;
        h_esa_ani ??= oya?.GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!CompareTag("esa_hand2") || haichi is not { esa_tyu_hand: true }) return;
        if (Pet(other) is not { } pet) return;
        pet.hand_esa_stop_meirei();
        h_esa_ani?.SetTrigger("hand_esa_on");
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        // Stay repeats for as long as the overlap lasts, so without the lock the rations would
        // drain within moments.
        if (haichi is not { esa_tyu_hand: true, hand_esa_rock: false } h || score == null || score.esa_kaisu_hand < 1) return;
        if (Pet(other) is not { } pet) return;
        score.esa_kaisu_hand -= 1;
        core.CareLog.Record(world, score, pet.gameObject.name, core.CareLog.Bowl);
        score.bust_time = score.bust_t;
        h.esa_hand_hit = true;
        // The count is already lowered here: starting from 2, the first meal leaves 1 and sets the
        // lock, the second leaves 0 and returns early, with no new lock or effect.
        if (score.esa_kaisu_hand == 0)
        {
            if (score.tutorial == 100) score.Save("esa_kaisu_hand");
            log.Info("feeding", "score.esa_kaisu_hand==0");
            h.esa_hand_texts();
            h.del_pin0();
            return;
        }
        h.hand_esa_rock = true;
        Invoke(nameof(hand_esa_rock_kaihou), 1f);
        if (h.esa_ui_eff is { } eff)
        {
            eff.transform.position = transform.position + new System.Numerics.Vector3(0f, 0.4f, 0f);
            eff.SetActive(true);
        }
        if (score.tutorial == 100) score.Save("esa_kaisu_hand");
        h.esa_hand_texts();
        h.esa_time_kaishi();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        // Leaving does not clear the lock, so a pet that comes straight back still waits out the
        // rest of the second.
        if (haichi is not { esa_tyu_hand: true } h || Pet(other) is not { } pet) return;
        h.esa_ui_eff?.SetActive(false);
        if (score != null) score.bust_time = 1f;
        h.esa_hand_hit = false;
        pet.hand_esa_saikai_meirei();
        h_esa_ani?.SetTrigger("hand_esa_off");
    }

    /// <summary>The one-second lock after a ration is over.</summary>
    public void hand_esa_rock_kaihou()
    {
        if (haichi != null) haichi.hand_esa_rock = false;
    }

    private static PlayerController? Pet(Collider other)
    {
        // Null makes the callers ignore the contact, be it a destroyed object or one not tagged
        // "pl".
        var go = other.gameObject;
        if (go == null || go.isGone || !go.CompareTag("pl")) return null;
        return go.GetComponent<PlayerController>();
    }
}

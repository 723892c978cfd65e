using System.Collections;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

public sealed partial class PlayerController
{
    /// <summary>Where droppings leave the pet.</summary>
    public GameObject? unko_pos;
    /// <summary>The pet dropping template (tag "unko").</summary>
    public Prefab? o_unko;

    /// <summary>Droppings lying in the tank: the pets' and the timer's.</summary>
    public int unko_kensaku() => Tagged("unko").Count + Tagged("unko_toire").Count;

    // Leaves a dropping when the tank is not too full of them and the lock is open.
    private void DroppingsCheck(int limit)
    {
        if (unko_kensaku() < limit && !unko_f && score?.tutorial == 100)
        {
            unko_f = true;
            unko_meirei();
        }
    }

    /// <summary>Leaves a dropping behind the pet; at most ten of the pets' lie in the tank.</summary>
    public void unko_meirei()
    {
        Invoke(nameof(unko_kaihou), 1f);
        if (Tagged("unko").Count > 9) return;
        o_unko ??= art.ArtLibrary.Of(world).Template("o_unko");
        if (o_unko == null) return;
        var at = unko_pos != null ? unko_pos.transform : transform;
        var un = Instantiate(o_unko, at.position, transform.rotation);
        var u = un.GetComponent<unko>() ?? un.AddComponent<unko>();
        u.timer_seicyou = timer_seicyou;
        u.unko_scale();
        StartCoroutine(unko_hajiki(un));
    }

    /// <summary>Timed routine: 0.3 s after it is laid, the dropping is pushed out behind the pet.</summary>
    public IEnumerator unko_hajiki(GameObject un)
    {
        yield return new WaitForSeconds(0.3f);
        if (un.isGone) yield break;
        var back = (unko_pos != null ? unko_pos.transform : transform).forward * -7f;
        un.GetComponent<Rigidbody>()?.AddForce(back, ForceMode.Impulse);
    }

    public void unko_kaihou() => unko_f = false;
}

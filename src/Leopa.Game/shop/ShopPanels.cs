using System.Collections;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The panel change the shop's buttons share: the old panel plays "close" and goes, the new one comes 0.3 s later.</summary>
internal static class ShopPanels
{
    /// <summary>When the new panel is shown.</summary>
    public const float OpenDelay = 0.3f;

    private static readonly WaitForSeconds Open = new(OpenDelay);

    /// <summary>The panel change from <paramref name="close"/> to <paramref name="open"/>, run on <paramref name="owner"/>.</summary>
    public static IEnumerator open_close(Behaviour owner, GameObject? open, GameObject? close, Prefab? close_se, float closeDelay)
    {
        if (close != null)
        {
            close.GetComponent<Animator>()?.Play("close");
            // A closing panel takes no more presses: a second click on it would act twice.
            if (close.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = false;
        }
        owner.StartCoroutine(fal_k(close, closeDelay, false));
        owner.StartCoroutine(fal_k(open, OpenDelay, true));
        if (close_se != null) owner.Instantiate(close_se);
        yield return null;
    }

    /// <summary>Shows or hides <paramref name="panel"/> after <paramref name="delay"/> seconds.</summary>
    public static IEnumerator fal_k(GameObject? panel, float delay, bool active)
    {
        yield return delay == OpenDelay ? Open : new WaitForSeconds(delay);
        if (panel == null || panel.isGone) yield break;
        if (active && panel.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = true;
        panel.SetActive(active);
    }
}

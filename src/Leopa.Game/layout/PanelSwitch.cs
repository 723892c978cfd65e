using Leopa.Platform.Animation;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>
/// Showing and hiding the tank's panels when their timings overlap: a panel called back while its
/// close still plays opens again instead of staying shrunk, and a hide that falls due after the
/// panel was opened again leaves it up.
/// </summary>
internal static class PanelSwitch
{
    /// <summary>Shows <paramref name="panel"/>, reopening it if it was closing.</summary>
    public static void Show(GameObject? panel)
    {
        if (panel == null || panel.isGone) return;
        if (panel.activeSelf && panel.GetComponent<Animator>() is { } a && a.GetCurrentStateName() == UiClips.CloseState)
            a.Play(UiClips.OpenState);
        panel.SetActive(true);
    }

    /// <summary>Hides <paramref name="panel"/> unless it was opened again since its close began.</summary>
    public static void Hide(GameObject? panel)
    {
        if (panel == null || panel.isGone) return;
        if (panel.GetComponent<Animator>() is { } a && a.GetCurrentStateName() == UiClips.OpenState) return;
        panel.SetActive(false);
    }
}

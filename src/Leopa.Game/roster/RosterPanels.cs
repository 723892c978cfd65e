using System.Collections;
using Leopa.Platform.Scene;

namespace Leopa.Game.roster;

/// <summary>The timings the roster's panels share.</summary>
internal static class RosterPanels
{
    /// <summary>A closing panel goes after its animation.</summary>
    public const float CloseSeconds = 0.7f;
    /// <summary>The next panel comes while the old one closes.</summary>
    public const float OpenSeconds = 0.3f;

    /// <summary>Shows or hides <paramref name="panel"/> after <paramref name="seconds"/>.</summary>
    public static IEnumerator Set(GameObject? panel, float seconds, bool active)
    {
        yield return new WaitForSeconds(seconds);
        if (active) layout.PanelSwitch.Show(panel);
        else layout.PanelSwitch.Hide(panel);
    }
}

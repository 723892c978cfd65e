/*
 * Ends the feeding scene's countdown: the base class calls reset once the end time has passed, and
 * the rations and the crickets in the scene are topped up together.
 */
using Leopa.Game.core;
using Leopa.Game.layout;

namespace Leopa.Game.feeding;

/// <summary>The feeding scene's hand-food refill countdown.</summary>
public sealed class esa_timer_game : RationCountdown
{
    /// <summary>The feeding scene's manager.</summary>
    public esayari_maneger? esayari_maneger;

    /// <inheritdoc />
    public override void reset()
    {
        log.Info("feeding", "reset");
        // Comes before the early returns, so Update cannot call reset again next frame.
        Stop();
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null || score.esa_kaisu_hand >= score.esa_kaisu_hand_max)
        {
            timmer_kidou = false;
            return;
        }
        Refill();
        if (world.sceneManager.activeSceneName == SceneNames.esa_seane)
        {
            var m = esayari_maneger;
            if (m == null) return;
            // A held cricket counts on top of the rations: with a maximum of 5, one held and 2
            // tagged objects found, 6 - 2 = 4 are added.
            var want = score.esa_kaisu_hand_max + (m.kourogi_rock == 2 ? 1 : 0);
            var n = want - world.FindGameObjectsWithTag("kourogi").Length;
            if (n > 0) m.kourogi_umidashi(n);
            else m.text_koushin();
            m.kourogi_time?.SetActive(false);
        }
        else FindWithTag("MainCamera")?.GetComponent<haichi>()?.esa_hand_kazu_keisan();
    }
}

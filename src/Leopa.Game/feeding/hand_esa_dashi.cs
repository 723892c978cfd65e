using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.feeding;

/// <summary>The hand-feeding button of the tank: takes out the bowl while rations are left and no bout runs.</summary>
public sealed class hand_esa_dashi : Behaviour, IButtonClickHandler
{
    /// <summary>The layout manager, set in the scene.</summary>
    public haichi? haichi;

    void IButtonClickHandler.OnButtonClick(Button button)
    {
        var s = FindWithTag("score")?.GetComponent<score>();
        if (haichi == null || s == null || s.tutorial is not (100 or 6) || s.b_rock || s.b_rock2) return;
        if (haichi.esa_tyu != "" || haichi.esa_atumari || haichi.obj_idou_id != 0 || s.esa_kaisu_hand < 1) return;
        haichi.esa_umi_hand();
    }
}

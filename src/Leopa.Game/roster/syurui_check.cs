using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>The roster's counter: the pets in the tank beside the most it holds.</summary>
public sealed class syurui_check : Behaviour
{
    /// <summary>The maximum and the current number of pets.</summary>
    public Text? suisou_mx, suisou_kosu;
    public haichi? haichi;
    public score? score;

    /// <summary>Both numbers now.</summary>
    public void susou_check()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (score != null && suisou_mx != null) suisou_mx.text = score.sui_max.ToString(CultureInfo.InvariantCulture);
        if (haichi != null && suisou_kosu != null) suisou_kosu.text = haichi.sui_kosu.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>When the roster opens.</summary>
    public void syurui_check_meirei0() => susou_check();

    /// <summary>When the detail window opens.</summary>
    public void syurui_check_meirei() => susou_check();
}

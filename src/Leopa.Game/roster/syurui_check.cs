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
    // What the labels show, so a count changed anywhere (a pet spawned late, one taken out) shows at once.
    private int _shownMax = -1, _shownNow = -1;

    /// <summary>Both numbers now.</summary>
    public void susou_check()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (score != null && suisou_mx != null && score.sui_max != _shownMax)
        {
            _shownMax = score.sui_max;
            suisou_mx.text = _shownMax.ToString(CultureInfo.InvariantCulture);
        }
        if (haichi != null && suisou_kosu != null && haichi.sui_kosu != _shownNow)
        {
            _shownNow = haichi.sui_kosu;
            suisou_kosu.text = _shownNow.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => susou_check();

    /// <inheritdoc />
    protected override void Update() => susou_check();

    /// <summary>When the roster opens.</summary>
    public void syurui_check_meirei0() => susou_check();

    /// <summary>When the detail window opens.</summary>
    public void syurui_check_meirei() => susou_check();
}

using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.care;

/// <summary>The tank's pet capacity: the most pets it holds and the pets in it now.</summary>
public sealed class up_hyouji : Behaviour
{
    public GameObject? botton1, botton2;
    public Text? suisou_mx, suisou_kosu;
    public score? score;

    /// <summary>Shows the capacity and the count; with 2 the second button instead of the first.</summary>
    public void keisan(int syurui)
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        var h = FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (score != null && suisou_mx != null) suisou_mx.text = score.sui_max.ToString(CultureInfo.InvariantCulture);
        if (h != null && suisou_kosu != null) suisou_kosu.text = h.sui_kosu.ToString(CultureInfo.InvariantCulture);
        botton1?.SetActive(syurui != 2);
        botton2?.SetActive(syurui == 2);
    }
}

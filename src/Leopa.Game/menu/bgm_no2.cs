using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>A music button "bgm1" … "bgm8": saves its track number and starts it.</summary>
public sealed class bgm_no2 : Behaviour, IButtonClickHandler
{
    public score? score;
    /// <summary>The music player.</summary>
    public bgm_no? bgm_no;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Chooses the track of this button's name.</summary>
    public void OnClick()
    {
        score ??= Find("score")?.GetComponent<score>();
        if (score == null) return;
        var n = name switch
        {
            "bgm1" => 0,
            "bgm2" => 1,
            "bgm3" => 2,
            "bgm4" => 3,
            "bgm5" => 4,
            "bgm6" => 5,
            "bgm7" => 6,
            "bgm8" => 7,
            _ => -1,
        };
        if (n < 0) return;
        score.bgm_no = n;
        score.Save("bgm_no");
        bgm_no?.keisan();
    }
}

using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>A button that closes its panel and opens the naming window.</summary>
public sealed class push_ui2 : Behaviour, IButtonClickHandler
{
    public score? score;
    /// <summary>The naming window.</summary>
    public GameObject? name_w;
    /// <summary>The panel the button belongs to.</summary>
    public GameObject? oya;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Closes the panel and shows the naming window, when no menu panel holds the input.</summary>
    public void OnClick()
    {
        var s = FindWithTag("score")?.GetComponent<score>();
        if (s == null || s.b_rock2 || s.tutorial != 100) return;
        score = s;
        s.b_rock2 = true;
        if (oya != null && oya.activeInHierarchy)
        {
            PanelGate.Close(oya);
            oya.GetComponent<Animator>()?.Play("close");
        }
        Invoke(nameof(del), 0.7f);
        name_w?.SetActive(true);
    }

    /// <summary>Hides the panel.</summary>
    public void del() => oya?.SetActive(false);
}

using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>A plain button that lets its panel go and shows the next one.</summary>
public sealed class ui_obj_t : Behaviour, IButtonClickHandler
{
    public Prefab? open_se;
    /// <summary>Its own panel and the panel shown after it.</summary>
    public GameObject? oya_b, next_b;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Closes <see cref="oya_b"/>, shows <see cref="next_b"/> 0.3 s later.</summary>
    public void OnClick()
    {
        if (open_se != null) Instantiate(open_se);
        oya_b?.GetComponent<Animator>()?.Play("close");
        StartCoroutine(RosterPanels.Set(oya_b, RosterPanels.CloseSeconds, false));
        StartCoroutine(RosterPanels.Set(next_b, RosterPanels.OpenSeconds, true));
    }
}

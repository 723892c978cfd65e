using System.Collections;
using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// A tab of the layout menu: it refreshes its category's panel and, when the tutorial allows,
/// lets the menu go and opens the panel.
/// </summary>
public abstract class ui_layout : Behaviour, IButtonClickHandler
{
    private const float OpenSeconds = 0.3f;
    private const float RewindSeconds = 0.1f;

    /// <summary>Template of the panel sound.</summary>
    public Prefab? close_se;
    /// <summary>The layout menu being left.</summary>
    public GameObject? oya_b;
    /// <summary>The category's panel.</summary>
    public GameObject? next_b;
    public score? score;
    public haichi? haichi;
    /// <summary>The rewinder of the panel's list.</summary>
    public scroll_reset_main2? scroll_reset_main2;

    /// <inheritdoc />
    protected override void Start() => haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Refreshes the panel and opens it.</summary>
    public virtual void OnClick()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        if (score == null) return;
        Refresh();
        if (!opens(score.tutorial)) return;
        TutorialStep(score.tutorial);
        meirei();
    }

    /// <summary>The tutorial steps at which the tab opens its panel.</summary>
    protected virtual bool opens(int tutorial) => tutorial == 100;

    /// <summary>What the tab tells the walk-through before its panel opens.</summary>
    protected virtual void TutorialStep(int tutorial) { }

    /// <summary>The panel's display, whatever the tutorial step.</summary>
    protected abstract void Refresh();

    /// <summary>Lets the menu go and brings the panel in.</summary>
    public virtual void meirei()
    {
        oya_b?.GetComponent<Animator>()?.Play("close");
        if (close_se != null) Instantiate(close_se);
        StartCoroutine(Later(ui_obj_piece.CloseSeconds, oya_b, false));
        StartCoroutine(Later(OpenSeconds, next_b, true));
    }

    private IEnumerator Later(float seconds, GameObject? panel, bool active)
    {
        yield return new WaitForSeconds(seconds);
        scroll_reset_main2?.sl_reset(RewindSeconds);
        if (active) PanelSwitch.Show(panel);
        else PanelSwitch.Hide(panel);
    }
}

using Leopa.Game.layout;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// The growth-reset dialog's buttons: "ok_reset" starts the chosen pet's growth again from a baby;
/// every button closes the dialog and brings back the panel under it.
/// </summary>
public sealed class scale_reset : Behaviour, IButtonClickHandler
{
    /// <summary>The closing sound.</summary>
    public Prefab? close_se;
    /// <summary>The dialog.</summary>
    public GameObject? oya_b;
    /// <summary>The panel shown after it.</summary>
    public GameObject? next_b1;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the press.</summary>
    public void OnClick()
    {
        if (name == "ok_reset") FindWithTag("MainCamera")?.GetComponent<haichi>()?.kobetu_reset();
        if (oya_b != null && oya_b.activeInHierarchy)
        {
            PanelGate.Close(oya_b);
            oya_b.GetComponent<Animator>()?.Play("close");
        }
        MenuSound.Spawn(world, close_se);
        var steps = PanelRoutines.For(this);
        if (next_b1 != null) steps.StartCoroutine(Step(0.3f, next_b1, true));
        if (oya_b != null) steps.StartCoroutine(Step(0.7f, oya_b, false));
    }

    private static System.Collections.IEnumerator Step(float seconds, GameObject panel, bool show)
    {
        yield return new WaitForSeconds(seconds);
        if (!panel.isGone) panel.SetActive(show);
    }
}

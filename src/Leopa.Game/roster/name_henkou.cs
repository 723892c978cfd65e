using System.Collections;
using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>
/// The naming window's confirm button: the typed name, as typed, becomes the chosen pet's name.
/// The window opens with the pet's current name in the field and the keyboard on it.
/// </summary>
public sealed class name_henkou : Behaviour, IButtonClickHandler
{
    private static readonly WaitForSeconds Close = new(0.5f);

    /// <summary>The naming window and the panel shown after naming.</summary>
    public GameObject? oya, p1;
    public Prefab? open_se;
    public score? score;
    public InputField? inputField;
    public haichi? haichi;
    /// <summary>The detail window's display.</summary>
    public hyouji_check? hyouji_check;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var s = FindWithTag("score")?.GetComponent<score>();
        if (inputField == null || s == null || !ItemCatalogue.Player.Has(s.pen_kodomo_syurui)) return;
        inputField.text = prefs.GetString(SaveKeys.Pet(s.pen_kodomo_syurui));
        UiEventSystem.Get(world)?.SetSelectedGameObject(inputField.gameObject);
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Stores the name and goes back to the detail window.</summary>
    public void OnClick()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        if (score == null) return;
        var typed = inputField?.text ?? "";
        prefs.SetString(gameObject.name, typed);
        if (ItemCatalogue.Player.Has(score.pen_kodomo_syurui))
        {
            var pet = SaveKeys.Pet(score.pen_kodomo_syurui);
            prefs.SetString(pet, typed);
            // A status panel already up over the pet shows the new name too.
            if (Find(pet)?.GetComponent<timer_seicyou>() is { ui_status_i: { isGone: false } panel } &&
                panel.GetComponent<taicyou_text>()?.name_s is { } label)
                label.text = typed;
        }
        PanelSwitch.Show(p1);
        hyouji_check?.name_check_panel();
        if (open_se != null) Instantiate(open_se);
        oya?.GetComponent<Animator>()?.Play("close");
        StartCoroutine(Done(score, oya));
    }

    private static IEnumerator Done(score s, GameObject? window)
    {
        yield return Close;
        s.b_rock = false;
        s.b_rock2 = false;
        PanelSwitch.Hide(window);
    }
}

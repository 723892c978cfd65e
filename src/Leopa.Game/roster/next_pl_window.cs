using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>
/// A morph button of the roster ("pl1" … "pl8"), which opens the morph's detail window, or a snack
/// button ("pl1_oyatsu" …), which picks the pet for the feeding scene.
/// </summary>
public sealed class next_pl_window : Behaviour, IButtonClickHandler
{
    private const float CloseSeconds = 0.7f;
    private const float OpenSeconds = 0.3f;
    private const float FadeSeconds = 0.3f;

    /// <summary>The window opened next and the panel that holds the button.</summary>
    public GameObject? next_window, oya;
    public haichi? haichi;
    public Prefab? open_se;
    /// <summary>Components on <see cref="next_window"/>.</summary>
    public syurui_check? syurui_check;
    public image_check? image_check;
    public hyouji_check? hyouji_check;
    /// <summary>The list's own display, looked up before the first frame.</summary>
    public hyouji_check? hyouji_check_oya;
    /// <summary>The feeding scene's manager, when the button is in that scene.</summary>
    public Behaviour? esayari_maneger;
    public score? score;

    /// <inheritdoc />
    protected override void Start()
    {
        hyouji_check_oya ??= oya?.GetComponent<hyouji_check>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public void OnClick()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        hyouji_check_oya ??= oya?.GetComponent<hyouji_check>();
        if (score == null) return;
        var name = gameObject.name;
        if (name.Length == 3 && name.StartsWith("pl", StringComparison.Ordinal) && Morph(name[2]) is var n and > 0)
        {
            if (hyouji_check_oya == null || !hyouji_check_oya.waku_all[n - 1]) return;
            score.pen_kodomo_syurui = n;
            check0(1);
        }
        else if (name.Length == 10 && name.StartsWith("pl", StringComparison.Ordinal) && name.EndsWith("_oyatsu", StringComparison.Ordinal)
                 && Morph(name[2]) is var m and > 0 && score.GetKeyedInt("pl" + m) != 0)
        {
            select_reset(m - 1);
        }
    }

    private static int Morph(char c) => c is >= '1' and <= '8' ? c - '0' : 0;

    /// <summary>Lets the list go and opens the detail window of the chosen morph.</summary>
    public void check0(int syurui)
    {
        oya?.GetComponent<Animator>()?.Play("close");
        Invoke(nameof(deactive), CloseSeconds);
        if (open_se != null) Instantiate(open_se);
        if (score?.tutorial == 3) (haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>())?.tuto30_m2();
        Invoke(nameof(check2), OpenSeconds);
    }

    /// <summary>Hides the list.</summary>
    public void deactive() => PanelSwitch.Hide(oya);

    /// <summary>Shows the detail window filled for the chosen morph.</summary>
    public void check2()
    {
        PanelSwitch.Show(next_window);
        syurui_check?.syurui_check_meirei();
        image_check?.tex_henkou_panel();
        hyouji_check?.botton_check();
        hyouji_check?.name_check_panel();
    }

    /// <summary>Picks pet <paramref name="no"/> (morph − 1) for the feeding scene.</summary>
    public void select_reset(int no)
    {
        if (open_se != null) Instantiate(open_se);
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        score.esa_no = no;
        if (world.sceneManager.activeSceneName == SceneNames.main_s)
            world.sceneManager.FadeToScene(SceneNames.esa_seane, FadeSeconds);
        else
            esayari_maneger?.Invoke("pl_umidashi", 0f);
    }
}

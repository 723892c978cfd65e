using System.Collections;
using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The colour editor's open button "color_ok" (on the placement controls of a piece) and its close
/// button "c_retun", which stores the colour: per piece under its key prefix, wallpaper 1's in
/// the store.
/// </summary>
public sealed class ui_color : Behaviour, IButtonClickHandler
{
    private const float CloseSeconds = 0.5f;

    /// <summary>The editor panel carrying <see cref="color_bar"/>.</summary>
    public GameObject? color_bar_o;
    /// <summary>Sound spawned on each click.</summary>
    public Prefab? se;
    public color_bar? color_bar;
    /// <summary>The panel "c_retun" closes.</summary>
    public GameObject? oya;
    /// <summary>The wall and floor panels, shown again after their surface was edited.</summary>
    public GameObject? next_kabe, next_yuka;
    public haichi? haichi;
    public score? score;
    /// <summary>Its <c>obj_col</c> is the piece being placed, the one the editor tints.</summary>
    public tachiContoroller? tachiContoroller;
    /// <summary>The wall and floor lists' rewinders.</summary>
    public scroll_reset_main2? scroll_reset_main_kabe, scroll_reset_main_yuka;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public void OnClick()
    {
        var mc = FindWithTag("MainCamera");
        haichi = mc?.GetComponent<haichi>() ?? haichi;
        tachiContoroller = mc?.GetComponent<tachiContoroller>() ?? tachiContoroller;
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        if (haichi == null || score == null) return;
        switch (gameObject.name)
        {
            case "color_ok":
                haichi.syokai = false;
                haichi.kaiten_ui?.SetActive(false);
                haichi.nagaoshi_ui_r?.SetActive(false);
                haichi.col_on = true;
                if (se != null) Instantiate(se);
                if (color_bar != null) color_bar.obj_col = tachiContoroller?.obj_col?.gameObject;
                PanelSwitch.Show(color_bar_o);
                color_bar_o?.GetComponent<Animator>()?.Play("op");
                color_bar?.col_t();
                break;
            case "c_retun":
                if (se != null) Instantiate(se);
                Close();
                break;
        }
    }

    private void Close()
    {
        var h = haichi!;
        var s = score!;
        switch (h.obj_idou_id)
        {
            case 2 or 5 or 6 or 7 or 8:
                if (color_bar?.obj_col is { isGone: false } piece)
                {
                    var keys = SaveKeys.PieceField.colour;
                    prefs.SetFloat(SaveKeys.Piece(piece.name, keys[0]), color_bar.r_color);
                    prefs.SetFloat(SaveKeys.Piece(piece.name, keys[1]), color_bar.g_color);
                    prefs.SetFloat(SaveKeys.Piece(piece.name, keys[2]), color_bar.b_color);
                    // The piece shows what is now stored.
                    if (color_bar.Resolve(piece) is { } r && color_bar.StoredColour(piece.name) is { } c) r.material.color = c;
                }
                Invoke(nameof(return_col), CloseSeconds);
                break;
            case 9:
                if (s.w_bg_j == 1 && color_bar != null)
                {
                    (s.w1_r, s.w1_g, s.w1_b) = (color_bar.r_color, color_bar.g_color, color_bar.b_color);
                    prefs.SetFloat(SaveKeys.wallColour[0], s.w1_r);
                    prefs.SetFloat(SaveKeys.wallColour[1], s.w1_g);
                    prefs.SetFloat(SaveKeys.wallColour[2], s.w1_b);
                }
                scroll_reset_main_kabe?.sl_reset(0.6f);
                StartCoroutine(AfterWall());
                break;
            default:
                StartCoroutine(AfterOther());
                break;
        }
        oya?.GetComponent<Animator>()?.Play("close");
        StartCoroutine(ui_obj_piece.Hide(oya, CloseSeconds));
    }

    private IEnumerator AfterWall()
    {
        yield return new WaitForSeconds(CloseSeconds);
        PanelSwitch.Show(next_kabe);
        if (haichi != null) haichi.obj_idou_id = 0;
        PanelSwitch.Hide(oya);
    }

    private IEnumerator AfterOther()
    {
        yield return new WaitForSeconds(CloseSeconds);
        if (score != null) score.b_rock = false;
        if (haichi != null) haichi.obj_idou_id = 0;
        PanelSwitch.Hide(oya);
    }

    /// <summary>The placement controls come back and the live tint stops.</summary>
    public void return_col()
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (haichi != null)
        {
            haichi.kaiten_ui?.SetActive(true);
            haichi.nagaoshi_ui_r?.SetActive(true);
            haichi.blue();
            haichi.col_on = false;
        }
        if (color_bar != null) color_bar.one = false;
    }
}

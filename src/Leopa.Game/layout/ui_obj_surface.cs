using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// An item button of the floor or wall panel: an owned surface is applied to the tank at once and
/// saved. The tintable ones may be chosen again while in use; the others only when they are not.
/// </summary>
public abstract class ui_obj_surface : Behaviour, IButtonClickHandler
{
    /// <summary>Template of the press sound.</summary>
    public Prefab? open_se;
    /// <summary>The panel the button is on.</summary>
    public GameObject? oya_b;
    public score? score;
    public haichi? haichi;
    /// <summary>The colour editor's panel and its sliders.</summary>
    public GameObject? color_bar_o;
    public color_bar? color_bar;

    /// <summary>The category of the panel.</summary>
    protected abstract ItemCategory category { get; }
    /// <summary>What <see cref="haichi.obj_idou_id"/> says for it.</summary>
    protected abstract int moveId { get; }
    /// <summary>The items that may be chosen again while in use.</summary>
    protected abstract bool again(int n);
    /// <summary>Applies the surface in use to the tank.</summary>
    protected abstract void Apply();
    /// <summary>The in-use marker.</summary>
    public abstract void check();

    /// <inheritdoc />
    protected override void Start()
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        score ??= Find("score")?.GetComponent<score>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public void OnClick()
    {
        score = Find("score")?.GetComponent<score>() ?? FindWithTag("score")?.GetComponent<score>() ?? score;
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (open_se != null) Instantiate(open_se);
        if (score == null || !ui_obj_piece.TryNumber(gameObject.name, out var n) || !category.Has(n)) return;
        var key = SaveKeys.Chosen(category);
        if (score.GetKeyedInt(SaveKeys.Owned(category[n])) != 1) return;
        if (score.GetKeyedInt(key) == n && !again(n)) return;
        score.SetKeyedInt(key, n);
        if (haichi != null) haichi.obj_idou_id = moveId;
        Chosen(n);
        kidou();
    }

    /// <summary>Between the choice and applying it.</summary>
    protected virtual void Chosen(int n) { }

    /// <summary>Saves the choice, applies it and marks it.</summary>
    public void kidou()
    {
        prefs.SetInt(SaveKeys.Chosen(category), score?.GetKeyedInt(SaveKeys.Chosen(category)) ?? 1);
        Apply();
        check();
    }

    /// <summary>Opens the colour editor over the tank and lets the panel go.</summary>
    public void col_bar_up()
    {
        color_bar_o?.SetActive(true);
        color_bar?.col_t();
        oya_b?.GetComponent<Animator>()?.Play("close");
        StartCoroutine(ui_obj_piece.Hide(oya_b, ui_obj_piece.CloseSeconds));
    }
}

using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The purchase dialog's confirm button: charges the points and records the purchase.</summary>
public sealed class bg_kakutei_m : Behaviour, IButtonClickHandler
{
    private const float CloseDelay = 0.4f;

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Template of the panel sound.</summary>
    public Prefab? close_se;
    /// <summary>The not-enough-points panel.</summary>
    public GameObject? open_o_n;
    /// <summary>The purchase-done panel.</summary>
    public GameObject? open_o_y;
    /// <summary>The purchase dialog.</summary>
    public GameObject? close_o;
    /// <summary>The catalogue.</summary>
    public bg_kakunin? bg_kakunin;
    /// <summary>The tutorial's shop steps.</summary>
    public t_tuto? t_tuto;
    /// <summary>Not read.</summary>
    public int kazu;

    /// <summary>
    /// Set by the press that confirmed this opening of the dialog, cleared when the dialog is shown
    /// again: the dialog stays on screen while it closes, and a second press would charge twice.
    /// </summary>
    public bool kakutei_zumi;

    /// <inheritdoc />
    protected override void OnEnable() => kakutei_zumi = false;

    /// <inheritdoc />
    protected override void Start() => score ??= FindWithTag("score")?.GetComponent<score>();

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Confirms the purchase prepared in the catalogue, by the tutorial step.</summary>
    public void OnClick()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null || bg_kakunin == null || kakutei_zumi) return;
        // The payment and the item are one act: saved together or not at all.
        using var act = prefs.Batch();
        switch (score.tutorial)
        {
            case 1:
                kakutei_zumi = true;
                if (keisan_bg(bg_kakunin.goukei_nedan) && ItemCatalogue.Player.Has(bg_kakunin.bg_syurui))
                {
                    score.SetKeyedInt(SaveKeys.Owned(ItemCatalogue.Player[bg_kakunin.bg_syurui]), 1);
                    bg_kakunin.bg_kaku();
                }
                break;
            case 2:
                kakutei_zumi = true;
                score.tutorial = 3;
                t_tuto?.tuto4_end0();
                score.SetWalkThroughPoints(0);
                score.s_bg1_kounyu = 1;
                t_tuto?.tuto7y?.SetActive(true);
                StartCoroutine(ShopPanels.open_close(this, t_tuto?.tuto7, close_o, close_se, CloseDelay));
                break;
            case 100:
                var c = ItemCatalogue.Find(bg_kakunin.page_syurui);
                if (c == null || !c.Has(bg_kakunin.bg_syurui)) return;
                kakutei_zumi = true;
                if (!keisan_bg(bg_kakunin.goukei_nedan)) return;
                var key = SaveKeys.Owned(c[bg_kakunin.bg_syurui]);
                var now = c == ItemCatalogue.Player ? 1 : (int)Math.Min(int.MaxValue, (long)score.GetKeyedInt(key) + bg_kakunin.kounyu_kazu);
                score.SetKeyedInt(key, now);
                score.Save(key);
                if (c == ItemCatalogue.Plant) bg_kakunin.huku_kakunin();
                else bg_kakunin.bg_kaku();
                break;
        }
    }

    /// <summary>Pays <paramref name="nedan"/> when the points reach; shows the done or the not-enough panel.</summary>
    public bool keisan_bg(int nedan)
    {
        if (score == null) return false;
        if (!score.TrySpend(nedan))
        {
            StartCoroutine(ShopPanels.open_close(this, open_o_n, close_o, close_se, CloseDelay));
            return false;
        }
        StartCoroutine(ShopPanels.open_close(this, open_o_y, close_o, close_se, CloseDelay));
        return true;
    }
}

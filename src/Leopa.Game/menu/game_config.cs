using System.Collections;
using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>The feeding scene's menu: open it, refill the rations by a video, change pet, and back.</summary>
public sealed class game_config : Behaviour, IButtonClickHandler
{
    /// <summary>The panel it opens.</summary>
    public GameObject? next;
    /// <summary>Its own panel.</summary>
    public GameObject? oya;
    public score? score;
    /// <summary>The click sound.</summary>
    public Prefab? open_se;
    /// <summary>The blocker over the scene while the menu is open.</summary>
    public GameObject? kinshi;
    /// <summary>The blocker over the video-refill button, shown while the rations are full.</summary>
    public GameObject? esa_kinshi;
    /// <summary>The scene's ration countdown.</summary>
    public Behaviour? esa_timer_game;
    public GameObject? sc;
    /// <summary>The feeding manager.</summary>
    public Behaviour? esayari_maneger;

    /// <inheritdoc />
    protected override void Start() => Refs();

    private void Refs()
    {
        sc = FindWithTag("score");
        score = sc?.GetComponent<score>();
        esayari_maneger ??= FindWithTag("MainCamera")?.GetComponent<Leopa.Game.feeding.esayari_maneger>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the press of the button this sits on.</summary>
    public void OnClick()
    {
        if (score == null) Refs();
        if (score == null) return;
        var T = score.tutorial;
        var full = score.esa_kaisu_hand >= score.esa_kaisu_hand_max;
        switch (name)
        {
            case "config" when !score.b_rock && T is 100 or 8:
                score.b_rock = true;
                next?.SetActive(true);
                kinshi?.SetActive(true);
                if (T == 8)
                {
                    esayari_maneger ??= FindWithTag("MainCamera")?.GetComponent<Leopa.Game.feeding.esayari_maneger>();
                    (esayari_maneger as Leopa.Game.feeding.esayari_maneger)?.tutoi9();
                }
                esa_kinshi?.SetActive(full);
                MenuSound.Spawn(world, open_se);
                break;
            case "w_esa_hand_no" when score.b_rock && !full && T == 100:
                score.douga_syurui = 1;
                sc?.GetComponent<AdPresenter>()?.ShowRewardedAd();
                break;
            case "pl_change" when score.b_rock && T == 100:
                // The chooser takes the menu's place under the row's own conditions, then fills in.
                Close();
                Invoke(nameof(next_w), 0.3f);
                Invoke(nameof(pen_in_meirei), 0.4f);
                break;
            case "k_retun1_n" when score.b_rock:
                Close();
                Invoke(nameof(next_w), 0.3f);
                break;
            case "retun_n" when score.b_rock:
                score.b_rock = false;
                kinshi?.SetActive(false);
                Close();
                break;
        }
    }

    /// <summary>Shows the panel it leads to.</summary>
    public void next_w() => next?.SetActive(true);

    /// <summary>Refreshes the pet panel it leads to: morph pictures, locks, who is in the tank, and names.</summary>
    public void pen_in_meirei()
    {
        if (next == null || next.isGone) return;
        foreach (var c in next.GetComponentsInChildren<Leopa.Game.shop.image_check>(true)) c.tex_henkou();
        foreach (var c in next.GetComponentsInChildren<Leopa.Game.shop.kosu_check>(true)) c.text_koushin();
        foreach (var c in next.GetComponentsInChildren<Leopa.Game.shop.shop_pl_name>(true)) c.name_check();
        foreach (var c in next.GetComponentsInChildren<Leopa.Game.roster.hyouji_check>(true))
        {
            c.rock_keisan();
            c.use_keisan();
            c.name_check();
        }
    }

    private void Close()
    {
        if (oya != null && oya.activeInHierarchy)
        {
            PanelGate.Close(oya);
            oya.GetComponent<Animator>()?.Play("close");
        }
        MenuSound.Spawn(world, open_se);
        if (oya != null) PanelRoutines.For(this).StartCoroutine(Hide(oya, 0.5f));
    }

    private static IEnumerator Hide(GameObject panel, float t)
    {
        yield return new WaitForSeconds(t);
        if (!panel.isGone) panel.SetActive(false);
    }
}

using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The shop's tabs, back, cancel and return buttons: they change pages and rewind the lists left behind.</summary>
public sealed class bg_ui : Behaviour, IButtonClickHandler
{
    private const float CloseDelay = 0.5f;
    private const float Rewind = 0.45f;

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Template of the panel sound.</summary>
    public Prefab? close_se;
    /// <summary>The panel this button opens by default.</summary>
    public GameObject? open_o;
    /// <summary>The panel it closes.</summary>
    public GameObject? close_o;
    /// <summary>The category pages to return to; <see cref="next_o"/> and <see cref="next_dw"/> are not read.</summary>
    public GameObject? next_s, next_o, next_sw, next_dw, next_p, next_f, next_w, next_huku;
    /// <summary>The catalogue.</summary>
    public bg_kakunin? bg_kakunin;
    /// <summary>The main list's rewinder.</summary>
    public scroll_reset_main2? scroll_reset_main2;
    /// <summary>The floor, wall, plant, object, stone and shelter lists' rewinders.</summary>
    public scroll_reset_main2? scroll_reset_main2_f, scroll_reset_main2_w, scroll_reset_main2_huku, scroll_reset_main2_o, scroll_reset_main2_sw, scroll_reset_main2_s;
    /// <summary>The tutorial's shop steps.</summary>
    public t_tuto? t_tuto;

    /// <inheritdoc />
    protected override void Start() => score ??= FindWithTag("score")?.GetComponent<score>();

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name and the tutorial step.</summary>
    public void OnClick()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        var name = gameObject.name;
        var tutorial = score.tutorial;
        if (name is "no" or "retun_kounyu")
        {
            Back(name == "no", tutorial);
            return;
        }
        if (tutorial == 100 && name is "w_t" or "f_t")
        {
            Show(open_o);
            scroll_reset_main2?.sl_reset(Rewind);
            return;
        }
        if (name.StartsWith("pl0_pl", StringComparison.Ordinal) && name.Length == 7 && name[6] is >= '1' and <= '5')
        {
            Show(next_p);
            RefreshPets(next_p);
            return;
        }
        switch (tutorial)
        {
            case 100:
                switch (name)
                {
                    case "pl_t":
                        scroll_reset_main2?.sl_reset(Rewind);
                        RefreshPets(open_o);
                        break;
                    case "m_t":
                        scroll_reset_main2?.sl_reset(Rewind);
                        bg_kakunin?.huku_kakunin();
                        break;
                    case "sw_t" or "o_t" or "s_t":
                        scroll_reset_main2?.sl_reset(Rewind);
                        break;
                }
                Show(open_o);
                break;
            case 2:
                if (name == "s_t")
                {
                    scroll_reset_main2?.sl_reset(Rewind);
                    Show(open_o);
                    t_tuto?.tuto5_end();
                }
                else if (name == "retun3") Show(open_o);
                break;
            case 1:
                if (name == "pl_t")
                {
                    scroll_reset_main2?.sl_reset(Rewind);
                    RefreshPets(open_o);
                    Show(open_o);
                    t_tuto?.tuto40();
                }
                else if (name == "retun3") Show(open_o);
                break;
        }
    }

    // "no" cancels the dialog, "retun_kounyu" leaves a result panel: back to the page of the item.
    private void Back(bool cancel, int tutorial)
    {
        switch (bg_kakunin?.page_syurui)
        {
            case "shelter":
                scroll_reset_main2_s?.sl_reset(Rewind);
                if (tutorial == 2)
                {
                    if (!cancel) Show(open_o);
                }
                else Show(next_s);
                break;
            case "object":
                scroll_reset_main2_o?.sl_reset(Rewind);
                Show(open_o);
                break;
            case "shower":
                scroll_reset_main2_sw?.sl_reset(Rewind);
                Show(next_sw);
                break;
            case "mizukusa":
                scroll_reset_main2_huku?.sl_reset(Rewind);
                Show(next_huku);
                break;
            case "Player":
                if (cancel)
                {
                    scroll_reset_main2?.sl_reset(Rewind);
                    Show(next_p);
                }
                else
                {
                    foreach (var r in new[] { scroll_reset_main2, scroll_reset_main2_f, scroll_reset_main2_w, scroll_reset_main2_o, scroll_reset_main2_s, scroll_reset_main2_sw, scroll_reset_main2_huku })
                        r?.sl_reset(Rewind);
                    // The walk-through moves on only with a gecko bought: without one the tank would wait for it forever.
                    if (tutorial == 1 && score?.FirstOwnedMorph() > 0)
                    {
                        score!.tutorial = 2;
                        t_tuto?.tuto4_end();
                        Show(open_o);
                    }
                    else Show(next_p);
                }
                RefreshPets(next_p);
                break;
            case "wall":
                Show(next_w);
                scroll_reset_main2_w?.sl_reset(Rewind);
                break;
            case "floor":
                Show(next_f);
                scroll_reset_main2_f?.sl_reset(Rewind);
                break;
        }
    }

    private void Show(GameObject? panel) => StartCoroutine(ShopPanels.open_close(this, panel, close_o, close_se, CloseDelay));

    private void RefreshPets(GameObject? page)
    {
        bg_kakunin?.pl_kakunin();
        page?.GetComponent<shop_pl_name>()?.name_check();
    }
}

using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.services;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// The click handler of the tank's menu buttons, by the pressed button's name: the menu button
/// and the menu's rows, the panels they lead to and back, the death panel, the no-connection
/// notice and the confirmation dialogs. Every button carries its own copy with its own panels.
/// </summary>
public sealed partial class push_ui : Behaviour, IButtonClickHandler
{
    private const string Category = "menu";

    /// <summary>The panel the button belongs to (for the menu's buttons: the menu).</summary>
    public GameObject? config;
    /// <summary>The panel the button leads to.</summary>
    public GameObject? kurage_dashi;
    /// <summary>Panel reopened by "k_retun2".</summary>
    public GameObject? k1_panel;
    /// <summary>Confirmation dialog closed by "kura_name_y", "kura_name_n" and "sai_no".</summary>
    public GameObject? k_o_pane;
    /// <summary>Panels opened from the confirmation dialog.</summary>
    public GameObject? name_in, kura_kounyu;
    /// <summary>The feeding controls, shown by "esa_w".</summary>
    public GameObject? esa_ui;
    /// <summary>Sounds spawned by <see cref="open_s"/>, <see cref="close_s"/>, <see cref="water_s"/>.</summary>
    public Prefab? open_se, close_se, water_se;
    public score? score;
    public GameObject? sc;
    public haichi? haichi;
    public timer_manpuku? timer_manpuku;
    /// <summary>The rewarded-video counter.</summary>
    public item_timer? item_timer;
    public timer_yogore? timer_yogore;
    public AdsScript? AdsScript;
    /// <summary>Guards the start-over button for a second after a press.</summary>
    public bool shibou_one;
    /// <summary>The help pages in Japanese and English.</summary>
    public Scrollbar? h_slider_j, h_slider_e;
    /// <summary>Hidden by <see cref="push_off1"/> and <see cref="push_off2"/>.</summary>
    public GameObject? c_push1, c_push2;
    /// <summary>The button's own list, rewound by the rows that leave it.</summary>
    public Leopa.Game.shop.scroll_reset_main2? scroll_reset_main2;
    /// <summary>The maker's web page; only an https address is opened.</summary>
    public string makerPage = "";

    /// <inheritdoc />
    protected override void Start() => Refs();

    // A button shown this frame can be pressed before its first frame: it takes its references then.
    private void Refs()
    {
        sc = FindWithTag("score");
        score = sc?.GetComponent<score>();
        AdsScript = sc?.GetComponent<AdsScript>();
        haichi = FindWithTag("MainCamera")?.GetComponent<haichi>();
        timer_manpuku = haichi?.timer_manpuku;
        timer_yogore ??= haichi?.timer_yogore;
        item_timer ??= FindWithTag("reward")?.GetComponent<item_timer>();
        scroll_reset_main2 ??= GetComponent<Leopa.Game.shop.scroll_reset_main2>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the press of the button this handler sits on; the first row that matches runs.</summary>
    public void OnClick()
    {
        if (score == null) Refs();
        if (score == null) return;
        var n = gameObject.name;
        var T = score.tutorial;
        var free = !score.b_rock2;
        // A row that shows its panel at once waits while that panel is still closing from its back
        // button: the close's pending hide would take it away again, under the menu's lock.
        var ready = kurage_dashi == null || !kurage_dashi.activeSelf || !PanelGate.IsClosing(kurage_dashi);
        if (n == "bg_i" && T == 100 && free && ready) { LayoutPanel(); return; }
        if (n == "bg_i" && T == 7 && free && ready)
        {
            LayoutPanel();
            haichi?.tuto8_end();
            return;
        }
        if (n == "help" && T == 100 && free && ready)
        {
            score.b_rock = true;
            open_s();
            open_close4(config, kurage_dashi);
            return;
        }
        // Not while the menu is still closing (b_rock2 until it is hidden): its pending hide would
        // leave the blocker over the tank with no menu to close it.
        if (n == "config" && !score.b_rock && free && (haichi == null || haichi.obj_idou_id == 0) && T is 100 or 1 or 3 or 5 or 7)
        {
            open_s();
            switch (T)
            {
                case 5: haichi?.tuto4_end(); break;
                case 3: haichi?.tuto2_end(); break;
                case 1: haichi?.tuto1_end(); break;
                case 7: haichi?.tuto7m(); break;
            }
            score.b_rock = true;
            config?.SetActive(true);
            haichi?.config_kinshi?.SetActive(true);
            return;
        }
        if (n == "ipai")
        {
            PlayClose(config);
            close_s();
            score.b_rock2 = false;
            if (config != null) Run(fal_k2(config, 0.5f, false));
            return;
        }
        if (n == "hukatu_no" && !shibou_one)
        {
            using var act = prefs.Batch();
            shibou_one = true;
            timer_manpuku?.reset(false);
            haichi?.all_reset();
            CloseAndUnlock();
            Invoke(nameof(shibou_one_f), 1f);
            return;
        }
        if (n == "hukatu" && free)
        {
            // A revival is one act: the refilled stomach, its clocks and the restored tank together.
            using var act = prefs.Batch();
            score.b_rock2 = true;
            timer_manpuku?.reset(true);
            haichi?.all_time_serch();
            core.CareLog.RecordTank(world, score, core.CareLog.Revival);
            CloseAndUnlock();
            return;
        }
        if (n == "retun" && T == 100 && free)
        {
            score.b_rock2 = true;
            if (haichi != null) haichi.obj_idou_id = 0;
            haichi?.config_kinshi?.SetActive(false);
            CloseAndUnlock();
            return;
        }
        if (n == "ok_tushin")
        {
            score.b_rock = false;
            PlayClose(config);
            haichi?.config_kinshi?.SetActive(false);
            if (config != null) Run(fal_k2(config, 0.4f, false));
            return;
        }
        if (n == "retun_esa" && T == 100 && free)
        {
            score.b_rock2 = true;
            CloseAndUnlock();
            return;
        }
        if (n == "retun_n" && T == 100 && free)
        {
            score.b_rock2 = true;
            var mc = Find("Main Camera")?.GetComponent<haichi>();
            if (mc != null)
            {
                mc.config_kinshi?.SetActive(false);
                mc.drag_or_ui = false;
                mc.obj_idou_id = 0;
            }
            CloseAndUnlock();
            return;
        }
        if (n == "retun_n2" && T == 100 && free)
        {
            score.b_rock2 = true;
            var mc = Find("Main Camera")?.GetComponent<haichi>();
            if (mc != null) mc.drag_or_ui = false;
            CloseAndUnlock();
            return;
        }
        if (n == "bg_retun" && T == 100)
        {
            score.b_rock = false;
            score.b_rock2 = false;
            haichi?.config_kinshi?.SetActive(false);
            PlayClose(config);
            close_s();
            if (config != null) Run(fal_k2(config, 0.5f, false));
            return;
        }
        if (n == "k_retun1" && T == 100 && free)
        {
            if (haichi != null) haichi.obj_idou_id = 0;
            close_s();
            open_close3(kurage_dashi, config);
            return;
        }
        if (n == "k_retun1_scroll" && T == 100 && free)
        {
            close_s();
            if (haichi != null) haichi.obj_idou_id = 0;
            scroll_reset_main2?.sl_reset(0.4f);
            open_close3(kurage_dashi, config);
            return;
        }
        if ((n is "k_retun1_n" or "k_retun_help" && T == 100 && free) || (n is "k_retun2_n" or "k_retun3_n" && T is 100 or 3 && free))
        {
            close_s();
            if (haichi != null) haichi.drag_or_ui = false;
            open_close3(kurage_dashi, config);
            return;
        }
        if (n == "k_retun2" && T == 100 && free)
        {
            close_s();
            open_close3(k1_panel, kurage_dashi);
            return;
        }
        if (n == "k_retun3" && T == 100 && free)
        {
            close_s();
            Invoke(nameof(reset_id), 0.3f);
            open_close2(kurage_dashi, config);
            // Ending a feeding bout (del_pin0) comes with the feeding bouts.
            return;
        }
        if (n == "shop" && T is 100 or 1 && free)
        {
            score.b_rock = false;
            open_s();
            world.sceneManager.FadeToScene(SceneNames.shop_bg, 0.3f);
            return;
        }
        if (n == "corvinex" && T == 100 && free)
        {
            OpenMakerPage();
            return;
        }
        if (n == "douga" && T == 100 && free)
        {
            if (item_timer == null || item_timer.douga_nokori <= 0) return;
            score.douga_syurui = 0;
            sc?.GetComponent<AdPresenter>()?.ShowRewardedAd();
            return;
        }
        if (n == "ok_pl")
        {
            Invoke(nameof(esa_w), 0.2f);
            PlayClose(config);
            close_s();
            if (config != null) Run(fal_k2(config, 0.5f, false));
            return;
        }
        if (n == "esa" && T is 100 or 5 && (haichi?.esa_tyu ?? "") == "" && free)
        {
            score.b_rock = true;
            Invoke(nameof(esa_w), 0.2f);
            // The hand-feeding counters are refreshed by the feeding controls (esa_hand_kazu_keisan).
            PlayClose(config);
            close_s();
            if (config != null) Run(fal_k2(config, 0.5f, false));
            if (T == 5) haichi?.tuto4_end2();
            return;
        }
        if (n == "w_esa_h" && T is 100 or 5 && free)
        {
            timer_manpuku?.reset(false);
            if (T == 5)
            {
                score.tutorial = 6;
                haichi?.tuto4_end3();
                return;
            }
            haichi?.config_kinshi?.SetActive(false);
            score.b_rock2 = true;
            CloseAndUnlock();
            return;
        }
        if (n == "w_esa_hand" && T is 100 or 6 && free)
        {
            score.b_rock2 = true;
            // During the tutorial the list has no way back: a pet must be chosen.
            haichi?.oyatsu_return?.SetActive(T == 100);
            Invoke(nameof(pen_in_meirei), 0.4f);
            Invoke(nameof(esa_w), 0.2f);
            PlayClose(config);
            close_s();
            if (config != null) Run(fal_k(config, 0.5f, false));
            if (T == 6) haichi?.tuto5_end();
            return;
        }
        if (n == "w_esa_hand_no" && T == 100 && score.esa_kaisu_hand < score.esa_kaisu_hand_max)
        {
            score.douga_syurui = 1;
            sc?.GetComponent<AdPresenter>()?.ShowRewardedAd();
            return;
        }
        if (n == "pen_in" && T is 100 or 3 && free)
        {
            score.b_rock = true;
            PlayClose(config);
            open_s();
            if (T == 3) haichi?.tuto3_start2();
            Invoke(nameof(pen_in_meirei), 0.4f);
            open_close3(config, kurage_dashi);
            return;
        }
        if (n == "kura_name_y")
        {
            open_s();
            open_close(k_o_pane, name_in);
            return;
        }
        if (n == "kura_name_n")
        {
            open_s();
            open_close(k_o_pane, kura_kounyu);
            return;
        }
        if (n == "main_bg" && T == 100)
        {
            open_s();
            score.b_rock = false;
            world.sceneManager.FadeToScene(SceneNames.shop_bg, 0.3f);
            return;
        }
        if (n == "ongaku" && T == 100 && free)
        {
            score.b_rock = true;
            open_s();
            open_close3(config, kurage_dashi);
            return;
        }
        if (n == "k_modo")
        {
            open_close(kurage_dashi, config);
            return;
        }
        if (n == "sai_no")
        {
            close_s();
            score.b_rock = false;
            PlayClose(k_o_pane);
            if (k_o_pane != null) Run(fal_k(k_o_pane, 0.5f, false));
            return;
        }
        if (n == "game" && T == 100 && free)
        {
            open_s();
            score.b_rock = false;
            AdsScript?.DestroyBannerView();
            world.sceneManager.FadeToScene(SceneNames.game1, 0.3f);
            return;
        }
        if (n == "souji" && T == 100)
        {
            PanelGate.Close(config);
            timer_yogore?.reset0();
            Invoke(nameof(config_f), 1f);
        }
    }

    // "bg_i": the layout panel replaces the menu.
    private void LayoutPanel()
    {
        score!.b_rock = true;
        open_s();
        scroll_reset_main2?.sl_reset(0.1f);
        open_close2(config, kurage_dashi);
    }

    private void OpenMakerPage()
    {
        if (!CrossPromotion.IsOpenable(makerPage))
        {
            log.Warn(Category, $"The maker's page '{makerPage}' is not an https address; not opening it.");
            return;
        }
        var browser = world.GetService<IBrowser>();
        if (browser == null) log.Warn(Category, "No browser is available for the maker's page.");
        else if (!browser.Open(makerPage)) log.Warn(Category, $"The browser did not open '{makerPage}'.");
    }

    // Close-and-unlock: the panel closes, b_rock clears now and b_rock2 when it is hidden.
    private void CloseAndUnlock()
    {
        PlayClose(config);
        close_s();
        score!.b_rock = false;
        if (config != null) Run(fal_k(config, 0.5f, false));
    }

    private static void PlayClose(GameObject? panel)
    {
        if (panel == null || panel.isGone || !panel.activeInHierarchy) return;
        PanelGate.Close(panel);
        panel.GetComponent<Animator>()?.Play("close");
    }
}

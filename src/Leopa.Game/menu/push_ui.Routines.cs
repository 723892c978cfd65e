using System.Collections;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

public sealed partial class push_ui
{
    /// <summary>Shows the feeding controls.</summary>
    public void esa_w() => esa_ui?.SetActive(true);

    /// <summary>The layout manager starts a tweezers bout.</summary>
    public void haichi_pen_esa() => haichi?.new_esa_pen();

    /// <summary>The start-over button takes presses again.</summary>
    public void shibou_one_f() => shibou_one = false;

    /// <summary>No item is being moved.</summary>
    public void reset_id()
    {
        if (haichi != null) haichi.obj_idou_id = 0;
    }

    /// <summary>Hides the button's panel, and the blocker over the tank with it.</summary>
    public void config_f()
    {
        config?.SetActive(false);
        // The cleaning leaves by this path: without the menu the tank must take taps again.
        haichi?.config_kinshi?.SetActive(false);
    }

    /// <summary>Both help pages back to their top.</summary>
    public void set_v()
    {
        if (h_slider_j != null && !h_slider_j.isGone) h_slider_j.value = 1f;
        if (h_slider_e != null && !h_slider_e.isGone) h_slider_e.value = 1f;
    }

    /// <summary>Refreshes the pet panel the button leads to: morph pictures, counts and names.</summary>
    public void pen_in_meirei()
    {
        if (kurage_dashi == null || kurage_dashi.isGone) return;
        foreach (var c in kurage_dashi.GetComponentsInChildren<Leopa.Game.shop.image_check>(true)) c.tex_henkou();
        foreach (var c in kurage_dashi.GetComponentsInChildren<Leopa.Game.shop.kosu_check>(true)) c.text_koushin();
        foreach (var c in kurage_dashi.GetComponentsInChildren<Leopa.Game.shop.shop_pl_name>(true)) c.name_check();
        foreach (var c in kurage_dashi.GetComponentsInChildren<Leopa.Game.roster.syurui_check>(true)) c.syurui_check_meirei0();
        foreach (var c in kurage_dashi.GetComponentsInChildren<Leopa.Game.roster.hyouji_check>(true))
        {
            c.rock_keisan();
            c.use_keisan();
            c.name_check();
        }
    }

    /// <summary>Spawns the opening sound.</summary>
    public void open_s() => MenuSound.Spawn(world, open_se);

    /// <summary>Spawns the closing sound.</summary>
    public void close_s() => MenuSound.Spawn(world, close_se);

    /// <summary>Spawns the water sound.</summary>
    public void water_s() => MenuSound.Spawn(world, water_se);

    /// <summary>Shows <see cref="k1_panel"/>.</summary>
    public void pl_kakunin_w() => k1_panel?.SetActive(true);

    /// <summary>Removes the scene object of that name.</summary>
    public void naiyou(string name)
    {
        var go = Find(name);
        if (go != null) Destroy(go);
    }

    /// <summary>Does nothing.</summary>
    public void kesu_all_keisan(bool susou_b) { }

    /// <summary>Hides <see cref="c_push1"/>.</summary>
    public void push_off1() => c_push1?.SetActive(false);

    /// <summary>Hides <see cref="c_push2"/>.</summary>
    public void push_off2() => c_push2?.SetActive(false);

    /// <summary>Timed routine: after <paramref name="t"/> seconds both locks clear and <paramref name="p"/> shows or hides.</summary>
    public IEnumerator fal_k(GameObject p, float t, bool v)
    {
        yield return new WaitForSeconds(t);
        if (score != null)
        {
            score.b_rock = false;
            score.b_rock2 = false;
        }
        if (!p.isGone) p.SetActive(v);
    }

    /// <summary>Timed routine: after <paramref name="t"/> seconds <paramref name="p"/> shows or hides; the locks stay.</summary>
    public IEnumerator fal_k2(GameObject p, float t, bool v)
    {
        yield return new WaitForSeconds(t);
        if (!p.isGone) p.SetActive(v);
    }

    // The steps run from the interface's root, so hiding the button's own panel cannot cut them short.
    private void Run(IEnumerator routine) => PanelRoutines.For(this).StartCoroutine(routine);

    /// <summary><paramref name="e"/> closes and hides, <paramref name="s"/> shows a moment later; the locks clear.</summary>
    public void open_close(GameObject? e, GameObject? s)
    {
        if (e != null) { PlayClose(e); Run(fal_k(e, 0.4f, false)); }
        if (s != null) Run(fal_k(s, 0.3f, true));
    }

    /// <summary><paramref name="e"/> hides and <paramref name="s"/> shows at once.</summary>
    public void open_close2(GameObject? e, GameObject? s)
    {
        if (e != null && !e.isGone) e.SetActive(false);
        s?.SetActive(true);
    }

    /// <summary><paramref name="e"/> closes and hides, <paramref name="s"/> shows a moment later; the locks stay.</summary>
    public void open_close3(GameObject? e, GameObject? s)
    {
        if (e != null) { PlayClose(e); Run(fal_k2(e, 0.4f, false)); }
        if (s != null) Run(fal_k2(s, 0.3f, true));
    }

    /// <summary>As <see cref="open_close2"/>, then both help pages back to the top.</summary>
    public void open_close4(GameObject? e, GameObject? s)
    {
        open_close2(e, s);
        Invoke(nameof(set_v), 0.1f);
    }
}

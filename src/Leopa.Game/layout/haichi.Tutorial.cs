/*
 * Walks a new player through the tank with public step methods that switch hint panels and
 * pointers on and off. A step usually closes the hint on screen and uses Invoke to start the
 * method that shows the next one. Start in the other part of the class calls TutorialStart, which
 * picks the joining point from score.tutorial; later steps write that number to record progress.
 * Show, PlayClose, TutoClose2 and EachPet do the shared work and skip panels that are null or
 * gone, so a hint missing from the scene does not stop the chain.
 */
using System.Numerics;
using Leopa.Game.care;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The first-run walk-through's steps in the tank: each step shows the hint for what to do next
/// and puts away the one before. The components the player touches move the step on and call these.
/// </summary>
public sealed partial class haichi
{
    /// <summary>
    /// Shorter than TutoClose, so the next hint comes up while the last one is still playing its
    /// closing: shown at 0.3 s, the old panel hidden at 0.5 s.
    /// </summary>
    private const float TutoNext = 0.3f;
    private const float TutoClose = 0.5f;

    /// <summary>The walk-through's hints and the pointers at what to press.</summary>
    public GameObject? tuto1, tuto1y, tuto1_2y, tuto1_2, tuto2, tuto3y, tuto3, tuto31y, tuto30, tuto30hand, tuto32, tuto33,
        tuto40, tuto4, tuto4y, tuto43y, tuto42, tuto43, tuto5, tuto5y, tuto52, tuto7, tuto8, tuto8y, tuto81, tuto81y,
        tuto82, tuto82y, tuto821, tuto83, tuto84, tuto10, tuto14;
    /// <summary>The pointer over the shelter to long-press, and its copy on the canvas.</summary>
    public Prefab? tuto821yaji;
    /// <summary>
    /// The live copy: tuto840m replaces it and tuto840_end destroys it, so at most one is kept.
    /// </summary>
    public GameObject? tuto821yaji_i;
    /// <summary>The pointers over each pet: an arrow to tap it, a hand to stroke it.</summary>
    public Prefab? ui_tutoyaji, ui_tutohand;

    // Where a scene start joins the walk-through: back from the shop, back from feeding, or new.
    private void TutorialStart()
    {
        // With no score, or at a step not listed, nothing is shown.
        switch (score?.tutorial)
        {
            // Step 8 goes back to 7 and its hint is shown anew. tuto52 is normally closed by
            // tuto6_end, but if it is not active here that part does nothing.
            case 8:
                score.tutorial = 7;
                bone_pl0(score.waku1_use, 1);
                tuto6_end();
                break;
            case 3:
                Show(tuto2, true);
                Show(tuto1y, true);
                break;
            case 0:
                Invoke(nameof(tuto1m), 0.7f);
                break;
        }
    }

    public void tuto1m()
    {
        // Written only when the delayed call runs, so the step stays 0 for the first 0.7 s of the
        // scene.
        if (score != null) score.tutorial = 1;
        Show(tuto1, true);
        Show(tuto1y, true);
    }

    public void tuto1_end()
    {
        Show(tuto1, false);
        Show(tuto1y, false);
        Show(tuto1_2y, true);
        Show(tuto1_2, true);
    }

    public void tuto1_2_m()
    {
        Show(tuto1_2y, false);
        Show(tuto1_2, false);
    }

    public void tuto2_end()
    {
        Show(tuto1y, false);
        TutoClose2(tuto2);
        Invoke(nameof(tuto3_start), TutoNext);
    }

    public void tuto3_start()
    {
        Show(tuto3, true);
        Show(tuto3y, true);
    }

    public void tuto3c() => tuto3_start();

    /// <summary>
    /// Leads to the same hint as tuto2_end but leaves the tuto1y pointer as it is.
    /// </summary>
    public void tuto3_m()
    {
        TutoClose2(tuto2);
        Invoke(nameof(tuto3c), TutoNext);
    }

    public void tuto3_start2()
    {
        TutoClose2(tuto3);
        Show(tuto3y, false);
    }

    /// <summary>
    /// Hides the hint at once, where tuto3_start2 lets it play its closing first.
    /// </summary>
    public void tuto3_end0()
    {
        Show(tuto3y, false);
        Show(tuto3, false);
    }

    public void tuto3_end() => Invoke(nameof(tuto30_m), 0.5f);

    public void tuto30_m2() => Show(tuto31y, true);

    public void tuto30_m()
    {
        Show(tuto31y, false);
        if (score != null)
        {
            score.b_rock = false;
            // Step numbers do not rise in order: this 20 is followed by 4 in tuto30_end, so they
            // must be compared for equality and not as "further than".
            score.tutorial = 20;
        }
        Show(tuto30, true);
        Show(tuto30hand, true);
    }

    public void tuto30_end0()
    {
        // The hand goes at once, while the panel stays and the step remains 20 for another 1.5 s.
        Invoke(nameof(tuto30_end), 1.5f);
        Show(tuto30hand, false);
    }

    public void tuto30_end()
    {
        if (score != null) score.tutorial = 4;
        Show(tuto3y, false);
        PlayClose(tuto30);
        EachPet(t => { if (ui_tutoyaji != null) t.ui_hyouji_tuto(ui_tutoyaji); });
        if (tuto30 != null) fal_k(tuto30, TutoClose, 0);
        Invoke(nameof(tuto32_m), TutoNext);
    }

    public void tuto32_m()
    {
        if (score != null) score.b_rock = false;
        Show(tuto32, true);
    }

    public void tuto32_end()
    {
        TutoClose2(tuto32);
        EachPet(t => t.deth_tuto_ui());
        Invoke(nameof(tuto33_m), TutoNext);
    }

    public void tuto33_m() => Show(tuto33, true);

    public void tuto40_start()
    {
        Show(tuto3y, false);
        TutoClose2(tuto33);
        Show(tuto40, true);
        EachPet(t => { if (ui_tutohand != null) t.ui_hyouji_tuto(ui_tutohand); });
    }

    /// <summary>
    /// Closes tuto40 rather than tuto33, which tuto40_start has already put away.
    /// </summary>
    public void tuto33_end()
    {
        EachPet(t => t.deth_tuto_ui());
        if (score != null) score.tutorial = 5;
        TutoClose2(tuto40);
        Invoke(nameof(tuto4_m), TutoNext);
    }

    public void tuto4_m()
    {
        Show(tuto4, true);
        // The tuto1y pointer is shared by several hints, among them tuto1, tuto4 and tuto7, so a
        // step that ends one of them has to hide it too.
        Show(tuto1y, true);
        Show(config_kinshi, false);
    }

    public void tuto4_end()
    {
        Show(tuto1y, false);
        TutoClose2(tuto4);
        Invoke(nameof(tuto4_c), TutoNext);
    }

    public void tuto4_c()
    {
        Show(tuto42, true);
        Show(tuto4y, true);
    }

    public void tuto4_end2()
    {
        Show(tuto4y, false);
        TutoClose2(tuto42);
        Invoke(nameof(tuto4_c2), TutoNext);
    }

    public void tuto4_c2()
    {
        Show(tuto43, true);
        Show(tuto43y, true);
    }

    public void tuto4_end3()
    {
        Show(tuto43y, false);
        TutoClose2(tuto43);
        Invoke(nameof(tuto4_c3), TutoNext);
    }

    public void tuto4_c3()
    {
        Show(tuto5, true);
        Show(tuto5y, true);
    }

    public void tuto5_end()
    {
        Show(tuto5y, false);
        TutoClose2(tuto5);
        Show(tuto52, true);
    }

    public void tuto6_end()
    {
        TutoClose2(tuto52);
        Show(tuto7, true);
        Show(tuto1y, true);
    }

    public void tuto7m()
    {
        Show(tuto1y, false);
        TutoClose2(tuto7);
        Invoke(nameof(tuto7c), TutoNext);
    }

    public void tuto7c()
    {
        Show(tuto8, true);
        Show(tuto8y, true);
    }

    public void tuto8_end()
    {
        TutoClose2(tuto8);
        Show(tuto8y, false);
        Invoke(nameof(tuto81_c), TutoNext);
    }

    public void tuto81_c()
    {
        Show(tuto81, true);
        Show(tuto81y, true);
    }

    public void tuto81_end()
    {
        TutoClose2(tuto81);
        Show(tuto81y, false);
        Invoke(nameof(tuto81_c2), TutoNext);
    }

    public void tuto81_c2()
    {
        Show(tuto82, true);
        Show(tuto82y, true);
    }

    public void tuto82_end()
    {
        TutoClose2(tuto82);
        Show(tuto82y, false);
    }

    public void tuto81m()
    {
        // Only the animation starts here; tuto82m hides tuto8 and its pointer 0.3 s later, when
        // tuto81 is already up.
        PlayClose(tuto8);
        Invoke(nameof(tuto82m), TutoNext);
        Show(tuto81, true);
        Show(tuto81y, true);
    }

    /// <summary>
    /// Leaves the panel active after its closing animation; tuto81f2 is what deactivates it.
    /// </summary>
    public void tuto81f()
    {
        PlayClose(tuto81);
        Show(tuto81y, false);
    }

    public void tuto81f2() => Show(tuto81, false);

    public void tuto82m()
    {
        Show(tuto8, false);
        Show(tuto8y, false);
    }

    public void tuto83m()
    {
        Show(tuto82, false);
        Show(tuto82y, false);
    }

    /// <summary>Shows the long-press hint with its pointer over the shelter just placed.</summary>
    public void tuto840m()
    {
        // Comes before the checks below, so the hint appears even when the pointer cannot be made.
        Show(tuto821, true);
        var canvas = FindWithTag("ui_canvas");
        if (tuto821yaji == null || canvas == null) return;
        if (tuto821yaji_i != null && !tuto821yaji_i.isGone) Destroy(tuto821yaji_i);
        tuto821yaji_i = world.Instantiate(tuto821yaji, canvas.transform);
        tuto821yaji_i.name = "tuto821yaji_i";
        tuto821yaji_i.transform.localScale = Vector3.One;
        _found.Clear();
        world.FindGameObjectsWithTag("shelter", _found);
        // Takes the last shelter the search returns, or the world origin when there is none.
        var p = _found.Count > 0 ? _found[^1].transform.position : Vector3.Zero;
        var local = Vector2.Zero;
        var rect = canvas.GetComponent<RectTransform>();
        if (Camera_d != null && rect != null)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(Camera_d, p);
            // A failed conversion falls back to the canvas's local origin, which puts the pointer
            // at (0, 100).
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, Camera_ui, out local)) local = Vector2.Zero;
        }
        // Raised 100 units above the shelter's point: local (40, -20) puts the pointer at (40,
        // 80).
        tuto821yaji_i.transform.localPosition = new Vector3(local.X, local.Y + 100f, 0f);
        // The layout places an element from its anchored position: that must say the same.
        if (tuto821yaji_i.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(local.X, local.Y + 100f);
    }

    public void tuto840_end()
    {
        Show(tuto7, false);
        TutoClose2(tuto821);
        if (tuto821yaji_i != null && !tuto821yaji_i.isGone) Destroy(tuto821yaji_i);
        tuto821yaji_i = null;
    }

    public void tuto84m() => Show(tuto83, true);

    /// <summary>A placement given up during the walk-through: the hint that leads back to it comes again.</summary>
    public void tuto_cancel()
    {
        // Step 8 runs tuto840m again, which drops the old pointer and places a new one; other
        // steps bring nothing back.
        switch (score?.tutorial)
        {
            case 7:
                Show(tuto7, true);
                Show(tuto1y, true);
                break;
            case 8:
                tuto840m();
                break;
        }
    }

    public void tuto85m()
    {
        TutoClose2(tuto83);
        Show(tuto84, true);
    }

    public void tuto85f()
    {
        PlayClose(tuto84);
        Invoke(nameof(tuto85f2), TutoNext);
    }

    public void tuto85f2()
    {
        // Hidden after 0.3 s by this call and not through fal_k, so tuto84 is gone as tuto10
        // appears.
        Show(tuto84, false);
        tuto9m();
    }

    public void tuto9m() => Show(tuto10, true);

    public void tuto10m()
    {
        PlayClose(tuto10);
        Invoke(nameof(tuto10f), TutoNext);
    }

    public void tuto10f()
    {
        Show(tuto10, false);
        Show(tuto14, true);
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel != null && !panel.isGone) panel.SetActive(on);
    }

    private static void PlayClose(GameObject? panel)
    {
        // Skips a panel under a hidden parent, whose closing would not be seen.
        if (panel == null || panel.isGone || !panel.activeInHierarchy) return;
        panel.GetComponent<Animator>()?.Play("close");
    }

    // "close": the panel plays its closing and is hidden once that is over.
    private void TutoClose2(GameObject? panel)
    {
        // Tests activeSelf, not activeInHierarchy: a panel under a hidden parent plays nothing but
        // is still switched off, so it does not reappear with its parent.
        if (panel == null || panel.isGone || !panel.activeSelf) return;
        PlayClose(panel);
        // The 0 means hide. The timer is not cancelled if the panel is shown again within 0.5 s,
        // and would then hide it.
        fal_k(panel, TutoClose, 0);
    }

    private void EachPet(Action<timer_seicyou> act)
    {
        // The list is a shared field refilled on each call, so act must not call EachPet itself
        // while the loop runs.
        _cells.Clear();
        world.FindGameObjectsWithTag("pl", _cells);
        foreach (var pet in _cells)
            if (pet.GetComponent<timer_seicyou>() is { } t) act(t);
    }
}

using System.Collections;
using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>
/// The roster list's display (also on the detail window): locks over the morphs not owned, marks on
/// the morphs in a slot, the morph names in the device language and the given names. The numbered
/// pieces (<c>rock1</c>, <c>Anim_pl_1</c>, <c>use1</c>, <c>name1</c> (<see cref="pet_name"/>), <c>name_syurui1</c>,
/// <c>name_syurui1e</c> …) are arrays indexed by morph; index 0 is unused.
/// </summary>
public sealed class hyouji_check : Behaviour
{
    private const int Morphs = 8;
    private static readonly WaitForSeconds Settle = new(0.1f);

    public GameObject?[] rock = new GameObject?[Morphs + 1];
    public Animator?[] Anim_pl_ = new Animator?[Morphs + 1];
    public GameObject?[] use = new GameObject?[Morphs + 1];
    /// <summary>The given names.</summary>
    public Text?[] pet_name = new Text?[Morphs + 1];
    /// <summary>The morph names, Japanese and English.</summary>
    public Text?[] name_syurui = new Text?[Morphs + 1], name_syurui_e = new Text?[Morphs + 1];
    /// <summary>Tables of eight, index = morph − 1, filled from the groups above before each use.</summary>
    public GameObject?[] rock_all = new GameObject?[Morphs], use_all = new GameObject?[Morphs];
    public Animator?[] ani_all = new Animator?[Morphs];
    /// <summary>The detail window's put-in and take-out buttons.</summary>
    public GameObject? in_bottun, out_bottun;
    /// <summary>Index = morph − 1: the morph is owned and may be chosen.</summary>
    public bool[] waku_all = new bool[Morphs];

    private score? score => FindWithTag("score")?.GetComponent<score>();

    /// <summary>Locks and the owned morphs' buttons.</summary>
    public void rock_keisan()
    {
        if (score is not { } s) return;
        Array.Clear(waku_all);
        Fill();
        for (var n = 1; n <= Morphs; n++)
        {
            rock_all[n - 1]?.SetActive(true);
            ani_all[n - 1]?.Play("ui_no_kounyu");
        }
        for (var n = 1; n <= Morphs; n++)
        {
            var owned = s.GetKeyedInt("pl" + n) != 0;
            rock_all[n - 1]?.SetActive(!owned);
            waku_all[n - 1] = owned;
        }
        for (var n = 1; n <= Morphs; n++) StartCoroutine(Owned(n));
    }

    private IEnumerator Owned(int n)
    {
        yield return Settle;
        if (score is { } s && s.GetKeyedInt("pl" + n) != 0) ani_all[n - 1]?.Play("ui_kounyu");
    }

    /// <summary>Marks on the morphs in a slot.</summary>
    public void use_keisan()
    {
        if (score is not { } s) return;
        Fill();
        for (var n = 1; n <= Morphs; n++) use_all[n - 1]?.SetActive(false);
        for (var n = 1; n <= Morphs; n++)
            if (s.GetKeyedInt("pl" + n) == 0) rock_all[n - 1]?.SetActive(true);
        for (var n = 1; n <= Morphs; n++)
            if (n == s.waku1_use || n == s.waku2_use || n == s.waku3_use) use_all[n - 1]?.SetActive(true);
    }

    /// <summary>Every morph name of the device language and every given name.</summary>
    public void name_check()
    {
        if (score is not { } s) return;
        var jpn = world.systemLanguage == "Japanese";
        for (var n = 1; n <= Morphs; n++)
        {
            var label = jpn ? name_syurui[n] : name_syurui_e[n];
            if (label != null) label.text = MorphName(s, n, jpn);
            if (pet_name[n] != null) pet_name[n]!.text = prefs.GetString(SaveKeys.Pet(n));
        }
    }

    /// <summary>The names of the chosen morph on the detail window.</summary>
    public void name_check_panel()
    {
        if (score is not { } s || !ItemCatalogue.Player.Has(s.pen_kodomo_syurui)) return;
        var n = s.pen_kodomo_syurui;
        var jpn = world.systemLanguage == "Japanese";
        if (name_syurui[1] != null) name_syurui[1]!.text = MorphName(s, n, jpn);
        if (pet_name[1] != null) pet_name[1]!.text = prefs.GetString(SaveKeys.Pet(n));
    }

    /// <summary>Take-out for a morph in a slot, put-in for one that is not.</summary>
    public void botton_check()
    {
        if (score is not { } s) return;
        var n = s.pen_kodomo_syurui;
        var inTank = n == s.waku1_use || n == s.waku2_use || n == s.waku3_use;
        out_bottun?.SetActive(inTank);
        in_bottun?.SetActive(!inTank);
    }

    /// <summary>The morph name of the language asked for, as the store holds it.</summary>
    public static string MorphName(score s, int n, bool jpn) => (jpn ? ShopStore.MorphNamesJpn(s) : ShopStore.MorphNamesEng(s))[n - 1];

    private void Fill()
    {
        for (var n = 1; n <= Morphs; n++)
        {
            rock_all[n - 1] = rock[n];
            ani_all[n - 1] = Anim_pl_[n];
            use_all[n - 1] = use[n];
        }
    }
}

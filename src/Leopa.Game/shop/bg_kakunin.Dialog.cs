using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.shop;

public sealed partial class bg_kakunin
{
    /// <summary>Fills the purchase dialog for item <paramref name="bangou"/> + 1 of the category <paramref name="syurui"/>.</summary>
    public void name_set(string syurui, int bangou, int max)
    {
        Buttons();
        var c = ItemCatalogue.Find(syurui);
        // The buttons only pass numbers within their category; anything else leaves the dialog as it was.
        if (c != null && bangou >= 0 && bangou < c.count)
        {
            var (pictures, jpn, eng) = Lookups(c);
            page_syurui = c.word;
            reset(max);
            pictures[bangou]?.SetActive(true);
            if (tittle_j != null) tittle_j.text = jpn[bangou];
            if (tittle_e != null) tittle_e.text = eng[bangou];
            var price = c == ItemCatalogue.Player ? score?.pl_nedan1 ?? 0 : Prices(c)[bangou];
            if (nedan != null) nedan.text = Number(price);
            syurui_nedan = goukei_nedan = price;
            if (c == ItemCatalogue.Plant)
            {
                if (goukei_nedan_t != null) goukei_nedan_t.text = Number(price);
                if (bunbo_panel != null) bunbo_panel.text = Number(score?.m_bg_sousu ?? 0);
                if (bunshi_panel != null) bunshi_panel.text = Number(score == null ? 0 : Owned(c[bangou + 1]));
            }
        }
        bg_syurui = bangou + 1;
    }

    /// <summary>Quantity back to 1 with <paramref name="max"/> as the most, every picture hidden.</summary>
    public void reset(int max)
    {
        kounyu_kazu = 1;
        max_kazu = max;
        if (kounyu_kazu_text != null) kounyu_kazu_text.text = "1";
        if (image_top == null) return;
        foreach (var child in image_top.transform.children) child.gameObject.SetActive(false);
    }

    /// <summary>One more, up to the most allowed; the total follows.</summary>
    public void up()
    {
        if (kounyu_kazu >= max_kazu) return;
        kounyu_kazu++;
        if (kounyu_kazu_text != null) kounyu_kazu_text.text = Number(kounyu_kazu);
        // A total beyond the points range could never be paid; it stays at the largest number.
        goukei_nedan = (int)Math.Min(int.MaxValue, (long)syurui_nedan * kounyu_kazu);
        if (goukei_nedan_t != null) goukei_nedan_t.text = Number(goukei_nedan);
    }

    /// <summary>One fewer, down to 1; the total follows.</summary>
    public void down()
    {
        if (kounyu_kazu <= 1) return;
        kounyu_kazu--;
        if (kounyu_kazu_text != null) kounyu_kazu_text.text = Number(kounyu_kazu);
        goukei_nedan = (int)Math.Min(int.MaxValue, (long)syurui_nedan * kounyu_kazu);
        if (goukei_nedan_t != null) goukei_nedan_t.text = Number(goukei_nedan);
    }

    private (GameObject?[] pictures, string[] jpn, string[] eng) Lookups(ItemCategory c) =>
        c == ItemCatalogue.Shelter ? (s_group, sj_string, se_string)
        : c == ItemCatalogue.Object ? (o_group, oj_string, oe_string)
        : c == ItemCatalogue.Plant ? (m_group, mj_string, me_string)
        : c == ItemCatalogue.Stone ? (sw_group, swj_string, swe_string)
        : c == ItemCatalogue.Floor ? (f_group, fj_string, fe_string)
        : c == ItemCatalogue.Wall ? (w_group, wj_string, we_string)
        : (pl_group, plj_string, ple_string);

    private int[] Prices(ItemCategory c) =>
        c == ItemCatalogue.Shelter ? s_bg_nedan
        : c == ItemCatalogue.Object || c == ItemCatalogue.Stone ? bg_nedan
        : c == ItemCatalogue.Plant ? m_bg_nedan
        : fw_bg_nedan;
}

/*
 * Holds the catalogue's scene references and item names as separate fields and gathers them into
 * arrays that the rest of the class reads by position. The fields are set by name through Bind,
 * which looks them up by reflection and then empties _buttons_s. The next call to Buttons sees the
 * empty table and runs FillFromFields, which rebuilds every array here from the current field
 * values. Item N sits at index N - 1 in each array, so adding an item means a new field and a new
 * entry at the matching place in every array of its category.
 */
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

// The scene's references, one per item, in the names the shop's buttons and pictures carry.
public sealed partial class bg_kakunin
{
    /// <summary>Item buttons: the price label (its text shows the price) and the owned marker shown instead.</summary>
    public GameObject? s_1, s_1n, s_2, s_2n, s_3, s_3n, s_4, s_4n, s_5, s_5n, s_6, s_6n, s_7, s_7n, s_8, s_8n, s_9, s_9n, s_10, s_10n, s_11, s_11n, s_12, s_12n, s_13, s_13n;
    /// <summary>
    /// Bind finds these by their exact name among public instance fields, so renaming one, or
    /// making it private, compiles here but makes Bind throw an ArgumentException for the old name.
    /// A field left null is tolerated: Show skips a missing label or marker.
    /// </summary>
    public GameObject? o_1, o_1n, o_2, o_2n, o_3, o_3n, o_4, o_4n, o_5, o_5n, o_6, o_6n, o_7, o_7n;
    /// <summary>
    /// Stones have their own buttons, pictures and names but no prices of their own:
    /// ShopStore.Price reads the object prices for both, so sw_3 and o_3 show the same number.
    /// </summary>
    public GameObject? sw_1, sw_1n, sw_2, sw_2n, sw_3, sw_3n, sw_4, sw_4n, sw_5, sw_5n, sw_6, sw_6n, sw_7, sw_7n;
    /// <summary>
    /// Floor buttons begin at 2, as item 1 has no price label or marker; bg_kaku refreshes floors
    /// and walls from item 2 to match.
    /// </summary>
    public GameObject? f_2, f_2n, f_3, f_3n, f_4, f_4n, f_5, f_5n, f_6, f_6n, f_7, f_7n, f_8, f_8n, f_9, f_9n, f_10, f_10n, f_11, f_11n;
    public GameObject? w_2, w_2n, w_3, w_3n, w_4, w_4n, w_5, w_5n, w_6, w_6n, w_7, w_7n, w_8, w_8n, w_9, w_9n, w_10, w_10n, w_11, w_11n;
    /// <summary>
    /// These are refreshed by pl_kakunin and not by bg_kaku, and every label gets the same price,
    /// pl_nedan1.
    /// </summary>
    public GameObject? pl_1, pl_1n, pl_2, pl_2n, pl_3, pl_3n, pl_4, pl_4n, pl_5, pl_5n, pl_6, pl_6n, pl_7, pl_7n, pl_8, pl_8n;
    /// <summary>Plant buttons: price label and sold-out marker.</summary>
    public GameObject? m_1, m_1n, m_2, m_2n, m_3, m_3n, m_4, m_4n, m_5, m_5n, m_6, m_6n, m_7, m_7n;
    /// <summary>Plants: the number owned of each kind, and the limit.</summary>
    public Text? m_1_kosu, m_2_kosu, m_3_kosu, m_4_kosu, m_5_kosu, m_6_kosu, m_7_kosu;
    /// <summary>
    /// All of these receive the same text, the store's m_bg_sousu, whenever huku_kakunin runs; the
    /// m_*_kosu texts beside them differ per plant.
    /// </summary>
    public Text? m_1_bunbo, m_2_bunbo, m_3_bunbo, m_4_bunbo, m_5_bunbo, m_6_bunbo, m_7_bunbo;
    /// <summary>The dialog's pictures, one per item, all under <see cref="image_top"/>.</summary>
    public GameObject? m1_image, m2_image, m3_image, m4_image, m5_image, m6_image, m7_image;
    /// <summary>
    /// reset hides the children of image_top before name_set shows one picture, so a picture placed
    /// elsewhere in the scene would stay visible when the next item is picked. A null picture is
    /// skipped and the dialog's texts are still filled.
    /// </summary>
    public GameObject? s1_image, s2_image, s3_image, s4_image, s5_image, s6_image, s7_image, s8_image, s9_image, s10_image, s11_image, s12_image, s13_image;
    /// <summary>
    /// Unlike the buttons, floor and wall pictures include item 1, which keeps the picture arrays
    /// aligned with the names and lets name_set accept index 0.
    /// </summary>
    public GameObject? f1_image, f2_image, f3_image, f4_image, f5_image, f6_image, f7_image, f8_image, f9_image, f10_image, f11_image;
    public GameObject? w1_image, w2_image, w3_image, w4_image, w5_image, w6_image, w7_image, w8_image, w9_image, w10_image, w11_image;
    public GameObject? o1_image, o2_image, o3_image, o4_image, o5_image, o6_image, o7_image;
    public GameObject? sw1_image, sw2_image, sw3_image, sw4_image, sw5_image, sw6_image, sw7_image;
    public GameObject? pl1_image, pl2_image, pl3_image, pl4_image, pl5_image, pl6_image, pl7_image, pl8_image;

    /// <summary>The item names in both languages, from the catalogue.</summary>
    public string s1_j = ItemCatalogue.Shelter[1].nameJpn, s1_e = ItemCatalogue.Shelter[1].nameEng;
    /// <summary>
    /// The catalogue is indexed from 1 and the arrays from 0: Shelter[2] gives s2_j, which ends up
    /// at sj_string[1]. The initialiser is only a default, since Bind can replace the value before
    /// the arrays are filled.
    /// </summary>
    public string s2_j = ItemCatalogue.Shelter[2].nameJpn, s2_e = ItemCatalogue.Shelter[2].nameEng;
    public string s3_j = ItemCatalogue.Shelter[3].nameJpn, s3_e = ItemCatalogue.Shelter[3].nameEng;
    public string s4_j = ItemCatalogue.Shelter[4].nameJpn, s4_e = ItemCatalogue.Shelter[4].nameEng;
    public string s5_j = ItemCatalogue.Shelter[5].nameJpn, s5_e = ItemCatalogue.Shelter[5].nameEng;
    public string s6_j = ItemCatalogue.Shelter[6].nameJpn, s6_e = ItemCatalogue.Shelter[6].nameEng;
    public string s7_j = ItemCatalogue.Shelter[7].nameJpn, s7_e = ItemCatalogue.Shelter[7].nameEng;
    public string s8_j = ItemCatalogue.Shelter[8].nameJpn, s8_e = ItemCatalogue.Shelter[8].nameEng;
    public string s9_j = ItemCatalogue.Shelter[9].nameJpn, s9_e = ItemCatalogue.Shelter[9].nameEng;
    public string s10_j = ItemCatalogue.Shelter[10].nameJpn, s10_e = ItemCatalogue.Shelter[10].nameEng;
    public string s11_j = ItemCatalogue.Shelter[11].nameJpn, s11_e = ItemCatalogue.Shelter[11].nameEng;
    public string s12_j = ItemCatalogue.Shelter[12].nameJpn, s12_e = ItemCatalogue.Shelter[12].nameEng;
    public string s13_j = ItemCatalogue.Shelter[13].nameJpn, s13_e = ItemCatalogue.Shelter[13].nameEng;
    public string o1_j = ItemCatalogue.Object[1].nameJpn, o1_e = ItemCatalogue.Object[1].nameEng;
    public string o2_j = ItemCatalogue.Object[2].nameJpn, o2_e = ItemCatalogue.Object[2].nameEng;
    public string o3_j = ItemCatalogue.Object[3].nameJpn, o3_e = ItemCatalogue.Object[3].nameEng;
    public string o4_j = ItemCatalogue.Object[4].nameJpn, o4_e = ItemCatalogue.Object[4].nameEng;
    public string o5_j = ItemCatalogue.Object[5].nameJpn, o5_e = ItemCatalogue.Object[5].nameEng;
    public string o6_j = ItemCatalogue.Object[6].nameJpn, o6_e = ItemCatalogue.Object[6].nameEng;
    public string o7_j = ItemCatalogue.Object[7].nameJpn, o7_e = ItemCatalogue.Object[7].nameEng;
    public string sw1_j = ItemCatalogue.Stone[1].nameJpn, sw1_e = ItemCatalogue.Stone[1].nameEng;
    public string sw2_j = ItemCatalogue.Stone[2].nameJpn, sw2_e = ItemCatalogue.Stone[2].nameEng;
    public string sw3_j = ItemCatalogue.Stone[3].nameJpn, sw3_e = ItemCatalogue.Stone[3].nameEng;
    public string sw4_j = ItemCatalogue.Stone[4].nameJpn, sw4_e = ItemCatalogue.Stone[4].nameEng;
    public string sw5_j = ItemCatalogue.Stone[5].nameJpn, sw5_e = ItemCatalogue.Stone[5].nameEng;
    public string sw6_j = ItemCatalogue.Stone[6].nameJpn, sw6_e = ItemCatalogue.Stone[6].nameEng;
    public string sw7_j = ItemCatalogue.Stone[7].nameJpn, sw7_e = ItemCatalogue.Stone[7].nameEng;
    public string m1_j = ItemCatalogue.Plant[1].nameJpn, m1_e = ItemCatalogue.Plant[1].nameEng;
    public string m2_j = ItemCatalogue.Plant[2].nameJpn, m2_e = ItemCatalogue.Plant[2].nameEng;
    public string m3_j = ItemCatalogue.Plant[3].nameJpn, m3_e = ItemCatalogue.Plant[3].nameEng;
    public string m4_j = ItemCatalogue.Plant[4].nameJpn, m4_e = ItemCatalogue.Plant[4].nameEng;
    public string m5_j = ItemCatalogue.Plant[5].nameJpn, m5_e = ItemCatalogue.Plant[5].nameEng;
    public string m6_j = ItemCatalogue.Plant[6].nameJpn, m6_e = ItemCatalogue.Plant[6].nameEng;
    public string m7_j = ItemCatalogue.Plant[7].nameJpn, m7_e = ItemCatalogue.Plant[7].nameEng;
    /// <summary>
    /// Floor 1 is named although it has no button, so that fj_string and fe_string have an entry
    /// for each picture in f_group.
    /// </summary>
    public string f1_j = ItemCatalogue.Floor[1].nameJpn, f1_e = ItemCatalogue.Floor[1].nameEng;
    public string f2_j = ItemCatalogue.Floor[2].nameJpn, f2_e = ItemCatalogue.Floor[2].nameEng;
    public string f3_j = ItemCatalogue.Floor[3].nameJpn, f3_e = ItemCatalogue.Floor[3].nameEng;
    public string f4_j = ItemCatalogue.Floor[4].nameJpn, f4_e = ItemCatalogue.Floor[4].nameEng;
    public string f5_j = ItemCatalogue.Floor[5].nameJpn, f5_e = ItemCatalogue.Floor[5].nameEng;
    public string f6_j = ItemCatalogue.Floor[6].nameJpn, f6_e = ItemCatalogue.Floor[6].nameEng;
    public string f7_j = ItemCatalogue.Floor[7].nameJpn, f7_e = ItemCatalogue.Floor[7].nameEng;
    public string f8_j = ItemCatalogue.Floor[8].nameJpn, f8_e = ItemCatalogue.Floor[8].nameEng;
    public string f9_j = ItemCatalogue.Floor[9].nameJpn, f9_e = ItemCatalogue.Floor[9].nameEng;
    public string f10_j = ItemCatalogue.Floor[10].nameJpn, f10_e = ItemCatalogue.Floor[10].nameEng;
    public string f11_j = ItemCatalogue.Floor[11].nameJpn, f11_e = ItemCatalogue.Floor[11].nameEng;
    public string w1_j = ItemCatalogue.Wall[1].nameJpn, w1_e = ItemCatalogue.Wall[1].nameEng;
    public string w2_j = ItemCatalogue.Wall[2].nameJpn, w2_e = ItemCatalogue.Wall[2].nameEng;
    public string w3_j = ItemCatalogue.Wall[3].nameJpn, w3_e = ItemCatalogue.Wall[3].nameEng;
    public string w4_j = ItemCatalogue.Wall[4].nameJpn, w4_e = ItemCatalogue.Wall[4].nameEng;
    public string w5_j = ItemCatalogue.Wall[5].nameJpn, w5_e = ItemCatalogue.Wall[5].nameEng;
    public string w6_j = ItemCatalogue.Wall[6].nameJpn, w6_e = ItemCatalogue.Wall[6].nameEng;
    public string w7_j = ItemCatalogue.Wall[7].nameJpn, w7_e = ItemCatalogue.Wall[7].nameEng;
    public string w8_j = ItemCatalogue.Wall[8].nameJpn, w8_e = ItemCatalogue.Wall[8].nameEng;
    public string w9_j = ItemCatalogue.Wall[9].nameJpn, w9_e = ItemCatalogue.Wall[9].nameEng;
    public string w10_j = ItemCatalogue.Wall[10].nameJpn, w10_e = ItemCatalogue.Wall[10].nameEng;
    public string w11_j = ItemCatalogue.Wall[11].nameJpn, w11_e = ItemCatalogue.Wall[11].nameEng;

    // The fields in item order, for the lookups; called by all_list.
    private void FillFromFields()
    {
        // The arrays are replaced with new ones holding the field values of this moment. A field
        // assigned directly afterwards is not seen until a Bind triggers another fill.
        s_group = [s1_image, s2_image, s3_image, s4_image, s5_image, s6_image, s7_image, s8_image, s9_image, s10_image, s11_image, s12_image, s13_image];
        o_group = [o1_image, o2_image, o3_image, o4_image, o5_image, o6_image, o7_image];
        sw_group = [sw1_image, sw2_image, sw3_image, sw4_image, sw5_image, sw6_image, sw7_image];
        m_group = [m1_image, m2_image, m3_image, m4_image, m5_image, m6_image, m7_image];
        f_group = [f1_image, f2_image, f3_image, f4_image, f5_image, f6_image, f7_image, f8_image, f9_image, f10_image, f11_image];
        w_group = [w1_image, w2_image, w3_image, w4_image, w5_image, w6_image, w7_image, w8_image, w9_image, w10_image, w11_image];
        // Pets get pictures here but no names: all_list builds plj_string and ple_string from the
        // species and morph names.
        pl_group = [pl1_image, pl2_image, pl3_image, pl4_image, pl5_image, pl6_image, pl7_image, pl8_image];
        m_bunbo_group = [m_1_bunbo, m_2_bunbo, m_3_bunbo, m_4_bunbo, m_5_bunbo, m_6_bunbo, m_7_bunbo];
        m_kosu_group = [m_1_kosu, m_2_kosu, m_3_kosu, m_4_kosu, m_5_kosu, m_6_kosu, m_7_kosu];
        // name_set reads pictures and names with the same index, so the order must agree across
        // s_group, sj_string and se_string. With bangou 2 it shows s3_image, s3_j and s3_e, and
        // sets bg_syurui to 3.
        sj_string = [s1_j, s2_j, s3_j, s4_j, s5_j, s6_j, s7_j, s8_j, s9_j, s10_j, s11_j, s12_j, s13_j];
        se_string = [s1_e, s2_e, s3_e, s4_e, s5_e, s6_e, s7_e, s8_e, s9_e, s10_e, s11_e, s12_e, s13_e];
        oj_string = [o1_j, o2_j, o3_j, o4_j, o5_j, o6_j, o7_j];
        oe_string = [o1_e, o2_e, o3_e, o4_e, o5_e, o6_e, o7_e];
        swj_string = [sw1_j, sw2_j, sw3_j, sw4_j, sw5_j, sw6_j, sw7_j];
        swe_string = [sw1_e, sw2_e, sw3_e, sw4_e, sw5_e, sw6_e, sw7_e];
        mj_string = [m1_j, m2_j, m3_j, m4_j, m5_j, m6_j, m7_j];
        me_string = [m1_e, m2_e, m3_e, m4_e, m5_e, m6_e, m7_e];
        fj_string = [f1_j, f2_j, f3_j, f4_j, f5_j, f6_j, f7_j, f8_j, f9_j, f10_j, f11_j];
        fe_string = [f1_e, f2_e, f3_e, f4_e, f5_e, f6_e, f7_e, f8_e, f9_e, f10_e, f11_e];
        wj_string = [w1_j, w2_j, w3_j, w4_j, w5_j, w6_j, w7_j, w8_j, w9_j, w10_j, w11_j];
        we_string = [w1_e, w2_e, w3_e, w4_e, w5_e, w6_e, w7_e, w8_e, w9_e, w10_e, w11_e];
        // This table doubles as the sign that the fill has been done: Buttons returns early while
        // its length is above 0. It must therefore never be left empty here, or every call to
        // Buttons would rebuild all the arrays.
        _buttons_s = [(s_1, s_1n), (s_2, s_2n), (s_3, s_3n), (s_4, s_4n), (s_5, s_5n), (s_6, s_6n), (s_7, s_7n), (s_8, s_8n), (s_9, s_9n), (s_10, s_10n), (s_11, s_11n), (s_12, s_12n), (s_13, s_13n)];
        _buttons_o = [(o_1, o_1n), (o_2, o_2n), (o_3, o_3n), (o_4, o_4n), (o_5, o_5n), (o_6, o_6n), (o_7, o_7n)];
        _buttons_sw = [(sw_1, sw_1n), (sw_2, sw_2n), (sw_3, sw_3n), (sw_4, sw_4n), (sw_5, sw_5n), (sw_6, sw_6n), (sw_7, sw_7n)];
        // For plants the second object appears once the number owned reaches m_bg_sousu, not at
        // the first one owned, so huku_keisan handles these pairs instead of Refresh.
        _buttons_m = [(m_1, m_1n), (m_2, m_2n), (m_3, m_3n), (m_4, m_4n), (m_5, m_5n), (m_6, m_6n), (m_7, m_7n)];
        // The empty pair holds the place of item 1, so f_2 lands at index 1, where Refresh looks
        // for item 2. Without it, f_3 would show the state and price of floor 2, and reading item
        // 11 would run past the end.
        _buttons_f = [(null, null), (f_2, f_2n), (f_3, f_3n), (f_4, f_4n), (f_5, f_5n), (f_6, f_6n), (f_7, f_7n), (f_8, f_8n), (f_9, f_9n), (f_10, f_10n), (f_11, f_11n)];
        // Padded like the floors. Walls also share the floors' prices, so w_2 and f_2 both show
        // fw_bg_nedan2, while ownership is looked up separately for each.
        _buttons_w = [(null, null), (w_2, w_2n), (w_3, w_3n), (w_4, w_4n), (w_5, w_5n), (w_6, w_6n), (w_7, w_7n), (w_8, w_8n), (w_9, w_9n), (w_10, w_10n), (w_11, w_11n)];
        // pl_kakunin walks this table up to ItemCatalogue.morphCount, so it needs at least that
        // many pairs.
        _buttons_pl = [(pl_1, pl_1n), (pl_2, pl_2n), (pl_3, pl_3n), (pl_4, pl_4n), (pl_5, pl_5n), (pl_6, pl_6n), (pl_7, pl_7n), (pl_8, pl_8n)];
    }
}

/*
 * Gives the store its fixed numbers, prices and species names, plus the default names that
 * DefaultPetName joins to a morph number. Awake calls SetConstants before it reads or writes the
 * save, and SetConstants in turn calls SetPrices and SetNames. Values land in ordinary public
 * fields, so LoadAll can later replace any that also has a save key.
 */
namespace Leopa.Game.core;

public sealed partial class score
{
    /// <summary>A gecko's name before the player gives one, Japanese; the morph's number follows.</summary>
    public const string DefaultPetNameJpn = "名無しのレオパ";
    /// <summary>A gecko's name before the player gives one, English; the morph's number follows.</summary>
    public const string DefaultPetNameEng = "anonymous leopa";

    /// <summary>
    /// Must run before FirstRun and FillMissingKeys, which read some first-run values straight from
    /// these fields.
    /// </summary>
    private void SetConstants()
    {
        m_bg_sousu = 20;
        douga_nokori = 3;
        sui_max = 3;
        douga_housyu = 3000;
        // FirstRun and the unfinished-tutorial reset copy this into esa_kaisu_hand, so a zero here
        // would start players with no portions.
        esa_kaisu_hand_max = 5;
        esa_time_max = 7200;
        unko_time_max = 300;
        // Floor 1 and wall 1 count as owned from the start, matching the 1 that FirstRun puts in
        // f_bg_j and w_bg_j.
        f_bg1_kounyu = 1;
        w_bg1_kounyu = 1;
        // 259200 s is 3 days; the growth period below, 5184000 s, is 60 days.
        manpuku_time = 259200;
        taicyou_max = 5184000;
        douga_time = 7200;
        bust_t = 0.1f;
        bust_time = 1f;
        unko_point = 30;
        unko_point2 = 50;
        esa_point = 600;
        nade_point = 10;
        defo_point = 1;
        bust_point = 7;
        manpuku_dosu = 0;
        hani_x0 = 20f;
        hani_y0 = -2.3f;
        hani_y1 = 6f;
        hani_z0 = 0f;
        hani_z1 = 30f;
        z_buffer = 10f;
        player_max = 3;
        SetPrices();
        pl_nedan1 = 10000;
        SetNames();
    }

    /// <summary>
    /// Keep prices at zero or above: TrySpend refuses a negative one.
    /// </summary>
    private void SetPrices()
    {
        bg_nedan1 = 3000; bg_nedan2 = 6000; bg_nedan3 = 15000; bg_nedan4 = 15000;
        bg_nedan5 = 20000; bg_nedan6 = 30000; bg_nedan7 = 40000;

        s_bg_nedan1 = 1000; s_bg_nedan2 = 2000; s_bg_nedan3 = 3000; s_bg_nedan4 = 4000;
        s_bg_nedan5 = 5000; s_bg_nedan6 = 6000; s_bg_nedan7 = 7000; s_bg_nedan8 = 8000;
        s_bg_nedan9 = 10000; s_bg_nedan10 = 10000; s_bg_nedan11 = 10000; s_bg_nedan12 = 10000;
        s_bg_nedan13 = 10000;

        m_bg_nedan1 = 300; m_bg_nedan2 = 500; m_bg_nedan3 = 1000; m_bg_nedan4 = 1500;
        m_bg_nedan5 = 2000; m_bg_nedan6 = 2500; m_bg_nedan7 = 3000;

        fw_bg_nedan1 = 1000; fw_bg_nedan2 = 1000; fw_bg_nedan3 = 2000; fw_bg_nedan4 = 3000;
        fw_bg_nedan5 = 5000; fw_bg_nedan6 = 8000; fw_bg_nedan7 = 15000; fw_bg_nedan8 = 20000;
        fw_bg_nedan9 = 25000; fw_bg_nedan10 = 30000; fw_bg_nedan11 = 40000;
    }

    /// <summary>
    /// Indexes are morph numbers, 1 to 8. LoadAll restores no strings, so these follow the
    /// catalogue at each launch.
    /// </summary>
    private void SetNames()
    {
        syurui1_j = ItemCatalogue.speciesJpn;
        syurui1_e = ItemCatalogue.speciesEng;
        var m = ItemCatalogue.Player;
        syuzoku_name1_j = m[1].nameJpn;
        syuzoku_name1_e = m[1].nameEng;
        syuzoku_name2_j = m[2].nameJpn;
        syuzoku_name2_e = m[2].nameEng;
        syuzoku_name3_j = m[3].nameJpn;
        syuzoku_name3_e = m[3].nameEng;
        syuzoku_name4_j = m[4].nameJpn;
        syuzoku_name4_e = m[4].nameEng;
        syuzoku_name5_j = m[5].nameJpn;
        syuzoku_name5_e = m[5].nameEng;
        syuzoku_name6_j = m[6].nameJpn;
        syuzoku_name6_e = m[6].nameEng;
        syuzoku_name7_j = m[7].nameJpn;
        syuzoku_name7_e = m[7].nameEng;
        syuzoku_name8_j = m[8].nameJpn;
        syuzoku_name8_e = m[8].nameEng;
    }
}

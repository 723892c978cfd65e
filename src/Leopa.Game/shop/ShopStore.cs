using Leopa.Game.core;

namespace Leopa.Game.shop;

/// <summary>The store's price fields and morph names in item order, read where the shop needs them.</summary>
internal static class ShopStore
{
    /// <summary>The shelter prices <c>s_bg_nedan1</c> … in item order.</summary>
    public static int[] ShelterPrices(score s) => [s.s_bg_nedan1, s.s_bg_nedan2, s.s_bg_nedan3, s.s_bg_nedan4, s.s_bg_nedan5, s.s_bg_nedan6, s.s_bg_nedan7, s.s_bg_nedan8, s.s_bg_nedan9, s.s_bg_nedan10, s.s_bg_nedan11, s.s_bg_nedan12, s.s_bg_nedan13];

    /// <summary>The object prices <c>bg_nedan1</c> …, shared with the stones.</summary>
    public static int[] ObjectPrices(score s) => [s.bg_nedan1, s.bg_nedan2, s.bg_nedan3, s.bg_nedan4, s.bg_nedan5, s.bg_nedan6, s.bg_nedan7];

    /// <summary>The price of one plant of each kind, <c>m_bg_nedan1</c> ….</summary>
    public static int[] PlantPrices(score s) => [s.m_bg_nedan1, s.m_bg_nedan2, s.m_bg_nedan3, s.m_bg_nedan4, s.m_bg_nedan5, s.m_bg_nedan6, s.m_bg_nedan7];

    /// <summary>The floor and wall prices <c>fw_bg_nedan1</c> ….</summary>
    public static int[] SurfacePrices(score s) => [s.fw_bg_nedan1, s.fw_bg_nedan2, s.fw_bg_nedan3, s.fw_bg_nedan4, s.fw_bg_nedan5, s.fw_bg_nedan6, s.fw_bg_nedan7, s.fw_bg_nedan8, s.fw_bg_nedan9, s.fw_bg_nedan10, s.fw_bg_nedan11];

    /// <summary>The unit price of item <paramref name="number"/> of a category, as the store holds it now.</summary>
    public static int Price(score s, ItemCategory c, int number)
    {
        if (c == ItemCatalogue.Player) return s.pl_nedan1;
        var prices = c == ItemCatalogue.Shelter ? ShelterPrices(s)
            : c == ItemCatalogue.Object || c == ItemCatalogue.Stone ? ObjectPrices(s)
            : c == ItemCatalogue.Plant ? PlantPrices(s)
            : SurfacePrices(s);
        return prices[number - 1];
    }

    /// <summary>The morph names in Japanese, <c>syuzoku_name1_j</c> ….</summary>
    public static string[] MorphNamesJpn(score s) => [s.syuzoku_name1_j, s.syuzoku_name2_j, s.syuzoku_name3_j, s.syuzoku_name4_j, s.syuzoku_name5_j, s.syuzoku_name6_j, s.syuzoku_name7_j, s.syuzoku_name8_j];

    /// <summary>The morph names in English, <c>syuzoku_name1_e</c> ….</summary>
    public static string[] MorphNamesEng(score s) => [s.syuzoku_name1_e, s.syuzoku_name2_e, s.syuzoku_name3_e, s.syuzoku_name4_e, s.syuzoku_name5_e, s.syuzoku_name6_e, s.syuzoku_name7_e, s.syuzoku_name8_e];
}

/*
 * Fills the pet page with morph pictures and the title and names for the device language. The
 * shop's tab and return buttons call name_check on the page they open, so it is refilled on those
 * visits rather than once at start. Pictures come from this component's own textures through
 * tex_up, while the text is read from the store found by tag and written by Fill.
 */
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The shop's pet page labels: the eight morph pictures and names in the device language.</summary>
public sealed class shop_pl_name : Behaviour
{
    /// <summary>Title labels.</summary>
    public Text? tittle, tittle_e;
    /// <summary>Morph-name labels, Japanese and English.</summary>
    public Text? name_syurui1, name_syurui2, name_syurui3, name_syurui4, name_syurui5, name_syurui6, name_syurui7, name_syurui8;
    public Text? name_syurui1_e, name_syurui2_e, name_syurui3_e, name_syurui4_e, name_syurui5_e, name_syurui6_e, name_syurui7_e, name_syurui8_e;
    /// <summary>Picture widgets.</summary>
    public Image? image_component1, image_component2, image_component3, image_component4, image_component5, image_component6, image_component7, image_component8;
    /// <summary>Morph pictures.</summary>
    public Texture2D? texture1, texture2, texture3, texture4, texture5, texture6, texture7, texture8;

    /// <summary>Fills the page: pictures, then the title and names of the device language.</summary>
    public void name_check()
    {
        // Runs before the store lookup because pictures do not need it: without a store they are
        // still set and only the text stays as it was.
        tex_up();
        if (FindWithTag("score")?.GetComponent<score>() is not { } s) return;
        // Any language other than exactly "Japanese" takes the English labels; the other set is
        // left untouched.
        if (world.systemLanguage != "Japanese")
        {
            if (tittle_e != null) tittle_e.text = s.syurui1_e;
            Fill([name_syurui1_e, name_syurui2_e, name_syurui3_e, name_syurui4_e, name_syurui5_e, name_syurui6_e, name_syurui7_e, name_syurui8_e], ShopStore.MorphNamesEng(s));
        }
        else
        {
            if (tittle != null) tittle.text = s.syurui1_j;
            Fill([name_syurui1, name_syurui2, name_syurui3, name_syurui4, name_syurui5, name_syurui6, name_syurui7, name_syurui8], ShopStore.MorphNamesJpn(s));
        }
    }

    /// <summary>Each picture widget shows its whole texture.</summary>
    public void tex_up()
    {
        Texture2D?[] textures = [texture1, texture2, texture3, texture4, texture5, texture6, texture7, texture8];
        Image?[] images = [image_component1, image_component2, image_component3, image_component4, image_component5, image_component6, image_component7, image_component8];
        // Widget and texture pair by index; if either is missing, that widget keeps its sprite.
        for (var i = 0; i < images.Length; i++)
            if (images[i] != null && textures[i] != null) images[i]!.sprite = textures[i];
    }

    /// <summary>
    /// Names must reach the last non-null label, or indexing throws; null labels are skipped.
    /// </summary>
    private static void Fill(Text?[] labels, string[] names)
    {
        for (var i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i]!.text = names[i];
    }
}

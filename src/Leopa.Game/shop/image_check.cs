using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>Morph pictures on the pet panels: all eight, or the one being bought or named.</summary>
public sealed class image_check : Behaviour
{
    /// <summary>Picture widgets, in morph order.</summary>
    public Image? image_component1, image_component2, image_component3, image_component4, image_component5, image_component6, image_component7, image_component8;
    /// <summary>One texture per morph, in morph order.</summary>
    public Texture2D? texture1, texture2, texture3, texture4, texture5, texture6, texture7, texture8;

    /// <summary>Every picture widget shows the texture of its number.</summary>
    public void tex_henkou()
    {
        Texture2D?[] textures = [texture1, texture2, texture3, texture4, texture5, texture6, texture7, texture8];
        Image?[] images = [image_component1, image_component2, image_component3, image_component4, image_component5, image_component6, image_component7, image_component8];
        for (var i = 0; i < images.Length; i++)
            if (images[i] != null && textures[i] != null) images[i]!.sprite = textures[i];
    }

    /// <summary>Picture widget 1 shows the morph in <c>pen_kodomo_syurui</c>; any other value leaves it.</summary>
    public void tex_henkou_panel()
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { } s || image_component1 == null) return;
        Texture2D?[] textures = [texture1, texture2, texture3, texture4, texture5, texture6, texture7, texture8];
        var n = s.pen_kodomo_syurui;
        if (n < 1 || n > textures.Length || textures[n - 1] == null) return;
        image_component1.sprite = textures[n - 1];
    }
}

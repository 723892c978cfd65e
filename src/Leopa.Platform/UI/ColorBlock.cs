using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>The tints a control puts over its target graphic in each state.</summary>
public struct ColorBlock
{
    /// <summary>At rest.</summary>
    public Color normalColor;
    /// <summary>While the pointer is over it.</summary>
    public Color highlightedColor;
    /// <summary>While pressed.</summary>
    public Color pressedColor;
    /// <summary>While selected (a focused input field).</summary>
    public Color selectedColor;
    /// <summary>While not interactable.</summary>
    public Color disabledColor;
    /// <summary>Multiplies every tint.</summary>
    public float colorMultiplier;
    /// <summary>Seconds a change of tint takes.</summary>
    public float fadeDuration;

    /// <summary>Soft defaults: a little darker when hovered and pressed, faded when disabled.</summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

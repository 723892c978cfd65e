using Leopa.Platform.Rendering;

namespace Leopa.Platform.Text;

/// <summary>How a string is laid out in its box. Compare two to decide whether to lay out again.</summary>
public record struct TextSettings
{
    /// <summary>Default settings: 16 px, upper left, wrapping, rich text on, white.</summary>
    public TextSettings() { }

    /// <summary>Font size in pixels per em.</summary>
    public float FontSize { get; set; } = 16f;

    /// <summary>Box width in pixels; 0 or less means unbounded (no wrapping).</summary>
    public float Width { get; set; }

    /// <summary>Box height in pixels; used by alignment, truncation and best fit.</summary>
    public float Height { get; set; }

    /// <summary>Where the block sits in the box.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Break lines that are wider than the box; otherwise they overflow sideways. A paragraph whose
    /// last line would be short is balanced over its lines instead.
    /// </summary>
    public bool Wrap { get; set; } = true;

    /// <summary>What happens to lines below the box.</summary>
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Overflow;

    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of text outside colour tags (its alpha also fades tagged text).</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>Interpret &lt;color&gt;, &lt;size&gt;, &lt;b&gt; and &lt;i&gt; tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>
    /// Use the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text
    /// fits the box (its width, and its height when it has one); the smallest when none fits.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may use.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Largest size best fit may use; 0 or less means <see cref="FontSize"/>.</summary>
    public float MaxFontSize { get; set; }
}

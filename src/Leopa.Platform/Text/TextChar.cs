using Leopa.Platform.Rendering;

namespace Leopa.Platform.Text;

/// <summary>A character after tag parsing, with what layout needs of it.</summary>
internal struct TextChar
{
    public int Codepoint;
    public int Source;
    public int SourceLength;
    /// <summary>Size before best fit scales it.</summary>
    public float Size;
    public Color Color;
    public bool IsBreak;
    public GlyphMetrics Metrics;
    /// <summary>Advance plus kerning against the previous character, in ems of <see cref="Size"/>.</summary>
    public float AdvanceEm;
    public float KernEm;
}

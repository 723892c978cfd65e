using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Text;

/// <summary>One glyph to draw: a rectangle in layout space (pixels, origin at the box's bottom-left,
/// y up) textured from an atlas page.</summary>
public struct GlyphQuad
{
    /// <summary>Bottom-left corner.</summary>
    public Vector2 Min;
    /// <summary>Top-right corner.</summary>
    public Vector2 Max;
    /// <summary>Texture coordinates at the glyph's top-left corner (v grows down the page).</summary>
    public Vector2 UvTopLeft;
    /// <summary>Texture coordinates at the glyph's bottom-right corner.</summary>
    public Vector2 UvBottomRight;
    /// <summary>Tint to multiply the coverage with.</summary>
    public Color Color;
    /// <summary>Atlas page to sample.</summary>
    public int Page;
    /// <summary>UTF-16 index of the character in the source string.</summary>
    public int SourceIndex;
    /// <summary>Index of the line it belongs to.</summary>
    public int Line;
}

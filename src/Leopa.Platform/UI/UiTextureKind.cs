namespace Leopa.Platform.UI;

/// <summary>What a batch of quads samples.</summary>
public enum UiTextureKind
{
    /// <summary>Plain colour (a white texel).</summary>
    None,
    /// <summary>A <see cref="Leopa.Platform.Rendering.Texture2D"/>.</summary>
    Texture,
    /// <summary>A page of the glyph atlas (white with coverage in alpha).</summary>
    GlyphPage,
}

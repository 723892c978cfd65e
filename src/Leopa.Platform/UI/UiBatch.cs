using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>A run of consecutive quads that share a texture and a clip rectangle.</summary>
public struct UiBatch
{
    /// <summary>Index of the first quad.</summary>
    public int start;
    /// <summary>Number of quads.</summary>
    public int count;
    /// <summary>What the quads sample.</summary>
    public UiTextureKind kind;
    /// <summary>The texture when <see cref="kind"/> is <see cref="UiTextureKind.Texture"/>.</summary>
    public Texture2D? texture;
    /// <summary>The atlas page when <see cref="kind"/> is <see cref="UiTextureKind.GlyphPage"/>.</summary>
    public int glyphPage;
    /// <summary>True when the quads are clipped to <see cref="clipRect"/>.</summary>
    public bool clipped;
    /// <summary>Screen rectangle (origin bottom-left) to clip to.</summary>
    public Rect clipRect;
}

using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.UI;

/// <summary>
/// One textured quad of a draw list in screen pixels (origin bottom-left, y up). For an element
/// that is not mirrored the corners run bottom-left, bottom-right, top-right, top-left; a triangle
/// repeats its last corner. Texture coordinates address the texture's rows as stored: v = 0 is the
/// first stored row (the bottom of a <see cref="Texture2D"/>, the top of a glyph atlas page).
/// </summary>
public struct UiQuad
{
    /// <summary>Corners.</summary>
    public Vector2 p0, p1, p2, p3;
    /// <summary>Texture coordinates of the corners.</summary>
    public Vector2 uv0, uv1, uv2, uv3;
    /// <summary>Tint, alpha included (not premultiplied).</summary>
    public Color color;
}

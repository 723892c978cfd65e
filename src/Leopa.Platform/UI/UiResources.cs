using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Text;

namespace Leopa.Platform.UI;

/// <summary>What every interface of one world shares: the glyph atlas and a few textures made once.</summary>
public sealed class UiResources
{
    private Texture2D? _rounded, _circle;

    /// <summary>Shares <paramref name="atlas"/> among every text of the world.</summary>
    public UiResources(GlyphAtlas atlas) => this.atlas = atlas;

    /// <summary>The glyph atlas texts draw from.</summary>
    public GlyphAtlas atlas { get; }

    /// <summary>Corner radius of <see cref="roundedRect"/> in texels; also its nine-slice border.</summary>
    public const int RoundedRadius = 24;

    /// <summary>A white rounded rectangle for panels and buttons; slice it with <see cref="roundedBorder"/>.</summary>
    public Texture2D roundedRect => _rounded ??= Named(TextureKit.RoundedRect(64, 64, RoundedRadius, Color.white, 1.5f), "ui rounded rect");

    /// <summary>The nine-slice border that keeps <see cref="roundedRect"/>'s corners round.</summary>
    public static Vector4 roundedBorder => new(RoundedRadius, RoundedRadius, RoundedRadius, RoundedRadius);

    /// <summary>A white disc (slider handles, dots).</summary>
    public Texture2D circle => _circle ??= Named(TextureKit.SoftCircle(64, Color.white, 0.94f), "ui circle");

    private static Texture2D Named(Texture2D t, string name)
    {
        t.name = name;
        t.wrap = TextureWrap.Clamp;
        return t;
    }
}

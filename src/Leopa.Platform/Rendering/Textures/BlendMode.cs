namespace Leopa.Platform.Rendering;

/// <summary>How <see cref="TextureKit.Layer"/> puts one texture over another.</summary>
public enum BlendMode
{
    /// <summary>Ordinary alpha compositing of the top layer over the base.</summary>
    Normal,
    /// <summary>Darkens: base × top, weighted by the top's alpha.</summary>
    Multiply,
    /// <summary>Brightens: base + top, weighted by the top's alpha, clamped.</summary>
    Add,
    /// <summary>Brightens softly: 1 − (1 − base)(1 − top), weighted by the top's alpha.</summary>
    Screen,
}

namespace Leopa.Platform.Rendering;

/// <summary>Something whose colour animation clips and tweens can drive (renderers, interface images and texts).</summary>
public interface IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    Color color { get; set; }
}

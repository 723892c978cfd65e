namespace Leopa.Game.art.items;

/// <summary>What the art review opens on; the host sets it as a world service from the command line.</summary>
public sealed class GalleryOptions
{
    /// <summary>The page shown first, from 1.</summary>
    public int page { get; init; } = 1;
}

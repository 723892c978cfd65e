namespace Leopa.Game.art.items;

/// <summary>The surface a furniture material carries under its colour.</summary>
internal enum ItemTexture
{
    /// <summary>Soft mottling, for moulded and painted surfaces.</summary>
    Smooth,
    /// <summary>Long grain with cracks, for driftwood.</summary>
    Grain,
    /// <summary>Speckled grit, for rock.</summary>
    Grit,
    /// <summary>Brick courses with mortar.</summary>
    Brick,
    /// <summary>Wide soft bands.</summary>
    Bands,
    /// <summary>Rough furrowed bark.</summary>
    Bark,
    /// <summary>Fine fluff, for the animal shelters.</summary>
    Felt,
}

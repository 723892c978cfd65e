namespace Leopa.Game.art;

/// <summary>What of a world's art must be in its library before a piece can be had.</summary>
public enum ArtNeeds
{
    /// <summary>Nothing from the library.</summary>
    Nothing,
    /// <summary>The models: every template, and the pictures rendered from them.</summary>
    Models,
    /// <summary>Everything: floors, walls, swatches, drawn stand-ins and the interface kit too.</summary>
    Textures,
}

/// <summary>One picture to request at start-up.</summary>
/// <param name="key">The picture's name: a portrait key or an item's template name.</param>
/// <param name="request">Requests it (or returns it if already made).</param>
/// <param name="cost">Texels of placeholder the request paints.</param>
/// <param name="needs">What must be handed over before the request.</param>
public sealed record PictureRequest(string key, Action request, int cost, ArtNeeds needs);

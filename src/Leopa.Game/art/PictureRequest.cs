namespace Leopa.Game.art;

/// <summary>What of the art a picture request needs handed over first.</summary>
public enum ArtNeeds
{
    /// <summary>Nothing: the picture is made from the art later, when it is rendered.</summary>
    Nothing,
    /// <summary>The models, for framing.</summary>
    Models,
    /// <summary>The textures.</summary>
    Textures,
}

/// <summary>One picture to request at start-up.</summary>
/// <param name="key">The picture's name: a portrait key or an item's template name.</param>
/// <param name="request">Requests it (or returns it if already made).</param>
/// <param name="cost">Texels of placeholder the request paints.</param>
/// <param name="needs">What must be handed over before the request.</param>
public sealed record PictureRequest(string key, Action request, int cost, ArtNeeds needs);

namespace Leopa.Game.core;

/// <summary>What an item is in the tank.</summary>
public enum ItemShape
{
    /// <summary>A model standing on the floor: shelters, objects, stones, plants.</summary>
    Furniture,
    /// <summary>A material on the floor or the wall.</summary>
    Surface,
    /// <summary>A pet.</summary>
    Pet,
}

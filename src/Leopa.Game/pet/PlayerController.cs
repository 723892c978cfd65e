using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

/// <summary>
/// A pet's own behaviour. For now it only holds what the tank sets on it: the pet stands where it
/// was put, in its idle pose, and its order cycle is asked to start.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The pet was put into a shelter.</summary>
    public bool kamakura;
    /// <summary>Times the order cycle has been asked to start.</summary>
    public int meirei_kaisu;

    /// <summary>Starts the order cycle; until the pet walks, it keeps its idle pose where it stands.</summary>
    public void start_meirei() => meirei_kaisu++;
}

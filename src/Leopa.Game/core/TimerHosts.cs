namespace Leopa.Game.core;

/// <summary>
/// Host object names of the real-time timers. They prefix the timers' saved keys, so they are
/// part of the save format: written here and nowhere else.
/// </summary>
public static class TimerHosts
{
    /// <summary>Fullness timer.</summary>
    public const string manpuku = "timer_manpuku";
    /// <summary>Dirt timer.</summary>
    public const string yogore = "timer_yogore";
    /// <summary>Hand-ration refill countdown, in the tank and in the feeding scene alike: one pool of rations, one refill.</summary>
    public const string esa = "esa_timer";
    /// <summary>The feeding scene countdown's own type name; no object carries it, so no key starts with it.</summary>
    public const string esa_game = "esa_timer_game";
    /// <summary>Droppings timer.</summary>
    public const string unko = "unko_timer";
    /// <summary>Rewarded-video counter (the object tagged "reward").</summary>
    public const string douga = "douga_timer";
}

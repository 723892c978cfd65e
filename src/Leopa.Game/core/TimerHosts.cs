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
    /// <summary>The ration countdown, shared by the tank's tweezers and the feeding scene: one pool of rations, one refill.</summary>
    public const string esa = "esa_timer";
    /// <summary>The feeding scene's cool-down name; its countdown sits on <see cref="esa"/> and shares those keys.</summary>
    public const string esa_game = "esa_timer_game";
    /// <summary>Droppings timer.</summary>
    public const string unko = "unko_timer";
    /// <summary>Rewarded-video counter (the object tagged "reward").</summary>
    public const string douga = "douga_timer";
}

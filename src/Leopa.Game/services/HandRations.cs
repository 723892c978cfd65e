using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.services;

/// <summary>A ration countdown that a rewarded video can end early: its refill.</summary>
public interface IHandRationTimer
{
    /// <summary>Ends the countdown and refills the hand rations.</summary>
    void reset();
}

/// <summary>
/// Refills the hand rations for a watched video: the scene's ration countdown (found by its host
/// name) is reset; where the scene has none, the rations and its saved countdown are reset as that
/// countdown would.
/// </summary>
public static class HandRations
{
    /// <summary>The terrarium's countdown host.</summary>
    public const string TankHost = TimerHosts.esa;
    /// <summary>The feeding scene's countdown host.</summary>
    public const string FeedingHost = TimerHosts.esa_game;

    /// <summary>Refills the rations of the countdown on <paramref name="host"/>.</summary>
    public static void Refill(World world, score store, GameObject? mainCamera, string host)
    {
        // Both scenes' countdowns share the terrarium host's saved keys, whichever host they sit on.
        var timer = Timer(world.Find(host)) ?? Timer(world.Find(TankHost)) ?? Timer(mainCamera);
        if (timer != null)
        {
            timer.reset();
            return;
        }
        world.prefs.SetInt(SaveKeys.Host(TankHost, SaveKeys.HostField.esa_timer_kidou), 0);
        store.esa_kaisu_hand = store.esa_kaisu_hand_max;
        store.Save("esa_kaisu_hand");
        world.log.Info("ads", $"Hand rations refilled to {store.esa_kaisu_hand} by a video.");
    }

    private static IHandRationTimer? Timer(GameObject? go)
    {
        if (go == null) return null;
        foreach (var c in go.components)
            if (c is IHandRationTimer t && !c.isGone) return t;
        return null;
    }
}

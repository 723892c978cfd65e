using Leopa.Game.core;
using Leopa.Game.services;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The title scene "tittle": the store's object with its ad controller and reminders, plus the
/// scene values no code sets. These values are part of the save format; change them with care.
/// </summary>
public static class TittleScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.tittle;

    /// <summary>Dirt period: the tank goes from clean to fully dirty in two days.</summary>
    public const double yogore_time = 172800;
    /// <summary>Sound starts on.</summary>
    public const int sound_sw = 0;
    /// <summary>A fresh tank starts with its dish, until the first object item replaces it.</summary>
    public const int chimoshi_on = 1;
    /// <summary>Starting balance (the unfinished-tutorial reset clears it before the first frame anyway).</summary>
    public const int score_point = 0;

    /// <summary>Builds the scene: the store's object on the first visit, then the title screen.</summary>
    public static void Build(World world)
    {
        // Coming back to the title keeps the running store and its ad controller; a second set
        // would show a second banner and schedule reminders twice.
        if (world.FindWithTag("score")?.GetComponent<score>() == null) BuildStore(world);
        TittleScreen.Build(world);
    }

    private static void BuildStore(World world)
    {
        var go = world.CreateObject("score");
        go.tag = "score";
        go.AddComponent<score>(store =>
        {
            store.yogore_time = yogore_time;
            store.sound_sw = sound_sw;
            store.chimoshi_on = chimoshi_on;
            store.score_point = score_point;
        });
        // Before anything of this run writes a stamp: the absence is read from the save as it was left.
        go.AddComponent<Leopa.Game.diary.AwayWatch>();
        go.AddComponent<AdsScript>();
        MenuSetup.AddToStore(go);
        go.AddComponent<LocalPushTest>();
        go.AddComponent<Leopa.Game.diary.HungerReminders>();
        // Every shop and panel picture is asked for at start-up, a few each frame.
        go.AddComponent<Leopa.Game.art.ArtPrefetch>();
        world.DontDestroyOnLoad(go);
        HouseAdView.Create(world);
    }
}

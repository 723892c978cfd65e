using Leopa.Game.menu;
using Leopa.Game.services;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>What the menus and ads keep on the store's object for the whole run.</summary>
public static class MenuSetup
{
    /// <summary>The ad presenter, the master volume from the first scene on, and M to mute.</summary>
    public static void AddToStore(GameObject store)
    {
        store.AddComponent<AdPresenter>();
        store.AddComponent<sound_onoff>();
        store.AddComponent<MuteKey>();
    }
}

using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.layout;

/// <summary>A save written before launch, and the terrarium opened on it.</summary>
internal sealed class Tank : IDisposable
{
    public static readonly DateTime Start = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public Tank(string lang = "en", bool ads = false, Leopa.Services.LocalAdSettings? adSettings = null, Platform.Text.FontSet? fonts = null,
        Game.services.MakerPage? makerPage = null, bool notifications = false, Action<World>? setup = null) =>
        game = new GameApp(lang, start: Start, ads: adSettings ?? (ads ? new Leopa.Services.LocalAdSettings { loadSeconds = 0f } : null), fonts: fonts, makerPage: makerPage,
            withNotifications: notifications, setup: setup);

    public GameApp game { get; }
    public World world => game.world;
    public haichi layout => world.FindWithTag("MainCamera")!.GetComponent<haichi>()!;
    public timer_manpuku fullness => world.Find("timer_manpuku")!.GetComponent<timer_manpuku>()!;
    public timer_yogore dirt => world.Find("timer_yogore")!.GetComponent<timer_yogore>()!;
    public score store => game.store;
    public DateTime now => world.clock.Now;

    /// <summary>The first-run save, then <paramref name="seed"/> on it, loaded by a fresh launch.</summary>
    public Tank Seed(Action<Platform.Storage.IPreferences> seed)
    {
        game.host.RunFrames(2);
        game.prefs.SetInt("tutorial", 100);
        game.prefs.SetInt("manpuku_dosu", 100);
        seed(game.prefs);
        game.host.Restart(TimeSpan.Zero);
        game.host.RunFrames(1);
        return this;
    }

    /// <summary>A tank after its tutorial with a morph in slot 1 and shelter 1 in use.</summary>
    public Tank Seeded(int morph = 3) => Seed(p =>
    {
        p.SetInt("pl" + morph, 1);
        p.SetInt("waku1_use", morph);
        p.SetInt("s_bg1_kounyu", 1);
        p.SetInt("s_bg_j", 1);
        p.SetFloat("s_bg1_t_z", 20f);
        p.SetFloat("s_bg1_r_y", 180f);
    });

    /// <summary>Into the terrarium, with the art in.</summary>
    public Tank Open()
    {
        game.WaitForArt();
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 240), "the terrarium never opened");
        game.host.RunFrames(2);
        return this;
    }

    public GameObject[] Tagged(string tag) => world.FindGameObjectsWithTag(tag);

    /// <summary>Writes a saved time stamp.</summary>
    public void Stamp(string key, DateTime t) => game.prefs.SetString(key, SavedTime.ToText(t));

    /// <summary>Opens the terrarium but stops before its first frame.</summary>
    public Tank OpenToFirstFrame()
    {
        game.WaitForArt();
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 240), "the terrarium never opened");
        return this;
    }

    /// <summary>Closes the game for <paramref name="away"/> and opens the terrarium again.</summary>
    public Tank Reopen(TimeSpan away)
    {
        game.host.Restart(away);
        game.host.RunFrames(2);
        return Open();
    }

    /// <summary>The pet of a morph in the tank.</summary>
    public GameObject? Pet(int morph) => world.Find(SaveKeys.Pet(morph));

    /// <summary>Runs frames for this much game time.</summary>
    public void Wait(double seconds) => game.Run(FormattableString.Invariant($"wait {seconds}"));

    public void Dispose() => game.Dispose();
}

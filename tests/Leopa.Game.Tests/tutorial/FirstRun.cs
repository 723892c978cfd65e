using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Game.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.Tests.tutorial;

/// <summary>
/// A new player's first launch, played through the real game: the named buttons pressed, the
/// tank tapped and stroked, the crickets carried to the gecko with the tweezers.
/// </summary>
internal sealed class FirstRun : IDisposable
{
    public const int Morph = 5;

    public FirstRun(string lang = "en")
    {
        game = new GameApp(lang, start: new DateTime(2024, 3, 1, 9, 0, 0, DateTimeKind.Local));
        game.WaitForArt();
    }

    public GameApp game { get; }
    public World world => game.world;
    public score store => game.store;
    public int step => store.tutorial;
    public haichi layout => world.FindWithTag("MainCamera")!.GetComponent<haichi>()!;

    public void Run(string steps) => game.Run(steps);

    public bool Shown(string name) => world.Find(name) is { activeInHierarchy: true };

    public bool ShownHint(string name) => world.FindIncludingInactive(TankTutorialPath(name)) is { activeInHierarchy: true };

    private static string TankTutorialPath(string name) => Leopa.Game.scenes.TankTutorial.CanvasName + "/" + name;

    public void Enter(string scene)
    {
        Assert.True(game.RunUntilScene(scene, 1200), $"never reached {scene}; in {game.scene} at step {game.store.tutorial}");
        game.host.RunFrames(2);
    }

    /// <summary>Title to the first hint.</summary>
    public void Launch()
    {
        Run("click start");
        Enter(SceneNames.main_s);
        Run("wait 1");
    }

    /// <summary>The shop: a pet, then the first shelter, then back to the tank.</summary>
    public void Shop()
    {
        Run("click config\nwait 0.8\nclick shop");
        Enter(SceneNames.shop_bg);
        Run("wait 0.6\nclick pl_t\nwait 0.8\nclick bg_p" + Morph + "\nwait 0.6\nclick yes\nwait 0.8\nclick retun_kounyu\nwait 0.8");
        Run("click s_t\nwait 0.8\nclick bg_s1\nwait 0.6\nclick yes\nwait 0.8\nclick modori");
        Enter(SceneNames.main_s);
        Run("wait 0.5");
    }

    /// <summary>The gecko into the tank, the first tap on the sand.</summary>
    public void PutIn()
    {
        Run("click config\nwait 0.8\nclick pen_in\nwait 1.5\nclick pl" + Morph + "\nwait 1.2\nclick ok_in1\nwait 1.2");
    }

    public string Pet => SaveKeys.Pet(Morph);

    public void FirstTap() => Run("tap-object \"" + Pet + "\" \nwait 0.1");

    /// <summary>Taps the sand away from the gecko, then waits for the next hint.</summary>
    public void TapSand()
    {
        Run("tap 100 300\nwait 2");
    }

    /// <summary>Opens and closes the gecko's card, then strokes it.</summary>
    public void TouchPet()
    {
        Run($"tap-object \"{Pet}\"\nwait 1\ntap-object \"{Pet}\"\nwait 1\nhold-object \"{Pet}\" 1.2\nwait 2.5");
    }

    /// <summary>Full fullness, then the snack button that leads to the feeding scene.</summary>
    public void ToFeeding()
    {
        Run("click config\nwait 0.8\nclick esa\nwait 1.2\nclick w_esa_h\nwait 0.8\nclick w_esa_hand\nwait 1.5\nclick pl" + Morph + "_oyatsu");
        Enter(SceneNames.esa_seane);
        Run("wait 1");
    }

    /// <summary>Each cricket carried to the gecko's nose with the tweezers, until none is left.</summary>
    public void FeedAll()
    {
        for (var i = 0; i < 12 && world.FindWithTag("kourogi") != null; i++)
            Run("press-object pinset\nmove-to-object tag:kourogi 0.7 pinset_tip\nwait 0.6\nmove-to-object hana_pos 0.8 pinset_tip\nwait 0.8\nrelease-object hana_pos\nwait 4.5");
    }

    /// <summary>The feeding scene's menu, closed again, and back to the tank.</summary>
    public void BackFromFeeding()
    {
        Run("click config\nwait 1\nclick retun_n\nwait 0.8\nclick modori");
        Enter(SceneNames.main_s);
        Run("wait 0.5");
    }

    /// <summary>Shelter 1 chosen from the layout panel, set down, confirmed; then moved once more.</summary>
    public void Furnish()
    {
        Run("click config\nwait 0.8\nclick bg_i\nwait 1.2\nclick s_t\nwait 1.2\nclick bg_s1\nwait 1.2");
        Run("hold-object s_bg1_ 1.2 1.2\nwait 0.5\nclick kaiten_ok\nwait 1");
        Run("hold-object s_bg1_ 1.2 1.2\nwait 0.5\nclick kaiten_ok\nwait 1");
    }

    /// <summary>The droppings: the hint's button, then six of them flicked away.</summary>
    public void Clean()
    {
        Run("click ok_tutio83\nwait 1.5");
        // A short press a little above each dropping's base, where a finger lands on it.
        for (var i = 0; i < 6; i++)
        {
            var at = TappableDropping() ?? throw new Xunit.Sdk.XunitException($"no dropping left to tap after {i}");
            Run(FormattableString.Invariant($"press {at.X} {at.Y}\nframes 2\nrelease {at.X} {at.Y}\nwait 1.5"));
        }
    }

    // A dropping's top where a finger can reach it: in view and not under a button.
    public System.Numerics.Vector2? TappableDropping()
    {
        var cam = world.FindWithTag("MainCamera")!.GetComponent<Leopa.Platform.Rendering.Camera>()!;
        var ui = Leopa.Platform.UI.UiEventSystem.Get(world)!;
        foreach (var u in world.FindGameObjectsWithTag("unko_toire"))
        {
            var s = cam.WorldToScreenPoint(u.transform.position + new System.Numerics.Vector3(0f, 0.08f, 0f));
            var at = new System.Numerics.Vector2(s.X, s.Y);
            if (s.Z > 0f && cam.pixelRect.Contains(at) && ui.Raycast(at) == null) return at;
        }
        return null;
    }

    /// <summary>The last two hints' buttons.</summary>
    public void Finish() => Run("click ok_tutio10\nwait 1\nclick ok_tutio3\nwait 2");

    public tachiContoroller touch => world.FindWithTag("MainCamera")!.GetComponent<tachiContoroller>()!;

    public void Dispose() => game.Dispose();
}

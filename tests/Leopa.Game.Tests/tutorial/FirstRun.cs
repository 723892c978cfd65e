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
        OpenRoster();
        PickAndPutIn();
    }

    public void OpenRoster() => Run("click config\nwait 0.8\nclick pen_in\nwait 1.5");

    public void PickAndPutIn() => Run("click pl" + Morph + "\nwait 1.2\nclick ok_in1\nwait 1.2");

    /// <summary>Whether the pointer of that name shows its frame or arrow now, and round what.</summary>
    public string? Pointing(string name) =>
        world.FindIncludingInactive(TankTutorialPath(name))?.GetComponent<Leopa.Game.scenes.TutorialPointer>() is { } p
        && p.gameObject.activeInHierarchy && p.arrow is { activeSelf: true } ? p.current?.gameObject.name : null;

    public string Pet => SaveKeys.Pet(Morph);

    /// <summary>Taps the sand away from the gecko, then waits for the next hint.</summary>
    public void TapSand()
    {
        // The sand at the front left, clear of the gecko at the middle.
        var cam = world.FindWithTag("MainCamera")!.GetComponent<Leopa.Platform.Rendering.Camera>()!;
        var s = cam.WorldToScreenPoint(new System.Numerics.Vector3(-2.5f, 0f, 3f));
        Run(FormattableString.Invariant($"tap {s.X} {s.Y}\nwait 2"));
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
            if (s.Z <= 0f || !cam.pixelRect.Contains(at) || ui.Raycast(at) != null) continue;
            // What the finger would touch first: the gecko in front of it takes the tap instead.
            var ray = cam.ScreenPointToRay(at);
            if (Leopa.Platform.Physics.Physics.Raycast(world, ray, out _, 500f, tachiContoroller.PetMask)) continue;
            if (Leopa.Platform.Physics.Physics.Raycast(world, ray, out var hit, 500f, tachiContoroller.TankMask) && hit.gameObject == u) return at;
        }
        return null;
    }

    /// <summary>The last two hints' buttons.</summary>
    public void Finish() => Run("click ok_tutio10\nwait 1\nclick ok_tutio3\nwait 2");

    public tachiContoroller touch => world.FindWithTag("MainCamera")!.GetComponent<tachiContoroller>()!;

    /// <summary>
    /// One move of a player who does what the walk-through asks, whatever state the game is in:
    /// it looks at the scene, the step and what is on screen, as a player looks at the hints.
    /// </summary>
    public void Advance()
    {
        var t = step;
        switch (game.scene)
        {
            case SceneNames.tittle:
                Press("start");
                break;
            case SceneNames.shop_bg:
                ShopMove(t);
                break;
            case SceneNames.esa_seane:
                if (t == 8) _ = Press("retun_n") || Press("modori");
                else if (Press("retun_n")) { }
                else if (world.FindWithTag("kourogi") != null && Shown("pinset"))
                    Run("press-object pinset\nmove-to-object tag:kourogi 0.7 pinset_tip\nwait 0.6\nmove-to-object hana_pos 0.8 pinset_tip\nwait 0.8\nrelease-object hana_pos\nwait 4.5");
                else Run("wait 0.5");
                break;
            case SceneNames.main_s:
                TankMove(t);
                break;
            default:
                Run("wait 0.5");
                break;
        }
    }

    private void ShopMove(int t)
    {
        if (Press("retun_kounyu") || Press("yes")) return;
        switch (t)
        {
            case 1:
                if (Shown("page_pl")) { if (!PressAny("bg_p")) Press("retun3"); }
                else Press("pl_t");
                break;
            case 2:
                if (Shown("page_s")) { if (!Press("bg_s1")) Press("retun3"); }
                else if (!Press("s_t")) Press("retun3");
                break;
            default:
                Press("modori");
                break;
        }
        Run("wait 0.5");
    }

    private void TankMove(int t)
    {
        var pet = world.FindWithTag("pl");
        switch (t)
        {
            case 1:
                _ = Press("shop") || Press("config");
                break;
            case 3:
                _ = Press("ok_in1") || Press("pl" + Owned()) || Press("pen_in") || Press("k_retun3_n") || Press("config");
                break;
            case 20:
                TapSand();
                break;
            case 4 when pet != null:
                Run($"tap-object \"{pet.name}\"\nwait 1");
                break;
            case 40 when pet != null:
                Run($"hold-object \"{pet.name}\" 1.2\nwait 0.3");
                break;
            case 5:
                _ = Press("w_esa_h") || Press("esa") || Press("config");
                break;
            case 6:
                _ = Press("pl" + Owned() + "_oyatsu") || Press("w_esa_hand");
                break;
            case 7 or 8:
                if (Press("kaiten_ok")) break;
                if (world.Find("s_bg1_") is { } shelter && (t == 8 || layout.drag_or_ui))
                {
                    Run("hold-object s_bg1_ 1.2 1.2\nwait 0.5");
                    break;
                }
                _ = Press("bg_s1") || Press("s_t") || Press("bg_i") || Press("config");
                break;
            case 9:
                if (Press("ok_tutio83")) break;
                if (TappableDropping() is { } at) Run(FormattableString.Invariant($"press {at.X} {at.Y}\nframes 2\nrelease {at.X} {at.Y}"));
                break;
            case 10:
                _ = Press("ok_tutio10") || Press("ok_tutio3");
                break;
        }
        Run("wait 0.6");
    }

    /// <summary>The morph bought in the walk-through.</summary>
    public int Owned() => store.FirstOwnedMorph();

    // A real press at the middle of a shown, pressable button of that name; false when there is none.
    private bool Press(string name)
    {
        foreach (var b in Buttons())
            if (b.gameObject.name == name && Pressable(b) && PressAt(b)) return true;
        return false;
    }

    private bool PressAny(string prefix)
    {
        foreach (var b in Buttons())
            if (b.gameObject.name.StartsWith(prefix, StringComparison.Ordinal) && Pressable(b) && PressAt(b)) return true;
        return false;
    }

    /// <summary>Every shown button, in scene order.</summary>
    public List<Leopa.Platform.UI.Button> Buttons()
    {
        var list = new List<Leopa.Platform.UI.Button>();
        foreach (var go in world.OrderedObjects())
            if (go.activeInHierarchy && go.GetComponent<Leopa.Platform.UI.Button>() is { } b) list.Add(b);
        return list;
    }

    private bool On(Leopa.Platform.UI.Button b)
    {
        var at = b.GetComponent<Leopa.Platform.UI.RectTransform>()!.screenRect.center;
        return Leopa.Platform.UI.UiEventSystem.Get(world)!.Raycast(at) is { } hit && (hit == b.gameObject || hit.transform.IsChildOf(b.transform));
    }

    private static bool Pressable(Leopa.Platform.UI.Button b) => b.gameObject.activeInHierarchy && b.IsInteractable();

    private bool PressAt(Leopa.Platform.UI.Button b)
    {
        if (!On(b)) return false;
        var at = b.GetComponent<Leopa.Platform.UI.RectTransform>()!.screenRect.center;
        Run(FormattableString.Invariant($"press {at.X} {at.Y}\nframes 1\nrelease {at.X} {at.Y}\nwait 0.6"));
        return true;
    }

    /// <summary>What a stuck run looks like: the buttons shown, the droppings, the locks.</summary>
    public string State() =>
        $"buttons [{string.Join(", ", Buttons().Select(b => b.gameObject.name))}], droppings {world.FindGameObjectsWithTag("unko_toire").Length}, " +
        $"cleaned {touch.tuto_unko}, b_rock {store.b_rock}, b_rock2 {store.b_rock2}, move {layout.obj_idou_id}/{touch.nagaoshi_on}, screen {world.screen.width}x{world.screen.height}";

    public void Dispose() => game.Dispose();
}

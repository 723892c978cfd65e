using System.Numerics;
using Leopa.Game.core;

namespace Leopa.Game.Tests.tutorial;

public class TutorialTests
{
    [Fact]
    public void A_new_player_is_walked_from_the_title_to_a_furnished_tank_and_the_end_writes_the_tank_they_built()
    {
        using var r = new FirstRun();
        r.Launch();
        Assert.Equal(1, r.step);
        Assert.True(r.ShownHint("tuto1"));
        r.Shop();
        Assert.Equal(3, r.step);
        Assert.True(r.ShownHint("tuto2"));
        // The pointers follow what is on screen: the menu row, then the gecko bought in the roster.
        r.Run("click config\nwait 0.8");
        Assert.Equal("pen_in", r.Pointing("tuto3y"));
        r.Run("click pen_in\nwait 1.5");
        Assert.Null(r.Pointing("tuto3y"));
        Assert.Equal("pl" + FirstRun.Morph, r.Pointing("tuto3py"));
        r.PickAndPutIn();
        Assert.Null(r.Pointing("tuto3py"));
        Assert.Equal(20, r.step);
        r.TapSand();
        Assert.Equal(4, r.step);
        r.TouchPet();
        Assert.Equal(5, r.step);
        r.ToFeeding();
        Assert.Equal(6, r.step);
        r.FeedAll();
        Assert.Equal(8, r.step);
        r.BackFromFeeding();
        Assert.Equal(7, r.step);
        // The rations are used up, but their refill waits for the end: the card shows the count.
        Assert.Equal(0, r.store.esa_kaisu_hand);
        Assert.True(r.layout.bottun_timmer_off!.activeSelf);
        Assert.False(r.layout.bottun_timmer_on!.activeSelf);
        r.Furnish();
        Assert.Equal(9, r.step);
        r.Clean();
        Assert.Equal(10, r.step);
        // Until the end nothing the walk-through built is in the save.
        var p = r.game.prefs;
        Assert.Equal(0, p.GetInt("tutorial"));
        Assert.Equal(0, p.GetInt("waku1_use"));
        Assert.Equal(0, p.GetInt("pl" + FirstRun.Morph));
        Assert.False(p.HasKey("s_bg1_t_x"));
        var before = p.Snapshot();

        r.Finish();
        Assert.Equal(100, r.step);
        Assert.Equal(100, p.GetInt("tutorial"));
        Assert.Equal(0, p.GetInt("esa_kaisu_hand"));
        Assert.Equal(100, p.GetInt("manpuku_dosu"));
        Assert.Equal(1, p.GetInt("s_bg1_kounyu"));
        Assert.Equal(FirstRun.Morph, p.GetInt("waku1_use"));
        Assert.Equal(1, p.GetInt("pl" + FirstRun.Morph));
        Assert.Equal(r.store.score_point, p.GetInt("score_point"));
        Assert.Equal(1, p.GetInt("s_bg_j"));
        var shelter = r.world.Find("s_bg1_")!.transform;
        Assert.Equal(shelter.position.X, p.GetFloat("s_bg1_t_x"), 3);
        Assert.Equal(shelter.position.Z, p.GetFloat("s_bg1_t_z"), 3);
        foreach (var k in new[] { "t_y", "r_x", "r_y", "r_z" }) Assert.True(p.HasKey("s_bg1_" + k), k);
        // The clocks run: the stomach, the droppings, the rations, the gecko's growth.
        Assert.Equal(1, p.GetInt(SaveKeys.Host("timer_manpuku", SaveKeys.HostField.t_timer_on_m)));
        Assert.Equal(1, p.GetInt("unko_timeresa_timer_kidou"));
        Assert.Equal(1, p.GetInt("esa_timeresa_timer_kidou"));
        r.Run("wait 0.5");
        Assert.True(r.layout.bottun_timmer_on!.activeSelf);
        Assert.True(p.HasKey(SaveKeys.Pet(FirstRun.Morph, SaveKeys.PetField.start_time)));
        // The end writes those keys and nothing of the run besides.
        var after = p.Snapshot();
        var written = after.Ints.Keys.Concat(after.Floats.Keys).Concat(after.Strings.Keys)
            .Where(k => !Same(before, after, k)).ToHashSet();
        var allowed = new Func<string, bool>(k =>
            k is "tutorial" or "esa_kaisu_hand" or "manpuku_dosu" or "s_bg1_kounyu" or "waku1_use" or "score_point" or "s_bg_j"
            || (k.Length == 3 && k.StartsWith("pl", StringComparison.Ordinal))
            || k.StartsWith("s_bg1_", StringComparison.Ordinal)
            || k.StartsWith("timer_manpuku", StringComparison.Ordinal) || k.StartsWith("unko_timer", StringComparison.Ordinal)
            || k.StartsWith("esa_timer", StringComparison.Ordinal) || k.StartsWith(r.Pet, StringComparison.Ordinal));
        Assert.All(written, k => Assert.True(allowed(k), $"the end wrote '{k}'"));

        // After a restart the tank comes back as the walk-through left it.
        r.game.host.Restart(TimeSpan.FromMinutes(1));
        r.game.host.RunFrames(2);
        r.Launch();
        Assert.Equal(100, r.step);
        // The tank is rebuilt once the art is in, which may take a moment on a busy machine.
        r.game.WaitForArt();
        Assert.True(r.game.host.RunUntil(() => r.world.Find(r.Pet) != null && r.world.Find("s_bg1_") != null, 1200), "the gecko or the shelter never came back");
        Assert.True(Vector3.Distance(shelter.position, r.world.Find("s_bg1_")!.transform.position) < 1e-3f);
    }

    // The keys one save has that the other lacks or holds otherwise.
    private static List<string> Differ<T>(IReadOnlyDictionary<string, T> a, IReadOnlyDictionary<string, T> b) =>
        a.Keys.Union(b.Keys).Where(k => !a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || !Equals(x, y))
            .Select(k => $"{k}: {(a.TryGetValue(k, out var x) ? x : "-")} / {(b.TryGetValue(k, out var y) ? y : "-")}").ToList();

    private static bool Same(Leopa.Platform.Storage.PreferencesSnapshot a, Leopa.Platform.Storage.PreferencesSnapshot b, string k) =>
        (a.Ints.TryGetValue(k, out var i) && b.Ints.TryGetValue(k, out var j) && i == j)
        || (a.Floats.TryGetValue(k, out var f) && b.Floats.TryGetValue(k, out var g) && f.Equals(g))
        || (a.Strings.TryGetValue(k, out var x) && b.Strings.TryGetValue(k, out var y) && x == y);

    [Theory]
    [InlineData(20)]
    [InlineData(9)]
    public void Quitting_half_way_starts_the_walk_through_again_with_nothing_of_it_kept(int quitAt)
    {
        Leopa.Platform.Storage.PreferencesSnapshot fresh;
        using (var first = new FirstRun())
        {
            first.Launch();
            fresh = first.game.prefs.Snapshot();
        }

        using var r = new FirstRun();
        r.Launch();
        r.Shop();
        r.PutIn();
        Assert.Equal(20, r.step);
        Assert.NotNull(r.world.Find(r.Pet));
        if (quitAt == 9)
        {
            r.TapSand();
            r.TouchPet();
            r.ToFeeding();
            r.FeedAll();
            r.BackFromFeeding();
            r.Furnish();
            // The droppings are down, none cleaned yet.
            r.Run("click ok_tutio83\nwait 1.5");
            Assert.Equal(9, r.step);
            Assert.NotEmpty(r.world.FindGameObjectsWithTag("unko_toire"));
        }
        r.game.host.Restart(TimeSpan.FromMinutes(10));
        r.game.host.RunFrames(2);
        r.Launch();

        Assert.Equal(1, r.step);
        Assert.True(r.ShownHint("tuto1"));
        Assert.Empty(r.world.FindGameObjectsWithTag("pl"));
        Assert.Empty(r.world.FindGameObjectsWithTag("shelter"));
        var again = r.game.prefs.Snapshot();
        // Only the stomach filled at the feeding step may stay: its clock starts afresh at the end.
        string[] stomach = ["manpuku_dosu", "timer_manpukut_timer_on_m", "timer_manpukuendDateTime"];
        Assert.DoesNotContain(Differ(fresh.Ints, again.Ints), d => !stomach.Contains(d[..d.IndexOf(':')]));
        Assert.Empty(Differ(fresh.Floats, again.Floats));
        // Every close stamps the eight pet names' resume time; nothing else of the run is written.
        Assert.Equal(fresh.Strings.Keys, again.Strings.Keys.Where(k => !k.EndsWith("resume_time", StringComparison.Ordinal) && !stomach.Contains(k)));
        // The shop hands out a pet's price again.
        r.Run("click config\nwait 0.8\nclick shop");
        r.Enter(SceneNames.shop_bg);
        Assert.Equal(r.store.pl_nedan1, r.store.score_point);
        Assert.Equal(0, r.store.pl5);
    }

    // Seeds 5 and 45 once zoomed the droppings of the cleaning step out of view, where they used to vanish.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(45)]
    public void Random_presses_taps_keys_and_resizes_along_the_way_never_strand_the_player(int seed)
    {
        using var r = new FirstRun(seed % 2 == 0 ? "ja" : "en");
        var rng = new Leopa.Platform.Time.RandomSource(seed);
        var moves = 0;
        while (r.step != 100 && moves++ < 260)
        {
            if (rng.value < 0.45) Noise(r, rng);
            r.Advance();
        }
        Assert.True(r.step == 100, $"stuck at step {r.step} in {r.game.scene} after {moves} moves: {r.State()}");
        Assert.Equal(100, r.game.prefs.GetInt("tutorial"));
        Assert.Equal(r.Owned(), r.game.prefs.GetInt("waku1_use"));
    }

    // Something a curious or clumsy player does: a button, a tap, a long press, a drag, a key, a new window size.
    private static void Noise(FirstRun r, Leopa.Platform.Time.RandomSource rng)
    {
        var w = r.world.screen.width;
        var h = r.world.screen.height;
        FormattableString step;
        switch (rng.Range(0, 7))
        {
            case 0:
            case 1:
                // Quit ends the run for good: leaving is not being stranded.
                var buttons = r.Buttons().Where(b => b.gameObject.name != "quit").ToList();
                if (buttons.Count == 0) return;
                var at = buttons[rng.Range(0, buttons.Count)].GetComponent<Leopa.Platform.UI.RectTransform>()!.screenRect.center;
                step = $"press {at.X} {at.Y}\nframes 1\nrelease {at.X} {at.Y}\nwait 0.5";
                break;
            case 2:
                step = $"tap {rng.Range(0, w)} {rng.Range(0, h)}\nwait 0.3";
                break;
            case 3:
                var (x, y) = (rng.Range(0, w), rng.Range(0, h));
                step = $"press {x} {y}\nframes 40\nmove {x + rng.Range(-80, 80)} {y + rng.Range(-80, 80)}\nrelease {x} {y}\nwait 0.3";
                break;
            case 4:
                step = $"key {new[] { "Escape", "Enter", "Tab", "E", "Space" }[rng.Range(0, 5)]}\nwait 0.3";
                break;
            case 5:
                var size = new[] { (540, 960), (1920, 1080), (800, 600), (1080, 1920) }[rng.Range(0, 4)];
                step = $"resize {size.Item1} {size.Item2}\nwait 0.2";
                break;
            default:
                step = $"wheel {rng.Range(0, w)} {rng.Range(0, h)} {rng.Range(-3, 4)}\nwait 0.2";
                break;
        }
        r.Run(FormattableString.Invariant(step));
    }
}

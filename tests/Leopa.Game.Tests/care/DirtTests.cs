/*
 * Follows the tank's cleanliness from the saved end time to what the player sees: the number, its
 * label and the dirt patches on the floor. Cleanliness is the share of a 172800-second period
 * still left, and a patch lies for each step of ten it has reached, from 90 down to 0. Tests set
 * the end time either in the preferences before opening or on the live component afterwards. The
 * second class checks the care read-outs and the death panel.
 */
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.care;

public class DirtTests
{
    /// <summary>
    /// The saved keys are the host object's name followed by a field name, so renaming the host
    /// would lose the player's clock.
    /// </summary>
    private const string EndKey = "timer_yogore" + "endDateTime";
    private const string OnKey = "timer_yogore" + "t_timer_on_m";

    // Cleanliness 45 lasts from 45 % to 46 % of the period left; aim inside it with room for the frames of opening.
    private static Tank AtCleanliness(int value, bool ads = false)
    {
        var t = new Tank(ads: ads).Seeded();
        t.game.prefs.SetInt(OnKey, 1);
        // One point is 1728 seconds. For 45 this sets 45.5 %, or 78624 seconds, which leaves 864
        // before the number drops to 44. A negative value puts the end in the past.
        t.Stamp(EndKey, t.now.AddSeconds(172800.0 * (value + 0.5) / 100));
        return t;
    }

    [Theory]
    // 45 has passed 90, 80, 70, 60 and 50; 40 reaches the sixth step.
    [InlineData(45, 5)]
    [InlineData(40, 6)]
    public void Entering_lays_one_patch_a_frame_for_each_step_passed(int value, int steps)
    {
        // Stops at the first frame so that the patches can be counted as they arrive; for 45 the
        // counts run 1, 2, 3, 4, 5, 5, 5, 5.
        using var t = AtCleanliness(value).OpenToFirstFrame();
        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            t.game.host.RunFrames(1);
            counts.Add(t.Tagged("yogore").Length);
        }
        Assert.Equal(value, t.dirt.yogore_dosu);
        Assert.Equal(Enumerable.Range(1, 8).Select(n => Math.Min(n, steps)), counts);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), t.world.Find("yogore_label")!.GetComponent<Platform.UI.Text>()!.text);
        foreach (var p in t.Tagged("yogore"))
        {
            var at = p.transform.position;
            Assert.InRange(at.X, -4f, 4f);
            Assert.InRange(at.Y, 0f, 0.1f);
            Assert.InRange(at.Z, -9.3f, 30.5f);
        }
    }

    /// <summary>
    /// Fractions are cut off: 90.5 % reads 90, which already counts as the first step. At zero all
    /// ten steps, 90 to 0, are reached.
    /// </summary>
    [Theory]
    [InlineData(-100.0, 0, 10)]
    [InlineData(172800.5 * 3, 300, 0)]
    [InlineData(172800.0 * 0.905, 90, 1)]
    public void Each_step_of_ten_lays_one_patch_ten_at_zero_none_above_a_hundred(double secondsLeft, int value, int patches)
    {
        using var t = new Tank().Seeded().Open();
        Assert.Equal(99, t.dirt.yogore_dosu);
        Assert.Empty(t.Tagged("yogore"));
        t.dirt.endDateTime = t.now.AddSeconds(secondsLeft);
        // Patches come one a frame, so twelve frames are enough for ten.
        t.game.host.RunFrames(12);
        Assert.Equal(value, t.dirt.yogore_dosu);
        Assert.Equal(patches, t.Tagged("yogore").Length);
    }

    [Fact]
    public void Cleaning_darkens_shows_an_interstitial_removes_every_patch_and_starts_a_clean_period()
    {
        using var t = AtCleanliness(-5, ads: true);
        t.Open();
        t.game.host.RunFrames(10);
        Assert.Equal(10, t.Tagged("yogore").Length);
        // Set by hand, so that finding it false later shows the cleaning released it.
        t.store.b_rock = true;

        t.dirt.reset0();
        Assert.NotNull(t.world.Find("o_anten"));
        // The order matters here: at 1.6 seconds the ad is up and the dirt still lies there; by
        // 2.7 the dirt is gone.
        t.Wait(1.6);
        Assert.Equal(10, t.Tagged("yogore").Length);
        Assert.NotNull(t.game.network!.showing);
        t.Wait(1.1);
        Assert.Empty(t.Tagged("yogore"));
        Assert.False(t.store.b_rock);
        Assert.Equal(1, t.game.prefs.GetInt(OnKey));
        t.game.host.RunFrames(1);
        Assert.Equal(99, t.dirt.yogore_dosu);
        t.Wait(1.2);
        Assert.Null(t.world.Find("o_anten"));
        Assert.Empty(t.Tagged("yogore"));
    }

    [Fact]
    public void Cleaning_at_the_tutorials_cleaning_step_shows_99_and_starts_no_clock()
    {
        using var t = new Tank().Seeded().Open();
        t.store.tutorial = 6;
        t.dirt.tuto_yogore();
        Assert.Equal(10, t.Tagged("yogore").Length);
        t.dirt.reset0();
        t.Wait(1.6);
        Assert.Empty(t.Tagged("yogore"));
        Assert.Equal("99", t.dirt.label_s!.text);
        Assert.Equal(0, t.game.prefs.GetInt(OnKey));
    }
}

public class CareReadOutTests
{
    [Fact]
    public void After_the_clock_goes_back_the_read_outs_stay_within_a_hundred()
    {
        using var t = new Tank().Seeded().Open();
        // Two days are one full period, so about 99 becomes about 199, while the labels stop at
        // 100.
        t.game.Run("advance -2d\nwait 0.5");
        // The tank counts as cleaner than new; the card says how clean a tank can be.
        Assert.InRange(t.dirt.yogore_dosu, 190, 200);
        Assert.Equal("100", t.world.Find("yogore_label")!.GetComponent<Platform.UI.Text>()!.text);
        Assert.Equal("100", t.world.Find("manpuku_label")!.GetComponent<Platform.UI.Text>()!.text);
    }

    [Theory]
    [InlineData("config")]
    [InlineData("zoom_slider")]
    public void The_death_panel_covers_the_menu_button_and_the_zoom_slider(string covered)
    {
        using var t = new Tank().Seeded().Open();
        var target = t.world.Find(covered)!;
        var ui = new Platform.UI.UiScenarioPointer(t.world);
        // The centre is taken while the tank is alive, then the same point is tested again under
        // the panel.
        Assert.True(ui.TryGetElementCenter(target, out var at));
        t.fullness.endDateTime = t.now;
        t.Wait(1);
        var scrim = t.world.Find("shibou_ui")!;
        var hit = Platform.UI.UiEventSystem.Get(t.world)!.Raycast(at);
        Assert.NotNull(hit);
        Assert.True(hit.transform == scrim.transform || hit.transform.IsChildOf(scrim.transform), $"'{hit.name}' is over the death panel");
        // A press there does nothing the panel does not.
        t.game.Run(FormattableString.Invariant($"tap {at.X} {at.Y}\nwait 0.6"));
        Assert.True(scrim.activeSelf);
        Assert.False(t.store.b_rock2);
    }
}

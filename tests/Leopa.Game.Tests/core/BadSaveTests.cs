/*
 * Damages a save in different ways and restarts the game on it, checking that it loads usable
 * values, logs a warning and keeps the player's progress. Each test runs a first frame so that the
 * first-run values are written, then edits the preferences and restarts, because the store takes
 * its values from them at launch. After the restart the store holds the corrected values. Stamp
 * text is also tested directly through SavedTime.
 */
using Leopa.Game.core;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.core;

public class BadSaveTests
{
    /// <summary>
    /// Not a plain clamp for each key: manpuku_dosu 250 loads as its upper limit 100, but waku2_use
    /// 42 loads as 0.
    /// </summary>
    [Theory]
    [InlineData("pl3", 7, 1)]
    [InlineData("pl3", -1, 0)]
    [InlineData("manpuku_dosu", 250, 100)]
    [InlineData("manpuku_dosu", -4, 0)]
    [InlineData("esa_kaisu_hand", 50, 5)]
    [InlineData("score_point", -300, 0)]
    [InlineData("waku2_use", 42, 0)]
    [InlineData("f_bg_j", 99, 1)]
    [InlineData("s_bg_j", -2, 0)]
    [InlineData("m_bg3s", 1000, 20)]
    [InlineData("s_bg2_kounyu", -5, 0)]
    public void Out_of_range_ints_fall_back_and_keep_the_save(string key, int saved, int loaded)
    {
        using var game = new GameApp();
        game.host.RunFrames(1);
        game.prefs.SetInt("tutorial", 100);
        game.prefs.SetInt(key, saved);
        game.host.Restart(TimeSpan.Zero);
        game.host.RunFrames(2);

        // The preference key is also the name of the field in score, so reflection can check any
        // row; renaming a field breaks its row here.
        Assert.Equal(loaded, (int)typeof(score).GetField(key)!.GetValue(game.store)!);
        // Only the value in memory is corrected; the damaged number stays in the preferences after
        // loading.
        Assert.Equal(saved, game.prefs.GetInt(key));
        Assert.Contains(game.app.logSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}' = {saved}"));
    }

    /// <summary>
    /// Points decide the repair: step 55 with 5000 points counts as a finished tutorial, 100, but
    /// with none it starts over at 0.
    /// </summary>
    [Theory]
    [InlineData(55, 5000, 100)]
    [InlineData(55, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void A_damaged_tutorial_step_keeps_a_save_with_progress(int saved, int points, int loaded)
    {
        using var game = new GameApp();
        game.host.RunFrames(1);
        game.prefs.SetInt("tutorial", saved);
        game.prefs.SetInt("score_point", points);
        game.host.Restart(TimeSpan.Zero);
        game.host.RunFrames(2);
        Assert.Equal(loaded, game.store.tutorial);
        Assert.Equal(points, game.store.score_point);
    }

    /// <summary>
    /// Finite values go to the nearer end, so 3 gives 1 and -0.5 gives 0. NaN and negative infinity
    /// both give 1, so infinity is not treated as a very low number.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void Wall_colour_outside_0_to_1_falls_back(float saved, float loaded)
    {
        using var game = new GameApp(inMemory: false);
        game.host.RunFrames(1);
        game.prefs.SetFloat("w1_g", saved);
        game.host.Restart(TimeSpan.Zero);
        game.host.RunFrames(1);
        Assert.Equal(loaded, game.store.w1_g);
    }

    /// <summary>
    /// Only bare digits in range are read: a sign, a leading space or an exponent is refused, and
    /// twenty nines overflow a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-638396640000000000")]
    [InlineData(" 638396640000000000")]
    [InlineData("6.38e17")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")]
    public void Unreadable_stamp_text_gives_the_fallback(string text)
    {
        Assert.False(SavedTime.TryParse(text, out _));
        var prefs = new MemoryPreferences();
        prefs.SetString("k_top_1(Clone)resume_time", text);
        var sink = new MemoryLogSink();
        var fallback = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        // Read never throws on bad text; it returns the caller's fallback and names the key in a
        // warning.
        Assert.Equal(fallback, SavedTime.Read(prefs, "k_top_1(Clone)resume_time", fallback, new Log(sink)));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("k_top_1(Clone)resume_time"));
    }

    [Fact]
    public void Garbage_stamps_and_a_clock_set_back_do_not_stop_a_launch()
    {
        using var game = new GameApp();
        game.host.RunFrames(1);
        game.prefs.SetString("k_top_2(Clone)resume_time", "not a time");
        game.host.Restart(TimeSpan.FromDays(-30));
        game.host.RunFrames(2);
        // Pausing writes the resume stamp, so the unreadable text is replaced by the clock's time
        // even though that clock is now 30 days back.
        game.world.SendApplicationPause(true);
        Assert.Equal(SavedTime.ToText(game.host.clock.Now), game.prefs.GetString("k_top_2(Clone)resume_time"));
        Assert.DoesNotContain(game.app.logSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A lost tutorial key comes back as 100, not as a beginner's step, because the rest of the
    /// save shows progress. The third row loses the points too, so it expects 0.
    /// </summary>
    [Theory]
    [InlineData(12345, 1, new[] { "st_start01" }, 100)]
    [InlineData(12345, 0, new[] { "st_start01", "tutorial" }, 100)]
    [InlineData(0, 1, new[] { "st_start01", "tutorial", "score_point" }, 100)]
    // No points and no pet, but a shelter bought and a pet's growth clock started: still progress.
    [InlineData(0, 0, new[] { "st_start01", "tutorial" }, 100)]
    public void A_lost_first_run_marker_keeps_the_save_and_fills_in_only_the_missing_keys(int points, int pet, string[] lost, int tutorial)
    {
        using var game = new GameApp();
        game.host.RunFrames(1);
        game.prefs.SetInt("tutorial", 100);
        game.prefs.SetInt("score_point", points);
        game.prefs.SetInt("pl3", pet);
        game.prefs.SetInt("waku1_use", 3);
        game.prefs.SetInt("s_bg2_kounyu", 2);
        game.prefs.SetFloat("w1_r", 0.25f);
        game.prefs.SetString("k_top_3(Clone)", "Mochi");
        game.prefs.SetString("k_top_3(Clone)start_time", "638396640000000000");
        // Three more keys are removed in each case, an int, a float and a string, to see every
        // kind refilled.
        foreach (var key in lost.Concat(["m_bg4", "w1_b", "k_top_5(Clone)"])) game.prefs.DeleteKey(key);

        game.host.Restart(TimeSpan.Zero);
        game.host.RunFrames(2);

        var s = game.store;
        Assert.Equal((1, tutorial, points, pet, 3, 2, 0.25f), (s.st_start01, s.tutorial, s.score_point, s.pl3, s.waku1_use, s.s_bg2_kounyu, s.w1_r));
        // The preferences are checked as well as the store: filling the gaps must not write over
        // values that were still there.
        Assert.Equal((1, points, pet, 3, 2), (game.prefs.GetInt("st_start01"), game.prefs.GetInt("score_point"), game.prefs.GetInt("pl3"),
            game.prefs.GetInt("waku1_use"), game.prefs.GetInt("s_bg2_kounyu")));
        Assert.Equal(("Mochi", "638396640000000000"), (game.prefs.GetString("k_top_3(Clone)"), game.prefs.GetString("k_top_3(Clone)start_time")));
        // The missing ones are back with their first-run values.
        Assert.Equal((0, 1f, "anonymous leopa5"), (game.prefs.GetInt("m_bg4"), game.prefs.GetFloat("w1_b"), game.prefs.GetString("k_top_5(Clone)")));
        Assert.True(game.prefs.HasKey("m_bg4") && game.prefs.HasKey("tutorial"));
        Assert.Equal(1, game.LogCount("First launch: writing the first-run values."));
        Assert.Single(game.app.logSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The first-run marker 'st_start01' is missing", StringComparison.Ordinal));
    }
}

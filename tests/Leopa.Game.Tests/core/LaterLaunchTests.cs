/*
 * Tests launches after the first, when saved values must be loaded and not replaced. Each test
 * lets a first launch write its defaults, puts its own values in the preferences, restarts with
 * some time passed, and reads the store again. One test covers a finished tutorial, where
 * everything saved must come back; the other shows what is reset while the tutorial is at step 0.
 */
using Leopa.Game.core;

namespace Leopa.Game.Tests.core;

public class LaterLaunchTests
{
    /// <summary>
    /// Reads a field by its saved key; a missing field or one that is not an int makes the test
    /// fail with an exception.
    /// </summary>
    private static int FieldOf(score s, string name) => (int)typeof(score).GetField(name)!.GetValue(s)!;

    /// <summary>A value for every loaded int key, in range and different from its first-run value.</summary>
    private static Dictionary<string, int> SavedValues()
    {
        // Tutorial must be 100 here, or the launch would clear the points and pets that the test
        // expects back.
        var v = new Dictionary<string, int>
        {
            ["tutorial"] = 100, ["score_point"] = 123456, ["manpuku_dosu"] = 77, ["esa_kaisu_hand"] = 2, ["unko_toire"] = 1,
            ["sound_sw"] = 1, ["bgm_no"] = 3, ["s_bg_j"] = 4, ["o_bg_j"] = 2, ["sw_bg_j"] = 3, ["dw_bg_j"] = 1,
            ["f_bg_j"] = 5, ["w_bg_j"] = 6, ["m_bg_j"] = 9, ["chimoshi_on"] = 0,
            ["waku1_use"] = 2, ["waku2_use"] = 5, ["waku3_use"] = 8,
            ["b_score"] = 11, ["name_f"] = 12, ["shibou"] = 13, ["kame_s"] = 14, ["kame2_r"] = 15, ["kame3_r"] = 16, ["kame4_r"] = 17, ["sui1_bg"] = 18,
        };
        // These keys hold only 0 or 1, so odd pets get 1 and even ones 0.
        for (var n = 1; n <= 8; n++) v["pl" + n] = n % 2;
        for (var n = 1; n <= 7; n++) { v["m_bg" + n] = 10 + n; v["m_bg" + n + "s"] = n; }
        // The counter gives the 49 keys the values 2 to 50, all different, so a field loaded from
        // a neighbour's key is noticed.
        var k = 0;
        foreach (var (prefix, count) in new[] { ("s_bg", 13), ("o_bg", 7), ("sw_bg", 7), ("f_bg", 11), ("w_bg", 11) })
            for (var n = 1; n <= count; n++) v[prefix + n + "_kounyu"] = 2 + k++;
        return v;
    }

    [Fact]
    public void Later_launch_loads_every_saved_field()
    {
        using var game = new GameApp();
        game.host.RunFrames(2);
        var values = SavedValues();
        foreach (var (key, value) in values) game.prefs.SetInt(key, value);
        game.prefs.SetFloat("w1_r", 0.25f);
        game.prefs.SetFloat("w1_g", 0.5f);
        game.prefs.SetFloat("w1_b", 0.75f);
        // This key is not among those written at first launch, so the test adds it itself.
        game.prefs.SetFloat("esa_time", 42.5f);

        game.host.Restart(TimeSpan.FromHours(5));
        game.host.RunFrames(2);

        var s = game.store;
        foreach (var (key, value) in values) Assert.True(value == FieldOf(s, key), $"{key}: saved {value}, loaded {FieldOf(s, key)}");
        Assert.Equal((0.25f, 0.5f, 0.75f, 42.5f), (s.w1_r, s.w1_g, s.w1_b, s.esa_time));
        Assert.Equal(1, s.st_start01);
        // A later launch writes no first-run values over the player's.
        Assert.Equal("anonymous leopa1", game.prefs.GetString("k_top_1(Clone)"));
        Assert.Equal(0, game.prefs.GetInt("chimoshi_on"));
        Assert.Single(game.app.logSink.Lines, l => l.Message.StartsWith("First launch", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, 0, 5)]
    [InlineData(100, 4200, 1, 2)]
    public void Unfinished_tutorial_clears_points_and_morphs_at_every_launch(int tutorial, int points, int pl3, int hand)
    {
        using var game = new GameApp();
        game.host.RunFrames(2);
        // The values are saved afresh before each of two launches, which shows that the clearing
        // is repeated and not done just once.
        for (var launch = 0; launch < 2; launch++)
        {
            game.prefs.SetInt("tutorial", tutorial);
            game.prefs.SetInt("score_point", 4200);
            game.prefs.SetInt("pl3", 1);
            game.prefs.SetInt("esa_kaisu_hand", 2);
            game.prefs.SetInt("manpuku_dosu", 60);
            game.host.Restart(TimeSpan.FromMinutes(10));
            game.host.RunFrames(1);

            var s = game.store;
            Assert.Equal((points, pl3, hand), (s.score_point, s.pl3, s.esa_kaisu_hand));
            // Cleared points and pets are also written back to the preferences, unlike the
            // portions, which load as 5 while 2 stays saved.
            Assert.Equal((points, pl3), (game.prefs.GetInt("score_point"), game.prefs.GetInt("pl3")));
            // Portions and fullness are reset in memory only.
            Assert.Equal(2, game.prefs.GetInt("esa_kaisu_hand"));
            Assert.Equal(tutorial == 0 ? 0 : 60, s.manpuku_dosu);
            Assert.Equal(tutorial == 0, s.taicyo_hyouji);
        }
    }
}

/*
 * Checks what a first launch leaves behind, both in the preferences and in the live store. The
 * first test builds the expected tables with Contract, runs a new game for three frames and
 * compares them with a snapshot of the preferences. The second reads the store's constants after
 * one frame, then loads another scene to show that the same store object is still in use. The
 * tests share no state, since each starts and disposes its own game.
 */
namespace Leopa.Game.Tests.core;

public class FirstRunTests
{
    /// <summary>The saved-file contract: every key the first launch writes, with its type and value.</summary>
    private static (Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings) Contract(bool japanese)
    {
        // The comparison is exact in both directions, so a key added to or dropped from the first
        // launch must be changed here too.
        var ints = new Dictionary<string, int>
        {
            ["st_start01"] = 1, ["tutorial"] = 0, ["score_point"] = 0, ["manpuku_dosu"] = 0, ["esa_kaisu_hand"] = 5,
            ["unko_toire"] = 0, ["sound_sw"] = 0, ["bgm_no"] = 0,
            ["s_bg_j"] = 0, ["o_bg_j"] = 0, ["sw_bg_j"] = 0, ["dw_bg_j"] = 0, ["f_bg_j"] = 1, ["w_bg_j"] = 1, ["m_bg_j"] = 0,
            ["chimoshi_on"] = 1,
            ["b_score"] = 0, ["name_f"] = 0, ["shibou"] = 0, ["kame_s"] = 0, ["kame2_r"] = 0, ["kame3_r"] = 0, ["kame4_r"] = 0, ["sui1_bg"] = 0,
            ["w_bg1"] = 1,
        };
        for (var n = 1; n <= 8; n++) ints["pl" + n] = 0;
        for (var n = 1; n <= 3; n++) ints["waku" + n + "_use"] = 0;
        // Two keys per number: n = 3 gives "m_bg3" and "m_bg3s".
        for (var n = 1; n <= 7; n++) { ints["m_bg" + n] = 0; ints["m_bg" + n + "s"] = 0; }
        // Adds 13 + 7 + 7 + 11 + 11 = 49 "_kounyu" keys. The "m_bg" group has none, only the pairs
        // above.
        foreach (var (prefix, count) in new[] { ("s_bg", 13), ("o_bg", 7), ("sw_bg", 7), ("f_bg", 11), ("w_bg", 11) })
            for (var n = 1; n <= count; n++) ints[prefix + n + "_kounyu"] = 0;
        // Has to follow the loop, which has just written 0 under this key and the next.
        ints["f_bg1_kounyu"] = 1;
        ints["w_bg1_kounyu"] = 1;
        // Starts at 2 because the initialiser already set "w_bg1" to 1, and ends at 10, so a saved
        // "w_bg11" would fail the test.
        for (var n = 2; n <= 10; n++) ints["w_bg" + n] = 0;
        var floats = new Dictionary<string, float> { ["w1_r"] = 1f, ["w1_g"] = 1f, ["w1_b"] = 1f };
        var strings = new Dictionary<string, string>();
        // For n = 3 in English: key "k_top_3(Clone)", value "anonymous leopa3".
        for (var n = 1; n <= 8; n++) strings["k_top_" + n + "(Clone)"] = (japanese ? "名無しのレオパ" : "anonymous leopa") + n;
        return (ints, floats, strings);
    }

    /// <summary>
    /// Only "ja" gives the Japanese default names; "fr" and "zh" get the English ones.
    /// </summary>
    [Theory]
    [InlineData("en", false)]
    [InlineData("ja", true)]
    [InlineData("fr", false)]
    [InlineData("zh", false)]
    public void First_launch_writes_exactly_the_key_table(string lang, bool japanese)
    {
        using var game = new GameApp(lang);
        game.host.RunFrames(3);
        var (ints, floats, strings) = Contract(japanese);
        var snap = game.prefs.Snapshot();
        // Both sides are sorted ordinally because a dictionary promises no order, while
        // Assert.Equal compares sequences pair by pair.
        Assert.Equal(ints.OrderBy(p => p.Key, StringComparer.Ordinal), snap.Ints.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(floats.OrderBy(p => p.Key, StringComparer.Ordinal), snap.Floats.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(strings.OrderBy(p => p.Key, StringComparer.Ordinal), snap.Strings.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void First_launch_sets_constants_scene_values_and_survives_scene_changes()
    {
        using var game = new GameApp();
        game.host.RunFrames(1);
        var s = game.store;
        Assert.Equal((20, 3, 3, 3000, 5), (s.m_bg_sousu, s.douga_nokori, s.sui_max, s.douga_housyu, s.esa_kaisu_hand_max));
        Assert.Equal((7200.0, 300.0, 259200.0, 7200.0, 5184000f), (s.esa_time_max, s.unko_time_max, s.manpuku_time, s.douga_time, s.taicyou_max));
        Assert.Equal((600, 10, 1, 7, 30, 50), (s.esa_point, s.nade_point, s.defo_point, s.bust_point, s.unko_point, s.unko_point2));
        Assert.Equal((0.1f, 1f, 10f), (s.bust_t, s.bust_time, s.z_buffer));
        Assert.Equal((20f, -2.3f, 6f, 0f, 30f), (s.hani_x0, s.hani_y0, s.hani_y1, s.hani_z0, s.hani_z1));
        Assert.Equal((3000, 40000, 1000, 10000, 300, 3000, 1000, 40000, 10000),
            (s.bg_nedan1, s.bg_nedan7, s.s_bg_nedan1, s.s_bg_nedan13, s.m_bg_nedan1, s.m_bg_nedan7, s.fw_bg_nedan1, s.fw_bg_nedan11, s.pl_nedan1));
        Assert.Equal("スーパーマック\r\nスノー", s.syuzoku_name3_j);
        Assert.Equal("super hypo\r\ntangerine", s.syuzoku_name4_e);
        Assert.Equal(("レオパードゲッコー", "leopard gecko"), (s.syurui1_j, s.syurui1_e));
        Assert.Equal(172800.0, s.yogore_time);

        // The store was fetched before this load, so the checks below compare the old instance
        // with the one the game holds afterwards.
        game.world.sceneManager.LoadScene("main_s");
        game.host.RunFrames(2);
        Assert.Equal("main_s", game.world.sceneManager.activeSceneName);
        Assert.Same(s, game.store);
        Assert.False(s.isGone);
    }
}

namespace Leopa.Game.core;

/// <summary>
/// The saved-file contract of the game as a whole: every int and float key the store writes at
/// first run and loads later, with the ranges a loaded value must fall in.
/// </summary>
public static class ScoreKeys
{
    /// <summary>The pet instance name of morph n (1–8), also the key of its given name.</summary>
    public static string PetName(int n) => "k_top_" + n + "(Clone)";

    /// <summary>Int keys, in the order they are written.</summary>
    public static readonly IReadOnlyList<ScoreKey> Ints = BuildInts();

    /// <summary>Float keys with first-run value 1.0, each a colour channel 0–1.</summary>
    public static readonly IReadOnlyList<string> Floats = ["w1_r", "w1_g", "w1_b"];

    /// <summary>Float key loaded but never written.</summary>
    public const string esa_time = "esa_time";

    private static List<ScoreKey> BuildInts()
    {
        var k = new List<ScoreKey>
        {
            new("st_start01", 1),
            new("tutorial", 0),
            new("score_point", 0, 0, int.MaxValue, FirstRunSource.Field),
            new("manpuku_dosu", 0, 0, 100),
            new("esa_kaisu_hand", 5, 0, 5),
        };
        for (var i = 1; i <= 8; i++) k.Add(new("pl" + i, 0, 0, 1));
        for (var i = 1; i <= 3; i++) k.Add(new("waku" + i + "_use", 0, 0, 8, clamp: false));
        k.Add(new("unko_toire", 0, 0, 1));
        k.Add(new("sound_sw", 0, 0, 1, FirstRunSource.Field));
        k.Add(new("bgm_no", 0, 0));
        k.Add(new("s_bg_j", 0, 0, 13, clamp: false));
        k.Add(new("o_bg_j", 0, 0, 7, clamp: false));
        k.Add(new("sw_bg_j", 0, 0, 7, clamp: false));
        k.Add(new("dw_bg_j", 0, 0, clamp: false));
        k.Add(new("f_bg_j", 1, 0, 11, clamp: false));
        k.Add(new("w_bg_j", 1, 0, 11, clamp: false));
        k.Add(new("m_bg_j", 0, 0, 20));
        for (var i = 1; i <= 7; i++) k.Add(new("m_bg" + i, 0, 0));
        for (var i = 1; i <= 7; i++) k.Add(new("m_bg" + i + "s", 0, 0, 20));
        AddOwned(k, "s_bg", 13);
        AddOwned(k, "o_bg", 7);
        AddOwned(k, "sw_bg", 7);
        AddOwned(k, "f_bg", 11);
        AddOwned(k, "w_bg", 11);
        k.Add(new("chimoshi_on", 0, 0, 1, FirstRunSource.Field));
        foreach (var name in new[] { "b_score", "name_f", "shibou", "kame_s", "kame2_r", "kame3_r", "kame4_r", "sui1_bg" })
            k.Add(new(name, 0));
        // Written once for the first wall; nothing reads them.
        k.Add(new("w_bg1", 1, hasField: false));
        for (var i = 2; i <= 10; i++) k.Add(new("w_bg" + i, 0, hasField: false));
        return k;
    }

    private static void AddOwned(List<ScoreKey> k, string prefix, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            // The first floor and wall come with the tank.
            var first = i == 1 && (prefix == "f_bg" || prefix == "w_bg") ? 1 : 0;
            k.Add(new(prefix + i + "_kounyu", first, 0));
        }
    }
}

using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The collection counter: morphs owned per group and the pets in the slots per group.</summary>
public sealed class kosu_check : Behaviour
{
    private const int GroupSize = 6;

    /// <summary>Pets in the slots per group.</summary>
    public Text? bunshi_1, bunshi_2, bunshi_3, bunshi_4, bunshi_5;
    /// <summary>Morphs owned per group (groups 3–5 are left as they are).</summary>
    public Text? bunshi_1_2, bunshi_2_2, bunshi_3_2, bunshi_4_2, bunshi_5_2;
    /// <summary>The size of each group.</summary>
    public Text? bunbo_1, bunbo_2, bunbo_3, bunbo_4, bunbo_5;
    /// <summary>Shown exactly when their group has a pet in a slot.</summary>
    public GameObject? p1_oya, p2_oya, p3_oya, p4_oya, p5_oya;

    /// <summary>Refreshes the counter.</summary>
    public void text_koushin()
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { } s) return;
        Set(bunshi_1_2, s.pl1 + s.pl2 + s.pl3 + s.pl4 + s.pl5 + s.pl6);
        Set(bunshi_2_2, s.pl7 + s.pl8);
        foreach (var t in new[] { bunbo_1, bunbo_2, bunbo_3, bunbo_4, bunbo_5 }) Set(t, GroupSize);
        var counts = new int[5];
        foreach (var slot in new[] { s.waku1_use, s.waku2_use, s.waku3_use })
            if (slot is >= 1 and <= 5 * GroupSize) counts[(slot - 1) / GroupSize]++;
        Text?[] labels = [bunshi_1, bunshi_2, bunshi_3, bunshi_4, bunshi_5];
        GameObject?[] groups = [p1_oya, p2_oya, p3_oya, p4_oya, p5_oya];
        for (var g = 0; g < 5; g++)
        {
            Set(labels[g], counts[g]);
            groups[g]?.SetActive(counts[g] != 0);
        }
    }

    private static void Set(Text? t, int n)
    {
        if (t != null) t.text = bg_kakunin.Number(n);
    }
}

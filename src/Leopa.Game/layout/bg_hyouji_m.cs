using System.Globalization;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The plant panel's display: the buttons of the kinds owned, the covers of the others, and the
/// plants in the tank against the limit. The kinds' pieces (<c>k_1</c>, <c>k_1_2</c> …) are
/// arrays indexed by kind; index 0 is unused.
/// </summary>
public sealed class bg_hyouji_m : Behaviour
{
    public score? score;
    /// <summary>Per kind: its buttons (<c>k_K</c>) and its cover (<c>k_K_2</c>).</summary>
    public GameObject?[] k = new GameObject?[ItemCatalogue.Plant.count + 1], k_2 = new GameObject?[ItemCatalogue.Plant.count + 1];
    /// <summary>The limit and the plants placed.</summary>
    public Text? bunbo, bunshi;

    /// <inheritdoc />
    protected override void Start()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        foreach (var item in ItemCatalogue.Plant.items)
            keisan(score.GetKeyedInt(SaveKeys.Owned(item)), k[item.number], k_2[item.number]);
    }

    /// <summary>One kind: at least one owned shows its buttons, none its cover.</summary>
    public void keisan(int kou, GameObject? ac, GameObject? dac)
    {
        if (kou < 0) return;
        ac?.SetActive(kou >= 1);
        dac?.SetActive(kou == 0);
    }

    /// <summary>Plants placed beside the limit.</summary>
    public void check()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null) return;
        if (bunbo != null) bunbo.text = score.m_bg_sousu.ToString(CultureInfo.InvariantCulture);
        if (bunshi != null) bunshi.text = score.m_bg_j.ToString(CultureInfo.InvariantCulture);
    }
}

using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>
/// A category panel's display: owned items as buttons, the others behind their locked cover, and
/// the item in use marked. The numbered pieces of the panel (<c>k_1</c>, <c>k_1_2</c>,
/// <c>use_keisan1</c> …) are kept in arrays indexed by item number; index 0 is unused.
/// </summary>
public abstract class bg_hyouji : Behaviour
{
    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Per item number: the owned button (<c>k_N</c>) and the locked cover (<c>k_N_2</c>).</summary>
    public GameObject?[] k, k_2;
    /// <summary>Per item number: the in-use marker (<c>use_keisanN</c>).</summary>
    public GameObject?[] use_keisan;
    /// <summary>The markers in item order, index = number − 1.</summary>
    public GameObject?[] use_group_all;

    protected bg_hyouji(ItemCategory c)
    {
        k = new GameObject?[c.count + 1];
        k_2 = new GameObject?[c.count + 1];
        use_keisan = new GameObject?[c.count + 1];
        use_group_all = new GameObject?[c.count];
    }

    /// <summary>The category the panel lists.</summary>
    protected abstract ItemCategory category { get; }

    /// <summary>Shows owned buttons, locked covers and the in-use marker.</summary>
    public void keisan_all()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        if (score == null) return;
        foreach (var item in category.items)
            keisan(score.GetKeyedInt(SaveKeys.Owned(item)), k[item.number], k_2[item.number]);
        use_groupe();
        var used = score.GetKeyedInt(SaveKeys.Chosen(category));
        if (category.Has(used)) use_group_all[used - 1]?.SetActive(true);
    }

    /// <summary>One item: a negative ownership changes nothing, 0 shows the cover, 1 or more the button.</summary>
    public void keisan(int kou, GameObject? ac, GameObject? dac)
    {
        if (kou < 0) return;
        ac?.SetActive(kou >= 1);
        dac?.SetActive(kou == 0);
    }

    /// <summary>Fills <see cref="use_group_all"/> from the markers and hides them all.</summary>
    public void use_groupe()
    {
        for (var n = 1; n <= category.count; n++)
        {
            use_group_all[n - 1] = use_keisan[n];
            use_keisan[n]?.SetActive(false);
        }
    }
}

using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The floor panel's display; floor 1 comes with the tank and has no cover.</summary>
public sealed class bg_hyouji_f : bg_hyouji
{
    public bg_hyouji_f() : base(ItemCatalogue.Floor) { }

    protected override ItemCategory category => ItemCatalogue.Floor;

    /// <summary>The in-use marker only.</summary>
    public void use_check()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        use_groupe();
        if (score != null && category.Has(score.f_bg_j)) use_group_all[score.f_bg_j - 1]?.SetActive(true);
    }
}

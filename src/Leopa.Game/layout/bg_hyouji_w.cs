using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The wall panel's display; wall 1 comes with the tank and has no cover.</summary>
public sealed class bg_hyouji_w : bg_hyouji
{
    public bg_hyouji_w() : base(ItemCatalogue.Wall) { }

    protected override ItemCategory category => ItemCatalogue.Wall;

    /// <summary>The in-use marker only.</summary>
    public void use_check()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        use_groupe();
        if (score != null && category.Has(score.w_bg_j)) use_group_all[score.w_bg_j - 1]?.SetActive(true);
    }
}

using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>A buy button of a category page: opens the purchase dialog for its item ("bg_s3", "bg_m2", "bg_p5", …).</summary>
public sealed class bg_kounyu : Behaviour, IButtonClickHandler
{
    private const float CloseDelay = 0.4f;

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Template of the panel sound.</summary>
    public Prefab? close_se;
    /// <summary>The purchase dialog.</summary>
    public GameObject? open_o;
    /// <summary>The category page being left.</summary>
    public GameObject? close_o;
    /// <summary>The catalogue.</summary>
    public bg_kakunin? bg_kakunin;
    /// <summary>The tutorial's shop steps.</summary>
    public t_tuto? t_tuto;

    /// <inheritdoc />
    protected override void Start() => score ??= FindWithTag("score")?.GetComponent<score>();

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Opens the dialog when this button's item may be bought now.</summary>
    public void OnClick()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score == null || !Parse(gameObject.name, out var c, out var n)) return;
        if (c == ItemCatalogue.Shelter && n == 1)
        {
            if (score.tutorial != 2) return;
            if (score.s_bg1_kounyu == 0) s_kounyu(c.word, 0, 1);
            t_tuto?.tuto6_end0();
            return;
        }
        var owned = score.GetKeyedInt(SaveKeys.Owned(c[n]));
        if (c == ItemCatalogue.Plant)
        {
            if (owned < score.m_bg_sousu) s_kounyu(c.word, n - 1, score.m_bg_sousu - owned);
            return;
        }
        if (owned != 0) return;
        if (c.shape == ItemShape.Furniture && score.tutorial != 100) return;
        s_kounyu(c.word, n - 1, 1);
    }

    /// <summary>Fills the dialog, changes to it, and shows the quantity selector for plants only.</summary>
    public void s_kounyu(string syurui, int bangou, int max)
    {
        bg_kakunin?.name_set(syurui, bangou, max);
        StartCoroutine(ShopPanels.open_close(this, open_o, close_o, close_se, CloseDelay));
        bg_kakunin?.hukusu_top?.SetActive(syurui == ItemCatalogue.Plant.word);
    }

    // "bg_s3" → shelter 3, "bg_sw2" → stone 2, "bg_p5" → morph 5; floors and walls from 2.
    internal static bool Parse(string name, out ItemCategory category, out int number)
    {
        category = ItemCatalogue.Shelter;
        number = 0;
        if (!name.StartsWith("bg_", StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(3);
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiLetter(rest[digits])) digits++;
        var letters = rest[..digits].ToString();
        ItemCategory? c = letters switch
        {
            "s" => ItemCatalogue.Shelter,
            "o" => ItemCatalogue.Object,
            "sw" => ItemCatalogue.Stone,
            "m" => ItemCatalogue.Plant,
            "p" => ItemCatalogue.Player,
            "f" => ItemCatalogue.Floor,
            "w" => ItemCatalogue.Wall,
            _ => null,
        };
        var num = rest[digits..];
        if (c == null || num.Length == 0 || num[0] == '0' || !int.TryParse(num, System.Globalization.NumberStyles.None, null, out var n) || !c.Has(n)) return false;
        if (c.shape == ItemShape.Surface && n == 1) return false;
        category = c;
        number = n;
        return true;
    }
}

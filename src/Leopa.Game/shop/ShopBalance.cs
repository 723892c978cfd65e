using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The points the player has, under the price in the purchase dialog, when no plant quantity takes that room.</summary>
public sealed class ShopBalance : Behaviour
{
    private int _shown = -1;

    /// <summary>The label showing the balance.</summary>
    public Text? label;
    /// <summary>The row holding it.</summary>
    public GameObject? row;
    /// <summary>The plant quantity selector; the row gives way to it.</summary>
    public GameObject? hukusu_top;

    /// <inheritdoc />
    protected override void OnEnable() => _shown = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        var room = hukusu_top is not { activeSelf: true };
        if (row != null && row.activeSelf != room) row.SetActive(room);
        if (label == null || FindWithTag("score")?.GetComponent<score>() is not { } s || s.score_point == _shown) return;
        _shown = s.score_point;
        label.text = bg_kakunin.Number(_shown);
    }
}

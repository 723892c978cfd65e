using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>The dialog's quantity buttons "kou_down" and "kou_up".</summary>
public sealed class nedan_button : Behaviour, IButtonClickHandler
{
    /// <summary>The catalogue.</summary>
    public bg_kakunin? bg_kakunin;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>One fewer or one more, once the tutorial is over.</summary>
    public void OnClick()
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { tutorial: 100 } || bg_kakunin == null) return;
        if (gameObject.name == "kou_down") bg_kakunin.down();
        else if (gameObject.name == "kou_up") bg_kakunin.up();
    }
}

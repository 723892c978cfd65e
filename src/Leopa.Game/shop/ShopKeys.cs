using Leopa.Game.core;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>
/// Esc in the shop backs out one step, as the on-screen button there would: the dialog is
/// cancelled, a result panel returned from, a page left for the category menu, and the menu left
/// for the tank. Only a panel that is fully open answers, so a change under way is not doubled.
/// </summary>
public sealed class ShopKeys : Behaviour
{
    /// <summary>The purchase dialog and its cancel button.</summary>
    public GameObject? dialog;
    /// <summary>The cancel button of the dialog.</summary>
    public bg_ui? cancel;
    /// <summary>The result panels and their return buttons, pairwise.</summary>
    public GameObject[] results = [], returns = [];
    /// <summary>The category pages and their back buttons, pairwise.</summary>
    public GameObject[] pages = [];
    /// <summary>The back buttons of <see cref="pages"/>.</summary>
    public bg_ui[] pageBacks = [];
    /// <summary>The category menu.</summary>
    public GameObject? main;
    /// <summary>The shop's return button.</summary>
    public shop_modori? leave;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!world.input.GetKeyDown(Key.Escape)) return;
        if (Open(dialog))
        {
            cancel?.OnClick();
            return;
        }
        for (var i = 0; i < results.Length; i++)
            if (Open(results[i]))
            {
                returns[i].GetComponent<bg_ui>()?.OnClick();
                return;
            }
        for (var i = 0; i < pages.Length; i++)
            if (Open(pages[i]))
            {
                pageBacks[i].OnClick();
                return;
            }
        if (Open(main)) leave?.OnClick();
    }

    private static bool Open(GameObject? panel) =>
        panel != null && panel.activeInHierarchy && panel.GetComponent<CanvasGroup>() is not { blocksRaycasts: false };
}

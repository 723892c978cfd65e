using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>What the scenes reached from the terrarium share: their title pill and the return button.</summary>
public static class SideScenes
{
    /// <summary>The return button's object name.</summary>
    public const string ReturnName = "modori";

    /// <summary>A scene title on a cream pill near the top.</summary>
    public static void TitlePill(Transform root, string name, string jpn, string eng, Color color, float y)
    {
        var pill = UiWidgets.Panel(name + "_pill", root, new Vector2(600f, 130f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(pill, new Vector2(0.5f, 1f), new Vector2(0f, y));
        UiWidgets.Fit(UiWidgets.PairLabel(name, pill.transform, new Vector2(560f, 120f), Vector2.Zero, jpn, eng, 72, color), 40);
    }

    /// <summary>The return button at the top left with the kit's back arrow, carrying <see cref="shop_modori"/>.</summary>
    public static Button ReturnButton(Transform root)
    {
        var b = UiWidgets.IconButton(ReturnName, root, 140f, Vector2.Zero, "back");
        UiWidgets.Place(b, new Vector2(0f, 1f), new Vector2(110f, -120f));
        b.gameObject.AddComponent<shop_modori>();
        return b;
    }
}

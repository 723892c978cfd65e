using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The panels of the tank that furnish it and fill it with geckos: the layout menu (opened by the
/// main menu's "bg_i") with its six category panels, the colour editor (its open button is on the
/// hand's rotation panel, <c>colourButton</c>), the roster (opened by "pen_in"), its snack form,
/// the detail, naming and tank-full windows.
/// </summary>
public sealed record TankPanels(GameObject layoutMenu, GameObject petPanel, GameObject snackPanel, GameObject detail, GameObject naming,
    GameObject petFull, GameObject plantFull, GameObject colourEditor, GameObject colourButton, IReadOnlyDictionary<ItemCategory, GameObject> categories)
{
    /// <summary>Builds them, hidden, on the tank's canvas.</summary>
    public static TankPanels Build(Transform canvas, haichi layout) => new TankPanelBuilder(canvas, layout).Build();
}

using Leopa.Game.scenes;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.layout;

/// <summary>Reaches the tank's furnishing and roster panels and the buttons on them.</summary>
internal static class TankPanelsAccess
{
    public static TankPanels Panels(this Tank t) => t.world.Find("tank_panels")!.GetComponent<TankPanelKeys>()!.panels!;

    /// <summary>Opens a panel as the main menu's row would ("layout", "pets", "snack").</summary>
    public static void OpenPanel(this Tank t, string which) => t.world.Find("tank_panels")!.GetComponent<TankPanelKeys>()!.open(which);

    /// <summary>The component of type <typeparamref name="T"/> on the button named <paramref name="name"/> under <paramref name="panel"/>, shown or not.</summary>
    public static T On<T>(this GameObject panel, string name) where T : class =>
        panel.GetComponentsInChildren<T>(true).First(c => ((Component)(object)c).gameObject.name == name);

    /// <summary>The child object named <paramref name="name"/> under <paramref name="panel"/>, shown or not.</summary>
    public static GameObject Child(this GameObject panel, string name) =>
        panel.GetComponentsInChildren<Transform>(true).First(c => c.gameObject.name == name).gameObject;

    /// <summary>A click on the button of that name, through the interface as the player gives it.</summary>
    public static void Click(this Tank t, GameObject panel, string name)
    {
        var button = panel.On<Button>(name);
        Assert.True(button.gameObject.activeInHierarchy, $"'{name}' is not shown");
        var ui = new UiScenarioPointer(t.world);
        Assert.True(ui.TryGetElementCenter(button.gameObject, out var p), $"'{name}' is off screen");
        t.game.Run(FormattableString.Invariant($"tap {p.X} {p.Y}"));
    }
}

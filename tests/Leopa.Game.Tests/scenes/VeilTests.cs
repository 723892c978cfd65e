/*
 * Opens the tank's dialogs one after another and compares the alpha of each veil with
 * UiPalette.Scrim, rounded to two decimals. Three are switched on directly; the last is brought up
 * by the tank itself when its timer ends.
 */
using Leopa.Game.art.ui;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.scenes;

/// <summary>A dialog's veil dims the tank behind it; it never hides it.</summary>
public class VeilTests
{
    [Fact]
    public void Every_dialog_veil_opens_to_the_veils_own_dimness()
    {
        using var t = new Tank("en").Seeded().Open();
        t.game.Run("wait 1.2");
        var seen = new List<string>();
        foreach (var name in new[] { "scale_reset_ui", Leopa.Game.scenes.TankMenu.NoticeName, "k_o_pane" })
        {
            var veil = t.world.FindIncludingInactive(name)!;
            // The wait that follows gives the veil time to finish opening before its alpha is
            // read.
            veil.SetActive(true);
            t.game.Run("wait 0.8");
            seen.Add($"{name} {veil.GetComponent<Image>()!.color.a:0.00}");
            veil.SetActive(false);
        }
        // Ending the fullness timer now makes the game raise shibou_ui by its own path.
        t.fullness.endDateTime = t.now;
        t.game.Run("wait 1.5");
        seen.Add($"shibou_ui {t.world.Find("shibou_ui")!.GetComponent<Image>()!.color.a:0.00}");
        var dim = $"{UiPalette.Scrim.a:0.00}";
        Assert.Equal([$"scale_reset_ui {dim}", $"{Leopa.Game.scenes.TankMenu.NoticeName} {dim}", $"k_o_pane {dim}", $"shibou_ui {dim}"], seen);
    }
}

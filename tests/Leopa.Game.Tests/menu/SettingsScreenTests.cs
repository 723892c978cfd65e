using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.menu;

public class SettingsScreenTests
{
    [Fact]
    public void The_screen_is_closed_until_the_menus_settings_row_opens_it()
    {
        using var t = new Tank().Seeded().Open();
        Assert.Null(t.world.Find(SettingsScreen.Name));
        t.game.Run("click config\nwait 0.6\nclick settei\nwait 0.6");
        Assert.NotNull(t.world.Find(SettingsScreen.Name));
        Assert.Null(t.world.Find(TankMenu.MenuName));
    }
}

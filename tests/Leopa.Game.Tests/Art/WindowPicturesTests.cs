using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Platform.Raylib;
using Leopa.Platform.Rendering;
using Leopa.Platform.Text;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

public class WindowPicturesTests
{
    // The window's services registered the way its host does, before the game configures its world
    // (true), or after the launch has started (false: how the window used to do it).
    private static HeadlessApp Launch(bool windowOrder) => new(() => new LeopaGame(), inMemory: true, configure: s =>
    {
        s.fonts = FontSet.BuiltIn();
        if (windowOrder) RaylibHost.AddWindowServices(s, () => null);
    });

    [Fact]
    public void In_the_window_hosts_order_every_furniture_picture_is_rendered_from_its_model()
    {
        using var app = Launch(windowOrder: true);
        var world = app.host.world;
        Assert.NotNull(world.GetService<IPortraitRenderer>());
        ArtWarmup.Start(world).Finish();
        var library = ArtLibrary.Of(world);
        var service = PortraitService.Of(world);
        var furniture = ItemCatalogue.furniture.SelectMany(c => c.items).ToList();
        Assert.Equal(34, furniture.Count);
        foreach (var item in furniture)
        {
            var picture = library.Picture(item.id);
            Assert.True(service.TryGet(item.id, out var requested), $"{item.id} is a drawn stand-in");
            Assert.Same(requested, picture);
        }
    }
}

using Leopa.Game.art;
using Leopa.Game.art.items;
using Leopa.Platform.Hosting;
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
        var pictures = ItemPictures.Of(world);
        var service = PortraitService.Of(world);
        var furniture = ItemPictures.All().Where(i => i.category is not (ItemKinds.Floor or ItemKinds.Wall)).ToList();
        Assert.Equal(34, furniture.Count);
        foreach (var (c, n) in furniture)
        {
            var picture = pictures.Picture(c, n);
            Assert.True(service.TryGet(ItemKinds.TemplateName(c, n), out var requested), $"{c} {n} is a drawn stand-in");
            Assert.Same(requested, picture);
        }
    }

    [Fact]
    public void A_renderer_registered_after_the_start_comes_too_late_for_the_furniture()
    {
        // Why the order matters: the warm-up decides on stand-ins when the game configures the world.
        using var app = Launch(windowOrder: false);
        var world = app.host.world;
        world.SetService<IPortraitRenderer>(new NullRenderer());
        ArtWarmup.Start(world).Finish();
        ItemPictures.Of(world).Picture(ItemKinds.Shelter, 4);
        Assert.False(PortraitService.Of(world).TryGet("s_bg4", out _));
    }
}

internal sealed class NullRenderer : IPortraitRenderer
{
    public void Render(PortraitJob job) { }
}

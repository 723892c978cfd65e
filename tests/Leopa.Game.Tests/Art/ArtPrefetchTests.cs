using Leopa.Game.art;
using Leopa.Game.art.items;
using Leopa.Game.art.surfaces;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

public class ArtPrefetchTests
{
    private sealed class Renderer : IPortraitRenderer
    {
        public void Render(PortraitJob job) { }
    }

    private static readonly string[] PortraitKeys = ["pl1", "pl2", "pl3", "pl4", "pl5", "pl6", "pl7", "pl8", "chimoshi", "idou_buri", "koorogi", "esa"];

    [Fact]
    public void Prefetch_requests_every_picture_once_a_few_per_frame()
    {
        var t = new TestWorld();
        t.world.SetService<IPortraitRenderer>(new Renderer());
        ArtPrefetch? prefetch = null;
        t.Load("title", w => prefetch = w.CreateObject("score").AddComponent<ArtPrefetch>());
        var service = PortraitService.Of(t.world);
        int frames = 0, before = 0;
        while (!prefetch!.done && frames < 2000)
        {
            t.Frame();
            frames++;
            // Frames here take no time; let the background build catch up after the first one.
            if (frames == 1) Assert.True(SpinWait.SpinUntil(() => ArtWarmup.Start(t.world).isReady, TimeSpan.FromSeconds(30)));
            // No frame pays for more than two item-sized placeholders (or one portrait).
            Assert.InRange(service.pendingCount - before, 0, 2);
            before = service.pendingCount;
        }
        Assert.True(prefetch.done, "the prefetch never finished");
        Assert.False(prefetch.enabled);

        var furniture = ItemPictures.All().Where(i => i.category.shape == ItemShape.Furniture).Select(i => i.id);
        Assert.Equal(PortraitKeys.Concat(furniture).Order(), service.jobs.Keys.Order());

        // Every item has its own picture, and asking again hands out the same one.
        var pictures = ItemPictures.Of(t.world);
        var all = ItemPictures.All().Select(pictures.Picture).ToList();
        Assert.Equal(56, all.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Same(service.jobs["s_bg4"].texture, pictures.Picture(ItemCatalogue.Shelter[4]));
        Assert.Equal(prefetch.requested, ArtWarmup.PictureRequests(t.world).Count);
    }

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 7)]
    public void Warmed_up_surfaces_match_ones_painted_on_demand(bool wall, int n)
    {
        var t = new TestWorld();
        ArtWarmup.BuildAll(t.world);
        var surfaces = SurfaceArt.Of(t.world);
        var warmed = (wall ? surfaces.Wall(n) : surfaces.Floor(n)).mainTexture!;
        var fresh = wall ? WallArt.Texture(n) : FloorArt.Texture(n);
        Assert.Equal(fresh.pixels, warmed.pixels);
    }

    [Fact]
    public void A_lookup_during_the_warm_up_takes_its_results_instead_of_building_again()
    {
        var t = new TestWorld();
        var warmup = ArtWarmup.Start(t.world);
        var floor = SurfaceArt.Of(t.world).Floor(2);
        Assert.True(warmup.isInstalled);
        Assert.Same(ArtSet.Of(t.world), ArtSet.Of(t.world));
        Assert.Same(floor, SurfaceArt.Of(t.world).Floor(2));
        // Headless, furniture pictures are drawn stand-ins made by the warm-up.
        Assert.Equal(ItemPictures.Size, ItemPictures.Of(t.world).Picture(ItemCatalogue.Plant[3]).width);
        Assert.Empty(PortraitService.Of(t.world).jobs);
    }

    [Fact]
    public void Morph_pictures_are_requested_by_number_and_show_that_morph()
    {
        var t = new TestWorld();
        var picture = ArtSet.MorphPicture(t.world, 3);
        var service = PortraitService.Of(t.world);
        Assert.True(service.TryGet("pl3", out var same));
        Assert.Same(picture, same);
        Assert.Same(picture, ArtSet.Picture(t.world, "pl3"));
        Assert.Equal(256, picture.width);

        // The template is resolved when the picture is rendered, on whatever world the stage has.
        var stage = new TestWorld();
        GameObject? copy = null;
        stage.Load("stage", w => copy = w.Instantiate(service.jobs["pl3"].template));
        var pet = copy!.transform.Find("k_top_3(Clone)")?.gameObject;
        Assert.NotNull(pet);
        Assert.Equal("pl", pet!.tag);

        Assert.Throws<ArgumentOutOfRangeException>(() => ArtSet.MorphPicture(t.world, 9));
        Assert.Throws<ArgumentException>(() => ArtSet.Picture(t.world, "pl9"));
    }
}

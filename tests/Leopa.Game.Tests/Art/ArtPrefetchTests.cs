/*
 * Tests how art built in the background reaches the library and how pictures are requested from
 * it. ArtWarmup builds off the frame loop, and a later frame hands the finished work to
 * ArtLibrary, so the tests first wait for the build and then run a frame. Portraits go through
 * PortraitService as jobs, and an IPortraitRenderer in the world decides whether furniture
 * pictures become such jobs or come from the warm-up. Each test makes its own world, so no library
 * or job list carries over.
 */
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
    /// <summary>
    /// Draws nothing. Its presence in the world is what matters: it makes furniture pictures go
    /// through the portrait service, and the jobs stay there to be inspected.
    /// </summary>
    private sealed class Renderer : IPortraitRenderer
    {
        public void Render(PortraitJob job) { }
    }

    /// <summary>
    /// The portrait jobs expected besides furniture: eight morphs and four other items. The test
    /// sorts both sides, so the order here is free.
    /// </summary>
    private static readonly string[] PortraitKeys = ["pl1", "pl2", "pl3", "pl4", "pl5", "pl6", "pl7", "pl8", "chimoshi", "idou_buri", "koorogi", "esa"];

    /// <summary>Frames here take no time: wait for the background build, then let a frame hand it over.</summary>
    internal static void WaitForArt(TestWorld t)
    {
        // Start is called on each poll, so this relies on repeated calls for a world returning the
        // warm-up already under way. Being ready here is not enough for the library, which only
        // changes in the frame that follows.
        Assert.True(SpinWait.SpinUntil(() => ArtWarmup.Start(t.world).isReady, TimeSpan.FromSeconds(60)), "the art never finished building");
        t.Frame();
        Assert.True(ArtLibrary.Of(t.world).isReady);
    }

    [Fact]
    public void Prefetch_requests_every_picture_once_a_few_per_frame()
    {
        var t = new TestWorld();
        t.world.SetService<IPortraitRenderer>(new Renderer());
        ArtPrefetch? prefetch = null;
        t.Load("title", w => prefetch = w.CreateObject("score").AddComponent<ArtPrefetch>());
        var service = PortraitService.Of(t.world);
        int frames = 0, before = 0;
        // The cap of 2000 frames turns a prefetch that never ends into a failed assertion instead
        // of a hang.
        while (!prefetch!.done && frames < 2000)
        {
            t.Frame();
            frames++;
            // Waits for the build after the first frame. Frames pass almost instantly here, so
            // without the wait the loop could use up its 2000 frames before the art exists.
            if (frames == 1) Assert.True(SpinWait.SpinUntil(() => ArtWarmup.Start(t.world).isReady, TimeSpan.FromSeconds(60)));
            // No frame pays for more than two item-sized placeholders (or one portrait).
            Assert.InRange(service.pendingCount - before, 0, 2);
            // Remembers the queue length so that the next pass measures one frame's growth: going
            // from 5 to 7 passes, 5 to 8 fails, and so does a shrinking queue.
            before = service.pendingCount;
        }
        Assert.True(prefetch.done, "the prefetch never finished");
        Assert.False(prefetch.enabled);

        var furniture = ItemPictures.All().Where(i => i.category.shape == ItemShape.Furniture).Select(i => i.id);
        // Comparing sorted sequences catches a missing key as well as an extra one.
        Assert.Equal(PortraitKeys.Concat(furniture).Order(), service.jobs.Keys.Order());

        // Every item has its own picture, and asking again hands out the same one.
        var library = ArtLibrary.Of(t.world);
        var all = ItemPictures.All().Select(i => library.Picture(i.id)).ToList();
        Assert.Equal(56, all.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
        // The library must hand out the very texture the job renders into, or a finished portrait
        // would never show up in it.
        Assert.Same(service.jobs["s_bg4"].texture, library.Picture("s_bg4"));
        Assert.Equal(prefetch.requested, ArtWarmup.PictureRequests(t.world).Count);
    }

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 7)]
    public void Warmed_up_surfaces_match_ones_painted_on_demand(bool wall, int n)
    {
        // BuildAll fills the library at once, and the same surface is then painted directly. The
        // pixels must agree, so a surface looks the same whichever route made it.
        var t = new TestWorld();
        ArtWarmup.BuildAll(t.world);
        var warmed = ArtLibrary.Of(t.world).Material((wall ? "w_bg" : "f_bg") + n)!.mainTexture!;
        var fresh = wall ? WallArt.Texture(n) : FloorArt.Texture(n);
        Assert.Equal(fresh.pixels, warmed.pixels);
    }

    [Fact]
    public void Frames_never_wait_for_the_art_and_it_arrives_in_two_steps()
    {
        var t = new TestWorld();
        var library = ArtLibrary.Of(t.world);
        var warmup = ArtWarmup.Start(t.world);
        // A frame straight after the start finds nothing yet and asks get nothing, not a wait.
        t.Frame();
        // The build runs alongside the test and may already be done, so these checks are
        // conditional. The flag is read after the frame: if it is still false now, that frame
        // cannot have handed any models over.
        if (!warmup.modelsReady)
        {
            Assert.False(library.modelsReady);
            Assert.Null(library.Template("s_bg3"));
            Assert.Null(library.Picture("pl3"));
        }
        Assert.True(SpinWait.SpinUntil(() => warmup.modelsReady, TimeSpan.FromSeconds(60)));
        t.Frame();
        Assert.True(library.modelsReady);
        Assert.NotNull(library.Template("k_top_2"));
        // The same reasoning for the second step: models are in, but materials must stay null
        // while the rest is still being built.
        if (!warmup.isReady)
        {
            Assert.False(library.isReady);
            Assert.Null(library.Material("f_bg2"));
        }
        WaitForArt(t);
        var floor = library.Material("f_bg2");
        Assert.NotNull(floor);
        Assert.Same(floor, library.Material("f_bg2"));
        // Headless, furniture pictures are drawn stand-ins made by the warm-up.
        Assert.Equal(ItemPictures.Size, library.Picture("m_bg3")!.width);
        Assert.Empty(PortraitService.Of(t.world).jobs);
    }

    [Fact]
    public void Morph_pictures_are_asked_for_by_their_item_name_and_show_that_morph()
    {
        var t = new TestWorld();
        WaitForArt(t);
        var library = ArtLibrary.Of(t.world);
        // The catalogue's id for this morph and the plain key "pl3" must lead to one picture. No
        // renderer is set here, yet asking still creates a portrait job.
        var picture = library.Picture(ItemCatalogue.Player[3].id)!;
        var service = PortraitService.Of(t.world);
        Assert.True(service.TryGet("pl3", out var same));
        Assert.Same(picture, same);
        Assert.Same(picture, library.Picture("pl3"));
        Assert.Equal(256, picture.width);

        // The job's template is spawned in a second world to show which pet it portrays, without
        // disturbing the first one.
        var stage = new TestWorld();
        GameObject? copy = null;
        stage.Load("stage", w => copy = w.Instantiate(service.jobs["pl3"].template));
        Assert.Equal("k_top_3(Clone)", copy!.name);
        Assert.Equal("pl", copy.tag);

        // Morph numbers stop at 8, and "k_top_3" names the template, not the picture.
        Assert.Throws<ArgumentException>(() => library.Picture("pl9"));
        Assert.Throws<ArgumentException>(() => library.Picture("k_top_3"));
    }

    [Fact]
    public void A_renderer_that_arrives_after_the_warm_up_started_still_gets_rendered_furniture_pictures()
    {
        // The window sets its renderer after the game has started the warm-up.
        var t = new TestWorld();
        ArtWarmup.Start(t.world);
        // The order is the point of this test: the renderer must come after Start and before the
        // frame that hands the art over.
        t.world.SetService<IPortraitRenderer>(new Renderer());
        WaitForArt(t);
        var library = ArtLibrary.Of(t.world);
        Assert.Equal(ArtNeeds.Models, library.PictureNeeds("s_bg4"));
        var picture = library.Picture("s_bg4");
        Assert.True(PortraitService.Of(t.world).TryGet("s_bg4", out var rendered));
        Assert.Same(rendered, picture);
    }
}
